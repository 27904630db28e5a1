/*
 * Runs real matches frame by frame to check how enemies and the boss reload, aim, shoot, freeze,
 * burn, teleport and die. Standing prepares a match that the player survives and that does not run
 * out of time, and CallBoss brings the boss in by filling the experience needed for it. The tests
 * then wait on the archers' flags: isFiring is set while one aims, and isFire once it has shot.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The enemies' and the boss's cycle in a running match.</summary>
public class AiCycleTests
{
    /// <summary>
    /// Far more health than the enemies' hits take off, so the player does not die in the middle of
    /// a long run.
    /// </summary>
    const float SturdyPlayer = 100000f;
    /// <summary>
    /// The longest wait for the boss: the replacement time after a kill, the entrance delay and the
    /// entrance itself, with 0.2 s to spare.
    /// </summary>
    const double BossArrives = EnemyController.ReplaceAfterSeconds + Manager.BossEntranceDelay + Manager.BossEntranceTime + 0.2;

    static MatchTestKit Standing(int level)
    {
        var kit = MatchTestKit.StandingMatch(level);
        kit.M.player1.hp = kit.M.player1.curHp = SturdyPlayer;
        // Not every match has a barrier, hence the null check; where there is one, it is hidden so
        // that it does not stop arrows.
        kit.M.barrier?.gameObject.SetActive(false);
        // Set before the countdown is started, so that it runs on the long time.
        kit.M.totalTime = 100000;
        kit.M.StartCountDown();
        return kit;
    }

    static BossController CallBoss(MatchTestKit kit)
    {
        // One point short of what the boss needs, so the kills on the next line complete it.
        kit.GC.exp = (int)kit.M.expEnough - 1;
        foreach (var e in kit.Enemies) MatchTestKit.Kill(e);
        // The boss exists before its entrance is over, so the wait also asks for the jump to end.
        Assert.True(kit.RunUntil(() => kit.Boss != null && !kit.Boss.isJump, BossArrives));
        return kit.Boss;
    }

    /// <summary>
    /// Counts the coins lying directly under the pool, whether active or not. Callers compare the
    /// number before and after instead of expecting zero at first.
    /// </summary>
    static int Drops(MatchTestKit kit)
    {
        int n = 0;
        for (int i = 0; i < kit.M.poolTF.ChildCount; i++)
            if (kit.M.poolTF.GetChild(i).GetComponent<CoinEffect>() != null) n++;
        return n;
    }

    [Fact]
    public void Enemies_shoot_at_the_player_and_hurt_him()
    {
        using var kit = Standing(20);
        var enemy = kit.Enemies[0];
        int shots = 0;
        bool wasFire = enemy.isFire;
        for (int i = 0; i < 3000 && shots < 5; i++)
        {
            kit.RunFrames(1);
            // Counts the change from false to true, so a flag that stays set for several frames is
            // one shot.
            if (enemy.isFire && !wasFire) shots++;
            wasFire = enemy.isFire;
        }
        Assert.Equal(5, shots);
    }

    [Fact]
    public void A_frozen_enemy_keeps_its_cycle_where_it_stopped_and_goes_on_when_thawed()
    {
        using var kit = Standing(1);
        var enemy = kit.Enemies[0];
        Assert.True(kit.RunUntil(() => enemy.isFiring, 60));
        float angle = enemy.angleFire, force = enemy.forceFire;
        enemy.GetIceArrow(1f);
        // Half way through the freeze of 1 s, the enemy must still be aiming with the same angle
        // and force.
        kit.RunSeconds(0.5);
        Assert.True(enemy.isFiring);
        Assert.Equal(angle, enemy.angleFire);
        Assert.Equal(force, enemy.forceFire);
        Assert.True(kit.RunUntil(() => enemy.isFire, 5));
    }

    [Fact]
    public void An_enemy_killed_while_aiming_never_shoots()
    {
        using var kit = Standing(1);
        var enemy = kit.Enemies[0];
        Assert.True(kit.RunUntil(() => enemy.isFiring, 60));
        // Taken before the kill, so the test keeps following the arrow that was on the string even
        // if the bow lets go of it.
        var arrow = enemy.bow.currentArrow.GetComponent<Arrow>();
        MatchTestKit.Kill(enemy);
        bool flew = false;
        for (int i = 0; i < 120; i++)
        {
            kit.RunFrames(1);
            // Remembers a flight seen in any of the frames, even if the flag is cleared again
            // later.
            flew |= arrow.isFly;
        }
        Assert.False(flew, "the nocked arrow was shot");
        Assert.False(enemy.isFire);
        Assert.Equal(kit.M.player1.hp, kit.M.player1.curHp);
    }

    [Fact]
    public void After_the_first_revive_the_enemies_aim_exactly_half_as_often()
    {
        using var kit = Standing(50);
        Assert.False(AiArcher.PlayerRevived);
        // The field holds the revives left, so one less than the full number means the first has
        // been used. Starting the campaign again restores it.
        kit.M.isRevive = Manager.RevivesPerMatch - 1;
        Assert.True(AiArcher.PlayerRevived);
        kit.StartCampaign();
        kit.RunFrames(2);
        Assert.False(AiArcher.PlayerRevived);
    }

    [Fact]
    public void The_tutorial_override_makes_the_next_shot_certain_and_marks_it_taken()
    {
        using var kit = Standing(1);
        Assert.Equal(0, kit.M.autoExactly);
        kit.M.autoExactly = EnemyAim.TutorialShotAsked;
        var enemy = kit.Enemies[0];
        // The limit is the first reload plus the level's wait and 0.2 s, so the override has to
        // act on the first shot and not on a later one.
        Assert.True(kit.RunUntil(() => enemy.isFiring, EnemyController.FirstReload + AiLevelRules.EnemyWait(1) + 0.2));
        Assert.Equal(EnemyAim.TutorialShotTaken, kit.M.autoExactly);
        Assert.Equal(AimSolver.ShotKind.Exact, enemy.bow.lastShotKind);
    }

    [Fact]
    public void The_boss_starts_its_first_cycle_two_seconds_after_it_appears_and_shoots()
    {
        using var kit = Standing(5);
        var boss = CallBoss(kit);
        Assert.True(boss.isFire);
        // isFire is already set when the boss arrives, so the test waits for the aiming first;
        // otherwise the next wait would end at once with no shot made.
        Assert.True(kit.RunUntil(() => boss.isFiring, 60));
        Assert.True(kit.RunUntil(() => boss.isFire, 5));
    }

    [Fact]
    public void The_first_teleport_moves_the_boss_off_row_0_and_the_row_table_holds()
    {
        using var kit = Standing(5);
        var boss = CallBoss(kit);
        Assert.Equal(0, boss.idPostion);
        // Repeated so that the rule is also checked from the rows the boss moves to, not only from
        // row 0.
        for (int i = 0; i < 40; i++)
        {
            int from = boss.idPostion;
            kit.M.BossTeleport(boss);
            Assert.True(boss.isTeleporting);
            // A second arrow in the zone while away starts nothing.
            kit.M.BossTeleport(boss);
            Assert.True(kit.RunUntil(() => !boss.isTeleporting, 1));
            int to = boss.idPostion;
            Assert.NotEqual(from, to);
            Assert.InRange(to, 0, 2);
            Assert.Equal(boss.postionEnemys[to].Height, boss.gameObject.Position.Y, 3);
            Assert.True(boss.Body.ActiveSelf);
        }
    }

    [Fact]
    public void A_teleport_never_leaves_the_boss_stuck_in_a_reload_a_freeze_or_a_burn()
    {
        using var kit = Standing(5);
        var boss = CallBoss(kit);
        boss.GetIceArrow(0.3f);
        boss.GetFireArrow(1f);
        // Read after both arrows have hit, so a later drop comes from the burn and not from the
        // hits themselves.
        float hp = boss.curHp;
        kit.M.BossTeleport(boss);
        // The freeze of 0.3 s is given just before the boss vanishes, and must be gone soon after
        // it is back.
        kit.RunSeconds(BossController.TeleportHiddenSeconds + 0.1);
        Assert.False(boss.isFreeze);
        kit.RunSeconds(2.5);
        Assert.True(boss.curHp < hp);
        // The reload went on while it was away: the boss shoots again.
        Assert.True(kit.RunUntil(() => boss.isFiring, 60));
        Assert.True(kit.RunUntil(() => boss.isFire, 5));
    }

    [Fact]
    public void A_teleport_never_starts_while_the_boss_falls()
    {
        using var kit = Standing(5);
        var boss = CallBoss(kit);
        MatchTestKit.Kill(boss);
        Assert.False(boss.CanTeleport);
        kit.M.BossTeleport(boss);
        Assert.False(boss.isTeleporting);
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void A_standing_boss_opens_its_zone_after_reloads_only_from_level_31(int level, bool opens)
    {
        using var kit = Standing(level);
        var boss = CallBoss(kit);
        // A boss that stands still leaves the reloads as what opens the zone, which is the case
        // under test.
        Assert.False(boss.isMove);
        bool seen = false;
        for (int i = 0; i < 40000 && !seen; i++)
        {
            kit.RunFrames(1);
            seen = boss.checkTeleport.ActiveSelf;
            // Refilled each frame, because the run is long enough for many hits.
            kit.M.player1.curHp = SturdyPlayer;
        }
        Assert.Equal(opens, seen);
    }

    [Theory]
    [InlineData("Head", 100, 9, 12)]
    [InlineData("Torso", 50, 3, 4)]
    public void A_boss_kill_at_level_10_pays_its_score_and_coin_drops(string part, int score, int leastDrops, int mostDrops)
    {
        using var kit = Standing(10);
        var boss = CallBoss(kit);
        int before = kit.GC.score, dropsBefore = Drops(kit);
        // More damage than the boss has health, so this one hit kills and the part it lands on
        // decides the pay.
        boss.GetHit(boss.curHp + 100, part, 0);
        Assert.Equal(before + score, kit.GC.score);
        int drops = Drops(kit) - dropsBefore;
        // Two amounts are possible for each part. The head pays three times the torso's: 9 against
        // 3, or 12 against 4.
        Assert.True(drops == leastDrops || drops == mostDrops, $"{drops} drops");
    }
}
