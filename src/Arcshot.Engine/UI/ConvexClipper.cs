using System.Numerics;

namespace Arcshot.Engine;

/// <summary>Cuts a convex polygon by half-planes (keeps the side a normal points to), in place between two buffers.</summary>
internal sealed class ConvexClipper
{
    Vector2[] a, b;

    public ConvexClipper(int capacity)
    {
        a = new Vector2[capacity];
        b = new Vector2[capacity];
    }

    public Vector2[] Points => a;

    /// <summary>Copies the polygon in; returns its point count.</summary>
    public int Load(ReadOnlySpan<Vector2> polygon)
    {
        int n = Math.Min(polygon.Length, a.Length);
        polygon.Slice(0, n).CopyTo(a);
        return n;
    }

    /// <summary>Keeps the part where dot(p − origin, normal) ≥ 0; returns the new point count.</summary>
    public int Cut(int count, Vector2 origin, Vector2 normal)
    {
        if (count < 3) return 0;
        int n = 0;
        var prev = a[count - 1];
        float dPrev = Vector2.Dot(prev - origin, normal);
        for (int i = 0; i < count; i++)
        {
            var cur = a[i];
            float d = Vector2.Dot(cur - origin, normal);
            if ((d >= 0) != (dPrev >= 0) && n < b.Length)
            {
                float t = dPrev / (dPrev - d);
                b[n++] = prev + (cur - prev) * t;
            }
            if (d >= 0 && n < b.Length) b[n++] = cur;
            prev = cur;
            dPrev = d;
        }
        (a, b) = (b, a);
        return n;
    }

    /// <summary>Keeps the part inside an axis-aligned rectangle.</summary>
    public int CutToRect(int count, Rect r)
    {
        count = Cut(count, new Vector2(r.xMin, 0), Vector2.UnitX);
        count = Cut(count, new Vector2(r.xMax, 0), -Vector2.UnitX);
        count = Cut(count, new Vector2(0, r.yMin), Vector2.UnitY);
        return Cut(count, new Vector2(0, r.yMax), -Vector2.UnitY);
    }
}
