using System.Diagnostics;

namespace Arcshot.Engine.Tests.UI;

/// <summary>
/// The interface font for window tests: the bundled one when the build copied it beside the
/// tests, otherwise a small subset of the system's Noto Sans CJK SC made on the spot.
/// </summary>
internal static class TestFont
{
    const string SystemCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    const int SimplifiedChineseFace = 2;

    public static string Find(string characters)
    {
        var bundled = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ArcshotSans-Regular.otf");
        if (File.Exists(bundled)) return bundled;

        var dir = Path.Combine(Path.GetTempPath(), "arcshot-test-font-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var charset = Path.Combine(dir, "charset.txt");
        var all = new string(Enumerable.Range(32, 95).Select(c => (char)c).ToArray()) + characters;
        File.WriteAllText(charset, all);
        var font = Path.Combine(dir, "ArcshotSans-Regular.otf");
        var run = Process.Start(new ProcessStartInfo("pyftsubset",
            $"{SystemCollection} --font-number={SimplifiedChineseFace} --text-file={charset} --output-file={font}")
        { RedirectStandardError = true, RedirectStandardOutput = true });
        run.WaitForExit();
        Assert.True(run.ExitCode == 0 && File.Exists(font), "no bundled font and no system font to make one from: " + run.StandardError.ReadToEnd());
        return font;
    }
}
