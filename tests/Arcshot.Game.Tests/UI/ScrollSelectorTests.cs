/*
 * Tests the paged selector at two levels. The first tests call its static rules for snapping, taps
 * and top-ups with plain numbers. The rest build a selector of three pages inside a running game
 * through Selector, with a small Store that records what it is told, and then drive it by pointer,
 * wheel, keys or UnlockBow. Positions are in reference units of 600 a page, while the pointer
 * works in window pixels, so At and the drag tests convert between them.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The paged selector of the stores: the snap after a drag, taps against drags, paging by wheel and keys, the random unlock.</summary>
public class ScrollSelectorTests
{
    /// <summary>
    /// Page n rests at x = -600n, and the snap takes a second per full page. Released at -680 in a
    /// left drag, the view is 80 past page 1, so it goes on to -1200 and covers 520 in 520/600 s.
    /// At -674 it is only 74 past, under the 75 needed, and returns in 74/600 s.
    /// </summary>
    [Theory]
    // Left drags (towards higher pages): an eighth of a page (75 of 600) turns it.
    [InlineData(-680f, true, 2, -1200f, 520f / 600f)]
    [InlineData(-675f, true, 2, -1200f, 525f / 600f)]
    [InlineData(-674f, true, 1, -600f, 74f / 600f)]
    [InlineData(-660f, true, 1, -600f, 0.1f)]
    // Right drags: the page stays unless the view is within an eighth of the next page.
    [InlineData(-1140f, false, 2, -1200f, 0.1f)]
    [InlineData(-1125f, false, 2, -1200f, 0.125f)]
    [InlineData(-1124f, false, 1, -600f, 524f / 600f)]
    [InlineData(-1100f, false, 1, -600f, 500f / 600f)]
    [InlineData(-30f, false, 0, 0f, 0.05f)]
    public void A_drag_released_snaps_to_a_page_after_an_eighth_of_a_page(float x, bool left, int page, float target, float seconds)
    {
        var snap = SuperScrollUI.Snap(x, 600, 4, left);
        Assert.True(snap.moves, snap.ToString());
        Assert.Equal(page, snap.page);
        Assert.Equal(target, snap.targetX);
        Assert.Equal(seconds, snap.seconds, 4);
    }

    /// <summary>
    /// Four pages rest between 0 and -1800. Here the view is beyond an end, at -1900 or 40, so the
    /// snap reports no move of its own but still gives the nearest valid page.
    /// </summary>
    [Theory]
    [InlineData(-1900f, true, 3)]
    [InlineData(-1875f, true, 3)]
    [InlineData(40f, true, 0)]
    [InlineData(40f, false, 0)]
    public void A_drag_past_the_ends_is_left_to_the_scroll_view(float x, bool left, int page)
    {
        var snap = SuperScrollUI.Snap(x, 600, 4, left);
        Assert.False(snap.moves, snap.ToString());
        Assert.Equal(page, snap.page);
    }

    [Fact]
    public void A_right_drag_pulled_past_the_last_page_comes_back_to_it()
    {
        // This is 500 beyond the last page's rest at -1800. Unlike a left drag past that end, a
        // right drag gets a snap, with the page limited to 3.
        var snap = SuperScrollUI.Snap(-2300f, 600, 4, false);
        Assert.Equal(3, snap.page);
        Assert.Equal(-1800f, snap.targetX);
    }

    /// <summary>
    /// The limit scales with the window: at 1.5 pixels per unit it is 20 × 1.5 = 30 pixels.
    /// Movement of exactly the limit already counts as a drag.
    /// </summary>
    [Theory]
    [InlineData(19f, 1f, true)]
    [InlineData(20f, 1f, false)]
    // A 1920×1080 window: 1.5 pixels per reference unit.
    [InlineData(29f, 1.5f, true)]
    [InlineData(30f, 1.5f, false)]
    public void A_press_is_a_tap_under_20_reference_pixels_of_movement(float moved, float pixelsPerUnit, bool tap)
    {
        var press = new Vector2(300, 200);
        // One move goes along y and the other backwards along x, so neither the axis nor the sign
        // may matter.
        Assert.Equal(tap, SuperScrollUI.IsTap(press, press + new Vector2(0, moved), pixelsPerUnit));
        Assert.Equal(tap, SuperScrollUI.IsTap(press, press - new Vector2(moved, 0), pixelsPerUnit));
    }

    /// <summary>
    /// The credit is the price less the gold, but not below zero: 1000 - 700 gives 300, while 2500
    /// coins against a price of 1000 gives 0 and not -1500.
    /// </summary>
    [Theory]
    [InlineData(1000, 700, 300)]
    [InlineData(1000, 999, 1)]
    [InlineData(1000, 1000, 0)]
    [InlineData(1000, 2500, 0)]
    public void A_top_up_credits_only_what_is_missing_and_never_takes_coins(int price, int gold, int credited)
    {
        Assert.Equal(credited, SuperScrollUI.MissingCoins(price, gold));
    }

    // ---------------------------------------------------------------- in the game

    sealed class Item : ScrollItem
    {
        public int recolours;
        public override void SetColorBow() => recolours++;
    }

    /// <summary>
    /// Stands in for a bow or outfit store and records the selector's calls in lists, in order, so
    /// a test can check both which items were reported and how often.
    /// </summary>
    sealed class Store : IScrollStore
    {
        public readonly List<Item> items = new();
        public readonly List<ScrollItem> pressed = new(), unlocked = new();
        public int infos;
        public ScrollItem SelectedItem { get; set; }
        /// <summary>
        /// Pages come from integer division of the ID: with six items a page, item 7 is on page 7 /
        /// 6 = 1. Matches are added to the caller's list, which is not cleared here.
        /// </summary>
        public void FillPage(int page, List<ScrollItem> into)
        {
            foreach (var i in items)
                if (i.ID / SuperScrollUI.ItemsPerPage == page) into.Add(i);
        }
        public void PressedItem(ScrollItem item) => pressed.Add(item);
        public void PressedInfo() => infos++;
        /// <summary>
        /// Differs from the page price of 300 on purpose of the check: a random unlock that took
        /// this price would fail the test's gold - 300.
        /// </summary>
        public int BuyPriceOf(ScrollItem item) => 500;
        /// <summary>
        /// The item has to become usable here, since canUse is what marks it as owned for the
        /// selector.
        /// </summary>
        public void UnlockItem(ScrollItem item)
        {
            item.canUse = true;
            unlocked.Add(item);
        }
        public void AfterChange(ScrollItem item) { }
    }

    const int Pages = 3;
    /// <summary>
    /// The width sets the page spacing, which is why the tests expect rests at 0, -600 and -1200.
    /// </summary>
    static readonly Vector2 View = new(600, 300);

    /// <summary>
    /// Builds a game and a selector with eighteen items, six on each of three pages. Prices are per
    /// page, and the default 0 for the middle page means that it offers no random unlock. The
    /// before callback sets preferences ahead of the scene, so the coins are already there when it
    /// loads. The caller must dispose the returned kit.
    /// </summary>
    static (MatchTestKit kit, SuperScrollUI selector, Store store) Selector(int[] prices = null, Action before = null)
    {
        var kit = new MatchTestKit(ads: AdNetworkMode.Instant, beforeScene: before);
        kit.UI.mainPanel.SetActive(false);
        var built = ScrollSelectorBuilder.Build(kit.UI.canvas.gameObject, "TestSelector", Vector2.Zero, View, Pages, prices ?? new[] { 300, 0, 300 }, "Random");
        var store = new Store();
        for (int id = 0; id < Pages * SuperScrollUI.ItemsPerPage; id++)
        {
            var view = UiSystem.CreateImage(built.pages[id / SuperScrollUI.ItemsPerPage], "Item" + id, new Vector2(150, 120), Color.Grey);
            view.rectTransform.SetPosition(ScrollSelectorBuilder.SlotPosition(id % SuperScrollUI.ItemsPerPage, View).X, ScrollSelectorBuilder.SlotPosition(id % SuperScrollUI.ItemsPerPage, View).Y);
            var item = view.gameObject.AddComponent<Item>();
            item.ID = id;
            ScrollItem.AddTouchArea(view.gameObject);
            store.items.Add(item);
        }
        built.selector.store = store;
        // The items and the store are in place before the jump, so the page it opens has something
        // to show.
        built.selector.JumpToPage(0);
        kit.RunFrames(2);
        return (kit, built.selector, store);
    }

    /// <summary>The item's centre in the pointer's pixels (origin top-left).</summary>
    static Vector2 At(GameObject go)
    {
        var r = UiLayout.ScreenRect(go);
        // In a window 720 high, a centre 200 above the bottom becomes 520 below the top.
        return new Vector2(r.center.X, Screen.height - r.center.Y);
    }

    /// <summary>
    /// Spreads the movement evenly over several frames, so that the scroll view follows it as it
    /// would a hand. The last step lands exactly on the target, and the release happens there
    /// without a further jump.
    /// </summary>
    static void Drag(MatchTestKit kit, Vector2 from, Vector2 to, int steps = 6)
    {
        var p = kit.Game.Host.Pointer;
        p.Press(from.X, from.Y);
        kit.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            p.Move(at.X, at.Y);
            kit.RunFrames(1);
        }
        p.Release(to.X, to.Y);
        kit.RunFrames(1);
    }

    [Theory]
    [InlineData(19f, true)]
    [InlineData(20f, false)]
    [InlineData(0f, true)]
    public void A_press_on_an_item_that_moves_under_20_pixels_selects_it(float moved, bool selects)
    {
        var (kit, selector, store) = Selector();
        // The kit came out of a tuple, so this second name hands it to a using declaration that
        // disposes it when the test ends.
        using var _ = kit;
        var from = At(store.items[4].gameObject);
        // Straight down: the horizontal view does not follow, so only the tap rule decides.
        Drag(kit, from, from + new Vector2(0, moved));
        Assert.Equal(selects ? new ScrollItem[] { store.items[4] } : Array.Empty<ScrollItem>(), store.pressed);
        // Whether the press counted or not, the item must be back at its full size after the
        // release.
        Assert.Equal(Vector3.One, store.items[4].gameObject.LocalScale);
    }

    [Fact]
    public void A_left_drag_of_a_quarter_page_turns_to_the_next_page_and_a_small_one_snaps_back()
    {
        var (kit, selector, store) = Selector();
        using var _ = kit;
        // Turns reference units into window pixels. The first drag of 150 units is a quarter of
        // the 600-wide page and passes the 75 needed to turn it; the later one of 40 does not.
        float unit = Screen.height / 720f;
        var from = At(store.items[1].gameObject);
        Drag(kit, from, from - new Vector2(150 * unit, 0));
        kit.RunSeconds(1.2);
        Assert.Equal(1, selector.curContent);
        Assert.Equal(-600f, selector.contentScroll.anchoredPosition.X, 1);
        Assert.Empty(store.pressed);

        // Item 7 lies on the page just turned to, and its position must be read again now that the
        // content has moved.
        from = At(store.items[7].gameObject);
        Drag(kit, from, from - new Vector2(40 * unit, 0));
        kit.RunSeconds(1.2);
        Assert.Equal(1, selector.curContent);
        Assert.Equal(-600f, selector.contentScroll.anchoredPosition.X, 1);
    }

    [Fact]
    public void The_wheel_over_the_selector_and_the_arrow_keys_turn_pages_within_the_ends()
    {
        var (kit, selector, store) = Selector();
        using var _ = kit;
        var over = At(store.items[2].gameObject);
        // The pointer has to be over the selector before the wheel turns, and a frame lets the
        // game notice it there.
        kit.Game.Host.Pointer.Move(over.X, over.Y);
        kit.RunFrames(1);
        kit.Game.Host.Pointer.Wheel(-1);
        // A whole page takes 600/600 = 1 s to scroll, so 1.2 s lets the move finish before the
        // position is read.
        kit.RunSeconds(1.2);
        Assert.Equal(1, selector.curContent);
        Assert.Equal(-600f, selector.contentScroll.anchoredPosition.X, 1);

        kit.Game.Host.Keys.Press(KeyCode.RightArrow);
        kit.RunFrames(1);
        kit.Game.Host.Keys.Release(KeyCode.RightArrow);
        kit.RunSeconds(1.2);
        Assert.Equal(2, selector.curContent);
        // Past the last page: nothing moves.
        kit.Game.Host.Keys.Press(KeyCode.RightArrow);
        kit.RunFrames(1);
        kit.Game.Host.Keys.Release(KeyCode.RightArrow);
        kit.RunSeconds(1.2);
        Assert.Equal(2, selector.curContent);
        Assert.Equal(-1200f, selector.contentScroll.anchoredPosition.X, 1);

        kit.Game.Host.Pointer.Wheel(1);
        kit.RunSeconds(1.2);
        Assert.Equal(1, selector.curContent);
        // The indicators follow the page.
        Assert.Equal(selector.isContent, selector.scrollHorizontal[1].color);
        Assert.Equal(selector.notContent, selector.scrollHorizontal[0].color);
    }

    /// <summary>
    /// Several seeds are tried, since a single draw could land on a locked item by luck.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_random_unlock_runs_only_over_locked_items_and_charges_with_the_unlock(int seed)
    {
        var (kit, selector, store) = Selector(before: () => PlayerPrefs.SetInt(SaveKeys.Gold, 1000));
        using var _ = kit;
        Rng.Init(seed);
        // Four of the page's six are owned already.
        foreach (var i in new[] { 0, 1, 3, 5 }) store.items[i].canUse = true;
        // Ownership was changed directly on the items, so the selector is told to work out its
        // page and button again.
        selector.SetValueContentScroll();
        Assert.True(selector.unlock.gameObject.ActiveSelf);
        int gold = kit.GC.gold;
        Assert.True(selector.UnlockBow());
        var target = selector.SpinTarget;
        // With 0, 1, 3 and 5 owned, only 2 and 4 remain as targets. The target is known as soon as
        // the spin starts.
        Assert.Contains(target.ID, new[] { 2, 4 });
        Assert.False(selector.scroll.enabled);
        kit.RunSeconds(1.5);
        // Spinning: nothing paid yet.
        Assert.Equal(gold, kit.GC.gold);
        // By 4.5 s in total the spin has ended: the unlock and the charge of 300 have both
        // happened, and the scroll view, locked during the spin, works again.
        kit.RunSeconds(3);
        Assert.Equal(new ScrollItem[] { target }, store.unlocked);
        Assert.Equal(gold - 300, kit.GC.gold);
        Assert.True(selector.scroll.enabled);
        Assert.False(selector.SpinRunning);
    }

    [Fact]
    public void A_page_with_nothing_locked_has_no_unlock_button_and_no_spin()
    {
        var (kit, selector, store) = Selector(before: () => PlayerPrefs.SetInt(SaveKeys.Gold, 1000));
        using var _ = kit;
        for (int i = 0; i < SuperScrollUI.ItemsPerPage; i++) store.items[i].canUse = true;
        selector.SetValueContentScroll();
        Assert.False(selector.unlock.gameObject.ActiveSelf);
        // The refusal comes from UnlockBow itself and not just from the hidden button, so a direct
        // call spends nothing either.
        Assert.False(selector.UnlockBow());
        kit.RunSeconds(3);
        Assert.Empty(store.unlocked);
        Assert.Equal(1000, kit.GC.gold);
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void The_unlock_button_is_faded_and_untouchable_below_the_page_price(int gold, bool alive)
    {
        var (kit, selector, store) = Selector(before: () => PlayerPrefs.SetInt(SaveKeys.Gold, gold));
        using var _ = kit;
        Assert.True(selector.unlock.gameObject.ActiveSelf);
        Assert.Equal(alive, selector.unlock.interactable);
        // Below the price the button stays visible but faded; hiding it is kept for pages with
        // nothing to unlock or no price.
        Assert.Equal(alive ? 1f : SuperScrollUI.UnaffordableAlpha, selector.unlockImage.color.a);
        Assert.Equal(alive, selector.UnlockBow());
        if (alive) return;
        // A coin credit lifts it to the price: the button comes alive.
        kit.UI.RunEffectGold(1, false);
        // One coin takes 299 to the price of 300, and the button must react within a frame without
        // a page turn.
        kit.RunFrames(1);
        Assert.True(selector.unlock.interactable);
    }

    [Fact]
    public void A_page_without_a_price_shows_no_unlock_button()
    {
        var (kit, selector, store) = Selector(before: () => PlayerPrefs.SetInt(SaveKeys.Gold, 1000));
        using var _ = kit;
        // Page 1 has the price 0. Its items are locked and the 1000 coins would be plenty, so the
        // missing price alone hides the button.
        selector.JumpToPage(1);
        Assert.False(selector.unlock.gameObject.ActiveSelf);
        Assert.False(selector.UnlockBow());
    }
}
