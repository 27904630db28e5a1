/*
 * Creates the two-player match's interface once, hidden, and hands its changing parts to the
 * UIManager. Build makes the HUD panel and then the result panel; each player's half comes from a
 * shared helper (Side for the HUD, Column for the result) that returns just the texts or objects
 * to be updated later, which are stored in per-player fields. Build must therefore run before
 * those fields are used. DuelControls is separate and stateless: it composes the control hints on
 * each call, using fixed wording while the key bindings are the defaults and text built from the
 * bindings otherwise.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the two-player HUD (the clock, each player's name, score and controls on their side, the
/// back button) and the result panel (who won, each player's points and head hits, replay, share, home).
/// </summary>
internal static class DuelBuilder
{
    /// <summary>How far each side of the HUD stands from the screen's side and top edges, and its size.</summary>
    public const float SideInset = 40f, SideTop = 24f;
    public static readonly Vector2 SideSize = new(430, 220);
    public const float NameSize = 30f, ScoreSize = 64f, ControlsSize = 19f;
    public static readonly Vector2 BackButtonSize = new(150, 52);
    public const float BackButtonTop = 118f;
    public static readonly Color Player1Color = new(0.45f, 0.8f, 1f), Player2Color = new(1f, 0.55f, 0.45f);

    public static readonly Vector2 ResultBoxSize = new(720, 520);
    /// <summary>
    /// Offsets from the middle of the result box, with y growing upwards. The column centres are
    /// 340 apart and their texts at most 300 wide, which leaves 40 between the players.
    /// </summary>
    public const float ResultTitleY = 185f, ResultNamesY = 95f, ResultScoresY = 20f, ResultHeadHitsY = -50f, ResultColumnX = 170f;
    /// <summary>
    /// The rows' centres are 80 apart. With a 56 high share button above 80 high big buttons, the
    /// half heights take 28 + 40 = 68 and leave a gap of 12, so a change to either button size has
    /// to be checked here.
    /// </summary>
    public const float ResultShareY = -130f, ResultButtonsY = -210f;

    public static void Build(UIManager ui, GameObject root)
    {
        BuildHud(ui, root);
        BuildResult(ui, root);
    }

    static void BuildHud(UIManager ui, GameObject root)
    {
        var panel = UiSystem.CreatePanel(root, "Mode2PlayerPanel", Color.Clear);
        // The panel is a transparent parent for the HUD, so it is kept out of pointer hits;
        // otherwise it could catch the drags with which the players aim.
        panel.raycastTarget = false;
        var hud = panel.gameObject;
        ui.mode2PlayerPanel = hud;
        ui.mode2PlayerController = hud.AddComponent<Mode2PlayerController>();

        // Sits 16 lower than the campaign clock, at 30 + 16 = 46 below the top edge, and moves
        // along when HudBuilder.ClockTop changes.
        ui.timeMode2PlayerTxt = UiBuild.OutlinedText(hud, "TimeText", new Vector2(0.5f, 1), new Vector2(0, -HudBuilder.ClockTop - 16), 50, TextAnchor.MiddleCenter, 240);
        var back = UiSystem.CreateButton(hud, "BackButton", BackButtonSize, UIManager.ButtonBlue, LocalInit.Pick("返回", "Back"), ui.PressedBackBtnMode2Player, 28);
        back.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -BackButtonTop);

        (ui.sidePlayer1Mode2Player, ui.scorePlayer1TxtMode2Player, ui.controlsPlayer1Mode2Player) = Side(hud, "Player1", LocalInit.Pick("玩家 1", "Player 1"), Player1Color);
        (ui.sidePlayer2Mode2Player, ui.scorePlayer2TxtMode2Player, ui.controlsPlayer2Mode2Player) = Side(hud, "Player2", LocalInit.Pick("玩家 2", "Player 2"), Player2Color);
        // Hides the clock, the back button and both sides at once, as they are all children of
        // this object. Showing the HUD means activating this one panel.
        hud.SetActive(false);
    }

    /// <summary>A side of the HUD: the player's name, the score under it and the controls under that (placed on its side at each match).</summary>
    static (GameObject side, UIText score, UIText controls) Side(GameObject hud, string name, string title, Color color)
    {
        var side = GameObject.Create(name, hud);
        // Just the size is fixed here, because the rows below are laid out from the top left
        // corner of this rectangle.
        UIRect.Of(side).SetSize(SideSize.X, SideSize.Y);
        // Row heights are negative, counting down from the side's top edge, and are derived from
        // the font sizes so the rows spread when a size grows. The name's middle lands at -30 *
        // 0.7 = -21.
        var label = Line(side, "Name", NameSize, -NameSize * 0.7f);
        label.text = title;
        label.color = color;
        // Skips 1.4 name heights (42), then goes 0.6 of a score height (38.4) further, to -80.4.
        var score = Line(side, "Score", ScoreSize, -NameSize * 1.4f - ScoreSize * 0.6f);
        score.text = "0";
        // Skips the name's 42 and the score's 76.8, then 41.8 more to the middle of the controls
        // block, at -160.6. The text stays empty until it is set from outside this builder.
        var controls = Line(side, "Controls", ControlsSize, -NameSize * 1.4f - ScoreSize * 1.2f - ControlsSize * 2.2f);
        // The controls text runs over several lines, so its box is made 4.5 font sizes high
        // (85.5). Centred on -160.6 it ends near -203, still inside the side's height of 220.
        controls.rectTransform.sizeDelta = new Vector2(SideSize.X, ControlsSize * 4.5f);
        return (side, score, controls);
    }

    static UIText Line(GameObject side, string name, float size, float y)
    {
        var t = UiBuild.OutlinedText(side, name, new Vector2(0, 1), new Vector2(0, y), size, TextAnchor.MiddleLeft, SideSize.X);
        // With the pivot at the middle of the left edge, x = 0 lines the text up with the side's
        // left edge, and y is the middle of the row, which the heights computed in Side rely on.
        t.rectTransform.pivot = new Vector2(0, 0.5f);
        return t;
    }

    static void BuildResult(UIManager ui, GameObject root)
    {
        // The shade is the root of the whole result: the box and all its contents hang under it,
        // so activating or hiding this object is enough for the panel.
        var shade = UiSystem.CreatePanel(root, "EndgamePvPPanel", UIManager.PanelShade);
        var box = UiBuild.OutlinedBox(shade.gameObject, "Box", ResultBoxSize, EndPanelBuilder.EndBoxColor, 28, 4, UIManager.TextGold).gameObject;
        // Left empty because the outcome is known only when a match ends; it is filled through the
        // field assigned below. The width leaves 20 free on each side of the box.
        var title = UiSystem.CreateText(box, "Notice", "", 64, UIManager.TextGold, new Vector2(ResultBoxSize.X - 40, 90));
        title.rectTransform.SetPosition(0, ResultTitleY);
        title.outlineWidth = 4;
        title.outlineColor = new Color(0.05f, 0.05f, 0.1f);
        ui.noticeEndgameModePvP = title;

        (ui.score1EndPvP, ui.headShot1EndPvP) = Column(box, -ResultColumnX, LocalInit.Pick("玩家 1", "Player 1"), Player1Color);
        (ui.score2EndPvP, ui.headShot2EndPvP) = Column(box, ResultColumnX, LocalInit.Pick("玩家 2", "Player 2"), Player2Color);

        var share = UiSystem.CreateButton(box, "Share", EndPanelBuilder.SmallButtonSize, EndPanelBuilder.ShareColor, LocalInit.Pick("分享", "Share"), ui.PressedShareBtnEndGamePvP, 28);
        share.rectTransform.SetPosition(0, ResultShareY);
        var replay = UiSystem.CreateButton(box, "Replay", EndPanelBuilder.BigButtonSize, UIManager.ButtonOrange, LocalInit.Pick("再来一局", "Replay"), ui.PressedReplayBtnEndGamePvP, 34);
        // Replay and home mirror each other about the box's middle. Their centres are 2 * 135 =
        // 270 apart and each is 240 wide, so 30 stays between them.
        replay.rectTransform.SetPosition(-EndPanelBuilder.ButtonHalfGap, ResultButtonsY);
        var home = UiSystem.CreateButton(box, "Home", EndPanelBuilder.BigButtonSize, UIManager.ButtonBlue, LocalInit.Pick("主页", "Home"), ui.PressedHomeBtnEndGamePvP, 34);
        home.rectTransform.SetPosition(EndPanelBuilder.ButtonHalfGap, ResultButtonsY);
        ui.endgamePvPPanel = shade.gameObject;
        shade.gameObject.SetActive(false);
    }

    /// <summary>A player's column of the result: the name, the points and the head hits.</summary>
    static (UIText score, UIText headHits) Column(GameObject box, float x, string title, Color color)
    {
        // The name is fixed at build time and not returned, unlike the score and head hits, which
        // change with each result. The same x keeps the three rows in one column.
        var name = UiSystem.CreateText(box, "Name", title, 36, color, new Vector2(300, 50));
        name.rectTransform.SetPosition(x, ResultNamesY);
        name.outlineWidth = 3;
        name.outlineColor = UIManager.TextEdge;
        var score = UiSystem.CreateText(box, "Score", "0", 72, UIManager.TextLight, new Vector2(300, 90));
        score.rectTransform.SetPosition(x, ResultScoresY);
        score.outlineWidth = 3;
        score.outlineColor = UIManager.TextEdge;
        var heads = UiSystem.CreateText(box, "HeadHits", "", 28, UIManager.TextLight, new Vector2(300, 44));
        heads.rectTransform.SetPosition(x, ResultHeadHitsY);
        return (score, heads);
    }
}

/// <summary>What the menu and the two-player HUD say about the controls of each side.</summary>
public static class DuelControls
{
    /// <summary>The controls of the left or the right side of the screen (the keys as the player set them).</summary>
    public static string SideText(bool leftSide) => !KeyBindings.AreDefaults()
        ? LocalInit.Pick("在本侧拖动，或\n", "Drag on this half, or\n") + KeyBindings.SideKeysText(leftSide ? KeyBindings.LeftSide : KeyBindings.RightSide)
            + LocalInit.Pick(leftSide ? "\n手柄 1：摇杆瞄准，扳机或 A 拉弓" : "\n手柄 2：摇杆瞄准，扳机或 A 拉弓",
                leftSide ? "\nGamepad 1: stick aims, trigger or A draws" : "\nGamepad 2: stick aims, trigger or A draws")
        : leftSide
        ? LocalInit.Pick("在本侧拖动，或\nW/S 瞄准，A/D 力度，按住左 Shift 拉弓\n手柄 1：摇杆瞄准，扳机或 A 拉弓",
            "Drag on this half, or\nW/S aim, A/D power, hold Left Shift to draw\nGamepad 1: stick aims, trigger or A draws")
        : LocalInit.Pick("在本侧拖动，或\n方向键瞄准和力度，按住右 Shift 或回车拉弓\n手柄 2：摇杆瞄准，扳机或 A 拉弓",
            "Drag on this half, or\narrow keys aim and power, hold Right Shift or Enter\nGamepad 2: stick aims, trigger or A draws");

    /// <summary>The line under the two-player button of the menu.</summary>
    public static string MenuText => LocalInit.Pick(
        "双人：各自在自己的半边拖动；或左边 W/S A/D + 左 Shift，右边方向键 + 右 Shift/回车；或手柄",
        "Two players: each drags on their own half; or left W/S A/D + Left Shift, right arrow keys + Right Shift/Enter; or gamepads");
}
