/*
 * Checks the committed font against two sources: the characters ShownCharacters collects from
 * texts and source code, and the charset file. The first test only demands that the font holds
 * every shown character, so extra ones pass; the second demands that font and charset file hold
 * the same set. Both find their files through Root.
 */
using System.Text;

namespace Arcshot.Game.Tests.Localisation;

/// <summary>The bundled font can draw every text of the game, and its character list matches it.</summary>
public class FontCoverageTests
{
    const string FontFile = "assets/fonts/ArcshotSans-Regular.otf";
    const string CharsetFile = "assets/fonts/charset.txt";
    const string Regenerate = "/usr/bin/python3 tools/fonts/make_font.py";

    static readonly string Root = RepositoryRoot.Find();

    static string Describe(int cp) => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}";

    [Fact]
    public void Font_has_every_character_the_game_can_show()
    {
        var font = OpenTypeCmap.Read(Path.Combine(Root, FontFile));
        var missing = new StringBuilder();
        foreach (var (cp, source) in ShownCharacters.Collect(Root))
            if (!font.Contains(cp)) missing.Append($"\n  {Describe(cp)} (first used in {source})");

        Assert.True(missing.Length == 0,
            $"{FontFile} lacks characters the game shows; run `{Regenerate}`:{missing}");
    }

    [Fact]
    public void Charset_lists_exactly_the_characters_of_the_font()
    {
        var font = OpenTypeCmap.Read(Path.Combine(Root, FontFile));
        // CodePoints keeps control characters, so a line break ending the charset file would count
        // as a listed U+000A.
        var listed = ShownCharacters.CodePoints(File.ReadAllText(Path.Combine(Root, CharsetFile))).ToList();

        var notInFont = listed.Where(cp => !font.Contains(cp)).Select(Describe);
        var notListed = font.Where(cp => !listed.Contains(cp)).Select(Describe);
        // The counts catch a character listed twice: both difference lists stay empty, but the
        // list is then longer than the font's set.
        Assert.True(listed.Count == font.Count && !notInFont.Any() && !notListed.Any(),
            $"{CharsetFile} and {FontFile} disagree; run `{Regenerate}`. " +
            $"Listed but not in the font: [{string.Join(", ", notInFont)}]; " +
            $"in the font but not listed: [{string.Join(", ", notListed)}]; " +
            $"{listed.Count} listed, {font.Count} in the font.");
    }
}
