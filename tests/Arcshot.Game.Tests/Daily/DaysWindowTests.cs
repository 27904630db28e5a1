/*
 * Plays one player's day from start to finish in a window, once for each language, with a
 * screenshot at every stage and a check that the labels fit on the main panels. The steps build on
 * each other: claim the calendar gift, watch an advertisement for a bonus tier, look at the
 * missions, lose a match, and return to find the first mission done. Handlers are called directly
 * in place of mouse clicks, and game time is run after them so that panels, coins and
 * advertisements can catch up.
 */
using Arcshot.Engine;
using Arcshot.Game.Tests.UI;
using Xunit;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>A player's day in a window (run under xvfb-run): the calendar on a new day, a claim, a stand-in advertisement for a tier, missions before and after a match.</summary>
public class DaysWindowTests
{
    readonly ITestOutputHelper output;
    public DaysWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void A_new_day_sign_in_a_watched_tier_and_missions_after_a_match_in_both_languages()
    {
        foreach (var language in new[] { "en", "zh-Hans" })
        {
            // Clock and window are made inside the loop, so each language plays the day with its
            // own.
            var clock = new TestClock();
            using var window = new WindowGame("arcshot-days", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1), language, clock: clock.Read);
            var host = window.Host;
            var ui = UIManager.instance;
            var days = DailyBonusManager.instance;
            // The game may have started the calendar by itself already, so it is started here only
            // if that has not happened.
            if (!days.calendarStarted) days.OnStart();
            host.RunSeconds(1);
            Assert.True(days.dailyBonusPanel.ActiveSelf);
            window.Shot($"calendar-{language}.png");
            MenuLayoutChecks.EveryShownLabelFits(days.dailyBonusPanel);

            int gold = GameController.instance.gold;
            days.GetGiftDaily(1);
            // Short enough to catch the gift while it is on screen; the longer run below lets its
            // 50 coins arrive.
            host.RunSeconds(0.6);
            window.Shot($"calendar-claimed-gift-{language}.png");
            host.RunSeconds(2.5);
            Assert.Equal(gold + 50, GameController.instance.gold);
            ui.PressedDailyBonusBtnMainPanel();
            host.RunFrames(WindowGame.SettleFrames);
            Assert.False(days.okBtn.ActiveSelf);
            window.Shot($"calendar-day1-ticked-{language}.png");
            days.CloseCalendar();

            ui.PressedWatchAdsBonusMainPanel();
            host.RunSeconds(0.3);
            window.Shot($"watchads-tier0-{language}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.watchAdsBonusPanel);
            // Tier 3 is looked at while no advertisement has been watched, so it shows as locked.
            // The first tab is chosen again before the watch button is pressed.
            ui.PressedTabBtnWatchAdsBonusPanel(3);
            host.RunSeconds(0.3);
            window.Shot($"watchads-tier3-locked-{language}.png");
            ui.PressedTabBtnWatchAdsBonusPanel(0);
            ui.PressedWatchAdsBonusBtn();
            Assert.True(host.RunUntil(() => ui.StandInOnScreen != null, 10));
            host.RunSeconds(1);
            window.Shot($"watchads-stand-in-{language}.png");
            Assert.True(host.RunUntil(() => ui.standInClose.gameObject.ActiveSelf, 40));
            ui.PressedCloseStandInAd();
            host.RunSeconds(0.5);
            Assert.True(ui.getVideoRewardPanel.ActiveSelf);
            window.Shot($"video-reward-{language}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.getVideoRewardPanel);
            ui.PressedEquipGetVideoRewardPanel();
            host.RunSeconds(2);
            Assert.Equal(1, GameController.instance.countWatchAdsBonus);
            window.Shot($"watchads-tier1-{language}.png");
            ui.PressedBackWatchAdsBonusPanel();

            ui.PressedMissionBtnMainPanel();
            host.RunSeconds(0.3);
            // Slot 0 of the first mission day is 0 here and is expected to be 1 after the match,
            // so the match is what completes it.
            Assert.Equal(0, IntArrayPrefs.Get(SaveKeys.MissionDay(1))[0]);
            window.Shot($"missions-before-match-{language}.png");
            MenuLayoutChecks.EveryShownLabelFits(days.dailyMissionPanel);
            days.PressedBackBtnDailyMissionPanel();

            ui.PressedModeCampainBtnMainPanel();
            host.RunSeconds(2);
            // Ends the match at once as a loss, which is still enough to complete the first
            // mission.
            Manager.instance.LoseMatch();
            host.RunSeconds(2);
            CloseStandIn(host, ui);
            ui.PressedHomeLoseGameModeCampain();
            host.RunSeconds(1);
            CloseStandIn(host, ui);
            Assert.True(ui.MissionDotShown());
            window.Shot($"main-mission-dot-{language}.png");
            ui.PressedMissionBtnMainPanel();
            host.RunSeconds(0.3);
            Assert.Equal(1, IntArrayPrefs.Get(SaveKeys.MissionDay(1))[0]);
            Assert.EndsWith("<color=green>(1/1)</color>", days.contentMission[0].text);
            window.Shot($"missions-after-match-{language}.png");
            // Claims the first mission's coins by its zero-based row, then leaves three seconds
            // for them to be paid before the shot.
            days.GetCoins(0);
            host.RunSeconds(3);
            window.Shot($"missions-claimed-{language}.png");
        }
    }

    /// <summary>The end of a match may show a full-screen stand-in: it runs its time and is closed.</summary>
    static void CloseStandIn(GameHost host, UIManager ui)
    {
        // Not every match end shows an advertisement, so finding none is a normal result and not a
        // failure.
        if (ui.StandInOnScreen == null) return;
        Assert.True(host.RunUntil(() => ui.standInClose.gameObject.ActiveSelf, 40));
        ui.PressedCloseStandInAd();
        host.RunSeconds(0.5);
    }
}
