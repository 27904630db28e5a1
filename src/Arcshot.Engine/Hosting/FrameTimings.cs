using System.Diagnostics;
using System.Globalization;

namespace Arcshot.Engine;

/// <summary>
/// Times of a window run, frame by frame: the whole frame, the game's update, the picture
/// (building and drawing the off-screen picture) and the present (blit and swap), and the bytes
/// the frame allocated. The sample arrays are made before the first frame, so recording
/// allocates nothing; past <see cref="Capacity"/> frames the oldest samples are overwritten.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>Samples kept when the run's length is not known: about half an hour at 60 frames a second.</summary>
    public const int DefaultCapacity = 1 << 17;

    const double Median = 0.50, Tail = 0.99;

    readonly double[] frameMs, updateMs, pictureMs, presentMs, allocatedBytes;
    int next;

    public FrameTimings(int capacity = DefaultCapacity)
    {
        if (capacity <= 0) throw new ArgumentOutOfRangeException(nameof(capacity));
        frameMs = new double[capacity];
        updateMs = new double[capacity];
        pictureMs = new double[capacity];
        presentMs = new double[capacity];
        allocatedBytes = new double[capacity];
    }

    public int Capacity => frameMs.Length;

    /// <summary>Frames recorded in all (may exceed <see cref="Capacity"/>).</summary>
    public long Frames { get; private set; }

    /// <summary>Samples held: the last <see cref="Capacity"/> frames at most.</summary>
    public int Count => (int)Math.Min(Frames, Capacity);

    /// <summary>One frame, in stopwatch ticks; the update is what the frame spent outside the picture and the present.</summary>
    public void Record(long frameTicks, long pictureTicks, long presentTicks, long allocated)
    {
        double frame = ToMs(frameTicks), picture = ToMs(pictureTicks), present = ToMs(presentTicks);
        frameMs[next] = frame;
        pictureMs[next] = picture;
        presentMs[next] = present;
        updateMs[next] = Math.Max(0, frame - picture - present);
        allocatedBytes[next] = allocated;
        next = next + 1 == Capacity ? 0 : next + 1;
        Frames++;
    }

    static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The p-quantile (0..1, nearest rank) of one kind of sample (ms, or bytes).</summary>
    public double Percentile(FrameSample kind, double p)
    {
        int n = Count;
        if (n == 0) return 0;
        var sorted = new double[n];
        Array.Copy(Samples(kind), sorted, n);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(p * n) - 1;
        return sorted[Math.Clamp(rank, 0, n - 1)];
    }

    public double Mean(FrameSample kind)
    {
        int n = Count;
        if (n == 0) return 0;
        var samples = Samples(kind);
        double sum = 0;
        for (int i = 0; i < n; i++) sum += samples[i];
        return sum / n;
    }

    double[] Samples(FrameSample kind) => kind switch
    {
        FrameSample.Frame => frameMs,
        FrameSample.Update => updateMs,
        FrameSample.Picture => pictureMs,
        FrameSample.Present => presentMs,
        _ => allocatedBytes,
    };

    /// <summary>The lines printed at the end of a timed run: one per phase, then the allocations.</summary>
    public string[] ReportLines()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new string[5];
        lines[0] = Line("frame", FrameSample.Frame);
        lines[1] = Line("update", FrameSample.Update);
        lines[2] = Line("picture", FrameSample.Picture);
        lines[3] = Line("present", FrameSample.Present);
        // The median tells steady frames from the few that load a scene.
        lines[4] = string.Format(c, "perf allocated  mean {0:0} bytes per frame, p50 {1:0}, over {2} frames",
            Mean(FrameSample.AllocatedBytes), Percentile(FrameSample.AllocatedBytes, Median), Count);
        return lines;

        string Line(string name, FrameSample kind) => string.Format(c, "perf {0,-10} p50 {1,7:0.000} ms  p99 {2,7:0.000} ms",
            name, Percentile(kind, Median), Percentile(kind, Tail));
    }
}

/// <summary>What a frame's sample measures: the times in ms, the allocations in bytes.</summary>
public enum FrameSample { Frame, Update, Picture, Present, AllocatedBytes }
