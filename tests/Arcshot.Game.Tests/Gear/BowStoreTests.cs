/*
 * Tests the bow store from its cell arithmetic up to a player's whole visit ending in a match.
 * Saved values are written before the scene loads, then the panel is opened and a bow selected,
 * since the buy, upgrade and equip actions work on the selected bow. Results are read from the UI,
 * the live coin count and, where saving matters, the file on disk. Some tests call the button
 * handlers directly; the pointer tests press, drag and scroll through the host's input instead.
 * The last tests time the preview's two phases.
 */
using System.Text.Json;
using Arcshot.Engine;
using Arcshot.Game.Tests.UI;

namespace Arcshot.Game.Tests;

/// <summary>The bow store headless: its bars and stats, the buttons each bow shows, buying, upgrading and equipping.</summary>
public class BowStoreTests
{
    /// <summary>The game on the menu with <paramref name="gold"/> coins and the given saved levels and owned bows.</summary>
    static MatchTestKit Store(int gold = 0, int[] levels = null, int[] owned = null, int equipped = 0, string language = "en", Action more = null)
    {
        // The values are saved in beforeScene so that they are in place when the scene loads.
        // Arrays left null are not written at all, which leaves that key as in a new game, and the
        // extra action runs last, so it can override the others.
        var kit = new MatchTestKit(ads: AdNetworkMode.Instant, language: language, beforeScene: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.Gold, gold);
            if (levels != null) IntArrayPrefs.Set(SaveKeys.BowLevel, levels);
            if (owned != null) IntArrayPrefs.Set(SaveKeys.BowUnlocked, owned);
            PlayerPrefs.SetInt(SaveKeys.CurBow, equipped);
            more?.Invoke();
        });
        // Past the advertising service's start: rewarded advertisements answer at once.
        Assert.True(kit.RunUntil(() => AdmobSplash.adInited, 3), "the advertising network did not start");
        // Two more frames let the menu settle before a test presses anything.
        kit.RunFrames(2);
        return kit;
    }

    /// <summary>What the disk holds once every flush so far has landed: integers and texts (the owned list and levels are texts).</summary>
    static (Dictionary<string, int> ints, Dictionary<string, string> texts) OnDisk()
    {
        // Writes land in the background, so the file is read only after the pending ones are done.
        PlayerPrefs.Store.WaitForDisk();
        var text = File.ReadAllText(PlayerPrefs.Store.FilePath);
        // The JSON starts after the file's first line. Were there no line break, IndexOf would
        // give -1 and the slice would start at 0, taking the whole text.
        using var json = JsonDocument.Parse(text[(text.IndexOf('\n') + 1)..]);
        var ints = new Dictionary<string, int>();
        foreach (var p in json.RootElement.GetProperty("int").EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
        var texts = new Dictionary<string, string>();
        foreach (var p in json.RootElement.GetProperty("text").EnumerateObject()) texts[p.Name] = p.Value.GetString();
        return (ints, texts);
    }

    /// <summary>
    /// A key that was not saved gives an empty array, so a comparison fails with a readable
    /// difference and not with a missing-key exception.
    /// </summary>
    static int[] DiskArray(Dictionary<string, string> texts, string key) =>
        texts.TryGetValue(key, out var t) ? IntArrayPrefs.Decode(key, t) : Array.Empty<int>();

    /// <summary>
    /// In these cases a full cell holds target / 10 + 1, cells fill from the left, and the next one
    /// takes what is left. For 13 a full cell holds 2: six cells take 12, the seventh gets 1 and
    /// the rest stay 0. The values 9, 10, 19 and 20 sit on either side of the steps where the cell
    /// size grows.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 1, 0 })]
    [InlineData(13, new[] { 2, 2, 2, 2, 2, 2, 1, 0, 0, 0 })]
    [InlineData(9, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 0 })]
    [InlineData(10, new[] { 2, 2, 2, 2, 2, 0, 0, 0, 0, 0 })]
    [InlineData(19, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 1 })]
    [InlineData(20, new[] { 3, 3, 3, 3, 3, 3, 2, 0, 0, 0 })]
    [InlineData(1, new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(0, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    public void A_ten_cell_bar_spreads_its_value_over_the_cells(int target, int[] cells)
    {
        Assert.Equal(cells, UIManager.CaculateProgressDamageAndHPOutfitStore(target));
    }

    /// <summary>
    /// Goes well beyond the examples above, so that a remainder lost or counted twice at some step
    /// shows up.
    /// </summary>
    [Fact]
    public void The_cells_of_a_bar_always_add_up_to_its_value()
    {
        for (int target = 0; target <= 200; target++)
            Assert.Equal(target, UIManager.CaculateProgressDamageAndHPOutfitStore(target).Sum());
    }

    [Fact]
    public void Opening_with_bow_0_at_level_2_and_damage_10_shows_16_and_a_bar_of_0_64_and_its_preview()
    {
        // The level array has one entry only, for bow 0; the other bows have no saved level.
        using var kit = Store(levels: new[] { 2 });
        // The template's damage is set before the store opens, so the expected 16 does not depend
        // on the shipped bow data.
        kit.GC.bows[0].GetComponent<BowScript>().damage = 10;
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        kit.RunFrames(1);
        Assert.Equal("16", ui.infoDamageBowStorePanel.text);
        // The bar is full at 25: 16 / 25 = 0.64.
        Assert.Equal(0.64f, ui.progressDmgOutfit.fillAmount, 4);
        Assert.Equal("16", ui.dmgValueBowStore.text);
        // The selected bow is the equipped one, shown at the first opening.
        Assert.True(ui.bowSelectedPanel.ActiveInHierarchy);
        Assert.Equal(0, ui.bowSelected);
        Assert.Equal("Twig Bow", ui.bowSelectedTxtBowStorePanel.text);
        Assert.Equal(ui.bowUI[0].look.limb, ui.selectedLook.limb);
        Assert.False(ui.mainPanel.ActiveSelf);
        // Sixteen in ten cells: seven of 2 and one of 2.
        Assert.Equal(ui.colorLevelHp[2], ui.progressDamageBowStore[7].color);
        Assert.Equal(ui.colorLevelHp[0], ui.progressDamageBowStore[8].color);
    }

    /// <summary>
    /// Each level shows the price of the step to the next one: 150 from level 0, 600 from level 2.
    /// Level 3 has no next step, so the buttons give way to the top mark.
    /// </summary>
    [Theory]
    [InlineData(0, "150", true)]
    [InlineData(2, "600", true)]
    [InlineData(3, "MAX", false)]
    public void The_upgrade_area_shows_the_next_price_or_MAX_at_the_top_level(int level, string shown, bool buttons)
    {
        // There are coins enough for the prices shown, so only the level decides what is visible.
        using var kit = Store(gold: 10000, levels: new[] { level });
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        Assert.Equal(shown, ui.infoPieceBowBowStore.text);
        Assert.Equal(buttons, ui.upgradeBtnBowStore.gameObject.ActiveInHierarchy);
        Assert.Equal(buttons, ui.upgradeMaxButton.gameObject.ActiveInHierarchy);
        Assert.Equal(!buttons, ui.maxImage.ActiveInHierarchy);
        Assert.Equal("+" + level, ui.levelSelectedTxtBowStorePanel.text);
    }

    [Fact]
    public void At_the_top_level_the_Chinese_store_reads_满级()
    {
        using var kit = Store(levels: new[] { 3 }, language: "zh-Hans");
        kit.UI.PressedBowStoreBtnMainPanel();
        Assert.Equal("满级", kit.UI.infoPieceBowBowStore.text);
    }

    [Fact]
    public void A_bow_not_owned_shows_no_upgrade_buttons_nor_the_top_mark_but_its_buy_button()
    {
        using var kit = Store(gold: 100);
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        // Bow 5 is not in the owned list. Selecting it must swap the upgrade and equip buttons for
        // the buy button and its price.
        ui.PressedBowBtnBowStorePanel(ui.bowUI[5]);
        Assert.False(ui.upgradeBtnBowStore.gameObject.ActiveInHierarchy);
        Assert.False(ui.upgradeMaxButton.gameObject.ActiveInHierarchy);
        Assert.False(ui.maxImage.ActiveInHierarchy);
        Assert.True(ui.buyBowButton.gameObject.ActiveInHierarchy);
        Assert.False(ui.equipeBowButton.gameObject.ActiveInHierarchy);
        Assert.Equal(kit.M.bowPriceData.BuyPrice(5).ToString(), ui.bowPrice.text);
    }

    /// <summary>
    /// The lower bound counts, the upper does not: 700 is 70 percent of 1000 and shows the offer,
    /// while 1000 already pays for the bow and hides it.
    /// </summary>
    [Theory]
    [InlineData(699, false)]
    [InlineData(700, true)]
    [InlineData(999, true)]
    [InlineData(1000, false)]
    public void The_top_up_shows_from_70_percent_of_the_price_to_just_below_it(int gold, bool shown)
    {
        // The rule is checked by itself first and then through the real panel, so a failure tells
        // whether the sum or the button is wrong.
        Assert.Equal(shown, UIManager.ShowsTopUp(1000, gold));
        using var kit = Store(gold: gold);
        // The price is fixed before the store opens, so the percentages come out in round numbers.
        kit.M.bowPriceData.bows[5].buyPrice = 1000;
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[5]);
        Assert.Equal(shown, ui.topUpButton.gameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(750, 1000)]
    [InlineData(1200, 1200)]
    public void A_top_up_brings_the_coins_to_the_price_and_never_takes_any(int goldWhenGranted, int after)
    {
        // 750 of 1000 lies in the range where the top-up is offered.
        using var kit = Store(gold: 750);
        kit.M.bowPriceData.bows[5].buyPrice = 1000;
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[5]);
        // The player earns meanwhile (a gift while the advertisement plays).
        if (goldWhenGranted > kit.GC.gold) ui.RunEffectGold(goldWhenGranted - kit.GC.gold, false);
        // The grant depends on the coins held when it is paid, not when it was offered: 750 gains
        // 250, while 1200 is above the price already and must stay as it is.
        ui.bowScroll.GetForAD();
        kit.RunSeconds(0.5);
        Assert.Equal(after, kit.GC.gold);
        // The top-up only brings the coins; the player still has to buy. With the price in hand
        // the offer goes away and the buy button stays.
        Assert.False(ui.HasBow(5));
        Assert.False(ui.topUpButton.gameObject.ActiveInHierarchy);
        Assert.True(ui.buyBowButton.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Buying_writes_the_bow_and_the_coin_loss_to_the_disk_in_one_write()
    {
        using var kit = Store(gold: 2000);
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[4]);
        // Anything still unsaved is written now, so that the count taken next covers the purchase
        // alone.
        SavedProgress.SaveNow();
        int writes = PlayerPrefs.Store.FlushCount;
        // Taken before buying, as the expected coin loss.
        int price = kit.M.bowPriceData.BuyPrice(4);
        Assert.True(ui.bowScroll.PressedUnlockBowBtn());
        var (ints, texts) = OnDisk();
        // One write holds both the coins and the bow, so the disk cannot be left with the coins
        // gone and no bow, or the reverse. The count is compared after OnDisk has waited, when the
        // write has landed.
        Assert.Equal(writes + 1, PlayerPrefs.Store.FlushCount);
        // Nothing was left for a later write.
        Assert.False(SavedProgress.Unsaved);
        Assert.Equal(2000 - price, ints[SaveKeys.Gold]);
        Assert.Equal(new[] { 0, 4 }, DiskArray(texts, SaveKeys.BowUnlocked));
        Assert.True(ui.bowUI[4].canUse);
        Assert.False(ui.buyBowButton.gameObject.ActiveInHierarchy);
        Assert.True(ui.equipeBowButton.gameObject.ActiveInHierarchy);
        // One purchase puts the bow in the owned list once, which makes one piece.
        Assert.Equal(2, UpgradeManager.instance.PiecesOf(4) + 1);
        // Owned now: a second press buys nothing.
        Assert.False(ui.bowScroll.PressedUnlockBowBtn());
        Assert.Equal(2000 - price, kit.GC.gold);
    }

    [Theory]
    [InlineData(349, false)]
    [InlineData(350, true)]
    public void A_bow_is_bought_only_with_its_price_in_coins(int gold, bool bought)
    {
        using var kit = Store(gold: gold);
        // The cases 349 and 350 stand on either side of this shipped price. If the data changes,
        // this line fails first and says why.
        Assert.Equal(350, kit.M.bowPriceData.BuyPrice(1));
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[1]);
        Assert.Equal(bought, ui.bowScroll.PressedUnlockBowBtn());
        Assert.Equal(bought, ui.HasBow(1));
        // Paying the exact price leaves 0 coins, and a refused purchase takes nothing.
        Assert.Equal(bought ? 0 : gold, kit.GC.gold);
    }

    [Fact]
    public void A_special_bow_not_for_sale_cannot_be_bought()
    {
        // So many coins rule out a lack of money as the reason for the refusal.
        using var kit = Store(gold: 100000);
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[34]);
        Assert.False(ui.buyBowButton.gameObject.ActiveInHierarchy);
        Assert.True(ui.infoCharBowStorePanel.gameObject.ActiveInHierarchy);
        // The handler is called although its button is hidden: the refusal must come from the
        // purchase itself and not just from the display.
        Assert.False(ui.bowScroll.PressedUnlockBowBtn());
        Assert.False(ui.HasBow(34));
    }

    [Fact]
    public void An_upgrade_checks_charges_and_raises_the_selected_bow_not_the_equipped_one()
    {
        // Bow 0 is equipped at level 2 and bow 6 is owned at level 1. Raising the wrong one would
        // leave them at 3 and 1, where the test expects 2 and 2.
        using var kit = Store(gold: 5000, owned: new[] { 0, 6 }, levels: new[] { 2, 0, 0, 0, 0, 0, 1 });
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[6]);
        // The price depends on the present level, so it is looked up for level 1 before the
        // upgrade.
        int price = kit.M.bowPriceData.UpgradePrice(6, 1);
        Assert.True(ui.PressedUpgraBowBowStore());
        Assert.Equal(2, UpgradeManager.LevelOfBow(6));
        Assert.Equal(2, UpgradeManager.LevelOfBow(0));
        Assert.Equal(5000 - price, kit.GC.gold);
        Assert.Equal(0, kit.GC.currentBow);
        Assert.True(ui.upgradeBowPanel.ActiveSelf);
        // The number is the levels gained, not the level reached: from 1 to 2 gives +1, and the
        // advertisement's step from 1 to 3 further down gives +2.
        Assert.Equal("Frost Bow +1", ui.nameUpgradePanel.text);
        // Level and coins reach the disk together.
        var (ints, texts) = OnDisk();
        Assert.Equal(5000 - price, ints[SaveKeys.Gold]);
        Assert.Equal(2, DiskArray(texts, SaveKeys.BowLevel)[6]);
    }

    [Fact]
    public void An_upgrade_of_a_bow_not_owned_is_refused_with_a_tip_and_costs_nothing()
    {
        // There are coins enough, so the refusal can only come from the bow not being owned.
        using var kit = Store(gold: 5000);
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[6]);
        Assert.False(ui.PressedUpgraBowBowStore());
        Assert.Equal(0, UpgradeManager.LevelOfBow(6));
        Assert.Equal(5000, kit.GC.gold);
        Assert.True(ui.tipPanelObject.ActiveSelf);
        Assert.Equal("This bow is not available yet", ui.tipPanel.tipText.text);
        // Every level for an advertisement is refused too.
        ui.UpgradeBowMax();
        // Waits as long as a granted advertisement needs elsewhere in these tests, so the level is
        // not read before a wrong raise could happen.
        kit.RunSeconds(0.5);
        Assert.Equal(0, UpgradeManager.LevelOfBow(6));
    }

    /// <summary>
    /// Level 2 with coins may still rise, level 3 may not however many coins there are. At level 0
    /// the price is 150, so 149 is one coin short.
    /// </summary>
    [Theory]
    [InlineData(2, 5000, true)]
    [InlineData(3, 5000, false)]
    [InlineData(0, 149, false)]
    [InlineData(0, 150, true)]
    public void No_bow_goes_past_level_3_and_an_upgrade_needs_its_price(int level, int gold, bool raised)
    {
        using var kit = Store(gold: gold, levels: new[] { level });
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        int price = kit.M.bowPriceData.UpgradePrice(0, level);
        Assert.Equal(raised, ui.PressedUpgraBowBowStore());
        Assert.Equal(raised ? level + 1 : level, UpgradeManager.LevelOfBow(0));
        // The price is charged only when the level rises; a refusal must leave the coins alone.
        Assert.Equal(raised ? gold - price : gold, kit.GC.gold);
    }

    /// <summary>
    /// Both missing levels are gained at once, and the coins stay at 5000 although they would have
    /// paid for an upgrade.
    /// </summary>
    [Fact]
    public void The_advertisement_raises_a_level_1_bow_to_3_for_no_coins()
    {
        using var kit = Store(gold: 5000, owned: new[] { 0, 6 }, levels: new[] { 0, 0, 0, 0, 0, 0, 1 });
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[6]);
        ui.UpgradeBowMax();
        kit.RunSeconds(0.5);
        Assert.Equal(3, UpgradeManager.LevelOfBow(6));
        Assert.Equal(5000, kit.GC.gold);
        Assert.Equal("Frost Bow +2", ui.nameUpgradePanel.text);
        Assert.Equal("MAX", ui.infoPieceBowBowStore.text);
        Assert.False(ui.upgradeMaxButton.gameObject.ActiveInHierarchy);
        // Read from the saved array too, so the raise is not just held in the running store.
        Assert.Equal(3, IntArrayPrefs.Get(SaveKeys.BowLevel)[6]);
    }

    [Fact]
    public void Equipping_saves_at_once_and_the_next_campaign_match_arms_the_player_with_the_bow()
    {
        using var kit = Store(owned: new[] { 0, 8 }, levels: new[] { 0, 0, 0, 0, 0, 0, 0, 0, 2 });
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[8]);
        Assert.Equal("Select", ui.bowEquipeText.text);
        ui.EquipeBowClick();
        Assert.Equal("Selected", ui.bowEquipeText.text);
        // Checked on disk while the store is still open, so the save cannot come from closing the
        // panel or starting the match.
        Assert.Equal(8, OnDisk().ints[SaveKeys.CurBow]);
        ui.PressedBackBtnBowStorePanel();
        Assert.False(ui.bowStorePanel.ActiveSelf);
        Assert.True(ui.mainPanel.ActiveSelf);
        kit.StartCampaign();
        kit.RunFrames(2);
        var bow = kit.M.player1.bow;
        // This arrow pattern tells that bow 8 is really in the player's hands and not just its
        // number saved.
        Assert.True(bow.isTrippleArrowTogether);
        // The match must use the template's damage raised by the saved level 2, by the same
        // formula the store uses.
        Assert.Equal(UpgradeManager.DamageAt(UIManager.TemplateDamage(8), 2), bow.damage, 4);
    }

    [Fact]
    public void A_bow_not_owned_cannot_be_equipped()
    {
        using var kit = Store();
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[8]);
        // Such a bow shows no equip button, so the handler is called directly. It must refuse by
        // itself and leave bow 0 equipped.
        ui.EquipeBowClick();
        Assert.Equal(0, kit.GC.currentBow);
    }

    [Fact]
    public void Unlocking_a_bow_already_owned_adds_a_piece_and_raises_the_notice_at_four()
    {
        // The owned list may name a bow more than once, and each mention counts as a piece: the
        // two 3s make two pieces of bow 3.
        using var kit = Store(owned: new[] { 0, 3, 3 });
        var ui = kit.UI;
        Assert.Equal(2, UpgradeManager.instance.PiecesOf(3));
        ui.GetBowUnlockBowStorePanel(3);
        Assert.Equal(new[] { 0, 3, 3, 3 }, ui.bowUnlockeds);
        // Three pieces are one short of the notice; the next unlock makes four and raises it.
        Assert.False(ui.SetNoticeBowStorePanel());
        ui.GetBowUnlockBowStorePanel(3);
        Assert.Equal(4, UpgradeManager.instance.PiecesOf(3));
        Assert.True(ui.SetNoticeBowStorePanel());
    }

    [Fact]
    public void The_health_the_store_shows_is_the_health_the_match_gives()
    {
        // The knight at level 2: 6 + 3 + 1 × 2.
        using var kit = Store(more: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.CurOutfit, 3);
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 3 });
            IntArrayPrefs.Set(SaveKeys.OutfitLevel, new[] { 0, 0, 0, 2 });
        });
        // The expected health is worked out from the outfit's template, and the check against 11
        // makes sure that the template still holds the numbers this test was built on.
        var outfit = kit.M.outfitOfPlayers[3].GetComponent<OufitController>();
        float hp = 6f + outfit.hpAdded + outfit.hpUpgraded * 2;
        Assert.Equal(11f, hp, 4);
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        kit.RunSeconds(0.3);
        Assert.Equal("11", ui.hpValueBowStore.text);
        // The health bar is full at 60, so 11 fills about 0.18 of it.
        Assert.Equal(hp / 60f, ui.progressHpBowStore.fillAmount, 4);
        ui.PressedBackBtnBowStorePanel();
        kit.StartCampaign();
        kit.RunFrames(2);
        // The match must arrive at the same health by itself, from the saved outfit and its level.
        Assert.Equal(hp, kit.M.player1.hp, 4);
    }

    [Fact]
    public void Slots_show_ownership_the_level_label_and_the_price_of_locked_bows()
    {
        // Bow 2 is owned at the top level, bow 0 is owned at level 0 and bow 3 is locked, so one
        // store shows the three kinds of slot.
        using var kit = Store(owned: new[] { 0, 2 }, levels: new[] { 0, 0, 3 });
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        var owned = ui.bowUI[2];
        Assert.True(owned.canUse);
        Assert.Equal("+3", owned.levelBowTxt.text);
        // The label's colour follows the level: the second colour for +3 here, the first for +0
        // below.
        Assert.Equal(ui.colorLevelUpgrade[1], owned.levelBowTxt.color);
        Assert.False(owned.priceRow.ActiveSelf);
        var locked = ui.bowUI[3];
        Assert.False(locked.canUse);
        Assert.False(locked.levelBowTxt.gameObject.ActiveSelf);
        Assert.True(locked.priceRow.ActiveSelf);
        Assert.Equal(kit.M.bowPriceData.BuyPrice(3).ToString(), locked.priceTxt.text);
        Assert.Equal("+0", ui.bowUI[0].levelBowTxt.text);
        Assert.Equal(ui.colorLevelUpgrade[0], ui.bowUI[0].levelBowTxt.color);
        // The two first special bows are always owned; the others wait for their event.
        Assert.True(ui.bowUI[30].canUse);
        Assert.True(ui.bowUI[31].canUse);
        Assert.False(ui.bowUI[34].canUse);
        // The list of locked bows must agree with what the slots show.
        Assert.Contains(locked, ui.bowlockeds);
        Assert.DoesNotContain(owned, ui.bowlockeds);
    }

    [Fact]
    public void The_mission_bow_is_owned_once_the_grand_prize_is_claimed()
    {
        // The claim is saved before the scene loads, so the bow must come from that flag alone: it
        // is in no owned list here and cannot be bought.
        using var kit = Store(more: () => PlayerPrefs.SetInt(SaveKeys.IsRewarded, 1));
        kit.UI.PressedBowStoreBtnMainPanel();
        Assert.True(kit.UI.bowUI[34].canUse);
    }

    [Fact]
    public void The_coin_gift_pays_10000_coins_once_its_animation_ends_and_counts_a_watched_advertisement()
    {
        using var kit = Store();
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        // Counted from the value before the press, so only the rise of one matters.
        int watched = PlayerPrefs.GetInt(SaveKeys.WatchAds);
        ui.PressedWatchVideoBowStorePanel();
        // Four seconds cover the advertisement's answer and the coin animation, after which the
        // gift is paid.
        kit.RunSeconds(4);
        Assert.Equal(10000, kit.GC.gold);
        Assert.Equal(watched + 1, PlayerPrefs.GetInt(SaveKeys.WatchAds));
        Assert.False(ui.watchAdsBowStorePanel.ActiveSelf);
    }
}

