using Arcshot.Engine;
using Arcshot.Game;

namespace Pellaro.Bridge;

/// <summary>
/// The one place through which the game asks the platform to rate the game, share it, open its
/// social pages, or show a rewarded advertisement for the bridge's callers. A singleton that
/// survives scene loads; a second copy removes itself. Rating and the social pages answer at
/// once (a log line and the caller's step); sharing saves a screenshot in the cache folder and
/// says where. Nothing here posts or sends anything anywhere.
/// </summary>
public sealed class BridgeController : Component
{
    /// <summary>Every rewarded caller uses slot 0.</summary>
    public const int RewardSlot = 0;

    public static BridgeController instance;

    static BridgeController() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (LongLived.Claim(ref instance, this)) AdmobSplash.RewardedRequestEnded += RewardedRequestEnded;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        AdmobSplash.RewardedRequestEnded -= RewardedRequestEnded;
    }

    /// <summary>The two-player end panel's home button asks for this: there is none, and <paramref name="onClosed"/> is not called.</summary>
    public bool ShowIntersitialAd(bool isIngame, Action onClosed) => false;

    /// <summary>
    /// Freezes the game and asks for a rewarded advertisement; <paramref name="onRewarded"/> runs
    /// when it has been watched to the end. The freeze this takes goes when the request ends,
    /// whatever became of it (watched, closed, or none to show once the notice has finished); a
    /// caller that holds a freeze of its own (the revive offer) keeps it until the player answers.
    /// </summary>
    public bool ShowRewardedAd(Action onRewarded)
    {
        MatchPause.Hold(PauseHolder.RewardedAd);
        // An empty step of our own, so that a caller without one never runs an earlier caller's.
        AdmobSplash.ShowReward(RewardSlot, _ => onRewarded?.Invoke());
        // Nothing under way: the request ended before it began (or all at once).
        if (!AdmobSplash.IsRewardedBusy) MatchPause.Release(PauseHolder.RewardedAd);
        return true;
    }

    void RewardedRequestEnded() => MatchPause.Release(PauseHolder.RewardedAd);

    public void RateGame(Action onRateRewarded)
    {
        Log.Info("=====Rate Success=====");
        onRateRewarded?.Invoke();
    }

    /// <summary>
    /// Shares the game the only way a desktop game can by itself: a screenshot of the screen in the
    /// cache folder, and a notice that says where it is. Counts as a share for the missions.
    /// </summary>
    public void ShareGame(Action onShareRewarded)
    {
        Log.Info("=====Share: saving a screenshot=====");
        ShareScreenShot.instance?.Share();
        Manager.instance?.ShareGame();
        onShareRewarded?.Invoke();
    }

    public void ShowFacebook(Action onOpenFBRewarded)
    {
        Log.Info("=====Show Facebook Success=====");
        onOpenFBRewarded?.Invoke();
    }

    public void ShowInstagram(Action onInstaRewarded)
    {
        Log.Info("=====Show Instagram Success=====");
        onInstaRewarded?.Invoke();
    }
}
