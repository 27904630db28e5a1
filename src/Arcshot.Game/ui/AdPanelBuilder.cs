using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds what the advertising network and the platform bridge put on the screen, on a canvas
/// of their own over every other panel: the banner strip, the share notice, the wait panel with
/// its "No ads!" notice, and the full-window stand-in advertisement. The wait panel and the
/// stand-in cover the whole window and take every click (they are modal). Also the end panels'
/// button that plays a stand-in advertisement for coins.
/// </summary>
internal static class AdPanelBuilder
{
    /// <summary>Over the interface canvas (10), so nothing of the game can cover them.</summary>
    public const int AdCanvasOrder = 20;

    public static readonly Color StandInBackColor = new(0.06f, 0.07f, 0.1f);
    public static readonly Color StandInScreenColor = new(0.15f, 0.19f, 0.3f);
    public static readonly Color StandInEdge = new(0.55f, 0.62f, 0.78f);
    public static readonly Vector2 StandInScreenSize = new(800, 380);
    public const float StandInScreenY = 50f, StandInStatusY = -205f, StandInCloseY = -280f;
    public static readonly Vector2 CloseButtonSize = new(260, 72);
    public static readonly Color CloseColor = new(0.3f, 0.36f, 0.5f);

    public static readonly Color WaitShade = new(0.02f, 0.03f, 0.06f, 0.7f);
    public static readonly Vector2 WaitBoxSize = new(520, 170);
    public static readonly Color WaitBoxColor = new(0.12f, 0.16f, 0.28f);

    public static readonly Color BannerColor = new(0.86f, 0.88f, 0.93f);
    public static readonly Color BannerEdge = new(0.45f, 0.5f, 0.62f);
    public static readonly Color BannerText = new(0.2f, 0.24f, 0.34f);

    public static readonly Vector2 ShareNoticeSize = new(820, 110);
    public const float ShareNoticeTop = 24f;
    public static readonly Color ShareNoticeColor = new(0.1f, 0.2f, 0.16f);
    public static readonly Color ShareNoticeEdge = new(0.4f, 0.8f, 0.55f);

    public static void Build(UIManager ui)
    {
        ui.adCanvas = UiSystem.CreateCanvas("AdCanvas", CanvasRenderMode.ScreenSpace, AdCanvasOrder, ui.gameObject);
        var root = ui.adCanvas.gameObject;
        BuildBanner(ui, root);
        BuildShareNotice(ui, root);
        BuildWaitPanel(ui, root);
        BuildStandIn(ui, root);
        // The end panels carry the banner: it shows between matches, never over the menu or play.
        ui.endLoseModeCampainPanel?.AddComponent<Banner>();
        ui.endWinModeCampainPanel?.AddComponent<Banner>();
        AdNetwork.screen = ui;
    }

    static void BuildBanner(UIManager ui, GameObject root)
    {
        var strip = UiSystem.CreateImage(root, "BannerStrip", Vector2.Zero, BannerColor, ImageShape.Rectangle);
        strip.outlineWidth = 2;
        strip.outlineColor = BannerEdge;
        var button = new UIButton { targetGraphic = strip, feedback = ButtonFeedback.None };
        strip.gameObject.AddComponent(button);
        button.onClick.AddListener(ui.PressedBannerStrip);
        var label = UiSystem.CreateText(strip.gameObject, "Label", "Advertisement banner (stand-in)", 22, BannerText, Vector2.Zero);
        label.rectTransform.Stretch(8, 4, 8, 4);
        label.bestFit = true;
        UiBuild.Keyed(label, "ad_banner");
        ui.bannerStrip = strip.gameObject;
        ui.bannerStripButton = button;
        strip.gameObject.SetActive(false);
    }

