/*
 * Feeds FrameTimings made-up frames with known lengths and checks its percentiles, its derived
 * update time, its limited capacity and that recording allocates nothing. Times go in as Stopwatch
 * ticks and come out in milliseconds, compared to three decimals.
 */
using System.Diagnostics;
using Arcshot.Engine;

namespace Arcshot.Tests;

public class FrameTimingsTests
{
    /// <summary>
    /// Rounded to the nearest tick, since the tick length depends on the machine.
    /// </summary>
    static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    [Theory]
    // 100 frames of 1..100 ms: nearest rank.
    [InlineData(0.50, 50)]
    [InlineData(0.99, 99)]
    [InlineData(1.00, 100)]
    [InlineData(0.01, 1)]
    public void Percentiles_are_taken_by_nearest_rank(double p, double expectedMs)
    {
        var t = new FrameTimings(100);
        // Recorded from longest to shortest, so the result cannot rest on the frames arriving in
        // order.
        for (int i = 100; i >= 1; i--) t.Record(Ticks(i), 0, 0, 0);
        Assert.Equal(expectedMs, t.Percentile(FrameSample.Frame, p), 3);
    }

    [Fact]
    public void The_update_is_what_the_frame_spent_outside_the_picture_and_the_present()
    {
        var t = new FrameTimings(4);
        // The update is never passed in: 10 ms less 6 for the picture and 3 for the present leaves
        // 1.
        t.Record(Ticks(10), Ticks(6), Ticks(3), 0);
        Assert.Equal(1, t.Percentile(FrameSample.Update, 0.5), 3);
        Assert.Equal(6, t.Percentile(FrameSample.Picture, 0.5), 3);
        Assert.Equal(3, t.Percentile(FrameSample.Present, 0.5), 3);
    }

    [Fact]
    public void Past_its_capacity_the_oldest_frames_make_room_and_the_mean_allocation_is_of_the_kept_ones()
    {
        var t = new FrameTimings(3);
        // The fourth frame pushes this one out; were it kept, the maximum would be 500 ms.
        t.Record(Ticks(500), 0, 0, 9000);
        for (int i = 0; i < 3; i++) t.Record(Ticks(2), 0, 0, 30);
        Assert.Equal(4, t.Frames);
        Assert.Equal(3, t.Count);
        Assert.Equal(2, t.Percentile(FrameSample.Frame, 1.0), 3);
        Assert.Equal(30, t.Mean(FrameSample.AllocatedBytes));
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing()
    {
        var t = new FrameTimings(1000);
        // One call before counting keeps any first-call cost out of the measure. The 5000 calls
        // then pass the capacity of 1000, so replacing old frames is covered too.
        t.Record(1, 1, 1, 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000; i++) t.Record(i, i / 2, i / 4, i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
