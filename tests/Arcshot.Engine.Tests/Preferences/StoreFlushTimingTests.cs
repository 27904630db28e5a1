using System.Diagnostics;
using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>How long a save of a store the size of a finished game's progress takes.</summary>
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
}
