using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>What the AI aims with: where it stands, where the player is, and its bow.</summary>
public struct AimQuery
{
    public bool hasPlayer;
    /// <summary>World position of the player's torso.</summary>
    public Vector2 playerTorso;
    /// <summary>The player has lost health (early levels then spare it).</summary>
    public bool playerHurt;
    /// <summary>World position of the shooter's bow-arm pivot.</summary>
    public Vector2 origin;
    public int level;
    /// <summary>0: the human player stands on the left and faces right.</summary>
    public int control;
    /// <summary>True asks for a shot that should miss; false for the exact shot.</summary>
    public bool isShot;
    public float ratioPerForce;
    public bool tripleBow, doubleBow;
    public float gravity;
    public float dt;
}

/// <summary>
/// The AI's aim: the launch angle (radians, positive aims downwards, as a drag angle) and draw force
/// that carry an arrow to the player under the arrow's own stepped flight, with level-dependent
/// planned misses. The random draws come in a fixed order so that seeded matches repeat.
/// </summary>
public static class AimSolver
{
    public const float WildAngleMinDeg = -55f, WildAngleMaxDeg = 30f;
    public const float WildForceMin = 2f, WildForceMax = 5f;
    public const float TargetBelowTorso = 2f;
    /// <summary>How far short of the target (towards the shooter) a miss at the feet is aimed.</summary>
    public const float ShortMissLeast = 5f, ShortMissMost = 7f;
    public const int MercyUpToLevel = 5;
    public const float NearMissBase = 0.09f, NearMissGrowth = 1.08f, NearMissMin = 0.1f, NearMissMax = 0.7f;

    /// <summary>What a shot was meant to do: hit, pass over the head or land short of the feet (the near misses), fly anywhere, spare a hurt beginner, or nothing (no aim possible).</summary>
    public enum ShotKind { Exact, OverHead, ShortOfFeet, Wild, Spare, None }

    public readonly record struct Shot(float Angle, float Force, ShotKind Kind = ShotKind.Exact);

    public static Shot Solve(in AimQuery q)
    {
        if (!q.hasPlayer)
        {
            float a = Rng.Range(WildAngleMinDeg, WildAngleMaxDeg) * MathUtil.Deg2Rad;
            float f = Rng.Range(WildForceMin, WildForceMax);
            int coin = Rng.Range(0, 2);
            return new Shot(a, coin == 1 ? f * MathF.Cos(a) : -f * MathF.Cos(a), ShotKind.Wild);
        }

        var kind = ShotKind.Exact;
        var p = q.playerTorso;
        p.Y -= TargetBelowTorso;
        var o = q.origin;
        float dist = Vector2.Distance(p, o);
        int n = float.IsInfinity(dist) ? 0 : 2 * (int)MathF.Truncate(dist);

        if (q.level <= MercyUpToLevel && q.playerHurt)
        {
            // A hurt beginner is never aimed at: the target moves well above or below.
            kind = ShotKind.Spare;
            if (Rng.Range(0, 2) == 1)
            {
                if (q.tripleBow) p.Y += Rng.Range(6.5f, 8f) * -2.5f;
                else if (q.doubleBow) p.Y -= 2f * Rng.Range(6f, 8.5f);
                else p.Y -= Rng.Range(5f, 8.5f);
            }
            else
            {
                if (q.tripleBow) p.Y += Rng.Range(7f, 8.5f) * 3f;
                else if (q.doubleBow) p.Y += 2f * Rng.Range(6f, 8.5f);
                else p.Y += Rng.Range(5f, 8.5f) * 1.5f;
            }
        }
        else if (q.isShot)
        {
            float nearMiss = MathUtil.Clamp(NearMissBase * MathF.Pow(NearMissGrowth, q.level), NearMissMin, NearMissMax);
            float r = Rng.Value;
            if (r >= nearMiss)
            {
                float a = Rng.Range(WildAngleMinDeg, WildAngleMaxDeg) * MathUtil.Deg2Rad;
                return new Shot(a, MathF.Abs(Rng.Range(WildForceMin, WildForceMax) * MathF.Cos(a)), ShotKind.Wild);
            }
            int coin = Rng.Range(0, 2);
            float shortBy = Rng.Range(ShortMissLeast, ShortMissMost);
            float over = Rng.Range(7.5f, 9f);
            if (coin == 1)
            {
                kind = ShotKind.OverHead;
                p.Y += over;
            }
            else
            {
                // Short of the target as the shooter sees it, whichever side the shooter stands on:
                // an arrow landing beyond would come down through the body on its way.
                kind = ShotKind.ShortOfFeet;
                p.X += p.X >= o.X ? -shortBy : shortBy;
            }
        }

        if (n == 0) return new Shot(0f, 0f, ShotKind.None); // standing on the target: nothing sensible to aim

        var v = ArrowBallistics.LaunchSpeedFor(o, p, q.gravity, q.dt, n);
        float phi = MathF.Atan2(v.Y, v.X);
        float force = MathF.Cos(phi) * (v.X / q.ratioPerForce);
        if (q.control == 0) phi = GamePlayProcess.CaculateAngle(phi);
        return new Shot(-phi, MathF.Abs(force), kind);
    }

    /// <summary>Chance that a shot meant to miss comes close instead of flying wild.</summary>
    public static float NearMissChance(int level) =>
        MathUtil.Clamp(NearMissBase * MathF.Pow(NearMissGrowth, level), NearMissMin, NearMissMax);
}
