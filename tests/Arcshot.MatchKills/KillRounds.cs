using System.Diagnostics;
using System.Globalization;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.MatchKills;

/// <summary>What a round's kill delay counts from.</summary>
public enum KillFrom
{
    /// <summary>The launch of the program: the kill may land while it starts.</summary>
    Launch,
    /// <summary>The game's first progress line: the game is up and its first match starts.</summary>
    GameUp,
    /// <summary>The first win panel of the round: the level just won must be on disk.</summary>
    WinPanel,
}

/// <summary>
/// When a round's kill comes: a random delay between the two bounds after a moment; with
/// <paramref name="AtNextSave"/>, then the moment the next save starts writing its file (so that
/// kills land inside saves, which take a few milliseconds of every second).
/// </summary>
public readonly record struct KillPlan(KillFrom From, double MinSeconds, double MaxSeconds, bool AtNextSave = false);

public sealed record KillSettings
{
    /// <summary>The desktop program (Arcshot.dll), run with "dotnet".</summary>
    public string ProgramPath { get; init; }
    /// <summary>The data folder every round plays on; it should start empty.</summary>
    public string DataDir { get; init; }
    public int Rounds { get; init; } = 30;
    public int Seed { get; init; } = 1;
    /// <summary>The rounds' kill plans, used in turn.</summary>
    public IReadOnlyList<KillPlan> Plans { get; init; } = DefaultPlans;
    /// <summary>A value the player had this long before the kill must be on disk.</summary>
    public double AllowedLagSeconds { get; init; } = 2;
    /// <summary>How long a round waits for the moment its delay counts from before it kills anyway.</summary>
    public double MomentTimeoutSeconds { get; init; } = 60;
    /// <summary>How long a round waits for the next save (<see cref="KillPlan.AtNextSave"/>) before it kills anyway.</summary>
    public double SaveTimeoutSeconds { get; init; } = 5;
    /// <summary>Each round's story, one line each.</summary>
    public Action<string> Say { get; init; } = _ => { };

    /// <summary>
    /// Kills 1–20 s into a run: one round in four counts from the launch, the others from the
    /// moment the game is up, and one of those waits for the next save after its delay.
    /// </summary>
    public static readonly KillPlan[] DefaultPlans =
    {
        new(KillFrom.Launch, 1, 20),
        new(KillFrom.GameUp, 1, 20),
        new(KillFrom.GameUp, 1, 20, AtNextSave: true),
        new(KillFrom.GameUp, 1, 20),
    };
}

/// <summary>Where the player was when the program died, from its last progress line.</summary>
public enum KillPlace { Starting, Menu, Match, WinPanel, LosePanel }

/// <summary>What the disk showed of a save under way at the kill.</summary>
public enum SaveAtKill
{
    None,
    /// <summary>The temporary file was being written (it is torn).</summary>
    WritingTemporaryFile,
    /// <summary>The temporary file was finished; the renames had not (all) happened.</summary>
    TemporaryFileFinished,
}

public sealed record RoundResult(
    int Round, KillPlan Plan, bool MomentSeen, double SecondsAfterLaunch, KillPlace Place, SaveAtKill Save,
    StoreLoadOutcome DiskOutcome, IReadOnlyDictionary<string, int> Disk, double LagSeconds, string LagKey,
    int WinPanelsSeen, IReadOnlyList<string> Findings);

public sealed record KillSummary(IReadOnlyList<RoundResult> Rounds)
{
    public int KillsDuringASave => Rounds.Count(r => r.Save != SaveAtKill.None);
    public int KillsOn(KillPlace place) => Rounds.Count(r => r.Place == place);
    public double LargestLagSeconds => Rounds.Count == 0 ? 0 : Rounds.Max(r => r.LagSeconds);
    public IEnumerable<string> Findings => Rounds.SelectMany(r => r.Findings.Select(f => $"round {r.Round}: {f}"));
    public int WinPanelsSeen => Rounds.Sum(r => r.WinPanelsSeen);
    public IReadOnlyDictionary<string, int> LastDisk => Rounds.Count == 0 ? new Dictionary<string, int>() : Rounds[^1].Disk;

