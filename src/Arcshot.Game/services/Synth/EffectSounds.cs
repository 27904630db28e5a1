/*
 * Synthesises the sounds of status effects: ice, fire, shield and healing. Each public method
 * opens its own canvas, layers tones, noise and crackle on it, and ends with Finish, which yields
 * the AudioClip. Freeze and Heal also walk a note table, starting each note a fixed gap after the
 * one before, so the tables and gap constants set how fast and how long those runs are. Nothing is
 * kept between calls.
 */
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Freezing, burning, shielding and healing. The numbers of each recipe are named by the field or argument they set.</summary>
internal static class EffectSounds
{
    static SynthCanvas Canvas(string name, float seconds) => new(name, seconds, SoundSynth.EffectSampleRate);

    /// <summary>
    /// Played in array order, so the rising order of the entries is what makes the shimmer climb.
    /// The loop follows the array's length: another note starts 0.06 s after the last and pushes
    /// the end of the sound back by as much.
    /// </summary>
    static readonly string[] iceNotes = { "B5", "F#6", "B6", "D#7", "F#7" };
    const float IceNoteGap = 0.06f;

    /// <summary>
    /// A C major chord spread upwards from C6 to E7, which agrees with the C5 and G5 held beneath
    /// it in Heal. Change the key in both places.
    /// </summary>
    static readonly string[] healNotes = { "C6", "E6", "G6", "C7", "E7" };
    const float HealNoteGap = 0.07f;

    /// <summary>A fighter frozen: ice cracks into place, then crystal bells shimmer upwards.</summary>
    public static AudioClip Freeze()
    {
        var c = Canvas("ice", seconds: 1.0f);
        c.Add(new NoiseBurst { Gain = 0.4f, HighPassHz = 3000, Env = Envelope.Strike(decay: 0.02f) }, start: 0f);
        var bell = new Tone
        {
            Wave = Waveform.Sine, Gain = 0.3f, Env = Envelope.Strike(decay: 0.5f),
            FmRatio = 3f, FmDepth = 0.2f, VibratoHz = 7, VibratoCents = 8,
        };
        // One bell voice serves all the notes, with only pitch and start changing. The starts are
        // 0.01, 0.07, 0.13, 0.19 and 0.25 s; the last bell, with a 0.5 s decay, is silent by about
        // 0.76 s of the 1 s canvas. The 0.01 s offset leaves room for the crack.
        for (int i = 0; i < iceNotes.Length; i++) c.AddNote(bell, iceNotes[i], start: 0.01f + i * IceNoteGap);
        // A faint hiss above 6000 Hz lies under the whole run and ends at 0.05 + 0.6 + 0.1 = 0.75
        // s, about when the last bell does.
        c.Add(new NoiseBurst
        {
            Gain = 0.12f, HighPassHz = 6000, Env = new Envelope(attack: 0.05f, decay: 0.6f, sustain: 0f, release: 0.1f),
        }, start: 0f);
        return c.Finish(peak: 0.7f);
    }

    /// <summary>A fighter set alight: flames whoosh up and start to crackle.</summary>
    public static AudioClip IgniteSmall()
    {
        var c = Canvas("fireGrowSmall", seconds: 0.9f);
        // The low-pass opens from 300 to 2500 Hz, the opposite way to an explosion, so the fire
        // seems to grow instead of dying down.
        c.Add(new NoiseBurst
        {
            Hold = 0.3f, Gain = 0.7f, LowPassHz = 300, ToLowPassHz = 2500, HighPassHz = 150, Tremble = 0.3f,
            Env = new Envelope(attack: 0.2f, decay: 0.3f, sustain: 0.4f, release: 0.25f),
        }, start: 0f);
        c.Add(new Crackle
        {
            Seconds = 0.8f, PopsPerSecond = 35, Gain = 0.4f, PopSeconds = 0.004f, HighPassHz = 1200,
            Env = new Envelope(attack: 0.15f, decay: 0.4f, sustain: 0.5f, release: 0f),
        }, start: 0.05f);
        return c.Finish(peak: 0.7f);
    }

