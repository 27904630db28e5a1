using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>Opening and closing a menu panel over and over leaves nothing behind: no scene objects, no memory.</summary>
public class PanelCycleTests
{
    const int Cycles = 1000, WarmCycles = 30;
    /// <summary>
    /// What the game thread may allocate a cycle, and what the whole heap may grow by over all of them. One
    /// panel at a time in a fresh run allocates nothing; run after other games in the same process, each
    /// cycle allocates up to some 160 bytes that are collected again (left over from the runs before), so
    /// the bound lies above that. The start's workers (sounds, code warm-up) still finish in the background,
    /// so the heap's figure is loose; a leak of a kilobyte a cycle still shows in it.
    /// </summary>
    const long MostAllocatedBytesPerCycle = 256, MostGrowthBytes = 1024 * 1024;

    public static TheoryData<string> Panels => new()
    {
        "settings", "coinstore", "rate", "bowstore", "outfitstore", "blacklist", "wheel", "dailymissions",
        "videobonus", "dailybonus", "missions",
    };

    static (Action open, Action close, Func<GameObject> shown) Way(UIManager ui, string panel) => panel switch
    {
        "settings" => (ui.PressedSettingBtnMainPanel, ui.PressedBackBtnSettingPanel, () => ui.settingPanel),
        "coinstore" => (() => { ui.PressedCoinStoreMainPanel(); ui.PressedCoinTabCoinStore(); }, ui.PressedBackBtnCoinStorePanel, () => ui.coinStorePanel),
        "rate" => (ui.OpenRatePanel, ui.PressedLaterNowRatePanel, () => ui.ratePanel),
        "bowstore" => (ui.PressedBowStoreBtnMainPanel, ui.PressedBackBtnBowStorePanel, () => ui.bowStorePanel),
        "outfitstore" => (ui.PressedOutFitBtnMainPanel, ui.PressedBackBtnOutFitPanel, () => ui.outfitPanel),
        "blacklist" => (ui.PressedBlackListBtnMainPanel, ui.PressedBackBtnBlackListPanel, () => ui.blackListPanel),
        "videobonus" => (ui.PressedWatchAdsBonusMainPanel, ui.PressedBackWatchAdsBonusPanel, () => ui.watchAdsBonusPanel),
        "dailybonus" => (ui.PressedDailyBonusBtnMainPanel, () => DailyBonusManager.instance.CloseCalendar(), () => DailyBonusManager.instance.dailyBonusPanel),
        "missions" => (ui.PressedMissionBtnMainPanel, () => DailyBonusManager.instance.PressedBackBtnDailyMissionPanel(), () => DailyBonusManager.instance.dailyMissionPanel),
        "wheel" => (ui.PressedLuckyWheelBtnMainPanel, () => ui.wheel.CloseClick(), () => ui.wheel.gameObject),
        "dailymissions" => (ui.PressedDailyMissionBtnMainPanel, () => ui.dailyMission.Close(), () => ui.dailyMission.panel),
        _ => throw new ArgumentException(panel),
    };

    static int SceneObjects()
    {
        int n = 0;
        foreach (var root in SceneManager.ActiveScene.Roots) n += Count(root);
        return n;
    }

    static int Count(GameObject go)
    {
        int n = 1;
        for (int i = 0; i < go.ChildCount; i++) n += Count(go.GetChild(i));
        return n;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Opening_and_closing_a_panel_a_thousand_times_leaves_objects_and_memory_flat(string panel)
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        var (open, close, shown) = Way(ui, panel);
        int cycle = 0;
        void Cycle()
        {
            open();
            kit.RunFrames(1);
            Assert.True(shown().ActiveSelf, $"{panel} did not open at cycle {cycle}; the menu is {(ui.mainPanel.ActiveSelf ? "shown" : "hidden")}");
            cycle++;
            close();
            kit.RunFrames(1);
        }
        for (int i = 0; i < WarmCycles; i++) Cycle();
        Assert.False(shown().ActiveSelf);
        Assert.True(ui.mainPanel.ActiveSelf);

        int objects = SceneObjects();
        long memory = GC.GetTotalMemory(forceFullCollection: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Cycles; i++) Cycle();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Equal(objects, SceneObjects());
        Assert.True(allocated < MostAllocatedBytesPerCycle * Cycles, $"{Cycles} openings of {panel} allocated {allocated} bytes");
        long growth = GC.GetTotalMemory(forceFullCollection: true) - memory;
        Assert.True(growth < MostGrowthBytes, $"the managed heap grew by {growth} bytes over {Cycles} openings of {panel}");
        Assert.True(ui.mainPanel.ActiveSelf);
    }
}
