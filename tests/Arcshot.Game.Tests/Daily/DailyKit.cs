using Arcshot.Engine;

namespace Arcshot.Game.Tests.Daily;

/// <summary>
/// The game headless on a chosen day: a run of the game in a data folder that later runs (later
/// days) can share. The clock stands at noon of the day given, and moves only when told.
/// </summary>
internal sealed class DailyKit : IDisposable
{
    public static readonly DateTime FirstDay = new(2026, 12, 1);

    public GameHost Host { get; }
    public string DataDir { get; }
    public DateTime Now { get; private set; }
    readonly bool ownsDir;

    public GameController GC => GameController.instance;
    public UIManager UI => UIManager.instance;
    public Manager M => Manager.instance;

    public DailyKit(DateTime? day = null, string dataDir = null, string language = "en", AdNetworkMode ads = AdNetworkMode.Instant,
        double frameTime = 1.0 / 60.0, int seed = 1, Action beforeScene = null)
    {
        ownsDir = dataDir == null;
        DataDir = dataDir ?? GameTestHost.NewDataDir();
        Log.RethrowComponentErrors = true;
        Now = (day ?? FirstDay).Date.AddHours(12);
        Host = GameHost.Start(new HostOptions
        {
            Headless = true,
            DataDir = DataDir,
            Seed = seed,
            Language = language,
            LogToStandardError = false,
            AdNetwork = ads,
            FrameTime = frameTime,
            Entry = new ArcshotGame(),
            Clock = () => Now,
        });
        // The aiming lesson has been seen.
        PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
        beforeScene?.Invoke();
        Host.RunSeconds(1.2);
        Host.RunUntil(() => AdmobSplash.adInited, 3);
    }

    /// <summary>The clock moves on (or back) while the game runs.</summary>
    public void SetNow(DateTime now) => Now = now;

    public void RunSeconds(double s) => Host.RunSeconds(s);
    public void RunFrames(int n) => Host.RunFrames(n);
    public bool RunUntil(Func<bool> condition, double seconds) => Host.RunUntil(condition, seconds);

    /// <summary>Waits until the gold gifts on screen have been paid.</summary>
    public void SettleGifts() => RunUntil(() => UI.PendingGiftCoins == 0 && !UI.EffectGoldGiftPanel.ActiveSelf, 5);

    public void Dispose()
    {
        Host.Dispose();
        Log.RethrowComponentErrors = false;
        if (ownsDir) GameTestHost.TryDelete(DataDir);
    }
}
