/*
 * Makes the sounds of the interface, from tiny clicks to reward fanfares. Each public method opens
 * a canvas of its own, adds its layers, and returns the clip from Finish as the last step. The
 * shortest sounds are single strikes at time 0, whereas Spin, Upgrade and NewWeapon compute their
 * start times in a loop from the constants and note tables at the top. Those tables decide how
 * long the runs last, so the canvas length in the method has to be kept in step with them.
 */
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Buttons, menus, gifts and rewards. The numbers of each recipe are named by the field or argument they set.</summary>
internal static class InterfaceSounds
{
    static SynthCanvas Canvas(string name, float seconds) => new(name, seconds, SoundSynth.EffectSampleRate);

    /// <summary>
    /// These numbers fix the length of the spin. With 17 gaps between 18 ticks, the last tick falls
    /// at 0.035 × (1.075^17 − 1) / 0.075, about 1.13 s, and the canvas in Spin is 1.25 s. Because
    /// the gaps grow by multiplying, a small rise in the factor or the count moves that tick a long
    /// way.
    /// </summary>
    const int SpinTicks = 18;
    const float SpinFirstGap = 0.035f;
    /// <summary>Each gap between ratchet ticks grows by this factor: the wheel slows down.</summary>
    const float SpinSlowing = 1.075f;
    /// <summary>Ticks wander in pitch by up to this share, as no two teeth of a ratchet are alike.</summary>
    const float SpinPitchWander = 0.06f;

    /// <summary>
    /// The order is the order of playing, and the last entry is treated as the top note that rings
    /// on, so keep the highest note at the end.
    /// </summary>
    static readonly string[] upgradeNotes = { "C5", "E5", "G5", "C6", "E6" };
    const float UpgradeNoteGap = 0.07f;

    /// <summary>
    /// Five notes 0.06 s apart start at 0 to 0.24 s. The chord in NewWeapon comes in at 0.3 s,
    /// where a sixth note would fall, so adding or removing notes means moving the chord too.
    /// </summary>
    static readonly string[] rewardNotes = { "C5", "G5", "C6", "E6", "G6" };
    const float RewardNoteGap = 0.06f;

