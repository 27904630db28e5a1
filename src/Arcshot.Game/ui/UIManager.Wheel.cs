using Arcshot.Game.MiniPublic;

namespace Arcshot.Game;

/// <summary>The lucky wheel's panel, opened from the main panel.</summary>
public sealed partial class UIManager
{
    public Wheel wheel;

    public void PressedLuckyWheelBtnMainPanel()
    {
        SoundAndAudioManager.instance?.SetAudioOther(SoundAndAudioManager.instance.clickButton);
        wheel?.Open();
    }
}