/// <summary>The store's moving parts make no garbage once warm: a page turning, the unlock button's pulse, the bars.</summary>
public class BowStoreAllocationTests
{
    [Fact]
    public void An_open_store_turning_pages_allocates_nothing_per_frame()
    {
        using var kit = new MatchTestKit(beforeScene: () => PlayerPrefs.SetInt(SaveKeys.Gold, 100000));
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        // Two full rounds there and back come first, so that one-time work such as compiling
        // methods and filling caches is done before the measurement.
        for (int warm = 0; warm < 2; warm++)
        {
            ui.bowScroll.ScrollToPage(1);
            kit.RunSeconds(1.2);
            ui.bowScroll.ScrollToPage(0);
            kit.RunSeconds(1.2);
        }
        // The turn is started before the first reading: the call itself may allocate, only the
        // frames after it may not.
        ui.bowScroll.ScrollToPage(1);
        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.RunFrames(90);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the page really turned during the measured frames; an idle store would pass
        // the allocation check without testing anything.
        Assert.Equal(1, ui.bowScroll.curContent);
        Assert.True(allocated == 0, $"{allocated} bytes over 90 frames of a page turning");
    }
}

/// <summary>The store as a player uses it: the pointer, the wheel and the keys, through to the next match.</summary>
public class BowStorePointerTests
{
    /// <summary>The element's centre in the pointer's pixels (origin top-left).</summary>
    static System.Numerics.Vector2 At(GameObject go)
    {
        var r = UiLayout.ScreenRect(go);
        // The layout measures y from the bottom and the pointer from the top, so y is turned over:
        // on a screen 720 high, a centre at 100 becomes 620.
        return new System.Numerics.Vector2(r.center.X, Screen.height - r.center.Y);
    }

