using System.Numerics;

namespace Arcshot.Game;

/// <summary>
/// A rolling skyline for hills: a long wave with a shorter one on top, rising towards both sides
/// of the picture, so that the middle (where arrows fly) stays low and open.
/// </summary>
public readonly struct Ridge
{
    const float FullTurn = MathF.PI * 2f;
    /// <summary>The short wave: this share of the long wave's height, at this share of its length.</summary>
    const float RippleHeight = 0.35f, RippleLength = 0.43f;
    /// <summary>Skews the ripple's phase so that two ridges with close phases still differ.</summary>
    const float RipplePhaseSkew = 1.7f;
    /// <summary>Outline points per unit of width: smooth at the largest view scale.</summary>
    const float PointsPerUnit = 0.9f;
    const float FootSink = 0.25f;

    /// <summary>Height of the skyline in the middle of the picture, before the waves.</summary>
    public readonly float baseline;
    public readonly float amplitude;
    public readonly float wavelength;
    /// <summary>Shift of the waves in radians.</summary>
    public readonly float phase;
    /// <summary>Extra height at the picture's sides, growing with the square of the distance from the middle up to the composed width.</summary>
    public readonly float sideRise;

    public Ridge(float baseline, float amplitude, float wavelength, float phase, float sideRise = 0f)
    {
        this.baseline = baseline;
        this.amplitude = amplitude;
        this.wavelength = wavelength;
        this.phase = phase;
        this.sideRise = sideRise;
    }

    /// <summary>Where something standing on the ridge at <paramref name="x"/> puts its foot: a little into the slope, so no gap shows under it.</summary>
    public Vector2 FootAt(float x) => new(x, HeightAt(x) - FootSink);

    public float HeightAt(float x)
    {
        float side = MathF.Min(MathF.Abs(x) / PictureFrame.ComposedHalfWidth, 1f);
        float wave = MathF.Sin(FullTurn * x / wavelength + phase)
            + RippleHeight * MathF.Sin(FullTurn * x / (wavelength * RippleLength) + phase * RipplePhaseSkew);
        return baseline + amplitude * wave + sideRise * side * side;
    }

    /// <summary>The land under the skyline across the whole picture, down to its bottom.</summary>
    public Vector2[] Outline()
    {
        float left = -PictureFrame.HalfWidth, right = PictureFrame.HalfWidth;
        int steps = (int)MathF.Ceiling((right - left) * PointsPerUnit);
        var points = new Vector2[steps + 3];
        for (int i = 0; i <= steps; i++)
        {
            float x = left + (right - left) * i / steps;
            points[i] = new Vector2(x, HeightAt(x));
        }
        points[steps + 1] = new Vector2(right, PictureFrame.Bottom);
        points[steps + 2] = new Vector2(left, PictureFrame.Bottom);
        return points;
    }
}
