using Arcshot.Engine;

namespace Arcshot.Bench;

/// <summary>
/// Benchmarks: dotnet run -c Release --project bench/Arcshot.Bench [-- all|engine|match|minute|preview|real]
/// Each one runs headless and reports the time per frame and the bytes allocated per frame in steady state;
/// "real" plays real campaign matches (see <see cref="RealMatchBench"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        Log.ToStandardError = false;
        bool any = false;
        if (which is "all" or "engine") { RunEngine(); any = true; }
        if (which is "all" or "minute") { MinuteOfGameTime.Run(); any = true; }
        if (which is "all" or "match")
        {
            if (args.Contains("--frames")) AllocatingFrames.Run();
            else MatchBench.Run(args.Contains("--alloc"));
            any = true;
        }
        if (which is "all" or "preview") { PreviewBench.Run(); any = true; }
        if (which is "all" or "real")
        {
            int code = RealMatchBench.Run(which == "all" ? Array.Empty<string>() : args);
            if (code != 0) return code;
            any = true;
        }
        if (!any)
        {
            Console.Error.WriteLine($"unknown benchmark '{which}'; known: all, engine, match, minute, preview, real");
            return 2;
        }
        return 0;
    }

    static GameHost Start(IGameEntry entry) => GameHost.Start(new HostOptions
    {
        Headless = true,
        DataDir = Path.Combine(Path.GetTempPath(), "arcshot-bench", Guid.NewGuid().ToString("N")),
        LogToStandardError = false,
        Entry = entry,
    });

    static void RunEngine()
    {
        using var host = Start(EngineScene.Game);
        var r = Measure.Frames($"engine: {EngineScene.Objects} objects, {EngineScene.RunningSequences} sequences, {EngineScene.RunningTweens} tweens", host, 600, 3000);
        Measure.Print(r);
    }
}
