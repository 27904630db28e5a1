/*
 * Runs the game headless with the development driver and compares independent records of the same
 * run: the state changes counted by Play, the progress lines heard through Log.LineWritten, the
 * stored preferences and the log file. Play steps one frame at a time and watches GameController
 * from outside, so its counts do not depend on the driver's own report. The second test adds the
 * driver by hand, without the debug options, and expects it to stop after one match.
 */
using Arcshot.Engine;
using Arcshot.Game;
using Xunit.Abstractions;

namespace Arcshot.Tests;

/// <summary>The development driver of --debug-match, headless: it plays on and logs what it watches.</summary>
public class DebugMatchDriverTests
{
    /// <summary>
    /// Game time, not real time: 6 minutes at 60 frames a second are 21600 frames.
    /// </summary>
    const double PlayMinutes = 6;
    const double FrameTime = 1.0 / 60.0;

    readonly ITestOutputHelper output;

    public DebugMatchDriverTests(ITestOutputHelper output) => this.output = output;

    static GameHost Start(string dir, bool debugMatch, bool log) => GameHost.Start(new HostOptions
    {
        Headless = true,
        DataDir = dir,
        Seed = 3,
        Language = "en",
        LogToStandardError = false,
        Entry = new ArcshotGame { DebugMatch = debugMatch, DebugProgressLog = log },
    });

    /// <summary>
    /// Counts of state changes. pressedOn is the number of times the game left an end panel, and
    /// wentHome the part of those that led to the menu.
    /// </summary>
    sealed class Story
    {
        public int matches, wins, losses, pressedOn, wentHome;
    }

    /// <summary>Runs the game frame by frame and counts what happened between the menu, the matches and the end panels.</summary>
    static Story Play(GameHost host, double minutes)
    {
        var story = new Story();
        // Starts as the menu state, so arriving in the menu for the first time counts as no
        // change.
        var last = StateGame.StartGame;
        int frames = (int)(minutes * 60 / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            var gc = GameController.instance;
            // Leaves last as it was, so an end panel followed by frames without a controller is
            // still counted as answered once the next state appears.
            if (gc == null) continue;  // still in the loading scene
            var now = gc.stateGame;
            if (now == last) continue;
            if (now == StateGame.RunningGame) story.matches++;
            if (now == StateGame.EndGame)
            {
                if (Manager.instance.isWin) story.wins++;
                else story.losses++;
            }
            // Looks at the state being left, so it must run before last is updated. One change can
            // count twice: from the end panel straight into a match raises both matches and
            // pressedOn.
            if (last == StateGame.EndGame)
            {
                story.pressedOn++;
                if (now == StateGame.StartGame) story.wentHome++;
            }
            last = now;
        }
        return story;
    }

    readonly record struct Line(double At, string Text);

