using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the lose and win panels: a shade over the match, an opaque box with the title, score, level and two buttons.</summary>
internal static class EndPanelBuilder
{
    public static readonly Vector2 EndBoxSize = new(620, 420);
    public static readonly Color EndBoxColor = new(0.12f, 0.16f, 0.28f);
    public static readonly Color LoseEdge = new(0.7f, 0.25f, 0.25f);
    public static readonly Vector2 FlawlessRibbonSize = new(380, 66);
    public static readonly Color FlawlessRibbonColor = new(0.62f, 0.2f, 0.12f);

    public static void Build(UIManager ui, GameObject root)
    {
        var lose = EndPanel(root, "EndLosePanel", false, ui.PressedRestartLoseGameModeCampain, ui.PressedHomeLoseGameModeCampain);
        ui.endLoseModeCampainPanel = lose.panel;
        ui.scoreTxtEndLoseGameModeCampain = lose.score;
        ui.levelTxtEndLoseGameModeCampain = lose.level;
        ui.watchAdsLoseGame = AdPanelBuilder.WatchAdsButton(lose.box, EndBoxSize, ui.PressedAdsBtnLoseGameModeCampain);

        var win = EndPanel(root, "EndWinPanel", true, ui.PressedResumeWinGameModeCampain, ui.PressedHomeWinGameModeCampain);
        ui.endWinModeCampainPanel = win.panel;
        ui.scoreTxtEndWinGameModeCampain = win.score;
        ui.levelTxtEndWinGameModeCampain = win.level;
        ui.fxWin = FlawlessRibbon(win.box);
        ui.watchAdsWinGame = AdPanelBuilder.WatchAdsButton(win.box, EndBoxSize, ui.PressedAdsBtnWinGameModeCampain);
    }

    static (GameObject panel, GameObject box, UIText score, UIText level) EndPanel(GameObject root, string name, bool win, Action again, Action home)
    {
        var shade = UiSystem.CreatePanel(root, name, UIManager.PanelShade);
        // Opaque: nothing of the match behind it may show through.
        var box = UiSystem.CreateImage(shade.gameObject, "Box", EndBoxSize, EndBoxColor, ImageShape.RoundedRectangle);
        box.cornerRadius = 28;
        box.outlineWidth = 4;
        box.outlineColor = win ? UIManager.TextGold : LoseEdge;
        var title = UiSystem.CreateText(box.gameObject, "Title", win ? LocalInit.Pick("胜利！", "Victory!") : LocalInit.Pick("失败", "Defeated"), 64, win ? UIManager.TextGold : UIManager.TextLight, new Vector2(560, 90));
        title.rectTransform.SetPosition(0, 130);
        title.outlineWidth = 4;
        title.outlineColor = new Color(0.05f, 0.05f, 0.1f);
        var score = UiSystem.CreateText(box.gameObject, "Score", "", 36, UIManager.TextLight, new Vector2(560, 50));
        score.rectTransform.SetPosition(0, 40);
        var level = UiSystem.CreateText(box.gameObject, "Level", "", 30, UIManager.TextLight, new Vector2(560, 44));
        level.rectTransform.SetPosition(0, -10);
        var againButton = UiSystem.CreateButton(box.gameObject, "Again", new Vector2(240, 80), UIManager.ButtonOrange,
            win ? LocalInit.Pick("下一关", "Next level") : LocalInit.Pick("重新开始", "Restart"), again, 34);
        againButton.rectTransform.SetPosition(-135, -120);
        var homeButton = UiSystem.CreateButton(box.gameObject, "Home", new Vector2(240, 80), UIManager.ButtonBlue, LocalInit.Pick("主页", "Home"), home, 34);
        homeButton.rectTransform.SetPosition(135, -120);
        shade.gameObject.SetActive(false);
        return (shade.gameObject, box.gameObject, score, level);
    }

    /// <summary>The flawless-win effect: a ribbon across the top edge of the win panel, part of the panel rather than a pop-up behind it.</summary>
    static GameObject FlawlessRibbon(GameObject box)
    {
        var ribbon = UiSystem.CreateImage(box, "FlawlessWin", FlawlessRibbonSize, FlawlessRibbonColor, ImageShape.Capsule);
        ribbon.rectTransform.SetPosition(0, EndBoxSize.Y / 2);
        ribbon.outlineWidth = 4;
        ribbon.outlineColor = UIManager.TextGold;
        ribbon.raycastTarget = false;
        var label = UiSystem.CreateText(ribbon.gameObject, "Label", LocalInit.Pick("完美胜利！", "FLAWLESS!"), 40, UIManager.TextGold, Vector2.Zero);
        label.rectTransform.Stretch();
        label.outlineWidth = 3;
        label.outlineColor = new Color(0.35f, 0.15f, 0f);
        ribbon.gameObject.SetActive(false);
        return ribbon.gameObject;
    }
}
