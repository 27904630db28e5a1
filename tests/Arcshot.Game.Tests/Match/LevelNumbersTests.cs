namespace Arcshot.Game.Tests;

public class LevelNumbersTests
{
    const float StartExp = 3f;
    const float StartHp = 30f;

    [Theory]
    [InlineData(1, 3, 11, 6)]
    [InlineData(2, 3, 11, 6)]
    [InlineData(10, 5, 15, 6)]
    [InlineData(19, 7, 19, 6)]
    [InlineData(20, 8, 21, 6)]    // 3 × 1.05^19 = 7.58 rounds up
    [InlineData(29, 12, 29, 6)]
    [InlineData(30, 13, 29, 6)]   // the late bonus point comes after the arrows are counted
    [InlineData(31, 14, 31, 9)]   // enemy health leaves 6
    [InlineData(33, 15, 33, 9)]
    [InlineData(34, 16, 35, 9)]   // kill points before the bonus reach their cap of 15
    [InlineData(39, 16, 35, 10)]
    [InlineData(40, 17, 35, 10)]  // another bonus point every ten levels
    [InlineData(49, 17, 35, 11)]
    [InlineData(50, 18, 35, 11)]
    [InlineData(51, 18, 35, 11)]
    [InlineData(100, 23, 35, 13)]
    public void Kill_points_arrows_and_enemy_health_follow_the_level(int level, float exp, int arrows, float hpEnemy)
    {
        var n = LevelNumbers.For(level, StartExp, StartHp);
        Assert.Equal(exp, n.ExpEnough);
        Assert.Equal(arrows, n.ArrowSupply);
        Assert.Equal(hpEnemy, n.HpEnemy);
    }

    [Theory]
    [InlineData(100, 13f)]
    [InlineData(101, 13.15f)]
    [InlineData(120, 16f)]
    public void Late_enemy_health_grows_without_rounding(int level, float hp)
    {
        Assert.Equal(hp, LevelNumbers.For(level, StartExp, StartHp).HpEnemy, 4);
    }

    [Theory]
    [InlineData(1, 3.05f)]
    [InlineData(50, 3.5461f)]
    [InlineData(100, 9.2619f)]
    [InlineData(101, 9.3119f)]
    [InlineData(120, 10.2619f)]
    public void Boss_damage_grows_and_the_two_pieces_meet_at_level_100(int level, float damage)
    {
        Assert.Equal(damage, LevelNumbers.For(level, StartExp, StartHp).DamageBoss, 3);
    }

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(11, 50f)]
    [InlineData(210, 448f)]
    [InlineData(211, 450f)]
    [InlineData(212, 450f)]   // capped
    [InlineData(300, 450f)]
    public void Boss_health_grows_two_a_level_up_to_450(int level, float hp)
    {
        Assert.Equal(hp, LevelNumbers.For(level, StartExp, StartHp).HpBoss);
    }

    /// <summary>
    /// The start of a match: whether it rolls at all, in how many rolls of 100 the barrier shows and
    /// the match moves, and how many enemies stand at once. The lower bounds of the chances only
    /// show below level 2, where no roll is made; the rule still holds them.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 5, 0, 1)]
    [InlineData(0, false, 5, 0, 1)]
    [InlineData(1, false, 7, 2, 1)]
    [InlineData(2, true, 9, 4, 1)]
    [InlineData(19, true, 43, 38, 1)]
    [InlineData(20, true, 45, 40, 1)]
    [InlineData(22, true, 49, 44, 1)]
    [InlineData(23, true, 50, 46, 1)]   // the barrier chance reaches its cap
    [InlineData(24, true, 50, 48, 1)]
    [InlineData(25, true, 50, 50, 1)]
    [InlineData(26, true, 50, 50, 1)]   // the moving chance stays at its cap
    [InlineData(30, true, 50, 50, 1)]
    [InlineData(31, true, 50, 50, 2)]   // a second enemy from here on
    [InlineData(50, true, 50, 50, 2)]
    [InlineData(51, true, 50, 50, 2)]
    public void The_start_rules_follow_the_level(int level, bool rolls, int barrierChance, int movingChance, int standing)
    {
        Assert.Equal(rolls, LevelNumbers.RollsAtStart(level));
        Assert.Equal(barrierChance, LevelNumbers.BarrierChance(level));
        Assert.Equal(movingChance, LevelNumbers.MovingChance(level));
        Assert.Equal(standing, LevelNumbers.StandingEnemies(level));
    }

    [Theory]
    [InlineData(2, 9, 4)]
    [InlineData(20, 45, 40)]
    [InlineData(40, 50, 50)]
    public void A_roll_below_the_chance_shows_the_barrier_or_moves_the_match_and_the_chance_is_a_share_of_100(int level, int barrierPercent, int movingPercent)
    {
        int barrier = LevelNumbers.BarrierChance(level), moving = LevelNumbers.MovingChance(level);
        Assert.True(LevelNumbers.BarrierShows(level, barrier - 1));
        Assert.False(LevelNumbers.BarrierShows(level, barrier));
        Assert.True(LevelNumbers.IsMovingMatch(level, moving - 1));
        Assert.False(LevelNumbers.IsMovingMatch(level, moving));

        int barriers = 0, movers = 0;
        for (int roll = 0; roll < LevelNumbers.RollSides; roll++)
        {
            if (LevelNumbers.BarrierShows(level, roll)) barriers++;
            if (LevelNumbers.IsMovingMatch(level, roll)) movers++;
        }
        Assert.Equal(barrierPercent / 100.0, barriers / (double)LevelNumbers.RollSides, 6);
        Assert.Equal(movingPercent / 100.0, movers / (double)LevelNumbers.RollSides, 6);
    }
}
