using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Splits a simple polygon (convex or not, either winding) into triangles by clipping ears.
/// Hills and banners are drawn from such outlines; they change rarely, so the result is cached
/// by the caller and this runs only when the points change.
/// </summary>
public static class PolygonTriangulator
{
    const float Epsilon = 1e-9f;

    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float area = 0;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            area += points[j].X * points[i].Y - points[i].X * points[j].Y;
        return area * 0.5f;
    }

    /// <summary>
    /// Writes triangles as index triples into <paramref name="triangles"/> (at least 3·(n−2) long)
    /// and returns how many triangles it wrote. <paramref name="work"/> needs n entries.
    /// A self-crossing outline still gets covered, by a fan over what is left.
    /// </summary>
    public static int Triangulate(ReadOnlySpan<Vector2> points, Span<int> triangles, Span<int> work)
    {
        int n = points.Length;
        if (n < 3) return 0;
        bool counterClockwise = SignedArea(points) > 0;
        for (int i = 0; i < n; i++) work[i] = counterClockwise ? i : n - 1 - i;

        int remaining = n, written = 0, i0 = 0, misses = 0;
        while (remaining > 3)
        {
            int prev = work[(i0 + remaining - 1) % remaining], cur = work[i0], next = work[(i0 + 1) % remaining];
            if (IsEar(points, work[..remaining], prev, cur, next))
            {
                Emit(triangles, ref written, prev, cur, next);
                work.Slice(i0 + 1, remaining - i0 - 1).CopyTo(work[i0..]);
                remaining--;
                if (i0 >= remaining) i0 = 0;
                misses = 0;
            }
            else
            {
                i0 = (i0 + 1) % remaining;
                if (++misses > remaining)
                {
                    // No ear left: the outline crosses itself. Cover the rest rather than leave a hole.
                    for (int k = 1; k < remaining - 1; k++) Emit(triangles, ref written, work[0], work[k], work[k + 1]);
                    return written;
                }
            }
        }
        Emit(triangles, ref written, work[0], work[1], work[2]);
        return written;
    }

    static void Emit(Span<int> triangles, ref int written, int a, int b, int c)
    {
        triangles[written * 3] = a;
        triangles[written * 3 + 1] = b;
        triangles[written * 3 + 2] = c;
        written++;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static bool IsEar(ReadOnlySpan<Vector2> p, ReadOnlySpan<int> ring, int prev, int cur, int next)
    {
        Vector2 a = p[prev], b = p[cur], c = p[next];
        if (Cross(a, b, c) <= Epsilon) return false; // reflex or flat corner
        for (int k = 0; k < ring.Length; k++)
        {
            int v = ring[k];
            if (v == prev || v == cur || v == next) continue;
            var q = p[v];
            if (Cross(a, b, q) >= 0 && Cross(b, c, q) >= 0 && Cross(c, a, q) >= 0) return false;
        }
        return true;
    }
}
