using System.Globalization;
using System.Text;

namespace Arcshot.Engine;

/// <summary>
/// The platform log. Every line goes to the log file in the data folder; warnings and errors
/// (prefixed "warning: " and "error: ") also go to standard error, so a normal start is quiet on
/// the console. Tests can watch lines through <see cref="LineWritten"/>.
/// </summary>
public static class Log
{
    static StreamWriter file;
    static readonly object gate = new();
    /// <summary>The time stamp of a line is written through this, so that a line costs no garbage.</summary>
    static readonly char[] stamp = new char[StampLength];
    /// <summary>The time stamp of a file line and the blank after it.</summary>
    const string StampFormat = TimeFormat + " ";
    const int StampLength = 24;

    /// <summary>Whether warnings and errors also go to standard error (on by default).</summary>
    public static bool ToStandardError = true;

    /// <summary>In tests: let an exception in a component step escape instead of only logging it.</summary>
    public static bool RethrowComponentErrors;

    public static event Action<string> LineWritten;

    /// <summary>The log file in use, if any.</summary>
    public static string FilePath { get; private set; }

    /// <summary>How every line of the log file begins: its local time to the millisecond, then a space.</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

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

    /// <summary>A line for the log file only.</summary>
    public static void Info(string line) => Write(line, console: false);
    public static void Warning(string line) => Write("warning: " + line, console: true);
    public static void Error(string line) => Write("error: " + line, console: true);

    static void Write(string line, bool console)
    {
        lock (gate)
        {
            if (console && ToStandardError) Console.Error.WriteLine(line);
            try
            {
                if (file != null && DateTime.Now.TryFormat(stamp, out int written, StampFormat, System.Globalization.CultureInfo.InvariantCulture))
                {
                    file.Write(stamp, 0, written);
                    file.WriteLine(line);
                }
            }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Splits a line of the log file into its time and its text; false for a line without a time.</summary>
    public static bool TryReadFileLine(string fileLine, out DateTime time, out string text)
    {
        text = null;
        if (fileLine.Length < TimeFormat.Length + 1 || fileLine[TimeFormat.Length] != ' '
            || !DateTime.TryParseExact(fileLine.AsSpan(0, TimeFormat.Length), TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out time))
        {
            time = default;
            return false;
        }
        text = fileLine.Substring(TimeFormat.Length + 1);
        return true;
    }

    internal static void ResetListeners() => LineWritten = null;
}
