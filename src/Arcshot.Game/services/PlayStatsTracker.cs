/*
 * Runs a shop-visit countdown that OnStartShop arms and Update ends, and passes fired arrows on to
 * GameController's count. One live tracker is reachable through the static instance.
 */
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Two play statistics kept in memory: a short shop-visit timer and a count of arrows fired.</summary>
public sealed class PlayStatsTracker : Component
{
    public const float ShopVisitMin = 3f, ShopVisitMax = 5f;

    public static PlayStatsTracker instance;

    public bool isOpenShop;
    public float curTime, timeShop;
    public int arrowFire;

    static PlayStatsTracker() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        // A later copy leaves a live instance in place and, unlike with LongLived.Claim, keeps its
        // own object.
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        // Without this check, destroying a spare copy would clear the live tracker.
        if (instance == this) instance = null;
    }

    public void OnStartShop()
    {
        curTime = 0;
        timeShop = Rng.Range(ShopVisitMin, ShopVisitMax);
        isOpenShop = true;
    }

    public void OnStartGame() => arrowFire = Rng.Range(10, 30);

    public void OnFireArrow(int countArrowFire)
    {
        var gc = GameController.instance;
        // Shots add to the controller's total; arrowFire is left unchanged.
        if (gc != null) gc.countArrow += countArrowFire;
    }

    protected override void Update()
    {
        if (!isOpenShop) return;
        curTime += Time.deltaTime;
        // With timeShop at 4, the flag drops on the first frame whose summed time exceeds 4
        // seconds.
        if (curTime > timeShop) isOpenShop = false;
    }

    // Hooks of the end panels' advertisement buttons; they record nothing.
    public void OnWatchAds() { }
    public void OnWatchAdsComplete() { }
    public void OnShare() { }
    public void OnRate() { }
}
