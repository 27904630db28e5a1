using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Draws filled shapes for interface elements in the element's local units (y up). Images use it
/// for their shapes; a custom painter hook (<see cref="UIImage.painter"/>) gets it to draw
/// procedural icons (coins, hearts, shields, bows). Every colour is multiplied by the element's
/// tint and alpha; an image's fill amount cuts everything the painter draws.
/// </summary>
public sealed class UiPainter
{
    const int MinQuarterSegments = 2;
    const int MaxQuarterSegments = 16;
    const int ContourCapacity = 4 * (MaxQuarterSegments + 1) + 8;
    // Each cut adds at most one point; four rectangle cuts and two wedge cuts.
    const int ClipCapacity = ContourCapacity + 8;

    readonly IUiSink sink;
    readonly ConvexClipper clipper = new(ClipCapacity);
    readonly Vector2[] outer = new Vector2[ContourCapacity];
    readonly Vector2[] inner = new Vector2[ContourCapacity];
    readonly Vector2[] quad = new Vector2[4];

    Matrix3x2 matrix = Matrix3x2.Identity;
    Color tint = Color.White;
    float pixelsPerUnit = 1f;
    bool hasCut;
    Rect cut;
    bool hasWedge;
    Vector2 wedgeCenter, wedgeNormalA, wedgeNormalB;
    bool hasGradient;
    float gradientY0, gradientY1;
    Color gradientBottom, gradientTop;

    internal UiPainter(IUiSink sink) => this.sink = sink;

    /// <summary>Picture pixels per local unit: lets icons choose their detail.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    internal void Begin(Matrix3x2 localToPicture, Color tint)
    {
        matrix = localToPicture;
        this.tint = tint;
        pixelsPerUnit = UiSpace.PixelsPerUnit(localToPicture);
        hasCut = hasWedge = hasGradient = false;
    }

    internal void Flush() => sink.Flush();

    /// <summary>Draws an image from its cached art, when this painter draws to the window and nothing cuts it.</summary>
    internal bool TryArt(UIImage image, Rect rect) =>
        sink is RlglSink && !hasCut && !hasWedge && UiArt.Draw(image, image.art ??= new ImageArt(), rect, matrix, tint, sink);

    /// <summary>Draws a text from its cached art, when this painter draws to the window.</summary>
    internal bool TryArt(UIText text, Rect rect) =>
        sink is RlglSink && !hasCut && !hasWedge && UiArt.Draw(text, text.art ??= new TextArt(), rect, matrix, tint, sink);

    /// <summary>Keeps only what lies inside <paramref name="r"/> (fill amounts of bars).</summary>
    internal void SetCut(Rect r) { cut = r; hasCut = true; }

    /// <summary>Keeps only the wedge from <paramref name="fromDeg"/> turning counter-clockwise to <paramref name="toDeg"/> (at most a half turn).</summary>
    internal void SetWedge(Vector2 center, float fromDeg, float toDeg)
    {
        hasWedge = true;
        wedgeCenter = center;
        float a = fromDeg * MathUtil.Deg2Rad, b = toDeg * MathUtil.Deg2Rad;
        wedgeNormalA = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        wedgeNormalB = new Vector2(MathF.Sin(b), -MathF.Cos(b));
    }

    internal void ClearWedge() => hasWedge = false;

    /// <summary>Colours fills from <paramref name="bottom"/> at y0 to <paramref name="top"/> at y1 instead of the colour passed.</summary>
    internal void SetVerticalGradient(float y0, float y1, Color bottom, Color top)
    {
        hasGradient = true;
        gradientY0 = y0;
        gradientY1 = y1;
        gradientBottom = bottom;
        gradientTop = top;
    }

    internal void ClearGradient() => hasGradient = false;

    // ---------------------------------------------------------------- shapes

    public void FillRect(Rect r, Color c)
    {
        int n = RectContour(r, outer);
        EmitConvex(outer, n, c);
    }

    public void FillRoundedRect(Rect r, float radius, Color c)
    {
        int n = RoundedContour(r, radius, QuarterSegments(radius), outer);
        EmitConvex(outer, n, c);
    }

    /// <summary>A rectangle whose short sides are half circles.</summary>
    public void FillCapsule(Rect r, Color c) => FillRoundedRect(r, MathF.Min(r.width, r.height) * 0.5f, c);

    public void FillEllipse(Rect r, Color c)
    {
        int n = EllipseContour(r, QuarterSegments(MathF.Max(r.width, r.height) * 0.5f), outer);
        EmitConvex(outer, n, c);
    }

