using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the pause panel over a match: its title and a column of buttons (resume, the item help,
/// restart, home, quit), with the paged item help it opens. Hidden until a pause opens it.
/// </summary>
internal static class PauseBuilder
{
    public static readonly Vector2 BoxSize = new(440, 510);
    /// <summary>The box sits a little below the middle, clear of a tip shown at the top of the screen.</summary>
    public const float BoxY = -24f;
    public static readonly Vector2 ButtonSize = new(300, 64);
    /// <summary>The title's height in the box and the distance between the buttons' middles.</summary>
    public const float TitleY = 196f, FirstButtonY = 118f, ButtonStep = 78f;
    public static readonly Color QuitColor = new(0.75f, 0.25f, 0.25f);
    public const float ButtonTextSize = 34f;

    public static void Build(UIManager ui, GameObject root)
    {
        var (shade, box) = ItemPanelBuilder.ShadedBox(root, "PausePanel", BoxSize, UIManager.TextGold, 4);
        UIRect.Of(box).SetPosition(0, BoxY);
        ItemPanelBuilder.Title(box, "Paused", "menu_paused", TitleY, 52, BoxSize.X - 40);
        ui.pauseResumeButton = Button(box, 0, "Resume", "menu_resume", UIManager.ButtonOrange, ui.CloseMenu);
        ui.pauseItemsButton = Button(box, 1, "Items", "menu_items", UIManager.ButtonBlue, ui.OpenItemHelp);
        ui.pauseRestartButton = Button(box, 2, "Restart", "menu_restart", UIManager.ButtonBlue, ui.PressedRestartPausePanel);
        ui.pauseHomeButton = Button(box, 3, "Home", "menu_home", UIManager.ButtonBlue, ui.PressedHomePausePanel);
        ui.pauseQuitButton = Button(box, 4, "Quit", "menu_quit", QuitColor, ui.PressedQuitPausePanel);

        ui.itemHelp = ItemPanelBuilder.Help(ui, shade.gameObject);
        ui.menu = shade.gameObject;
        shade.gameObject.SetActive(false);
    }

    static UIButton Button(GameObject box, int row, string text, string key, Color color, Action pressed)
    {
        var button = UiSystem.CreateButton(box, text, ButtonSize, color, text, pressed, ButtonTextSize);
        button.rectTransform.SetPosition(0, FirstButtonY - row * ButtonStep);
        UiBuild.Keyed(UiBuild.LabelOf(button), key);
        return button;
    }
}
