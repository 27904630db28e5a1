/*
 * Checks where `SpawnPlacement` puts the next enemy or boss, given the previous x and row. Draws
 * come from the shared `Rng`, so each test seeds it first to be repeatable. Where the outcome is
 * random, a test walks a long chain or tries many seeds and checks the limits of what comes up.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class SpawnPlacementTests
{
    const float MinX = 7f, MaxX = 19f;
    /// <summary>
    /// The first two numbers are the x range that the boss must keep to on row 2.
    /// </summary>
    static readonly PostionEnemy Row2 = new(10f, 18f, -2.5f);

    [Theory]
    [InlineData(10f, false)]
    [InlineData(14f, false)]
    [InlineData(-10f, true)]
    [InlineData(-14f, true)]
    public void A_moving_match_steps_65_away_and_turns_back_at_the_edge(float prevX, bool mirrored)
    {
        Rng.Init(5);
        var p = SpawnPlacement.NextEnemy(prevX, 1, true, mirrored, MinX, MaxX);
        float edge = mirrored ? -MinX : MaxX;
        // With the edge at 19, 10 goes to 16.5, but 14 would reach 20.5 and so turns back to 7.5.
        // Mirrored, with the edge at -7, -10 turns back to -16.5 and -14 goes on to -7.5.
        float expected = prevX + 6.5f > edge ? prevX - 6.5f : prevX + 6.5f;
        Assert.Equal(expected, p.X, 4);
        if (!mirrored) Assert.Equal(0, p.Row);
        else Assert.InRange(p.Row, 0, 2);
    }

    /// <summary>Every draw lands on a row the table allows from the previous row, inside the x range.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enemies_move_between_rows_as_the_table_allows_and_stay_in_range(bool mirrored)
    {
        var allowed = new Dictionary<int, int[]> { [2] = new[] { 0, 1 }, [1] = new[] { 0, 2 }, [0] = new[] { 1, 2 } };
        float lo = mirrored ? -MaxX : MinX, hi = mirrored ? -MinX : MaxX;
        Rng.Init(11);
        var seen = new HashSet<(int, int)>();
        float x = mirrored ? -12 : 12;
        int row = 0;
        // Each placement feeds the next draw, so the chain visits the rows as a match would.
        for (int i = 0; i < 400; i++)
        {
            var p = SpawnPlacement.NextEnemy(x, row, false, mirrored, MinX, MaxX);
            Assert.Contains(p.Row, allowed[row]);
            Assert.InRange(p.X, lo, hi);
            seen.Add((row, p.Row));
            x = p.X;
            row = p.Row;
        }
        // Three rows with two allowed targets each give six moves, and all must have come up.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Stepping_forward_from_row_2_to_row_1_moves_5_to_10_towards_the_player_but_not_past_min_x()
    {
        // Find draws that give row 1 and check the step size.
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Init(seed);
            var p = SpawnPlacement.NextEnemy(18f, 2, false, false, MinX, MaxX);
            if (p.Row != 1) continue;
            // Starting at 18, even the longest step ends at 8, above the minimum of 7, so the
            // clamp cannot shorten it.
            Assert.InRange(18f - p.X, 5f, 10f);
        }
        for (int seed = 0; seed < 40; seed++)
        {
            Rng.Init(seed);
            // From 9 the shortest step would end at 4, so each draw of row 1 is clamped to exactly
            // 7.
            var p = SpawnPlacement.NextEnemy(9f, 2, false, false, MinX, MaxX);
            if (p.Row == 1) Assert.Equal(MinX, p.X);
        }
    }

    [Fact]
    public void The_boss_from_row_0_goes_to_row_2_within_row_2s_range_or_a_short_step_onto_row_1()
    {
        var rows = new List<Placement>();
        for (int seed = 0; seed < 60; seed++)
        {
            Rng.Init(seed);
            rows.Add(SpawnPlacement.NextBoss(9f, 0, false, false, MinX, MaxX, Row2));
        }
        // Both outcomes must occur among the 60 seeds, or one branch of the loop below would go
        // unchecked.
        Assert.Contains(rows, r => r.Row == 2);
        Assert.Contains(rows, r => r.Row == 1);
        foreach (var r in rows)
        {
            if (r.Row == 2) Assert.InRange(r.X, 10f, 18f);
            else Assert.InRange(r.X - 9f, 0f, 10f);
        }
    }
}
