using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Services;

/// <summary>The two play statistics: the shop-visit timer and the tally of the player's arrows.</summary>
public class PlayStatsTests
{
    [Theory]
    [InlineData(0, 1)]   // single
    [InlineData(4, 2)]   // double together
    [InlineData(8, 3)]   // triple together
    [InlineData(2, 2)]   // double one after another
    [InlineData(7, 3)]   // triple one after another
    public void Every_arrow_the_player_looses_is_tallied_with_the_saved_count(int bow, int arrows)
    {
        using var kit = BowMatch.With(bow);
        var gc = GameController.instance;
        int tally = gc.countArrow, saved = PlayerPrefs.GetInt(SaveKeys.ArrowShootedCount);
        BowMatch.DrawAndRelease(kit.M.player1, new Vector3(-2, -0.6f, 0));
        kit.RunSeconds(0.5);
        Assert.Equal(arrows, gc.countArrow - tally);
        Assert.Equal(arrows, PlayerPrefs.GetInt(SaveKeys.ArrowShootedCount) - saved);
    }

    [Fact]
    public void The_enemies_arrows_are_not_tallied()
    {
        using var kit = BowMatch.With(0);
        var gc = GameController.instance;
        int tally = gc.countArrow;
        // The enemies shoot for a while; the player does nothing.
        bool enemyShot = false;
        for (int i = 0; i < 8 * 60 && !enemyShot; i++)
        {
            kit.RunFrames(1);
            enemyShot = BowMatch.Flying().Exists(a => a.ownArrow == OwnArrow.Enemy);
        }
        Assert.True(enemyShot, "no enemy shot");
        kit.RunSeconds(0.5);
        Assert.Equal(tally, gc.countArrow);
    }

    [Fact]
    public void A_shop_visit_runs_for_three_to_five_seconds_of_frames_then_ends()
    {
        using var game = new GameTestHost(seed: 7);
        game.EnterGameScene();
        var stats = PlayStatsTracker.instance;
        for (int visit = 0; visit < 20; visit++)
        {
            stats.OnStartShop();
            Assert.True(stats.isOpenShop);
            Assert.Equal(0f, stats.curTime);
            Assert.InRange(stats.timeShop, PlayStatsTracker.ShopVisitMin, PlayStatsTracker.ShopVisitMax);
            float dt = (float)game.Host.Options.FrameTime;
            // Open while the time has not gone past the visit's length, closed on the frame it does.
            game.RunSeconds(stats.timeShop - 2 * dt);
            Assert.True(stats.isOpenShop);
            game.RunSeconds(3 * dt);
            Assert.False(stats.isOpenShop);
            Assert.True(stats.curTime > stats.timeShop);
        }
    }
}
