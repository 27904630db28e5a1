/*
 * Runs a host frame by frame after a warm-up, times each frame, and returns the mean, the 99th
 * percentile and the bytes per frame for Print to write as one line.
 */
using System.Diagnostics;
using Arcshot.Engine;

namespace Arcshot.Bench;

/// <summary>Times frames of a running host and counts what they allocate.</summary>
public static class Measure
{
    public readonly record struct Result(string Name, int Frames, double MeanMs, double P99Ms, double BytesPerFrame);

    public static Result Frames(string name, GameHost host, int warmup, int frames)
    {
        host.RunFrames(warmup);
        var times = new double[frames];
        // Read once the array of times exists, so the array is not counted; the counter covers the
        // calling thread only.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Frame(host.Options.FrameTime);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        double mean = 0;
        foreach (var t in times) mean += t;
        mean /= frames;
        // Needs sorted times and at least one frame: 100 frames pick index 99.
        return new Result(name, frames, mean, times[(int)(frames * 0.99)], (double)bytes / frames);
    }

    public static void Print(Result r) =>
        Console.WriteLine($"{r.Name,-40} {r.Frames,6} frames   mean {r.MeanMs,8:0.000} ms   p99 {r.P99Ms,8:0.000} ms   {r.BytesPerFrame,8:0.#} bytes/frame");
}
