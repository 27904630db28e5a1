using System.Runtime.InteropServices;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Writes texts made of fixed parts and whole numbers ("1250", "+70", "Arrows 9/11") into one
/// label without making garbage, so that the counters that change every few frames (the coin
/// display and the score while they count, the arrow counter) allocate nothing once warm.
/// <para>
/// A label holds a string, and a new string per change would be garbage every step of a count.
/// Instead each live text owns two strings of every length it has shown and writes the new
/// characters into the one the label does not hold, then hands that one to the label (a different
/// reference, so the label sees the change and lays the text out again). The string the label
/// holds is never written while it holds it; a string read from the label stays valid until the
/// label has changed twice more, so code that keeps a text should copy it.
/// </para>
/// </summary>
public sealed class LiveText
{
    /// <summary>The longest text a live text writes; longer ones are cut.</summary>
    public const int MostChars = 64;
    /// <summary>Characters of the longest int ("-2147483648").</summary>
    const int IntChars = 11;

    public readonly UIText label;
    readonly char[] scratch = new char[MostChars];
    // Two strings per length, made the first time a text of that length is shown.
    readonly string[] first = new string[MostChars + 1], second = new string[MostChars + 1];
    int length;

    public LiveText(UIText label) => this.label = label;

    /// <summary>The number alone.</summary>
    public void Set(int n)
    {
        length = 0;
        Append(n);
        Show();
    }

    /// <summary>The fixed part, then the number ("+70", "Score 120").</summary>
    public void Set(string prefix, int n)
    {
        length = 0;
        Append(prefix);
        Append(n);
        Show();
    }

    /// <summary>The number, then the fixed part ("80%").</summary>
    public void Set(int n, string suffix)
    {
        length = 0;
        Append(n);
        Append(suffix);
        Show();
    }

    /// <summary>The fixed part, a number, a separator and a second number ("Arrows 9/11").</summary>
    public void Set(string prefix, int a, string separator, int b) => Set(prefix, a, separator, b, null);

    /// <summary>Two numbers between fixed parts ("45°  80%").</summary>
    public void Set(string prefix, int a, string separator, int b, string suffix)
    {
        length = 0;
        Append(prefix);
        Append(a);
        Append(separator);
        Append(b);
        Append(suffix);
        Show();
    }

    void Append(string part)
    {
        if (part == null) return;
        int n = Math.Min(part.Length, MostChars - length);
        part.AsSpan(0, n).CopyTo(scratch.AsSpan(length));
        length += n;
    }

    void Append(int n)
    {
        Span<char> digits = stackalloc char[IntChars];
        // Digits from the last; a negative number is counted down as a negative so that the least int fits.
        int at = IntChars;
        bool negative = n < 0;
        do
        {
            int digit = n % 10;
            digits[--at] = (char)('0' + (negative ? -digit : digit));
            n /= 10;
        } while (n != 0);
        if (negative) digits[--at] = '-';
        int count = Math.Min(IntChars - at, MostChars - length);
        digits.Slice(at, count).CopyTo(scratch.AsSpan(length));
        length += count;
    }

    void Show()
    {
        if (label == null) return;
        var text = scratch.AsSpan(0, length);
        var shown = label.text;
        if (text.SequenceEqual(shown)) return;
        var target = first[length] ??= new string(' ', length);
        if (ReferenceEquals(target, shown)) target = second[length] ??= new string(' ', length);
        text.CopyTo(Writable(target));
        label.text = target;
    }

    /// <summary>The characters of a string this live text made itself and no label holds now.</summary>
    static Span<char> Writable(string own) =>
        MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(own.AsSpan()), own.Length);
}
