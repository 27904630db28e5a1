using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A procedural sprite: one basic shape with a fill and an optional outline, drawn through its
/// object's world matrix, so it turns, scales and mirrors with the object (a circle on an
/// unevenly scaled object becomes an ellipse). The fill colour is <see cref="RendererComponent.color"/>,
/// or a gradient tinted by it; the outline keeps its own colour but fades with the fill's alpha.
/// </summary>
public sealed class ShapeRenderer : RendererComponent
{
    const float DefaultCornerRadius = 0.1f;
    const float DefaultThickness = 0.1f;
    /// <summary>Thinner strokes break up into dotted pixels, so they are widened to this.</summary>
    const float MinStrokePixels = 1f;
    const float FullTurn = 360f;

    public ShapeKind shape = ShapeKind.Rectangle;
    public Vector2 size = Vector2.One;
    /// <summary>Where the shape's centre sits in the object's local space (the object's origin is the pivot).</summary>
    public Vector2 offset;
    public float cornerRadius = DefaultCornerRadius;
    /// <summary>Polygon outline, or the two ends of a line, in local units (before <see cref="offset"/>).</summary>
    public Vector2[] points;
    /// <summary>Width of a line or of a ring's band.</summary>
    public float thickness = DefaultThickness;
    /// <summary>Ring start angle in degrees, counter-clockwise from +x.</summary>
    public float arcStart;
    /// <summary>Ring sweep in degrees; 360 closes it.</summary>
    public float arcAngle = FullTurn;
    /// <summary>Half-disc ends on lines.</summary>
    public bool roundCaps;
    public bool filled = true;
    public Color outlineColor = Color.Black;
    /// <summary>Outline width in local units, centred on the edge; 0 draws none. Lines have no outline.</summary>
    public float outlineWidth;
    /// <summary>
    /// With two colours or more, the fill blends through them (each tinted by the fill colour):
    /// from the bottom edge to the top on rectangles, from the centre to the rim on circles and
    /// ellipses; other kinds fill plainly. One band of vertex-coloured triangles per pair of
    /// stops, so a smooth sky costs one layer of the picture, not a stack of translucent strips.
    /// </summary>
    public Color[] gradient;
    /// <summary>Where each <see cref="gradient"/> colour sits, 0 to 1 and rising; spread evenly when unset. Past the first and last stop their colours carry on.</summary>
    public float[] gradientStops;

    // Polygon triangles, redone when the points change.
    [NonSerialized] Vector2[] triangulatedPoints;
    [NonSerialized] int triangulatedCount = -1;
    [NonSerialized] int[] triangleIndices;
    [NonSerialized] int triangleCount;

    bool HasOutline => outlineWidth > 0f && outlineColor.a > 0f && shape != ShapeKind.Line;
    bool HasGradient => gradient != null && gradient.Length >= 2;

