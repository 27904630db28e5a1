/*
 * Lays out the coin store and stores in the UIManager the objects it needs later: the panel, both
 * faces of each tab, both pages, the item names and the note. Build makes the card first, then the
 * tabs, then the two pages, which lie over the same area with the coin page hidden. Both pages
 * place their offers through the same grid method and take their contents from the pack tables of
 * UIManager. Clicks go back to the UIManager, with the pack's index in its table as the only
 * argument, so the order of those tables matters.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the coin store: its two tabs, the page of item packs bought with coins and the page of coin packs (not sold in this edition).</summary>
internal static class CoinStoreBuilder
{
    public static readonly Vector2 CardSize = new(960, 600);
    public static readonly Vector2 TabSize = new(240, 64);
    /// <summary>
    /// The tab centres lie at -128 and 128, half of 240 + 16 to either side, which leaves exactly
    /// TabGap between the two tabs.
    /// </summary>
    public const float TabsY = 214f, TabGap = 16f;
    /// <summary>The item page: four offers a row, two rows.</summary>
    public const int OffersPerRow = 4;
    public static readonly Vector2 OfferSize = new(200, 190);
    /// <summary>
    /// Two item rows reach from 68 + 95 = 163 down to -142 - 95 = -237: below the tabs, whose lower
    /// edge is 214 - 32 = 182, and above the card's lower edge at -300. One row of coin offers ends
    /// at 40 - 95 = -55, which leaves the space under it for the note.
    /// </summary>
    public const float OfferGapX = 22f, OfferGapY = 20f, OffersTopY = 68f, CoinOffersY = 40f;
    public const float OfferIconSize = 78f;
    public static readonly Vector2 PriceButtonSize = new(160, 48);
    public static readonly Color TabColor = new(0.85f, 0.42f, 0.12f), TabShadowColor = new(0.22f, 0.25f, 0.4f);
    public static readonly Color PriceColor = new(0.25f, 0.62f, 0.3f), UnavailableColor = new(0.4f, 0.4f, 0.45f);
    public static readonly Color OfferColor = new(0.1f, 0.13f, 0.28f, 0.85f);

    public static void Build(UIManager ui, GameObject root)
    {
        var card = UiBuild.Card(root, "CoinStorePanel", CardSize, "shell_coinstore_title", out var panel, out _).gameObject;
        ui.coinStorePanel = panel;
        UiBuild.CloseButton(card, ui.PressedBackBtnCoinStorePanel);

        (ui.itemTabCoinStore, ui.itemTabShadowCoinStore) = Tab(card, "ItemTab", "shell_coinstore_tab_items", -(TabSize.X + TabGap) / 2, ui.PressedItemTabCoinStore);
        (ui.coinTabCoinStore, ui.coinTabShadowCoinStore) = Tab(card, "CoinTab", "shell_coinstore_tab_coins", (TabSize.X + TabGap) / 2, ui.PressedCoinTabCoinStore);

        ui.scrollItemCoinStore = ItemPage(ui, card);
        ui.scrollCoinCoinStore = CoinPage(ui, card);
        // Both pages fill the same area, so one has to be off; leaving the item page active makes
        // it the first one seen.
        ui.scrollCoinCoinStore.SetActive(false);
    }

    /// <summary>A tab: its plain face (selected) and its shadow face (not selected) in one place, under one label.</summary>
    static (GameObject face, GameObject shadow) Tab(GameObject card, string name, string key, float x, Action onClick)
    {
        // The clear holder carries the button. Both faces have raycastTarget off, so a click
        // reaches the holder whichever face is showing, and swapping faces never touches the click
        // handler.
        var holder = UiSystem.CreateImage(card, name, TabSize, Color.Clear);
        holder.rectTransform.SetPosition(x, TabsY);
        var button = new UIButton { targetGraphic = holder, feedback = ButtonFeedback.None };
        holder.gameObject.AddComponent(button);
        button.onClick.AddListener(onClick);
        var face = UiBuild.OutlinedBox(holder.gameObject, "Face", TabSize, TabColor, 18, 3, UIManager.CardEdge);
        face.raycastTarget = false;
        var shadow = UiBuild.OutlinedBox(holder.gameObject, "Shadow", TabSize, TabShadowColor, 18, 3, new Color(1, 1, 1, 0.35f));
        shadow.raycastTarget = false;
        var label = UiBuild.OutlinedText(holder.gameObject, "Label", Vector2.One * 0.5f, Vector2.Zero, 30, TextAnchor.MiddleCenter, TabSize.X - 20);
        UiBuild.Keyed(label, key);
        return (face.gameObject, shadow.gameObject);
    }

    /// <summary>
    /// Makes one offer per entry of ItemPacks. The name texts are left empty here and kept in
    /// itemPackNames under the pack's index, so whatever fills them must use the same order.
    /// </summary>
    static GameObject ItemPage(UIManager ui, GameObject card)
    {
        var page = GameObject.Create("ScrollItem", card);
        UIRect.Of(page).Stretch();
        var packs = UIManager.ItemPacks;
        ui.itemPackNames = new UIText[packs.Length];
        for (int i = 0; i < packs.Length; i++)
        {
            var offer = Offer(page, "ItemPack", i, OffersTopY);
            var kind = packs[i].kind;
            var icon = UiSystem.CreateImage(offer, "Icon", new Vector2(OfferIconSize), ItemIcons.ButtonColor(kind), ImageShape.Circle);
            icon.gradient = true;
            icon.gradientBottom = Color.Lerp(ItemIcons.ButtonColor(kind), Color.Black, 0.25f);
            icon.outlineWidth = 3;
            icon.outlineColor = Color.White;
            icon.painter = ItemIcons.Painter(kind);
            icon.raycastTarget = false;
            icon.rectTransform.SetPosition(0, 42);
            var name = UiBuild.OutlinedText(offer, "Name", new Vector2(0.5f, 0.5f), new Vector2(0, -22), 22, TextAnchor.MiddleCenter, OfferSize.X - 12);
            name.bestFit = true;
            name.minFontSize = 14;
            ui.itemPackNames[i] = name;
            // The click handler runs long after the loop has ended, when i equals packs.Length, so
            // it needs a copy of the index.
            int pack = i;
            var price = UiBuild.TextButton(offer, "Price", PriceButtonSize, PriceColor, null, () => ui.PressedItemPackCoinStore(pack), 26);
            price.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 12);
            // The button was made with a null key because its label is a plain number, the same in
            // every language; the text is therefore set directly.
            var label = UiBuild.LabelOf(price);
            label.text = packs[i].price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The insets keep the number clear of the coin, which is pinned to the button's left
            // edge.
            label.rectTransform.Stretch(38, 0, 6, 0);
            var coin = UiSystem.CreateImage(price.gameObject, "Coin", new Vector2(28), MatchTemplates.CoinGold, ImageShape.Circle);
            coin.outlineWidth = 3;
            coin.outlineColor = MatchTemplates.CoinEdge;
            coin.raycastTarget = false;
            coin.rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(16, 0);
        }
        return page;
    }

    /// <summary>
    /// Makes one offer per entry of CoinPacks, each entry being just the number of coins, and a
    /// note under them.
    /// </summary>
    static GameObject CoinPage(UIManager ui, GameObject card)
    {
        var page = GameObject.Create("ScrollCoin", card);
        UIRect.Of(page).Stretch();
        var packs = UIManager.CoinPacks;
        for (int i = 0; i < packs.Length; i++)
        {
            var offer = Offer(page, "CoinPack", i, CoinOffersY);
            var pile = GameObject.Create("Pile", offer);
            UIRect.Of(pile).SetSize(OfferIconSize, OfferIconSize).SetPosition(0, 40);
            // More coins in the pile for a bigger pack.
            for (int c = 0; c <= i + 1; c++)
            {
                var coin = UiSystem.CreateImage(pile, "Coin", new Vector2(44), MatchTemplates.CoinGold, ImageShape.Circle);
                coin.outlineWidth = 4;
                coin.outlineColor = MatchTemplates.CoinEdge;
                coin.raycastTarget = false;
                // The first coin sits in the middle and the others alternate right and left, each
                // 7 higher: (0, -12), (12, -5), (-12, 2). Pack 0 gets two coins and pack 3 gets
                // five.
                coin.rectTransform.SetPosition((c % 2 == 0 ? -1 : 1) * 12f * (c > 0 ? 1 : 0), -12 + c * 7);
            }
            var amount = UiSystem.CreateText(offer, "Amount", packs[i].ToString("N0", System.Globalization.CultureInfo.InvariantCulture), 30, UIManager.TextGold, new Vector2(OfferSize.X - 12, 40));
            amount.outlineWidth = 3;
            amount.outlineColor = UIManager.GoldEdge;
            amount.rectTransform.SetPosition(0, -30);
            int pack = i;
            // The button is grey and labelled as not available, yet it still reports the click
            // with the pack's index.
            var button = UiBuild.TextButton(offer, "Unavailable", PriceButtonSize, UnavailableColor, "shell_coinstore_not_available", () => ui.PressedCoinPackCoinStore(pack), 22);
            button.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 12);
        }
        var note = UiSystem.CreateText(page, "Note", "", 26, UIManager.TextLight, new Vector2(CardSize.X - 100, 90));
        note.rectTransform.SetPosition(0, -110);
        note.outlineWidth = 2;
        note.outlineColor = UIManager.TextEdge;
        UiBuild.Keyed(note, "shell_coinstore_unavailable");
        ui.coinStoreNote = note.gameObject.AddComponent<TweenUI>();
        return page;
    }

    /// <summary>The card of offer <paramref name="index"/>: four a row, from the upper left.</summary>
    static GameObject Offer(GameObject page, string name, int index, float topY)
    {
        var box = UiBuild.OutlinedBox(page, name, OfferSize, OfferColor, 18, 2, new Color(1, 1, 1, 0.35f));
        box.raycastTarget = false;
        int col = index % OffersPerRow, row = index / OffersPerRow;
        // Columns are centred about 0: with four a row the centres are -333, -111, 111 and 333.
        // Index 5 is column 1 of row 1, so on the item page it stands at (-111, 68 - 210 = -142).
        float x = (col - (OffersPerRow - 1) / 2f) * (OfferSize.X + OfferGapX);
        float y = topY - row * (OfferSize.Y + OfferGapY);
        box.rectTransform.SetPosition(x, y);
        return box.gameObject;
    }
}
