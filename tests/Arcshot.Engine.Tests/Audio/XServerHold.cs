using System.Runtime.InteropServices;

namespace Arcshot.Engine.Tests.Audio;

/// <summary>
/// A virtual X server (xvfb-run) resets when its last client leaves and for a moment refuses new
/// ones, so a window opened right after another one closed can fail to open. Holding one
/// connection for the rest of the test run keeps the server up, as a desktop's always is.
/// </summary>
static class XServerHold
{
    const int Attempts = 20;
    const int RetryMilliseconds = 50;

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);

    static IntPtr connection;

    public static void Ensure()
    {
        if (connection != IntPtr.Zero || !OperatingSystem.IsLinux()) return;
        try
        {
            for (int i = 0; i < Attempts && connection == IntPtr.Zero; i++)
            {
                connection = XOpenDisplay(IntPtr.Zero);
                if (connection == IntPtr.Zero) Thread.Sleep(RetryMilliseconds);
            }
        }
        catch (DllNotFoundException) { }
    }
}