    public IEnumerable<string> ReportLines()
    {
        var lag = Rounds.Count == 0 ? null : Rounds.MaxBy(r => r.LagSeconds);
        yield return $"rounds: {Rounds.Count}";
        yield return string.Create(CultureInfo.InvariantCulture,
            $"killed while starting {KillsOn(KillPlace.Starting)}, on the menu {KillsOn(KillPlace.Menu)}, in a match {KillsOn(KillPlace.Match)}, on the win panel {KillsOn(KillPlace.WinPanel)}, on the lose panel {KillsOn(KillPlace.LosePanel)}");
        yield return $"kills during a save: {KillsDuringASave} ({Rounds.Count(r => r.Save == SaveAtKill.WritingTemporaryFile)} while the temporary file was written, {Rounds.Count(r => r.Save == SaveAtKill.TemporaryFileFinished)} with it finished before it was put in place); "
            + $"{Rounds.Count(r => r.Plan.AtNextSave)} rounds aimed at a save, {Rounds.Count(r => r.Plan.AtNextSave && r.Save != SaveAtKill.None)} of them landed in one";
        yield return $"win panels seen: {WinPanelsSeen}; on disk at the end: " + string.Join(", ", LastDisk.Select(kv => $"{kv.Key} {kv.Value}"));
        yield return lag == null || lag.LagKey == null
            ? "largest lag: none (everything the player had was on disk at every kill)"
            : string.Create(CultureInfo.InvariantCulture, $"largest lag: {lag.LagSeconds:0.000} s ({lag.LagKey}, round {lag.Round})");
        var findings = Findings.ToList();
        yield return findings.Count == 0 ? "values behind: none" : $"findings: {findings.Count}";
        foreach (var f in findings) yield return "  " + f;
    }
}

/// <summary>
/// Plays the real program on one data folder round after round: each round starts it with the
/// development driver playing and logging its progress, kills it with SIGKILL after a random
/// delay, and checks the folder against what the player had. Checked each round: the start read
/// what the last kill left on disk; no saved value went back; every value the player had
/// <see cref="KillSettings.AllowedLagSeconds"/> before the kill is on disk; what a win or lose
/// panel showed (the level, the match counters) is on disk from the moment it shows; nothing
/// was found damaged. The disk is read from a copy of its files, opened as the next start opens
/// them, so the next round's start finds the folder exactly as the kill left it.
/// </summary>
public sealed class KillRounds
{
    const string LogName = "arcshot.log";
    const int PollMilliseconds = 20;
    static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    /// <summary>What the end of a match writes before its panel shows.</summary>
    static readonly string[] matchEndKeys =
    {
        SaveKeys.Level, SaveKeys.LevelsCompleted, SaveKeys.CountPassLevel, SaveKeys.PlayModeCampainNTime,
        SaveKeys.WinAbsoluteNTime, SaveKeys.PlayTimes,
    };

    /// <summary>Set back to 0 by the first start of a new day.</summary>
    static readonly string[] dailyKeys = { SaveKeys.PlayModeCampainNTime, SaveKeys.CountPassLevel, SaveKeys.WinAbsoluteNTime };

    readonly KillSettings settings;
    readonly Random random;

    public KillRounds(KillSettings settings)
    {
        this.settings = settings;
        random = new Random(settings.Seed);
    }

    public static KillSummary Run(KillSettings settings) => new KillRounds(settings).Run();

    KillSummary Run()
    {
        Directory.CreateDirectory(settings.DataDir);
        var results = new List<RoundResult>();
        Dictionary<string, int> disk = null;
        var diskDay = DateTime.Today;
        for (int round = 1; round <= settings.Rounds; round++)
        {
            var plan = settings.Plans[(round - 1) % settings.Plans.Count];
            var result = PlayRound(round, plan, disk, diskDay);
            results.Add(result);
            settings.Say(Describe(result));
            foreach (var f in result.Findings) settings.Say("  finding: " + f);
            if (result.DiskOutcome != StoreLoadOutcome.NoSavedProgress) disk = new(result.Disk);
            diskDay = DateTime.Today;
        }
        return new KillSummary(results);
    }

