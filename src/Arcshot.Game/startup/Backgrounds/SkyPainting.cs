using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The sky over the camera's plain background colour: a stepped gradient, glowing discs, stars.</summary>
public static class SkyPainting
{
    const int GlowRings = 6;
    /// <summary>Each glow ring out is this much fainter than the one inside it (the rings overlap, so the inner ones add up).</summary>
    const float GlowFade = 0.78f;
    const float OuterGlowAlpha = 0.07f;
    const float GoldenRatio = 0.618034f;
    /// <summary>Second step of the star sequence (the plastic number's inverse), unrelated to the first.</summary>
    const float PlasticStep = 0.754878f;
    /// <summary>Star sizes come from a third, scrambled mix of the two sequences, so size does not follow place.</summary>
    const float SizeMixA = 7f, SizeMixB = 3f;
    /// <summary>Points of the sequence tried per star wanted, as some fall in the arrows' lane.</summary>
    const int TriesPerStar = 4;

    /// <summary>
    /// Bands of <paramref name="tint"/> from the bottom of the picture up to heights spread evenly
    /// between <paramref name="lowest"/> and <paramref name="highest"/>: where more bands overlap
    /// (near the horizon) the tint is stronger.
    /// </summary>
    public static void Gradient(ShapePainter paint, Color tint, float alphaPerBand, int bands, float lowest, float highest)
    {
        for (int i = 0; i < bands; i++)
        {
            float top = bands == 1 ? highest : lowest + (highest - lowest) * i / (bands - 1);
            float height = top - PictureFrame.Bottom;
            paint.Rect("Sky band", new Vector2(0, PictureFrame.Bottom + height / 2), new Vector2(2 * PictureFrame.HalfWidth, height), tint.WithAlpha(alphaPerBand));
        }
    }

    /// <summary>A disc with a soft halo, <paramref name="halo"/> wide, of ever wider, fainter circles of <paramref name="glow"/>.</summary>
    public static void GlowingDisc(ShapePainter paint, string name, Vector2 centre, float diameter, float halo, Color disc, Color glow)
    {
        float alpha = OuterGlowAlpha;
        for (int i = GlowRings; i >= 1; i--)
        {
            float ring = diameter + 2f * halo * i / GlowRings;
            paint.Circle(name + " glow", centre, ring, glow.WithAlpha(alpha * glow.a));
            alpha /= GlowFade;
        }
        paint.Circle(name, centre, diameter, disc);
    }

    /// <summary>
    /// <paramref name="count"/> stars spread evenly (a low-discrepancy sequence, the same every
    /// run) over the upper sky, skipping the arrows' lane.
    /// </summary>
    public static void Stars(ShapePainter paint, int count, float lowest, float smallest, float largest, Color color)
    {
        float a = 0f, b = 0f;
        int placed = 0;
        for (int i = 0; placed < count && i < count * TriesPerStar; i++)
        {
            a = Fraction(a + GoldenRatio);
            b = Fraction(b + PlasticStep);
            var at = new Vector2((a * 2f - 1f) * PictureFrame.HalfWidth, lowest + b * (PictureFrame.Top - lowest));
            float size = smallest + (largest - smallest) * Fraction(a * SizeMixA + b * SizeMixB);
            if (InCalmLane(at, size)) continue;
            paint.Circle("Star", at, size, color);
            placed++;
        }
    }

    static bool InCalmLane(Vector2 at, float size) =>
        MathF.Abs(at.X) < PictureFrame.CalmHalfWidth + size && at.Y < PictureFrame.CalmTop + size;

    static float Fraction(float v) => v - MathF.Floor(v);
}
