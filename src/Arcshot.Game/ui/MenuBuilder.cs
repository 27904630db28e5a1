using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the main menu, the coin display over every screen, and the damaged-progress notice.</summary>
internal static class MenuBuilder
{
    /// <summary>The coin pill at its narrowest (a short number); it widens as the number grows.</summary>
    public static readonly Vector2 GoldPillSize = new(124, 64);
    /// <summary>The coin's size, its inset from the pill's left end, and the gap between it and the number.</summary>
    public const float CoinIconSize = 44f, CoinIconInset = 18f, CoinNumberGap = 10f;
    public const float GoldNumberLeft = CoinIconInset + CoinIconSize + CoinNumberGap;
    /// <summary>Space left after the number at the pill's right end, and the widest number the label holds.</summary>
    public const float GoldPillEndPadding = 24f, GoldNumberRoom = 260f;

    /// <summary>The notice's size, and how far it sits below the top of the screen (clear of the play button).</summary>
    public static readonly Vector2 NoticeSize = new(760, 140);
    public const float NoticeTop = 30f;
    public static readonly Color NoticeColor = new(0.16f, 0.1f, 0.1f);
    public static readonly Color NoticeEdge = new(0.85f, 0.45f, 0.3f);

    /// <summary>The gold gift: the size of its coin and amount, how far its burst reaches, and the counter's smaller burst.</summary>
    public const float GiftCoinSize = 96f, GiftAmountSize = 72f, GiftBurstReach = 230f, CounterBurstReach = 70f;
    public const int GiftBurstCoins = 14, CounterBurstCoins = 8;
    /// <summary>The gift's card: opaque, so the amount reads over any panel it pops up on.</summary>
    public static readonly Vector2 GiftCardSize = new(300, 230);
    public static readonly Color GiftCardColor = new(0.24f, 0.13f, 0.32f);

    /// <summary>How far the campaign and two-player buttons stand either side of the middle, and their height off it.</summary>
    public const float PlayButtonsHalfGap = 180f, PlayButtonsY = -10f;
    public static readonly Vector2 PlayButtonSize = new(320, 104);
    /// <summary>The title's size and how far its middle sits below the top; the level and best-score pill under it.</summary>
    public const float TitleSize = 100f, TitleTop = 100f, RecordTop = 190f;
    public static readonly Vector2 RecordPillSize = new(520, 54);

    /// <summary>The columns: how far in from the sides their buttons' middles stand, and the rows' heights off the middle.</summary>
    public const float ColumnX = 150f;
    public static readonly float[] ColumnRowsY = { 120f, -20f, -160f };
    public static readonly Vector2 StoreButtonSize = new(230, 86);
    public const float StoreIconSize = 64f;
    public static readonly Vector2 ProgressBarSize = new(200, 20);
    public const float ProgressBarGap = 6f;
    public const float RoundButtonSize = 88f, RoundIconShare = 0.72f, RoundLabelSize = 20f;
    public const float RoundColumnX = 90f, RoundColumnGap = 124f;
    public static readonly Vector2 GiftTimeSize = new(96, 32);
    public const float NoticeDotSize = 30f;
    public const float CornerButtonSize = 64f, CornerInset = 50f, CornerGap = 16f;
    /// <summary>The settings gear turns slowly, in degrees a second.</summary>
    public const float GearTurnSpeed = 12f;
    public const float HolderSize = 96f, HolderInset = 70f;
    /// <summary>The menu's fireworks: where they go off (from the top middle), their sparks, how far those fly, how often one goes off.</summary>
    public static readonly Vector2[] FireworkSpots = { new(-380, -110), new(400, -90), new(-300, -60), new(330, -140) };
    public static readonly Color[] FireworkColors = { new(1f, 0.45f, 0.35f), new(0.5f, 0.85f, 1f), new(1f, 0.9f, 0.4f), new(0.75f, 0.55f, 1f) };
    public const int FireworkSparks = 20;
    public const float FireworkSparkSize = 13f, FireworkReach = 120f, FireworkSeconds = 1.6f;
    /// <summary>How much lighter the top of a button is than its colour, and its rim.</summary>
    public const float ButtonSheen = 0.3f, ButtonRim = 3f;
    public static readonly Color ButtonRimColor = new(1f, 1f, 1f, 0.85f);

