namespace Arcshot.Game;

/// <summary>The advertising service (simulated advertisements).</summary>
public static class AdmobSplash
{
    /// <summary>How many interstitials were asked for in this run.</summary>
    public static int interstitialRequests;

    static AdmobSplash() => Arcshot.Engine.HostStatics.Register(() => interstitialRequests = 0);

    /// <summary>Asks for a full-screen advertisement between matches.</summary>
    public static void ShowInterstitial() => interstitialRequests++;
}
