/*
 * Checks that a data folder serves one open store at a time, and that a folder which cannot hold
 * files is refused at open, not at the first save. One test opens the store twice in this process;
 * two others use StressProgram to run a child process on the same folder and read what it prints.
 * Whatever holds the folder, a store or a child, must be gone before the next open can succeed.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

public sealed class StoreLockTests : IDisposable
{
    static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    readonly TempFolder folder = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    static void AssertSaysAnotherCopy(StoreLockedException e, string folderPath)
    {
        Assert.Contains("Another copy of Arcshot is already using the data folder", e.Message);
        Assert.Contains(Path.GetFullPath(folderPath), e.Message);
    }

    [Fact]
    public void A_second_open_in_the_same_process_is_refused_until_the_first_is_closed()
    {
        var first = PreferencesStore.Open(folder.Path);
        first.SetInt("coins", 5);

        var e = Assert.Throws<StoreLockedException>(() => PreferencesStore.Open(folder.Path));
        AssertSaysAnotherCopy(e, folder.Path);
        Assert.Equal(5, first.GetInt("coins"));  // the refused copy touched nothing

        // The 5 was never flushed, so the second store can read it only if Dispose saves pending
        // changes as well as freeing the folder.
        first.Dispose();
        using var second = PreferencesStore.Open(folder.Path);
        Assert.Equal(5, second.GetInt("coins"));
    }

    [Fact]
    public void A_second_process_is_refused_while_the_store_is_open_and_admitted_after()
    {
        var store = PreferencesStore.Open(folder.Path);
        string whileOpen = StressProgram.Run(ChildTimeout, "lock", folder.Path);
        Assert.StartsWith("locked", whileOpen);
        Assert.Contains("Another copy of Arcshot is already using the data folder", whileOpen);

        store.Dispose();
        string afterClose = StressProgram.Run(ChildTimeout, "lock", folder.Path);
        Assert.StartsWith("opened", afterClose);
    }

    [Fact]
    public void This_process_is_refused_while_another_process_holds_the_folder()
    {
        using var child = StressProgram.Start(folder.Path, "0", int.MaxValue.ToString());
        try
        {
            // ReadLine blocks until the child reports, and the refusal below relies on the child
            // holding the folder by then; without the wait this process could open it first.
            Assert.Equal("ready", child.StandardOutput.ReadLine());
            var e = Assert.Throws<StoreLockedException>(() => PreferencesStore.Open(folder.Path));
            AssertSaysAnotherCopy(e, folder.Path);
        }
        finally
        {
            child.Kill();
            // Kill does not wait for the process to end, so without this the open below could
            // still meet the child's lock.
            child.WaitForExit();
        }
        using var store = PreferencesStore.Open(folder.Path);  // a killed holder leaves no lock behind
        // The child may be killed before or after a save, so the counter's value is open; a
        // missing key reads as 0 and passes too.
        Assert.True(store.GetInt(Arcshot.StoreStress.StressValues.CounterKey) >= 0);
    }

    [Fact]
    public void A_missing_data_folder_is_created_with_its_parents()
    {
        var nested = Path.Combine(folder.Path, "deeper", "still");
        using (var store = PreferencesStore.Open(nested))
            store.SetInt("x", 1);
        Assert.True(File.Exists(Path.Combine(nested, PreferencesStore.FileName)));
        // The lock file outlives the closed store, so its presence alone does not mean that the
        // folder is taken.
        Assert.True(File.Exists(Path.Combine(nested, PreferencesStore.LockName)));
        Assert.False(File.Exists(Path.Combine(nested, FolderLock.ProbeName)));
    }

    public enum Blocker { FileAsFolder, FileAsParent, FolderAsLockFile }

    [Theory]
    [InlineData(Blocker.FileAsFolder, "it is a file, not a folder")]
    [InlineData(Blocker.FileAsParent, "it cannot be created")]
    [InlineData(Blocker.FolderAsLockFile, "its lock file cannot be opened")]
    public void A_folder_that_cannot_hold_files_fails_at_open_with_a_clear_message(Blocker blocker, string reason)
    {
        Directory.CreateDirectory(folder.Root);
        string target = folder.Path;
        switch (blocker)
        {
            case Blocker.FileAsFolder:
                File.WriteAllText(folder.Path, "not a folder");
                break;
            case Blocker.FileAsParent:
                File.WriteAllText(folder.Path, "not a folder");
                target = Path.Combine(folder.Path, "saves");
                break;
            case Blocker.FolderAsLockFile:
                Directory.CreateDirectory(folder.File(PreferencesStore.LockName));
                break;
        }

        var e = Assert.Throws<StoreFolderException>(() => PreferencesStore.Open(target));
        Assert.Contains($"The data folder {target} cannot hold saved progress", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [UnprivilegedFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_fails_at_open_even_when_its_lock_file_exists()
    {
        PreferencesStore.Open(folder.Path).Dispose();  // leaves a lock file that can still be written
        // Without the write bit no new file can be made here, yet the existing lock file still
        // opens for writing, so taking the lock alone would not reveal the problem.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var e = Assert.Throws<StoreFolderException>(() => PreferencesStore.Open(folder.Path));
            Assert.Contains("files cannot be written in it", e.Message);
        }
        finally
        {
            // Without write permission TempFolder could not delete the contents, and it swallows
            // that error, so the folder would stay behind.
            File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }
}