    public static readonly Color StoreBowColor = new(0.8f, 0.42f, 0.15f), StoreOutfitColor = new(0.55f, 0.3f, 0.75f), StoreBlackListColor = new(0.3f, 0.3f, 0.36f);
    public static readonly Color DailyColor = new(0.2f, 0.6f, 0.45f), MissionColor = new(0.25f, 0.5f, 0.85f), WheelColor = new(0.85f, 0.5f, 0.15f);
    public static readonly Color DailyMissionColor = new(0.15f, 0.55f, 0.7f), VideoColor = new(0.8f, 0.25f, 0.3f), GiftColor = new(0.6f, 0.3f, 0.8f);
    public static readonly Color CoinStoreColor = new(0.25f, 0.62f, 0.3f), SettingsColor = new(0.35f, 0.4f, 0.55f), RateColor = new(0.9f, 0.55f, 0.15f);
    public static readonly Color ProgressBack = new(0.06f, 0.08f, 0.14f, 0.8f), ProgressEdge = new(1f, 1f, 1f, 0.7f);
    public static readonly Color ProgressFill = new(1f, 0.85f, 0.3f), ProgressFillBottom = new(0.95f, 0.55f, 0.1f);
    public static readonly Color GiftWaitingTint = new(0.82f, 0.82f, 0.86f, 1f);
    public static readonly Color NoticeRed = new(0.92f, 0.18f, 0.2f);

    public static void Build(UIManager ui, GameObject root)
    {
        BuildGoldPanel(ui, root);
        BuildMainPanel(ui, root);
        BuildGoldGift(ui, root);
    }

