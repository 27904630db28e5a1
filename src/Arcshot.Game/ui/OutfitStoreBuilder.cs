/*
 * Creates the widgets of the outfit store and hands them to the UIManager, which keeps the
 * references and supplies the methods the buttons call. Build makes the shade, title and back
 * button, then InfoColumn fills the left side, Slots the right, and the finished panel is switched
 * off. Slots makes one slot for each outfit template the Manager holds and lays it on the page
 * PageOf gives. Texts that depend on the chosen outfit start empty here. The column shows its
 * outfit through a StickManPreview, while the slots use still OutfitFigure pictures.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the outfit store: on the left the selected outfit (its figure, name, health, the upgrade
/// button with its price, and for a locked outfit its goal and the advertisement unlock), on the
/// right the slots of the twenty outfits in pages. Hidden until opened.
/// </summary>
internal static class OutfitStoreBuilder
{
    /// <summary>
    /// Three regular slots across take 570 of the view's 630 units and two rows take 380 of its
    /// 420, which leaves 60 and 40 for the gaps. A larger slot needs a larger ViewSize. A special
    /// slot has a page to itself, so it only has to fit the view once.
    /// </summary>
    public static readonly Vector2 SlotSize = new(190, 190), SpecialSlotSize = new(260, 340);
    /// <summary>The scroll selector's view: three columns and two rows of slots, right of the selected outfit.</summary>
    public static readonly Vector2 ViewCentre = new(230, 20), ViewSize = new(630, 420);
    /// <summary>
    /// The column is 380 wide, so around -370 it ends at -180; the slot view, 630 wide around 230,
    /// begins at -85. Moving or widening either one uses up the 95 units between them.
    /// </summary>
    public const float InfoX = -370f;
    public static readonly Vector2 FigureSize = new(260, 300);
    public static readonly Color ShadeColor = new(0.06f, 0.08f, 0.16f, 0.94f);
    public static readonly Color ColumnColor = new(0.12f, 0.16f, 0.28f);
    /// <summary>
    /// HpBack is also the track behind the goal bars, in the column and in the slots, so a change
    /// to it recolours those too.
    /// </summary>
    public static readonly Color HpBack = new(0.15f, 0.12f, 0.2f), HpFill = new(0.85f, 0.25f, 0.3f);
    public static readonly Color GoalFill = new(0.35f, 0.8f, 0.35f);
    public static readonly Color AdColor = new(0.55f, 0.35f, 0.8f);
    /// <summary>
    /// Besides the level number in a slot, this colours the outline of the goal box.
    /// </summary>
    public static readonly Color LevelColor = new(0.2f, 0.9f, 0.4f);

    /// <summary>
    /// Has to run before code that reads the manager's outfit store fields, since they are set
    /// here. A second call would build another panel under the root and point the fields at that
    /// one.
    /// </summary>
    public static void Build(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "OutfitPanel", ShadeColor);
        var panel = shade.gameObject;
        ui.outfitPanel = panel;

        // LocalInit.Pick is called once, while building, and nothing in this builder picks the
        // text again later.
        var title = UiSystem.CreateText(panel, "Title", LocalInit.Pick("服装", "OUTFITS"), 56, UIManager.TextGold, new Vector2(600, 70));
        // Anchored to the top edge, as the back button is to the top right corner, so both keep
        // their distance from the screen's edge at other sizes.
        title.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -45);
        title.outlineWidth = 4;
        title.outlineColor = UIManager.GoldEdge;
        var back = UiSystem.CreateButton(panel, "Back", new Vector2(150, 60), UIManager.ButtonBlue, LocalInit.Pick("返回", "Back"), ui.PressedBackBtnOutFitPanel, 30);
        back.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-100, -45);

        InfoColumn(ui, panel);
        Slots(ui, panel);
        panel.SetActive(false);
    }

    /// <summary>
    /// Positions here count from the middle of the direct parent. The goal's bar, for example, sits
    /// at 22 in its box, which is -196 + 22 = -174 in the column.
    /// </summary>
    static void InfoColumn(UIManager ui, GameObject panel)
    {
        var column = UiBuild.OutlinedBox(panel, "Selected", new Vector2(380, 560), ColumnColor, 26, 4, UIManager.TextGold).gameObject;
        UIRect.Of(column).SetPosition(InfoX, -45);
        var name = UiSystem.CreateText(column, "Name", "", 36, UIManager.TextGold, new Vector2(360, 48));
        name.rectTransform.SetPosition(0, 245);
        name.outlineWidth = 2;
        name.outlineColor = UIManager.GoldEdge;
        ui.outfitSelectedTxtOutfitPanel = name;

        var holder = GameObject.Create("Preview", column);
        UIRect.Of(holder).sizeDelta = FigureSize;
        UIRect.Of(holder).SetPosition(0, 80);
        ui.previewOutfitPanel = holder;
        ui.animOutfit = StickManPreview.Build(holder, isMove: true);

        var hp = UiSystem.CreateText(column, "Health", "", 26, UIManager.TextLight, new Vector2(320, 36), TextAnchor.MiddleLeft);
        hp.rectTransform.SetPosition(0, -80);
        ui.hpTxtOutfitStore = hp;
        var bar = UiSystem.CreateImage(column, "HealthBar", new Vector2(320, 18), HpBack, ImageShape.Capsule);
        bar.rectTransform.SetPosition(0, -104);
        // Four units smaller than its track both ways, which leaves a rim of 2 all round; the goal
        // bars keep the same rim.
        var fill = UiSystem.CreateImage(bar.gameObject, "Fill", new Vector2(316, 14), HpFill, ImageShape.Capsule);
        fill.fillMethod = FillMethod.Horizontal;
        ui.progressHpOutfitStore = fill;

        var upgrade = UiSystem.CreateButton(column, "Upgrade", new Vector2(300, 70), UIManager.ButtonOrange, null, ui.PressedUpgradeOutfitStore);
        upgrade.rectTransform.SetPosition(0, -175);
        ui.upgradeBtnOutfitStore = upgrade;
        var caption = UiSystem.CreateText(upgrade.gameObject, "Caption", LocalInit.Pick("升级", "Upgrade"), 24, UIManager.TextLight, new Vector2(280, 30));
        caption.rectTransform.SetPosition(0, 15);
        caption.raycastTarget = false;
        var coin = UiSystem.CreateImage(upgrade.gameObject, "Coin", new Vector2(26), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.rectTransform.SetPosition(-72, -14);
        coin.raycastTarget = false;
        // Left-aligned, so that a price of any length starts beside the coin: the text's box
        // begins at 38 - 90 = -52, and the coin ends at -72 + 13 = -59.
        var price = UiSystem.CreateText(upgrade.gameObject, "Price", "", 26, UIManager.TextGold, new Vector2(180, 32), TextAnchor.MiddleLeft);
        price.rectTransform.SetPosition(38, -14);
        price.outlineWidth = 2;
        price.outlineColor = UIManager.GoldEdge;
        price.raycastTarget = false;
        ui.goldEnoughUpgradeOutfitStore = price;

        // A locked outfit's goal, over the upgrade area.
        var info = UiBuild.OutlinedBox(column, "Goal", new Vector2(350, 160), new Color(0.08f, 0.1f, 0.2f), 18, 3, LevelColor).gameObject;
        // The box reaches from -276 to -116 in the column and so covers the whole upgrade button,
        // which spans -210 to -140. It starts switched off, leaving the button in view.
        UIRect.Of(info).SetPosition(0, -196);
        var goal = UiSystem.CreateText(info, "Text", "", 26, UIManager.TextLight, new Vector2(330, 34));
        goal.rectTransform.SetPosition(0, 54);
        ui.missionInfoCharOutfitPanel = goal;
        var goalBar = UiSystem.CreateImage(info, "Bar", new Vector2(300, 26), HpBack, ImageShape.Capsule);
        goalBar.rectTransform.SetPosition(0, 22);
        var goalFill = UiSystem.CreateImage(goalBar.gameObject, "Fill", new Vector2(296, 22), GoalFill, ImageShape.Capsule);
        goalFill.fillMethod = FillMethod.Horizontal;
        ui.progressInfoCharOutfitPanel = goalFill;
        var progress = UiSystem.CreateText(info, "Progress", "", 20, UIManager.TextLight, new Vector2(300, 26));
        progress.rectTransform.SetPosition(0, 22);
        progress.outlineWidth = 2;
        progress.outlineColor = UIManager.TextEdge;
        ui.progressTxtInfoOutfitPanel = progress;
        var ad = UiSystem.CreateButton(info, "WatchAd", new Vector2(250, 46), AdColor, null, ui.UnlockNOutfitForAD);
        ad.rectTransform.SetPosition(0, -48);
        var adText = UiSystem.CreateText(ad.gameObject, "Label", "", 24, UIManager.TextLight, new Vector2(240, 46));
        adText.raycastTarget = false;
        ui.outfitADButton = ad;
        ui.outfitADText = adText;
        // A child of the button but placed above it: it fills -22 to -2 in the goal box, between
        // the bar's foot at 9 and the button's top at -25.
        var adCaption = UiSystem.CreateText(ad.gameObject, "Caption", LocalInit.Pick("看广告解锁", "Unlock: ads"), 18, UIManager.TextLight, new Vector2(240, 20));
        adCaption.rectTransform.SetPosition(0, 36);
        adCaption.raycastTarget = false;
        ui.infoObjOutfitPanel = info;
        info.SetActive(false);
    }

    /// <summary>Pages of the scroll selector: three of six regular outfits, then the VIP outfit and the Christmas outfit on a page each.</summary>
    public const int RegularPages = OutfitCatalogue.BossOutfitCount / SuperScrollUI.ItemsPerPage, PageCount = RegularPages + 2;

    /// <summary>
    /// With eighteen regular outfits, six to a page, outfit 7 gives 7 / 6 = page 1, outfit 18 gives
    /// 3 + 0 = page 3 and outfit 19 page 4. The regular count must stay a multiple of the page
    /// size: the division drops a remainder, and a part-filled page would share its number with the
    /// first special outfit.
    /// </summary>
    public static int PageOf(int outfit) => outfit < OutfitCatalogue.BossOutfitCount ? outfit / SuperScrollUI.ItemsPerPage : RegularPages + outfit - OutfitCatalogue.BossOutfitCount;

    static void Slots(UIManager ui, GameObject panel)
    {
        var built = ScrollSelectorBuilder.Build(panel, "OutfitScroll", ViewCentre, ViewSize, PageCount, new int[PageCount], "");
        var selector = built.selector;
        selector.isOutfit = true;
        selector.store = ui.OutfitStoreItemsOf();
        ui.outfitScroll = selector;
        ui.contentOutfitPanel = selector.contentScroll.gameObject;
        ScrollSelectorBuilder.FitMarker(selector, SlotSize);
        // Without a Manager or its templates the pages are still built, but they stay empty and
        // outfitUI has length zero. Slots are made only for the templates present at this moment,
        // so the list has to be filled first.
        var templates = Manager.instance?.outfitOfPlayers ?? new List<GameObject>();
        ui.outfitUI = new AccessoryUI[templates.Count];
        for (int i = 0; i < templates.Count; i++)
        {
            var o = templates[i].GetComponent<OufitController>();
            bool special = i >= OutfitCatalogue.BossOutfitCount;
            var slot = Slot(ui, built.pages[PageOf(i)], i, o, special ? SpecialSlotSize : SlotSize);
            // A special outfit sits in the middle of its page; a regular one takes its place
            // within the page, so outfit 8 gets place 2 of page 1.
            var at = special ? Vector2.Zero : ScrollSelectorBuilder.SlotPosition(i % SuperScrollUI.ItemsPerPage, ViewSize);
            UIRect.Of(slot.gameObject).SetPosition(at.X, at.Y);
            ui.outfitUI[i] = slot;
        }
    }

    static AccessoryUI Slot(UIManager ui, GameObject parent, int outfit, OufitController o, Vector2 slotSize)
    {
        var image = UiSystem.CreateImage(parent, "Slot" + OutfitNumbers.SlotOf(outfit), slotSize, Color.White, ImageShape.RoundedRectangle);
        image.cornerRadius = 16;
        image.outlineWidth = 3;
        image.outlineColor = UIManager.TextEdge;
        var slot = image.gameObject.AddComponent<AccessoryUI>();
        slot.shopSlotImg = image;

        // The figure scales by this height alone: 190 * 0.74 = 140.6 units over FigureHeight 7.6
        // gives about 18.5 per fighter unit, and a special slot about 33.
        var figureImage = UiSystem.CreateImage(image.gameObject, "Figure", new Vector2(slotSize.X * 0.85f, slotSize.Y * 0.74f), Color.White);
        figureImage.rectTransform.SetPosition(0, 2);
        figureImage.raycastTarget = false;
        slot.character = figureImage.gameObject.AddComponent<OutfitFigure>();
        slot.character.DrawOn(figureImage);

        var name = UiSystem.CreateText(image.gameObject, "Name", "", 22, UIManager.TextLight, new Vector2(slotSize.X - 6, 28));
        name.rectTransform.SetPosition(0, slotSize.Y * 0.5f - 18);
        name.raycastTarget = false;
        slot.nameOutfitTxt = name;
        var level = UiSystem.CreateText(image.gameObject, "Level", "", 20, LevelColor, new Vector2(40, 24));
        level.rectTransform.SetPosition(slotSize.X * 0.5f - 22, -slotSize.Y * 0.5f + 16);
        level.outlineWidth = 2;
        level.outlineColor = UIManager.TextEdge;
        level.raycastTarget = false;
        slot.levelOutfitTxt = level;

        // Groups the bar and its text so that one switch hides both. The strip lies at the slot's
        // foot, where it overlaps the level text in the right corner.
        var goal = GameObject.Create("Goal", image.gameObject);
        UIRect.Of(goal).sizeDelta = new Vector2(slotSize.X - 14, 28);
        UIRect.Of(goal).SetPosition(0, -slotSize.Y * 0.5f + 18);
        var bar = UiSystem.CreateImage(goal, "Bar", new Vector2(slotSize.X - 14, 20), HpBack, ImageShape.Capsule);
        bar.raycastTarget = false;
        var fill = UiSystem.CreateImage(bar.gameObject, "Fill", new Vector2(slotSize.X - 18, 16), GoalFill, ImageShape.Capsule);
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        slot.progressBar = fill;
        var text = UiSystem.CreateText(goal, "Progress", "", 15, UIManager.TextLight, new Vector2(slotSize.X - 14, 20));
        text.outlineWidth = 1.5f;
        text.outlineColor = UIManager.TextEdge;
        text.raycastTarget = false;
        slot.mission = text;
        slot.missionHolder = goal;

        // The selector tells a tap on the slot from a drag of the page.
        ScrollItem.AddTouchArea(image.gameObject);
        // Called once the slot's widget fields are set, so Setup finds them in place.
        slot.Setup(outfit, o);
        // Show only stores the outfit and colour; the figure looks its pieces up when it is next
        // painted. With no bow colours in the manager it keeps the colour it already has.
        slot.character.Show(outfit, ui.bowColours.Length > 0 ? ui.bowColours[0] : slot.character.bowColor);
        return slot;
    }
}
