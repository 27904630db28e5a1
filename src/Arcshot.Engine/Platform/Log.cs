using System.Text;

namespace Arcshot.Engine;

/// <summary>
/// The platform log. Every line goes to standard error and to the log file in the data folder.
/// Tests can watch lines through <see cref="LineWritten"/>.
/// </summary>
public static class Log
{
    static StreamWriter file;
    static readonly object gate = new();

    /// <summary>Whether lines also go to standard error (on by default).</summary>
    public static bool ToStandardError = true;

    /// <summary>In tests: let an exception in a component step escape instead of only logging it.</summary>
    public static bool RethrowComponentErrors;

    public static event Action<string> LineWritten;

    /// <summary>The log file in use, if any.</summary>
    public static string FilePath { get; private set; }

    /// <summary>A log file that has grown past this is moved aside (one old copy is kept) when the game starts.</summary>
    public const long MaxFileBytes = 2 * 1024 * 1024;

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
                var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(fs, new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e)
            {
                file = null;
                FilePath = null;
                Console.Error.WriteLine($"log file {path} could not be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
        }
    }

    public static void Info(string line) => Write(line);
    public static void Warning(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    public static void Write(string line)
    {
        lock (gate)
        {
            if (ToStandardError) Console.Error.WriteLine(line);
            try { file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}"); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
        LineWritten?.Invoke(line);
    }

    internal static void ResetListeners() => LineWritten = null;
}
