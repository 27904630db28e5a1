/*
 * Builds one scene of half-transparent white over pure blue, lets a real window draw it, and
 * compares pixels read back from the window with colours worked out by hand. Build is handed to
 * WindowHost, whose host the tests then advance frame by frame. Check does the 1:1 comparison for
 * either drawing path and relies on its caller to have set the static Renderer.forceRaylibBatch
 * beforehand. The scaled test resizes the window and carries the same sample points through a
 * scale and an offset before comparing them.
 */
using System.Numerics;
using Raylib_cs;
using Color = Arcshot.Engine.Color;

namespace Arcshot.Engine.Tests.Rendering;

/// <summary>
/// What the window really shows, read back from the X server after the swap: translucent draws
/// over a known colour, through each way of drawing into the picture, at 1:1 and scaled.
/// </summary>
public class WindowPresentTests
{
    const int Width = 640, Height = 360;
    /// <summary>Rounding of 8-bit blending on different GL drivers.</summary>
    const int BlendTolerance = 2;

    static readonly Color PureBlue = Color.FromBytes(0, 0, 255);
    static readonly Color HalfWhite = new(1f, 1f, 1f, 0.5f);

    // White at alpha 0.5 over pure blue, once and twice.
    static readonly Rgba32 Once = new(128, 128, 255, 255);
    /// <summary>
    /// Each layer moves red and green halfway to 255: 0 to 127.5, then to 191.25, while blue stays
    /// at 255. A result near 128 where the squares overlap would mean that one layer was lost.
    /// </summary>
    static readonly Rgba32 Twice = new(191, 191, 255, 255);
    static readonly Rgba32 Blue = new(0, 0, 255, 255);

    // Two overlapping translucent squares in the world (36 pixels a unit) and one on the interface.
    static readonly Vector2 FirstSquare = new(-5, 0), SecondSquare = new(-4, 0), SquareSize = new(2, 2);
    /// <summary>
    /// Sample points follow from the squares' extents: the first spans x -6 to -4 and the second -5
    /// to -3, so they overlap from -5 to -4. Moving or resizing a square means choosing these
    /// again.
    /// </summary>
    static readonly Vector2 OnlyFirst = new(-5.7f, 0), Both = new(-4.5f, 0), OnlySecond = new(-3.3f, 0), Sky = new(0, 4);
    /// <summary>The interface square: canvas units (the canvas is 720 units high) from the centre, and its picture pixel.</summary>
    static readonly Vector2 PanelAt = new(400, 0), PanelSize = new(200, 200);
    /// <summary>
    /// The 360-pixel picture shows 720 canvas units, so 400 units from the centre become 200 pixels
    /// and the sample is (520, 180). No world square reaches there, which leaves one white layer
    /// over the sky.
    /// </summary>
    static readonly Vector2 PanelPixel = new(Width / 2 + 200, Height / 2);

    static void Build(Scene _)
    {
        var cam = RenderTestKit.AddCamera();
        cam.backgroundColor = PureBlue;
        RenderTestKit.AddShape("first", ShapeKind.Rectangle, FirstSquare, SquareSize, HalfWhite, order: 0);
        RenderTestKit.AddShape("second", ShapeKind.Rectangle, SecondSquare, SquareSize, HalfWhite, order: 1);
        var canvas = UiSystem.CreateCanvas("interface");
        var panel = UiSystem.CreateImage(canvas.gameObject, "veil", PanelSize, HalfWhite);
        panel.rectTransform.SetPosition(PanelAt.X, PanelAt.Y);
    }

    [WindowFact]
    public void Translucent_draws_through_vertex_buffers_and_the_interface_are_shown_blended_over_the_sky()
    {
        Check(forceBatch: false);
    }

    [WindowFact]
    public void Translucent_draws_through_raylibs_batch_are_shown_blended_over_the_sky()
    {
        // The flag is static, so the finally block must clear it even when Check fails, or later
        // tests would run on the batch path too.
        Renderer.forceRaylibBatch = true;
        try { Check(forceBatch: true); }
        finally { Renderer.forceRaylibBatch = false; }
    }

