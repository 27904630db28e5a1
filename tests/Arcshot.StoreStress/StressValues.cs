namespace Arcshot.StoreStress;

/// <summary>
/// What this program writes for counter value i. The crash test recomputes them to
/// prove that a file holds one whole save and never a mix of two.
/// </summary>
public static class StressValues
{
    public const string CounterKey = "Counter";
    public const string FloatKey = "Ratio";
    public const string TextKey = "Log";
    /// <summary>Big enough that a save spans several disk writes.</summary>
    public const int TextLength = 2048;

    const uint Golden = 2654435761u;
    const uint LcgMultiplier = 1664525u;
    const uint LcgIncrement = 1013904223u;
    const int LetterCount = 26;
    const int LetterShift = 27;
    const float RatioStep = 1f / 7f;

    public static float FloatFor(int i) => i * RatioStep;

    /// <summary>A text whose every letter depends on i, so two saves never share a stretch by chance.</summary>
    public static string TextFor(int i) => string.Create(TextLength, i, static (span, value) =>
    {
        var prefix = $"#{value}:";
        prefix.AsSpan().CopyTo(span);
        uint x = unchecked((uint)value * Golden + 1);
        for (int k = prefix.Length; k < span.Length; k++)
        {
            x = unchecked(x * LcgMultiplier + LcgIncrement);
            span[k] = (char)('a' + (x >> LetterShift) % LetterCount);
        }
    });
}
