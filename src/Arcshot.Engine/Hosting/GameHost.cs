using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Arcshot.Engine;

/// <summary>
/// Runs the game: headless (fast, no window, fixed frame time) for tests and tools, or in a
/// desktop window. Only one host runs at a time; its game is reachable through the static
/// instances the game registers.
/// </summary>
public sealed class GameHost : IDisposable
{
    public static GameHost instance { get; private set; }

    public HostOptions Options { get; }
    public HeadlessPointer Pointer { get; } = new();
    /// <summary>The scripted keyboard and gamepads of a headless host.</summary>
    public HeadlessKeys Keys => Pointer.Keys;
    public EngineLoop Loop { get; }
    public PreferencesStore Store { get; }
    public string DataDir { get; }
    public bool HasWindow => window != null;
    public bool IsDisposed { get; private set; }

    readonly DesktopWindow window;

    /// <summary>The desktop window; null when headless.</summary>
    internal DesktopWindow Window => window;

    GameHost(HostOptions options)
    {
        Options = options;
        DataDir = string.IsNullOrEmpty(options.DataDir) ? Application.DefaultDataFolder("Arcshot") : Path.GetFullPath(options.DataDir);

        if (!options.Headless)
        {
            var problem = DisplayCheck.Problem();
            if (problem != null) throw new NoDisplayException(problem);
        }
        ResetStatics(options);
        Log.ToStandardError = options.LogToStandardError;

        // The lock comes first: a second copy must not touch the first one's files, its log included.
        // With a window, the files are checked and decoded on a worker while the window opens.
        var opening = options.Headless
            ? Task.FromResult(PreferencesStore.Open(DataDir, logLoadReport: false))
            : OpenStoreAside(DataDir);
        Log.OpenFile(Path.Combine(DataDir, "arcshot.log"));
        Application.persistentDataPath = DataDir;
        Application.temporaryCachePath = string.IsNullOrEmpty(options.DataDir)
            ? Application.DefaultCacheFolder("Arcshot")
            : Path.Combine(DataDir, "cache");
        Application.systemLanguage = string.IsNullOrEmpty(options.Language)
            ? CultureInfo.CurrentUICulture
            : CultureInfo.GetCultureInfo(options.Language);
        Application.isHeadless = options.Headless;

        Loop = new EngineLoop();
        EngineLoop.Current = Loop;
        Loop.FrameBegin += Input.Poll;
        Physics2D.Attach(Loop);
        UiSystem.Attach(Loop);

        if (!options.Headless)
        {
            try
            {
                window = new DesktopWindow(options);
                Store = opening.GetAwaiter().GetResult();
            }
            catch
            {
                window?.Dispose();
                Physics2D.Detach();
                CloseStore(opening);
                Log.CloseFile();
                EngineLoop.Current = null;
                throw;
            }
            Screen.currentResolution = window.MonitorSize;
            Input.Use(window.Input);
            AudioDevice.OpenInBackground();
            Loop.Render += window.DrawFrame;
        }
        else
        {
            Store = opening.Result;
            Input.Use(Pointer);
        }
        PlayerPrefs.Use(Store);
        if (window != null)
        {
            Loop.FrameBegin += window.HandleWindowKeys;
            // An explicit full screen on the command line wins over the remembered window.
            if (options.RememberWindow && !options.Fullscreen && WindowPlacement.TryLoad(out var saved)) window.Restore(saved);
        }
        // What the load found (a damaged or restored file) belongs in the log file, now open.
        Store.LoadReport.WriteToLog();
    }

    /// <summary>
    /// Opens the store on a worker and returns once the folder is held and its files are read: a
    /// refusal (the folder held by another copy or unusable, a file that cannot be read) is thrown
    /// here, before any window shows. Checking and decoding the files, which the first start of
    /// the runtime's code makes slow, then overlaps the opening of the window.
    /// </summary>
    static Task<PreferencesStore> OpenStoreAside(string folder)
    {
        // Not disposed: the worker sets it once more as it ends, after this has returned.
        var read = new ManualResetEventSlim();
        bool filesRead = false;
        var opening = Task.Run(() =>
        {
            try
            {
                return PreferencesStore.Open(folder, logLoadReport: false, filesRead: () =>
                {
                    filesRead = true;
                    read.Set();
                });
            }
            finally
            {
                read.Set();
            }
        });
        read.Wait();
        // Set without the files read: the open failed (or is failing); wait for it and throw its exception.
        if (!filesRead) opening.GetAwaiter().GetResult();
        return opening;
    }

