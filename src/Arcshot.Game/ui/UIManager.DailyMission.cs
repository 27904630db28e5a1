namespace Arcshot.Game;

/// <summary>The fixed daily missions' panel, opened from the main panel.</summary>
public sealed partial class UIManager
{
    public DailyMissionManager dailyMission;

    public void PressedDailyMissionBtnMainPanel()
    {
        SoundAndAudioManager.instance?.SetAudioOther(SoundAndAudioManager.instance.clickButton);
        dailyMission?.Open();
    }
}
