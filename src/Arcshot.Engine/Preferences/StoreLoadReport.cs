namespace Arcshot.Engine;

/// <summary>Where the values of an opened store came from.</summary>
public enum StoreLoadOutcome
{
    /// <summary>The folder held no saved progress: a first start.</summary>
    NoSavedProgress,
    /// <summary>The main file was intact and the newest.</summary>
    Loaded,
    /// <summary>A save cut short after its file was finished: it was taken and put in place.</summary>
    RestoredInterruptedSave,
    /// <summary>The main file was damaged or missing: the previous save came from the backup.</summary>
    RestoredFromBackup,
    /// <summary>Every file was damaged: the store starts with no progress (the damaged files are kept).</summary>
    StartedFreshAfterDamage,
}

/// <summary>
/// What opening the store found. The store is opened before the log file (the folder lock comes
/// first), so the host writes these lines with <see cref="WriteToLog"/> once its log is open.
/// </summary>
public sealed class StoreLoadReport
{
    internal enum Level { Info, Warning, Error }

    internal readonly record struct Line(Level Level, string Text);

    readonly List<Line> lines;
    readonly List<string> keptCopies;

    public StoreLoadOutcome Outcome { get; }

    /// <summary>One sentence for a person: what was loaded and what, if anything, went wrong.</summary>
    public string Message { get; }

    /// <summary>
    /// The newest saved progress could not be used (the main file was damaged or missing and the
    /// backup was taken, or no file was intact): the player may have lost progress, which the
    /// menu says once.
    /// </summary>
    public bool ProgressDamaged { get; }

    /// <summary>Full paths of the copies kept of damaged files in this load.</summary>
    public IReadOnlyList<string> KeptCopies => keptCopies;

    /// <summary>The lines to log, without their level prefix ("warning: " and the like is added by the log).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var texts = new string[lines.Count];
            for (int i = 0; i < texts.Length; i++) texts[i] = lines[i].Text;
            return texts;
        }
    }

    internal StoreLoadReport(StoreLoadOutcome outcome, string message, bool progressDamaged, List<Line> lines, List<string> keptCopies)
    {
        Outcome = outcome;
        Message = message;
        ProgressDamaged = progressDamaged;
        this.lines = lines;
        this.keptCopies = keptCopies;
    }

    /// <summary>A report for a store with no folder.</summary>
    internal static StoreLoadReport InMemory { get; } =
        new(StoreLoadOutcome.NoSavedProgress, "saved progress: kept in memory only", false, new(), new());

    /// <summary>Writes the lines on the log (none when the main file simply loaded).</summary>
    public void WriteToLog()
    {
        foreach (var line in lines)
        {
            switch (line.Level)
            {
                case Level.Info: Log.Info(line.Text); break;
                case Level.Warning: Log.Warning(line.Text); break;
                default: Log.Error(line.Text); break;
            }
        }
    }
}
