using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>What the win panel shows, and that nothing of the match shows through it.</summary>
public class EndPanelTests
{
    /// <summary>Plays to a won match with player 1's health full (a flawless win) or not.</summary>
    static void WinMatch(MatchTestKit kit, bool flawless)
    {
        kit.StartCampaign();
        kit.RunFrames(2);
        kit.GC.exp = 2;
        MatchTestKit.Kill(kit.Enemies[0], "Head");
        kit.RunSeconds(2.6);
        MatchTestKit.Kill(kit.Boss);
        // The win is decided 3 s after the boss falls; the player's health is set just before.
        kit.RunSeconds(2.9);
        var player = kit.M.player1;
        player.curHp = flawless ? player.hp : player.hp - 1;
        kit.RunSeconds(0.2);
        Assert.True(kit.M.isWin);
        Assert.True(kit.UI.endWinModeCampainPanel.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flawless_win_is_stamped_on_the_win_panel_and_nothing_else_shows_over_or_through_its_box(bool flawless)
    {
        using var kit = new MatchTestKit();
        WinMatch(kit, flawless);
        var panel = kit.UI.endWinModeCampainPanel;
        var box = panel.Find("Box");
        var boxImage = box.GetComponent<UIImage>();
        Assert.Equal(1f, boxImage.color.a);

        Assert.Equal(flawless, kit.UI.fxWin.ActiveInHierarchy);
        Assert.True(UiLayout.IsUnder(kit.UI.fxWin, panel), "the flawless effect is not part of the win panel");

        // Whatever is painted after the box and over it must belong to the panel; what is painted before lies under an opaque box.
        var order = UiLayout.PaintOrder();
        int boxAt = order.IndexOf(boxImage);
        Assert.True(boxAt >= 0);
        var boxRect = UiLayout.ScreenRect(box);
        for (int i = boxAt + 1; i < order.Count; i++)
        {
            var g = order[i];
            if (!UiLayout.Overlap(UiLayout.ScreenRect(g.gameObject), boxRect)) continue;
            Assert.True(UiLayout.IsUnder(g.gameObject, panel), $"{g.gameObject.Name} is drawn over the win panel");
        }
    }

    [Fact]
    public void The_next_level_starts_without_the_flawless_stamp()
    {
        using var kit = new MatchTestKit();
        WinMatch(kit, flawless: true);
        kit.UI.PressedResumeWinGameModeCampain();
        kit.RunFrames(2);
        Assert.False(kit.UI.fxWin.ActiveInHierarchy);
        Assert.False(kit.UI.endWinModeCampainPanel.ActiveInHierarchy);
    }
}
