using System.Diagnostics;

namespace Arcshot.Engine.Tests.Preferences;

/// <summary>Starts tests/Arcshot.StoreStress (copied into the test output as a project reference) as a separate process.</summary>
internal static class StressProgram
{
    static string AssemblyPath => typeof(Arcshot.StoreStress.Program).Assembly.Location;

    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo(Arcshot.TestSupport.ChildDotnet.Host())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(AssemblyPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the store stress program did not start");
    }

    /// <summary>Runs the program to its end and returns what it printed (standard output first).</summary>
    public static string Run(TimeSpan timeout, params string[] args)
    {
        using var child = Start(args);
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(timeout))
        {
            child.Kill();
            throw new TimeoutException($"the store stress program did not finish in {timeout.TotalSeconds} s");
        }
        child.WaitForExit();
        return stdout.Result + stderr.Result;
    }
}
