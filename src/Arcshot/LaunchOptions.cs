/*
 * Turns the argument array into an immutable LaunchOptions, or into one line saying what is wrong.
 * TryParse walks the arguments once, replacing the record with a changed copy for each option, and
 * then checks the rules that tie two options together. It does not touch the disk:
 * PrepareScreenshotFolder is a separate step that Program runs before the host starts, so a bad
 * picture path is reported before any frame is drawn.
 */
using System.Globalization;
using Arcshot.Engine;

namespace Arcshot;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string DataDir { get; init; } = "";
    public string Language { get; init; } = "";
    /// <summary>
    /// Nullable so that 0 stays a usable seed; when it is null, Program takes
    /// Environment.TickCount.
    /// </summary>
    public int? Seed { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>
    /// 0 means that no limit was given. The parser refuses 0 and below, so the two cases cannot be
    /// confused.
    /// </summary>
    public int Frames { get; init; }
    public string ScreenshotPath { get; init; } = "";
    public bool DebugMatch { get; init; }
    public bool LogProgress { get; init; }
    public bool Perf { get; init; }
    public AdNetworkMode Ads { get; init; } = AdNetworkMode.Simulated;
    /// <summary>Whole days the game's clock runs ahead of the system clock (negative: behind).</summary>
    public int DaysAhead { get; init; }
    public bool Help { get; init; }
}

/// <summary>Reads the command line; every fault becomes a one-line message.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand in step with the switch in TryParse: a new option needs an entry in both. In
    /// this verbatim string a doubled quote prints as one, and line breaks and indentation are
    /// printed as they stand.
    /// </summary>
    public const string Usage =
