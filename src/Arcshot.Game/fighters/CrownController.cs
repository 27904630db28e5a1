/*
 * Recomputes its object's position from the target's current pose in LateUpdate, carrying nothing
 * between frames.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Keeps a crown upright just above a head, however the head turns.</summary>
public sealed class CrownController : Component
{
    public const float HeadOffset = 0.48f;
    public const float Lift = 1.5f;

    public GameObject target;

    protected override void LateUpdate()
    {
        // Without a live target the crown stays where it last was.
        if (target == null || target.IsDestroyed) return;
        float theta = target.Rotation * MathUtil.Deg2Rad;
        var p = target.Position;
        // Only HeadOffset turns with the head: at 90 degrees the crown sits 0.48 left, 1.5 up.
        gameObject.Position = new Vector3(p.X - HeadOffset * MathF.Sin(theta), p.Y + HeadOffset * MathF.Cos(theta) + Lift, 0);
        gameObject.Rotation = 0;
    }
}
