/*
 * Checks the music cycle by running SoundKit on simulated time and watching kit.Heard, which is
 * null in silence and otherwise names the tune. Several tests first run to the end of a stretch,
 * so that what follows starts from a known point, the first silent frame. Timings are then
 * compared with sums of Stretch and Rest, within FrameSlack. The rest cover the tune choice, game
 * speed and pause, a tune that is not built yet, and the allocations of the manager's step.
 */
using Arcshot.Engine;
using static Arcshot.Game.Tests.Sound.MusicRule;

namespace Arcshot.Game.Tests.Sound;

/// <summary>The music plays in stretches of 36 s with 10 s of silence between, each stretch's tune chosen as it starts.</summary>
public class MusicCycleTests
{
    /// <summary>
    /// Passing no tunes means silence is expected; passing several means that one of them must be
    /// heard. The index is checked first, so a short timeline fails with its description and not
    /// with an exception.
    /// </summary>
    static void AssertChange(MusicTimeline line, int index, double at, params string[] tunes)
    {
        Assert.True(index < line.Changes.Count, line.Describe());
        var c = line.Changes[index];
        Assert.True(Math.Abs(c.at - at) <= FrameSlack, $"change {index} at {c.at:0.000} s, expected {at} s: {line.Describe()}");
        if (tunes.Length == 0) Assert.Null(c.tune);
        else Assert.Contains(c.tune, tunes);
    }

    /// <summary>Runs to the first frame of silence after a stretch.</summary>
    static void RunToEndOfStretch(SoundKit kit) =>
        Assert.True(kit.RunUntil(() => kit.Heard == null, Stretch + 1), "the stretch never ended");

    [Fact]
    public void Each_stretch_plays_36_s_then_the_music_rests_10_s()
    {
        using var kit = new SoundKit();
        RunToEndOfStretch(kit);
        // Counted from the first silent frame, the changes fall at 0, 10, 46, 56 and 92 s.
        // Recording for 93 s takes in the last of them and stops before the next tune at 102 s,
        // hence five.
        var line = MusicTimeline.Record(kit, 2 * (Stretch + Rest) + 1);
        Assert.Equal(5, line.Changes.Count);
        AssertChange(line, 0, 0);
        AssertChange(line, 1, Rest, MenuTune);
        AssertChange(line, 2, Rest + Stretch);
        AssertChange(line, 3, 2 * Rest + Stretch, MenuTune);
        AssertChange(line, 4, 2 * (Rest + Stretch));
    }

    [Theory]
    [InlineData(StateGame.StartGame, false)]
    [InlineData(StateGame.EndGame, false)]
    [InlineData(StateGame.RunningGame, true)]
    public void A_stretch_takes_its_tune_from_the_game_state_at_its_start(StateGame state, bool matchTune)
    {
        using var kit = new SoundKit();
        RunToEndOfStretch(kit);
        // Set during the silence, before the next stretch picks its tune.
        kit.GC.stateGame = state;
        Assert.True(kit.RunUntil(() => kit.Heard != null, Rest + 1));
        if (matchTune) Assert.Contains(kit.Heard, MatchTuneNames);
        else Assert.Equal(MenuTune, kit.Heard);
    }

    [Fact]
    public void A_match_started_30_s_into_a_menu_stretch_hears_the_menu_tune_6_s_more_then_rests_10_s()
    {
        const double MatchStartsAt = 30;
        using var kit = new SoundKit();
        Assert.True(kit.RunUntil(() => kit.Sound.isRunBG && kit.Sound.curTime >= MatchStartsAt, Stretch));
        // The frame that passes 30 s may overshoot it slightly, so the later times build on the
        // measured remainder, not on a flat 6 s.
        double left = Stretch - kit.Sound.curTime;
        Assert.True(Math.Abs(left - (Stretch - MatchStartsAt)) <= FrameSlack);
        // The state a match start sets; the match buttons also restart the stretch, which is left aside here.
        kit.GC.stateGame = StateGame.RunningGame;
        // About 6 + 10 + 1 = 17 s, which holds the menu tune at 0, silence at 6 and a match tune
        // at 16.
        var line = MusicTimeline.Record(kit, left + Rest + 1);
        Assert.Equal(3, line.Changes.Count);
        AssertChange(line, 0, 0, MenuTune);
        AssertChange(line, 1, left);
        AssertChange(line, 2, left + Rest, MatchTuneNames);
    }

