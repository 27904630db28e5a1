using System.Diagnostics;
using Arcshot.Engine;
using Arcshot.StoreStress;
using Xunit.Abstractions;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>
/// Kills a process that saves in a loop at random moments (SIGKILL on Unix: no clean-up runs) and
/// checks what the next start finds: every save the process reported as done is there, and the
/// values belong to one save, never a mix of two.
/// </summary>
public sealed class StoreCrashTests : IDisposable
{
    const int Seed = 0x5EED;
    const int MinKillDelayMs = 5;
    const int MaxKillDelayMs = 120;
    const int RequiredAcknowledgedSaves = 200;
    // The saves alone would need only a few rounds; every round is another moment of death.
    const int MinimumRounds = 100;
    const int MaximumRounds = 600;
    // Most rounds count the delay from the child's "ready", so that the kill lands among its
    // saves (starting the runtime takes longer than the longest delay); every few rounds count
    // it from the start of the process, so kills also land while the store is being opened.
    const int DelayFromStartEvery = 4;
    static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(20);
    static readonly TimeSpan TimeBudget = TimeSpan.FromSeconds(50);
    static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    readonly ITestOutputHelper output;
    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public StoreCrashTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>Where in its work the child died, as the disk and its output tell.</summary>
    enum KillMoment
    {
        WritingTemporaryFile,
        BeforeRenames,            // temporary file finished and synced, main file untouched
        BetweenRenames,           // main file moved to the backup, temporary file not yet in its place
        AfterRenamesUnacknowledged, // the save in place, the folder sync or the report still to come
        OutsideASave,
    }

    [Fact]
    public void Killed_saves_keep_every_acknowledged_value_and_never_mix_two_saves()
    {
        var rng = new Random(Seed);
        var moments = new int[Enum.GetValues<KillMoment>().Length];
        int rounds = 0, acknowledged = 0, killedBeforeReady = 0;
        var clock = Stopwatch.StartNew();
        int stored = -1;

        while (acknowledged < RequiredAcknowledgedSaves || rounds < MinimumRounds)
        {
            Assert.True(rounds < MaximumRounds && clock.Elapsed < TimeBudget,
                $"only {acknowledged} acknowledged saves in {rounds} rounds and {clock.Elapsed.TotalSeconds:F1} s");
            int delayMs = rng.Next(MinKillDelayMs, MaxKillDelayMs + 1);
            bool fromStart = rounds % DelayFromStartEvery == 0;
            var run = RunAndKill(stored + 1, delayMs, fromStart);
            rounds++;
            if (!run.Ready) killedBeforeReady++;

            var disk = Inspect();
            int counter = OpenAndCheck(run.Errors);
            Assert.True(counter >= stored, $"round {rounds}: the counter went back from {stored} to {counter}");
            if (run.LastAcknowledged >= 0)
            {
                Assert.True(counter >= run.LastAcknowledged,
                    $"round {rounds}: the child reported {run.LastAcknowledged} as saved, the store holds {counter}");
                acknowledged += run.LastAcknowledged - stored;
            }
            int reported = Math.Max(stored, run.LastAcknowledged);
            moments[(int)(disk ?? (counter > reported ? KillMoment.AfterRenamesUnacknowledged : KillMoment.OutsideASave))]++;
            stored = counter;
        }

        output.WriteLine($"{rounds} rounds in {clock.Elapsed.TotalSeconds:F1} s, {acknowledged} acknowledged saves, last value {stored}");
        output.WriteLine($"killed before the store was open: {killedBeforeReady}");
        foreach (var m in Enum.GetValues<KillMoment>())
            output.WriteLine($"killed {Describe(m)}: {moments[(int)m]}");
    }

    static string Describe(KillMoment m) => m switch
    {
        KillMoment.WritingTemporaryFile => "while writing the temporary file",
        KillMoment.BeforeRenames => "with the temporary file finished, before the renames",
        KillMoment.BetweenRenames => "between the two renames",
        KillMoment.AfterRenamesUnacknowledged => "after the renames, before reporting the save",
        _ => "outside a save",
    };

    readonly record struct Run(bool Ready, int LastAcknowledged, string Errors);

    /// <summary>Starts the child at <paramref name="start"/>, kills it after the delay; returns the last value it reported saved (-1: none).</summary>
    Run RunAndKill(int start, int delayMs, bool fromStart)
    {
        int lastAcknowledged = -1;
        using var ready = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var child = StressProgram.Start(folder.Path, start.ToString(), (int.MaxValue - start).ToString());
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data == "ready") ready.Set();
            else if (e.Data.StartsWith("flushed ", StringComparison.Ordinal))
                Volatile.Write(ref lastAcknowledged, int.Parse(e.Data.AsSpan("flushed ".Length)));
        };
        child.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        if (!fromStart) Assert.True(ready.Wait(ReadyTimeout), $"the child never opened the store: {errors}");
        Thread.Sleep(delayMs);
        Assert.False(child.HasExited, $"the child stopped by itself (exit {(child.HasExited ? child.ExitCode : 0)}): {errors}");
        child.Kill();
        Assert.True(child.WaitForExit(ExitTimeout), "the killed child did not go away");
        child.WaitForExit();  // drains what the child printed before it died
        lock (errors) return new Run(ready.IsSet, Volatile.Read(ref lastAcknowledged), errors.ToString());
    }

    /// <summary>The moment of death when a save was under way; null when the disk shows none.</summary>
    KillMoment? Inspect()
    {
        var temp = folder.File(PreferencesStore.TempName);
        if (!File.Exists(temp)) return null;
        if (PreferencesFile.Read(temp, out _) == null) return KillMoment.WritingTemporaryFile;
        return File.Exists(folder.File(PreferencesStore.FileName)) ? KillMoment.BeforeRenames : KillMoment.BetweenRenames;
    }

    /// <summary>Opens the store as the next start of the game would and checks that it holds one whole save.</summary>
    int OpenAndCheck(string childErrors)
    {
        log.Clear();
        using var store = PreferencesStore.Open(folder.Path);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
        if (!store.HasKey(StressValues.CounterKey)) return -1;
        int counter = store.GetInt(StressValues.CounterKey);
        Assert.True(StressValues.TextFor(counter) == store.GetString(StressValues.TextKey),
            $"the text does not belong to counter {counter}; child said: {childErrors}");
        Assert.Equal(StressValues.FloatFor(counter), store.GetFloat(StressValues.FloatKey));
        return counter;
    }
}
