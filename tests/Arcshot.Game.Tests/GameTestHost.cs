using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>Starts the real game headless in a fresh (or given) data folder.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameHost Host { get; }
    public string DataDir { get; }
    readonly bool ownsDir;

    public GameTestHost(string dataDir = null, int seed = 1, string language = "en", int width = 1280, int height = 720, AdNetworkMode ads = AdNetworkMode.Simulated, Func<DateTime> clock = null, bool dayPanelsSeen = true)
    {
        ownsDir = dataDir == null;
        DataDir = dataDir ?? NewDataDir();
        Log.RethrowComponentErrors = true;
        Host = GameHost.Start(new HostOptions
        {
            Headless = true,
            DataDir = DataDir,
            Seed = seed,
            Language = language,
            Width = width,
            Height = height,
            LogToStandardError = false,
            AdNetwork = ads,
            Clock = clock,
            Entry = new ArcshotGame(),
        });
        if (dayPanelsSeen) MarkDayPanelsSeen();
    }

    /// <summary>
    /// Today has begun already: its calendar has been seen and the one-time recompense taken, so that
    /// the daily panels do not open over the menu by themselves and the day's counters are kept
    /// (tests of the days start without this).
    /// </summary>
    public static void MarkDayPanelsSeen()
    {
        PlayerPrefs.SetInt(SaveKeys.IsFirstGetGift, 1);
        PlayerPrefs.SetInt(SaveKeys.IsReceiveRecompense, 1);
        // Today's mission day has begun already: the day's counters a test sets are not started afresh.
        if (PlayerPrefs.GetInt(SaveKeys.IsFirstMission) != 0) return;
        PlayerPrefs.SetInt(SaveKeys.IsFirstMission, 1);
        PlayerPrefs.SetInt(SaveKeys.DayMission, 1);
        PlayerPrefs.SetString(SaveKeys.LastOpenDayMission, DateText.Write(DeviceClock.Today));
    }

    /// <summary>Today's mission day has begun already, so the start keeps the day's counters a test has set.</summary>
    public static void MarkMissionDaySeen()
    {
        PlayerPrefs.SetInt(SaveKeys.IsFirstMission, 1);
        PlayerPrefs.SetString(SaveKeys.LastOpenDayMission, DateText.Write(DeviceClock.Today));
    }

    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "arcshot-game-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Runs past the loading wait into the game scene.</summary>
    public void EnterGameScene() => Host.RunSeconds(1.2);

    public void RunSeconds(double s) => Host.RunSeconds(s);
    public void RunFrames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        Host.Dispose();
        Log.RethrowComponentErrors = false;
        if (ownsDir) TryDelete(DataDir);
    }

    public static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
