/*
 * Checks clips that store 16-bit samples, made by CreatePcm16 from floats or by Create from
 * shorts. The tests compare the stored values with those WavImage writes, read them back as
 * floats, and measure the memory used. A plain float clip serves as the contrast, with nothing in
 * pcm16.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Audio;

/// <summary>16-bit clips: what the sound device would play, in half the memory of floats.</summary>
public class Pcm16ClipTests
{
    const int Rate = AudioClip.HighSampleRate;

    [Fact]
    public void Floats_are_kept_as_the_sound_device_would_round_and_clip_them()
    {
        float[] samples = { 0f, 0.5f, -1f, 1.5f, -2f, 0.1f };
        var clip = AudioClip.CreatePcm16("c", samples, Rate);
        var image = new byte[WavImage.SizeOf(samples.Length)];
        WavImage.Fill(image, samples, Rate);
        var asPlayed = new short[samples.Length];
        // The image serves as the reference: its samples follow the header, two bytes each.
        for (int i = 0; i < asPlayed.Length; i++) asPlayed[i] = BitConverter.ToInt16(image, WavImage.HeaderBytes + 2 * i);
        Assert.Equal(AudioClipFormat.Pcm16, clip.format);
        Assert.Equal(asPlayed, clip.pcm16.ToArray());
        // Fixed numbers catch a mistake that both conversions might share; 0.1 * 32767 = 3276.7 is
        // rounded to 3277.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, -32767, 3277 }, clip.pcm16.ToArray());
        Assert.Equal(samples.Length, clip.sampleCount);
        Assert.Equal(samples.Length / (float)Rate, clip.length, 6);
    }

    [Fact]
    public void Read_back_as_floats_a_16_bit_clip_is_within_half_a_step_of_what_it_was_made_from()
    {
        var samples = new float[1000];
        // The peak of 0.8 stays below full scale, so clipping adds no error.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.8f * MathF.Sin(i * 0.05f);
        var back = AudioClip.CreatePcm16("c", samples, Rate).samples;
        Assert.Equal(samples.Length, back.Length);
        // The band is 1.5 steps of 1/32768 either way. Rounding costs up to half a step, and
        // scaling by 32767 but reading back over 32768 costs up to 0.8 more at this peak.
        for (int i = 0; i < samples.Length; i++) Assert.InRange(back[i] - samples[i], -1.5f / 32768f, 1.5f / 32768f);
    }

    [Fact]
    public void A_float_clip_stays_floats()
    {
        var clip = AudioClip.Create("c", new[] { 0.1f, 0.2f }, Rate);
        Assert.Equal(AudioClipFormat.Float, clip.format);
        // A float clip leaves pcm16 empty and does not convert on request.
        Assert.True(clip.pcm16.IsEmpty);
        Assert.Equal(0.1f, clip.samples[0]);
    }

    [Fact]
    public void Short_samples_make_a_16_bit_clip_of_their_own()
    {
        var samples = new short[] { 1, -2, 3 };
        var clip = AudioClip.Create("c", samples, Rate);
        // Changes the caller's array after creation; the clip must hold its own copy.
        samples[0] = 99;
        Assert.Equal(AudioClipFormat.Pcm16, clip.format);
        Assert.Equal(new short[] { 1, -2, 3 }, clip.pcm16.ToArray());
    }

    /// <summary>
    /// The same fixed overhead is allowed at both sizes, so any extra cost per sample fails at the
    /// larger one.
    /// </summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(1_000_000)]
    public void A_16_bit_clip_takes_two_bytes_a_sample(int count)
    {
        const int Overhead = 256; // the header and the objects themselves
        var samples = new float[count];
        // This counter only grows, so a temporary buffer made during creation would count too. The
        // input array is made earlier and stays out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clip = AudioClip.CreatePcm16("c", samples, Rate);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(clip);
        Assert.InRange(used, 2L * count, 2L * count + Overhead);
    }

    [Fact]
    public void What_a_float_clip_refuses_a_16_bit_one_refuses_too()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.CreatePcm16("c", Array.Empty<float>(), Rate));
        Assert.Throws<ArgumentException>(() => AudioClip.CreatePcm16("c", new[] { 0f, float.NaN }, Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreatePcm16("c", new float[10], 48000));
        // The overload taking shorts checks the rate as well.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("c", new short[10], 8000));
    }
}
