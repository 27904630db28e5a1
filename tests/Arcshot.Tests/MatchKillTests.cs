using Arcshot.Game;
using Arcshot.MatchKills;
using Xunit.Abstractions;

namespace Arcshot.Tests;

/// <summary>
/// The short version of the kill harness (the long one is a command, see the README): the real
/// program in a window, killed with SIGKILL while it starts, in a save of a match and on a win
/// panel, restarted on the same folder each time.
/// </summary>
public class MatchKillTests
{
    readonly ITestOutputHelper output;

    public MatchKillTests(ITestOutputHelper output) => this.output = output;

    static readonly KillPlan[] plans =
    {
        // While the store opens or the loading scene waits its second.
        new(KillFrom.Launch, 0.5, 1.5),
        // Long enough into a match that what was earned 2 s before the kill must be on disk.
        new(KillFrom.GameUp, 4, 7),
        new(KillFrom.GameUp, 1, 3, AtNextSave: true),
        // The panel stays up for the driver's look at it; the kill comes well inside it.
        new(KillFrom.WinPanel, 0.2, DebugMatchDriver.EndPanelSeconds - 0.5),
    };

    [WindowFact]
    public void Killed_while_starting_in_a_match_in_a_save_and_on_the_win_panel_the_program_keeps_what_the_player_had()
    {
        var summary = KillRounds.Run(new KillSettings
        {
            ProgramPath = ProgramRunner.ProgramPath,
            DataDir = ProgramRunner.NewDataDir(),
            Rounds = plans.Length,
            Seed = 11,
            Plans = plans,
            // A first match at level 1 is won in about 15 s; the rest is room for waiting for the
            // window's turn while other test processes show theirs.
            MomentTimeoutSeconds = 60,
            Say = output.WriteLine,
        });
        foreach (var line in summary.ReportLines()) output.WriteLine(line);

        Assert.Empty(summary.Findings);
        Assert.Equal(KillPlace.Starting, summary.Rounds[0].Place);
        Assert.Equal(KillPlace.Match, summary.Rounds[1].Place);
        var won = summary.Rounds[^1];
        Assert.True(won.MomentSeen, "no win panel came up");
        Assert.Equal(KillPlace.WinPanel, won.Place);
        Assert.True(won.Disk[SaveKeys.Level] >= 2, $"level {won.Disk[SaveKeys.Level]} on disk");
        Assert.True(won.Disk[SaveKeys.LevelsCompleted] >= 1);
    }
}
