/*
 * Creates the revive offer's widgets once, hidden, and hands them to the UIManager through its
 * fields. Build works from the shade down to the box, its texts and its buttons; OfferButton makes
 * the three offers alike. Clicks go straight to UIManager methods, so no state is kept here. Build
 * has to run before PromotionBuilder.BuildPanelSlots, which hangs an icon on revivePanel and skips
 * it while that is null.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the revive offer: a shade over the frozen match (it takes every click), a box with the
/// title, the level, why the match was about to end, the revives left, the one offer button of
/// that reason (all three sit in the same place) and the decline button, which is always there.
/// </summary>
internal static class ReviveBuilder
{
    /// <summary>
    /// The promotion icon beside the box starts at x = 450 - 60 = 390 and the box ends at 360, so a
    /// box wider than 780 would reach it.
    /// </summary>
    public static readonly Vector2 BoxSize = new(720, 470);
    public static readonly Color BoxColor = new(0.12f, 0.16f, 0.28f);
    public static readonly Vector2 OfferButtonSize = new(460, 86);
    public static readonly Vector2 DeclineButtonSize = new(280, 64);
    public static readonly Color OfferColor = new(0.2f, 0.62f, 0.32f);
    public static readonly Color DeclineColor = new(0.32f, 0.36f, 0.48f);
    /// <summary>
    /// Heights of the centres, measured from the box's middle. The offer spans -148 to -62 and the
    /// decline button -222 to -158, which leaves 10 between them and 13 to the box's edge at -235.
    /// </summary>
    public const float TitleY = 180f, LevelY = 128f, ReasonY = 45f, RevivesLeftY = -30f, OfferY = -105f, DeclineY = -190f;

    public static void Build(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "RevivePanel", UIManager.PanelShade);
        var box = UiBuild.OutlinedBox(shade.gameObject, "Box", BoxSize, BoxColor, 28, 4, UIManager.TextGold);
        var title = UiSystem.CreateText(box.gameObject, "Title", "Keep playing?", 52, UIManager.TextGold, new Vector2(660, 70));
        title.rectTransform.SetPosition(0, TitleY);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.GoldEdge;
        UiBuild.Keyed(title, "revive_title");
        // Level, reason and revives left start empty and get no text key; their content is set
        // later through these fields.
        ui.reviveLevelText = UiSystem.CreateText(box.gameObject, "Level", "", 28, UIManager.TextLight, new Vector2(660, 40));
        ui.reviveLevelText.rectTransform.SetPosition(0, LevelY);
        ui.reviveReasonText = UiSystem.CreateText(box.gameObject, "Reason", "", 30, UIManager.TextLight, new Vector2(640, 110));
        ui.reviveReasonText.rectTransform.SetPosition(0, ReasonY);
        ui.reviveLeftText = UiSystem.CreateText(box.gameObject, "RevivesLeft", "", 24, UIManager.TextGold, new Vector2(640, 34));
        ui.reviveLeftText.rectTransform.SetPosition(0, RevivesLeftY);

        // All three offers are left active on one spot, so showing the panel requires hiding the
        // two that don't apply.
        ui.addTimeButton = OfferButton(box.gameObject, "AddTime", "Watch an ad: +1 minute", "revive_add_time", ui.PressedAddTimerBtn);
        ui.respawnButton = OfferButton(box.gameObject, "Respawn", "Watch an ad: revive", "revive_respawn", ui.PressedSpawnBtn);
        ui.addArrowButton = OfferButton(box.gameObject, "AddArrows", "Watch an ad: +10 arrows", "revive_add_arrows", ui.PressedAddArrowBtn);
        ui.noThankBtn = UiSystem.CreateButton(box.gameObject, "NoThanks", DeclineButtonSize, DeclineColor, "No, thanks", ui.NoThanksBtn, 30);
        ui.noThankBtn.rectTransform.SetPosition(0, DeclineY);
        UiBuild.Keyed(UiBuild.LabelOf(ui.noThankBtn), "revive_decline");

        ui.revivePanel = shade.gameObject;
        shade.gameObject.SetActive(false);
    }

    static UIButton OfferButton(GameObject box, string name, string label, string key, Action pressed)
    {
        var button = UiSystem.CreateButton(box, name, OfferButtonSize, OfferColor, label, pressed, 34);
        button.rectTransform.SetPosition(0, OfferY);
        UiBuild.Keyed(UiBuild.LabelOf(button), key);
        return button;
    }
}
