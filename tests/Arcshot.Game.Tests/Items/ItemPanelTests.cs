/*
 * Drives the torch button, the item panels, the tips and the menu with its help through the UI of
 * a running match, and checks stock, coins, saved counts and time scale. A press with none in
 * stock opens the item's panel and freezes the game; there an item is bought for 100 coins or,
 * with fewer, given for an advertisement. The advertisement mode is chosen when the match starts,
 * and tests that need a working one wait for adInited first. The last test checks where the item
 * bar sits on the screen.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Items;

/// <summary>The torch, the information panels, buying with coins, an item for an advertisement, the tips, the menu and its help.</summary>
public class ItemPanelTests
{
    /// <summary>
    /// Raising the barrier runs its OnStart before the object is made active; lowering it only
    /// hides the object. A frame has to run afterwards before the torch button shows the change.
    /// </summary>
    static void Barrier(MatchTestKit kit, bool up)
    {
        if (up) kit.M.barrier.OnStart();
        kit.M.barrier.gameObject.SetActive(up);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_torch_with_a_barrier_up_burns_it_and_says_so(int torches, bool barrier)
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.Torch, torches);
        Barrier(kit, barrier);
        kit.RunFrames(1);
        Assert.True(kit.UI.torches.interactable);
        ItemKit.Press(kit, ItemKind.Torch);
        // From 2 torches one is left, from 1 none. Using up the last one must not open the panel:
        // that is for a press made when the stock was already 0.
        Assert.Equal(torches - 1, kit.GC.torchesItemNum);
        Assert.Equal(torches - 1, PlayerPrefs.GetInt(SaveKeys.Item(ItemKind.Torch)));
        Assert.False(kit.M.barrier.gameObject.ActiveSelf);
        Assert.True(kit.UI.tipPanelObject.ActiveSelf);
        Assert.Equal("Burn the wooden planks in the level.", kit.UI.tipPanel.tipText.text);
        Assert.Null(kit.UI.openItemInfo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_torch_with_none_in_stock_opens_its_panel_whether_or_not_a_barrier_is_up(bool barrier)
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.Torch, 0);
        Barrier(kit, barrier);
        kit.RunFrames(1);
        // With an empty stock the barrier does not matter: the button stays enabled because its
        // press leads to the panel where a torch can be had.
        Assert.True(kit.UI.torches.interactable, "with none in stock the torch button must offer one");
        ItemKit.Press(kit, ItemKind.Torch);
        Assert.Equal(ItemKind.Torch, kit.UI.openItemInfo);
        Assert.True(kit.UI.torchesItemInfo.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        // Opening the panel burns nothing, so the barrier is as it was before the press.
        Assert.Equal(barrier, kit.M.barrier.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_torch_in_stock_with_no_barrier_is_kept_the_button_greyed_and_a_tip_says_there_is_nothing_to_burn()
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.Torch, 1);
        Barrier(kit, false);
        kit.RunFrames(1);
        Assert.False(kit.UI.torches.interactable);
        // The handler is called directly, past the greyed button, so it must keep the torch by a
        // check of its own and answer with the tip.
        kit.UI.TorchesItemClick();
        Assert.Equal(1, kit.GC.torchesItemNum);
        Assert.Null(kit.UI.openItemInfo);
        Assert.Equal("There are no wooden planks to burn in the current level.", kit.UI.tipPanel.tipText.text);
        // The barrier comes: the button works again.
        Barrier(kit, true);
        kit.RunFrames(1);
        Assert.True(kit.UI.torches.interactable);
    }

    [Theory]
    [MemberData(nameof(ItemKit.AllItems), MemberType = typeof(ItemKit))]
    public void With_none_owned_the_button_shows_plus_and_a_press_opens_the_items_panel_and_freezes_the_game_until_it_closes(ItemKind kind)
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, kind, 0);
        // The barrier is up for all kinds, so that the torch has something to burn and must still
        // do no more than open its panel.
        Barrier(kit, true);
        var count = ItemKit.Button(kit, kind).gameObject.Find("Count").GetComponent<UIText>();
        Assert.Equal("+", count.text);
        ItemKit.Press(kit, kind);
        Assert.Equal(kind, kit.UI.openItemInfo);
        var panel = kit.UI.ItemInfoPanel(kind);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        // This is the game's clock. A second of frames at time scale 0 must leave it exactly where
        // it was.
        double clock = Time.timeAsDouble;
        kit.RunSeconds(1);
        Assert.Equal(clock, Time.timeAsDouble);
        kit.UI.CloseItemInfo();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(ItemKind.Torch, 100, true)]
    [InlineData(ItemKind.Heal, 100, true)]
    [InlineData(ItemKind.Shield, 100, true)]
    [InlineData(ItemKind.Heal, 99, false)]
    [InlineData(ItemKind.Torch, 99, false)]
    [InlineData(ItemKind.Shield, 250, true)]
    public void Buying_takes_100_coins_and_with_fewer_the_advertisement_button_takes_the_buy_buttons_place(ItemKind kind, int gold, bool canBuy)
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, kind, 0);
        ItemKit.Coins(kit, gold);
        kit.UI.OpenItemInfo(kind);
        // The list is indexed by the number of the item kind, so its order has to match the enum.
        // One of the two buttons is shown at a time, chosen by whether the coins reach 100.
        var choice = kit.UI.itemManagers[(int)kind];
        Assert.Equal(canBuy, choice.buyButton.gameObject.ActiveSelf);
        Assert.Equal(!canBuy, choice.ADButton.gameObject.ActiveSelf);

        // Called even when the buy button is hidden: with 99 coins the purchase itself must
        // refuse, leaving 99 coins and no item.
        kit.UI.BuyItem(kind);
        Assert.Equal(canBuy ? 1 : 0, kit.GC.ItemCount(kind));
        Assert.Equal(canBuy ? gold - 100 : gold, kit.GC.gold);
        // The amount on the screen must follow the balance at once, as no frame runs between the
        // purchase and this check.
        Assert.Equal(kit.GC.gold, kit.UI.shownGold);
        Assert.Equal(kit.GC.ItemCount(kind), PlayerPrefs.GetInt(SaveKeys.Item(kind)));
        // After the purchase the panel offers what the new balance allows.
        Assert.Equal(kit.GC.gold >= 100, choice.buyButton.gameObject.ActiveSelf);
        // From 250 coins 150 are left, so buying stays on offer; from 100 nothing is left, and the
        // advertisement takes its place although the purchase succeeded.
        Assert.Equal(kit.GC.gold < 100, choice.ADButton.gameObject.ActiveSelf);
        if (canBuy) Assert.Equal(kit.GC.ItemCount(kind).ToString(), ItemKit.Button(kit, kind).gameObject.Find("Count").GetComponent<UIText>().text);
    }

    [Fact]
    public void Buying_with_exactly_100_coins_leaves_0_and_one_more_heal_with_the_buttons_from_the_panel()
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.Heal, 2);
        ItemKit.Coins(kit, 100);
        kit.UI.OpenItemInfo(ItemKind.Heal);
        var choice = kit.UI.itemManagers[(int)ItemKind.Heal];
        // Goes through the button's own click, not BuyItem, so that its wiring is tested as well.
        // The price takes all 100 coins and the stock goes from 2 to 3.
        choice.buyButton.onClick.Invoke();
        Assert.Equal(0, kit.GC.gold);
        Assert.Equal(3, kit.GC.heal);
        Assert.Equal("\"Heal\" item +1", kit.UI.tipPanel.tipText.text);
        Assert.False(choice.buyButton.gameObject.ActiveSelf);
        Assert.True(choice.ADButton.gameObject.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(ItemKit.AllItems), MemberType = typeof(ItemKit))]
    public void An_advertisement_watched_to_the_end_gives_one_item_and_takes_no_coins(ItemKind kind)
    {
        using var kit = ItemKit.Calm(ads: AdNetworkMode.Instant);
        // The advertisements take a moment to get ready, so the test waits up to 3 seconds for
        // them before it opens the panel.
        Assert.True(kit.RunUntil(() => AdmobSplash.adInited, 3));
        ItemKit.Own(kit, kind, 0);
        // 40 coins are below the price of 100, so the panel has to offer the advertisement. The
        // same 40 at the end show that nothing was charged.
        ItemKit.Coins(kit, 40);
        kit.UI.OpenItemInfo(kind);
        var panel = kit.UI.ItemInfoPanel(kind);
        // Single also fails the test if the panel holds more than one button of this name.
        var ad = panel.GetComponentsInChildren<UIButton>().Single(b => b.gameObject.Name == "WatchAd");
        Assert.True(ad.gameObject.ActiveInHierarchy);
        ad.onClick.Invoke();
        Assert.True(kit.RunUntil(() => kit.GC.ItemCount(kind) == 1, 3), "no item for the advertisement");
        // The wait above stops as soon as the first item arrives. Two more frames would bring to
        // light a reward that is given twice.
        kit.RunFrames(2);
        Assert.Equal(1, kit.GC.ItemCount(kind));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.Item(kind)));
        Assert.Equal(40, kit.GC.gold);
        Assert.Equal(ItemTexts.GotOneTip(kind), kit.UI.tipPanel.tipText.text);
    }

    [Fact]
    public void With_no_advertisement_to_show_nothing_is_given()
    {
        using var kit = ItemKit.Calm(ads: AdNetworkMode.None);
        ItemKit.Own(kit, ItemKind.Shield, 0);
        kit.UI.OpenItemInfo(ItemKind.Shield);
        kit.UI.BuyShiledItemClickForAD();
        // A reward could come late, so the stock is read only after 12 seconds of frames.
        kit.RunSeconds(12);
        Assert.Equal(0, kit.GC.shield);
    }

    [Theory]
    [InlineData("en", ItemKind.AimLine, "\"Increase range\"Item+1")]
    [InlineData("en", ItemKind.Shield, "\"Shield\" item +1")]
    [InlineData("en", ItemKind.CoinMultiplier, "\"5 Times Coins\" item +1")]
    [InlineData("zh-Hans", ItemKind.Shield, "\"护盾\"道具+1")]
    [InlineData("zh-Hans", ItemKind.AimLine, "\"千里眼\"道具+1")]
    public void The_confirmation_tip_names_the_item_in_quotes(string language, ItemKind kind, string tip)
    {
        using var kit = ItemKit.Calm(language);
        // Whole strings are compared because the wording differs from item to item: the English
        // tip of the aim line has no spaces around \"Item\", while that of the shield has.
        Assert.Equal(tip, ItemTexts.GotOneTip(kind));
    }

    [Fact]
    public void The_shield_reads_shield_though_its_saved_key_keeps_its_spelling()
    {
        using var kit = ItemKit.Calm();
        Assert.Equal("Shield", ItemTexts.Name(ItemKind.Shield));
        Assert.Equal("Shield", SaveKeys.Item(ItemKind.Shield));
        kit.UI.OpenItemInfo(ItemKind.Shield);
        kit.RunFrames(2);
        var texts = kit.UI.shiledItemInfo.GetComponentsInChildren<UIText>().Select(t => t.text).ToList();
        Assert.Contains("Shield", texts);
        // Some members are spelt with Shiled, as the panel's own field is. That spelling must not
        // reach a text the player reads.
        Assert.DoesNotContain(texts, t => t.Contains("Shiled"));
    }

    [Fact]
    public void The_menu_freezes_the_match_and_its_help_pages_step_within_their_bounds()
    {
        using var kit = ItemKit.Calm();
        var ui = kit.UI;
        ui.menuButton.onClick.Invoke();
        Assert.True(ui.menu.ActiveSelf);
        Assert.Equal(0f, Time.timeScale);
        ui.OpenItemHelp();
        var help = ui.itemHelp;
        Assert.Equal(2, help.PageCount);
        Assert.True(help.pages[0].ActiveSelf && !help.pages[1].ActiveSelf);
        Assert.False(help.prevButton.interactable);
        Assert.True(help.nextButton.interactable);
        // Already on the first page, so the step must do nothing: the page stays 0 and neither
        // turns to -1 nor wraps round to 1.
        help.PrevPage();
        Assert.Equal(0, help.currentPage);
        help.nextButton.onClick.Invoke();
        Assert.Equal(1, help.currentPage);
        Assert.True(!help.pages[0].ActiveSelf && help.pages[1].ActiveSelf);
        Assert.True(help.prevButton.interactable);
        Assert.False(help.nextButton.interactable);
        // The same at the other end: with two pages, 1 is the last index and a further step stays
        // there.
        help.NextPage();
        Assert.Equal(1, help.currentPage);

        // An entry's button opens its item's panel over the help; closing it leaves the menu frozen.
        var get = help.pages[1].GetComponentsInChildren<UIButton>().First(b => b.gameObject.Name == "Get");
        get.onClick.Invoke();
        Assert.Equal(ItemKind.CoinMultiplier, ui.openItemInfo);
        ui.CloseItemInfo();
        Assert.Equal(0f, Time.timeScale);

        help.closeButton.onClick.Invoke();
        // The panel closes with an animation and is inactive only after some frames. The time
        // scale is still 0 here, so the animation must not depend on the game's clock.
        kit.RunFrames(30);
        Assert.False(help.gameObject.ActiveSelf);
        ui.CloseMenu();
        Assert.False(ui.menu.ActiveSelf);
        // Time runs again only now, when the menu, the last thing that held the game frozen, is
        // closed.
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_help_panel_with_no_pages_opens_steps_and_closes_without_failing()
    {
        using var kit = ItemKit.Calm();
        var go = GameObject.Create("EmptyHelp");
        var prev = UiSystem.CreateButton(go, "Prev", new System.Numerics.Vector2(10), Color.White);
        var next = UiSystem.CreateButton(go, "Next", new System.Numerics.Vector2(10), Color.White);
        // The page list is empty but not null. There is no valid index at all, so stepping and
        // refreshing must not reach into the list, and both buttons must end up greyed.
        var help = go.AddComponent(new ItemInfoManager { pages = Array.Empty<GameObject>(), prevButton = prev, nextButton = next });
        help.NextPage();
        help.PrevPage();
        help.Refresh();
        Assert.Equal(0, help.currentPage);
        Assert.False(prev.interactable);
        Assert.False(next.interactable);
        // Closing must work without pages as well; the 30 frames give its animation time to end
        // and hide the object.
        help.CloseAnimation();
        kit.RunFrames(30);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void No_button_of_the_item_panels_or_the_menu_gives_coins()
    {
        using var kit = ItemKit.Calm(ads: AdNetworkMode.Instant);
        Assert.True(kit.RunUntil(() => AdmobSplash.adInited, 3));
        // Enough for one purchase at 100 but not for a second, so buy buttons are pressed both
        // when they can take coins and when they cannot.
        ItemKit.Coins(kit, 150);
        var ui = kit.UI;
        var roots = new List<GameObject> { ui.menu, ui.itemHelp.gameObject, ui.tipPanelObject };
        for (int i = 0; i < SaveKeys.ItemKinds; i++) roots.Add(ui.ItemInfoPanel((ItemKind)i));
        int most = kit.GC.gold;
        for (int i = 0; i < SaveKeys.ItemKinds; i++)
        {
            // With each item's panel opened in turn, the buttons under all the roots are pressed,
            // not just its own, so a button is also tried after another item's panel was opened.
            ui.OpenItemInfo((ItemKind)i);
            foreach (var root in roots)
                foreach (var b in root.GetComponentsInChildren<UIButton>())
                {
                    b.onClick.Invoke();
                    // An effect may follow the click by a frame or so, such as the reward of an
                    // instant advertisement, so the coins are read after three frames.
                    kit.RunFrames(3);
                    Assert.True(kit.GC.gold <= most, $"{b.gameObject.Name} under {root.Name} gave coins");
                    // The limit follows the balance down. After a purchase takes 150 to 50, a
                    // button that brought it back to 150 would fail, though that is no more than
                    // at the start.
                    most = kit.GC.gold;
                }
            ui.CloseItemInfo();
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_item_bar_sits_towards_player_1s_side_and_clear_of_its_feet(int control)
    {
        using var kit = MatchTestKit.Started(control: control);
        var bar = Arcshot.Game.Tests.UI.UiLayout.ScreenRect(kit.UI.item);
        var player = kit.M.player1.Body.Position;
        // The player stands in world units and the bar is measured on the screen, so the feet are
        // converted before the two x values are compared.
        var feet = Camera.main.WorldToScreenPoint(new System.Numerics.Vector3(player.X, player.Y, 0));
        bool playerLeft = feet.X < Screen.width / 2f;
        // Control 0 must put player 1 on the left half and control 1 on the right. This is checked
        // first because the side expected of the bar is taken from it.
        Assert.Equal(control == 0, playerLeft);
        // Shifted towards the player, and not over the player's x.
        Assert.True(playerLeft ? bar.center.X < Screen.width / 2f : bar.center.X > Screen.width / 2f, $"bar centre {bar.center.X}");
        Assert.False(bar.xMin <= feet.X && feet.X <= bar.xMax, $"the bar {bar.xMin}..{bar.xMax} covers the player at {feet.X}");
    }
}
