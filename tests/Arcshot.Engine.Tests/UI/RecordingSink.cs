/*
 * Stands in for the real drawing target, so a graphic can be painted and measured without a
 * window. Paint connects a new sink to a UiPainter and lets the graphic draw; the painter's
 * triangles land in vertices, from which Area and Extent are worked out on each read.
 */
using System.Numerics;
using Arcshot.Engine;
using Raylib_cs;
using Color = Arcshot.Engine.Color;

namespace Arcshot.Engine.Tests.UI;

/// <summary>Keeps what a painter draws so tests can measure it (area, extent, colours).</summary>
internal sealed class RecordingSink : IUiSink
{
    /// <summary>
    /// Three entries in a row form one triangle; Area depends on that order.
    /// </summary>
    public readonly List<(Vector2 p, Color c)> vertices = new();
    /// <summary>
    /// Glyphs are only counted, so text adds nothing to Area or Extent.
    /// </summary>
    public int glyphs;

    public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        vertices.Add((a, ca));
        vertices.Add((b, cb));
        vertices.Add((c, cc));
    }

    public void BeginGlyphs() { }
    public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle source, Color c) => glyphs++;
    public void EndGlyphs() { }
    public void Flush() { }

    public float Area
    {
        get
        {
            float sum = 0;
            for (int i = 0; i + 2 < vertices.Count; i += 3)
            {
                var a = vertices[i].p; var b = vertices[i + 1].p; var c = vertices[i + 2].p;
                // Half the cross product of two sides; the absolute value makes winding
                // irrelevant. Overlapping triangles count twice.
                sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            }
            return sum;
        }
    }

    public (float x0, float y0, float x1, float y1) Extent
    {
        get
        {
            // With no vertices these start values are returned, leaving the minimum above the
            // maximum.
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var (p, _) in vertices)
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            return (x0, y0, x1, y1);
        }
    }

    /// <summary>Paints one graphic into its own rectangle with the identity mapping (local units = recorded units).</summary>
    public static RecordingSink Paint(Graphic g, Rect rect)
    {
        var sink = new RecordingSink();
        var painter = new UiPainter(sink);
        painter.Begin(Matrix3x2.Identity, Color.White);
        g.Paint(painter, rect);
        return sink;
    }
}
