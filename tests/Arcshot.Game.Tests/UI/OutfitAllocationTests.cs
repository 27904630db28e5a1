/*
 * Measures the bytes the current thread allocates while the outfit store, the black-list panel and
 * the completion spin run. Each test first lets the screen play, so that one-time costs are spent,
 * and then counts over a stretch of frames that must allocate exactly zero. Work done when a panel
 * opens is kept out of the count.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The outfit store and the black-list panels make no garbage per frame once open.</summary>
public class OutfitAllocationTests
{
    static long Allocated(MatchTestKit kit, double seconds)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Frames are counted at 60 a second, so 1.2 s are 72 frames.
        kit.RunFrames((int)(seconds * 60));
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_store_with_its_figure_walking_idling_and_attacking_allocates_nothing()
    {
        using var kit = new MatchTestKit(beforeScene: () => IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 3 }));
        var ui = kit.UI;
        ui.PressedOutFitBtnMainPanel();
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[3]);
        // A first full round, so that what is created once exists before the measured round.
        kit.RunSeconds(8);
        // Again: the walk in, the idle and the attack, measured.
        ui.PressedBackBtnOutFitPanel();
        ui.PressedOutFitBtnMainPanel();
        // The frame in which the store opens may allocate; counting starts after it.
        kit.RunFrames(1);
        long bytes = Allocated(kit, 7);
        Assert.True(bytes == 0, $"{bytes} bytes in 7 s of the store");
    }

    [Fact]
    public void The_black_list_panel_and_the_completion_spin_allocate_nothing_per_frame()
    {
        // Level 4 lies past the list's end at 3, so the list is complete and its prize can be
        // claimed.
        using var kit = new MatchTestKit(level: 4, beforeScene: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.StartLv, 1);
            PlayerPrefs.SetInt(SaveKeys.EndLv, 3);
            IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { 0, 1, 2 });
            IntArrayPrefs.Set(SaveKeys.BowBoss, new[] { 0, 1, 3 });
        });
        var ui = kit.UI;
        kit.RunSeconds(3);
        ui.PressedClaimBtnCompleteBlackList();
        kit.RunSeconds(0.4);
        Assert.True(ui.isRandomGift);
        long spinning = Allocated(kit, 1.2);
        // Checked before and after the measurement, so the whole 1.2 s fall within the spin and
        // not in the quiet after it.
        Assert.True(ui.isRandomGift, "the spin should still run");
        Assert.True(spinning == 0, $"{spinning} bytes while the spin ran");

        // Waits for the trade offer, up to 6 s, since it must be declined before the panel can be
        // left.
        Assert.True(kit.RunUntil(() => ui.tradeCompleteBlackList.ActiveSelf, 6));
        ui.PressedNoTrade();
        kit.RunSeconds(3);
        ui.PressedBackBtnCompleteBlackListPanel();
        ui.PressedBlackListBtnMainPanel();
        kit.RunSeconds(3);
        long open = Allocated(kit, 3);
        Assert.True(open == 0, $"{open} bytes with the black list open");
    }
}
