using System.Runtime.InteropServices;
using Arcshot.Engine;
using Raylib_cs;

namespace Arcshot.Engine.Tests.Audio;

/// <summary>Compressed clips: the sound device's own decoder reads them as ours does, close to the original, in a fraction of the memory.</summary>
public class CompressedClipTests
{
    const int Rate = AudioClip.HighSampleRate;
    /// <summary>How far below the music the coding error must stay (the format manages some 37 dB on this harsh fixture; a faulty coder falls to a few).</summary>
    const double LeastSignalToErrorDb = 30;
    /// <summary>At most this share of the 16-bit size (about 3.2 bits a sample, and the headers).</summary>
    const double MostOfPcm16 = 0.21;

    /// <summary>Something like a tune: a few notes with harmonics, a noisy drum now and then, a silent stretch and a clipped burst.</summary>
    static float[] Music(int count)
    {
        var s = new float[count];
        uint noise = 12345;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)Rate;
            float note = 220f * (1 + (i / 11025) % 4 * 0.25f);
            float x = 0.3f * MathF.Sin(2 * MathF.PI * note * t) + 0.1f * MathF.Sin(2 * MathF.PI * 3 * note * t) + 0.05f * MathF.Sin(2 * MathF.PI * 5.01f * note * t);
            noise = noise * 1664525 + 1013904223;
            if (i % 5512 < 600) x += 0.2f * ((noise >> 8) / (float)(1 << 24) - 0.5f) * (1 - i % 5512 / 600f);
            if (i % 20000 >= 15000 && i % 20000 < 16000) x = 0;
            if (i % 30000 >= 29000) x *= 4; // past full scale: clipped
            s[i] = x;
        }
        return s;
    }

    static unsafe short[] DecodedByTheDevice(ReadOnlySpan<byte> encoding, out int sampleRate, out int channels)
    {
        byte[] type = { (byte)'.', (byte)'q', (byte)'o', (byte)'a', 0 };
        Wave wave;
        fixed (byte* t = type)
        fixed (byte* data = encoding)
            wave = Raylib.LoadWaveFromMemory((sbyte*)t, data, encoding.Length);
        try
        {
            Assert.True(wave.Data != null, "the device's decoder refused the encoding");
            Assert.Equal(16, (int)wave.SampleSize);
            sampleRate = (int)wave.SampleRate;
            channels = (int)wave.Channels;
            var pcm = new short[wave.SampleCount];
            Marshal.Copy((IntPtr)wave.Data, pcm, 0, pcm.Length);
            return pcm;
        }
        finally { Raylib.UnloadWave(wave); }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(5120)]
    [InlineData(5121)]
    [InlineData(100_003)]
    public void The_device_decodes_a_compressed_clip_exactly_as_the_clip_does(int count)
    {
        var clip = AudioClip.CreateCompressed("tune", Music(count), Rate);
        var ours = clip.pcm16.ToArray();
        var device = DecodedByTheDevice(clip.compressed, out int rate, out int channels);
        Assert.Equal(Rate, rate);
        Assert.Equal(1, channels);
        Assert.Equal(count, ours.Length);
        Assert.Equal(ours, device);
    }

    [Theory]
    [InlineData(AudioClip.LowSampleRate)]
    [InlineData(AudioClip.HighSampleRate)]
    public void The_coding_error_stays_far_below_the_music(int rate)
    {
        var music = Music(3 * rate);
        var exact = AudioClip.CreatePcm16("exact", music, rate).pcm16;
        var coded = AudioClip.CreateCompressed("coded", music, rate);
        var decoded = coded.pcm16;
        Assert.Equal(rate, coded.sampleRate);
        double signal = 0, error = 0;
        for (int i = 0; i < exact.Length; i++)
        {
            signal += exact[i] * (double)exact[i];
            double e = decoded[i] - exact[i];
            error += e * e;
        }
        double db = 10 * Math.Log10(signal / error);
        Assert.True(db >= LeastSignalToErrorDb, $"the error is only {db:0.0} dB below the music");
    }

    [Fact]
    public void A_compressed_clip_takes_a_fifth_of_a_16_bit_one()
    {
        const int Count = 10 * Rate;
        var music = Music(Count);
        var coded = AudioClip.CreateCompressed("coded", music, Rate);
        var exact = AudioClip.CreatePcm16("exact", music, Rate);
        Assert.Equal(AudioClipFormat.Compressed, coded.format);
        Assert.Equal(Count, coded.sampleCount);
        Assert.Equal(10f, coded.length, 4);
        Assert.InRange(coded.storedBytes, 1, (int)(MostOfPcm16 * exact.storedBytes));
        Assert.Equal(coded.storedBytes, coded.compressed.Length);
    }

    [Fact]
    public void A_compressed_clip_refuses_what_a_float_clip_refuses()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.CreateCompressed("c", Array.Empty<float>(), Rate));
        Assert.Throws<ArgumentException>(() => AudioClip.CreateCompressed("c", new[] { float.NaN }, Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.CreateCompressed("c", new float[10], 32000));
    }
}
