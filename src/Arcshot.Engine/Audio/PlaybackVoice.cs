namespace Arcshot.Engine;

/// <summary>
/// One sound a source is playing: its clip and where it has got to, measured on the real-time
/// clock so that the state is the same with or without a sound device. Changes of pitch or of
/// looping rebase the clock first, so the position never jumps.
/// </summary>
internal struct PlaybackVoice
{
    public AudioClip clip;
    public float gain;
    public bool loop;
    public bool active;
    public bool paused;
    /// <summary>Clock time of the start (the oldest one-shot gives way when a source has too many).</summary>
    public double startedAt;
    /// <summary>The device's side of this voice; empty when there is no device.</summary>
    public DeviceVoice device;

    double anchorClock;
    double anchorPosition;

    public void Start(AudioClip playing, float volumeScale, bool looping, double now)
    {
        clip = playing;
        gain = volumeScale;
        loop = looping;
        active = true;
        paused = false;
        startedAt = now;
        anchorClock = now;
        anchorPosition = 0;
    }

    /// <summary>Seconds into the clip, unwrapped (a looping voice counts on past the end).</summary>
    readonly double Elapsed(double now, float pitch) =>
        anchorPosition + (paused ? 0 : Math.Max(0, now - anchorClock) * pitch);

    public readonly bool HasFinished(double now, float pitch) =>
        active && !loop && Elapsed(now, pitch) >= clip.length;

    /// <summary>Playing and audible in time: started, not paused, not past its end.</summary>
    public readonly bool IsSounding(double now, float pitch) =>
        active && !paused && !HasFinished(now, pitch);

    /// <summary>Position within the clip in seconds.</summary>
    public readonly float Position(double now, float pitch)
    {
        double t = Elapsed(now, pitch);
        double length = clip.length;
        return (float)(loop ? t % length : Math.Min(t, length));
    }

    /// <summary>Moves the clock's anchor to now, keeping the position (call before pitch or loop changes).</summary>
    public void Rebase(double now, float pitch)
    {
        if (!active) return;
        anchorPosition = Position(now, pitch);
        anchorClock = now;
    }

    public void Pause(double now, float pitch)
    {
        if (!active || paused) return;
        Rebase(now, pitch);
        paused = true;
    }

    public void Resume(double now)
    {
        if (!active || !paused) return;
        anchorClock = now;
        paused = false;
    }
}
