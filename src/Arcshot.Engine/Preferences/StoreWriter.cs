using System.Diagnostics;
using System.Globalization;

namespace Arcshot.Engine;

/// <summary>One value changed since the last flush, as the store hands it to its writer.</summary>
internal readonly struct StoreChange
{
    public enum Kinds : byte { Delete, Int, Float, Text, DeleteAll }

    public readonly Kinds Kind;
    public readonly string Key;
    public readonly int Int;
    public readonly float Float;
    public readonly string Text;

    StoreChange(Kinds kind, string key, int i, float f, string text)
    {
        Kind = kind;
        Key = key;
        Int = i;
        Float = f;
        Text = text;
    }

    public static StoreChange Deleted(string key) => new(Kinds.Delete, key, 0, 0f, null);
    public static StoreChange OfInt(string key, int value) => new(Kinds.Int, key, value, 0f, null);
    public static StoreChange OfFloat(string key, float value) => new(Kinds.Float, key, 0, value, null);
    public static StoreChange OfText(string key, string value) => new(Kinds.Text, key, 0, 0f, value);
    public static StoreChange AllDeleted => new(Kinds.DeleteAll, null, 0, 0f, null);
}

/// <summary>
/// The changes waiting for a write: one per key, the newest, in the order the keys first changed.
/// A flush that comes while a write runs adds to the batch that waits, so it never holds more
/// entries than the store has keys, and after the first few flushes it stops growing.
/// </summary>
internal sealed class ChangeBatch
{
    readonly List<StoreChange> changes = new();
    readonly Dictionary<string, int> indexOfKey = new(StringComparer.Ordinal);

    /// <summary>The number of the newest flush whose changes are in the batch.</summary>
    public long Flush;

    public int Count => changes.Count;
    public StoreChange this[int i] => changes[i];

    public void Add(in StoreChange change)
    {
        if (indexOfKey.TryGetValue(change.Key, out int i))
        {
            changes[i] = change;
            return;
        }
        indexOfKey[change.Key] = changes.Count;
        changes.Add(change);
    }

    /// <summary>Everything was deleted: what came before no longer matters.</summary>
    public void AddDeleteAll()
    {
        Clear();
        changes.Add(StoreChange.AllDeleted);
    }

    public void Clear()
    {
        changes.Clear();
        indexOfKey.Clear();
    }
}

/// <summary>Gives the writer what changed since the last flush (on the game's thread, into a batch it holds alone).</summary>
internal interface IChangeSource
{
    void AddChanges(ChangeBatch into);
}

/// <summary>
/// The disk side of a <see cref="PreferencesStore"/>: reads the folder when the store opens, then
/// writes every flush on a thread of its own, so the game's thread never waits for the disk.
///
/// The writer keeps its own copy of the values, kept up to date by the changes each flush hands
/// over; a file always holds that whole copy. One write runs at a time; flushes that come while it
/// runs are merged into the single write that waits, which then carries the newest values.
/// A write: the temporary file is written and synced, the intact main file becomes the backup, the
/// temporary file is renamed over the main file, and the folder is synced so the renames last.
/// </summary>
internal sealed class StoreWriter
{
    const string ThreadName = "arcshot-save";
    /// <summary>How many copies of damaged files are kept beside the store, newest first.</summary>
    public const int KeptDamagedCopies = 3;
    public const string DamagedSuffix = ".damaged-";
    /// <summary>
    /// Least real time from the start of one write to the start of the next (seconds): flushes that
    /// come faster (a game running faster than real time, a burst) wait and go out as one write,
    /// while a player's flushes, seconds apart, never wait. A flush that is waited for, and the
    /// last writes on the way out, do not wait.
    /// </summary>
    public const double MinSecondsBetweenWrites = 0.2;

    readonly IStoreFiles files;
    readonly string folder;
    readonly string mainPath, backupPath, tempPath;

    // The writer thread's own: the values the next file holds, its generation, and whether the main
    // file on disk is intact (only then may it become the backup).
    readonly PreferencesFile.Payload values = new();
    long generation;
    bool mainIntact;

    // The hand-over. The game's thread never takes a lock or waits here: it takes back the batch
    // that waits (when the writer has not taken it yet) or a free one, adds to it and puts it
    // back; the writer takes the waiting batch with the same atomic exchange. Two batches are
    // enough: one being written, one filling or waiting.
    ChangeBatch ready;
    ChangeBatch free1 = new(), free2 = new();
    long requested;                                  // the game's thread's own
    readonly ManualResetEventSlim wake = new(false);
    // Set by a wait for the disk (and by the stop), so the writer does not hold the batch back.
    readonly ManualResetEventSlim hurry = new(false);
    long hurryThrough;
    long lastWriteStart;
    volatile bool stopping;
    Thread thread;

