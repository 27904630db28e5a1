/*
 * Tests the command line first through CommandLine.TryParse, for values and exact error texts,
 * then through the real program, for exit codes and output. The codes tell the stages apart: 2 is
 * a refused command line, 1 a missing display, 0 success. Tests that must stop at the window
 * remove the display variables from the child's environment, so they give the same result on a
 * machine with a screen.
 */
namespace Arcshot.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // Some options only pass together: --screenshot needs --frames and --log-progress needs
        // --debug-match, as the refusals in the next test show. The negative seed and day count
        // show that a sign is accepted.
        Assert.True(CommandLine.TryParse(new[] { "--data-dir", "/tmp/x", "--lang", "zh-Hans", "--seed", "-5", "--fullscreen", "--frames", "150", "--screenshot", "s.png", "--debug-match", "--log-progress", "--perf", "--days-ahead", "-3" }, out var o, out var e), e);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("zh-Hans", o.Language);
        Assert.Equal(-5, o.Seed);
        Assert.True(o.Fullscreen);
        Assert.Equal(150, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.True(o.DebugMatch);
        Assert.True(o.LogProgress);
        Assert.True(o.Perf);
        Assert.Equal(-3, o.DaysAhead);
    }

    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--frames needs a positive whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a positive whole number, not '0'", "--frames", "0")]
    [InlineData("--seed needs a whole number, not ''", "--seed")]
    [InlineData("--lang: unknown culture 'xx-nowhere'", "--lang", "xx-nowhere")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--days-ahead needs a whole number, not 'two'", "--days-ahead", "two")]
    [InlineData("--screenshot needs --frames N (the picture is taken at the last frame)", "--screenshot", "a.png")]
    [InlineData("--log-progress needs --debug-match (the development driver writes the lines)", "--log-progress")]
    public void Bad_command_lines_give_one_clear_line(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2_and_the_usage()
    {
        var r = ProgramRunner.Run(new[] { "--nope" });
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("arcshot: unknown option '--nope'", r.Err);
        Assert.Contains("Usage: Arcshot [options]", r.Err);
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var r = ProgramRunner.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--screenshot PATH", r.Out);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_1()
    {
        var dir = ProgramRunner.NewDataDir();
        var r = ProgramRunner.Run(new[] { "--frames", "5", "--data-dir", dir }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, r.ExitCode);
        // Exactly one non-empty line may be written, so a stack trace after the message would fail
        // here.
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("arcshot: no display", line);
        // Relies on NewDataDir giving a path without creating the folder.
        Assert.False(Directory.Exists(dir)); // nothing was touched
    }

    /// <summary>A file where a folder should be: nothing can be made under it, whoever runs the test.</summary>
    static string FileInTheWay(string dir)
    {
        // The data folder's path is not a folder yet, so it is made here before the file is put in
        // it.
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(file, "");
        return file;
    }

    /// <summary>
    /// The folder differs in each run, so the cases carry placeholders that Fill replaces in both
    /// the argument and the expected text: {blocked}/shots/s.png becomes a path below the file
    /// not-a-folder.
    /// </summary>
    [Theory]
    [InlineData("{blocked}/shots/s.png", "arcshot: --screenshot: the folder {blocked}/shots cannot be made")]
    [InlineData("{dir}/s.jpg", "arcshot: --screenshot: '{dir}/s.jpg' must name a .png file")]
    [InlineData("{dir}/s", "arcshot: --screenshot: '{dir}/s' must name a .png file")]
    [InlineData("{dir}/s.png.txt", "arcshot: --screenshot: '{dir}/s.png.txt' must name a .png file")]
    [InlineData("{dir}/folder.png", "arcshot: --screenshot: '{dir}/folder.png' is a folder")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_any_frame_with_one_line(string pattern, string expected)
    {
        var dir = ProgramRunner.NewDataDir();
        var blocked = FileInTheWay(dir);
        // Gives the last case a folder whose name ends in .png, so it passes the extension rule
        // and is refused for being a folder.
        Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
        // A subfolder of its own, because dir already exists by now and could not show that the
        // game never started.
        var data = Path.Combine(dir, "data");
        string Fill(string s) => s.Replace("{blocked}", blocked).Replace("{dir}", dir);

        var r = ProgramRunner.Run(new[] { "--frames", "5", "--screenshot", Fill(pattern), "--data-dir", data });
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, which leaves room for further detail after the message.
        Assert.StartsWith(Fill(expected), line);
        Assert.Equal("", r.Out);
        Assert.False(Directory.Exists(data)); // refused before the game started
    }

    /// <summary>
    /// The first case needs two missing folder levels to be made; the second shows that the
    /// extension is accepted in capitals.
    /// </summary>
    [Theory]
    [InlineData("new/deeper/s.png")]
    [InlineData("S.PNG")]
    public void A_good_screenshot_path_gets_its_folder_and_the_program_goes_on(string relative)
    {
        var dir = ProgramRunner.NewDataDir();
        var shot = Path.Combine(dir, relative);
        // Without a display the run stops at the window, after the path was accepted.
        var r = ProgramRunner.Run(new[] { "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        // Code 1 rather than 2 is the proof that the path was accepted and the run got as far as
        // the display.
        Assert.Equal(1, r.ExitCode);
        Assert.StartsWith("arcshot: no display", r.Err);
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)));
    }
}