    /// <summary>Releases a store whose host failed to start, if it opened at all.</summary>
    static void CloseStore(Task<PreferencesStore> opening)
    {
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception)
        {
            // It never opened: the exception that stopped the start is the one that matters.
        }
    }

    static void ResetStatics(HostOptions options)
    {
        Time.Reset();
        Rng.Init(options.Seed);
        SceneManager.Reset();
        ObjectPool.Reset();
        Application.Reset();
        Screen.Reset(options.Width, options.Height);
        Physics2D.Reset();
        UiSystem.Reset();
        HostStatics.ResetAll();
    }

    /// <summary>Starts the game: opens the store (and the window), registers the scenes and loads scene 0.</summary>
    public static GameHost Start(HostOptions options)
    {
        if (instance != null && !instance.IsDisposed)
            throw new InvalidOperationException("A game host is already running; dispose it first.");
        options ??= new HostOptions();
        var host = new GameHost(options);
        instance = host;
        try
        {
            var entry = options.Entry ?? FindEntry()
                ?? throw new InvalidOperationException("No game found: pass HostOptions.Entry or reference an assembly marked with [GameEntry].");
            entry.RegisterScenes();
            SceneManager.LoadScene(0);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    static IGameEntry FindEntry()
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            var e = EntryOf(asm);
            if (e != null) return e;
        }
        // The game's assembly may not be loaded yet: look beside this one.
        var dir = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(dir, "*.dll"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name.StartsWith("System.") || name.StartsWith("Microsoft.") || name.StartsWith("xunit") || name == typeof(GameHost).Assembly.GetName().Name)
                continue;
            try
            {
                var e = EntryOf(Assembly.Load(new AssemblyName(name)));
                if (e != null) return e;
            }
            catch (Exception ex) when (ex is BadImageFormatException or FileNotFoundException or FileLoadException) { }
        }
        return null;
    }

    static IGameEntry EntryOf(Assembly asm)
    {
        var attr = asm.GetCustomAttribute<GameEntryAttribute>();
        return attr == null ? null : (IGameEntry)Activator.CreateInstance(attr.EntryType);
    }

    // ---------------------------------------------------------------- running

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Frame(double realSeconds)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(GameHost));
        Loop.Frame(realSeconds);
    }

    /// <summary>Runs <paramref name="n"/> frames of the fixed frame time.</summary>
    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Frame(Options.FrameTime);
    }

    /// <summary>Runs frames of the fixed frame time until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        int n = (int)Math.Ceiling(seconds / Options.FrameTime - 1e-9);
        RunFrames(n);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int n = (int)Math.Ceiling(maxSeconds / Options.FrameTime);
        for (int i = 0; i < n; i++)
        {
            if (condition()) return true;
            Frame(Options.FrameTime);
        }
        return condition();
    }

    /// <summary>
    /// Window mode: runs until the window is closed, the game quits, or <paramref name="maxFrames"/>
    /// frames have run (0: no limit). Frame time is real time.
    /// </summary>
    public void RunWindow(int maxFrames = 0, Func<bool> stop = null)
    {
        if (window == null) throw new InvalidOperationException("This host has no window.");
        if (Options.Perf && Timings == null) Timings = new FrameTimings(maxFrames > 0 ? maxFrames : FrameTimings.DefaultCapacity);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        int frames = 0;
        while (!window.ShouldClose && !Application.quitRequested && (stop == null || !stop()))
        {
            // Timed runs go as fast as they can: no frame cap (and the window never asks for vsync).
            window.ApplyFrameRate(Options.Perf ? 0 : Application.targetFrameRate);
            long started = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            double now = clock.Elapsed.TotalSeconds;
            double dt = frames == 0 ? Options.FrameTime : now - last;
            last = now;
            Frame(dt);
            Timings?.Record(Stopwatch.GetTimestamp() - started, window.PictureTicks, window.PresentTicks,
                GC.GetAllocatedBytesForCurrentThread() - allocated);
            frames++;
            if (maxFrames > 0 && frames >= maxFrames) break;
        }
    }

    /// <summary>Frame times of the window run, when <see cref="HostOptions.Perf"/> is on; else null.</summary>
    public FrameTimings Timings { get; private set; }

    /// <summary>Headless: the window gains or loses the keyboard focus, as the desktop tells a window (tests).</summary>
    public void SetFocused(bool focused)
    {
        if (window == null) Application.isFocused = focused;
    }

    /// <summary>Switches the window between full screen and its windowed place and size (as F11 does); nothing headless.</summary>
    public void ToggleFullscreen() => window?.ToggleFullscreen();

    /// <summary>The window's place, size and full-screen state; null headless.</summary>
    public WindowState? WindowNow => window?.State;

    /// <summary>Writes a PNG of the last drawn frame (window mode only).</summary>
    public void Screenshot(string path)
    {
        if (window == null) throw new InvalidOperationException("Screenshots need a window; this host is headless.");
        window.SaveScreenshot(path);
    }

    /// <summary>Destroys every object, flushes the store and releases the folder, the window and the audio device.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        try
        {
            Loop.DestroyEverything();
        }
        finally
        {
            Physics2D.Detach();
            if (window != null && Options.RememberWindow) WindowPlacement.Save(window.State);
            Store.Dispose();
            if (window != null)
            {
                AudioDevice.Close();
                window.Dispose();
            }
            Log.CloseFile();
            if (EngineLoop.Current == Loop) EngineLoop.Current = null;
            if (instance == this) instance = null;
            PlayerPrefs.Use(null);
        }
    }
}
