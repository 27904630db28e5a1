using System.Numerics;

namespace Arcshot.Engine;

/// <summary>Takes the convex pieces a skeleton is drawn with, already in the target's space.</summary>
public interface IShapeSink
{
    void Convex(ReadOnlySpan<Vector2> points, Color color);
}

/// <summary>
/// Turns a posed skeleton into convex pieces: the slots in draw order, each attachment's shapes
/// in their order, an outline as the same shape grown behind the fill. Curves take as many points
/// as their size on screen needs. Works in fixed scratch space, so drawing allocates nothing.
/// </summary>
public static class SkeletonDrawing
{
    const int MinCurvePoints = 8;
    const int MaxCurvePoints = 48;
    /// <summary>Points on the target per curve point: a chord of a few pixels looks round.</summary>
    const float TargetUnitsPerCurvePoint = 3f;
    const int CapPoints = 10;
    /// <summary>The largest piece handed over in one go (a rounded rectangle's four corners).</summary>
    const int MaxPoints = 4 * (MaxCurvePoints / 4 + 1) + 4;

    [ThreadStatic] static Vector2[] scratch;

    /// <summary>Draws <paramref name="skeleton"/> through <paramref name="toTarget"/> (skeleton space to the target's), every colour times <paramref name="tint"/>.</summary>
    public static void Draw(Skeleton skeleton, in Matrix3x2 toTarget, Color tint, IShapeSink sink)
    {
        scratch ??= new Vector2[MaxPoints];
        var slots = skeleton.slots;
        for (int s = 0; s < slots.Length; s++)
        {
            var slot = slots[s];
            var a = slot.attachment;
            if (a == null || slot.alpha <= 0f) continue;
            var m = slot.bone.world * toTarget;
            var c = tint.WithAlpha(tint.a * slot.alpha);
            var parts = a.parts;
            for (int i = 0; i < parts.Length; i++) DrawPart(in parts[i], m, c, sink);
        }
    }

    static void DrawPart(in ShapePart p, in Matrix3x2 m, Color tint, IShapeSink sink)
    {
        float scale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        if (p.outlineWidth > 0f && p.outline.a > 0f) Shape(in p, p.outlineWidth * 0.5f, p.outline * tint, m, scale, sink);
        if (p.fill.a > 0f) Shape(in p, p.outlineWidth > 0f ? -p.outlineWidth * 0.5f : 0f, p.fill * tint, m, scale, sink);
    }

    /// <summary>The part grown by <paramref name="grow"/> on every side (shrunk when negative).</summary>
    static void Shape(in ShapePart p, float grow, Color c, in Matrix3x2 m, float scale, IShapeSink sink)
    {
        if (c.a <= 0f) return;
        var pts = scratch;
        var place = Matrix3x2.CreateRotation(p.rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(p.offset) * m;
        var size = p.size + new Vector2(2f * grow);
        if (size.X <= 0f && p.kind != ShapeKind.Line) return;
        int n;
        switch (p.kind)
        {
            case ShapeKind.Rectangle:
                n = Corners(size, 0f, 0, pts);
                break;
            case ShapeKind.RoundedRectangle:
            {
                float r = MathF.Min(MathF.Max(0f, p.cornerRadius + grow), MathF.Min(size.X, size.Y) * 0.5f);
                n = Corners(size, r, QuarterPoints(r, scale), pts);
                break;
            }
            case ShapeKind.Capsule:
            {
                float r = MathF.Min(size.X, size.Y) * 0.5f;
                n = Corners(size, r, QuarterPoints(r, scale), pts);
                break;
            }
            case ShapeKind.Circle:
                n = Ellipse(new Vector2(size.X * 0.5f), CurvePoints(size.X * 0.5f, scale), pts);
                break;
            case ShapeKind.Ellipse:
                n = Ellipse(size * 0.5f, CurvePoints(MathF.Max(size.X, size.Y) * 0.5f, scale), pts);
                break;
            case ShapeKind.Triangle:
            {
                // The grown triangle keeps its centroid-free shape simple: base corners out, apex up.
                var h = p.size * 0.5f;
                pts[0] = new Vector2(-h.X - grow, -h.Y - grow);
                pts[1] = new Vector2(h.X + grow, -h.Y - grow);
                pts[2] = new Vector2(0f, h.Y + grow * 2f);
                n = 3;
                break;
            }
            case ShapeKind.Line:
                Line(p.from, p.to, p.thickness + 2f * grow, c, m, scale, sink);
                return;
            case ShapeKind.Ring:
                Ring(in p, grow, c, place, scale, sink);
                return;
            case ShapeKind.Polygon:
                if (p.points == null || p.points.Length < 3) return;
                n = Math.Min(p.points.Length, pts.Length);
                for (int i = 0; i < n; i++) pts[i] = p.points[i];
                break;
            default:
                return;
        }
        for (int i = 0; i < n; i++) pts[i] = Vector2.Transform(pts[i], place);
        sink.Convex(pts.AsSpan(0, n), c);
    }

    static int CurvePoints(float radius, float scale) =>
        Math.Clamp((int)(MathUtil.PI * 2f * radius * scale / TargetUnitsPerCurvePoint), MinCurvePoints, MaxCurvePoints);

    static int QuarterPoints(float radius, float scale) => Math.Max(1, CurvePoints(radius, scale) / 4);

    /// <summary>A rectangle centred on the origin, its corners rounded by <paramref name="r"/> in <paramref name="seg"/> steps each.</summary>
    static int Corners(Vector2 size, float r, int seg, Vector2[] dst)
    {
        var h = size * 0.5f;
        if (r <= 0f || seg <= 0)
        {
            dst[0] = new Vector2(-h.X, -h.Y);
            dst[1] = new Vector2(h.X, -h.Y);
            dst[2] = new Vector2(h.X, h.Y);
            dst[3] = new Vector2(-h.X, h.Y);
            return 4;
        }
        int n = 0;
        n = CurveSegments.QuarterArc(new Vector2(h.X - r, -h.Y + r), r, -90f, seg, dst, n);
        n = CurveSegments.QuarterArc(new Vector2(h.X - r, h.Y - r), r, 0f, seg, dst, n);
        n = CurveSegments.QuarterArc(new Vector2(-h.X + r, h.Y - r), r, 90f, seg, dst, n);
        n = CurveSegments.QuarterArc(new Vector2(-h.X + r, -h.Y + r), r, 180f, seg, dst, n);
        return n;
    }


    static int Ellipse(Vector2 radii, int count, Vector2[] dst)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathUtil.PI * 2f * i / count;
            dst[i] = new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return count;
    }

