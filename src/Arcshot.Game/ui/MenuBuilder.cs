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

    /// <summary>How far the campaign and two-player buttons stand either side of the middle.</summary>
    public const float PlayButtonsHalfGap = 190f;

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

        var title = UiSystem.CreateText(main, "Title", "Arcshot", 120, UIManager.TextLight, new Vector2(900, 150));
        title.outlineWidth = 6;
        title.outlineColor = new Color(0.15f, 0.2f, 0.35f);
        title.shadow = true;
        title.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -150);
        UiBuild.Keyed(title, "title");

        var play = UiSystem.CreateButton(main, "PlayButton", new Vector2(340, 96), UIManager.ButtonOrange, "Play", ui.PressedModeCampainBtnMainPanel, 46);
        play.rectTransform.SetPosition(-PlayButtonsHalfGap, -20);
        UiBuild.Keyed(UiBuild.LabelOf(play), "campaign");
        var duel = UiSystem.CreateButton(main, "TwoPlayerButton", new Vector2(340, 96), UIManager.ButtonBlue, LocalInit.Pick("双人对战", "Two players"), ui.PressedMode2PlayerBtnMainPanel, 46);
        duel.rectTransform.SetPosition(PlayButtonsHalfGap, -20);

        var level = UiSystem.CreateText(main, "Level", "", 38, UIManager.TextLight, new Vector2(500, 50));
        level.outlineWidth = 3;
        level.outlineColor = UIManager.TextEdge;
        level.rectTransform.SetPosition(0, -120);
        ui.levelTxtMainPanel = level;
        var best = UiSystem.CreateText(main, "BestScore", "", 30, UIManager.TextGold, new Vector2(500, 44));
        best.outlineWidth = 3;
        best.outlineColor = UIManager.GoldEdge;
        best.rectTransform.SetPosition(0, -170);
        ui.bestScoreTxtMainPanel = best;
        // On the ground strip at the foot of the screen, clear of the aiming hint.
        var controls = UiBuild.OutlinedText(main, "TwoPlayerControls", new Vector2(0.5f, 0), new Vector2(0, 24), 21, TextAnchor.MiddleCenter, 1240);
        controls.text = DuelControls.MenuText;

        var hint = UiSystem.CreateText(main, "Hint", "Drag to aim,\nrelease to shoot", 28, UIManager.TextLight, new Vector2(600, 90));
        hint.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 80);
        // White on pale snow needs an edge of its own.
        hint.outlineWidth = 3;
        hint.outlineColor = UIManager.TextEdge;
        hint.shadow = true;
        UiBuild.Keyed(hint, "aim_hint");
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
