/*
 * Plays matches to a loss or a win and checks what the advertisement service adds around the end
 * panels: paid bonus, interstitial and banner. Lose and Win bring up the panel,
 * PastTheInterstitial then clears the advertisement that covers it, and only after that can a test
 * click the bonus button and call WatchToTheEnd. Both watching helpers return at once unless the
 * network mode is Simulated, so one test body serves the timed and the instant network. The last
 * test builds a GameTestHost itself, because it follows the service from before its start.
 */
using Arcshot.Engine;
using Arcshot.Game.Tests.UI;

namespace Arcshot.Game.Tests.Ads;

/// <summary>The end panels' coin bonus for a watched advertisement, the interstitial after every match, the banner between matches.</summary>
public class EndPanelAdTests
{
    /// <summary>
    /// Ends the match in a loss on the spot. LoseOrOfferRevive opens the revive offer while revives
    /// are left, so the count is set to zero first; without that the lose panel would not appear.
    /// </summary>
    static void Lose(AdKit ads)
    {
        ads.M.isRevive = 0;
        ads.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Assert.True(ads.UI.endLoseModeCampainPanel.ActiveInHierarchy);
    }

    /// <summary>
    /// Wins by the game's own route: enough experience brings the boss, and the boss's death brings
    /// the win panel after a delay.
    /// </summary>
    static void Win(AdKit ads)
    {
        // One point short of the threshold, so the single kill on the next line is enough to call
        // the boss.
        ads.GC.exp = (int)ads.M.expEnough - 1;
        MatchTestKit.Kill(ads.Kit.Enemies[0]);
        // The boss must have finished its jump before it is killed, so its mere existence does not
        // end this wait.
        Assert.True(ads.RunUntil(() => ads.Kit.Boss != null && !ads.Kit.Boss.isJump, 4));
        // The shield goes on before the boss is killed and the long wait for the panel begins,
        // since a loss in that time would end the match the wrong way.
        ads.M.player1.GetShieldItem(60, true);
        MatchTestKit.Kill(ads.Kit.Boss);
        // The panel comes WinAfterSeconds after the boss's death; the extra second is slack for
        // the limit.
        Assert.True(ads.RunUntil(() => ads.UI.endWinModeCampainPanel.ActiveInHierarchy, BossController.WinAfterSeconds + 1));
    }

    /// <summary>Watches the stand-in to the end and closes it (an instant network needs neither).</summary>
    static void WatchToTheEnd(AdKit ads)
    {
        if (AdNetwork.Mode != AdNetworkMode.Simulated) return;
        Assert.True(ads.RunUntilStandInCanClose());
        ads.Click(ads.UI.standInClose);
    }

    /// <summary>The interstitial asked for at the match's end, out of the way (watched and closed, or gone by itself).</summary>
    static void PastTheInterstitial(AdKit ads)
    {
        if (AdNetwork.Mode != AdNetworkMode.Simulated) return;
        // The wait covers both the load and the playing time of the interstitial, as it may not be
        // on screen yet when the end panel opens.
        Assert.True(ads.RunUntilStandInCanClose(), "the interstitial did not come");
        ads.Click(ads.UI.standInClose);
    }

