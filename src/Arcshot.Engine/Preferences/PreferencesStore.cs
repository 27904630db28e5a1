namespace Arcshot.Engine;

/// <summary>
/// The persistent key-value store: integers, floats and texts in one file of the data folder.
///
/// Writes are seen at once by reads and reach disk after a <see cref="Flush"/>. A flush costs the
/// game's thread only the hand-over of what changed: a writer thread of the store's own writes
/// the file (see <see cref="StoreWriter"/>), one write at a time, merging the flushes that come
/// while one runs. <see cref="FlushNow"/> and <see cref="Dispose"/> wait for the disk.
///
/// A write never damages what is on disk: the new contents go to a temporary file that is synced
/// to disk, the current file becomes the backup, the temporary file is renamed over it and the
/// folder is synced. Every file carries a generation number and a SHA-256 of its payload; loading
/// takes the newest intact file among the current one, the backup and a finished temporary file,
/// so a crash at any moment loses at most the writes that were not yet on disk. A damaged file
/// costs a log line and is kept aside; a file that cannot be read at all stops the open.
///
/// The store holds an exclusive lock on the folder for as long as it is open, so a second copy
/// of the game cannot overwrite the first one's progress. Its methods belong to one thread (the
/// game's).
/// </summary>
public sealed class PreferencesStore : IDisposable, IChangeSource
{
    public const string FileName = "prefs.json";
    public const string BackupName = "prefs.json.bak";
    public const string TempName = "prefs.json.tmp";
    public const string LockName = "arcshot.lock";

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> texts = new();
    // Keys written or deleted since the last flush: what the writer's copy still lacks.
    readonly HashSet<string> changedKeys = new(StringComparer.Ordinal);
    bool deletedAllSinceFlush;
    bool dirty;
    long lastRequest;
    readonly FileStream lockStream;
    readonly StoreWriter writer;

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    /// <summary>Writes exist that no flush has handed to the disk yet, or the last write failed.</summary>
    public bool Dirty => dirty || (writer != null && writer.LastWriteFailed);
    /// <summary>How many files were written in this run.</summary>
    public int FlushCount => writer?.Writes ?? 0;
    /// <summary>Generation of the newest file written (or loaded) so far.</summary>
    public long Generation => writer?.Generation ?? 0;
    /// <summary>The number of the newest flush whose values are all on disk (see <see cref="Flush"/>).</summary>
    public long SavedThrough => writer?.SavedThrough ?? lastRequest;
    public bool IsOpen { get; private set; }
    /// <summary>What opening found: where the values came from, and whether progress was damaged.</summary>
    public StoreLoadReport LoadReport { get; private set; } = StoreLoadReport.InMemory;

    PreferencesStore(string folder, FileStream lockStream, StoreWriter writer)
    {
        Folder = folder;
        this.lockStream = lockStream;
        this.writer = writer;
        IsOpen = true;
    }

    /// <summary>A store that lives only in memory (no folder, no lock).</summary>
    public static PreferencesStore InMemory() => new(null, null, null);

    /// <summary>
    /// Opens the store of <paramref name="folder"/>, creating the folder if needed.
    /// Throws <see cref="StoreLockedException"/> when another program holds the folder,
    /// <see cref="StoreFolderException"/> when the folder cannot hold files and
    /// <see cref="StoreUnreadableException"/> when a file of saved progress cannot be read.
    /// </summary>
    /// <param name="logLoadReport">
    /// false: leave the <see cref="LoadReport"/> lines for the caller to log, e.g. once its log
    /// file is open (the lock, and so the load, come before it).
    /// </param>
    /// <param name="filesRead">
    /// Called once the folder is held and every file of saved progress has been read, before
    /// they are checked and decoded: from there on nothing but a damaged file's copy touches the
    /// disk, so a caller on another thread can go on with its own work.
    /// </param>
    public static PreferencesStore Open(string folder, bool logLoadReport = true, Action filesRead = null) =>
        Open(folder, DiskFiles.Instance, logLoadReport, filesRead);

