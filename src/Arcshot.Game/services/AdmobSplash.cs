using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A reward slot: the advertisement a rewarded request plays, and what its reward is worth.</summary>
[Serializable]
public sealed class IReward
{
    /// <summary>Rewarded unit id on Android, and on every other platform.</summary>
    public string reward_Android = "", reward_IOS = "";
    /// <summary>The slot number callers ask for.</summary>
    public int index;
    /// <summary>What the caller's action is given when the reward is earned.</summary>
    public float amount;
    /// <summary>The reward step of the latest caller of this slot.</summary>
    [NonSerialized] public Action<float> action;
    /// <summary>The loaded advertisement of this slot, if any.</summary>
    [NonSerialized] public RewardedAd rewardedAd;
}

/// <summary>
/// The game's one way to advertisements: rewarded ones (<see cref="ShowReward"/>), interstitials
/// between matches and banners. The state is static, copied from the scene object one second
/// after it starts; the object runs the wait for a rewarded advertisement and the "No ads!"
/// notice, both on real time, so they finish while the game is frozen.
/// </summary>
public sealed class AdmobSplash : Component
{
    public const float InitDelaySeconds = 1f;
    /// <summary>The notice types one more character every 0.1 s, then stays 0.5 s.</summary>
    public const float NoticeLetterSeconds = 0.1f, NoticeHoldSeconds = 0.5f;
    /// <summary>A load that has not answered after this long (real seconds) counts as failed.</summary>
    public const float LoadTimeoutSeconds = 8f;
    public const string NoAdsText = "No ads!";
    public const string NoAdsTextChinese = "暂无广告！";

    // Scene configuration, copied into the static state by Init.
    public string banner_Android = "", banner_IOS = "", interstitial_Android = "", interstitial_IOS = "";
    public IReward[] rewards = Array.Empty<IReward>();
    /// <summary>The wait panel and its text.</summary>
    public GameObject adWait;
    public UIText adText;

    static string _banner = "", _interstitial = "";
    static IReward[] _rewards = Array.Empty<IReward>();
    static IReward _nowReward;
    static GameObject _adWait;
    static UIText _adText;
    static bool _isWaiting;
    /// <summary>A rewarded load has failed in this run; it stays set.</summary>
    static bool _timeOut;
    public static bool adInited;
    static BannerView bannerView;
    static InterstitialAd interstitial;

    /// <summary>How many interstitials were asked for in this run.</summary>
    public static int interstitialRequests;

    /// <summary>The scene object that runs the waits and the notice.</summary>
    static AdmobSplash running;
    /// <summary>The rewarded advertisement on the screen, from its showing until it closes.</summary>
    static RewardedAd playing;
    static Sequence notice;
    static float waitStartedAt;
    /// <summary>A rewarded request has been made and has not ended yet.</summary>
    static bool requestOpen;
    static string[] noticeSteps;

    /// <summary>
    /// A rewarded request has ended: its advertisement closed, it could not be shown, or the
    /// notice finished. Raised once per request (a request made while another is under way joins it).
    /// </summary>
    public static event Action RewardedRequestEnded;

    static AdmobSplash() => HostStatics.Register(() =>
    {
        _banner = _interstitial = "";
        _rewards = Array.Empty<IReward>();
        _nowReward = null;
        _adWait = null;
        _adText = null;
        _isWaiting = _timeOut = adInited = requestOpen = false;
        bannerView = null;
        interstitial = null;
        interstitialRequests = 0;
        running = null;
        playing = null;
        notice = null;
        noticeSteps = null;
        RewardedRequestEnded = null;
    });

    static bool OnAndroid => OperatingSystem.IsAndroid();

    /// <summary>The wait panel or an advertisement is on the screen, or the notice runs, for a rewarded request.</summary>
    public static bool IsRewardedBusy => _isWaiting || playing != null || (notice != null && notice.IsRunning);

    /// <summary>The slot of the latest request, if any.</summary>
    public static IReward NowReward => _nowReward;

    /// <summary>When Init is due (real time); negative once it has run.</summary>
    float initAt = -1;

    protected override void Start()
    {
        if (running != null && running != this && !running.gameObject.IsDestroyed) return;
        running = this;
        GameObject.DontDestroyOnLoad(gameObject);
        initAt = Time.unscaledTime + InitDelaySeconds;
    }

    protected override void OnDestroy()
    {
        if (running == this) running = null;
    }

    /// <summary>Takes the scene's configuration for this platform and starts the network.</summary>
    public void Init()
    {
        _banner = (OnAndroid ? banner_Android : banner_IOS).Trim();
        _interstitial = (OnAndroid ? interstitial_Android : interstitial_IOS).Trim();
        _rewards = rewards ?? Array.Empty<IReward>();
        _adWait = adWait;
        _adText = adText;
        _adWait?.SetActive(false);
        if (_adText != null) _adText.text = "";
        Log.Info("初始化AD...");
        AdNetwork.Initialize(Initialized);
    }