    [Theory]
    [InlineData(AdNetworkMode.Simulated)]
    [InlineData(AdNetworkMode.Instant)]
    public void The_lose_panels_advertisement_pays_seventy_coins_once_watched_and_its_button_goes_until_the_next_loss(AdNetworkMode mode)
    {
        using var ads = AdKit.InMatch(mode);
        Lose(ads);
        PastTheInterstitial(ads);
        // Read after the match has ended and the interstitial has gone, so the difference measured
        // below is the bonus alone.
        int gold = ads.GC.gold;
        int watched = PlayerPrefs.GetInt(SaveKeys.WatchAds);
        var button = ads.UI.watchAdsLoseGame;
        ads.Click(button);
        WatchToTheEnd(ads);
        // The gold gift pays when its animation ends.
        ads.RunSeconds(GoldGiftAnimation.Seconds + 0.1);
        Assert.Equal(gold + UIManager.WatchAdsEndPanelCoins, ads.GC.gold);
        // The saved gold is compared as well as the gold in memory, so a bonus that was never
        // stored would fail here.
        Assert.Equal(gold + UIManager.WatchAdsEndPanelCoins, PlayerPrefs.GetInt(SaveKeys.Gold));
        Assert.Equal(watched + 1, PlayerPrefs.GetInt(SaveKeys.WatchAds));
        Assert.Equal(1, ads.Count(UIManager.LoseAdsBonusLog));
        Assert.False(button.gameObject.ActiveInHierarchy);
        // The figure on the panel is checked a second later than the real amount, which gives the
        // displayed count time to catch up.
        ads.RunSeconds(1);
        Assert.Equal(gold + UIManager.WatchAdsEndPanelCoins, ads.UI.shownGold);

        // The button is hidden for the rest of this loss only. A restart and a second loss must
        // bring it back, and Lose empties the revive count again for the new match.
        ads.UI.PressedRestartLoseGameModeCampain();
        ads.RunFrames(2);
        Lose(ads);
        Assert.True(button.gameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(AdNetworkMode.Simulated)]
    [InlineData(AdNetworkMode.Instant)]
    public void The_win_panels_advertisement_pays_seventy_coins_each_time_and_its_button_stays(AdNetworkMode mode)
    {
        using var ads = AdKit.InMatch(mode);
        Win(ads);
        PastTheInterstitial(ads);
        int gold = ads.GC.gold;
        // Two rounds show that the win bonus can be repeated: after the second, gold stands at its
        // start plus twice the bonus and the log line has been written twice.
        for (int i = 1; i <= 2; i++)
        {
            ads.Click(ads.UI.watchAdsWinGame);
            WatchToTheEnd(ads);
            ads.RunSeconds(GoldGiftAnimation.Seconds + 0.1);
            Assert.Equal(gold + i * UIManager.WatchAdsEndPanelCoins, ads.GC.gold);
            Assert.Equal(i, ads.Count(UIManager.WinAdsBonusLog));
            Assert.True(ads.UI.watchAdsWinGame.gameObject.ActiveInHierarchy);
            // Lets the finished round settle for two frames before the same button is clicked
            // again.
            ads.RunFrames(2);
        }
    }

    [Fact]
    public void With_no_fill_the_end_panels_advertisement_shows_the_notice_and_pays_nothing()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.None);
        // PastTheInterstitial is not needed here: with no fill, nothing comes to cover the panel.
        Lose(ads);
        int gold = ads.GC.gold;
        int watched = PlayerPrefs.GetInt(SaveKeys.WatchAds);
        ads.Click(ads.UI.watchAdsLoseGame);
        Assert.True(ads.RunUntil(() => ads.UI.adWaitText.text == AdmobSplash.NoAdsText, 2));
        Assert.True(ads.RunUntil(() => !ads.UI.adWaitPanel.ActiveInHierarchy, 2));
        // Gives a late payment the chance to appear before gold and the watch count are compared
        // with their earlier values.
        ads.RunSeconds(1);
        Assert.Equal(gold, ads.GC.gold);
        Assert.Equal(watched, PlayerPrefs.GetInt(SaveKeys.WatchAds));
        Assert.True(ads.Reachable(ads.UI.watchAdsLoseGame));
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void Every_match_end_asks_for_an_interstitial_which_shows_as_a_stand_in_that_pays_nothing_and_closes_after_its_time()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Simulated);
        int gold = ads.GC.gold;
        Lose(ads);
        Assert.Equal(1, AdmobSplash.interstitialRequests);
        // The first load of a run takes FirstLoadSeconds, so the interstitial appears that long
        // after the loss and not together with the panel.
        Assert.True(ads.RunUntil(() => ads.UI.StandInOnScreen != null, AdNetwork.FirstLoadSeconds + 0.1));
        Assert.Contains(ads.lines, l => l.StartsWith("Interstitial ad loaded with response : "));
        Assert.IsType<InterstitialAd>(ads.UI.StandInOnScreen);
        // It covers the lose panel: its buttons cannot be pressed until it closes.
        Assert.False(ads.Reachable(ads.UI.watchAdsLoseGame));
        ads.RunSeconds(AdNetwork.InterstitialSeconds - 0.2);
        Assert.False(ads.UI.standInClose.gameObject.ActiveInHierarchy);
        Assert.True(ads.RunUntilStandInCanClose(0.5));
        ads.Click(ads.UI.standInClose);
        Assert.Null(ads.UI.StandInOnScreen);
        Assert.True(ads.Reachable(ads.UI.watchAdsLoseGame));
        Assert.Equal(gold, ads.GC.gold);
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void An_interstitial_that_does_not_load_leaves_the_end_panel_as_it_was()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.None);
        Lose(ads);
        ads.RunSeconds(2);
        // The failure has to show in the log, because on screen an unfilled interstitial leaves no
        // trace.
        Assert.Contains("error: interstitial ad failed to load an ad with error : No fill.", ads.lines);
        Assert.False(ads.UI.standInPanel.ActiveInHierarchy);
        Assert.True(ads.Reachable(ads.UI.watchAdsLoseGame));
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_while_an_end_panel_does_and_goes_with_it()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Simulated);
        Lose(ads);
        Assert.True(ads.RunUntil(() => ads.UI.bannerStrip.ActiveInHierarchy, 3));
        Assert.Contains("AD Inited:True", ads.lines);
        Assert.Contains("加载Banner", ads.lines);
        Assert.Contains(ads.lines, l => l.StartsWith("Banner view loaded an ad with response : "));
        var strip = UiLayout.ScreenRect(ads.UI.bannerStrip);
        // Heights are measured from the bottom of the window, so a lower edge of zero means the
        // strip sits on the bottom edge. One pixel of difference is allowed for rounding.
        Assert.Equal(0f, strip.yMin, 1f);
        Assert.Equal(Screen.width / 2f, strip.center.X, 1f);
        // Sizes are laid out for a window 720 high and scaled to the real one: a banner height of
        // 50 would measure 75 pixels in a window 1080 high.
        Assert.Equal(AdSize.Banner.Height * Screen.height / 720f, strip.height, 1f);
        PastTheInterstitial(ads);
        // The banner stays clear of the panel's buttons.
        Assert.True(ads.Reachable(ads.UI.watchAdsLoseGame));
        ads.Click(ads.UI.bannerStripButton);
        Assert.Equal(1, ads.Count("Banner view was clicked."));

        ads.UI.PressedRestartLoseGameModeCampain();
        // The strip and CurrentBanner are checked two frames after the restart, and both must be
        // gone.
        ads.RunFrames(2);
        Assert.False(ads.UI.bannerStrip.ActiveInHierarchy);
        Assert.Null(AdmobSplash.CurrentBanner);
    }

    [Fact]
    public void With_no_fill_no_banner_shows_and_the_failure_is_logged()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.None);
        Lose(ads);
        ads.RunSeconds(3);
        Assert.Contains("error: Banner view failed to load an ad with error : No fill.", ads.lines);
        Assert.False(ads.UI.bannerStrip.ActiveInHierarchy);
    }

    [Fact]
    public void The_service_starts_one_second_after_the_game_scene_and_logs_its_start_and_its_readiness()
    {
        var lines = new List<string>();
        Action<string> keep = lines.Add;
        // Listening starts before the host is built, so that lines written during start-up are
        // caught too.
        Log.LineWritten += keep;
        try
        {
            // The host is declared inside the try block, so it is disposed before the finally
            // block stops the listening.
            using var game = new GameTestHost(ads: AdNetworkMode.Simulated);
            game.EnterGameScene();
            Assert.DoesNotContain("初始化AD...", lines);
            Assert.False(AdmobSplash.adInited);
            // The start is due one second after the scene is entered; 1.2 seconds leaves a little
            // room without accepting a much later start.
            Assert.True(game.Host.RunUntil(() => lines.Contains("初始化AD..."), 1.2));
            Assert.True(game.Host.RunUntil(() => AdmobSplash.adInited, 1));
            Assert.Contains("AD初始化完成 ★★★", lines);
            // Both lines were found above, so neither index can be -1 and the comparison really
            // tells their order.
            Assert.True(lines.IndexOf("初始化AD...") < lines.IndexOf("AD初始化完成 ★★★"));
            Assert.False(UIManager.instance.adWaitPanel.ActiveInHierarchy);
        }
        finally
        {
            // The event is static and outlives this test; left subscribed, the list would go on
            // collecting the lines of later tests.
            Log.LineWritten -= keep;
        }
    }
}
