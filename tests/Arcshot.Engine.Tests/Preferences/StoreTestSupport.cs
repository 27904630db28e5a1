using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>A fresh folder under the temp folder, removed afterwards. The folder itself is not made.</summary>
public sealed class TempFolder : IDisposable
{
    public string Root { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "arcshot-tests", "prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>The data folder of the test (inside <see cref="Root"/>, not yet made).</summary>
    public string Path => System.IO.Path.Combine(Root, "data");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Collects log lines (and keeps them off standard error) while a test runs.</summary>
public sealed class LogCapture : IDisposable
{
    readonly List<string> lines = new();
    readonly bool wasToStandardError;

    public LogCapture()
    {
        wasToStandardError = Log.ToStandardError;
        Log.ToStandardError = false;
        Log.LineWritten += Add;
    }

    void Add(string line)
    {
        lock (lines) lines.Add(line);
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (lines) return lines.ToArray(); }
    }

    public bool Any(string part)
    {
        foreach (var l in Lines)
            if (l.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    public string All => string.Join("\n", Lines);

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public void Dispose()
    {
        Log.LineWritten -= Add;
        Log.ToStandardError = wasToStandardError;
    }
}

/// <summary>A test on a data folder of its own with the log captured, and the saves most such tests start from.</summary>
public abstract class StoreFolderTest : IDisposable
{
    protected readonly TempFolder folder = new();
    protected readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    protected string Main => folder.File(PreferencesStore.FileName);
    protected string Backup => folder.File(PreferencesStore.BackupName);
    protected string Temp => folder.File(PreferencesStore.TempName);

    /// <summary>Saves "level" = 1, 2, ... up to <paramref name="saves"/>, one write each: the main file then holds the last, the backup the one before.</summary>
    protected void SaveLevels(int saves)
    {
        using var store = PreferencesStore.Open(folder.Path);
        for (int level = 1; level <= saves; level++)
        {
            store.SetInt("level", level);
            store.SetString("note", $"level {level} reached");
            store.FlushNow();
        }
    }

    protected static long GenerationOf(string path)
    {
        var contents = PreferencesFile.Read(path, out var problem);
        Assert.True(contents != null, $"{System.IO.Path.GetFileName(path)} is not intact: {problem}");
        return contents.Generation;
    }
}
