namespace Arcshot.Engine;

/// <summary>
/// The persistent key-value store: integers, floats and texts in one file of the data folder.
///
/// Writes are seen at once by reads and reach disk at the next <see cref="Flush"/>. A flush never
/// damages what is on disk: the new contents go to a temporary file that is synced to disk, the
/// current file becomes the backup, and the temporary file is renamed over it. Every file carries
/// a generation number and a SHA-256 of its payload; loading takes the newest intact file among
/// the current one, the backup and a finished temporary file, so a crash at any moment loses at
/// most the writes that were never flushed, and a damaged file only costs a log line.
///
/// The store holds an exclusive lock on the folder for as long as it is open, so a second copy
/// of the game cannot overwrite the first one's progress.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string FileName = "prefs.json";
    public const string BackupName = "prefs.json.bak";
    public const string TempName = "prefs.json.tmp";
    public const string LockName = "arcshot.lock";

    // The main file comes first so that it wins a tie in generation.
    static readonly string[] candidateNames = { FileName, BackupName, TempName };

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> texts = new();
    readonly FileStream lockStream;
    long generation;
    // Whether the main file on disk is intact: only then may it become the backup.
    bool mainIntact;

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    string BackupPath => Path.Combine(Folder, BackupName);
    string TempPath => Path.Combine(Folder, TempName);
    /// <summary>Unflushed writes exist.</summary>
    public bool Dirty { get; private set; }
    /// <summary>How many flushes wrote a file in this run.</summary>
    public int FlushCount { get; private set; }
    public long Generation => generation;
    public bool IsOpen { get; private set; }

    PreferencesStore(string folder, FileStream lockStream)
    {
        Folder = folder;
        this.lockStream = lockStream;
        IsOpen = true;
    }

    /// <summary>A store that lives only in memory (no folder, no lock).</summary>
    public static PreferencesStore InMemory() => new(null, null);

    /// <summary>
    /// Opens the store of <paramref name="folder"/>, creating the folder if needed.
    /// Throws <see cref="StoreLockedException"/> when another program holds the folder and
    /// <see cref="StoreFolderException"/> when the folder cannot hold files.
    /// </summary>
    public static PreferencesStore Open(string folder)
    {
        folder = Path.GetFullPath(folder);
        var store = new PreferencesStore(folder, FolderLock.Acquire(folder, LockName));
        try
        {
            store.Load();
        }
        catch
        {
            store.lockStream.Dispose();
            throw;
        }
        return store;
    }

    // ---------------------------------------------------------------- values

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || texts.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        floats.Remove(key);
        texts.Remove(key);
        ints[key] = value;
        Dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        // Bitwise: -0 must replace 0, and NaN must not count as a change every time.
        if (floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        ints.Remove(key);
        texts.Remove(key);
        floats[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (texts.TryGetValue(key, out var old) && old == value) return;
        ints.Remove(key);
        floats.Remove(key);
        texts[key] = value;
        Dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | texts.Remove(key)) Dirty = true;
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        texts.Clear();
        Dirty = true;
    }

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(texts.Keys);

    // ---------------------------------------------------------------- disk

    /// <summary>Writes every value to disk (crash-safe, see the class notes). Does nothing when nothing changed.</summary>
    public void Flush(bool force = false)
    {
        if (Folder == null) { Dirty = false; return; }
        if (!IsOpen) throw new ObjectDisposedException(nameof(PreferencesStore));
        if (!Dirty && !force && File.Exists(FilePath)) return;

        long next = generation + 1;
        var bytes = PreferencesFile.Encode(Snapshot(), next);
        using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        Install();

        generation = next;
        Dirty = false;
        FlushCount++;
    }

    PreferencesFile.Payload Snapshot()
    {
        var payload = new PreferencesFile.Payload();
        foreach (var kv in ints) payload.Int[kv.Key] = kv.Value;
        foreach (var kv in floats) payload.Float[kv.Key] = kv.Value;
        foreach (var kv in texts) payload.Text[kv.Key] = kv.Value;
        return payload;
    }

    /// <summary>Puts the finished, synced temporary file in place of the main file.</summary>
    void Install()
    {
        // A damaged main file must not push the intact backup out: it is simply replaced.
        if (mainIntact && File.Exists(FilePath))
        {
            File.Move(FilePath, BackupPath, overwrite: true);
            mainIntact = false;
        }
        File.Move(TempPath, FilePath, overwrite: true);
        mainIntact = true;
        DirectorySync.Sync(Folder);
    }

    void Load()
    {
        PreferencesFile.Contents best = null;
        List<string> damaged = null;
        foreach (var name in candidateNames)
        {
            var path = Path.Combine(Folder, name);
            if (!File.Exists(path)) continue;
            var contents = PreferencesFile.Read(path, out var problem);
            if (contents == null)
            {
                // A torn temporary file is the normal trace of a save that was cut short.
                if (name == TempName) DiscardUnfinishedSave(problem);
                else (damaged ??= new()).Add($"{name}: {problem}");
                continue;
            }
            if (name == FileName) mainIntact = true;
            if (best == null || contents.Generation > best.Generation) best = contents;
        }
        if (damaged != null)
            foreach (var d in damaged)
                Log.Warning($"saved progress: ignored a damaged file ({d}); using {(best != null ? best.Name : "defaults")}");
        if (best == null) return;

        generation = best.Generation;
        foreach (var kv in best.Payload.Int) ints[kv.Key] = kv.Value;
        foreach (var kv in best.Payload.Float) floats[kv.Key] = kv.Value;
        foreach (var kv in best.Payload.Text) texts[kv.Key] = kv.Value ?? "";

        if (best.Name == TempName)
        {
            Log.Warning($"saved progress: restored from {TempName}, a save that was interrupted before it was put in place");
            FinishInterruptedSave();
        }
        else if (best.Name == BackupName)
        {
            Log.Warning($"saved progress: restored from {BackupName}");
            // The main file is rewritten from the backup's values at the next flush.
            Dirty = true;
        }
    }

    void DiscardUnfinishedSave(string problem)
    {
        Log.Info($"saved progress: ignored an unfinished save ({problem})");
        try { File.Delete(TempPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next flush overwrites it */ }
    }

    /// <summary>
    /// Puts a finished temporary file in place now: the next flush would otherwise overwrite the
    /// only copy of the newest values while it writes.
    /// </summary>
    void FinishInterruptedSave()
    {
        try
        {
            // It may not have reached the disk before the crash.
            using (var fs = new FileStream(TempPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                fs.Flush(flushToDisk: true);
            Install();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"saved progress: the interrupted save could not be put in place: {e.Message}");
            Dirty = true;
        }
    }

    /// <summary>Flushes and releases the folder lock.</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        try { Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"saved progress could not be written: {e.Message}");
        }
        IsOpen = false;
        lockStream?.Dispose();
    }
}