    static void Click(MatchTestKit kit, GameObject target)
    {
        // A click on a hidden element would land on whatever lies there, so the test stops here
        // with the element's name.
        Assert.True(target.ActiveInHierarchy, $"{target.Name} is not shown");
        var at = At(target);
        var p = kit.Game.Host.Pointer;
        p.Press(at.X, at.Y);
        // The press and the release need a frame each, or the UI would not see the button held
        // down. The two frames after the release let the click take effect.
        kit.RunFrames(1);
        p.Release(at.X, at.Y);
        kit.RunFrames(2);
    }

    static void Key(MatchTestKit kit, KeyCode key)
    {
        // As with the pointer, the key stays down for one whole frame so that the game can notice
        // it.
        kit.Game.Host.Keys.Press(key);
        kit.RunFrames(1);
        kit.Game.Host.Keys.Release(key);
        kit.RunFrames(1);
    }

    [Fact]
    public void A_player_pages_with_wheel_keys_and_drag_buys_upgrades_and_equips_a_bow_and_fights_with_it()
    {
        using var kit = new MatchTestKit(ads: AdNetworkMode.Instant, beforeScene: () => PlayerPrefs.SetInt(SaveKeys.Gold, 5000));
        var ui = kit.UI;
        var p = kit.Game.Host.Pointer;
        kit.RunFrames(2);
        Click(kit, ui.mainPanel.FindDeep("BowStoreButton"));
        Assert.True(ui.bowStorePanel.ActiveInHierarchy);
        Assert.False(ui.mainPanel.ActiveSelf);
        Assert.Equal(0, ui.bowScroll.curContent);

        // The pointer is placed over a slot first, since the wheel acts on what lies under it.
        var over = At(ui.bowUI[1].gameObject);
        p.Move(over.X, over.Y);
        kit.RunFrames(1);
        p.Wheel(-1);
        // The page glides to its place, so the test waits for the turn to finish before reading
        // the page or sending more input. The same wait follows each turn below.
        kit.RunSeconds(1.2);
        Assert.Equal(1, ui.bowScroll.curContent);
        Key(kit, KeyCode.RightArrow);
        kit.RunSeconds(1.2);
        Assert.Equal(2, ui.bowScroll.curContent);
        // A drag to the right of a third of a page goes back to page 1.
        var from = At(ui.bowUI[13].gameObject);
        // Distances are given for a screen 720 high and scaled to the real height, so the drag
        // covers the same share of a page at any size.
        float unit = Screen.height / 720f;
        p.Press(from.X, from.Y);
        kit.RunFrames(1);
        // Eight steps of 30 make 240 units, one step a frame, so the store sees a continuous drag
        // and not a jump.
        for (int i = 1; i <= 8; i++)
        {
            p.Move(from.X + i * 30 * unit, from.Y);
            kit.RunFrames(1);
        }
        p.Release(from.X + 240 * unit, from.Y);
        kit.RunSeconds(1.2);
        Assert.Equal(1, ui.bowScroll.curContent);
        // The drag began on a slot, yet the selection is still bow 0: a drag must not count as a
        // click.
        Assert.Equal(0, ui.bowSelected);

        Click(kit, ui.bowUI[7].gameObject);
        Assert.Equal(7, ui.bowSelected);
        Assert.Equal("Trident Bow", ui.bowSelectedTxtBowStorePanel.text);
        // Looked up before the purchase; the coin checks below subtract this and then the
        // upgrade's price from the first 5000.
        int price = kit.M.bowPriceData.BuyPrice(7);
        Click(kit, ui.buyBowButton.gameObject);
        Assert.True(ui.HasBow(7));
        Assert.Equal(5000 - price, kit.GC.gold);
        // The purchase is announced over the store; No thanks closes the announcement.
        Assert.True(ui.IsAnnouncingNewWeapon);
        Click(kit, ui.noThanksNewWeaponButton.gameObject);
        Assert.False(ui.IsAnnouncingNewWeapon);
        // The bow has just been bought and stands at level 0, so this is the price of its first
        // step.
        int upgrade = kit.M.bowPriceData.UpgradePrice(7, 0);
        Click(kit, ui.upgradeBtnBowStore.gameObject);
        Assert.Equal(1, UpgradeManager.LevelOfBow(7));
        Assert.Equal(5000 - price - upgrade, kit.GC.gold);
        // The upgrade message covers the store and is closed by a click on itself; the equip
        // button comes after it.
        Click(kit, ui.upgradeBowPanel);
        Assert.False(ui.upgradeBowPanel.ActiveSelf);
        Click(kit, ui.equipeBowButton.gameObject);
        Assert.Equal(7, kit.GC.currentBow);
        Click(kit, ui.backBtnBowStore.gameObject);
        Assert.True(ui.mainPanel.ActiveSelf);
        Assert.False(ui.bowStorePanel.ActiveSelf);

        kit.StartCampaign();
        kit.RunFrames(2);
        var bow = kit.M.player1.bow;
        // This arrow pattern shows that the match armed the player with bow 7, and the damage
        // below that its one upgrade counts.
        Assert.True(bow.isTrippleArrowDiscrete);
        Assert.Equal(UpgradeManager.DamageAt(UIManager.TemplateDamage(7), 1), bow.damage, 4);
    }