    public void FillCircle(Vector2 center, float radius, Color c) =>
        FillEllipse(new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), c);

    public void StrokeRect(Rect r, float width, Color c)
    {
        RectContour(r, outer);
        int n = RectContour(r.Inset(width), inner);
        EmitBand(n, true, c);
    }

    public void StrokeRoundedRect(Rect r, float radius, float width, Color c)
    {
        int seg = QuarterSegments(radius);
        RoundedContour(r, radius, seg, outer);
        int n = RoundedContour(r.Inset(width), ClampRadius(r, radius) - width, seg, inner);
        EmitBand(n, true, c);
    }

    public void StrokeCapsule(Rect r, float width, Color c) => StrokeRoundedRect(r, MathF.Min(r.width, r.height) * 0.5f, width, c);

    public void StrokeEllipse(Rect r, float width, Color c)
    {
        int seg = QuarterSegments(MathF.Max(r.width, r.height) * 0.5f);
        EllipseContour(r, seg, outer);
        int n = EllipseContour(r.Inset(width), seg, inner);
        EmitBand(n, true, c);
    }

    /// <summary>A ring of the given thickness around a centre.</summary>
    public void FillRing(Vector2 center, float outerRadius, float innerRadius, Color c) =>
        StrokeEllipse(new Rect(center.X - outerRadius, center.Y - outerRadius, 2 * outerRadius, 2 * outerRadius), outerRadius - innerRadius, c);

    /// <summary>A slice of a disc from <paramref name="startDeg"/> turning counter-clockwise by <paramref name="sweepDeg"/>.</summary>
    public void FillPie(Vector2 center, float radius, float startDeg, float sweepDeg, Color c)
    {
        int n = ArcPoints(center, radius, startDeg, sweepDeg, outer, 1);
        outer[0] = center;
        EmitFan(outer, n + 1, c);
    }

    /// <summary>A thick arc (bows, timers) from <paramref name="startDeg"/> turning counter-clockwise by <paramref name="sweepDeg"/>.</summary>
    public void Arc(Vector2 center, float radius, float startDeg, float sweepDeg, float width, Color c)
    {
        float half = width * 0.5f;
        ArcPoints(center, radius + half, startDeg, sweepDeg, outer, 0);
        int n = ArcPoints(center, radius - half, startDeg, sweepDeg, inner, 0);
        EmitBand(n, false, c);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        quad[0] = a; quad[1] = b; quad[2] = c;
        EmitConvex(quad, 3, color);
    }

    /// <summary>A convex polygon given in order around its edge.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color c)
    {
        int n = Math.Min(points.Length, outer.Length);
        points.Slice(0, n).CopyTo(outer);
        EmitConvex(outer, n, c);
    }

    /// <summary>A straight stroke of the given width.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var d = b - a;
        float len = d.Length();
        if (len <= 0) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        quad[0] = a + n; quad[1] = b + n; quad[2] = b - n; quad[3] = a - n;
        EmitConvex(quad, 4, c);
    }

    // ---------------------------------------------------------------- contours

    /// <summary>Curve pieces per quarter turn: as many as the world's curves of the same size on screen get, which keeps every chord within about a third of a pixel of the curve.</summary>
    int QuarterSegments(float radius) =>
        MathUtil.Clamp(CurveSegments.For(MathF.Abs(radius) * pixelsPerUnit, 90f), MinQuarterSegments, MaxQuarterSegments);

    static float ClampRadius(Rect r, float radius) => MathUtil.Clamp(radius, 0, MathF.Min(r.width, r.height) * 0.5f);

    static int RectContour(Rect r, Vector2[] dst)
    {
        dst[0] = new Vector2(r.xMin, r.yMin);
        dst[1] = new Vector2(r.xMax, r.yMin);
        dst[2] = new Vector2(r.xMax, r.yMax);
        dst[3] = new Vector2(r.xMin, r.yMax);
        return 4;
    }

    /// <summary>Counter-clockwise from the lower-right corner; the same count for any radius, so bands can pair points.</summary>
    static int RoundedContour(Rect r, float radius, int seg, Vector2[] dst)
    {
        radius = ClampRadius(r, radius);
        int n = 0;
        n = CurveSegments.QuarterArc(new Vector2(r.xMax - radius, r.yMin + radius), radius, -90, seg, dst, n);
        n = CurveSegments.QuarterArc(new Vector2(r.xMax - radius, r.yMax - radius), radius, 0, seg, dst, n);
        n = CurveSegments.QuarterArc(new Vector2(r.xMin + radius, r.yMax - radius), radius, 90, seg, dst, n);
        n = CurveSegments.QuarterArc(new Vector2(r.xMin + radius, r.yMin + radius), radius, 180, seg, dst, n);
        return n;
    }


    static int EllipseContour(Rect r, int quarterSeg, Vector2[] dst)
    {
        int total = quarterSeg * 4;
        var c = r.center;
        float rx = r.width * 0.5f, ry = r.height * 0.5f;
        for (int i = 0; i < total; i++)
        {
            float a = MathUtil.PI * 2f * i / total;
            dst[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return total;
    }

    int ArcPoints(Vector2 c, float radius, float startDeg, float sweepDeg, Vector2[] dst, int offset)
    {
        int seg = Math.Max(1, (int)MathF.Ceiling(QuarterSegments(radius) * MathF.Abs(sweepDeg) / 90f));
        seg = Math.Min(seg, dst.Length - offset - 1);
        for (int i = 0; i <= seg; i++)
        {
            float a = (startDeg + sweepDeg * i / seg) * MathUtil.Deg2Rad;
            dst[offset + i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return seg + 1;
    }

    // ---------------------------------------------------------------- text

    /// <summary>Draws a laid-out text in <paramref name="rect"/>, moved by <paramref name="offset"/> local units (shadows, outlines).</summary>
    internal void Glyphs(TextLayout layout, Rect rect, Vector2 offset, Color color)
    {
        if (!UiFont.HasFont || layout.LineCount == 0) return;
        var c = color * tint;
        if (c.a <= 0f) return;
        float size = layout.FontSize;
        float inset = (layout.LineHeight - size) * 0.5f;
        float u = 1f / UiFont.TextureWidth, v = 1f / UiFont.TextureHeight;
        sink.BeginGlyphs();
        for (int l = 0; l < layout.LineCount; l++)
        {
            float top = layout.LineTop(l) + inset;
            for (int i = layout.LineStart(l); i < layout.LineEnd(l); i++)
            {
                int cp = layout.Codepoint(i);
                if (CharClass.IsSpace(cp)) continue;
                if (!UiFont.GlyphQuad(cp, size, out float dx, out float dy, out float w, out float h, out var src)) continue;
                // Text space runs down from the rectangle's upper-left corner; local space runs up.
                float x0 = rect.xMin + layout.PenX(i) + dx + offset.X;
                float y0 = rect.yMax - (top + dy) + offset.Y;
                var ul = Vector2.Transform(new Vector2(x0, y0), matrix);
                var ll = Vector2.Transform(new Vector2(x0, y0 - h), matrix);
                var lr = Vector2.Transform(new Vector2(x0 + w, y0 - h), matrix);
                var ur = Vector2.Transform(new Vector2(x0 + w, y0), matrix);
                sink.Glyph(ul, ll, lr, ur, new Rectangle(src.X * u, src.Y * v, src.Width * u, src.Height * v), c);
            }
        }
        sink.EndGlyphs();
    }

    // ---------------------------------------------------------------- pictures

    /// <summary>Draws the whole of <paramref name="picture"/> stretched over <paramref name="r"/>, tinted by <paramref name="c"/> (fill cuts do not apply).</summary>
    public void Picture(UiPicture picture, Rect r, Color c)
    {
        if (picture == null || picture.IsDisposed) return;
        var col = c * tint;
        if (col.a <= 0f) return;
        var ul = Vector2.Transform(new Vector2(r.xMin, r.yMax), matrix);
        var ll = Vector2.Transform(new Vector2(r.xMin, r.yMin), matrix);
        var lr = Vector2.Transform(new Vector2(r.xMax, r.yMin), matrix);
        var ur = Vector2.Transform(new Vector2(r.xMax, r.yMax), matrix);
        sink.Picture(ul, ll, lr, ur, picture, col);
    }

    // ---------------------------------------------------------------- output

    /// <summary>Quads between matching points of <see cref="outer"/> and <see cref="inner"/>.</summary>
    void EmitBand(int n, bool closed, Color c)
    {
        int last = closed ? n : n - 1;
        for (int i = 0; i < last; i++)
        {
            int j = (i + 1) % n;
            quad[0] = outer[i]; quad[1] = outer[j]; quad[2] = inner[j]; quad[3] = inner[i];
            EmitConvex(quad, 4, c);
        }
    }

    /// <summary>A fan around its first point, each slice cut on its own (the fan may be wider than convex).</summary>
    void EmitFan(Vector2[] pts, int n, Color c)
    {
        for (int i = 1; i + 1 < n; i++)
        {
            quad[0] = pts[0]; quad[1] = pts[i]; quad[2] = pts[i + 1];
            EmitConvex(quad, 3, c);
        }
    }

    void EmitConvex(Vector2[] pts, int n, Color c)
    {
        if (n < 3) return;
        n = clipper.Load(pts.AsSpan(0, n));
        if (hasCut) n = clipper.CutToRect(n, cut);
        if (hasWedge)
        {
            n = clipper.Cut(n, wedgeCenter, wedgeNormalA);
            n = clipper.Cut(n, wedgeCenter, wedgeNormalB);
        }
        if (n < 3) return;
        var p = clipper.Points;
        var p0 = Vector2.Transform(p[0], matrix);
        var c0 = VertexColor(p[0], c);
        var prev = Vector2.Transform(p[1], matrix);
        var cPrev = VertexColor(p[1], c);
        for (int i = 2; i < n; i++)
        {
            var cur = Vector2.Transform(p[i], matrix);
            var cCur = VertexColor(p[i], c);
            sink.Triangle(p0, c0, prev, cPrev, cur, cCur);
            prev = cur;
            cPrev = cCur;
        }
    }

    Color VertexColor(Vector2 local, Color c)
    {
        if (hasGradient)
        {
            float span = gradientY1 - gradientY0;
            float t = span != 0 ? (local.Y - gradientY0) / span : 1f;
            c = Color.Lerp(gradientBottom, gradientTop, t);
        }
        return c * tint;
    }
}
