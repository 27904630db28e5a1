/*
 * Builds the bow, arrow and impact sounds in code instead of loading recordings. Each public
 * method follows the same path: open a fresh canvas at the shared effect sample rate, lay tones,
 * noise bursts and crackle on it at start times in seconds, then call Finish last to get the
 * AudioClip. The methods share no state, so they can be called in any order. When a layer is
 * lengthened, its start plus its sounding time has to be weighed against the canvas length given
 * at the top of the method.
 */
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Bows, arrows and what they hit. The numbers of each recipe are named by the field or argument they set.</summary>
internal static class CombatSounds
{
    static SynthCanvas Canvas(string name, float seconds) => new(name, seconds, SoundSynth.EffectSampleRate);

    /// <summary>A bow being drawn: the string creaks and squeaks a little higher as the pull grows.</summary>
    public static AudioClip BowDraw()
    {
        // The layers are timed to stop almost together: the creak is held 0.42 s and released over
        // 0.06 s, so it ends at 0.48 s; the squeak ends at 0.04 + 0.36 + 0.08 = 0.48 s; the
        // crackle ends at 0.02 + 0.45 = 0.47 s. All fit in the 0.5 s canvas.
        var c = Canvas("keoCung", seconds: 0.5f);
        c.Add(new Tone
        {
            Wave = Waveform.Saw, Hz = 70, ToHz = 120, Hold = 0.42f, Gain = 0.5f,
            Env = new Envelope(attack: 0.06f, decay: 0.2f, sustain: 0.6f, release: 0.06f),
            VibratoHz = 23, VibratoCents = 60, HighPassHz = 400, LowPassHz = 2200,
        }, start: 0f);
        c.Add(new Tone
        {
            Wave = Waveform.Triangle, Hz = 520, ToHz = 760, Hold = 0.36f, Gain = 0.12f,
            Env = new Envelope(attack: 0.12f, decay: 0.2f, sustain: 0.4f, release: 0.08f),
            VibratoHz = 9, VibratoCents = 25,
        }, start: 0.04f);
        // The release is 0, for which Envelope.At returns 0 as soon as the hold is over, so this
        // layer has no tail to add to its 0.45 s.
        c.Add(new Crackle
        {
            Seconds = 0.45f, PopsPerSecond = 70, Gain = 0.3f, PopSeconds = 0.003f, HighPassHz = 1500,
            Env = new Envelope(attack: 0.1f, decay: 0.3f, sustain: 0.5f, release: 0f),
        }, start: 0.02f);
        return c.Finish(peak: 0.55f);
    }

    /// <summary>An arrow let go: the string twangs and the shaft whooshes away.</summary>
    public static AudioClip Release()
    {
        var c = Canvas("fire", seconds: 0.42f);
        c.Add(new Tone
        {
            Wave = Waveform.Triangle, Hz = 196, ToHz = 165, Glide = 0.15f, Gain = 0.6f,
            Env = Envelope.Strike(decay: 0.28f), FmRatio = 2f, FmDepth = 0.3f, LowPassHz = 3000,
        }, start: 0f);
        // This runs at 98 Hz, half of the twang's starting 196 Hz, so it adds weight an octave
        // below it. It does not glide with the twang, and its shorter decay lets it die away
        // first.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 98, Gain = 0.3f, Env = Envelope.Strike(decay: 0.2f) }, start: 0f);
        // The 0.03 s attack and the 0.01 s late start let the string be heard before the air. The
        // envelope is silent after 0.01 + 0.03 + 0.25 + 0.02 = 0.31 s, inside the 0.42 s canvas.
        c.Add(new NoiseBurst
        {
            Gain = 0.5f, LowPassHz = 3500, ToLowPassHz = 500, HighPassHz = 300,
            Env = new Envelope(attack: 0.03f, decay: 0.25f, sustain: 0f, release: 0.02f),
        }, start: 0.01f);
        return c.Finish(peak: 0.7f);
    }

