/*
 * Narrows float colours to bytes; equality and hashing both go through the one packed integer, so
 * they agree.
 */
namespace Arcshot.Engine;

/// <summary>A colour packed into four bytes, as the GPU takes it.</summary>
public readonly struct Rgba32 : IEquatable<Rgba32>
{
    public readonly byte r, g, b, a;

    public Rgba32(byte r, byte g, byte b, byte a)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Rgba32 From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128, and 1 gives 255.5, cut
    /// to 255.
    /// </summary>
    static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);

    /// <summary>
    /// Red is the lowest byte and alpha the highest, so opaque red is 0xFF0000FF.
    /// </summary>
    public uint Packed => (uint)(r | g << 8 | b << 16 | a << 24);

    public bool Equals(Rgba32 o) => Packed == o.Packed;
    public override bool Equals(object obj) => obj is Rgba32 o && Equals(o);
    public override int GetHashCode() => (int)Packed;
    public static bool operator ==(Rgba32 x, Rgba32 y) => x.Packed == y.Packed;
    public static bool operator !=(Rgba32 x, Rgba32 y) => x.Packed != y.Packed;
    public override string ToString() => $"#{r:X2}{g:X2}{b:X2}{a:X2}";
}
