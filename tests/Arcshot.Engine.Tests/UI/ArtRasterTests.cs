/*
 * Checks the CPU rasteriser pixel by pixel on a block of 64 by 64. Paint joins a fresh ArtRaster
 * to a UiPainter, so shapes take the painter's usual way through triangles and end as colours that
 * Pixel can read. The tests then compare coverage, blending, gradients, clipping and clearing with
 * values worked out by hand.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.UI;

/// <summary>Cached interface art is painted on the CPU: it must cover the pixels the GPU would, once each.</summary>
public class ArtRasterTests
{
    const int Size = 64;

    /// <summary>
    /// The raster needs its size from Reset before anything is drawn. The matrix takes the shapes'
    /// coordinates to pixels, and the white given to Begin leaves their colours unchanged.
    /// </summary>
    static ArtRaster Paint(Matrix3x2 m, Action<UiPainter> draw)
    {
        var raster = new ArtRaster();
        raster.Reset(Size, Size);
        var painter = new UiPainter(raster);
        painter.Begin(m, Color.White);
        draw(painter);
        return raster;
    }

    /// <summary>
    /// Counts a pixel with any alpha above zero, however faint.
    /// </summary>
    static int Covered(ArtRaster r)
    {
        int n = 0;
        for (int y = 0; y < r.Height; y++)
            for (int x = 0; x < r.Width; x++)
                if (r.Pixel(x, y).a > 0f) n++;
        return n;
    }

    [Theory]
    // A rectangle on whole pixels covers exactly its pixels; on half pixels, the pixels whose centres it holds.
    [InlineData(2f, 3f, 10f, 8f, 2, 3, 10, 8)]
    [InlineData(2.5f, 3.5f, 10.5f, 8.5f, 3, 4, 11, 9)]
    [InlineData(2.4f, 3.6f, 10.4f, 8.6f, 2, 4, 10, 9)]
    public void A_rectangle_covers_the_pixels_whose_centres_it_holds(float x0, float y0, float x1, float y1, int px0, int py0, int px1, int py1)
    {
        var red = new Color(1f, 0f, 0f);
        var r = Paint(Matrix3x2.Identity, p => p.FillRect(Rect.MinMax(x0, y0, x1, y1), red));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The upper bounds are exclusive. Pixel x has its centre at x + 0.5, so an edge at
                // 2.4 takes in pixel 2 and an edge at 10.4 leaves out pixel 10. Where a centre
                // lies right on an edge, the low side is left out and the high side taken: 2.5 to
                // 10.5 covers pixels 3 to 10.
                bool inside = x >= px0 && x < px1 && y >= py0 && y < py1;
                Assert.True(inside == (r.Pixel(x, y).a > 0f), $"pixel ({x}, {y}) should be {(inside ? "covered" : "empty")}");
                if (inside) Assert.Equal(red, r.Pixel(x, y));
            }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_translucent_disc_and_ring_show_no_seams_and_no_holes_either_way_round(bool mirrored)
    {
        // The disc is a fan and the ring a band of quads: shared edges everywhere.
        var m = mirrored ? Matrix3x2.CreateScale(-1f, 1f) * Matrix3x2.CreateTranslation(Size, 0) : Matrix3x2.Identity;
        var glass = new Color(0.2f, 0.4f, 0.9f, 0.5f);
        // The mirror takes x to 64 - x, which keeps this centre in place, so the same distances
        // hold both ways while the triangles' winding is reversed.
        var centre = new Vector2(32f, 32f);
        var r = Paint(m, p =>
        {
            p.FillCircle(centre, 14f, glass);
            p.FillRing(centre, 28f, 20f, glass);
        });
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                var c = r.Pixel(x, y);
                // Pixels within half a pixel of an edge are left out of both tests, as the
                // straight sides of the triangles only come close to the true circle there.
                bool surelyIn = d < 13.5f || (d > 20.5f && d < 27.5f);
                bool surelyOut = (d > 14.5f && d < 19.5f) || d > 28.5f;
                // Painting 0.5 over 0.5 gives 0.75, so a pixel covered by two neighbouring
                // triangles shows up at once.
                if (surelyIn) Assert.True(MathF.Abs(c.a - 0.5f) < 1e-5f, $"pixel ({x}, {y}) at {d:0.0} has alpha {c.a} (a seam doubles it, a hole drops it)");
                if (surelyOut) Assert.Equal(0f, c.a);
                // Edge pixels are either full strength or empty: coverage is not softened.
                if (c.a > 0f) Assert.True(MathF.Abs(c.a - 0.5f) < 1e-5f, $"pixel ({x}, {y}) at {d:0.0} has alpha {c.a}");
            }
    }

    [Fact]
    public void Colours_are_laid_over_with_straight_alpha()
    {
        var r = Paint(Matrix3x2.Identity, p =>
        {
            // The rectangles overlap from X 5 to 10: pixel 7 lies in both, 12 only in the red one
            // and 20 in neither.
            p.FillRect(new Rect(0, 0, 10, 10), new Color(0f, 0f, 1f));
            p.FillRect(new Rect(5, 0, 10, 10), new Color(1f, 0f, 0f, 0.5f));
        });
        // Over opaque blue: half of each, opaque.
        var over = r.Pixel(7, 5);
        Assert.Equal(0.5f, over.r, 4); Assert.Equal(0f, over.g, 4); Assert.Equal(0.5f, over.b, 4); Assert.Equal(1f, over.a, 4);
        // Over nothing: the colour itself, half transparent (drawn later with ordinary blending, it looks as painted directly).
        var alone = r.Pixel(12, 5);
        Assert.Equal(1f, alone.r, 4); Assert.Equal(0f, alone.b, 4); Assert.Equal(0.5f, alone.a, 4);
        Assert.Equal(0f, r.Pixel(20, 5).a);
    }

    [Fact]
    public void A_gradient_runs_between_its_colours_across_the_rows()
    {
        var raster = new ArtRaster();
        raster.Reset(Size, Size);
        var painter = new UiPainter(raster);
        painter.Begin(Matrix3x2.Identity, Color.White);
        // The gradient takes the place of the fill's own colour: the red fill below must come out
        // grey, with green equal to red.
        painter.SetVerticalGradient(0f, Size, Color.Black, Color.White);
        painter.FillRect(new Rect(0, 0, Size, Size), Color.Red);
        for (int y = 0; y < Size; y += 7)
        {
            // The colour is taken at the pixel's centre: row 7 gives 7.5 / 64, about 0.117.
            float expected = (y + 0.5f) / Size;
            var c = raster.Pixel(20, y);
            Assert.Equal(expected, c.r, 3);
            Assert.Equal(expected, c.g, 3);
        }
    }

    [Fact]
    public void Painting_outside_the_block_is_cut_and_the_block_is_cleared_for_the_next_piece()
    {
        var r = Paint(Matrix3x2.Identity, p => p.FillRect(new Rect(-100, -100, 400, 400), Color.White));
        Assert.Equal(Size * Size, Covered(r));
        // Four bytes for each pixel; opaque white makes every one of them 255, alpha included.
        byte[] bytes = new byte[Size * Size * 4];
        r.CopyTo(bytes);
        Assert.All(bytes, b => Assert.Equal(255, b));
        // The same raster is used again at a smaller size, and nothing of the white may show in
        // its 32 pixels.
        r.Reset(8, 4);
        Assert.Equal(0, Covered(r));
    }
}
