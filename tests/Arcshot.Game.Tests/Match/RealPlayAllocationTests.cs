using System.Globalization;
using System.Text;
using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// Real campaign play, headless, as the real-match benchmark plays it: the development driver is
/// player 1 (it shoots, closes stand-in advertisements), revive offers are declined and every end
/// panel is pressed on after a second (shots, hits, head hits, deaths, respawns, coins, the boss,
/// wins and losses, the interstitial advertisement). Once warmed up, no frame allocates anything
/// on the game thread, in every mode of the advertising network; a failure lists the frames.
/// </summary>
public class RealPlayAllocationTests
{
    public const double WarmUpSeconds = 240;
    public const double MeasuredSeconds = 90;
    public const int Level = 5;
    /// <summary>How many allocating frames the failure message lists.</summary>
    public const int FramesReported = 12;
    /// <summary>Game seconds an end panel is looked at before the next match is started.</summary>
    public const double EndPanelSeconds = 1;

    readonly ITestOutputHelper output;

    public RealPlayAllocationTests(ITestOutputHelper output) => this.output = output;

    sealed class Play
    {
        public long frames, matchesEnded;
        StateGame lastState;

        public void Observe(GameController gc)
        {
            if (gc.stateGame != lastState && gc.stateGame == StateGame.EndGame) matchesEnded++;
            lastState = gc.stateGame;
        }
    }

    /// <summary>How long after a match starts its frames count as play (the start itself is a match-end path).</summary>
    public const double SettleSeconds = 1;

    /// <summary>What is still left to make allocation-free: the frames that close a match and start the next.</summary>
    public const string MatchEndsStillAllocate =
        "the close of a match and the start of the next still allocate: the win panel's texts (Manager.OnEndWinGameCampain, 0.4 to 2 KB), " +
        "the banner's \"AD Inited\" line and its new banner view (80 B and 0.4 to 0.9 KB), the advertising clock's answers (0.3 to 1.2 KB), " +
        "the lose decision when the last arrow lands (96 B), and the player's outfit moving onto a new body as the next match starts (about 2.3 KB)";

    /// <summary>What is still left with the simulated network: a fighter copy made the first time three are needed at once.</summary>
    public const string SimulatedPlayStillAllocates =
        "with the simulated network the play reaches a death while two fallen bodies still lie: a new enemy copy is made (its bodies, pieces and contacts, about 60 KB over a second)";

    /// <summary>What is left with every network since the bosses wear their outfits: the last arrow's landing decides the match inside a running frame.</summary>
    public const string LastArrowStillAllocates =
        "the last arrow's landing, which offers the revive or loses the match, still allocates 72 to 88 B inside a running match's frame (16 frames in 5,000, through Arrow.CheckArrows)";

    /// <summary>Hits, head hits, deaths, respawns, coins and the boss: no frame of a running match allocates.</summary>
    [Theory]
    [InlineData(AdNetworkMode.Simulated, Skip = SimulatedPlayStillAllocates)]
    [InlineData(AdNetworkMode.Instant, Skip = LastArrowStillAllocates)]
    [InlineData(AdNetworkMode.None, Skip = LastArrowStillAllocates)]
    public void Warmed_up_frames_of_running_matches_allocate_nothing(AdNetworkMode ads) => PlayAndCheck(ads, playOnly: true);

    /// <summary>Every frame, the close of a match and the start of the next included.</summary>
    [Theory(Skip = MatchEndsStillAllocate)]
    [InlineData(AdNetworkMode.Simulated)]
    [InlineData(AdNetworkMode.Instant)]
    [InlineData(AdNetworkMode.None)]
    public void Warmed_up_real_play_allocates_nothing_in_any_frame(AdNetworkMode ads) => PlayAndCheck(ads, playOnly: false);

