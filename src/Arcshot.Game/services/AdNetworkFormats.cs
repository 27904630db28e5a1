using Arcshot.Engine;
using System.Globalization;

namespace Arcshot.Game;

/// <summary>A request for an advertisement (the stand-in network needs nothing in it).</summary>
public sealed class AdRequest { }

/// <summary>Why an advertisement did not load or open.</summary>
public class AdError
{
    public string message;
    public AdError(string message) => this.message = message;
    public string GetMessage() => message;
    public override string ToString() => message;
}

public sealed class LoadAdError : AdError
{
    public LoadAdError(string message) : base(message) { }
}

/// <summary>What a loaded advertisement says about where it came from.</summary>
public sealed class ResponseInfo
{
    readonly string text;
    public ResponseInfo(string text) => this.text = text;
    public override string ToString() => text;
}

/// <summary>What a rewarded advertisement reports as earned.</summary>
public readonly struct Reward
{
    public readonly string Type;
    public readonly double Amount;
    public Reward(string type, double amount) { Type = type; Amount = amount; }
}

/// <summary>Revenue of an advertisement (the stand-in network never earns any).</summary>
public readonly struct AdValue
{
    public readonly long Value;
    public readonly string CurrencyCode;
    public AdValue(long value, string currencyCode) { Value = value; CurrencyCode = currencyCode; }
}

/// <summary>A banner's size in interface units.</summary>
public readonly struct AdSize
{
    public readonly int Width, Height;
    public AdSize(int width, int height) { Width = width; Height = height; }
    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
}

/// <summary>
/// A full-window advertisement (rewarded or interstitial). It can be shown once; the screen
/// that presents it reports the viewer's progress through the Viewer… operations, which raise
/// its events. Destroying one that is on screen lets it finish there.
/// </summary>
public abstract class FullScreenAd
{
    readonly ResponseInfo response;
    bool shown, destroyed;

    /// <summary>On screen: presented and not yet closed.</summary>
    public bool IsOnScreen { get; private set; }

    // The stand-in network earns nothing, so it never reports revenue.
#pragma warning disable CS0067
    public event Action<AdValue> OnAdPaid;
#pragma warning restore CS0067
    public event Action OnAdImpressionRecorded;
    public event Action OnAdClicked;
    public event Action OnAdFullScreenContentOpened;
    public event Action OnAdFullScreenContentClosed;
    public event Action<AdError> OnAdFullScreenContentFailed;

    protected FullScreenAd(string responseText) => response = new ResponseInfo(responseText);

    public abstract AdFormat Format { get; }

    /// <summary>Real seconds the stand-in runs before it can be closed.</summary>
    public int StandInSeconds => Format == AdFormat.Rewarded ? AdNetwork.RewardedSeconds : AdNetwork.InterstitialSeconds;

    public ResponseInfo GetResponseInfo() => response;

    /// <summary>Loaded, not shown yet, not destroyed.</summary>
    public bool CanShowAd() => !shown && !destroyed;

    public void Destroy() => destroyed = true;

    public bool IsDestroyed => destroyed;

    /// <summary>Asks the network for one; <paramref name="callback"/> gets it (made by <paramref name="make"/> from the response) or the error.</summary>
    protected static void LoadAs<T>(AdFormat format, string adUnitId, Func<string, T> make, Action<T, LoadAdError> callback) where T : FullScreenAd =>
        AdNetwork.Load(format, adUnitId, (filled, text) =>
        {
            if (filled) callback(make(text), null);
            else callback(null, new LoadAdError(text));
        });

