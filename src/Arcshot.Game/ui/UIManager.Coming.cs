using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The buttons of panels still on their way: each opens the small "coming" panel that names the
/// feature, and the store notices say there is nothing to see. The real panels take over these
/// entry points when they are added.
/// </summary>
public sealed partial class UIManager
{
    public void PressedLuckyWheelBtnMainPanel() => OpenComing(ComingLuckyWheel);
    public void PressedDailyMissionBtnMainPanel() => OpenComing(ComingDailyMissions);

    static string ComingLuckyWheel() => LocalInit.Pick("幸运转盘", "Lucky Wheel");
    static string ComingDailyMissions() => LocalInit.Pick("每日任务", "Daily Missions");
}
