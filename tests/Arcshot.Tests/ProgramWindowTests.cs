/*
 * Runs the built program as a child process and judges it from outside: exit code, the two console
 * streams and the files left in its data folder. Most tests let ProgramRunner.Run wait for a run
 * limited by --frames, while the last one keeps a copy running beside a second one. Each test
 * takes a new data folder, so no progress or lock carries over between them.
 */
using System.Diagnostics;

namespace Arcshot.Tests;

/// <summary>The desktop program in a real window (run under xvfb-run in CI).</summary>
public class ProgramWindowTests
{
    [WindowFact]
    public void A_short_run_writes_a_screenshot_of_its_last_frame()
    {
        var dir = ProgramRunner.NewDataDir();
        var shot = Path.Combine(dir, "shot.png");
        var r = ProgramRunner.Run(new[] { "--frames", "90", "--screenshot", shot, "--data-dir", dir, "--seed", "3" });
        Assert.True(r.ExitCode == 0, r.Err);
        var bytes = File.ReadAllBytes(shot);
        Assert.True(bytes.Length > 1000);
        // These four bytes open the signature of every PNG file, so a file of another format under
        // this name fails here.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        var picture = Arcshot.Engine.ShownFrame.FromFile(shot);
        // No size is passed on the command line, so this also pins the default picture size.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.Equal(0, picture.CountTranslucent());
    }

