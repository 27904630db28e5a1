using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;

namespace Arcshot.Engine;

/// <summary>
/// Turns collider outlines (given in the collider object's local space) into physics shapes in
/// the body's space, through the matrix from one to the other. That matrix carries the
/// object's world scale and any mirror, so the shapes match what is drawn.
/// </summary>
internal static class BodyShapeBuilder
{
    /// <summary>Smaller pieces are dropped: the solver cannot handle a shape with no area.</summary>
    public const float MinArea = 1e-6f;
    public const float MinRadius = 1e-4f;

    public static void Box(Vector2 offset, Vector2 size, in Matrix3x2 toBody, List<Shape> output)
    {
        var h = size * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = offset + new Vector2(-h.X, -h.Y);
        corners[1] = offset + new Vector2(h.X, -h.Y);
        corners[2] = offset + new Vector2(h.X, h.Y);
        corners[3] = offset + new Vector2(-h.X, h.Y);
        Polygon(corners, toBody, output);
    }

    public static void Circle(Vector2 offset, float radius, in Matrix3x2 toBody, List<Shape> output)
    {
        MathUtil.Decompose(toBody, out _, out _, out var scale);
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r < MinRadius) return;
        output.Add(new CircleShape(r, 1f) { Position = Vector2.Transform(offset, toBody).ToAether() });
    }

    /// <summary>A capsule's size scaled (as drawn): its centre, end radius and half the length between the end centres, and where the body places it.</summary>
    static void MeasureCapsule(Vector2 offset, Vector2 size, bool horizontal, in Matrix3x2 toBody,
        out Vector2 position, out float rotation, out Vector2 center, out float radius, out float half)
    {
        MathUtil.Decompose(toBody, out position, out rotation, out var scale);
        var scaled = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
        center = offset * scale;
        float length = horizontal ? scaled.X : scaled.Y;
        float width = horizontal ? scaled.Y : scaled.X;
        radius = width * 0.5f;
        half = MathF.Max(0f, length * 0.5f - radius);
    }

    /// <summary>
    /// A capsule is a box with a half circle at each end; its size is scaled first (as drawn),
    /// then the pieces are turned and mirrored into place.
    /// </summary>
    public static void Capsule(Vector2 offset, Vector2 size, bool horizontal, in Matrix3x2 toBody, List<Shape> output)
    {
        MeasureCapsule(offset, size, horizontal, toBody, out var position, out float rotation, out var center, out float radius, out float half);
        var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
        var across = horizontal ? Vector2.UnitY : Vector2.UnitX;
        var place = MathUtil.Compose(position, rotation, Vector2.One);
        if (radius < MinRadius) return;
        if (half > 0)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            corners[0] = center - axis * half - across * radius;
            corners[1] = center + axis * half - across * radius;
            corners[2] = center + axis * half + across * radius;
            corners[3] = center - axis * half + across * radius;
            Polygon(corners, place, output);
        }
        output.Add(new CircleShape(radius, 1f) { Position = Vector2.Transform(center + axis * half, place).ToAether() });
        if (half > 0)
            output.Add(new CircleShape(radius, 1f) { Position = Vector2.Transform(center - axis * half, place).ToAether() });
    }

    /// <summary>Angles (degrees from the capsule's axis) of the corners of one rounded end of a one-piece capsule.</summary>
    static readonly float[] EndCorners = { -90f, -30f, 30f, 90f };

    /// <summary>
    /// A capsule as one convex eight-sided piece: each rounded end is cut in three edges whose
    /// corners lie on the end's circle. Sized, turned and mirrored as <see cref="Capsule"/>.
    /// </summary>
    public static void OnePieceCapsule(Vector2 offset, Vector2 size, bool horizontal, in Matrix3x2 toBody, List<Shape> output)
    {
        MeasureCapsule(offset, size, horizontal, toBody, out var position, out float rotation, out var center, out float radius, out float half);
        if (radius < MinRadius) return;
        var place = MathUtil.Compose(position, rotation, Vector2.One);
        if (half < MinRadius)
        {
            output.Add(new CircleShape(radius, 1f) { Position = Vector2.Transform(center, place).ToAether() });
            return;
        }
        var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
        var across = horizontal ? Vector2.UnitY : Vector2.UnitX;
        Span<Vector2> corners = stackalloc Vector2[2 * 4];
        int n = 0;
        for (int end = 0; end < 2; end++)
        {
            float sign = end == 0 ? 1f : -1f;
            var endCentre = center + axis * (half * sign);
            for (int i = 0; i < EndCorners.Length; i++)
            {
                float a = (EndCorners[i] + (end == 0 ? 0f : 180f)) * MathUtil.Deg2Rad;
                corners[n++] = endCentre + (axis * MathF.Cos(a) + across * MathF.Sin(a)) * radius;
            }
        }
        Polygon(corners, place, output);
    }

    /// <summary>Any simple outline; concave or long outlines are split into convex pieces.</summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, in Matrix3x2 toBody, List<Shape> output)
    {
        if (points.Length < 3) return;
        var verts = new Vertices(points.Length);
        for (int i = 0; i < points.Length; i++) verts.Add(Vector2.Transform(points[i], toBody).ToAether());
        if (MathF.Abs(verts.GetSignedArea()) < MinArea) return;
        if (!verts.IsCounterClockWise()) verts.Reverse();
        if (verts.Count <= Settings.MaxPolygonVertices && verts.IsConvex())
        {
            output.Add(new PolygonShape(verts, 1f));
            return;
        }
        foreach (var piece in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit))
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) >= MinArea)
                output.Add(new PolygonShape(piece, 1f));
    }
}