    /// <summary>Made with the type, so that starting the network costs nothing while the menu is up.</summary>
    static readonly Action Initialized = static () =>
    {
        Log.Info("AD初始化完成 ★★★");
        adInited = true;
    };

    // ---------------------------------------------------------------- rewarded

    /// <summary>
    /// Plays a rewarded advertisement of slot <paramref name="index"/>; <paramref name="action"/>
    /// runs once, with the slot's amount, when the viewer has earned the reward, and never when
    /// no advertisement is shown. Not loaded yet: the wait panel shows until it loads; a failed
    /// load ends in the "No ads!" notice.
    /// </summary>
    public static void ShowReward(int index, Action<float> action)
    {
        IReward slot = null;
        for (int i = 0; i < _rewards.Length; i++)
        {
            if (_rewards[i] != null && _rewards[i].index == index)
            {
                slot = _rewards[i];
                break;
            }
        }
        if (slot != null) _nowReward = slot;
        else if (_nowReward == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "没有找到Reward配置:index={0}", index));
            return;
        }
        requestOpen = true;
        if (action != null) _nowReward.action = action;
        // A new request takes over the wait panel from a notice still typing.
        if (notice != null && notice.IsRunning) notice.Stop();
        notice = null;
        if (_adText != null) _adText.text = "";

        if (_nowReward.rewardedAd != null)
        {
            PlayReward();
            return;
        }
        Log.Info("等待Reward加载...");
        _adWait?.SetActive(true);
        _isWaiting = true;
        waitStartedAt = Time.unscaledTime;
        LoadRewardedAd();
        // A load that answered at once plays at once.
        if (_nowReward.rewardedAd != null) CheckWaiting();
    }

    protected override void Update()
    {
        if (initAt >= 0 && Time.unscaledTime + 1e-4f >= initAt)
        {
            initAt = -1;
            Init();
        }
        CheckWaiting();
    }

    /// <summary>While a request waits: its advertisement has loaded, or loading failed (now or earlier in the run), or it never answered.</summary>
    static void CheckWaiting()
    {
        if (!_isWaiting) return;
        if (_nowReward?.rewardedAd != null)
        {
            Log.Info("Reward加载完成");
            _isWaiting = false;
            PlayReward();
        }
        else if (_timeOut)
        {
            _isWaiting = false;
            ShowTimeOut();
        }
        else if (Time.unscaledTime - waitStartedAt >= LoadTimeoutSeconds)
        {
            RewardedLoadFailed(string.Format(CultureInfo.InvariantCulture, "no answer within {0} s", LoadTimeoutSeconds));
        }
    }

    static void PlayReward()
    {
        _adWait?.SetActive(false);
        var slot = _nowReward;
        var ad = slot?.rewardedAd;
        if (ad == null || !ad.CanShowAd())
        {
            EndIfIdle();
            return;
        }
        playing = ad;
        ad.Show(reward => RewardEarned(slot, reward));
        EndIfIdle();
    }

    static void RewardEarned(IReward slot, Reward reward)
    {
        slot.action?.Invoke(slot.amount);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user.Type: {0}, amount: {1}", reward.Type, reward.Amount));
        LoadRewardedAd();
    }

    /// <summary>Loads the next advertisement of the latest slot, dropping the one it holds.</summary>
    static void LoadRewardedAd()
    {
        var slot = _nowReward;
        if (slot == null) return;
        slot.rewardedAd?.Destroy();
        slot.rewardedAd = null;
        Log.Info("Loading the rewarded ad.");
        string unit = (OnAndroid ? slot.reward_Android : slot.reward_IOS) ?? "";
        RewardedAd.Load(unit.Trim(), new AdRequest(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                RewardedLoadFailed(error?.ToString() ?? "no advertisement");
                return;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad loaded with response : {0}", ad.GetResponseInfo()));
            slot.rewardedAd = ad;
            AttachLoggers(ad);
        });
    }

    static void RewardedLoadFailed(string error)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Rewarded ad failed to load an ad with error : {0}", error));
        _timeOut = true;
    }

    static void AttachLoggers(RewardedAd ad)
    {
        ad.OnAdPaid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", v.Value, v.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("Rewarded ad was clicked.");
        ad.OnAdFullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            Log.Info("Rewarded ad full screen content closed.");
            RewardedGone(ad);
        };
        ad.OnAdFullScreenContentFailed += e =>
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Rewarded ad failed to open full screen content with error : {0}", e));
            RewardedGone(ad);
        };
    }

    /// <summary>The advertisement closed or could not open. One closed before its reward is spent: the next one loads.</summary>
    static void RewardedGone(RewardedAd ad)
    {
        if (playing == ad) playing = null;
        var slot = _nowReward;
        if (slot != null && slot.rewardedAd == ad && !ad.CanShowAd()) LoadRewardedAd();
        EndIfIdle();
    }

    static void EndIfIdle()
    {
        if (!requestOpen || IsRewardedBusy) return;
        requestOpen = false;
        RewardedRequestEnded?.Invoke();
    }

    /// <summary>"No ads!" typed into the wait panel one character every 0.1 s, then the panel goes 0.5 s later; nothing is paid.</summary>
    static void ShowTimeOut()
    {
        if (running == null || running.gameObject.IsDestroyed || !running.gameObject.ActiveInHierarchy)
        {
            _adWait?.SetActive(false);
            EndIfIdle();
            return;
        }
        notice = running.StartSequence(TypeNoAds());
    }

    static IEnumerator<Wait> TypeNoAds()
    {
        _adWait?.SetActive(true);
        var steps = NoticeSteps();
        for (int i = 0; i < steps.Length; i++)
        {
            if (_adText != null) _adText.text = steps[i];
            yield return Wait.ForRealSeconds(NoticeLetterSeconds);
        }
        yield return Wait.ForRealSeconds(NoticeHoldSeconds);
        _adWait?.SetActive(false);
        notice = null;
        EndIfIdle();
    }

    /// <summary>"N", "No", … "No ads!" (made once per run).</summary>
    static string[] NoticeSteps()
    {
        if (noticeSteps != null) return noticeSteps;
        string text = NoticeText;
        noticeSteps = new string[text.Length];
        for (int i = 0; i < text.Length; i++) noticeSteps[i] = text.Substring(0, i + 1);
        return noticeSteps;
    }

    /// <summary>The full text of the notice in the run's language.</summary>
    public static string NoticeText => LocalInit.Pick(NoAdsTextChinese, NoAdsText);

    // ---------------------------------------------------------------- interstitial

    /// <summary>Loads a full-window advertisement and shows it as soon as it has loaded; nothing happens when none loads.</summary>
    public static void ShowInterstitial()
    {
        interstitialRequests++;
        interstitial?.Destroy();
        interstitial = null;
        InterstitialAd.Load(_interstitial, new AdRequest(), (ad, error) =>
        {
            if (error != null || ad == null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            interstitial = ad;
            ad.Show();
        });
    }

    // ---------------------------------------------------------------- banner

    /// <summary>Puts a banner of <paramref name="size"/> at <paramref name="position"/>, in place of any banner on the screen.</summary>
    public static void ShowBanner(AdSize size, AdPosition position)
    {
        Log.Info("加载Banner");
        if (bannerView != null) HideBanner();
        var view = new BannerView(_banner, size, position);
        view.OnBannerAdLoaded += () => Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo());
        view.OnBannerAdLoadFailed += e => Log.Error("Banner view failed to load an ad with error : " + e);
        view.OnAdPaid += v => Log.Info(string.Format(CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", v.Value, v.CurrencyCode));
        view.OnAdImpressionRecorded += () => Log.Info("Banner view recorded an impression.");
        view.OnAdClicked += () => Log.Info("Banner view was clicked.");
        view.OnAdFullScreenContentOpened += () => Log.Info("Banner view full screen content opened.");
        view.OnAdFullScreenContentClosed += () => Log.Info("Banner view full screen content closed.");
        bannerView = view;
        view.LoadAd(new AdRequest());
    }

    /// <summary>Takes the banner off the screen, if there is one.</summary>
    public static void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    /// <summary>The banner asked for last, if any (loaded or not).</summary>
    public static BannerView CurrentBanner => bannerView;
}

/// <summary>
/// Places a banner while its object is shown: after <see cref="delay"/> it waits for the network
/// to be ready, checking once a second, then shows the banner; hiding or destroying the object
/// takes the banner away.
/// </summary>
public sealed class Banner : Component
{
    public const float InitCheckSeconds = 1f, ShowAfterInitSeconds = 0.1f;

    public float delay = 0.5f;
    public int position = (int)AdPosition.Bottom;
    public AdSize size = AdSize.Banner;

    bool started;

    protected override void Start()
    {
        started = true;
        StartSequence(Place());
    }

    protected override void OnEnable()
    {
        // The first showing is Start's.
        if (started) StartSequence(Place());
    }

    protected override void OnDisable() => AdmobSplash.HideBanner();

    protected override void OnDestroy() => AdmobSplash.HideBanner();

    IEnumerator<Wait> Place()
    {
        yield return Wait.ForRealSeconds(delay);
        while (true)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "AD Inited:{0}", AdmobSplash.adInited));
            if (AdmobSplash.adInited)
            {
                yield return Wait.ForRealSeconds(ShowAfterInitSeconds);
                AdmobSplash.ShowBanner(size, (AdPosition)position);
                yield break;
            }
            yield return Wait.ForRealSeconds(InitCheckSeconds);
        }
    }
}
