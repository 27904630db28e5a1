using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Thick polylines as triangles: mitred joins (clipped at sharp turns), optional round caps,
/// open or closed. The points, widths and caps are worked out in the caller's space and each
/// corner is then moved into the picture by <c>toPicture</c>, so a stroke in an object's local
/// space follows that object's rotation, scale and mirror.
/// </summary>
internal static class Stroke
{
    /// <summary>Joins sharper than this are clipped (miter length over half width).</summary>
    const float MiterLimit = 2f;
    /// <summary>Points closer than this (in the stroke's space) merge into one.</summary>
    const float MergeDistance = 1e-5f;
    const float ParallelTolerance = 1e-4f;

    /// <summary>Width and colour are per point; they vary linearly along each piece.</summary>
    public static void Polyline(GeometryBuffer geometry, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> widths,
        ReadOnlySpan<Rgba32> colors, bool closed, bool roundCaps, in Matrix3x2 toPicture)
    {
        var kept = KeepDistinct(points, closed);
        int n = kept.Length;
        if (n == 0) return;
        float pixelScale = PictureMapping.MaxAxisScale(toPicture);
        if (n == 1)
        {
            // A stroke of no length still shows as a dot when its caps are round.
            if (roundCaps) Dot(geometry, points[kept[0]], widths[kept[0]] * 0.5f, colors[kept[0]], toPicture, pixelScale);
            return;
        }
        if (closed && n < 3) closed = false;

        var left = ScratchBuffers.Get(ref ScratchBuffers.strokeLeft, n);
        var right = ScratchBuffers.Get(ref ScratchBuffers.strokeRight, n);
        for (int i = 0; i < n; i++)
        {
            var p = points[kept[i]];
            bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
            Vector2 dOut = hasNext ? Vector2.Normalize(points[kept[(i + 1) % n]] - p) : default;
            Vector2 dIn = hasPrev ? Vector2.Normalize(p - points[kept[(i + n - 1) % n]]) : dOut;
            if (!hasNext) dOut = dIn;
            var nIn = Perpendicular(dIn);
            var nOut = Perpendicular(dOut);
            var miter = nIn + nOut;
            float len = miter.Length();
            float reach;
            if (len < ParallelTolerance)
            {
                // The line turns straight back: no join direction, square it off.
                miter = nOut;
                reach = 1f;
            }
            else
            {
                miter /= len;
                reach = MathF.Min(1f / MathF.Max(Vector2.Dot(miter, nOut), ParallelTolerance), MiterLimit);
            }
            var offset = miter * (widths[kept[i]] * 0.5f * reach);
            left[i] = Vector2.Transform(p + offset, toPicture);
            right[i] = Vector2.Transform(p - offset, toPicture);
        }

        int pieces = closed ? n : n - 1;
        for (int i = 0; i < pieces; i++)
        {
            int j = (i + 1) % n;
            var ci = colors[kept[i]];
            var cj = colors[kept[j]];
            geometry.Quad(left[i], ci, left[j], cj, right[j], cj, right[i], ci);
        }

        if (roundCaps && !closed)
        {
            var p0 = points[kept[0]];
            var pn = points[kept[n - 1]];
            var startDir = Vector2.Normalize(points[kept[1]] - p0);
            var endDir = Vector2.Normalize(pn - points[kept[n - 2]]);
            Cap(geometry, p0, -startDir, widths[kept[0]] * 0.5f, colors[kept[0]], toPicture, pixelScale);
            Cap(geometry, pn, endDir, widths[kept[n - 1]] * 0.5f, colors[kept[n - 1]], toPicture, pixelScale);
        }
    }

    static Vector2 Perpendicular(Vector2 d) => new(-d.Y, d.X);

    /// <summary>Indices of the points that are not repeats of the one before (or, closed, of the first).</summary>
    static ReadOnlySpan<int> KeepDistinct(ReadOnlySpan<Vector2> points, bool closed)
    {
        var kept = ScratchBuffers.Get(ref ScratchBuffers.strokeKept, points.Length);
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            if (n > 0 && Vector2.DistanceSquared(points[i], points[kept[n - 1]]) <= MergeDistance * MergeDistance) continue;
            kept[n++] = i;
        }
        if (closed && n > 1 && Vector2.DistanceSquared(points[kept[n - 1]], points[kept[0]]) <= MergeDistance * MergeDistance) n--;
        return kept[..n];
    }

    /// <summary>A half disc on the end of a stroke, bulging towards <paramref name="outward"/>.</summary>
    static void Cap(GeometryBuffer geometry, Vector2 center, Vector2 outward, float radius, Rgba32 color, in Matrix3x2 toPicture, float pixelScale)
    {
        int segments = CurveSegments.For(radius * pixelScale, 180f);
        var side = Perpendicular(outward);
        var c = Vector2.Transform(center, toPicture);
        var previous = Vector2.Transform(center + side * radius, toPicture);
        for (int s = 1; s <= segments; s++)
        {
            float a = MathUtil.PI * s / segments;
            var dir = side * MathF.Cos(a) + outward * MathF.Sin(a);
            var next = Vector2.Transform(center + dir * radius, toPicture);
            geometry.Triangle(c, previous, next, color);
            previous = next;
        }
    }

    internal static void Dot(GeometryBuffer geometry, Vector2 center, float radius, Rgba32 color, in Matrix3x2 toPicture, float pixelScale)
    {
        int segments = CurveSegments.For(radius * pixelScale);
        var c = Vector2.Transform(center, toPicture);
        var previous = Vector2.Transform(center + new Vector2(radius, 0), toPicture);
        for (int s = 1; s <= segments; s++)
        {
            float a = 2f * MathUtil.PI * s / segments;
            var next = Vector2.Transform(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, toPicture);
            geometry.Triangle(c, previous, next, color);
            previous = next;
        }
    }
}
