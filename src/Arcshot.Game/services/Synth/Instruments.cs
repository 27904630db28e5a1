namespace Arcshot.Game;

/// <summary>The voices and drums of the tunes. The numbers of each voice are named by the field or argument they set.</summary>
internal static class Instruments
{
    const int SleighBellsPerShake = 3;
    const float SleighBellLowHz = 2600f;
    const float SleighBellHighHz = 4200f;

    /// <summary>A plucked, slightly buzzy string.</summary>
    public static void Pluck(SynthCanvas c, float start, float seconds, float hz, float gain)
    {
        c.Add(new Tone
        {
            Wave = Waveform.Saw, Hz = hz, Hold = seconds, Gain = gain, LowPassHz = 2400,
            Env = new Envelope(attack: 0.004f, decay: 0.25f, sustain: 0.25f, release: 0.08f),
        }, start);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = hz, Hold = seconds, Gain = gain * 0.4f, Env = new Envelope(attack: 0.004f, decay: 0.3f, sustain: 0.3f, release: 0.08f) }, start);
    }

    /// <summary>A bright square lead with a little vibrato, like an old game console.</summary>
    public static void ChipLead(SynthCanvas c, float start, float seconds, float hz, float gain)
    {
        c.Add(new Tone
        {
            Wave = Waveform.Square, Duty = 0.25f, Hz = hz, Hold = seconds, Gain = gain, LowPassHz = 3500,
            VibratoHz = 5.5f, VibratoCents = 10, DetuneCents = 6,
            Env = new Envelope(attack: 0.008f, decay: 0.12f, sustain: 0.65f, release: 0.07f),
        }, start);
    }

    /// <summary>A celesta-like bell: rings on after the note however short it is written.</summary>
    public static void Bell(SynthCanvas c, float start, float seconds, float hz, float gain)
    {
        float ring = MathF.Max(0.7f, seconds);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = hz, Gain = gain, Env = Envelope.Strike(decay: ring), FmRatio = 1f, FmDepth = 0.2f }, start);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = hz * 2f, Gain = gain * 0.25f, Env = Envelope.Strike(decay: ring * 0.5f) }, start);
    }

    /// <summary>A round bass: a triangle with a darkened square under it.</summary>
    public static void Bass(SynthCanvas c, float start, float seconds, float hz, float gain)
    {
        var env = new Envelope(attack: 0.004f, decay: 0.2f, sustain: 0.6f, release: 0.05f);
        c.Add(new Tone { Wave = Waveform.Triangle, Hz = hz, Hold = seconds, Gain = gain, Env = env }, start);
        c.Add(new Tone { Wave = Waveform.Square, Hz = hz, Hold = seconds, Gain = gain * 0.35f, LowPassHz = 500, Env = env }, start);
    }

    /// <summary>A soft organ: the note and its octave, for chords.</summary>
    public static void Organ(SynthCanvas c, float start, float seconds, float hz, float gain)
    {
        var env = new Envelope(attack: 0.01f, decay: 0.1f, sustain: 0.8f, release: 0.08f);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = hz, Hold = seconds, Gain = gain, Env = env, VibratoHz = 6, VibratoCents = 6 }, start);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = hz * 2f, Hold = seconds, Gain = gain * 0.4f, Env = env }, start);
    }

    public static void Kick(SynthCanvas c, float start, float gain)
    {
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 130, ToHz = 45, Glide = 0.08f, Gain = gain, Env = Envelope.Strike(decay: 0.22f) }, start);
        c.Add(new NoiseBurst { Gain = gain * 0.3f, LowPassHz = 2000, Env = Envelope.Strike(decay: 0.004f) }, start);
    }

    public static void Snare(SynthCanvas c, float start, float gain)
    {
        c.Add(new NoiseBurst { Gain = gain, HighPassHz = 1000, LowPassHz = 6000, Env = Envelope.Strike(decay: 0.14f) }, start);
        c.Add(new Tone { Wave = Waveform.Triangle, Hz = 190, ToHz = 160, Gain = gain * 0.5f, Env = Envelope.Strike(decay: 0.07f) }, start);
    }

    /// <summary>Three quick bursts, like hands not quite together.</summary>
    public static void Clap(SynthCanvas c, float start, float gain)
    {
        var burst = new NoiseBurst { Gain = gain, HighPassHz = 900, LowPassHz = 5000, Env = Envelope.Strike(decay: 0.02f) };
        c.Add(burst, start);
        c.Add(burst, start + 0.01f);
        burst.Env = Envelope.Strike(decay: 0.12f);
        c.Add(burst, start + 0.02f);
    }

    public static void Hat(SynthCanvas c, float start, float gain) =>
        c.Add(new NoiseBurst { Gain = gain, HighPassHz = 7000, Env = Envelope.Strike(decay: 0.035f) }, start);

    public static void OpenHat(SynthCanvas c, float start, float gain) =>
        c.Add(new NoiseBurst { Gain = gain, HighPassHz = 6000, Env = Envelope.Strike(decay: 0.16f) }, start);

    /// <summary>A shake of sleigh bells: a few tiny bells at scattered pitches and a hiss.</summary>
    public static void SleighBells(SynthCanvas c, float start, float gain)
    {
        for (int i = 0; i < SleighBellsPerShake; i++)
        {
            float hz = c.Noise.Range(SleighBellLowHz, SleighBellHighHz);
            c.Add(new Tone { Wave = Waveform.Sine, Hz = hz, Gain = gain * 0.3f, Env = Envelope.Strike(decay: 0.09f), FmRatio = 1.5f, FmDepth = 0.1f }, start + i * 0.006f);
        }
        c.Add(new NoiseBurst { Gain = gain, HighPassHz = 6000, Env = new Envelope(attack: 0.004f, decay: 0.07f, sustain: 0f, release: 0.01f) }, start);
    }
}
