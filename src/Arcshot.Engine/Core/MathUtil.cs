/*
 * Stateless scalar, angle and 2D matrix helpers; every result comes from the arguments alone, and
 * SmoothDamp also carries its velocity between calls through a ref parameter. Compose and
 * Decompose form a pair that GameObject uses to turn a world matrix into position, rotation and
 * scale and back, so their multiplication order and mirror convention must change together. Angles
 * are degrees at the interface and radians only inside the trigonometric calls.
 */
using System.Numerics;

namespace Arcshot.Engine;

/// <summary>Small maths helpers shared by the engine and the game.</summary>
public static class MathUtil
{
    public const float Deg2Rad = 0.017453292f;
    public const float Rad2Deg = 57.29578f;
    public const float PI = 3.1415927f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Unlike the float overload, t is not clamped here, so t = 1.5 goes half the distance past b.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int RoundToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);
    public static int RoundToInt(double v) => (int)Math.Round(v, MidpointRounding.ToEven);

    /// <summary>Angle in (-180, 180].</summary>
    public static float NormalizeAngle(float deg)
    {
        // The remainder keeps its sign and lies within one turn of zero, so a single correction is
        // enough: 270 gives -90, and -180 gives 180.
        deg %= 360f;
        if (deg > 180f) deg -= 360f;
        else if (deg <= -180f) deg += 360f;
        return deg;
    }

    public static Matrix3x2 Compose(Vector2 position, float rotationDeg, Vector2 scale) =>
        Matrix3x2.CreateScale(scale.X, scale.Y)
        * Matrix3x2.CreateRotation(rotationDeg * Deg2Rad)
        * Matrix3x2.CreateTranslation(position.X, position.Y);

    /// <summary>
    /// Splits a translate-rotate-scale matrix. A mirroring matrix reports its mirror on the
    /// x scale (negative) with the matching rotation.
    /// </summary>
    public static void Decompose(Matrix3x2 m, out Vector2 position, out float rotationDeg, out Vector2 scale)
    {
        position = new Vector2(m.M31, m.M32);
        // The determinant equals the product of both scales, so a negative value means exactly one
        // axis is mirrored.
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float rot;
        if (det < 0)
        {
            // Negating both the scale and the row cancels out: scale (-2, 3) unrotated has M11 =
            // -2 and determinant -6, giving x scale -2, angle 0 and y scale 3.
            sx = -sx;
            rot = MathF.Atan2(-m.M12, -m.M11);
        }
        else
        {
            rot = MathF.Atan2(m.M12, m.M11);
        }
        // With a zero x scale the division is impossible, so the second row's length is used.
        float sy = sx == 0 ? MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22) : det / sx;
        rotationDeg = rot * Rad2Deg;
        scale = new Vector2(sx, sy);
    }

    /// <summary>A critically damped spring towards a target (the usual smooth-damp).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Rational approximation of e^-x.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // Shifts the working target to match the clamped distance, which limits the speed.
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True once the step reaches or passes the real target; the value then snaps to it.
        if (originalTo - current > 0.0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Prevents overshoot: from 2 to 10 by 3 gives 5, 8, then 10.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static Vector3 ToV3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
    public static Vector2 ToV2(this Vector3 v) => new(v.X, v.Y);
}
