using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Every panel and the match HUD. Each group of panels (the menu, the campaign HUD, the end
/// panels, the drag guide) has a builder that makes its widgets and sets the fields below that
/// point at the ones behaviour needs, and a partial file of this class that runs them: behaviour
/// works only through those fields and never looks a widget up by name. The screen canvas holds the menu, the
/// HUD and the end panels; the drag guide lives in the world.
/// </summary>
public sealed partial class UIManager : Component
{
    public static UIManager instance;

    // The look every panel shares.
    public static readonly Color ButtonOrange = new(0.95f, 0.55f, 0.15f);
    public static readonly Color ButtonBlue = new(0.2f, 0.45f, 0.8f);
    public static readonly Color PanelShade = new(0.05f, 0.08f, 0.15f, 0.55f);
    public static readonly Color TextLight = new(1f, 1f, 1f);
    public static readonly Color TextGold = new(1f, 0.85f, 0.25f);
    /// <summary>The outline that keeps light texts readable on the palest skies and snow.</summary>
    public static readonly Color TextEdge = new(0.1f, 0.12f, 0.22f);
    /// <summary>The outline of gold texts.</summary>
    public static readonly Color GoldEdge = new(0.2f, 0.12f, 0.02f);
    /// <summary>How far the coin pill (upper left) and the score pill (upper right) sit in from their corners.</summary>
    public static readonly Vector2 HudPillMargin = new(130, 50);
    /// <summary>The menus' panels: the dim backdrop, the card's face (top to bottom), its edge, its title band, the close button.</summary>
    public static readonly Color Backdrop = new(0.02f, 0.03f, 0.08f, 0.6f);
    public static readonly Color CardColor = new(0.2f, 0.26f, 0.45f), CardColorBottom = new(0.12f, 0.15f, 0.3f);
    public static readonly Color CardEdge = new(1f, 0.85f, 0.4f), CardTitleColor = new(0.85f, 0.42f, 0.12f);
    public static readonly Color CloseRed = new(0.85f, 0.22f, 0.22f);
    /// <summary>A row of a card: a darker strip behind a setting or an offer.</summary>
    public static readonly Color RowColor = new(0.08f, 0.1f, 0.22f, 0.6f);

    public Canvas canvas;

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
        LoadGift();
    }

    protected override void OnDestroy()
    {
        LocalInit.Switched -= RedrawTexts;
        // Leaving the game: the count towards the gift is kept.
        if (PlayerPrefs.Store.IsOpen)
        {
            SaveGiftTime();
            SavedProgress.SaveNow();
        }
        if (instance == this) instance = null;
    }

    /// <summary>Start-up: the background, the counters, the settings' looks, the store lists, then the main menu.</summary>
    protected override void Start()
    {
        ChangeBGInGame();
        WriteSettingsAndStoreTexts();
        UpdateListOutfitUnlockeds();
        OnHome();
    }

    /// <summary>Builds the interface in code, one group of panels after another (later groups draw over earlier ones).</summary>
    public void Build()
    {
        LoadUnlocks();
        canvas = UiSystem.CreateCanvas("Canvas", CanvasRenderMode.ScreenSpace, 10, gameObject);
        var root = canvas.gameObject;
        MenuBuilder.Build(this, root);
        BowStoreBuilder.Build(this, root);
        SettingsBuilder.Build(this, root);
        KeysBuilder.Build(this, root);
        CoinStoreBuilder.Build(this, root);
        HudBuilder.Build(this, root);
        EndPanelBuilder.Build(this, root);
        DuelBuilder.Build(this, root);
        ReviveBuilder.Build(this, root);
        ItemPanelBuilder.Build(this, root);
        BlackListBuilder.Build(this, root);
        OutfitStoreBuilder.Build(this, root);
        NewWeaponBuilder.Build(this, root);
        WheelBuilder.Build(this, root);
        DailyMissionBuilder.Build(this, root);
        TutorialBuilder.Build(this, modeCampainPanel, Manager.instance?.tutorialManager);
        ItemTutorialBuilder.Build(this, modeCampainPanel, Manager.instance);
        DragGuideBuilder.Build(this, gameObject);
        WatchAdsBuilder.Build(this, root);
        var days = DailyBonusManager.instance;
        if (days != null)
        {
            CalendarBuilder.Build(days, root);
            MissionPanelBuilder.Build(days, root);
            // The main panel's sign button and mission dot follow the day's state.
            days.signButton = dailyBonusBtn;
            days.haveGiftMission = missionDot;
            if (dailyBonusBtn != null) days.dailySignTip = CalendarBuilder.SignTip(dailyBonusBtn);
        }
        MenuBuilder.BuildProgressNotice(this, root);
        AdPanelBuilder.Build(this);
        LocalInit.Switched += RedrawTexts;
    }

    /// <summary>Restarts the background music when music is on (several buttons do).</summary>
    static void RestartMusic()
    {
        if (GameController.instance?.sound == 1) SoundAndAudioManager.instance?.RestartMusic();
    }
}

