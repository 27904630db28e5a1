using System.Diagnostics;
using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>How long a save of a store the size of a finished game's progress takes, on the disk and on the game's thread.</summary>
public sealed class StoreFlushTimingTests : IDisposable
{
    const int LevelCount = 60;      // stars per level
    const int SettingCount = 40;    // volumes, sensitivities, ratios
    const int ListCount = 20;       // unlocked items, best times as integer lists
    const int ListLength = 30;
    const int TextCount = 30;       // names, achievement notes
    const int WarmUpFlushes = 5;
    const int MeasuredFlushes = 60;
    // Far above what a save costs here (about a millisecond); only a save gone badly wrong reaches it.
    const double MedianLimitMs = 100;
    // What a frame may spend in a flush; a flush costs a few microseconds, so a frame that misses
    // it waited for the disk. A percentile, not the maximum: the machine is shared and may
    // preempt the test thread at any moment.
    const double FrameFlushLimitMs = 0.5;
    const int FramePercentile = 99;
    const int GameFrames = 300;
    const int FramesBetweenSaves = 1;   // paced like frames: the writer is mostly idle when a flush comes
    const int BurstFlushes = 3000;      // back to back: every flush finds a write under way
    const int FrameMs = 1;

    readonly ITestOutputHelper output;
    readonly TempFolder folder = new();

    public StoreFlushTimingTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    static void FillLikeAFinishedGame(PreferencesStore store)
    {
        for (int i = 0; i < LevelCount; i++) store.SetInt($"Level_{i}_Stars", i % 4);
        for (int i = 0; i < SettingCount; i++) store.SetFloat($"Setting_{i}", i * 0.37f);
        PlayerPrefs.Use(store);
        try
        {
            var list = new int[ListLength];
            for (int i = 0; i < ListCount; i++)
            {
                for (int k = 0; k < ListLength; k++) list[k] = i * 1000 + k * 17 - 250;
                IntArrayPrefs.Set($"List_{i}", list);
            }
        }
        finally
        {
            PlayerPrefs.Use(null);
        }
        for (int i = 0; i < TextCount; i++) store.SetString($"Text_{i}", $"Archer {i}: Zoë hit the apple at 42 m 🏹 after {i * 3} tries");
    }

    [Fact]
    public void Saving_a_full_store_takes_milliseconds()
    {
        using var store = PreferencesStore.Open(folder.Path);
        FillLikeAFinishedGame(store);
        Assert.Equal(LevelCount + SettingCount + ListCount + TextCount, store.Keys.Count());

        for (int i = 0; i < WarmUpFlushes; i++)
        {
            store.SetInt("Coins", i);
            store.FlushNow();
        }
        var times = new double[MeasuredFlushes];
        long allocated = 0;
        for (int i = 0; i < MeasuredFlushes; i++)
        {
            store.SetInt("Coins", WarmUpFlushes + i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            store.FlushNow();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        double median = times[MeasuredFlushes / 2];

        long idleStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFlushes; i++) store.Flush(force: false);  // nothing changed: no file is written
        double idleMs = Stopwatch.GetElapsedTime(idleStart).TotalMilliseconds / MeasuredFlushes;

        long size = new FileInfo(folder.File(PreferencesStore.FileName)).Length;
        output.WriteLine($"{store.Keys.Count()} keys, file {size} bytes");
        output.WriteLine($"flush: median {median:F2} ms, 95th {times[MeasuredFlushes * 95 / 100]:F2} ms, max {times[^1]:F2} ms, {allocated / MeasuredFlushes} bytes allocated each");
        output.WriteLine($"flush with nothing changed: {idleMs * 1000:F1} µs");
        Assert.True(median < MedianLimitMs, $"a save took {median:F1} ms");
    }

    /// <summary>Times <paramref name="count"/> flushes, each after a change of the coin count.</summary>
    static (double[] Times, long Allocated) TimeFlushes(PreferencesStore store, int count, int first, int sleepMs)
    {
        var times = new double[count];
        long allocated = 0;
        for (int i = 0; i < count; i++)
        {
            store.SetInt("Coins", first + i);
            store.SetFloat("TimeGift", (first + i) * 0.25f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            store.Flush();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (sleepMs > 0) Thread.Sleep(sleepMs);
        }
        Array.Sort(times);
        return (times, allocated);
    }

    [Fact]
    public void A_flush_costs_the_game_thread_microseconds_and_no_garbage()
    {
        using var store = PreferencesStore.Open(folder.Path);
        FillLikeAFinishedGame(store);
        store.FlushNow();
        TimeFlushes(store, GameFrames, 0, FrameMs);  // warm-up: the hand-over's buffers reach their size

        var paced = TimeFlushes(store, GameFrames, GameFrames, FrameMs * FramesBetweenSaves);
        var burst = TimeFlushes(store, BurstFlushes, 2 * GameFrames, 0);
        store.FlushNow();
        int writes = store.FlushCount;

        foreach (var (name, run) in new[] { ("paced", paced), ("back to back", burst) })
        {
            var t = run.Times;
            double pct = t[t.Length * FramePercentile / 100];
            output.WriteLine($"flush on the game thread, {name}: median {t[t.Length / 2] * 1000:F1} µs, {FramePercentile}th {pct * 1000:F1} µs, max {t[^1] * 1000:F1} µs, {run.Allocated} bytes allocated in {t.Length}");
            Assert.True(pct < FrameFlushLimitMs, $"{name}: the {FramePercentile}th percentile flush took {pct:F3} ms");
            Assert.Equal(0, run.Allocated);
        }
        output.WriteLine($"{GameFrames * 2 + BurstFlushes} flushes became {writes} writes");
        Assert.Equal(2 * GameFrames + BurstFlushes - 1, store.GetInt("Coins"));
        store.Dispose();
        using var again = PreferencesStore.Open(folder.Path);
        Assert.Equal(2 * GameFrames + BurstFlushes - 1, again.GetInt("Coins"));
    }
}