    static void BuildGoldPanel(UIManager ui, GameObject root)
    {
        var back = UiSystem.CreateImage(root, "GoldPanel", GoldPillSize, UIManager.PanelShade, ImageShape.Capsule);
        back.rectTransform.SetAnchor(new Vector2(0, 1)).SetPosition(UIManager.HudPillMargin.X, -UIManager.HudPillMargin.Y);
        back.raycastTarget = false;
        ui.goldPanel = back.gameObject;
        var coin = UiSystem.CreateImage(ui.goldPanel, "Coin", new Vector2(CoinIconSize), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = 4;
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(CoinIconInset, 0);
        ui.coinTarget = coin.gameObject;
        ui.goldMainPanel = coin.gameObject;
        // The number starts just after the coin; the pill grows with it (see UIManager.SetGoldTxtMainPanel).
        var gold = UiSystem.CreateText(ui.goldPanel, "Gold", "0", 34, UIManager.TextGold, new Vector2(GoldNumberRoom, 56), TextAnchor.MiddleLeft);
        gold.rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(GoldNumberLeft, 0);
        gold.outlineWidth = 2;
        gold.outlineColor = UIManager.GoldEdge;
        ui.goldTxtMainPanel = gold;

        var flash = GameObject.Create("GoldEffect", coin.gameObject);
        UIRect.Of(flash).SetSize(0, 0);
        var burst = flash.AddComponent<CoinBurst>();
        burst.coins = CounterBurstCoins;
        burst.coinSize = 16f;
        burst.Build(CounterBurstReach);
        ui.goldEffectMainPanel = burst;
    }

    /// <summary>
    /// The gold-gift panel over the middle of the screen: a card with a big coin and the amount, and
    /// a burst of coins from behind it. It lets the pointer through (the panels under it keep working) and is hidden until a gift.
    /// </summary>
    static void BuildGoldGift(UIManager ui, GameObject root)
    {
        var panel = UiSystem.CreatePanel(root, "EffectGoldGiftPanel", Color.Clear);
        panel.raycastTarget = false;
        var go = panel.gameObject;

        var burstObject = GameObject.Create("Burst", go);
        UIRect.Of(burstObject).SetSize(0, 0);
        var burst = burstObject.AddComponent<CoinBurst>();
        burst.coins = GiftBurstCoins;
        burst.coinSize = 30f;
        burst.realTime = true;
        burst.Build(GiftBurstReach);

        var card = UiSystem.CreateImage(go, "Content", GiftCardSize, GiftCardColor, ImageShape.RoundedRectangle);
        card.cornerRadius = 30;
        card.outlineWidth = 5;
        card.outlineColor = UIManager.TextGold;
        card.raycastTarget = false;
        var content = card.gameObject;
        var coin = UiSystem.CreateImage(content, "Coin", new Vector2(GiftCoinSize), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = 6;
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.raycastTarget = false;
        coin.rectTransform.SetPosition(0, GiftCoinSize * 0.45f);
        var amount = UiSystem.CreateText(content, "Amount", "", GiftAmountSize, UIManager.TextGold, new Vector2(GiftCoinSize * 5, GiftAmountSize * 1.3f));
        amount.rectTransform.SetPosition(0, -GiftCoinSize * 0.55f);
        amount.outlineWidth = 4;
        amount.outlineColor = UIManager.GoldEdge;
        amount.shadow = true;

        var end = go.AddComponent<EndAnimation>();
        end.goldAddCoin = amount;
        var anim = go.AddComponent<GoldGiftAnimation>();
        anim.content = content;
        anim.burst = burst;
        anim.end = end;

        ui.EffectGoldGiftPanel = go;
        ui.goldAddEffectGoldGift = amount;
        ui.effectGoldGoldGift = burst;
        ui.goldGiftAnimation = anim;
        ui.goldGiftEnd = end;
        go.SetActive(false);
    }

    static void BuildMainPanel(UIManager ui, GameObject root)
    {
        var panel = UiSystem.CreatePanel(root, "MainPanel", Color.Clear);
        panel.raycastTarget = false;
        var main = panel.gameObject;
        ui.mainPanel = main;

        var title = UiSystem.CreateText(main, "Title", "Arcshot", TitleSize, UIManager.TextLight, new Vector2(900, TitleSize * 1.3f));
        title.outlineWidth = 6;
        title.outlineColor = new Color(0.15f, 0.2f, 0.35f);
        title.shadow = true;
        UiBuild.Place(title.rectTransform, new Vector2(0.5f, 1), 0, -TitleTop);
        UiBuild.Keyed(title, "title");
        Fireworks(main);

        // Level and best score side by side on a shaded pill under the title.
        var pill = UiSystem.CreateImage(main, "Record", RecordPillSize, UIManager.PanelShade, ImageShape.Capsule);
        pill.raycastTarget = false;
        UiBuild.Place(pill.rectTransform, new Vector2(0.5f, 1), 0, -RecordTop);
        var level = UiBuild.OutlinedText(pill.gameObject, "Level", new Vector2(0.25f, 0.5f), Vector2.Zero, 30, TextAnchor.MiddleCenter, RecordPillSize.X / 2);
        level.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        ui.levelTxtMainPanel = level;
        var best = UiBuild.OutlinedText(pill.gameObject, "BestScore", new Vector2(0.75f, 0.5f), Vector2.Zero, 30, TextAnchor.MiddleCenter, RecordPillSize.X / 2);
        best.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        best.color = UIManager.TextGold;
        best.outlineColor = UIManager.GoldEdge;
        ui.bestScoreTxtMainPanel = best;

        var play = UiSystem.CreateButton(main, "PlayButton", PlayButtonSize, UIManager.ButtonOrange, "Play", ui.PressedModeCampainBtnMainPanel, 44);
        Dress(play, UIManager.ButtonOrange);
        play.rectTransform.SetPosition(-PlayButtonsHalfGap, PlayButtonsY);
        UiBuild.Keyed(UiBuild.LabelOf(play), "campaign");
        UiEffects.Press(play, UIEffect.Kind.ModeButton);
        var duel = UiSystem.CreateButton(main, "TwoPlayerButton", PlayButtonSize, UIManager.ButtonBlue, "Two players", ui.PressedMode2PlayerBtnMainPanel, 44);
        Dress(duel, UIManager.ButtonBlue);
        duel.rectTransform.SetPosition(PlayButtonsHalfGap, PlayButtonsY);
        UiBuild.Keyed(UiBuild.LabelOf(duel), "two_players");
        UiEffects.Press(duel, UIEffect.Kind.ModeButton);

        BuildStoreColumn(ui, main);
        BuildDailyColumn(ui, main);
        BuildCorners(ui, main);

        // On the ground strip at the foot of the screen, clear of the aiming hint.
        var controls = UiBuild.OutlinedText(main, "TwoPlayerControls", new Vector2(0.5f, 0), new Vector2(0, 24), 21, TextAnchor.MiddleCenter, 1240);
        controls.text = DuelControls.MenuText;
        ui.duelControlsMainPanel = controls;

        var hint = UiSystem.CreateText(main, "Hint", "Drag to aim,\nrelease to shoot", 26, UIManager.TextLight, new Vector2(600, 80));
        hint.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 64);
        // White on pale snow needs an edge of its own.
        hint.outlineWidth = 3;
        hint.outlineColor = UIManager.TextEdge;
        hint.shadow = true;
        UiBuild.Keyed(hint, "aim_hint");
    }

    /// <summary>Fireworks in the sky either side of the title, going off in turn.</summary>
    static void Fireworks(GameObject main)
    {
        var bursts = new CoinBurst[FireworkSpots.Length];
        for (int i = 0; i < bursts.Length; i++)
        {
            var spot = GameObject.Create("Firework", main);
            UiBuild.Place(UIRect.Of(spot).SetSize(0, 0), new Vector2(0.5f, 1), FireworkSpots[i].X, FireworkSpots[i].Y);
            var burst = spot.AddComponent<CoinBurst>();
            burst.coins = FireworkSparks;
            burst.coinSize = FireworkSparkSize;
            burst.color = FireworkColors[i % FireworkColors.Length];
            burst.edge = new Color(1, 1, 1, 0.8f);
            burst.Build(FireworkReach);
            bursts[i] = burst;
        }
        var show = main.AddComponent<FireWorkController>();
        show.fireWork1 = bursts;
        show.maxTimeSpawn = FireworkSeconds;
    }

    /// <summary>The left column: the two stores and the black list, each a wide button over its progress bar.</summary>
    static void BuildStoreColumn(UIManager ui, GameObject main)
    {
        var anchor = new Vector2(0, 0.5f);
        var bows = StoreButton(main, "BowStoreButton", "shell_menu_bow_store", MenuIcons.Bow, StoreBowColor, ui.PressedBowStoreBtnMainPanel, anchor, ColumnRowsY[0], out ui.progressBowStoreMainPanel);
        ui.noticeBowStore = NoticeDot(bows, "NoticeBowStore");
        var outfits = StoreButton(main, "OutfitButton", "shell_menu_outfit_store", MenuIcons.Shirt, StoreOutfitColor, ui.PressedOutFitBtnMainPanel, anchor, ColumnRowsY[1], out ui.progressOutfitMainPanel);
        ui.noticeOutfitStore = NoticeDot(outfits, "NoticeOutfitStore");
        StoreButton(main, "BlackListButton", "shell_menu_black_list", MenuIcons.Skull, StoreBlackListColor, ui.PressedBlackListBtnMainPanel, anchor, ColumnRowsY[2], out ui.progressBlackListMainPanel);
    }

    /// <summary>A wide button with an icon and a label, and under it a progress bar (returned in <paramref name="bar"/>).</summary>
    static GameObject StoreButton(GameObject parent, string name, string labelKey, Action<UiPainter, Rect> icon, Color color, Action onClick,
        Vector2 anchor, float y, out UIImage bar)
    {
        var button = UiSystem.CreateButton(parent, name, StoreButtonSize, color, null, onClick);
        Dress(button, color);
        UiBuild.Place(button.rectTransform, anchor, ColumnX, y);
        UiEffects.Press(button, UIEffect.Kind.Plain);
        var go = button.gameObject;
        UiBuild.Icon(go, "Icon", StoreIconSize, icon).rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(12, 0);
        var label = UiBuild.OutlinedText(go, "Label", new Vector2(1, 0.5f), new Vector2(-10, 4), 26, TextAnchor.MiddleCenter, StoreButtonSize.X - StoreIconSize - 30);
        UiBuild.Keyed(label, labelKey);
        label.bestFit = true;
        label.minFontSize = 16;

        var frame = UiSystem.CreateImage(go, "ProgressFrame", ProgressBarSize, ProgressBack, ImageShape.Capsule);
        frame.raycastTarget = false;
        frame.outlineWidth = 2;
        frame.outlineColor = ProgressEdge;
        frame.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, -ProgressBarSize.Y - ProgressBarGap);
        bar = UiSystem.CreateImage(frame.gameObject, "Fill", ProgressBarSize, ProgressFill, ImageShape.Capsule);
        bar.raycastTarget = false;
        bar.gradient = true;
        bar.gradientBottom = ProgressFillBottom;
        bar.rectTransform.Stretch(3, 3, 3, 3);
        bar.fillAmount = 0;
        return go;
    }