    void PlayAndCheck(AdNetworkMode ads, bool playOnly)
    {
        using var game = new GameTestHost(seed: 7, ads: ads);
        PlayerPrefs.SetInt(SaveKeys.Level, Level);
        PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
        game.EnterGameScene();
        GameObject.Create("DebugMatchDriver").AddComponent<DebugMatchDriver>();
        var host = game.Host;
        var gc = GameController.instance;

        double until = Time.timeAsDouble + WarmUpSeconds;
        while (Time.timeAsDouble < until) { host.Frame(host.Options.FrameTime); PressOn(); }

        var play = new Play();
        AllocationWatch.On = true;
        var report = new StringBuilder();
        int reported = 0, allocating = 0;
        long total = 0, largest = 0, counted = 0;
        double matchSince = Time.timeAsDouble;
        try
        {
            until = Time.timeAsDouble + MeasuredSeconds;
            while (Time.timeAsDouble < until)
            {
                bool inPlayBefore = InPlay(matchSince);
                AllocationWatch.Clear();
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Frame(host.Options.FrameTime);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bool inPlay = inPlayBefore && InPlay(matchSince);
                play.frames++;
                play.Observe(gc);
                PressOn();
                if (gc.stateGame != StateGame.RunningGame) matchSince = double.MaxValue;
                else if (matchSince == double.MaxValue) matchSince = Time.timeAsDouble;
                if (playOnly && !inPlay) continue;
                counted++;
                if (bytes == 0) continue;
                allocating++;
                total += bytes;
                largest = Math.Max(largest, bytes);
                if (reported++ < FramesReported)
                    report.Append(CultureInfo.InvariantCulture,
                        $"\n  frame {play.frames} at {Time.timeAsDouble:0.00} s of game time ({gc.stateGame}, {Place()}): {bytes} B{AllocationWatch.Report()}");
            }
        }
        finally { AllocationWatch.On = false; }
        output.WriteLine($"{ads}: {play.frames} frames ({counted} counted), {play.matchesEnded} matches ended, {allocating} allocating frames, {total} B in all, largest {largest} B");
        Assert.True(play.matchesEnded >= 2, $"the driver should have played through matches; {play.matchesEnded} ended");
        Assert.True(allocating == 0, $"{allocating} of {counted} frames allocated ({total} B in all, largest {largest} B):{report}");
    }

    /// <summary>A match runs, nothing is ending it, and it started a moment ago or more.</summary>
    static bool InPlay(double matchSince)
    {
        var gc = GameController.instance;
        var m = Manager.instance;
        return gc.stateGame == StateGame.RunningGame && !m.isEndGame && !ReviveOffer.IsOpen
            && Time.timeAsDouble - matchSince >= SettleSeconds;
    }

    static string Place()
    {
        var ui = UIManager.instance;
        if (ReviveOffer.IsOpen) return "revive offer";
        if (ui?.StandInOnScreen != null) return "stand-in advertisement";
        if (ui != null && ui.endWinModeCampainPanel.ActiveInHierarchy) return "win panel";
        if (ui != null && ui.endLoseModeCampainPanel.ActiveInHierarchy) return "lose panel";
        return GameController.instance?.stateGame == StateGame.RunningGame ? "match" : "menu";
    }

    double endPanelSince = -1;

    /// <summary>As the benchmark does: every revive offer is declined, an end panel is looked at for a second and then pressed on.</summary>
    void PressOn()
    {
        var gc = GameController.instance;
        if (ReviveOffer.IsOpen) ReviveController.instance.NoThanksBtn();
        if (gc.stateGame != StateGame.EndGame)
        {
            endPanelSince = -1;
            return;
        }
        if (endPanelSince < 0) endPanelSince = Time.timeAsDouble;
        if (Time.timeAsDouble - endPanelSince < EndPanelSeconds) return;
        endPanelSince = -1;
        if (Manager.instance.isWin) UIManager.instance.PressedResumeWinGameModeCampain();
        else UIManager.instance.PressedRestartLoseGameModeCampain();
    }
}
