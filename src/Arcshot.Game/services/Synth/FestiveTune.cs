/*
 * Composes a 24-bar waltz from text tables: a chord name and a string of melody steps for each
 * bar, and short repeating patterns for the accompaniment and drums. Make passes them to one
 * TuneWriter, with an Instruments method to play each part, and Finish comes last to produce the
 * clip.
 */
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The winter-holiday menu tune: a waltz in G major with bells, organ and sleigh bells.</summary>
internal static class FestiveTune
{
    /// <summary>
    /// At 120 beats a minute a beat is 0.5 s, so a bar of three lasts 1.5 s and the 24 bars last 36
    /// s.
    /// </summary>
    const float BeatsPerMinute = 120f;
    const int BeatsPerBar = 3;
    const int Bars = 24;

    /// <summary>
    /// Entry i belongs to the same bar as entry i of the melody, and both tables have 24 entries to
    /// match Bars.
    /// </summary>
    static readonly string[] chords =
    {
        "G", "C", "G", "D", "G", "C", "D", "G",
        "Em", "C", "G", "D", "C", "D", "G", "G",
        "C", "D", "Bm", "Em", "C", "D", "G", "D",
    };

    /// <summary>
    /// Each bar has six steps, two to a beat, so a step is 0.25 s.
    /// </summary>
    static readonly string[] melody =
    {
        "D5 - G5 - B5 -", "C6 - B5 - A5 -", "B5 - - - G5 -", "A5 - F#5 - D5 -",
        "D5 - G5 - B5 -", "E6 - D6 - C6 -", "B5 - A5 - F#5 A5", "G5 - - - - .",
        "B5 - E6 - B5 -", "C6 - G5 - E5 -", "D5 G5 B5 - D6 -", "C6 - B5 - A5 -",
        "G5 - E5 - G5 -", "A5 - F#5 - A5 -", "B5 - D6 - G6 -", "D6 - - - . .",
        "E6 - D6 C6 - E6", "D6 - C6 B5 - D6", "B5 - A5 F#5 - B5", "G5 - - E5 - -",
        "E5 G5 C6 - E6 -", "F#6 - E6 - D6 -", "B5 - G5 - B5 -", "A5 - - D5 - .",
    };

    public static AudioClip Make()
    {
        var w = new TuneWriter("bgNoel", BeatsPerMinute, BeatsPerBar, Bars, SoundSynth.MusicSampleRate);
        w.Line(melody, Instruments.Bell, gain: 0.3f);
        // The same melody an octave (12 half steps) lower, at a fifth of the bell's gain.
        w.Line(melody, Instruments.Organ, gain: 0.06f, transpose: -12);
        // Oom-pah-pah: the bass on the first beat, the chord on the second and third.
        w.Chords(chords, "1 - . . . .", octave: 2, Instruments.Bass, gain: 0.4f);
        w.Chords(chords, ". . c . c .", octave: 4, Instruments.Organ, gain: 0.06f);
        w.Drums("x.....", Instruments.Kick, gain: 0.3f);
        w.Drums("xoxoxo", Instruments.SleighBells, gain: 0.12f);
        return w.Finish(peak: 0.8f, drive: 1.1f);
    }
}
