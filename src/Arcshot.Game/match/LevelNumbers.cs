using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The numbers of a campaign level, derived from the level number alone (there are no level
/// files): kill points before the boss, arrow supply, enemy and boss health, boss damage.
/// </summary>
public readonly record struct LevelNumbers(float ExpEnough, int ArrowSupply, float HpEnemy, float HpBoss, float DamageBoss)
{
    public const float EnemyDamage = 3f;
    public const float MaxExpEnoughBeforeBonus = 15f;
    public const float KillPointGrowth = 1.05f;
    public const int BonusKillPointsFromLevel = 30;
    public const int StandardEnemyHpUpToLevel = 30;
    public const float StandardEnemyHp = 6f;
    public const float MaxBossHp = 450f;
    /// <summary>Boss damage at level 100; the late-level line continues from here.</summary>
    public const float BossDamageAtLevel100 = 9.261936f;

    public static LevelNumbers For(int level, float startExpEnough, float startHp)
    {
        int l = level;
        // Kill points grow 5 % a level up to 15; the arrow supply is taken before the late bonus.
        float exp = MathUtil.RoundToInt(MathUtil.Clamp(startExpEnough * MathF.Pow(KillPointGrowth, l - 1), startExpEnough, MaxExpEnoughBeforeBonus));
        int arrows = (int)(2 * exp + 5);
        if (l >= BonusKillPointsFromLevel) exp += (l - BonusKillPointsFromLevel) / 10 + 1;

        float hpEnemy;
        if (l <= StandardEnemyHpUpToLevel) hpEnemy = StandardEnemyHp;
        else if (l <= 100) hpEnemy = MathUtil.RoundToInt(0.3 * Math.Pow(0.99, l - 1) * (l - 1) + 2);
        else hpEnemy = 13f + (l - 100) * 0.15f;

        float hpBoss = (int)MathUtil.Clamp(startHp + 2 * (l - 1), startHp, MaxBossHp);

        float damageBoss = l <= 100
            ? (float)(Math.Pow(KillPointGrowth, l - 1) * 0.05 + 3)
            : (l - 100) * 0.05f + BossDamageAtLevel100;

        return new LevelNumbers(exp, arrows, hpEnemy, hpBoss, damageBoss);
    }
}
