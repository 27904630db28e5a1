using Arcshot.Engine;

namespace Arcshot.Tests;

/// <summary>
/// The real program on a data folder whose saved progress cannot be read, or is damaged. Tests run
/// as root, where file permissions stop no read, so unreadable entries are a folder in a file's
/// place and a link to a file whose reads fail (/proc/self/mem fails with EIO at offset 0).
/// </summary>
public class UnreadableProgressTests
{
    const int SavedLevel = 7;

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>Saves the level twice through the store, so the folder holds prefs.json and prefs.json.bak.</summary>
    static void SaveProgress(string dir)
    {
        for (int level = SavedLevel - 1; level <= SavedLevel; level++)
        {
            using var store = PreferencesStore.Open(dir, logLoadReport: false);
            store.SetInt("IsFirstPlay", 1);
            store.SetInt("Level", level);
        }
    }

    /// <summary>Every entry of the folder: kind, and a file's bytes or a link's target.</summary>
    static SortedDictionary<string, string> Entries(string dir)
    {
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories))
        {
            var info = new FileInfo(path);
            string name = Path.GetRelativePath(dir, path);
            if (info.LinkTarget != null) all[name] = "link to " + info.LinkTarget;
            else if (Directory.Exists(path)) all[name] = "folder";
            else all[name] = "file " + Convert.ToHexString(File.ReadAllBytes(path));
        }
        return all;
    }

    public enum Unreadable { MainIsAFolder, MainLinksToFailingReads, BackupIsAFolder, TemporaryLinksToFailingReads }

    [WindowTheory]
    [InlineData(Unreadable.MainIsAFolder, PreferencesStore.FileName, false)]
    [InlineData(Unreadable.MainLinksToFailingReads, PreferencesStore.FileName, false)]
    [InlineData(Unreadable.MainLinksToFailingReads, PreferencesStore.FileName, true)]
    [InlineData(Unreadable.BackupIsAFolder, PreferencesStore.BackupName, true)]
    [InlineData(Unreadable.TemporaryLinksToFailingReads, PreferencesStore.TempName, true)]
    public void An_unreadable_file_of_saved_progress_stops_the_start_with_one_line_and_is_left_as_it_was(Unreadable how, string name, bool withProgress)
    {
        var dir = ProgramRunner.NewDataDir();
        Directory.CreateDirectory(dir);
        if (withProgress) SaveProgress(dir);
        var path = Path.Combine(dir, name);
        if (File.Exists(path)) File.Delete(path);
        if (how is Unreadable.MainIsAFolder or Unreadable.BackupIsAFolder)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "kept.txt"), "whatever a person put here");
        }
        else File.CreateSymbolicLink(path, "/proc/self/mem");
        var before = Entries(dir);
        before.Remove(PreferencesStore.LockName);

        var r = ProgramRunner.Run(new[] { "--data-dir", dir, "--frames", "30", "--lang", "en" });

        Assert.Equal(1, r.ExitCode);
        Assert.Equal("", r.Out);
        var line = Assert.Single(Lines(r.Err));
        Assert.StartsWith($"arcshot: the saved progress {path} cannot be read (", line);
        Assert.Contains(how is Unreadable.MainIsAFolder or Unreadable.BackupIsAFolder ? "(it is a folder, not a file)" : "(input/output error)", line);
        Assert.EndsWith("so Arcshot stops rather than start afresh over it. Make it a readable file again, or move it away to start with no progress.", line);
        Assert.DoesNotContain("   at ", r.Err);
        // Nothing was written, moved or removed; only the folder's lock file is new.
        var after = Entries(dir);
        after.Remove(PreferencesStore.LockName);
        Assert.Equal(before, after);

        // Moved away, the rest of the progress is there again (without the main file, the save before it in the backup).
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        else File.Delete(path);
        var again = ProgramRunner.Run(new[] { "--data-dir", dir, "--frames", "3", "--lang", "en" });
        Assert.True(again.ExitCode == 0, again.Err);
        using var store = PreferencesStore.Open(dir, logLoadReport: false);
        Assert.Equal(!withProgress ? 1 : name == PreferencesStore.FileName ? SavedLevel - 1 : SavedLevel, store.GetInt("Level"));
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_main_file_is_kept_beside_the_store_and_the_game_starts(bool withBackup)
    {
        var dir = ProgramRunner.NewDataDir();
        Directory.CreateDirectory(dir);
        if (withBackup) SaveProgress(dir);
        var garbage = new byte[777];
        new Random(5).NextBytes(garbage);
        "arcshot-prefs 1 9 12 nonsense\n"u8.CopyTo(garbage);
        var main = Path.Combine(dir, PreferencesStore.FileName);
        File.WriteAllBytes(main, garbage);

        var r = ProgramRunner.Run(new[] { "--data-dir", dir, "--frames", "60", "--lang", "en" });

        Assert.True(r.ExitCode == 0, r.Err);
        // The store's own lines: a warning, or an error when no intact file was left.
        foreach (var line in Lines(r.Err)) Assert.Matches("^(warning: |error: saved progress: )", line);
        Assert.DoesNotContain("   at ", r.Err);
        Assert.Contains("the damaged prefs.json is kept as prefs.json.damaged-1", r.Err);
        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(dir, PreferencesStore.FileName + ".damaged-1")));
        // The main file is whole again: the backup's progress (the save before the damaged one), or a fresh start.
        using var store = PreferencesStore.Open(dir, logLoadReport: false);
        Assert.Equal(StoreLoadOutcome.Loaded, store.LoadReport.Outcome);
        Assert.Equal(withBackup ? SavedLevel - 1 : 1, store.GetInt("Level"));
    }
}
