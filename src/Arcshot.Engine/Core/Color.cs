/*
 * Holds a colour as four plain floats and converts it from bytes, hex text and Vector4. Its
 * constructor, WithAlpha and multiplication do not clamp, so a component can leave the 0 to 1
 * range.
 */
using System.Numerics;

namespace Arcshot.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex text such as "#FFC83D" or "FFC83DFF".</summary>
    public static Color Hex(string hex)
    {
        hex = hex.TrimStart('#');
        // Reads the two hex digits at i as one byte, so "FFC83D" gives 255, 200 and 61. A text
        // that is too short, or holds a character that is no hex digit, throws.
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        // Alpha is read only when eight digits remain after the '#'; with seven, the last is
        // ignored and the colour is opaque.
        return FromBytes(P(0), P(2), P(4), hex.Length >= 8 ? P(6) : (byte)255);
    }

    public Vector4 ToVector4() => new(r, g, b, a);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
    public static Color Lerp(Color x, Color y, float t) => FromVector4(Vector4.Lerp(x.ToVector4(), y.ToVector4(), MathUtil.Clamp01(t)));
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Exact comparison without tolerance, so colours reached by different arithmetic can differ in
    /// the last bit.
    /// </summary>
    public bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override bool Equals(object obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(r, g, b, a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
