using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arcshot.Engine;

/// <summary>
/// A mono sound held in memory at 22050 or 44100 samples a second, in one of two forms: float
/// samples from -1 to 1 as they were given, or 16-bit PCM (half the memory, for long sounds such
/// as music), which the clip keeps as a complete WAV image so the sound device reads and streams
/// it in place without a copy of its own. Clips never change once made, so one clip may play on
/// many sources at once and may be built on any thread; the sound device's side of it is made on
/// the main thread the first time it plays.
/// </summary>
public sealed class AudioClip
{
    public const int LowSampleRate = 22050;
    public const int HighSampleRate = 44100;

    // 16-bit PCM spans -32768..32767; dividing by 32768 maps it into -1..1 without overshoot.
    const float ShortScale = 32768f;

    /// <summary>The samples of a float clip; null for a 16-bit one.</summary>
    readonly float[] floats;
    /// <summary>
    /// A 16-bit clip's WAV image (header, then the PCM); null for a float clip. It is allocated
    /// pinned, so its address stays put while a music stream decodes from it.
    /// </summary>
    readonly byte[] wavImage;

    public string name { get; }
    public int sampleRate { get; }
    public int channels => 1;
    public int sampleCount { get; }
    /// <summary>Seconds at normal pitch.</summary>
    public float length { get; }
    /// <summary>The clip holds 16-bit PCM rather than floats.</summary>
    public bool isPcm16 => wavImage != null;

    /// <summary>
    /// The samples as floats from -1 to 1. A float clip hands out its own; a 16-bit clip decodes a
    /// fresh copy on every call (tests and tools read samples back, the game never does).
    /// </summary>
    public ReadOnlySpan<float> samples => floats ?? Decode();

    /// <summary>A 16-bit clip's PCM samples (empty for a float clip).</summary>
    public ReadOnlySpan<short> pcm16 => wavImage == null ? default : MemoryMarshal.Cast<byte, short>(wavImage.AsSpan(WavImage.HeaderBytes));

    /// <summary>What the sound device made of this clip, while it is open.</summary>
    internal ClipBackend backend;

    AudioClip(string name, float[] floats, byte[] wavImage, int sampleCount, int sampleRate)
    {
        this.name = name ?? "";
        this.floats = floats;
        this.wavImage = wavImage;
        this.sampleCount = sampleCount;
        this.sampleRate = sampleRate;
        length = (float)(sampleCount / (double)sampleRate);
    }

    /// <summary>Makes a clip from float samples (copied; values outside -1..1 are clipped when played).</summary>
    public static AudioClip Create(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckShape(samples.Length, sampleRate);
        CheckFinite(name, samples);
        return new AudioClip(name, (float[])samples.Clone(), null, samples.Length, sampleRate);
    }

    /// <summary>Makes a 16-bit clip from 16-bit samples (copied).</summary>
    public static AudioClip Create(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckShape(samples.Length, sampleRate);
        var image = NewImage(samples.Length);
        WavImage.FillHeader(image, samples.Length, sampleRate);
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(image.AsSpan(WavImage.HeaderBytes));
        return new AudioClip(name, null, image, samples.Length, sampleRate);
    }

    /// <summary>
    /// Makes a 16-bit clip from float samples, rounded as the sound device would round them (so it
    /// sounds exactly like a float clip of the same samples) and clipped to -1..1.
    /// </summary>
    public static AudioClip CreatePcm16(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        CheckShape(samples.Length, sampleRate);
        CheckFinite(name, samples);
        var image = NewImage(samples.Length);
        WavImage.Fill(image, samples, sampleRate);
        return new AudioClip(name, null, image, samples.Length, sampleRate);
    }

    static byte[] NewImage(int sampleCount) => GC.AllocateUninitializedArray<byte>(WavImage.SizeOf(sampleCount), pinned: true);

    /// <summary>A 16-bit clip's WAV image in place; null for a float clip. Valid while the clip lives.</summary>
    internal unsafe byte* PinnedImage(out int bytes)
    {
        bytes = wavImage?.Length ?? 0;
        return wavImage == null ? null : (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(wavImage));
    }

    float[] Decode()
    {
        var pcm = pcm16;
        var data = new float[pcm.Length];
        for (int i = 0; i < data.Length; i++) data[i] = pcm[i] / ShortScale;
        return data;
    }

    static void CheckShape(int count, int sampleRate)
    {
        if (sampleRate != LowSampleRate && sampleRate != HighSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"a clip plays at {LowSampleRate} or {HighSampleRate} samples a second");
        if (count == 0) throw new ArgumentException("a clip needs at least one sample");
    }

    static void CheckFinite(string name, ReadOnlySpan<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"clip '{name}': sample {i} is not a number", nameof(samples));
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
