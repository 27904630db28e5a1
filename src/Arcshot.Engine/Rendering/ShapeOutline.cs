using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Outlines of the basic shapes in local units, counter-clockwise (y up), written into a
/// caller's span. Each returns how many points it wrote; callers size the span with the
/// matching <c>...Count</c> helper.
/// </summary>
internal static class ShapeOutline
{
    public static int Rectangle(Vector2 center, Vector2 size, Span<Vector2> dest)
    {
        var h = size * 0.5f;
        dest[0] = center + new Vector2(-h.X, -h.Y);
        dest[1] = center + new Vector2(h.X, -h.Y);
        dest[2] = center + new Vector2(h.X, h.Y);
        dest[3] = center + new Vector2(-h.X, h.Y);
        return 4;
    }

    /// <summary>An isosceles triangle standing on its base, apex up (turn the object to aim it).</summary>
    public static int Triangle(Vector2 center, Vector2 size, Span<Vector2> dest)
    {
        var h = size * 0.5f;
        dest[0] = center + new Vector2(-h.X, -h.Y);
        dest[1] = center + new Vector2(h.X, -h.Y);
        dest[2] = center + new Vector2(0, h.Y);
        return 3;
    }

    public static int RoundedRectangleCount(int cornerSegments) => 4 * (cornerSegments + 1);

    /// <summary>Corners rounded by <paramref name="radius"/>, clamped to half the shorter side (a capsule at that limit).</summary>
    public static int RoundedRectangle(Vector2 center, Vector2 size, float radius, int cornerSegments, Span<Vector2> dest)
    {
        var h = size * 0.5f;
        radius = MathUtil.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        var inner = new Vector2(h.X - radius, h.Y - radius);
        int n = 0;
        // Corner centres counter-clockwise from bottom-right; each corner sweeps a quarter turn.
        for (int corner = 0; corner < 4; corner++)
        {
            var sign = corner switch { 0 => new Vector2(1, -1), 1 => new Vector2(1, 1), 2 => new Vector2(-1, 1), _ => new Vector2(-1, -1) };
            var c = center + inner * sign;
            float start = -MathUtil.PI * 0.5f + corner * MathUtil.PI * 0.5f;
            for (int s = 0; s <= cornerSegments; s++)
            {
                float a = start + MathUtil.PI * 0.5f * s / cornerSegments;
                dest[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    public static int EllipseCount(int segments) => segments;

    public static int Ellipse(Vector2 center, Vector2 radii, int segments, Span<Vector2> dest)
    {
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathUtil.PI * s / segments;
            dest[s] = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return segments;
    }

    public static int ArcCount(int segments) => segments + 1;

    /// <summary>Points along an elliptic arc from <paramref name="startDegrees"/>, both ends included.</summary>
    public static int Arc(Vector2 center, Vector2 radii, float startDegrees, float sweepDegrees, int segments, Span<Vector2> dest)
    {
        float start = startDegrees * MathUtil.Deg2Rad, sweep = sweepDegrees * MathUtil.Deg2Rad;
        for (int s = 0; s <= segments; s++)
        {
            float a = start + sweep * s / segments;
            dest[s] = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return segments + 1;
    }
}
