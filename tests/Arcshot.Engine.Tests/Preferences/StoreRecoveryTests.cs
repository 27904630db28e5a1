/*
 * Checks what a store loads, logs and rewrites when its files are damaged, left by an interrupted
 * save or replaced by folders. SaveLevels(n) in the base class flushes once per level, which for n
 * of 2 or more leaves generation n in the main file and n - 1 in the backup. The tests then change
 * the files while no store is open, open the folder again and tell from the level and the
 * generation numbers which copy was used.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

public sealed class StoreRecoveryTests : StoreFolderTest
{
    public enum Damage { TruncatedBody, TruncatedHeader, FlippedByte, ExtraBytes, Empty, WrongMagic, Garbage }

    /// <summary>
    /// Rewrites the file in place with one kind of damage. The header is what comes before the
    /// first newline, so path must name a file the store wrote; half of headerEnd cuts inside the
    /// header and leaves no newline.
    /// </summary>
    static void Apply(Damage damage, string path)
    {
        var bytes = File.ReadAllBytes(path);
        int headerEnd = Array.IndexOf(bytes, (byte)'\n');
        switch (damage)
        {
            case Damage.TruncatedBody: Array.Resize(ref bytes, bytes.Length / 2); break;
            case Damage.TruncatedHeader: Array.Resize(ref bytes, headerEnd / 2); break;
            // Flips one bit and keeps the length, so a length check cannot notice it; an 'a'
            // (0x61) there would become 'A' (0x41).
            case Damage.FlippedByte: bytes[bytes.Length - 10] ^= 0x20; break;
            case Damage.ExtraBytes: bytes = bytes.Concat("\n}"u8.ToArray()).ToArray(); break;
            case Damage.Empty: bytes = Array.Empty<byte>(); break;
            case Damage.WrongMagic: bytes[0] = (byte)'X'; break;
            case Damage.Garbage: bytes = new Random(5).GetItems<byte>(Enumerable.Range(0, 256).Select(b => (byte)b).ToArray(), 3000); break;
        }
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData(Damage.TruncatedBody)]
    [InlineData(Damage.TruncatedHeader)]
    [InlineData(Damage.FlippedByte)]
    [InlineData(Damage.ExtraBytes)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.WrongMagic)]
    [InlineData(Damage.Garbage)]
    public void A_damaged_main_file_falls_back_to_the_backup_with_a_warning(Damage damage)
    {
        SaveLevels(2);
        Apply(damage, Main);

        using var store = PreferencesStore.Open(folder.Path);
        Assert.Equal(1, store.GetInt("level"));
        Assert.Equal("level 1 reached", store.GetString("note"));
        Assert.True(log.Any("warning: saved progress: ignored a damaged file (prefs.json:"), log.All);
        Assert.True(log.Any("restored from prefs.json.bak"), log.All);
    }

    [Fact]
    public void A_flush_after_recovery_writes_a_good_main_file_and_keeps_the_good_backup()
    {
        SaveLevels(3);               // backup: level 2
        Apply(Damage.TruncatedBody, Main);
        using (var store = PreferencesStore.Open(folder.Path))
        {
            // Nothing was set, yet the store is dirty: what it holds came from the backup, and the
            // main file still has to be rewritten.
            Assert.True(store.Dirty);
            store.Flush();
        }

        Assert.Equal(3, GenerationOf(Main));   // one past the backup's generation 2
        Assert.Equal(2, GenerationOf(Backup)); // the damaged file did not take the backup's place
        log.Clear();
        using var again = PreferencesStore.Open(folder.Path);
        Assert.Equal(2, again.GetInt("level"));
        Assert.Empty(log.Lines);
        Assert.False(again.Dirty);
    }

    [Fact]
    public void Closing_after_recovery_rewrites_the_main_file_too()
    {
        SaveLevels(2);
        Apply(Damage.Garbage, Main);
        // No value is set and no flush is called, so the close alone must write generation 2, one
        // past the backup's 1.
        PreferencesStore.Open(folder.Path).Dispose();
        Assert.Equal(2, GenerationOf(Main));
    }

    [Fact]
    public void Damaged_main_and_backup_give_defaults_and_log_lines_without_an_exception()
    {
        SaveLevels(2);
        Apply(Damage.Garbage, Main);
        Apply(Damage.FlippedByte, Backup);

        using var store = PreferencesStore.Open(folder.Path);
        Assert.False(store.HasKey("level"));
        Assert.True(log.Any("(prefs.json: "), log.All);
        Assert.True(log.Any("(prefs.json.bak: checksum mismatch); using defaults"), log.All);

        store.SetInt("level", 9);
        store.Flush();
        // The folder must be free before the next open; the using calls Dispose again at the end
        // of the method, so a second call has to be harmless.
        store.Dispose();
        using var again = PreferencesStore.Open(folder.Path);
        Assert.Equal(9, again.GetInt("level"));
    }

    [Theory]
    [InlineData(true)]   // cut after the temporary file was synced, before any rename
    [InlineData(false)]  // cut between the two renames: no main file at all
    public void A_finished_temporary_file_newer_than_main_is_used_and_put_in_place(bool mainPresent)
    {
        SaveLevels(3);
        // Roll the disk back to the moment before the last save was put in place.
        File.Move(Main, Temp);
        // With true the disk now holds temporary 3 and main 2 and no backup; with false, temporary
        // 3 and backup 2 and no main file.
        if (mainPresent) File.Move(Backup, Main);

        using (var store = PreferencesStore.Open(folder.Path))
        {
            Assert.Equal(3, store.GetInt("level"));
            Assert.True(log.Any("restored from prefs.json.tmp"), log.All);
            Assert.False(File.Exists(Temp));
            Assert.Equal(3, GenerationOf(Main));
            if (mainPresent) Assert.Equal(2, GenerationOf(Backup));

            // The next save goes on from there; the recovered file is now the backup.
            store.SetInt("level", 4);
            store.FlushNow();
            Assert.Equal(4, GenerationOf(Main));
            Assert.Equal(3, GenerationOf(Backup));
        }
    }

    /// <summary>
    /// A leftover temporary file must not win unless its generation is above the main file's: first
    /// both are 1, then it is 1 against 2, where using it would bring level 1 back.
    /// </summary>
    [Fact]
    public void An_older_intact_temporary_file_is_ignored()
    {
        SaveLevels(1);
        File.Copy(Main, Temp);  // generation 1
        using (var store = PreferencesStore.Open(folder.Path))
        {
            store.SetInt("level", 2);
            store.Flush();
        }
        File.Copy(Backup, Temp, overwrite: true);  // generation 1 again, main is 2
        using var again = PreferencesStore.Open(folder.Path);
        Assert.Equal(2, again.GetInt("level"));
    }

    [Fact]
    public void A_torn_temporary_file_is_ignored_and_removed()
    {
        SaveLevels(2);
        File.Copy(Main, Temp);
        Apply(Damage.TruncatedBody, Temp);

        using var store = PreferencesStore.Open(folder.Path);
        Assert.Equal(2, store.GetInt("level"));
        Assert.True(log.Any("ignored an unfinished save"), log.All);
        // The main file is intact, so a torn temporary file costs no saved progress: it earns a
        // plain log line, and nothing needs rewriting.
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning:") || l.StartsWith("error:"));
        Assert.False(File.Exists(Temp));
        Assert.False(store.Dirty);
    }

    /// <summary>
    /// Taken for a missing file, a folder there would let the game start and then fail every save
    /// (no rename can replace a folder): it stops the open like a file that cannot be read.
    /// </summary>
    [Theory]
    [InlineData(PreferencesStore.FileName)]
    [InlineData(PreferencesStore.BackupName)]
    [InlineData(PreferencesStore.TempName)]
    public void A_folder_in_place_of_a_file_stops_the_open_and_is_left_as_it_was(string name)
    {
        SaveLevels(2);
        var path = folder.File(name);
        if (File.Exists(path)) File.Delete(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        // Gives null for a missing file and for a folder, so the replaced name compares null with
        // null and the other files are compared byte by byte.
        byte[] Bytes(string file) => File.Exists(file) ? File.ReadAllBytes(file) : null;
        var main = Bytes(Main);
        var backup = Bytes(Backup);

        var e = Assert.Throws<StoreUnreadableException>(() => PreferencesStore.Open(folder.Path));
        Assert.Equal(path, e.FilePath);
        Assert.Contains("it is a folder, not a file", e.Message);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside.txt")));
        Assert.Equal(main, Bytes(Main));
        Assert.Equal(backup, Bytes(Backup));

        // Moved away, the progress that is left is there.
        Directory.Delete(path, recursive: true);
        // Opening works only if the refused open above let go of the folder's lock. With the main
        // file gone the backup's level 1 is left; otherwise main still holds 2.
        using var store = PreferencesStore.Open(folder.Path);
        Assert.Equal(name == PreferencesStore.FileName ? 1 : 2, store.GetInt("level"));
    }
}
