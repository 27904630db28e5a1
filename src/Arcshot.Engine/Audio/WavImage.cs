using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Arcshot.Engine;

/// <summary>
/// A clip as a 16-bit mono WAV file in unmanaged memory: the sound device reads the samples
/// from it, and a music stream keeps decoding from it while it plays, so it must stay put
/// (and alive) until the stream is unloaded.
/// </summary>
internal static unsafe class WavImage
{
    public const int HeaderBytes = 44;
    const int BytesPerSample = 2;
    const short PcmFormat = 1;
    const short Mono = 1;
    const short BitsPerSample = 16;
    const int FormatChunkBytes = 16;

    public static int SizeOf(int sampleCount) => HeaderBytes + sampleCount * BytesPerSample;

    /// <summary>Writes the image into unmanaged memory; free it with <see cref="Free"/>.</summary>
    public static byte* Write(ReadOnlySpan<float> samples, int sampleRate, out int totalBytes)
    {
        totalBytes = SizeOf(samples.Length);
        var image = (byte*)NativeMemory.Alloc((nuint)totalBytes);
        Fill(new Span<byte>(image, totalBytes), samples, sampleRate);
        return image;
    }

    /// <summary>Writes the image into <paramref name="image"/>, which holds exactly <see cref="SizeOf"/> bytes.</summary>
    public static void Fill(Span<byte> image, ReadOnlySpan<float> samples, int sampleRate)
    {
        FillHeader(image, samples.Length, sampleRate);
        var pcm = image[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * BytesPerSample)..], ToShort(samples[i]));
    }

    /// <summary>Writes the 44-byte header of an image of <paramref name="sampleCount"/> samples.</summary>
    public static void FillHeader(Span<byte> image, int sampleCount, int sampleRate)
    {
        int dataBytes = sampleCount * BytesPerSample;
        var header = image[..HeaderBytes];
        WriteTag(header, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes + dataBytes - 8);
        WriteTag(header, 8, "WAVE");
        WriteTag(header, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], FormatChunkBytes);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], Mono);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], BitsPerSample);
        WriteTag(header, 36, "data");
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    public static short* Pcm(byte* image) => (short*)(image + HeaderBytes);

    public static void Free(byte* image) => NativeMemory.Free(image);

    /// <summary>A float sample as the device plays it: clipped to -1..1, scaled and rounded.</summary>
    public static short ToShort(float sample)
    {
        float clipped = Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(clipped * short.MaxValue);
    }

    static void WriteTag(Span<byte> header, int at, string tag)
    {
        for (int i = 0; i < 4; i++) header[at + i] = (byte)tag[i];
    }
}