    [Fact]
    public void Playing_on_wins_levels_earns_coins_goes_through_every_end_panel_button_and_logs_what_it_watches()
    {
        var dir = ProgramRunner.NewDataDir();
        var lines = new List<Line>();
        void Heard(string text)
        {
            if (text.StartsWith(DebugProgress.Prefix, StringComparison.Ordinal)) lines.Add(new Line(Time.unscaledTimeAsDouble, text));
        }
        Story story;
        var stored = new Dictionary<string, int>();
        using (var host = Start(dir, debugMatch: true, log: true))
        {
            // Subscribed once the host has started and removed in the finally block, so the
            // handler does not go on collecting lines from later tests. The comparison with the
            // file at the end also requires that no progress line is written outside this span.
            Log.LineWritten += Heard;
            try
            {
                story = Play(host, PlayMinutes);
                // Read while the host is still running, right after the last frame, so that it can
                // be compared with the last progress line.
                foreach (var key in DebugProgress.Keys) stored[key] = PlayerPrefs.GetInt(key);
            }
            finally
            {
                Log.LineWritten -= Heard;
            }
        }

        output.WriteLine($"{story.matches} matches, {story.wins} won, {story.losses} lost, {story.pressedOn} panels answered, {story.wentHome} times home; {lines.Count} progress lines");
        output.WriteLine(string.Join(", ", stored.Select(kv => $"{kv.Key} {kv.Value}")));

        // Levels won, matches lost, and after every end panel the next match: from the panel's
        // button, or every third time from the menu.
        Assert.True(story.wins >= 3 && story.losses >= 1, $"{story.wins} won, {story.losses} lost of {story.matches}");
        // The run may stop while a panel is still open, hence the one less: 5 wins and 2 losses
        // need at least 6 answers.
        Assert.True(story.pressedOn >= story.wins + story.losses - 1, $"{story.pressedOn} panels answered of {story.wins + story.losses}");
        // Whole-number division: with a visit home every third time, 7 answered panels give 2.
        Assert.Equal(story.pressedOn / DebugMatchDriver.HomeEvery, story.wentHome);
        Assert.True(story.matches >= story.pressedOn, $"{story.matches} matches after {story.pressedOn} panels");
        // The level starts at 1 and rises by one with each win, while a loss leaves it alone.
        Assert.Equal(1 + story.wins, stored[SaveKeys.Level]);
        Assert.Equal(story.wins, stored[SaveKeys.LevelsCompleted]);
        Assert.Equal(story.wins + story.losses, stored[SaveKeys.PlayModeCampainNTime]);
        Assert.True(stored[SaveKeys.Gold] > 0);
        // Equal only as long as the driver spends nothing during the run.
        Assert.Equal(stored[SaveKeys.Gold], stored[SaveKeys.GoldEarned]);

        // The first line holds what the start found (the first match's start follows in the same
        // frame); then a line at least every interval and one a frame at most; the last one holds
        // what the store holds.
        Assert.True(DebugProgress.TryParse(lines[0].Text, out bool loaded, out var place, out var first));
        Assert.True(loaded);
        Assert.Equal(DebugProgress.Place.Menu, place);
        Assert.Equal(1, first[SaveKeys.Level]);
        Assert.Equal(0, first[SaveKeys.PlayTimes]);
        // Starts at the third line because the first two may share a frame and so have no gap. The
        // lower bound of half a frame rules out two lines in one frame; the upper one allows a
        // frame and a half beyond the interval for frame steps and rounding.
        for (int i = 2; i < lines.Count; i++)
        {
            double gap = lines[i].At - lines[i - 1].At;
            Assert.InRange(gap, FrameTime / 2, DebugProgress.LogInterval + FrameTime * 1.5);
        }
        Assert.True(DebugProgress.TryParse(lines[^1].Text, out _, out _, out var final));
        Assert.Equal(stored, final);

        // Every win panel and every lose panel shows in the lines.
        int winPanels = 0, losePanels = 0;
        var before = DebugProgress.Place.Menu;
        foreach (var l in lines)
        {
            Assert.True(DebugProgress.TryParse(l.Text, out _, out var at, out _), l.Text);
            // Counts entries into a place, not lines: several lines in a row from the same win
            // panel count once.
            if (at != before && at == DebugProgress.Place.WinPanel) winPanels++;
            if (at != before && at == DebugProgress.Place.LosePanel) losePanels++;
            before = at;
        }
        Assert.Equal((story.wins, story.losses), (winPanels, losePanels));

        // The log file holds the same lines, each after its time.
        var inFile = new List<string>();
        foreach (var fileLine in File.ReadAllLines(Path.Combine(dir, "arcshot.log")))
        {
            Assert.True(Log.TryReadFileLine(fileLine, out var time, out var text), fileLine);
            // The lower limit is real time, so the six game minutes have to be played in under
            // five real ones.
            Assert.InRange(time, DateTime.Now.AddMinutes(-5), DateTime.Now);
            if (text.StartsWith(DebugProgress.Prefix, StringComparison.Ordinal)) inFile.Add(text);
        }
        Assert.Equal(lines.Select(l => l.Text), inFile);
    }

    [Fact]
    public void Added_on_its_own_the_driver_plays_one_match_and_leaves_its_end_panel_alone_and_logs_nothing()
    {
        var dir = ProgramRunner.NewDataDir();
        using var host = Start(dir, debugMatch: false, log: false);
        // Long enough to leave the loading scene, so that GameController.instance is set when it
        // is read below.
        host.RunSeconds(1.2);
        GameObject.Create("DebugMatchDriver").AddComponent<DebugMatchDriver>();
        var gc = GameController.instance;
        Assert.True(host.RunUntil(() => gc.stateGame == StateGame.EndGame, 200), "the match did not end");
        // Time enough for a driver that answers panels to move on; the state and the count of one
        // played match show that this one did not.
        host.RunSeconds(10);
        Assert.Equal(StateGame.EndGame, gc.stateGame);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.PlayTimes));
        Assert.DoesNotContain(DebugProgress.Prefix, File.ReadAllText(Path.Combine(dir, "arcshot.log")));
    }
}
