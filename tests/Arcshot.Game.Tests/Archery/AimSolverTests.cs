/*
 * Tests the AI's aiming as plain arithmetic, without a running match. Query builds the solver's
 * input, AimSolver.Solve picks an angle and a force, and Fly turns these into a launch speed with
 * the bow's own maths and works out where the arrow is after n steps. Solve draws from the shared
 * random generator, so tests seed it with Rng.Init before solving to get repeatable shots.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class AimSolverTests
{
    const float Gravity = 15f, Dt = 0.02f, Ratio = 9f, MaxAngle = 80f, MaxForce = 6f;

    static AimQuery Query(Vector2 origin, Vector2 torso, int control, int level = 10, bool isShot = false, bool hurt = false) => new()
    {
        hasPlayer = true,
        playerTorso = torso,
        origin = origin,
        control = control,
        level = level,
        isShot = isShot,
        playerHurt = hurt,
        ratioPerForce = Ratio,
        gravity = Gravity,
        dt = Dt,
    };

    /// <summary>Releases the AI's shot the way its bow does and returns where the arrow is after n steps.</summary>
    static Vector2 Fly(Vector2 origin, AimSolver.Shot shot, bool facingRight, int n)
    {
        float a = shot.Angle;
        // Force is the horizontal part of the draw, so the vertical part is Force × tan(angle). It
        // stays positive for both sides; facingRight alone sets the direction.
        var diff = new Vector2(shot.Force, shot.Force * MathF.Tan(a));
        float theta = BowMath.AimAngle(diff, true, facingRight, MaxAngle);
        var v = BowMath.LaunchSpeed(BowMath.Force(diff, MaxForce), theta, facingRight, Ratio);
        return ArrowBallistics.PositionAfterSteps(origin, v.X, v.Y, Gravity, Dt, n);
    }

    [Theory]
    [InlineData(0, 14f, -3f, -16f, -8f)]
    [InlineData(0, 18f, 2f, -17f, -6f)]
    [InlineData(0, 9f, -8f, -15f, -2f)]
    [InlineData(1, -14f, -3f, 16f, -8f)]
    [InlineData(1, -18f, 2f, 17f, -6f)]
    [InlineData(1, -9f, -8f, 15f, -2f)]
    public void An_exact_shot_lands_on_the_target_below_the_torso(int control, float ox, float oy, float px, float py)
    {
        Rng.Init(1);
        var origin = new Vector2(ox, oy);
        var torso = new Vector2(px, py);
        var shot = AimSolver.Solve(Query(origin, torso, control));
        // The arrow is looked up at the step where it should arrive: two steps per whole unit of
        // distance to a point 2 below the torso. In the first case that distance is 30.8, cut to
        // 30, giving 60 steps or 1.2 s.
        int n = 2 * (int)Vector2.Distance(torso - new Vector2(0, 2), origin);
        var hit = Fly(origin, shot, facingRight: control == 1, n);
        Assert.Equal(px, hit.X, 1);
        Assert.Equal(py - 2f, hit.Y, 1);
        Assert.True(shot.Force > 0);
    }

    [Fact]
    public void Without_a_player_the_shot_is_random_but_never_stalls()
    {
        Rng.Init(3);
        for (int i = 0; i < 50; i++)
        {
            var s = AimSolver.Solve(new AimQuery { hasPlayer = false, ratioPerForce = Ratio, gravity = Gravity, dt = Dt });
            Assert.InRange(s.Angle * MathUtil.Rad2Deg, -55.01f, 30.01f);
            // The lower bound is the horizontal part of a draw of length 2 at the steepest angle:
            // 2 × cos 55° ≈ 1.15.
            Assert.InRange(MathF.Abs(s.Force), 2f * MathF.Cos(55 * MathUtil.Deg2Rad) - 0.01f, 5.01f);
        }
    }

    [Theory]
    [InlineData(30, 0.7f)]
    [InlineData(1, 0.1f)]
    [InlineData(10, 0.1943f)]
    public void The_near_miss_chance_grows_with_the_level_within_bounds(int level, float chance)
    {
        // Level 10 gives 0.1943, below the 0.286 of a straight line between levels 1 and 30, so
        // the chance climbs slowly at first.
        Assert.Equal(chance, AimSolver.NearMissChance(level), 3);
    }

    [Fact]
    public void A_hurt_beginner_is_never_aimed_at_directly()
    {
        var origin = new Vector2(14, -3);
        var torso = new Vector2(-16, -6);
        int n = 2 * (int)Vector2.Distance(torso - new Vector2(0, 2), origin);
        for (int seed = 0; seed < 30; seed++)
        {
            Rng.Init(seed);
            var shot = AimSolver.Solve(Query(origin, torso, 0, level: 5, isShot: false, hurt: true));
            var at = Fly(origin, shot, false, n);
            Assert.True(MathF.Abs(at.Y - (torso.Y - 2)) >= 4.9f, $"seed {seed} aimed at {at}");
        }
    }

    [Fact]
    public void Near_misses_go_over_the_head_or_land_short_of_the_target()
    {
        var origin = new Vector2(14, -3);
        var torso = new Vector2(-16, -6);
        int n = 2 * (int)Vector2.Distance(torso - new Vector2(0, 2), origin);
        int over = 0, side = 0;
        for (int seed = 0; seed < 200; seed++)
        {
            Rng.Init(seed);
            var shot = AimSolver.Solve(Query(origin, torso, 0, level: 30, isShot: true));
            var at = Fly(origin, shot, false, n);
            // With the torso at y -6, a shot over the head passes near y 0.25 at the torso's x.
            if (MathF.Abs(at.Y - (torso.Y - 2 + 8.25f)) < 0.8f && MathF.Abs(at.X - torso.X) < 0.5f) over++;
            else if (MathF.Abs(at.X - (torso.X + 6f)) < 1.1f) side++; // short, seen from the shooter
        }
        Assert.True(over > 30 && side > 30, $"over {over}, side {side}");
    }
}
