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
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [WindowFact]
    public void A_second_copy_on_the_same_folder_is_refused_and_a_terminated_first_copy_keeps_its_progress()
    {
        var dir = ProgramRunner.NewDataDir();
        using var first = ProgramRunner.Start(new[] { "--data-dir", dir });
        var firstErr = new System.Text.StringBuilder();
        first.ErrorDataReceived += (_, e) => { lock (firstErr) firstErr.AppendLine(e.Data); };
        first.BeginErrorReadLine();
        first.OutputDataReceived += (_, _) => { };
        first.BeginOutputReadLine();
        string FirstLog() { lock (firstErr) return firstErr.ToString(); }
        try
        {
            var prefs = Path.Combine(dir, "prefs.json");
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(prefs) && DateTime.UtcNow < until && !first.HasExited) Thread.Sleep(100);
            Assert.True(File.Exists(prefs), "the first copy never started: " + FirstLog());

            var second = ProgramRunner.Run(new[] { "--data-dir", dir, "--frames", "5" });
            Assert.True(second.ExitCode == 1, $"second copy: exit {second.ExitCode}, {second.Err}; first: {FirstLog()}");
            Assert.Contains("Another copy of Arcshot", second.Err);
            Assert.Contains(dir, second.Err);

            using (var kill = Process.Start("kill", new[] { "-TERM", first.Id.ToString() })) kill!.WaitForExit();
            Assert.True(first.WaitForExit(30_000), "SIGTERM did not end the game");
            Assert.True(first.ExitCode == 0, $"first copy exit {first.ExitCode}: {FirstLog()}");
        }
        finally
        {
            if (!first.HasExited) first.Kill(true);
        }
        // The folder is free again and the progress was written.
        var again = ProgramRunner.Run(new[] { "--data-dir", dir, "--frames", "3" });
        Assert.True(again.ExitCode == 0, again.Err);
        Assert.Contains("\"Level\": 1", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }
}
