using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>Whole campaign matches against opponents that shoot back, the player driven by a scripted aimer.</summary>
public class FightingMatchTests
{
    /// <summary>Seconds a living AI fighter may go without a shot before it counts as stuck (waits, failed rolls and a freeze included).</summary>
    const double LongestQuiet = 25;
    const double MatchSeconds = 600;
    /// <summary>The scripted player shoots at a person's pace, so that the opponents get their turns.</summary>
    const double ShotInterval = 1.2;

    /// <summary>Aims the player's bow with the solver's exact shot at the first standing opponent, and shoots as soon as the bow is armed.</summary>
    static void AimAndShoot(Manager m, ref double next, double interval = ShotInterval)
    {
        var player = m.player1;
        if (Time.timeAsDouble < next || player == null || player.gameObject.IsDestroyed || player.isDie || !player.canFire) return;
        StickMan target = null;
        for (int i = 0; i < m.characterTF.ChildCount; i++)
        {
            var man = m.characterTF.GetChild(i).GetComponent<StickMan>();
            if (man != null && !man.isPlayer && !man.isDie && !man.isJump && man.Body.ActiveSelf) { target = man; break; }
        }
        if (target == null) return;
        var bow = player.bow;
        var torso = target.Torso.gameObject.Position;
        var o = player.armToBowParent.Position;
        var q = new AimQuery
        {
            hasPlayer = true,
            // The solver aims below the torso it is given: hand it a point above, so the arrow meets the chest.
            playerTorso = new Vector2(torso.X, torso.Y + AimSolver.TargetBelowTorso),
            origin = new Vector2(o.X, o.Y),
            level = 100,
            // The player faces the way a mirrored enemy does.
            control = player.dirFire == DirectionFire.Right ? 1 : 0,
            ratioPerForce = bow.ratioPerForce,
            gravity = bow.Arrow.GetComponent<Arrow>().gravity,
            dt = Time.fixedDeltaTime,
        };
        var shot = AimSolver.Solve(q);
        float a = shot.Angle;
        var diff = new Vector3(shot.Force, shot.Force * MathF.Tan(a), 0);
        if (!bow.drawingBow) bow.TakeDrawStart(Vector3.Zero, true);
        bow.FireArrow(diff, true, player.ArrowSpentStep);
        next = Time.timeAsDouble + interval;
    }

    /// <summary>Plays the running match to its end; fails on a fighter that stops shooting.</summary>
    static void PlayToTheEnd(MatchTestKit kit)
    {
        var m = kit.M;
        var lastShot = new Dictionary<AiArcher, double>();
        var wasFire = new Dictionary<AiArcher, bool>();
        double end = Time.timeAsDouble + MatchSeconds, next = 0;
        while (kit.GC.stateGame == StateGame.RunningGame)
        {
            if (ReviveOffer.IsOpen) ReviveController.instance.NoThanksBtn();
            AimAndShoot(m, ref next);
            kit.RunFrames(1);
            if (kit.GC.stateGame != StateGame.RunningGame) break;
            Assert.True(Time.timeAsDouble < end, "the match never ended");
            for (int i = 0; i < m.characterTF.ChildCount; i++)
            {
                var ai = m.characterTF.GetChild(i).GetComponent<AiArcher>();
                if (ai == null || ai.isDie || ai.isJump) continue;
                if (!lastShot.ContainsKey(ai)) lastShot[ai] = Time.timeAsDouble;
                if (ai.isFire && !wasFire.GetValueOrDefault(ai)) lastShot[ai] = Time.timeAsDouble;
                wasFire[ai] = ai.isFire;
                if (ReviveOffer.IsOpen || m.isEndGame) continue;
                Assert.True(Time.timeAsDouble - lastShot[ai] < LongestQuiet, $"{ai.gameObject.Name} has not shot for {LongestQuiet} s");
            }
        }
    }

    [Fact]
    public void A_level_1_match_is_won_enemies_fall_and_the_boss_fights_back_and_dies()
    {
        using var kit = MatchTestKit.StandingMatch(1);
        kit.M.isUnlimitedArrows = true;
        kit.M.totalTime = 100000;
        kit.M.StartCountDown();
        kit.M.player1.hp = kit.M.player1.curHp = 1000f;
        int enemiesBefore = PlayerPrefs.GetInt(SaveKeys.EnemyCount);
        bool bossShot = false;
        double end = Time.timeAsDouble + MatchSeconds, next = 0;
        while (kit.GC.stateGame == StateGame.RunningGame)
        {
            AimAndShoot(kit.M, ref next);
            kit.RunFrames(1);
            var boss = kit.GC.stateGame == StateGame.RunningGame ? kit.Boss : null;
            if (boss != null && boss.isFire && !boss.IsReloading) bossShot = true;
            if (boss != null && boss.isFiring) bossShot = true;
            Assert.True(Time.timeAsDouble < end, "the match never ended");
        }
        Assert.True(kit.M.isWin);
        Assert.True(bossShot, "the boss never shot");
        Assert.True(PlayerPrefs.GetInt(SaveKeys.EnemyCount) >= enemiesBefore + 2);
        Assert.True(kit.M.player1 == null || kit.M.player1.gameObject.IsDestroyed || kit.M.player1.curHp < 1000f);
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeys.Level));
    }

    [Theory]
    [InlineData(40, 0)]
    [InlineData(40, 1)]
    [InlineData(120, 0)]
    [InlineData(120, 1)]
    public void A_late_match_runs_to_a_win_or_a_loss_with_no_fighter_stuck(int level, int control)
    {
        using var kit = MatchTestKit.Started(level, control, seed: level + control);
        PlayToTheEnd(kit);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
    }
}
