using Arcshot.Engine;
using Arcshot.Game;

namespace Pellaro.CrossPromotion;

/// <summary>
/// The cross promotion's view: puts the downloaded icon and banner into the slots panels built
/// with <see cref="PromotionBuilder"/>, and runs the video panel. The video panel is a labelled
/// stand-in: the downloaded video is kept in the cache and never played.
/// </summary>
public sealed class CrossPromotionManager : Component
{
    public static CrossPromotionManager instance;

    public PromotionSlot sprIconMainPanel, sprIconWinGame, sprIconLoseGame, sprIconRevive, sprBannerLoseGame;
    public Canvas videoCanvas;
    public GameObject videoPanel, videoSquare;
    public UIButton openButton, closeButton;

    static CrossPromotionManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (LongLived.Claim(ref instance, this)) PromotionBuilder.BuildVideoPanel(this, gameObject);
    }

    protected override void Start()
    {
        if (instance == this) ShowVideo111();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static CrossPromotionController Promotion => CrossPromotionController.instance;

    // ---------------------------------------------------------------- icon and banner

    /// <summary>The step every caller runs: the icon shows only while the promotion and its menu switch are on.</summary>
    public void UpdateIcon(PromotionSlot slot)
    {
        if (slot == null) return;
        var p = Promotion;
        if (p != null && p.EnableCrossPromotion && p.EnableIconOnMenu == 1) ShowIcon(slot);
        else Hide(slot);
    }

    /// <summary>As <see cref="UpdateIcon"/>, for the banner and its switch.</summary>
    public void UpdateBanner(PromotionSlot slot)
    {
        if (slot == null) return;
        var p = Promotion;
        if (p != null && p.EnableCrossPromotion && p.EnableBannerOnSetting == 1) ShowBanner(slot);
        else Hide(slot);
    }

    public void ShowIcon(PromotionSlot slot)
    {
        Log.Info("Show Icon");
        Put(slot, Promotion?.appIcon, "No Icon");
    }

    public void ShowBanner(PromotionSlot slot)
    {
        Log.Info("Show Banner");
        Put(slot, Promotion?.appBanner, "No Banner");
    }

    static void Put(PromotionSlot slot, UiPicture picture, string missing)
    {
        if (slot == null) return;
        if (picture == null)
        {
            Log.Info(missing);
            Hide(slot);
            return;
        }
        slot.picture = picture;
        slot.holder.SetActive(true);
    }

    static void Hide(PromotionSlot slot)
    {
        slot.picture = null;
        slot.holder?.SetActive(false);
    }

    // ---------------------------------------------------------------- video

    /// <summary>Shows the video panel when there is a video; the file is fetched into the cache and kept, never played.</summary>
    public void ShowVideo()
    {
        var p = Promotion;
        if (p == null || string.IsNullOrEmpty(p.videoURL))
        {
            Log.Info("No Video");
            videoPanel?.SetActive(false);
            return;
        }
        Log.Info("Video");
        videoPanel?.SetActive(true);
        // Only a link that would open is offered.
        openButton?.gameObject.SetActive(PromotionFiles.Refusal(p.QuickLink, out _) == null);
        p.GetVideo(p.videoURL, null);
    }

    /// <summary>At start: the video panel when its switch is on, else nothing.</summary>
    public void ShowVideo111()
    {
        if (Promotion?.EnableVideoOnStart == 1)
        {
            ResizeVideo();
            ShowVideo();
        }
        else videoPanel?.SetActive(false);
    }

    /// <summary>The video's square: a share of the screen's shorter side, in interface units.</summary>
    public void ResizeVideo()
    {
        if (videoSquare == null || videoCanvas == null) return;
        var size = videoCanvas.size;
        float side = MathF.Min(size.X, size.Y) * PromotionBuilder.VideoSquareShare;
        UIRect.Of(videoSquare).SetSize(side, side);
    }

    public void clickCrossPromotionGame() => Promotion?.OpenQuickLink();

    public void PressedCloseVideo() => videoPanel?.SetActive(false);
}
