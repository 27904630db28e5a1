using System.Numerics;

namespace Arcshot.Game;

/// <summary>Jagged ranges drawn through given peaks and saddles, and snow caps on their peaks.</summary>
public static class MountainRange
{
    /// <summary>How far the zigzag lower edge of a snow cap rises and dips, as shares of the cap's height.</summary>
    const float CapNotchRise = 0.22f, CapNotchDip = 0.1f;

    /// <summary>
    /// The land under a skyline through <paramref name="skyline"/> (left to right, from one side
    /// of the picture to the other), down to the picture's bottom.
    /// </summary>
    public static Vector2[] Outline(Vector2[] skyline)
    {
        var points = new Vector2[skyline.Length + 2];
        skyline.CopyTo(points, 0);
        points[^2] = new Vector2(skyline[^1].X, PictureFrame.Bottom);
        points[^1] = new Vector2(skyline[0].X, PictureFrame.Bottom);
        return points;
    }

    /// <summary>
    /// A cap over the top <paramref name="share"/> of the slopes from <paramref name="peak"/> down
    /// to its two neighbours, its lower edge zigzagging like snow melting unevenly.
    /// </summary>
    public static Vector2[] SnowCap(Vector2 left, Vector2 peak, Vector2 right, float share)
    {
        var l = Vector2.Lerp(peak, left, share);
        var r = Vector2.Lerp(peak, right, share);
        var mid = Vector2.Lerp(l, r, 0.5f);
        float height = peak.Y - mid.Y;
        var riseLeft = Vector2.Lerp(l, mid, 0.5f) + new Vector2(0, height * CapNotchRise);
        var riseRight = Vector2.Lerp(mid, r, 0.5f) + new Vector2(0, height * CapNotchRise);
        var dip = mid - new Vector2(0, height * CapNotchDip);
        return new[] { peak, l, riseLeft, dip, riseRight, r };
    }
}
