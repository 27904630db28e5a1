/*
 * Builds the longer musical cues: two for the black list and three for a match's end. Most of them
 * keep their melody in a Step table that Phrase plays with a given voice, so one table can be
 * played twice in different timbres. Chords, bass, drums and cymbals are then placed by hand at
 * the same times in seconds as the melody notes they support. There is no tempo to derive them
 * from: shifting a melody step means shifting those literals too. Finish comes last and returns
 * the clip.
 */
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The short tunes of the black list and of a match's end. The numbers of each recipe are named by the field or argument they set.</summary>
internal static class JingleSounds
{
    static SynthCanvas Canvas(string name, float seconds) => new(name, seconds, SoundSynth.EffectSampleRate);

    /// <summary>A melody note of a jingle: its name, when it starts and how long it is held, in seconds.</summary>
    readonly record struct Step(string Note, float At, float Hold);

    /// <summary>
    /// Plays the steps with one voice, taking pitch, start and hold from each step, so the voices
    /// passed in leave their own Hold unset. An empty table adds nothing.
    /// </summary>
    static void Phrase(SynthCanvas c, in Tone voice, Step[] steps)
    {
        foreach (var s in steps) c.AddNote(voice, s.Note, s.At, s.Hold);
    }

    static Tone Brass(float gain) => new()
    {
        Wave = Waveform.Saw, Gain = gain, LowPassHz = 2200, DetuneCents = 8,
        Env = new Envelope(attack: 0.02f, decay: 0.15f, sustain: 0.7f, release: 0.1f),
    };

    /// <summary>
    /// The struck envelope has a sustain of 0, so a bell fades over its decay even on a long step:
    /// with a 0.4 s decay, the last note of Win is silent after about 0.4 s although its step holds
    /// for 0.8 s.
    /// </summary>
    static Tone Bell(float gain, float decay) => new() { Wave = Waveform.Sine, Gain = gain, Env = Envelope.Strike(decay), FmRatio = 2f, FmDepth = 0.25f };

