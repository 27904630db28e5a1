namespace Arcshot.Game;

/// <summary>Note names ("C5", "F#4", "Bb3") and chord names ("C", "Am", "G7") as pitches.</summary>
internal static class Notes
{
    const float ConcertA = 440f;
    const int ConcertAMidi = 69;
    const int SemitonesPerOctave = 12;

    static readonly int[] letterSemitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G

    public static float Hz(int midi) => ConcertA * MathF.Pow(2f, (midi - ConcertAMidi) / (float)SemitonesPerOctave);

    public static float Hz(string note) => Hz(Midi(note));

    /// <summary>The note number of a name such as "C#5" (middle C is C4, note 60).</summary>
    public static int Midi(string note)
    {
        int at = 0;
        int pitchClass = PitchClass(note, ref at);
        if (at >= note.Length || !int.TryParse(note.AsSpan(at), out int octave))
            throw new FormatException($"'{note}' is not a note name such as C5 or F#4");
        return (octave + 1) * SemitonesPerOctave + pitchClass;
    }

    /// <summary>The note numbers of a triad (with "7", a seventh on top), its root in <paramref name="octave"/>.</summary>
    public static int[] Chord(string chord, int octave)
    {
        int at = 0;
        int root = (octave + 1) * SemitonesPerOctave + PitchClass(chord, ref at);
        string kind = chord[at..];
        int third = kind.StartsWith('m') ? 3 : 4;
        bool seventh = kind.EndsWith('7');
        if (kind != "" && kind != "m" && kind != "7" && kind != "m7")
            throw new FormatException($"'{chord}' is not a chord name such as C, Am or G7");
        return seventh ? new[] { root, root + third, root + 7, root + 10 } : new[] { root, root + third, root + 7 };
    }

    static int PitchClass(string name, ref int at)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("an empty note name");
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter < 0 || letter >= letterSemitones.Length) throw new FormatException($"'{name}' does not start with a note letter");
        int pc = letterSemitones[letter];
        at = 1;
        if (at < name.Length && name[at] == '#') { pc++; at++; }
        else if (at < name.Length && name[at] == 'b') { pc--; at++; }
        return pc;
    }
}
