/*
 * Creates the item overlays as object trees and wires them to the UIManager, which holds the
 * references that later open, fill and close them. Build makes one information panel per item
 * kind, runs PauseBuilder, then makes the tip. Information panels and the paged help share
 * ShadedBox, Title and CloseButton, while what differs between items is picked by the switches in
 * AdStep, BuyStep and SetInfoPanel. The help is returned as an ItemInfoManager, and its entries
 * stay blank until that manager's pageShown callback runs for a page. The UIManager's
 * itemOwnedTexts and itemManagers must exist before Build, since panels are stored into them by
 * kind index.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the item panels over the match: an information panel per item (its icon, name, what it
/// does, how many are owned, the buy or advertisement button and a close button), the tip, and
/// the paged item help of the pause panel (<see cref="PauseBuilder"/>). All are hidden until opened.
/// </summary>
internal static class ItemPanelBuilder
{
    public static readonly Vector2 InfoBoxSize = new(640, 380);
    public static readonly Color BoxColor = new(0.12f, 0.16f, 0.28f);
    public static readonly Color ShadeColor = new(0.02f, 0.04f, 0.1f, 0.6f);
    /// <summary>Rows of the information panel, from the box's middle.</summary>
    public const float TitleY = 135f, TextY = 25f, OwnedY = -60f, ButtonY = -130f;
    /// <summary>
    /// Centres from the box's middle. The icon spans x from -260 to -110 and the text from -90 to
    /// 280, so 20 units part them and the text ends 40 short of the box's edge at 320. Changing one
    /// of these means checking the others.
    /// </summary>
    public const float IconSize = 150f, IconX = -185f, TextX = 95f, TextWidth = 370f;
    public static readonly Vector2 ActionButtonSize = new(330, 70);
    public static readonly Color BuyColor = UIManager.ButtonOrange;
    public static readonly Color AdColor = new(0.55f, 0.35f, 0.8f);
    public const float CloseButtonSize = 54f, CloseButtonInset = 14f;
    public static readonly Color CloseColor = new(0.75f, 0.25f, 0.25f);

    public static readonly Vector2 TipSize = new(720, 84);
    /// <summary>How far the tip's upper edge sits below the top of the screen: over the clock, clear of every panel's box.</summary>
    public const float TipTop = 30f;
    public static readonly Color TipColor = new(0.1f, 0.12f, 0.2f);

    public static readonly Vector2 HelpBoxSize = new(860, 520);
    /// <summary>Entries per help page, in two columns; an entry's size and the gap between entries.</summary>
    public const int EntriesPerPage = 4, HelpColumns = 2;
    public static readonly Vector2 EntrySize = new(390, 170);
    /// <summary>
    /// HelpGridTop is the upper edge of the first row of entries, not its centre; Entry takes off
    /// half an entry's height to get the centre.
    /// </summary>
    public const float EntryGap = 20f, HelpTitleY = 215f, HelpGridTop = 160f, HelpArrowsY = -215f;
    public const float EntryIconSize = 84f, EntryPadding = 16f;
    public static readonly Vector2 ArrowButtonSize = new(90, 60);
    public static readonly Color EntryColor = new(0.18f, 0.23f, 0.38f);

    public static void Build(UIManager ui, GameObject root)
    {
        // The loop index is cast straight to ItemKind, so the kinds must be numbered from 0
        // without gaps up to SaveKeys.ItemKinds. The tip is built last, so it comes after the
        // panels among the root's children and can show over them.
        for (int i = 0; i < SaveKeys.ItemKinds; i++) InfoPanel(ui, root, (ItemKind)i);
        PauseBuilder.Build(ui, root);
        Tip(ui, root);
    }

    /// <summary>A shade over the screen (it takes every click) with an outlined box in its middle.</summary>
    internal static (UIImage shade, GameObject box) ShadedBox(GameObject parent, string name, Vector2 size, Color edge, float edgeWidth)
    {
        // The box is a child of the shade, so switching the shade's object on or off shows or
        // hides the whole panel. Callers put contents in the box and the panel's own component on
        // the shade.
        var shade = UiSystem.CreatePanel(parent, name, ShadeColor);
        var box = UiBuild.OutlinedBox(shade.gameObject, "Box", size, BoxColor, 28, edgeWidth, edge).gameObject;
        return (shade, box);
    }

    /// <summary>A box's gold title at <paramref name="y"/>, keyed when <paramref name="key"/> is given.</summary>
    internal static UIText Title(GameObject box, string text, string key, float y, float size, float width)
    {
        // The text area is 1.4 times the font size high, which leaves room for the outline: size
        // 46 gives 64.4.
        var title = UiSystem.CreateText(box, "Title", text, size, UIManager.TextGold, new Vector2(width, size * 1.4f));
        title.rectTransform.SetPosition(0, y);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.GoldEdge;
        // Without a key the text stays as passed in; InfoPanel does this because its title is
        // already looked up by kind.
        if (key != null) UiBuild.Keyed(title, key);
        return title;
    }

    // ---------------------------------------------------------------- information panels

    static void InfoPanel(UIManager ui, GameObject root, ItemKind kind)
    {
        // The object is named after the kind, as in "HealInfo", and edged in the item's own
        // colour.
        var (shade, box) = ShadedBox(root, kind + "Info", InfoBoxSize, ItemIcons.ButtonColor(kind), 5);
        // Room for the close button and its inset is taken off both sides, so the title stays
        // centred and still clears the button: 640 - 2 * (54 + 14) = 504.
        Title(box, ItemTexts.Name(kind), null, TitleY, 46, InfoBoxSize.X - 2 * (CloseButtonSize + CloseButtonInset));

        var icon = UiSystem.CreateImage(box, "Icon", new Vector2(IconSize), ItemIcons.ButtonColor(kind), ImageShape.Circle);
        icon.gradient = true;
        // Replaces the colour given at creation with one 30% of the way to white, the gradient's
        // top, while the plain colour stays at the bottom. Heal's (0.9, 0.3, 0.4) becomes (0.93,
        // 0.51, 0.58).
        icon.color = Color.Lerp(ItemIcons.ButtonColor(kind), Color.White, 0.3f);
        icon.gradientBottom = ItemIcons.ButtonColor(kind);
        icon.outlineWidth = 5;
        icon.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        icon.painter = ItemIcons.Painter(kind);
        icon.raycastTarget = false;
        // Halfway between the description and the owned rows, (25 - 60) / 2 = -17.5, so the icon
        // stays level with the text if either row moves.
        icon.rectTransform.SetPosition(IconX, (TextY + OwnedY) / 2);

        var text = UiSystem.CreateText(box, "Description", ItemTexts.Description(kind), 30, UIManager.TextLight, new Vector2(TextWidth, 120), TextAnchor.MiddleLeft);
        text.rectTransform.SetPosition(TextX, TextY);
        var owned = UiSystem.CreateText(box, "Owned", "", 28, UIManager.TextGold, new Vector2(TextWidth, 40), TextAnchor.MiddleLeft);
        owned.rectTransform.SetPosition(TextX, OwnedY);
        // Left empty here and stored under the kind's index, so the count can be written later
        // without searching the panel.
        ui.itemOwnedTexts[(int)kind] = owned;

        // Every kind gets the advertisement button; only kinds sold for coins also get a buy
        // button.
        var ad = ActionButton(box, "WatchAd", AdColor, "Watch video +1", "item_watch_ad", AdStep(ui, kind));
        if (ItemTexts.SoldForCoins(kind))
        {
            var buy = ActionButton(box, "Buy", BuyColor, "Buy for 100 coins", "item_buy", BuyStep(ui, kind));
            // Both buttons sit on the same spot, so the ItemManager is handed the pair. Kinds not
            // sold for coins get no manager, and their slot in itemManagers is left untouched
            // here.
            ui.itemManagers[(int)kind] = shade.gameObject.AddComponent(new ItemManager { buyButton = buy, ADButton = ad });
        }

        CloseButton(box, InfoBoxSize, ui.CloseItemInfo);
        SetInfoPanel(ui, kind, shade.gameObject);
        shade.gameObject.SetActive(false);
    }

    /// <summary>
    /// The position is fixed at the button row's middle, so two buttons made for one panel overlap
    /// exactly.
    /// </summary>
    static UIButton ActionButton(GameObject box, string name, Color color, string label, string key, Action pressed)
    {
        var button = UiSystem.CreateButton(box, name, ActionButtonSize, color, label, pressed, 32);
        button.rectTransform.SetPosition(0, ButtonY);
        UiBuild.Keyed(UiBuild.LabelOf(button), key);
        return button;
    }

    /// <summary>A round "×" at the box's upper-right corner.</summary>
    internal static UIButton CloseButton(GameObject box, Vector2 boxSize, Action pressed)
    {
        var button = UiSystem.CreateButton(box, "Close", new Vector2(CloseButtonSize), CloseColor, null, pressed, shape: ImageShape.Circle);
        // The button's centre is half its size plus the inset in from each edge. For the 640 by
        // 380 box that is (279, 149), leaving a 14 unit margin at the top and right.
        button.rectTransform.SetPosition(boxSize.X / 2 - CloseButtonSize / 2 - CloseButtonInset, boxSize.Y / 2 - CloseButtonSize / 2 - CloseButtonInset);
        var face = (UIImage)button.targetGraphic;
        face.outlineWidth = 3;
        face.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        face.painter = Cross;
        return button;
    }

    /// <summary>
    /// Drawn in shares of half the shorter side, so it scales with the button: at 54 across the
    /// unit is 27, each arm reaches 9.72 from the centre along x and y, and the stroke is 4.32.
    /// </summary>
    static void Cross(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        float arm = 0.36f * u, stroke = 0.16f * u;
        p.Line(c + new Vector2(-arm, -arm), c + new Vector2(arm, arm), stroke, Color.White);
        p.Line(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), stroke, Color.White);
    }

    /// <summary>
    /// Picks the UIManager method the advertisement button runs. The last arm takes Shield and any
    /// kind not listed, so a new kind needs its own arm or its button would act for the shield.
    /// </summary>
    static Action AdStep(UIManager ui, ItemKind kind) => kind switch
    {
        ItemKind.AimLine => ui.GetAddTrackLineForAD,
        ItemKind.UnlimitedArrows => ui.GetUnlimitedArrowsForAD,
        ItemKind.AddArrows => ui.GetAddArrowsItemForAD,
        ItemKind.AddTime => ui.GetAddTimeItemForAD,
        ItemKind.CoinMultiplier => ui.GetAddCoinItemForAD,
        ItemKind.Torch => ui.GetTorchesItemForAD,
        ItemKind.Heal => ui.BuyHealItemClickForAD,
        _ => ui.BuyShiledItemClickForAD,
    };

    /// <summary>
    /// Called just for kinds that ItemTexts.SoldForCoins accepts. Making another kind buyable needs
    /// an arm here as well, otherwise its Buy button would run the shield's purchase.
    /// </summary>
    static Action BuyStep(UIManager ui, ItemKind kind) => kind switch
    {
        ItemKind.Torch => ui.BuyTorchesItemClick,
        ItemKind.Heal => ui.BuyHealItemClick,
        _ => ui.BuyShiledItemClick,
    };

    /// <summary>
    /// Each kind's panel has its own field on the UIManager. An unlisted kind would land in the
    /// default case and overwrite the shield's panel.
    /// </summary>
    static void SetInfoPanel(UIManager ui, ItemKind kind, GameObject panel)
    {
        switch (kind)
        {
            case ItemKind.AimLine: ui.addTrackLineInfo = panel; break;
            case ItemKind.UnlimitedArrows: ui.unlimitedArrowsInfo = panel; break;
            case ItemKind.AddArrows: ui.addArrowsItemInfo = panel; break;
            case ItemKind.AddTime: ui.addTimeItemInfo = panel; break;
            case ItemKind.CoinMultiplier: ui.addCoinItemInfo = panel; break;
            case ItemKind.Torch: ui.torchesItemInfo = panel; break;
            case ItemKind.Heal: ui.healItemInfo = panel; break;
            default: ui.shiledItemInfo = panel; break;
        }
    }

    // ---------------------------------------------------------------- the menu and its help

    /// <summary>The item help: the items four to a page, each with its icon, name, what it does and a button that opens its panel.</summary>
    internal static ItemInfoManager Help(UIManager ui, GameObject menu)
    {
        var (shade, box) = ShadedBox(menu, "ItemHelp", HelpBoxSize, UIManager.TextGold, 4);
        Title(box, "Items", "item_help_title", HelpTitleY, 46, HelpBoxSize.X - 160);

        int kinds = SaveKeys.ItemKinds;
        // Division rounded up, so a part-filled last page still counts: 8 kinds give 11 / 4 = 2
        // pages, 9 give 12 / 4 = 3.
        int pageCount = (kinds + EntriesPerPage - 1) / EntriesPerPage;
        var pages = new GameObject[pageCount];
        var entries = new ItemInfo[kinds];
        for (int p = 0; p < pageCount; p++)
        {
            var page = GameObject.Create("Page" + (p + 1), box);
            UIRect.Of(page).Stretch();
            pages[p] = page;
            // An entry's place in the array equals its kind's number, page * 4 + slot, and the
            // second condition stops a last page from making entries beyond the kinds. Kind 6 is
            // slot 2 of the page at index 1.
            for (int e = 0; e < EntriesPerPage && p * EntriesPerPage + e < kinds; e++)
                entries[p * EntriesPerPage + e] = Entry(page, e);
        }

        // The arrows and the close button get no action here; they are handed to the
        // ItemInfoManager below.
        var prev = UiSystem.CreateButton(box, "Previous", ArrowButtonSize, UIManager.ButtonBlue, "<", null, 40);
        prev.rectTransform.SetPosition(-HelpBoxSize.X / 2 + ArrowButtonSize.X, HelpArrowsY);
        var next = UiSystem.CreateButton(box, "Next", ArrowButtonSize, UIManager.ButtonBlue, ">", null, 40);
        next.rectTransform.SetPosition(HelpBoxSize.X / 2 - ArrowButtonSize.X, HelpArrowsY);
        var close = CloseButton(box, HelpBoxSize, null);
        // Each page fills its entries as it shows: the entries' buttons lose their listeners when hidden.
        Action<int> pageShown = page =>
        {
            for (int e = 0; e < EntriesPerPage; e++)
            {
                int i = page * EntriesPerPage + e;
                // The last page may hold fewer than four entries, and reading past the kinds would
                // run off the array.
                if (i >= kinds) break;
                var kind = (ItemKind)i;
                // Entry makes every icon blue, so the item's colour has to be set here along with
                // its painter.
                entries[i].iconImage.color = ItemIcons.ButtonColor(kind);
                entries[i].Init(ItemTexts.Name(kind), ItemTexts.Description(kind), ItemIcons.Painter(kind), ui.OpenItemInfoStep(kind));
            }
        };
        var help = shade.gameObject.AddComponent(new ItemInfoManager { pages = pages, prevButton = prev, nextButton = next, closeButton = close, pageShown = pageShown });
        shade.gameObject.SetActive(false);
        return help;
    }

    /// <summary>
    /// Lays out one blank entry by its slot on the page, left to right and then down. Columns
    /// centre on x = -205 and 205, rows on y = 75 and -115, so slot 2 sits at (-205, -115). Texts
    /// and icon are filled by pageShown.
    /// </summary>
    static ItemInfo Entry(GameObject page, int slot)
    {
        int column = slot % HelpColumns, row = slot / HelpColumns;
        float x = (column - (HelpColumns - 1) / 2f) * (EntrySize.X + EntryGap);
        float y = HelpGridTop - EntrySize.Y / 2 - row * (EntrySize.Y + EntryGap);
        var back = UiSystem.CreateImage(page, "Entry" + (slot + 1), EntrySize, EntryColor, ImageShape.RoundedRectangle);
        back.cornerRadius = 18;
        back.raycastTarget = false;
        back.rectTransform.SetPosition(x, y);
        var go = back.gameObject;

        // Each part is placed by its corner nearest the entry's corner it hangs from.
        var icon = UiSystem.CreateImage(go, "Icon", new Vector2(EntryIconSize), UIManager.ButtonBlue, ImageShape.Circle);
        icon.rectTransform.SetAnchor(new Vector2(0, 1)).SetPosition(EntryPadding, -EntryPadding);
        icon.outlineWidth = 3;
        icon.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        icon.raycastTarget = false;
        // Text starts after the icon with padding on both sides of it, 84 + 32 = 116, and has 390
        // - 116 - 16 = 258 left to the right-hand padding.
        float textLeft = EntryIconSize + 2 * EntryPadding;
        float textWidth = EntrySize.X - textLeft - EntryPadding;
        var name = UiSystem.CreateText(go, "Name", "", 28, UIManager.TextGold, new Vector2(textWidth, 40), TextAnchor.MiddleLeft);
        name.rectTransform.SetAnchor(new Vector2(0, 1)).SetPosition(textLeft, -EntryPadding);
        var text = UiSystem.CreateText(go, "Description", "", 22, UIManager.TextLight, new Vector2(textWidth, EntrySize.Y - 60 - EntryPadding), TextAnchor.UpperLeft);
        text.rectTransform.SetAnchor(new Vector2(0, 1)).SetPosition(textLeft, -60);
        var button = UiSystem.CreateButton(go, "Get", new Vector2(EntryIconSize + 16, 42), UIManager.ButtonOrange, "Get", null, 24);
        // The button is 16 wider than the icon, so starting 8 further left centres it under the
        // icon: both have their middle at x = 58.
        button.rectTransform.SetAnchor(new Vector2(0, 0)).SetPosition(EntryPadding - 8, EntryPadding);
        UiBuild.Keyed(UiBuild.LabelOf(button), "item_get");

        var entry = go.AddComponent<ItemInfo>();
        entry.titleText = name;
        entry.descriptionText = text;
        entry.iconImage = icon;
        entry.button = button;
        return entry;
    }

    // ---------------------------------------------------------------- the tip

    /// <summary>A box across the upper middle of the screen; a click on it puts it away.</summary>
    static void Tip(UIManager ui, GameObject root)
    {
        var box = UiBuild.OutlinedBox(root, "TipPanel", TipSize, TipColor, 22, 3, UIManager.TextGold);
        // Hung from the middle of the screen's top edge, so it keeps its distance from the top at
        // any screen height.
        box.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -TipTop);
        UiBuild.ClickAway(box, ui.HideTip);
        var text = UiSystem.CreateText(box.gameObject, "Text", "", 32, UIManager.TextLight, TipSize - new Vector2(40, 16));
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        var tip = box.gameObject.AddComponent<TipPanel>();
        tip.tipText = text;
        // The UIManager keeps both the component and its object: the first leads to the text, the
        // second is what gets switched on and off.
        ui.tipPanel = tip;
        ui.tipPanelObject = box.gameObject;
        box.gameObject.SetActive(false);
    }
}