    protected internal override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        bounds = default;
        if (!filled && !HasOutline) return false;
        Vector2 lo, hi;
        float margin = HasOutline ? outlineWidth * 0.5f : 0f;
        switch (shape)
        {
            case ShapeKind.Polygon:
                if (points == null || points.Length < 3 || !PointsBox(out lo, out hi)) return false;
                break;
            case ShapeKind.Line:
                LineEnds(out lo, out hi);
                var a = Vector2.Min(lo, hi);
                hi = Vector2.Max(lo, hi);
                lo = a;
                margin = thickness * 0.5f;
                break;
            case ShapeKind.Circle:
                lo = offset - new Vector2(size.X * 0.5f);
                hi = offset + new Vector2(size.X * 0.5f);
                break;
            default:
                lo = offset - size * 0.5f;
                hi = offset + size * 0.5f;
                break;
        }
        var m = new Vector2(margin);
        bounds = Bounds2D.OfTransformedRect(lo - m, hi + m, gameObject.WorldMatrix);
        return true;
    }

    bool PointsBox(out Vector2 lo, out Vector2 hi)
    {
        var b = Bounds2D.Empty;
        for (int i = 0; i < points.Length; i++) b.Encapsulate(points[i] + offset);
        lo = b.min;
        hi = b.max;
        return !b.IsEmpty;
    }

    void LineEnds(out Vector2 from, out Vector2 to)
    {
        if (points != null && points.Length >= 2)
        {
            from = points[0] + offset;
            to = points[1] + offset;
            return;
        }
        from = offset - new Vector2(size.X * 0.5f, 0);
        to = offset + new Vector2(size.X * 0.5f, 0);
    }

    protected internal override void Draw(DrawContext context)
    {
        var toPicture = gameObject.WorldMatrix * context.WorldToPicture;
        float pixelScale = PictureMapping.MaxAxisScale(toPicture);
        float minStroke = MinStrokePixels / MathF.Max(PictureMapping.MeanScale(toPicture), 1e-6f);
        var fill = Rgba32.From(color);
        var edge = Rgba32.From(outlineColor.WithAlpha(outlineColor.a * color.a));
        bool drawFill = filled && fill.a > 0;
        bool drawEdge = HasOutline && edge.a > 0;
        float edgeWidth = MathF.Max(outlineWidth, minStroke);
        var geometry = context.Geometry;

        switch (shape)
        {
            case ShapeKind.Line:
                if (drawFill) DrawLine(geometry, fill, MathF.Max(thickness, minStroke), toPicture);
                return;
            case ShapeKind.Ring:
                DrawRing(geometry, drawFill, fill, drawEdge, edge, edgeWidth, MathF.Max(thickness, minStroke), pixelScale, toPicture);
                return;
            case ShapeKind.Polygon:
                DrawPolygon(geometry, drawFill, fill, drawEdge, edge, edgeWidth, toPicture);
                return;
        }

        var outline = ConvexOutline(pixelScale);
        if (drawFill)
        {
            if (!HasGradient) geometry.ConvexFan(ToPicture(outline, toPicture), fill);
            else if (shape == ShapeKind.Rectangle) DrawVerticalGradient(geometry, toPicture);
            else if (shape is ShapeKind.Circle or ShapeKind.Ellipse) DrawRadialGradient(geometry, ToPicture(outline, toPicture), Vector2.Transform(offset, toPicture));
            else geometry.ConvexFan(ToPicture(outline, toPicture), fill);
        }
        if (drawEdge) StrokeLoop(geometry, outline, edgeWidth, edge, toPicture);
    }

    float StopAt(int k)
    {
        if (k < 0) return 0f;
        if (k >= gradient.Length) return 1f;
        float t = gradientStops != null && k < gradientStops.Length ? gradientStops[k] : k / (float)(gradient.Length - 1);
        return MathUtil.Clamp01(t);
    }

    Rgba32 GradientColorAt(int k) => Rgba32.From(gradient[Math.Clamp(k, 0, gradient.Length - 1)] * color);

    /// <summary>
    /// Walks a gradient's bands, skipping empty ones: band k runs from stop k − 1 to stop k, the
    /// first from 0 and the last to 1, so the end colours carry on past the end stops.
    /// </summary>
    struct GradientBand
    {
        readonly ShapeRenderer shape;
        int k;
        public float from, to;
        public Rgba32 fromColor, toColor;

        public GradientBand(ShapeRenderer shape)
        {
            this.shape = shape;
            k = -1;
            from = 0f;
            fromColor = default;
            to = shape.StopAt(k);
            toColor = shape.GradientColorAt(k);
        }

        public bool Next()
        {
            while (++k <= shape.gradient.Length)
            {
                from = to;
                fromColor = toColor;
                to = MathF.Max(shape.StopAt(k), from);
                toColor = shape.GradientColorAt(k);
                if (to > from) return true;
            }
            return false;
        }
    }

    void DrawVerticalGradient(GeometryBuffer geometry, in Matrix3x2 toPicture)
    {
        var lo = offset - size * 0.5f;
        for (var band = new GradientBand(this); band.Next();)
        {
            float y0 = lo.Y + size.Y * band.from, y1 = lo.Y + size.Y * band.to;
            geometry.Quad(
                Vector2.Transform(new Vector2(lo.X, y0), toPicture), band.fromColor,
                Vector2.Transform(new Vector2(lo.X + size.X, y0), toPicture), band.fromColor,
                Vector2.Transform(new Vector2(lo.X + size.X, y1), toPicture), band.toColor,
                Vector2.Transform(new Vector2(lo.X, y1), toPicture), band.toColor);
        }
    }

    /// <summary>Rings between the stops, each ring the rim shrunk towards the centre.</summary>
    void DrawRadialGradient(GeometryBuffer geometry, ReadOnlySpan<Vector2> rim, Vector2 centre)
    {
        int n = rim.Length;
        for (var band = new GradientBand(this); band.Next();)
            for (int i = 0; i < n; i++)
            {
                var a = rim[i] - centre;
                var b = rim[(i + 1) % n] - centre;
                if (band.from <= 0f) geometry.Triangle(centre, band.fromColor, centre + a * band.to, band.toColor, centre + b * band.to, band.toColor);
                else geometry.Quad(centre + a * band.from, band.fromColor, centre + a * band.to, band.toColor, centre + b * band.to, band.toColor, centre + b * band.from, band.fromColor);
            }
    }

    /// <summary>The outline of the convex kinds, in local units.</summary>
    Span<Vector2> ConvexOutline(float pixelScale)
    {
        Span<Vector2> dest;
        int n;
        switch (shape)
        {
            case ShapeKind.Circle:
            case ShapeKind.Ellipse:
            {
                var radii = shape == ShapeKind.Circle ? new Vector2(size.X * 0.5f) : size * 0.5f;
                int segments = CurveSegments.For(MathF.Max(MathF.Abs(radii.X), MathF.Abs(radii.Y)) * pixelScale);
                dest = ScratchBuffers.Get(ref ScratchBuffers.outline, ShapeOutline.EllipseCount(segments));
                n = ShapeOutline.Ellipse(offset, radii, segments, dest);
                break;
            }
            case ShapeKind.RoundedRectangle:
            case ShapeKind.Capsule:
            {
                float radius = shape == ShapeKind.Capsule ? MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f : cornerRadius;
                int corner = CurveSegments.For(radius * pixelScale, FullTurn / 4f);
                dest = ScratchBuffers.Get(ref ScratchBuffers.outline, ShapeOutline.RoundedRectangleCount(corner));
                n = ShapeOutline.RoundedRectangle(offset, size, radius, corner, dest);
                break;
            }
            case ShapeKind.Triangle:
                dest = ScratchBuffers.Get(ref ScratchBuffers.outline, 3);
                n = ShapeOutline.Triangle(offset, size, dest);
                break;
            default:
                dest = ScratchBuffers.Get(ref ScratchBuffers.outline, 4);
                n = ShapeOutline.Rectangle(offset, size, dest);
                break;
        }
        return dest[..n];
    }

    static Span<Vector2> ToPicture(ReadOnlySpan<Vector2> local, in Matrix3x2 toPicture)
    {
        var dest = ScratchBuffers.Get(ref ScratchBuffers.picture, local.Length);
        for (int i = 0; i < local.Length; i++) dest[i] = Vector2.Transform(local[i], toPicture);
        return dest;
    }

    static void StrokeLoop(GeometryBuffer geometry, ReadOnlySpan<Vector2> loop, float width, Rgba32 color, in Matrix3x2 toPicture) =>
        StrokeUniform(geometry, loop, width, color, closed: true, roundCaps: false, toPicture);

    static void StrokeUniform(GeometryBuffer geometry, ReadOnlySpan<Vector2> line, float width, Rgba32 color, bool closed, bool roundCaps, in Matrix3x2 toPicture)
    {
        var widths = ScratchBuffers.Get(ref ScratchBuffers.widths, line.Length);
        var colors = ScratchBuffers.Get(ref ScratchBuffers.colors, line.Length);
        widths.Fill(width);
        colors.Fill(color);
        Stroke.Polyline(geometry, line, widths, colors, closed, roundCaps, toPicture);
    }

    void DrawLine(GeometryBuffer geometry, Rgba32 fill, float width, in Matrix3x2 toPicture)
    {
        LineEnds(out var from, out var to);
        Span<Vector2> ends = stackalloc Vector2[2];
        ends[0] = from;
        ends[1] = to;
        StrokeUniform(geometry, ends, width, fill, closed: false, roundCaps, toPicture);
    }

    void DrawRing(GeometryBuffer geometry, bool drawFill, Rgba32 fill, bool drawEdge, Rgba32 edge, float edgeWidth, float band, float pixelScale, in Matrix3x2 toPicture)
    {
        var outerRadii = size * 0.5f;
        var innerRadii = Vector2.Max(outerRadii - new Vector2(band), Vector2.Zero);
        float sweep = MathUtil.Clamp(arcAngle, -FullTurn, FullTurn);
        if (sweep == 0f) return;
        bool full = MathF.Abs(sweep) >= FullTurn;
        int segments = CurveSegments.For(MathF.Max(outerRadii.X, outerRadii.Y) * pixelScale, sweep);
        int n = ShapeOutline.ArcCount(segments);
        var outer = ScratchBuffers.Get(ref ScratchBuffers.outline, n);
        var inner = ScratchBuffers.Get(ref ScratchBuffers.inner, n);
        ShapeOutline.Arc(offset, outerRadii, arcStart, sweep, segments, outer);
        ShapeOutline.Arc(offset, innerRadii, arcStart, sweep, segments, inner);

        if (drawFill)
        {
            Vector2 o0 = Vector2.Transform(outer[0], toPicture), i0 = Vector2.Transform(inner[0], toPicture);
            for (int s = 1; s < n; s++)
            {
                Vector2 o1 = Vector2.Transform(outer[s], toPicture), i1 = Vector2.Transform(inner[s], toPicture);
                geometry.Quad(o0, o1, i1, i0, fill);
                o0 = o1;
                i0 = i1;
            }
        }
        if (!drawEdge) return;
        if (full)
        {
            // The last arc point repeats the first; a closed loop needs it once.
            StrokeLoop(geometry, outer[..(n - 1)], edgeWidth, edge, toPicture);
            if (innerRadii.X > 0 && innerRadii.Y > 0) StrokeLoop(geometry, inner[..(n - 1)], edgeWidth, edge, toPicture);
            return;
        }
        var loop = ScratchBuffers.Get(ref ScratchBuffers.strokePoints, 2 * n);
        outer.CopyTo(loop);
        for (int s = 0; s < n; s++) loop[n + s] = inner[n - 1 - s];
        StrokeLoop(geometry, loop, edgeWidth, edge, toPicture);
    }

    void DrawPolygon(GeometryBuffer geometry, bool drawFill, Rgba32 fill, bool drawEdge, Rgba32 edge, float edgeWidth, in Matrix3x2 toPicture)
    {
        if (points == null || points.Length < 3) return;
        var local = ScratchBuffers.Get(ref ScratchBuffers.outline, points.Length);
        for (int i = 0; i < points.Length; i++) local[i] = points[i] + offset;
        if (drawFill)
        {
            EnsureTriangulated();
            var picture = ToPicture(local, toPicture);
            for (int t = 0; t < triangleCount; t++)
                geometry.Triangle(picture[triangleIndices[3 * t]], picture[triangleIndices[3 * t + 1]], picture[triangleIndices[3 * t + 2]], fill);
        }
        if (drawEdge) StrokeLoop(geometry, local, edgeWidth, edge, toPicture);
    }

    void EnsureTriangulated()
    {
        if (triangulatedCount == points.Length && points.AsSpan().SequenceEqual(triangulatedPoints.AsSpan(0, triangulatedCount))) return;
        int n = points.Length;
        if (triangulatedPoints == null || triangulatedPoints.Length < n)
        {
            triangulatedPoints = new Vector2[n];
            triangleIndices = new int[3 * (n - 2)];
        }
        points.AsSpan().CopyTo(triangulatedPoints);
        triangulatedCount = n;
        var work = ScratchBuffers.Get(ref ScratchBuffers.earIndices, n);
        triangleCount = PolygonTriangulator.Triangulate(points, triangleIndices, work);
    }
}
