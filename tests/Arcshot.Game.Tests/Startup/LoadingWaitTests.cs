using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>
/// The loading scene waits its second, with the game scene's slow work going on behind it, and
/// then shows the menu; in a window the menu takes input soon after the wait.
/// </summary>
public class LoadingWaitTests
{
    const float Wait = LoadingManager.LoadDelaySeconds;
    const double Frame = 1.0 / 60.0;
    /// <summary>The longest the menu may take to answer once the wait is over.</summary>
    const double MenuAnswersWithin = 0.3;
    /// <summary>The wait starts on game time with a first frame of one frame time, however long that frame really took.</summary>
    const double WaitSlack = 2 * Frame;
    /// <summary>Far beyond a normal start; a window run stops there if the menu never comes.</summary>
    const int GiveUpFrames = 1200;

    [Theory]
    [InlineData(0.95, false)]
    [InlineData(1.05, true)]
    public void The_menu_comes_after_the_second_and_not_before(double seconds, bool menu)
    {
        using var game = new GameTestHost();
        game.RunSeconds(seconds);
        Assert.Equal(menu ? ArcshotGame.GameSceneIndex : ArcshotGame.LoadingSceneIndex, SceneManager.ActiveScene.Index);
        if (menu) Assert.True(UIManager.instance.mainPanel.ActiveInHierarchy);
        else Assert.Null(UIManager.instance);
    }

    [Fact]
    public void The_loading_scene_starts_every_sound_building_and_the_game_scene_gets_those_very_clips()
    {
        SoundSynth.ForgetMadeClips();
        using var game = new GameTestHost();
        game.RunFrames(1);
        foreach (var name in SoundSynth.ClipNames) Assert.True(SoundSynth.HasBuild(name), $"{name} was not started by the loading scene");
        game.EnterGameScene();
        var sound = SoundAndAudioManager.instance;
        Assert.Same(SoundSynth.Make("fire"), sound.fire);
        Assert.Same(SoundSynth.Make("openBox"), sound.openBox);
    }

    [WindowFact]
    public void In_a_window_the_loading_screen_shows_its_second_and_the_menu_answers_soon_after()
    {
        var dir = GameTestHost.NewDataDir();
        var lines = new List<string>();
        void Keep(string line) { lock (lines) lines.Add(line); }
        Log.LineWritten += Keep;
        try
        {
            using (var host = GameHost.Start(new HostOptions { Headless = false, DataDir = dir, LogToStandardError = false, Entry = new ArcshotGame() }))
            {
                host.RunWindow(GiveUpFrames, stop: () => !double.IsNaN(StartupReport.MenuReady));
                Assert.False(double.IsNaN(StartupReport.MenuReady), "the menu never came");
                double waited = StartupReport.LoadingWaitEnded - StartupReport.LoadingWaitBegan;
                Assert.InRange(waited, Wait - WaitSlack, Wait + MenuAnswersWithin);
                double answeredAfter = StartupReport.MenuReady - StartupReport.LoadingWaitEnded;
                Assert.True(answeredAfter < MenuAnswersWithin, $"the menu took {answeredAfter:0.000} s after the wait");
                Assert.True(UIManager.instance.mainPanel.ActiveInHierarchy);
            }
            lock (lines)
            {
                Assert.Contains(lines, l => l.StartsWith("start-up: main menu ready "));
                Assert.Contains(lines, l => l.StartsWith("memory: peak resident "));
            }
        }
        finally
        {
            Log.LineWritten -= Keep;
            GameTestHost.TryDelete(dir);
        }
    }
}