    /// <summary>
    /// The argument only states which path is expected; it does not select one.
    /// </summary>
    void Check(bool forceBatch)
    {
        using var w = new WindowHost(Build, Width, Height);
        w.Host.RunFrames(3);
        // Without this check a silent fall back to the batch could pass as a test of vertex
        // buffers.
        Assert.Equal(!forceBatch, BufferedTriangleWriter.IsReady && !Renderer.forceRaylibBatch);

        var shown = ShownFrame.ReadWindow();
        Assert.Equal((Width, Height), (shown.Width, shown.Height));
        ExpectWorld(shown, OnlyFirst, Once);
        ExpectWorld(shown, OnlySecond, Once);
        ExpectWorld(shown, Both, Twice);
        ExpectWorld(shown, Sky, Blue);
        Expect(shown, PanelPixel, Once);

        // The picture itself stays opaque, and the screenshot is exactly what was shown.
        Assert.Equal(0, ShownFrame.OfPicture(w.Host.Window).CountTranslucent());
        w.Host.Screenshot(w.ScreenshotPath);
        var shot = ShownFrame.FromFile(w.ScreenshotPath);
        Assert.Equal(0, shot.CountTranslucent());
        // Both images come from the same finished picture, so not one differing pixel is accepted
        // here, unlike the blending checks with their tolerance of 2.
        int different = shown.CountDifferent(shot, 0, out var first);
        Assert.True(different == 0, $"{different} pixels of the window differ from the screenshot, first {first}");
    }

    [WindowFact]
    public void A_window_of_another_shape_shows_the_picture_scaled_between_black_bars()
    {
        using var w = new WindowHost(Build, Width, Height);
        w.Host.RunFrames(2);
        const int WindowW = 960, WindowH = 400;
        Raylib.SetWindowSize(WindowW, WindowH);
        Assert.True(w.Host.RunUntil(() => Raylib.GetScreenWidth() == WindowW && Raylib.GetScreenHeight() == WindowH, 2),
            $"the window stayed {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        // Frames are drawn again once the new size is reported, so the read-back does not show a
        // picture laid out for the old window.
        w.Host.RunFrames(2);

        var shown = ShownFrame.ReadWindow();
        // The casts matter, since 960 / 640 in integers would give 1. The smaller ratio wins:
        // min(1.5, 1.111) = 1.111, so the picture is about 711 pixels wide, with bars of about
        // 124.4 pixels at the sides and none above or below.
        float scale = MathF.Min((float)WindowW / Width, (float)WindowH / Height);
        var offset = new Vector2((WindowW - Width * scale) / 2, (WindowH - Height * scale) / 2);
        Assert.True(offset.X > 10, "the test wants bars at the sides");
        Expect(shown, new Vector2(offset.X / 2, WindowH / 2), new Rgba32(0, 0, 0, 255));
        Expect(shown, new Vector2(WindowW - offset.X / 2, WindowH / 2), new Rgba32(0, 0, 0, 255));
        // Picture pixels become window pixels by scaling first and adding the offset after; the
        // interface sample (520, 180) lands near (702, 200).
        Expect(shown, offset + RenderTestKit.WorldToPicture(Both) * scale, Twice);
        Expect(shown, offset + RenderTestKit.WorldToPicture(Sky) * scale, Blue);
        Expect(shown, offset + PanelPixel * scale, Once);
    }

    static void ExpectWorld(ShownFrame shown, Vector2 world, Rgba32 want) => Expect(shown, RenderTestKit.WorldToPicture(world), want);

    static void Expect(ShownFrame shown, Vector2 at, Rgba32 want)
    {
        // The casts drop the fraction, so sample points should lie well inside a flat area rather
        // than on an edge. Alpha is printed on failure but not compared.
        int x = (int)at.X, y = (int)at.Y;
        var got = shown[x, y];
        bool close = Math.Abs(got.r - want.r) <= BlendTolerance && Math.Abs(got.g - want.g) <= BlendTolerance && Math.Abs(got.b - want.b) <= BlendTolerance;
        Assert.True(close, $"shown pixel ({x}, {y}): expected {want}, got {got}");
    }
}
