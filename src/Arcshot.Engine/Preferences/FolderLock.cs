using System.Text;

namespace Arcshot.Engine;

/// <summary>
/// Takes the data folder for one running copy of the game: makes the folder, holds an exclusive
/// lock on its lock file and proves that files can be made and removed there.
/// </summary>
internal static class FolderLock
{
    // What a refused exclusive open reports: ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on
    // Windows, EWOULDBLOCK from flock elsewhere (its number differs between Linux and the BSDs).
    const int WindowsSharingViolation = 32;
    const int WindowsLockViolation = 33;
    const int LinuxWouldBlock = 11;
    const int BsdWouldBlock = 35;
    const int WindowsErrorCodeMask = 0xFFFF;

    /// <summary>A throwaway file that shows whether the folder takes new files (read-only folders accept writes to existing ones).</summary>
    public const string ProbeName = "arcshot.probe";

    /// <summary>Returns the open lock file; disposing it releases the folder.</summary>
    public static FileStream Acquire(string folder, string lockName)
    {
        if (File.Exists(folder)) throw new StoreFolderException(folder, "it is a file, not a folder");
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFolderException(folder, $"it cannot be created ({e.Message})", e);
        }

        var lockPath = Path.Combine(folder, lockName);
        FileStream lockStream;
        try
        {
            lockStream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new StoreLockedException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFolderException(folder, $"its lock file cannot be opened ({e.Message})", e);
        }

        try
        {
            WriteOwner(lockStream);
            ProveWritable(folder);
            return lockStream;
        }
        catch
        {
            lockStream.Dispose();
            throw;
        }
    }

    static bool IsHeldElsewhere(IOException e)
    {
        if (OperatingSystem.IsWindows())
        {
            int code = e.HResult & WindowsErrorCodeMask;
            return code is WindowsSharingViolation or WindowsLockViolation;
        }
        return e.HResult == (OperatingSystem.IsLinux() ? LinuxWouldBlock : BsdWouldBlock);
    }

    /// <summary>The process id, for a person who looks at a lock file left by a copy that seems gone.</summary>
    static void WriteOwner(FileStream lockStream)
    {
        try
        {
            lockStream.SetLength(0);
            lockStream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            lockStream.Flush();
        }
        catch (IOException) { /* the lock itself is what matters */ }
    }

    static void ProveWritable(string folder)
    {
        try
        {
            using var probe = new FileStream(Path.Combine(folder, ProbeName), FileMode.Create, FileAccess.Write,
                FileShare.None, bufferSize: 1, FileOptions.DeleteOnClose);
            probe.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFolderException(folder, $"files cannot be written in it ({e.Message})", e);
        }
    }
}
