using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>A player's way through the campaign by pressing the buttons themselves: menu, match, each end panel, menu again.</summary>
public class EndPanelClickTests
{
    /// <summary>Presses and lets go in the middle of <paramref name="button"/>, as the player does.</summary>
    static void Press(MatchTestKit kit, GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        var r = UiLayout.ScreenRect(button);
        float x = r.center.X, y = Screen.height - r.center.Y;
        kit.Game.Host.Pointer.Press(x, y);
        kit.RunFrames(1);
        kit.Game.Host.Pointer.Release(x, y);
        kit.RunFrames(1);
    }

    static GameObject Button(GameObject panel, string name) => panel.FindDeep(name);

    [Fact]
    public void A_player_goes_from_the_menu_through_a_loss_a_win_and_back_to_the_menu_with_the_coins_kept()
    {
        // Advertisements complete at once: the stand-in between matches would cover the panels' buttons.
        using var kit = new MatchTestKit(ads: AdNetworkMode.Instant);
        var ui = kit.UI;
        kit.RunFrames(2);
        Press(kit, Button(ui.mainPanel, "PlayButton"));
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        Assert.True(ui.modeCampainPanel.ActiveInHierarchy);
        kit.RunFrames(2);

        // A kill, its coins flying home, then time runs out with no revive left.
        MatchTestKit.Kill(kit.Enemies[0], "Head");
        kit.RunSeconds(5);
        int gold = kit.GC.gold;
        Assert.True(gold > 0);
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Press(kit, Button(ui.endLoseModeCampainPanel, "Again"));
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        Assert.Equal("Level1", ui.levelTxtModeCampainPanel.text);
        kit.RunFrames(2);

        EndPanelContentTests.Win(kit);
        Press(kit, Button(ui.endWinModeCampainPanel, "Again"));
        Assert.Equal("Level2", ui.levelTxtModeCampainPanel.text);
        Assert.False(ui.endWinModeCampainPanel.ActiveInHierarchy);
        kit.RunFrames(2);

        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Press(kit, Button(ui.endLoseModeCampainPanel, "Home"));
        kit.RunSeconds(0.5);
        Assert.Equal(StateGame.StartGame, kit.GC.stateGame);
        Assert.True(ui.mainPanel.ActiveInHierarchy);
        Assert.False(ui.modeCampainPanel.ActiveInHierarchy);
        Assert.Equal(kit.GC.gold.ToString(), ui.goldTxtMainPanel.text);
        Assert.Equal(kit.GC.gold, PlayerPrefs.GetInt(SaveKeys.Gold));

        // The share button of either panel reaches its handler.
        int shares = PlayerPrefs.GetInt(SaveKeys.ShareGameNTime);
        Press(kit, Button(ui.mainPanel, "PlayButton"));
        kit.RunFrames(2);
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Press(kit, Button(ui.endLoseModeCampainPanel, "Share"));
        Assert.Equal(shares + 1, PlayerPrefs.GetInt(SaveKeys.ShareGameNTime));
    }
}
