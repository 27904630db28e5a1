using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Arcshot.Engine;

/// <summary>
/// The desktop window. The game draws its picture (the virtual screen, <see cref="Screen"/>) into
/// an off-screen texture; the window shows that texture scaled to fit, with bars where the
/// shapes differ. The window keeps whatever size the player gives it.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    RenderTexture2D target;
    int targetW, targetH;
    int appliedFps = int.MinValue;
    TextureFilter? appliedFilter;
    bool disposed;
    readonly bool timed;
    WindowTurn turn;
    public WindowInput Input { get; }
    public (int, int) MonitorSize { get; }

    public DesktopWindow(HostOptions options)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new NoDisplayException(problem);

        timed = options.Perf;
        turn = WindowTurn.Take();
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            turn?.Dispose();
            throw new NoDisplayException("no display: the window could not be opened");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        MonitorSize = mw > 0 && mh > 0 ? (mw, mh) : (options.Width, options.Height);
        windowed = CurrentWindowedState();
        if (options.Fullscreen) EnterFullscreen();
        Input = new WindowInput(this);
        EnsureTarget();
        Renderer.OnWindowOpened();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    // ---------------------------------------------------------------- window modes

    /// <summary>The window's place and size the last time it was not full screen (full screen returns to it).</summary>
    WindowState windowed;

    /// <summary>The window as it stands: its windowed place and size, and whether it is full screen now.</summary>
    public WindowState State => Raylib.IsWindowFullscreen()
        ? windowed with { Fullscreen = true }
        : CurrentWindowedState();

    static WindowState CurrentWindowedState()
    {
        var p = Raylib.GetWindowPosition();
        return new WindowState((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>The connected monitors' areas.</summary>
    public static MonitorArea[] Monitors()
    {
        int n = Raylib.GetMonitorCount();
        var areas = new MonitorArea[Math.Max(n, 0)];
        for (int i = 0; i < areas.Length; i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            areas[i] = new MonitorArea((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return areas;
    }

    /// <summary>Gives the window a saved state back when it still fits a connected monitor; true when it did.</summary>
    public bool Restore(WindowState saved)
    {
        if (!WindowPlacement.Fits(saved, Monitors())) return false;
        if (Raylib.IsWindowFullscreen()) LeaveFullscreen();
        Raylib.SetWindowSize(saved.Width, saved.Height);
        Raylib.SetWindowPosition(saved.X, saved.Y);
        windowed = saved with { Fullscreen = false };
        if (saved.Fullscreen) EnterFullscreen();
        return true;
    }

    /// <summary>F11, or Alt with Enter, switches between full screen and the window (once a frame, before input is read).</summary>
    public void HandleWindowKeys()
    {
        Application.isFocused = Raylib.IsWindowFocused();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && enter)) ToggleFullscreen();
    }

    public void ToggleFullscreen()
    {
        if (Raylib.IsWindowFullscreen()) LeaveFullscreen();
        else EnterFullscreen();
    }

    /// <summary>Covers the window's monitor at the monitor's own size, remembering the windowed place to go back to.</summary>
    void EnterFullscreen()
    {
        windowed = CurrentWindowedState();
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0) Raylib.SetWindowSize(mw, mh);
        Raylib.ToggleFullscreen();
    }

    void LeaveFullscreen()
    {
        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(windowed.Width, windowed.Height);
        Raylib.SetWindowPosition(windowed.X, windowed.Y);
    }

    public void ApplyFrameRate(int fps)
    {
        if (fps == appliedFps) return;
        appliedFps = fps;
        Raylib.SetTargetFPS(fps > 0 ? fps : 0);
    }

    void EnsureTarget()
    {
        if (targetW == Screen.width && targetH == Screen.height && target.Id != 0) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        targetW = Screen.width;
        targetH = Screen.height;
        target = Raylib.LoadRenderTexture(targetW, targetH);
        appliedFilter = null;
    }

    /// <summary>Where the picture sits in the window: offset and scale.</summary>
    public (float x, float y, float scale) Placement()
    {
        float ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        float s = MathF.Min(ww / Screen.width, wh / Screen.height);
        if (s <= 0) s = 1;
        return ((ww - Screen.width * s) / 2f, (wh - Screen.height * s) / 2f, s);
    }

    /// <summary>Stopwatch ticks the last frame spent on the picture and on presenting it.</summary>
    public long PictureTicks { get; private set; }
    public long PresentTicks { get; private set; }

    public void DrawFrame()
    {
        long started = Stopwatch.GetTimestamp();
        EnsureTarget();
        Raylib.BeginTextureMode(target);
        Renderer.DrawPicture();
        Raylib.EndTextureMode();
        if (timed) GpuFinish.Wait();
        long pictured = Stopwatch.GetTimestamp();
        PictureTicks = pictured - started;

        Raylib.BeginDrawing();
        Present();
        Raylib.EndDrawing();
        PresentTicks = Stopwatch.GetTimestamp() - pictured;
    }

    /// <summary>
    /// Puts the picture on the window's framebuffer as it is: it is opaque, so it is copied, not
    /// blended. Pixel for pixel when the window has the picture's size; scaled smoothly, between
    /// black bars, otherwise.
    /// </summary>
    void Present()
    {
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        bool oneToOne = ww == targetW && wh == targetH;
        var filter = oneToOne ? TextureFilter.Point : TextureFilter.Bilinear;
        if (appliedFilter != filter)
        {
            Raylib.SetTextureFilter(target.Texture, filter);
            appliedFilter = filter;
        }
        if (!oneToOne) Raylib.ClearBackground(RlColor.Black);
        var (x, y, s) = Placement();
        var src = new Rectangle(0, 0, targetW, -targetH);
        var dst = new Rectangle(x, y, targetW * s, targetH * s);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>The picture of the last frame as it is, alpha included, top row first.</summary>
    internal Image LoadPictureImage()
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>
    /// Writes what the window shows as an opaque PNG: the picture of the last frame; in full
    /// screen the whole screen, bars included (the last frame is presented again to read it back
    /// before the next swap).
    /// </summary>
    public void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Image image;
        if (Raylib.IsWindowFullscreen())
        {
            Present();
            image = Raylib.LoadImageFromScreen();
        }
        else
        {
            image = LoadPictureImage();
        }
        byte[] png;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        // Written here rather than by raylib, so that a failure is one clear exception.
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException($"could not write {full}: {e.Message}", e);
        }
    }

    static unsafe byte[] EncodePng(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* kind = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)kind, &size);
        if (data == null || size <= 0) throw new IOException("the screenshot could not be encoded as PNG");
        try { return new ReadOnlySpan<byte>(data, size).ToArray(); }
        finally { Raylib.MemFree(data); }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Renderer.OnWindowClosing();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        // raylib keeps its full-screen flag past closing: the next window of the process would open full screen.
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        Raylib.CloseWindow();
        turn?.Dispose();
        turn = null;
    }

    /// <summary>Mouse and touches of the window, mapped into the picture's pixels.</summary>
    internal sealed class WindowInput : IInputSource
    {
        readonly DesktopWindow window;
        Vector2 pointer;
        bool down;
        float wheel;

        public WindowInput(DesktopWindow w) => window = w;

        public Vector2 PointerPosition => pointer;
        public bool PrimaryDown => down;
        // On the desktop the mouse is the primary pointer; touch screens also drive it through the system.
        public int TouchCount => 0;
        public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index));

        public void Poll()
        {
            var (x, y, s) = window.Placement();
            var m = Raylib.GetMousePosition();
            pointer = new Vector2((m.X - x) / s, (m.Y - y) / s);
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
            wheel = Raylib.GetMouseWheelMove();
        }

        public float WheelMove => wheel;

        /// <summary>The window's key for each <see cref="KeyCode"/>, in the enum's order.</summary>
        internal static readonly KeyboardKey[] KeyMap =
        {
            KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.LeftShift, KeyboardKey.RightShift,
            KeyboardKey.Enter, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
            KeyboardKey.Escape, KeyboardKey.P, KeyboardKey.Tab, KeyboardKey.Space,
            KeyboardKey.B, KeyboardKey.C, KeyboardKey.E, KeyboardKey.F, KeyboardKey.G, KeyboardKey.H, KeyboardKey.I,
            KeyboardKey.J, KeyboardKey.K, KeyboardKey.L, KeyboardKey.M, KeyboardKey.N, KeyboardKey.O, KeyboardKey.Q,
            KeyboardKey.R, KeyboardKey.T, KeyboardKey.U, KeyboardKey.V, KeyboardKey.X, KeyboardKey.Y, KeyboardKey.Z,
            KeyboardKey.Zero, KeyboardKey.One, KeyboardKey.Two, KeyboardKey.Three, KeyboardKey.Four,
            KeyboardKey.Five, KeyboardKey.Six, KeyboardKey.Seven, KeyboardKey.Eight, KeyboardKey.Nine,
            KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftAlt, KeyboardKey.RightAlt,
            KeyboardKey.Backspace, KeyboardKey.Comma, KeyboardKey.Period, KeyboardKey.Slash, KeyboardKey.Semicolon,
            KeyboardKey.Minus, KeyboardKey.Equal,
            KeyboardKey.Kp0, KeyboardKey.Kp1, KeyboardKey.Kp2, KeyboardKey.Kp3, KeyboardKey.Kp4,
            KeyboardKey.Kp5, KeyboardKey.Kp6, KeyboardKey.Kp7, KeyboardKey.Kp8, KeyboardKey.Kp9,
        };

        public bool IsKeyDown(KeyCode key) => Raylib.IsKeyDown(KeyMap[(int)key]) || (key == KeyCode.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter));

        public GamepadState GetGamepad(int index)
        {
            if (!Raylib.IsGamepadAvailable(index)) return default;
            // Screen y grows downwards on the stick; the game's up is positive.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftY));
            // Triggers rest at −1 and go to 1 when pulled.
            float l = (Raylib.GetGamepadAxisMovement(index, GamepadAxis.LeftTrigger) + 1) * 0.5f;
            float r = (Raylib.GetGamepadAxisMovement(index, GamepadAxis.RightTrigger) + 1) * 0.5f;
            bool a = Raylib.IsGamepadButtonDown(index, GamepadButton.RightFaceDown);
            bool b = Raylib.IsGamepadButtonDown(index, GamepadButton.RightFaceRight);
            bool start = Raylib.IsGamepadButtonDown(index, GamepadButton.MiddleRight);
            return new GamepadState { connected = true, leftStick = stick, trigger = MathF.Max(l, r), buttonA = a, buttonB = b, buttonStart = start };
        }
    }
}
