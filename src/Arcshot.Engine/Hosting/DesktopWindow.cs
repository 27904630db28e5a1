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
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        MonitorSize = mw > 0 && mh > 0 ? (mw, mh) : (options.Width, options.Height);
        if (options.Fullscreen)
        {
            Raylib.SetWindowSize(MonitorSize.Item1, MonitorSize.Item2);
            Raylib.ToggleFullscreen();
        }
        Input = new WindowInput(this);
        EnsureTarget();
        Renderer.OnWindowOpened();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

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

        static readonly KeyboardKey[] KeyMap =
        {
            KeyboardKey.W, KeyboardKey.A, KeyboardKey.S, KeyboardKey.D, KeyboardKey.LeftShift, KeyboardKey.RightShift,
            KeyboardKey.Enter, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Left, KeyboardKey.Right,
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
            return new GamepadState { connected = true, leftStick = stick, trigger = MathF.Max(l, r), buttonA = a };
        }
    }
}
