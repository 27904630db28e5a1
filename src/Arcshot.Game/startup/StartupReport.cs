using System.Diagnostics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Log lines for keeping an eye on the start and the footprint (window runs only): how long
/// after launch the main menu first took input, the resident memory once the start has settled
/// (the background preparation over and its leftovers handed back) and, at exit, the peak and
/// current resident memory. "Launch" is the start of the process as the system records it.
/// With --perf the program prints the same figures at exit (<see cref="PerfLines"/>).
/// </summary>
public sealed class StartupReport : Component
{
    const double BytesPerMegabyte = 1024 * 1024;

    /// <summary>Seconds since the process started when the loading wait began (NaN before).</summary>
    public static double LoadingWaitBegan { get; private set; } = double.NaN;
    /// <summary>Seconds since the process started when the loading wait ended (NaN before).</summary>
    public static double LoadingWaitEnded { get; private set; } = double.NaN;
    /// <summary>Seconds the game scene took to build (NaN before).</summary>
    public static double GameSceneBuildSeconds { get; private set; } = double.NaN;
    /// <summary>Seconds since the process started at the end of the main menu's first frame (NaN before).</summary>
    public static double MenuReady { get; private set; } = double.NaN;
    /// <summary>Resident memory in MB once the start had settled (NaN before).</summary>
    public static double SettledResidentMegabytes { get; private set; } = double.NaN;

    static long buildStartedAt;

    static StartupReport() => HostStatics.Register(static () =>
    {
        LoadingWaitBegan = LoadingWaitEnded = GameSceneBuildSeconds = MenuReady = SettledResidentMegabytes = double.NaN;
    });

    /// <summary>Seconds since the process was started.</summary>
    public static double SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    internal static void MarkLoadingWait() => LoadingWaitBegan = SinceLaunch();

    internal static void MarkLoadingWaitOver() => LoadingWaitEnded = SinceLaunch();

    internal static void MarkBuildStart() => buildStartedAt = Stopwatch.GetTimestamp();

    internal static void MarkBuildEnd() => GameSceneBuildSeconds = Stopwatch.GetElapsedTime(buildStartedAt).TotalSeconds;

    // The game scene may be loaded again later in a run; only its first showing is the start.
    protected override void Start()
    {
        if (double.IsNaN(MenuReady)) StartSequence(AfterFirstFrame());
    }

    IEnumerator<Wait> AfterFirstFrame()
    {
        // The first frame has run every start, taken the pointer and been drawn.
        yield return Wait.EndOfFrame;
        MenuReady = SinceLaunch();
        if (Application.isHeadless) yield break;
        Log.Info($"start-up: main menu ready {MenuReady:0.000} s after launch, {MenuReady - LoadingWaitEnded:0.000} s after the loading wait " +
                 $"({LoadingWaitBegan:0.000} s to {LoadingWaitEnded:0.000} s; game scene built in {GameSceneBuildSeconds:0.000} s)");
        while (!ScenePreparation.IsSettled) yield return Wait.NextFrame;
        ScenePreparation.ReleaseStartupGarbage();
        using var self = Process.GetCurrentProcess();
        SettledResidentMegabytes = self.WorkingSet64 / BytesPerMegabyte;
        Log.Info($"memory: resident {SettledResidentMegabytes:0.0} MB once the start has settled, managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / BytesPerMegabyte:0.0} MB");
    }

    /// <summary>
    /// The start and the footprint as --perf prints them at exit: when the menu first took input
    /// (split at the loading wait), and the resident memory now, at its peak and once the start
    /// had settled.
    /// </summary>
    public static string[] PerfLines()
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var start = double.IsNaN(MenuReady)
            ? "perf start-up   the main menu was not reached"
            : string.Format(c, "perf start-up   menu ready {0:0.000} s after launch: {1:0.000} s to the loading wait, {2:0.000} s of it, {3:0.000} s after it",
                MenuReady, LoadingWaitBegan, LoadingWaitEnded - LoadingWaitBegan, MenuReady - LoadingWaitEnded);
        using var self = Process.GetCurrentProcess();
        var settled = double.IsNaN(SettledResidentMegabytes)
            ? "the start had not settled"
            : string.Format(c, "{0:0.0} MB once the start had settled", SettledResidentMegabytes);
        var memory = string.Format(c, "perf memory     resident {0:0.0} MB at exit, peak {1:0.0} MB, {2}; managed heap {3:0.0} MB",
            self.WorkingSet64 / BytesPerMegabyte, self.PeakWorkingSet64 / BytesPerMegabyte, settled, GC.GetGCMemoryInfo().HeapSizeBytes / BytesPerMegabyte);
        return new[] { start, memory };
    }

    protected override void OnDestroy()
    {
        if (Application.isHeadless) return;
        using var self = Process.GetCurrentProcess();
        Log.Info($"memory: peak resident {self.PeakWorkingSet64 / BytesPerMegabyte:0.0} MB, resident {self.WorkingSet64 / BytesPerMegabyte:0.0} MB, " +
                 $"managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / BytesPerMegabyte:0.0} MB");
    }
}
