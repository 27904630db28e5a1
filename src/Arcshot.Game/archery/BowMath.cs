using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The bow's rules for turning a drag (or the AI's aim vector) into an aim angle and launch speeds.</summary>
public static class BowMath
{
    /// <summary>Drags this short or shorter neither draw nor shoot.</summary>
    public const float MinDrag = 0.2f;

    /// <summary>
    /// Aim angle θ (radians; positive aims downwards). A player's drag points away from the
    /// target, so a right-facing player's angle is mirrored. The AI's vector is wrapped by π when
    /// beyond the limit. The result is held within ±maxAngle.
    /// </summary>
    public static float AimAngle(Vector2 diff, bool isAuto, bool facingRight, float maxAngleDeg)
    {
        float theta = MathF.Atan2(diff.Y, diff.X);
        float limit = maxAngleDeg * MathUtil.Deg2Rad;
        if (facingRight && !isAuto) theta = GamePlayProcess.CaculateAngle(theta);
        if (isAuto)
        {
            if (theta < -limit) theta += MathUtil.PI;
            else if (theta > limit) theta -= MathUtil.PI;
        }
        return MathUtil.Clamp(theta, -limit, limit);
    }

    /// <summary>Draw force of a drag: its length, at most <paramref name="maxForce"/>.</summary>
    public static float Force(Vector2 diff, float maxForce) => MathF.Min(diff.Length(), maxForce);

    /// <summary>Launch speeds for force F and angle θ.</summary>
    public static Vector2 LaunchSpeed(float force, float theta, bool facingRight, float ratioPerForce) =>
        new(facingRight ? force * ratioPerForce : -force * ratioPerForce, ratioPerForce * force * -MathF.Tan(theta));
}
