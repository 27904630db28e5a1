using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>Watches a shown number frame by frame: each change, its size and the game time it came at.</summary>
internal sealed class DisplaySteps
{
    public readonly List<int> steps = new();
    public readonly List<double> times = new();
    public readonly List<int> shown = new();
    /// <summary>Game time when the watched change was made (the time of the last frame before it).</summary>
    public readonly double start;

    DisplaySteps(double start) => this.start = start;

    /// <summary>Makes <paramref name="change"/> now, then runs <paramref name="frames"/> frames noting every move of <paramref name="read"/>.</summary>
    public static DisplaySteps Watch(MatchTestKit kit, Func<int> read, Action change, int frames = 40)
    {
        var w = new DisplaySteps(Time.timeAsDouble);
        int last = read();
        change();
        Assert.Equal(last, read()); // nothing shows before the first step
        for (int i = 0; i < frames; i++)
        {
            kit.RunFrames(1);
            int now = read();
            if (now == last) continue;
            w.steps.Add(now - last);
            w.times.Add(Time.timeAsDouble);
            w.shown.Add(now);
            last = now;
        }
        return w;
    }

    /// <summary>Step k (from 1) comes on the first frame at or after start + k × interval.</summary>
    public void AssertApart(double interval, double frame)
    {
        for (int k = 1; k <= times.Count; k++)
        {
            double due = start + k * interval;
            Assert.True(times[k - 1] >= due - 1e-6 && times[k - 1] < due + frame,
                $"step {k} came {times[k - 1] - start:0.0000} s after the change, due at {k * interval:0.0000} s");
        }
    }

    /// <summary>The steps of <paramref name="n"/> equal ones of <paramref name="size"/>, then the given last ones.</summary>
    public static int[] Of(int n, int size, params int[] last) => Enumerable.Repeat(size, n).Concat(last).ToArray();
}
