namespace Arcshot.Engine;

/// <summary>Where the window stands and how big it is, and whether it covers its monitor.</summary>
public readonly record struct WindowState(int X, int Y, int Width, int Height, bool Fullscreen);

/// <summary>A connected monitor's area on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}

/// <summary>
/// The window's size, position and full-screen state, kept across starts in the store, and the rule for
/// giving a saved state back: only when it still fits a connected monitor (a monitor unplugged or a
/// resolution lowered since must not leave the window off screen or larger than any screen).
/// </summary>
public static class WindowPlacement
{
    /// <summary>The smallest window every panel stays usable in (the picture keeps its shape inside it).</summary>
    public const int MinWidth = 640, MinHeight = 360;
    /// <summary>How far below its top edge a window must show on a monitor (a title bar's height), so it can be grabbed.</summary>
    public const int GripHeight = 32;

    public const string KeyX = "WindowX", KeyY = "WindowY", KeyWidth = "WindowWidth", KeyHeight = "WindowHeight",
        KeyFullscreen = "WindowFullscreen";

    /// <summary>
    /// True when <paramref name="state"/> can be given back on these monitors: at least the smallest size, and
    /// the middle of its top strip on a monitor that is at least as large as the window.
    /// </summary>
    public static bool Fits(WindowState state, ReadOnlySpan<MonitorArea> monitors)
    {
        if (state.Width < MinWidth || state.Height < MinHeight) return false;
        int gripX = state.X + state.Width / 2, gripY = state.Y + GripHeight / 2;
        foreach (var m in monitors)
        {
            if (!m.Contains(gripX, gripY)) continue;
            return state.Width <= m.Width && state.Height <= m.Height;
        }
        return false;
    }

    /// <summary>Writes the state into the store (flushed with everything else).</summary>
    public static void Save(WindowState state)
    {
        PlayerPrefs.SetInt(KeyX, state.X);
        PlayerPrefs.SetInt(KeyY, state.Y);
        PlayerPrefs.SetInt(KeyWidth, state.Width);
        PlayerPrefs.SetInt(KeyHeight, state.Height);
        PlayerPrefs.SetInt(KeyFullscreen, state.Fullscreen ? 1 : 0);
    }

    /// <summary>The saved state, when there is one.</summary>
    public static bool TryLoad(out WindowState state)
    {
        state = default;
        if (!PlayerPrefs.HasKey(KeyWidth) || !PlayerPrefs.HasKey(KeyHeight)) return false;
        state = new WindowState(PlayerPrefs.GetInt(KeyX), PlayerPrefs.GetInt(KeyY), PlayerPrefs.GetInt(KeyWidth),
            PlayerPrefs.GetInt(KeyHeight), PlayerPrefs.GetInt(KeyFullscreen) == 1);
        return true;
    }
}
