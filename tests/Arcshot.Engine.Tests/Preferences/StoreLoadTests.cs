/*
 * Puts the main, backup and temporary files of a store folder into a chosen state, opens the store
 * on them and checks the values, the load report, the log and the bytes left on disk.
 * SaveLevels(2) is the usual start: it leaves level 2 in the main file and level 1 in the backup,
 * so the level read back tells which file was used. Faults come from a FaultyDisk passed to Open,
 * or from damaging, moving or deleting the real files. Disposing a store can itself save, so tests
 * that look at the files afterwards depend on when it is closed.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>What opening the store does with files it cannot read or finds damaged, and what it reports.</summary>
public sealed class StoreLoadTests : StoreFolderTest
{
    /// <summary>
    /// Number 1 is the newest copy; higher numbers are older.
    /// </summary>
    string Copy(string name, int n) => folder.File($"{name}.damaged-{n}");

    /// <summary>
    /// Changes one bit near the end of the payload and leaves the header as it was, so the file
    /// fails by its checksum. A second call on the same file would undo the damage.
    /// </summary>
    static void FlipAByte(string path)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[^3] ^= 0x20;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Every file of the folder but the lock, by name, with its bytes.</summary>
    SortedDictionary<string, byte[]> Files()
    {
        // Sorted by ordinal name, so two snapshots compare equal whatever order the directory
        // listing comes in.
        var all = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder.Path))
            if (Path.GetFileName(path) != PreferencesStore.LockName) all[Path.GetFileName(path)] = File.ReadAllBytes(path);
        return all;
    }

    // ---------------------------------------------------------------- unreadable files

    [Theory]
    [InlineData(PreferencesStore.FileName, true)]
    [InlineData(PreferencesStore.FileName, false)]
    [InlineData(PreferencesStore.BackupName, true)]
    [InlineData(PreferencesStore.TempName, false)]
    public void A_file_that_cannot_be_read_stops_the_open_and_is_never_written(string name, bool denied)
    {
        SaveLevels(2);
        File.Copy(Main, Temp);  // a finished save that was not put in place: it would be
        var before = Files();
        // ReadFault is asked by file name and returns the exception to throw, or null to let the
        // read go through. The backup row shows that an unreadable backup stops the open even
        // though the main file is intact.
        var disk = new FaultyDisk
        {
            ReadFault = n => n != name ? null
                : denied ? new UnauthorizedAccessException($"Access to the path '{folder.File(n)}' is denied.")
                : new IOException("Input/output error"),
        };

        var e = Assert.Throws<StoreUnreadableException>(() => PreferencesStore.Open(folder.Path, disk));
        Assert.IsAssignableFrom<IOException>(e);  // what the program reports as a message and exit code 1
        Assert.Equal(folder.File(name), e.FilePath);
        Assert.Contains($"The saved progress {folder.File(name)} cannot be read", e.Message);
        Assert.Contains(denied ? "is denied" : "Input/output error", e.Message);
        // No change may even be tried through the disk; the next check then compares the real
        // bytes.
        Assert.Equal(0, disk.Changes);
        Assert.Equal(before, Files());

        // The folder is free again, and once the file reads, every save is there.
        using var store = PreferencesStore.Open(folder.Path);
        Assert.Equal(2, store.GetInt("level"));
    }

    [Fact]
    public void A_file_that_vanishes_between_seeing_and_reading_it_counts_as_missing()
    {
        SaveLevels(2);
        // The temporary file does exist in the folder, so the store sees it, and only reading it
        // fails. That imitates a file deleted between the two steps.
        var disk = new FaultyDisk { ReadFault = n => n == PreferencesStore.TempName ? new FileNotFoundException("gone", n) : null };
        File.Copy(Main, Temp);
        using var store = PreferencesStore.Open(folder.Path, disk);
        Assert.Equal(2, store.GetInt("level"));
        // The temporary file played no part, so this is a plain load and not a restored save.
        Assert.Equal(StoreLoadOutcome.Loaded, store.LoadReport.Outcome);
    }

    /// <summary>
    /// A privileged user can read a file whatever its mode bits say, so the open would succeed
    /// there and the test would mean nothing.
    /// </summary>
    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_main_file_without_read_permission_stops_the_open_and_keeps_its_bytes()
    {
        SaveLevels(2);
        var before = File.ReadAllBytes(Main);
        File.SetUnixFileMode(Main, UnixFileMode.None);
        try
        {
            Assert.Throws<StoreUnreadableException>(() => PreferencesStore.Open(folder.Path));
        }
        finally
        {
            // Read permission has to come back even when the assertion fails, and the byte
            // comparison below needs it.
            File.SetUnixFileMode(Main, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Equal(before, File.ReadAllBytes(Main));
    }

    // ---------------------------------------------------------------- damaged files are kept

    [Fact]
    public void A_damaged_main_file_is_kept_aside_before_a_save_replaces_it()
    {
        SaveLevels(2);
        FlipAByte(Main);
        var damaged = File.ReadAllBytes(Main);

        using (var store = PreferencesStore.Open(folder.Path))
        {
            // The copy exists as soon as the store is open, before any save could overwrite the
            // damaged bytes.
            Assert.Equal(new[] { Copy(PreferencesStore.FileName, 1) }, store.LoadReport.KeptCopies);
            Assert.Equal(damaged, File.ReadAllBytes(Copy(PreferencesStore.FileName, 1)));
            Assert.True(log.Any("the damaged prefs.json is kept as prefs.json.damaged-1"), log.All);
            store.SetInt("level", 5);
            store.FlushNow();
        }
        // The save did replace the main file, so the copy checked next is the one place where the
        // damaged bytes remain.
        Assert.Equal(5, PreferencesFile.Read(Main, out _).Payload.Int["level"]);
        Assert.Equal(damaged, File.ReadAllBytes(Copy(PreferencesStore.FileName, 1)));
    }

    [Fact]
    public void Copies_of_damaged_files_rotate_keeping_the_newest_three()
    {
        SaveLevels(2);
        const int Starts = 5;
        for (int start = 1; start <= Starts; start++)
        {
            // The text differs on each start because a damaged file already kept is not copied
            // again; with equal text nothing would rotate.
            File.WriteAllText(Main, $"damaged on start {start}");
            PreferencesStore.Open(folder.Path).Dispose();  // restores from the backup and rewrites the main file
        }
        // Copy n holds the text of start 5 + 1 - n: copy 1 that of start 5, copy 2 that of start
        // 4.
        for (int n = 1; n <= StoreWriter.KeptDamagedCopies; n++)
            Assert.Equal($"damaged on start {Starts + 1 - n}", File.ReadAllText(Copy(PreferencesStore.FileName, n)));
        Assert.False(File.Exists(Copy(PreferencesStore.FileName, StoreWriter.KeptDamagedCopies + 1)));
    }

    [Fact]
    public void The_same_damaged_file_seen_again_is_not_copied_twice()
    {
        SaveLevels(2);
        File.WriteAllText(Main, "damaged");
        // Saves go through the temporary file, so failing that one name blocks them while the copy
        // of the damaged file can still be written.
        var failing = new FaultyDisk { WriteFault = n => n == PreferencesStore.TempName ? new IOException("disk full") : null };
        for (int start = 0; start < 2; start++)
            PreferencesStore.Open(folder.Path, failing).Dispose();  // its saves fail: the damaged file stays
        // Shows that the second start really met the same damaged bytes; had a save got through,
        // the missing second copy would prove nothing.
        Assert.Equal("damaged", File.ReadAllText(Main));
        Assert.Equal("damaged", File.ReadAllText(Copy(PreferencesStore.FileName, 1)));
        Assert.False(File.Exists(Copy(PreferencesStore.FileName, 2)));
    }

    [Fact]
    public void With_every_file_damaged_the_store_starts_fresh_and_keeps_both()
    {
        SaveLevels(2);
        FlipAByte(Main);
        File.WriteAllText(Backup, "not a save");
        var main = File.ReadAllBytes(Main);

        // This store is also disposed by hand further down, so Dispose runs twice and has to allow
        // it.
        using var store = PreferencesStore.Open(folder.Path);
        var report = store.LoadReport;
        Assert.Equal(StoreLoadOutcome.StartedFreshAfterDamage, report.Outcome);
        Assert.True(report.ProgressDamaged);
        Assert.False(store.HasKey("level"));
        // Each damaged file has its own numbering, so main and backup both get a copy 1.
        Assert.Equal(main, File.ReadAllBytes(Copy(PreferencesStore.FileName, 1)));
        Assert.Equal("not a save", File.ReadAllText(Copy(PreferencesStore.BackupName, 1)));
        Assert.Contains("starting with no progress", report.Message);
        Assert.True(log.Any("error: saved progress: no intact file is left"), log.All);

        // Closing writes a new main file: the damaged ones survive beside it.
        store.Dispose();
        Assert.NotNull(PreferencesFile.Read(Main, out _));
        Assert.Equal(main, File.ReadAllBytes(Copy(PreferencesStore.FileName, 1)));
    }

    // ---------------------------------------------------------------- the report

    public enum Disk { Empty, Intact, InterruptedSave, DamagedMain, MissingMain, DamagedBackup, AllDamaged }

    /// <summary>
    /// The level names the source: 3 is the interrupted save, 2 the main file, 1 the backup, and 0
    /// what GetInt gives when no value was loaded. A missing main file counts as damaged progress
    /// too, since the backup is one save behind.
    /// </summary>
    [Theory]
    [InlineData(Disk.Empty, StoreLoadOutcome.NoSavedProgress, false, 0)]
    [InlineData(Disk.Intact, StoreLoadOutcome.Loaded, false, 2)]
    [InlineData(Disk.InterruptedSave, StoreLoadOutcome.RestoredInterruptedSave, false, 3)]
    [InlineData(Disk.DamagedMain, StoreLoadOutcome.RestoredFromBackup, true, 1)]
    [InlineData(Disk.MissingMain, StoreLoadOutcome.RestoredFromBackup, true, 1)]
    [InlineData(Disk.DamagedBackup, StoreLoadOutcome.Loaded, false, 2)]   // the newest save is intact: nothing lost
    [InlineData(Disk.AllDamaged, StoreLoadOutcome.StartedFreshAfterDamage, true, 0)]
    public void The_load_report_says_where_the_values_came_from(Disk disk, StoreLoadOutcome outcome, bool damaged, int level)
    {
        if (disk != Disk.Empty) SaveLevels(2);
        switch (disk)
        {
            case Disk.InterruptedSave:
                // After this save the main file holds 3 and the backup 2. The two moves turn that
                // into a finished temporary file with 3 beside a main file with 2, and no backup:
                // the state just before a save's renames.
                using (var store = PreferencesStore.Open(folder.Path))
                {
                    store.SetInt("level", 3);
                    store.FlushNow();
                }
                File.Move(Main, Temp);
                File.Move(Backup, Main);
                break;
            case Disk.DamagedMain: FlipAByte(Main); break;
            case Disk.MissingMain: File.Delete(Main); break;
            case Disk.DamagedBackup: FlipAByte(Backup); break;
            case Disk.AllDamaged: FlipAByte(Main); FlipAByte(Backup); break;
        }
        // Drops whatever the set-up logged, so the count at the end covers this one open.
        log.Clear();

        using var opened = PreferencesStore.Open(folder.Path);
        var report = opened.LoadReport;
        Assert.Equal(outcome, report.Outcome);
        Assert.Equal(damaged, report.ProgressDamaged);
        Assert.Equal(level, opened.GetInt("level"));
        Assert.StartsWith("saved progress: ", report.Message);
        // Only a plain load or a first start is silent.
        bool silent = (outcome is StoreLoadOutcome.Loaded or StoreLoadOutcome.NoSavedProgress) && disk != Disk.DamagedBackup;
        // A damaged backup is the odd case: the outcome is Loaded, yet the report must still have
        // a line about it.
        Assert.Equal(silent, report.Lines.Count == 0);
        Assert.Equal(report.Lines.Count, log.Lines.Count);
    }

    [Fact]
    public void A_store_opened_before_the_log_leaves_its_report_for_later()
    {
        SaveLevels(2);
        FlipAByte(Main);

        // With logLoadReport false, Open logs nothing, and the report keeps its lines until
        // WriteToLog is called.
        using var store = PreferencesStore.Open(folder.Path, logLoadReport: false);
        Assert.Empty(log.Lines);
        store.LoadReport.WriteToLog();
        Assert.True(log.Any("warning: saved progress: ignored a damaged file (prefs.json: checksum mismatch); using prefs.json.bak"), log.All);
        Assert.True(log.Any("warning: saved progress: restored from prefs.json.bak"), log.All);
    }

    [Fact]
    public void The_host_writes_the_load_report_into_its_log_file()
    {
        SaveLevels(2);
        FlipAByte(Main);

        using (var host = new TestHost(dataDir: folder.Path))
        {
            Assert.True(host.Host.Store.LoadReport.ProgressDamaged);
            // Level 1 is the backup's value, read through the static PlayerPrefs, so the host has
            // put its restored store in place there.
            Assert.Equal(1, PlayerPrefs.GetInt("level"));
        }
        var logFile = File.ReadAllText(folder.File("arcshot.log"));
        Assert.Contains("warning: saved progress: ignored a damaged file (prefs.json: checksum mismatch)", logFile);
        Assert.Contains("warning: saved progress: restored from prefs.json.bak", logFile);
        Assert.Contains("the damaged prefs.json is kept as prefs.json.damaged-1", logFile);
    }

    // ---------------------------------------------------------------- the generation counter

    static void WriteSave(string path, long generation, int level)
    {
        // Encodes a file directly instead of saving through a store, which lets a test choose any
        // generation.
        var payload = new PreferencesFile.Payload();
        payload.Int["level"] = level;
        File.WriteAllBytes(path, PreferencesFile.Encode(payload, generation));
    }

    /// <summary>
    /// Three saves take the first row from MaxValue - 2 through MaxValue - 1 and MaxValue to
    /// MinValue, so it wraps on the last save; the next two rows wrap earlier. The row from -2
    /// passes through -1 and 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 2)]
    [InlineData(long.MaxValue - 1)]
    [InlineData(long.MaxValue)]
    [InlineData(-2L)]
    public void Saves_go_on_past_the_top_of_the_generation_counter(long start)
    {
        Directory.CreateDirectory(folder.Path);
        WriteSave(Main, start, 0);
        const int Saves = 3;
        for (int k = 1; k <= Saves; k++)
        {
            using (var store = PreferencesStore.Open(folder.Path))
            {
                Assert.Equal(StoreLoadOutcome.Loaded, store.LoadReport.Outcome);
                Assert.Equal(k - 1, store.GetInt("level"));
                // Opening must not advance the generation: in round k it is still the one the
                // previous round wrote.
                Assert.Equal(unchecked(start + k - 1), store.Generation);
                store.SetInt("level", k);
            }
            // Closing the store made exactly one save: the main file moved on by one, and the
            // former main file became the backup.
            Assert.Equal(unchecked(start + k), GenerationOf(Main));
            Assert.Equal(unchecked(start + k - 1), GenerationOf(Backup));
        }
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Comparing with a plain "greater than" would fail the first two rows. The wrapped difference
    /// is right: MinValue - MaxValue overflows to 1, so the temporary file is one save newer.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue, long.MinValue, 2)]  // the temporary file is one past main, across the wrap
    [InlineData(long.MinValue, long.MaxValue, 1)]  // ... one before it
    [InlineData(41L, 42L, 2)]
    [InlineData(42L, 41L, 1)]
    [InlineData(7L, 7L, 1)]                        // a tie goes to the main file
    public void The_newer_of_two_saves_is_told_across_the_wrap(long mainGeneration, long tempGeneration, int level)
    {
        Directory.CreateDirectory(folder.Path);
        // Main holds level 1 and the temporary file level 2, so the level read back names the file
        // chosen.
        WriteSave(Main, mainGeneration, 1);
        WriteSave(Temp, tempGeneration, 2);
        using var store = PreferencesStore.Open(folder.Path);
        Assert.Equal(level, store.GetInt("level"));
    }
}
