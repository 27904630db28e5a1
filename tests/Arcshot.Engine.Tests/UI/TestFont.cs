using System.Diagnostics;
using System.Text;

namespace Arcshot.Engine.Tests.UI;

/// <summary>
/// The interface font for window tests: the bundled one when the build copied it beside the
/// tests and it has every character a test shows, otherwise a small subset of the system's
/// Noto Sans CJK SC (the face the bundled font is cut from) made on the spot.
/// </summary>
internal static class TestFont
{
    const string SystemCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    const int SimplifiedChineseFace = 2;
    const int FirstPrintable = 32, PrintableCount = 95;

    public static string Find(string characters)
    {
        var bundled = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ArcshotSans-Regular.otf");
        var bundledCharset = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "charset.txt");
        string missing = characters;
        if (File.Exists(bundled) && File.Exists(bundledCharset))
        {
            var have = File.ReadAllText(bundledCharset, Encoding.UTF8);
            missing = new string(characters.Where(c => !have.Contains(c)).ToArray());
            if (missing.Length == 0) return bundled;
        }
        return MakeSubset(characters, missing);
    }

    static string MakeSubset(string characters, string missing)
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-test-font-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var charset = Path.Combine(dir, "charset.txt");
        var ascii = new string(Enumerable.Range(FirstPrintable, PrintableCount).Select(c => (char)c).ToArray());
        File.WriteAllText(charset, ascii + characters);
        var font = Path.Combine(dir, "ArcshotSans-Regular.otf");
        string problem;
        try
        {
            using var run = Process.Start(new ProcessStartInfo("pyftsubset",
                $"{SystemCollection} --font-number={SimplifiedChineseFace} --text-file={charset} --output-file={font}")
            { RedirectStandardError = true, RedirectStandardOutput = true });
            run.WaitForExit();
            problem = run.ExitCode == 0 && File.Exists(font) ? null : run.StandardError.ReadToEnd();
        }
        catch (System.ComponentModel.Win32Exception e) { problem = e.Message; }
        Assert.True(problem == null,
            $"the bundled font lacks \"{missing}\" and no stand-in could be cut from the system font ({problem}); add the characters to the bundled font");
        return font;
    }
}