    /// <summary>The red badge on a button's upper-right corner that says something there wants a look.</summary>
    static GameObject NoticeDot(GameObject button, string name)
    {
        var dot = UiSystem.CreateImage(button, name, new Vector2(NoticeDotSize), NoticeRed, ImageShape.Circle);
        dot.raycastTarget = false;
        dot.outlineWidth = 3;
        dot.outlineColor = Color.White;
        dot.rectTransform.SetAnchor(Vector2.One).SetPosition(NoticeDotSize * 0.3f, NoticeDotSize * 0.3f);
        var mark = UiSystem.CreateText(dot.gameObject, "Mark", "!", NoticeDotSize * 0.7f, Color.White, new Vector2(NoticeDotSize));
        mark.rectTransform.Stretch();
        dot.gameObject.AddComponent<TweenUI>().pulseWhileShown = true;
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>The right side: the daily features as round buttons, two columns of three, the timed gift among them.</summary>
    static void BuildDailyColumn(UIManager ui, GameObject main)
    {
        var anchor = new Vector2(1, 0.5f);
        float inner = -RoundColumnX - RoundColumnGap, outer = -RoundColumnX;
        ui.dailyBonusBtn = RoundButton(main, "DailyBonusButton", "shell_menu_daily_bonus", MenuIcons.Calendar, DailyColor, ui.PressedDailyBonusBtnMainPanel, anchor, inner, ColumnRowsY[0]);
        var missions = RoundButton(main, "MissionButton", "shell_menu_missions", MenuIcons.Checklist, MissionColor, ui.PressedMissionBtnMainPanel, anchor, outer, ColumnRowsY[0]);
        ui.missionDot = NoticeDot(missions, "MissionDot");
        RoundButton(main, "LuckyWheelButton", "shell_menu_lucky_wheel", MenuIcons.Wheel, WheelColor, ui.PressedLuckyWheelBtnMainPanel, anchor, inner, ColumnRowsY[1]);
        RoundButton(main, "DailyMissionButton", "shell_menu_daily_missions", MenuIcons.Checklist, DailyMissionColor, ui.PressedDailyMissionBtnMainPanel, anchor, outer, ColumnRowsY[1]);
        ui.watchAdsBonusIcon = RoundButton(main, "WatchAdsBonusButton", "shell_menu_video_bonus", MenuIcons.Video, VideoColor, ui.PressedWatchAdsBonusMainPanel, anchor, inner, ColumnRowsY[2]);

        var gift = RoundButton(main, "GiftButton", null, MenuIcons.Gift, GiftColor, ui.PressedGiftBtnMainPanel, anchor, outer, ColumnRowsY[2]);
        var giftButton = gift.GetComponent<UIButton>();
        ui.giftButtonMainPanel = giftButton;
        // Counting down, the gift stays in colour, a little dimmed: it is coming, not broken.
        giftButton.disabledTint = GiftWaitingTint;
        ui.giftMainPanel = (UIImage)giftButton.targetGraphic;
        ui.giftPulse = gift.AddComponent<TweenUI>();
        var time = UiSystem.CreateImage(gift, "TimePill", GiftTimeSize, UIManager.PanelShade, ImageShape.Capsule);
        time.raycastTarget = false;
        time.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, -GiftTimeSize.Y + 4);
        var text = UiSystem.CreateText(time.gameObject, "TimeGift", UIManager.GiftReadyText, 24, UIManager.TextGold, GiftTimeSize);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.GoldEdge;
        text.rectTransform.Stretch();
        ui.timeGiftTxt = text;
    }

