using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Audio;

/// <summary>The sound device behind a desktop window: with a working device and with none.</summary>
public class AudioDeviceTests
{
    const int Rate = AudioClip.LowSampleRate;
    const double Frame = 1.0 / 60.0;

    sealed class EmptyGame : IGameEntry
    {
        public void RegisterScenes() => SceneManager.Register(0, "empty", _ => { });
    }

    /// <summary>A desktop host in a fresh folder that counts the lines saying the game runs silently.</summary>
    sealed class WindowHost : IDisposable
    {
        readonly string dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        public GameHost Host { get; }
        public int SilentLines;

        public WindowHost()
        {
            XServerHold.Ensure();
            Log.LineWritten += Count;
            Host = GameHost.Start(new HostOptions { Headless = false, DataDir = dir, LogToStandardError = false, Entry = new EmptyGame() });
        }

        void Count(string line)
        {
            if (line.StartsWith(AudioDevice.SilentMessage)) SilentLines++;
        }

        public void Dispose()
        {
            Host.Dispose();
            Log.LineWritten -= Count;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static AudioClip Tone(float seconds, float hz, string name)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return AudioClip.Create(name, s, Rate);
    }

    static AudioSource Speaker() => GameObject.Create("speaker").AddComponent<AudioSource>();

    /// <summary>Plays a bit of everything: short clips, overlapping one-shots, a streamed loop, pause and resume.</summary>
    static (AudioSource shots, AudioSource music) PlayAround(WindowHost w)
    {
        var shots = Speaker();
        var music = Speaker();
        var click = Tone(0.05f, 1200, "click");
        shots.clip = Tone(0.2f, 440, "beep");
        shots.Play();
        shots.PlayOneShot(click);
        shots.PlayOneShot(click, 0.5f);
        music.clip = Tone(3f, 220, "tune");
        music.loop = true;
        music.volume = 0.5f;
        music.Play();
        for (int i = 0; i < 30; i++)
        {
            if (i == 10) music.Pause();
            if (i == 15) { music.UnPause(); music.pitch = 1.2f; music.mute = true; }
            w.Host.Frame(Frame);
        }
        return (shots, music);
    }

    [WindowFact]
    public void Without_a_sound_card_the_game_runs_silently_and_says_so_once()
    {
        using var w = new WindowHost();
        var (shots, music) = PlayAround(w);
        Assert.False(shots.isPlaying);
        Assert.True(music.isPlaying);
        if (AudioDevice.isReady) Assert.Equal(0, w.SilentLines); // this machine has sound after all
        else Assert.Equal(1, w.SilentLines);
    }

    [WindowFact]
    public void With_a_working_device_voices_are_loaded_fed_and_handed_back()
    {
        using var card = new NullSoundCard();
        if (!card.Available) return; // no ALSA to point at its null output
        AudioClip beep;
        using (var w = new WindowHost())
        {
            Assert.True(AudioDevice.isReady);
            Assert.Equal(0, w.SilentLines);
            var (shots, music) = PlayAround(w);
            beep = shots.clip;
            Assert.Equal(3, AudioDevice.LoadedClipCount); // one copy per clip, however many voices
            Assert.False(shots.isPlaying);
            Assert.Equal(1, AudioDevice.SoundingSourceCount); // the finished source handed its voices back
            Assert.True(music.isPlaying);

            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) AudioDevice.Update();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

            music.Stop();
            w.Host.Frame(Frame);
            Assert.Equal(0, AudioDevice.SoundingSourceCount);
        }
        Assert.False(AudioDevice.isReady);
        Assert.Equal(0, AudioDevice.LoadedClipCount);

        // A second game in the same process opens the device afresh and reloads what it plays.
        using (var w = new WindowHost())
        {
            var source = Speaker();
            source.clip = beep;
            source.Play();
            Assert.Equal(1, AudioDevice.LoadedClipCount);
            w.Host.Frame(Frame);
            Assert.True(source.isPlaying);
        }
    }

    [WindowFact]
    public void A_game_closed_while_its_device_is_still_opening_leaves_the_device_closed_for_the_next()
    {
        using var card = new NullSoundCard();
        if (!card.Available) return; // no ALSA to point at its null output
        using (new WindowHost()) { } // closed before its first frame: the opening may still be under way
        Assert.False(AudioDevice.isReady);
        using (var w = new WindowHost())
        {
            w.Host.Frame(Frame);
            Assert.True(AudioDevice.isReady);
            Assert.Equal(0, w.SilentLines);
        }
        Assert.False(AudioDevice.isReady);
    }

    /// <summary>Just long enough to be streamed.</summary>
    const float LoopSeconds = 2.1f;
    /// <summary>The device plays in real time: this long runs the loop past its end, so the stream wraps round.</summary>
    const double PastTheLoopSeconds = 2.6;

    static float[] Hum(float seconds, int rate)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(2 * MathF.PI * 220 * i / rate);
        return s;
    }

    /// <summary>A long loop of the clip streams from the clip's own memory; a short one-shot of it gets the device's converted copy.</summary>
    static void StreamsAndShots(Func<string, float[], int, AudioClip> make)
    {
        using var card = new NullSoundCard();
        if (!card.Available) return; // no ALSA to point at its null output
        using var w = new WindowHost();
        Assert.True(AudioDevice.isReady);
        var music = Speaker();
        music.clip = make("tune", Hum(LoopSeconds, AudioClip.HighSampleRate), AudioClip.HighSampleRate);
        music.loop = true;
        music.Play();
        var shots = Speaker();
        var click = make("click", Hum(0.05f, Rate), Rate);
        shots.PlayOneShot(click);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < PastTheLoopSeconds)
        {
            w.Host.Frame(Frame);
            Thread.Sleep(10);
        }
        Assert.True(music.isPlaying);
        Assert.False(music.clip.backend.HasSound);
        Assert.True(click.backend.HasSound);
        Assert.Equal(1, AudioDevice.SoundingSourceCount); // the click has ended and handed its voice back
    }

    [WindowFact]
    public void A_long_16_bit_loop_streams_from_the_clip_itself_and_gets_no_converted_copy() =>
        StreamsAndShots((name, s, rate) => AudioClip.CreatePcm16(name, s, rate));

    [WindowFact]
    public void A_long_compressed_loop_streams_from_its_encoding_and_a_compressed_shot_still_sounds() =>
        StreamsAndShots((name, s, rate) => AudioClip.CreateCompressed(name, s, rate));

    [Fact]
    public void Headless_hosts_never_open_the_device()
    {
        using var t = new TestHost();
        AudioDevice.Open();
        Assert.False(AudioDevice.isReady);
        var source = Speaker();
        source.clip = Tone(0.2f, 440, "beep");
        source.Play();
        Assert.Equal(0, AudioDevice.LoadedClipCount);
        AudioDevice.Close();
    }
}
