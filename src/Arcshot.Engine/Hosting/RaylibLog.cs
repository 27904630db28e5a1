using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// raylib's own messages (its warnings and errors; the rest is left out) go to the game's log
/// instead of raylib's printf to standard output, prefixed "raylib: ".
/// </summary>
internal static unsafe class RaylibLog
{
    public const string Prefix = "raylib: ";

    /// <summary>Room for one formatted message; raylib's own buffer is smaller.</summary>
    const int MessageBytes = 1024;

    static bool installed;
    static delegate* unmanaged<byte*, nuint, sbyte*, void*, int> vsnprintf;

    /// <summary>Routes raylib's messages from now on (before the window and the audio device open).</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (installed) return;
        installed = true;
        FindFormatter();
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // An exception must not cross into native code.
        try
        {
            var text = Format(format, args);
            if (level >= (int)TraceLogLevel.Error) Log.Error(Prefix + text);
            else if (level == (int)TraceLogLevel.Warning) Log.Warning(Prefix + text);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>The message with its arguments filled in by the C library; the bare format where that is not found.</summary>
    static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (vsnprintf == null) return new string(format);
        byte* buffer = stackalloc byte[MessageBytes];
        int n = vsnprintf(buffer, MessageBytes, format, args);
        if (n < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, MessageBytes - 1));
    }

    static void FindFormatter()
    {
        string library = OperatingSystem.IsWindows() ? "msvcrt.dll"
            : OperatingSystem.IsMacOS() ? "/usr/lib/libSystem.dylib"
            : "libc.so.6";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "vsnprintf", out var entry))
            vsnprintf = (delegate* unmanaged<byte*, nuint, sbyte*, void*, int>)entry;
    }
}
