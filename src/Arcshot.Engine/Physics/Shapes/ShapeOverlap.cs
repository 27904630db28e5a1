/*
 * Decides by pose alone, with no contact point or depth, whether two convex pieces meet. Test
 * picks the method by shape: squared centre distance for two circles, CirclePolygon for a mixed
 * pair, and separating axes for two polygons. Polygon normals must point outward, with normal i
 * belonging to the edge that starts at vertex i.
 */
using System.Numerics;

namespace Arcshot.Engine;

/// <summary>Whether two convex pieces touch (touching counts as overlapping).</summary>
internal static class ShapeOverlap
{
    public static bool Test(WorldShape a, WorldShape b)
    {
        if (a.isCircle && b.isCircle)
        {
            float r = a.radius + b.radius;
            return Vector2.DistanceSquared(a.center, b.center) <= r * r;
        }
        if (a.isCircle) return CirclePolygon(a.center, a.radius, b);
        if (b.isCircle) return CirclePolygon(b.center, b.radius, a);
        // Both calls are needed, since the separating axis may be an edge normal of either
        // polygon.
        return !SeparatedOnOwnAxes(a, b) && !SeparatedOnOwnAxes(b, a);
    }

    /// <summary>A point (circle of radius 0 included) against a piece.</summary>
    public static bool ContainsPoint(WorldShape shape, Vector2 point)
    {
        if (shape.isCircle) return Vector2.DistanceSquared(shape.center, point) <= shape.radius * shape.radius;
        return CirclePolygon(point, 0, shape);
    }

    public static bool CirclePolygon(Vector2 center, float radius, WorldShape poly)
    {
        bool inside = true;
        for (int i = 0; i < poly.count; i++)
        {
            if (Vector2.Dot(center - poly.vertices[i], poly.normals[i]) > 0) { inside = false; break; }
        }
        // A small circle deep inside can be farther than its radius from every edge, so the
        // distance test alone would miss it.
        if (inside) return true;
        return DistanceSquaredToBoundary(center, poly) <= radius * radius;
    }

    /// <summary>Squared distance from a point to the nearest edge of a polygon.</summary>
    public static float DistanceSquaredToBoundary(Vector2 p, WorldShape poly)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.count; i++)
        {
            var a = poly.vertices[i];
            var b = poly.vertices[i + 1 == poly.count ? 0 : i + 1];
            var ab = b - a;
            float len2 = ab.LengthSquared();
            // Clamping keeps the nearest point on the edge: for (0,0)–(2,0) and p (3,1), 1.5
            // becomes 1, giving 2. A zero-length edge counts as its start point, avoiding 0/0.
            float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }
        return best;
    }

    static bool SeparatedOnOwnAxes(WorldShape a, WorldShape b)
    {
        for (int i = 0; i < a.count; i++)
        {
            var n = a.normals[i];
            // On a convex outline this is a's farthest reach along n, so only b's nearest vertex
            // is searched for.
            float edge = Vector2.Dot(a.vertices[i], n);
            float min = float.MaxValue;
            for (int j = 0; j < b.count; j++) min = MathF.Min(min, Vector2.Dot(b.vertices[j], n));
            if (min > edge) return true;
        }
        return false;
    }
}