    /// <summary>
    /// Trims each line and drops blank ones, so a trailing newline does not count as a line and
    /// patterns can be anchored at both ends.
    /// </summary>
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [WindowFact]
    public void A_start_says_nothing_on_the_console_but_warnings_and_keeps_its_log_lines_in_the_log_file()
    {
        var dir = ProgramRunner.NewDataDir();
        var r = ProgramRunner.Run(new[] { "--frames", "90", "--data-dir", dir, "--lang", "en" });
        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Equal("", r.Out);
        // An empty error stream passes too, as the loop then has nothing to check.
        foreach (var line in Lines(r.Err)) Assert.StartsWith("warning: ", line);
        var log = File.ReadAllText(Path.Combine(dir, "arcshot.log"));
        Assert.Contains("system:", log);
        // The label is expected in Chinese even though the run asks for English with --lang en.
        Assert.Contains("语言：", log);
        // raylib's own lines come through the log, with its name on them.
        foreach (var line in Lines(log))
            if (line.Contains("AUDIO:") || line.Contains("FILEIO:") || line.Contains("GL:")) Assert.Contains("raylib: ", line);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_at_the_end_is_one_line_and_exit_code_1()
    {
        var dir = ProgramRunner.NewDataDir();
        // The folder exists but takes no new files, not even from root.
        const string shot = "/proc/arcshot-screenshot.png";
        var r = ProgramRunner.Run(new[] { "--frames", "3", "--screenshot", shot, "--data-dir", dir });
        Assert.Equal(1, r.ExitCode);
        // Warnings are set aside first; exactly one other line may remain, and none or two fail
        // the test.
        var own = Assert.Single(Lines(r.Err), l => !l.StartsWith("warning: "));
        Assert.StartsWith($"arcshot: could not write {shot}", own);
        // Stack trace lines in .NET begin this way, so this shows that the failure was reported
        // without a trace.
        Assert.DoesNotContain("   at ", r.Err);
        Assert.Equal("", r.Out);
    }

    [WindowFact]
    public void Perf_prints_each_phase_and_the_allocations_at_exit()
    {
        var dir = ProgramRunner.NewDataDir();
        var r = ProgramRunner.Run(new[] { "--perf", "--frames", "60", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Err);
        var lines = Lines(r.Out);
        // The order is fixed and the indexes below rely on it: four phases at 0 to 3, then
        // allocations, start-up, memory and the last frame.
        Assert.Equal(8, lines.Length);
        string[] phases = { "frame", "update", "picture", "present" };
        var p50 = new double[phases.Length];
        for (int i = 0; i < phases.Length; i++)
        {
            var m = System.Text.RegularExpressions.Regex.Match(lines[i], $@"^perf {phases[i]} +p50 +([0-9.]+) ms +p99 +([0-9.]+) ms$");
            Assert.True(m.Success, lines[i]);
            // The invariant culture reads the point as the decimal sign whatever the machine's
            // locale; under some locales "1.5" would be misread.
            p50[i] = double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            double p99 = double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(p50[i] <= p99, lines[i]);
        }
        Assert.True(p50[0] > 0, "frames take time");
        // The parts of a frame fit in it.
        Assert.True(p50[2] + p50[3] <= p50[0] * 1.5 + 0.1, string.Join(" / ", lines));
        Assert.Matches(@"^perf allocated +mean [0-9]+ bytes per frame, p50 [0-9]+, over 60 frames$", lines[4]);
        // Sixty frames without a cap may end inside the loading wait.
        Assert.Matches(@"^perf start-up +(the main menu was not reached|menu ready [0-9.]+ s after launch: [0-9.]+ s to the loading wait, [0-9.]+ s of it, [0-9.]+ s after it)$", lines[5]);
        var memory = System.Text.RegularExpressions.Regex.Match(lines[6],
            @"^perf memory +resident ([0-9.]+) MB at exit, peak ([0-9.]+) MB, (the start had not settled|[0-9.]+ MB once the start had settled); managed heap [0-9.]+ MB$");
        Assert.True(memory.Success, lines[6]);
        // The memory at exit can at most equal the peak, so group 1 may not exceed group 2.
        Assert.True(double.Parse(memory.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)
            <= double.Parse(memory.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), lines[6]);
        // What the last frame drew: the world's triangles and the interface's, in one draw or a few.
        Assert.Matches(@"^perf last frame drawn [0-9]+, culled [0-9]+, [0-9]+ triangles, .*; interface: [0-9]+ triangles \([0-9]+ blended\), [0-9]+ glyphs in [1-9][0-9]* draws; ", lines[7]);
    }

    [WindowFact]
    public void Perf_tells_how_long_the_menu_took_split_at_the_loading_wait()
    {
        var dir = ProgramRunner.NewDataDir();
        // Uncapped software-drawn frames take milliseconds each: these outlast the one-second wait.
        var r = ProgramRunner.Run(new[] { "--perf", "--frames", "900", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.Err);
        var lines = Lines(r.Out);
        // Stricter than the pattern in the test above: here the menu must have been reached. Group
        // 1 is the total and groups 2 to 4 are its parts in order of time.
        var start = System.Text.RegularExpressions.Regex.Match(lines[5],
            @"^perf start-up +menu ready ([0-9.]+) s after launch: ([0-9.]+) s to the loading wait, ([0-9.]+) s of it, ([0-9.]+) s after it$");
        Assert.True(start.Success, lines[5]);
        double Figure(int i) => double.Parse(start.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The range around the one-second wait lets a late frame pass but catches a wait that was
        // skipped or ran twice.
        Assert.InRange(Figure(3), 0.95, 1.5);
        // Compared at two decimals, so the printed parts must add up: 2.10 in total fits 0.90 +
        // 1.00 + 0.20.
        Assert.Equal(Figure(1), Figure(2) + Figure(3) + Figure(4), 2);
        Assert.True(Figure(2) > 0 && Figure(4) > 0, lines[5]);
    }

    [WindowFact]
    public void A_second_copy_on_the_same_folder_is_refused_and_a_terminated_first_copy_keeps_its_progress()
    {
        var dir = ProgramRunner.NewDataDir();
        using var first = ProgramRunner.Start(new[] { "--data-dir", dir });
        var firstErr = new System.Text.StringBuilder();
        // The handler runs on another thread while the test may be reading the text, hence the
        // lock here and in FirstLog.
        first.ErrorDataReceived += (_, e) => { lock (firstErr) firstErr.AppendLine(e.Data); };
        first.BeginErrorReadLine();
        // The output is read and thrown away so that a full pipe cannot stall the first copy.
        first.OutputDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        string FirstLog() { lock (firstErr) return firstErr.ToString(); }
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            // The appearance of prefs.json is the sign that the first copy has opened the folder.
            // The loop gives up after 60 seconds, or at once when that copy has exited, and the
            // assertion then shows its error output.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(prefs) && DateTime.UtcNow < until && !first.HasExited) Thread.Sleep(100);
            Assert.True(File.Exists(prefs), "the first copy never started: " + FirstLog());

            // This has to run while the first copy is still alive; --frames 5 ends the second one
            // soon if it is wrongly let in.
            var second = ProgramRunner.Run(new[] { "--data-dir", dir, "--frames", "5" });
            Assert.True(second.ExitCode == 1, $"second copy: exit {second.ExitCode}, {second.Err}; first: {FirstLog()}");
            Assert.Contains("Another copy of Arcshot", second.Err);
            Assert.Contains(dir, second.Err);

            // Process.Kill would send SIGKILL on Unix, which a program cannot handle; SIGTERM
            // gives it the chance to save and exit with code 0.
            using (var kill = Process.Start("kill", new[] { "-TERM", first.Id.ToString() })) kill!.WaitForExit();
            Assert.True(first.WaitForExit(30_000), "SIGTERM did not end the game");
            Assert.True(first.ExitCode == 0, $"first copy exit {first.ExitCode}: {FirstLog()}");
        }
        finally
        {
            // Reached after a failed assertion as well, so that no copy outlives the test;
            // disposing the Process object alone would not end the program.
            if (!first.HasExited) first.Kill(true);
        }
        // The folder is free again and the progress was written.
        var again = ProgramRunner.Run(new[] { "--data-dir", dir, "--frames", "3" });
        // An exit code of 0 instead of the second copy's 1 shows that the ended process no longer
        // holds the folder.
        Assert.True(again.ExitCode == 0, again.Err);
        Assert.Contains("\"Level\": 1", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }
}
