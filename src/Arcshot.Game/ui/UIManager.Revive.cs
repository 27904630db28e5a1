using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The revive offer's panel at work: what it shows for each reason; its buttons answer through the offer's owner.</summary>
public sealed partial class UIManager
{
    public GameObject revivePanel;
    public UIButton addTimeButton, respawnButton, addArrowButton, noThankBtn;
    public UIText reviveLevelText, reviveReasonText, reviveLeftText;

    /// <summary>Shows the offer of <paramref name="reason"/>: its button only, its text, the level and the revives left.</summary>
    public void ShowRevivePanel(ReviveReason reason, string text, int level, int revivesLeft)
    {
        if (revivePanel == null) return;
        addTimeButton.gameObject.SetActive(reason == ReviveReason.TimeUp);
        respawnButton.gameObject.SetActive(reason == ReviveReason.Death);
        addArrowButton.gameObject.SetActive(reason == ReviveReason.NoArrows);
        noThankBtn.gameObject.SetActive(true);
        reviveReasonText.text = text;
        reviveLevelText.text = LocalInit.Pick("关卡 ", "Level ") + level.ToString(CultureInfo.InvariantCulture);
        reviveLeftText.text = LocalInit.Pick("剩余复活次数：", "Revives left: ") + revivesLeft.ToString(CultureInfo.InvariantCulture);
        revivePanel.SetActive(true);
    }

    public void HideRevivePanel() => revivePanel?.SetActive(false);

    /// <summary>The offer's button that is on show.</summary>
    public UIButton ReviveOfferButton(ReviveReason reason) => reason switch
    {
        ReviveReason.TimeUp => addTimeButton,
        ReviveReason.Death => respawnButton,
        _ => addArrowButton,
    };

    public void PressedAddTimerBtn() => ReviveController.instance?.PressedAddTimerBtn();
    public void PressedSpawnBtn() => ReviveController.instance?.PressedSpawnBtn();
    public void PressedAddArrowBtn() => ReviveController.instance?.PressedAddArrowBtn();
    public void NoThanksBtn() => ReviveController.instance?.NoThanksBtn();
}