    /// <summary>A stroke with half-disc ends: a quad and two caps.</summary>
    static void Line(Vector2 from, Vector2 to, float width, Color c, in Matrix3x2 m, float scale, IShapeSink sink)
    {
        if (width <= 0f) return;
        var pts = scratch;
        var d = to - from;
        float len = d.Length();
        float half = width * 0.5f;
        var dir = len > 1e-6f ? d / len : Vector2.UnitX;
        var nrm = new Vector2(-dir.Y, dir.X) * half;
        if (len > 1e-6f)
        {
            pts[0] = Vector2.Transform(from + nrm, m);
            pts[1] = Vector2.Transform(from - nrm, m);
            pts[2] = Vector2.Transform(to - nrm, m);
            pts[3] = Vector2.Transform(to + nrm, m);
            sink.Convex(pts.AsSpan(0, 4), c);
        }
        int capPoints = Math.Clamp(CurvePoints(half, scale) / 2, 3, CapPoints);
        Cap(from, -dir, half, capPoints, c, m, sink);
        Cap(to, dir, half, capPoints, c, m, sink);
    }

    /// <summary>A half disc at <paramref name="at"/> bulging towards <paramref name="dir"/>.</summary>
    static void Cap(Vector2 at, Vector2 dir, float r, int count, Color c, in Matrix3x2 m, IShapeSink sink)
    {
        var pts = scratch;
        float start = MathF.Atan2(dir.Y, dir.X) - MathUtil.PI * 0.5f;
        for (int i = 0; i <= count; i++)
        {
            float a = start + MathUtil.PI * i / count;
            pts[i] = Vector2.Transform(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, m);
        }
        sink.Convex(pts.AsSpan(0, count + 1), c);
    }

    /// <summary>A band along an elliptic arc, one quad per step.</summary>
    static void Ring(in ShapePart p, float grow, Color c, in Matrix3x2 place, float scale, IShapeSink sink)
    {
        var pts = scratch;
        var outer = p.size * 0.5f + new Vector2(grow);
        var inner = Vector2.Max(p.size * 0.5f - new Vector2(p.thickness + grow), Vector2.Zero);
        float sweep = Math.Clamp(p.arcSweep, -360f, 360f);
        if (sweep == 0f || outer.X <= 0f) return;
        // Grown outlines reach past the ends too.
        float extend = grow != 0f && MathF.Abs(sweep) < 360f ? grow / MathF.Max(outer.X, 1e-4f) * MathUtil.Rad2Deg * MathF.Sign(sweep) : 0f;
        float from = p.arcStart - extend, total = sweep + 2f * extend;
        int steps = Math.Max(2, (int)(CurvePoints(MathF.Max(outer.X, outer.Y), scale) * MathF.Abs(total) / 360f));
        Vector2 o0 = default, i0 = default;
        for (int s = 0; s <= steps; s++)
        {
            float a = (from + total * s / steps) * MathUtil.Deg2Rad;
            var u = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var o1 = Vector2.Transform(u * outer, place);
            var i1 = Vector2.Transform(u * inner, place);
            if (s > 0)
            {
                pts[0] = o0; pts[1] = o1; pts[2] = i1; pts[3] = i0;
                sink.Convex(pts.AsSpan(0, 4), c);
            }
            o0 = o1;
            i0 = i1;
        }
    }
}
