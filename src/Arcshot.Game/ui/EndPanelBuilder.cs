using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the lose and win panels: a shade over the match and an opaque box with the title, the
/// score, the level (on the win panel the next boss), a row of two small buttons (share, and
/// coins for watching an advertisement) and the two big ones (again or next level, home).
/// </summary>
internal static class EndPanelBuilder
{
    public static readonly Vector2 EndBoxSize = new(620, 480);
    public static readonly Color EndBoxColor = new(0.12f, 0.16f, 0.28f);
    public static readonly Color LoseEdge = new(0.7f, 0.25f, 0.25f);
    public static readonly Color ShareColor = new(0.3f, 0.55f, 0.45f);
    public static readonly Color WatchAdsColor = new(0.55f, 0.35f, 0.8f);
    public static readonly Vector2 FlawlessRibbonSize = new(380, 66);
    public static readonly Color FlawlessRibbonColor = new(0.62f, 0.2f, 0.12f);
    /// <summary>Heights of the rows in the box, from its middle.</summary>
    public const float TitleY = 152f, ScoreY = 88f, LevelY = 46f, NextBossY = 2f, SmallButtonsY = -72f, BigButtonsY = -162f;
    public static readonly Vector2 BigButtonSize = new(240, 80), SmallButtonSize = new(240, 56);
    /// <summary>Half the distance between the centres of two buttons in a row.</summary>
    public const float ButtonHalfGap = 135f;
    /// <summary>The gap between the next boss's caption and its name.</summary>
    public const float NextBossGap = 12f;
    /// <summary>The lose panel has no next-boss row: its score and level sit this much lower, spread over the room.</summary>
    public const float LoseScoreDrop = 22f, LoseLevelDrop = 32f;

    public static void Build(UIManager ui, GameObject root)
    {
        var lose = EndPanel(root, "EndLosePanel", false, ui.PressedRestartLoseGameModeCampain, ui.PressedHomeLoseGameModeCampain,
            ui.PressedShareBtnLoseGameModeCampain, ui.PressedAdsBtnLoseGameModeCampain);
        ui.endLoseModeCampainPanel = lose.panel;
        ui.scoreTxtEndLoseGameModeCampain = lose.score;
        ui.levelTxtEndLoseGameModeCampain = lose.level;
        ui.watchAdsLoseGame = lose.watchAds;

        var win = EndPanel(root, "EndWinPanel", true, ui.PressedResumeWinGameModeCampain, ui.PressedHomeWinGameModeCampain,
            ui.PressedShareBtnWinGameModeCampain, ui.PressedAdsBtnWinGameModeCampain);
        ui.endWinModeCampainPanel = win.panel;
        ui.scoreTxtEndWinGameModeCampain = win.score;
        ui.levelTxtEndWinGameModeCampain = win.level;
        ui.watchAdsWinGame = win.watchAds;
        ui.nameNextBossEndWinGameModeCampain = NextBoss(win.box);
        ui.fxWin = FlawlessRibbon(win.box);
    }

    static (GameObject panel, GameObject box, UIText score, UIText level, UIButton watchAds) EndPanel(GameObject root, string name, bool win,
        Action again, Action home, Action share, Action watchAds)
    {
        var shade = UiSystem.CreatePanel(root, name, UIManager.PanelShade);
        // Opaque: nothing of the match behind it may show through.
        var box = UiSystem.CreateImage(shade.gameObject, "Box", EndBoxSize, EndBoxColor, ImageShape.RoundedRectangle);
        box.cornerRadius = 28;
        box.outlineWidth = 4;
        box.outlineColor = win ? UIManager.TextGold : LoseEdge;
        var title = UiSystem.CreateText(box.gameObject, "Title", win ? LocalInit.Pick("胜利！", "Victory!") : LocalInit.Pick("失败", "Defeated"), 64, win ? UIManager.TextGold : UIManager.TextLight, new Vector2(560, 90));
        title.rectTransform.SetPosition(0, TitleY);
        title.outlineWidth = 4;
        title.outlineColor = new Color(0.05f, 0.05f, 0.1f);
        var score = UiSystem.CreateText(box.gameObject, "Score", "", 36, UIManager.TextLight, new Vector2(560, 50));
        score.rectTransform.SetPosition(0, win ? ScoreY : ScoreY - LoseScoreDrop);
        var level = UiSystem.CreateText(box.gameObject, "Level", "", 30, UIManager.TextLight, new Vector2(560, 44));
        level.rectTransform.SetPosition(0, win ? LevelY : LevelY - LoseLevelDrop);

        var shareButton = UiSystem.CreateButton(box.gameObject, "Share", SmallButtonSize, ShareColor, LocalInit.Pick("分享", "Share"), share, 28);
        shareButton.rectTransform.SetPosition(-ButtonHalfGap, SmallButtonsY);
        var adsButton = UiSystem.CreateButton(box.gameObject, "WatchAds", SmallButtonSize, WatchAdsColor,
            LocalInit.Pick("观看视频 +", "Watch video +") + UIManager.WatchAdsEndPanelCoins, watchAds, 28);
        adsButton.rectTransform.SetPosition(ButtonHalfGap, SmallButtonsY);

        var againButton = UiSystem.CreateButton(box.gameObject, "Again", BigButtonSize, UIManager.ButtonOrange,
            win ? LocalInit.Pick("下一关", "Next level") : LocalInit.Pick("重新开始", "Restart"), again, 34);
        againButton.rectTransform.SetPosition(-ButtonHalfGap, BigButtonsY);
        var homeButton = UiSystem.CreateButton(box.gameObject, "Home", BigButtonSize, UIManager.ButtonBlue, LocalInit.Pick("主页", "Home"), home, 34);
        homeButton.rectTransform.SetPosition(ButtonHalfGap, BigButtonsY);
        shade.gameObject.SetActive(false);
        return (shade.gameObject, box.gameObject, score, level, adsButton);
    }

    /// <summary>"Next boss" and, right of it in gold, the name of the next level's boss (the name is returned).</summary>
    static UIText NextBoss(GameObject box)
    {
        var caption = UiSystem.CreateText(box, "NextBossCaption", LocalInit.Pick("下一个首领", "Next boss"), 28, UIManager.TextLight, new Vector2(280, 40), TextAnchor.MiddleRight);
        caption.rectTransform.pivot = new Vector2(1, 0.5f);
        caption.rectTransform.SetPosition(-NextBossGap / 2, NextBossY);
        var name = UiSystem.CreateText(box, "NextBoss", "", 30, UIManager.TextGold, new Vector2(280, 40), TextAnchor.MiddleLeft);
        name.rectTransform.pivot = new Vector2(0, 0.5f);
        name.rectTransform.SetPosition(NextBossGap / 2, NextBossY);
        name.outlineWidth = 2;
        name.outlineColor = UIManager.GoldEdge;
        return name;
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
