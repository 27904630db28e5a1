/*
 * Checks the flight arithmetic of ArrowBallistics without starting a game. PositionAfterSteps is
 * compared with hand-worked numbers and with a plain step loop; LaunchSpeedFor is then checked by
 * feeding its speeds back into PositionAfterSteps, so that check leans on the first two. The hint
 * dot cases let HintSteps fill a stack buffer and read only the part it reports as used.
 */
using System.Numerics;

namespace Arcshot.Game.Tests;

public class BallisticsTests
{
    [Fact]
    public void A_flat_launch_with_gravity_1_has_dropped_049_after_50_steps_of_002()
    {
        // Moving before slowing makes the drop g * dt² * n(n-1)/2 = 0.0004 * 1225 = 0.49;
        // continuous motion over the same second would give 0.5.
        var p = ArrowBallistics.PositionAfterSteps(Vector2.Zero, 10f, 0f, 1f, 0.02f, 50);
        Assert.Equal(-0.49f, p.Y, 5);
        Assert.Equal(10f, p.X, 4);
    }

    [Fact]
    public void The_closed_form_matches_stepping_move_then_slow()
    {
        float x = 1, y = 2, vx = 12, vy = 7, g = 15, dt = 0.02f;
        for (int n = 1; n <= 80; n++)
        {
            // Position moves before vy is lowered, so the first step rises by the full 7 * 0.02 =
            // 0.14. Slowing first would put y lower by g * dt² * n.
            x += vx * dt;
            y += vy * dt;
            vy -= g * dt;
            var p = ArrowBallistics.PositionAfterSteps(new Vector2(1, 2), 12, 7, g, dt, n);
            Assert.Equal(x, p.X, 3);
            Assert.Equal(y, p.Y, 3);
        }
    }

    [Theory]
    [InlineData(3f, 1.5f, 40)]
    [InlineData(-25f, 4f, 60)]
    [InlineData(30f, -6f, 66)]
    public void Launch_speeds_land_exactly_on_the_target_after_n_steps(float dx, float dy, int n)
    {
        var o = new Vector2(-15, -5);
        var target = o + new Vector2(dx, dy);
        var v = ArrowBallistics.LaunchSpeedFor(o, target, 15f, 0.02f, n);
        var p = ArrowBallistics.PositionAfterSteps(o, v.X, v.Y, 15f, 0.02f, n);
        Assert.Equal(target.X, p.X, 3);
        Assert.Equal(target.Y, p.Y, 3);
    }

    [Theory]
    [InlineData(10, 1, new[] { 1, 11, 21, 31, 41 })]
    [InlineData(1, 1, new[] { 1, 2, 3, 4 })]
    [InlineData(1, 2, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(2, 1, new[] { 1, 3, 5, 7, 9 })]
    public void Hint_dots_sit_at_these_steps(int range, int expand, int[] expected)
    {
        Span<int> steps = stackalloc int[ArrowBallistics.MaxHintDots];
        int n = ArrowBallistics.HintSteps(range, expand, steps);
        Assert.Equal(expected, steps[..n].ToArray());
    }

    /// <summary>
    /// Spacing is range / expand in whole numbers but at least 1, and steps stay below 5 * range *
    /// expand: 3 and 2 give spacing 1 and the dots 1 to 29.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 20, 5)]
    [InlineData(3, 2, 29, 1)]
    [InlineData(4, 2, 20, 2)]
    public void The_aim_line_item_doubles_the_line_and_halves_the_spacing(int range, int expand, int count, int spacing)
    {
        Span<int> steps = stackalloc int[ArrowBallistics.MaxHintDots];
        int n = ArrowBallistics.HintSteps(range, expand, steps);
        Assert.Equal(count, n);
        Assert.Equal(1 + spacing, steps[1]);
        Assert.True(steps[n - 1] < 5 * range * expand);
    }
}
