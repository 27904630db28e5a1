using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arcshot.Engine;

/// <summary>
/// On Linux without a sound card the ALSA library prints some thirty lines of configuration
/// errors to standard error while the device is probed; the game logs one line of its own
/// instead, so ALSA's messages are turned off before the probe.
/// </summary>
internal static unsafe class AlsaQuiet
{
    const string AlsaLibrary = "libasound.so.2";
    const string SetHandler = "snd_lib_error_set_handler";

    static bool applied;

    public static void Apply()
    {
        if (applied || !OperatingSystem.IsLinux()) return;
        applied = true;
        if (!NativeLibrary.TryLoad(AlsaLibrary, out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, SetHandler, out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set;
        setHandler(&Ignore);
    }

    // ALSA declares the handler with trailing variadic arguments; on the Linux calling
    // conventions the fixed ones arrive in the same places, and the rest are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