    /// <summary>A big fire: a deep, shaking roar full of crackle.</summary>
    public static AudioClip IgniteBig()
    {
        var c = Canvas("fireGrowBig", seconds: 1.6f);
        c.Add(new NoiseBurst
        {
            Hold = 0.8f, Gain = 0.9f, LowPassHz = 200, ToLowPassHz = 1400, Tremble = 0.6f,
            Env = new Envelope(attack: 0.25f, decay: 0.5f, sustain: 0.6f, release: 0.5f),
        }, start: 0f);
        // Two low tones give the roar a body under the noise. This one ends at 0.9 + 0.4 = 1.3 s,
        // as the noise does at 0.8 + 0.5 s, while the crackle goes on to 1.55 s of the 1.6 s
        // canvas.
        c.Add(new Tone
        {
            Wave = Waveform.Sine, Hz = 55, ToHz = 70, Hold = 0.9f, Gain = 0.5f, VibratoHz = 6, VibratoCents = 40,
            Env = new Envelope(attack: 0.3f, decay: 0.4f, sustain: 0.6f, release: 0.4f),
        }, start: 0f);
        c.Add(new Tone
        {
            Wave = Waveform.Saw, Hz = 82, Hold = 0.8f, Gain = 0.2f, LowPassHz = 300, VibratoHz = 11, VibratoCents = 50,
            Env = new Envelope(attack: 0.3f, decay: 0.4f, sustain: 0.5f, release: 0.4f),
        }, start: 0.05f);
        c.Add(new Crackle
        {
            Seconds = 1.5f, PopsPerSecond = 60, Gain = 0.45f, PopSeconds = 0.006f, HighPassHz = 900,
            Env = new Envelope(attack: 0.2f, decay: 1.0f, sustain: 0.3f, release: 0f),
        }, start: 0.05f);
        return c.Finish(peak: 0.9f, drive: 2f);
    }

    /// <summary>A shield raised: a rising, shimmering sweep.</summary>
    public static AudioClip ShieldUp()
    {
        var c = Canvas("useShield", seconds: 0.7f);
        c.Add(new Tone
        {
            Wave = Waveform.Square, Duty = 0.25f, Hz = 330, ToHz = 990, Glide = 0.45f, Hold = 0.45f, Gain = 0.3f,
            LowPassHz = 2500, DetuneCents = 12,
            Env = new Envelope(attack: 0.02f, decay: 0.2f, sustain: 0.6f, release: 0.2f),
        }, start: 0f);
        // Both ends of this sweep are twice those of the square (660 and 1980 against 330 and 990
        // Hz) and the glide time is the same, so the two stay an octave apart. Change the pitches
        // or glides as a pair.
        c.Add(new Tone
        {
            Wave = Waveform.Sine, Hz = 660, ToHz = 1980, Glide = 0.45f, Hold = 0.45f, Gain = 0.25f, VibratoHz = 12, VibratoCents = 30,
            Env = new Envelope(attack: 0.02f, decay: 0.2f, sustain: 0.6f, release: 0.2f),
        }, start: 0f);
        // This layer fills the canvas exactly: 0.1 + 0.2 + 0.3 + 0.1 = 0.7 s. A later start or a
        // longer envelope needs a longer canvas.
        c.Add(new NoiseBurst
        {
            Gain = 0.1f, HighPassHz = 4000, Env = new Envelope(attack: 0.2f, decay: 0.3f, sustain: 0f, release: 0.1f),
        }, start: 0.1f);
        return c.Finish(peak: 0.65f);
    }

    /// <summary>Healing: a sparkly chime climbing over a warm chord.</summary>
    public static AudioClip Heal()
    {
        var c = Canvas("heal", seconds: 1.0f);
        var chime = new Tone { Wave = Waveform.Sine, Gain = 0.35f, Env = Envelope.Strike(decay: 0.45f), FmRatio = 2f, FmDepth = 0.25f };
        // The notes start at 0, 0.07, 0.14, 0.21 and 0.28 s, each well inside the 0.45 s ring of
        // the one before, so the run piles up into a chord.
        for (int i = 0; i < healNotes.Length; i++) c.AddNote(chime, healNotes[i], start: i * HealNoteGap);
        // The 0.1 s attack makes this swell in behind the chime. Attack and decay together equal
        // the 0.4 s hold, so it is released just as it reaches its sustain level and ends at 0.7
        // s.
        var warmth = new Tone
        {
            Wave = Waveform.Sine, Hold = 0.4f, Gain = 0.15f, VibratoHz = 5, VibratoCents = 10,
            Env = new Envelope(attack: 0.1f, decay: 0.3f, sustain: 0.5f, release: 0.3f),
        };
        c.AddNote(warmth, "C5", start: 0f);
        c.AddNote(warmth, "G5", start: 0f);
        c.Add(new Crackle
        {
            Seconds = 0.8f, PopsPerSecond = 25, Gain = 0.2f, PopSeconds = 0.01f, HighPassHz = 5000,
            Env = new Envelope(attack: 0.1f, decay: 0.6f, sustain: 0f, release: 0f),
        }, start: 0.1f);
        return c.Finish(peak: 0.7f);
    }
}