    /// <summary>A round button with an icon and, under it, its label (none when <paramref name="labelKey"/> is null).</summary>
    static GameObject RoundButton(GameObject parent, string name, string labelKey, Action<UiPainter, Rect> icon, Color color, Action onClick,
        Vector2 anchor, float x, float y)
    {
        var button = UiSystem.CreateButton(parent, name, new Vector2(RoundButtonSize), color, null, onClick, shape: ImageShape.Circle);
        Dress(button, color);
        UiBuild.Place(button.rectTransform, anchor, x, y);
        UiEffects.Press(button, UIEffect.Kind.Plain);
        var go = button.gameObject;
        UiBuild.Icon(go, "Icon", RoundButtonSize * RoundIconShare, icon);
        if (labelKey == null) return go;
        var label = UiBuild.OutlinedText(go, "Label", new Vector2(0.5f, 0), new Vector2(0, -RoundLabelSize * 1.4f), RoundLabelSize, TextAnchor.MiddleCenter, RoundColumnGap - 8);
        label.bestFit = true;
        label.minFontSize = 14;
        UiBuild.Keyed(label, labelKey);
        return go;
    }

    /// <summary>The corners: the coin store beside the coins, the settings and rating up right, the holders of the promotion icon and the Christmas gifts below.</summary>
    static void BuildCorners(UIManager ui, GameObject main)
    {
        var coins = UiSystem.CreateButton(main, "CoinStoreButton", new Vector2(CornerButtonSize), CoinStoreColor, null, ui.PressedCoinStoreMainPanel, shape: ImageShape.Circle);
        Dress(coins, CoinStoreColor);
        UiBuild.Place(coins.rectTransform, new Vector2(0, 1), CornerInset, -CornerInset - 14);
        UiBuild.Icon(coins.gameObject, "Icon", CornerButtonSize * RoundIconShare, MenuIcons.CoinPlus);
        UiEffects.Press(coins, UIEffect.Kind.Plain);

        var settings = UiSystem.CreateButton(main, "SettingsButton", new Vector2(CornerButtonSize), SettingsColor, null, ui.PressedSettingBtnMainPanel, shape: ImageShape.Circle);
        Dress(settings, SettingsColor);
        UiBuild.Place(settings.rectTransform, Vector2.One, -CornerInset, -CornerInset - 14);
        UiBuild.Icon(settings.gameObject, "Icon", CornerButtonSize * RoundIconShare, MenuIcons.Gear);
        UiEffects.Press(settings, UIEffect.Kind.Plain);
        settings.gameObject.AddComponent<UIUpdate>().speed = GearTurnSpeed;

        var rate = UiSystem.CreateButton(main, "RateButton", new Vector2(CornerButtonSize), RateColor, null, ui.OpenRatePanel, shape: ImageShape.Circle);
        Dress(rate, RateColor);
        UiBuild.Place(rate.rectTransform, Vector2.One, -CornerInset - CornerButtonSize - CornerGap, -CornerInset - 14);
        UiBuild.Icon(rate.gameObject, "Icon", CornerButtonSize * RoundIconShare, MenuIcons.Star);
        UiEffects.Press(rate, UIEffect.Kind.Plain);

        ui.promotionIconSlot = Holder(main, "PromotionIconSlot", new Vector2(0, 0), HolderInset, HolderInset + 40);
        ui.christmasGiftsSlot = Holder(main, "ChristmasGiftsSlot", new Vector2(1, 0), -HolderInset, HolderInset + 40);
    }

