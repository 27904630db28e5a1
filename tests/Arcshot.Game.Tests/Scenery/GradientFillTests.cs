/*
 * Draws gradient shapes through ShapeRenderer into a GeometryBuffer and checks the triangles that
 * come out, so the vertices are judged and not a rendered picture. Draw returns the vertices in
 * picture pixels, LocalY and LocalDistance turn them back into world units, Expected works out the
 * colour due there from the stops, and AssertColour compares the two. Area adds up the triangles,
 * so a gap or an overlap shows as a wrong total. The tint test sets up a smaller view of its own.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Scenery;

/// <summary>The vertex-coloured fills the skies and glows are made of, drawn on their own.</summary>
public class GradientFillTests
{
    const float PixelsPerUnit = 10f;
    const int Picture = 400;

    /// <summary>
    /// The last colour is half transparent, so that the blend of the alpha channel is checked along
    /// with the others.
    /// </summary>
    static readonly Color Low = new(1f, 0f, 0f), Middle = new(0f, 1f, 0f), High = new(0f, 0f, 1f, 0.5f);

    /// <summary>Draws one shape at the world origin into a picture <see cref="Picture"/> pixels square, 10 pixels a unit, y down.</summary>
    static PictureVertex[] Draw(ShapeKind kind, Vector2 size, float[] stops)
    {
        using var game = new GameTestHost();
        var s = GameObject.Create("Gradient").AddComponent<ShapeRenderer>();
        s.shape = kind;
        s.size = size;
        s.gradient = new[] { Low, Middle, High };
        s.gradientStops = stops;
        var geometry = new GeometryBuffer();
        var context = new DrawContext(geometry);
        // 400 / (2 × 10) gives 20 world units from the middle to an edge, enough room for the
        // tallest shape here, 16 units.
        context.SetView(Vector2.Zero, Picture / (2f * PixelsPerUnit), Picture, Picture);
        s.Draw(context);
        return geometry.Vertices.ToArray();
    }

    /// <summary>
    /// Pixel rows count downwards, so the sign is turned: row 150 lies (200 - 150) / 10 = 5 units
    /// above the middle.
    /// </summary>
    static float LocalY(PictureVertex v) => (Picture / 2f - v.position.Y) / PixelsPerUnit;
    static float LocalDistance(PictureVertex v) => Vector2.Distance(v.position, new Vector2(Picture / 2f)) / PixelsPerUnit;

    /// <summary>
    /// Flat before the first stop and after the last, linear in between: with stops 0.2, 0.5 and
    /// 0.9, a t of 0.35 is half way from Low to Middle.
    /// </summary>
    static Color Expected(float t, float[] stops)
    {
        if (t <= stops[0]) return Low;
        if (t <= stops[1]) return Color.Lerp(Low, Middle, (t - stops[0]) / (stops[1] - stops[0]));
        if (t <= stops[2]) return Color.Lerp(Middle, High, (t - stops[1]) / (stops[2] - stops[1]));
        return High;
    }

    /// <summary>
    /// One step of 255 either way is allowed in each channel, for rounding to bytes.
    /// </summary>
    static void AssertColour(Color want, Rgba32 got, string where)
    {
        var w = Rgba32.From(want);
        Assert.True(Math.Abs(w.r - got.r) <= 1 && Math.Abs(w.g - got.g) <= 1 && Math.Abs(w.b - got.b) <= 1 && Math.Abs(w.a - got.a) <= 1,
            $"{where}: {got}, expected {w}");
    }

    /// <summary>
    /// Each three vertices are one triangle, and its size is half the cross product of two sides.
    /// The absolute value makes the winding irrelevant, so overlapping triangles add up instead of
    /// cancelling out.
    /// </summary>
    static double Area(PictureVertex[] v)
    {
        double sum = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].position, b = v[i + 1].position, c = v[i + 2].position;
            sum += Math.Abs((double)(b.X - a.X) * (c.Y - a.Y) - (double)(c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return sum;
    }

    [Theory]
    [InlineData(0.2f, 0.5f, 0.9f)]
    [InlineData(0f, 0.5f, 1f)]
    [InlineData(0f, 0.4f, 0.7f)]
    public void A_rectangle_blends_from_its_bottom_to_its_top_through_the_stops_and_covers_itself_once(float s0, float s1, float s2)
    {
        var stops = new[] { s0, s1, s2 };
        var size = new Vector2(4f, 10f);
        var v = Draw(ShapeKind.Rectangle, size, stops);

        Assert.NotEmpty(v);
        // 4 × 10 units at 100 square pixels a unit must come to 4000.
        Assert.Equal(size.X * size.Y * PixelsPerUnit * PixelsPerUnit, Area(v), 1e-2);
        foreach (var p in v)
        {
            float t = (LocalY(p) + size.Y / 2) / size.Y;
            Assert.InRange(t, -1e-4f, 1 + 1e-4f);
            AssertColour(Expected(t, stops), p.color, $"at {t:0.000} of the height");
        }
        // Every stop is a corner row, so the colours between rows are what the GPU interpolates.
        foreach (float stop in stops)
            Assert.Contains(v, p => MathF.Abs((LocalY(p) + size.Y / 2) / size.Y - stop) < 1e-4f);
    }

    [Fact]
    public void A_circle_blends_from_its_centre_to_its_rim_and_fills_the_disc()
    {
        const float Diameter = 16f;
        var stops = new[] { 0.25f, 0.6f, 0.8f };
        var v = Draw(ShapeKind.Circle, new Vector2(Diameter), stops);

        double disc = Math.PI * Math.Pow(Diameter / 2 * PixelsPerUnit, 2);
        // A polygon with its corners on the circle is smaller than the disc, so the disc is the
        // upper bound and 3% is left for the straight edges.
        Assert.InRange(Area(v), disc * 0.97, disc);
        float rimDistance = 0;
        foreach (var p in v)
        {
            // The outline's corners lie on the circle, so a point's share of the radius is its ring.
            float t = LocalDistance(p) / (Diameter / 2);
            rimDistance = MathF.Max(rimDistance, t);
            AssertColour(Expected(MathF.Min(t, 1f), stops), p.color, $"at {t:0.000} of the radius");
        }
        Assert.Equal(1f, rimDistance, 1e-3f);
        Assert.Contains(v, p => LocalDistance(p) < 1e-3f);
    }

    [Fact]
    public void The_fill_colour_tints_every_stop()
    {
        using var game = new GameTestHost();
        var s = GameObject.Create("Tinted").AddComponent<ShapeRenderer>();
        s.size = new Vector2(2, 2);
        s.gradient = new[] { Color.White, new Color(0.5f, 0.5f, 0.5f) };
        s.color = new Color(1f, 0.5f, 0f, 0.5f);
        var geometry = new GeometryBuffer();
        var context = new DrawContext(geometry);
        context.SetView(Vector2.Zero, 5f, 100, 100);
        s.Draw(context);
        foreach (var p in geometry.Vertices.ToArray())
        {
            // The view puts 10 pixels to a unit, so the square's edges lie at rows 40 and 60,
            // either side of the middle row 50.
            bool top = p.position.Y < 50;
            AssertColour(top ? new Color(0.5f, 0.25f, 0f, 0.5f) : new Color(1f, 0.5f, 0f, 0.5f), p.color, top ? "top" : "bottom");
        }
    }
}
