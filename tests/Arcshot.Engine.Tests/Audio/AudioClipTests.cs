/*
 * Checks how a clip is built from float or 16-bit samples, and how float samples are written out
 * as a WAV image. Clips come from the AudioClip.Create overloads, and the tests read back their
 * length, rate and samples or expect a refusal. The last test skips clips and drives WavImage
 * directly: SizeOf gives the buffer size, Fill writes into it, and the bytes are then read at
 * fixed offsets. No host or sound device is needed.
 */
using System.Text;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Length is count divided by rate: 11025 samples last 0.5 s at the low rate and 0.25 s at the
    /// high one.
    /// </summary>
    [Theory]
    [InlineData(AudioClip.LowSampleRate, 11025, 0.5f)]
    [InlineData(AudioClip.HighSampleRate, 11025, 0.25f)]
    public void Length_follows_from_samples_and_rate(int rate, int count, float seconds)
    {
        var clip = AudioClip.Create("c", new float[count], rate);
        Assert.Equal(seconds, clip.length, 5);
        Assert.Equal(count, clip.sampleCount);
        Assert.Equal(rate, clip.sampleRate);
    }

    [Theory]
    [InlineData(8000)]
    [InlineData(48000)]
    [InlineData(0)]
    public void Only_the_two_supported_rates_are_accepted(int rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("c", new float[100], rate));
    }

    [Fact]
    public void Empty_or_broken_samples_are_refused()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", Array.Empty<float>(), AudioClip.LowSampleRate));
        // The bad value comes second, so checking just the first sample would not be enough.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", new[] { 0f, float.NaN }, AudioClip.LowSampleRate));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("c", new[] { float.PositiveInfinity }, AudioClip.LowSampleRate));
        // The cast picks the float overload; a bare null would fit the short one as well.
        Assert.Throws<ArgumentNullException>(() => AudioClip.Create("c", (float[])null, AudioClip.LowSampleRate));
    }

    [Fact]
    public void The_clip_keeps_its_own_copy_of_the_samples()
    {
        var samples = new[] { 0.1f, 0.2f };
        var clip = AudioClip.Create("c", samples, AudioClip.LowSampleRate);
        samples[0] = 0.9f;
        Assert.Equal(0.1f, clip.samples[0]);
    }

    [Fact]
    public void Sixteen_bit_samples_map_into_minus_one_to_one()
    {
        // Shorts are divided by 32768, so -32768 gives exactly -1 while 32767 gives about 0.99997
        // and never reaches 1.
        var clip = AudioClip.Create("c", new short[] { short.MinValue, 0, 16384, short.MaxValue }, AudioClip.LowSampleRate);
        Assert.Equal(-1f, clip.samples[0]);
        Assert.Equal(0f, clip.samples[1]);
        Assert.Equal(0.5f, clip.samples[2]);
        Assert.True(clip.samples[3] < 1f && clip.samples[3] > 0.9999f);
    }

    [Fact]
    public void Wav_image_has_a_valid_header_and_clipped_rounded_samples()
    {
        float[] samples = { 0f, 0.5f, -1f, 1.5f, -2f };
        var image = new byte[WavImage.SizeOf(samples.Length)];
        WavImage.Fill(image, samples, AudioClip.HighSampleRate);
        var span = new ReadOnlySpan<byte>(image);
        Assert.Equal(WavImage.HeaderBytes + 10, image.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(span[..4]));
        // The RIFF size leaves out the 8 bytes of the tag and the size field itself.
        Assert.Equal(image.Length - 8, BitConverter.ToInt32(span[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(span[8..16]));
        Assert.Equal(1, BitConverter.ToInt16(span[20..]));       // plain PCM
        Assert.Equal(1, BitConverter.ToInt16(span[22..]));       // mono
        Assert.Equal(44100, BitConverter.ToInt32(span[24..]));
        Assert.Equal(88200, BitConverter.ToInt32(span[28..]));   // bytes a second
        Assert.Equal(16, BitConverter.ToInt16(span[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(span[36..40]));
        Assert.Equal(10, BitConverter.ToInt32(span[40..]));
        var pcm = new short[samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BitConverter.ToInt16(span[(WavImage.HeaderBytes + 2 * i)..]);
        // Floats are clipped to -1..1 and scaled by 32767: 0.5 gives 16383.5, rounded to 16384,
        // and -2 gives -32767, not short.MinValue.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, -32767 }, pcm);
    }
}
