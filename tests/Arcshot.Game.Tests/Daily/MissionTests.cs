/*
 * Exercises the daily mission panel through whole simulated runs of the game, from progress to
 * claimed coins and the points chest. Nearly every test starts a player, swaps in a small mission
 * programme, opens the panel so that mission states are worked out and saved, then claims and runs
 * game time until the coins have landed. Results are read from the screen's widgets, the gold
 * counter and the saved state array of day 1. In that array 0 is unfinished, 1 is claimable and 2
 * is claimed. Tests that span days dispose one run, move the player's clock and start again on the
 * same player, so progress passes between runs through the save.
 */
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Game.Tests;

public class MissionTests
{
    /// <summary>
    /// The default score of 20 and gold of 30 matter only to tests that claim; the others check
    /// states and texts alone.
    /// </summary>
    static MissionConvertlanguage M(DailyMission type, int count, int score = 20, int gold = 30) =>
        new() { dailyMission = type, countMission = count, score = score, gold = gold };

    /// <summary>A programme whose first day holds <paramref name="day1"/> and whose other days hold one mission each.</summary>
    static MissionDataSet Programme(params MissionConvertlanguage[] day1)
    {
        var set = new MissionDataSet();
        set.dataMissions.Add(new DataMission { dayNumber = 1, mission = new List<MissionConvertlanguage>(day1) });
        // Level 1000 is far above any level set here, so days 2 to 7 stay unfinished and the
        // mission dot depends on day 1 alone. The days are added in order, which makes
        // dataMissions[1] day 2.
        for (int d = 2; d <= 7; d++)
            set.dataMissions.Add(new DataMission { dayNumber = d, mission = new List<MissionConvertlanguage> { M(DailyMission.ReachLevel, 1000) } });
        return set;
    }

    /// <summary>
    /// Each use reads the save afresh, so a test sees what the game has stored by then. The array
    /// has six slots even when the day has fewer missions.
    /// </summary>
    static int[] Day1 => DaysGame.Array(SaveKeys.MissionDay(1));

    [Fact]
    public void The_programme_file_has_seven_days_of_at_most_six_missions_worth_the_chest()
    {
        var set = MissionDataSet.Load();
        Assert.Equal(7, set.dataMissions.Count);
        Assert.True(set.TotalScore() >= DailyBonusManager.ChestPoints, $"the missions are worth {set.TotalScore()} points");
        foreach (var day in set.dataMissions)
        {
            Assert.InRange(day.mission.Count, 1, 6);
            foreach (var m in day.mission)
            {
                Assert.True(m.score > 0 && m.gold > 0);
                Assert.NotEqual(DailyMission.PassNLevel, m.dailyMission);
                Assert.NotEqual(DailyMission.WatchAdsNTimes, m.dailyMission);
            }
        }
    }

    [Theory]
    [InlineData("en", "Reach level 10 <color=green>(12/10)</color>", 12)]
    [InlineData("en", "Reach level 10 <color=red>(9/10)</color>", 9)]
    [InlineData("zh-Hans", "到达第10关 <color=green>(12/10)</color>", 12)]
    public void A_reach_level_mission_shows_its_progress_and_is_claimable_at_the_target(string language, string text, int level)
    {
        using var player = new PlayerDir();
        using var g = player.Start(language: language);
        // Level and programme are set before the panel is opened, because opening it is what works
        // out the states checked below.
        g.Gc.SetLevel(level);
        g.Days.missionData = Programme(M(DailyMission.ReachLevel, 10));
        g.Ui.PressedMissionBtnMainPanel();
        Assert.True(g.Days.dailyMissionPanel.ActiveSelf);
        Assert.Equal(text, g.Days.contentMission[0].text);
        // Level 12 gives state 1 with the claim button and gift mark shown; level 9 gives state 0
        // with the lock shown instead.
        bool done = level >= 10;
        Assert.Equal(done ? 1 : 0, Day1[0]);
        Assert.Equal(done, g.Days.doubleGetButton[0].ActiveSelf);
        Assert.Equal(!done, g.Days.lockMission[0].ActiveSelf);
        Assert.Equal(done, g.Days.notiGiftMission[0].ActiveSelf);
        Assert.Equal(done, g.Ui.MissionDotShown());
    }

