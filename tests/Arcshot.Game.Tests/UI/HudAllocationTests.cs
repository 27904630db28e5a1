using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The HUD's moving parts make no garbage once warm: the counts, the clock, flying coins, a gift.</summary>
public class HudAllocationTests
{
    const double RoundSeconds = 6;

    /// <summary>Everything that moves the HUD at once: coin drops, a score count, coin counts either way, a gift, arrows spent.</summary>
    static void Round(MatchTestKit kit, int round, bool measure)
    {
        kit.M.player1.SpawnCoinEffect(6);
        // Numbers of every length the round shows, growing from round to round.
        kit.UI.RunEffectScoreModeCampain(25 + round);
        kit.UI.RunEffectGold(100 + round, false);
        kit.UI.RunEffectGold(-7, false);
        kit.UI.OnStartEffectGoldGiftPanel(70);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = (int)(RoundSeconds * 60);
        for (int f = 0; f < frames; f++)
        {
            kit.UI.SetArrowText(f % 12, 11);
            kit.RunFrames(1);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (measure) Assert.True(allocated == 0, $"round {round}: {allocated} bytes over {frames} frames");
    }

    [Fact]
    public void Counting_the_score_and_coins_the_clock_and_flying_coins_allocate_nothing_once_warm()
    {
        using var kit = MatchTestKit.Started();
        var player = kit.M.player1;
        player.hp = player.curHp = 100000;
        // The enemies stand still (their shots and the pop-ups of their hits are not what is measured).
        foreach (var e in kit.Enemies) e.enabled = false;
        kit.GC.AddGold(500);
        kit.UI.RefreshGoldText();
        Round(kit, 0, measure: false);
        Round(kit, 1, measure: true);
        Assert.True(kit.M.remainingTime < Manager.instance.totalTime, "the clock did not run");
        Assert.Equal(kit.GC.gold, kit.UI.shownGold);
    }
}
