using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// What the interface sent to the GPU: triangles, glyphs, the draws they went out in, and the
/// area they cover in picture pixels, blended (a corner not opaque, and every glyph, whose edges
/// are soft) apart from opaque.
/// </summary>
public struct UiDrawCounts
{
    public int triangles;
    public int blendedTriangles;
    public int glyphs;
    /// <summary>Runs of one texture and primitive: each is a draw of its own on the GPU.</summary>
    public int runs;
    public double blendedArea;
    public double opaqueArea;

    /// <summary>Adds a triangle (picture pixels).</summary>
    public void Count(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        triangles++;
        double area = Area(a, b, c);
        if (Opaque(ca) && Opaque(cb) && Opaque(cc)) opaqueArea += area;
        else
        {
            blendedTriangles++;
            blendedArea += area;
        }
    }

    /// <summary>Adds a glyph quad given by its corners in order round its edge.</summary>
    public void CountGlyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur)
    {
        glyphs++;
        blendedArea += Area(ul, ll, lr) + Area(ul, lr, ur);
    }

    /// <summary>Opaque as sent: the colour's alpha rounds to a full byte.</summary>
    static bool Opaque(Color c) => c.a * 255f + 0.5f >= 255f;

    static double Area(Vector2 a, Vector2 b, Vector2 c) =>
        Math.Abs((double)(b.X - a.X) * (c.Y - a.Y) - (double)(c.X - a.X) * (b.Y - a.Y)) * 0.5;

    public override readonly string ToString() =>
        $"{triangles} triangles ({blendedTriangles} blended), {glyphs} glyphs in {runs} draws; {blendedArea:0} px blended, {opaqueArea:0} px opaque";
}
