/*
 * Checks when sequences resume, what stops them, and that running them allocates nothing. Each
 * test first creates a TestHost, then starts small iterator methods on an Owner component and
 * advances time with RunFrames or RunSeconds. The iterators leave their traces in counters, flags
 * or a list of strings, which the test compares before and after a change. Steps, After, Forever,
 * Marks and Loop are those iterators, and Probe logs engine callbacks into the same list as Marks
 * so that their order can be compared.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests;

public class SequenceTests
{
    sealed class Owner : Component { }

    static Owner MakeOwner() => GameObject.Create("owner").AddComponent<Owner>();

    /// <summary>
    /// Logs the frame in which each step runs, then "done" on the resume after the last wait. With
    /// a count of 2 and NextFrame, that is step 0 in frame 0, step 1 in frame 1 and "done" in frame
    /// 2.
    /// </summary>
    static IEnumerator<Wait> Steps(List<string> log, Wait wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"step{i}@{Time.frameCount}");
            yield return wait;
        }
        log.Add("done");
    }

    [Fact]
    public void A_sequence_runs_at_once_up_to_its_first_wait()
    {
        using var t = new TestHost();
        var log = new List<string>();
        var owner = MakeOwner();
        var seq = owner.StartSequence(Steps(log, Wait.NextFrame, 2));
        // No frame has run yet, so this entry can only come from StartSequence itself.
        Assert.Equal(new[] { "step0@0" }, log);
        t.RunFrames(1);
        Assert.Equal(new[] { "step0@0", "step1@1" }, log);
        t.RunFrames(1);
        Assert.Equal("done", log[^1]);
        Assert.False(seq.IsRunning);
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_run()
    {
        using var t = new TestHost();
        var owner = MakeOwner();
        bool game = false, real = false;
        owner.StartSequence(After(Wait.ForSeconds(1f), () => game = true));
        owner.StartSequence(After(Wait.ForRealSeconds(1f), () => real = true));
        Time.timeScale = 0;
        // RunSeconds still advances real time at scale zero: two seconds pass for the real wait
        // and none for the game wait.
        t.RunSeconds(2);
        Assert.False(game);
        Assert.True(real);
        Time.timeScale = 1;
        // The game wait still needs its full second: 0.9 leaves it pending, and another 0.15 makes
        // 1.05 and ends it.
        t.RunSeconds(0.9);
        Assert.False(game);
        t.RunSeconds(0.15);
        Assert.True(game);
    }

    [Fact]
    public void A_one_second_game_wait_ends_after_sixty_frames_at_sixty_frames_per_second()
    {
        using var t = new TestHost();
        var owner = MakeOwner();
        int endedAt = -1;
        owner.StartSequence(After(Wait.ForSeconds(1f), () => endedAt = Time.frameCount));
        // Ten frames more than needed, so a late ending is reported by its frame number instead of
        // the initial -1.
        t.RunFrames(70);
        Assert.Equal(60, endedAt);
    }

    /// <summary>
    /// Runs the action once, on the resume that follows the wait, so the action's effect marks the
    /// moment the wait ended.
    /// </summary>
    static IEnumerator<Wait> After(Wait w, Action a)
    {
        yield return w;
        a();
    }

    [Fact]
    public void Hiding_or_destroying_the_owner_stops_its_sequences_but_disabling_the_component_does_not()
    {
        using var t = new TestHost();
        var hidden = MakeOwner();
        var destroyed = MakeOwner();
        var disabled = MakeOwner();
        int a = 0, b = 0, c = 0;
        var sa = hidden.StartSequence(Forever(() => a++));
        var sb = destroyed.StartSequence(Forever(() => b++));
        var sc = disabled.StartSequence(Forever(() => c++));
        t.RunFrames(3);
        hidden.gameObject.SetActive(false);
        GameObject.Destroy(destroyed.gameObject);
        disabled.enabled = false;
        // The counters are copied only after one more frame, so a last tick within that frame is
        // tolerated; from then on a and b must stand still.
        t.RunFrames(1);
        int a1 = a, b1 = b, c1 = c;
        t.RunFrames(5);
        Assert.Equal(a1, a);
        Assert.Equal(b1, b);
        Assert.True(c > c1);
        Assert.False(sa.IsRunning);
        Assert.False(sb.IsRunning);
        Assert.True(sc.IsRunning);

        // Shown again, the object does not resume its old sequence.
        hidden.gameObject.SetActive(true);
        t.RunFrames(3);
        Assert.Equal(a1, a);
        // And a hidden object cannot start one.
        hidden.gameObject.SetActive(false);
        Assert.False(hidden.StartSequence(Forever(() => a++)).IsRunning);
    }

    /// <summary>
    /// Ticks once on start and once per frame after that, and ends only when stopped from outside.
    /// </summary>
    static IEnumerator<Wait> Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Stop_all_stops_only_that_components_sequences_and_a_handle_stops_one()
    {
        using var t = new TestHost();
        var x = MakeOwner();
        var y = MakeOwner();
        int nx = 0, ny = 0, nz = 0;
        x.StartSequence(Forever(() => nx++));
        x.StartSequence(Forever(() => nx++));
        var single = y.StartSequence(Forever(() => ny++));
        y.StartSequence(Forever(() => nz++));
        x.StopAllSequences();
        single.Stop();
        // Each sequence has ticked once on starting, so these are 2, 1 and 1. With no frame
        // between stopping and copying, a stop that took effect late would show up as a higher
        // count.
        int sx = nx, sy = ny, sz = nz;
        t.RunFrames(2);
        Assert.Equal(sx, nx);
        Assert.Equal(sy, ny);
        Assert.Equal(sz + 2, nz);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_points()
    {
        using var t = new TestHost();
        var owner = MakeOwner();
        var order = new List<string>();
        // The list is set before the component is added, so it is there for the first callback.
        owner.gameObject.AddComponent(new Probe { order = order });
        owner.StartSequence(Marks(order));
        t.RunFrames(3);
        int fixedMark = order.IndexOf("seq:fixed");
        Assert.True(fixedMark >= 0);
        // Only the entry just before the mark is checked: the fixed-step wait resumes after
        // FixedUpdate, and the end-of-frame wait after LateUpdate.
        Assert.Equal("fixedUpdate", order[fixedMark - 1]);
        int endMark = order.IndexOf("seq:end");
        Assert.Equal("late", order[endMark - 1]);
    }

    static IEnumerator<Wait> Marks(List<string> order)
    {
        yield return Wait.FixedStep;
        order.Add("seq:fixed");
        yield return Wait.EndOfFrame;
        order.Add("seq:end");
    }

    sealed class Probe : Component
    {
        public List<string> order;
        protected internal override void FixedUpdate() => order.Add("fixedUpdate");
        protected internal override void LateUpdate() => order.Add("late");
    }

    [Fact]
    public void Delayed_calls_run_once_on_game_time_and_are_cancelled_with_their_owner()
    {
        using var t = new TestHost();
        var owner = MakeOwner();
        var gone = MakeOwner();
        int calls = 0, goneCalls = 0;
        owner.Invoke(() => calls++, 0.5f);
        gone.Invoke(() => goneCalls++, 0.5f);
        // Destroyed before its half second is up, so its call must be dropped.
        GameObject.Destroy(gone.gameObject);
        t.RunSeconds(0.45);
        // The total is 0.45 s here, 0.55 s after the next run and 1.55 s at the end, so the last
        // stretch would reveal a repeated call.
        Assert.Equal(0, calls);
        t.RunSeconds(0.1);
        t.RunSeconds(1);
        Assert.Equal(1, calls);
        Assert.Equal(0, goneCalls);
    }

    [Fact]
    public void Running_sequences_allocate_nothing_per_frame()
    {
        using var t = new TestHost();
        for (int i = 0; i < 50; i++)
        {
            var o = MakeOwner();
            // Delays run from 0.1 to 0.5 s, so the sequences resume in different frames.
            o.StartSequence(Loop(0.1f * (i % 5 + 1)));
        }
        // Creating owners and iterators allocates, as may the first resumes, so half a second
        // passes before counting starts. The 120 frames measured are two seconds, in which even
        // the slowest loop resumes several times.
        t.RunFrames(30);
        // The count covers this thread alone, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.RunFrames(120);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }

    static IEnumerator<Wait> Loop(float s)
    {
        while (true)
        {
            // The wait is made anew on each turn, so the allocation test covers creating it as
            // well as waiting on it.
            yield return Wait.ForSeconds(s);
            yield return Wait.NextFrame;
        }
    }
}
