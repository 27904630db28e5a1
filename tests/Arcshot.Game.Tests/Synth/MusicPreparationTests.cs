/*
 * Exercises the path by which a caller gets a tune without blocking: PrepareMusic or a first
 * TryGetMusic sets the build going, and polls give false and a null clip until the tune is there.
 * SoundSynth keeps its clips in static state, so the tests that need unbuilt tunes call
 * ForgetMadeClips first. The polling loops give up after a fixed time, so a stalled build ends in
 * a failed assertion and not in a hang.
 */
using System.Diagnostics;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Game.Tests.Synth;

/// <summary>Tunes built on worker threads: the main thread asks without waiting and picks each up when ready.</summary>
public class MusicPreparationTests
{
    /// <summary>Far below the time a tune takes to build, far above the cost of asking.</summary>
    const double AskingMilliseconds = 30;
    const double GiveUpSeconds = 60;

    [Fact]
    public void Asking_for_a_tune_never_waits_and_it_arrives_with_the_samples_of_a_direct_build()
    {
        SoundSynth.ForgetMadeClips();
        SoundSynth.PrepareMusic();
        var arrived = new Dictionary<string, AudioClip>();
        var clock = Stopwatch.StartNew();
        double slowestAsk = 0;
        while (arrived.Count < SoundSynth.MusicNames.Count && clock.Elapsed.TotalSeconds < GiveUpSeconds)
        {
            foreach (var name in SoundSynth.MusicNames)
            {
                var ask = Stopwatch.StartNew();
                bool ready = SoundSynth.TryGetMusic(name, out var clip);
                slowestAsk = Math.Max(slowestAsk, ask.Elapsed.TotalMilliseconds);
                // Tunes already in hand are polled again on each pass; the indexer overwrites
                // their entry, so Count stays the number of distinct names.
                if (ready) arrived[name] = clip;
                else Assert.Null(clip);
            }
            Thread.Sleep(1);
        }
        Assert.True(slowestAsk < AskingMilliseconds, $"asking took {slowestAsk:0.0} ms");
        Assert.Equal(SoundSynth.MusicNames.Count, arrived.Count);
        foreach (var (name, clip) in arrived)
        {
            // The polled clip must be the very object Make returns; against Build only the samples
            // are compared.
            Assert.Same(clip, SoundSynth.Make(name));
            Assert.True(clip.samples.SequenceEqual(SoundSynth.Build(name).samples), $"{name} built on a worker differs");
        }
    }

    [Fact]
    public void Asking_for_a_tune_that_is_not_being_built_starts_its_build()
    {
        SoundSynth.ForgetMadeClips();
        var clock = Stopwatch.StartNew();
        // This first poll is itself the request, since no Prepare call comes before it.
        bool ready = SoundSynth.TryGetMusic("bg2", out _);
        while (!ready && clock.Elapsed.TotalSeconds < GiveUpSeconds)
        {
            Thread.Sleep(5);
            ready = SoundSynth.TryGetMusic("bg2", out _);
        }
        Assert.True(ready);
    }

    [Fact]
    public void Polling_a_ready_tune_allocates_nothing()
    {
        SoundSynth.Make("bg1");
        // One poll before the counter is read keeps one-time allocations out of the measured
        // thousand.
        SoundSynth.TryGetMusic("bg1", out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) SoundSynth.TryGetMusic("bg1", out _);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