    // Results, published by the writer under done; read without it where a stale value is harmless.
    readonly object done = new();
    long attempted, written;
    Exception lastFailure;
    // The flush number of the last write when it failed, 0 when it succeeded: with no newer flush
    // asked for, the values are still not on disk.
    long failedFlush;

    // No intact main file, and no write asked for since the load that would make one.
    volatile bool noFileYet;
    long publishedGeneration;
    int writes;

    public StoreWriter(IStoreFiles files, string folder)
    {
        this.files = files;
        this.folder = folder;
        mainPath = Path.Combine(folder, PreferencesStore.FileName);
        backupPath = Path.Combine(folder, PreferencesStore.BackupName);
        tempPath = Path.Combine(folder, PreferencesStore.TempName);
    }

    public PreferencesFile.Payload Values => values;

    /// <summary>Generation of the newest file written or loaded.</summary>
    public long Generation => Volatile.Read(ref publishedGeneration);

    /// <summary>Files written in this run.</summary>
    public int Writes => Volatile.Read(ref writes);

    /// <summary>The newest write failed and no other is on its way (game's thread).</summary>
    public bool LastWriteFailed
    {
        get
        {
            long failed = Volatile.Read(ref failedFlush);
            return failed != 0 && failed >= requested;
        }
    }

    /// <summary>A flush must write even with nothing changed: there is no intact main file, or the last write failed.</summary>
    public bool NeedsWrite => noFileYet || LastWriteFailed;

    /// <summary>The newest flush whose values are all on disk.</summary>
    public long SavedThrough => Volatile.Read(ref written);

    // ---------------------------------------------------------------- writing

    public void Start()
    {
        thread = new Thread(Run) { Name = ThreadName, IsBackground = true };
        thread.Start();
    }

    /// <summary>Hands over what changed and asks for a write; returns the number of this flush (game's thread).</summary>
    public long Submit(IChangeSource source)
    {
        var batch = Interlocked.Exchange(ref ready, null)
            ?? Interlocked.Exchange(ref free1, null)
            ?? Interlocked.Exchange(ref free2, null)
            ?? new ChangeBatch();
        source.AddChanges(batch);
        batch.Flush = ++requested;
        noFileYet = false;
        // Only this thread fills the slot, and it emptied it above.
        Volatile.Write(ref ready, batch);
        wake.Set();
        return requested;
    }

    /// <summary>Waits until flush <paramref name="flush"/> is on disk; throws when the last write that could carry it failed.</summary>
    public void WaitFor(long flush)
    {
        if (flush > Interlocked.Read(ref hurryThrough)) Interlocked.Exchange(ref hurryThrough, flush);
        hurry.Set();
        lock (done)
        {
            while (written < flush)
            {
                if (attempted >= requested)
                {
                    if (lastFailure == null) return;  // nothing of that number was ever asked for
                    throw new IOException($"saved progress could not be written: {lastFailure.Message}", lastFailure);
                }
                Monitor.Wait(done);
            }
        }
    }

    /// <summary>Finishes the writes asked for and ends the thread.</summary>
    public void Stop()
    {
        if (thread == null) return;
        stopping = true;
        wake.Set();
        hurry.Set();
        thread.Join();
        thread = null;
        wake.Dispose();
        hurry.Dispose();
    }

    void Run()
    {
        while (true)
        {
            // Reset before looking, so that a batch put in after the look also leaves the event set.
            wake.Reset();
            if (Volatile.Read(ref ready) == null)
            {
                if (stopping) return;
                wake.Wait();
                continue;
            }
            // The batch stays where the game's thread can add to it until its turn comes.
            WaitForTurn();
            var batch = Interlocked.Exchange(ref ready, null);
            if (batch == null) continue;
            lastWriteStart = Stopwatch.GetTimestamp();

            Exception failure = null;
            try
            {
                for (int i = 0; i < batch.Count; i++) Apply(batch[i]);
                WriteNextGeneration();
            }
            catch (Exception e)
            {
                // Whatever went wrong, the thread must live on: the next flush tries again.
                failure = e;
            }
            long flush = batch.Flush;
            batch.Clear();
            if (Interlocked.CompareExchange(ref free1, batch, null) != null) Interlocked.CompareExchange(ref free2, batch, null);

            // Logged before the result is published, so that a waiting flush finds the line.
            if (failure != null) Log.Error($"saved progress could not be written: {failure.Message}");
            lock (done)
            {
                attempted = flush;
                lastFailure = failure;
                if (failure == null) Volatile.Write(ref written, flush);
                Volatile.Write(ref failedFlush, failure == null ? 0 : flush);
                Monitor.PulseAll(done);
            }
        }
    }

