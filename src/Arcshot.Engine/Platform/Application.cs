using System.Globalization;

namespace Arcshot.Engine;

/// <summary>Facts about the running program: folders, language, frame-rate target.</summary>
public static class Application
{
    /// <summary>Frames per second the desktop loop aims for (-1: as fast as the screen allows).</summary>
    public static int targetFrameRate = -1;

    /// <summary>The per-user folder for saved progress and the log.</summary>
    public static string persistentDataPath { get; internal set; } = "";

    /// <summary>A folder for files that may be thrown away (screenshots to share).</summary>
    public static string temporaryCachePath { get; internal set; } = "";

    /// <summary>The device language.</summary>
    public static CultureInfo systemLanguage { get; internal set; } = CultureInfo.InvariantCulture;

    /// <summary>Never true here: there is no authoring editor.</summary>
    public static bool isEditor => false;

    /// <summary>No window, no drawing, no audio (tests and tools).</summary>
    public static bool isHeadless { get; internal set; } = true;

    public static bool quitRequested { get; private set; }

    /// <summary>The window has the keyboard focus (always true headless unless a test says otherwise).</summary>
    public static bool isFocused { get; internal set; } = true;

    public static void Quit() => quitRequested = true;

    internal static void Reset()
    {
        targetFrameRate = -1;
        quitRequested = false;
        isFocused = true;
    }

    /// <summary>The usual per-user data folder of this platform, for a program called <paramref name="app"/>.</summary>
    public static string DefaultDataFolder(string app)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), app);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support", app);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, app.ToLowerInvariant());
    }

    public static string DefaultCacheFolder(string app)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), app, "Cache");
        if (OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Caches", app);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, app.ToLowerInvariant());
    }
}

/// <summary>
/// The rendered picture (the virtual screen) in pixels. On the desktop the window keeps the
/// size the player gives it and the picture is scaled into it.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static bool fullScreen { get; set; }

    /// <summary>Size of the display the program runs on (the monitor; headless: the configured screen).</summary>
    public static (int width, int height) currentResolution { get; internal set; } = (1280, 720);

    /// <summary>Raised when the picture size changes.</summary>
    public static event Action Resized;

    public static void SetResolution(int w, int h, bool fullscreen)
    {
        if (w <= 0 || h <= 0) return;
        bool changed = w != width || h != height;
        width = w;
        height = h;
        fullScreen = fullscreen;
        if (changed) Resized?.Invoke();
    }

    internal static void Reset(int w, int h)
    {
        width = w;
        height = h;
        fullScreen = false;
        Resized = null;
        currentResolution = (w, h);
    }
}

/// <summary>
/// Static state of the game that must start afresh with each host (tests start many hosts in
/// one process). Types register a reset action from their static constructor.
/// </summary>
public static class HostStatics
{
    static readonly List<Action> resets = new();

    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
