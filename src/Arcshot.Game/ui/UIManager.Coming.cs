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

    public void PressedWatchAdsBonusMainPanel() => OpenComing(ComingWatchAdsBonus);
    public void PressedDailyBonusBtnMainPanel() => OpenComing(ComingDailyBonus);
    public void PressedMissionBtnMainPanel() => OpenComing(ComingMissions);

    static string ComingBowStore() => LocalInit.Pick("弓箭商店", "Bow Store");
    static string ComingOutfitStore() => LocalInit.Pick("服装商店", "Outfit Store");
    static string ComingBlackList() => LocalInit.Pick("黑名单", "Black List");
    static string ComingWatchAdsBonus() => LocalInit.Pick("看视频领奖励", "Video Bonus");
    static string ComingDailyBonus() => LocalInit.Pick("每日奖励", "Daily Bonus");
    static string ComingMissions() => LocalInit.Pick("七日任务", "Missions");
}
