using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The buttons of panels still on their way: each opens the small "coming" panel that names the
/// feature, and the store notices say there is nothing to see. The real panels take over these
/// entry points when they are added.
/// </summary>
public sealed partial class UIManager
{
    public void PressedBowStoreBtnMainPanel() => OpenComing(ComingBowStore);
    public bool SetNoticeBowStorePanel() => false;

    public void PressedOutFitBtnMainPanel() => OpenComing(ComingOutfitStore);
    public bool SetNoticeOutfitStorePanel() => false;
    public void UpdateListOutfitUnlockeds() { }
    public void PressedBlackListBtnMainPanel() => OpenComing(ComingBlackList);
    public void RandomBlackList() { }


    public void PressedLuckyWheelBtnMainPanel() => OpenComing(ComingLuckyWheel);
    public void PressedDailyMissionBtnMainPanel() => OpenComing(ComingDailyMissions);

    static string ComingBowStore() => LocalInit.Pick("弓箭商店", "Bow Store");
    static string ComingOutfitStore() => LocalInit.Pick("服装商店", "Outfit Store");
    static string ComingBlackList() => LocalInit.Pick("黑名单", "Black List");
    static string ComingLuckyWheel() => LocalInit.Pick("幸运转盘", "Lucky Wheel");
    static string ComingDailyMissions() => LocalInit.Pick("每日任务", "Daily Missions");
}
