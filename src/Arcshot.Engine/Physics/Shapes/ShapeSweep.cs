/*
 * Reduces each pairing of piece kinds to one body moving past a fixed one, then solves for the
 * time of touch. FirstTouch picks the test: two circles go to a point-against-circle cast, a
 * circle and a polygon to a cast against edges and corners, two polygons to overlap windows per
 * axis. Nothing is kept between calls. Polygons need vertices and normals loaded, and t means
 * something only when the result is true.
 */
using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// First touch of a piece sliding in a straight line past a piece that stands still: the
/// share t in [0, 1] of the slide at which they first touch (0 when they touch at the start).
/// Exact for translation: polygons by separating axes over time, circles by casting the
/// centre against the other piece grown by the radius.
/// </summary>
internal static class ShapeSweep
{
    /// <summary>
    /// Compared with a speed along an axis in NarrowOnAxes, but with a squared length in
    /// CastCircle, where slides under about 0.00003 count as no movement.
    /// </summary>
    const float ParallelEpsilon = 1e-9f;

    public static bool FirstTouch(WorldShape moving, Vector2 delta, WorldShape still, out float t)
    {
        if (moving.isCircle && still.isCircle)
            return CastCircle(moving.center, delta, still.center, moving.radius + still.radius, out t);
        if (moving.isCircle)
            return CastRoundedPolygon(moving.center, moving.radius, delta, still, out t);
        // Holding the polygon still and giving the circle the opposite slide keeps the relative
        // motion, so t is unchanged.
        if (still.isCircle)
            return CastRoundedPolygon(still.center, still.radius, -delta, moving, out t);
        return PolygonsOverTime(moving, delta, still, out t);
    }

    static bool PolygonsOverTime(WorldShape a, Vector2 delta, WorldShape b, out float t)
    {
        float first = 0f, last = 1f;
        // Edge normals of both polygons are needed; only the axes change between the calls, while
        // the moving piece stays second.
        if (!NarrowOnAxes(a, a, delta, b, ref first, ref last) || !NarrowOnAxes(b, a, delta, b, ref first, ref last))
        {
            t = 0;
            return false;
        }
        t = first;
        return true;
    }

    /// <summary>Narrows the overlap time window with the edge normals of <paramref name="axes"/>.</summary>
    static bool NarrowOnAxes(WorldShape axes, WorldShape a, Vector2 delta, WorldShape b, ref float first, ref float last)
    {
        for (int i = 0; i < axes.count; i++)
        {
            var n = axes.normals[i];
            Project(a, n, out float aMin, out float aMax);
            Project(b, n, out float bMin, out float bMax);
            float speed = Vector2.Dot(delta, n);
            if (MathF.Abs(speed) < ParallelEpsilon)
            {
                // The gap on this axis stays constant, so separation here rules out the whole
                // slide.
                if (aMax < bMin || aMin > bMax) return false;
                continue;
            }
            // With a spanning 0 to 1, b 3 to 4 and speed 4, enter is 0.5 and leave is 1. A
            // negative speed yields them in reverse order, hence the swap.
            float enter = (bMin - aMax) / speed;
            float leave = (bMax - aMin) / speed;
            if (enter > leave) (enter, leave) = (leave, enter);
            if (enter > first) first = enter;
            if (leave < last) last = leave;
            if (first > last) return false;
        }
        return true;
    }

    static void Project(WorldShape s, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(s.vertices[0], axis);
        for (int i = 1; i < s.count; i++)
        {
            float d = Vector2.Dot(s.vertices[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>A point moving by <paramref name="delta"/> against a polygon grown by <paramref name="radius"/>.</summary>
    static bool CastRoundedPolygon(Vector2 start, float radius, Vector2 delta, WorldShape poly, out float t)
    {
        t = 0;
        if (ShapeOverlap.CirclePolygon(start, radius, poly)) return true;
        float best = float.MaxValue;
        for (int i = 0; i < poly.count; i++)
        {
            var a = poly.vertices[i];
            var n = poly.normals[i];
            float approach = Vector2.Dot(delta, n);
            if (approach < 0)
            {
                // Distance to the edge line pushed out by the radius; negative means the start is
                // already behind it.
                float gap = Vector2.Dot(start - a, n) - radius;
                if (gap >= 0)
                {
                    float hitT = gap / -approach;
                    if (hitT <= 1f)
                    {
                        var b = poly.vertices[i + 1 == poly.count ? 0 : i + 1];
                        var ab = b - a;
                        // Scaled by the edge length, so it is compared with the squared length;
                        // hits beyond the ends are left to the corner circles.
                        float along = Vector2.Dot(start + delta * hitT - a, ab);
                        if (along >= 0 && along <= ab.LengthSquared()) best = MathF.Min(best, hitT);
                    }
                }
            }
            if (CastCircle(start, delta, a, radius, out float cornerT)) best = MathF.Min(best, cornerT);
        }
        if (best > 1f) return false;
        t = best;
        return true;
    }

    static bool CastCircle(Vector2 start, Vector2 delta, Vector2 center, float radius, out float t)
    {
        t = 0;
        var m = start - center;
        float c = m.LengthSquared() - radius * radius;
        if (c <= 0) return true;
        float a = delta.LengthSquared();
        if (a < ParallelEpsilon) return false;
        float b = Vector2.Dot(m, delta);
        // The start is outside here, so moving away or sideways cannot bring a touch.
        if (b >= 0) return false;
        float disc = b * b - a * c;
        if (disc < 0) return false;
        // The smaller root is the entry: m = (-5, 0), delta = (8, 0), radius 1 give (40 - 8) / 64
        // = 0.5.
        t = (-b - MathF.Sqrt(disc)) / a;
        return t <= 1f;
    }
}