    [Fact]
    public void The_coin_store_opens_over_the_bow_store_and_what_it_spent_shows_when_it_closes()
    {
        // 1700 coins pay for bow 7 but 1600 do not, while 1600 is near enough to the price for a
        // top-up. Losing 100 coins must therefore flip both buttons.
        using var kit = new MatchTestKit(beforeScene: () => PlayerPrefs.SetInt(SaveKeys.Gold, 1700));
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        kit.RunFrames(2);
        ui.PressedBowBtnBowStorePanel(ui.bowUI[7]);
        Assert.True(ui.buyBowButton.interactable);
        Assert.False(ui.topUpButton.gameObject.ActiveSelf);
        Click(kit, ui.bowStorePanel.FindDeep("CoinStoreButton"));
        Assert.True(ui.coinStorePanel.ActiveSelf);
        // Coins spent in the coin store.
        ui.RunEffectGold(-100, false);
        ui.PressedBackBtnCoinStorePanel();
        kit.RunFrames(1);
        // Closing the coin store must lead back to the bow store beneath it and not to the main
        // menu, with the buttons worked out anew from the coins left.
        Assert.True(ui.bowStorePanel.ActiveSelf);
        Assert.False(ui.mainPanel.ActiveSelf);
        Assert.False(ui.buyBowButton.interactable);
        Assert.True(ui.topUpButton.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_bow_store_s_random_unlock_gives_a_locked_bow_of_the_page_for_the_page_price()
    {
        using var kit = new MatchTestKit(beforeScene: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.Gold, 100000);
            // Bow 3 is the only locked one left on the first page, so the random draw has a single
            // possible outcome.
            IntArrayPrefs.Set(SaveKeys.BowUnlocked, new[] { 0, 1, 2, 4, 5 });
        });
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        kit.RunFrames(2);
        var selector = ui.bowScroll;
        // Read before the click, since the page's price is what the unlock will charge.
        int price = selector.PagePrice;
        Assert.True(price > 0);
        Click(kit, selector.unlock.gameObject);
        Assert.True(selector.SpinRunning);
        // The winner is settled as soon as the spin starts; the spin only leads up to it. The bow
        // and the coins are checked after five seconds, when it has ended.
        Assert.Equal(3, selector.SpinTarget.ID);
        kit.RunSeconds(5);
        Assert.True(ui.HasBow(3));
        Assert.Equal(100000 - price, kit.GC.gold);
        // Nothing locked is left on page 0: no more unlock button there.
        Assert.False(selector.unlock.gameObject.ActiveSelf);
    }
}

