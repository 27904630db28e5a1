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
                // Measured and scripted runs want the window they ask for, and leave the player's window as it was.
                RememberWindow = !options.Perf && options.Frames == 0 && options.ScreenshotPath.Length == 0,
                Perf = options.Perf,
                AdNetwork = options.Ads,
                Clock = options.DaysAhead == 0 ? null : () => DateTime.Now.AddDays(options.DaysAhead),
                Title = "Arcshot",
                Entry = new ArcshotGame { DebugMatch = options.DebugMatch, DebugProgressLog = options.LogProgress },
            });
        }
        catch (Exception e) when (e is NoDisplayException or StoreLockedException or StoreFolderException)
        {
            // Their messages are whole sentences for the player.
            Console.Error.WriteLine($"arcshot: {e.Message}");
            return ExitFailure;
        }
        catch (StoreUnreadableException e)
        {
            Console.Error.WriteLine($"arcshot: {UnreadableProgress(e)}");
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
            {
                foreach (var line in host.Timings.ReportLines()) Console.WriteLine(line);
                foreach (var line in StartupReport.PerfLines()) Console.WriteLine(line);
                Console.WriteLine($"perf last frame {Renderer.Stats}");
            }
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

    /// <summary>
    /// One line for a file of saved progress that is there but cannot be read: which file, why, and
    /// what to do. The game refuses to start rather than write a fresh start over the progress.
    /// </summary>
    internal static string UnreadableProgress(StoreUnreadableException e) =>
        $"the saved progress {e.FilePath} cannot be read ({Reason(e.InnerException, e.FilePath)}), so Arcshot stops rather than start afresh over it. "
        + "Make it a readable file again, or move it away to start with no progress.";

    /// <summary>The system's reason, without the path it repeats at the end (" : '/path'") and as part of a sentence.</summary>
    static string Reason(Exception e, string path)
    {
        if (e == null) return "unknown reason";
        var text = e.Message.Trim();
        var suffix = $" : '{path}'";
        if (text.EndsWith(suffix, StringComparison.Ordinal)) text = text[..^suffix.Length];
        text = text.TrimEnd('.');
        return text.Length > 1 && char.IsUpper(text[0]) && char.IsLower(text[1]) ? char.ToLowerInvariant(text[0]) + text[1..] : text;
    }

    static void Quit(PosixSignalContext context)
    {
        context.Cancel = true;
        Application.Quit();
    }
}