@"Usage: Arcshot [options]
  --data-dir DIR     folder for the saved progress and the log
                     (default: the per-user data folder, e.g. ~/.local/share/arcshot)
  --lang CULTURE     interface language, e.g. en or zh-Hans (default: the system language)
  --seed N           seed of every random draw (default: a new one each run)
  --fullscreen       open the window full screen
  --frames N         quit after N frames
  --screenshot PATH  with --frames: write a PNG of the last frame before quitting
  --debug-match      start a campaign match at once and let player 1 play match
                     after match by itself (for development)
  --log-progress     with --debug-match: log the saved level, coins and counters
                     whenever one changes and every 0.25 s
  --perf             no frame cap; at exit print the frame, update, picture and
                     present times (p50, p99), the bytes allocated per frame, when
                     the menu first took input and the resident memory
  --ads MODE         the stand-in advertising network: simulated (default; loads
                     take a moment and advertisements play as stand-in panels),
                     instant (everything completes at once, no panel) or none
                     (nothing ever fills: every rewarded request ends in ""No ads!"")
  --days-ahead N     the game's clock runs N days ahead of the system clock
                     (negative: behind), to try the daily gifts and missions
  --help             show this text";

    /// <summary>
    /// Stops at the first fault and returns false with error set; options then holds just what was
    /// read up to there, so use it only after true. On success error is null. A repeated option is
    /// not a fault: the last one wins.
    /// </summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                // Null means that no value follows, and i stays put. Otherwise ++i moves the
                // loop's own index, so the value is not read again as an option. Only a double
                // dash marks the next option: "--days-ahead -3" gets its -3, while "--seed --perf"
                // gets null and fails.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so "--help --bogus" is still an error; Program
                    // looks at Help only once the whole line has parsed.
                    options = options with { Help = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--debug-match":
                    options = options with { DebugMatch = true };
                    break;
                case "--log-progress":
                    options = options with { LogProgress = true };
                    break;
                case "--perf":
                    options = options with { Perf = true };
                    break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return false; }
                    options = options with { DataDir = v };
                    break;
                }
                case "--lang":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--lang needs a culture name such as en or zh-Hans"; return false; }
                    // Needs the blank test above: GetCultureInfo throws ArgumentNullException on
                    // null, which IsKnownCulture does not catch.
                    if (!IsKnownCulture(v)) { error = $"--lang: unknown culture '{v}'"; return false; }
                    options = options with { Language = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // A missing value arrives as null and fails here like any other text that is
                    // not a number. So does one beyond the int range, such as 3000000000. Negative
                    // seeds pass, and the invariant culture keeps the result the same under every
                    // system language.
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) { error = $"--seed needs a whole number, not '{v}'"; return false; }
                    options = options with { Seed = seed };
                    break;
                }
                case "--frames":
                {
                    var v = Value();
                    // Zero is refused because Frames uses it for "not given".
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0) { error = $"--frames needs a positive whole number, not '{v}'"; return false; }
                    options = options with { Frames = n };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    if (!TryParseAds(v, out var mode)) { error = $"--ads needs simulated, instant or none, not '{v}'"; return false; }
                    options = options with { Ads = mode };
                    break;
                }
                case "--days-ahead":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var days)) { error = $"--days-ahead needs a whole number, not '{v}'"; return false; }
                    options = options with { DaysAhead = days };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file path"; return false; }
                    options = options with { ScreenshotPath = v };
                    break;
                }
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        // Checked after the loop, so the two options may come in either order.
        if (options.LogProgress && !options.DebugMatch)
        {
            error = "--log-progress needs --debug-match (the development driver writes the lines)";
            return false;
        }
        // Without a frame limit there is no last frame to take the picture from. Here too the
        // order on the command line does not matter.
        if (options.ScreenshotPath.Length > 0 && options.Frames == 0)
        {
            error = "--screenshot needs --frames N (the picture is taken at the last frame)";
            return false;
        }
        return true;
    }

    /// <summary>The names of the advertising network's modes on the command line.</summary>
    public static bool TryParseAds(string value, out AdNetworkMode mode)
    {
        // The match is exact and case-sensitive: "Instant" is refused. A null value, from --ads
        // with nothing after it, falls to the default case.
        switch (value)
        {
            case "simulated": mode = AdNetworkMode.Simulated; return true;
            case "instant": mode = AdNetworkMode.Instant; return true;
            case "none": mode = AdNetworkMode.None; return true;
            // The out parameter has to be set even on failure; callers go by the returned false,
            // not by this mode.
            default: mode = AdNetworkMode.Simulated; return false;
        }
    }

    public const string ScreenshotExtension = ".png";

    /// <summary>
    /// Makes sure a screenshot can go to <paramref name="path"/> before any frame runs: it names a
    /// .png file, not a folder, in a folder that exists or is made now. Null when it can.
    /// </summary>
    public static string PrepareScreenshotFolder(string path)
    {
        string full;
        try
        {
            // Resolves a relative path against the current directory, so the checks below work on
            // one absolute path while most messages quote what the user typed.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{path}' is not a usable path: {e.Message}";
        }
        // Tested before the folder is made, so a wrong name leaves nothing behind on the disk.
        // Case is ignored: shot.PNG passes.
        if (!string.Equals(Path.GetExtension(full), ScreenshotExtension, StringComparison.OrdinalIgnoreCase))
            return $"--screenshot: '{path}' must name a {ScreenshotExtension} file";
        // A folder may itself be called something.png, which the extension test lets through.
        if (Directory.Exists(full)) return $"--screenshot: '{path}' is a folder";
        var folder = Path.GetDirectoryName(full);
        // GetDirectoryName gives null for a root, which has no parent to make.
        if (string.IsNullOrEmpty(folder)) return null;
        try
        {
            // Makes every missing level and does nothing if the folder is already there. A file
            // standing where a folder is needed raises IOException, which becomes the message
            // below.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: the folder {folder} cannot be made: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// Tells a real culture name from a made-up one by asking the platform and turning its
    /// exception into false.
    /// </summary>
    static bool IsKnownCulture(string name)
    {
        try
        {
            // With predefinedOnly a name missing from the platform's culture data throws; without
            // it, some systems build a culture for any well-formed name, and a typing error would
            // pass.
            var c = CultureInfo.GetCultureInfo(name, predefinedOnly: true);
            // The invariant culture can be looked up but stands for no language, so it does not
            // count as known.
            return !c.Equals(CultureInfo.InvariantCulture);
        }
        catch (CultureNotFoundException)
        {
            return false;
        }
    }
}