/// <summary>The store's animated bow preview: the move and fire phases in turn, from the first call on.</summary>
public class BowPreviewTests
{
    [Fact]
    public void The_preview_draws_then_looses_in_turn_and_waits_until_started()
    {
        using var kit = new MatchTestKit();
        var look = new BowLook();
        var anim = GameObject.Create("Preview").AddComponent(new BowUIAnim { anim = look, timeMove = 1f, timeFire = 0.5f });
        // Two seconds are longer than both phases together, so a preview that started by itself
        // would be seen.
        kit.RunSeconds(2);
        Assert.False(anim.isMove || anim.isFire);
        Assert.Equal(0f, look.pull);
        anim.OnStartMove();
        // Halfway through the one-second move phase the string is partly drawn, but not yet fully.
        kit.RunSeconds(0.5);
        Assert.True(anim.isMove);
        Assert.InRange(look.pull, 0.5f, 0.95f);
        // Now 1.1 s after the start, so 0.1 s into the fire phase: the string is released and the
        // arrow has only begun its flight.
        kit.RunSeconds(0.6);
        Assert.True(anim.isFire);
        Assert.Equal(0f, look.pull);
        Assert.InRange(look.flight, 0.01f, 0.5f);
        // At 1.6 s the fire phase, which ended at 1.5 s, has given way to the next move, and the
        // flight is back at 0.
        kit.RunSeconds(0.5);
        Assert.True(anim.isMove);
        Assert.Equal(0f, look.flight);
    }

    [Fact]
    public void Selecting_a_bow_starts_its_preview_in_the_move_phase()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        ui.PressedBowStoreBtnMainPanel();
        // The preview is put into the fire phase first, so that selecting a bow has something to
        // change.
        ui.animBowSelectedBowStore.OnStartFire();
        ui.PressedBowBtnBowStorePanel(ui.bowUI[9]);
        Assert.True(ui.animBowSelectedBowStore.isMove);
        // No frame has run since the selection, so the time must be exactly 0: the phase starts
        // over and does not carry on from the previous bow.
        Assert.Equal(0f, ui.animBowSelectedBowStore.curTime);
        Assert.True(ui.selectedLook.bomb);
        Assert.Equal(1, ui.selectedLook.arrows);
    }
}
