using System.Numerics;

namespace Arcshot.Game;

/// <summary>Geometry shared by the bow pose, the leg solver and the aim solver.</summary>
public static partial class GamePlayProcess
{
    const float Pi = 3.1415927f;

    /// <summary>Mirrors an angle (radians) across the vertical axis.</summary>
    public static float CaculateAngle(float angle) => angle > 0 ? Pi - angle : -(angle + Pi);

    /// <summary>
    /// One meeting point of the circle of radius r0 around (x0, y0) and the circle of radius r1
    /// around (x1, y1); <paramref name="flag"/> picks the other one. Circles that do not meet give
    /// the point on the line between the centres.
    /// </summary>
    public static Vector2 FindCircleIntersection(bool flag, float x0, float y0, float r0, float x1, float y1, float r1)
    {
        float dx = x1 - x0, dy = y1 - y0;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d == 0) return new Vector2(x0, y0);
        float a = (r0 * r0 - r1 * r1 + d * d) / (2f * d);
        float h = r0 * r0 > a * a ? MathF.Sqrt(r0 * r0 - a * a) : 0f;
        float px = x0 + a * dx / d, py = y0 + a * dy / d;
        return flag
            ? new Vector2(px - h * -dy / d, py - h * dx / d)
            : new Vector2(px + h * -dy / d, py + h * dx / d);
    }
}
