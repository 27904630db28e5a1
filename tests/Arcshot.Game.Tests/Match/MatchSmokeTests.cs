/*
 * Starts a campaign match headless and checks that it still runs after three seconds, with a
 * player and one enemy.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class MatchSmokeTests
{
    [Fact]
    public void A_campaign_match_starts_and_runs()
    {
        using var kit = new MatchTestKit();
        kit.StartCampaign();
        kit.RunSeconds(3);
        Assert.NotNull(kit.M.player1);
        Assert.Single(kit.Enemies);
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
    }
}
