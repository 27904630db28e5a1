/*
 * Plays the real game in a window and judges it by pixels: the label of the Chinese menu, a match
 * with an arrow in the air, and whether the window shows what the screenshot file holds. Each test
 * starts its own host, runs it to the wanted moment and only then takes a picture.
 * ExpectShownEqualsScreenshot does the comparison for the menu, a match and full screen.
 */
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Tests;

/// <summary>The real game in a window (run under xvfb-run in CI): fonts, the menu, a match on screen.</summary>
public class GameWindowTests
{
    /// <summary>
    /// Tests that write pictures pass their own folder, so that the screenshots lie beside the
    /// game's data.
    /// </summary>
    static GameHost StartWindow(string language, bool debugMatch = false, string dir = null, bool fullscreen = false) => GameHost.Start(new HostOptions
    {
        Headless = false,
        DataDir = dir ?? ProgramRunner.NewDataDir(),
        Language = language,
        Seed = 4,
        Fullscreen = fullscreen,
        LogToStandardError = false,
        Entry = new ArcshotGame { DebugMatch = debugMatch },
    });

    /// <summary>
    /// The image lives in native memory that the garbage collector does not free, hence the unload
    /// in finally.
    /// </summary>
    static Raylib_cs.Color Pixel(string png, int x, int y)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try { return Raylib_cs.Raylib.GetImageColor(image, x, y); }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Counts the pixels whose red, green and blue differences from the background add up to more
    /// than 90: 30 in each channel is still background, 31 in each is ink.
    /// </summary>
    static int InkedPixels(string png, int x0, int y0, int w, int h, Raylib_cs.Color background)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            int n = 0;
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (Math.Abs(c.R - background.R) + Math.Abs(c.G - background.G) + Math.Abs(c.B - background.B) > 90) n++;
                }
            return n;
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    [WindowFact]
    public void The_chinese_menu_is_drawn_with_the_bundled_font()
    {
        var dir = ProgramRunner.NewDataDir();
        using var host = StartWindow("zh-Hans", dir: dir);
        host.RunSeconds(1.5);
        Assert.True(UiSystem.FontLoaded);
        Assert.Equal(64, UiSystem.FontBaseSize);
        var charset = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "charset.txt"));
        // Counts code points rather than chars, so a character stored as a surrogate pair counts
        // as one glyph. Every code point in the file, a line break included, must have its glyph.
        Assert.Equal(charset.EnumerateRunes().Count(), UiSystem.FontGlyphCount);
        var shot = Path.Combine(dir, "menu.png");
        host.Screenshot(shot);
        // The play button's label (闯关模式) is drawn in white over the orange button.
        var button = Pixel(shot, 480, 340);
        int ink = InkedPixels(shot, 560, 360, 160, 44, button);
        Assert.True(ink > 300, $"only {ink} label pixels");
    }

    [WindowFact]
    public void A_debug_match_shows_fighters_bows_and_an_arrow_in_flight()
    {
        var dir = ProgramRunner.NewDataDir();
        using var host = StartWindow("en", debugMatch: true, dir: dir);
        host.RunSeconds(1.2);
        // The development driver draws again as soon as its bow is armed; catch an arrow in the air.
        bool inFlight = host.RunUntil(() => Arrow.PlayerArrowsInFlight(null) > 0, 5);
        Assert.True(inFlight);
        // Lets the arrow travel a little before the picture is taken.
        host.RunFrames(8);
        var m = Manager.instance;
        Assert.NotNull(m.player1);
        Assert.NotEmpty(m.characterTF.Children);
        var shot = Path.Combine(dir, "match.png");
        host.Screenshot(shot);
        Assert.True(new FileInfo(shot).Length > 10_000);
    }

    // ---------------------------------------------------------------- what the window shows

    /// <summary>
    /// The window shows exactly the screenshot of the same frame (read back from the X server),
    /// and the picture behind both is opaque: a translucent draw that lowered its alpha would show
    /// darker on screen than in the file.
    /// </summary>
    static void ExpectShownEqualsScreenshot(GameHost host, string shot)
    {
        // The window is read before the screenshot is taken and no frame runs in between, so both
        // show the same frame.
        var shown = ShownFrame.ReadWindow();
        host.Screenshot(shot);
        var file = ShownFrame.FromFile(shot);
        Assert.Equal(0, file.CountTranslucent());
        // No tolerance: a single pixel that differs fails the test, and the message gives the
        // first one.
        int different = shown.CountDifferent(file, 0, out var first);
        Assert.True(different == 0, $"{different} pixels on screen differ from the screenshot, first {first}");
        // In full screen this check is left out and only the file's opacity is tested.
        if (!Raylib_cs.Raylib.IsWindowFullscreen()) Assert.Equal(0, ShownFrame.OfPicture(host.Window).CountTranslucent());
    }

    static int CloudsInView()
    {
        var cam = Camera.main;
        var at = cam.gameObject.Position;
        // orthographicSize is half the height of the view; the aspect ratio gives half the width.
        // At 1280 by 720, a half height of 5 gives about 8.9.
        float halfH = cam.orthographicSize, halfW = halfH * Screen.width / Screen.height;
        int n = 0;
        foreach (var cloud in SceneManager.Find("Clouds").Children)
        {
            var p = cloud.Position;
            // Tests the cloud's position only, so a cloud that merely reaches into view from
            // outside is not counted.
            if (MathF.Abs(p.X - at.X) < halfW && MathF.Abs(p.Y - at.Y) < halfH) n++;
        }
        return n;
    }

    [WindowFact]
    public void The_menu_on_screen_is_the_screenshot_and_opaque()
    {
        var dir = ProgramRunner.NewDataDir();
        using var host = StartWindow("en", dir: dir);
        host.RunSeconds(1.5);
        Assert.Equal((1280, 720), (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()));
        ExpectShownEqualsScreenshot(host, Path.Combine(dir, "menu.png"));
    }

    [WindowFact]
    public void A_match_with_clouds_and_a_shield_bubble_on_screen_is_the_screenshot_and_opaque()
    {
        var dir = ProgramRunner.NewDataDir();
        using var host = StartWindow("en", debugMatch: true, dir: dir);
        // Both instances may still be null while the game loads; the null-conditional access then
        // makes the condition false and the wait goes on.
        Assert.True(host.RunUntil(() => GameController.instance?.stateGame == StateGame.RunningGame && Manager.instance?.player1 != null, 5));
        var player = Manager.instance.player1;
        player.GetShieldItem(0, isRevive: true);
        host.RunFrames(5);
        Assert.True(player.isShield && player.effectShield.ActiveInHierarchy);
        // Without a cloud in view the comparison could pass without having covered a translucent
        // cloud.
        Assert.True(CloudsInView() > 0, "no cloud in view");
        ExpectShownEqualsScreenshot(host, Path.Combine(dir, "match.png"));
    }

    [WindowFact]
    public void In_full_screen_the_screenshot_is_the_whole_screen_as_shown()
    {
        var dir = ProgramRunner.NewDataDir();
        using var host = StartWindow("en", dir: dir, fullscreen: true);
        host.RunSeconds(1.5);
        Assert.True(Raylib_cs.Raylib.IsWindowFullscreen());
        var shot = Path.Combine(dir, "full.png");
        ExpectShownEqualsScreenshot(host, shot);
        var file = ShownFrame.FromFile(shot);
        // The expected size is asked from the window, because in full screen it depends on the
        // display.
        Assert.Equal((Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()), (file.Width, file.Height));
    }
}
