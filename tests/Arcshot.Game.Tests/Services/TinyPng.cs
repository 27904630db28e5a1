/*
 * Builds PNG files in memory, with no image library. The one-colour Make hands a constant function
 * to the general one, which compresses the pixel rows and passes header, data and end marker, in
 * the order the format demands, to Chunk. Chunk frames each with its length and the checksum from
 * Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Arcshot.Game.Tests.Services;

/// <summary>Makes small, valid PNG files of one colour for the download tests.</summary>
internal static class TinyPng
{
    public static byte[] Make(int width, int height, byte r = 200, byte g = 60, byte b = 40) => Make(width, height, (_, _) => (r, g, b));

    /// <summary>A picture whose pixel (x, y from the top left) has the colour <paramref name="colour"/> gives.</summary>
    public static byte[] Make(int width, int height, Func<int, int, (byte r, byte g, byte b)> colour)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with a filter byte; 0 means the pixels follow unfiltered.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = colour(x, y);
                raw.WriteByte(r); raw.WriteByte(g); raw.WriteByte(b); raw.WriteByte(255);
            }
        }
        var packed = new MemoryStream();
        // Disposing the stream writes out the last compressed bytes, so it must happen before
        // packed is read.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);

        var png = new MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var head = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(0), (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(head.AsSpan(4), (uint)height);
        // The last three bytes stay 0: standard compression and filtering, no interlacing.
        head[8] = 8; head[9] = 6; // 8-bit RGBA
        Chunk(png, "IHDR", head);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length counts the data alone, without the four type bytes.
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        s.Write(typed);
        var crc = new byte[4];
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        s.Write(crc);
    }

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
