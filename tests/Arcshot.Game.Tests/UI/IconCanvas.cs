using System.Numerics;
using Arcshot.Engine;
using Raylib_cs;
using Color = Arcshot.Engine.Color;

namespace Arcshot.Game.Tests.UI;

/// <summary>Paints an icon hook into triangles kept in memory, and reads back which sample points they cover.</summary>
internal sealed class IconCanvas : IUiSink
{
    public readonly List<(Vector2 a, Vector2 b, Vector2 c, Color color)> triangles = new();

    public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc) => triangles.Add((a, b, c, ca));
    public void BeginGlyphs() { }
    public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle source, Color c) { }
    public void EndGlyphs() { }
    public void Flush() { }

    /// <summary>Paints <paramref name="icon"/> into <paramref name="rect"/>, local units as recorded units.</summary>
    public static IconCanvas Paint(Action<UiPainter, Rect> icon, Rect rect)
    {
        var canvas = new IconCanvas();
        var painter = new UiPainter(canvas);
        painter.Begin(Matrix3x2.Identity, Color.White);
        icon(painter, rect);
        return canvas;
    }

    /// <summary>The colour of the topmost triangle over a point, or null where nothing is drawn.</summary>
    public Color? ColorAt(Vector2 p)
    {
        for (int i = triangles.Count - 1; i >= 0; i--)
        {
            var (a, b, c, color) = triangles[i];
            if (Inside(p, a, b, c)) return color;
        }
        return null;
    }

    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
