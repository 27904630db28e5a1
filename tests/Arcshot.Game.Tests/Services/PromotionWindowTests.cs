/*
 * Checks by screenshot and pixel colour what the player sees of a promotion, and what a share does
 * when its file cannot be written. The first test serves generated pictures from a local server,
 * and for each language writes a config pointing at them and walks from the video panel through
 * the main panel to a lost match. PixelAt and AssertColour compare the centre of an element with
 * the colour the generated picture has there. The second test blocks the share by putting a folder
 * at the file's own path, then removes it and shares again.
 */
using System.Text.Json;
using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Arcshot.Game.Tests.UI;
using Pellaro.Bridge;
using Pellaro.CrossPromotion;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Services;

/// <summary>
/// In a window (run under xvfb-run): a configured promotion's video panel, icon and banner as the
/// player sees them, in both languages; a screenshot shared into a folder that cannot take it.
/// The pictures are left under TestResults/promotion for a person to look at.
/// </summary>
public class PromotionWindowTests
{
    /// <summary>
    /// Allowed difference per channel, out of 255: a wanted red of 210 passes from 198 to 222.
    /// </summary>
    const int ColourTolerance = 12;
    /// <summary>
    /// The colours lie far further apart than the tolerance: Bullseye and Ring differ by 210 in
    /// green, Stripe and Ring by 220 in red, so a sample from the wrong part of a picture cannot
    /// pass.
    /// </summary>
    static readonly (byte r, byte g, byte b) Bullseye = (210, 40, 40), Ring = (250, 250, 245), Stripe = (30, 90, 200);

    readonly ITestOutputHelper output;
    public PromotionWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder => Path.Combine(RepositoryRoot.Find(), "TestResults", "promotion");

