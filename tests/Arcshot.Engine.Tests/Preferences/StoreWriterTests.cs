using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>The writer thread: flushes that do not wait for the disk, merged writes, failures, and what reaches the file.</summary>
public sealed class StoreWriterTests : IDisposable
{
    static readonly TimeSpan WriteStartTimeout = TimeSpan.FromSeconds(10);
    const int ModelSeed = 77;
    const int ModelSteps = 3000;
    /// <summary>Flushes this far apart (ms) fall nine of them inside the least time between writes.</summary>
    const int FlushSpacingMs = 10;

    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    int LevelOnDisk() => PreferencesFile.Read(folder.File(PreferencesStore.FileName), out _).Payload.Int["level"];

    [Fact]
    public void Flushes_return_while_the_disk_writes_and_those_that_wait_become_one_write()
    {
        var disk = new FaultyDisk();
        using var store = PreferencesStore.Open(folder.Path, disk);
        disk.HoldWrites();
        store.SetInt("level", 1);
        long first = store.Flush();
        Assert.True(disk.WaitForWriteStart(WriteStartTimeout), "the writer never started");

        long last = first;
        for (int level = 2; level <= 10; level++)
        {
            store.SetInt("level", level);
            last = store.Flush();  // the disk is held: a flush that waited for it would never return
        }
        Assert.False(disk.HoldTimedOut);
        Assert.True(store.SavedThrough < first, "a held write was reported on disk");
        Assert.False(store.Dirty);

        disk.Release();
        store.WaitForDisk();
        Assert.True(store.SavedThrough >= last);
        Assert.Equal(10, LevelOnDisk());
        Assert.Equal(2, store.FlushCount);  // the first, then the nine that waited as one
        Assert.Equal(1, disk.MostWritesAtOnce);
        Assert.Equal(2, store.Generation);
    }

    [Fact]
    public void Flushes_that_come_sooner_than_the_least_time_between_writes_go_out_as_one()
    {
        using var store = PreferencesStore.Open(folder.Path);
        store.SetInt("level", 1);
        store.FlushNow();
        long last = 0;
        for (int level = 2; level <= 10; level++)
        {
            store.SetInt("level", level);
            last = store.Flush();
            Thread.Sleep(FlushSpacingMs);  // time enough for a write of its own each, were there no least time
        }
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (store.SavedThrough < last && waited.Elapsed < WriteStartTimeout) Thread.Sleep(5);
        Assert.True(store.SavedThrough >= last, "the flushes never reached the disk");
        Assert.Equal(10, LevelOnDisk());
        // The first, then the nine as one (two, should the machine stall past the least time).
        Assert.InRange(store.FlushCount, 2, 3);
        Assert.True(waited.Elapsed.TotalSeconds < 1, $"the waiting flushes took {waited.Elapsed.TotalSeconds:F2} s to reach the disk");
    }

