/*
 * Turns the command line into one settings object for KillRounds.Run, which plays and kills the
 * rounds, and turns the summary it returns into printed lines and an exit code. Options are
 * checked first, then the display, so exit code 2 comes before a data folder is chosen or a round
 * is started. The data folder is deleted at the end when this program chose it and --keep was not
 * given; a folder named by --data-dir stays.
 */
using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.MatchKills;

/// <summary>
/// Kills the real program at random moments of real matches (see <see cref="KillRounds"/>) and
/// reports what it found. Needs a display: run it under xvfb-run.
///   Arcshot.MatchKills [--rounds N] [--seed N] [--min S] [--max S] [--data-dir DIR] [--keep]
/// Exit code 0: nothing behind; 1: a finding; 2: a bad command line or no display.
/// </summary>
public static class Program
{
    const int ExitOk = 0;
    const int ExitFindings = 1;
    const int ExitUsage = 2;

    const string Usage =
@"Usage: Arcshot.MatchKills [options]   (needs a display: run it under xvfb-run)
  --rounds N     rounds of start, play and SIGKILL (default 30)
  --seed N       seed of the kill delays and of the games (default 1)
  --min S        shortest kill delay in seconds (default 1)
  --max S        longest kill delay in seconds (default 20)
  --data-dir DIR the data folder to play on (default: a new temporary one)
  --keep         keep the data folder afterwards";

    public static int Main(string[] args)
    {
        // The usage text repeats these four defaults, so change both together.
        int rounds = 30, seed = 1;
        double min = 1, max = 20;
        string dir = null;
        bool keep = false;
        for (int i = 0; i < args.Length; i++)
        {
            // Moves the loop's own index on, so a value is not read again as an option. A missing
            // value becomes "", which the number parsers and the length test below all refuse.
            string Next() => i + 1 < args.Length ? args[++i] : "";
            // Each arm both stores the value and says whether it is acceptable. NumberStyles.None
            // refuses signs, so "-3" fails in parsing while "0" fails on the range test.
            bool ok = args[i] switch
            {
                "--rounds" => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out rounds) && rounds > 0,
                "--seed" => int.TryParse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed),
                "--min" => double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out min) && min >= 0,
                "--max" => double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out max) && max > 0,
                "--data-dir" => (dir = Next()).Length > 0,
                "--keep" => keep = true,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"match-kills: bad option '{args[i]}'");
                Console.Error.WriteLine(Usage);
                return ExitUsage;
            }
        }
        // Tested after the loop because the options come in any order and either may be left at
        // its default: "--min 25" alone fails against the default maximum of 20.
        if (min > max)
        {
            Console.Error.WriteLine("match-kills: --min is above --max");
            return ExitUsage;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine($"match-kills: no display ({problem}); run it under xvfb-run");
            return ExitUsage;
        }

        // Must be noted before the next line fills dir in; afterwards a chosen folder and a given
        // one look alike.
        bool madeDir = dir == null;
        dir ??= Path.Combine(Path.GetTempPath(), "arcshot-match-kills", Guid.NewGuid().ToString("N"));
        Console.WriteLine($"playing on {dir}");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The plans are copies of the default ones with only the two delay bounds replaced, so
        // --min and --max apply to every plan.
        var summary = KillRounds.Run(new KillSettings
        {
            ProgramPath = Path.Combine(AppContext.BaseDirectory, "Arcshot.dll"),
            DataDir = dir,
            Rounds = rounds,
            Seed = seed,
            Plans = KillSettings.DefaultPlans.Select(p => p with { MinSeconds = min, MaxSeconds = max }).ToArray(),
            Say = Console.WriteLine,
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"done in {clock.Elapsed.TotalSeconds:0} s"));
        foreach (var line in summary.ReportLines()) Console.WriteLine(line);
        if (madeDir && !keep)
        {
            // A folder that cannot be removed for an I/O reason does not change the exit code,
            // which depends on the findings alone.
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { /* left in the temporary folder */ }
        }
        return summary.Findings.Any() ? ExitFindings : ExitOk;
    }
}
