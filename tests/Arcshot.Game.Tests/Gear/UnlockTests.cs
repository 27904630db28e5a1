/*
 * Grants a bow and an outfit twice each in one game, then opens a second game on the same data
 * directory to see what was kept.
 */
using Xunit;

namespace Arcshot.Game.Tests;

public class UnlockTests
{
    [Fact]
    public void Unlocks_are_saved_and_read_back_and_an_outfit_won_twice_is_owned_once()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var game = new GameTestHost(dir))
            {
                game.EnterGameScene();
                var ui = UIManager.instance;
                Assert.Equal(new[] { 0 }, ui.bowUnlockeds);
                ui.GetBowUnlockBowStorePanel(4);
                ui.GetBowUnlockBowStorePanel(4);
                ui.GetOutfitUnlockOutfitPanel(18);
                ui.GetOutfitUnlockOutfitPanel(18);
                game.RunSeconds(1.5);
            }
            using (var game = new GameTestHost(dir))
            {
                game.EnterGameScene();
                var ui = UIManager.instance;
                // Bow 0 was there from the start. Both grants of bow 4 remain, as repeats count as
                // pieces for upgrades, while the repeated outfit is listed once.
                Assert.Equal(new[] { 0, 4, 4 }, ui.bowUnlockeds);
                Assert.Equal(new[] { 18 }, ui.outfitUnlockeds);
                Assert.True(ui.HasBow(4));
                Assert.False(ui.HasBow(5));
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }
}
