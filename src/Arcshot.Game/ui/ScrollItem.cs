using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// One item of a store page that the scroll selector presses, marks during a random unlock and
/// unlocks: a bow slot in the bow store, an outfit slot in the outfit store. Its touch area is a
/// child tagged <see cref="SuperScrollUI.ItemTag"/>.
/// </summary>
public abstract class ScrollItem : Component
{
    /// <summary>The item's number in its store (bow number, outfit number).</summary>
    public int ID;
    /// <summary>The player owns it.</summary>
    public bool canUse;

    /// <summary>Recolours itself as owned or locked.</summary>
    public virtual void SetColorBow() { }

    /// <summary>
    /// Makes <paramref name="view"/>'s touch area: an invisible child covering the view that takes
    /// the pointer and carries the item tag (the selector tells a tap on it from a drag).
    /// </summary>
    public static UIImage AddTouchArea(GameObject view)
    {
        var touch = UiSystem.CreatePanel(view, "Touch", Color.Clear);
        touch.gameObject.Tag = SuperScrollUI.ItemTag;
        return touch;
    }
}

/// <summary>What a store tells its scroll selector, and what the selector asks of it.</summary>
public interface IScrollStore
{
    /// <summary>Adds the items of page <paramref name="page"/> that the page's unlock button deals with.</summary>
    void FillPage(int page, List<ScrollItem> items);
    /// <summary>A tap on an item.</summary>
    void PressedItem(ScrollItem item);
    /// <summary>A tap on the info button.</summary>
    void PressedInfo();
    /// <summary>The item shown in the store's detail area (the one the buy button buys), or null.</summary>
    ScrollItem SelectedItem { get; }
    /// <summary>Coins the item costs; 0 or less when it is not for sale.</summary>
    int BuyPriceOf(ScrollItem item);
    /// <summary>Unlocks an item the player has just paid for or won (saved and announced by the store).</summary>
    void UnlockItem(ScrollItem item);
    /// <summary>After a purchase, a won item or a top-up: the store refreshes what it shows.</summary>
    void AfterChange(ScrollItem item);
}