    static void BuildShareNotice(UIManager ui, GameObject root)
    {
        var box = UiBuild.OutlinedBox(root, "ShareNotice", ShareNoticeSize, ShareNoticeColor, 20, 3, ShareNoticeEdge);
        box.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -ShareNoticeTop);
        var button = new UIButton { targetGraphic = box, feedback = ButtonFeedback.None };
        box.gameObject.AddComponent(button);
        button.onClick.AddListener(ui.DismissShareNotice);
        var text = UiSystem.CreateText(box.gameObject, "Text", "", 24, UIManager.TextLight, ShareNoticeSize - new Vector2(40, 20));
        text.bestFit = true;
        text.minFontSize = 14;
        ui.shareNotice = box.gameObject;
        ui.shareNoticeButton = button;
        ui.shareNoticeText = text;
        box.gameObject.SetActive(false);
    }

    /// <summary>The wait panel: a shade over the whole window (taking every click) and a box that says it is loading, or shows the notice.</summary>
    static void BuildWaitPanel(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "AdWait", WaitShade);
        var box = UiBuild.OutlinedBox(shade.gameObject, "Box", WaitBoxSize, WaitBoxColor, 24, 3, StandInEdge);
        var loading = UiSystem.CreateText(box.gameObject, "Loading", "Loading advertisement…", 32, UIManager.TextLight, WaitBoxSize - new Vector2(40, 40));
        UiBuild.Keyed(loading, "ad_loading");
        var notice = UiSystem.CreateText(box.gameObject, "Notice", "", 56, UIManager.TextGold, WaitBoxSize - new Vector2(40, 40));
        notice.outlineWidth = 3;
        notice.outlineColor = UIManager.GoldEdge;
        var view = new AdWaitView { notice = notice, loading = loading.gameObject };
        shade.gameObject.AddComponent(view);
        ui.adWaitPanel = shade.gameObject;
        ui.adWaitText = notice;
        ui.adWaitLoading = loading.gameObject;
        shade.gameObject.SetActive(false);
    }

    /// <summary>The stand-in: an opaque window-filling panel that says plainly it is not a real advertisement, a countdown, then a close button.</summary>
    static void BuildStandIn(UIManager ui, GameObject root)
    {
        var back = UiSystem.CreatePanel(root, "StandInAd", StandInBackColor);
        var screen = UiBuild.OutlinedBox(back.gameObject, "Screen", StandInScreenSize, StandInScreenColor, 26, 4, StandInEdge);
        screen.rectTransform.SetPosition(0, StandInScreenY);
        var title = UiSystem.CreateText(screen.gameObject, "Title", "Stand-in advertisement", 52, UIManager.TextGold, new Vector2(740, 70));
        title.rectTransform.SetPosition(0, 125);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.GoldEdge;
        UiBuild.Keyed(title, "ad_standin_title");
        var body = UiSystem.CreateText(screen.gameObject, "Body", "This is not a real advertisement.", 30, UIManager.TextLight, new Vector2(700, 150));
        body.rectTransform.SetPosition(0, 5);
        UiBuild.Keyed(body, "ad_standin_body");
        var kind = UiSystem.CreateText(screen.gameObject, "Kind", "", 26, StandInEdge, new Vector2(700, 40));
        kind.rectTransform.SetPosition(0, -130);

        var status = UiSystem.CreateText(back.gameObject, "Status", "", 36, UIManager.TextLight, new Vector2(800, 56));
        status.rectTransform.SetPosition(0, StandInStatusY);
        status.outlineWidth = 2;
        status.outlineColor = UIManager.TextEdge;
        var close = UiSystem.CreateButton(back.gameObject, "Close", CloseButtonSize, CloseColor, "Close", ui.PressedCloseStandInAd, 34);
        close.rectTransform.SetPosition(0, StandInCloseY);
        UiBuild.Keyed(UiBuild.LabelOf(close), "ad_close");
        close.gameObject.SetActive(false);

        ui.standInPanel = back.gameObject;
        ui.standInKind = kind;
        ui.standInStatus = status;
        ui.standInClose = close;
        back.gameObject.SetActive(false);
    }
}

/// <summary>The wait panel says it is loading until the notice has something to say.</summary>
public sealed class AdWaitView : Component
{
    public UIText notice;
    public GameObject loading;

    protected override void OnEnable() => Sync();

    protected override void Update() => Sync();

    void Sync()
    {
        if (notice == null || loading == null) return;
        bool waiting = notice.text.Length == 0;
        if (loading.ActiveSelf != waiting) loading.SetActive(waiting);
    }
}
