/*
 * Measures the parts of the synthesiser one by one: canvas, envelope, oscillator, filters and
 * noise. The canvas tests add tones, render them with ToClip or Finish and judge the samples,
 * often by their loudness in a time window from Rms. Windows are chosen well inside or outside a
 * note, so that attack and release do not blur the result.
 */
using Arcshot.Game;

namespace Arcshot.Game.Tests.Synth;

/// <summary>The building blocks of the synthesiser, on small fixtures.</summary>
public class SynthCanvasTests
{
    const int Rate = SoundSynth.EffectSampleRate;

    /// <summary>
    /// Root mean square of the samples from a up to but not including b. The window must span at
    /// least one sample, or the division by b - a gives no usable number.
    /// </summary>
    static double Rms(ReadOnlySpan<float> s, float fromSeconds, float toSeconds)
    {
        int a = (int)(fromSeconds * Rate), b = (int)(toSeconds * Rate);
        double sum = 0;
        for (int i = a; i < b; i++) sum += s[i] * (double)s[i];
        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>
    /// A full-sustain sine of gain 0.5 has an RMS near 0.35, which is why the tests can ask for
    /// more than 0.2 where the beep sounds.
    /// </summary>
    static Tone Beep(float hold) => new()
    {
        Wave = Waveform.Sine, Hz = 440, Hold = hold, Gain = 0.5f,
        Env = new Envelope(attack: 0.01f, decay: 0.01f, sustain: 1f, release: 0.01f),
    };

    [Fact]
    public void A_wrapping_canvas_folds_a_note_past_its_end_onto_its_start_and_keeps_its_edges()
    {
        var c = new SynthCanvas("loop", seconds: 1f, Rate, wraps: true);
        // From 0.85 s a 0.3 s hold runs about 0.15 s past the end, so the folded part covers the
        // window from 0.02 to 0.12 s.
        c.Add(Beep(hold: 0.3f), start: 0.85f);
        var s = c.ToClip().samples;
        Assert.True(Rms(s, 0.02f, 0.12f) > 0.2, "the part past the end is missing from the start");
        Assert.True(Rms(s, 0.2f, 0.8f) < 1e-6, "the note leaked into the middle");
        Assert.NotEqual(0f, s[^1]); // no fade at a loop point
    }

    [Fact]
    public void A_one_off_canvas_cuts_at_its_end_and_fades_its_edges()
    {
        var c = new SynthCanvas("once", seconds: 1f, Rate);
        c.Add(Beep(hold: 0.3f), start: 0.85f);
        c.Add(Beep(hold: 0.3f), start: 0f);
        var s = c.ToClip().samples;
        Assert.True(Rms(s, 0.4f, 0.8f) < 1e-6, "a note wrapped round");
        Assert.Equal(0f, s[0]);
        // The note begun at 0.85 s is still sounding at the cut, so this zero comes from the fade.
        Assert.Equal(0f, s[^1]);
    }

    [Fact]
    public void A_struck_sound_without_a_hold_rings_for_its_decay()
    {
        var c = new SynthCanvas("strike", seconds: 1f, Rate);
        // With no Hold set, the 0.5 s decay alone gives the length: still audible at 0.3 s, gone
        // by 0.6 s.
        c.Add(new Tone { Wave = Waveform.Sine, Hz = 440, Gain = 0.5f, Env = Envelope.Strike(decay: 0.5f) }, start: 0f);
        var s = c.ToClip().samples;
        Assert.True(Rms(s, 0.01f, 0.1f) > 0.2);
        Assert.True(Rms(s, 0.3f, 0.4f) > 0.01);
        Assert.True(Rms(s, 0.6f, 1f) < 1e-6);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Square")]
    [InlineData("Triangle")]
    [InlineData("Saw")]
    public void Every_wave_spans_minus_one_to_one_once_a_cycle(string waveName)
    {
        var wave = Enum.Parse<Waveform>(waveName);
        float min = 1, max = -1;
        int crossings = 0;
        float last = Oscillator.Sample(Oscillator.SineTable, wave, 0.001f, 0f);
        for (int i = 1; i < 1000; i++)
        {
            // Phases lie half a step off the round thousandths, so none falls exactly on 0.5,
            // where a wave may jump.
            float v = Oscillator.Sample(Oscillator.SineTable, wave, (i + 0.5f) / 1000f, 0f);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
            if ((v >= 0) != (last >= 0)) crossings++;
            last = v;
        }
        Assert.InRange(min, -1f, -0.99f);
        Assert.InRange(max, 0.99f, 1f);
        // The change of sign where the cycle wraps is not counted: a wave that starts at zero
        // crosses once inside, one that starts at an extreme twice.
        Assert.InRange(crossings, 1, 2);
    }

    /// <summary>
    /// A cutoff of 0 leaves that filter out. A limit above 1 marks a tone that should pass, which
    /// must then also keep over 0.7 of its loudness.
    /// </summary>
    [Theory]
    [InlineData(5000f, 500f, 0f, 0.2)]   // a high tone through a low-pass: mostly gone
    [InlineData(100f, 2000f, 0f, 1.01)]  // a low tone through a low-pass: kept
    [InlineData(100f, 0f, 2000f, 0.2)]   // a low tone through a high-pass: mostly gone
    [InlineData(5000f, 0f, 200f, 1.01)]  // a high tone through a high-pass: kept
    public void Filters_pass_one_side_of_their_cutoff(float hz, float lowPass, float highPass, double keptAtMost)
    {
        var plain = new SynthCanvas("plain", 0.5f, Rate);
        var filtered = new SynthCanvas("filtered", 0.5f, Rate);
        var tone = new Tone { Wave = Waveform.Sine, Hz = hz, Hold = 0.4f, Gain = 0.5f, Env = new Envelope(0.01f, 0f, 1f, 0.01f) };
        plain.Add(tone, 0f);
        // The same tone has already gone unfiltered onto the plain canvas, so the ratio below
        // shows the filter's effect alone.
        tone.LowPassHz = lowPass;
        tone.HighPassHz = highPass;
        filtered.Add(tone, 0f);
        double kept = Rms(filtered.ToClip().samples, 0.1f, 0.4f) / Rms(plain.ToClip().samples, 0.1f, 0.4f);
        Assert.True(kept <= keptAtMost, $"kept {kept:0.00}");
        if (keptAtMost > 1) Assert.True(kept > 0.7, $"kept only {kept:0.00}");
    }

    [Fact]
    public void Soft_clipping_and_levelling_keep_every_sample_within_the_peak()
    {
        var c = new SynthCanvas("loud", 0.3f, Rate);
        // Six full-gain squares starting together add up to far more than 1, so Finish has real
        // limiting to do; the lower bound of 0.85 catches a result levelled too low.
        for (int i = 0; i < 6; i++) c.Add(new Tone { Wave = Waveform.Square, Hz = 110 * (i + 1), Gain = 1f, Env = Envelope.Strike(decay: 0.25f) }, 0f);
        var s = c.Finish(peak: 0.9f, drive: 2f).samples;
        float peak = 0;
        foreach (var x in s) peak = Math.Max(peak, Math.Abs(x));
        Assert.InRange(peak, 0.85f, 0.9f);
    }

    [Fact]
    public void Noise_depends_only_on_its_seed()
    {
        var a = new SynthNoise("fire");
        var b = new SynthNoise("fire");
        var other = new SynthNoise("ice");
        int same = 0;
        for (int i = 0; i < 100; i++)
        {
            float x = a.Signed();
            Assert.Equal(x, b.Signed());
            Assert.InRange(x, -1f, 1f);
            // Two seeds may agree on a draw by chance, so a few matches in a hundred are allowed.
            if (x == other.Signed()) same++;
        }
        Assert.True(same < 5);
    }
}
