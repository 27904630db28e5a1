/*
 * Creates the store's interface tree in code and leaves references to the parts that change in
 * fields of the UIManager passed in. Build makes the root panel and its header, then calls the
 * four section builders in turn. BuildSelector has to run before BuildDetail, which hangs its buy
 * and top-up buttons on the ui.bowScroll set by the selector. Prices are read from the Manager's
 * bow price table while building, and a missing table gives zeros. The root, the detail box and
 * the upgrade panel all start inactive, and many texts start empty, to be filled through the ui
 * fields.
 */
using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the bow store: the title bar (back button, coin gift for an advertisement), the scroll
/// selector of bow slots on the left (five pages of six regular bows, then a page for each special
/// bow), the loadout bars under it, the detail area of the selected bow on the right, and the
/// upgrade result panel. Hidden until the main panel's store button opens it.
/// </summary>
internal static class BowStoreBuilder
{
    /// <summary>
    /// Size and centre go together with DetailSize and DetailCentre: the view covers x from -600 to
    /// 90 and the detail box x from 165 to 605, a gap of 75. Widening or moving either one uses up
    /// that gap.
    /// </summary>
    public static readonly Vector2 ViewSize = new(690, 420);
    public static readonly Vector2 ViewCentre = new(-255, 45);
    /// <summary>
    /// Also the reference size for Slot, which scales the contents of larger slots by their height
    /// relative to this one.
    /// </summary>
    public static readonly Vector2 SlotSize = new(212, 190);
    public static readonly Vector2 SpecialSlotSize = new(300, 270);
    public static readonly Vector2 DetailSize = new(440, 560);
    public static readonly Vector2 DetailCentre = new(385, -28);
    public const float TitleX = -120f;
    /// <summary>
    /// Each special bow gets a page to itself, so the page count follows the number of special
    /// bows.
    /// </summary>
    public const int SpecialPages = BowCatalogue.SpecialBowCount;
    /// <summary>A page's random unlock costs this share of the mean price of its bows.</summary>
    public const float PageUnlockShare = 0.75f;
    /// <summary>
    /// Page unlock prices come out as multiples of this.
    /// </summary>
    public const int PageUnlockRounding = 50;

    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.16f, 0.94f);
    public static readonly Color DetailColor = new(0.12f, 0.15f, 0.28f);
    public static readonly Color DetailEdge = new(0.35f, 0.45f, 0.8f);
    public static readonly Color SlotOwned = new(0.22f, 0.34f, 0.6f);
    public static readonly Color SlotLocked = new(0.16f, 0.17f, 0.22f);
    public static readonly Color SlotTextLocked = new(0.6f, 0.6f, 0.65f);
    public static readonly Color SlotEquipped = new(1f, 0.8f, 0.2f);
    public static readonly Color PreviewBack = new(0.08f, 0.1f, 0.2f);
    public static readonly Color BuyGreen = new(0.2f, 0.65f, 0.3f);
    public static readonly Color AdPurple = new(0.55f, 0.3f, 0.85f);
    public static readonly Color BarBack = new(0.1f, 0.1f, 0.14f);
    public static readonly Color HealthFill = new(0.9f, 0.25f, 0.3f);
    public static readonly Color DamageFill = new(1f, 0.6f, 0.15f);

    /// <summary>Chinese names by bow number (the English ones come with the bow file).</summary>
    static readonly string[] ChineseNames =
    {
        "树枝弓", "猎人弓", "双发弓", "余烬弓", "对箭弓", "长弓", "寒霜弓", "三叉弓", "扇形弓", "爆破弓",
        "反曲弓", "烈焰双子", "冰川双箭", "战弓", "风暴三连", "烈日扇弓", "雷霆弓", "复合弓", "寒冬双子", "巨龙双箭",
        "雄鹰弓", "冰雹三连", "迫击扇弓", "凤凰弓", "猛犸弓", "暴风双箭", "新星三连", "极光扇弓", "泰坦弓", "皇家弓",
        "炼狱扇弓", "暴雪三连", "末日双箭", "彗星双子", "传奇弓",
    };

    /// <summary>
    /// Meant to run once per root: another call would add a second panel and point the ui fields at
    /// it, leaving the first one in the tree without a reference.
    /// </summary>
    public static void Build(UIManager ui, GameObject root)
    {
        var panel = UiSystem.CreatePanel(root, "BowStorePanel", Backdrop);
        var go = panel.gameObject;
        ui.bowStorePanel = go;

        var title = UiSystem.CreateText(go, "Title", LocalInit.Pick("弓箭商店", "Bow Store"), 54, UIManager.TextLight, new Vector2(600, 70));
        // Between the coin counter and the buttons of the top right.
        title.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(TitleX, -50);
        title.outlineWidth = 4;
        title.outlineColor = UIManager.TextEdge;

        var back = UiSystem.CreateButton(go, "Back", new Vector2(160, 64), UIManager.ButtonBlue, LocalInit.Pick("返回", "Back"), ui.PressedBackBtnBowStorePanel, 32);
        back.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-110, -50);
        ui.backBtnBowStore = back;

        // No caption is passed to the button, because its text has to share the space with the
        // badge: the badge sits 95 left of the middle and the separate label 20 right of it.
        var gift = UiSystem.CreateButton(go, "WatchVideo", new Vector2(250, 60), AdPurple, null, ui.PressedWatchVideoBowStorePanel);
        gift.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-345, -50);
        AdBadge(gift.gameObject, new Vector2(-95, 0));
        var giftText = UiSystem.CreateText(gift.gameObject, "Label", "+" + UIManager.WatchVideoCoins.ToString(CultureInfo.InvariantCulture), 28, UIManager.TextGold, new Vector2(170, 40));
        giftText.rectTransform.SetPosition(20, 0);
        // Labels and icons laid over a button don't take the pointer, so a press on them still
        // reaches the button. The same holds for those on the buttons further down.
        giftText.raycastTarget = false;
        giftText.outlineWidth = 2;
        giftText.outlineColor = UIManager.GoldEdge;
        ui.watchAdsBowStorePanel = gift.gameObject;

        BuildSelector(ui, go);
        BuildLoadout(ui, go);
        BuildDetail(ui, go);
        BuildUpgradePanel(ui, go);
        // Hides the whole tree only once it is complete. Children keep their own active flags, so
        // the detail box and the upgrade panel stay hidden when the store is opened.
        go.SetActive(false);
    }

    // ---------------------------------------------------------------- slots

    static void BuildSelector(UIManager ui, GameObject go)
    {
        var entries = BowCatalogue.LoadEntries();
        // The division drops a remainder, so the number of regular bows has to be a multiple of
        // ItemsPerPage. Otherwise the last regular bows would land on the first special page.
        int regularPages = BowCatalogue.RegularBowCount / SuperScrollUI.ItemsPerPage;
        int pageCount = regularPages + SpecialPages;
        var built = ScrollSelectorBuilder.Build(go, "BowScroll", ViewCentre, ViewSize, pageCount, PagePrices(pageCount, regularPages),
            LocalInit.Pick("随机解锁", "Random bow"));
        var selector = built.selector;
        // Set here for BuildDetail, which uses ui.bowScroll without a null check.
        ui.bowScroll = selector;
        ui.contentBowStorePanel = selector.contentScroll.gameObject;
        selector.store = ui.BowStoreItemsOf();
        ScrollSelectorBuilder.FitMarker(selector, SlotSize);

        // Cleared so that the list holds just this build's slots and a slot's index equals its
        // entry's index in the bow file.
        ui.bowUI.Clear();
        for (int id = 0; id < entries.Count; id++)
        {
            // Paging goes by position in the list, while Slot takes name, price and ID from the
            // entry's Number. The two agree only as long as the entries stand in number order from
            // 0 without gaps.
            bool special = id >= BowCatalogue.RegularBowCount;
            // With six bows to a page, id 13 goes to page 13 / 6 = 2 and place 13 % 6 = 1. With
            // five regular pages for 30 bows, id 31 goes to page 5 + 31 - 30 = 6. Entries beyond
            // the last special bow would have no page.
            var page = built.pages[special ? regularPages + id - BowCatalogue.RegularBowCount : id / SuperScrollUI.ItemsPerPage];
            // A special slot is raised by 20; at 270 high it reaches from -115 to 155, inside the
            // view's half height of 210.
            var at = special ? new Vector2(0, 20) : ScrollSelectorBuilder.SlotPosition(id % SuperScrollUI.ItemsPerPage, ViewSize);
            ui.bowUI.Add(Slot(page, entries[id], at, special ? SpecialSlotSize : SlotSize));
        }
        // The marker grows to a special slot on those pages: it is sized to the regular ones, which is where the spin runs.
    }

    /// <summary>The page unlock price: a share of the mean price of the page's bows for sale, 0 on pages of special bows.</summary>
    static int[] PagePrices(int pageCount, int regularPages)
    {
        // Starts as all zeros, which is also the result for special pages, for pages with nothing
        // for sale and when there is no price table.
        var prices = new int[pageCount];
        var table = Manager.instance?.bowPriceData;
        if (table == null) return prices;
        for (int p = 0; p < regularPages; p++)
        {
            // A long, so that adding up large int prices can't overflow.
            long sum = 0;
            int n = 0;
            for (int i = 0; i < SuperScrollUI.ItemsPerPage; i++)
            {
                int price = table.BuyPrice(p * SuperScrollUI.ItemsPerPage + i);
                // Bows without a positive price are left out of both the sum and the count, so
                // they don't pull the mean down.
                if (price <= 0) continue;
                sum += price;
                n++;
            }
            // Keeps the price at 0 and avoids dividing by zero.
            if (n == 0) continue;
            // MathF.Round takes halves to the even number. A mean of 500 gives 375 / 50 = 7.5,
            // rounded to 8, so 400; a mean of 300 gives 225 / 50 = 4.5, rounded to 4, so 200. A
            // mean of 30 gives 0.45 and so a price of 0, even though the page has bows for sale.
            prices[p] = (int)MathF.Round(sum / (float)n * PageUnlockShare / PageUnlockRounding) * PageUnlockRounding;
        }
        return prices;
    }

    /// <summary>
    /// Builds one bow's slot on a page and returns its BowUI component, which holds the slot's
    /// parts, its colours and the bow's data. Positions inside the slot are offsets from its
    /// middle, except for the level text, which hangs from the top right corner.
    /// </summary>
    static BowUI Slot(GameObject page, BowCatalogue.BowEntry e, Vector2 at, Vector2 size)
    {
        // 1 for a regular slot and 270 / 190, about 1.42, for a special one. It scales the
        // picture's offset, the name and the height of the price row; the level text, coin and
        // price text keep their size.
        float k = size.Y / SlotSize.Y;
        // Starts in the locked colour; SetColorBow is called at the end, once the component has
        // its colours and parts.
        var box = UiSystem.CreateImage(page, "Bow" + e.Number, size, SlotLocked, ImageShape.RoundedRectangle);
        box.cornerRadius = 18;
        box.outlineWidth = UIManager.SlotEdgeWidth;
        box.outlineColor = UIManager.SlotEdge;
        box.raycastTarget = false;
        box.rectTransform.SetPosition(at.X, at.Y);
        var view = box.gameObject;

        // Made before the picture, because the picture and the component below are both given this
        // look.
        var look = BowLook.Of(e);
        var picture = BowArt.Create(view, "Picture", new Vector2(size.X * 0.72f, size.Y * 0.5f), look);
        picture.rectTransform.SetPosition(0, 22 * k);

        var name = UiSystem.CreateText(view, "Name", "", 22 * k, UIManager.TextLight, new Vector2(size.X - 12, 30 * k));
        name.rectTransform.SetPosition(0, -42 * k);
        name.raycastTarget = false;
        name.outlineWidth = 2;
        name.outlineColor = UIManager.TextEdge;

        var level = UiSystem.CreateText(view, "Level", "+0", 22 * k, UIManager.TextLight, new Vector2(60, 28), TextAnchor.MiddleRight);
        level.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-38, -20);
        level.raycastTarget = false;
        level.outlineWidth = 2;
        level.outlineColor = UIManager.TextEdge;

        var priceRow = GameObject.Create("Price", view);
        // Measured from the bottom edge, so the row stays near it at either size: y is -95 + 22 =
        // -73 in a regular slot and about -104 in a special one.
        UIRect.Of(priceRow).SetSize(size.X, 30).SetPosition(0, -size.Y * 0.5f + 22 * k);
        var coin = UiSystem.CreateImage(priceRow, "Coin", new Vector2(22), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = 3;
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.raycastTarget = false;
        coin.rectTransform.SetPosition(-40, 0);
        var price = UiSystem.CreateText(priceRow, "Value", "", 22, UIManager.TextGold, new Vector2(110, 28), TextAnchor.MiddleLeft);
        price.rectTransform.SetPosition(28, 0);
        price.raycastTarget = false;
        price.outlineWidth = 2;
        price.outlineColor = UIManager.GoldEdge;

        var pick = GameObject.Create("Pick", view);
        // An object without size on the slot's top right corner, at (106, 95) in a regular slot.
        UIRect.Of(pick).SetSize(0, 0).SetPosition(size.X * 0.5f, size.Y * 0.5f);

        ScrollItem.AddTouchArea(view);

        // Number is the key to the Chinese names, the price and the two flags for 33 and 34, so
        // renumbering the bow file means changing those as well. The Chinese table covers 0 to 34;
        // a higher number shows the English name in both languages. An element other than fire,
        // ice or bomb, spelt exactly so in lower case, leaves all three arrow flags false.
        var slot = new BowUI
        {
            ID = e.Number,
            IDAnim = e.IdAnim,
            isDailyMission = e.Number == 34,
            isNoel = e.Number == 33,
            shopSlotImg = box,
            nameBowTxt = name,
            levelBowTxt = level,
            lockColor = SlotLocked,
            unLockColor = SlotOwned,
            lockColorTxt = SlotTextLocked,
            unLockColorTxt = UIManager.TextLight,
            equipeColor = SlotEquipped,
            character = picture.gameObject,
            pick = pick,
            damage = e.Damage,
            range = e.Range,
            nameBow = e.Number < ChineseNames.Length ? ChineseNames[e.Number] : e.Name,
            nameBowEN = e.Name,
            isFireArrow = e.Element == "fire",
            isIceArrow = e.Element == "ice",
            isBombArrow = e.Element == "bomb",
            priceRow = priceRow,
            priceTxt = price,
            look = look,
        };
        view.AddComponent(slot);
        // Called only after the component has its texts, names and colours, as is SetColorBow
        // below; the name label is still empty up to here.
        slot.ShowName();
        var table = Manager.instance?.bowPriceData;
        // Without a price table the label reads 0. The invariant culture keeps the number's form
        // independent of the system's language settings.
        price.text = (table?.BuyPrice(e.Number) ?? 0).ToString(CultureInfo.InvariantCulture);
        slot.SetColorBow();
        return slot;
    }

    // ---------------------------------------------------------------- the loadout

    static void BuildLoadout(UIManager ui, GameObject go)
    {
        float y = -318;
        // The bars come back as return values and the number texts through out parameters, so each
        // call fills two ui fields. The damage bar is kept in progressDmgOutfit, although it
        // belongs to the store.
        ui.progressHpBowStore = LoadoutBar(go, "Health", LocalInit.Pick("生命", "Health"), new Vector2(-480, y), HealthFill, out ui.hpValueBowStore);
        ui.progressDmgOutfit = LoadoutBar(go, "Damage", LocalInit.Pick("伤害", "Damage"), new Vector2(-150, y), DamageFill, out ui.dmgValueBowStore);
    }

    /// <summary>
    /// Lays out label, bar and number in a row around the given point, at -110, +35 and +160 from
    /// its x. For Health at -480 that puts them at -590, -445 and -320.
    /// </summary>
    static UIImage LoadoutBar(GameObject parent, string name, string label, Vector2 at, Color fill, out UIText value)
    {
        var text = UiSystem.CreateText(parent, name + "Label", label, 24, UIManager.TextLight, new Vector2(100, 30), TextAnchor.MiddleRight);
        text.rectTransform.SetPosition(at.X - 110, at.Y);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        var back = UiSystem.CreateImage(parent, name + "Bar", new Vector2(170, 22), BarBack, ImageShape.Capsule);
        back.rectTransform.SetPosition(at.X + 35, at.Y);
        back.outlineWidth = 2;
        back.outlineColor = new Color(1, 1, 1, 0.3f);
        var bar = UiSystem.CreateImage(back.gameObject, "Fill", Vector2.Zero, fill, ImageShape.Capsule);
        // The fill lies inside the background with a margin of 3 on each side, so it follows the
        // background's size.
        bar.rectTransform.Stretch(3, 3, 3, 3);
        // Empty until the ui sets it. The fill is what the method returns, since its fillAmount is
        // what moves the bar; the background isn't handed out.
        bar.fillAmount = 0;
        value = UiSystem.CreateText(parent, name + "Value", "", 24, UIManager.TextGold, new Vector2(70, 30), TextAnchor.MiddleLeft);
        value.rectTransform.SetPosition(at.X + 130 + 30, at.Y);
        value.outlineWidth = 2;
        value.outlineColor = UIManager.GoldEdge;
        return bar;
    }

    // ---------------------------------------------------------------- the detail area

    static void BuildDetail(UIManager ui, GameObject go)
    {
        var box = UiBuild.OutlinedBox(go, "BowSelectedPanel", DetailSize, DetailColor, 28, 4, DetailEdge);
        box.rectTransform.SetPosition(DetailCentre.X, DetailCentre.Y);
        var d = box.gameObject;
        ui.bowSelectedPanel = d;

        var preview = UiSystem.CreateImage(d, "Preview", new Vector2(400, 170), PreviewBack, ImageShape.RoundedRectangle);
        preview.cornerRadius = 20;
        preview.raycastTarget = false;
        preview.rectTransform.SetPosition(0, 180);
        ui.weaponSelectedBowStore = preview.gameObject;
        // Made first, because the preview picture and the BowUIAnim component are both given it.
        ui.selectedLook = new BowLook();
        var previewBow = BowArt.Create(preview.gameObject, "Bow", new Vector2(300, 160), ui.selectedLook);
        ui.animBowSelectedBowStore = previewBow.gameObject.AddComponent(new BowUIAnim { anim = ui.selectedLook });

        var name = UiSystem.CreateText(d, "Name", "", 36, UIManager.TextLight, new Vector2(330, 48));
        name.rectTransform.SetPosition(-20, 70);
        name.outlineWidth = 3;
        name.outlineColor = UIManager.TextEdge;
        ui.bowSelectedTxtBowStorePanel = name;
        var level = UiSystem.CreateText(d, "Level", "", 32, UIManager.TextLight, new Vector2(80, 44), TextAnchor.MiddleLeft);
        level.rectTransform.SetPosition(180, 70);
        level.outlineWidth = 3;
        level.outlineColor = UIManager.TextEdge;
        ui.levelSelectedTxtBowStorePanel = level;

        ui.progressDamageBowStore = CellRow(d, "Damage", LocalInit.Pick("伤害", "Damage"), 24, out ui.infoDamageBowStorePanel);
        // The cells for range are kept in progressHealthBowStore, whatever that name suggests.
        // CellRow still creates a number text here, but it stays empty and its reference is
        // dropped.
        ui.progressHealthBowStore = CellRow(d, "Range", LocalInit.Pick("射程", "Range"), -12, out _);

        var arrowsLabel = StatLabel(d, "ArrowsLabel", LocalInit.Pick("箭数", "Arrows"), -48);
        // The array's length sets how many icons are made. They stand 40 apart from x -70 to 90,
        // which leaves room for the count at 130 and the element at 180.
        ui.amountArrowBowStore = new UIImage[5];
        for (int i = 0; i < ui.amountArrowBowStore.Length; i++)
        {
            var icon = UiSystem.CreateImage(d, "Arrow" + i, new Vector2(34, 18), Color.Clear, ImageShape.Custom);
            // The image's own colour is clear, so what is seen of the arrow comes from this
            // painter.
            icon.painter = BowArt.PaintArrowIcon;
            icon.raycastTarget = false;
            icon.rectTransform.SetPosition(-70 + i * 40, -48);
            ui.amountArrowBowStore[i] = icon;
        }
        var count = UiSystem.CreateText(d, "ArrowCount", "", 26, UIManager.TextGold, new Vector2(40, 30), TextAnchor.MiddleLeft);
        count.rectTransform.SetPosition(130, -48);
        count.outlineWidth = 2;
        count.outlineColor = UIManager.GoldEdge;
        // This field holds the arrow count, not the range, so code that writes to it changes the
        // number beside the arrow icons.
        ui.infoRangeBowStorePanel = count;
        var element = UiSystem.CreateImage(d, "Element", new Vector2(40, 40), new Color(0, 0, 0, 0.35f), ImageShape.Circle);
        element.rectTransform.SetPosition(180, -48);
        element.raycastTarget = false;
        // Reads ui.attributesElement at each painting rather than now, so one icon serves
        // whichever bow is selected.
        element.painter = (p, r) => BowArt.PaintElement(p, r, ui.attributesElement);
        ui.attributesIcon = element;
        _ = arrowsLabel;

        // Buy (locked) and equip (owned) share a place.
        var buy = UiSystem.CreateButton(d, "Buy", new Vector2(300, 70), BuyGreen, null, () => ui.bowScroll?.PressedUnlockBowBtn());
        buy.rectTransform.SetPosition(0, -112);
        var buyLabel = UiSystem.CreateText(buy.gameObject, "Label", LocalInit.Pick("购买", "Buy"), 32, Color.White, new Vector2(110, 40), TextAnchor.MiddleLeft);
        buyLabel.rectTransform.SetPosition(-70, 0);
        buyLabel.raycastTarget = false;
        var coin = UiSystem.CreateImage(buy.gameObject, "Coin", new Vector2(28), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = 3;
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.raycastTarget = false;
        coin.rectTransform.SetPosition(10, 0);
        var price = UiSystem.CreateText(buy.gameObject, "Price", "", 30, UIManager.TextGold, new Vector2(120, 40), TextAnchor.MiddleLeft);
        price.rectTransform.SetPosition(90, 0);
        price.raycastTarget = false;
        price.outlineWidth = 2;
        price.outlineColor = UIManager.GoldEdge;
        ui.buyBowButton = buy;
        ui.bowPrice = price;
        // The selector gets the button's object as well as the ui, so both can reach it. This
        // needs the selector from BuildSelector.
        ui.bowScroll.buyButton = buy.gameObject;

        var equip = UiSystem.CreateButton(d, "Equip", new Vector2(300, 70), UIManager.ButtonBlue, LocalInit.Pick("装备", "Select"), ui.EquipeBowClick, 32);
        equip.rectTransform.SetPosition(0, -112);
        ui.equipeBowButton = equip;
        // This button got its caption from CreateButton, so the label is fetched from it. The ui
        // needs it to change the text.
        ui.bowEquipeText = UiBuild.LabelOf(equip);

        var howTo = UiSystem.CreateText(d, "HowToGet", "", 26, UIManager.TextGold, new Vector2(400, 70));
        // The same place as the buy and equip buttons. All three are left active here, so whoever
        // shows a bow has to hide the ones that don't apply.
        howTo.rectTransform.SetPosition(0, -112);
        howTo.outlineWidth = 2;
        howTo.outlineColor = UIManager.GoldEdge;
        ui.infoCharBowStorePanel = howTo;

        var topUp = UiSystem.CreateButton(d, "TopUp", new Vector2(300, 56), AdPurple, null, () => ui.bowScroll?.GetForAD());
        topUp.rectTransform.SetPosition(0, -172);
        AdBadge(topUp.gameObject, new Vector2(-115, 0));
        var topUpText = UiSystem.CreateText(topUp.gameObject, "Label", LocalInit.Pick("补足金币", "Top up the coins"), 24, Color.White, new Vector2(220, 36));
        topUpText.rectTransform.SetPosition(20, 0);
        topUpText.raycastTarget = false;
        ui.topUpButton = topUp;
        // Kept by both the ui and the selector, like the buy button.
        ui.bowScroll.topUpButton = topUp.gameObject;

        // The upgrade row: one level for coins, every level left for an advertisement, or the top-level mark.
        var row = GameObject.Create("UpgradeRow", d);
        UIRect.Of(row).SetSize(DetailSize.X, 70).SetPosition(0, -232);
        ui.upgradeRow = row;
        var upgrade = UiSystem.CreateButton(row, "Upgrade", new Vector2(230, 64), UIManager.ButtonOrange, null, () => ui.PressedUpgraBowBowStore());
        upgrade.rectTransform.SetPosition(-85, 0);
        var upLabel = UiSystem.CreateText(upgrade.gameObject, "Label", LocalInit.Pick("升级", "Upgrade"), 26, Color.White, new Vector2(120, 30));
        upLabel.rectTransform.SetPosition(0, 14);
        upLabel.raycastTarget = false;
        var upCoin = UiSystem.CreateImage(upgrade.gameObject, "Coin", new Vector2(20), MatchTemplates.CoinGold, ImageShape.Circle);
        upCoin.outlineWidth = 2;
        upCoin.outlineColor = MatchTemplates.CoinEdge;
        upCoin.raycastTarget = false;
        upCoin.rectTransform.SetPosition(-40, -14);
        var upPrice = UiSystem.CreateText(upgrade.gameObject, "Price", "", 24, UIManager.TextGold, new Vector2(120, 28), TextAnchor.MiddleLeft);
        upPrice.rectTransform.SetPosition(34, -14);
        upPrice.raycastTarget = false;
        upPrice.outlineWidth = 2;
        upPrice.outlineColor = UIManager.GoldEdge;
        ui.upgradeBtnBowStore = upgrade;
        // Despite its name, this field holds the text of the upgrade's coin price.
        ui.infoPieceBowBowStore = upPrice;

        var toMax = UiSystem.CreateButton(row, "UpgradeMax", new Vector2(150, 64), AdPurple, null, ui.UpgradeBowMax);
        // The two buttons fill x from -200 to 30 and from 50 to 200, so the pair is centred in the
        // row with a gap of 20.
        toMax.rectTransform.SetPosition(125, 0);
        AdBadge(toMax.gameObject, new Vector2(-42, 0));
        var maxText = UiSystem.CreateText(toMax.gameObject, "Label", UIManager.MaxLevelText, 28, UIManager.TextGold, new Vector2(80, 34));
        maxText.rectTransform.SetPosition(22, 0);
        maxText.raycastTarget = false;
        maxText.outlineWidth = 2;
        maxText.outlineColor = UIManager.GoldEdge;
        ui.upgradeMaxButton = toMax;

        // A child of the detail box and not of the upgrade row, although it has the same place, so
        // that the row can be hidden while the mark is shown. It starts hidden and the row
        // doesn't.
        var max = UiSystem.CreateImage(d, "MaxMark", new Vector2(230, 60), new Color(0.85f, 0.6f, 0.1f), ImageShape.Capsule);
        max.outlineWidth = 3;
        max.outlineColor = UIManager.TextGold;
        max.raycastTarget = false;
        max.rectTransform.SetPosition(0, -232);
        var maxLabel = UiSystem.CreateText(max.gameObject, "Label", LocalInit.Pick("满级", UIManager.MaxLevelText), 32, Color.White, Vector2.Zero);
        maxLabel.rectTransform.Stretch();
        maxLabel.raycastTarget = false;
        maxLabel.outlineWidth = 2;
        maxLabel.outlineColor = UIManager.GoldEdge;
        ui.maxImage = max.gameObject;
        max.gameObject.SetActive(false);
        // Nothing is selected yet, so the box stays hidden although its contents are ready.
        d.SetActive(false);
    }

    /// <summary>
    /// Puts the label at a fixed x of -155, so the damage, range and arrow rows line up and differ
    /// only in y.
    /// </summary>
    static UIText StatLabel(GameObject parent, string name, string text, float y)
    {
        var label = UiSystem.CreateText(parent, name, text, 24, UIManager.TextLight, new Vector2(110, 30), TextAnchor.MiddleLeft);
        label.rectTransform.SetPosition(-155, y);
        label.outlineWidth = 2;
        label.outlineColor = UIManager.TextEdge;
        return label;
    }

    /// <summary>A label, ten cells and (for damage) the number.</summary>
    static UIImage[] CellRow(GameObject parent, string name, string label, float y, out UIText value)
    {
        StatLabel(parent, name + "Label", label, y);
        // The loop follows the array's length, but the spacing is fixed: with ten cells of 18, set
        // 21 apart, the last is centred at 109 and ends at 118, short of the number at 172. More
        // cells would soon run into it.
        var cells = new UIImage[UIManager.BarCells];
        for (int i = 0; i < cells.Length; i++)
        {
            // Cells start in the off colour in both rows; the returned array lets the ui recolour
            // them from left to right by index.
            var cell = UiSystem.CreateImage(parent, name + "Cell" + i, new Vector2(18, 24), UIManager.RangeCellOff, ImageShape.RoundedRectangle);
            cell.cornerRadius = 4;
            cell.raycastTarget = false;
            cell.rectTransform.SetPosition(-80 + i * 21, y);
            cells[i] = cell;
        }
        value = UiSystem.CreateText(parent, name + "Value", "", 26, UIManager.TextGold, new Vector2(70, 30), TextAnchor.MiddleLeft);
        value.rectTransform.SetPosition(172, y);
        value.outlineWidth = 2;
        value.outlineColor = UIManager.GoldEdge;
        return cells;
    }

    /// <summary>The small "play" mark of buttons that show an advertisement.</summary>
    static void AdBadge(GameObject button, Vector2 at)
    {
        var badge = UiSystem.CreateImage(button, "Ad", new Vector2(34, 34), Color.White, ImageShape.Circle);
        badge.raycastTarget = false;
        badge.rectTransform.SetPosition(at.X, at.Y);
        // The triangle points right and scales with the badge: at a height of 34, s is about 7.5,
        // so it runs from about -6 to 8 across and 7.5 up and down. It has the same purple as the
        // buttons that carry the badge. The lambda is static because it needs nothing from the
        // call.
        badge.painter = static (p, r) =>
        {
            var c = r.center;
            float s = r.height * 0.22f;
            p.FillTriangle(c + new Vector2(-s * 0.8f, s), c + new Vector2(-s * 0.8f, -s), c + new Vector2(s * 1.1f, 0), AdPurple);
        };
    }

    // ---------------------------------------------------------------- the upgrade result

    static void BuildUpgradePanel(UIManager ui, GameObject go)
    {
        var shade = UiSystem.CreatePanel(go, "UpgradeBowPanel", UIManager.PanelShade);
        // A press on the shade closes the panel.
        UiBuild.ClickAway(shade, ui.CloseUpgradeBowPanel);
        var p = shade.gameObject;
        var card = UiBuild.OutlinedBox(p, "Card", new Vector2(520, 330), DetailColor, 30, 5, UIManager.TextGold);
        // The card lets the pointer through to the shade behind it, so a press on the card closes
        // the panel too.
        card.raycastTarget = false;
        var title = UiSystem.CreateText(card.gameObject, "Title", LocalInit.Pick("升级成功！", "Upgraded!"), 44, UIManager.TextGold, new Vector2(480, 60));
        title.rectTransform.SetPosition(0, 120);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.GoldEdge;
        // A look of its own, separate from the selected bow's, so the result panel and the preview
        // can be set independently.
        ui.upgradeLook = new BowLook();
        var bow = BowArt.Create(card.gameObject, "Bow", new Vector2(240, 120), ui.upgradeLook);
        bow.rectTransform.SetPosition(0, 30);
        var name = UiSystem.CreateText(card.gameObject, "Name", "", 34, UIManager.TextLight, new Vector2(480, 46));
        name.rectTransform.SetPosition(0, -62);
        name.outlineWidth = 3;
        name.outlineColor = UIManager.TextEdge;
        ui.nameUpgradePanel = name;
        var added = UiSystem.CreateText(card.gameObject, "Damage", "", 30, UIManager.TextGold, new Vector2(480, 40));
        added.rectTransform.SetPosition(0, -112);
        added.outlineWidth = 2;
        added.outlineColor = UIManager.GoldEdge;
        ui.damageAddedTxtUpgradePanel = added;
        // Starts hidden by its own flag, so opening the store doesn't bring up the upgrade result.
        p.SetActive(false);
        ui.upgradeBowPanel = p;
    }
}
