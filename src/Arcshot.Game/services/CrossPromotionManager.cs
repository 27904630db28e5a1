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

    /// <summary>The slots asked for so far, refreshed whenever the promotion changes (a picture arrives).</summary>
    readonly List<PromotionSlot> iconSlots = new(), bannerSlots = new();
    CrossPromotionController listened;

    static CrossPromotionManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (LongLived.Claim(ref instance, this)) PromotionBuilder.BuildVideoPanel(this, gameObject);
    }

    protected override void Start()
    {
        if (instance != this) return;
        if (UIManager.instance != null) PromotionBuilder.BuildPanelSlots(this, UIManager.instance);
        UpdateIcon(sprIconMainPanel);
        UpdateIcon(sprIconWinGame);
        UpdateIcon(sprIconLoseGame);
        UpdateIcon(sprIconRevive);
        UpdateBanner(sprBannerLoseGame);
        ShowVideo111();
    }

    protected override void Update()
    {
        // The controller may come after this view; listen to whichever one is current.
        var p = Promotion;
        if (p == listened) return;
        if (listened != null) listened.Changed -= Refresh;
        listened = p;
        if (p != null) p.Changed += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (listened != null) listened.Changed -= Refresh;
        listened = null;
        if (instance == this) instance = null;
    }

    /// <summary>Puts every slot asked for so far in step with the promotion.</summary>
    public void Refresh()
    {
        for (int i = iconSlots.Count - 1; i >= 0; i--)
        {
            if (iconSlots[i].holder == null || iconSlots[i].holder.IsDestroyed) iconSlots.RemoveAt(i);
            else Apply(iconSlots[i], banner: false);
        }
        for (int i = bannerSlots.Count - 1; i >= 0; i--)
        {
            if (bannerSlots[i].holder == null || bannerSlots[i].holder.IsDestroyed) bannerSlots.RemoveAt(i);
            else Apply(bannerSlots[i], banner: true);
        }
    }

    static CrossPromotionController Promotion => CrossPromotionController.instance;

    // ---------------------------------------------------------------- icon and banner

    /// <summary>The step every caller runs: the icon shows only while the promotion and its menu switch are on.</summary>
    public void UpdateIcon(PromotionSlot slot)
    {
        if (slot == null) return;
        if (!iconSlots.Contains(slot)) iconSlots.Add(slot);
        Apply(slot, banner: false);
    }

    /// <summary>As <see cref="UpdateIcon"/>, for the banner and its switch.</summary>
    public void UpdateBanner(PromotionSlot slot)
    {
        if (slot == null) return;
        if (!bannerSlots.Contains(slot)) bannerSlots.Add(slot);
        Apply(slot, banner: true);
    }

    void Apply(PromotionSlot slot, bool banner)
    {
        var p = Promotion;
        bool on = p != null && p.EnableCrossPromotion && (banner ? p.EnableBannerOnSetting : p.EnableIconOnMenu) == 1;
        if (!on) Hide(slot);
        else if (banner) ShowBanner(slot);
        else ShowIcon(slot);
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
        if (openButton != null) PromotionBuilder.PlaceVideoButtons(this, withOpen: PromotionFiles.Refusal(p.QuickLink, out _) == null);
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
