namespace Arcshot.Engine;

/// <summary>How a <see cref="GameHost"/> runs the game.</summary>
public sealed class HostOptions
{
    /// <summary>No window, no GL, no audio: for tests and tools.</summary>
    public bool Headless { get; set; } = true;

    /// <summary>Folder of the saved progress and the log; empty for the platform's per-user data folder.</summary>
    public string DataDir { get; set; } = "";

    /// <summary>Every random draw of the game comes from this seed.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>A culture name such as "en" or "zh-Hans"; empty means the device language.</summary>
    public string Language { get; set; } = "";

    /// <summary>Screen size in pixels: the display in headless runs, the window at start otherwise.</summary>
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>Real seconds per frame in <see cref="GameHost.RunFrames"/> and <see cref="GameHost.RunSeconds"/>.</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>Open the window full screen (window mode only).</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Window mode: no frame cap, and every frame's times are kept in <see cref="GameHost.Timings"/>.</summary>
    public bool Perf { get; set; }

    /// <summary>Window title (window mode only).</summary>
    public string Title { get; set; } = "Arcshot";

    /// <summary>Warnings and errors of the log also go to standard error.</summary>
    public bool LogToStandardError { get; set; } = true;

    /// <summary>How the advertising network the game talks to behaves (there is no real one on the desktop).</summary>
    public AdNetworkMode AdNetwork { get; set; } = AdNetworkMode.Simulated;

    /// <summary>
    /// The device's local clock as the game reads it; empty for the system clock. Tests set it to
    /// move through days, set the clock back or skip days without waiting.
    /// </summary>
    public Func<DateTime> Clock { get; set; }

    /// <summary>The game to run; when empty the host looks for an assembly marked with <see cref="GameEntryAttribute"/>.</summary>
    public IGameEntry Entry { get; set; }
}

/// <summary>The behaviour of the stand-in advertising network.</summary>
public enum AdNetworkMode
{
    /// <summary>Loads take a moment (the first about a second) and every advertisement plays as a stand-in panel with a countdown.</summary>
    Simulated,
    /// <summary>Every load and every advertisement completes at once, with no panel.</summary>
    Instant,
    /// <summary>Nothing ever fills: every load fails.</summary>
    None,
}

/// <summary>A game: registers its scenes (index 0 is loaded first).</summary>
public interface IGameEntry
{
    void RegisterScenes();
}

/// <summary>Marks the assembly that holds the game and names its entry type.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class GameEntryAttribute : Attribute
{
    public Type EntryType { get; }
    public GameEntryAttribute(Type entryType) => EntryType = entryType;
}
