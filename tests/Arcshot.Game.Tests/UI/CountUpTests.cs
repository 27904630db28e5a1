namespace Arcshot.Game.Tests.UI;

/// <summary>The rule by which a shown number counts to its new value, and counts that overlap.</summary>
public class CountUpTests
{
    const double Step = 0.025;

    public static TheoryData<int, int[]> Changes => new()
    {
        { 0, Array.Empty<int>() },
        { 1, new[] { 1 } },
        { 7, DisplaySteps.Of(7, 1) },
        { 9, DisplaySteps.Of(9, 1) },            // the largest change counted one by one
        { 10, DisplaySteps.Of(10, 1) },          // the smallest counted in tenths
        { 25, DisplaySteps.Of(9, 2, 7) },
        { 99, DisplaySteps.Of(9, 9, 18) },
        { 100, DisplaySteps.Of(10, 10) },
        { -1, new[] { -1 } },
        { -9, DisplaySteps.Of(9, -1) },
        { -10, DisplaySteps.Of(10, -1) },
        { -105, DisplaySteps.Of(9, -10, -15) },  // integer division rounds toward zero; the last step takes the rest
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_counts_in_the_steps_of_the_rule_and_ends_exactly_on_it(int add, int[] expected)
    {
        var count = new CountUp(Step);
        count.Jump(1000);
        count.Begin(add, 0);
        Assert.Equal(1000, count.Shown);
        Assert.Equal(add, count.Pending);
        var seen = new List<int>();
        for (int k = 1; k <= 12; k++)
        {
            int before = count.Shown;
            count.Advance(k * Step);
            if (count.Shown != before) seen.Add(count.Shown - before);
            Assert.Equal(1000 + add, count.Shown + count.Pending);
        }
        Assert.Equal(expected, seen);
        Assert.Equal(1000 + add, count.Shown);
        Assert.False(count.IsCounting);
    }

    [Fact]
    public void Overlapping_changes_of_different_lengths_end_on_their_sum_whichever_ends_first()
    {
        var count = new CountUp(Step);
        count.Jump(500);
        int truth = 500;
        // A long count, a short one that ends before it, a spend in the middle, and a shower of single coins.
        var changes = new (double at, int add)[] { (0, 100), (0.01, 9), (0.06, -50), (0.07, 1), (0.08, 1), (0.09, 1), (0.3, 25) };
        int next = 0;
        for (double t = 0; t < 1; t += 1 / 60.0)
        {
            while (next < changes.Length && changes[next].at <= t)
            {
                count.Begin(changes[next].add, t);
                truth += changes[next].add;
                next++;
            }
            count.Advance(t);
            Assert.Equal(truth, count.Shown + count.Pending);
        }
        Assert.Equal(truth, count.Shown);
        Assert.Equal(0, count.Pending);
    }

    [Fact]
    public void A_jump_stops_every_count_and_shows_its_value()
    {
        var count = new CountUp(Step);
        count.Begin(25, 0);
        count.Advance(Step * 3);
        count.Jump(0);
        count.Advance(1);
        Assert.Equal(0, count.Shown);
        Assert.Equal(0, count.Pending);
    }

    [Fact]
    public void A_slow_frame_takes_every_step_that_fell_due_during_it()
    {
        var count = new CountUp(Step);
        count.Begin(100, 0);
        count.Advance(Step * 4.5);
        Assert.Equal(40, count.Shown);
    }
}
