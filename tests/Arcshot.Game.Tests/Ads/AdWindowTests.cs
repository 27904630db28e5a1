using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Arcshot.Game.Tests.UI;
using Pellaro.Bridge;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Ads;

/// <summary>
/// Stand-in advertisements in a window, in both languages (run under xvfb-run): a revive taken
/// for an advertisement, coins for one on the lose panel, the notice when none loads, and a
/// shared screenshot. The pictures are left under TestResults/ads for a person to look at.
/// </summary>
public class AdWindowTests
{
    const int ColourTolerance = 3;

    readonly ITestOutputHelper output;
    public AdWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder => Path.Combine(RepositoryRoot.Find(), "TestResults", "ads");

    static void NoTutorial() => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);

    /// <summary>The pixel of a shot at the middle of an element (screen rectangles run up from the lower left, images down from the top).</summary>
    static Rgba32 PixelAt(ShownFrame shot, GameObject element, float dx = 0, float dy = 0)
    {
        var r = UiLayout.ScreenRect(element);
        int x = (int)(r.center.X + dx), y = (int)(WindowGame.Height - r.center.Y - dy);
        return shot[x, y];
    }

    static void AssertColour(Rgba32 want, Rgba32 got, string what) =>
        Assert.True(Math.Abs(want.r - got.r) <= ColourTolerance && Math.Abs(want.g - got.g) <= ColourTolerance && Math.Abs(want.b - got.b) <= ColourTolerance,
            $"{what}: #{got.r:X2}{got.g:X2}{got.b:X2}, expected #{want.r:X2}{want.g:X2}{want.b:X2}");

    static bool Run(GameHost host, Func<bool> until, double seconds) => host.RunUntil(until, seconds);

    /// <summary>A window a second into a campaign match, the advertising network ready.</summary>
    WindowGame InMatch(string language, AdNetworkMode ads)
    {
        var window = new WindowGame("arcshot-ads", output, NoTutorial, language, ads, ShotFolder);
        Assert.True(Run(window.Host, () => AdmobSplash.adInited, 3));
        UIManager.instance.PressedModeCampainBtnMainPanel();
        window.Host.RunSeconds(1);
        return window;
    }

    [WindowFact]
    public void The_revive_offer_and_a_stand_in_advertisement_in_both_languages_then_a_revive_the_coin_bonus_and_a_shared_screenshot()
    {
        foreach (var language in new[] { "en", "zh-Hans" })
        {
            using var window = InMatch(language, AdNetworkMode.Simulated);
            var host = window.Host;
            var ui = UIManager.instance;

            // The player falls: the offer to come back.
            var m = Manager.instance;
            var fallen = m.player1;
            MatchTestKit.Kill(fallen);
            Assert.True(Run(host, () => ReviveOffer.IsOpen, PlayerController.DeathWaitSeconds + 1));
            host.RunFrames(WindowGame.SettleFrames);
            var offer = ShownFrame.FromFile(window.Shot($"revive-offer-{language}.png"));
            AssertColour(Rgba32.From(ReviveBuilder.BoxColor), PixelAt(offer, ui.reviveLevelText.gameObject.Parent, ReviveBuilder.BoxSize.X / 2 - 20, 0), "the offer's box");

            // Taken: the wait for the first advertisement, then the stand-in with its countdown.
            ui.respawnButton.onClick.Invoke();
            host.RunFrames(WindowGame.SettleFrames);
            Assert.True(ui.adWaitPanel.ActiveInHierarchy);
            var wait = ShownFrame.FromFile(window.Shot($"ad-wait-{language}.png"));
            AssertColour(Rgba32.From(AdPanelBuilder.WaitBoxColor), PixelAt(wait, ui.adWaitText.gameObject.Parent, AdPanelBuilder.WaitBoxSize.X / 2 - 15, 0), "the wait panel's box");
            Assert.True(Run(host, () => ui.standInPanel.ActiveInHierarchy, 2));
            host.RunSeconds(1.5);
            var standIn = ShownFrame.FromFile(window.Shot($"stand-in-rewarded-{language}.png"));
            // Opaque over the whole window: nothing of the match shows at its corners.
            var back = Rgba32.From(AdPanelBuilder.StandInBackColor);
            foreach (var (x, y) in new[] { (5, 5), (WindowGame.Width - 6, 5), (5, WindowGame.Height - 6), (WindowGame.Width - 6, WindowGame.Height - 6) })
                AssertColour(back, standIn[x, y], $"the stand-in at ({x}, {y})");
            // The rest plays the same in either language: once is enough.
            if (language != "en") continue;
            Assert.True(Run(host, () => ui.standInClose.gameObject.ActiveInHierarchy, AdNetwork.RewardedSeconds + 1));
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"stand-in-rewarded-done-{language}.png");
            ui.PressedCloseStandInAd();
            host.RunSeconds(0.5);
            Assert.Equal(1f, Time.timeScale);
            Assert.False(ReviveOffer.IsOpen);
            // The fallen body went back to its pool; the revived player may be the same copy, renewed.
            Assert.False(m.player1.isDie);
            Assert.False(m.player1.IsLimp);
            Assert.Equal(m.player1.hp, m.player1.curHp);
            window.Shot($"revived-{language}.png");

            // Lost for good: the interstitial, then coins for an advertisement on the lose panel.
            m.isRevive = 0;
            m.LoseOrOfferRevive(ReviveReason.TimeUp);
            Assert.True(Run(host, () => ui.StandInOnScreen is InterstitialAd, AdNetwork.FirstLoadSeconds + 0.5));
            host.RunSeconds(0.5);
            window.Shot($"stand-in-interstitial-{language}.png");
            Assert.True(Run(host, () => ui.standInClose.gameObject.ActiveInHierarchy, AdNetwork.InterstitialSeconds + 1));
            ui.PressedCloseStandInAd();
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"lose-panel-with-banner-{language}.png");
            int gold = GameController.instance.gold;
            ui.watchAdsLoseGame.onClick.Invoke();
            Assert.True(Run(host, () => ui.standInClose.gameObject.ActiveInHierarchy, AdNetwork.RewardedSeconds + 2));
            ui.PressedCloseStandInAd();
            // The gold gift pays when its animation ends.
            host.RunSeconds(GoldGiftAnimation.Seconds + 0.5);
            Assert.Equal(gold + UIManager.WatchAdsEndPanelCoins, GameController.instance.gold);
            Assert.False(ui.watchAdsLoseGame.gameObject.ActiveInHierarchy);
            window.Shot($"lose-panel-paid-{language}.png");

            // Shared: the screen as it was, in the cache folder, and a notice that says where.
            var file = ShareScreenShot.FilePath;
            BridgeController.instance.ShareGame(null);
            host.RunFrames(WindowGame.SettleFrames);
            Assert.True(File.Exists(file), file);
            var shared = ShownFrame.FromFile(file);
            Assert.Equal((WindowGame.Width, WindowGame.Height), (shared.Width, shared.Height));
            Assert.Equal(file, ShareScreenShot.instance.lastWritten);
            Assert.Contains(file, ui.shareNoticeText.text);
            window.Shot($"share-notice-{language}.png");
        }
    }

    [WindowFact]
    public void With_no_fill_the_notice_shows_over_the_offer_and_the_player_is_back_at_it_in_both_languages()
    {
        foreach (var language in new[] { "en", "zh-Hans" })
        {
            using var window = InMatch(language, AdNetworkMode.None);
            var host = window.Host;
            var ui = UIManager.instance;
            var m = Manager.instance;
            m.remainingTime = 1;
            Assert.True(Run(host, () => ReviveOffer.IsOpen, 2));
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"revive-offer-time-{language}.png");

            ui.addTimeButton.onClick.Invoke();
            string full = AdmobSplash.NoticeText;
            Assert.True(Run(host, () => ui.adWaitText.text == full, 2));
            host.RunFrames(WindowGame.SettleFrames);
            var notice = ShownFrame.FromFile(window.Shot($"no-ads-notice-{language}.png"));
            AssertColour(Rgba32.From(AdPanelBuilder.WaitBoxColor), PixelAt(notice, ui.adWaitText.gameObject.Parent, AdPanelBuilder.WaitBoxSize.X / 2 - 15, 0), "the notice's box");
            Assert.True(Run(host, () => !ui.adWaitPanel.ActiveInHierarchy, 2));
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"back-at-the-offer-{language}.png");
            Assert.True(ReviveOffer.IsOpen);
            Assert.Equal(0f, Time.timeScale);
            ui.NoThanksBtn();
            host.RunFrames(WindowGame.SettleFrames);
            Assert.True(ui.endLoseModeCampainPanel.ActiveInHierarchy);
            Assert.Equal(1f, Time.timeScale);
        }
    }
}
