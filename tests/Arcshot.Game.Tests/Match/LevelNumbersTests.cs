namespace Arcshot.Game.Tests;

public class LevelNumbersTests
{
    const float StartExp = 3f;
    const float StartHp = 30f;

    [Theory]
    [InlineData(1, 3, 11, 6)]
    [InlineData(10, 5, 15, 6)]
    [InlineData(20, 8, 21, 6)]
    [InlineData(30, 13, 29, 6)]   // the late bonus point comes after the arrows are counted
    [InlineData(31, 14, 31, 9)]
    [InlineData(50, 18, 35, 11)]
    [InlineData(100, 23, 35, 13)]
    public void Kill_points_arrows_and_enemy_health_follow_the_level(int level, float exp, int arrows, float hpEnemy)
    {
        var n = LevelNumbers.For(level, StartExp, StartHp);
        Assert.Equal(exp, n.ExpEnough);
        Assert.Equal(arrows, n.ArrowSupply);
        Assert.Equal(hpEnemy, n.HpEnemy);
    }

    [Theory]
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
    public void Boss_damage_grows_and_the_two_pieces_meet_at_level_100(int level, float damage)
    {
        Assert.Equal(damage, LevelNumbers.For(level, StartExp, StartHp).DamageBoss, 3);
    }

    [Theory]
    [InlineData(1, 30f)]
    [InlineData(11, 50f)]
    [InlineData(300, 450f)]
    public void Boss_health_grows_two_a_level_up_to_450(int level, float hp)
    {
        Assert.Equal(hp, LevelNumbers.For(level, StartExp, StartHp).HpBoss);
    }
}
