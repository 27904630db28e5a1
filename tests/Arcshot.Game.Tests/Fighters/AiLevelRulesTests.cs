/*
 * Pins the AI's level formulas to worked numbers at chosen levels. Waits and chances are compared
 * directly, while shield and zone thresholds go through Passing, which counts the rolls they let
 * through. Those thresholds take the wait of the same level as input, so a change to a wait
 * formula can move their counts too.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class AiLevelRulesTests
{
    static int Passing(float threshold)
    {
        int n = 0;
        // A roll passes when it is below the threshold: 2 lets through 0 and 1, 2.5 lets through 2
        // as well, and zero or less lets through none.
        for (int s = 0; s < AiLevelRules.RollSides; s++) if (threshold > s) n++;
        return n;
    }

    [Theory]
    [InlineData(1, 0.9f, 25, 0.0216f)]
    [InlineData(19, 0.7866f, 25, 0.0863f)]
    [InlineData(20, 0.7769f, 20, 0.1373f)]
    [InlineData(50, 0.5601f, 35, 0.1689f)]
    [InlineData(100, 0.3947f, 60, 0.2418f)]
    [InlineData(150, 0.3344f, 85, 0.3f)]
    public void The_enemy_waits_shoots_and_aims_exactly_by_the_level(int level, float wait, int shoot, float exact)
    {
        Assert.Equal(wait, AiLevelRules.EnemyWait(level), 3);
        Assert.Equal(shoot, AiLevelRules.ShootChance(level));
        Assert.Equal(exact, AiLevelRules.ExactChance(level), 3);
    }

    [Theory]
    [InlineData(1, 0.6f)]
    [InlineData(50, 0.4056f)]
    [InlineData(100, 0.2849f)]
    [InlineData(162, 0.2f)]
    public void The_boss_waits_less_as_levels_go_up(int level, float wait) =>
        Assert.Equal(wait, AiLevelRules.BossWait(level), 3);

    [Theory]
    [InlineData(30, false, 0)]
    [InlineData(31, true, 4)]
    [InlineData(50, true, 3)]
    [InlineData(51, true, 4)]
    public void The_enemy_shields_from_level_31(int level, bool rolls, int passing)
    {
        Assert.Equal(rolls, AiLevelRules.EnemyRollsShield(level));
        // At level 30 the threshold lets no roll through, so it agrees with the flag; from 50 to
        // 51 the count steps up although the wait gets shorter.
        Assert.Equal(passing, Passing(AiLevelRules.EnemyShieldThreshold(level, AiLevelRules.EnemyWait(level))));
    }

    [Theory]
    [InlineData(10, false, 0)]
    [InlineData(11, true, 2)]
    [InlineData(35, true, 4)]
    [InlineData(36, true, 3)]
    public void The_boss_shields_from_level_11(int level, bool rolls, int passing)
    {
        Assert.Equal(rolls, AiLevelRules.BossRollsShield(level));
        Assert.Equal(passing, Passing(AiLevelRules.BossShieldThreshold(level, AiLevelRules.BossWait(level))));
    }

    [Theory]
    [InlineData(30, false, 0)]
    [InlineData(31, true, 3)]
    [InlineData(50, true, 3)]
    [InlineData(51, true, 7)]
    public void The_teleport_zone_opens_from_level_31(int level, bool rolls, int passing)
    {
        Assert.Equal(rolls, AiLevelRules.BossRollsZone(level));
        Assert.Equal(passing, Passing(AiLevelRules.ZoneThreshold(level, AiLevelRules.BossWait(level))));
    }

    [Fact]
    public void A_revive_halves_the_exact_chance()
    {
        // Compares the two results with each other, so a new formula for level 50 leaves this
        // standing as long as the halving holds.
        Assert.Equal(AiLevelRules.ExactChance(50) / 2, AiLevelRules.ExactChance(50, playerRevived: true), 6);
        Assert.Equal(AiLevelRules.ExactChance(50), AiLevelRules.ExactChance(50, playerRevived: false), 6);
    }
}