    /// <summary>A button pressed: short and bright.</summary>
    public static AudioClip Click()
    {
        var c = Canvas("clickButton", seconds: 0.07f);
        // Three strikes at once share the work: this gives the pitch, the noise the 0.006 s snap,
        // and the 500 Hz sine a little body. The longest is over after about 0.04 s of the 0.07 s
        // canvas.
        c.Add(new Tone { Wave = Waveform.Square, Hz = 1400, Gain = 0.5f, LowPassHz = 5000, Env = Envelope.Strike(decay: 0.018f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.4f, HighPassHz = 3000, Env = Envelope.Strike(decay: 0.006f) }, start: 0f);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 500, Gain = 0.3f, Env = Envelope.Strike(decay: 0.03f) }, start: 0f);
        return c.Finish(peak: 0.5f);
    }

    /// <summary>A page of the info panel turned: a soft, round click.</summary>
    public static AudioClip SoftClick()
    {
        var c = Canvas("clickButtonInfoScroll", seconds: 0.06f);
        // The slight fall from 800 to 600 Hz and the lack of any square wave keep this rounder
        // than Click.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 800, ToHz = 600, Gain = 0.6f, Env = Envelope.Strike(decay: 0.025f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.2f, LowPassHz = 2000, Env = Envelope.Strike(decay: 0.008f) }, start: 0f);
        return c.Finish(peak: 0.35f);
    }

    /// <summary>A list scrolled by one item: a tiny tick.</summary>
    public static AudioClip Tick()
    {
        var c = Canvas("scroll", seconds: 0.035f);
        // The strike is silent after 0.002 + 0.01 + 0.01 = 0.022 s, so ticks from a fast scroll
        // stay separate.
        c.Add(new Tone { Wave = Waveform.Triangle, Hz = 2600, Gain = 0.6f, Env = Envelope.Strike(decay: 0.01f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.3f, HighPassHz = 5000, Env = Envelope.Strike(decay: 0.004f) }, start: 0f);
        return c.Finish(peak: 0.3f);
    }

    /// <summary>A prize wheel spinning down: ratchet ticks coming ever slower.</summary>
    public static AudioClip Spin()
    {
        var c = Canvas("spin", seconds: 1.25f);
        var tooth = new Tone { Wave = Waveform.Triangle, Hz = 1900, Gain = 0.5f, Env = Envelope.Strike(decay: 0.012f) };
        var body = new Tone { Wave = Waveform.Sine, Hz = 600, Gain = 0.2f, Env = Envelope.Strike(decay: 0.02f) };
        var snap = new NoiseBurst { Gain = 0.35f, HighPassHz = 2500, Env = Envelope.Strike(decay: 0.005f) };
        float at = 0f, gap = SpinFirstGap;
        for (int i = 0; i < SpinTicks; i++)
        {
            var t = tooth;
            // The wander is applied to a fresh t taken from tooth on each pass, giving 1786 to
            // 2014 Hz around 1900. This relies on the assignment making a copy: if Tone were a
            // reference type, the changes would pile up from tick to tick.
            t.Hz *= 1f + c.Noise.Range(-SpinPitchWander, SpinPitchWander);
            c.Add(t, at);
            c.Add(body, at);
            c.Add(snap, at);
            // The time moves on before the gap grows, so the first gap is exactly SpinFirstGap:
            // ticks fall at 0, 0.035, then 0.035 + 0.0376 = 0.0726 s. By the last gap the wait is
            // about 0.11 s.
            at += gap;
            gap *= SpinSlowing;
        }
        return c.Finish(peak: 0.55f);
    }

    /// <summary>Something upgraded: a quick rising arpeggio whose top note rings on.</summary>
    public static AudioClip Upgrade()
    {
        var c = Canvas("upgrade", seconds: 0.8f);
        var step = new Tone
        {
            Wave = Waveform.Square, Hold = 0.06f, Gain = 0.3f, LowPassHz = 3500,
            Env = new Envelope(attack: 0.003f, decay: 0.12f, sustain: 0.3f, release: 0.06f),
        };
        var shine = new Tone { Wave = Waveform.Sine, Gain = 0.15f, Env = Envelope.Strike(decay: 0.15f) };
        for (int i = 0; i < upgradeNotes.Length; i++)
        {
            bool top = i == upgradeNotes.Length - 1;
            var note = step;
            // The last note gets a longer hold, a higher sustain and vibrato, so the run arrives
            // instead of just stopping. It starts at 4 × 0.07 = 0.28 s and ends at 0.28 + 0.25 +
            // 0.2 = 0.73 s, inside the 0.8 s canvas.
            if (top) { note.Hold = 0.25f; note.VibratoHz = 6; note.VibratoCents = 15; note.Env = new Envelope(attack: 0.003f, decay: 0.1f, sustain: 0.6f, release: 0.2f); }
            float at = i * UpgradeNoteGap;
            c.AddNote(note, upgradeNotes[i], at);
            // A quiet sine doubles each square note at the same pitch and start. Its decay is the
            // same for the top note, so there the square alone rings on.
            c.AddNote(shine, upgradeNotes[i], at);
        }
        return c.Finish(peak: 0.65f);
    }

    /// <summary>A stamp coming down on paper: a heavy thump with a wooden clack.</summary>
    public static AudioClip Stamp()
    {
        var c = Canvas("dongDau", seconds: 0.45f);
        // The thump falls from 100 to 42 Hz in the first half of its 0.3 s decay. The noise and
        // the clack below are gone within about 0.06 s, leaving only the low end.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 100, ToHz = 42, Glide = 0.15f, Gain = 1f, Env = Envelope.Strike(decay: 0.3f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.7f, LowPassHz = 900, Env = Envelope.Strike(decay: 0.05f) }, start: 0f);
        c.Add(new Tone { Wave = Waveform.Triangle, Hz = 260, ToHz = 180, Gain = 0.4f, Env = Envelope.Strike(decay: 0.03f) }, start: 0f);
        // This is the only sound in the class that asks for drive, and it has the highest peak.
        return c.Finish(peak: 0.9f, drive: 1.8f);
    }

    /// <summary>A gift opened: a pop, then a two-note chime and a few sparkles.</summary>
    public static AudioClip OpenGift()
    {
        var c = Canvas("openBox", seconds: 0.8f);
        // The pitch rises threefold in 0.05 s, and that upward jump is what makes it a pop and not
        // a thud. It has faded by 0.08 s, when the chime begins.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 300, ToHz = 900, Glide = 0.05f, Gain = 0.7f, Env = Envelope.Strike(decay: 0.06f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.4f, HighPassHz = 1500, Env = Envelope.Strike(decay: 0.015f) }, start: 0f);
        var chime = new Tone { Wave = Waveform.Sine, Gain = 0.35f, Env = Envelope.Strike(decay: 0.5f), FmRatio = 3f, FmDepth = 0.2f };
        c.AddNote(chime, "G6", start: 0.08f);
        c.AddNote(chime, "C7", start: 0.16f);
        c.Add(new Crackle { Seconds = 0.5f, PopsPerSecond = 20, Gain = 0.15f, PopSeconds = 0.008f, HighPassHz = 5000, Env = Envelope.Strike(decay: 0.5f) }, start: 0.1f);
        return c.Finish(peak: 0.7f);
    }

    /// <summary>A new weapon won: a fast climb of bells into a full, shining chord.</summary>
    public static AudioClip NewWeapon()
    {
        var c = Canvas("getNewWeapon", seconds: 1.6f);
        var bell = new Tone { Wave = Waveform.Sine, Gain = 0.3f, Env = Envelope.Strike(decay: 0.5f), FmRatio = 2f, FmDepth = 0.3f };
        for (int i = 0; i < rewardNotes.Length; i++) c.AddNote(bell, rewardNotes[i], start: i * RewardNoteGap);
        // The slow 0.05 s attack and long 0.5 s release let the chord bloom out of the bells. It
        // ends last, at 0.3 + 0.6 + 0.5 = 1.4 s of the 1.6 s canvas.
        var glow = new Tone
        {
            Wave = Waveform.Sine, Hold = 0.6f, Gain = 0.18f, VibratoHz = 5.5f, VibratoCents = 12,
            Env = new Envelope(attack: 0.05f, decay: 0.3f, sustain: 0.6f, release: 0.5f),
        };
        const float chordAt = 0.3f;
        c.AddNote(glow, "C6", chordAt);
        c.AddNote(glow, "E6", chordAt);
        c.AddNote(glow, "G6", chordAt);
        var brass = new Tone
        {
            Wave = Waveform.Saw, Hold = 0.5f, Gain = 0.2f, LowPassHz = 1500, DetuneCents = 8,
            Env = new Envelope(attack: 0.02f, decay: 0.3f, sustain: 0.5f, release: 0.3f),
        };
        // The brass plays C4 and G4, below the glow's C6, E6 and G6, so the third is left to the
        // upper voice and the low end stays open.
        c.AddNote(brass, "C4", chordAt);
        c.AddNote(brass, "G4", chordAt);
        c.Add(new Crackle { Seconds = 1.0f, PopsPerSecond = 30, Gain = 0.15f, PopSeconds = 0.01f, HighPassHz = 5000, Env = Envelope.Strike(decay: 1.0f) }, start: chordAt);
        return c.Finish(peak: 0.8f);
    }

    /// <summary>Coins added: a quick two-note ding.</summary>
    public static AudioClip Coin()
    {
        var c = Canvas("coinAdd", seconds: 0.4f);
        var ding = new Tone { Wave = Waveform.Sine, Gain = 0.5f, Env = Envelope.Strike(decay: 0.3f), FmRatio = 4f, FmDepth = 0.2f };
        var edge = new Tone { Wave = Waveform.Square, Duty = 0.25f, Gain = 0.08f, LowPassHz = 6000, Env = Envelope.Strike(decay: 0.08f) };
        var first = ding;
        // The first ding is cut to a 0.06 s decay so that it is almost gone when the second starts
        // at 0.06 s, while ding keeps its 0.3 s for the final note. This too depends on the
        // assignment above copying the tone.
        first.Env = Envelope.Strike(decay: 0.06f);
        c.AddNote(first, "G6", start: 0f);
        c.AddNote(edge, "G6", start: 0f);
        c.AddNote(ding, "C7", start: 0.06f);
        c.AddNote(edge, "C7", start: 0.06f);
        return c.Finish(peak: 0.6f);
    }
}
