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
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => OnHome();

    /// <summary>Builds the interface in code, one group of panels after another (later groups draw over earlier ones).</summary>
    public void Build()
    {
        LoadUnlocks();
        canvas = UiSystem.CreateCanvas("Canvas", CanvasRenderMode.ScreenSpace, 10, gameObject);
        var root = canvas.gameObject;
        MenuBuilder.Build(this, root);
        HudBuilder.Build(this, root);
        EndPanelBuilder.Build(this, root);
        DuelBuilder.Build(this, root);
        ReviveBuilder.Build(this, root);
        ItemPanelBuilder.Build(this, root);
        WheelBuilder.Build(this, root);
        DailyMissionBuilder.Build(this, root);
        TutorialBuilder.Build(this, modeCampainPanel, Manager.instance?.tutorialManager);
        ItemTutorialBuilder.Build(this, modeCampainPanel, Manager.instance);
        DragGuideBuilder.Build(this, gameObject);
        MenuBuilder.BuildProgressNotice(this, root);
        AdPanelBuilder.Build(this);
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
    public static UIText LabelOf(UIButton button) => button.gameObject.GetComponentInChildren<UIText>();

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
