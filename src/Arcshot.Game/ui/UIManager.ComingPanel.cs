using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The small "coming" panel: the name of a feature still on its way, a line saying so and a close button.</summary>
public sealed partial class UIManager
{
    public GameObject comingPanel;
    public UIText comingTitle;
    /// <summary>Names the feature the panel is open for, in the current language.</summary>
    [NonSerialized] Func<string> comingFeature;

    /// <summary>Opens the panel over the menu for the feature <paramref name="feature"/> names.</summary>
    public void OpenComing(Func<string> feature)
    {
        comingFeature = feature;
        if (comingTitle != null) comingTitle.text = feature();
        comingPanel?.SetAsLastSibling();
        comingPanel?.SetActive(true);
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.clickButton);
    }

    public void PressedCloseComingPanel() => comingPanel?.SetActive(false);
}
