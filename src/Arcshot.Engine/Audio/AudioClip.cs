namespace Arcshot.Engine;

/// <summary>
/// A mono sound held in memory: PCM samples from -1 to 1 at 22050 or 44100 samples a second.
/// Clips never change once made, so one clip may play on many sources at once and may be built
/// on any thread; the sound device's copy of it is made on the main thread the first time it plays.
/// </summary>
public sealed class AudioClip
{
    public const int LowSampleRate = 22050;
    public const int HighSampleRate = 44100;

    // 16-bit PCM spans -32768..32767; dividing by 32768 maps it into -1..1 without overshoot.
    const float ShortScale = 32768f;

    readonly float[] data;

    public string name { get; }
    public int sampleRate { get; }
    public int channels => 1;
    public int sampleCount => data.Length;
    /// <summary>Seconds at normal pitch.</summary>
    public float length { get; }
    public ReadOnlySpan<float> samples => data;

    /// <summary>What the sound device made of this clip, while it is open.</summary>
    internal ClipBackend backend;

    AudioClip(string name, float[] data, int sampleRate)
    {
        this.name = name ?? "";
        this.data = data;
        this.sampleRate = sampleRate;
        length = (float)(data.Length / (double)sampleRate);
    }

    /// <summary>Makes a clip from float samples (copied; values outside -1..1 are clipped when played).</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckShape(samples.Length, sampleRate);
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"clip '{name}': sample {i} is not a number", nameof(samples));
        return new AudioClip(name, (float[])samples.Clone(), sampleRate);
    }

    /// <summary>Makes a clip from 16-bit samples.</summary>
    public static AudioClip Create(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckShape(samples.Length, sampleRate);
        var data = new float[samples.Length];
        for (int i = 0; i < data.Length; i++) data[i] = samples[i] / ShortScale;
        return new AudioClip(name, data, sampleRate);
    }

    static void CheckShape(int count, int sampleRate)
    {
        if (sampleRate != LowSampleRate && sampleRate != HighSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"a clip plays at {LowSampleRate} or {HighSampleRate} samples a second");
        if (count == 0) throw new ArgumentException("a clip needs at least one sample");
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
