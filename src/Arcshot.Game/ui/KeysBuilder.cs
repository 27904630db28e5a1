/*
 * Lays out the key-binding panel once and hands its live parts to the UIManager. Build makes the
 * card first, then sizes the manager's two flat arrays from KeyBindings, and fills them side by
 * side, action by action. Nothing here reads or changes a binding: presses go to the manager's
 * handlers, which can reach the widgets through the fields set here.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the aiming-keys panel of the settings: for each side of the screen a row per action with the
/// key it has (a press on it waits for the new key), a line that says what is awaited or what clashed,
/// the reset to the defaults and a close button. Hidden until opened.
/// </summary>
internal static class KeysBuilder
{
    public static readonly Vector2 CardSize = new(1000, 600);
    public const float ColumnX = 245f, HeaderY = 200f, FirstRowY = 138f, RowStep = 60f, StatusY = -232f;
    public static readonly Vector2 RowSize = new(440, 52), KeyButtonSize = new(170, 46);
    public static readonly Vector2 ResetSize = new(260, 60);
    public static readonly Color KeyColor = new(0.25f, 0.45f, 0.8f), ResetColor = new(0.45f, 0.45f, 0.5f);
    public const float CaptionSize = 26f, KeySize = 24f;

    public static void Build(UIManager ui, GameObject root)
    {
        var card = UiBuild.Card(root, "KeysPanel", CardSize, "keys_title", out var panel, out _).gameObject;
        ui.keysPanel = panel;
        UiBuild.CloseButton(card, ui.PressedCloseKeysPanel);
        int actions = KeyBindings.Actions;
        ui.keyButtons = new UIButton[KeyBindings.Sides * actions];
        ui.keyButtonLabels = new UIText[KeyBindings.Sides * actions];
        for (int side = 0; side < KeyBindings.Sides; side++)
        {
            // Any side other than LeftSide lands in the right column, so a third side would be
            // drawn over the second.
            float x = side == KeyBindings.LeftSide ? -ColumnX : ColumnX;
            var header = UiBuild.OutlinedText(card, side == KeyBindings.LeftSide ? "LeftHeader" : "RightHeader", new Vector2(0.5f, 0.5f),
                new Vector2(x, HeaderY), 30, TextAnchor.MiddleCenter, RowSize.X);
            header.color = UIManager.TextGold;
            UiBuild.Keyed(header, side == KeyBindings.LeftSide ? "keys_left" : "keys_right");
            for (int a = 0; a < actions; a++)
            {
                // Rows step down from 138 to 78, 18 and so on; a sixth ends at -185, just above
                // the reset button's top at -202, and a seventh would overlap it.
                float y = FirstRowY - a * RowStep;
                var caption = UiBuild.OutlinedText(card, "Caption" + side + a, new Vector2(0.5f, 0.5f),
                    new Vector2(x - RowSize.X / 2 + (RowSize.X - KeyButtonSize.X) / 2, y), CaptionSize, TextAnchor.MiddleLeft, RowSize.X - KeyButtonSize.X - 16);
                UiBuild.Keyed(caption, UIManager.ActionCaptionKey((AimAction)a));
                // The lambda needs copies made inside the loop: a for variable is shared by all
                // its passes, so every button would otherwise report the values left after the
                // loops end.
                int s = side, act = a;
                var button = UiBuild.TextButton(card, "Key" + side + a, KeyButtonSize, KeyColor, null, () => ui.PressedKeyButton(s, (AimAction)act), KeySize);
                button.rectTransform.SetPosition(x + RowSize.X / 2 - KeyButtonSize.X / 2, y);
                // Slots run side by side: with 4 actions, action 2 of side 1 is at 1 * 4 + 2 = 6.
                // Code that looks up a button must use the same formula.
                ui.keyButtons[side * actions + a] = button;
                ui.keyButtonLabels[side * actions + a] = UiBuild.LabelOf(button);
            }
        }
        ui.keysStatus = UiBuild.OutlinedText(card, "Status", new Vector2(0.5f, 0.5f), new Vector2(-150, StatusY), 24, TextAnchor.MiddleCenter, CardSize.X - 380);
        var reset = UiBuild.TextButton(card, "Reset", ResetSize, ResetColor, "keys_reset", ui.PressedResetKeysPanel, 26);
        reset.rectTransform.SetPosition(CardSize.X / 2 - ResetSize.X / 2 - 40, StatusY);
    }
}
