/*
 * Drives the menus through one long session in a real window for each language and saves a
 * screenshot at each stage. The order matters: the gifts are seen on the main menu, the wheel and
 * the missions are each closed before the next step, and the match comes last because it leaves
 * the menu. Most shots are for a person to look at, but two are also sampled to prove that a
 * widget was really drawn.
 */
using Arcshot.Engine;
using Arcshot.Game.Tests.UI;
using Raylib_cs;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Daily;

/// <summary>The wheel, the daily missions and the Christmas gifts in a window, in both languages, with screenshots to look at.</summary>
public class DailyWindowTests
{
    /// <summary>
    /// The difference allowed between a sampled pixel and the expected colour, used by both colour
    /// checks.
    /// </summary>
    const int Tolerance = 40;
    readonly ITestOutputHelper output;
    public DailyWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>The colour at the middle of a widget in a screenshot.</summary>
    static Raylib_cs.Color ColourAt(string shot, GameObject widget)
    {
        var r = UiLayout.ScreenRect(widget);
        var c = (r.min + r.max) / 2;
        var image = Raylib.LoadImage(shot);
        // Layout counts y up from the bottom and image rows run down from the top, so y is
        // flipped: in an image 720 high, y 100 is row 619. The finally block frees the image,
        // which the garbage collector does not manage.
        try { return Raylib.GetImageColor(image, (int)c.X, image.Height - 1 - (int)c.Y); }
        finally { Raylib.UnloadImage(image); }
    }

    void Shots(string language)
    {
        var folder = Path.Combine(Path.GetTempPath(), "arcshot-daily", language);
        using var window = new WindowGame("arcshot-daily", output, () =>
        {
            // Saved before the game reads it: a gift time of 600 makes the first gift ready at
            // once.
            PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
            PlayerPrefs.SetFloat(SaveKeys.TimeGiftNoel(1), 10 * 60f);
        }, language, AdNetworkMode.Instant, folder);
        var host = window.Host;
        host.RunFrames(30);
        var ui = UIManager.instance;
        var noel = NoelManager.instance;
        Assert.True(noel.giftButtons[0].interactable, "the first gift, counted in full, is ready");
        window.Shot("menu-gifts.png");

        ui.PressedLuckyWheelBtnMainPanel();
        host.RunFrames(WindowGame.SettleFrames);
        var w = ui.wheel;
        var hub = w.pan.Parent.FindDeep("Hub");
        var shot = window.Shot("wheel.png");
        Assert.True(WindowGame.Close(ColourAt(shot, hub), Rgba32.From(WheelBuilder.BoxEdge), Tolerance), "the disc's hub is drawn");
        w.FreeClick();
        host.RunFrames(100);
        window.Shot("wheel-spinning.png");
        host.RunUntil(() => !w.spin.IsRunning, 12);
        host.RunFrames(40);
        shot = window.Shot("wheel-result.png");
        Assert.True(w.result.ActiveInHierarchy);
        w.HideResult();
        w.CloseClick();

        // One counter short of its goal (3 of 5) and one past it (650 of 500), so the shot shows
        // both kinds of row.
        PlayerPrefs.SetInt(SaveKeys.PlayTimes, 3);
        PlayerPrefs.SetInt(SaveKeys.GoldEarned, 650);
        ui.PressedDailyMissionBtnMainPanel();
        host.RunFrames(WindowGame.SettleFrames);
        shot = window.Shot("daily-missions.png");
        var tick = ui.dailyMission.check[0];
        Assert.True(WindowGame.Close(ColourAt(shot, tick), Rgba32.From(DailyMissionBuilder.TickColor), Tolerance), "the log-in mission's tick is drawn");
        ui.dailyMission.ClaimClick(0);
        host.RunFrames(40);
        window.Shot("daily-missions-claimed.png");
        host.RunFrames(90);
        ui.dailyMission.Close();

        ui.PressedModeCampainBtnMainPanel();
        host.RunFrames(60 * 4);
        Assert.NotNull(noel.FallingGift);
        window.Shot("match-falling-gift.png");
    }

    [WindowFact]
    public void The_daily_panels_and_the_christmas_gifts_in_english() => Shots("en");

    [WindowFact]
    public void The_daily_panels_and_the_christmas_gifts_in_chinese() => Shots("zh-Hans");
}
