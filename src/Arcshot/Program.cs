using System.Runtime.InteropServices;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot;

/// <summary>The desktop program: reads the command line, opens the window and runs the game.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"arcshot: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }
        return Run(options);
    }

    static int Run(LaunchOptions options)
    {
        if (options.ScreenshotPath.Length > 0 && CommandLine.PrepareScreenshotFolder(options.ScreenshotPath) is { } problem)
        {
            Console.Error.WriteLine($"arcshot: {problem}");
            return ExitUsage;
        }
        GameHost host;
        try
        {
            host = GameHost.Start(new HostOptions
            {
                Headless = false,
                DataDir = options.DataDir,
                Language = options.Language,
                Seed = options.Seed ?? Environment.TickCount,
                Fullscreen = options.Fullscreen,
                Perf = options.Perf,
                Title = "Arcshot",
                Entry = new ArcshotGame { DebugMatch = options.DebugMatch, DebugProgressLog = options.LogProgress },
            });
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"arcshot: {e.Message}");
            return ExitFailure;
        }
        catch (StoreLockedException e)
        {
            Console.Error.WriteLine($"arcshot: {e.Message}");
            return ExitFailure;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"arcshot: cannot use the data folder: {e.Message}");
            return ExitFailure;
        }

        // Closing by signal ends the loop normally, so the progress is written and the folder released.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit);
        using var hangup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Quit);
        try
        {
            host.RunWindow(options.Frames);
            if (host.Timings != null)
                foreach (var line in host.Timings.ReportLines()) Console.WriteLine(line);
            if (options.ScreenshotPath.Length > 0)
            {
                host.Screenshot(options.ScreenshotPath);
                Console.WriteLine($"screenshot written to {Path.GetFullPath(options.ScreenshotPath)}");
            }
            return ExitOk;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"arcshot: {e.Message}");
            return ExitFailure;
        }
        finally
        {
            host.Dispose();
        }
    }

    static void Quit(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }
}
