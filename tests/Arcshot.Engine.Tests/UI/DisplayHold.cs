using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arcshot.Engine.Tests.UI;

/// <summary>
/// Keeps one connection to the X display open while the tests run. A virtual X server (xvfb-run)
/// resets itself whenever its last client leaves, and a window opened during that reset fails and
/// takes the process down; with this connection held, closing one test's window never empties the
/// server before the next test opens its own.
/// </summary>
internal static class DisplayHold
{
    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    static IntPtr held;

    [ModuleInitializer]
    internal static void Hold()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        // A null name opens the display named by DISPLAY.
        try { held = XOpenDisplay(IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
