using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arcshot.Engine;

/// <summary>How a clip holds its samples.</summary>
public enum AudioClipFormat
{
    /// <summary>Floats from -1 to 1, as they were given.</summary>
    Float,
    /// <summary>16-bit PCM: half the memory of floats, exactly what the sound device plays.</summary>
    Pcm16,
    /// <summary>Compressed to about 3.2 bits a sample (the QOA format): for long music, which the sound device streams.</summary>
    Compressed,
}

/// <summary>
/// A mono sound held in memory at 22050 or 44100 samples a second, in one of the forms of
/// <see cref="AudioClipFormat"/>. A 16-bit clip is kept as a complete WAV image, allocated
/// pinned, so the sound device reads and streams it in place without a copy of its own; a
/// compressed one keeps its encoding, which the device streams from a file. Clips never change
/// once made, so one clip may play on many sources at once and may be built on any thread; the
/// sound device's side of it is made on the main thread the first time it plays.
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
    /// A 16-bit clip's WAV image (header, then the PCM), allocated pinned so its address stays put
    /// while a music stream decodes from it; or a compressed clip's encoding; null for a float clip.
    /// </summary>
    readonly byte[] stored;

    public string name { get; }
    public int sampleRate { get; }
    public int channels => 1;
    public int sampleCount { get; }
    /// <summary>Seconds at normal pitch.</summary>
    public float length { get; }
    public AudioClipFormat format { get; }
    /// <summary>Bytes the samples take in memory.</summary>
    public int storedBytes => floats != null ? floats.Length * sizeof(float) : stored.Length;

    /// <summary>
    /// The samples as floats from -1 to 1. A float clip hands out its own; the others decode a
    /// fresh copy on every call (tests and tools read samples back, the game never does).
    /// </summary>
    public ReadOnlySpan<float> samples => floats ?? ToFloats(pcm16);

    /// <summary>
    /// The samples as 16-bit PCM: a 16-bit clip's own; a compressed clip's decoded afresh on
    /// every call; empty for a float clip.
    /// </summary>
    public ReadOnlySpan<short> pcm16 => format switch
    {
        // WAV is little-endian, as is every processor the game runs on.
        AudioClipFormat.Pcm16 => MemoryMarshal.Cast<byte, short>(stored.AsSpan(WavImage.HeaderBytes)),
        AudioClipFormat.Compressed => QoaCodec.Decode(stored),
        _ => default,
    };

    /// <summary>A compressed clip's encoding (empty for the other forms).</summary>
    public ReadOnlySpan<byte> compressed => format == AudioClipFormat.Compressed ? stored : default;

    /// <summary>What the sound device made of this clip, while it is open.</summary>
    internal ClipBackend backend;

    AudioClip(string name, AudioClipFormat format, float[] floats, byte[] stored, int sampleCount, int sampleRate)
    {
        this.name = name ?? "";
        this.format = format;
        this.floats = floats;
        this.stored = stored;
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
        return new AudioClip(name, AudioClipFormat.Float, (float[])samples.Clone(), null, samples.Length, sampleRate);
    }

    /// <summary>Makes a 16-bit clip from 16-bit samples (copied).</summary>
    public static AudioClip Create(string name, short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        CheckShape(samples.Length, sampleRate);
        var image = NewImage(samples.Length);
        WavImage.FillHeader(image, samples.Length, sampleRate);
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(image.AsSpan(WavImage.HeaderBytes));
        return new AudioClip(name, AudioClipFormat.Pcm16, null, image, samples.Length, sampleRate);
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
        return new AudioClip(name, AudioClipFormat.Pcm16, null, image, samples.Length, sampleRate);
    }

    /// <summary>
    /// Makes a compressed clip from float samples, rounded and clipped as for a 16-bit clip and then
    /// encoded at about 3.2 bits a sample: a tenth of the memory of floats, with an error that
    /// follows the music's own level some 30 to 40 dB below it. For long music; short sounds the
    /// device converts whole on their first play, so they would gain nothing.
    /// </summary>
    public static AudioClip CreateCompressed(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        CheckShape(samples.Length, sampleRate);
        CheckFinite(name, samples);
        var encoding = GC.AllocateUninitializedArray<byte>(QoaCodec.SizeOf(samples.Length));
        QoaCodec.Encode(samples, sampleRate, encoding);
        return new AudioClip(name, AudioClipFormat.Compressed, null, encoding, samples.Length, sampleRate);
    }

    static byte[] NewImage(int sampleCount) => GC.AllocateUninitializedArray<byte>(WavImage.SizeOf(sampleCount), pinned: true);

    /// <summary>A 16-bit clip's WAV image in place; null for the other forms. Valid while the clip lives.</summary>
    internal unsafe byte* PinnedImage(out int bytes)
    {
        bool image = format == AudioClipFormat.Pcm16;
        bytes = image ? stored.Length : 0;
        return image ? (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(stored)) : null;
    }

    static float[] ToFloats(ReadOnlySpan<short> pcm)
    {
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
