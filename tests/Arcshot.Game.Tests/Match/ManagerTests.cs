/*
 * Drives a campaign match through MatchTestKit on simulated time and checks how it starts, how
 * fallen enemies are followed by new ones or by the boss, how the clock runs, and what a kill or a
 * match end pays. A test sets up the state it needs directly on kit.M and kit.GC, advances frames
 * or seconds, then reads the controllers, the UI and PlayerPrefs. Timed events are bracketed by
 * one check shortly before they are due and one shortly after, so the lengths passed to RunSeconds
 * matter. Kill points in kit.GC.exp link the parts: reaching kit.M.expEnough calls the boss, and
 * killing the boss leads to the win.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class MatchStartTests
{
    [Fact]
    public void Level_1_has_one_standing_enemy_with_6_health_and_no_barrier_or_moving_roll()
    {
        using var kit = MatchTestKit.Started(level: 1);
        var enemy = Assert.Single(kit.Enemies);
        Assert.Equal(6f, enemy.hp);
        Assert.Equal(6f, enemy.curHp);
        Assert.False(enemy.isMove);
        Assert.False(kit.M.player1.isMove);
        Assert.False(kit.M.barrier.gameObject.ActiveSelf);
        Assert.Equal(3f, kit.M.expEnough);
        Assert.Equal(11, kit.M.totalArrowsNum);
        Assert.Equal("Arrows 11/11", kit.UI.ArrowCounter);
        Assert.Equal(DirectionFire.Right, kit.M.player1.dirFire);
        Assert.Equal(DirectionFire.Left, enemy.dirFire);
        Assert.True(kit.M.player1.Body.Position.X < 0 && enemy.Body.Position.X > 0);
    }

    [Fact]
    public void From_level_31_two_enemies_stand_with_9_health()
    {
        using var kit = MatchTestKit.StandingMatch(31);
        var enemies = kit.Enemies;
        Assert.Equal(2, enemies.Count);
        Assert.All(enemies, e => Assert.Equal(9f, e.hp));
        Assert.All(enemies, e => Assert.False(e.isMove));
    }

    [Fact]
    public void A_moving_match_has_one_moving_enemy_even_above_level_30()
    {
        using var kit = MatchTestKit.MovingMatch(40);
        var enemy = Assert.Single(kit.Enemies);
        Assert.True(enemy.isMove);
        // The bow rig rides with the body.
        Assert.Same(enemy.Body, enemy.Rig.Parent);
        // The height is compared across half a second of play, so this fails for an enemy that is
        // flagged as moving but stands still.
        float y0 = enemy.Body.Position.Y;
        kit.RunSeconds(0.5);
        Assert.NotEqual(y0, enemy.Body.Position.Y);
    }

    [Fact]
    public void In_the_mirrored_layout_the_player_stands_right_facing_left()
    {
        using var kit = MatchTestKit.Started(level: 1, control: 1);
        var enemy = Assert.Single(kit.Enemies);
        Assert.True(kit.M.player1.Body.Position.X > 0);
        // A horizontal scale of -1 turns the player to face left; the enemy on the other side has
        // +1 and faces right.
        Assert.Equal(-1f, kit.M.player1.gameObject.LocalScale.X);
        Assert.Equal(DirectionFire.Left, kit.M.player1.dirFire);
        Assert.True(enemy.Body.Position.X < 0);
        Assert.Equal(1f, enemy.gameObject.LocalScale.X);
        Assert.Equal(DirectionFire.Right, enemy.dirFire);
    }

    /// <summary>
    /// The match start draws the barrier roll, then the moving roll, from level 2 on, and obeys the
    /// level's rules for both: the rolls are read ahead from the same seed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(50)]
    public void The_start_of_a_match_follows_the_level_rules_for_barrier_moving_and_enemies(int level)
    {
        // One kit serves all twelve seeds, so every pass has to close its match before the next
        // one starts.
        using var kit = new MatchTestKit(level: level);
        int barriers = 0, moving = 0;
        for (int seed = 1; seed <= 12; seed++)
        {
            // Seeding twice replays the same sequence: the two values read here are the ones the
            // match draws after the second Init. They must be read in the match's order, barrier
            // first, or each roll would be tested against the other one's rule.
            Rng.Init(seed);
            int barrierRoll = Rng.Range(0, LevelNumbers.RollSides);
            int movingRoll = Rng.Range(0, LevelNumbers.RollSides);
            Rng.Init(seed);
            // Switched off by hand so that a barrier shown under the previous seed cannot pass for
            // one shown under this seed.
            kit.M.barrier.gameObject.SetActive(false);
            kit.StartCampaign(level);
            kit.RunFrames(1);

            // Without rolls, as at level 1, both expectations below are false whatever numbers
            // were read ahead.
            bool rolls = LevelNumbers.RollsAtStart(level);
            bool barrier = rolls && LevelNumbers.BarrierShows(level, barrierRoll);
            bool isMoving = rolls && LevelNumbers.IsMovingMatch(level, movingRoll);
            Assert.Equal(barrier, kit.M.barrier.gameObject.ActiveSelf);
            Assert.Equal(isMoving, kit.M.player1.isMove);
            // A moving match has one enemy at any level; the level decides the number only when
            // the enemies stand.
            Assert.Equal(isMoving ? 1 : LevelNumbers.StandingEnemies(level), kit.Enemies.Count);
            if (barrier) barriers++;
            if (isMoving) moving++;

            kit.M.LoseMatch();
            kit.RunFrames(1);
        }
        // Level 1 never rolls; where the chances are high these seeds show both kinds of start.
        if (level == 1) Assert.Equal((0, 0), (barriers, moving));
        // The bounds are strict, so between 1 and 11 of the 12 starts must show a barrier, and the
        // same goes for moving matches. A rule that is always on or always off fails here.
        if (level >= 19) Assert.True(barriers is > 0 and < 12 && moving is > 0 and < 12, $"level {level}: {barriers} barriers, {moving} moving in 12");
    }
}

public class ReplacementAndBossTests
{
    [Fact]
    public void A_killed_enemy_is_replaced_one_second_later()
    {
        using var kit = MatchTestKit.Started(level: 1);
        var first = kit.Enemies[0];
        MatchTestKit.Kill(first);
        Assert.Equal(1, kit.GC.exp);
        // 0.9 s falls just short of the one-second wait and the further 0.2 s passes it, at 1.1 s.
        // The dead enemy may still be listed meanwhile, so the checks look for one that is not
        // isDie.
        kit.RunSeconds(0.9);
        Assert.DoesNotContain(kit.Enemies, e => !e.isDie);
        kit.RunSeconds(0.2);
        var fresh = Assert.Single(kit.Enemies, e => !e.isDie);
        Assert.NotSame(first, fresh);
        Assert.Equal(6f, fresh.hp);
        // The dead one is removed 2.5 s after its death.
        kit.RunSeconds(1.5);
        // 0.9 + 0.2 + 1.5 = 2.6 s have passed since the kill.
        Assert.DoesNotContain(first, kit.Enemies);
    }

    [Fact]
    public void The_boss_enters_after_the_last_kill_point_and_cannot_be_hit_until_it_lands()
    {
        using var kit = MatchTestKit.Started(level: 1);
        // Level 1 needs 3 kill points, so from 2 a plain kill worth 1 is exactly enough to call
        // the boss.
        kit.GC.exp = 2;
        MatchTestKit.Kill(kit.Enemies[0]);
        Assert.Equal(3, kit.GC.exp);
        // At 1.05 s the boss has been called but is not there yet. It is still absent at 1.95 s
        // and present at 2.1 s, which puts its entry about two seconds after the kill.
        kit.RunSeconds(1.05);
        Assert.True(kit.M.isSpawnBoss);
        Assert.Null(kit.Boss);
        Assert.DoesNotContain(kit.Enemies, e => !e.isDie); // the boss comes instead of an enemy
        kit.RunSeconds(0.9);
        Assert.Null(kit.Boss);
        kit.RunSeconds(0.15);
        var boss = kit.Boss;
        Assert.NotNull(boss);
        Assert.True(boss.isJump);
        Assert.Equal(kit.M.hpBoss, boss.curHp);

        // An arrow through the entering boss passes.
        kit.RunSeconds(0.2);
        var torso = MatchTestKit.PartCentre(boss, BodyPart_StickMan.Torso);
        var arrow = kit.ShootAt(kit.M.player1, torso, fromLeft: true, distance: 3f, speed: 60f);
        kit.RunFrames(6);
        Assert.Equal(kit.M.hpBoss, boss.curHp);
        // Health alone would not show that the arrow passed, so it must also be flying still or
        // have countCollider at zero.
        Assert.True(arrow.isFly || arrow.countCollider == 0);

        kit.RunSeconds(0.35);
        Assert.False(boss.isJump);
        Assert.Equal(Vector3.Zero, boss.Body.LocalPosition);
        Assert.Same(kit.UI.healthBarModeCampainPanel, boss.healthBar);
        // The boss has moved since the first shot, so the torso has to be located again before
        // aiming.
        torso = MatchTestKit.PartCentre(boss, BodyPart_StickMan.Torso);
        kit.ShootAt(kit.M.player1, torso, fromLeft: true, distance: 3f);
        kit.RunSeconds(0.3);
        // No damage is given to ShootAt, so its default applies and takes 3 off the boss.
        Assert.Equal(kit.M.hpBoss - 3f, boss.curHp);
    }

    [Fact]
    public void After_the_boss_is_called_later_enemy_deaths_call_no_one()
    {
        using var kit = MatchWhereTwoEnemies();
        var enemies = kit.Enemies;
        // Starts one point short of the threshold, so the first kill calls the boss while the
        // second enemy is still alive.
        kit.GC.exp = (int)kit.M.expEnough - 1;
        MatchTestKit.Kill(enemies[0]);
        kit.RunSeconds(1.1);
        Assert.True(kit.M.isSpawnBoss);
        MatchTestKit.Kill(enemies[1]);
        // Three seconds outlast both the one-second replacement and the boss's two-second entry,
        // so a wrongly called fighter would have appeared by now.
        kit.RunSeconds(3);
        Assert.DoesNotContain(kit.Enemies, e => !e.isDie);
        Assert.Single(kit.Fighters<BossController>());
    }

    /// <summary>
    /// Level 31 can also roll a moving match with a single enemy, so starts are tried until one has
    /// two.
    /// </summary>
    static MatchTestKit MatchWhereTwoEnemies() => MatchTestKit.FirstStartedWhere(k => k.Enemies.Count == 2, level: 31);

    [Fact]
    public void A_kill_while_another_enemy_lives_places_the_new_one_next_to_the_living_one()
    {
        using var kit = MatchWhereTwoEnemies();
        var enemies = kit.Enemies;
        var living = enemies[1];
        // Make the living one the reference: it stands first under the fighters.
        living.gameObject.SetSiblingIndex(0);
        MatchTestKit.Kill(enemies[0]);
        kit.RunSeconds(1.1);
        var fresh = kit.Enemies.Single(e => e != living && !e.isDie);
        int row = living.idPostion;
        // Allows the two positions that the living enemy does not occupy: with it at 2 the new one
        // may take 0 or 1, and with it at 0, which the last arm covers, 1 or 2.
        int[] allowed = row switch { 2 => new[] { 0, 1 }, 1 => new[] { 0, 2 }, _ => new[] { 1, 2 } };
        Assert.Contains(fresh.idPostion, allowed);
    }
}

public class ClockAndEndTests
{
    [Fact]
    public void The_clock_counts_down_on_game_time_and_stands_still_while_time_is_frozen()
    {
        using var kit = new MatchTestKit();
        kit.StartCampaign();
        kit.RunFrames(1);
        Assert.Equal("02:00", kit.UI.timerText.text);
        // The extra 0.02 s carries the run past the tenth tick: 120 - 10 = 110 seconds, shown as
        // 01:50.
        kit.RunSeconds(10.02);
        Assert.Equal(110, kit.M.remainingTime);
        Assert.Equal("01:50", kit.UI.timerText.text);
        Time.timeScale = 0;
        kit.RunSeconds(30);
        Assert.Equal(110, kit.M.remainingTime);
        // The time scale is static and would outlast this test, so it is set back to 1.
        Time.timeScale = 1;
    }

    [Fact]
    public void Time_up_with_no_revives_left_loses_at_once_and_ends_the_score_streak()
    {
        using var kit = new MatchTestKit();
        // The streak is kept both in PlayerPrefs and in kit.GC.score; both start at 40 so that the
        // reset shows in each.
        PlayerPrefs.SetInt(SaveKeys.CurScore, 40);
        kit.GC.score = 40;
        kit.StartCampaign();
        kit.M.isRevive = 0;
        int played = PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime);
        // The clock starts at 02:00, so 121 s runs it out with a second to spare.
        kit.RunSeconds(121);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.CurScore));
        Assert.Equal(0, kit.GC.score);
        Assert.Equal(played + 1, PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime));
        Assert.True(kit.UI.endLoseModeCampainPanel.ActiveSelf);
        kit.RunFrames(2);
        Assert.Empty(kit.Fighters<StickMan>());
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.Level));
    }

    [Fact]
    public void Killing_the_boss_wins_three_seconds_later_raises_the_level_and_keeps_the_streak()
    {
        using var kit = MatchTestKit.Started();
        // A head kill gives 2 points, so the total goes from 2 to 4, past the 3 needed. The boss
        // must come on an overshoot too.
        kit.GC.exp = 2;
        MatchTestKit.Kill(kit.Enemies[0], "Head");
        int scoreAfterEnemy = kit.GC.score;
        Assert.Equal(2, scoreAfterEnemy); // a head kill at level 1
        kit.RunSeconds(2.6);
        var boss = kit.Boss;
        Assert.False(boss.isJump);
        int won = PlayerPrefs.GetInt(SaveKeys.LevelsCompleted);
        MatchTestKit.Kill(boss);
        Assert.True(kit.M.isEndGame);
        Assert.Equal(scoreAfterEnemy + 5, kit.GC.score);
        // The win is still pending 2.9 s after the boss's death and has happened by 3.1 s.
        kit.RunSeconds(2.9);
        Assert.False(kit.M.isWin);
        kit.RunSeconds(0.2);
        Assert.True(kit.M.isWin);
        Assert.Equal(2, kit.GC.level);
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeys.Level));
        Assert.Equal(scoreAfterEnemy + 5, PlayerPrefs.GetInt(SaveKeys.CurScore));
        Assert.Equal(won + 1, PlayerPrefs.GetInt(SaveKeys.LevelsCompleted));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.WinAbsoluteNTime));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.CountPassLevel));
        Assert.True(kit.UI.endWinModeCampainPanel.ActiveSelf);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
    }

    [Fact]
    public void While_the_win_is_pending_the_player_cannot_fall_below_1_health()
    {
        using var kit = MatchTestKit.Started();
        // Raising the flag by hand puts the match in the state a fallen boss leaves, without
        // playing up to it.
        kit.M.isEndGame = true;
        var player = kit.M.player1;
        player.curHp = 2;
        // A hit of 3 on 2 health would kill; while the win is pending the health stops at 1.
        player.GetHit(3, "Head", 0);
        Assert.Equal(1f, player.curHp);
        Assert.False(player.isDie);
    }

    /// <summary>
    /// Score is multiplied by the level, while kill points and coins are not: at level 4 a head
    /// kill pays 2 * 4 = 8 score but still 2 points and 2 coins.
    /// </summary>
    [Theory]
    [InlineData("Torso", 1, 1, 1)]
    [InlineData("Head", 2, 2, 2)]
    public void An_enemy_kill_pays_kill_points_score_and_coins(string part, int exp, int scorePerLevel, int coins)
    {
        using var kit = MatchTestKit.Started(level: 4);
        var enemy = kit.Enemies.First();
        int headshots = PlayerPrefs.GetInt(SaveKeys.HeadshotCount);
        MatchTestKit.Kill(enemy, part);
        Assert.Equal(exp, kit.GC.exp);
        Assert.Equal(scorePerLevel * 4, kit.GC.score);
        // Coins are counted before any frame runs after the kill, while they still hang directly
        // under poolTF and none has been credited.
        int dropped = 0;
        for (int i = 0; i < kit.M.poolTF.ChildCount; i++)
            if (kit.M.poolTF.GetChild(i).GetComponent<CoinEffect>() != null) dropped++;
        Assert.Equal(coins, dropped);
        Assert.Equal(headshots + (part == "Head" ? 1 : 0), PlayerPrefs.GetInt(SaveKeys.HeadshotCount));
        // The coins fly to the counter and are credited there.
        int gold = kit.GC.gold;
        kit.RunSeconds(5);
        Assert.Equal(gold + coins, kit.GC.gold);
        Assert.Equal(gold + coins, PlayerPrefs.GetInt(SaveKeys.Gold));
    }

    [Theory]
    [InlineData(7, new[] { 1, 2, 3, 4, 5, 6, 7 })]                 // seven steps of 1
    [InlineData(9, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]           // the largest gain counted one by one
    [InlineData(10, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]      // ten steps of a tenth
    [InlineData(25, new[] { 2, 4, 6, 8, 10, 12, 14, 16, 18, 25 })] // nine steps of 2, then 7
    public void A_kill_worth_some_score_counts_up_in_the_steps_the_rule_gives(int score, int[] shown)
    {
        using var kit = new MatchTestKit();
        kit.StartCampaign();
        kit.RunFrames(1);
        var seen = new List<int>();
        // The full gain is credited to kit.GC.score at once; only the number on screen counts up.
        kit.UI.RunEffectScoreModeCampain(score);
        Assert.Equal(score, kit.GC.score);
        for (int i = 0; i < 60; i++)
        {
            kit.RunFrames(1);
            // Records shownScore when it differs from the last value seen, leaving out the initial
            // 0. Two steps within one frame would be recorded as one, so the list also proves that
            // no frame skips a step.
            if (kit.UI.shownScore != (seen.Count == 0 ? 0 : seen[^1])) seen.Add(kit.UI.shownScore);
        }
        Assert.Equal(shown, seen);
        Assert.Equal(score, PlayerPrefs.GetInt(SaveKeys.CurScore));
    }
}