    /// <summary>An empty, invisible holder another panel's widgets are put in.</summary>
    static GameObject Holder(GameObject parent, string name, Vector2 anchor, float x, float y)
    {
        var go = GameObject.Create(name, parent);
        UiBuild.Place(UIRect.Of(go).SetSize(HolderSize, HolderSize), anchor, x, y);
        return go;
    }

    /// <summary>A lighter top, a white rim: the look of every menu button of <paramref name="color"/>.</summary>
    public static void Dress(UIButton button, Color color)
    {
        var face = (UIImage)button.targetGraphic;
        face.color = Color.Lerp(color, Color.White, ButtonSheen);
        face.gradient = true;
        face.gradientBottom = color;
        face.outlineWidth = ButtonRim;
        face.outlineColor = ButtonRimColor;
        var label = UiBuild.LabelOf(button);
        if (label == null) return;
        label.outlineWidth = 3;
        label.outlineColor = Color.Lerp(color, Color.Black, 0.55f);
    }

    /// <summary>
    /// The notice that saved progress was damaged: a box across the upper middle of the screen,
    /// over everything; a click anywhere on it dismisses it. Hidden until the menu shows it.
    /// </summary>
    public static void BuildProgressNotice(UIManager ui, GameObject root)
    {
        var box = UiSystem.CreateImage(root, "ProgressNotice", NoticeSize, NoticeColor, ImageShape.RoundedRectangle);
        box.cornerRadius = 24;
        box.outlineWidth = 4;
        box.outlineColor = NoticeEdge;
        box.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -NoticeSize.Y / 2 - NoticeTop);
        UiBuild.ClickAway(box, ui.DismissProgressNotice);
        var text = UiSystem.CreateText(box.gameObject, "Text", "", 32, UIManager.TextLight, NoticeSize - new Vector2(60, 30));
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        ui.progressNotice = box.gameObject;
        ui.progressNoticeText = text;
        box.gameObject.SetActive(false);
    }
}
