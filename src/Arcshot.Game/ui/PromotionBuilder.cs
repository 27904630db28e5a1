using System.Numerics;
using Arcshot.Engine;
using Pellaro.CrossPromotion;

namespace Arcshot.Game;

/// <summary>
/// Builds the cross promotion's widgets: an icon or a banner inside a holder object another panel
/// keeps (the holder is shown only while there is a promotion to show), and the video panel, a
/// labelled stand-in on a canvas of its own over everything (the video is never played).
/// </summary>
internal static class PromotionBuilder
{
    /// <summary>Over the advertising canvas (20): the video panel is modal.</summary>
    public const int VideoCanvasOrder = 25;
    /// <summary>The video's square as a share of the screen's shorter side.</summary>
    public const float VideoSquareShare = 0.8f;
    public static readonly Color FrameColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color FrameEdge = new(0.95f, 0.7f, 0.2f);
    public const float FrameEdgeWidth = 4f, IconCorner = 18f, BannerCorner = 10f, PicturePadding = 6f;
    /// <summary>The small "Ad" badge in the picture's upper-left corner, inside the frame.</summary>
    public static readonly Vector2 TagSize = new(52, 22);
    public const float TagInset = 6f;
    public static readonly Color TagColor = new(0.9f, 0.3f, 0.25f);

    public static readonly Color VideoShade = new(0.02f, 0.03f, 0.06f, 0.8f);
    public static readonly Color VideoBoxColor = new(0.1f, 0.13f, 0.22f);
    public static readonly Color VideoScreenColor = new(0.04f, 0.05f, 0.09f);
    public static readonly Vector2 VideoButtonSize = new(220, 64);
    /// <summary>Where the title, the screen (insets from the square's edges), the play mark, the text and the buttons sit.</summary>
    public const float VideoTitleDrop = 30f, VideoScreenInset = 36f, VideoScreenTop = 100f, VideoScreenBottom = 130f;
    public const float PlaySize = 120f, PlayY = 36f, VideoBodyTop = 220f, VideoButtonsY = 34f;
    public static readonly Color PlayColor = new(1f, 1f, 1f, 0.14f), PlayMark = new(1f, 1f, 1f, 0.8f);
    public static readonly Color OpenColor = new(0.2f, 0.62f, 0.32f);
    public static readonly Color CloseColor = new(0.3f, 0.36f, 0.5f);

    /// <summary>An icon that fills <paramref name="holder"/> (a square holder suits it best).</summary>
    public static PromotionSlot BuildIcon(GameObject holder) => BuildSlot(holder, "PromotionIcon", IconCorner);

    /// <summary>A banner that fills <paramref name="holder"/> (a wide holder suits it best).</summary>
    public static PromotionSlot BuildBanner(GameObject holder) => BuildSlot(holder, "PromotionBanner", BannerCorner);

    static PromotionSlot BuildSlot(GameObject holder, string name, float corner)
    {
        var slot = new PromotionSlot { holder = holder };
        var frame = UiSystem.CreateImage(holder, name, Vector2.Zero, FrameColor, ImageShape.RoundedRectangle);
        frame.rectTransform.Stretch();
        frame.cornerRadius = corner;
        frame.outlineWidth = FrameEdgeWidth;
        frame.outlineColor = FrameEdge;
        frame.painter = slot.Paint;
        var button = new UIButton { targetGraphic = frame };
        frame.gameObject.AddComponent(button);
        button.onClick.AddListener(PressedPromotion);
        slot.frame = frame;
        slot.button = button;

        // Says plainly what it is: an advertisement for another app.
        var tag = UiSystem.CreateImage(frame.gameObject, "Tag", TagSize, TagColor, ImageShape.Capsule);
        tag.rectTransform.SetAnchor(new Vector2(0, 1)).SetPosition(TagInset, -TagInset);
        tag.raycastTarget = false;
        var label = UiSystem.CreateText(tag.gameObject, "Label", "Ad", 16, UIManager.TextLight, Vector2.Zero);
        label.rectTransform.Stretch(4, 2, 4, 2);
        label.bestFit = true;
        UiBuild.Keyed(label, "promotion_tag");
        holder.SetActive(false);
        return slot;
    }

    /// <summary>The icon's square beside the end panels' and the revive offer's boxes, and the lose panel's banner above its box.</summary>
    public static readonly Vector2 PanelIconSize = new(120, 120), PanelBannerSize = new(400, 90);
    public const float EndIconX = 420f, ReviveIconX = 450f, LoseBannerY = 300f;

    /// <summary>The icon in the main panel's holder; holders with their slots on the campaign end panels and the revive offer (hidden with their panels).</summary>
    public static void BuildPanelSlots(CrossPromotionManager view, UIManager ui)
    {
        if (ui.promotionIconSlot != null) view.sprIconMainPanel = BuildIcon(ui.promotionIconSlot);
        view.sprIconWinGame = HolderSlot(ui.endWinModeCampainPanel, "PromotionIconHolder", PanelIconSize, new Vector2(EndIconX, 0), banner: false);
        view.sprIconLoseGame = HolderSlot(ui.endLoseModeCampainPanel, "PromotionIconHolder", PanelIconSize, new Vector2(EndIconX, 0), banner: false);
        view.sprBannerLoseGame = HolderSlot(ui.endLoseModeCampainPanel, "PromotionBannerHolder", PanelBannerSize, new Vector2(0, LoseBannerY), banner: true);
        view.sprIconRevive = HolderSlot(ui.revivePanel, "PromotionIconHolder", PanelIconSize, new Vector2(ReviveIconX, 0), banner: false);
    }

