/*
 * Drives the BridgeController singleton the way game code does and reads the outcome from shared
 * state: Time.timeScale, the holders in MatchPause, PlayerPrefs and the log lines gathered by
 * AdKit. Each test first builds a kit, in a match or on the menu, and its AdNetworkMode decides
 * whether an advertisement plays for a time, finishes inside the request or cannot be had. The
 * request comes next, then frames are run and the state is read again. The kit has to exist before
 * BridgeController.instance is used, and it is disposed when the test ends.
 */
using Arcshot.Engine;
using Pellaro.Bridge;

namespace Arcshot.Game.Tests.Ads;

/// <summary>The platform bridge: its rewarded advertisement holds the game frozen exactly while it runs; rating, sharing and the social pages.</summary>
public class BridgeTests
{
    [Fact]
    public void A_rewarded_advertisement_through_the_bridge_freezes_the_match_while_it_waits_and_plays_and_lets_go_when_closed()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Simulated);
        int paid = 0;
        int clock = ads.M.remainingTime;
        // The return value tells that the request was accepted, not that anything was watched;
        // payment is reported only through the callback.
        Assert.True(BridgeController.instance.ShowRewardedAd(() => paid++));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MatchPause.IsHeldBy(PauseHolder.RewardedAd));
        Assert.True(ads.RunUntilStandInCanClose());
        Assert.Equal(1, paid);
        // Paid, but the advertisement is still on the screen: the match waits for it to close.
        Assert.Equal(0f, Time.timeScale);
        // The clock was read before the request, so an equal value shows that no match second
        // passed during the load and the playing time.
        Assert.Equal(clock, ads.M.remainingTime);
        ads.Click(ads.UI.standInClose);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void When_nothing_can_be_shown_the_notice_finishes_on_real_time_and_the_freeze_goes()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.None);
        int paid = 0;
        BridgeController.instance.ShowRewardedAd(() => paid++);
        Assert.Equal(0f, Time.timeScale);
        // No load has been tried yet in this run, so the load must fail first and the text is then
        // typed out; the two seconds are a limit, not an expected time.
        Assert.True(ads.RunUntil(() => ads.UI.adWaitText.text == AdmobSplash.NoAdsText, 2));
        Assert.Equal(0f, Time.timeScale);
        // Closing is awaited separately because the full text stays up for a moment, and the match
        // must remain frozen until the panel is gone.
        Assert.True(ads.RunUntil(() => !ads.UI.adWaitPanel.ActiveInHierarchy, 2));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, paid);

        // Again, now that the network is known to be empty: the notice comes at once and the freeze goes with it.
        BridgeController.instance.ShowRewardedAd(() => paid++);
        // The limit has to cover the typing and the hold: seven letters at a tenth of a second
        // plus half a second is about 1.2 seconds.
        Assert.True(ads.RunUntil(() => !MatchPause.IsFrozen, 2));
        Assert.False(ads.UI.adWaitPanel.ActiveInHierarchy);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void On_an_instant_network_the_reward_comes_and_the_freeze_goes_within_the_request()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Instant);
        int paid = 0;
        BridgeController.instance.ShowRewardedAd(() => paid++);
        // No frame is run between the request and these checks, so both the payment and the
        // release must happen inside the call itself.
        Assert.Equal(1, paid);
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void A_freeze_held_by_someone_else_outlasts_the_advertisement()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Instant);
        // The freeze is kept per holder. With ItemInfo also holding, the end of the advertisement
        // removes only RewardedAd, and time runs again when the last holder lets go.
        MatchPause.Hold(PauseHolder.ItemInfo);
        BridgeController.instance.ShowRewardedAd(() => { });
        Assert.False(MatchPause.IsHeldBy(PauseHolder.RewardedAd));
        Assert.Equal(0f, Time.timeScale);
        MatchPause.Release(PauseHolder.ItemInfo);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("rate", "=====Rate Success=====")]
    [InlineData("facebook", "=====Show Facebook Success=====")]
    [InlineData("instagram", "=====Show Instagram Success=====")]
    public void Rating_and_the_social_pages_write_their_line_and_answer_their_caller_at_once(string what, string line)
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Simulated);
        var bridge = BridgeController.instance;
        int answered = 0;
        Action step = () => answered++;
        switch (what)
        {
            case "rate": bridge.RateGame(step); break;
            case "facebook": bridge.ShowFacebook(step); break;
            // Instagram is reached through the default branch, so a new InlineData name without a
            // case of its own would test Instagram instead.
            default: bridge.ShowInstagram(step); break;
        }
        Assert.Equal(1, answered);
        Assert.Equal(1, ads.Count(line));
    }

    [Fact]
    public void The_two_player_interstitial_through_the_bridge_shows_nothing_and_never_calls_back()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Instant);
        bool called = false;
        // The instant network would answer within the call, so the false result and the zero
        // request count cannot be put down to a slow load.
        Assert.False(BridgeController.instance.ShowIntersitialAd(true, () => called = true));
        // A callback could also come on a later frame; one second of frames gives it the chance
        // before its absence is checked.
        ads.RunSeconds(1);
        Assert.False(called);
        Assert.Equal(0, AdmobSplash.interstitialRequests);
    }

    [Fact]
    public void Sharing_without_a_window_counts_the_share_answers_its_caller_writes_no_file_and_says_so()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Simulated);
        var file = ShareScreenShot.FilePath;
        Assert.Equal(ShareScreenShot.FileName, Path.GetFileName(file));
        Assert.Equal(Application.temporaryCachePath, Path.GetDirectoryName(file));
        // Counts are compared with this starting value, so the test does not depend on what
        // PlayerPrefs already holds.
        int shares = PlayerPrefs.GetInt(SaveKeys.ShareTimes);
        int answered = 0;
        BridgeController.instance.ShareGame(() => answered++);
        Assert.Equal(1, answered);
        Assert.Equal(shares + 1, PlayerPrefs.GetInt(SaveKeys.ShareTimes));
        // The answer and the count are checked before any frame runs, while the missing file and
        // the notice are looked at two frames later.
        ads.RunFrames(2);
        Assert.False(File.Exists(file));
        Assert.Null(ShareScreenShot.instance.lastWritten);
        Assert.True(ads.UI.shareNotice.ActiveInHierarchy);
        Assert.Contains("no screenshot was saved", ads.UI.shareNoticeText.text);
        Assert.Contains(ads.lines, l => l.Contains("no screenshot was written"));
        // Nothing says anything was posted or sent.
        foreach (var text in ads.lines.Append(ads.UI.shareNoticeText.text))
            Assert.DoesNotMatch("(?i)posted|sent|uploaded|Share Success", text);

        ads.Click(ads.UI.shareNoticeButton);
        Assert.False(ads.UI.shareNotice.ActiveInHierarchy);
        // A null callback must be accepted, and the share is still counted. This time the notice
        // is left alone, to show that it goes by itself after ShareNoticeSeconds.
        BridgeController.instance.ShareGame(null);
        Assert.Equal(shares + 2, PlayerPrefs.GetInt(SaveKeys.ShareTimes));
        ads.RunSeconds(UIManager.ShareNoticeSeconds + 0.1);
        Assert.False(ads.UI.shareNotice.ActiveInHierarchy);
    }

    [Fact]
    public void A_second_bridge_removes_itself()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Simulated);
        var first = BridgeController.instance;
        var second = GameObject.Create("Bridge2").AddComponent<BridgeController>();
        // The duplicate is looked at after one frame, when its start-up has run; the instance must
        // still be the first bridge.
        ads.RunFrames(1);
        Assert.Same(first, BridgeController.instance);
        Assert.True(second.gameObject.IsDestroyed);
    }
}