/// <summary>What the builders of the panels share.</summary>
internal static class UiBuild
{
    /// <summary>Makes <paramref name="label"/> take the text of <paramref name="key"/> from the text tables on its first frame.</summary>
    public static void Keyed(UIText label, string key)
    {
        var keyed = label.gameObject.AddComponent<LocalTxt>();
        keyed.key = key;
        keyed.label = label;
    }

    /// <summary>The label of a button made with a label.</summary>
    public static UIText LabelOf(UIButton button) => button.gameObject.GetComponentInChildren<UIText>(includeInactive: true);

    /// <summary>A rounded box with an outline, centred in its parent.</summary>
    public static UIImage OutlinedBox(GameObject parent, string name, Vector2 size, Color color, float cornerRadius, float outlineWidth, Color edge)
    {
        var box = UiSystem.CreateImage(parent, name, size, color, ImageShape.RoundedRectangle);
        box.cornerRadius = cornerRadius;
        box.outlineWidth = outlineWidth;
        box.outlineColor = edge;
        return box;
    }

    /// <summary>Makes a notice box a button without press feedback: a click anywhere on it calls <paramref name="dismiss"/>.</summary>
    public static void ClickAway(UIImage box, Action dismiss)
    {
        var button = new UIButton { targetGraphic = box, feedback = ButtonFeedback.None };
        box.gameObject.AddComponent(button);
        button.onClick.AddListener(dismiss);
    }

    /// <summary>Places a rectangle's middle at (<paramref name="x"/>, <paramref name="y"/>) from a point of its parent (a fraction of its size).</summary>
    public static UIRect Place(UIRect r, Vector2 anchor, float x, float y)
    {
        r.anchorMin = r.anchorMax = anchor;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = new Vector2(x, y);
        return r;
    }

    /// <summary>An icon drawn by <paramref name="painter"/> in a square of <paramref name="size"/>, centred in its parent; it lets the pointer through.</summary>
    public static UIImage Icon(GameObject parent, string name, float size, Action<UiPainter, Rect> painter)
    {
        var icon = UiSystem.CreateImage(parent, name, new Vector2(size), Color.White, ImageShape.Custom);
        icon.painter = painter;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>
    /// A panel over the whole screen: a dim backdrop that keeps the pointer from what lies under it,
    /// and a card of <paramref name="size"/> in the middle with its title (keyed by <paramref name="titleKey"/>).
    /// Returns the card; the backdrop is the card's parent, hidden until opened.
    /// </summary>
    public static UIImage Card(GameObject root, string name, Vector2 size, string titleKey, out GameObject panel, out UIText title)
    {
        var back = UiSystem.CreatePanel(root, name, UIManager.Backdrop);
        panel = back.gameObject;
        var card = OutlinedBox(panel, "Card", size, UIManager.CardColor, 28, 5, UIManager.CardEdge);
        card.gradient = true;
        card.gradientBottom = UIManager.CardColorBottom;
        var band = UiSystem.CreateImage(card.gameObject, "TitleBand", new Vector2(size.X * 0.62f, 70), UIManager.CardTitleColor, ImageShape.RoundedRectangle);
        band.cornerRadius = 22;
        band.outlineWidth = 4;
        band.outlineColor = UIManager.CardEdge;
        band.raycastTarget = false;
        band.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, 28);
        title = UiSystem.CreateText(band.gameObject, "Title", "", 38, UIManager.TextLight, Vector2.Zero);
        title.rectTransform.Stretch(10, 0, 10, 0);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.TextEdge;
        if (titleKey != null) Keyed(title, titleKey);
        panel.SetActive(false);
        return card;
    }

    /// <summary>A round close button at the card's upper-right corner.</summary>
    public static UIButton CloseButton(GameObject card, Action onClick)
    {
        var close = UiSystem.CreateButton(card, "Close", new Vector2(64), UIManager.CloseRed, null, onClick, shape: ImageShape.Circle);
        MenuBuilder.Dress(close, UIManager.CloseRed);
        close.rectTransform.SetAnchor(Vector2.One).SetPosition(22, 22);
        Icon(close.gameObject, "Icon", 40, MenuIcons.Cross);
        UiEffects.Press(close, UIEffect.Kind.Plain);
        return close;
    }

    /// <summary>A labelled button of the menus' look, its label keyed by <paramref name="key"/> (or written by code when null).</summary>
    public static UIButton TextButton(GameObject parent, string name, Vector2 size, Color color, string key, Action onClick, float fontSize = 30)
    {
        var button = UiSystem.CreateButton(parent, name, size, color, "", onClick, fontSize);
        MenuBuilder.Dress(button, color);
        if (key != null) Keyed(LabelOf(button), key);
        UiEffects.Press(button, UIEffect.Kind.Plain);
        return button;
    }

    /// <summary>A light text with a dark outline, anchored and placed on its parent.</summary>
    public static UIText OutlinedText(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, TextAnchor align, float width)
    {
        var t = UiSystem.CreateText(parent, name, "", size, UIManager.TextLight, new Vector2(width, size * 1.4f), align);
        t.rectTransform.SetAnchor(anchor).SetPosition(position.X, position.Y);
        t.outlineWidth = 3;
        t.outlineColor = UIManager.TextEdge;
        return t;
    }
}
