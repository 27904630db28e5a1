/*
 * Creates the controls of the daily mission panel and of the chest's reward panel, and hands them
 * to a DailyBonusManager through its fields. Build makes the mission card first, because the tabs,
 * rows and points bar are all placed on it, then adds the reward panel under the root. Controls
 * that repeat per day or per row are stored at that day's or row's zero-based index, and their
 * click handlers pass the same index back to the manager. ChestPress, attached to the chest
 * button, forwards pointer down and up for the info bubble.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the seven-day mission panel (day tabs down the left, six mission rows, the points bar
/// with its chest) and the grand-reward panel.
/// </summary>
internal static class MissionPanelBuilder
{
    public static readonly Vector2 CardSize = new(1200, 660);
    public static readonly Vector2 TabSize = new(150, 62);
    /// <summary>
    /// Tabs step down by 62 + 8 = 70, so their centres fall at 150, 80, 10 and so on. Their right
    /// edge is at -500 + 75 = -425.
    /// </summary>
    public const float TabX = -500f, TabTop = 150f, TabGap = 8f;
    public static readonly Vector2 RowSize = new(900, 64);
    /// <summary>
    /// Rows step down by 64 + 8 = 72, from 138 to 66 to -6 and on. A row's left edge is 95 - 450 =
    /// -355, clear of the tabs; widening rows or tabs eats into that gap of 70.
    /// </summary>
    public const float RowX = 95f, RowTop = 138f, RowGap = 8f;
    public static readonly Vector2 ClaimSize = new(118, 50);
    public static readonly Vector2 BarSize = new(640, 30);
    /// <summary>
    /// The bar spans 90 - 320 = -230 to 90 + 320 = 410. The points label, the chest and the info
    /// bubble are placed from these ends, so they follow when the bar is moved or resized.
    /// </summary>
    public const float BarY = 198f, BarX = 90f, ChestSize = 96f;
    public static readonly Color RowLocked = new(0.2f, 0.17f, 0.33f);
    public static readonly Color RowUnlocked = new(0.32f, 0.27f, 0.52f);
    public static readonly Color TabColor = new(0.3f, 0.26f, 0.5f);
    public static readonly Color BarBack = new(0.08f, 0.06f, 0.15f);
    public static readonly Color BarFill = new(1f, 0.72f, 0.2f);
    public static readonly Color DayBarFill = new(0.35f, 0.75f, 0.95f);

    /// <summary>
    /// The manager's per-day and per-row collections must already exist, with at least CalendarDays
    /// and Rows entries, because the builders write into them by index.
    /// </summary>
    public static void Build(DailyBonusManager days, GameObject root)
    {
        var panel = RewardPanelKit.Modal(root, "DailyMissionPanel", CardSize, "days_missions_title", out var card, out var title);
        // Replaces the size, position and font size that the title got from Modal.
        UIRect.Of(title.gameObject).SetSize(520, 64).SetPosition(-300, -40);
        title.fontSize = 40;
        days.dailyMissionPanel = panel;
        RewardPanelKit.CloseButton(card, days.PressedBackBtnDailyMissionPanel);

        BuildTabs(days, card);
        BuildRows(days, card);
        BuildScoreBar(days, card);
        BuildChestPanel(days, root);
    }

    static void BuildTabs(DailyBonusManager days, GameObject card)
    {
        for (int d = 0; d < DailyBonusManager.CalendarDays; d++)
        {
            // A for loop has one variable shared by every lambda made in it. Without this copy
            // each tab would report the loop's final value, CalendarDays, instead of its own day.
            int day = d;
            // Object names and the visible number count from 1, while the handler passes the index
            // from 0: "DayTab1" calls PressedDayTab(0).
            var tab = RewardPanelKit.Button(card, "DayTab" + (d + 1), TabSize, TabColor, "", () => days.PressedDayTab(day), 28);
            // The button is made with an empty label, and its text is then tied to a key with the
            // day number as argument. Passing true lets the search find the text even on an
            // inactive object.
            RewardPanelKit.Label(tab.gameObject.GetComponentInChildren<UIText>(true), "days_missions_tab", d + 1);
            tab.rectTransform.SetPosition(TabX, TabTop - d * (TabSize.Y + TabGap));
            // A frame 5 units wider than the tab on each side, with a clear fill so that only the
            // gold outline shows. It takes no pointer input, and starts hidden.
            var selected = UiSystem.CreateImage(tab.gameObject, "Selected", TabSize + new Vector2(10, 10), Color.Clear, ImageShape.RoundedRectangle);
            selected.cornerRadius = TabSize.Y * 0.45f;
            selected.outlineWidth = 4;
            selected.outlineColor = UIManager.TextGold;
            selected.raycastTarget = false;
            selected.gameObject.SetActive(false);
            days.dayTabSelected[d] = selected.gameObject;

            // The dark cover and its padlock are not hidden here, unlike the frame and the dot, so
            // a tab looks closed until its notDay entry is switched off.
            var cover = UiSystem.CreateImage(tab.gameObject, "NotOpen", TabSize, new Color(0.05f, 0.05f, 0.1f, 0.75f), ImageShape.RoundedRectangle);
            cover.cornerRadius = TabSize.Y * 0.4f;
            var padlock = UiSystem.CreateImage(cover.gameObject, "Lock", new Vector2(30), Color.White, ImageShape.Custom);
            padlock.painter = RewardPanelKit.PaintLock;
            padlock.raycastTarget = false;
            padlock.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-10, 0);
            days.notDay[d] = cover.gameObject;

            var dot = RewardPanelKit.Dot(tab.gameObject, "Dot", 22);
            // Pins the dot to the tab's upper right corner, 6 units in on both axes.
            UIRect.Of(dot).SetAnchor(Vector2.One).SetPosition(-6, -6);
            dot.SetActive(false);
            days.notiGiftMission[d] = dot;
        }
    }

    static void BuildRows(DailyBonusManager days, GameObject card)
    {
        for (int i = 0; i < DailyBonusManager.Rows; i++)
        {
            // Copied for the same reason as the day above: both claim handlers need this row's own
            // number, not the loop's final one.
            int row = i;
            var holder = GameObject.Create("Mission" + (i + 1), card);
            UIRect.Of(holder).SetSize(RowSize).SetPosition(RowX, RowTop - i * (RowSize.Y + RowGap));
            days.missionRow[i] = holder;

            // Two backgrounds of the same size lie in each row, stored separately so that the row
            // changes its look by showing one and hiding the other.
            var locked = UiBuild.OutlinedBox(holder, "Locked", RowSize, RowLocked, 16, 2, RewardPanelKit.SlotEdge);
            locked.raycastTarget = false;
            days.lockMission[i] = locked.gameObject;
            var unlocked = UiBuild.OutlinedBox(holder, "Unlocked", RowSize, RowUnlocked, 16, 3, UIManager.TextGold);
            unlocked.raycastTarget = false;
            days.unLockMission[i] = unlocked.gameObject;

            var text = UiSystem.CreateText(holder, "Text", "", 25, UIManager.TextLight, new Vector2(540, RowSize.Y), TextAnchor.MiddleLeft);
            text.rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(22, 0);
            text.outlineWidth = 2;
            text.outlineColor = UIManager.TextEdge;
            days.contentMission[i] = text;

            var coin = RewardPanelKit.Coin(holder, "Coin", 34);
            // The coin, amount, gift and claim buttons are anchored to the row's right edge, and
            // the text to its left, so a change in row width goes into the space between them.
            coin.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-300, 0);
            var gold = UiSystem.CreateText(holder, "Gold", "", 26, UIManager.TextGold, new Vector2(80, RowSize.Y), TextAnchor.MiddleLeft);
            gold.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-208, 0);
            gold.outlineWidth = 2;
            gold.outlineColor = UIManager.GoldEdge;
            days.contentGoldMission[i] = gold;

            var giftPicture = UiSystem.CreateImage(holder, "Gift", new Vector2(50), Color.White, ImageShape.Custom);
            giftPicture.painter = RewardPanelKit.PaintGift;
            giftPicture.raycastTarget = false;
            giftPicture.rectTransform.SetAnchor(new Vector2(1, 0.5f)).SetPosition(-105, 0);
            // Whatever the field's name suggests, this is a plain picture without a click handler.
            // Presses on a row go through the Claim buttons below.
            days.btnGetGiftMission[i] = giftPicture.gameObject;
            var claimed = RewardPanelKit.Tick(holder, "Claimed", 34);
            UIRect.Of(claimed).SetAnchor(new Vector2(1, 0.5f)).SetPosition(-70, -14);
            claimed.SetActive(false);
            days.claimedMission[i] = claimed;

            // Holds both claim buttons, so one SetActive call on the doubleGetButton entry shows
            // or hides the pair.
            var claims = GameObject.Create("Claim", holder);
            UIRect.Of(claims).SetAnchor(new Vector2(1, 0.5f)).SetSize(260, RowSize.Y).SetPosition(-10, 0);
            var get = RewardPanelKit.Button(claims, "Get", ClaimSize, RewardPanelKit.Green, "days_claim", () => days.GetCoins(row), 26);
            // With buttons 118 wide, the offsets -62 and 64 give spans of -121 to -3 and 5 to 123:
            // a gap of 8, inside the holder's width of 260.
            get.rectTransform.SetPosition(-62, 0);
            var dbl = RewardPanelKit.AdButton(claims, "Double", ClaimSize, "x2", () => days.DouleGetCoins(row), 26);
            dbl.rectTransform.SetPosition(64, 0);
            claims.SetActive(false);
            days.doubleGetButton[i] = claims;
            // Rows start out locked: this background goes off while the locked one stays on.
            unlocked.gameObject.SetActive(false);
        }
    }

    static void BuildScoreBar(DailyBonusManager days, GameObject card)
    {
        var label = UiSystem.CreateText(card, "PointsLabel", "", 24, UIManager.TextLight, new Vector2(220, 34), TextAnchor.MiddleRight);
        // Centres the label at 90 - 320 - 120 = -350. Being 220 wide it ends at -240, 10 short of
        // the bar, and its right-aligned text sits against that end.
        label.rectTransform.SetPosition(BarX - BarSize.X / 2 - 120, BarY);
        label.outlineWidth = 2;
        label.outlineColor = UIManager.TextEdge;
        RewardPanelKit.Label(label, "days_missions_points");

        var back = UiSystem.CreateImage(card, "PointsBar", BarSize, BarBack, ImageShape.Capsule);
        back.rectTransform.SetPosition(BarX, BarY);
        back.outlineWidth = 3;
        back.outlineColor = UIManager.TextGold;
        // Smaller than the bar by 8 on each axis, which leaves a rim of 4 all round. It starts
        // empty, and its fillAmount is what shows progress.
        var fill = UiSystem.CreateImage(back.gameObject, "Fill", BarSize - new Vector2(8, 8), BarFill, ImageShape.Capsule);
        fill.fillAmount = 0;
        days.progressReward = fill;
        var txt = UiSystem.CreateText(back.gameObject, "Points", "0/1000", 24, UIManager.TextLight, BarSize);
        txt.outlineWidth = 2;
        txt.outlineColor = UIManager.TextEdge;
        days.progressRewardTxt = txt;

        var chest = UiSystem.CreateButton(card, "Chest", new Vector2(ChestSize), Color.White, null, days.PressedRewardButton, shape: ImageShape.Custom);
        // The painter is set on the image, not the button, so the button's graphic has to be a
        // UIImage; any other type makes this cast throw.
        var chestFace = (UIImage)chest.targetGraphic;
        chestFace.painter = RewardPanelKit.PaintChest;
        chest.rectTransform.SetPosition(BarX + BarSize.X / 2 + ChestSize * 0.6f, BarY + 4);
        days.chestPulse = chest.gameObject.AddComponent<TweenUI>();
        // The chest answers in two ways: a click runs PressedRewardButton, while this component
        // reports press and release separately. It is given its manager before being attached.
        chest.gameObject.AddComponent(new ChestPress { days = days });
        days.rewardBtn = chest;
        days.rewardBtnImage = chestFace;

        var info = UiBuild.OutlinedBox(card, "ChestInfo", new Vector2(430, 110), new Color(0.1f, 0.08f, 0.2f), 16, 3, UIManager.TextGold);
        // The bubble lies over the upper rows, centred at (290, 88), and takes no pointer input
        // while it is shown.
        info.raycastTarget = false;
        info.rectTransform.SetPosition(BarX + BarSize.X / 2 - 120, BarY - 110);
        var infoText = UiSystem.CreateText(info.gameObject, "Text", "", 22, UIManager.TextLight, new Vector2(400, 100));
        infoText.outlineWidth = 1;
        infoText.outlineColor = UIManager.TextEdge;
        RewardPanelKit.Label(infoText, "days_chest_info");
        info.gameObject.SetActive(false);
        days.infoGiftCompleteMission = info.gameObject;

        // The programme's days: a thin bar and the days left, along the foot of the card.
        var week = GameObject.Create("Week", card);
        // Anchored to the card's lower edge, unlike the rows and the bar, so it stays at the foot
        // if the card's height changes.
        UIRect.Of(week).SetAnchor(new Vector2(0.5f, 0)).SetSize(900, 40).SetPosition(RowX, 40);
        days.weekMissoin = week;
        var dayBack = UiSystem.CreateImage(week, "DayBar", new Vector2(560, 16), BarBack, ImageShape.Capsule);
        dayBack.rectTransform.SetPosition(-150, 0);
        var dayFill = UiSystem.CreateImage(dayBack.gameObject, "Fill", new Vector2(556, 12), DayBarFill, ImageShape.Capsule);
        dayFill.fillAmount = 0;
        days.progressDay = dayFill;
        var remain = UiSystem.CreateText(week, "Remaining", "", 24, UIManager.TextLight, new Vector2(300, 36), TextAnchor.MiddleLeft);
        remain.rectTransform.SetPosition(290, 0);
        remain.outlineWidth = 2;
        remain.outlineColor = UIManager.TextEdge;
        days.remainDayText = remain;
    }

    static void BuildChestPanel(DailyBonusManager days, GameObject root)
    {
        // Placed under the root and not on the mission card, so hiding the mission panel does not
        // hide this one. The title keeps Modal's look, hence the discarded result.
        var panel = RewardPanelKit.Modal(root, "GetGiftDailyMissionPanel", new Vector2(720, 460), "days_chest_title", out var card, out _);
        days.GetGiftDailyMissionPanel = panel;
        RewardPanelKit.CloseButton(card, days.PressedBackGetGiftDailyMissionPanel);
        var chest = UiSystem.CreateImage(card, "Chest", new Vector2(150), Color.White, ImageShape.Custom);
        chest.painter = RewardPanelKit.PaintChest;
        chest.raycastTarget = false;
        chest.rectTransform.SetPosition(0, 70);
        var text = UiSystem.CreateText(card, "Text", "", 26, UIManager.TextLight, new Vector2(620, 90));
        text.rectTransform.SetPosition(0, -60);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        // Uses the same key as the bubble, so a change to that text shows in both places.
        RewardPanelKit.Label(text, "days_chest_info");
        var open = RewardPanelKit.Button(card, "Open", new Vector2(240, 74), RewardPanelKit.Green, "days_chest_claim", days.PressedClaimGiftDailyMission, 34);
        open.rectTransform.SetPosition(0, -160);
    }
}

/// <summary>While the chest is held down the bubble tells what it holds.</summary>
internal sealed class ChestPress : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// Set by BuildScoreBar when the component is created. While it is null, both handlers do
    /// nothing.
    /// </summary>
    public DailyBonusManager days;
    public void OnPointerDown(PointerEventData e) => days?.OnPointerDownGiftMission7Day();
    public void OnPointerUp(PointerEventData e) => days?.OnPointerUpGiftMission7Day();
}
