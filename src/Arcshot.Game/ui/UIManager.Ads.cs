using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The screen of the advertising network and of the platform bridge: the full-window stand-in
/// advertisement with its countdown and close button, the banner strip, the wait panel (run by
/// <see cref="AdmobSplash"/>), the share notice, and the end panels' coin bonus for a rewarded
/// advertisement. Stand-ins count real seconds, so they run while the game is frozen.
/// </summary>
public sealed partial class UIManager : IAdScreen
{
    /// <summary>Coins the end panels' advertisement button pays.</summary>
    public const float ShareNoticeSeconds = 6f;
    public const string LoseAdsBonusLog = "Watch Ads bonus coin end lose game";
    public const string WinAdsBonusLog = "Watch Ads bonus coin end win game ";

    public Canvas adCanvas;
    /// <summary>The wait panel, its notice text, and the line that says it is loading.</summary>
    public GameObject adWaitPanel, adWaitLoading;
    public UIText adWaitText;
    public GameObject standInPanel;
    public UIText standInKind, standInStatus;
    public UIButton standInClose;
    public GameObject bannerStrip;
    public UIButton bannerStripButton;
    public GameObject shareNotice;
    public UIButton shareNoticeButton;
    public UIText shareNoticeText;
    /// <summary>The end panels' buttons that play an advertisement for coins.</summary>
    public UIButton watchAdsLoseGame, watchAdsWinGame;

    [NonSerialized] FullScreenAd standInAd;
    [NonSerialized] Sequence standInRun, shareNoticeRun;
    [NonSerialized] BannerView shownBanner;
    [NonSerialized] Action<float> loseAdsReward, winAdsReward;

    // ---------------------------------------------------------------- full-window stand-ins

    /// <summary>The full-window advertisement on the screen, if any.</summary>
    public FullScreenAd StandInOnScreen => standInAd;

    bool IAdScreen.CanPresent => standInPanel != null && standInAd == null && gameObject != null && !gameObject.IsDestroyed;

    void IAdScreen.Present(FullScreenAd ad)
    {
        standInAd = ad;
        standInKind.text = ad.Format == AdFormat.Rewarded
            ? LocalInit.Pick("奖励视频广告（占位）", "Rewarded video (stand-in)")
            : LocalInit.Pick("插页广告（占位）", "Full-screen advertisement (stand-in)");
        standInClose.gameObject.SetActive(false);
        standInPanel.SetActive(true);
        standInRun = StartSequence(RunStandIn(ad));
    }

    /// <summary>Counts the stand-in's seconds down; then the close button shows and a rewarded one has earned its reward.</summary>
    IEnumerator<Wait> RunStandIn(FullScreenAd ad)
    {
        ad.ViewerOpened();
        var texts = CountdownTexts(ad.Format, ad.StandInSeconds);
        for (int left = ad.StandInSeconds; left > 0; left--)
        {
            standInStatus.text = texts[left];
            yield return Wait.ForRealSeconds(1f);
        }
        standInStatus.text = texts[0];
        standInClose.gameObject.SetActive(true);
        ad.ViewerWatchedToTheEnd();
    }

    /// <summary>Entry n: what the status line says with n seconds left (0: the run is over).</summary>
    static string[] CountdownTexts(AdFormat format, int seconds)
    {
        var texts = new string[seconds + 1];
        bool rewarded = format == AdFormat.Rewarded;
        for (int n = 1; n <= seconds; n++)
        {
            string s = n.ToString(CultureInfo.InvariantCulture);
            texts[n] = rewarded
                ? LocalInit.Pick(s + "秒后获得奖励", "Reward in " + s + " s")
                : LocalInit.Pick(s + "秒后可关闭", "You can close this in " + s + " s");
        }
        texts[0] = rewarded ? LocalInit.Pick("已获得奖励", "Reward earned") : "";
        return texts;
    }

    /// <summary>The stand-in's close button (shown once its time has run).</summary>
    public void PressedCloseStandInAd()
    {
        var ad = standInAd;
        if (ad == null) return;
        standInRun?.Stop();
        standInAd = null;
        standInPanel.SetActive(false);
        ad.ViewerClosed();
    }

    // ---------------------------------------------------------------- banner

    void IAdScreen.ShowBanner(BannerView banner)
    {
        if (bannerStrip == null) return;
        shownBanner = banner;
        bool top = banner.position == AdPosition.Top;
        UIRect.Of(bannerStrip).SetAnchor(new Vector2(0.5f, top ? 1f : 0f)).SetSize(banner.size.Width, banner.size.Height).SetPosition(0, 0);
        bannerStrip.SetActive(true);
    }

    void IAdScreen.HideBanner(BannerView banner)
    {
        if (shownBanner != banner) return;
        shownBanner = null;
        bannerStrip?.SetActive(false);
    }

    public void PressedBannerStrip() => shownBanner?.ViewerClicked();

    // ---------------------------------------------------------------- share notice

    /// <summary>Tells the player what the share did (where the screenshot went); it goes after a while or on a click.</summary>
    public void ShowShareNotice(string text)
    {
        if (shareNotice == null) return;
        shareNoticeRun = ShowNotice(shareNotice, shareNoticeText, text, ShareNoticeSeconds, shareNoticeRun);
    }

    public void DismissShareNotice() => HideNotice(shareNotice, shareNoticeRun);

    // ---------------------------------------------------------------- the end panels' coin bonus

    /// <summary>The lose panel's advertisement button: a rewarded advertisement for coins; once paid the button goes.</summary>
    public void PressedAdsBtnLoseGameModeCampain()
    {
        PlayStatsTracker.instance?.OnWatchAds();
        AdmobSplash.ShowReward(0, loseAdsReward ??= _ =>
        {
            Log.Info(LoseAdsBonusLog);
            GameController.AddToCounter(SaveKeys.WatchAds);
            watchAdsLoseGame?.gameObject.SetActive(false);
            PayAdCoins();
        });
    }

    /// <summary>The win panel's advertisement button: as the lose panel's, but the button stays.</summary>
    public void PressedAdsBtnWinGameModeCampain()
    {
        PlayStatsTracker.instance?.OnWatchAds();
        AdmobSplash.ShowReward(0, winAdsReward ??= _ =>
        {
            Log.Info(WinAdsBonusLog);
            GameController.AddToCounter(SaveKeys.WatchAds);
            PayAdCoins();
        });
    }

    /// <summary>The lose panel offers its advertisement again at every loss.</summary>
    public void OfferLosePanelAd() => watchAdsLoseGame?.gameObject.SetActive(true);

    /// <summary>The coins of a watched advertisement: the gold gift announces them and pays them when its animation ends.</summary>
    void PayAdCoins()
    {
        PlayStatsTracker.instance?.OnWatchAdsComplete();
        OnStartEffectGoldGiftPanel(WatchAdsEndPanelCoins);
    }
}