    static string Describe(RoundResult r) =>
        FormattableString.Invariant($"round {r.Round}: killed {r.SecondsAfterLaunch:0.0} s after launch ({(r.MomentSeen ? "" : "no ")}{r.Plan.From} moment{(r.Plan.AtNextSave ? ", then the next save" : "")}), {Place(r.Place)}")
        + (r.Save == SaveAtKill.None ? "" : $", during a save ({r.Save})")
        + FormattableString.Invariant($"; disk {r.DiskOutcome}: Level {r.Disk.GetValueOrDefault(SaveKeys.Level)}, Gold {r.Disk.GetValueOrDefault(SaveKeys.Gold)}")
        + (r.LagKey == null ? "" : FormattableString.Invariant($"; lag {r.LagSeconds:0.000} s ({r.LagKey})"));

    static string Place(KillPlace p) => p switch
    {
        KillPlace.Starting => "while starting",
        KillPlace.Menu => "on the menu",
        KillPlace.Match => "in a match",
        KillPlace.WinPanel => "on the win panel",
        _ => "on the lose panel",
    };

    readonly record struct ProgressLine(DateTime Time, bool Loaded, DebugProgress.Place Place, Dictionary<string, int> Values);

    RoundResult PlayRound(int round, KillPlan plan, Dictionary<string, int> diskBefore, DateTime diskDay)
    {
        var log = new LogTail(Path.Combine(settings.DataDir, LogName));
        var lines = new List<ProgressLine>();
        var errors = new List<string>();
        var findings = new List<string>();

        using var game = StartGame(round, errors);
        var launched = Stopwatch.StartNew();
        using var saveKill = plan.AtNextSave ? new KillAtNextSave(settings.DataDir, game) : null;
        bool momentSeen = WaitForMoment(plan.From, game, log, lines);
        double delay = plan.MinSeconds + random.NextDouble() * (plan.MaxSeconds - plan.MinSeconds);
        var killAt = DateTime.Now.AddSeconds(delay);
        while (DateTime.Now < killAt && !game.HasExited)
        {
            Thread.Sleep(PollMilliseconds);
            Collect(log, lines);
        }
        DateTime? killedAtSave = saveKill?.Wait(TimeSpan.FromSeconds(settings.SaveTimeoutSeconds));
        if (game.HasExited && killedAtSave == null)
        {
            findings.Add($"the program ended by itself (exit {game.ExitCode}) before the kill");
            lock (errors) findings.AddRange(errors);
        }
        var killTime = killedAtSave ?? DateTime.Now;
        double secondsAfterLaunch = launched.Elapsed.TotalSeconds;
        if (!game.HasExited) game.Kill();
        if (!game.WaitForExit(ExitTimeout)) findings.Add("the killed program did not go away");
        game.WaitForExit();
        Collect(log, lines);
        lock (errors) foreach (var e in errors) if (e.StartsWith("error:", StringComparison.Ordinal)) findings.Add("the program said: " + e);

        var save = SaveUnderWay();
        var (outcome, damaged, disk) = ReadDisk();
        if (damaged) findings.Add($"the disk held damaged progress ({outcome})");

        Check(lines, diskBefore, diskDay, disk, outcome, killTime, findings, out double lag, out string lagKey);

        var place = lines.Count == 0 ? KillPlace.Starting : lines[^1].Place switch
        {
            DebugProgress.Place.Match => KillPlace.Match,
            DebugProgress.Place.WinPanel => KillPlace.WinPanel,
            DebugProgress.Place.LosePanel => KillPlace.LosePanel,
            _ => KillPlace.Menu,
        };
        int winPanels = 0;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Place == DebugProgress.Place.WinPanel && (i == 0 || lines[i - 1].Place != DebugProgress.Place.WinPanel)) winPanels++;
        return new RoundResult(round, plan, momentSeen, secondsAfterLaunch, place, save, outcome, disk, lag, lagKey, winPanels, findings);
    }

    void Check(List<ProgressLine> lines, Dictionary<string, int> diskBefore, DateTime diskDay, Dictionary<string, int> disk,
        StoreLoadOutcome outcome, DateTime killTime, List<string> findings, out double lag, out string lagKey)
    {
        bool sameDay = diskDay == DateTime.Today;
        bool Daily(string key) => Array.IndexOf(dailyKeys, key) >= 0;

        // The start read what the last kill left on disk.
        if (diskBefore != null && lines.Count > 0 && lines[0].Loaded)
            foreach (var key in DebugProgress.Keys)
            {
                if (!sameDay && Daily(key)) continue;
                if (lines[0].Values[key] != diskBefore[key])
                    findings.Add($"the start read {key} {lines[0].Values[key]}, the disk held {diskBefore[key]}");
            }

        // Nothing saved goes back.
        if (diskBefore != null)
        {
            if (outcome == StoreLoadOutcome.NoSavedProgress) findings.Add("the saved progress is gone");
            else
                foreach (var key in DebugProgress.Keys)
                    if ((sameDay || !Daily(key)) && disk[key] < diskBefore[key])
                        findings.Add($"{key} went back on disk from {diskBefore[key]} to {disk[key]}");
        }

        // Every value the player had long enough ago is on disk; the lag is the age of the oldest
        // value not on disk.
        lag = 0;
        lagKey = null;
        var due = killTime.AddSeconds(-settings.AllowedLagSeconds);
        foreach (var key in DebugProgress.Keys)
        {
            int onDisk = disk.GetValueOrDefault(key);
            for (int i = 0; i < lines.Count; i++)
            {
                if (lines[i].Values[key] <= onDisk) continue;
                double age = (killTime - lines[i].Time).TotalSeconds;
                if (age > lag)
                {
                    lag = age;
                    lagKey = key;
                }
                if (lines[i].Time <= due)
                    findings.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{key} is {onDisk} on disk, the player had {lines[i].Values[key]} {age:0.000} s before the kill"));
                break;
            }
        }

        // An end panel shows only after the match's end reached the disk.
        foreach (var l in lines)
        {
            if (l.Place is not (DebugProgress.Place.WinPanel or DebugProgress.Place.LosePanel)) continue;
            foreach (var key in matchEndKeys)
                if (l.Values[key] > disk.GetValueOrDefault(key))
                    findings.Add(string.Create(CultureInfo.InvariantCulture,
                        $"the {(l.Place == DebugProgress.Place.WinPanel ? "win" : "lose")} panel showed {key} {l.Values[key]} {(killTime - l.Time).TotalSeconds:0.000} s before the kill, the disk holds {disk.GetValueOrDefault(key)}"));
        }
    }

    Process StartGame(int round, List<string> errors)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(settings.ProgramPath);
        foreach (var a in new[] { "--debug-match", "--log-progress", "--data-dir", settings.DataDir, "--lang", "en",
                     "--seed", (settings.Seed + round).ToString(CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var game = Process.Start(psi) ?? throw new InvalidOperationException("the program could not be started");
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits for the moment the kill delay counts from; false when it did not come in time.</summary>
    bool WaitForMoment(KillFrom from, Process game, LogTail log, List<ProgressLine> lines)
    {
        if (from == KillFrom.Launch) return true;
        var until = DateTime.Now.AddSeconds(settings.MomentTimeoutSeconds);
        int seen = lines.Count;
        while (DateTime.Now < until && !game.HasExited)
        {
            Collect(log, lines);
            for (; seen < lines.Count; seen++)
            {
                if (from == KillFrom.GameUp) return true;
                if (lines[seen].Place == DebugProgress.Place.WinPanel) return true;
            }
            Thread.Sleep(PollMilliseconds);
        }
        return false;
    }

    static void Collect(LogTail log, List<ProgressLine> lines)
    {
        foreach (var fileLine in log.ReadNew())
        {
            if (!Log.TryReadFileLine(fileLine, out var time, out var text)) continue;
            if (DebugProgress.TryParse(text, out bool loaded, out var place, out var values))
                lines.Add(new ProgressLine(time, loaded, place, values));
        }
    }

    /// <summary>What the folder shows of a save under way.</summary>
    SaveAtKill SaveUnderWay()
    {
        var temp = Path.Combine(settings.DataDir, PreferencesStore.TempName);
        if (!File.Exists(temp)) return SaveAtKill.None;
        using var copy = new FolderCopy(settings.DataDir, PreferencesStore.TempName);
        // A finished temporary file alone is an intact save the store takes.
        using var store = PreferencesStore.Open(copy.Path, logLoadReport: false);
        return store.LoadReport.Outcome == StoreLoadOutcome.RestoredInterruptedSave ? SaveAtKill.TemporaryFileFinished : SaveAtKill.WritingTemporaryFile;
    }

    /// <summary>The saved values as the next start will load them, read from a copy of the folder's files.</summary>
    (StoreLoadOutcome Outcome, bool Damaged, Dictionary<string, int> Values) ReadDisk()
    {
        using var copy = new FolderCopy(settings.DataDir, PreferencesStore.FileName, PreferencesStore.BackupName, PreferencesStore.TempName);
        using var store = PreferencesStore.Open(copy.Path, logLoadReport: false);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var key in DebugProgress.Keys) values[key] = store.GetInt(key);
        return (store.LoadReport.Outcome, store.LoadReport.ProgressDamaged, values);
    }

    /// <summary>
    /// Kills the game the moment a save creates its temporary file, once armed: the watcher's
    /// thread kills at once, without a round trip through the harness's loop.
    /// </summary>
    sealed class KillAtNextSave : IDisposable
    {
        readonly FileSystemWatcher watcher;
        readonly Process game;
        readonly ManualResetEventSlim killed = new();
        int armed;
        DateTime killTime;

        public KillAtNextSave(string folder, Process game)
        {
            this.game = game;
            watcher = new FileSystemWatcher(folder, PreferencesStore.TempName) { NotifyFilter = NotifyFilters.FileName };
            watcher.Created += (_, _) =>
            {
                if (Interlocked.Exchange(ref armed, 0) != 1) return;
                killTime = DateTime.Now;
                try { game.Kill(); }
                catch (InvalidOperationException) { /* already gone */ }
                killed.Set();
            };
            watcher.EnableRaisingEvents = true;
        }

        /// <summary>Arms the kill and waits for it; the time of the kill, or null when no save came in time.</summary>
        public DateTime? Wait(TimeSpan timeout)
        {
            if (game.HasExited) return null;
            Volatile.Write(ref armed, 1);
            if (killed.Wait(timeout)) return killTime;
            // Disarmed, unless the kill came in the meantime.
            if (Interlocked.Exchange(ref armed, 0) == 1) return null;
            killed.Wait();
            return killTime;
        }

        public void Dispose()
        {
            watcher.Dispose();
            killed.Dispose();
        }
    }

    /// <summary>A throwaway folder holding copies of some files of another.</summary>
    sealed class FolderCopy : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "arcshot-kill-copy", Guid.NewGuid().ToString("N"));

        public FolderCopy(string from, params string[] names)
        {
            Directory.CreateDirectory(Path);
            foreach (var name in names)
            {
                var source = System.IO.Path.Combine(from, name);
                if (File.Exists(source)) File.Copy(source, System.IO.Path.Combine(Path, name));
            }
        }

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { /* left in the temporary folder */ }
        }
    }

    /// <summary>
    /// The lines a log file gains from now on (complete lines only). The game moves a grown log
    /// aside when it starts, so a file shorter than what was read is a new one, read from its start.
    /// </summary>
    sealed class LogTail
    {
        readonly string path;
        long offset;
        byte[] partial = Array.Empty<byte>();

        public LogTail(string path)
        {
            this.path = path;
            offset = File.Exists(path) ? new FileInfo(path).Length : 0;
        }

        public List<string> ReadNew()
        {
            var result = new List<string>();
            if (!File.Exists(path)) return result;
            byte[] data;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            {
                if (stream.Length < offset)
                {
                    offset = 0;
                    partial = Array.Empty<byte>();
                }
                stream.Seek(offset, SeekOrigin.Begin);
                using var gained = new MemoryStream();
                stream.CopyTo(gained);
                offset += gained.Length;
                data = partial.Length == 0 ? gained.ToArray() : partial.Concat(gained.ToArray()).ToArray();
            }
            // Lines end in '\n', which never occurs inside a UTF-8 sequence.
            int end = Array.LastIndexOf(data, (byte)'\n');
            partial = data[(end + 1)..];
            if (end < 0) return result;
            foreach (var line in System.Text.Encoding.UTF8.GetString(data, 0, end).Split('\n'))
                result.Add(line.TrimEnd('\r'));
            return result;
        }
    }
}
