namespace Arcshot.Game.Tests.Localisation;

/// <summary>
/// The characters the game can show, by the rules of tools/fonts/make_font.py (the font is
/// built from them; change both together):
/// <list type="number">
/// <item>printable ASCII, U+0020 to U+007E;</item>
/// <item>every character of tools/fonts/extra_chars.txt (punctuation, symbols and full-width
///   digits that texts may use);</item>
/// <item>every character of assets/texts/*.txt;</item>
/// <item>every character inside the string and character literals of src/Arcshot.Game/**/*.cs
///   (see <see cref="CSharpLiteralText"/>).</item>
/// </list>
/// Control characters (below U+0020 and U+007F to U+009F), the byte order mark and unpaired
/// surrogates are never drawn and are left out.
/// </summary>
static class ShownCharacters
{
    const int FirstPrintableAscii = 0x20, LastPrintableAscii = 0x7E;
    const int FirstC1Control = 0x7F, LastC1Control = 0x9F;
    const int ByteOrderMark = 0xFEFF;

    public const string ExtraCharsFile = "tools/fonts/extra_chars.txt";
    public const string TextsFolder = "assets/texts";
    public const string GameSourceFolder = "src/Arcshot.Game";

    /// <summary>Each character with the first file that uses it (ASCII: "printable ASCII").</summary>
    public static SortedDictionary<int, string> Collect(string repoRoot)
    {
        var found = new SortedDictionary<int, string>();
        for (int cp = FirstPrintableAscii; cp <= LastPrintableAscii; cp++) found[cp] = "printable ASCII";
        Add(found, File.ReadAllText(Path.Combine(repoRoot, ExtraCharsFile)), ExtraCharsFile);

        foreach (var path in SortedFiles(Path.Combine(repoRoot, TextsFolder), "*.txt"))
            Add(found, File.ReadAllText(path), Path.GetRelativePath(repoRoot, path));

        foreach (var path in SortedFiles(Path.Combine(repoRoot, GameSourceFolder), "*.cs"))
        {
            var relative = Path.GetRelativePath(repoRoot, path);
            if (IsBuildOutput(relative)) continue;
            Add(found, CSharpLiteralText.Of(File.ReadAllText(path)), relative);
        }
        return found;
    }

    public static bool IsDrawable(int cp) =>
        cp >= FirstPrintableAscii && !(cp >= FirstC1Control && cp <= LastC1Control) && cp != ByteOrderMark;

    /// <summary>The code points of a text; pairs of surrogates join, unpaired ones are dropped.</summary>
    public static IEnumerable<int> CodePoints(string text)
    {
        for (int k = 0; k < text.Length; k++)
        {
            char c = text[k];
            if (char.IsHighSurrogate(c) && k + 1 < text.Length && char.IsLowSurrogate(text[k + 1]))
            {
                yield return char.ConvertToUtf32(c, text[++k]);
            }
            else if (!char.IsSurrogate(c)) yield return c;
        }
    }

    static void Add(SortedDictionary<int, string> found, string text, string source)
    {
        foreach (int cp in CodePoints(text))
            if (IsDrawable(cp)) found.TryAdd(cp, source);
    }

    static IEnumerable<string> SortedFiles(string folder, string pattern)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        var files = Directory.GetFiles(folder, pattern, SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    static bool IsBuildOutput(string relativePath)
    {
        var parts = relativePath.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return Array.IndexOf(parts, "bin") >= 0 || Array.IndexOf(parts, "obj") >= 0;
    }
}
