using System.Runtime.InteropServices;

namespace Arcshot.Engine;

/// <summary>
/// Syncs a folder's entries to disk after a rename, so that a power cut cannot bring back the
/// old name. Best effort: where the platform offers no such call it does nothing.
/// </summary>
internal static partial class DirectorySync
{
    const int O_RDONLY = 0;
    static bool unavailable;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public static void Sync(string folder)
    {
        if (unavailable || OperatingSystem.IsWindows()) return;
        try
        {
            int fd = Open(folder, O_RDONLY);
            if (fd < 0) return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }
}
