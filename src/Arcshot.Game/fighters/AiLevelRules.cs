namespace Arcshot.Game;

/// <summary>
/// How hard the AI archers fight at a level: the wait before each shot, the chance to shoot at
/// all, the chance of an exact shot, the chance to raise a shield and the boss's chance to open
/// its teleport zone. Rolls draw a whole number from 0 up to (not including) <see cref="RollSides"/>
/// and succeed below the chance, except the shield and zone rolls, which succeed when the draw is
/// below a real threshold that scales with the wait.
/// </summary>
public static class AiLevelRules
{
    public const int RollSides = 100;

    // The enemy's wait: 0.98^(L−1) × 0.7 + 0.3 s, held within 0.3 s and 0.9 s.
    public const float EnemyWaitDecay = 0.98f, EnemyWaitScale = 0.7f, EnemyWaitBase = 0.3f, EnemyWaitLeast = 0.3f, EnemyWaitMost = 0.9f;
    // The boss's wait: 0.99^(L−1) × 0.5 + 0.1 s, held within 0.2 s and 0.6 s.
    public const float BossWaitDecay = 0.99f, BossWaitScale = 0.5f, BossWaitBase = 0.1f, BossWaitLeast = 0.2f, BossWaitMost = 0.6f;

    /// <summary>Up to this level one roll in four shoots; after it half the level plus 10, at most 85.</summary>
    public const int FlatShootChanceUpToLevel = 19;
    public const int FlatShootChance = 25, ShootChanceLevelCap = 75, ShootChanceBonus = 10;

    // The exact-shot chance: 0.02 × 1.08^L below level 20, 0.1 × 1.008^L + 0.02 from it, within the bounds.
    public const int LateExactFromLevel = 20;
    public const float EarlyExactScale = 0.02f, EarlyExactGrowth = 1.08f, EarlyExactLeast = 0.02f;
    public const float LateExactScale = 0.1f, LateExactGrowth = 1.008f, LateExactBase = 0.02f, LateExactLeast = 0.12f;
    public const float ExactMost = 0.3f;

    // The enemy's shield: none below 31; the wait × 5 up to 50; after it the wait × clamp(L × 0.01 + 5, 5, 30).
    public const int EnemyShieldFromLevel = 31, EnemyLateShieldFromLevel = 51;
    public const float EnemyShieldPerWait = 5f, EnemyLateShieldPerLevel = 0.01f, EnemyLateShieldBase = 5f, EnemyLateShieldLeast = 5f, EnemyLateShieldMost = 30f;

    // The boss's shield: none below 11; the wait × (L / 5) up to 35; after it the wait × clamp(L × 0.04 + 5, 5, 20).
    public const int BossShieldFromLevel = 11, BossLateShieldFromLevel = 36, BossShieldLevelDivisor = 5;
    public const float BossLateShieldPerLevel = 0.04f, BossLateShieldBase = 5f, BossLateShieldLeast = 5f, BossLateShieldMost = 20f;

    // The teleport zone: never below 31; the wait × 5 up to 50; after it the wait × clamp(L × 0.2 + 5, 5, 30).
    public const int ZoneFromLevel = 31, LateZoneFromLevel = 51;
    public const float ZonePerWait = 5f, LateZonePerLevel = 0.2f, LateZoneBase = 5f, LateZoneLeast = 5f, LateZoneMost = 30f;

    /// <summary>Seconds an enemy waits before its shoot roll.</summary>
    public static float EnemyWait(int level) =>
        Math.Clamp(MathF.Pow(EnemyWaitDecay, level - 1) * EnemyWaitScale + EnemyWaitBase, EnemyWaitLeast, EnemyWaitMost);

    /// <summary>Seconds the boss waits before its shoot roll.</summary>
    public static float BossWait(int level) =>
        Math.Clamp(MathF.Pow(BossWaitDecay, level - 1) * BossWaitScale + BossWaitBase, BossWaitLeast, BossWaitMost);

    /// <summary>In how many rolls of 100 an archer shoots when its wait is over (integer division: 20 at level 20).</summary>
    public static int ShootChance(int level) =>
        level <= FlatShootChanceUpToLevel ? FlatShootChance : Math.Min(level / 2, ShootChanceLevelCap) + ShootChanceBonus;

    /// <summary>Chance (0 to 1) that a shot is aimed exactly at the player.</summary>
    public static float ExactChance(int level) => level < LateExactFromLevel
        ? Math.Clamp(EarlyExactScale * MathF.Pow(EarlyExactGrowth, level), EarlyExactLeast, ExactMost)
        : Math.Clamp(LateExactScale * MathF.Pow(LateExactGrowth, level) + LateExactBase, LateExactLeast, ExactMost);

    /// <summary>The exact-shot chance of this match: halved once the player has taken a revive.</summary>
    public static float ExactChance(int level, bool playerRevived) => playerRevived ? ExactChance(level) / 2f : ExactChance(level);

    /// <summary>Whether an enemy rolls for a shield at this level at all.</summary>
    public static bool EnemyRollsShield(int level) => level >= EnemyShieldFromLevel;

    /// <summary>An enemy raises a shield when its roll is below this.</summary>
    public static float EnemyShieldThreshold(int level, float waitTime) => level >= EnemyLateShieldFromLevel
        ? Math.Clamp(level * EnemyLateShieldPerLevel + EnemyLateShieldBase, EnemyLateShieldLeast, EnemyLateShieldMost) * waitTime
        : level >= EnemyShieldFromLevel ? waitTime * EnemyShieldPerWait : 0f;

    /// <summary>Whether the boss rolls for a shield at this level at all.</summary>
    public static bool BossRollsShield(int level) => level >= BossShieldFromLevel;

    /// <summary>The boss raises a shield when its roll is below this.</summary>
    public static float BossShieldThreshold(int level, float waitTime) => level >= BossLateShieldFromLevel
        ? Math.Clamp(level * BossLateShieldPerLevel + BossLateShieldBase, BossLateShieldLeast, BossLateShieldMost) * waitTime
        : level >= BossShieldFromLevel ? waitTime * (level / BossShieldLevelDivisor) : 0f;

    /// <summary>Whether a standing boss rolls for its teleport zone after a reload at this level.</summary>
    public static bool BossRollsZone(int level) => level >= ZoneFromLevel;

    /// <summary>The boss opens its zone when its roll is below this.</summary>
    public static float ZoneThreshold(int level, float waitTime) => level >= LateZoneFromLevel
        ? Math.Clamp(level * LateZonePerLevel + LateZoneBase, LateZoneLeast, LateZoneMost) * waitTime
        : level >= ZoneFromLevel ? waitTime * ZonePerWait : 0f;
}
