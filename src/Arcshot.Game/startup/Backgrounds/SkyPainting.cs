using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A landscape's sky: one smooth opaque gradient, glowing discs, stars.</summary>
public static class SkyPainting
{
    /// <summary>How strong a glow is where it leaves its disc, and halfway out to its rim (a soft, quickly fading halo).</summary>
    const float GlowAtDisc = 0.55f, GlowHalfway = 0.18f;
    const float GoldenRatio = 0.618034f;
    /// <summary>Second step of the star sequence (the plastic number's inverse), unrelated to the first.</summary>
    const float PlasticStep = 0.754878f;
    /// <summary>Star sizes come from a third, scrambled mix of the two sequences, so size does not follow place.</summary>
    const float SizeMixA = 7f, SizeMixB = 3f;
    /// <summary>Points of the sequence tried per star wanted, as some fall in the arrows' lane.</summary>
    const int TriesPerStar = 4;

    /// <summary>
    /// The whole picture's sky as one opaque rectangle blending through <paramref name="stops"/>
    /// (heights in world units, rising, with their colours): the last colour carries on to the top
    /// and should be the picture's sky, the one the camera clears to.
    /// </summary>
    public static ShapeRenderer Sky(ShapePainter paint, (float height, Color color)[] stops)
    {
        var colors = new Color[stops.Length];
        var at = new float[stops.Length];
        float span = PictureFrame.Top - PictureFrame.Bottom;
        for (int i = 0; i < stops.Length; i++)
        {
            colors[i] = stops[i].color;
            at[i] = (stops[i].height - PictureFrame.Bottom) / span;
        }
        var centre = new Vector2(0, (PictureFrame.Top + PictureFrame.Bottom) / 2);
        return paint.VerticalGradient("Sky", centre, new Vector2(2 * PictureFrame.HalfWidth, span), colors, at);
    }

    /// <summary>A disc with a soft halo <paramref name="halo"/> wide around it, fading out from its edge.</summary>
    public static void GlowingDisc(ShapePainter paint, string name, Vector2 centre, float diameter, float halo, Color disc, Color glow)
    {
        float outer = diameter + 2f * halo;
        float edge = diameter / outer;
        var colors = new[] { glow.WithAlpha(GlowAtDisc * glow.a), glow.WithAlpha(GlowHalfway * glow.a), glow.WithAlpha(0f) };
        var stops = new[] { edge, (edge + 1f) / 2f, 1f };
        paint.RadialGradient(name + " glow", centre, outer, colors, stops);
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
