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
}