    [Fact]
    public void A_flush_that_is_waited_for_does_not_wait_for_its_turn()
    {
        using var store = PreferencesStore.Open(folder.Path);
        store.SetInt("level", 1);
        store.FlushNow();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int level = 2; level <= 4; level++)
        {
            store.SetInt("level", level);
            store.FlushNow();
        }
        Assert.Equal(4, store.FlushCount);
        Assert.Equal(4, LevelOnDisk());
        // Each of the three would otherwise wait out the least time after the one before.
        Assert.True(clock.Elapsed.TotalSeconds < 2 * StoreWriter.MinSecondsBetweenWrites,
            $"three waited flushes took {clock.Elapsed.TotalSeconds:F2} s");
    }

    [Fact]
    public void A_failed_write_is_logged_marks_the_store_dirty_and_the_next_flush_writes_everything()
    {
        var disk = new FaultyDisk();
        bool full = true;
        disk.WriteFault = _ => full ? new IOException("No space left on device") : null;
        using var store = PreferencesStore.Open(folder.Path, disk);
        store.SetInt("level", 3);
        store.SetString("name", "Zoë");
        store.Flush();

        var e = Assert.Throws<IOException>(store.WaitForDisk);
        Assert.Contains("No space left on device", e.Message);
        Assert.True(log.Any("error: saved progress could not be written: No space left on device"), log.All);
        Assert.True(store.Dirty);
        Assert.Equal(0, store.FlushCount);

        full = false;
        store.FlushNow();  // nothing changed since, but nothing is on disk yet
        Assert.False(store.Dirty);
        Assert.Equal(3, LevelOnDisk());
        Assert.Equal("Zoë", PreferencesFile.Read(store.FilePath, out _).Payload.Text["name"]);
    }

    [Fact]
    public void A_flush_with_nothing_changed_writes_nothing()
    {
        using var store = PreferencesStore.Open(folder.Path);
        store.SetInt("level", 1);
        store.FlushNow();
        long request = store.Flush();
        store.FlushNow();
        store.SetInt("level", 1);
        Assert.Equal(request, store.Flush());
        store.WaitForDisk();
        Assert.Equal(1, store.FlushCount);
    }

    [Fact]
    public void Closing_waits_for_a_write_still_under_way()
    {
        var disk = new FaultyDisk();
        var store = PreferencesStore.Open(folder.Path, disk);
        disk.HoldWrites();
        store.SetInt("level", 4);
        store.Flush();
        Assert.True(disk.WaitForWriteStart(WriteStartTimeout));
        var release = Task.Run(async () =>
        {
            await Task.Delay(50);
            disk.Release();
        });
        store.Dispose();
        Assert.Equal(4, LevelOnDisk());
        release.Wait();
        // The folder is free once the store is closed.
        using var again = PreferencesStore.Open(folder.Path);
        Assert.Equal(4, again.GetInt("level"));
    }

    /// <summary>
    /// Random writes, deletions and flushes of both kinds against a plain dictionary: the file
    /// must always hold the values as of the newest flush that waited, whatever the writer merged.
    /// </summary>
    [Fact]
    public void The_file_holds_what_the_store_held_at_each_waiting_flush()
    {
        var rng = new Random(ModelSeed);
        string[] keys = { "a", "b", "c", "d", "e", "a\u00AD", "" };
        var model = new Dictionary<string, object>(StringComparer.Ordinal);
        using var store = PreferencesStore.Open(folder.Path);
        for (int step = 0; step < ModelSteps; step++)
        {
            string key = keys[rng.Next(keys.Length)];
            switch (rng.Next(10))
            {
                case 0: case 1: store.SetInt(key, rng.Next(-5, 5)); model[key] = store.GetInt(key); break;
                case 2: case 3: store.SetFloat(key, rng.Next(-5, 5) * 0.5f); model[key] = store.GetFloat(key); break;
                case 4: case 5: store.SetString(key, "t" + rng.Next(5)); model[key] = store.GetString(key); break;
                case 6: store.DeleteKey(key); model.Remove(key); break;
                case 7: if (rng.Next(20) == 0) { store.DeleteAll(); model.Clear(); } break;
                case 8: store.Flush(); break;
                case 9:
                    store.FlushNow();
                    AssertFileHolds(model);
                    break;
            }
        }
        store.FlushNow();
        AssertFileHolds(model);
    }

    void AssertFileHolds(Dictionary<string, object> model)
    {
        var payload = PreferencesFile.Read(folder.File(PreferencesStore.FileName), out var problem)?.Payload;
        Assert.True(payload != null, problem);
        var onDisk = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var kv in payload.Int) onDisk.Add(kv.Key, kv.Value);
        foreach (var kv in payload.Float) onDisk.Add(kv.Key, kv.Value);
        foreach (var kv in payload.Text) onDisk.Add(kv.Key, kv.Value);
        Assert.Equal(model.OrderBy(kv => kv.Key, StringComparer.Ordinal), onDisk.OrderBy(kv => kv.Key, StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("bow", "b\u00ADow")]        // a soft hyphen
    [InlineData("Level", "Le\u200Dvel")]    // a zero-width joiner
    public void Keys_that_differ_only_by_an_ignorable_character_stay_apart_on_disk(string one, string other)
    {
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt(one, 1);
            store.SetInt(other, 2);
        }
        using var again = PreferencesStore.Open(folder.Path);
        Assert.Equal(1, again.GetInt(one));
        Assert.Equal(2, again.GetInt(other));
    }
}