    /// <summary>An arrow in a fighter's body: a dull, soft thud.</summary>
    public static AudioClip BodyHit()
    {
        var c = Canvas("trungnguoi", seconds: 0.3f);
        // The drop from 130 to 55 Hz is done in 0.12 s, while the 0.2 s decay is still sounding,
        // so the thud settles on its low pitch before it fades.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 130, ToHz = 55, Glide = 0.12f, Gain = 0.9f, Env = Envelope.Strike(decay: 0.2f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.6f, LowPassHz = 700, Env = Envelope.Strike(decay: 0.06f) }, start: 0f);
        c.Add(new Tone { Wave = Waveform.Triangle, Hz = 220, ToHz = 140, Gain = 0.2f, Env = Envelope.Strike(decay: 0.05f) }, start: 0f);
        return c.Finish(peak: 0.8f, drive: 1.5f);
    }

    /// <summary>A head hit: a crisp thwack topped by a bright ding.</summary>
    public static AudioClip HeadHit()
    {
        var c = Canvas("headshot", seconds: 0.7f);
        c.Add(new NoiseBurst { Gain = 0.8f, HighPassHz = 1200, LowPassHz = 7000, Env = Envelope.Strike(decay: 0.035f) }, start: 0f);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 320, ToHz = 140, Gain = 0.5f, Env = Envelope.Strike(decay: 0.06f) }, start: 0f);
        // The ding starts 0.015 s late so that the 0.035 s noise crack leads and is not masked. It
        // lasts longest here: 0.015 + 0.002 + 0.55 + 0.01 = 0.577 s of the 0.7 s canvas.
        c.Add(new Tone
        {
            Wave = Waveform.Sine, Hz = Notes.Hz("G6"), Gain = 0.45f, Env = Envelope.Strike(decay: 0.55f),
            FmRatio = 2f, FmDepth = 0.15f,
        }, start: 0.015f);
        // D7 is a fifth above G6 and starts with it, but decays in 0.35 s against 0.55 s, so the
        // brightness goes first and G6 is left ringing.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = Notes.Hz("D7"), Gain = 0.2f, Env = Envelope.Strike(decay: 0.35f) }, start: 0.015f);
        return c.Finish(peak: 0.8f);
    }

    /// <summary>A fighter killed: a low thump that sinks, then the body landing.</summary>
    public static AudioClip Killed()
    {
        var c = Canvas("dead", seconds: 0.9f);
        // The glide takes 0.7 s of the 0.8 s decay, so the pitch is still sinking for nearly as
        // long as the tone can be heard.
        c.Add(new Tone
        {
            Wave = Waveform.Sine, Hz = 150, ToHz = 38, Glide = 0.7f, Gain = 0.9f,
            Env = new Envelope(attack: 0.005f, decay: 0.8f, sustain: 0f, release: 0.05f),
        }, start: 0f);
        // Starting at 75 Hz, an octave under the sine's 150 Hz, the square adds rough overtones,
        // and the 350 Hz low-pass keeps them dull.
        c.Add(new Tone
        {
            Wave = Waveform.Square, Hz = 75, ToHz = 32, Gain = 0.25f, LowPassHz = 350,
            Env = new Envelope(attack: 0.005f, decay: 0.5f, sustain: 0f, release: 0.05f),
        }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.5f, LowPassHz = 500, Env = Envelope.Strike(decay: 0.12f) }, start: 0f);
        // The second thump, the body landing, comes 0.12 s in, when the first noise burst has
        // almost decayed. Moving it closer to 0 would merge the two impacts into one.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 90, ToHz = 40, Gain = 0.5f, Env = Envelope.Strike(decay: 0.3f) }, start: 0.12f);
        return c.Finish(peak: 0.85f, drive: 1.2f);
    }

    /// <summary>An arrow into wood or ground: a woody thunk and the shaft shivering.</summary>
    public static AudioClip WoodHit()
    {
        var c = Canvas("trungGo", seconds: 0.3f);
        c.Add(new Tone { Wave = Waveform.Triangle, Hz = 420, ToHz = 330, Glide = 0.05f, Gain = 0.6f, LowPassHz = 2500, Env = Envelope.Strike(decay: 0.1f) }, start: 0f);
        // At 210 Hz this begins an octave below the 420 Hz knock and outlasts it, 0.16 s against
        // 0.1 s.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 210, ToHz = 180, Gain = 0.5f, Env = Envelope.Strike(decay: 0.16f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.5f, HighPassHz = 900, LowPassHz = 3500, Env = Envelope.Strike(decay: 0.025f) }, start: 0f);
        // The shiver is the vibrato: the pitch swings 25 times a second around a quiet 140 Hz saw,
        // and it goes on after the 0.025 s noise click has gone.
        c.Add(new Tone
        {
            Wave = Waveform.Saw, Hz = 140, Gain = 0.12f, LowPassHz = 900, Env = Envelope.Strike(decay: 0.18f),
            VibratoHz = 25, VibratoCents = 80,
        }, start: 0.01f);
        return c.Finish(peak: 0.75f);
    }

    /// <summary>An arrow glancing off a shield: a metallic clang (odd frequency ratios ring like metal).</summary>
    public static AudioClip ShieldHit()
    {
        var c = Canvas("attackShield", seconds: 0.9f);
        // The partials at 587, 1046 and 1620 Hz stand at about 1 : 1.78 : 2.76, not whole
        // multiples, which keeps them from fusing into one musical note. Tuning them to simple
        // ratios would lose the clang. The higher the partial, the shorter its decay: 0.7, 0.45,
        // then 0.3 s.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 587, Gain = 0.5f, Env = Envelope.Strike(decay: 0.7f), FmRatio = 1.41f, FmDepth = 1.2f }, start: 0f);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 1046, Gain = 0.3f, Env = Envelope.Strike(decay: 0.45f), FmRatio = 2.76f, FmDepth = 0.8f }, start: 0f);
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 1620, Gain = 0.15f, Env = Envelope.Strike(decay: 0.3f) }, start: 0f);
        c.Add(new NoiseBurst { Gain = 0.6f, HighPassHz = 2500, Env = Envelope.Strike(decay: 0.03f) }, start: 0f);
        return c.Finish(peak: 0.75f);
    }

    /// <summary>A bomb arrow going off: a noisy boom with a deep drop and burning debris.</summary>
    public static AudioClip Explosion()
    {
        var c = Canvas("arrowExplosion", seconds: 1.4f);
        // The low-pass falls from 4000 to 150 Hz, so the blast opens bright and ends as a rumble.
        // Its envelope reaches silence at 0.003 + 1.1 + 0.1 = 1.203 s of the 1.4 s canvas.
        c.Add(new NoiseBurst
        {
            Gain = 1f, LowPassHz = 4000, ToLowPassHz = 150, Tremble = 0.4f,
            Env = new Envelope(attack: 0.003f, decay: 1.1f, sustain: 0f, release: 0.1f),
        }, start: 0f);
        c.Add(new Tone
        {
            Wave = Waveform.Sine, Hz = 80, ToHz = 28, Glide = 0.6f, Gain = 0.9f,
            Env = new Envelope(attack: 0.003f, decay: 0.7f, sustain: 0f, release: 0.05f),
        }, start: 0f);
        // Debris starts 0.08 s in, behind the first blast, and stays above 800 Hz so that it is
        // heard over the falling boom.
        c.Add(new Crackle
        {
            Seconds = 0.9f, PopsPerSecond = 40, Gain = 0.35f, PopSeconds = 0.006f, HighPassHz = 800,
            Env = new Envelope(attack: 0.05f, decay: 0.8f, sustain: 0f, release: 0f),
        }, start: 0.08f);
        // Both the peak and the drive are the highest of the sounds in this class.
        return c.Finish(peak: 0.95f, drive: 2.5f);
    }
}
