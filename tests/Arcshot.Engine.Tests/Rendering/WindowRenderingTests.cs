/*
 * Draws scenes in a real window and judges them in two ways: by the pixels of a saved screenshot
 * and by the time that drawing takes. CheckScreenshot builds a small scene, saves it, and samples
 * world points through ExpectPixel; two tests call it, one with the static
 * Renderer.forceRaylibBatch set, and use its result to learn which path drew. The timing test
 * fills a larger window with shapes, Circler-driven trails and particles, warms it up, then reads
 * Renderer.Stats after each frame and compares the median with a budget.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Xunit.Abstractions;

namespace Arcshot.Engine.Tests.Rendering;

/// <summary>Real frames through raylib: pixels of a screenshot, and how long a busy scene takes.</summary>
public class WindowRenderingTests
{
    const int Width = 640, Height = 360;
    /// <summary>
    /// Allowed difference for each of red, green and blue, in steps of 0 to 255.
    /// </summary>
    const int ColourTolerance = 3;

    readonly ITestOutputHelper output;
    public WindowRenderingTests(ITestOutputHelper output) => this.output = output;

    static readonly Color Sky = Color.FromBytes(20, 30, 90);
    static readonly Color RedFill = Color.FromBytes(220, 40, 40);
    static readonly Color GreenFill = Color.FromBytes(40, 200, 60);
    static readonly Color BlueFill = Color.FromBytes(60, 90, 240);
    static readonly Color YellowLine = Color.FromBytes(250, 220, 30);

    [WindowFact]
    public void Screenshot_shows_shapes_mirrored_shapes_and_lines_where_the_camera_puts_them()
    {
        bool buffered = CheckScreenshot();
        Assert.True(buffered, "the vertex-buffer path should be available on this GL");
    }

    [WindowFact]
    public void Raylib_batch_fallback_draws_the_same_picture()
    {
        // Static state shared with other tests, hence the reset in finally even when a pixel check
        // throws.
        Renderer.forceRaylibBatch = true;
        try { Assert.False(CheckScreenshot()); }
        finally { Renderer.forceRaylibBatch = false; }
    }

    /// <summary>Draws the test scene, checks its pixels, and tells whether the vertex-buffer path drew it.</summary>
    bool CheckScreenshot()
    {
        using var w = new WindowHost(_ =>
        {
            var cam = RenderTestKit.AddCamera();
            cam.backgroundColor = Sky;
            RenderTestKit.AddShape("box", ShapeKind.Rectangle, new Vector2(-6, 2), new Vector2(2, 2), RedFill);

            var fighter = GameObject.Create("mirrored fighter");
            // A negative x scale on the parent mirrors its child about the parent's origin, so the
            // head's offset of (3, -2) should appear at (-3, -2).
            fighter.LocalScale = new Vector3(-1, 1, 1);
            var head = RenderTestKit.AddShape("head", ShapeKind.Circle, Vector2.Zero, new Vector2(1.5f, 1.5f), GreenFill, parent: fighter);
            head.offset = new Vector2(3, -2);

            var bar = RenderTestKit.AddShape("tilted bar", ShapeKind.Rectangle, new Vector2(4, -2), new Vector2(3, 0.4f), BlueFill);
            bar.gameObject.LocalRotation = 45;

            var line = GameObject.Create("aim line").AddComponent<LineRenderer>();
            line.SetPositions(new[] { new Vector3(2, 3, 0), new Vector3(7, 3, 0) });
            // A width of 0.3 reaches 0.15 to either side of y = 3, so the later sample at y = 3.4
            // must show sky.
            line.startWidth = line.endWidth = 0.3f;
            line.startColor = line.endColor = YellowLine;
        }, Width, Height);
        w.Host.RunFrames(3);
        w.Host.Screenshot(w.ScreenshotPath);
        // Read while the window is open and before the caller's finally block clears the flag, so
        // it describes the path used for this screenshot.
        bool buffered = BufferedTriangleWriter.IsReady && !Renderer.forceRaylibBatch;

        // LoadImage returns pixels in native memory that the garbage collector does not free, so
        // the finally block has to unload them even when an assertion throws.
        var image = Raylib.LoadImage(w.ScreenshotPath);
        try
        {
            Assert.Equal(Width, image.Width);
            Assert.Equal(Height, image.Height);
            ExpectPixel(image, new Vector2(-6, 2), RedFill);
            // Near the lower left corner, 0.2 inside both edges. It lies about 1.13 from the
            // centre, so a circle of the same size would miss it.
            ExpectPixel(image, new Vector2(-6.8f, 1.2f), RedFill);
            ExpectPixel(image, new Vector2(-3, -2), GreenFill);     // the mirror put the head on the left
            ExpectPixel(image, new Vector2(3, -2), Sky);
            // A point 1.2 along the bar from its centre, turned by 45 degrees: 1.2 * 0.7071 =
            // 0.85, giving about (4.85, -1.15). The bar's half length is 1.5, so the sample stays
            // clear of the end.
            ExpectPixel(image, new Vector2(4 + 1.2f * 0.7071f, -2 + 1.2f * 0.7071f), BlueFill);
            ExpectPixel(image, new Vector2(5.2f, -2), Sky);         // not there unturned
            ExpectPixel(image, new Vector2(4.5f, 3), YellowLine);
            ExpectPixel(image, new Vector2(4.5f, 3.4f), Sky);
            ExpectPixel(image, new Vector2(0, 4), Sky);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return buffered;
    }

    void ExpectPixel(Image image, Vector2 world, Color expected)
    {
        // The world point becomes a pixel of the 640 by 360 picture, and the casts then drop its
        // fraction. Alpha appears only in the failure message.
        var p = RenderTestKit.WorldToPicture(world);
        int x = (int)p.X, y = (int)p.Y;
        var got = Raylib.GetImageColor(image, x, y);
        var want = Rgba32.From(expected);
        bool close = Math.Abs(got.R - want.r) <= ColourTolerance && Math.Abs(got.G - want.g) <= ColourTolerance && Math.Abs(got.B - want.b) <= ColourTolerance;
        Assert.True(close, $"pixel ({x}, {y}) for world {world}: expected {want}, got #{got.R:X2}{got.G:X2}{got.B:X2}{got.A:X2}");
    }

    /// <summary>Moves its object round a circle so that its trail keeps growing and fading.</summary>
    sealed class Circler : Component
    {
        public Vector2 center;
        public float radius = 1f, speed = 3f, phase;
        protected internal override void Update()
        {
            // The angle is in radians, so at speed 3 one turn takes about 2.1 seconds of game
            // time; phase sets where on the circle the object starts.
            float a = phase + Time.time * speed;
            gameObject.Position = new Vector3(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius, 0);
        }
    }

    const int BusyShapes = 500, BusyTrails = 30, BusyParticles = 200;
    /// <summary>
    /// The warm-up frames keep start-up work out of the figures and give the particle system time
    /// to fill.
    /// </summary>
    const int WarmFrames = 30, TimedFrames = 120;
    const double FrameBudgetMs = 16.0;

    [WindowFact]
    public void Busy_scene_draws_well_within_a_frame()
    {
        // Assigned inside the scene callback, which has to run before the particle count is read
        // below.
        ParticleSystem sparks = null;
        using var w = new WindowHost(_ =>
        {
            RenderTestKit.AddCamera();
            // The fixed seed repeats the same sequence of positions, sizes and colours, which
            // keeps runs comparable.
            var rng = new Random(3);
            var kinds = new[] { ShapeKind.Rectangle, ShapeKind.RoundedRectangle, ShapeKind.Circle, ShapeKind.Ellipse, ShapeKind.Capsule, ShapeKind.Triangle, ShapeKind.Ring, ShapeKind.Line };
            for (int i = 0; i < BusyShapes; i++)
            {
                var pos = new Vector2((float)rng.NextDouble() * 17f - 8.5f, (float)rng.NextDouble() * 9f - 4.5f);
                var size = new Vector2(0.2f + (float)rng.NextDouble() * 1.2f, 0.2f + (float)rng.NextDouble() * 1.2f);
                var col = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
                // The remainders spread the shapes over eight kinds and over layers 0, 100 and
                // 200, so neighbouring shapes in creation order differ in both.
                var s = RenderTestKit.AddShape("shape" + i, kinds[i % kinds.Length], pos, size, col, layer: (i % 3) * 100);
                s.gameObject.LocalRotation = rng.Next(0, 360);
                // A quarter of the shapes, 125 of 500, get an outline. As there are eight kinds,
                // these are the rectangles and capsules.
                if (i % 4 == 0)
                {
                    s.outlineColor = Color.Black;
                    s.outlineWidth = 0.05f;
                }
            }
            for (int i = 0; i < BusyTrails; i++)
            {
                var go = GameObject.Create("trail" + i);
                // Radius 1.5 at speed 3 moves 4.5 units a second, or 0.075 in a sixtieth of a
                // second. That exceeds the trail's minVertexDistance of 0.02, so the trails keep
                // gaining points.
                go.AddComponent(new Circler { center = new Vector2(-7 + i * 0.5f, (i % 5) - 2f), radius = 1.5f, phase = i });
                go.AddComponent(new TrailRenderer { time = 0.5f, minVertexDistance = 0.02f, startWidth = 0.15f, startColor = Color.Yellow });
            }
            var emitter = GameObject.Create("sparks");
            // At 400 particles a second and lives of at least half a second, emission can keep the
            // system at its limit of 200, so the load stays level while it is timed.
            sparks = emitter.AddComponent(new ParticleSystem
            {
                loop = true,
                rateOverTime = 400,
                maxParticles = BusyParticles,
                startLifetime = new FloatRange(0.5f, 1f),
                startSpeed = new FloatRange(2f, 5f),
                startSize = new FloatRange(0.05f, 0.2f),
                emissionShape = EmissionShape.Circle,
                gravityModifier = 0.5f,
                colorOverLifetime = Color.White.WithAlpha(0),
            });
        }, 1280, 720);

        w.Host.RunFrames(WarmFrames);
        Assert.Equal(BusyParticles, sparks.particleCount);
        var drawMs = new double[TimedFrames];
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < TimedFrames; i++)
        {
            w.Host.RunFrames(1);
            // Taken after each single frame, because the statistics describe the latest one. Only
            // building and submitting count; waiting for the display does not enter the figure.
            drawMs[i] = Renderer.Stats.buildMilliseconds + Renderer.Stats.submitMilliseconds;
        }
        double framesMs = clock.Elapsed.TotalMilliseconds / TimedFrames;
        var stats = Renderer.Stats;
        // Sorting in place is what makes the middle element the median and the last one the
        // slowest, so both must be read after it.
        Array.Sort(drawMs);
        // The median keeps one slow frame on a busy machine from deciding the result.
        double median = drawMs[TimedFrames / 2];
        output.WriteLine($"scene drawing {median:0.00} ms per frame (median; slowest {drawMs[^1]:0.00} ms); whole frames with the window's own work {framesMs:0.00} ms; last frame: {stats}");
        // Guards the timing against a scene that is only partly drawn: 500 shapes, 30 trails and 1
        // particle system make 531.
        Assert.Equal(BusyShapes + BusyTrails + 1, stats.drawn);
        Assert.True(median < FrameBudgetMs, $"scene drawing took {median:0.00} ms per frame");
    }
}