    /// <summary>Waits out what is left of <see cref="MinSecondsBetweenWrites"/> since the last write began, unless hurried.</summary>
    void WaitForTurn()
    {
        if (lastWriteStart == 0) return;
        while (true)
        {
            hurry.Reset();
            if (stopping || Interlocked.Read(ref hurryThrough) > Volatile.Read(ref written)) return;
            double left = MinSecondsBetweenWrites - Stopwatch.GetElapsedTime(lastWriteStart).TotalSeconds;
            if (left <= 0) return;
            hurry.Wait(TimeSpan.FromSeconds(left));
        }
    }

    void Apply(StoreChange change)
    {
        if (change.Kind == StoreChange.Kinds.DeleteAll)
        {
            values.Int.Clear();
            values.Float.Clear();
            values.Text.Clear();
            return;
        }
        // A key holds one kind of value: a write of one kind replaces the others.
        values.Int.Remove(change.Key);
        values.Float.Remove(change.Key);
        values.Text.Remove(change.Key);
        switch (change.Kind)
        {
            case StoreChange.Kinds.Int: values.Int[change.Key] = change.Int; break;
            case StoreChange.Kinds.Float: values.Float[change.Key] = change.Float; break;
            case StoreChange.Kinds.Text: values.Text[change.Key] = change.Text; break;
        }
    }

    void WriteNextGeneration()
    {
        long next = PreferencesFile.Next(generation);
        var bytes = PreferencesFile.Encode(values, next);
        files.Write(tempPath, bytes);
        files.Sync(tempPath);
        Install();
        generation = next;
        Volatile.Write(ref publishedGeneration, next);
        Interlocked.Increment(ref writes);
    }

    /// <summary>Puts the finished, synced temporary file in place of the main file.</summary>
    void Install()
    {
        // A damaged main file must not push the intact backup out: it is simply replaced.
        if (mainIntact && files.Exists(mainPath))
        {
            files.Move(mainPath, backupPath);
            mainIntact = false;
        }
        files.Move(tempPath, mainPath);
        mainIntact = true;
        files.SyncFolder(folder);
    }

    // ---------------------------------------------------------------- loading

    /// <summary>What <see cref="Load"/> leaves for the store beyond the values.</summary>
    public bool MainNeedsRewrite { get; private set; }

