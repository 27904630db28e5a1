using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Every panel and the match HUD. The screen canvas holds the main menu, the campaign HUD and the
/// end-of-match panel; the drag guide lives in the world. The menu here is the simple one the
/// game starts with; the stores and daily panels hang off it later.
/// </summary>
public sealed partial class UIManager : Component
{
    public static UIManager instance;

    public static readonly Color ButtonOrange = new(0.95f, 0.55f, 0.15f);
    public static readonly Color ButtonBlue = new(0.2f, 0.45f, 0.8f);
    public static readonly Color PanelShade = new(0.05f, 0.08f, 0.15f, 0.55f);
    public static readonly Color TextLight = new(1f, 1f, 1f);
    public static readonly Color TextGold = new(1f, 0.85f, 0.25f);
    /// <summary>The outline that keeps light texts readable on the palest skies and snow.</summary>
    public static readonly Color TextEdge = new(0.1f, 0.12f, 0.22f);
    /// <summary>How far the coin pill (upper left) and the score pill (upper right) sit in from their corners.</summary>
    public static readonly Vector2 HudPillMargin = new(130, 50);
    /// <summary>The coin pill at its narrowest (a short number); it widens as the number grows.</summary>
    public static readonly Vector2 GoldPillSize = new(124, 64);
    /// <summary>The coin's size, its inset from the pill's left end, and the gap between it and the number.</summary>
    public const float CoinIconSize = 44f, CoinIconInset = 18f, CoinNumberGap = 10f;
    public const float GoldNumberLeft = CoinIconInset + CoinIconSize + CoinNumberGap;
    /// <summary>Space left after the number at the pill's right end, and the widest number the label holds.</summary>
    public const float GoldPillEndPadding = 24f, GoldNumberRoom = 260f;

    public Canvas canvas;
    public GameObject mainPanel, goldPanel;
    public UIText goldTxtMainPanel, levelTxtMainPanel, bestScoreTxtMainPanel;
    /// <summary>Where in-match coins fly to: the coin counter.</summary>
    public GameObject coinTarget;

    static UIManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
        var sound = SoundAndAudioManager.instance;
        if (sound != null)
        {
            var own = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
            sound.otherSource = own;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => OnHome();

    /// <summary>Builds the interface in code.</summary>
    public void Build()
    {
        canvas = UiSystem.CreateCanvas("Canvas", CanvasRenderMode.ScreenSpace, 10, gameObject);
        var root = canvas.gameObject;
        BuildGoldPanel(root);
        BuildMainPanel(root);
        BuildCampaignHud(root);
        BuildEndPanels(root);
        BuildDragGuides();
    }

    void BuildGoldPanel(GameObject root)
    {
        var back = UiSystem.CreateImage(root, "GoldPanel", GoldPillSize, PanelShade, ImageShape.Capsule);
        back.rectTransform.SetAnchor(new Vector2(0, 1)).SetPosition(HudPillMargin.X, -HudPillMargin.Y);
        back.raycastTarget = false;
        goldPanel = back.gameObject;
        var coin = UiSystem.CreateImage(goldPanel, "Coin", new Vector2(CoinIconSize), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = 4;
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(CoinIconInset, 0);
        coinTarget = coin.gameObject;
        // The number starts just after the coin; the pill grows with it (see FitGoldPanel).
        goldTxtMainPanel = UiSystem.CreateText(goldPanel, "Gold", "0", 34, TextGold, new Vector2(GoldNumberRoom, 56), TextAnchor.MiddleLeft);
        goldTxtMainPanel.rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(GoldNumberLeft, 0);
        goldTxtMainPanel.outlineWidth = 2;
        goldTxtMainPanel.outlineColor = new Color(0.2f, 0.12f, 0.02f);
    }

    void BuildMainPanel(GameObject root)
    {
        var panel = UiSystem.CreatePanel(root, "MainPanel", Color.Clear);
        panel.raycastTarget = false;
        mainPanel = panel.gameObject;

        var title = UiSystem.CreateText(mainPanel, "Title", "Arcshot", 120, TextLight, new Vector2(900, 150));
        title.outlineWidth = 6;
        title.outlineColor = new Color(0.15f, 0.2f, 0.35f);
        title.shadow = true;
        title.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -150);
        Keyed(title, "title");

        var play = UiSystem.CreateButton(mainPanel, "PlayButton", new Vector2(340, 96), ButtonOrange, "Play", PressedModeCampainBtnMainPanel, 46);
        play.rectTransform.SetPosition(0, -20);
        Keyed(play.gameObject.Find("Label").GetComponent<UIText>(), "campaign");

        levelTxtMainPanel = UiSystem.CreateText(mainPanel, "Level", "", 38, TextLight, new Vector2(500, 50));
        levelTxtMainPanel.outlineWidth = 3;
        levelTxtMainPanel.outlineColor = TextEdge;
        levelTxtMainPanel.rectTransform.SetPosition(0, -120);
        bestScoreTxtMainPanel = UiSystem.CreateText(mainPanel, "BestScore", "", 30, TextGold, new Vector2(500, 44));
        bestScoreTxtMainPanel.outlineWidth = 3;
        bestScoreTxtMainPanel.outlineColor = new Color(0.2f, 0.12f, 0.02f);
        bestScoreTxtMainPanel.rectTransform.SetPosition(0, -170);

        var hint = UiSystem.CreateText(mainPanel, "Hint", "Drag to aim,\nrelease to shoot", 28, TextLight, new Vector2(600, 90));
        hint.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 80);
        // White on pale snow needs an edge of its own.
        hint.outlineWidth = 3;
        hint.outlineColor = TextEdge;
        hint.shadow = true;
        Keyed(hint, "aim_hint");
    }

    static void Keyed(UIText label, string key)
    {
        var keyed = label.gameObject.AddComponent<LocalTxt>();
        keyed.key = key;
        keyed.label = label;
    }

    /// <summary>Back on the main menu: counters and texts refreshed.</summary>
    public void OnHome()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        mainPanel?.SetActive(gc.stateGame == StateGame.StartGame);
        SetGoldTxtMainPanel(gc.gold);
        RefreshMainLevelText();
        if (bestScoreTxtMainPanel != null)
            bestScoreTxtMainPanel.text = LocalInit.Pick("最高分 ", "Best score ") + gc.bestScore;
    }

    public void SetGoldTxtMainPanel(int gold)
    {
        shownGold = gold;
        if (goldTxtMainPanel == null) return;
        goldTxtMainPanel.text = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FitGoldPanel();
    }

    /// <summary>Sizes the coin pill to the coin and the number, so the two stay together however long the number is.</summary>
    void FitGoldPanel()
    {
        if (goldPanel == null) return;
        float width = MathF.Max(GoldPillSize.X, GoldNumberLeft + goldTxtMainPanel.preferredWidth + GoldPillEndPadding);
        var rect = UIRect.Of(goldPanel);
        if (rect.sizeDelta.X != width) rect.sizeDelta = new Vector2(width, GoldPillSize.Y);
    }

    public void RefreshMainLevelText()
    {
        var gc = GameController.instance;
        if (levelTxtMainPanel != null && gc != null) levelTxtMainPanel.text = LocalInit.Pick("关卡 ", "Level ") + gc.level;
    }
}
