using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>
/// Power cuts at every step of the store's saves, on a disk that loses what was not synced (see
/// <see cref="PowerCutFiles"/>). A killed process keeps the operating system's cache, so only these
/// show a missing sync: after any cut, every save that <see cref="PreferencesStore.FlushNow"/>
/// reported done is there whole, and the backup is the save just before the main file's.
/// </summary>
public sealed class StorePowerCutTests : IDisposable
{
    const string CounterKey = "counter";
    const string TextKey = "note";
    const int SavesPerRun = 4;
    // More than one save's changes of names (new temporary file, two renames).
    const int MaxKeptFolderChanges = 3;
    const int RandomStarts = 300;
    const int KillOneStartIn = 3;
    const int Seed = 0xC0FFEE;

    readonly TempFolder folder = new();
    readonly LogCapture log = new();
    readonly ITestOutputHelper output;

    public StorePowerCutTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    static string TextFor(int counter) => counter == 0 ? "" : $"save {counter}: " + new string((char)('a' + counter % 26), 40 + counter % 7);

    /// <summary>
    /// One run of the game: opens the store, checks what it loaded, then saves the next
    /// <see cref="SavesPerRun"/> counter values, each with a flush that waits. Stops at a power cut.
    /// Returns the highest value acknowledged so far.
    /// </summary>
    int Run(PowerCutFiles disk, int acknowledged)
    {
        PreferencesStore store = null;
        try
        {
            store = PreferencesStore.Open(folder.Path, disk);
            int loaded = CheckWhole(store, acknowledged);
            for (int v = loaded + 1; v <= loaded + SavesPerRun; v++)
            {
                store.SetInt(CounterKey, v);
                store.SetString(TextKey, TextFor(v));
                store.FlushNow();
                acknowledged = v;
                CheckBackupIsThePreviousSave(disk, v);
            }
        }
        catch (IOException) when (disk.IsDown)
        {
            // The machine went down here.
        }
        finally
        {
            store?.Dispose();
        }
        return acknowledged;
    }

    static int CheckWhole(PreferencesStore store, int acknowledged)
    {
        int counter = store.GetInt(CounterKey);
        Assert.True(counter >= acknowledged, $"the save of {acknowledged} was reported done, the store holds {counter}");
        Assert.Equal(TextFor(counter), store.GetString(TextKey));
        return counter;
    }

    static PreferencesFile.Contents Intact(PowerCutFiles disk, string name)
    {
        var bytes = disk.Contents(name);
        Assert.True(bytes != null, $"{name} is missing; the disk holds {string.Join(", ", disk.FileNames())}");
        var contents = PreferencesFile.Parse(name, bytes, out var problem);
        Assert.True(contents != null, $"{name} is not intact: {problem}");
        return contents;
    }

    static void CheckBackupIsThePreviousSave(PowerCutFiles disk, int counter)
    {
        var main = Intact(disk, PreferencesStore.FileName);
        Assert.Equal(counter, main.Payload.Int[CounterKey]);
        Assert.Equal(counter, main.Generation);
        if (counter < 2) return;
        var backup = Intact(disk, PreferencesStore.BackupName);
        Assert.Equal(main.Generation - 1, backup.Generation);
        Assert.Equal(counter - 1, backup.Payload.Int[CounterKey]);
        Assert.Equal(TextFor(counter - 1), backup.Payload.Text[TextKey]);
    }

    [Fact]
    public void A_cut_at_any_step_of_a_save_loses_no_acknowledged_save()
    {
        var uncut = new PowerCutFiles();
        Assert.Equal(SavesPerRun, Run(uncut, 0));
        int steps = uncut.Operations;

        int cases = 0;
        for (int cut = 1; cut <= steps; cut++)
        {
            for (int kept = 0; kept <= MaxKeptFolderChanges; kept++)
            {
                var disk = new PowerCutFiles();
                disk.CutPowerBefore(cut, kept);
                int acknowledged = Run(disk, 0);
                Assert.True(disk.IsDown, $"step {cut} was never reached");
                disk.PowerOn();

                // The next start finds every acknowledged save and goes on from it.
                Assert.True(Run(disk, acknowledged) >= acknowledged + SavesPerRun, $"the start after the cut at step {cut} did not finish its saves");
                cases++;
            }
        }
        output.WriteLine($"{steps} steps in {SavesPerRun} saves, {cases} cuts");
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Cuts_and_kills_at_random_steps_over_many_starts_never_lose_an_acknowledged_save()
    {
        var rng = new Random(Seed);
        var disk = new PowerCutFiles();
        int acknowledged = 0, cuts = 0, kills = 0;
        for (int start = 0; start < RandomStarts; start++)
        {
            // Small step numbers land in the open itself, while it puts an interrupted save in
            // place. A kill leaves a finished temporary file that the cache alone may hold, which a
            // later cut takes away unless the start after the kill syncs it.
            int step = rng.Next(1, 6 * SavesPerRun);
            bool kill = rng.Next(KillOneStartIn) == 0;
            if (kill) disk.KillBefore(step);
            else disk.CutPowerBefore(step, rng.Next(0, MaxKeptFolderChanges + 1));
            acknowledged = Run(disk, acknowledged);
            if (disk.IsDown)
            {
                if (kill) kills++;
                else cuts++;
            }
            disk.PowerOn();
        }
        output.WriteLine($"{RandomStarts} starts: {cuts} cut short by the power, {kills} by a kill; last acknowledged save {acknowledged}");
        Assert.True(cuts > RandomStarts / 3 && kills > RandomStarts / 5, $"only {cuts} cuts and {kills} kills in {RandomStarts} starts");
        Assert.DoesNotContain(log.Lines, l => l.Contains("damaged", StringComparison.Ordinal));
    }

    // ---------------------------------------------------------------- the stand-in disk itself

    [Fact]
    public void The_stand_in_disk_loses_contents_that_were_not_synced()
    {
        var disk = new PowerCutFiles();
        string a = folder.File("a"), b = folder.File("b");
        disk.Write(a, "one"u8);
        disk.Sync(a);
        disk.Write(b, "new"u8);
        disk.SyncFolder(folder.Path);
        disk.Write(a, "two"u8);  // not synced

        disk.CutPower();
        disk.PowerOn();
        Assert.Equal("one"u8.ToArray(), disk.ReadAllBytes(a));
        Assert.Empty(disk.ReadAllBytes(b));  // its name lasted, its contents never reached the disk
    }

    [Theory]
    [InlineData(0, "a")]        // neither rename lasted
    [InlineData(1, "b")]        // the first one did
    [InlineData(2, "c")]        // both did
    public void The_stand_in_disk_loses_renames_not_followed_by_a_folder_sync(int kept, string where)
    {
        var disk = new PowerCutFiles();
        disk.Write(folder.File("a"), "x"u8);
        disk.Sync(folder.File("a"));
        disk.SyncFolder(folder.Path);
        disk.Move(folder.File("a"), folder.File("b"));
        disk.Move(folder.File("b"), folder.File("c"));

        disk.CutPower(kept);
        disk.PowerOn();
        Assert.Equal(new[] { where }, disk.FileNames());
        Assert.Equal("x"u8.ToArray(), disk.Contents(where));
    }
}
