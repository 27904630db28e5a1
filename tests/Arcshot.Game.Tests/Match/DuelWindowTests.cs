using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// The menu with its two-player button, a duel in both layouts and its result panel, in a window
/// in both languages (run under xvfb-run). The pictures are left under TestResults/duel for a
/// person to look at.
/// </summary>
public class DuelWindowTests
{
    readonly ITestOutputHelper output;
    public DuelWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder(string language) => Path.Combine(RepositoryRoot.Find(), "TestResults", "duel", language);

    [WindowFact]
    public void The_duel_and_its_result_in_english() => Look("en");

    [WindowFact]
    public void The_duel_and_its_result_in_chinese() => Look("zh-Hans");

    void Look(string language)
    {
        using var window = new WindowGame("arcshot-duel", output, null, language, AdNetworkMode.Instant, ShotFolder(language));
        var host = window.Host;
        var ui = UIManager.instance;
        var gc = GameController.instance;
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("menu.png");

        foreach (int control in new[] { 0, 1 })
        {
            gc.control = control;
            ui.mode2PlayerController.timeMode2Player = 1;
            ui.PressedMode2PlayerBtnMainPanel();
            host.RunSeconds(2.5);
            // Player 1 scored a head-hit kill already.
            MatchTestKit.Kill(Manager.instance.player2, GameTags.Head);
            host.RunSeconds(0.5);
            window.Shot($"duel-layout{control}.png");
            Assert.True(ui.mode2PlayerPanel.ActiveSelf);
            host.RunSeconds(3);
            window.Shot($"duel-layout{control}-respawned.png");
            if (control == 0)
            {
                ui.PressedBackBtnMode2Player();
                host.RunFrames(WindowGame.SettleFrames);
                Assert.True(ui.mainPanel.ActiveSelf);
            }
        }

        gc.score2 = 3;
        gc.headShot2 = 1;
        host.RunSeconds(57);
        host.RunFrames(WindowGame.SettleFrames);
        Assert.True(ui.endgamePvPPanel.ActiveSelf);
        window.Shot("result.png");
    }
}
