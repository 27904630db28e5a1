using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The drag a human would make to hit a point: used by the development driver and by tests that
/// play matches without a pointer.
/// </summary>
public static class PlayerAim
{
    /// <summary>
    /// The drag vector (pointer minus press point, world units) that launches the bow's arrow from
    /// its bow-arm pivot onto <paramref name="target"/> after the solver's number of steps. Beyond the
    /// bow's limits the drag is simply held at them.
    /// </summary>
    public static Vector3 DragFor(BowScript bow, Vector2 target)
    {
        var o3 = bow.stickMan.armToBowParent.Position;
        var origin = new Vector2(o3.X, o3.Y);
        int n = Math.Max(2, 2 * (int)MathF.Truncate(Vector2.Distance(target, origin)));
        float g = bow.Arrow.GetComponent<Arrow>().gravity;
        var v = ArrowBallistics.LaunchSpeedFor(origin, target, g, Time.fixedDeltaTime, n);
        // The drag's length is the force, which gives the horizontal speed (force × ratio); its
        // angle gives the vertical speed, ratio × force × (−tan θ), positive angles aiming low.
        float length = MathF.Min(MathF.Abs(v.X) / bow.ratioPerForce, bow.maxForce);
        float theta = -MathF.Atan2(v.Y, MathF.Abs(v.X));
        bool right = bow.stickMan.dirFire == DirectionFire.Right;
        // A right-facing archer drags back to the left; the bow mirrors that drag's angle.
        return right
            ? new Vector3(-length * MathF.Cos(theta), length * MathF.Sin(theta), 0)
            : new Vector3(length * MathF.Cos(theta), length * MathF.Sin(theta), 0);
    }
}
