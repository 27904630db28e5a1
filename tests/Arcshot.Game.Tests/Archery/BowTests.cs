/*
 * Runs the bow inside a started campaign match: drawing, releasing, firing patterns, arrow
 * elements, supply, and what a dead archer drops. BowMatch.With starts the match with a saved bow
 * number, DrawAndRelease plays a drag and its release, and Flying then reads the arrows out of the
 * active scene. Some tests call ContinueBowDraw and FireArrow with a drag and set drawingBow by
 * hand; others go through TakeDrawStart, DrawTo and ReleaseAt, which work from points. Tests that
 * use the bow again after a shot first run frames until it has re-armed.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>A campaign match with player 1 holding a chosen bow.</summary>
internal static class BowMatch
{
    /// <summary>
    /// The bow number is saved before the scene starts, so that the match comes up with that bow.
    /// The caller's action runs after it and could therefore replace it.
    /// </summary>
    public static MatchTestKit With(int bow, int control = 0, Action beforeScene = null) =>
        MatchTestKit.Started(control: control, beforeScene: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.CurBow, bow);
            beforeScene?.Invoke();
        });

    /// <summary>Every flying arrow of player 1's side.</summary>
    public static List<Arrow> Flying()
    {
        // Only scene roots are looked at, not their children, so an arrow still parented to a bow
        // is passed over whatever its flags say.
        var list = new List<Arrow>();
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            var a = root.GetComponent<Arrow>();
            if (a != null && a.isFly && root.ActiveInHierarchy) list.Add(a);
        }
        return list;
    }

    /// <summary>Draws over two updates (as a drag over frames does) and lets go.</summary>
    public static void DrawAndRelease(PlayerController p, Vector3 drag)
    {
        // The draw does not begin with TakeDrawStart here, so the flag for a draw in progress has
        // to be set by hand before ContinueBowDraw.
        p.bow.drawingBow = true;
        p.bow.ContinueBowDraw(drag * 0.5f, false);
        p.bow.ContinueBowDraw(drag, false);
        p.bow.FireArrow(drag, false, p.ArrowSpentStep);
    }
}

public class BowDrawTests
{
    [Fact]
    public void A_drag_of_02_or_less_neither_moves_the_bow_nor_shoots()
    {
        using var kit = BowMatch.With(0);
        var bow = kit.M.player1.bow;
        float rest = bow.BowShaft.LocalRotation;
        var nocked = bow.currentArrow;
        bow.drawingBow = true;
        // A drag of exactly 0.2 still counts as none. The release below is about 0.18 long, the
        // root of 0.15² + 0.1², so it falls inside the same dead zone.
        bow.ContinueBowDraw(new Vector3(-0.2f, 0, 0), false);
        Assert.Equal(rest, bow.BowShaft.LocalRotation);
        Assert.Equal(0, bow.countKeoCung);
        bow.FireArrow(new Vector3(-0.15f, -0.1f, 0), false, kit.M.player1.ArrowSpentStep);
        // A refused release must leave no trace: the same arrow stays nocked, the bow stays ready
        // and the supply is untouched.
        Assert.Same(nocked, bow.currentArrow);
        Assert.Empty(BowMatch.Flying());
        Assert.True(bow.isInitial);
        Assert.True(kit.M.player1.canFire);
        Assert.Equal(kit.M.totalArrowsNum, kit.M.currentArrowsNum);
    }

    [Fact]
    public void A_fresh_press_starts_a_draw_where_it_is_and_a_later_point_keeps_the_start_of_a_draw_in_progress()
    {
        using var kit = BowMatch.With(0);
        var bow = kit.M.player1.bow;
        var first = new Vector3(-4, 5, 0);
        bow.TakeDrawStart(first, freshPress: true);
        Assert.True(bow.drawingBow);
        Assert.Equal(first, bow.startPos);
        bow.TakeDrawStart(new Vector3(-2, 1, 0), freshPress: false);
        Assert.Equal(first, bow.startPos);

        // The draw is aimed by the drag from its start, and a press elsewhere starts again there.
        var drag = new Vector2(-1.5f, -0.5f);
        // DrawTo measures the point from startPos, which gives the same drag back. Its slope is
        // 0.5 / 1.5, about 18.4 degrees; AimAngle returns radians while the shaft's rotation is in
        // degrees, hence the conversion.
        bow.DrawTo(first + new Vector3(drag, 0));
        float aim = BowMath.AimAngle(drag, false, true, bow.maxAngle);
        Assert.Equal(aim * MathUtil.Rad2Deg, bow.BowShaft.LocalRotation, 3);
        var second = new Vector3(3, 2, 0);
        bow.TakeDrawStart(second, freshPress: true);
        Assert.Equal(second, bow.startPos);
    }

    [Fact]
    public void After_a_shot_the_bow_waits_for_a_new_draw_and_takes_its_start_from_the_next_point()
    {
        using var kit = BowMatch.With(0);
        var player = kit.M.player1;
        var bow = player.bow;
        bow.TakeDrawStart(new Vector3(-4, 5, 0), freshPress: true);
        // This point lies (-1.5, -0.5) from the start, well past the 0.2 dead zone, so an arrow
        // leaves.
        bow.ReleaseAt(new Vector3(-5.5f, 4.5f, 0), player.ArrowSpentStep);
        Assert.Single(BowMatch.Flying());
        Assert.False(bow.drawingBow);
        Assert.True(kit.RunUntil(() => player.canFire, 1));
        Assert.True(bow.isInitial);
        var next = new Vector3(1, 1, 0);
        // freshPress is false, yet the start is taken, because the shot has ended the earlier
        // draw. During a draw the same call would keep the old start.
        bow.TakeDrawStart(next, freshPress: false);
        Assert.True(bow.drawingBow);
        Assert.Equal(next, bow.startPos);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void One_unit_of_drag_or_more_is_a_full_draw(float length)
    {
        using var kit = BowMatch.With(0);
        var bow = kit.M.player1.bow;
        bow.drawingBow = true;
        bow.ContinueBowDraw(new Vector3(-length, 0, 0), false);
        bow.ContinueBowDraw(new Vector3(-length, 0, 0), false);
        // Drags of 1 and 2.5 must both give the whole way between the two anchors, so pulling
        // further than 1 adds no draw.
        var full = bow.MaxDrawAnchor.Position - bow.MinDrawAnchor.Position;
        Assert.Equal(full.X, bow.diffToLineBow.X, 4);
        Assert.Equal(full.Y, bow.diffToLineBow.Y, 4);
        Assert.Equal(bow.MaxDrawAnchor.Position.X, bow.currentArrow.Position.X, 3);
        Assert.Equal(1, Math.Sign(bow.countKeoCung));
    }

    [Fact]
    public void Dragging_down_left_aims_a_right_facing_archer_up_to_the_right()
    {
        using var kit = BowMatch.With(0);
        var p = kit.M.player1;
        p.bow.drawingBow = true;
        p.bow.ContinueBowDraw(new Vector3(-1, -1, 0), false);
        // Equal parts down and left make 45 degrees. The shaft's local rotation is negative
        // although the shot goes up, so the real direction is checked below in world space.
        Assert.Equal(-45f, p.bow.BowShaft.LocalRotation, 2);
        // On screen the arrow points up and to the right.
        p.bow.ContinueBowDraw(new Vector3(-1, -1, 0), false);
        var dir = p.bow.currentArrow.TransformDirection(new Vector2(1, 0));
        Assert.True(dir.X > 0 && dir.Y > 0, $"points {dir}");
    }

    [Fact]
    public void Beyond_the_angle_limit_the_bow_holds_at_the_limit_and_the_head_tilts_at_most_25_degrees()
    {
        using var kit = BowMatch.With(0);
        var p = kit.M.player1;
        p.bow.drawingBow = true;
        // Three down for 0.3 across is a slope of about 84 degrees, beyond maxAngle. The head
        // turns with the opposite sign to the shaft and has a limit of its own.
        p.bow.ContinueBowDraw(new Vector3(-0.3f, -3f, 0), false);
        Assert.Equal(-p.bow.maxAngle, p.bow.BowShaft.LocalRotation, 2);
        Assert.Equal(25f, p.headParent.LocalRotation, 2);
    }

    [Fact]
    public void A_double_together_bow_carries_its_arrow_01_above_the_draw_line()
    {
        using var kit = BowMatch.With(4);
        var bow = kit.M.player1.bow;
        Assert.True(bow.isDoubleArrowTogether);
        bow.drawingBow = true;
        // Four drags, 0.3 to 1.2: the first puts the arrow 30% of the way between the anchors, the
        // last is held at 100%. GetArrowPositionForDraw is given five times the drag, so 0.3 goes
        // in as 1.5.
        for (float f = 0.3f; f <= 1.2f; f += 0.3f)
        {
            var diff = new Vector3(-f, 0, 0);
            bow.ContinueBowDraw(diff, false);
            var min = bow.MinDrawAnchor.Position;
            var max = bow.MaxDrawAnchor.Position;
            var onLine = min + (max - min) * MathF.Min(f, 1f);
            Assert.Equal(onLine.Y + 0.1f, bow.GetArrowPositionForDraw(5 * diff).Y, 4);
        }
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(2, 4.8f)]
    public void Upgrade_levels_add_30_percent_of_the_damage_each(int level, float damage)
    {
        // Levels add to the base damage and do not compound: 3 * (1 + 2 * 0.3) = 4.8, where
        // compounding would give 5.07. They are saved before the scene starts, so the bow is set
        // up with them.
        using var kit = BowMatch.With(0, beforeScene: () => IntArrayPrefs.Set(SaveKeys.BowLevel, new[] { level }));
        Assert.Equal(damage, kit.M.player1.bow.damage, 4);
    }

    [Fact]
    public void The_string_bends_through_the_nock_while_drawn_and_is_straight_at_rest()
    {
        using var kit = BowMatch.With(0);
        var bow = kit.M.player1.bow;
        // Two points in local space make the straight string. A draw adds a third point and
        // switches to world space, so the point count and the space have to change together, both
        // ways.
        Assert.Equal(2, bow.bowStringLineRenderer1.positionCount);
        Assert.False(bow.bowStringLineRenderer1.useWorldSpace);
        bow.drawingBow = true;
        bow.ContinueBowDraw(new Vector3(-1, 0.2f, 0), false);
        Assert.Equal(3, bow.bowStringLineRenderer1.positionCount);
        Assert.True(bow.bowStringLineRenderer1.useWorldSpace);
    }

    [Fact]
    public void A_dead_fighters_bow_and_nocked_arrow_drop_as_free_bodies()
    {
        using var kit = BowMatch.With(0);
        var enemy = kit.Enemies[0];
        // Taken before the kill, so that the checks follow this very arrow whatever the bow holds
        // afterwards.
        var nocked = enemy.bow.currentArrow;
        MatchTestKit.Kill(enemy);
        kit.RunSeconds(0.2);
        Assert.True(enemy.bow.isRelease);
        Assert.True(enemy.bow.rigid.IsSimulated());
        var arrow = nocked.GetComponent<Arrow>();
        // The arrow has no parent now, like one in flight; isFree and isFly are what tell a
        // dropped arrow from a shot one.
        Assert.True(arrow.isFree);
        Assert.Null(nocked.Parent);
        Assert.False(arrow.isFly);
    }

    [Fact]
    public void A_dropped_arrow_lies_its_while_and_then_goes_back_to_the_pool()
    {
        using var kit = BowMatch.With(0);
        var enemy = kit.Enemies[0];
        var nocked = enemy.bow.currentArrow;
        var arrow = nocked.GetComponent<Arrow>();
        MatchTestKit.Kill(enemy);
        // The arrow's time runs from the death: the delay until the bow lets go, plus the time it
        // lies. This stops 0.2 s short of the end, and the 0.4 s below goes 0.2 s past it.
        kit.RunSeconds(BowScript.ReleaseDelay + Arrow.DroppedSeconds - 0.2);
        Assert.True(ObjectPool.IsSpawned(nocked) && arrow.isFree);
        kit.RunSeconds(0.4);
        // Gone from the field (the pool may already have handed it to a new archer).
        Assert.False(ObjectPool.IsSpawned(nocked) && arrow.isFree);
    }
}

public class ReleaseTests
{
    [Fact]
    public void A_drag_of_3_with_a_force_limit_of_2_launches_with_force_2()
    {
        using var kit = BowMatch.With(0);
        var p = kit.M.player1;
        p.bow.maxForce = 2f;
        BowMatch.DrawAndRelease(p, new Vector3(-3, 0, 0));
        var a = Assert.Single(BowMatch.Flying());
        // The speed comes from the capped force, 2 instead of 3, times ratioPerForce.
        Assert.Equal(2f * p.bow.ratioPerForce, a.horizontalSpeed, 3);
        Assert.Equal(0f, a.verticalSpeed, 3);
    }

    [Fact]
    public void A_down_left_drag_launches_a_right_facing_player_up_at_45_degrees()
    {
        using var kit = BowMatch.With(0);
        var p = kit.M.player1;
        BowMatch.DrawAndRelease(p, new Vector3(-1, -1, 0));
        var a = Assert.Single(BowMatch.Flying());
        // The drag's length, about 1.414, is the force, and both speeds get all of it. It is not
        // split by cosine and sine, which would leave 1 for each.
        float f = MathF.Sqrt(2);
        Assert.Equal(f * p.bow.ratioPerForce, a.horizontalSpeed, 3);
        Assert.Equal(f * p.bow.ratioPerForce, a.verticalSpeed, 3);
        Assert.Equal(p.bow.damage, a.damage);
    }

    [Fact]
    public void A_left_facing_player_drags_right_to_shoot_left()
    {
        using var kit = BowMatch.With(0, control: 1);
        var p = kit.M.player1;
        // Facing left mirrors only the sideways part of the drag; pulling down still shoots up.
        BowMatch.DrawAndRelease(p, new Vector3(1, -1, 0));
        var a = Assert.Single(BowMatch.Flying());
        Assert.True(a.horizontalSpeed < 0);
        Assert.True(a.verticalSpeed > 0);
    }
}

public class FiringPatternTests
{
    static readonly Vector3 Drag = new(-2, -0.6f, 0);

    /// <summary>Releases and records, frame by frame, how many arrows have left and when the bow re-arms.</summary>
    static (List<(double t, int flying)> timeline, double rearmedAt, int shots) Fire(MatchTestKit kit)
    {
        var p = kit.M.player1;
        // The count is kept in the saved preferences, so the shots of this release are the
        // difference from its value beforehand.
        int before = PlayerPrefs.GetInt(SaveKeys.ArrowShootedCount);
        double t0 = Time.timeAsDouble;
        BowMatch.DrawAndRelease(p, Drag);
        // The first sample is taken before a frame runs, so it holds just the arrows launched by
        // the release itself.
        var timeline = new List<(double, int)> { (0, BowMatch.Flying().Count) };
        // Stays -1 if the bow does not re-arm within the 30 frames, which then fails the caller's
        // range check.
        double rearmed = -1;
        for (int i = 0; i < 30; i++)
        {
            kit.RunFrames(1);
            timeline.Add((Time.timeAsDouble - t0, BowMatch.Flying().Count));
            if (rearmed < 0 && p.canFire) rearmed = Time.timeAsDouble - t0;
        }
        return (timeline, rearmed, PlayerPrefs.GetInt(SaveKeys.ArrowShootedCount) - before);
    }

    /// <summary>
    /// The count holds until the next sample, so the last one at or before t is the answer. The
    /// small allowance absorbs rounding in the time differences.
    /// </summary>
    static int FlyingAt(List<(double t, int flying)> timeline, double t) => timeline.Last(e => e.t <= t + 1e-6).flying;

    [Theory]
    [InlineData(0, 1, 1, 1, 0.1)]   // single
    [InlineData(4, 2, 2, 2, 0.1)]   // double together
    [InlineData(8, 3, 3, 3, 0.1)]   // triple together
    [InlineData(2, 1, 2, 2, 0.2)]   // double one after another
    [InlineData(7, 1, 2, 3, 0.3)]   // triple one after another
    public void Each_pattern_launches_its_arrows_at_their_times_and_re_arms(int bowNumber, int atOnce, int at01, int at02, double rearm)
    {
        using var kit = BowMatch.With(bowNumber);
        var (timeline, rearmedAt, shots) = Fire(kit);
        Assert.Equal(atOnce, FlyingAt(timeline, 0));
        // At 60 frames a second the seventh frame ends at about 0.1167, so 0.117 gives an arrow
        // due at 0.1 one frame of slack; 0.217 does the same for 0.2.
        Assert.Equal(at01, FlyingAt(timeline, 0.117));
        Assert.Equal(at02, FlyingAt(timeline, 0.217));
        // Re-arming may come up to two frames late, about 0.034 s, but not early.
        Assert.InRange(rearmedAt, rearm - 0.001, rearm + 0.034);
        Assert.Equal(at02, shots);
        Assert.NotNull(kit.M.player1.bow.currentArrow); // a new arrow is nocked
    }

    [Fact]
    public void Together_patterns_spread_the_vertical_speed_and_one_after_another_repeat_it()
    {
        // Each match is closed before the next one opens, because Flying reads whichever scene is
        // active. In the two together cases the speeds are read before a frame runs, so they are
        // launch speeds.
        using (var kit = BowMatch.With(8))
        {
            var bow = kit.M.player1.bow;
            BowMatch.DrawAndRelease(kit.M.player1, Drag);
            var speeds = BowMatch.Flying().Select(a => a.verticalSpeed).OrderBy(v => v).ToArray();
            var h = BowMatch.Flying().Select(a => a.horizontalSpeed).Distinct().ToArray();
            Assert.Single(h);
            Assert.Equal(speeds[1] - bow.diffAngleToTrippleArrow, speeds[0], 3);
            Assert.Equal(speeds[1] + bow.diffAngleToTrippleArrow, speeds[2], 3);
        }
        using (var kit = BowMatch.With(4))
        {
            var bow = kit.M.player1.bow;
            BowMatch.DrawAndRelease(kit.M.player1, Drag);
            var speeds = BowMatch.Flying().Select(a => a.verticalSpeed).OrderBy(v => v).ToArray();
            // The two arrows of a pair lie 1.5 times as far apart in vertical speed as neighbours
            // in a triple.
            Assert.Equal(speeds[1] - 1.5f * bow.diffAngleToTrippleArrow, speeds[0], 3);
        }
        using (var kit = BowMatch.With(7))
        {
            BowMatch.DrawAndRelease(kit.M.player1, Drag);
            // The third arrow leaves at 0.2 s, so at 0.25 s all three are in flight.
            kit.RunSeconds(0.25);
            var all = BowMatch.Flying();
            Assert.Equal(3, all.Count);
            Assert.Single(all.Select(a => a.horizontalSpeed).Distinct());
        }
    }

    [Theory]
    [InlineData(3, "fire")]
    [InlineData(6, "ice")]
    [InlineData(9, "bomb")]
    [InlineData(15, "fire")]
    public void Element_bows_give_every_nocked_arrow_their_element(int bowNumber, string element)
    {
        using var kit = BowMatch.With(bowNumber);
        BowMatch.DrawAndRelease(kit.M.player1, Drag);
        // Long enough for a bow that shoots one arrow after another to launch its last, so arrows
        // nocked during the volley are checked too.
        kit.RunSeconds(0.3);
        var all = BowMatch.Flying();
        Assert.NotEmpty(all);
        foreach (var a in all)
        {
            // Comparing each flag with the expected element also demands that the other two are
            // off.
            Assert.Equal(element == "fire", a.isFireArrow);
            Assert.Equal(element == "ice", a.isIceArrow);
            Assert.Equal(element == "bomb", a.isBombArrow);
        }
        if (element == "fire") Assert.All(all, a => Assert.True(a.effectFireArrow.ActiveSelf));
    }

    [Fact]
    public void Each_shot_uses_one_arrow_of_the_supply_and_none_with_unlimited_arrows()
    {
        using var kit = BowMatch.With(8);
        int total = kit.M.totalArrowsNum;
        BowMatch.DrawAndRelease(kit.M.player1, Drag);
        // Three arrows leave, yet the supply falls by one: it counts releases, while the saved
        // shot count rises per arrow.
        Assert.Equal(total - 1, kit.M.currentArrowsNum);
        Assert.Equal($"Arrows {total - 1}/{total}", kit.UI.ArrowCounter);
        // Waits out the 0.1 s re-arm, so that the next release can shoot and the unchanged supply
        // is due to the unlimited setting.
        kit.RunSeconds(0.2);
        kit.M.isUnlimitedArrows = true;
        BowMatch.DrawAndRelease(kit.M.player1, Drag);
        Assert.Equal(total - 1, kit.M.currentArrowsNum);
    }

    [Fact]
    public void The_counter_reads_in_chinese_for_a_chinese_interface()
    {
        using var kit = MatchTestKit.Started(language: "zh-Hans");
        Assert.Equal("箭矢 11/11", kit.UI.ArrowCounter);
    }
}
