/*
 * Checks the dotted aim line a player sees while drawing the bow: how many dots there are, whether
 * they match the real flight, and when none are shown. Every test sets drawingBow, calls
 * ContinueBowDraw with a drag vector, and then either counts the active hint dots in the match's
 * object pool or measures what the redraw allocates. The bow is driven directly, so no pointer
 * input is involved.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class AimHintTests
{
    static List<GameObject> Dots(MatchTestKit kit)
    {
        var list = new List<GameObject>();
        var pool = kit.M.poolTF;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            var c = pool.GetChild(i);
            // Spent dots stay in the pool as inactive children, so the tag alone would also count
            // dots left from earlier draws. The list keeps the pool's child order, which the
            // flight comparison relies on.
            if (c.Tag == GameTags.HintFire && c.ActiveInHierarchy) list.Add(c);
        }
        return list;
    }

    [Theory]
    [InlineData(10, 1, 5)]
    [InlineData(10, 2, 20)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 2, 9)]
    [InlineData(3, 2, 29)]
    public void The_number_of_dots_follows_the_bows_range_and_the_aim_line_item(int range, int expand, int dots)
    {
        using var kit = BowMatch.With(0);
        var bow = kit.M.player1.bow;
        bow.range = range;
        kit.M.expandRate = expand;
        bow.drawingBow = true;
        bow.ContinueBowDraw(new Vector3(-1.5f, -0.4f, 0), false);
        Assert.Equal(dots, Dots(kit).Count);
    }

    [Fact]
    public void The_dots_lie_on_the_path_the_arrow_then_flies()
    {
        using var kit = BowMatch.With(0);
        var p = kit.M.player1;
        var bow = p.bow;
        var drag = new Vector3(-2f, -0.8f, 0);
        bow.drawingBow = true;
        bow.ContinueBowDraw(drag * 0.5f, false);
        // Drawing twice, half way and then fully, shows that the hint is replaced: five dots
        // remain, not ten, and they belong to the last drag.
        bow.ContinueBowDraw(drag, false);
        var start = bow.armFollow.Position2;
        // Dots are measured from the arm and the flight from the arrow's launch point, so a gap
        // between those two origins does not matter.
        var dots = Dots(kit).Select(d => d.Position2 - start).ToList();
        Assert.Equal(5, dots.Count);
        var arrowGo = bow.currentArrow;
        bow.FireArrow(drag, false, p.ArrowSpentStep);
        Assert.Empty(Dots(kit)); // released: the hint is gone
        var arrow = arrowGo.GetComponent<Arrow>();
        var launch = arrowGo.Position2;
        double fixed0 = Time.fixedTime;
        var seen = new Dictionary<int, Vector2>();
        for (int i = 0; i < 60; i++)
        {
            kit.RunFrames(1);
            // Frames (1/60 s) and fixed steps (0.02 s) do not line up, so positions are filed by
            // the steps really taken; a frame without a step only rewrites the same entry.
            int steps = (int)Math.Round((Time.fixedTime - fixed0) / Time.fixedDeltaTime);
            if (!arrow.isFly) break;
            seen[steps] = arrowGo.Position2 - launch;
        }
        // Dot i stands for step 1 + 10i, so the fifth is at step 41, or 0.82 s, inside the 60
        // frames flown.
        int[] dotSteps = { 1, 11, 21, 31, 41 };
        int compared = 0;
        for (int i = 0; i < dotSteps.Length; i++)
        {
            if (!seen.TryGetValue(dotSteps[i], out var flown)) continue;
            Assert.Equal(dots[i].X, flown.X, 2);
            Assert.Equal(dots[i].Y, flown.Y, 2);
            compared++;
        }
        // An arrow that lands early may leave one dot without a partner, but no more.
        Assert.True(compared >= 4, $"only {compared} dots could be compared");
    }

    [Theory]
    [InlineData(8, 3)]  // triple together: three lines
    [InlineData(4, 2)]  // double together: two lines
    [InlineData(7, 1)]  // triple one after another: one line
    public void Bows_that_shoot_arrows_together_show_one_line_per_arrow(int bowNumber, int lines)
    {
        using var kit = BowMatch.With(bowNumber);
        var bow = kit.M.player1.bow;
        bow.drawingBow = true;
        bow.ContinueBowDraw(new Vector3(-1.5f, -0.4f, 0), false);
        var dots = Dots(kit);
        Assert.Equal(lines * 5, dots.Count);
        // The lines share x and spread vertically.
        int distinctX = dots.Select(d => MathF.Round(d.Position.X, 3)).Distinct().Count();
        Assert.Equal(5, distinctX);
    }

    [Fact]
    public void No_dots_for_the_AI_or_in_the_two_player_mode()
    {
        using var kit = BowMatch.With(0);
        var enemy = kit.Enemies[0];
        enemy.bow.EnemyContinueBowDraw(new Vector3(1, 0.3f, 0), true, 2f);
        Assert.Empty(Dots(kit));
        // The mode changes only after the AI's draw is checked, so the two cases are tested
        // separately.
        kit.GC.modePlay = Mode.PvP;
        var bow = kit.M.player1.bow;
        bow.drawingBow = true;
        bow.ContinueBowDraw(new Vector3(-1.5f, -0.4f, 0), false);
        Assert.Empty(Dots(kit));
    }

    [Fact]
    public void Redrawing_the_hint_every_frame_reuses_its_dots()
    {
        using var kit = BowMatch.With(8);
        var bow = kit.M.player1.bow;
        bow.drawingBow = true;
        // These draws fill the pool and warm up the code, so that the count below sees only the
        // steady state.
        for (int i = 0; i < 5; i++) bow.ContinueBowDraw(new Vector3(-1.5f, -0.4f + i * 0.01f, 0), false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) bow.ContinueBowDraw(new Vector3(-1.5f, -0.4f + (i % 20) * 0.02f, 0), false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
