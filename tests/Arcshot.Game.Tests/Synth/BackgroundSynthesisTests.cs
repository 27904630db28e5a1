using System.Diagnostics;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Game.Tests.Synth;

/// <summary>
/// Every sound made on the loading scene's worker thread: the same samples as one made on the
/// game's thread, handed over whole, effects first and the menu's tune before the match tunes.
/// </summary>
public class BackgroundSynthesisTests
{
    const double GiveUpSeconds = 60;

    static void WaitUntilSettled()
    {
        var clock = Stopwatch.StartNew();
        while (!SoundSynth.AllSettled && clock.Elapsed.TotalSeconds < GiveUpSeconds) Thread.Sleep(2);
        Assert.True(SoundSynth.AllSettled, "the worker never finished");
    }

    [Fact]
    public void Every_sound_made_on_the_worker_has_the_samples_of_one_made_on_the_game_thread()
    {
        SoundSynth.ForgetMadeClips();
        SoundSynth.PrepareAll();
        // The work is left to the worker: some 30 sounds take far longer than this call.
        Assert.False(SoundSynth.AllSettled);
        WaitUntilSettled();
        foreach (var name in SoundSynth.ClipNames)
        {
            var fromWorker = SoundSynth.Make(name);
            var here = SoundSynth.Build(name);
            Assert.Equal(here.sampleRate, fromWorker.sampleRate);
            Assert.Equal(here.format, fromWorker.format);
            Assert.NotEqual(AudioClipFormat.Float, fromWorker.format);
            Assert.True(fromWorker.pcm16.SequenceEqual(here.pcm16), $"{name} made on the worker differs from one made here");
        }
    }

    [Fact]
    public void A_sound_asked_for_while_the_worker_is_on_it_is_waited_for_and_made_once()
    {
        SoundSynth.ForgetMadeClips();
        SoundSynth.PrepareAll();
        // The last in the worker's order: asked for at once, it is still to come.
        var clip = SoundSynth.Make("bg2");
        Assert.True(SoundSynth.AllSettled);
        Assert.Same(clip, SoundSynth.Make("bg2"));
        Assert.True(SoundSynth.TryGetMusic("bg2", out var polled));
        Assert.Same(clip, polled);
        Assert.True(clip.pcm16.SequenceEqual(SoundSynth.Build("bg2").pcm16));
    }

    [Fact]
    public void The_worker_makes_the_effects_then_the_menu_tune_then_the_match_tunes()
    {
        SoundSynth.ForgetMadeClips();
        SoundSynth.PrepareAll();
        var clock = Stopwatch.StartNew();
        bool menuTuneSeen = false;
        while (!SoundSynth.AllSettled && clock.Elapsed.TotalSeconds < GiveUpSeconds)
        {
            // Read the later ones first: whatever is made by then, the earlier ones must be too.
            bool matchTune = SoundSynth.IsMade("bg1") || SoundSynth.IsMade("bg2");
            bool menuTune = SoundSynth.IsMade("bgNoel");
            if (matchTune) Assert.True(menuTune, "a match tune was made before the menu's");
            if (menuTune)
            {
                menuTuneSeen = true;
                foreach (var effect in SoundSynth.EffectNames) Assert.True(SoundSynth.IsMade(effect), $"{effect} was not made before the tunes");
            }
            Thread.Sleep(1);
        }
        Assert.True(menuTuneSeen);
    }

    [Fact]
    public void Preparing_again_starts_nothing_new()
    {
        SoundSynth.ForgetMadeClips();
        SoundSynth.PrepareAll();
        var first = SoundSynth.Make("fire");
        SoundSynth.PrepareAll();
        SoundSynth.PrepareMusic();
        WaitUntilSettled();
        Assert.Same(first, SoundSynth.Make("fire"));
    }
}
