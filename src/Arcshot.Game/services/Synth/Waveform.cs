using System.Runtime.CompilerServices;

namespace Arcshot.Game;

internal enum Waveform : byte { Sine, Square, Triangle, Saw }

/// <summary>Periodic waves of phase (in cycles, 0 up to 1), each from -1 to 1.</summary>
internal static class Oscillator
{
    /// <summary>A duty of 0 means an even square.</summary>
    const float EvenDuty = 0.5f;
    /// <summary>
    /// Points of one sine cycle in the lookup table. With linear steps between them the error stays
    /// below a millionth, far under what 16-bit output can show, at a fraction of the cost of a sine call.
    /// </summary>
    const int SineTableSize = 4096;

    static readonly float[] sineTable = MakeSineTable();

    /// <summary>
    /// The lookup table, for loops to hold in a local: fully optimised loops are compiled before the
    /// table exists, and would otherwise look the static up again on every sample.
    /// </summary>
    public static float[] SineTable => sineTable;

    static float[] MakeSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (int i = 0; i <= SineTableSize; i++) table[i] = (float)Math.Sin(2 * Math.PI * i / SineTableSize);
        return table;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float[] table, float phase)
    {
        float x = phase * SineTableSize;
        int i = (int)x;
        float frac = x - i;
        float a = table[i & (SineTableSize - 1)];
        float b = table[(i & (SineTableSize - 1)) + 1];
        return a + (b - a) * frac;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sample(float[] table, Waveform wave, float phase, float duty)
    {
        switch (wave)
        {
            case Waveform.Square:
                return phase < (duty > 0f ? duty : EvenDuty) ? 1f : -1f;
            case Waveform.Triangle:
                return phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;
            case Waveform.Saw:
                return 2f * phase - 1f;
            default:
                return Sine(table, phase);
        }
    }

    /// <summary>Keeps a phase within one cycle (phases here never run below -1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Wrap(float phase)
    {
        if (phase >= 1f) phase -= (int)phase;
        else if (phase < 0f) phase += 1f - (int)phase;
        return phase >= 1f ? 0f : phase;
    }
}