    static PromotionSlot HolderSlot(GameObject panel, string name, Vector2 size, Vector2 at, bool banner)
    {
        if (panel == null) return null;
        var holder = GameObject.Create(name, panel);
        UIRect.Of(holder).SetSize(size.X, size.Y).SetPosition(at.X, at.Y);
        return banner ? BuildBanner(holder) : BuildIcon(holder);
    }

    /// <summary>Open and Close side by side, or Close alone in the middle.</summary>
    public static void PlaceVideoButtons(CrossPromotionManager view, bool withOpen)
    {
        view.openButton.gameObject.SetActive(withOpen);
        view.closeButton.rectTransform.SetPosition(withOpen ? VideoButtonSize.X * 0.5f + 12 : 0, VideoButtonsY);
    }

    /// <summary>A play mark in the circle, as a video player would show.</summary>
    static void PaintPlay(UiPainter p, Rect r)
    {
        var c = r.center;
        float h = r.height * 0.24f;
        p.FillTriangle(new Vector2(c.X - h * 0.7f, c.Y + h), new Vector2(c.X - h * 0.7f, c.Y - h), new Vector2(c.X + h * 1.1f, c.Y), PlayMark);
    }

    static void PressedPromotion() => CrossPromotionManager.instance?.clickCrossPromotionGame();

    /// <summary>The video panel on its own canvas under <paramref name="parent"/>.</summary>
    public static void BuildVideoPanel(CrossPromotionManager view, GameObject parent)
    {
        var canvas = UiSystem.CreateCanvas("PromotionCanvas", CanvasRenderMode.ScreenSpace, VideoCanvasOrder, parent);
        var shade = UiSystem.CreatePanel(canvas.gameObject, "VideoPanel", VideoShade);
        var square = UiBuild.OutlinedBox(shade.gameObject, "Video", new Vector2(600), VideoBoxColor, 24, 4, FrameEdge);
        var title = UiSystem.CreateText(square.gameObject, "Title", "Promotion", 40, UIManager.TextGold, new Vector2(520, 56));
        title.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -VideoTitleDrop);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.GoldEdge;
        UiBuild.Keyed(title, "promotion_video_title");
        var screen = UiSystem.CreateImage(square.gameObject, "Screen", Vector2.Zero, VideoScreenColor, ImageShape.RoundedRectangle);
        screen.rectTransform.Stretch(VideoScreenInset, VideoScreenBottom, VideoScreenInset, VideoScreenTop);
        screen.raycastTarget = false;
        var play = UiSystem.CreateImage(screen.gameObject, "Play", new Vector2(PlaySize), PlayColor, ImageShape.Circle);
        play.rectTransform.SetAnchor(new Vector2(0.5f, 0.5f)).SetPosition(0, PlayY);
        play.painter = PaintPlay;
        play.raycastTarget = false;
        var body = UiSystem.CreateText(screen.gameObject, "Body", "", 24, UIManager.TextLight, Vector2.Zero);
        body.rectTransform.Stretch(24, 16, 24, VideoBodyTop);
        body.bestFit = true;
        body.minFontSize = 14;
        UiBuild.Keyed(body, "promotion_video_body");
        view.openButton = UiSystem.CreateButton(square.gameObject, "Open", VideoButtonSize, OpenColor, "Open", view.clickCrossPromotionGame, 28);
        view.openButton.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(-VideoButtonSize.X * 0.5f - 12, VideoButtonsY);
        UiBuild.Keyed(UiBuild.LabelOf(view.openButton), "promotion_open");
        view.closeButton = UiSystem.CreateButton(square.gameObject, "Close", VideoButtonSize, CloseColor, "Close", view.PressedCloseVideo, 28);
        view.closeButton.rectTransform.SetAnchor(new Vector2(0.5f, 0));
        PlaceVideoButtons(view, withOpen: true);
        UiBuild.Keyed(UiBuild.LabelOf(view.closeButton), "promotion_close");
        view.videoCanvas = canvas;
        view.videoPanel = shade.gameObject;
        view.videoSquare = square.gameObject;
        shade.gameObject.SetActive(false);
    }
}

/// <summary>One place a promotion picture shows: the holder another panel keeps, and the framed picture built in it.</summary>
public sealed class PromotionSlot
{
    public GameObject holder;
    public UIImage frame;
    public UIButton button;
    /// <summary>The picture shown; null while none is.</summary>
    public UiPicture picture;

    public bool IsShown => holder != null && holder.ActiveInHierarchy && picture != null;

    /// <summary>Draws the picture inside the frame's edge (made once: drawing allocates nothing).</summary>
    internal void Paint(UiPainter p, Rect r)
    {
        if (picture == null) return;
        float pad = PromotionBuilder.PicturePadding;
        p.Picture(picture, new Rect(r.xMin + pad, r.yMin + pad, r.width - 2 * pad, r.height - 2 * pad), Color.White);
    }
}
