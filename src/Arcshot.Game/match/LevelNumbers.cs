using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The numbers of a campaign level, derived from the level number alone (there are no level
/// files): kill points before the boss, arrow supply, enemy and boss health, boss damage; and the
/// rules of a match's start: the barrier and moving-match chances and how many enemies stand at once.
/// </summary>
public readonly record struct LevelNumbers(float ExpEnough, int ArrowSupply, float HpEnemy, float HpBoss, float DamageBoss)
{
    public const float EnemyDamage = 3f;

    // Kill points and arrows
    public const float MaxExpEnoughBeforeBonus = 15f;
    public const float KillPointGrowth = 1.05f;
    public const int ArrowsPerKillPoint = 2;
    public const int SpareArrows = 5;
    /// <summary>From this level on one more kill point is needed, and another every <see cref="BonusKillPointEvery"/> levels.</summary>
    public const int BonusKillPointsFromLevel = 30;
    public const int BonusKillPointEvery = 10;

    // Enemy health
    public const int StandardEnemyHpUpToLevel = 30;
    public const float StandardEnemyHp = 6f;
    /// <summary>Up to this level enemy health follows a rounded, flattening curve; after it a straight line.</summary>
    public const int EnemyHpCurveUpToLevel = 100;
    public const double EnemyHpCurveScale = 0.3, EnemyHpCurveDecay = 0.99, EnemyHpCurveBase = 2;
    public const float LateEnemyHpBase = 13f, LateEnemyHpPerLevel = 0.15f;

    // The boss
    public const float BossHpPerLevel = 2f;
    public const float MaxBossHp = 450f;
    public const int BossDamageCurveUpToLevel = 100;
    public const float BossDamageGrowth = 1.05f;
    public const double BossDamageCurveScale = 0.05, BossDamageBase = 3;
    /// <summary>Boss damage at level 100; the late-level line continues from here.</summary>
    public const float BossDamageAtLevel100 = 9.261936f;
    public const float LateBossDamagePerLevel = 0.05f;

    // The start of a match
    /// <summary>Below this level a match has neither a barrier roll nor a moving roll.</summary>
    public const int StartRollsFromLevel = 2;
    /// <summary>Each start roll draws a whole number from 0 up to (not including) this.</summary>
    public const int RollSides = 100;
    /// <summary>The barrier shows in clamp(2 × level + 5, 5, 50) rolls of 100.</summary>
    public const int BarrierChancePerLevel = 2, BarrierChanceBase = 5, BarrierChanceLeast = 5, BarrierChanceMost = 50;
    /// <summary>A match is a moving one in clamp(2 × level, 0, 50) rolls of 100.</summary>
    public const int MovingChancePerLevel = 2, MovingChanceLeast = 0, MovingChanceMost = 50;
    /// <summary>From this level two enemies stand at once (never in a moving match).</summary>
    public const int SecondEnemyFromLevel = 31;

    public static LevelNumbers For(int level, float startExpEnough, float startHp)
    {
        int l = level;
        // Kill points grow 5 % a level up to 15; the arrow supply is taken before the late bonus.
        float exp = MathUtil.RoundToInt(MathUtil.Clamp(startExpEnough * MathF.Pow(KillPointGrowth, l - 1), startExpEnough, MaxExpEnoughBeforeBonus));
        int arrows = (int)(ArrowsPerKillPoint * exp + SpareArrows);
        if (l >= BonusKillPointsFromLevel) exp += (l - BonusKillPointsFromLevel) / BonusKillPointEvery + 1;

        float hpEnemy;
        if (l <= StandardEnemyHpUpToLevel) hpEnemy = StandardEnemyHp;
        else if (l <= EnemyHpCurveUpToLevel) hpEnemy = MathUtil.RoundToInt(EnemyHpCurveScale * Math.Pow(EnemyHpCurveDecay, l - 1) * (l - 1) + EnemyHpCurveBase);
        else hpEnemy = LateEnemyHpBase + (l - EnemyHpCurveUpToLevel) * LateEnemyHpPerLevel;

        float hpBoss = (int)MathUtil.Clamp(startHp + BossHpPerLevel * (l - 1), startHp, MaxBossHp);

        float damageBoss = l <= BossDamageCurveUpToLevel
            ? (float)(Math.Pow(BossDamageGrowth, l - 1) * BossDamageCurveScale + BossDamageBase)
            : (l - BossDamageCurveUpToLevel) * LateBossDamagePerLevel + BossDamageAtLevel100;

        return new LevelNumbers(exp, arrows, hpEnemy, hpBoss, damageBoss);
    }

    /// <summary>Whether a match at <paramref name="level"/> rolls for the barrier and for moving fighters.</summary>
    public static bool RollsAtStart(int level) => level >= StartRollsFromLevel;

    /// <summary>In how many rolls of <see cref="RollSides"/> the barrier shows.</summary>
    public static int BarrierChance(int level) =>
        MathUtil.Clamp(BarrierChancePerLevel * level + BarrierChanceBase, BarrierChanceLeast, BarrierChanceMost);

    /// <summary>In how many rolls of <see cref="RollSides"/> the match is a moving one.</summary>
    public static int MovingChance(int level) =>
        MathUtil.Clamp(MovingChancePerLevel * level, MovingChanceLeast, MovingChanceMost);

    public static bool BarrierShows(int level, int roll) => roll < BarrierChance(level);

    public static bool IsMovingMatch(int level, int roll) => roll < MovingChance(level);

    /// <summary>How many enemies stand at once in a match with standing fighters (a moving match always has one).</summary>
    public static int StandingEnemies(int level) => level >= SecondEnemyFromLevel ? 2 : 1;
}
