using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Plays one note of a part: start and held length in seconds, pitch in Hz.</summary>
internal delegate void Instrument(SynthCanvas canvas, float start, float seconds, float hz, float gain);

/// <summary>Plays one drum hit.</summary>
internal delegate void DrumHit(SynthCanvas canvas, float start, float gain);

/// <summary>
/// Writes a looping piece bar by bar onto a wrapping canvas. Parts are written as text, one
/// string per bar, whose space-separated steps split the bar evenly: a melody step is a note
/// name, "-" (hold the note before, across bar lines too) or "." (silence); a chord part names
/// one chord per bar and plays it by pattern steps "1" "3" "5" "7" (chord tones), "8" (the
/// root an octave up), "c" (the whole chord), "-" and "."; a drum pattern is a string of "x"
/// (hit), "o" (soft hit) and anything else for nothing, repeated every bar.
/// </summary>
internal sealed class TuneWriter
{
    /// <summary>Share of its written length a note is held before its release starts.</summary>
    const float Legato = 0.9f;
    const float SoftHitGain = 0.5f;
    const int Octave = 12;
    const string Hold = "-";
    const string Silence = ".";
    /// <summary>
    /// Tunes are kept compressed (a fifth of their 16-bit size: about 7 MB less for the three; the
    /// error sits some 33 to 36 dB below these tunes and follows their level).
    /// </summary>
    const bool CompressTunes = true;

    readonly int bars;
    readonly float barSeconds;

    public SynthCanvas Canvas { get; }

    public TuneWriter(string name, float beatsPerMinute, int beatsPerBar, int bars, int sampleRate)
    {
        this.bars = bars;
        barSeconds = beatsPerBar * 60f / beatsPerMinute;
        Canvas = new SynthCanvas(name, barSeconds * bars, sampleRate, wraps: true);
    }

    /// <summary>A melody, one string per bar from <paramref name="firstBar"/>, shifted by <paramref name="transpose"/> semitones.</summary>
    public void Line(string[] score, Instrument play, float gain, int transpose = 0, int firstBar = 0)
    {
        Walk(score, firstBar, (_, step) => new[] { Notes.Midi(step) + transpose }, play, gain);
    }

    /// <summary>A chord part: one chord name per bar, played by <paramref name="pattern"/> in every bar.</summary>
    public void Chords(string[] chordPerBar, string pattern, int octave, Instrument play, float gain, int firstBar = 0)
    {
        var score = new string[chordPerBar.Length];
        Array.Fill(score, pattern);
        Walk(score, firstBar, (bar, step) => ChordTones(Notes.Chord(chordPerBar[bar], octave), step), play, gain);
    }

    /// <summary>A drum pattern repeated in bars <paramref name="firstBar"/> to <paramref name="lastBar"/> (-1: to the end).</summary>
    public void Drums(string pattern, DrumHit hit, float gain, int firstBar = 0, int lastBar = -1)
    {
        if (lastBar < 0) lastBar = bars - 1;
        float step = barSeconds / pattern.Length;
        for (int bar = firstBar; bar <= lastBar; bar++)
            for (int i = 0; i < pattern.Length; i++)
            {
                float at = bar * barSeconds + i * step;
                if (pattern[i] == 'x') hit(Canvas, at, gain);
                else if (pattern[i] == 'o') hit(Canvas, at, gain * SoftHitGain);
            }
    }

    /// <summary>The finished loop (a tune is half a minute long and only ever streams).</summary>
    public AudioClip Finish(float peak, float drive) => Canvas.Finish(peak, drive, CompressTunes);

    static int[] ChordTones(int[] chord, string step) => step switch
    {
        "1" => new[] { chord[0] },
        "3" => new[] { chord[1] },
        "5" => new[] { chord[2] },
        "7" => new[] { chord.Length > 3 ? chord[3] : chord[0] + Octave },
        "8" => new[] { chord[0] + Octave },
        "c" => chord,
        _ => throw new FormatException($"'{step}' is not a chord step (1 3 5 7 8 c - .)"),
    };

    /// <summary>Goes through the steps, joining held steps onto their note, and plays each note once its length is known.</summary>
    void Walk(string[] score, int firstBar, Func<int, string, int[]> pitchesOf, Instrument play, float gain)
    {
        int[] pending = null;
        float pendingStart = 0f, pendingLength = 0f;
        for (int b = 0; b < score.Length; b++)
        {
            var steps = score[b].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            float step = barSeconds / steps.Length;
            for (int i = 0; i < steps.Length; i++)
            {
                float at = (firstBar + b) * barSeconds + i * step;
                if (steps[i] == Hold)
                {
                    if (pending != null) pendingLength += step;
                    continue;
                }
                Flush(pending, pendingStart, pendingLength, play, gain);
                pending = steps[i] == Silence ? null : pitchesOf(b, steps[i]);
                pendingStart = at;
                pendingLength = step;
            }
        }
        Flush(pending, pendingStart, pendingLength, play, gain);
    }

    void Flush(int[] pitches, float start, float length, Instrument play, float gain)
    {
        if (pitches == null) return;
        foreach (int midi in pitches) play(Canvas, start, length * Legato, Notes.Hz(midi), gain);
    }
}