    /// <summary>
    /// Reads the folder (before the thread starts): takes the newest intact file among the main
    /// file, the backup and a finished temporary file. Nothing is written before every file that
    /// exists has been read: one that cannot be read stops the open with
    /// <see cref="StoreUnreadableException"/>, and a damaged one is copied aside before anything
    /// can replace it.
    /// </summary>
    public StoreLoadReport Load(Action filesRead = null)
    {
        // The main file comes first so that it wins a tie in generation.
        string[] names = { PreferencesStore.FileName, PreferencesStore.BackupName, PreferencesStore.TempName };
        const int Main = 0, Backup = 1, Temp = 2;
        var data = new byte[names.Length][];
        for (int i = 0; i < names.Length; i++) data[i] = ReadIfPresent(Path.Combine(folder, names[i]));
        filesRead?.Invoke();

        var contents = new PreferencesFile.Contents[names.Length];
        var problems = new string[names.Length];
        PreferencesFile.Contents best = null;
        for (int i = 0; i < names.Length; i++)
        {
            if (data[i] == null) continue;
            contents[i] = PreferencesFile.Parse(names[i], data[i], out problems[i]);
            if (contents[i] != null && (best == null || PreferencesFile.IsNewer(contents[i].Generation, best.Generation)))
                best = contents[i];
        }
        bool Damaged(int i) => data[i] != null && contents[i] == null;

        var lines = new List<StoreLoadReport.Line>();
        var kept = new List<string>();
        void Say(StoreLoadReport.Level level, string text) => lines.Add(new(level, "saved progress: " + text));

        // A torn temporary file is the normal trace of a save that was cut short.
        if (Damaged(Temp)) DiscardUnfinishedSave(problems[Temp], Say);
        foreach (int i in new[] { Main, Backup })
        {
            if (!Damaged(i)) continue;
            Say(StoreLoadReport.Level.Warning, $"ignored a damaged file ({names[i]}: {problems[i]}); using {(best != null ? best.Name : "defaults")}");
            string copy = KeepDamagedCopy(names[i], data[i]);
            kept.Add(copy);
            Say(StoreLoadReport.Level.Warning, $"the damaged {names[i]} is kept as {Path.GetFileName(copy)}");
        }

        mainIntact = contents[Main] != null;
        if (best != null)
        {
            generation = best.Generation;
            Volatile.Write(ref publishedGeneration, generation);
            foreach (var kv in best.Payload.Int) values.Int[kv.Key] = kv.Value;
            foreach (var kv in best.Payload.Float) values.Float[kv.Key] = kv.Value;
            foreach (var kv in best.Payload.Text) values.Text[kv.Key] = kv.Value ?? "";
        }

        StoreLoadOutcome outcome;
        string message;
        bool lost;
        if (best == null)
        {
            lost = Damaged(Main) || Damaged(Backup);
            outcome = lost ? StoreLoadOutcome.StartedFreshAfterDamage : StoreLoadOutcome.NoSavedProgress;
            message = lost
                ? $"saved progress: no intact file is left ({Describe(names, problems, Main, Backup)}); starting with no progress, the damaged files are kept beside the store"
                : "saved progress: none yet, starting a new one";
            if (lost) lines.Add(new(StoreLoadReport.Level.Error, message));
        }
        else if (best.Name == PreferencesStore.TempName)
        {
            outcome = StoreLoadOutcome.RestoredInterruptedSave;
            lost = false;
            message = $"saved progress: restored from {PreferencesStore.TempName}, a save that was interrupted before it was put in place";
            lines.Add(new(StoreLoadReport.Level.Warning, message));
            FinishInterruptedSave(Say);
        }
        else if (best.Name == PreferencesStore.BackupName)
        {
            outcome = StoreLoadOutcome.RestoredFromBackup;
            lost = true;
            message = Damaged(Main)
                ? $"saved progress: {PreferencesStore.FileName} is damaged ({problems[Main]}); restored the save before it from {PreferencesStore.BackupName}"
                : $"saved progress: {PreferencesStore.FileName} is missing; restored the save before it from {PreferencesStore.BackupName}";
            Say(StoreLoadReport.Level.Warning, $"restored from {PreferencesStore.BackupName}");
            // The main file is rewritten from the backup's values at the next flush.
            MainNeedsRewrite = true;
        }
        else
        {
            outcome = StoreLoadOutcome.Loaded;
            lost = false;
            message = string.Create(CultureInfo.InvariantCulture, $"saved progress: loaded {PreferencesStore.FileName} (save {generation})");
        }
        noFileYet = !mainIntact;
        return new StoreLoadReport(outcome, message, lost, lines, kept);
    }

    static string Describe(string[] names, string[] problems, params int[] which)
    {
        var parts = new List<string>();
        foreach (int i in which)
            if (problems[i] != null) parts.Add($"{names[i]}: {problems[i]}");
        return string.Join("; ", parts);
    }

    byte[] ReadIfPresent(string path)
    {
        if (!files.Exists(path)) return null;
        try
        {
            return files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;  // gone since it was seen
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnreadableException(path, e);
        }
    }

    /// <summary>
    /// Copies a damaged file to name.damaged-1 (older copies move up to -<see cref="KeptDamagedCopies"/>,
    /// the oldest is dropped), synced before anything may write over the original. Returns the copy's path.
    /// </summary>
    string KeepDamagedCopy(string name, byte[] data)
    {
        string CopyPath(int n) => Path.Combine(folder, name + DamagedSuffix + n.ToString(CultureInfo.InvariantCulture));
        string newest = CopyPath(1);
        try
        {
            // The same damaged file seen again (a start whose saves all failed) is not a new copy.
            if (files.Exists(newest) && files.ReadAllBytes(newest).AsSpan().SequenceEqual(data)) return newest;
            for (int n = KeptDamagedCopies; n > 1; n--)
                if (files.Exists(CopyPath(n - 1))) files.Move(CopyPath(n - 1), CopyPath(n));
            files.Write(newest, data);
            files.Sync(newest);
            files.SyncFolder(folder);
            return newest;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFolderException(folder, $"the damaged {name} could not be kept aside ({e.Message})", e);
        }
    }

    void DiscardUnfinishedSave(string problem, Action<StoreLoadReport.Level, string> say)
    {
        say(StoreLoadReport.Level.Info, $"ignored an unfinished save ({problem})");
        try { files.Delete(tempPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next flush overwrites it */ }
    }

    /// <summary>
    /// Puts a finished temporary file in place now: the next flush would otherwise overwrite the
    /// only copy of the newest values while it writes.
    /// </summary>
    void FinishInterruptedSave(Action<StoreLoadReport.Level, string> say)
    {
        try
        {
            // It may not have reached the disk before the crash.
            files.Sync(tempPath);
            Install();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            say(StoreLoadReport.Level.Error, $"the interrupted save could not be put in place: {e.Message}");
            MainNeedsRewrite = true;
        }
    }
}
