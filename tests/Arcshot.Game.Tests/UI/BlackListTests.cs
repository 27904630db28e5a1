/*
 * Covers the black list from its pure rules to its panels. BlackListRules is called directly for
 * sizes, spin stops, slots and prize ranges, while the rest drives a MatchTestKit: saved values
 * are written before the scene starts, buttons are pressed through the UI, and game time is run
 * forward until panels and payments have settled. A win past the last level of a list starts the
 * next list and keeps the old one until its prize is paid. FirstList and AtTrade build the
 * starting states that several tests share.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The black list: which bosses a list holds, its panel, its completion (opened after the win that clears it, kept over a restart), the spin, re-rolls and the trade.</summary>
public class BlackListTests
{
    /// <summary>
    /// The cases sit on both sides of each change of size: 9 and 10, 21 and 22.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(9, 3)]
    [InlineData(10, 4)]
    [InlineData(21, 4)]
    [InlineData(22, 5)]
    [InlineData(60, 5)]
    public void A_list_holds_3_bosses_below_level_10_4_up_to_21_and_5_above(int level, int size) =>
        Assert.Equal(size, BlackListRules.SizeFor(level));

    /// <summary>
    /// Outfits count from 0 and wrap after 18. Level 16 starts at 15 and goes 15, 16, 17, 0; level
    /// 22 starts at 21 - 18 = 3.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(10, new[] { 9, 10, 11, 12 })]
    [InlineData(16, new[] { 15, 16, 17, 0 })]
    [InlineData(22, new[] { 3, 4, 5, 6, 7 })]
    public void A_list_starting_at_a_level_wears_the_outfits_from_that_level_on(int level, int[] outfits)
    {
        using var kit = new MatchTestKit(level: level);
        kit.UI.RandomBlackList();
        Assert.Equal(outfits, kit.UI.outfitBlackLists);
        Assert.Equal(outfits, IntArrayPrefs.Get(SaveKeys.OutfitBoss));
        Assert.Equal(level, kit.GC.startLv);
        // The end level is inclusive: a list of four from level 10 ends at 13.
        Assert.Equal(level + outfits.Length - 1, kit.GC.endLv);
        Assert.Equal(level + outfits.Length - 1, PlayerPrefs.GetInt(SaveKeys.EndLv));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(22)]
    [InlineData(36)]
    [InlineData(54)]
    public void A_list_s_bows_come_in_order_from_the_group_of_its_level_range(int level)
    {
        using var kit = new MatchTestKit(level: level);
        var gc = kit.GC;
        // Integer division makes bands of 18 levels: 17 gives 0, 18 gives 1, 36 gives 2, and 54
        // and above fall to the last group.
        var group = (level / 18) switch
        {
            0 => gc.bow1,
            1 => gc.bow2Discrete,
            2 => gc.bow2Together.Concat(gc.bow3Discrete).ToList(),
            _ => gc.bow3Together,
        };
        // Must come before the expected bows are read, as an empty group would make the remainder
        // below divide by zero.
        Assert.NotEmpty(group);
        kit.UI.RandomBlackList();
        // The list begins at the level's own place in the group and wraps at its end. In a group
        // of 5, level 18 starts at 17 % 5 = 2 and its four bosses take 2, 3, 4, 0.
        var want = Enumerable.Range(0, BlackListRules.SizeFor(level)).Select(i => group[(i + level - 1) % group.Count]);
        Assert.Equal(want, kit.UI.bowBlackLists);
        Assert.Equal(want, IntArrayPrefs.Get(SaveKeys.BowBoss));
    }

    [Fact]
    public void The_first_start_makes_the_list_of_level_1_and_its_first_boss_is_level_1_s()
    {
        using var kit = MatchTestKit.Started();
        Assert.Equal(new[] { 0, 1, 2 }, kit.UI.outfitBlackLists);
        Assert.Equal((1, 3), (kit.GC.startLv, kit.GC.endLv));
        // The look of the boss faced at the current level, which has to agree with the first entry
        // of the list.
        var (outfit, bow) = kit.M.BossLook();
        Assert.Equal(0, outfit);
        Assert.Equal(kit.GC.bow1[0], bow);
    }

    /// <summary>
    /// Each band includes its lower bound and leaves out its upper one, so 0.30 already belongs to
    /// stop 21. The bands give 4 % to stop 24, then 26, 28, 24 and 18 % to stops 20 to 23; a draw
    /// of exactly 1 stays in the last.
    /// </summary>
    [Theory]
    [InlineData(0f, 24)]
    [InlineData(0.0399f, 24)]
    [InlineData(0.04f, 20)]
    [InlineData(0.2999f, 20)]
    [InlineData(0.30f, 21)]
    [InlineData(0.5799f, 21)]
    [InlineData(0.58f, 22)]
    [InlineData(0.8199f, 22)]
    [InlineData(0.82f, 23)]
    [InlineData(1f, 23)]
    public void The_spin_stops_by_the_table(float r, int stop) => Assert.Equal(stop, BlackListRules.StopFor(r));

    /// <summary>
    /// The slot is the table's stop less 20: 0.5 stops at 21, slot 1, and 0.01 at 24, slot 4. With
    /// slot 2 won, 0.7 stops at 22, slot 2 again, and moves to 1.
    /// </summary>
    [Theory]
    // No slot won yet: the slot of the table.
    [InlineData(0.5f, BlackListRules.NoGift, 1)]
    [InlineData(0.01f, BlackListRules.NoGift, 4)]
    // A second spin drawing the slot of the first stops one slot earlier …
    [InlineData(0.7f, 2, 1)]
    [InlineData(0.01f, 4, 3)]
    // … and on slot 1 when both are slot 0.
    [InlineData(0.1f, 0, 1)]
    // Other draws keep their slot, stepping over the one won.
    [InlineData(0.9f, 2, 3)]
    [InlineData(0.1f, 3, 0)]
    public void A_second_spin_never_lands_on_the_slot_of_the_first(float r, int won, int slot) =>
        Assert.Equal(slot, BlackListRules.SlotWon(r, won));

    [Fact]
    public void No_draw_lands_on_the_slot_already_won()
    {
        // Tries each slot as the one won against draws 0.01 apart, fine enough to put several into
        // even the 4 % band.
        for (int won = 0; won < BlackListRules.GiftSlots; won++)
            for (float r = 0; r <= 1f; r += 0.01f)
                Assert.NotEqual(won, BlackListRules.SlotWon(r, won));
    }

    [Theory]
    [InlineData(1, 200, 400)]
    [InlineData(3, 200, 400)]
    [InlineData(4, 400, 800)]
    [InlineData(9, 400, 800)]
    public void Re_rolls_draw_from_2a_to_4a_three_times_then_from_4a_to_8a(int refresh, int low, int high) =>
        Assert.Equal((low, high), BlackListRules.RefreshRange(100, refresh));

    [Fact]
    public void The_prizes_after_each_re_roll_lie_in_their_range()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        // Six re-rolls cover both ranges: three at two to four times the base prize, three at four
        // to eight times.
        for (int n = 1; n <= 6; n++)
        {
            ui.RefreshBonus();
            Assert.Equal(n, ui.countRefresh);
            for (int j = 0; j < 4; j++)
            {
                // The range is taken from the unchanged base in goldBonus and not from the last
                // prizes, so re-rolls do not multiply up.
                var (low, high) = BlackListRules.RefreshRange(ui.goldBonus[j], n);
                // The upper end of the range is exclusive but InRange includes both its limits,
                // hence the - 1.
                Assert.InRange(ui.curGoldBonus[j], low, high - 1);
            }
            Assert.InRange(ui.rdBowCompleteBlackList, UIManager.BowPrizeFirst, UIManager.BowPrizeLast);
        }
    }

    [Theory]
    [InlineData(6, 2)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void The_panel_of_a_list_from_level_4_to_6_stamps_the_bosses_beaten(int level, int beaten)
    {
        using var kit = new MatchTestKit(level: 4);
        // The list has to be made while the level is still 4. Made after SetLevel, it would start
        // at the later level and have no boss beaten.
        kit.UI.RandomBlackList();
        kit.GC.SetLevel(level);
        kit.UI.PressedBlackListBtnMainPanel();
        kit.RunSeconds(3);
        var ui = kit.UI;
        Assert.True(ui.blackListPanel.ActiveInHierarchy);
        Assert.False(ui.mainPanel.ActiveSelf);
        // Only as many entries are shown as the list has bosses, and a list from level 4 has
        // three.
        Assert.Equal(3, ui.blackListEntries.Count(e => e.gameObject.ActiveSelf));
        // A boss is beaten once the level has moved past its own: at level 6 those of levels 4 and
        // 5 are stamped, the third is not.
        for (int i = 0; i < 3; i++) Assert.Equal(i < beaten, ui.blackListEntries[i].defeatRect.ActiveInHierarchy);
        Assert.Equal(beaten / 3f, ui.progressBlackList.fillAmount, 4);
        Assert.Equal(beaten + "/3", ui.progressTxtBlackList.text);
        Assert.Equal("Knight", ui.blackListEntries[0].nameText.text);
        ui.PressedBackBtnBlackListPanel();
        Assert.False(ui.blackListPanel.ActiveSelf);
        Assert.True(ui.mainPanel.ActiveSelf);
    }

    [Fact]
    public void The_win_that_clears_a_list_starts_the_next_names_its_boss_and_opens_the_completion()
    {
        // FirstList is saved before the scene loads, so level 3 is the last of an existing list
        // and not the first of a new one.
        using var kit = MatchTestKit.Started(level: 3, beforeScene: FirstList);
        Assert.Equal((1, 3), (kit.GC.startLv, kit.GC.endLv));
        EndPanelContentTests.Win(kit);
        Assert.Equal(4, kit.GC.level);
        // The next list starts at level 4: its first boss wears outfit 3.
        Assert.Equal((4, 6), (kit.GC.startLv, kit.GC.endLv));
        Assert.Equal(new[] { 3, 4, 5 }, kit.UI.outfitBlackLists);
        Assert.Equal("Knight", kit.UI.nameNextBossEndWinGameModeCampain.text);
        // The cleared list waits for its prize.
        Assert.Equal(new[] { 0, 1, 2 }, kit.UI.oldOutfitBlackLists);
        Assert.True(kit.UI.completeBlackListPanel.ActiveInHierarchy);
        // Gives the panel time to show its entries, stamp them and grow the claim button to full
        // size.
        kit.RunSeconds(2.5);
        Assert.Equal(3, kit.UI.completeBlackListEntries.Count(e => e.gameObject.ActiveSelf));
        Assert.All(kit.UI.completeBlackListEntries.Take(3), e => Assert.True(e.defeatRect.ActiveInHierarchy));
        Assert.Equal(1f, kit.UI.claimCompleteBlackList.LocalScale.X, 3);
    }

    [Fact]
    public void A_cleared_list_s_completion_opens_again_after_a_restart_until_its_prize_is_paid()
    {
        // Three kits on one data folder play three runs of the game. Each is disposed before the
        // next opens, so only what was saved carries over.
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = new MatchTestKit(level: 3, dataDir: dir, beforeScene: FirstList))
            {
                kit.StartCampaign();
                kit.RunFrames(2);
                EndPanelContentTests.Win(kit);
                Assert.True(kit.UI.HasPendingBlackListCompletion);
                kit.RunSeconds(1.5);
            }
            using (var kit = new MatchTestKit(level: 4, dataDir: dir, ads: AdNetworkMode.Instant))
            {
                kit.RunFrames(2);
                var ui = kit.UI;
                Assert.True(ui.completeBlackListPanel.ActiveInHierarchy);
                Assert.Equal(new[] { 0, 1, 2 }, ui.oldOutfitBlackLists);
                // The list the win started is still the current one.
                Assert.Equal(new[] { 3, 4, 5 }, ui.outfitBlackLists);
                kit.RunSeconds(2.5);
                // Read before the claim, so that the difference later on is exactly what the prize
                // paid.
                int gold = kit.GC.gold;
                ui.PressedClaimBtnCompleteBlackList();
                Assert.True(kit.RunUntil(() => ui.tradeCompleteBlackList.ActiveSelf, 6));
                ui.PressedNoTrade();
                // Turning the trade down settles the prize: nothing is pending any more, even
                // before the coins have been counted in.
                Assert.False(ui.HasPendingBlackListCompletion);
                Assert.True(ui.backCompleteBlackList.ActiveSelf);
                Assert.True(ui.giftRewardedImg[ui.giftRewarded].ActiveSelf);
                kit.RunSeconds(3);
                // The spin is random, so the check follows the slot it landed on: coins for an
                // ordinary slot, an unlocked bow for the bow slot.
                if (ui.giftRewarded != BlackListRules.BowSlot) Assert.Equal(gold + ui.curGoldBonus[ui.giftRewarded], kit.GC.gold);
                else Assert.Contains(ui.rdBowCompleteBlackList, ui.bowUnlockeds);
                ui.PressedBackBtnCompleteBlackListPanel();
                Assert.False(ui.completeBlackListPanel.ActiveSelf);
                kit.RunSeconds(1.5);
            }
            using (var kit = new MatchTestKit(level: 4, dataDir: dir))
            {
                kit.RunFrames(2);
                Assert.False(kit.UI.completeBlackListPanel.ActiveSelf);
                // With the prize paid, the saved old list is empty, and so the panel stays shut in
                // this third run.
                Assert.Empty(IntArrayPrefs.Get(SaveKeys.OldOutfitBoss));
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Fact]
    public void A_list_the_level_has_passed_in_an_older_save_is_kept_for_its_completion()
    {
        // The save holds a list that ended at level 6 while the player is at 8, with no cleared
        // list stored. On start the old list must move to the completion, and the new one begins
        // at 8, not 7.
        using var kit = new MatchTestKit(level: 8, beforeScene: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.StartLv, 4);
            PlayerPrefs.SetInt(SaveKeys.EndLv, 6);
            IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { 3, 4, 5 });
            IntArrayPrefs.Set(SaveKeys.BowBoss, new[] { 3, 4, 5 });
        });
        kit.RunFrames(2);
        Assert.Equal(new[] { 3, 4, 5 }, kit.UI.oldOutfitBlackLists);
        Assert.Equal(8, kit.GC.startLv);
        Assert.True(kit.UI.completeBlackListPanel.ActiveInHierarchy);
    }

    /// <summary>The saved list of levels 1 to 3.</summary>
    static void FirstList()
    {
        // Start, end, outfits and bows describe one list and must agree: levels 1 to 3 need three
        // entries in each array.
        PlayerPrefs.SetInt(SaveKeys.StartLv, 1);
        PlayerPrefs.SetInt(SaveKeys.EndLv, 3);
        IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { 0, 1, 2 });
        IntArrayPrefs.Set(SaveKeys.BowBoss, new[] { 0, 1, 3 });
    }

    /// <summary>The completion panel of a cleared level-1 list, filled, its spin done and the trade offered.</summary>
    static MatchTestKit AtTrade(Action before = null)
    {
        // Level 4 is past the saved end level 3, so the completion panel opens by itself. The
        // extra setup runs after FirstList and can add to it or override it. The caller has to
        // dispose the kit.
        var kit = new MatchTestKit(level: 4, ads: AdNetworkMode.Instant, beforeScene: () =>
        {
            FirstList();
            before?.Invoke();
        });
        kit.RunSeconds(2.5);
        kit.UI.PressedClaimBtnCompleteBlackList();
        Assert.True(kit.RunUntil(() => kit.UI.tradeCompleteBlackList.ActiveSelf, 6));
        return kit;
    }

    [Fact]
    public void Accepting_the_trade_pays_the_offered_tier_bow()
    {
        using var kit = AtTrade(() =>
        {
            // The count is used as an index into the tier bows: 1 picks the second of the five,
            // bow 9.
            PlayerPrefs.SetInt(SaveKeys.CountWatchAdsBonus, 1);
            IntArrayPrefs.Set(SaveKeys.IDBowBonusWatAdsBonusPanel, new[] { 6, 9, 12, 15, 18 });
        });
        var ui = kit.UI;
        Assert.Equal(9, ui.tradeBow);
        Assert.True(ui.bowToTradeParent.ActiveSelf);
        Assert.False(ui.coinToTrade.ActiveSelf);
        int gold = kit.GC.gold;
        ui.PressedYesTrade();
        kit.RunSeconds(3);
        Assert.Contains(9, ui.bowUnlockeds);
        Assert.False(ui.tradeCompleteBlackList.ActiveSelf);
        // The prize traded away is not paid as well.
        Assert.Equal(gold, kit.GC.gold);
        Assert.False(ui.HasPendingBlackListCompletion);
    }

    [Theory]
    // No tier bows drawn yet, or every tier claimed: coins for more coins.
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void Without_a_tier_bow_to_offer_the_trade_offers_more_coins(int tier, bool tierBowsDrawn)
    {
        using var kit = AtTrade(() =>
        {
            // A count of 5 is one past the last index of the five bows, so no tier is left to
            // offer; with 0 and no saved array there is none either. Both give a tradeBow of -1.
            PlayerPrefs.SetInt(SaveKeys.CountWatchAdsBonus, tier);
            if (tierBowsDrawn) IntArrayPrefs.Set(SaveKeys.IDBowBonusWatAdsBonusPanel, new[] { 6, 9, 12, 15, 18 });
        });
        var ui = kit.UI;
        Assert.Equal(-1, ui.tradeBow);
        Assert.True(ui.coinToTrade.ActiveSelf);
        Assert.False(ui.bowToTradeParent.ActiveSelf);
        int won = ui.giftRewarded;
        int gold = kit.GC.gold;
        ui.PressedYesTrade();
        kit.RunSeconds(3);
        // The bow slot holds no coin amount to multiply, so it trades for a fixed sum; the other
        // slots pay their prize times the factor.
        int paid = won == BlackListRules.BowSlot ? UIManager.TradeBowSlotCoins : UIManager.TradeCoinFactor * ui.curGoldBonus[won];
        Assert.Equal(gold + paid, kit.GC.gold);
    }

    [Fact]
    public void The_second_spin_lands_on_another_slot_and_is_offered_once()
    {
        using var kit = AtTrade();
        var ui = kit.UI;
        // Kept here because the second spin overwrites giftRewarded.
        int first = ui.giftRewarded;
        ui.PressedNoTrade();
        Assert.True(ui.spinAgain.ActiveSelf);
        ui.PressedSpinAgainCompleteBlackListPanel();
        Assert.False(ui.isSpinAgain);
        Assert.True(kit.RunUntil(() => ui.tradeCompleteBlackList.ActiveSelf, 6));
        Assert.NotEqual(first, ui.giftRewarded);
        ui.PressedNoTrade();
        // After the second spin, turning down the trade must not bring the offer back.
        Assert.False(ui.spinAgain.ActiveSelf);
    }

    [Fact]
    public void The_first_refresh_of_the_day_is_free_and_the_next_costs_coins()
    {
        using var kit = new MatchTestKit(level: 4, beforeScene: () =>
        {
            FirstList();
            // Enough coins for a paid refresh, so the unchanged total after the first press shows
            // that it was free and not merely unaffordable.
            PlayerPrefs.SetInt(SaveKeys.Gold, 1000);
        });
        kit.RunSeconds(2.5);
        var ui = kit.UI;
        Assert.True(ui.freeRefreshCompleteBlackList.ActiveSelf);
        ui.PressedRefreshBtnCompleteBlackListPanel();
        Assert.Equal(1, ui.countRefresh);
        Assert.Equal(1000, kit.GC.gold);
        // The used free refresh is saved at once, and the button switches to its paid form for the
        // next press.
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.IsFreeRefresh));
        Assert.True(ui.paidRefreshCompleteBlackList.ActiveSelf);
        Assert.False(ui.freeRefreshCompleteBlackList.ActiveSelf);
        ui.PressedRefreshBtnCompleteBlackListPanel();
        Assert.Equal(2, ui.countRefresh);
        Assert.Equal(1000 - UIManager.RefreshCoinPrice, kit.GC.gold);
    }

    [Fact]
    public void A_refresh_without_the_coins_for_it_changes_nothing()
    {
        using var kit = new MatchTestKit(level: 4, beforeScene: () =>
        {
            FirstList();
            // Marks the free refresh as used, and the line below leaves the player one coin short,
            // the closest case that must still be refused.
            PlayerPrefs.SetInt(SaveKeys.IsFreeRefresh, 1);
            PlayerPrefs.SetInt(SaveKeys.Gold, UIManager.RefreshCoinPrice - 1);
        });
        kit.RunSeconds(2.5);
        var ui = kit.UI;
        // A copy is needed: the live array itself would be compared with itself and could not show
        // a change.
        var before = ui.curGoldBonus.ToArray();
        ui.PressedRefreshBtnCompleteBlackListPanel();
        Assert.Equal(0, ui.countRefresh);
        Assert.Equal(before, ui.curGoldBonus);
        Assert.Equal(UIManager.RefreshCoinPrice - 1, kit.GC.gold);
        Assert.False(ui.refreshButtonCompleteBlackList.interactable);
    }
}
