/*
 * Composes two loops as text rows that a TuneWriter turns into clips. Each builder opens a writer
 * with its own tempo and bar count, lays the melody, chord and drum layers over one another, then
 * calls Finish for the clip. SoundSynth lists the builders as bg1 and bg2 and runs them through
 * Build, on a worker or on the calling thread. The builders only read the static tables, so
 * nothing carries over between builds.
 */
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The two match tunes: upbeat loops with a melody, a bass line, chords and drums.</summary>
internal static class MatchTunes
{
    // ---------------------------------------------------------------- bg1: bright, in C major, a plucked lead

    const float FirstBeatsPerMinute = 124f;
    /// <summary>
    /// Must match the row counts of firstChords and firstMelody, one row per bar: 16 bars of 4
    /// beats at 124 beats per minute last about 31 seconds.
    /// </summary>
    const int FirstBars = 16;
    /// <summary>The second half, where a bell doubles the lead an octave up.</summary>
    const int FirstSecondHalf = 8;

    static readonly string[] firstChords =
    {
        "C", "G", "Am", "F", "C", "G", "F", "G",
        "F", "G", "Em", "Am", "F", "G", "C", "G",
    };

    /// <summary>
    /// Each row holds eight steps, so a bar of four beats moves in eighth notes. Row n sounds over
    /// firstChords[n], so edit the two together.
    /// </summary>
    static readonly string[] firstMelody =
    {
        "E5 - G5 - C6 - G5 E5", "D5 - G5 - B5 - A5 G5", "C5 - E5 - A5 - G5 E5", "F5 - A5 G5 F5 - E5 D5",
        "E5 G5 C6 - B5 C6 D6 -", "B5 - G5 - D5 - G5 -", "A5 - C6 - A5 F5 G5 A5", "G5 - - - D5 - . .",
        "A5 - - C6 A5 - G5 F5", "G5 - - B5 G5 - F5 D5", "E5 - G5 - B5 - G5 E5", "A5 - - - C6 - B5 A5",
        "A5 - F5 A5 C6 - A5 -", "B5 - G5 B5 D6 - B5 -", "C6 - G5 - E5 - G5 -", "D5 - . G5 B5 - D6 -",
    };

    public static AudioClip First()
    {
        var w = new TuneWriter("bg1", FirstBeatsPerMinute, beatsPerBar: 4, FirstBars, SoundSynth.MusicSampleRate);
        w.Line(firstMelody, Instruments.Pluck, gain: 0.3f);
        // The slice and firstBar share one constant, so row 8 lands on bar 8; if they differed,
        // the bell would drift off the lead.
        w.Line(firstMelody[FirstSecondHalf..], Instruments.Bell, gain: 0.08f, transpose: 12, firstBar: FirstSecondHalf);
        w.Chords(firstChords, "1 . 1 5 . 1 8 5", octave: 2, Instruments.Bass, gain: 0.4f);
        w.Chords(firstChords, ". c . c . c . c", octave: 4, Instruments.Pluck, gain: 0.06f);
        w.Drums("x...x...x...x...", Instruments.Kick, gain: 0.55f);
        // Bars count from 0, so this beat ends at bar 14 and the fill below takes bar 15 alone.
        w.Drums("....x.......x...", Instruments.Snare, gain: 0.3f, lastBar: FirstBars - 2);
        w.Drums("....x...x.x.xxxx", Instruments.Snare, gain: 0.3f, firstBar: FirstBars - 1);
        w.Drums("o.x.o.x.o.x.o.x.", Instruments.Hat, gain: 0.14f);
        return w.Finish(peak: 0.8f, drive: 1.2f);
    }

    // ---------------------------------------------------------------- bg2: driving, in A minor, a square lead

    const float SecondBeatsPerMinute = 140f;
    const int SecondBars = 20;
    /// <summary>From here on an arpeggio and hand claps join in.</summary>
    const int SecondLift = 8;

    static readonly string[] secondChords =
    {
        "Am", "F", "C", "G", "Am", "F", "G", "E",
        "Dm", "Am", "F", "C", "Dm", "Am", "F", "G",
        "F", "G", "E", "E",
    };

    /// <summary>
    /// Rows 7, 18 and 19 fall on E chords and use G#, the major third Notes.Chord gives E (root +
    /// 4). Swapping those chords for Em would clash.
    /// </summary>
    static readonly string[] secondMelody =
    {
        "A4 . C5 E5 . A5 . G5", "A5 - F5 . C5 . F5 G5", "E5 . G5 C6 . G5 . E5", "D5 - B4 . D5 . G5 -",
        "A5 . A5 G5 . E5 . C5", "D5 . F5 A5 . C6 . A5", "B5 - G5 . D5 . B4 .", "G#4 - B4 - E5 - - .",
        "F5 . A5 D6 . A5 . F5", "E5 . A5 C6 . A5 . E5", "F5 . A5 C6 . D6 . C6", "G5 - E5 . C5 . E5 G5",
        "A5 . F5 D5 . F5 . A5", "C6 . A5 E5 . A5 . C6", "D6 - C6 . A5 . F5 .", "G5 - B5 - D6 - B5 .",
        "C6 - A5 - F5 - A5 -", "D6 - B5 - G5 - B5 -", "E6 - - - B5 - G#5 -", "E5 . G#5 . B5 . D6 .",
    };

    public static AudioClip Second()
    {
        var w = new TuneWriter("bg2", SecondBeatsPerMinute, beatsPerBar: 4, SecondBars, SoundSynth.MusicSampleRate);
        w.Line(secondMelody, Instruments.ChipLead, gain: 0.22f);
        w.Chords(secondChords, "1 1 8 1 1 8 1 8", octave: 2, Instruments.Bass, gain: 0.38f);
        // Sixteen steps against the bass's eight, so the arpeggio runs twice as fast. The slice
        // leaves 12 chords, for bars 8 to 19.
        w.Chords(secondChords[SecondLift..], "1 3 5 8 1 3 5 8 1 3 5 8 1 3 5 8", octave: 4, Instruments.Pluck, gain: 0.05f, firstBar: SecondLift);
        w.Drums("x.....x.x.......", Instruments.Kick, gain: 0.55f);
        w.Drums("....x.......x...", Instruments.Snare, gain: 0.3f);
        // Same steps as the snare, so the clap thickens those hits.
        w.Drums("....x.......x...", Instruments.Clap, gain: 0.15f, firstBar: SecondLift);
        w.Drums("x.x.x.x.x.x.x.x.", Instruments.Hat, gain: 0.1f);
        w.Drums("..............x.", Instruments.OpenHat, gain: 0.08f);
        return w.Finish(peak: 0.8f, drive: 1.2f);
    }
}
