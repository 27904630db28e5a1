namespace Arcshot.Game;

/// <summary>
/// The synthesiser's own noise: a xorshift generator seeded from the clip's name, so a clip
/// sounds the same on every build and no draw of the game's random numbers is used.
/// </summary>
internal struct SynthNoise
{
    const uint FnvOffset = 2166136261;
    const uint FnvPrime = 16777619;
    const float UnitScale = 1f / uint.MaxValue;

    uint state;

    public SynthNoise(string seedText)
    {
        uint h = FnvOffset;
        foreach (char ch in seedText)
        {
            h ^= ch;
            h *= FnvPrime;
        }
        state = h == 0 ? FnvOffset : h;
    }

    uint Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>0 to 1.</summary>
    public float Unit() => Next() * UnitScale;

    /// <summary>-1 to 1.</summary>
    public float Signed() => Unit() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Unit();
}
