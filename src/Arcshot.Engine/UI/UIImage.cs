using System.Numerics;

namespace Arcshot.Engine;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>A circle (an ellipse when the rectangle is not square).</summary>
    Circle,
    /// <summary>A circle's band of <see cref="UIImage.ringThickness"/>.</summary>
    Ring,
    /// <summary>A rectangle whose short sides are half circles.</summary>
    Capsule,
    /// <summary>Only the <see cref="UIImage.painter"/> draws.</summary>
    Custom,
}

public enum FillMethod
{
    /// <summary>Fills from the left edge (from the right with <see cref="UIImage.fillReverse"/>).</summary>
    Horizontal,
    /// <summary>Fills from the bottom edge (from the top with <see cref="UIImage.fillReverse"/>).</summary>
    Vertical,
    /// <summary>Fills clockwise from <see cref="UIImage.fillStartAngle"/> (counter-clockwise with <see cref="UIImage.fillReverse"/>).</summary>
    Radial,
}

/// <summary>
/// A procedural picture filling its rectangle: a shape with an optional outline and vertical
/// gradient, cut by <see cref="fillAmount"/> (bars and timers), and a painter hook for icons.
/// </summary>
public sealed class UIImage : Graphic
{
    /// <summary>The largest wedge cut in one go; wedges wider than a half turn are not convex.</summary>
    const float MaxWedgeDegrees = 90f;
    public const float DefaultCornerRadius = 12f;
    public const float DefaultRingThickness = 8f;
    /// <summary>Degrees counter-clockwise from the right to the top.</summary>
    public const float TopAngle = 90f;

    public ImageShape shape = ImageShape.Rectangle;
    public float cornerRadius = DefaultCornerRadius;
    public float ringThickness = DefaultRingThickness;

    /// <summary>Outline drawn inside the edge; none when the width is 0.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;

    /// <summary>With <see cref="gradient"/>, the fill runs from <see cref="color"/> at the top to this colour at the bottom.</summary>
    public bool gradient;
    public Color gradientBottom = Color.Grey;

    /// <summary>Share of the picture shown, 0 to 1.</summary>
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public bool fillReverse;
    /// <summary>Where a radial fill starts, degrees counter-clockwise from the right (90: top).</summary>
    public float fillStartAngle = TopAngle;

    /// <summary>Draws procedural icons in the element's local units, after (or, for <see cref="ImageShape.Custom"/>, instead of) the shape.</summary>
    public Action<UiPainter, Rect> painter;

    /// <summary>
    /// Static art (its painter draws the same for the same fields): painted once into the
    /// interface atlas and drawn as one textured quad, painted again when a field or its size changes.
    /// </summary>
    public bool cacheArt;
    [NonSerialized] internal ImageArt art;

    internal override void Paint(UiPainter p, Rect rect)
    {
        float fill = MathUtil.Clamp01(fillAmount);
        if (fill <= 0f) return;
        // Invisible catchers of the pointer (scroll viewports) draw nothing.
        if (color.a <= 0f && outlineWidth <= 0f && painter == null && !gradient) return;
        if (fill >= 1f)
        {
            if (!cacheArt || !p.TryArt(this, rect)) PaintWhole(p, rect);
            return;
        }
        if (fillMethod == FillMethod.Radial) { PaintRadial(p, rect, fill); return; }
        p.SetCut(FillCut(rect, fill));
        PaintWhole(p, rect);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill keeps.</summary>
    Rect FillCut(Rect r, float fill)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.width * fill;
            return new Rect(fillReverse ? r.xMax - w : r.xMin, r.yMin, w, r.height);
        }
        float h = r.height * fill;
        return new Rect(r.xMin, fillReverse ? r.yMax - h : r.yMin, r.width, h);
    }

    void PaintRadial(UiPainter p, Rect rect, float fill)
    {
        float sweep = fill * 360f;
        // Clockwise fills cover the angles just below the start.
        float from = fillReverse ? fillStartAngle : fillStartAngle - sweep;
        float to = from + sweep;
        for (float a = from; a < to - 1e-4f; a += MaxWedgeDegrees)
        {
            p.SetWedge(rect.center, a, MathF.Min(a + MaxWedgeDegrees, to));
            PaintWhole(p, rect);
        }
        p.ClearWedge();
    }

    internal override void PaintForArt(UiPainter p, Rect r) => PaintWhole(p, r);

    void PaintWhole(UiPainter p, Rect r)
    {
        if (gradient) p.SetVerticalGradient(r.yMin, r.yMax, gradientBottom, color);
        switch (shape)
        {
            case ImageShape.Rectangle: p.FillRect(r, color); break;
            case ImageShape.RoundedRectangle: p.FillRoundedRect(r, cornerRadius, color); break;
            case ImageShape.Circle: p.FillEllipse(r, color); break;
            case ImageShape.Ring: p.StrokeEllipse(r, ringThickness, color); break;
            case ImageShape.Capsule: p.FillCapsule(r, color); break;
        }
        p.ClearGradient();
        if (outlineWidth > 0f) PaintOutline(p, r);
        painter?.Invoke(p, r);
    }

    void PaintOutline(UiPainter p, Rect r)
    {
        switch (shape)
        {
            case ImageShape.Rectangle: p.StrokeRect(r, outlineWidth, outlineColor); break;
            case ImageShape.RoundedRectangle: p.StrokeRoundedRect(r, cornerRadius, outlineWidth, outlineColor); break;
            case ImageShape.Circle: p.StrokeEllipse(r, outlineWidth, outlineColor); break;
            case ImageShape.Ring:
                p.StrokeEllipse(r, outlineWidth, outlineColor);
                p.StrokeEllipse(r.Inset(ringThickness - outlineWidth), outlineWidth, outlineColor);
                break;
            case ImageShape.Capsule: p.StrokeCapsule(r, outlineWidth, outlineColor); break;
        }
    }

    internal override bool HitLocal(Vector2 local, Rect rect)
    {
        if (shape is not (ImageShape.Circle or ImageShape.Ring)) return rect.Contains(local);
        float rx = rect.width * 0.5f, ry = rect.height * 0.5f;
        if (rx <= 0 || ry <= 0) return false;
        var d = local - rect.center;
        return (d.X * d.X) / (rx * rx) + (d.Y * d.Y) / (ry * ry) <= 1f;
    }
}
