/*
 * Checks what a game can observe of an AudioSource, mainly isPlaying and time, as host time passes
 * with no sound device. Each test first makes a TestHost, then a source through Speaker, gives it
 * commands and moves time on with RunSeconds or RunFrames. Times are chosen just before and just
 * after the moment a sound should end, so both an early and a late end fail. The main clip and the
 * one-shots are timed separately, and isPlaying stays true while either still runs.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Audio;

/// <summary>Source state without a sound device: what the game sees in headless runs and on silent machines.</summary>
public class AudioSourceTests
{
    const int Rate = AudioClip.LowSampleRate;

    /// <summary>
    /// The samples are all zero because just the length matters here. The length must come to at
    /// least one sample, since an empty array is refused.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "beep") => AudioClip.Create(name, new float[(int)(seconds * Rate)], Rate);

    /// <summary>
    /// Call it after the TestHost is made, as it creates a game object. Without a clip the source
    /// can still play one-shots.
    /// </summary>
    static AudioSource Speaker(AudioClip clip = null)
    {
        var source = GameObject.Create("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    [Fact]
    public void Play_lasts_the_clip_length_in_real_time_even_with_the_game_frozen()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(0.5f));
        // Game time stands still from here, so the position can advance only by a clock that
        // ignores timeScale.
        Time.timeScale = 0f;
        source.Play();
        Assert.True(source.isPlaying);
        t.RunSeconds(0.4);
        Assert.True(source.isPlaying);
        Assert.Equal(0.4f, source.time, 2);
        t.RunSeconds(0.15);
        Assert.False(source.isPlaying);
        // Once the clip has run out, time goes back to 0 and does not stay at the clip's end.
        Assert.Equal(0f, source.time);
    }

    /// <summary>
    /// Playing time is length divided by pitch: 0.5 s lasts 0.25 s at pitch 2 and 1 s at pitch 0.5.
    /// Each pair of times brackets that end.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 0.22, 0.27)]
    [InlineData(0.5f, 0.95, 1.05)]
    public void Pitch_changes_how_long_the_clip_plays(float pitch, double stillPlayingAt, double endedBy)
    {
        using var t = new TestHost();
        var source = Speaker(Clip(0.5f));
        source.pitch = pitch;
        source.Play();
        t.RunSeconds(stillPlayingAt);
        Assert.True(source.isPlaying);
        t.RunSeconds(endedBy - stillPlayingAt);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Changing_pitch_mid_play_keeps_the_position()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(1f));
        source.Play();
        t.RunSeconds(0.5);
        // The position reached so far must be kept apart from the new pitch. Multiplying the whole
        // elapsed time by 2 would jump to 1.0 here. Instead 0.5 stays, the next 0.2 s adds 0.4,
        // and another 0.1 s passes the end.
        source.pitch = 2f;
        Assert.Equal(0.5f, source.time, 2);
        t.RunSeconds(0.2);
        Assert.Equal(0.9f, source.time, 2);
        t.RunSeconds(0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Looping_clip_plays_on_and_wraps_until_looping_is_turned_off()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(0.5f));
        source.loop = true;
        source.Play();
        t.RunSeconds(1.7);
        Assert.True(source.isPlaying);
        // 1.7 s is three passes of 0.5 s and 0.2 s of the fourth.
        Assert.Equal(0.2f, source.time, 2);
        source.loop = false; // finishes the current pass
        // The pass goes on from 0.2 to 0.45, still inside the clip; the next 0.1 s takes it past
        // 0.5.
        t.RunSeconds(0.25);
        Assert.True(source.isPlaying);
        t.RunSeconds(0.1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_clip_that_ran_out_stays_ended_when_looping_is_turned_on_later()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(0.2f));
        source.Play();
        t.RunSeconds(0.3);
        // The end must be remembered. Worked out afresh with looping on, 0.3 s would wrap to 0.1 s
        // and the source would seem to play again.
        source.loop = true;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Stop_ends_everything_and_Play_starts_from_the_beginning()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(1f));
        source.Play();
        // This shot has 0.5 s left when Stop is called, so it would keep isPlaying true if Stop
        // ended just the main clip.
        source.PlayOneShot(Clip(1f, "shot"));
        t.RunSeconds(0.5);
        source.Stop();
        Assert.False(source.isPlaying);
        source.Play();
        Assert.Equal(0f, source.time, 3);
        t.RunSeconds(0.3);
        Assert.Equal(0.3f, source.time, 2);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_goes_on_from_it()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(0.6f, "shot"));
        t.RunSeconds(0.4);
        source.Pause();
        Assert.False(source.isPlaying);
        // Longer than both sounds, so one that was not held would run out during the pause.
        t.RunSeconds(2);
        Assert.Equal(0.4f, source.time, 2);
        source.UnPause();
        Assert.True(source.isPlaying);
        t.RunSeconds(0.3);
        Assert.Equal(0.7f, source.time, 2);
        // The main clip gets to 1.05 s, past its end; the one-shot had 0.2 s left at the pause and
        // is over too.
        t.RunSeconds(0.35);
        Assert.False(source.isPlaying); // the one-shot was held too and ended with its own length
    }

    [Fact]
    public void Play_after_Pause_restarts_the_clip()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(1f));
        source.Play();
        t.RunSeconds(0.5);
        source.Pause();
        // Play drops the held position, whereas UnPause would go on from 0.5 s.
        source.Play();
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time, 3);
    }

    [Fact]
    public void Overlapping_one_shots_keep_the_source_playing_until_the_last_ends()
    {
        using var t = new TestHost();
        var source = Speaker();
        source.PlayOneShot(Clip(0.5f, "long"));
        t.RunSeconds(0.3);
        source.PlayOneShot(Clip(0.5f, "long"));
        t.RunSeconds(0.3);
        Assert.True(source.isPlaying);   // the first has ended, the second has 0.2 s left
        Assert.Equal(0f, source.time);    // one-shots are not the main clip
        // The second shot began at 0.3 s and ends at 0.8 s; this brings the clock to 0.85 s.
        t.RunSeconds(0.25);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void One_shots_beyond_the_limit_replace_the_oldest()
    {
        using var t = new TestHost();
        var source = Speaker();
        var shot = Clip(1f, "shot");
        source.PlayOneShot(Clip(0.2f, "short"));
        // Lets a frame pass so that the short shot is older than those that follow.
        t.RunFrames(1);
        // With the short shot already playing, the last of these finds every place taken and must
        // replace one. The 1 s shots still sound after 0.9 s and are over after 1.1 s.
        for (int i = 0; i < AudioSource.MaxOneShots; i++) source.PlayOneShot(shot);
        t.RunSeconds(0.9);
        Assert.True(source.isPlaying);
        t.RunSeconds(0.2);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Disabled_source_plays_nothing()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(1f));
        source.enabled = false;
        // Both calls are ignored without an exception while the source is disabled.
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"));
        Assert.False(source.isPlaying);
    }

    public enum SilencedBy { Disabling, Hiding, Destroying }

    [Theory]
    [InlineData(SilencedBy.Disabling)]
    [InlineData(SilencedBy.Hiding)]
    [InlineData(SilencedBy.Destroying)]
    public void Playing_source_stops_when_it_stops_being_live(SilencedBy how)
    {
        using var t = new TestHost();
        var source = Speaker(Clip(1f));
        // A loop has no end of its own and the shot lasts 1 s, so silence after one frame can come
        // only from the source no longer being live.
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"));
        if (how == SilencedBy.Disabling) source.enabled = false;
        else if (how == SilencedBy.Hiding) source.gameObject.SetActive(false);
        else GameObject.Destroy(source.gameObject);
        t.RunFrames(1);
        // Holds for the destroyed source too, so isPlaying must stay readable after destruction.
        Assert.False(source.isPlaying);
        if (how == SilencedBy.Destroying) return;
        if (how == SilencedBy.Disabling) source.enabled = true;
        else source.gameObject.SetActive(true);
        Assert.False(source.isPlaying); // coming back does not resume
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_source_becomes_live()
    {
        using var t = new TestHost();
        var go = GameObject.Create("speaker");
        // Kept inactive until the clip and playOnAwake are set; otherwise the source would become
        // live before it had anything to play.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip(0.3f);
        source.playOnAwake = true;
        Assert.False(source.isPlaying);
        go.SetActive(true);
        Assert.True(source.isPlaying);
        // Outlasts the 0.3 s clip, so the second start must come from the object being activated
        // again.
        t.RunSeconds(0.4);
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(source.isPlaying);
    }

    /// <summary>
    /// Calls Play from inside Awake, while the object's components are still waking.
    /// </summary>
    sealed class PlaysOnWake : Component
    {
        protected internal override void Awake() => GetComponent<AudioSource>().Play();
    }

    [Fact]
    public void A_neighbour_may_play_the_source_while_the_object_first_wakes()
    {
        using var t = new TestHost();
        var go = GameObject.Create("speaker");
        go.SetActive(false);
        // Added before the source on purpose: the order of adding makes it wake first. Play must
        // then take effect although the source is not yet live, and the source's own waking must
        // not cancel it.
        go.AddComponent<PlaysOnWake>();
        var source = go.AddComponent<AudioSource>();
        source.clip = Clip(0.5f);
        go.SetActive(true); // the neighbour wakes first, before the source is live
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_copy_of_a_playing_object_starts_silent_with_the_same_settings()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(1f));
        source.volume = 0.4f;
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f, "shot"));
        // Settings are copied and the clip itself is shared, but what is playing is not carried
        // over.
        var copy = GameObject.Instantiate(source.gameObject).GetComponent<AudioSource>();
        Assert.False(copy.isPlaying);
        Assert.Same(source.clip, copy.clip);
        Assert.Equal(0.4f, copy.volume);
        Assert.True(copy.loop);
        // If the two shared their playback state, this would silence the original as well.
        copy.Stop();
        Assert.True(source.isPlaying); // the copy shares no playback state
    }

    /// <summary>
    /// Values outside the range are moved to the nearest limit, not refused.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Volume_stays_within_0_and_1(float set, float expected)
    {
        using var t = new TestHost();
        var source = Speaker();
        source.volume = set;
        Assert.Equal(expected, source.volume);
    }

    [Theory]
    [InlineData(0f, AudioSource.MinPitch)]
    [InlineData(10f, AudioSource.MaxPitch)]
    public void Pitch_stays_within_its_range(float set, float expected)
    {
        using var t = new TestHost();
        var source = Speaker();
        source.pitch = set;
        Assert.Equal(expected, source.pitch);
    }

    [Fact]
    public void Playing_and_polling_every_frame_allocates_nothing()
    {
        using var t = new TestHost();
        var source = Speaker(Clip(0.1f));
        var shot = Clip(0.05f, "shot");
        source.PlayOneShot(shot); // the one-shot table is made once, on first use
        // Gets first-use allocations out of the way before counting starts.
        t.RunFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int playingFrames = 0;
        for (int i = 0; i < 600; i++)
        {
            // The uneven intervals mix restarts, overlapping shots and pauses in changing
            // combinations.
            if (i % 7 == 0) source.Play();
            if (i % 3 == 0) source.PlayOneShot(shot, 0.5f);
            if (i % 50 == 0) { source.Pause(); source.UnPause(); }
            // Counted so that the test cannot pass with a source that never played.
            if (source.isPlaying) playingFrames++;
            t.RunFrames(1);
        }
        // Read before the asserts, so that nothing they allocate is counted. The counter covers
        // this thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(playingFrames > 0);
        Assert.Equal(0, allocated);
    }
}
