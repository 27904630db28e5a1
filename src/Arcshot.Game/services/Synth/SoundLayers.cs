namespace Arcshot.Game;

/// <summary>
/// A pitched layer of a sound. Fields left at zero take their plain meaning: no sweep, an even
/// square, no vibrato, no frequency modulation, no filtering.
/// </summary>
internal struct Tone
{
    public Waveform Wave;
    /// <summary>Start frequency in Hz.</summary>
    public float Hz;
    /// <summary>Frequency reached at the end of the sweep (0: no sweep).</summary>
    public float ToHz;
    /// <summary>Seconds the sweep takes (0: the whole note).</summary>
    public float Glide;
    /// <summary>Seconds before the release starts (0: once attack and decay have run, as for a struck sound).</summary>
    public float Hold;
    public Envelope Env;
    public float Gain;
    /// <summary>Share of each cycle a square spends high (0: half).</summary>
    public float Duty;
    public float VibratoHz;
    public float VibratoCents;
    /// <summary>A second, slightly detuned copy for a wider sound (0: none).</summary>
    public float DetuneCents;
    /// <summary>Frequency modulation: the modulator runs at this multiple of the note (odd ratios ring like metal).</summary>
    public float FmRatio;
    /// <summary>How strongly the modulator bends the phase, in cycles at full envelope.</summary>
    public float FmDepth;
    public float LowPassHz;
    public float HighPassHz;

    public readonly float HoldTime => Hold > 0f ? Hold : Env.Attack + Env.Decay;
    public readonly float Seconds => HoldTime + Env.Release;
}

/// <summary>A burst of filtered noise; the low-pass cutoff may sweep (a whoosh) and the level may tremble (a roar).</summary>
internal struct NoiseBurst
{
    /// <summary>Seconds before the release starts (0: once attack and decay have run).</summary>
    public float Hold;
    public Envelope Env;
    public float Gain;
    public float LowPassHz;
    /// <summary>Cutoff at the end of the burst (0: fixed).</summary>
    public float ToLowPassHz;
    public float HighPassHz;
    /// <summary>How much a slow random wobble shakes the level, 0 to 1.</summary>
    public float Tremble;

    public readonly float HoldTime => Hold > 0f ? Hold : Env.Attack + Env.Decay;
    public readonly float Seconds => HoldTime + Env.Release;
}

/// <summary>Random pops like burning wood or a ratchet: short noise flicks at random moments.</summary>
internal struct Crackle
{
    public float Seconds;
    public float PopsPerSecond;
    public float Gain;
    /// <summary>How long one pop rings, in seconds.</summary>
    public float PopSeconds;
    public float HighPassHz;
    /// <summary>Fades the crackle in and out over its length.</summary>
    public Envelope Env;
}
