/*
 * Kills the player in a started match and checks what follows, at once and after the three-second
 * delay. The kill itself makes the body limp and takes the health bar away; the loss and the
 * removal of the body come only as the kit runs time on. A match already marked as ended skips the
 * loss but still removes the body, and a death in the middle of a draw hides the aiming aids.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class PlayerDeathTests
{
    [Fact]
    public void Three_seconds_after_the_player_dies_the_match_is_lost_and_the_body_removed()
    {
        using var kit = MatchTestKit.Started();
        kit.M.isRevive = 0;
        var player = kit.M.player1;
        MatchTestKit.Kill(player);
        Assert.True(player.isDie);
        Assert.True(player.IsLimp);
        Assert.Null(player.healthBarObject);
        // 2.9 s and then 0.2 s more enclose the three-second mark: still running before it, ended
        // after it.
        kit.RunSeconds(2.9);
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        kit.RunSeconds(0.2);
        // No revive is left, so no offer is made.
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
        Assert.True(kit.UI.endLoseModeCampainPanel.ActiveSelf);
        Assert.Equal(1f, Time.timeScale);
        kit.RunFrames(2);
        Assert.False(player.gameObject.ActiveInHierarchy);
        Assert.Empty(kit.Fighters<StickMan>());
    }

    [Fact]
    public void A_player_already_dead_when_the_boss_falls_ends_without_a_loss()
    {
        using var kit = MatchTestKit.Started();
        var player = kit.M.player1;
        MatchTestKit.Kill(player);
        kit.M.isEndGame = true; // the boss died meanwhile
        kit.RunSeconds(3.2);
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        Assert.False(player.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_dying_player_clears_its_aim_hint_and_drag_guide()
    {
        using var kit = MatchTestKit.Started();
        var player = kit.M.player1;
        player.bow.drawingBow = true;
        // The draw and the guide are set up directly, without the pointer, so that both are
        // showing when the player dies.
        player.bow.ContinueBowDraw(new System.Numerics.Vector3(-1.5f, -0.3f, 0), false);
        kit.UI.PlaceDragGuideStart(new System.Numerics.Vector3(-3, 3, 0));
        MatchTestKit.Kill(player);
        kit.RunFrames(1);
        // Hint objects stay in the pool's hierarchy when put away, so each child with the hint's
        // tag has to be inactive rather than gone.
        for (int i = 0; i < kit.M.poolTF.ChildCount; i++)
            Assert.False(kit.M.poolTF.GetChild(i).Tag == GameTags.HintFire && kit.M.poolTF.GetChild(i).ActiveInHierarchy);
        Assert.False(kit.UI.startHintFire1.ActiveSelf);
    }
}
