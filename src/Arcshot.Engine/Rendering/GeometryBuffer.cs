using System.Numerics;

namespace Arcshot.Engine;

/// <summary>A corner of a triangle, in picture pixels (origin top-left, y down).</summary>
public struct PictureVertex
{
    public Vector2 position;
    public Rgba32 color;
}

/// <summary>
/// The frame's triangles in draw order. Every renderer turns its shapes into triangles here,
/// so the whole scene reaches the GPU as one kind of primitive with no mode switches. The
/// buffer only grows; after the first frames it no longer allocates.
/// </summary>
public sealed class GeometryBuffer
{
    const int InitialVertices = 3 * 4096;

    PictureVertex[] vertices = new PictureVertex[InitialVertices];
    int count;

    public int VertexCount => count;
    public int TriangleCount => count / 3;
    public ReadOnlySpan<PictureVertex> Vertices => new(vertices, 0, count);

    public void Clear() => count = 0;

    void Ensure(int extra)
    {
        if (count + extra <= vertices.Length) return;
        int size = vertices.Length * 2;
        while (size < count + extra) size *= 2;
        Array.Resize(ref vertices, size);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Rgba32 color) => Triangle(a, color, b, color, c, color);

    public void Triangle(Vector2 a, Rgba32 ca, Vector2 b, Rgba32 cb, Vector2 c, Rgba32 cc)
    {
        Ensure(3);
        vertices[count++] = new PictureVertex { position = a, color = ca };
        vertices[count++] = new PictureVertex { position = b, color = cb };
        vertices[count++] = new PictureVertex { position = c, color = cc };
    }

    /// <summary>Four corners in order around the quad.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba32 color) => Quad(a, color, b, color, c, color, d, color);

    public void Quad(Vector2 a, Rgba32 ca, Vector2 b, Rgba32 cb, Vector2 c, Rgba32 cc, Vector2 d, Rgba32 cd)
    {
        Triangle(a, ca, b, cb, c, cc);
        Triangle(a, ca, c, cc, d, cd);
    }

    /// <summary>Fills a convex outline (points in order around it).</summary>
    public void ConvexFan(ReadOnlySpan<Vector2> outline, Rgba32 color)
    {
        if (outline.Length < 3) return;
        Ensure(3 * (outline.Length - 2));
        var first = outline[0];
        for (int i = 1; i < outline.Length - 1; i++) Triangle(first, outline[i], outline[i + 1], color);
    }
}
