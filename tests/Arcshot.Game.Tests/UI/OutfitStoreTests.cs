/*
 * Plays the outfit store through UIManager's button handlers and checks both the labels and the
 * state behind them: the equipped outfit, the gold, the upgrade levels and the saved values. Store
 * starts a game with the given saves and opens the panel; the tests then select a slot from
 * outfitUI, which fills in the details, before upgrading or watching advertisements. Outfit
 * numbers index outfitUI, the saved level array and outfitOfPlayers alike.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The outfit store: equipping, goals and their unlocks, advertisement unlocks, upgrades and the notice.</summary>
public class OutfitStoreTests
{
    /// <summary>
    /// The saves are written before the scene starts, so the store opens with them in place. The
    /// caller owns the returned kit and must dispose it.
    /// </summary>
    static MatchTestKit Store(Action before = null, AdNetworkMode ads = AdNetworkMode.Instant)
    {
        var kit = new MatchTestKit(ads: ads, beforeScene: before);
        kit.UI.PressedOutFitBtnMainPanel();
        return kit;
    }

    [Fact]
    public void Selecting_an_owned_outfit_equips_it_and_the_next_campaign_match_wears_it()
    {
        using var kit = Store(() => IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 6 }));
        var ui = kit.UI;
        Assert.True(ui.outfitPanel.ActiveInHierarchy);
        Assert.False(ui.mainPanel.ActiveSelf);
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[6]);
        Assert.Equal(6, kit.GC.currentOutfit);
        Assert.Equal(6, PlayerPrefs.GetInt(SaveKeys.CurOutfit));
        Assert.Equal("Viking", ui.outfitSelectedTxtOutfitPanel.text);
        Assert.False(ui.infoObjOutfitPanel.ActiveSelf);
        ui.PressedBackBtnOutFitPanel();
        Assert.False(ui.outfitPanel.ActiveSelf);
        kit.StartCampaign();
        kit.RunFrames(2);
        var o = kit.M.outfitOfPlayers[6].GetComponent<OufitController>();
        Assert.Equal(o.skin, kit.M.player1.Part(BodyPart_StickMan.Head).gameObject.GetComponent<ShapeRenderer>().color);
        // Health starts from a base of 6, to which the worn outfit adds its own.
        Assert.Equal(6f + o.hpAdded, kit.M.player1.hp, 4);
    }

    [Fact]
    public void Selecting_a_locked_outfit_shows_its_goal_and_ads_and_equips_nothing()
    {
        using var kit = Store(() => PlayerPrefs.SetInt(SaveKeys.EnemyCount, 12));
        var ui = kit.UI;
        var slot = ui.outfitUI[6];
        Assert.False(slot.canUse);
        ui.PressedOutfitBtnOutfitPanel(slot);
        // Minus one stands for no outfit worn; selecting a locked one must leave it so.
        Assert.Equal(-1, kit.GC.currentOutfit);
        Assert.True(ui.infoObjOutfitPanel.ActiveSelf);
        Assert.Equal("Kill 60 Enemies", ui.missionInfoCharOutfitPanel.text);
        Assert.Equal("12/60", ui.progressTxtInfoOutfitPanel.text);
        Assert.Equal("12/60", slot.mission.text);
        // Cost 1500: 5 ads, 12 of 60 kills earn one of them.
        Assert.Equal(4, slot.totalADtimes);
        Assert.Equal("X4", ui.outfitADText.text);
        Assert.True(ui.outfitADButton.gameObject.ActiveSelf);
        Assert.Equal("Lock", ui.goldEnoughUpgradeOutfitStore.text);
        Assert.False(ui.upgradeBtnOutfitStore.interactable);
    }

    [Fact]
    public void The_ads_count_stays_put_when_worked_out_again_and_the_last_ad_unlocks()
    {
        using var kit = Store(() => PlayerPrefs.SetInt(SaveKeys.EnemyCount, 12));
        var ui = kit.UI;
        var slot = ui.outfitUI[6];
        // Opening again must work out the same figure. If the earned advertisement were taken off
        // the stored remainder each time, 4 would sink to 3, 2 and 1.
        for (int i = 0; i < 3; i++) ui.OnStartOutfitPanel();
        Assert.Equal(4, slot.totalADtimes);
        // The saved key counts outfits from one, so slot 6 is stored under 7.
        Assert.Equal(4, PlayerPrefs.GetInt(SaveKeys.OutfitAdTimes(7)));
        ui.PressedOutfitBtnOutfitPanel(slot);
        // Advertisements need their start-up to finish before one can be shown.
        Assert.True(kit.RunUntil(() => AdmobSplash.adInited, 3));
        // Three views bring the count from 4 to 3, 2 and 1 with the outfit still locked; the
        // fourth, after the loop, unlocks and equips it.
        for (int watched = 1; watched <= 3; watched++)
        {
            ui.UnlockNOutfitForAD();
            kit.RunFrames(2);
            Assert.Equal(4 - watched, slot.totalADtimes);
            Assert.False(ui.HasOutfit(6));
        }
        ui.UnlockNOutfitForAD();
        kit.RunFrames(2);
        Assert.True(ui.HasOutfit(6));
        Assert.True(slot.canUse);
        Assert.Equal(6, kit.GC.currentOutfit);
    }

    [Fact]
    public void A_goal_reached_unlocks_its_outfit_once_when_the_store_closes()
    {
        using var kit = Store();
        var ui = kit.UI;
        Assert.False(ui.HasOutfit(3));
        // Five bosses beaten: the knight's goal.
        kit.GC.SetLevel(6);
        ui.PressedBackBtnOutFitPanel();
        Assert.True(ui.HasOutfit(3));
        // A second pass over the goals, which must not add the outfit to the list again.
        ui.UpdateListOutfitUnlockeds();
        ui.PressedOutFitBtnMainPanel();
        Assert.Single(ui.outfitUnlockeds, 3);
        Assert.True(ui.outfitUI[3].canUse);
        Assert.Equal("+0", ui.outfitUI[3].levelOutfitTxt.text);
    }

    /// <summary>
    /// The cost doubles with each level: 1000 × 2 × 2 × 2 = 8000 at level 3. Exactly that many
    /// coins are enough and one fewer is not; level 6 is the top, whatever the gold.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, "1,000", true)]
    [InlineData(3, 8000, "8,000", true)]
    [InlineData(3, 7999, "8,000", false)]
    [InlineData(6, 1000000, "MAX", false)]
    public void The_upgrade_shows_cost_times_2_to_the_level_and_is_pressed_only_with_the_coins(int level, int gold, string text, bool touchable)
    {
        // Outfit 3 costs 1000 per step.
        using var kit = Store(() =>
        {
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 3 });
            // The array is indexed by outfit number, so three zeros come before outfit 3's level.
            IntArrayPrefs.Set(SaveKeys.OutfitLevel, new[] { 0, 0, 0, level });
            PlayerPrefs.SetInt(SaveKeys.Gold, gold);
        });
        var ui = kit.UI;
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[3]);
        Assert.Equal(text, ui.goldEnoughUpgradeOutfitStore.text);
        Assert.Equal(touchable, ui.upgradeBtnOutfitStore.interactable);
        // Calls the handler even where the button is disabled, so the handler itself must refuse
        // and leave level and gold alone.
        ui.PressedUpgradeOutfitStore();
        kit.RunFrames(2);
        Assert.Equal(touchable ? level + 1 : level, UpgradeManager.LevelOfOutfit(3));
        Assert.Equal(touchable ? gold - (1000 << level) : gold, kit.GC.gold);
    }

    [Fact]
    public void An_upgrade_pressed_after_the_coins_were_spent_elsewhere_does_nothing()
    {
        using var kit = Store(() =>
        {
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 3 });
            PlayerPrefs.SetInt(SaveKeys.Gold, 1500);
        });
        var ui = kit.UI;
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[3]);
        Assert.True(ui.upgradeBtnOutfitStore.interactable);
        // Leaves 500 of the 1000 needed after the button was enabled. The handler has to look at
        // the gold again instead of relying on the button's state.
        kit.GC.SpendGold(1000);
        ui.PressedUpgradeOutfitStore();
        Assert.Equal(0, UpgradeManager.LevelOfOutfit(3));
        Assert.Equal(500, kit.GC.gold);
    }

    [Fact]
    public void The_store_shows_the_health_of_the_outfit_and_its_levels()
    {
        using var kit = Store(() =>
        {
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 3 });
            IntArrayPrefs.Set(SaveKeys.OutfitLevel, new[] { 0, 0, 0, 2 });
        });
        var ui = kit.UI;
        var o = kit.M.outfitOfPlayers[3].GetComponent<OufitController>();
        // Two levels add hpUpgraded twice on top of the base and the outfit's own health; -1, no
        // outfit, gives the bare 6.
        Assert.Equal(6f + o.hpAdded + 2 * o.hpUpgraded, ui.StoreHp(3), 4);
        Assert.Equal(6f, ui.StoreHp(-1), 4);
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[3]);
        // One decimal at most, with a point whatever the machine's culture.
        Assert.Equal("Health " + (6f + o.hpAdded + 2 * o.hpUpgraded).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), ui.hpTxtOutfitStore.text);
    }

    /// <summary>
    /// The comparison is strict: 500 coins against a cost of 500 give no notice, although the
    /// upgrade itself accepts an exact sum. At the top level there is nothing left to buy.
    /// </summary>
    [Theory]
    [InlineData(0, 501, true)]
    [InlineData(0, 500, false)]
    [InlineData(6, 1000000, false)]
    public void The_notice_wants_an_owned_outfit_whose_upgrade_costs_less_than_the_coins(int level, int gold, bool notice)
    {
        // Outfit 0 costs 500; it is owned twice in an old save and counts once.
        using var kit = new MatchTestKit(beforeScene: () =>
        {
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 0, 0 });
            IntArrayPrefs.Set(SaveKeys.OutfitLevel, new[] { level });
            PlayerPrefs.SetInt(SaveKeys.Gold, gold);
        });
        Assert.Equal(notice, kit.UI.SetNoticeOutfitStorePanel());
    }

    [Theory]
    [InlineData(SaveKeys.IsVipAccess, OutfitCatalogue.VipOutfit)]
    [InlineData(SaveKeys.IsNoelPack, OutfitCatalogue.ChristmasOutfit)]
    public void The_prize_outfits_are_owned_by_their_own_flags(string flag, int outfit)
    {
        using var kit = Store(() => PlayerPrefs.SetInt(flag, 1));
        Assert.True(kit.UI.outfitUI[outfit].canUse);
        // Of the prize outfits 18 and 19, the one whose flag is not set must stay locked, so a
        // flag cannot open both.
        Assert.False(kit.UI.outfitUI[outfit == 18 ? 19 : 18].canUse);
    }
}
