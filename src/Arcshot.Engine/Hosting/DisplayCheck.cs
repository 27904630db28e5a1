using System.Runtime.InteropServices;

namespace Arcshot.Engine;

/// <summary>There is no screen to open a window on.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}

/// <summary>
/// Finds out whether a window can be opened before the graphics library tries (it crashes the
/// process when there is no display).
/// </summary>
public static partial class DisplayCheck
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>
    /// The connection made by the first successful check, kept open for the life of the process:
    /// a virtual X server resets when its last client leaves, and the next window would then fail.
    /// </summary>
    static IntPtr heldDisplay;
    static string heldName;

    /// <summary>The held connection to the X display (after a successful <see cref="Problem"/>).</summary>
    internal static IntPtr Connection => heldDisplay;

    /// <summary>Null when a window can be opened, else the reason.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display: DISPLAY is not set (run on a desktop, or under xvfb-run)"
                : "no X display: DISPLAY is not set (the window needs X11 or XWayland)";
        }
        try
        {
            lock (typeof(DisplayCheck))
            {
                if (heldDisplay != IntPtr.Zero && heldName == x) return null;
                var d = XOpenDisplay(x);
                if (d == IntPtr.Zero) return $"no display: cannot connect to the X display \"{x}\"";
                if (heldDisplay != IntPtr.Zero) XCloseDisplay(heldDisplay);
                heldDisplay = d;
                heldName = x;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no display: the X11 client library (libX11.so.6) is not installed";
        }
        return null;
    }
}
