/*
 * Drives the player's bow through the window's pointer and checks the AI's computed shots in a
 * running match. PlayerControlTests turns world points into window pixels, so drags are written in
 * world units, and runs frames between pointer events so that the game sees each stage; arrows,
 * supply, drag guide and allocations are then inspected. AimSolverInMatchTests leaves the pointer
 * out: it places the enemy, has the bow solve angle and force, draws, fires and follows the arrow,
 * judging a hit by the player's health. Shots may share one kit, so each ends by restoring health
 * and bow.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The player's bow driven through the pointer, as a person at the window would.</summary>
public class PlayerControlTests
{
    /// <summary>Window pixels (origin top-left) of a world point.</summary>
    static Vector2 Pixels(Vector2 world)
    {
        // The screen point's y counts up from the bottom while the pointer's counts down from the
        // top, hence the flip against the screen height.
        var s = Camera.main.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, Screen.height - s.Y);
    }

    internal static void Press(MatchTestKit kit, Vector2 world) { var p = Pixels(world); kit.Game.Host.Pointer.Press(p.X, p.Y); }
    internal static void Move(MatchTestKit kit, Vector2 world) { var p = Pixels(world); kit.Game.Host.Pointer.Move(p.X, p.Y); }
    internal static void Release(MatchTestKit kit, Vector2 world) { var p = Pixels(world); kit.Game.Host.Pointer.Release(p.X, p.Y); }

    /// <summary>Presses at a calm spot of the sky, drags by <paramref name="drag"/> over some frames and lets go.</summary>
    static void DragAndRelease(MatchTestKit kit, Vector2 drag, Vector2? from = null, int frames = 8)
    {
        var start = from ?? new Vector2(-4f, 6f);
        Move(kit, start);
        kit.RunFrames(2);
        Press(kit, start);
        kit.RunFrames(1);
        // The drag grows in equal parts: with 8 frames, i = 2 stands at a quarter of it and i = 8
        // at the whole, so the release happens where the pointer already is.
        for (int i = 1; i <= frames; i++)
        {
            Move(kit, start + drag * (i / (float)frames));
            kit.RunFrames(1);
        }
        Release(kit, start + drag);
        kit.RunFrames(1);
    }

    [Fact]
    public void Press_drag_back_and_release_shoots_one_arrow_and_uses_one_of_the_supply()
    {
        using var kit = BowMatch.With(0);
        int total = kit.M.totalArrowsNum;
        DragAndRelease(kit, new Vector2(-2f, -0.7f));
        var flying = BowMatch.Flying();
        var arrow = Assert.Single(flying);
        // The arrow leaves against the drag: pulling left and down by (-2, -0.7) makes both speeds
        // positive.
        Assert.True(arrow.horizontalSpeed > 0 && arrow.verticalSpeed > 0);
        Assert.Equal(total - 1, kit.M.currentArrowsNum);
        Assert.Equal($"Arrows {total - 1}/{total}", kit.UI.ArrowCounter);
        Assert.False(kit.UI.lineHintFire1.gameObject.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ArrowShootedCount));
    }

    [Fact]
    public void While_dragging_the_guide_shows_the_press_point_the_pointer_and_the_line()
    {
        using var kit = BowMatch.With(0);
        var start = new Vector2(-4f, 6f);
        Press(kit, start);
        kit.RunFrames(1);
        Move(kit, start + new Vector2(-1.5f, -0.5f));
        kit.RunFrames(2);
        Assert.True(kit.UI.startHintFire1.ActiveSelf);
        Assert.True(kit.UI.endHintFire1.ActiveSelf);
        Assert.True(kit.UI.lineHintFire1.gameObject.ActiveSelf);
        // Compared to one decimal, since the point has gone from world units to pixels and back.
        Assert.Equal(start.X, kit.UI.startHintFire1.Position.X, 1);
        Assert.Equal(start.X - 1.5f, kit.UI.endHintFire1.Position.X, 1);
        Assert.True(kit.M.player1.bow.drawingBow);
    }

    [Fact]
    public void A_drag_of_02_units_or_less_shoots_nothing()
    {
        using var kit = BowMatch.With(0);
        // This drag is √(0.15² + 0.1²) ≈ 0.18 units long, just under the limit of 0.2.
        DragAndRelease(kit, new Vector2(-0.15f, -0.1f));
        Assert.Empty(BowMatch.Flying());
        Assert.Equal(kit.M.totalArrowsNum, kit.M.currentArrowsNum);
        // The next drag starts afresh and shoots.
        kit.RunFrames(2);
        DragAndRelease(kit, new Vector2(-1.5f, -0.5f));
        Assert.Single(BowMatch.Flying());
    }

    [Fact]
    public void A_press_on_an_interface_button_does_not_draw()
    {
        using var kit = BowMatch.With(0);
        var button = kit.UI.healTxtModeCampainPanel.gameObject.Parent;
        var corners = new Vector2[4];
        UIRect.Of(button).GetScreenCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle of the button.
        var c = (corners[0] + corners[2]) / 2;
        kit.Game.Host.Pointer.Move(c.X, Screen.height - c.Y);
        kit.RunFrames(2);
        kit.Game.Host.Pointer.Press(c.X, Screen.height - c.Y);
        kit.RunFrames(1);
        // With the button still held, the pointer goes 150 pixels left and 40 down, a pull that
        // would count as a draw had the press begun on the sky.
        kit.Game.Host.Pointer.Move(c.X - 150, Screen.height - c.Y + 40);
        kit.RunFrames(3);
        Assert.True(kit.M.player1.curHp == kit.M.player1.hp);
        Assert.Equal(0, kit.M.player1.bow.countKeoCung);
    }

    [Fact]
    public void After_a_shot_the_bow_re_arms_and_the_next_drag_shoots_again()
    {
        using var kit = BowMatch.With(0);
        DragAndRelease(kit, new Vector2(-2f, -0.5f));
        // Time for the bow to take up its next arrow; the second drag needs one on the string.
        kit.RunSeconds(0.3);
        DragAndRelease(kit, new Vector2(-2f, -0.2f));
        Assert.Equal(kit.M.totalArrowsNum - 2, kit.M.currentArrowsNum);
    }

    [Fact]
    public void A_frozen_player_cannot_draw()
    {
        using var kit = BowMatch.With(0);
        kit.M.player1.GetIceArrow(5);
        // The whole drag takes 12 frames, so the freeze of 5 seconds is still on when the button
        // is let go.
        DragAndRelease(kit, new Vector2(-2f, -0.5f));
        Assert.Empty(BowMatch.Flying());
    }

    [Fact]
    public void In_the_two_player_mode_each_fighter_answers_only_to_its_own_half()
    {
        // A bare kit with no match started: mode and state are set by hand before the two fighters
        // are spawned.
        using var kit = new MatchTestKit();
        kit.GC.modePlay = Mode.PvP;
        kit.GC.stateGame = StateGame.RunningGame;
        var p1 = kit.M.SpawnStickManPlayer(true, false, false);
        var p2 = kit.M.SpawnStickManPlayer(false, false, false);
        kit.RunFrames(2);
        // A drag on the right half draws only player 2's bow.
        DragAndRelease(kit, new Vector2(2f, -0.5f), from: new Vector2(8f, 6f));
        var arrows = BowMatch.Flying();
        Assert.True(arrows.Count == 1, string.Join(", ", arrows.Select(x => $"id {x.ID} v {x.horizontalSpeed}")));
        var a = arrows[0];
        Assert.Equal(2, a.ID);
        // Player 2 shoots to the left, so its drag to the right is the pull backwards.
        Assert.True(a.horizontalSpeed < 0);
        Assert.Equal(kit.M.totalArrowsNum, kit.M.currentArrowsNum); // two players use no arrows
        Assert.False(kit.UI.startHintFire1.ActiveSelf && kit.UI.endHintFire1.ActiveSelf);
    }

    [Fact]
    public void Dragging_allocates_nothing_per_frame()
    {
        using var kit = BowMatch.With(8);
        var start = new Vector2(-4f, 6f);
        Press(kit, start);
        kit.RunFrames(1);
        // These frames warm up the draw, so that whatever is allocated only the first time falls
        // before the measurement.
        for (int i = 0; i < 30; i++)
        {
            Move(kit, start + new Vector2(-1.5f - 0.01f * i, -0.5f));
            kit.RunFrames(1);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // The pointer circles for 120 frames, x offset between -2 and -1 and y between -0.9
            // and -0.1, so the aim changes from frame to frame and a guide that allocates when it
            // is redrawn is caught.
            Move(kit, start + new Vector2(-1.5f - 0.5f * MathF.Sin(i * 0.1f), -0.5f + 0.4f * MathF.Cos(i * 0.1f)));
            kit.RunFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/// <summary>The AI's exact shots, flown by the real bow and arrow against the real player.</summary>
public class AimSolverInMatchTests
{
    /// <summary>A match at <paramref name="level"/> where the fighters stand still (no moving roll).</summary>
    static MatchTestKit StandingMatch(int level, int control) => MatchTestKit.StandingMatch(level, control);

    /// <summary>Moves the enemy to (x, hips y), aims with the solver and shoots as the AI does.</summary>
    static bool EnemyShotHits(MatchTestKit kit, EnemyController enemy, Vector2 at, bool isShot, int? seed = null) =>
        EnemyShotHits(kit, enemy, at, isShot, seed, out _);

    /// <summary>
    /// Gives whether the player lost health, and in landedX the arrow's last x while it was
    /// followed. A null seed leaves the random sequence as it is.
    /// </summary>
    static bool EnemyShotHits(MatchTestKit kit, EnemyController enemy, Vector2 at, bool isShot, int? seed, out float landedX)
    {
        enemy.gameObject.Position = new Vector3(at, 0);
        // The barrier could stop an arrow on its way, and these tests are about the aim alone.
        kit.M.barrier.gameObject.SetActive(false);
        kit.RunFrames(1);
        // Seeded after the frame has run and right before the solver, because a random number
        // drawn in between would shift the sequence the caller has looked ahead at.
        if (seed != null) Rng.Init(seed.Value);
        var player = kit.M.player1;
        float before = player.curHp;
        var bow = enemy.bow;
        bow.CaculateAngleAndForceToTarget(isShot);
        float a = bow.angleAutoFire, f = bow.forceAutoFire;
        // Only the slope matters here: for an angle a, the vector (1, tan a) points along it, and
        // the force is passed separately.
        var diff = new Vector3(1, MathF.Tan(a), 0);
        // The string is drawn in two steps, half the force and then all of it, before the shot.
        bow.EnemyContinueBowDraw(diff, true, f * 0.5f);
        bow.EnemyContinueBowDraw(diff, true, f);
        // Taken before firing, so that the arrow can still be followed once it has left the bow.
        var arrowObject = bow.currentArrow;
        var arrow = arrowObject.GetComponent<Arrow>();
        bow.FireArrow(new Vector3(f, f * MathF.Tan(a), 0), true, null);
        landedX = arrowObject.Position.X;
        // Follows the flight until the arrow stops, or for 180 frames at most, so a shot that
        // never lands cannot hang the test.
        for (int i = 0; i < 180 && arrow.isFly; i++)
        {
            kit.RunFrames(1);
            landedX = arrowObject.Position.X;
        }
        kit.RunSeconds(0.2);
        bool hit = player.curHp < before;
        // Full health and a freshly begun draw let the next call on the same kit start like the
        // first.
        player.curHp = player.hp;
        bow.BeginBowDraw(false);
        return hit;
    }

    [Theory]
    [InlineData(0, 12f, MatchScene.LowestStand)]
    [InlineData(0, 18f, MatchScene.LowestStand)]
    [InlineData(0, 9f, MatchScene.Row1Height)]
    [InlineData(0, 16f, MatchScene.Row2Height)]
    [InlineData(1, -12f, MatchScene.LowestStand)]
    [InlineData(1, -18f, MatchScene.Row1Height)]
    [InlineData(1, -16f, MatchScene.Row2Height)]
    public void An_exact_shot_hits_the_standing_player(int control, float x, float y)
    {
        using var kit = StandingMatch(10, control);
        Assert.True(EnemyShotHits(kit, kit.Enemies[0], new Vector2(x, y), isShot: false));
    }

    /// <summary>
    /// Near misses: over the head, or short of the target as the shooter sees it. Neither hits; a
    /// shot short of the target comes down between the shooter and the player.
    /// </summary>
    [Theory]
    [InlineData(0, 18f, MatchScene.Row1Height)]
    [InlineData(0, 10f, MatchScene.Row2Height)]
    [InlineData(1, -18f, MatchScene.Row1Height)]
    [InlineData(1, -10f, MatchScene.Row2Height)]
    public void Near_misses_do_not_hit(int control, float x, float y)
    {
        using var kit = StandingMatch(30, control);
        var enemy = kit.Enemies[0];
        int over = 0, shortOf = 0;
        // Goes through the seeds until both kinds of miss have been seen five times; the check
        // after the loop fails if 80 seeds did not give that many.
        for (int seed = 0; seed < 80 && (over < 5 || shortOf < 5); seed++)
        {
            // Only near misses: a shot meant to miss at level 30 may also fly wild.
            Rng.Init(seed);
            // Looks ahead at the solver's choices: EnemyShotHits seeds again with the same number,
            // so the solver meets the same sequence. The two draws must therefore stay in this
            // order, first the chance of a near miss, then its kind.
            bool near = Rng.Value < AimSolver.NearMissChance(30);
            bool overTheHead = Rng.Range(0, 2) == 1;
            if (!near) continue;
            bool hit = EnemyShotHits(kit, enemy, new Vector2(x, y), isShot: true, seed, out var landedX);
            if (overTheHead)
            {
                over++;
                Assert.False(hit, $"seed {seed}: a shot over the head hit");
            }
            else
            {
                shortOf++;
                float playerX = kit.M.player1.Body.Position.X;
                Assert.False(hit, $"seed {seed}: a shot short of the feet hit");
                // Absolute values serve both layouts, whose sides are mirrored: the arrow must
                // come down nearer to x = 0 than the player stands.
                Assert.True(MathF.Abs(landedX) < MathF.Abs(playerX), $"seed {seed}: landed at {landedX}, beyond the player at {playerX}");
            }
        }
        Assert.True(over >= 5 && shortOf >= 5);
    }
}
