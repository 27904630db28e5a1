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
    bool disposed;
    readonly bool timed;
    public WindowInput Input { get; }
    public (int, int) MonitorSize { get; }

    public DesktopWindow(HostOptions options)
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new NoDisplayException(problem);

        timed = options.Perf;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new NoDisplayException("no display: the window could not be opened");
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
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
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
        Raylib.ClearBackground(RlColor.Black);
        var (x, y, s) = Placement();
        var src = new Rectangle(0, 0, targetW, -targetH);
        var dst = new Rectangle(x, y, targetW * s, targetH * s);
        Raylib.DrawTexturePro(target.Texture, src, dst, Vector2.Zero, 0, RlColor.White);
        Raylib.EndDrawing();
        PresentTicks = Stopwatch.GetTimestamp() - pictured;
    }

    public void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) throw new IOException($"could not write {full}");
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Renderer.OnWindowClosing();
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    /// <summary>Mouse and touches of the window, mapped into the picture's pixels.</summary>
    internal sealed class WindowInput : IInputSource
    {
        readonly DesktopWindow window;
        Vector2 pointer;
        bool down;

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
        }
    }
}
