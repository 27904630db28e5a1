/*
 * Creates the black-list panel and the completion panel once, hidden, and leaves references to
 * their changing parts in UIManager's fields, through which they are later filled, shown and
 * hidden. Both panels make their boss cards with Entry, at two sizes, and LayOutEntries later
 * centres as many as the current list needs. Button presses go to UIManager's methods, so this
 * code holds no game state of its own. BlackListStart, attached once both panels exist, has the
 * saved list read when the scene starts and may open the completion panel straight away.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the black-list panel (the wanted bosses of the current list, stamps on those beaten, the
/// progress bar) and the completion panel (the cleared list, five prize slots with their spin,
/// the refresh, spin-again and back buttons, and the trade offer). Both are hidden until opened.
/// </summary>
internal static class BlackListBuilder
{
    /// <summary>
    /// Both panels create this many cards up front, enough for the large list; a shorter list uses
    /// the first ones.
    /// </summary>
    public const int MaxEntries = BlackListRules.LargeSize;
    /// <summary>
    /// Both sizes have the same 2:3 shape (132/200 and 198/300 are both 0.66), so a small card is
    /// an even reduction of a large one.
    /// </summary>
    public static readonly Vector2 EntrySize = new(200, 300), SmallEntrySize = new(132, 198);
    public const float EntryGap = 22f, SmallEntryGap = 14f;
    public const float EntriesY = 10f, SmallEntriesY = 148f;
    public static readonly Color ShadeColor = new(0.04f, 0.03f, 0.08f, 0.92f);
    /// <summary>The completion opens over the win panel: nearly opaque, so that the panel under it does not show through.</summary>
    public static readonly Color CompletionShade = new(0.04f, 0.03f, 0.08f, 0.97f);
    public static readonly Color CardColor = new(0.93f, 0.86f, 0.7f);
    public static readonly Color CardEdge = new(0.45f, 0.3f, 0.15f);
    public static readonly Color StampColor = new(0.82f, 0.12f, 0.1f);
    public static readonly Color TitleColor = new(0.95f, 0.3f, 0.2f);
    public static readonly Color BarBack = new(0.15f, 0.12f, 0.2f);
    public static readonly Color BarFill = new(0.9f, 0.25f, 0.2f);
    /// <summary>
    /// The bar's corner radius of 15 is half this height, which gives round ends. The fill is 8
    /// smaller each way, 552 by 22, with radius 11 for the same reason; change the height and both
    /// radii need to follow.
    /// </summary>
    public static readonly Vector2 BarSize = new(560, 30);
    public static readonly Vector2 SlotSize = new(140, 140);
    public const float SlotGap = 22f, SlotsY = -70f, ButtonsY = -215f;
    public static readonly Color SlotColor = new(0.2f, 0.16f, 0.32f);
    public static readonly Color HighlightColor = new(1f, 0.85f, 0.2f);
    public const float BlinkAlpha = 0.25f, BlinkSeconds = 0.3f;
    public static readonly Color WonColor = new(0.25f, 0.7f, 0.3f);
    public static readonly Vector2 ButtonSize = new(230, 64);
    public static readonly Color AdColor = new(0.55f, 0.35f, 0.8f);
    public static readonly Vector2 TradeBoxSize = new(620, 360);
    public const float StampRotation = 18f;

    public static void Build(UIManager ui, GameObject root)
    {
        ui.bowColours = BowColours();
        BuildListPanel(ui, root);
        BuildCompletionPanel(ui, root);
        // Attached last because its Start calls ui.LoadBlackList, by which time the fields set by
        // the two panel builders are in place.
        ui.gameObject.AddComponent<BlackListStart>();
    }

    /// <summary>
    /// Gives one colour per catalogue entry in catalogue order, so index i here is the bow at index
    /// i there. The hex text is parsed once, and later uses can read the array.
    /// </summary>
    static Color[] BowColours()
    {
        var entries = BowCatalogue.LoadEntries();
        var colours = new Color[entries.Count];
        for (int i = 0; i < colours.Length; i++) colours[i] = Color.Hex(entries[i].Color);
        return colours;
    }

    // ---------------------------------------------------------------- the list panel

    static void BuildListPanel(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "BlackListPanel", ShadeColor);
        var panel = shade.gameObject;
        ui.blackListPanel = panel;

        // LocalInit.Pick returns a finished string at this moment, so the language has to be
        // settled before the interface is built; Scenes.BuildGame creates LocalInit early for
        // this. The title hangs from the top edge, so a negative y moves it down.
        var title = Title(panel, LocalInit.Pick("黑名单", "BLACK LIST"), -70);
        var levels = UiSystem.CreateText(panel, "Levels", "", 30, UIManager.TextLight, new Vector2(600, 44));
        levels.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -125);
        ui.levelsTxtBlackList = levels;
        _ = title;

        var row = GameObject.Create("Entries", panel);
        UIRect.Of(row).SetPosition(0, EntriesY);
        ui.blackListEntries = new BlackListUI[MaxEntries];
        // The cards get no position here. They lie on top of one another at the row's centre until
        // LayOutEntries spreads them.
        for (int i = 0; i < MaxEntries; i++) ui.blackListEntries[i] = Entry(row, i, EntrySize);

        var caption = UiSystem.CreateText(panel, "ProgressCaption", LocalInit.Pick("已击败的通缉首领", "Wanted bosses beaten"), 26, UIManager.TextLight, new Vector2(560, 36));
        caption.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 125);
        var back = UiBuild.OutlinedBox(panel, "ProgressBar", BarSize, BarBack, 15, 3, UIManager.TextEdge);
        back.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 85);
        var fill = UiSystem.CreateImage(back.gameObject, "Fill", BarSize - new Vector2(8, 8), BarFill, ImageShape.RoundedRectangle);
        fill.cornerRadius = 11;
        // Progress is shown through the image's fill amount and not by resizing it, so the rounded
        // shape keeps its size.
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        ui.progressBlackList = fill;
        var count = UiSystem.CreateText(back.gameObject, "Count", "", 24, UIManager.TextLight, BarSize);
        count.outlineWidth = 2;
        count.outlineColor = UIManager.TextEdge;
        ui.progressTxtBlackList = count;

        var backButton = UiSystem.CreateButton(panel, "Back", new Vector2(150, 60), UIManager.ButtonBlue, LocalInit.Pick("返回", "Back"), ui.PressedBackBtnBlackListPanel, 30);
        backButton.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-100, -45);
        var reward = UiSystem.CreateButton(panel, "Reward", new Vector2(150, 60), UIManager.ButtonOrange, LocalInit.Pick("奖励", "Reward"), ui.PressedRewardBlackListPanel, 30);
        reward.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-100, -115);
        ui.rewardBtnBlackList = reward.gameObject;
        // Hidden last, once its parts are stored: the fields keep the parts reachable while the
        // panel is inactive.
        panel.SetActive(false);
    }

    /// <summary>
    /// Returns the text so that a caller can adjust it; the completion panel lowers the font size
    /// from 64 to 54 for its longer wording.
    /// </summary>
    static UIText Title(GameObject parent, string text, float y)
    {
        var t = UiSystem.CreateText(parent, "Title", text, 64, TitleColor, new Vector2(900, 80));
        t.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, y);
        t.outlineWidth = 5;
        t.outlineColor = new Color(0.2f, 0.02f, 0.02f);
        t.shadow = true;
        return t;
    }

    /// <summary>A wanted-boss card: it slides (its first child), shows the figure and the name, and carries the stamp.</summary>
    static BlackListUI Entry(GameObject row, int index, Vector2 size)
    {
        var go = GameObject.Create("Entry" + index, row);
        UIRect.Of(go).sizeDelta = size;
        var entry = go.AddComponent<BlackListUI>();
        entry.audio = go.AddComponent<AudioSource>();

        // The whole card hangs under this one child. LayOutEntries places the outer object and the
        // slide moves this one, so neither disturbs the other. Keep it the first child, and put
        // new card parts inside it, or they will stay behind when the card slides.
        var content = GameObject.Create("Content", go);
        UIRect.Of(content).sizeDelta = size;
        entry.content = content;
        var card = UiBuild.OutlinedBox(content, "Card", size, CardColor, 16, 4, CardEdge);
        card.raycastTarget = false;
        // Positions and font sizes are fractions of the card's size, which lets one method serve
        // both sizes. On a card 300 high the heading is centred at 126 and spans 108 to 144, the
        // figure spans -90 to 102, and the name spans -135 to -99, so the three bands do not
        // overlap.
        var wanted = UiSystem.CreateText(content, "Wanted", LocalInit.Pick("通缉", "WANTED"), size.Y * 0.09f, CardEdge, new Vector2(size.X, size.Y * 0.12f));
        wanted.rectTransform.SetPosition(0, size.Y * 0.42f);
        var figureImage = UiSystem.CreateImage(content, "Figure", new Vector2(size.X * 0.8f, size.Y * 0.64f), Color.White);
        figureImage.rectTransform.SetPosition(0, size.Y * 0.02f);
        figureImage.raycastTarget = false;
        // The figure component sits on the image's own object and must be told which image to draw
        // on before it can show an outfit there.
        entry.figure = figureImage.gameObject.AddComponent<OutfitFigure>();
        entry.figure.DrawOn(figureImage);
        var name = UiSystem.CreateText(content, "Name", "", size.Y * 0.085f, new Color(0.2f, 0.1f, 0.05f), new Vector2(size.X * 0.95f, size.Y * 0.12f));
        name.rectTransform.SetPosition(0, -size.Y * 0.39f);
        entry.nameText = name;

        // The holder is what gets switched on for a beaten boss. The stamp inside stays active, so
        // showing the holder brings up the stamp and its text together. It is made after the
        // card's other parts so that it lies over them.
        var holder = GameObject.Create("StampHolder", content);
        UIRect.Of(holder).sizeDelta = size;
        entry.stampHolder = holder;
        // The fill is clear, so just the red outline and the word show and the figure stays
        // visible beneath. The outline scales too: 6 on a card 200 wide.
        var stamp = UiSystem.CreateImage(holder, "Stamp", new Vector2(size.X * 0.9f, size.Y * 0.2f), Color.Clear, ImageShape.RoundedRectangle);
        stamp.outlineWidth = size.X * 0.03f;
        stamp.outlineColor = StampColor;
        stamp.raycastTarget = false;
        stamp.gameObject.LocalRotation = StampRotation;
        var stampText = UiSystem.CreateText(stamp.gameObject, "Text", LocalInit.Pick("已击败", "DEFEATED"), size.Y * 0.1f, StampColor, new Vector2(size.X * 0.9f, size.Y * 0.2f));
        stampText.raycastTarget = false;
        entry.defeatRect = stamp.gameObject;
        holder.SetActive(false);
        return entry;
    }

    /// <summary>Places the first <paramref name="n"/> entries side by side, centred.</summary>
    public static void LayOutEntries(BlackListUI[] entries, int n, float gap)
    {
        // With nothing to place, positions are left as they were. The width is taken from the
        // first entry, so the entries must share one size.
        if (n <= 0 || entries.Length == 0) return;
        float w = UIRect.Of(entries[0].gameObject).sizeDelta.X;
        // Half the distance between the first and last centres, to the left. For n = 4, width 200
        // and gap 22 the step is 222 and the centres are -333, -111, 111 and 333. The centring
        // counts n, so it holds while n is no larger than the array.
        float x0 = -(n - 1) * (w + gap) * 0.5f;
        // Entries from n onwards are neither moved nor hidden here; showing the right number is up
        // to the caller.
        for (int i = 0; i < n && i < entries.Length; i++) UIRect.Of(entries[i].gameObject).SetPosition(x0 + i * (w + gap), 0);
    }

    // ---------------------------------------------------------------- the completion panel

    static void BuildCompletionPanel(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "CompleteBlackListPanel", ShadeColor);
        var panel = shade.gameObject;
        ui.completeBlackListPanel = panel;
        shade.color = CompletionShade;
        panel.AddComponent<BlackListSpin>();
        Title(panel, LocalInit.Pick("黑名单已清除！", "BLACK LIST CLEARED!"), -48).fontSize = 54;

        var row = GameObject.Create("Entries", panel);
        UIRect.Of(row).SetPosition(0, SmallEntriesY);
        // These are separate cards from the list panel's, so the two panels can show different
        // stamps and slides without affecting each other.
        ui.completeBlackListEntries = new BlackListUI[MaxEntries];
        for (int i = 0; i < MaxEntries; i++) ui.completeBlackListEntries[i] = Entry(row, i, SmallEntrySize);

        var slots = GameObject.Create("Prizes", panel);
        UIRect.Of(slots).SetPosition(0, SlotsY);
        ui.gift = new GameObject[BlackListRules.GiftSlots];
        ui.giftRewardedImg = new GameObject[BlackListRules.GiftSlots];
        // One shorter than the other two arrays because the bow slot has no amount. The loop below
        // writes index i while i is under BowSlot, so BowSlot has to stay the last slot: a higher
        // value would run past this array, and a lower one would make several bows with just the
        // last kept in bowCompleteBlackList.
        ui.goldBonusTxt = new UIText[BlackListRules.GiftSlots - 1];
        // Same centring as in LayOutEntries. With five slots the step is 140 + 22 = 162, so the
        // centres run from -324 to 324.
        float x0 = -(BlackListRules.GiftSlots - 1) * (SlotSize.X + SlotGap) * 0.5f;
        for (int i = 0; i < BlackListRules.GiftSlots; i++)
        {
            var slot = GameObject.Create("Slot" + i, slots);
            UIRect.Of(slot).sizeDelta = SlotSize;
            UIRect.Of(slot).SetPosition(x0 + i * (SlotSize.X + SlotGap), 0);
            // Created before the slot's back and 22 larger, so it shows as a rim of 11 around it.
            // At 162 wide it equals the slot step: two neighbouring highlights would just touch,
            // and a larger one would overlap.
            var glow = UiSystem.CreateImage(slot, "Highlight", SlotSize + new Vector2(22, 22), HighlightColor, ImageShape.RoundedRectangle);
            glow.cornerRadius = 26;
            glow.raycastTarget = false;
            ui.gift[i] = glow.gameObject;
            glow.gameObject.SetActive(false);
            var back = UiBuild.OutlinedBox(slot, "Back", SlotSize, SlotColor, 20, 3, UIManager.TextGold);
            back.raycastTarget = false;
            if (i < BlackListRules.BowSlot)
            {
                var coin = CoinIcon(slot, 58);
                coin.rectTransform.SetPosition(0, 22);
                var amount = UiSystem.CreateText(slot, "Amount", "", 34, UIManager.TextGold, new Vector2(SlotSize.X, 44));
                amount.rectTransform.SetPosition(0, -38);
                amount.outlineWidth = 2;
                amount.outlineColor = UIManager.GoldEdge;
                ui.goldBonusTxt[i] = amount;
            }
            else
            {
                ui.bowCompleteBlackList = Bow(slot, SlotSize * 0.8f);
            }
            var won = UiSystem.CreateImage(slot, "Won", new Vector2(SlotSize.X * 0.9f, 36), WonColor, ImageShape.Capsule);
            // Centred on the slot's bottom edge, so half of the badge hangs below the slot.
            won.rectTransform.SetPosition(0, -SlotSize.Y * 0.5f);
            won.raycastTarget = false;
            UiSystem.CreateText(won.gameObject, "Text", LocalInit.Pick("已获得", "WON"), 24, UIManager.TextLight, new Vector2(SlotSize.X * 0.9f, 36)).raycastTarget = false;
            ui.giftRewardedImg[i] = won.gameObject;
            won.gameObject.SetActive(false);
        }

        var buttons = GameObject.Create("Buttons", panel);
        UIRect.Of(buttons).SetPosition(0, ButtonsY);
        var claim = UiSystem.CreateButton(buttons, "Spin", ButtonSize, UIManager.ButtonOrange, LocalInit.Pick("抽奖", "Spin"), ui.PressedClaimBtnCompleteBlackList, 34);
        // The four buttons share two places, 138 left and right of the centre: Spin and SpinAgain
        // on the left, Refresh and Back on the right. The panel starts with Spin and Refresh
        // showing; whoever reveals one of a pair has to hide the other.
        claim.rectTransform.SetPosition(-ButtonSize.X * 0.6f, 0);
        ui.spinCompleteBlackList = claim.gameObject;
        // Both fields hold the same button, so hiding it through one hides it for the other as
        // well.
        ui.claimCompleteBlackList = claim.gameObject;

        // Made without a label because it carries two faces, Free and Paid, each kept in its own
        // field so that one can be shown in place of the other. Their parts take no clicks, which
        // leaves the press to the button.
        var refresh = UiSystem.CreateButton(buttons, "Refresh", ButtonSize, UIManager.ButtonBlue, null, ui.PressedRefreshBtnCompleteBlackListPanel);
        refresh.rectTransform.SetPosition(ButtonSize.X * 0.6f, 0);
        ui.refreshCompleteBlackList = refresh.gameObject;
        ui.refreshButtonCompleteBlackList = refresh;
        var free = UiSystem.CreateText(refresh.gameObject, "Free", LocalInit.Pick("免费刷新", "Free refresh"), 30, UIManager.TextLight, ButtonSize);
        free.raycastTarget = false;
        ui.freeRefreshCompleteBlackList = free.gameObject;
        var paid = GameObject.Create("Paid", refresh.gameObject);
        UIRect.Of(paid).sizeDelta = ButtonSize;
        var paidCoin = CoinIcon(paid, 34);
        paidCoin.rectTransform.SetPosition(-62, 0);
        // The price is joined into the text once, from the constant in UIManager, so a changed
        // constant reaches the label without an edit here.
        var price = UiSystem.CreateText(paid, "Price", LocalInit.Pick("刷新 ", "Refresh ") + UIManager.RefreshCoinPrice, 28, UIManager.TextGold, new Vector2(170, 50), TextAnchor.MiddleLeft);
        price.rectTransform.SetPosition(30, 0);
        price.raycastTarget = false;
        ui.paidRefreshCompleteBlackList = paid;

        var again = UiSystem.CreateButton(buttons, "SpinAgain", ButtonSize, AdColor, LocalInit.Pick("看广告再抽", "Spin again (ad)"), ui.PressedSpinAgainCompleteBlackListPanel, 28);
        again.rectTransform.SetPosition(-ButtonSize.X * 0.6f, 0);
        ui.spinAgain = again.gameObject;
        again.gameObject.SetActive(false);
        var back2 = UiSystem.CreateButton(buttons, "Back", ButtonSize, UIManager.ButtonBlue, LocalInit.Pick("返回", "Back"), ui.PressedBackBtnCompleteBlackListPanel, 32);
        back2.rectTransform.SetPosition(ButtonSize.X * 0.6f, 0);
        ui.backCompleteBlackList = back2.gameObject;
        back2.gameObject.SetActive(false);

        // Built last, as a child of the panel, so the offer lies over the slots and buttons and
        // disappears with the panel.
        BuildTrade(ui, panel);
        panel.SetActive(false);
    }

    /// <summary>
    /// Lays out the offer as two sides with an arrow between them. Each side has a coin holder and
    /// a bow holder at the same spot, since either kind of prize can be given or received, and both
    /// are left active here; the code that opens the offer picks one per side. The sides span 80 to
    /// 260 from the centre and the arrow 60 either way, leaving 20 between them.
    /// </summary>
    static void BuildTrade(UIManager ui, GameObject panel)
    {
        var shade = UiSystem.CreatePanel(panel, "Trade", new Color(0, 0, 0, 0.55f));
        var box = UiBuild.OutlinedBox(shade.gameObject, "Box", TradeBoxSize, new Color(0.12f, 0.16f, 0.28f), 28, 5, UIManager.TextGold).gameObject;
        var ask = UiSystem.CreateText(box, "Ask", LocalInit.Pick("用奖励交换？", "Trade your prize?"), 40, UIManager.TextGold, new Vector2(560, 56));
        ask.rectTransform.SetPosition(0, 130);
        ask.outlineWidth = 3;
        ask.outlineColor = UIManager.GoldEdge;

        (GameObject coin, UIText amount) CoinSide(string name, float x)
        {
            // The holder is returned for switching the side on and off, and the text for writing
            // the amount.
            var side = GameObject.Create(name, box);
            UIRect.Of(side).sizeDelta = new Vector2(180, 180);
            UIRect.Of(side).SetPosition(x, 10);
            CoinIcon(side, 90).rectTransform.SetPosition(0, 25);
            var t = UiSystem.CreateText(side, "Amount", "", 38, UIManager.TextGold, new Vector2(180, 50));
            t.rectTransform.SetPosition(0, -55);
            t.outlineWidth = 2;
            t.outlineColor = UIManager.GoldEdge;
            return (side, t);
        }
        (ui.coinFromTrade, ui.coinFromTradeTxt) = CoinSide("CoinFrom", -170);
        (ui.coinToTrade, ui.coinToTradeTxt) = CoinSide("CoinTo", 170);
        var bowFrom = GameObject.Create("BowFrom", box);
        UIRect.Of(bowFrom).sizeDelta = new Vector2(180, 180);
        UIRect.Of(bowFrom).SetPosition(-170, 10);
        ui.bowFromTrade = bowFrom;
        ui.bowFromTradePicture = Bow(bowFrom, new Vector2(160, 160));
        var bowTo = GameObject.Create("BowTo", box);
        UIRect.Of(bowTo).sizeDelta = new Vector2(180, 180);
        UIRect.Of(bowTo).SetPosition(170, 10);
        // The two bow sides are stored under unlike names: bowToTradeParent is the holder here and
        // bowToTrade the picture, while on the other side bowFromTrade is the holder and
        // bowFromTradePicture the picture.
        ui.bowToTradeParent = bowTo;
        ui.bowToTrade = Bow(bowTo, new Vector2(160, 160));
        var arrow = UiSystem.CreateText(box, "Arrow", "→", 70, UIManager.TextLight, new Vector2(120, 90));
        arrow.rectTransform.SetPosition(0, 10);

        var yes = UiSystem.CreateButton(box, "Yes", new Vector2(240, 66), AdColor, LocalInit.Pick("看广告交换", "Trade (ad)"), ui.PressedYesTrade, 30);
        yes.rectTransform.SetPosition(-135, -125);
        var no = UiSystem.CreateButton(box, "No", new Vector2(240, 66), UIManager.ButtonOrange, LocalInit.Pick("保留奖励", "Keep prize"), ui.PressedNoTrade, 30);
        no.rectTransform.SetPosition(135, -125);
        // The shade is stored and not the box, so hiding it removes the dimming along with the
        // box.
        ui.tradeCompleteBlackList = shade.gameObject;
        shade.gameObject.SetActive(false);
    }

    /// <summary>
    /// One size sets both width and height, and the edge is 8% of it, so the coin looks alike at 34
    /// and at 90. It takes no clicks, which matters where it lies on the refresh button.
    /// </summary>
    static UIImage CoinIcon(GameObject parent, float size)
    {
        var coin = UiSystem.CreateImage(parent, "Coin", new Vector2(size), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = size * 0.08f;
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.raycastTarget = false;
        return coin;
    }

    /// <summary>
    /// Returns the picture component, through which the bow can be changed later; callers that need
    /// to hide it keep the holder they passed in.
    /// </summary>
    static BowPicture Bow(GameObject parent, Vector2 size)
    {
        var image = UiSystem.CreateImage(parent, "Bow", size, Color.White);
        image.raycastTarget = false;
        var bow = image.gameObject.AddComponent<BowPicture>();
        bow.DrawOn(image);
        return bow;
    }
}

/// <summary>At the game scene's start, reads the black list and opens the completion of a list cleared but not yet paid.</summary>
public sealed class BlackListStart : Component
{
    /// <summary>
    /// The list is read first, because the pending completion depends on it. The completion opens
    /// just in the StartGame state; with no controller the comparison is false and it stays closed,
    /// and with no interface nothing is done.
    /// </summary>
    protected override void Start()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.LoadBlackList();
        if (GameController.instance?.stateGame == StateGame.StartGame) ui.OpenPendingBlackListCompletion();
    }
}
