/*
 * Shows where the current draw would send the arrows. CaculateHintFire first works out all
 * positions into reused arrays, then spawns the dots from the pool. PoseDrawn calls it on each
 * drawn update of a human player in Endless mode, and FireArrow clears the dots at release. Speeds
 * and vertical offsets repeat those of FireArrow, so a change to a pattern there must be made here
 * too.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The aim hint: pooled dots on the arrow's own stepped flight for the current draw, one line per
/// arrow of a bow that shoots them together. The line starts at <see cref="armFollow"/>.
/// </summary>
public sealed partial class BowScript
{
    /// <summary>
    /// Allocated once at the largest dot count and reused; only the first count entries belong to
    /// the current draw, and later ones may be stale.
    /// </summary>
    [NonSerialized] int[] hintSteps;
    [NonSerialized] Vector3[] hintMain, hintUpper, hintLower;

    public void CaculateHintFire(Vector3 diff, float angle)
    {
        float force = MathF.Min(diff.Length(), maxForce);
        // Runs before the checks below, so old dots go away even when no new ones can be placed.
        ClearHintFire();
        var m = Manager.instance;
        if (hintFire == null || m == null || m.poolTF == null) return;

        float g = ArrowGravity;
        int expand = m.expandRate;
        float dt = Time.fixedDeltaTime;
        hintSteps ??= new int[ArrowBallistics.MaxHintDots];
        hintMain ??= new Vector3[ArrowBallistics.MaxHintDots];
        hintUpper ??= new Vector3[ArrowBallistics.MaxHintDots];
        hintLower ??= new Vector3[ArrowBallistics.MaxHintDots];
        // Fills hintSteps with the number of flight steps to each dot and returns how many entries
        // are in use.
        int count = ArrowBallistics.HintSteps(range, expand, hintSteps);

        var v = BowMath.LaunchSpeed(force, angle, FacingRight, ratioPerForce);
        for (int i = 0; i < count; i++)
        {
            int n = hintSteps[i];
            var a = armFollow.Position;
            var start = new Vector2(a.X, a.Y);
            hintMain[i] = ArrowBallistics.PositionAfterSteps(start, v.X, v.Y, g, dt, n).ToV3();
            if (isTrippleArrowTogether)
            {
                currentArrow1?.SetActive(true);
                currentArrow2?.SetActive(true);
                hintUpper[i] = ArrowBallistics.PositionAfterSteps(start, v.X, v.Y + diffAngleToTrippleArrow, g, dt, n).ToV3();
                hintLower[i] = ArrowBallistics.PositionAfterSteps(start, v.X, v.Y - diffAngleToTrippleArrow, g, dt, n).ToV3();
            }
            else if (isDoubleArrowTogether)
            {
                currentArrow1?.SetActive(true);
                // The double bow's second arrow uses the lower line; hintUpper is left alone.
                hintLower[i] = ArrowBallistics.PositionAfterSteps(start, v.X, v.Y + DoubleTogetherSpread * diffAngleToTrippleArrow, g, dt, n).ToV3();
            }
        }
        for (int i = 0; i < count; i++)
        {
            PlaceDot(m.poolTF, hintMain[i]);
            if (isTrippleArrowTogether)
            {
                PlaceDot(m.poolTF, hintUpper[i]);
                PlaceDot(m.poolTF, hintLower[i]);
            }
            else if (isDoubleArrowTogether)
            {
                PlaceDot(m.poolTF, hintLower[i]);
            }
        }
    }

    void PlaceDot(GameObject parent, Vector3 world)
    {
        // Parented to the pool holder because ClearHintFire returns the dots found there.
        var dot = ObjectPool.Spawn(hintFire, parent);
        dot.Position = world;
        dot.Rotation = 0;
    }

    /// <summary>Returns every hint dot under the manager's pool holder.</summary>
    public void ClearHintFire() => Manager.instance?.ReturnHintDots();
}
