/*
 * Lays out one small card for features that are on their way. No title key is passed to the card;
 * the title text goes to ui.comingTitle instead, so the name can be set for each feature while the
 * line below stays the same. The close button and the OK button call the same handler, so both
 * ways out behave alike.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the small "coming" panel: the feature's name, a line that it is on its way, and a close button.</summary>
internal static class ComingBuilder
{
    public static readonly Vector2 CardSize = new(560, 300);

    public static void Build(UIManager ui, GameObject root)
    {
        var card = UiBuild.Card(root, "ComingPanel", CardSize, null, out var panel, out var title).gameObject;
        ui.comingPanel = panel;
        ui.comingTitle = title;
        UiBuild.CloseButton(card, ui.PressedCloseComingPanel);
        UiBuild.Icon(card, "Icon", 90, MenuIcons.Gift).rectTransform.SetPosition(0, 50);
        var line = UiSystem.CreateText(card, "Text", "", 30, UIManager.TextLight, new Vector2(CardSize.X - 60, 80));
        line.rectTransform.SetPosition(0, -30);
        line.outlineWidth = 2;
        line.outlineColor = UIManager.TextEdge;
        UiBuild.Keyed(line, "shell_coming_text");
        var ok = UiBuild.TextButton(card, "Ok", new Vector2(180, 60), UIManager.ButtonOrange, "shell_coming_ok", ui.PressedCloseComingPanel);
        ok.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 22);
    }
}
