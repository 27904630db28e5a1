namespace Arcshot.Game;

/// <summary>
/// A shown number that counts to its true value: every change is credited at once elsewhere and
/// only the display follows, in steps a fixed time apart, the first one step after the change.
/// A change of more than 9 either way takes ten steps of a tenth (integer division, the last
/// step takes the rest so the total is exact); a change of 1 to 9 either way takes steps of 1.
/// Changes that overlap count side by side and each moves the shown value by its own steps, so
/// the display always ends on the sum of them all. Runs without allocating once it has held as
/// many overlapping changes as it ever will.
/// </summary>
public sealed class CountUp
{
    public const int TenSteps = 10;
    /// <summary>The largest change counted one by one.</summary>
    public const int MostOneByOne = 9;
    /// <summary>Room for overlapping changes at first (it grows when more overlap, e.g. a shower of coins).</summary>
    const int FirstRoom = 16;

    /// <summary>Seconds between two steps.</summary>
    public readonly double stepSeconds;

    struct Run
    {
        public int add, done, steps;
        public double start;
    }

    Run[] runs = new Run[FirstRoom];
    int running;

    public CountUp(double stepSeconds) => this.stepSeconds = stepSeconds;

    /// <summary>The value on display.</summary>
    public int Shown { get; private set; }

    /// <summary>What has been credited but not yet shown.</summary>
    public int Pending { get; private set; }

    public bool IsCounting => running > 0;

    /// <summary>How many steps a change of <paramref name="add"/> takes.</summary>
    public static int Steps(int add) => Math.Abs(add) > MostOneByOne ? TenSteps : Math.Abs(add);

    /// <summary>What step <paramref name="i"/> (1-based) of a change of <paramref name="add"/> adds.</summary>
    public static int Step(int add, int i)
    {
        if (Math.Abs(add) <= MostOneByOne) return Math.Sign(add);
        int tenth = add / TenSteps;
        return i < TenSteps ? tenth : add - (TenSteps - 1) * tenth;
    }

    /// <summary>Seconds from a change of <paramref name="add"/> to its last step.</summary>
    public double Duration(int add) => Steps(add) * stepSeconds;

    /// <summary>Shows <paramref name="value"/> at once: every count stops and nothing is pending.</summary>
    public void Jump(int value)
    {
        running = 0;
        Pending = 0;
        Shown = value;
    }

    /// <summary>The true value may have changed without a count: show it less what is still to be counted.</summary>
    public void Resync(int trueValue) => Shown = trueValue - Pending;

    /// <summary>A change of <paramref name="add"/>, credited at <paramref name="now"/>, begins counting.</summary>
    public void Begin(int add, double now)
    {
        int steps = Steps(add);
        if (steps == 0) return;
        if (running == runs.Length) Array.Resize(ref runs, runs.Length * 2);
        runs[running++] = new Run { add = add, steps = steps, start = now };
        Pending += add;
    }

    /// <summary>Takes every step that is due at <paramref name="now"/>; true when the shown value moved.</summary>
    public bool Advance(double now)
    {
        bool moved = false;
        for (int r = running - 1; r >= 0; r--)
        {
            ref var run = ref runs[r];
            // A small slack so that a step due on this very frame is not put off by rounding.
            while (run.done < run.steps && now + 1e-6 >= run.start + (run.done + 1) * stepSeconds)
            {
                int step = Step(run.add, ++run.done);
                Shown += step;
                Pending -= step;
                moved = true;
            }
            if (run.done == run.steps) runs[r] = runs[--running];
        }
        return moved;
    }
}