    /// <summary>
    /// A falling low tone with a short noise thump at half its gain. It sounds for about 0.41 s
    /// after the given time.
    /// </summary>
    static void Drum(SynthCanvas c, float at, float gain)
    {
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 98, ToHz = 70, Gain = gain, Env = Envelope.Strike(decay: 0.4f) }, at);
        c.Add(new NoiseBurst { Gain = gain * 0.5f, LowPassHz = 800, Env = Envelope.Strike(decay: 0.08f) }, at);
    }

    static void Cymbal(SynthCanvas c, float at, float gain) =>
        c.Add(new NoiseBurst { Gain = gain, HighPassHz = 4000, Env = Envelope.Strike(decay: 0.8f) }, at);

    /// <summary>
    /// Two short pickups 0.12 s apart, then the long note at 0.24 s. ListDone repeats these three
    /// times for its noise, chord and drum.
    /// </summary>
    static readonly Step[] listDoneTune = { new("G4", 0f, 0.08f), new("G4", 0.12f, 0.08f), new("C5", 0.24f, 0.6f) };

    /// <summary>A black-list target done: a short brass fanfare.</summary>
    public static AudioClip ListDone()
    {
        var c = Canvas("blackListComplete", seconds: 1.2f);
        Phrase(c, Brass(gain: 0.3f), listDoneTune);
        var harmony = Brass(gain: 0.18f);
        // Together with the C5 of the tune, these make a full C major chord. They use its start
        // and hold, so the whole chord begins and is let go as one.
        c.AddNote(harmony, "E5", 0.24f, 0.6f);
        c.AddNote(harmony, "G5", 0.24f, 0.6f);
        c.AddNote(harmony, "C4", 0.24f, 0.6f);
        // A noise tap sharpens each of the two short notes; the third has the drum and cymbal
        // instead.
        c.Add(new NoiseBurst { Gain = 0.25f, HighPassHz = 1200, Env = Envelope.Strike(decay: 0.06f) }, 0f);
        c.Add(new NoiseBurst { Gain = 0.25f, HighPassHz = 1200, Env = Envelope.Strike(decay: 0.06f) }, 0.12f);
        Drum(c, 0.24f, gain: 0.6f);
        Cymbal(c, 0.24f, gain: 0.12f);
        return c.Finish(peak: 0.8f);
    }

    /// <summary>The black list shown: a dark, tense sting (a diminished chord and a falling half step).</summary>
    public static AudioClip ListSting()
    {
        var c = Canvas("blackList", seconds: 1.4f);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 65, ToHz = 45, Gain = 0.8f, Env = Envelope.Strike(decay: 0.8f) }, 0f);
        c.Add(new NoiseBurst { Gain = 0.4f, LowPassHz = 600, Env = Envelope.Strike(decay: 0.2f) }, 0f);
        var strings = new Tone
        {
            Wave = Waveform.Saw, Hold = 0.6f, Gain = 0.22f, LowPassHz = 1500, DetuneCents = 10, VibratoHz = 6, VibratoCents = 15,
            Env = new Envelope(attack: 0.01f, decay: 0.4f, sustain: 0.5f, release: 0.5f),
        };
        // No hold is passed here, so it is the 0.6 s set on the voice that applies, unlike for the
        // lead below. With the 0.5 s release, the chord ends at 1.1 s.
        c.AddNote(strings, "D3", 0f);
        c.AddNote(strings, "F3", 0f);
        c.AddNote(strings, "G#3", 0f);
        c.AddNote(strings, "D4", 0f);
        var lead = new Tone
        {
            Wave = Waveform.Square, Gain = 0.22f, LowPassHz = 1800,
            Env = new Envelope(attack: 0.01f, decay: 0.2f, sustain: 0.7f, release: 0.3f),
        };
        // A4 rubs a half step against the G# of the chord, then falls to G#4, which belongs to it.
        // The last note ends at 0.3 + 0.6 + 0.3 = 1.2 s of the 1.4 s canvas.
        c.AddNote(lead, "A4", 0f, 0.28f);
        c.AddNote(lead, "G#4", 0.3f, 0.6f);
        return c.Finish(peak: 0.85f, drive: 1.5f);
    }

    /// <summary>
    /// The steps lie on a 0.12 s grid, with the C6 at 0.36 s filling two places, and the final C6
    /// lands at 0.84 s. Win places its chord, bass, drum and cymbal on that same moment.
    /// </summary>
    static readonly Step[] winTune =
    {
        new("C5", 0f, 0.1f), new("E5", 0.12f, 0.1f), new("G5", 0.24f, 0.1f), new("C6", 0.36f, 0.2f),
        new("A5", 0.6f, 0.1f), new("B5", 0.72f, 0.1f), new("C6", 0.84f, 0.8f),
    };

    /// <summary>A match won: a bright, rising jingle that lands on a full chord.</summary>
    public static AudioClip Win()
    {
        var c = Canvas("endGameWin", seconds: 2.1f);
        var lead = new Tone
        {
            Wave = Waveform.Square, Duty = 0.25f, Gain = 0.22f, LowPassHz = 4000,
            Env = new Envelope(attack: 0.005f, decay: 0.1f, sustain: 0.6f, release: 0.25f),
        };
        Phrase(c, lead, winTune);
        // The same table again with bells, which doubles the square lead note for note.
        Phrase(c, Bell(gain: 0.2f, decay: 0.4f), winTune);
        var chord = new Tone
        {
            Wave = Waveform.Triangle, Gain = 0.18f, VibratoHz = 5, VibratoCents = 10,
            Env = new Envelope(attack: 0.02f, decay: 0.3f, sustain: 0.6f, release: 0.3f),
        };
        // Only E5 and G5 are needed, as the tune holds C6 above and the bass C3 below. The release
        // ends at 0.84 + 0.8 + 0.3 = 1.94 s of the 2.1 s canvas.
        c.AddNote(chord, "E5", 0.84f, 0.8f);
        c.AddNote(chord, "G5", 0.84f, 0.8f);
        var bass = new Tone { Wave = Waveform.Triangle, Gain = 0.35f, Env = new Envelope(attack: 0.005f, decay: 0.3f, sustain: 0.5f, release: 0.2f) };
        c.AddNote(bass, "C3", 0f, 0.5f);
        // G2 sounds under the A5 and B5 and leads back to C3 when the tune lands.
        c.AddNote(bass, "G2", 0.6f, 0.2f);
        c.AddNote(bass, "C3", 0.84f, 0.8f);
        Drum(c, 0f, gain: 0.4f);
        Drum(c, 0.84f, gain: 0.5f);
        Cymbal(c, 0.84f, gain: 0.15f);
        return c.Finish(peak: 0.85f);
    }

    /// <summary>
    /// Notes come every 0.18 s, and the last, at 0.72 s, is held over the chord that Draw adds at
    /// that time.
    /// </summary>
    static readonly Step[] drawTune =
    {
        new("E5", 0f, 0.12f), new("D5", 0.18f, 0.12f), new("E5", 0.36f, 0.12f), new("G5", 0.54f, 0.12f), new("D5", 0.72f, 0.5f),
    };

    /// <summary>A drawn match: a light tune that stops on an open, unresolved chord.</summary>
    public static AudioClip Draw()
    {
        var c = Canvas("endGameDraw", seconds: 1.6f);
        var lead = new Tone { Wave = Waveform.Triangle, Gain = 0.35f, Env = new Envelope(attack: 0.01f, decay: 0.1f, sustain: 0.6f, release: 0.2f) };
        Phrase(c, lead, drawTune);
        Phrase(c, Bell(gain: 0.12f, decay: 0.3f), drawTune);
        var open = new Tone
        {
            Wave = Waveform.Sine, Hold = 0.5f, Gain = 0.2f,
            Env = new Envelope(attack: 0.03f, decay: 0.2f, sustain: 0.6f, release: 0.35f),
        };
        // C, D and G contain no third, so the chord is neither major nor minor, and that is why it
        // sounds unresolved. It ends at 0.72 + 0.5 + 0.35 = 1.57 s, leaving only 0.03 s of the
        // canvas.
        c.AddNote(open, "C4", 0.72f);
        c.AddNote(open, "D4", 0.72f);
        c.AddNote(open, "G4", 0.72f);
        return c.Finish(peak: 0.7f);
    }

    /// <summary>
    /// Each note is a half step below the one before and starts 0.35 s after it, with the last held
    /// twice as long.
    /// </summary>
    static readonly Step[] loseTune = { new("G4", 0f, 0.3f), new("F#4", 0.35f, 0.3f), new("F4", 0.7f, 0.3f), new("E4", 1.05f, 0.6f) };

    /// <summary>A match lost: a slow, drooping line sinking onto a low minor chord.</summary>
    public static AudioClip Lose()
    {
        var c = Canvas("endGameLose", seconds: 2.1f);
        var horn = new Tone
        {
            Wave = Waveform.Square, Gain = 0.25f, LowPassHz = 1200, DetuneCents = 10, VibratoHz = 5, VibratoCents = 20,
            Env = new Envelope(attack: 0.03f, decay: 0.2f, sustain: 0.7f, release: 0.15f),
        };
        Phrase(c, horn, loseTune);
        var low = new Tone
        {
            Wave = Waveform.Saw, Hold = 0.6f, Gain = 0.15f, LowPassHz = 800,
            Env = new Envelope(attack: 0.05f, decay: 0.3f, sustain: 0.6f, release: 0.4f),
        };
        // C, Eb and G form C minor, entering with the tune's last note and the drum at 1.05 s. The
        // chord ends at 1.05 + 0.6 + 0.4 = 2.05 s, close to the end of the 2.1 s canvas.
        c.AddNote(low, "C3", 1.05f);
        c.AddNote(low, "Eb3", 1.05f);
        c.AddNote(low, "G3", 1.05f);
        Drum(c, 1.05f, gain: 0.5f);
        return c.Finish(peak: 0.75f);
    }
}
