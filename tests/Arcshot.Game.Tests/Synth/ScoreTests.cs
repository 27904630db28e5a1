/*
 * Follows written music to the notes played: Notes turns names into MIDI numbers, frequencies and
 * chords, and TuneWriter lays lines, chord patterns and drum patterns out in time. The writer
 * passes each note to an instrument callback, and here a Recorder takes that place and stores the
 * values for the assertions. Broken names and unknown steps must end in a FormatException.
 */
using Arcshot.Game;

namespace Arcshot.Game.Tests.Synth;

/// <summary>Note names and written parts turned into the notes that are played.</summary>
public class ScoreTests
{
    /// <summary>
    /// A semitone multiplies the frequency by 2^(1/12): Bb3 lies 11 below A4, so 440 · 2^(-11/12) =
    /// 233.08 Hz. F#4 and Gb4 are two spellings of one pitch.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440f)]
    [InlineData("C4", 60, 261.63f)]
    [InlineData("F#4", 66, 369.99f)]
    [InlineData("Gb4", 66, 369.99f)]
    [InlineData("Bb3", 58, 233.08f)]
    [InlineData("C6", 84, 1046.5f)]
    public void Note_names_give_their_pitch(string name, int midi, float hz)
    {
        Assert.Equal(midi, Notes.Midi(name));
        Assert.Equal(hz, Notes.Hz(name), 1);
    }

    /// <summary>
    /// At octave 3 the root C is 48. Major adds 4 and 7 semitones, minor 3 and 7, and a seventh
    /// adds 10 as well, so G7 on 55 gives 59, 62 and 65.
    /// </summary>
    [Theory]
    [InlineData("C", new[] { 48, 52, 55 })]
    [InlineData("Am", new[] { 57, 60, 64 })]
    [InlineData("F#m", new[] { 54, 57, 61 })]
    [InlineData("G7", new[] { 55, 59, 62, 65 })]
    public void Chord_names_give_their_notes(string chord, int[] notes)
    {
        Assert.Equal(notes, Notes.Chord(chord, octave: 3));
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    [InlineData("C#x")]
    public void Broken_note_names_are_refused(string name)
    {
        Assert.Throws<FormatException>(() => Notes.Midi(name));
    }

    [Fact]
    public void Broken_chord_names_are_refused()
    {
        Assert.Throws<FormatException>(() => Notes.Chord("Csus", 3));
    }

    sealed class Recorder
    {
        public readonly List<(float start, float seconds, int midi, float gain)> notes = new();

        /// <summary>
        /// Turns the frequency back into a MIDI number, rounded to absorb float error: 880 Hz is
        /// one octave above 440, so 69 + 12 = 81.
        /// </summary>
        public void Play(SynthCanvas c, float start, float seconds, float hz, float gain) =>
            notes.Add((start, seconds, (int)MathF.Round(69 + 12 * MathF.Log2(hz / 440f)), gain));

        public void Hit(SynthCanvas c, float start, float gain) => notes.Add((start, 0f, 0, gain));
    }

    // 60 beats a minute in 4/4: a bar lasts 4 s, so steps are easy to read.
    static TuneWriter Writer(int bars) => new("score", beatsPerMinute: 60, beatsPerBar: 4, bars, SoundSynth.EffectSampleRate);

    [Fact]
    public void Held_steps_lengthen_their_note_across_the_bar_line_and_rests_play_nothing()
    {
        // Four steps to a 4 s bar make 1 s each. G4 is the last step of the second bar, so it
        // starts at 4 + 3 = 7 s.
        var r = new Recorder();
        Writer(bars: 2).Line(new[] { "C4 . E4 -", "- - . G4" }, r.Play, gain: 0.5f);
        Assert.Equal(3, r.notes.Count);
        Assert.Equal((0f, 0.9f, 60), (r.notes[0].start, r.notes[0].seconds, r.notes[0].midi));
        // E4 from 2 s: its own step, the one after and two of the next bar, 4 s written, held 90 %.
        Assert.Equal((2f, 3.6f, 64), (r.notes[1].start, r.notes[1].seconds, r.notes[1].midi));
        Assert.Equal((7f, 0.9f, 67), (r.notes[2].start, r.notes[2].seconds, r.notes[2].midi));
    }

    [Fact]
    public void Steps_split_each_bar_evenly_and_transposing_shifts_every_note()
    {
        var r = new Recorder();
        // Each bar is split by its own step count: 2 s a step in the first, 0.5 s in the second.
        // Note 3 is thus at 4 + 0.5 s, and C4 moves from 60 to 72.
        Writer(bars: 2).Line(new[] { "C4 D4", "C4 D4 E4 F4 G4 A4 B4 C5" }, r.Play, gain: 1f, transpose: 12, firstBar: 0);
        Assert.Equal(10, r.notes.Count);
        Assert.Equal(2f, r.notes[1].start);
        Assert.Equal(4.5f, r.notes[3].start);
        Assert.Equal(72, r.notes[0].midi);
        Assert.Equal(84, r.notes[^1].midi);
    }

    [Fact]
    public void Chord_patterns_play_chord_tones_and_whole_chords_of_each_bar()
    {
        // Steps 1, 5 and 8 give root, fifth and octave, and c the whole chord, so four steps
        // record six notes a bar.
        var r = new Recorder();
        Writer(bars: 2).Chords(new[] { "C", "Am" }, "1 5 8 c", octave: 3, r.Play, gain: 1f);
        var firstBar = r.notes.Where(n => n.start < 4f).Select(n => n.midi).ToArray();
        Assert.Equal(new[] { 48, 55, 60, 48, 52, 55 }, firstBar);
        var secondBar = r.notes.Where(n => n.start >= 4f).Select(n => n.midi).ToArray();
        Assert.Equal(new[] { 57, 64, 69, 57, 60, 64 }, secondBar);
    }

    [Fact]
    public void Drum_patterns_repeat_in_their_bars_with_soft_hits_quieter()
    {
        var r = new Recorder();
        // Bars count from 0, so the pattern fills the second and third; x and o lie two 1 s steps
        // apart.
        Writer(bars: 3).Drums("x.o.", r.Hit, gain: 0.8f, firstBar: 1);
        Assert.Equal(new[] { 4f, 6f, 8f, 10f }, r.notes.Select(n => n.start));
        Assert.Equal(0.8f, r.notes[0].gain);
        Assert.True(r.notes[1].gain < 0.8f);
    }

    [Fact]
    public void Unknown_chord_steps_are_refused()
    {
        Assert.Throws<FormatException>(() => Writer(bars: 1).Chords(new[] { "C" }, "1 9", octave: 3, new Recorder().Play, gain: 1f));
    }
}
