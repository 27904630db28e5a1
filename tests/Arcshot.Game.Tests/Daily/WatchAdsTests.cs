/*
 * Exercises the daily bonus panel, where five tiers each pay a bow and some items for one watched
 * advertisement. Each test but the first builds a PlayerDir, starts a game on it and calls the
 * panel's button methods on g.Ui, then compares the live state in g.Gc with the values saved under
 * SaveKeys. Game time passes only through Run, so an advertisement's reward is checked after a run
 * and not straight after the press. Tests about restarts and new days start several games on one
 * PlayerDir and move its clock in between. The last tests cover how announcements queue up and lie
 * over the reward panel.
 */
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Game.Tests;

public class WatchAdsTests
{
    /// <summary>
    /// Ids that no tier may give. As the test below also demands that each bow of each set turns
    /// up, putting one of these into a set makes it fail.
    /// </summary>
    static readonly int[] NeverTierBows = { 8, 17, 22, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34 };

    [Fact]
    public void Each_tier_draws_only_from_its_set_and_tiers_two_and_three_differ()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        var seen = new HashSet<int>[UIManager.WatchAdsTiers];
        for (int t = 0; t < seen.Length; t++) seen[t] = new HashSet<int>();
        // The draw is random, so the count check at the end needs enough rounds. If a set held ten
        // equally likely bows, a given one would be missed with a chance of 0.9^400, about 5e-19.
        for (int n = 0; n < 400; n++)
        {
            var bows = UIManager.DrawTierBows();
            for (int t = 0; t < bows.Length; t++)
            {
                Assert.Contains(bows[t], UIManager.TierBowSets[t]);
                Assert.DoesNotContain(bows[t], NeverTierBows);
                seen[t].Add(bows[t]);
            }
            // Membership of the right set would not catch this: if the two sets share a bow, both
            // tiers could draw it on the same day.
            Assert.NotEqual(bows[2], bows[3]);
        }
        // Every bow of every set comes up (the draw is not stuck on a few).
        for (int t = 0; t < seen.Length; t++) Assert.Equal(UIManager.TierBowSets[t].Length, seen[t].Count);
    }

    [Fact]
    public void The_tier_bows_are_drawn_once_a_day()
    {
        using var player = new PlayerDir();
        int[] first;
        // The first game is disposed before the next one starts, so what the second one shows must
        // come from the save.
        using (var g = player.Start())
        {
            g.Ui.OnStartWatchAdsBonusPanel();
            first = DaysGame.Array(SaveKeys.IDBowBonusWatAdsBonusPanel);
            Assert.Equal(5, first.Length);
            for (int t = 0; t < 5; t++) Assert.Equal(first[t], g.Ui.bowParentWatchAdsBonusPanel[t].bow);
        }
        // The hour must stay within the same day; past midnight the saved bows would be cleared,
        // as the last step shows.
        player.Clock.AddHours(1);
        using (var g = player.Start())
        {
            g.Ui.OnStartWatchAdsBonusPanel();
            Assert.Equal(first, g.Ui.idBowBonusWatAdsBonusPanel);
        }
        player.Clock.AddDays(1);
        // The panel is not opened here, so the empty array shows that starting on a new day clears
        // the old bows, while drawing new ones is left to the opening of the panel.
        using (var g = player.Start()) Assert.Empty(DaysGame.Array(SaveKeys.IDBowBonusWatAdsBonusPanel));
    }

    [Theory]
    // page, left arrow shown, right arrow shown
    [InlineData(0, false, true)]
    [InlineData(1, true, true)]
    [InlineData(3, true, true)]
    [InlineData(4, true, false)]
    public void The_page_arrows_stop_at_the_first_and_last_page(int page, bool left, bool right)
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Ui.OnStartWatchAdsBonusPanel();
        g.Ui.PressedTabBtnWatchAdsBonusPanel(page);
        Assert.Equal(left, g.Ui.leftBtnWatchAdsBonusPanel.ActiveSelf);
        Assert.Equal(right, g.Ui.rightBtnWatchAdsBonusPanel.ActiveSelf);
        Assert.True(g.Ui.pagesWatchAdsBonusPanel[page].ActiveSelf);
        // From page 0 the press must stay at 0, and from page 4 it goes to 3.
        g.Ui.PressedLeftBtnWatchAdsBonusPanel();
        Assert.Equal(Math.Max(page - 1, 0), g.Ui.curBonusWatAdsBonusPanel);
        // Page 0 is at most four steps from the last page, so six presses run into the end from
        // any starting page and the index must hold at 4.
        for (int i = 0; i < 6; i++) g.Ui.PressedRightBtnWatchAdsBonusPanel();
        Assert.Equal(4, g.Ui.curBonusWatAdsBonusPanel);
        // Changing page must also hide the page left behind, or two would show at once.
        Assert.Single(g.Ui.pagesWatchAdsBonusPanel, p => p.ActiveSelf);
    }

    /// <summary>
    /// With a count of 2, pages 0 and 1 lie below it and are claimed, page 2 equals it and can be
    /// watched, and pages 3 and 4 lie above it and are locked. Only the locked pages show a hint,
    /// so a null hint means the text object is hidden.
    /// </summary>
    [Theory]
    // page with two tiers claimed: claimed mark, watch button takes presses, hint
    [InlineData(0, true, false, null)]
    [InlineData(1, true, false, null)]
    [InlineData(2, false, true, null)]
    [InlineData(3, false, false, "观看白银视频解锁")]
    [InlineData(4, false, false, "观看黄金视频解锁")]
    public void With_two_tiers_claimed_the_third_is_the_one_to_watch(int page, bool claimedMark, bool claimable, string hint)
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        // Set before the panel opens, because opening picks the page from this count.
        g.Gc.countWatchAdsBonus = 2;
        g.Ui.OnStartWatchAdsBonusPanel();
        Assert.Equal(2, g.Ui.curBonusWatAdsBonusPanel);
        g.Ui.PressedTabBtnWatchAdsBonusPanel(page);
        Assert.Equal(claimedMark, g.Ui.claimTabWatchAdsBonusPanel[page].ActiveSelf);
        Assert.Equal(!claimedMark, g.Ui.unClaimTabWatchAdsBonusPanel[page].ActiveSelf);
        Assert.Equal(claimable, g.Ui.raycastWatchAdsBonusPanel.interactable);
        // The mask is the exact opposite of the button: it is shown whenever the button takes no
        // presses.
        Assert.Equal(!claimable, g.Ui.maskWatchAdsBonusPanel.ActiveSelf);
        Assert.Equal(hint != null, g.Ui.txtWatchAdsBonusPanel.gameObject.ActiveSelf);
        if (hint != null) Assert.Equal(hint, g.Ui.txtWatchAdsBonusPanel.text);
    }

    [Theory]
    // tier, coins, shields, heals
    [InlineData(0, 35, 0, 1)]
    [InlineData(1, 50, 1, 0)]
    [InlineData(2, 0, 1, 1)]
    [InlineData(3, 0, 2, 2)]
    [InlineData(4, 200, 3, 0)]
    public void Watching_pays_the_tier_counts_the_view_and_shows_the_reward(int tier, int coins, int shields, int heals)
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        // Setting the count reaches a tier without watching those before it. With tier 3, for
        // example, one view must add 2 shields and 2 heals and move the count from 3 to 4.
        g.Gc.countWatchAdsBonus = tier;
        g.Ui.OnStartWatchAdsBonusPanel();
        // Read before the press, so the reward panel and the owned bows are compared with what the
        // bonus panel offered.
        int bow = g.Ui.idBowBonusWatAdsBonusPanel[tier];
        // The balances are compared as differences, so the test does not depend on what a new
        // player starts with.
        int gold = g.Gc.gold, shield = g.Gc.shield, heal = g.Gc.heal, ads = DaysGame.Int(SaveKeys.WatchAds);
        g.Ui.PressedWatchAdsBonusBtn();
        g.Run(3);
        Assert.Equal(gold + coins, g.Gc.gold);
        Assert.Equal(shield + shields, g.Gc.shield);
        Assert.Equal(heal + heals, g.Gc.heal);
        Assert.Equal(ads + 1, DaysGame.Int(SaveKeys.WatchAds));
        Assert.Equal(tier + 1, g.Gc.countWatchAdsBonus);
        Assert.Equal(tier + 1, DaysGame.Int(SaveKeys.CountWatchAdsBonus));
        Assert.True(g.Ui.getVideoRewardPanel.ActiveSelf);
        Assert.False(g.Ui.watchAdsBonusPanel.ActiveSelf);
        Assert.Equal(bow, g.Ui.bowParentGetVideoRewardPanel.bow);
        Assert.True(g.Ui.HasBow(bow));
        // This coin picture belongs to tier 0 alone; tiers 1 and 4 pay coins too, but it stays
        // hidden for them.
        Assert.Equal(coins > 0 && tier == 0, g.Ui.coin1GetVideoRewardPanel.ActiveSelf);
        // Tiers 1 to 4 are just the rows above with a shield count over zero.
        Assert.Equal(tier != 0, g.Ui.shieldGetVideoRewardPanel.ActiveSelf);
    }

    [Fact]
    public void Equip_saves_the_tier_bow_already_owned_and_the_bonus_panel_comes_back()
    {
        using var player = new PlayerDir();
        using (var g = player.Start())
        {
            g.Ui.OnStartWatchAdsBonusPanel();
            int bow = g.Ui.idBowBonusWatAdsBonusPanel[0];
            g.Ui.PressedWatchAdsBonusBtn();
            g.Run(1);
            g.Ui.PressedEquipGetVideoRewardPanel();
            Assert.Equal(bow, g.Gc.currentBow);
            Assert.Equal(bow, DaysGame.Int(SaveKeys.CurBow));
            Assert.False(g.Ui.getVideoRewardPanel.ActiveSelf);
            Assert.True(g.Ui.watchAdsBonusPanel.ActiveSelf);
            // One tier is claimed by now, so the panel returns on page 1, the next one to watch.
            Assert.Equal(1, g.Ui.curBonusWatAdsBonusPanel);
            g.Run(2);
        }
        // A second game on the same directory shows that both the choice and the ownership of the
        // bow were saved.
        using (var again = player.Start())
        {
            Assert.Equal(DaysGame.Int(SaveKeys.CurBow), again.Gc.currentBow);
            Assert.True(again.Ui.HasBow(again.Gc.currentBow));
        }
    }

    /// <summary>
    /// With a count of 0 there is no claimed tier whose bow could be equipped, so both buttons of
    /// the reward panel must leave the current bow alone.
    /// </summary>
    [Fact]
    public void Equip_with_no_tier_claimed_changes_nothing()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        Assert.Equal(0, g.Gc.countWatchAdsBonus);
        int bow = g.Gc.currentBow;
        g.Ui.PressedEquipGetVideoRewardPanel();
        g.Ui.PressedNoThanksGetVideoRewardPanel();
        Assert.Equal(bow, g.Gc.currentBow);
        Assert.False(g.Ui.getVideoRewardPanel.ActiveSelf);
    }

    [Fact]
    public void The_watch_button_on_a_tier_not_reached_pays_nothing_and_five_tiers_end_the_day()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Ui.OnStartWatchAdsBonusPanel();
        // Page 3 is ahead of the count of 0, so the press that follows must neither pay nor count.
        g.Ui.PressedTabBtnWatchAdsBonusPanel(3);
        g.Ui.PressedWatchAdsBonusBtn();
        g.Run(1);
        Assert.Equal(0, g.Gc.countWatchAdsBonus);
        // Seven rounds for five tiers: the last two find nothing left to claim, and both counts
        // must stay at 5.
        for (int t = 0; t < 7; t++)
        {
            g.Ui.OnStartWatchAdsBonusPanel();
            g.Ui.PressedWatchAdsBonusBtn();
            g.Run(1);
            g.Ui.PressedNoThanksGetVideoRewardPanel();
        }
        Assert.Equal(5, g.Gc.countWatchAdsBonus);
        Assert.Equal(5, DaysGame.Int(SaveKeys.WatchAds));
        Assert.False(g.Ui.WatchAdsIconShown());
    }

    [Fact]
    public void Closing_the_bonus_panel_takes_the_recompense_flag()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Ui.OnStartWatchAdsBonusPanel();
        // Cleared first, so the 1 read at the end can only come from closing the panel.
        SavedProgress.WriteInt(SaveKeys.IsReceiveRecompense, 0);
        g.Ui.PressedBackWatchAdsBonusPanel();
        Assert.False(g.Ui.watchAdsBonusPanel.ActiveSelf);
        Assert.False(g.Ui.isOpenWatchAdsPanel);
        Assert.Equal(1, DaysGame.Int(SaveKeys.IsReceiveRecompense));
    }

    [Fact]
    public void The_watch_button_plays_a_stand_in_advertisement_and_pays_when_it_is_watched()
    {
        using var player = new PlayerDir();
        using var g = player.Start(AdNetworkMode.Simulated);
        g.Ui.OnStartWatchAdsBonusPanel();
        g.Ui.PressedWatchAdsBonusBtn();
        Assert.True(RunUntil(g, () => g.Ui.StandInOnScreen != null, 10));
        // Nothing is paid or counted while the advertisement is still on screen; payment comes
        // after it is closed.
        Assert.Equal(0, g.Gc.countWatchAdsBonus);
        Assert.Equal(0, DaysGame.Int(SaveKeys.WatchAds));
        Assert.True(RunUntil(g, () => g.Ui.standInClose.gameObject.ActiveSelf, 40));
        g.Ui.PressedCloseStandInAd();
        g.Run(0.5);
        Assert.Equal(1, g.Gc.countWatchAdsBonus);
        Assert.Equal(1, DaysGame.Int(SaveKeys.WatchAds));
        Assert.True(g.Ui.getVideoRewardPanel.ActiveSelf);
    }

    /// <summary>
    /// Checks the condition before each step of 0.1 s and once more after the last, so a condition
    /// met in the final step still counts. If it already holds, no time passes. A limit of 10 s
    /// allows about 100 steps.
    /// </summary>
    static bool RunUntil(DaysGame g, Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds && !done(); t += 0.1) g.Run(0.1);
        return done();
    }

    [Fact]
    public void Two_outfits_earned_together_are_announced_one_after_the_other()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Days.CloseCalendar();
        g.Ui.GetOutfitUnlockOutfitPanel(3);
        // Given before the first has been announced, so it has to wait its turn: 3 is shown first,
        // and dismissing it lets 5 through.
        g.Ui.GetOutfitUnlockOutfitPanel(5);
        g.Run(0.2);
        Assert.True(g.Ui.IsAnnouncingNewWeapon);
        Assert.Equal(3, g.Ui.idCurrentOutfitUnlock);
        g.Ui.PressedNoThankGetNewWeaponPanel();
        g.Run(0.2);
        Assert.True(g.Ui.IsAnnouncingNewWeapon);
        Assert.Equal(5, g.Ui.idCurrentOutfitUnlock);
        g.Ui.PressedNoThankGetNewWeaponPanel();
        g.Run(0.2);
        Assert.False(g.Ui.IsAnnouncingNewWeapon);
    }

    [Fact]
    public void A_tier_bow_is_announced_over_the_video_reward_and_the_bonus_panel_comes_back_after_both()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        g.Days.CloseCalendar();
        g.Ui.OnStartWatchAdsBonusPanel();
        int bow = g.Ui.idBowBonusWatAdsBonusPanel[0];
        g.Ui.PressedWatchAdsBonusBtn();
        g.Run(0.5);
        Assert.True(g.Ui.IsAnnouncingNewWeapon);
        Assert.Equal(bow, g.Ui.idCurrentBowUnlock);
        Assert.True(g.Ui.getVideoRewardPanel.ActiveSelf);
        g.Ui.PressedNoThankGetNewWeaponPanel();
        // The video reward is still open under the announcement, so the bonus panel must wait
        // until that is dismissed as well.
        Assert.False(g.Ui.watchAdsBonusPanel.ActiveSelf);
        g.Ui.PressedNoThanksGetVideoRewardPanel();
        Assert.True(g.Ui.watchAdsBonusPanel.ActiveSelf);
        Assert.Equal(1, g.Ui.curBonusWatAdsBonusPanel);
    }
}
