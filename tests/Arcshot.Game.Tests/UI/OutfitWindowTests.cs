/*
 * Drives the real game in a window through one long route per language and saves a screenshot at
 * each stage. The two window tests differ only in the language they pass to StoreAndBlackList,
 * which visits the outfit store, the black list, a match with its boss, and the completion reward.
 * The stages share one running game, so each depends on the state the one before left behind.
 * Besides the screenshots, it checks that two outfits draw differently and that the open store
 * allocates nothing.
 */
using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.UI;

/// <summary>The outfit store, the black list and its completion in a window, in both languages; outfits worn in a match (run under xvfb-run).</summary>
public class OutfitWindowTests
{
    readonly ITestOutputHelper output;
    public OutfitWindowTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Counts differing pixels on a grid of every second column and row, so a count of 200 stands
    /// for roughly 800 screen pixels. Differences within the tolerance of 8 passed to Close are not
    /// counted, and the right and lower bounds are exclusive.
    /// </summary>
    static int DifferentPixels(string a, string b, Rect r)
    {
        var x = Raylib_cs.Raylib.LoadImage(a);
        var y = Raylib_cs.Raylib.LoadImage(b);
        int n = 0;
        for (int py = (int)r.yMin; py < (int)r.yMax; py += 2)
            for (int px = (int)r.xMin; px < (int)r.xMax; px += 2)
                if (!WindowGame.Close(Raylib_cs.Raylib.GetImageColor(x, px, py), ToRgba(Raylib_cs.Raylib.GetImageColor(y, px, py)), 8)) n++;
        Raylib_cs.Raylib.UnloadImage(x);
        Raylib_cs.Raylib.UnloadImage(y);
        return n;
    }

    static Rgba32 ToRgba(Raylib_cs.Color c) => new(c.R, c.G, c.B, c.A);

    [WindowFact]
    public void In_English_the_store_shows_each_outfit_differently_and_the_black_list_and_its_completion_show() => StoreAndBlackList("en");

    [WindowFact]
    public void In_Chinese_the_store_shows_each_outfit_differently_and_the_black_list_and_its_completion_show() => StoreAndBlackList("zh-Hans");

    void StoreAndBlackList(string language)
    {
        using var window = new WindowGame("arcshot-outfits-" + language, output, () =>
        {
            PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
            PlayerPrefs.SetInt(SaveKeys.Gold, 5000);
            PlayerPrefs.SetInt(SaveKeys.EnemyCount, 25);
            // Outfits 0, 3 and 8 are owned, so the knight (3) and the wizard (8) are shown as
            // owned, while 6 gives the locked view.
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 0, 3, 8 });
            IntArrayPrefs.Set(SaveKeys.OutfitLevel, new[] { 2, 0, 0, 1 });
        }, language, AdNetworkMode.Instant);
        var host = window.Host;
        var ui = UIManager.instance;
        ui.PressedOutFitBtnMainPanel();
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[3]);
        // Skin names count from one and the store's entries from zero: entry 3 wears "set4" and
        // entry 8 "set9".
        Assert.Equal("set4", ui.animOutfit.skinName);
        host.RunSeconds(0.4);
        Assert.True(ui.animOutfit.IsWalking);
        window.Shot("store-walking.png");
        host.RunSeconds(1.2);
        Assert.False(ui.animOutfit.IsWalking);
        var knight = window.Shot("store-knight.png");
        host.RunSeconds(2.6);
        window.Shot("store-attack.png");
        // Drawn in a window, the store with its figure (still idling and attacking) makes no garbage.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The seconds already run in the store come before the measurement, so one-time
        // allocations of its opening are not counted. The string in the assertion is built after
        // the counter is read.
        host.RunFrames(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in 120 frames of the store");
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[8]);
        Assert.Equal("set9", ui.animOutfit.skinName);
        host.RunFrames(WindowGame.SettleFrames);
        var wizard = window.Shot("store-wizard.png");
        ui.PressedOutfitBtnOutfitPanel(ui.outfitUI[6]);
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("store-locked.png");
        Assert.True(DifferentPixels(knight, wizard, UiLayout.ScreenRect(ui.previewOutfitPanel)) > 200, "the knight and the wizard should look different");
        ui.PressedBackBtnOutFitPanel();
        Assert.False(ui.outfitPanel.ActiveInHierarchy);

        GameController.instance.SetLevel(3);
        ui.PressedBlackListBtnMainPanel();
        host.RunSeconds(2);
        window.Shot("blacklist.png");
        ui.PressedBackBtnBlackListPanel();

        // The win of level 3 clears the list of levels 1 to 3.
        ui.PressedModeCampainBtnMainPanel();
        host.RunSeconds(1);
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("match-outfit.png");
        GameController.instance.exp = 100;
        MatchTestKit.Kill(Manager.instance.characterTF.GetComponentInChildren<EnemyController>());
        // The pattern fails on null too, so this waits both for the boss to exist and for its jump
        // to end.
        Assert.True(host.RunUntil(() => Manager.instance.characterTF.GetComponentInChildren<BossController>() is { isJump: false }, 4));
        host.RunSeconds(0.5);
        window.Shot("match-boss.png");
        MatchTestKit.Kill(Manager.instance.characterTF.GetComponentInChildren<BossController>());
        // The panel comes only after the win delay; the extra second is slack for the frames
        // around it.
        Assert.True(host.RunUntil(() => ui.completeBlackListPanel.ActiveInHierarchy, BossController.WinAfterSeconds + 1));
        host.RunSeconds(2.5);
        window.Shot("complete.png");
        ui.PressedClaimBtnCompleteBlackList();
        Assert.True(host.RunUntil(() => ui.tradeCompleteBlackList.ActiveSelf, 6));
        window.Shot("trade.png");
        ui.PressedNoTrade();
        host.RunSeconds(0.5);
        window.Shot("paid.png");
    }
}
