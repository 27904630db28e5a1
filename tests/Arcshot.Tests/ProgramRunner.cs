/*
 * Starts the built program through the dotnet command with both output streams redirected, either
 * left running for the caller (Start) or waited for and collected (Run).
 */
using System.Diagnostics;

namespace Arcshot.Tests;

/// <summary>Runs the built desktop program as a separate process.</summary>
public static class ProgramRunner
{
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Arcshot.dll");

    public sealed record Outcome(int ExitCode, string Out, string Err);

    /// <summary>
    /// The caller owns the returned process and has to drain both streams; configure runs last, so
    /// it can still change the arguments.
    /// </summary>
    public static Process Start(IEnumerable<string> args, Action<ProcessStartInfo> configure = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        configure?.Invoke(psi);
        return Process.Start(psi)!;
    }

    public static Outcome Run(IEnumerable<string> args, Action<ProcessStartInfo> configure = null, int timeoutMs = 120_000)
    {
        using var p = Start(args, configure);
        // Both reads begin before the wait, because a child blocks once a pipe nobody reads is
        // full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not finish in time");
        }
        return new Outcome(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Only makes up a unique path; no folder is created here.
    /// </summary>
    public static string NewDataDir() => Path.Combine(Path.GetTempPath(), "arcshot-program-tests", Guid.NewGuid().ToString("N"));
}
