using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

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
    const string Magic = "arcshot-prefs";

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> texts = new();
    readonly FileStream lockStream;
    long generation;

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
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
    /// Throws <see cref="StoreLockedException"/> when another program holds the folder.
    /// </summary>
    public static PreferencesStore Open(string folder)
    {
        Directory.CreateDirectory(folder);
        var lockPath = Path.Combine(folder, LockName);
        FileStream ls;
        try
        {
            ls = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            string owner = "";
            try { owner = File.ReadAllText(lockPath).Trim(); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw new StoreLockedException(folder, owner);
        }
        try
        {
            ls.SetLength(0);
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString());
            ls.Write(pid);
            ls.Flush();
        }
        catch (IOException) { /* the lock itself is what matters */ }

        var store = new PreferencesStore(folder, ls);
        store.Load();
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
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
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

    sealed class Payload
    {
        [JsonPropertyName("int")] public SortedDictionary<string, int> Int { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("float")] public SortedDictionary<string, float> Float { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("text")] public SortedDictionary<string, string> Text { get; set; } = new(StringComparer.Ordinal);
    }

    static readonly JsonSerializerOptions jsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Writes every value to disk (crash-safe, see the class notes). Does nothing when nothing changed.</summary>
    public void Flush(bool force = false)
    {
        if (Folder == null) { Dirty = false; return; }
        if (!IsOpen) throw new ObjectDisposedException(nameof(PreferencesStore));
        if (!Dirty && !force && File.Exists(FilePath)) return;

        var payload = new Payload();
        foreach (var kv in ints) payload.Int[kv.Key] = kv.Value;
        foreach (var kv in floats) payload.Float[kv.Key] = kv.Value;
        foreach (var kv in texts) payload.Text[kv.Key] = kv.Value;
        var body = JsonSerializer.SerializeToUtf8Bytes(payload, jsonOptions);
        long gen = generation + 1;
        var header = Encoding.ASCII.GetBytes($"{Magic} 1 {gen} {body.Length} {Convert.ToHexString(SHA256.HashData(body))}\n");

        var tmp = Path.Combine(Folder, TempName);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(header);
            fs.Write(body);
            fs.Flush(flushToDisk: true);
        }
        var main = FilePath;
        if (File.Exists(main)) File.Move(main, Path.Combine(Folder, BackupName), overwrite: true);
        File.Move(tmp, main, overwrite: true);
        DirectorySync.Sync(Folder);

        generation = gen;
        Dirty = false;
        FlushCount++;
    }

    void Load()
    {
        Candidate best = null;
        var problems = new List<string>();
        foreach (var name in new[] { FileName, BackupName, TempName })
        {
            var path = Path.Combine(Folder, name);
            if (!File.Exists(path)) continue;
            var c = Read(path, out var problem);
            if (c == null)
            {
                problems.Add($"{name}: {problem}");
                continue;
            }
            if (best == null || c.Generation > best.Generation) best = c;
            else if (name == FileName && best.Name != FileName && c.Generation == best.Generation) best = c;
        }
        foreach (var p in problems)
            Log.Warning($"saved progress: ignored a damaged file ({p}); using {(best != null ? best.Name : "defaults")}");
        if (best == null) return;
        if (best.Name != FileName && File.Exists(FilePath))
            Log.Warning($"saved progress: restored from {best.Name}");
        generation = best.Generation;
        foreach (var kv in best.Payload.Int) ints[kv.Key] = kv.Value;
        foreach (var kv in best.Payload.Float) floats[kv.Key] = kv.Value;
        foreach (var kv in best.Payload.Text) texts[kv.Key] = kv.Value ?? "";
        // A file other than the main one won: rewrite the main file from it at the next flush.
        if (best.Name != FileName) Dirty = true;
    }

    sealed record Candidate(string Name, long Generation, Payload Payload);

    static Candidate Read(string path, out string problem)
    {
        problem = null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        int nl = Array.IndexOf(data, (byte)'\n');
        if (nl < 0) { problem = "no header"; return null; }
        var header = Encoding.ASCII.GetString(data, 0, nl).Split(' ');
        if (header.Length != 5 || header[0] != Magic || header[1] != "1"
            || !long.TryParse(header[2], out var gen) || !int.TryParse(header[3], out var len))
        {
            problem = "bad header";
            return null;
        }
        if (data.Length - nl - 1 != len) { problem = "truncated"; return null; }
        var body = new ReadOnlySpan<byte>(data, nl + 1, len);
        if (!string.Equals(Convert.ToHexString(SHA256.HashData(body)), header[4], StringComparison.OrdinalIgnoreCase))
        {
            problem = "checksum mismatch";
            return null;
        }
        try
        {
            var payload = JsonSerializer.Deserialize<Payload>(body, jsonOptions);
            if (payload == null) { problem = "empty"; return null; }
            payload.Int ??= new(); payload.Float ??= new(); payload.Text ??= new();
            return new Candidate(Path.GetFileName(path), gen, payload);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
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

public sealed class StoreLockedException : Exception
{
    public string Folder { get; }

    public StoreLockedException(string folder, string owner)
        : base($"Another copy of Arcshot{(string.IsNullOrEmpty(owner) ? "" : $" (process {owner})")} is already using the data folder {folder}; close it first or choose another folder with --data-dir.")
    {
        Folder = folder;
    }
}
