namespace Arcshot.Engine;

/// <summary>
/// Plays clips from a scene object: one main clip (<see cref="Play"/>, may loop) and any number
/// of overlapping one-shots. Playback runs on real time, so pausing the game (a time scale of 0)
/// does not pause sound. A source that is disabled or hidden plays nothing, and disabling it
/// stops what it plays. Without a sound device every call still keeps its state, so the game
/// behaves the same in headless runs.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.05f;
    public const float MaxPitch = 3f;
    /// <summary>One-shots sounding together on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    /// <summary>The clip <see cref="Play"/> plays (a change takes effect at the next play).</summary>
    public AudioClip clip;

    /// <summary>Starts <see cref="clip"/> whenever the source becomes live.</summary>
    public bool playOnAwake;

    /// <summary>The group whose volume scales this source (<see cref="AudioListener.SetGroupVolume"/>).</summary>
    public AudioGroup group;

    float volumeSetting = 1f;
    float pitchSetting = 1f;
    bool loopSetting;
    bool muteSetting;

    // Playback state is never copied along with a template.
    [NonSerialized] PlaybackVoice main;
    [NonSerialized] PlaybackVoice[] oneShots;
    /// <summary>Place in the device's list of sources with device voices, plus one (0: not listed).</summary>
    [NonSerialized] internal int deviceIndex;

    static double Now => Time.unscaledTimeAsDouble;

    /// <summary>
    /// Enabled on a shown object of a scene. Not the same as being live: in the first showing of an
    /// object, a neighbour's Awake may play this source before the source's own turn to wake.
    /// </summary>
    bool CanPlay => enabled && !removed && gameObject != null && gameObject.ActiveInHierarchy && !gameObject.IsTemplate;

    /// <summary>0 to 1.</summary>
    public float volume
    {
        get => volumeSetting;
        set
        {
            volumeSetting = Math.Clamp(value, 0f, 1f);
            ApplyLevels();
        }
    }

    /// <summary>Playback speed (and so pitch), from <see cref="MinPitch"/> to <see cref="MaxPitch"/>; 1 is normal.</summary>
    public float pitch
    {
        get => pitchSetting;
        set
        {
            float next = Math.Clamp(value, MinPitch, MaxPitch);
            if (next == pitchSetting) return;
            double now = Now;
            main.Rebase(now, pitchSetting);
            if (oneShots != null)
                for (int i = 0; i < oneShots.Length; i++) oneShots[i].Rebase(now, pitchSetting);
            pitchSetting = next;
            ApplyLevels();
        }
    }

    /// <summary>Whether the main clip starts over when it ends (one-shots never loop).</summary>
    public bool loop
    {
        get => loopSetting;
        set
        {
            if (value == loopSetting) return;
            // A clip that already ran out stays ended; one still playing keeps its place.
            Settle(ref main);
            main.Rebase(Now, pitchSetting);
            loopSetting = value;
            if (!main.active) return;
            main.loop = value;
            VoiceOutput.SetLooping(ref main, value);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool mute
    {
        get => muteSetting;
        set
        {
            muteSetting = value;
            ApplyLevels();
        }
    }

    /// <summary>The main clip or a one-shot is playing (started, not paused, not past its end).</summary>
    public bool isPlaying
    {
        get
        {
            double now = Now;
            if (main.IsSounding(now, pitchSetting)) return true;
            if (oneShots == null) return false;
            for (int i = 0; i < oneShots.Length; i++)
                if (oneShots[i].IsSounding(now, pitchSetting)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the main clip (kept while paused; 0 when it is not playing).</summary>
    public float time
    {
        get
        {
            Settle(ref main);
            return main.active ? main.Position(Now, pitchSetting) : 0f;
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start (again, if it was playing) and resumes paused one-shots.</summary>
    public void Play()
    {
        if (!CanPlay || clip == null) return;
        double now = Now;
        EndVoice(ref main, cut: true);
        main.Start(clip, 1f, loopSetting, now);
        VoiceOutput.Begin(ref main, LevelOf(in main), pitchSetting);
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++) ResumeVoice(ref oneShots[i], now);
        TrackIfSounding();
    }

    /// <summary>
    /// Plays <paramref name="shot"/> once over whatever the source is already playing, at
    /// <paramref name="volume"/> times the source's volume.
    /// </summary>
    public void PlayOneShot(AudioClip shot, float volume = 1f)
    {
        if (!CanPlay || shot == null) return;
        oneShots ??= new PlaybackVoice[MaxOneShots];
        ref var v = ref oneShots[FreeOneShotSlot()];
        EndVoice(ref v, cut: true);
        v.Start(shot, Math.Max(0f, volume), false, Now);
        VoiceOutput.Begin(ref v, LevelOf(in v), pitchSetting);
        TrackIfSounding();
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        EndVoice(ref main, cut: true);
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++) EndVoice(ref oneShots[i], cut: true);
        AudioDevice.Untrack(this);
    }

    /// <summary>Holds everything the source plays where it is; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        double now = Now;
        PauseVoice(ref main, now);
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++) PauseVoice(ref oneShots[i], now);
    }

    public void UnPause()
    {
        double now = Now;
        ResumeVoice(ref main, now);
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++) ResumeVoice(ref oneShots[i], now);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    // ---------------------------------------------------------------- device side

    /// <summary>Once a frame while the source holds device voices.</summary>
    internal void TickDevice(double now)
    {
        bool holding = TickVoice(ref main, now);
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++) holding |= TickVoice(ref oneShots[i], now);
        if (!holding) AudioDevice.Untrack(this);
    }

    /// <summary>The device is closing: let go of its voices, keeping the source's own state.</summary>
    internal void ReleaseDeviceVoices()
    {
        VoiceOutput.End(ref main, cut: true);
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++) VoiceOutput.End(ref oneShots[i], cut: true);
        deviceIndex = 0;
    }

    bool TickVoice(ref PlaybackVoice v, double now)
    {
        if (v.HasFinished(now, pitchSetting)) EndVoice(ref v, cut: false);
        VoiceOutput.Tick(ref v);
        return v.device.kind != DeviceVoiceKind.None;
    }

    // ---------------------------------------------------------------- voices

    void Settle(ref PlaybackVoice v)
    {
        if (v.HasFinished(Now, pitchSetting)) EndVoice(ref v, cut: false);
    }

    static void EndVoice(ref PlaybackVoice v, bool cut)
    {
        VoiceOutput.End(ref v, cut);
        v.active = false;
        v.paused = false;
        v.clip = null;
    }

    void PauseVoice(ref PlaybackVoice v, double now)
    {
        Settle(ref v);
        if (!v.active || v.paused) return;
        v.Pause(now, pitchSetting);
        VoiceOutput.Pause(ref v);
    }

    static void ResumeVoice(ref PlaybackVoice v, double now)
    {
        if (!v.active || !v.paused) return;
        v.Resume(now);
        VoiceOutput.Resume(ref v);
    }

    int FreeOneShotSlot()
    {
        double now = Now;
        int oldest = 0;
        for (int i = 0; i < oneShots.Length; i++)
        {
            if (!oneShots[i].active || oneShots[i].HasFinished(now, pitchSetting)) return i;
            if (oneShots[i].startedAt < oneShots[oldest].startedAt) oldest = i;
        }
        return oldest;
    }

    float LevelOf(in PlaybackVoice v) => muteSetting ? 0f : volumeSetting * v.gain * AudioListener.GroupVolume(group);

    /// <summary>The level the main clip plays at: the source's volume times its group's (0 when muted).</summary>
    public float outputLevel => muteSetting ? 0f : volumeSetting * AudioListener.GroupVolume(group);

    /// <summary>A group's volume changed: what sounds takes the new level.</summary>
    internal void Relevel() => ApplyLevels();

    void ApplyLevels()
    {
        VoiceOutput.Apply(ref main, LevelOf(in main), pitchSetting);
        if (oneShots != null)
            for (int i = 0; i < oneShots.Length; i++) VoiceOutput.Apply(ref oneShots[i], LevelOf(in oneShots[i]), pitchSetting);
    }

    void TrackIfSounding()
    {
        if (AudioDevice.isReady) AudioDevice.Track(this);
    }
}