    /// <summary>Puts the advertisement on the screen: at once and with no panel on an instant network.</summary>
    protected void Open()
    {
        if (!CanShowAd())
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError(destroyed ? "The ad has been destroyed." : "The ad has already been shown."));
            return;
        }
        if (AdNetwork.Mode == AdNetworkMode.Instant)
        {
            shown = true;
            IsOnScreen = true;
            ViewerOpened();
            ViewerWatchedToTheEnd();
            ViewerClosed();
            return;
        }
        if (!AdNetwork.Present(this))
        {
            OnAdFullScreenContentFailed?.Invoke(new AdError("Another advertisement is on the screen."));
            return;
        }
        shown = true;
        IsOnScreen = true;
    }

    /// <summary>The screen shows it.</summary>
    public void ViewerOpened()
    {
        OnAdFullScreenContentOpened?.Invoke();
        OnAdImpressionRecorded?.Invoke();
    }

    /// <summary>The stand-in ran its whole time: a rewarded one earns its reward now.</summary>
    public void ViewerWatchedToTheEnd() => Completed();

    protected virtual void Completed() { }

    public void ViewerClicked() => OnAdClicked?.Invoke();

    public void ViewerClosed()
    {
        if (!IsOnScreen) return;
        IsOnScreen = false;
        OnAdFullScreenContentClosed?.Invoke();
    }
}

/// <summary>A rewarded advertisement: its reward callback runs when the viewer has watched it to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    Action<Reward> onReward;

    RewardedAd(string responseText) : base(responseText) { }

    public override AdFormat Format => AdFormat.Rewarded;

    /// <summary>Loads one; <paramref name="callback"/> gets the advertisement or an error, on the game's thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd, LoadAdError> callback) =>
        LoadAs(AdFormat.Rewarded, adUnitId, static text => new RewardedAd(text), callback);

    public void Show(Action<Reward> userRewardEarnedCallback)
    {
        onReward = userRewardEarnedCallback;
        Open();
    }

    protected override void Completed()
    {
        var earned = onReward;
        onReward = null;
        earned?.Invoke(new Reward(AdNetwork.RewardType, AdNetwork.RewardAmount));
    }
}

/// <summary>A full-window advertisement between screens; it earns nothing.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(string responseText) : base(responseText) { }

    public override AdFormat Format => AdFormat.Interstitial;

    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd, LoadAdError> callback) =>
        LoadAs(AdFormat.Interstitial, adUnitId, static text => new InterstitialAd(text), callback);

    public void Show() => Open();
}

/// <summary>A banner: once loaded it sits on the screen until destroyed.</summary>
public sealed class BannerView
{
    public readonly string adUnitId;
    public readonly AdSize size;
    public readonly AdPosition position;
    ResponseInfo response;
    bool destroyed;

    public event Action OnBannerAdLoaded;
    public event Action<LoadAdError> OnBannerAdLoadFailed;
    public event Action OnAdImpressionRecorded;
    public event Action OnAdClicked;
    // The stand-in network earns nothing, and its banner opens no page of its own.
#pragma warning disable CS0067
    public event Action<AdValue> OnAdPaid;
    public event Action OnAdFullScreenContentOpened;
    public event Action OnAdFullScreenContentClosed;
#pragma warning restore CS0067

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    /// <summary>On the screen: loaded and not destroyed.</summary>
    public bool IsShown { get; private set; }

    public ResponseInfo GetResponseInfo() => response;

    public void LoadAd(AdRequest request)
    {
        AdNetwork.Load(AdFormat.Banner, adUnitId, (filled, text) =>
        {
            if (destroyed) return;
            if (!filled)
            {
                OnBannerAdLoadFailed?.Invoke(new LoadAdError(text));
                return;
            }
            response = new ResponseInfo(text);
            OnBannerAdLoaded?.Invoke();
            if (AdNetwork.screen == null) return;
            IsShown = true;
            AdNetwork.screen.ShowBanner(this);
            OnAdImpressionRecorded?.Invoke();
        });
    }

    public void ViewerClicked() => OnAdClicked?.Invoke();

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        if (IsShown) AdNetwork.screen?.HideBanner(this);
        IsShown = false;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"banner {size.Width}x{size.Height} at {position}");
}
