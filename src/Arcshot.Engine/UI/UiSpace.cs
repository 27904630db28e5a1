using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Conversions between the spaces the interface uses: screen points (pixels, origin lower-left,
/// y up: <see cref="Input.mousePosition"/>), picture pixels (origin top-left, y down: what raylib
/// draws into) and element-local units.
/// </summary>
internal static class UiSpace
{
    public static Vector2 ScreenToPicture(Vector2 screen) => new(screen.X, Screen.height - screen.Y);
    public static Vector2 PictureToScreen(Vector2 picture) => new(picture.X, Screen.height - picture.Y);

    /// <summary>The object's local matrix with the element's picture-only scale about its pivot.</summary>
    public static Matrix3x2 VisualLocalMatrix(GameObject g)
    {
        var m = g.LocalMatrix;
        var r = g.GetComponent<UIRect>();
        if (r == null || r.visualScale == 1f) return m;
        return Matrix3x2.CreateScale(r.visualScale) * m;
    }

    /// <summary>Picture-space bounding box of a local rectangle seen through <paramref name="m"/>.</summary>
    public static Rect PictureBounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), m);
        var b = Vector2.Transform(new Vector2(local.xMin, local.yMax), m);
        var c = Vector2.Transform(new Vector2(local.xMax, local.yMax), m);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMin), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>How many picture pixels one local unit spans (the larger axis), for text sizes and curve detail.</summary>
    public static float PixelsPerUnit(Matrix3x2 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        return MathF.Max(sx, sy);
    }
}
