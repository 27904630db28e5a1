using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// How many straight pieces a curve needs on screen. The count grows with the square root of
/// the radius in pixels, which keeps the gap between curve and chord near a third of a pixel
/// at every size, so small particles stay cheap and big suns stay round.
/// </summary>
public static class CurveSegments
{
    const float SegmentsPerSqrtPixel = 4f;
    const int MinFullCircle = 8;
    const int MaxFullCircle = 96;

    /// <summary>Segments for an arc of <paramref name="sweepDegrees"/> whose radius is <paramref name="pixelRadius"/> pixels.</summary>
    public static int For(float pixelRadius, float sweepDegrees = 360f)
    {
        float r = MathF.Max(pixelRadius, 0f);
        int full = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(r) * SegmentsPerSqrtPixel), MinFullCircle, MaxFullCircle);
        int n = (int)MathF.Ceiling(full * MathF.Min(MathF.Abs(sweepDegrees), 360f) / 360f);
        return Math.Max(n, 1);
    }

    /// <summary>
    /// Writes the points of a quarter circle round <paramref name="c"/> (<paramref name="seg"/> segments from
    /// <paramref name="startDeg"/>, counter-clockwise) into <paramref name="dst"/> from index <paramref name="n"/>;
    /// returns the index after them. Rounded rectangles are four of these.
    /// </summary>
    public static int QuarterArc(Vector2 c, float radius, float startDeg, int seg, Vector2[] dst, int n)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = (startDeg + 90f * i / seg) * MathUtil.Deg2Rad;
            dst[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return n;
    }
}