    /// <summary>A target: red middle, white and red rings.</summary>
    static byte[] TargetIcon() => TinyPng.Make(128, 128, (x, y) =>
    {
        // 63.5 is halfway between the first pixel, 0, and the last, 127. Pixel (63, 63) is about
        // 0.7 from there, which gives band 0 and Bullseye; a distance of 20 gives band 1 and Ring.
        float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f));
        return ((int)(d / 16) % 2 == 0) ? Bullseye : Ring;
    });

    /// <summary>
    /// Ten bands of 40 pixels, Ring first. Column 200, just right of the middle, gives 200 / 40 =
    /// 5, which is odd, so Stripe.
    /// </summary>
    static byte[] StripedBanner() => TinyPng.Make(400, 90, (x, y) => (x / 40) % 2 == 1 ? Stripe : Ring);

    static Rgba32 PixelAt(ShownFrame shot, GameObject element)
    {
        var r = UiLayout.ScreenRect(element);
        // The rectangle's y grows upwards while the picture's rows count from the top, so y is
        // flipped: a centre at y = 100 is read from row Height - 100.
        return shot[(int)r.center.X, (int)(WindowGame.Height - r.center.Y)];
    }

    static void AssertColour((byte r, byte g, byte b) want, Rgba32 got, string what) =>
        Assert.True(Math.Abs(want.r - got.r) <= ColourTolerance && Math.Abs(want.g - got.g) <= ColourTolerance && Math.Abs(want.b - got.b) <= ColourTolerance,
            $"{what}: #{got.r:X2}{got.g:X2}{got.b:X2}, expected #{want.r:X2}{want.g:X2}{want.b:X2}");

    [WindowFact]
    public void A_configured_promotion_shows_its_video_stand_in_icon_and_banner_in_both_languages()
    {
        // Lives outside the language loop, so the addresses in the config, port included, stay
        // valid for both windows.
        using var server = new LocalHttpServer();
        server.Serve("/icon.png", TargetIcon());
        server.Serve("/banner.png", StripedBanner());
        // 2048 zero bytes are enough, because the test only waits for videoPath to be set and
        // plays nothing.
        server.Serve("/video.mp4", new byte[2048]);
        var config = new PromotionConfig
        {
            icon = server.Url("/icon.png"), banner = server.Url("/banner.png"), video = server.Url("/video.mp4"),
            videoOnStart = 1, iconOnMenu = 1, bannerOnSetting = 1, enable = 1, quickLink = "https://example.com/another-game",
        };
        foreach (var language in new[] { "en", "zh-Hans" })
        {
            using var window = new WindowGame("arcshot-promotion", output, () =>
            {
                PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
                File.WriteAllText(Path.Combine(Application.persistentDataPath, CrossPromotionController.ConfigFileName), JsonSerializer.Serialize(config));
            }, language, AdNetworkMode.Instant, ShotFolder);
            var host = window.Host;
            var view = CrossPromotionManager.instance;
            var promo = CrossPromotionController.instance;
            // Checked before the downloads are waited for, so the panel has to be open without
            // them.
            Assert.True(view.videoPanel.ActiveInHierarchy);
            Assert.True(host.RunUntil(() => promo.appIcon != null && promo.appBanner != null && promo.videoPath != null, 5));
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"video-stand-in-{language}.png");
            view.closeButton.onClick.Invoke();
            host.RunFrames(WindowGame.SettleFrames);
            Assert.False(view.videoPanel.ActiveInHierarchy);
            // The main panel with the icon in its holder.
            var menu = ShownFrame.FromFile(window.Shot($"main-panel-{language}.png"));
            Assert.True(view.sprIconMainPanel.IsShown);
            AssertColour(Bullseye, PixelAt(menu, view.sprIconMainPanel.frame.gameObject), "the menu icon's middle");
            // Drawing the picture costs no allocation once it is on the graphics card.
            host.RunFrames(30);
            // This counter covers the current thread only, so what the server's pool threads
            // allocate does not disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(120);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            // A lost match: the lose panel with the icon beside it and the banner above it.
            UIManager.instance.PressedModeCampainBtnMainPanel();
            host.RunSeconds(1);
            Manager.instance.isRevive = 0;
            Manager.instance.LoseOrOfferRevive(ReviveReason.TimeUp);
            Assert.True(host.RunUntil(() => UIManager.instance.endLoseModeCampainPanel.ActiveInHierarchy, 3));
            host.RunSeconds(0.5);
            var lose = ShownFrame.FromFile(window.Shot($"lose-panel-{language}.png"));
            Assert.True(view.sprIconLoseGame.IsShown);
            AssertColour(Bullseye, PixelAt(lose, view.sprIconLoseGame.frame.gameObject), "the icon's middle");
            Assert.True(view.sprBannerLoseGame.IsShown);
            AssertColour(Stripe, PixelAt(lose, view.sprBannerLoseGame.frame.gameObject), "the banner's middle");

            view.sprIconLoseGame.button.onClick.Invoke();
            // openedLinks is static and must hold exactly one link in each language's pass, so a
            // link left over from the first window would fail the second.
            Assert.Equal(new[] { "https://example.com/another-game" }, CrossPromotionController.openedLinks);
        }
    }

    [WindowFact]
    public void A_share_into_a_folder_that_cannot_take_it_says_so_and_the_next_share_writes_the_file()
    {
        using var window = new WindowGame("arcshot-promotion", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1), "en", AdNetworkMode.Instant, ShotFolder);
        var host = window.Host;
        var ui = UIManager.instance;
        var file = ShareScreenShot.FilePath;
        // A folder where the file should go: it cannot be written.
        Directory.CreateDirectory(file);
        BridgeController.instance.ShareGame(null);
        host.RunFrames(WindowGame.SettleFrames);
        // A failed write has to clear isBusy just as a good one does, and must leave lastWritten
        // null.
        Assert.False(ShareScreenShot.instance.isBusy);
        Assert.Null(ShareScreenShot.instance.lastWritten);
        Assert.True(ui.shareNotice.ActiveInHierarchy);
        Assert.Contains("could not be saved", ui.shareNoticeText.text);
        window.Shot("share-refused-en.png");

        // Without the recursive flag this deletes only an empty folder, so it also fails if the
        // refused share left something inside.
        Directory.Delete(file);
        BridgeController.instance.ShareGame(null);
        host.RunFrames(WindowGame.SettleFrames);
        Assert.False(ShareScreenShot.instance.isBusy);
        Assert.True(File.Exists(file));
        Assert.Equal(file, ShareScreenShot.instance.lastWritten);
        Assert.Contains(file, ui.shareNoticeText.text);
        // Decoding the file shows that it holds a whole picture of the window's size; File.Exists
        // alone would accept a truncated one.
        var shared = ShownFrame.FromFile(file);
        Assert.Equal((WindowGame.Width, WindowGame.Height), (shared.Width, shared.Height));
    }
}
