/*
 * Tests the daily mission panel: five missions with a counter and goal, a plain or doubled claim
 * for each, and one big reward for claiming all five. A test writes counters straight into the
 * preferences, opens the panel through its menu button, and then presses buttons or calls the
 * handlers behind them. Counters are written before the panel is opened, since opening is what
 * brings the rows up to date. Coins are paid through gifts shown on screen, so gold is compared
 * only after those have settled. The last test runs two game days in one data folder.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Daily;

public class DailyMissionTests
{
    /// <summary>
    /// Opens the panel as the menu button does and runs one frame, so the rows can be read when the
    /// manager is returned.
    /// </summary>
    static DailyMissionManager Open(DailyKit kit)
    {
        kit.UI.PressedDailyMissionBtnMainPanel();
        kit.RunFrames(1);
        return kit.UI.dailyMission;
    }

    /// <summary>
    /// A row counts as claimable only when its plain and its doubling button can both be pressed;
    /// if either is off, it reads false. The array index is the mission index.
    /// </summary>
    static bool[] Claimable(DailyMissionManager d) =>
        Enumerable.Range(0, DailyMissionManager.Missions).Select(i => d.getRewardButtons[i].interactable && d.doubleRewardButtons[i].interactable).ToArray();

    static string[] Texts(DailyMissionManager d) => d.missionTexts.Select(t => t.text).ToArray();

    /// <summary>Gold after the gold gifts on screen have paid.</summary>
    static int SettledGold(DailyKit kit)
    {
        // Pending gift coins are not yet in the gold, so a direct read could come out low. The
        // wait ends after five seconds at most, and coins still pending then would show up as
        // missing.
        kit.SettleGifts();
        return kit.GC.gold;
    }

    [Fact]
    public void On_the_first_start_only_the_log_in_mission_is_claimable_and_the_others_show_nothing_done()
    {
        using var kit = new DailyKit();
        var d = Open(kit);
        // Starting the game is itself the log-in, so mission 0 is done with no counter set.
        Assert.Equal(new[] { true, false, false, false, false }, Claimable(d));
        Assert.Equal(new[] { "Log in to the game (1/1)", "Play 5 times (0/5)", "Pass 5 levels (0/5)", "Earn 500 coins (0/500)", "Share once (0/1)" }, Texts(d));
        Assert.True(d.check[0].ActiveSelf);
        Assert.False(d.check[1].ActiveSelf);
        Assert.True(d.tip.ActiveSelf);
        Assert.False(d.bigRewardButton.interactable);
    }

    [Fact]
    public void The_chinese_texts_keep_their_five_spaces()
    {
        using var kit = new DailyKit(language: "zh-Hans");
        var d = Open(kit);
        // Whole strings are compared, so trimming or collapsing the spaces fails. The English rows
        // have a single space in the same place.
        Assert.Equal(new[] { "登录游戏     (1/1)", "游玩5次     (0/5)", "通过5关     (0/5)", "获得500金币     (0/500)", "分享1次     (0/1)" }, Texts(d));
    }

    /// <summary>
    /// Each mission is tried one below its goal and exactly on it, for example 499 and 500 coins,
    /// which pins the rule to "at least the goal". Mission 0 has no case here because the start
    /// already completes it.
    /// </summary>
    [Theory]
    [InlineData(SaveKeys.PlayTimes, 4, 1, false)]
    [InlineData(SaveKeys.PlayTimes, 5, 1, true)]
    [InlineData(SaveKeys.LevelsCompleted, 4, 2, false)]
    [InlineData(SaveKeys.LevelsCompleted, 5, 2, true)]
    [InlineData(SaveKeys.GoldEarned, 499, 3, false)]
    [InlineData(SaveKeys.GoldEarned, 500, 3, true)]
    [InlineData(SaveKeys.ShareTimes, 0, 4, false)]
    [InlineData(SaveKeys.ShareTimes, 1, 4, true)]
    public void A_mission_is_done_when_its_counter_reaches_the_goal(string key, int count, int mission, bool done)
    {
        using var kit = new DailyKit();
        // Set after the game has started but before the panel opens, so opening has to read the
        // counter again.
        PlayerPrefs.SetInt(key, count);
        var d = Open(kit);
        Assert.Equal(done, d.isCompleted[mission]);
        Assert.Equal(done, Claimable(d)[mission]);
        Assert.Equal(done, d.check[mission].ActiveSelf);
        // Looks only for the count, such as "(499/", and leaves the goal and the wording to the
        // full text tests.
        Assert.Contains("(" + count + "/", d.missionTexts[mission].text);
    }

    [Fact]
    public void A_claim_pays_100_once_and_the_double_pays_200_once()
    {
        using var kit = new DailyKit();
        PlayerPrefs.SetInt(SaveKeys.PlayTimes, 5);
        var d = Open(kit);
        int gold = SettledGold(kit);
        // One press of the button, then both handlers called directly. The two later calls must be
        // refused, which leaves the gain at 100.
        d.getRewardButtons[0].onClick.Invoke();
        d.ClaimClick(0);
        d.DoubleRewardClick(0);
        Assert.Equal(gold + 100, SettledGold(kit));
        Assert.False(Claimable(d)[0]);
        // A claimed row says so in place of its buttons.
        Assert.True(d.claimedMarks[0].ActiveSelf);
        Assert.False(d.getRewardButtons[0].gameObject.ActiveSelf || d.doubleRewardButtons[0].gameObject.ActiveSelf);
        Assert.False(d.claimedMarks[1].ActiveSelf);

        d.doubleRewardButtons[1].onClick.Invoke();
        // The doubled reward is given by the advertisement, so a few frames are run before the row
        // is tried again.
        kit.RunFrames(2);
        d.DoubleRewardClick(1);
        d.ClaimClick(1);
        kit.RunFrames(2);
        // 100 from the first row and 200 from the doubled second row make 300; the repeated calls
        // add nothing.
        Assert.Equal(gold + 300, SettledGold(kit));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ButtonClicked(1)));
    }

    [Fact]
    public void Without_an_advertisement_the_double_pays_nothing_and_the_row_stays_claimable()
    {
        using var kit = new DailyKit(ads: AdNetworkMode.None);
        var d = Open(kit);
        int gold = SettledGold(kit);
        d.DoubleRewardClick(0);
        // Leaves time for a late reward, so the unchanged gold is not just an early reading.
        kit.RunSeconds(2);
        Assert.Equal(gold, SettledGold(kit));
        Assert.True(Claimable(d)[0]);
    }

    [Fact]
    public void A_share_meets_the_share_mission()
    {
        using var kit = new DailyKit();
        var d = Open(kit);
        Assert.False(Claimable(d)[4]);
        // The end panel's share button, as after a match.
        kit.UI.PressedShareBtnLoseGameModeCampain();
        // Closed and opened again so that the rows are rebuilt from the share count that has just
        // changed.
        d.Close();
        d = Open(kit);
        Assert.True(Claimable(d)[4]);
        Assert.Equal("Share once (1/1)", d.missionTexts[4].text);
    }

    [Fact]
    public void All_five_claimed_give_the_big_reward_once_ever_and_a_new_day_starts_the_list_afresh()
    {
        // The folder is made here because a kit deletes only a folder it made itself. The first
        // day's saves thus outlive its kit, and the finally block removes them.
        var dir = GameTestHost.NewDataDir();
        try
        {
            int gold;
            using (var kit = new DailyKit(dataDir: dir))
            {
                var d = Open(kit);
                // The big reward refuses before all five are claimed.
                gold = SettledGold(kit);
                d.BigRewardClick();
                Assert.Equal(gold, SettledGold(kit));

                // Three of the counters are past their goals (7 of 5, 2 of 1, 600 of 500), which
                // must still count as done.
                PlayerPrefs.SetInt(SaveKeys.PlayTimes, 7);
                PlayerPrefs.SetInt(SaveKeys.LevelsCompleted, 5);
                PlayerPrefs.SetInt(SaveKeys.ShareTimes, 2);
                PlayerPrefs.SetInt(SaveKeys.GoldEarned, 600);
                d = Open(kit);
                // Four claims leave the big reward locked; it opens only with the fifth, when the
                // progress bar is also full.
                for (int i = 0; i < 4; i++) d.ClaimClick(i);
                Assert.False(d.bigRewardButton.interactable);
                d.ClaimClick(4);
                Assert.True(d.bigRewardButton.interactable);
                Assert.Equal(1f, d.progressSlider.fillAmount);
                // Read again once the five claims have settled, so the next comparison measures
                // the big reward's 500 alone.
                gold = SettledGold(kit);

                d.bigRewardButton.onClick.Invoke();
                d.BigRewardClick();
                Assert.Equal(gold + 500, SettledGold(kit));
                Assert.False(d.bigRewardButton.interactable);
                Assert.False(d.tip.ActiveSelf);
                // Already settled by the comparison above. It is kept as the baseline for the
                // second day, which loads the same saves.
                gold = kit.GC.gold;
            }
            using (var kit = new DailyKit(DailyKit.FirstDay.AddDays(1), dataDir: dir))
            {
                var d = Open(kit);
                Assert.Equal(new[] { "Log in to the game (1/1)", "Play 5 times (0/5)", "Pass 5 levels (0/5)", "Earn 500 coins (0/500)", "Share once (0/1)" }, Texts(d));
                Assert.Equal(new[] { true, false, false, false, false }, Claimable(d));
                Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.PlayTimes));
                Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.GoldEarned));
                // The big reward's mark outlives the change of day, while the counters and the
                // five rows' claims are reset.
                Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ButtonClicked(DailyMissionManager.BigRewardIndex)));
                Assert.Equal(0f, d.progressSlider.fillAmount);
                Assert.All(d.claimedMarks, m => Assert.False(m.ActiveSelf));

                PlayerPrefs.SetInt(SaveKeys.PlayTimes, 5);
                PlayerPrefs.SetInt(SaveKeys.LevelsCompleted, 5);
                PlayerPrefs.SetInt(SaveKeys.ShareTimes, 1);
                PlayerPrefs.SetInt(SaveKeys.GoldEarned, 500);
                d = Open(kit);
                for (int i = 0; i < 5; i++) d.ClaimClick(i);
                // Five claims of 100 make 500. A second big reward would bring the gain to 1000.
                Assert.Equal(gold + 500, SettledGold(kit));
                // Taken once ever: the handler itself refuses, whatever the button shows.
                Assert.False(d.bigRewardButton.interactable);
                d.BigRewardClick();
                Assert.Equal(gold + 500, SettledGold(kit));
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }
}