    [Fact]
    public void Match_stretches_pick_bg1_or_bg2_with_equal_chance()
    {
        const int Stretches = 200;
        // Four standard deviations of that many fair draws.
        const int Spread = 28;
        using var kit = new SoundKit();
        kit.GC.stateGame = StateGame.RunningGame;
        int bg1 = 0, bg2 = 0;
        for (int i = 0; i < Stretches; i++)
        {
            // Restarting begins a new stretch and so a new draw, which saves playing 200 stretches
            // in full.
            kit.Sound.RestartMusic();
            kit.RunFrames(1);
            if (kit.Heard == "bg1") bg1++;
            else if (kit.Heard == "bg2") bg2++;
        }
        // Silence or another tune is counted in neither total, so the sum would fall short of 200.
        Assert.Equal(Stretches, bg1 + bg2);
        // The standard deviation is the root of 200 × 1/4, about 7.07; four of them make 28, so 72
        // to 128 passes.
        Assert.InRange(bg1, Stretches / 2 - Spread, Stretches / 2 + Spread);
    }

    [Fact]
    public void The_cycle_runs_on_game_time_so_double_speed_halves_it()
    {
        const float Speed = 2;
        using var kit = new SoundKit();
        Time.timeScale = Speed;
        RunToEndOfStretch(kit);
        // Unscaled time ignores timeScale, so at double speed the rest should measure 5 s and the
        // stretch 18 s.
        float silentAt = Time.unscaledTime;
        Assert.True(kit.RunUntil(() => kit.Heard != null, Rest));
        float playingAt = Time.unscaledTime;
        RunToEndOfStretch(kit);
        Assert.Equal(Rest / Speed, playingAt - silentAt, FrameSlack);
        Assert.Equal(Stretch / Speed, Time.unscaledTime - playingAt, FrameSlack);
    }

    [Fact]
    public void A_paused_game_holds_the_cycle_while_the_tune_plays_on()
    {
        using var kit = new SoundKit();
        kit.RunSeconds(1);
        Time.timeScale = 0;
        float held = kit.Sound.curTime;
        // Longer than a whole cycle, so a timer that still ran could not go unnoticed.
        kit.RunSeconds(Stretch + Rest);
        Assert.Equal(held, kit.Sound.curTime);
        Assert.Equal(MenuTune, kit.Heard);
    }

    [Fact]
    public void A_tune_still_building_starts_on_the_first_frame_it_is_ready()
    {
        const double GiveUpRealSeconds = 60;
        const float SlowGame = 0.1f;
        // Made clips are kept in static state, so a tune built by an earlier test would already be
        // ready; this has to come before the kit is made.
        SoundSynth.ForgetMadeClips();
        using var kit = new SoundKit(buildTunesFirst: false);
        // Slow game time keeps the build well inside the first stretch even on a slow machine.
        Time.timeScale = SlowGame;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        bool wasReady = false;
        while (!wasReady && clock.Elapsed.TotalSeconds < GiveUpRealSeconds)
        {
            // Asked before the frame runs. Once it is true, the frame that follows must start the
            // tune, which is what the check after the loop relies on; asked afterwards, the tune
            // could become ready too late for that frame.
            wasReady = SoundSynth.TryGetMusic(MenuTune, out _);
            kit.RunFrames(1);
            // Never a tune before it is built.
            if (kit.Heard != null) Assert.True(SoundSynth.TryGetMusic(MenuTune, out _));
            Thread.Sleep(1);
        }
        Assert.True(wasReady, "the menu tune was never built");
        Assert.Equal(MenuTune, kit.Heard);
        Assert.True(kit.Sound.isRunBG);
    }

    [Fact]
    public void The_music_cycle_allocates_nothing_per_frame_stretch_starts_and_ends_included()
    {
        // Four whole cycles of frames, in a match so each stretch start draws a tune.
        const int FramesPerSecond = 60;
        // 4 × 46 s × 60 = 11040 steps.
        const int Frames = (int)(4 * (Stretch + Rest)) * FramesPerSecond;
        using var kit = new SoundKit();
        kit.GC.stateGame = StateGame.RunningGame;
        // The manager's own step alone, so no other part of the scene is measured.
        var step = typeof(SoundAndAudioManager)
            .GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)
            .CreateDelegate<Action>(kit.Sound);
        // One step outside the measurement, so that first-call costs are not counted. Calling
        // through a delegate also avoids what a reflection call would allocate each time.
        step();
        int stretchStarts = 0;
        bool wasPlaying = kit.Sound.isRunBG;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            step();
            if (kit.Sound.isRunBG && !wasPlaying) stretchStarts++;
            wasPlaying = kit.Sound.isRunBG;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards against an empty pass: without stretch starts, zero bytes would say nothing about
        // drawing a tune. A run that begins inside a stretch meets new starts near 46, 92, 138 and
        // 184 s, the last right at its end, so only three are required.
        Assert.True(stretchStarts >= 3, $"only {stretchStarts} stretch starts ran");
        Assert.Equal(0, allocated);
    }
}
