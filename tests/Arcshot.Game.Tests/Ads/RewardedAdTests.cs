using Arcshot.Engine;
using Arcshot.Game.Tests.UI;

namespace Arcshot.Game.Tests.Ads;

/// <summary>Rewarded advertisements: the wait, the stand-in, the reward paid once and only when watched, the "No ads!" notice.</summary>
public class RewardedAdTests
{
    /// <summary>One frame of the headless host, and a little for rounding.</summary>
    const double Frame = 1.0 / 60 + 1e-3;

    /// <summary>
    /// Keeps the payments in a list rather than a flag, so a second payment or a wrong amount shows
    /// up as well as a missing one.
    /// </summary>
    sealed class Rewards
    {
        public readonly List<float> paid = new();
        public Action<float> Step => paid.Add;
    }

    [Fact]
    public void The_first_request_waits_for_its_load_then_plays_and_pays_once_when_watched_to_the_end_and_loads_the_next()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Simulated);
        var r = new Rewards();
        // The load time is measured from the request, so the clock is read before ShowReward is
        // called.
        float asked = ads.Now;
        AdmobSplash.ShowReward(0, r.Step);
        Assert.True(ads.UI.adWaitPanel.ActiveInHierarchy);
        Assert.Equal("", ads.UI.adWaitText.text);
        Assert.Equal(1, ads.Count("等待Reward加载..."));
        Assert.Equal(1, ads.Count("Loading the rewarded ad."));

        // The first load of the run takes about a second; the panel waits for it.
        ads.RunSeconds(AdNetwork.FirstLoadSeconds - 0.1);
        Assert.True(ads.UI.adWaitPanel.ActiveInHierarchy);
        Assert.False(ads.UI.standInPanel.ActiveInHierarchy);
        Assert.True(ads.RunUntil(() => ads.UI.standInPanel.ActiveInHierarchy, 0.3));
        // Never early, and late by at most three frames, about 0.05 seconds: one frame is 1/60 of
        // a second plus a millisecond for rounding.
        Assert.InRange(ads.Now - asked, AdNetwork.FirstLoadSeconds, AdNetwork.FirstLoadSeconds + 3 * Frame);
        Assert.False(ads.UI.adWaitPanel.ActiveInHierarchy);
        Assert.Equal(1, ads.Count("Reward加载完成"));
        Assert.Equal(1, ads.Count("Rewarded ad full screen content opened."));

        // Nothing is paid while it runs, and it cannot be closed yet.
        float shown = ads.Now;
        ads.RunSeconds(AdNetwork.RewardedSeconds - 0.1);
        Assert.Empty(r.paid);
        Assert.False(ads.UI.standInClose.gameObject.ActiveInHierarchy);
        // The step before stopped 0.1 seconds short of the end, so the close button must come
        // within the next 0.3 seconds.
        Assert.True(ads.RunUntilStandInCanClose(0.3));
        Assert.InRange(ads.Now - shown, AdNetwork.RewardedSeconds, AdNetwork.RewardedSeconds + 3 * Frame);
        // Payment comes when the playing time is over and before the close click, as one call with
        // the amount 1.
        Assert.Equal(new[] { 1f }, r.paid);
        Assert.Contains("Rewarded ad rewarded the user.Type: stand-in, amount: 1", ads.lines);
        // The next advertisement loads at once.
        Assert.Equal(2, ads.Count("Loading the rewarded ad."));

        ads.Click(ads.UI.standInClose);
        Assert.False(ads.UI.standInPanel.ActiveInHierarchy);
        Assert.Equal(1, ads.Count("Rewarded ad full screen content closed."));
        // Closing must not pay again; two more seconds would reveal a late second payment.
        ads.RunSeconds(2);
        Assert.Equal(new[] { 1f }, r.paid);
    }

    [Fact]
    public void A_second_request_after_a_watched_one_plays_at_once_without_the_wait_panel()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Simulated);
        var first = new Rewards();
        AdmobSplash.ShowReward(0, first.Step);
        Assert.True(ads.RunUntilStandInCanClose());
        ads.Click(ads.UI.standInClose);
        // The next advertisement began loading when the first was paid. This second lets that load
        // finish, which is why the request below can play at once.
        ads.RunSeconds(1);

        var second = new Rewards();
        AdmobSplash.ShowReward(0, second.Step);
        Assert.True(ads.UI.standInPanel.ActiveInHierarchy);
        Assert.False(ads.UI.adWaitPanel.ActiveInHierarchy);
        // Still the one line from the first request: the second never had to wait.
        Assert.Equal(1, ads.Count("等待Reward加载..."));
        Assert.True(ads.RunUntilStandInCanClose());
        Assert.Equal(new[] { 1f }, first.paid);
        Assert.Equal(new[] { 1f }, second.paid);
    }

    /// <summary>The times (from the first letter) at which each text of the notice first showed, and when the panel went.</summary>
    static (List<(string text, double at)> steps, double gone) WatchNotice(AdKit ads, double seconds)
    {
        var steps = new List<(string, double)>();
        // Minus one means not seen yet. If the panel does not close within the given seconds, gone
        // stays at -1 and the caller's range check fails.
        double start = -1, gone = -1;
        string last = "";
        var panel = ads.UI.adWaitPanel;
        // The condition is used as a probe run between frames: it notes what has changed and ends
        // the run by returning true once the panel has gone.
        ads.RunUntil(() =>
        {
            string t = ads.UI.adWaitText.text;
            // Skips the empty text of the waiting time and any frame on which the text is
            // unchanged, so each stage of the notice is recorded once.
            if (t.Length > 0 && t != last && panel.ActiveInHierarchy)
            {
                // The first letter sets time zero, which keeps the length of the load out of the
                // measured times.
                if (start < 0) start = ads.Now;
                steps.Add((t, ads.Now - start));
                last = t;
            }
            // The panel counts as gone only after a letter was seen; otherwise a panel that had
            // not yet opened would end the watch.
            if (start >= 0 && !panel.ActiveInHierarchy) gone = ads.Now - start;
            return gone >= 0;
        }, seconds);
        return (steps, gone);
    }

    [Theory]
    [InlineData("en", "No ads!")]
    [InlineData("zh-Hans", "暂无广告！")]
    public void With_no_fill_the_notice_types_a_letter_every_tenth_of_a_second_closes_half_a_second_later_and_pays_nothing(string language, string notice)
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.None, language);
        var r = new Rewards();
        AdmobSplash.ShowReward(0, r.Step);
        var (steps, gone) = WatchNotice(ads, 3);

        // One step for each character, the space included: seven for the English notice and five
        // for the Chinese one.
        Assert.Equal(notice.Length, steps.Count);
        for (int i = 0; i < steps.Count; i++)
        {
            // Step i shows the first i + 1 characters, so i = 1 must read "No".
            Assert.Equal(notice[..(i + 1)], steps[i].text);
            // Letter i is due i tenths of a second after the first, so i = 3 falls at 0.3 seconds,
            // with one frame allowed for lateness.
            Assert.InRange(steps[i].at, i * AdmobSplash.NoticeLetterSeconds - 1e-3, i * AdmobSplash.NoticeLetterSeconds + Frame);
        }
        // English: 7 × 0.1 + 0.5 = 1.2 seconds; Chinese: 5 × 0.1 + 0.5 = 1.0. The last letter also
        // takes its tenth before the hold begins.
        double total = notice.Length * AdmobSplash.NoticeLetterSeconds + AdmobSplash.NoticeHoldSeconds;
        Assert.InRange(gone, total - 1e-3, total + Frame);
        Assert.Contains("error: Rewarded ad failed to load an ad with error : No fill.", ads.lines);
        ads.RunSeconds(2);
        Assert.Empty(r.paid);
        Assert.False(ads.UI.standInPanel.ActiveInHierarchy);
    }

    [Fact]
    public void Once_a_load_has_failed_a_later_request_shows_the_notice_on_the_next_frame_while_a_fresh_load_runs()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.None);
        AdmobSplash.ShowReward(0, _ => { });
        // Watched to its close, so that the failed load is on record and the panel is free before
        // the second request.
        WatchNotice(ads, 3);

        var r = new Rewards();
        int loads = ads.Count("Loading the rewarded ad.");
        AdmobSplash.ShowReward(0, r.Step);
        // The new load starts inside the call, even though the notice will not wait for its
        // answer.
        Assert.Equal(loads + 1, ads.Count("Loading the rewarded ad."));
        // The old notice must be cleared by the request itself; otherwise its full text would
        // flash up before the typing starts again.
        Assert.Equal("", ads.UI.adWaitText.text);
        ads.RunFrames(1);
        Assert.Equal("N", ads.UI.adWaitText.text);
        ads.RunSeconds(2);
        Assert.False(ads.UI.adWaitPanel.ActiveInHierarchy);
        Assert.Empty(r.paid);
    }

    [Fact]
    public void Two_requests_in_a_row_before_the_first_plays_keep_only_the_second_action()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Simulated);
        var first = new Rewards();
        var second = new Rewards();
        AdmobSplash.ShowReward(0, first.Step);
        // Shorter than the first load, so the first request is still waiting when the second one
        // arrives and replaces its action.
        ads.RunSeconds(0.3);
        AdmobSplash.ShowReward(0, second.Step);
        Assert.True(ads.RunUntilStandInCanClose());
        ads.Click(ads.UI.standInClose);
        // Long enough for another advertisement to come up, had the first request been queued
        // instead of dropped.
        ads.RunSeconds(3);
        Assert.Empty(first.paid);
        Assert.Equal(new[] { 1f }, second.paid);
        Assert.False(ads.UI.standInPanel.ActiveInHierarchy);
    }

    [Fact]
    public void A_load_that_never_answers_ends_in_the_notice_after_the_timeout_and_pays_nothing()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Simulated);
        // Loads now get neither an advertisement nor a failure, so only the timeout in AdmobSplash
        // can end the wait.
        AdNetwork.answersLoads = false;
        var r = new Rewards();
        float asked = ads.Now;
        AdmobSplash.ShowReward(0, r.Step);
        ads.RunSeconds(AdmobSplash.LoadTimeoutSeconds - 0.2);
        Assert.True(ads.UI.adWaitPanel.ActiveInHierarchy);
        Assert.Equal("", ads.UI.adWaitText.text);
        // A request counts as busy for the whole wait, and below it is free again once the notice
        // has closed.
        Assert.True(AdmobSplash.IsRewardedBusy);

        Assert.True(ads.RunUntil(() => ads.UI.adWaitText.text.Length > 0, 0.5));
        Assert.InRange(ads.Now - asked, AdmobSplash.LoadTimeoutSeconds, AdmobSplash.LoadTimeoutSeconds + 3 * Frame);
        // The timeout is reported through the same log line as a failed load, with its own reason
        // at the end.
        Assert.Contains(ads.lines, l => l.StartsWith("error: Rewarded ad failed to load an ad with error : no answer"));
        Assert.True(ads.RunUntil(() => !ads.UI.adWaitPanel.ActiveInHierarchy, 2));
        Assert.False(AdmobSplash.IsRewardedBusy);
        Assert.Empty(r.paid);
    }

    [Fact]
    public void A_slot_missing_from_the_table_plays_the_slot_used_before_with_the_new_action_and_with_none_used_before_logs_and_shows_nothing()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Instant);
        var early = new Rewards();
        // Slot 7 is not in the table and nothing has played before, so there is no slot to fall
        // back on: the request is logged and dropped.
        AdmobSplash.ShowReward(7, early.Step);
        Assert.Contains("error: 没有找到Reward配置:index=7", ads.lines);
        Assert.False(AdmobSplash.IsRewardedBusy);
        Assert.False(ads.UI.adWaitPanel.ActiveInHierarchy);

        // Playing slot 0 makes it the last used, so the next request for slot 7 plays slot 0 and
        // pays the new action.
        AdmobSplash.ShowReward(0, _ => { });
        var later = new Rewards();
        AdmobSplash.ShowReward(7, later.Step);
        // The dropped request left no action behind, or it could have been paid along with the
        // later one.
        Assert.Empty(early.paid);
        Assert.Equal(new[] { 1f }, later.paid);
    }

    [Fact]
    public void On_an_instant_network_every_request_pays_at_once_with_no_panel()
    {
        using var ads = AdKit.OnMenu(AdNetworkMode.Instant);
        var r = new Rewards();
        for (int i = 0; i < 3; i++)
        {
            AdmobSplash.ShowReward(0, r.Step);
            // Read straight after the call, before any frame runs: the count must already be 1, 2
            // and then 3.
            Assert.Equal(i + 1, r.paid.Count);
            Assert.False(ads.UI.adWaitPanel.ActiveInHierarchy);
            Assert.False(ads.UI.standInPanel.ActiveInHierarchy);
            Assert.False(AdmobSplash.IsRewardedBusy);
            ads.RunFrames(1);
        }
    }

    [Theory]
    [InlineData(AdNetworkMode.Simulated)]
    [InlineData(AdNetworkMode.None)]
    public void The_wait_panel_covers_the_whole_window_and_takes_every_click(AdNetworkMode mode)
    {
        using var ads = AdKit.InMatch(mode);
        // The test takes the freeze itself, since it calls AdmobSplash directly and not through
        // the bridge.
        MatchPause.Hold(PauseHolder.RewardedAd);
        // Both modes are still loading at this point, so the wait panel is up whether or not an
        // advertisement will follow.
        AdmobSplash.ShowReward(0, _ => { });
        Assert.True(ads.UI.adWaitPanel.ActiveInHierarchy);
        var panel = UiLayout.ScreenRect(ads.UI.adWaitPanel);
        Assert.Equal(Screen.width, panel.width, 1f);
        Assert.Equal(Screen.height, panel.height, 1f);
        // The HUD's buttons lie under it.
        Assert.False(ads.Reachable(ads.UI.modeCampainPanel.GetComponentInChildren<UIButton>()));
    }
}