    internal static PreferencesStore Open(string folder, IStoreFiles files, bool logLoadReport = true, Action filesRead = null)
    {
        folder = Path.GetFullPath(folder);
        var lockStream = FolderLock.Acquire(folder, LockName);
        var writer = new StoreWriter(files, folder);
        PreferencesStore store;
        try
        {
            var report = writer.Load(filesRead);
            store = new PreferencesStore(folder, lockStream, writer) { LoadReport = report };
            store.TakeLoadedValues();
        }
        catch
        {
            lockStream.Dispose();
            throw;
        }
        writer.Start();
        if (logLoadReport) store.LoadReport.WriteToLog();
        return store;
    }

    void TakeLoadedValues()
    {
        var loaded = writer.Values;
        foreach (var kv in loaded.Int) ints[kv.Key] = kv.Value;
        foreach (var kv in loaded.Float) floats[kv.Key] = kv.Value;
        foreach (var kv in loaded.Text) texts[kv.Key] = kv.Value;
        dirty = writer.MainNeedsRewrite;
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
        Changed(key);
    }

    public void SetFloat(string key, float value)
    {
        // Bitwise: -0 must replace 0, and NaN must not count as a change every time.
        if (floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        ints.Remove(key);
        texts.Remove(key);
        floats[key] = value;
        Changed(key);
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        if (texts.TryGetValue(key, out var old) && old == value) return;
        ints.Remove(key);
        floats.Remove(key);
        texts[key] = value;
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | texts.Remove(key)) Changed(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        texts.Clear();
        dirty = true;
        if (writer == null) return;
        changedKeys.Clear();
        deletedAllSinceFlush = true;
    }

    void Changed(string key)
    {
        dirty = true;
        if (writer != null) changedKeys.Add(key);
    }

    public IEnumerable<string> Keys => ints.Keys.Concat(floats.Keys).Concat(texts.Keys);

    // ---------------------------------------------------------------- disk

    /// <summary>
    /// Sends the values to disk without waiting for it (crash-safe, see the class notes): hands what
    /// changed to the writer thread and returns. Does nothing when nothing changed. Returns the
    /// number of this flush; once <see cref="SavedThrough"/> reaches it, its values survive a crash.
    /// A write that fails is logged, and the values go out with the next flush.
    /// </summary>
    public long Flush(bool force = false)
    {
        if (writer == null) { dirty = false; return lastRequest; }
        if (!IsOpen) throw new ObjectDisposedException(nameof(PreferencesStore));
        if (!dirty && !force && !writer.NeedsWrite) return lastRequest;
        lastRequest = writer.Submit(this);
        changedKeys.Clear();
        deletedAllSinceFlush = false;
        dirty = false;
        return lastRequest;
    }

    /// <summary>
    /// Flushes and waits until the values are on disk: for the end of a match and for leaving.
    /// Throws <see cref="IOException"/> when the write failed (the values stay in memory and
    /// go out with the next flush).
    /// </summary>
    public void FlushNow(bool force = false)
    {
        Flush(force);
        WaitForDisk();
    }

    /// <summary>Waits until every flush so far is on disk, writing nothing itself; throws <see cref="IOException"/> when the last write failed.</summary>
    public void WaitForDisk() => writer?.WaitFor(lastRequest);

    void IChangeSource.AddChanges(ChangeBatch into)
    {
        if (deletedAllSinceFlush) into.AddDeleteAll();
        foreach (var key in changedKeys)
        {
            if (ints.TryGetValue(key, out var i)) into.Add(StoreChange.OfInt(key, i));
            else if (floats.TryGetValue(key, out var f)) into.Add(StoreChange.OfFloat(key, f));
            else if (texts.TryGetValue(key, out var t)) into.Add(StoreChange.OfText(key, t));
            else into.Add(StoreChange.Deleted(key));
        }
    }

    /// <summary>Writes what is left, waits for the disk and releases the folder lock.</summary>
    public void Dispose()
    {
        if (!IsOpen) return;
        try { FlushNow(); }
        catch (IOException) { /* the writer logged it; nothing more can be done on the way out */ }
        IsOpen = false;
        writer?.Stop();
        lockStream?.Dispose();
    }
}
