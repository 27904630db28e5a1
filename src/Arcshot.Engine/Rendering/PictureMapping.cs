using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// How world points land in the picture: the orthographic camera's view (world units, y up)
/// maps onto the picture's pixels (origin top-left, y down), the same placement as
/// <see cref="Camera.WorldToScreenPoint"/> with the y axis turned over.
/// </summary>
public static class PictureMapping
{
    public static float PixelsPerUnit(float orthographicSize, int pictureHeight) => pictureHeight / (2f * orthographicSize);

    public static Matrix3x2 WorldToPicture(Vector2 cameraPosition, float orthographicSize, int pictureWidth, int pictureHeight)
    {
        float ppu = PixelsPerUnit(orthographicSize, pictureHeight);
        return Matrix3x2.CreateTranslation(-cameraPosition)
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(pictureWidth * 0.5f, pictureHeight * 0.5f);
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public static Bounds2D ViewBounds(Vector2 cameraPosition, float orthographicSize, int pictureWidth, int pictureHeight)
    {
        var half = new Vector2(orthographicSize * pictureWidth / pictureHeight, orthographicSize);
        return new Bounds2D(cameraPosition - half, cameraPosition + half);
    }

    /// <summary>How much a matrix enlarges lengths on average (square root of its area change).</summary>
    public static float MeanScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    /// <summary>How much a matrix enlarges lengths along its longer axis.</summary>
    public static float MaxAxisScale(in Matrix3x2 m) =>
        MathF.Sqrt(MathF.Max(m.M11 * m.M11 + m.M12 * m.M12, m.M21 * m.M21 + m.M22 * m.M22));
}