    [Fact]
    public void Five_done_missions_make_the_sixth_claimable_and_complete_all_pays_once()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        // At the starting level of 1 the first four missions are done and the fifth, which needs
        // level 2, is not. The sixth therefore stands at 4 of 5.
        g.Days.missionData = Programme(
            M(DailyMission.ReachLevel, 1), M(DailyMission.ReachLevel, 1), M(DailyMission.ReachLevel, 1),
            M(DailyMission.ReachLevel, 1), M(DailyMission.ReachLevel, 2), M(DailyMission.CompleteAllMission, 5, 50, 100));
        g.Ui.PressedMissionBtnMainPanel();
        Assert.Equal(new[] { 1, 1, 1, 1, 0, 0 }, Day1);
        Assert.EndsWith("<color=red>(4/5)</color>", g.Days.contentMission[5].text);
        g.Gc.SetLevel(2);
        // Tab indices start at 0, so this shows day 1 again and brings its states up to date. The
        // fifth and sixth missions both turn claimable in this one refresh, since the sixth counts
        // the fifth as soon as it is done.
        g.Days.PressedDayTab(0);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1 }, Day1);
        Assert.EndsWith("<color=green>(5/5)</color>", g.Days.contentMission[5].text);

        int gold = g.Gc.gold;
        g.Days.GetCoins(5);
        g.Run(3);
        Assert.Equal(gold + 100, g.Gc.gold);
        // Tries to get the reward again through both claim methods, after a refresh that could
        // have turned the state back to 1. It must stay 2, and the total gain must stay 100.
        for (int i = 0; i < 3; i++)
        {
            g.Days.PressedDayTab(0);
            Assert.Equal(2, Day1[5]);
            g.Days.GetCoins(5);
            g.Days.PressedGetGoldMission(5, true);
            g.Run(3);
        }
        Assert.Equal(gold + 100, g.Gc.gold);
    }

    [Fact]
    public void A_double_claim_of_30_coins_and_100_points_pays_60_and_100_and_the_bar_counts_up_in_ten_steps()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Days.missionData = Programme(M(DailyMission.ReachLevel, 1, score: 100, gold: 30));
        g.Ui.PressedMissionBtnMainPanel();
        int gold = g.Gc.gold;
        var shown = new List<string>();
        // Doubling applies to coins only: 30 coins become 60, while the 100 points stay 100.
        g.Days.DouleGetCoins(0);
        g.Run(0.1);
        // The score is already counted after 0.1 s, but the text waits: 1.9 s after the claim it
        // still reads 0/1000. Code that needs the true score must read curScoreReward, not the
        // label.
        Assert.Equal(100, g.Days.curScoreReward);
        Assert.Equal("0/1000", g.Days.progressRewardTxt.text);
        g.Run(1.8);
        Assert.Equal("0/1000", g.Days.progressRewardTxt.text);
        // Runs one frame at a time and keeps a text only when it differs from the last one kept.
        // The list thus shows that no step of 10 was skipped or repeated on the way from 0 to 100.
        for (int i = 0; i < 60; i++)
        {
            g.Game.RunFrames(1);
            var t = g.Days.progressRewardTxt.text;
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Equal(new[] { "0/1000", "10/1000", "20/1000", "30/1000", "40/1000", "50/1000", "60/1000", "70/1000", "80/1000", "90/1000", "100/1000" }, shown);
        g.Run(2);
        Assert.Equal(gold + 60, g.Gc.gold);
        Assert.Equal(2, Day1[0]);
    }

    [Fact]
    public void A_claim_checks_the_mission_state_itself()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        // Mission 0 needs level 50 and is unfinished. Calling the claim methods directly goes past
        // the buttons, so the refusal has to come from the methods themselves: no coins, no
        // points, and state 0 kept.
        g.Days.missionData = Programme(M(DailyMission.ReachLevel, 50), M(DailyMission.ReachLevel, 1));
        g.Ui.PressedMissionBtnMainPanel();
        int gold = g.Gc.gold;
        g.Days.PressedGetGoldMission(0, false);
        g.Days.GetCoins(0);
        g.Run(3);
        Assert.Equal(gold, g.Gc.gold);
        Assert.Equal(0, Day1[0]);
        Assert.Equal(0, g.Days.curScoreReward);
    }

    [Fact]
    public void A_day_with_fewer_than_six_missions_shows_only_its_rows()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Days.missionData = Programme(M(DailyMission.ReachLevel, 1), M(DailyMission.CompleteAllMission, 5));
        g.Ui.PressedMissionBtnMainPanel();
        Assert.True(g.Days.missionRow[0].ActiveSelf);
        Assert.True(g.Days.missionRow[1].ActiveSelf);
        for (int i = 2; i < 6; i++) Assert.False(g.Days.missionRow[i].ActiveSelf);
        // "Complete all" counts the day's other missions: here one.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0 }, Day1);
        // Rows 3 and 4 have no mission behind them. Nothing is asserted afterwards; the test
        // passes if these claims and the following second run without an exception.
        g.Days.GetCoins(3);
        g.Days.DouleGetCoins(4);
        g.Run(1);
    }

    [Fact]
    public void Missions_move_with_the_counters_a_match_raises()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Days.missionData = Programme(M(DailyMission.PlayModeCampainNTime, 2), M(DailyMission.UseNHeal, 1), M(DailyMission.Earngold, 100));
        g.Ui.PressedMissionBtnMainPanel();
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0 }, Day1);
        Assert.False(g.Ui.MissionDotShown());
        // Two campaign plays meet the target of 2 and 150 gold exceeds 100, while the heal counter
        // is left alone. That gives the states 1, 0, 1 once the panel is opened.
        GameController.AddToCounter(SaveKeys.PlayModeCampainNTime, 2);
        g.Gc.AddGold(150);
        g.Ui.OnHome();
        g.Days.UpdateMissionIconOnHome();
        Assert.True(g.Ui.MissionDotShown());
        // The main panel's check saves nothing: the panel's test does.
        Assert.Equal(0, Day1[0]);
        g.Ui.PressedMissionBtnMainPanel();
        Assert.Equal(new[] { 1, 0, 1, 0, 0, 0 }, Day1);
        Assert.EndsWith("<color=green>(2/2)</color>", g.Days.contentMission[0].text);
        Assert.EndsWith("<color=red>(0/1)</color>", g.Days.contentMission[1].text);
    }

    [Fact]
    public void A_thousand_points_open_the_chest_once()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        // 600 and 400 points add up to exactly the chest's 1000, so the first claim leaves it shut
        // and the second opens it at the boundary.
        g.Days.missionData = Programme(M(DailyMission.ReachLevel, 1, score: 600), M(DailyMission.ReachLevel, 1, score: 400));
        g.Ui.PressedMissionBtnMainPanel();
        g.Days.GetCoins(0);
        g.Run(3);
        Assert.False(g.Days.rewardBtn.interactable);
        Assert.False(g.Days.ChestReadyToOpen);
        // Called directly although the button is disabled: at 600 points the gift panel must stay
        // closed.
        g.Days.PressedRewardButton();
        Assert.False(g.Days.GetGiftDailyMissionPanel.ActiveSelf);
        g.Days.GetCoins(1);
        g.Run(3);
        Assert.Equal(1000, g.Days.curScoreReward);
        Assert.True(g.Days.rewardBtn.interactable);
        Assert.Equal(DailyBonusManager.ChestReady, g.Days.chestAnimation);
        Assert.Equal(1, DaysGame.Int(SaveKeys.CanReward));

        // Taken after both claims have settled, so mission coins still in flight cannot be
        // mistaken for chest gold.
        int gold = g.Gc.gold, heal = g.Gc.heal, shield = g.Gc.shield;
        // The list holds one entry per piece, duplicates included, so pieces are counted by the
        // number of times 34 occurs.
        int pieces = g.Ui.bowUnlockeds.FindAll(b => b == 34).Count;
        g.Days.PressedRewardButton();
        Assert.True(g.Days.GetGiftDailyMissionPanel.ActiveSelf);
        g.Days.PressedClaimGiftDailyMission();
        // The second press must add nothing: the checks below expect 5000 gold and not 10000.
        g.Days.PressedClaimGiftDailyMission();
        g.Run(3);
        Assert.Equal(gold + 5000, g.Gc.gold);
        Assert.Equal(heal + 15, g.Gc.heal);
        Assert.Equal(shield + 15, g.Gc.shield);
        Assert.Equal(34, g.Gc.currentBow);
        Assert.Equal(34, DaysGame.Int(SaveKeys.CurBow));
        Assert.Equal(pieces + 3, g.Ui.bowUnlockeds.FindAll(b => b == 34).Count);
        Assert.Equal(1, DaysGame.Int(SaveKeys.IsRewarded));
        Assert.False(g.Days.rewardBtn.interactable);
        Assert.Equal(DailyBonusManager.ChestIdle, g.Days.chestAnimation);
        // Loading the score again still finds 1000 points, yet the button must stay off because
        // the reward is marked as taken.
        g.Days.LoadScoreReward();
        Assert.False(g.Days.rewardBtn.interactable);
    }

    [Theory]
    // mission day, tabs open (0-based up to), days-bar fill, remaining days
    [InlineData(1, 1, 0f, 13)]
    [InlineData(3, 3, 2 / 6f, 11)]
    [InlineData(9, 7, 1f, 5)]
    public void The_mission_day_opens_the_tabs_up_to_the_next_day(int missionDay, int lastOpenTab, float fill, int remaining)
    {
        using var player = new PlayerDir();
        // Saves the day before the wanted one; the next start, a day later, raises it by one. For
        // mission day 3 it writes 2, and the new run has tabs 0 to 3 open, a fill of 2/6 and 14 -
        // 3 = 11 days left. On day 9 the fill stops at 1.
        using (player.Start()) SavedProgress.WriteInt(SaveKeys.DayMission, missionDay - 1);
        player.Clock.AddDays(1);
        using var g = player.Start();
        Assert.Equal(missionDay, DaysGame.Int(SaveKeys.DayMission));
        for (int i = 0; i < 7; i++) Assert.Equal(i > lastOpenTab, g.Days.notDay[i].ActiveSelf);
        Assert.Equal(fill, g.Days.progressDay.fillAmount, 3);
        Assert.Equal(remaining, g.Days.remainDay);
        Assert.Equal("Remaining " + remaining + " days", g.Days.remainDayText.text);
    }

    [Fact]
    public void A_past_day_can_still_be_completed_and_claimed()
    {
        using var player = new PlayerDir();
        // An empty run is enough to save the first day, so that the next start counts as day 2.
        using (var g = player.Start()) { }
        player.Clock.AddDays(1);
        using var day2 = player.Start();
        day2.Days.missionData = Programme(M(DailyMission.ReachLevel, 1));
        day2.Ui.PressedMissionBtnMainPanel();
        Assert.Equal(1, Day1[0]);
        Assert.True(day2.Days.notiGiftMission[0].ActiveSelf);
        // GetCoins takes a row of the day on show, so day 1's tab has to be selected first. The
        // state is 2 straight after the call, before any game time has run.
        day2.Days.PressedDayTab(0);
        day2.Days.GetCoins(0);
        Assert.Equal(2, Day1[0]);
    }

    [Fact]
    public void A_doubled_claim_pays_the_row_it_was_asked_for_when_the_panel_shows_another_day_by_then()
    {
        using var player = new PlayerDir();
        using (player.Start()) { }
        player.Clock.AddDays(1);
        using var g = player.Start(AdNetworkMode.Simulated);
        var set = Programme(M(DailyMission.ReachLevel, 1, gold: 30));
        // Day 2's row pays a different amount, so a mix-up shows in the gold: the right row
        // doubled gives 60, the wrong one 140.
        set.dataMissions[1].mission[0] = M(DailyMission.ReachLevel, 1, gold: 70);
        g.Days.missionData = set;
        g.Ui.PressedMissionBtnMainPanel();
        g.Days.PressedDayTab(0);
        int gold = g.Gc.gold;
        g.Days.DouleGetCoins(0);
        // Changes the day between the request and the end of the advertisement. The claim must
        // remember its own day and row instead of reading the tab shown when the payment is made.
        g.Days.PressedDayTab(1);
        Assert.True(RunUntil(g, () => g.Ui.StandInOnScreen != null && g.Ui.standInClose.gameObject.ActiveSelf, 40));
        g.Ui.PressedCloseStandInAd();
        g.Run(3);
        Assert.Equal(2, Day1[0]);
        Assert.Equal(1, DaysGame.Array(SaveKeys.MissionDay(2))[0]);
        Assert.Equal(gold + 60, g.Gc.gold);
        Assert.True(g.Days.doubleGetButton[0].ActiveSelf);
    }

    static bool RunUntil(DaysGame g, Func<bool> done, double seconds)
    {
        // The condition is tested before each step of 0.1 s, so one already met costs no game
        // time. It is evaluated once more on return and should therefore have no side effects.
        for (double t = 0; t < seconds && !done(); t += 0.1) g.Run(0.1);
        return done();
    }
}
