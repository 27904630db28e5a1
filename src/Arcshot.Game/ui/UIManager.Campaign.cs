/*
 * Builds and runs the campaign screens: the HUD, the win and lose panels, the drag guides and the
 * score and coin effects. The Build methods create the objects and fill the fields that the later
 * methods work on, so they must run first; the panels and guides start hidden. A match starts
 * through Manager.OnStartGameModeCampain from the menu, restart or next-level button, and ends in
 * a win or lose method that sets the state to EndGame and opens a panel. GameController holds the
 * live score, level, coins and items, and PlayerPrefs the saved values. The score and progress
 * sequences change just what is displayed, while the coin sequence also credits the balance.
 */
using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The campaign side of the interface: the HUD, the score count-up, the end panels, the drag guide, coins.</summary>
public sealed partial class UIManager
{
    /// <summary>
    /// The share of the whole bar added per step, with ProgressInterval seconds between steps: an
    /// empty bar fills in ten steps, in about 0.2 s.
    /// </summary>
    public const float ProgressStep = 0.1f;
    public const float ProgressInterval = 0.02f;
    /// <summary>
    /// Seconds before each step of the score count, the first one included.
    /// </summary>
    public const float ScoreStepInterval = 0.025f;
    public const float GoldStepInterval = 0.025f;
    /// <summary>
    /// The ribbon's place follows from this height, but the texts and buttons inside the box use
    /// fixed offsets, so a new size means checking those too.
    /// </summary>
    public static readonly Vector2 EndBoxSize = new(620, 420);
    public static readonly Color EndBoxColor = new(0.12f, 0.16f, 0.28f);
    public static readonly Vector2 FlawlessRibbonSize = new(380, 66);
    public static readonly Color FlawlessRibbonColor = new(0.62f, 0.2f, 0.12f);
    /// <summary>The score pill's size and the space inside its ends; it sits as far in from the upper right as the coin pill from the upper left.</summary>
    public static readonly Vector2 ScorePillSize = new(250, 64);
    public const float ScorePillPadding = 26f;
    /// <summary>The heal and shield buttons: their size, the distance between their centres, and the height of their lower edge.</summary>
    public const float ItemButtonSize = 88f, ItemButtonSpacing = 124f, ItemButtonsLift = 60f;
    public static readonly Color ProgressColor = new(1f, 0.75f, 0.2f);
    public static readonly Color BossBarColor = new(0.9f, 0.2f, 0.25f);

    public GameObject modeCampainPanel, endLoseModeCampainPanel, endWinModeCampainPanel;
    public UIText arrowText, timerText, scoreTxtModeCampainPanel, levelTxtModeCampainPanel;
    public UIText healTxtModeCampainPanel, shieldTxtModeCampainPanel;
    public UIText endTitleText, endScoreText, endLevelText;
    public UIImage progressBarModeCampainPanel;
    /// <summary>
    /// The bar's parent, switched off while the boss display takes its place at the top of the
    /// screen.
    /// </summary>
    public GameObject progressFrame;
    /// <summary>The boss health bar of the HUD.</summary>
    public UIImage healthBarModeCampainPanel;
    /// <summary>
    /// Parent of the warning banner, the boss name and the boss health bar: hiding it hides all
    /// three, while the banner can also be hidden alone.
    /// </summary>
    public GameObject animBoss;
    public UIText nameBoss;
    /// <summary>
    /// A child of the win panel's box, so it can be seen only while that panel is open.
    /// </summary>
    public GameObject fxWin;
    /// <summary>
    /// Ring markers at the two ends of each guide; the digit is the player number that
    /// HideDragGuide takes.
    /// </summary>
    public GameObject startHintFire1, endHintFire1, startHintFire2, endHintFire2;
    public LineRenderer lineHintFire1, lineHintFire2;
    /// <summary>The item whose information panel is open, if any.</summary>
    public ItemKind? openItemInfo;
    /// <summary>The score the HUD shows while it counts up.</summary>
    public int shownScore;
    public int shownGold;

    /// <summary>
    /// The running fill of the progress bar, kept so that it can be stopped before the bar is reset
    /// or given a new target. Null until the first fill.
    /// </summary>
    [NonSerialized] Sequence progressRun;

    // ---------------------------------------------------------------- building

    void BuildCampaignHud(GameObject root)
    {
        var hud = UiSystem.CreatePanel(root, "ModeCampainPanel", Color.Clear);
        // The panel is just a clear container for the HUD, so it must not catch presses itself;
        // the item buttons inside handle their own.
        hud.raycastTarget = false;
        modeCampainPanel = hud.gameObject;

        arrowText = HudText(modeCampainPanel, "ArrowText", new Vector2(0, 1), new Vector2(140, -120), 30, TextAnchor.MiddleLeft, 320);
        // With the pivot at the left middle, x 140 marks the text's left edge, so a longer counter
        // grows to the right. The level text mirrors this at the right edge.
        arrowText.rectTransform.pivot = new Vector2(0, 0.5f);
        timerText = HudText(modeCampainPanel, "TimerText", new Vector2(0.5f, 1), new Vector2(0, -44), 46, TextAnchor.MiddleCenter, 240);
        BuildScorePill(modeCampainPanel);
        levelTxtModeCampainPanel = HudText(modeCampainPanel, "Level", new Vector2(1, 1), new Vector2(-140, -120), 28, TextAnchor.MiddleRight, 320);
        levelTxtModeCampainPanel.rectTransform.pivot = new Vector2(1, 0.5f);

        var frame = UiSystem.CreateImage(modeCampainPanel, "ProgressFrame", new Vector2(360, 26), PanelShade, ImageShape.Capsule);
        frame.rectTransform.SetAnchor(new Vector2(0.5f, 1)).SetPosition(0, -92);
        frame.raycastTarget = false;
        progressFrame = frame.gameObject;
        progressBarModeCampainPanel = UiSystem.CreateImage(progressFrame, "Progress", Vector2.Zero, ProgressColor, ImageShape.Capsule);
        // Stretching gives the bar its size, which is why it is created with zero: 4 units off
        // each side of the 360 by 26 frame leave 352 by 18.
        progressBarModeCampainPanel.rectTransform.Stretch(4, 4, 4, 4);
        progressBarModeCampainPanel.fillMethod = FillMethod.Horizontal;
        progressBarModeCampainPanel.fillAmount = 0;
        progressBarModeCampainPanel.raycastTarget = false;

        // Placed at nearly the same height as the progress frame (-100 against -92), so the two
        // are meant to be shown in turn, not together.
        animBoss = GameObject.Create("BossWarning", modeCampainPanel);
        UIRect.Of(animBoss).SetAnchor(new Vector2(0.5f, 1)).SetSize(520, 80).SetPosition(0, -100);
        // OnBossStartAppear and OnBossEndAppear look this child up by the name "Banner"; renaming
        // it here alone would silently stop them from showing and hiding it.
        var banner = UiSystem.CreateImage(animBoss, "Banner", new Vector2(520, 70), new Color(0.6f, 0.05f, 0.08f, 0.85f), ImageShape.RoundedRectangle);
        banner.raycastTarget = false;
        var warn = UiSystem.CreateText(banner.gameObject, "Warning", LocalInit.Pick("首领来袭！", "BOSS INCOMING!"), 40, TextLight, new Vector2(500, 60));
        warn.outlineWidth = 3;
        warn.outlineColor = new Color(0.3f, 0, 0);
        nameBoss = UiSystem.CreateText(animBoss, "BossName", "", 26, TextGold, new Vector2(400, 36));
        nameBoss.rectTransform.SetPosition(0, -62);
        var bossBack = UiSystem.CreateImage(animBoss, "BossBar", new Vector2(420, 24), PanelShade, ImageShape.Capsule);
        bossBack.rectTransform.SetPosition(0, 8);
        bossBack.raycastTarget = false;
        healthBarModeCampainPanel = UiSystem.CreateImage(bossBack.gameObject, "Fill", Vector2.Zero, BossBarColor, ImageShape.Capsule);
        healthBarModeCampainPanel.rectTransform.Stretch(3, 3, 3, 3);
        healthBarModeCampainPanel.fillMethod = FillMethod.Horizontal;
        healthBarModeCampainPanel.raycastTarget = false;
        animBoss.SetActive(false);

        var heal = ItemIcons.Button(modeCampainPanel, "HealButton", ItemKind.Heal, ItemButtonSize, PressedHealBtnModeCampain, out healTxtModeCampainPanel);
        // Half the spacing to each side puts the centres at -62 and 62; with buttons 88 wide, that
        // leaves a gap of 36 between them.
        heal.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(-ItemButtonSpacing / 2, ItemButtonsLift);
        var shield = ItemIcons.Button(modeCampainPanel, "ShieldButton", ItemKind.Shield, ItemButtonSize, PressedShieldBtnModeCampain, out shieldTxtModeCampainPanel);
        shield.rectTransform.SetAnchor(new Vector2(0.5f, 0)).SetPosition(ItemButtonSpacing / 2, ItemButtonsLift);
        modeCampainPanel.SetActive(false);
    }

    /// <summary>The score in a pill mirroring the coin display: the caption on the left, the number on the right.</summary>
    void BuildScorePill(GameObject hud)
    {
        var pill = UiSystem.CreateImage(hud, "ScorePanel", ScorePillSize, PanelShade, ImageShape.Capsule);
        pill.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-HudPillMargin.X, -HudPillMargin.Y);
        pill.raycastTarget = false;
        var caption = HudText(pill.gameObject, "Caption", new Vector2(0, 0.5f), new Vector2(ScorePillPadding, 0), 26, TextAnchor.MiddleLeft, ScorePillSize.X / 2);
        caption.text = "Score";
        Keyed(caption, "score");
        // The number's box is 150 wide and the caption's 125, more than the pill's 250 together,
        // so they overlap in the middle; the opposite alignments hold the texts at their own ends.
        scoreTxtModeCampainPanel = HudText(pill.gameObject, "Score", new Vector2(1, 0.5f), new Vector2(-ScorePillPadding, 0), 36, TextAnchor.MiddleRight, ScorePillSize.X * 0.6f);
    }

    /// <summary>
    /// Makes an outlined HUD label that stays empty until a setter writes it. The box is 1.4 times
    /// the font size high, so size 30 gets 42 units.
    /// </summary>
    static UIText HudText(GameObject parent, string name, Vector2 anchor, Vector2 position, float size, TextAnchor align, float width)
    {
        var t = UiSystem.CreateText(parent, name, "", size, TextLight, new Vector2(width, size * 1.4f), align);
        t.rectTransform.SetAnchor(anchor).SetPosition(position.X, position.Y);
        t.outlineWidth = 3;
        t.outlineColor = TextEdge;
        return t;
    }

    void BuildEndPanels(GameObject root)
    {
        endLoseModeCampainPanel = EndPanel(root, "EndLosePanel", false);
        endWinModeCampainPanel = EndPanel(root, "EndWinPanel", true);
    }

    /// <summary>
    /// Builds either end panel from one layout; the flag picks the title, the colours and the
    /// button handlers. ShowEndPanel later finds "Box", "Score" and "Level" by these names, so both
    /// methods must change together.
    /// </summary>
    GameObject EndPanel(GameObject root, string name, bool win)
    {
        var shade = UiSystem.CreatePanel(root, name, PanelShade);
        // Opaque: nothing of the match behind it may show through.
        var box = UiSystem.CreateImage(shade.gameObject, "Box", EndBoxSize, EndBoxColor, ImageShape.RoundedRectangle);
        box.cornerRadius = 28;
        box.outlineWidth = 4;
        box.outlineColor = win ? TextGold : new Color(0.7f, 0.25f, 0.25f);
        var title = UiSystem.CreateText(box.gameObject, "Title", win ? LocalInit.Pick("胜利！", "Victory!") : LocalInit.Pick("失败", "Defeated"), 64, win ? TextGold : TextLight, new Vector2(560, 90));
        title.rectTransform.SetPosition(0, 130);
        title.outlineWidth = 4;
        title.outlineColor = new Color(0.05f, 0.05f, 0.1f);
        var score = UiSystem.CreateText(box.gameObject, "Score", "", 36, TextLight, new Vector2(560, 50));
        score.rectTransform.SetPosition(0, 40);
        var level = UiSystem.CreateText(box.gameObject, "Level", "", 30, TextLight, new Vector2(560, 44));
        level.rectTransform.SetPosition(0, -10);
        // The same button leads to the next level after a win and to a restart after a loss.
        // Centres at -135 and 135 with widths of 240 leave 30 units between it and the home
        // button.
        var again = UiSystem.CreateButton(box.gameObject, "Again", new Vector2(240, 80), ButtonOrange,
            win ? LocalInit.Pick("下一关", "Next level") : LocalInit.Pick("重新开始", "Restart"),
            win ? PressedResumeWinGameModeCampain : PressedRestartLoseGameModeCampain, 34);
        again.rectTransform.SetPosition(-135, -120);
        var home = UiSystem.CreateButton(box.gameObject, "Home", new Vector2(240, 80), ButtonBlue, LocalInit.Pick("主页", "Home"),
            win ? PressedHomeWinGameModeCampain : PressedHomeLoseGameModeCampain, 34);
        home.rectTransform.SetPosition(135, -120);
        if (win) fxWin = FlawlessRibbon(box.gameObject);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>The flawless-win effect: a ribbon across the top edge of the win panel, part of the panel rather than a pop-up behind it.</summary>
    static GameObject FlawlessRibbon(GameObject box)
    {
        var ribbon = UiSystem.CreateImage(box, "FlawlessWin", FlawlessRibbonSize, FlawlessRibbonColor, ImageShape.Capsule);
        // Half the box height, 210, centres the ribbon on the top edge. Being 66 high it reaches
        // down to 177, just clear of the title, whose box ends at 175.
        ribbon.rectTransform.SetPosition(0, EndBoxSize.Y / 2);
        ribbon.outlineWidth = 4;
        ribbon.outlineColor = TextGold;
        ribbon.raycastTarget = false;
        var label = UiSystem.CreateText(ribbon.gameObject, "Label", LocalInit.Pick("完美胜利！", "FLAWLESS!"), 40, TextGold, Vector2.Zero);
        label.rectTransform.Stretch();
        label.outlineWidth = 3;
        label.outlineColor = new Color(0.35f, 0.15f, 0f);
        // Starts hidden; ShowFlawlessWin turns it on for a win that earns it.
        ribbon.gameObject.SetActive(false);
        return ribbon.gameObject;
    }

    void BuildDragGuides()
    {
        (startHintFire1, endHintFire1, lineHintFire1) = DragGuide("DragGuide1");
        (startHintFire2, endHintFire2, lineHintFire2) = DragGuide("DragGuide2");
    }

    (GameObject start, GameObject end, LineRenderer line) DragGuide(string name)
    {
        var holder = gameObject.AddChild(name);
        var start = Marker(holder, "Start", 0.75f, new Color(1f, 1f, 1f, 0.35f));
        var end = Marker(holder, "End", 0.5f, new Color(1f, 1f, 1f, 0.65f));
        var lineObject = holder.AddChild("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        // Point 0 is the start of the drag and point 1 its current end; the guide methods write to
        // exactly these two.
        line.positionCount = 2;
        line.startWidth = 0.12f;
        line.endWidth = 0.06f;
        line.startColor = new Color(1f, 1f, 1f, 0.45f);
        line.endColor = new Color(1f, 1f, 1f, 0.2f);
        line.sortingLayer = SortingLayer.Foreground;
        // Hidden along with both markers, so nothing is drawn until a drag places the guide.
        lineObject.SetActive(false);
        return (start, end, line);
    }

    static GameObject Marker(GameObject parent, string name, float size, Color color)
    {
        var go = parent.AddChild(name);
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Ring;
        s.size = new Vector2(size, size);
        s.thickness = 0.08f;
        s.color = color;
        s.sortingLayer = SortingLayer.Foreground;
        go.SetActive(false);
        return go;
    }

    // ---------------------------------------------------------------- the drag guide

    public void PlaceDragGuideStart(Vector3 p)
    {
        // The three parts of a guide are assigned together in BuildDragGuides, so this one check
        // also covers the line used below.
        if (startHintFire1 == null) return;
        startHintFire1.Position = p;
        startHintFire1.SetActive(true);
        lineHintFire1.SetPosition(0, p);
        // Both ends go to the start point, giving the line no length until the end is moved. The
        // line object itself is first shown by MoveDragGuideEnd.
        lineHintFire1.SetPosition(1, p);
    }

    /// <summary>
    /// Moves the free end of player 1's guide and shows it. The line's other end is set only by
    /// PlaceDragGuideStart, so that must be called first for each drag, or the line would start at
    /// the previous drag's point.
    /// </summary>
    public void MoveDragGuideEnd(Vector3 p)
    {
        if (endHintFire1 == null) return;
        endHintFire1.Position = p;
        lineHintFire1.SetPosition(1, p);
        lineHintFire1.gameObject.SetActive(true);
        endHintFire1.SetActive(true);
    }

    /// <summary>Hides the line and both markers of player 1's (1) or player 2's (2) guide.</summary>
    public void HideDragGuide(int player)
    {
        // Any number other than 2 selects player 1's guide. The parts may be null before the
        // guides are built, hence the null checks below.
        var (start, end, line) = player == 2 ? (startHintFire2, endHintFire2, lineHintFire2) : (startHintFire1, endHintFire1, lineHintFire1);
        start?.SetActive(false);
        end?.SetActive(false);
        line?.gameObject.SetActive(false);
    }

    // ---------------------------------------------------------------- starting and the HUD

    /// <summary>The campaign button: the match starts at the current level.</summary>
    public void PressedModeCampainBtnMainPanel()
    {
        Time.timeScale = 1;
        mainPanel?.SetActive(false);
        modeCampainPanel?.SetActive(true);
        Manager.instance?.OnStartGameModeCampain();
        // Comes after the Manager's start because it reads the saved score and the controller's
        // level at this moment; called earlier, it could show values from before that start.
        OnStartModeCampain();
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.RunningGame;
        RestartMusic();
    }

    static void RestartMusic()
    {
        // The switch read here is sound, whereas the coin tick further down checks music. Without
        // a controller the comparison is false and nothing plays.
        if (GameController.instance?.sound == 1) SoundAndAudioManager.instance?.RestartMusic();
    }

    /// <summary>Resets the HUD for a new match.</summary>
    public void OnStartModeCampain()
    {
        animBoss?.SetActive(false);
        progressFrame?.SetActive(true);
        shownScore = PlayerPrefs.GetInt(SaveKeys.CurScore);
        if (scoreTxtModeCampainPanel != null) SetScoreTxtModeCampain(shownScore);
        if (levelTxtModeCampainPanel != null) levelTxtModeCampainPanel.text = LocalInit.Pick("关卡", "Level") + (GameController.instance?.level ?? 1);
        // A fill still running would go on raising the bar after the reset, so it is stopped
        // before the bar is set to zero.
        progressRun?.Stop();
        if (progressBarModeCampainPanel != null) progressBarModeCampainPanel.fillAmount = 0;
        fxWin?.SetActive(false);
        SetHealTxtModeCampain();
        SetShieldTxtModeCampain();
    }

    public void SetScoreTxtModeCampain(int score)
    {
        // Recorded even when there is no text to write to, so shownScore follows the count in any
        // case.
        shownScore = score;
        if (scoreTxtModeCampainPanel != null) scoreTxtModeCampainPanel.text = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"Arrows 9/11" ("箭矢 9/11" in Chinese).</summary>
    public static string ArrowCounterText(int left, int total) => LocalInit.Pick("箭矢 ", "Arrows ") + left + "/" + total;

    /// <summary>
    /// Reads back the text on screen rather than the arrow count itself; empty when the label has
    /// not been built.
    /// </summary>
    public string ArrowCounter => arrowText?.text ?? "";

    public void SetArrowText(int left, int total)
    {
        if (arrowText != null) arrowText.text = ArrowCounterText(left, total);
    }

    public void SetTimerText(string text)
    {
        if (timerText != null) timerText.text = text;
    }

    public void ShowTimer(bool shown) => timerText?.gameObject.SetActive(shown);

    /// <summary>The counter is the number owned, or "+" when there are none.</summary>
    public static string ItemCounterText(int owned) => owned > 0 ? owned.ToString(CultureInfo.InvariantCulture) : "+";

    public void SetHealTxtModeCampain()
    {
        if (healTxtModeCampainPanel != null) healTxtModeCampainPanel.text = ItemCounterText(GameController.instance?.heal ?? 0);
    }

    public void SetShieldTxtModeCampain()
    {
        if (shieldTxtModeCampainPanel != null) shieldTxtModeCampainPanel.text = ItemCounterText(GameController.instance?.shield ?? 0);
    }

    public void PressedHealBtnModeCampain() => Manager.instance?.player1?.GetHealItem(false);
    /// <summary>
    /// Both shield methods give player 1 a shield of the same duration; they differ only in the
    /// revive flag passed on.
    /// </summary>
    public void PressedShieldBtnModeCampain() => Manager.instance?.player1?.GetShieldItem(PlayerController.ReviveShieldTime, false);
    public void PressedShieldBtnModeCampain_2(bool isRevive) => Manager.instance?.player1?.GetShieldItem(PlayerController.ReviveShieldTime, isRevive);

    /// <summary>Opens an item's information panel (with nothing to use, the button offers the item instead).</summary>
    public void OpenItemInfo(ItemKind item) => openItemInfo = item;

    /// <summary>Kill progress towards the boss: the bar fills in steps up to kill points / needed.</summary>
    public void SetProgressBarLevel(float expEnough)
    {
        var gc = GameController.instance;
        if (progressBarModeCampainPanel == null || gc == null) return;
        // Two fills at once would both add steps to the same bar, so the old one ends before a new
        // target is set.
        progressRun?.Stop();
        // FillProgress can only raise the bar, so going back to empty has to be done directly
        // here.
        if (gc.exp == 0)
        {
            progressBarModeCampainPanel.fillAmount = 0;
            return;
        }
        // With 3 kill points of 12 needed the target is 0.25. Points beyond the needed number are
        // clamped to a full bar.
        progressRun = StartSequence(FillProgress(MathUtil.Clamp01(gc.exp / expEnough)));
    }

    /// <summary>
    /// Continues from the current fill instead of starting over, and ends at once if the bar is
    /// already at or above the target.
    /// </summary>
    IEnumerator<Wait> FillProgress(float target)
    {
        while (progressBarModeCampainPanel.fillAmount < target)
        {
            // The minimum stops the last step from overshooting: from 0 to a target of 0.25 the
            // bar shows 0.1, 0.2, then 0.25.
            progressBarModeCampainPanel.fillAmount = MathF.Min(target, progressBarModeCampainPanel.fillAmount + ProgressStep);
            yield return Wait.ForSeconds(ProgressInterval);
        }
    }

    public void OnBossStartAppear()
    {
        if (animBoss == null) return;
        animBoss.SetActive(true);
        // The banner was switched off on its own when the previous boss landed, so showing the
        // parent is not enough to bring it back.
        animBoss.Find("Banner")?.SetActive(true);
        // Only the outfit is needed, for the name. Without a Manager it is -1, and DisplayName is
        // left to handle that.
        var (outfit, _) = Manager.instance != null ? Manager.instance.BossLook() : (-1, 0);
        if (nameBoss != null) nameBoss.text = Outfits.DisplayName(Manager.instance, outfit);
        progressFrame?.SetActive(false);
    }

    /// <summary>The boss has landed: the banner goes, its health bar stays.</summary>
    public void OnBossEndAppear() => animBoss?.Find("Banner")?.SetActive(false);

    /// <summary>
    /// Hides the name and health bar as well as the banner. The progress frame does not come back
    /// here but when the next match starts.
    /// </summary>
    public void HideBossWarning() => animBoss?.SetActive(false);

    public void ShowFlawlessWin(bool shown) => fxWin?.SetActive(shown);

    /// <summary>Adds score at once and counts the shown score up to it in steps of 0.025 s.</summary>
    public void RunEffectScoreModeCampain(int coinAdd)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        // The score before the addition is where the display starts counting, so it must be read
        // before the next line changes it.
        int from = gc.score;
        gc.score += coinAdd;
        PlayerPrefs.SetInt(SaveKeys.CurScore, gc.score);
        // Only a strictly higher score replaces the best: with a best of 120, going from 110 to
        // 125 saves 125, while reaching exactly 120 writes nothing.
        if (gc.score > gc.bestScore)
        {
            gc.bestScore = gc.score;
            PlayerPrefs.SetInt(SaveKeys.BestScore, gc.bestScore);
            OnHome();
        }
        // The real score is already updated and saved by now, so the count that follows is for
        // display only.
        StartSequence(CountScore(from, coinAdd));
    }

    /// <summary>
    /// Starts from the given score, not from the text on screen, and relies on the steps of CountUp
    /// adding up to the full amount to end on the real score.
    /// </summary>
    IEnumerator<Wait> CountScore(int from, int add)
    {
        int shown = from;
        int steps = CountUp.Steps(add);
        for (int i = 1; i <= steps; i++)
        {
            yield return Wait.ForSeconds(ScoreStepInterval);
            shown += CountUp.Step(add, i);
            SetScoreTxtModeCampain(shown);
        }
    }

    // ---------------------------------------------------------------- end panels

    public void OnLoseGameModeCampain()
    {
        var gc = GameController.instance;
        var sound = SoundAndAudioManager.instance;
        sound?.audioSourceBG?.Stop();
        // The clip is read only when the sound manager exists, because the null check skips the
        // argument along with the call.
        sound?.SetAudioOther(sound.endGameLose);
        if (gc != null) gc.stateGame = StateGame.EndGame;
        modeCampainPanel?.SetActive(false);
        // The loss panel is given the best score, where the win panel gets the score of the
        // current run.
        ShowEndPanel(endLoseModeCampainPanel, gc?.bestScore ?? 0, gc?.level ?? 1);
        OnHome();
    }

    /// <summary>
    /// Ends a match as won. Unlike a loss it leaves the HUD panel active behind the end panel, and
    /// it calls OnHome only when the caller asks for it.
    /// </summary>
    public void OnWinGameModeCampain(bool isCheckMission)
    {
        var gc = GameController.instance;
        var sound = SoundAndAudioManager.instance;
        sound?.audioSourceBG?.Stop();
        sound?.SetAudioOther(sound.endGameWin);
        if (gc != null) gc.stateGame = StateGame.EndGame;
        RefreshMainLevelText();
        // The controller's level is taken as one ahead of the level just won: at level 5 the panel
        // shows 4. Without a controller, 2 - 1 gives level 1.
        ShowEndPanel(endWinModeCampainPanel, gc?.score ?? 0, (gc?.level ?? 2) - 1);
        if (isCheckMission) OnHome();
    }

    /// <summary>
    /// Writes the result into the panel before showing it. A missing box or label only skips its
    /// own text; the panel still opens.
    /// </summary>
    void ShowEndPanel(GameObject panel, int score, int level)
    {
        if (panel == null) return;
        var box = panel.Find("Box");
        var s = box?.Find("Score")?.GetComponent<UIText>();
        if (s != null) s.text = LocalInit.Pick("得分 ", "Score ") + score;
        var l = box?.Find("Level")?.GetComponent<UIText>();
        if (l != null) l.text = LocalInit.Pick("关卡", "Level") + level;
        panel.SetActive(true);
    }

    public void PressedRestartLoseGameModeCampain()
    {
        Manager.instance?.OnStartGameModeCampain();
        OnStartModeCampain();
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.RunningGame;
        modeCampainPanel?.SetActive(true);
        endLoseModeCampainPanel?.SetActive(false);
        RestartMusic();
    }

    /// <summary>
    /// Returns to the main menu from either end panel, which is why it hides both; the win panel's
    /// home button simply calls it.
    /// </summary>
    public void PressedHomeLoseGameModeCampain()
    {
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.StartGame;
        endLoseModeCampainPanel?.SetActive(false);
        endWinModeCampainPanel?.SetActive(false);
        modeCampainPanel?.SetActive(false);
        mainPanel?.SetActive(true);
        goldPanel?.SetActive(true);
        OnHome();
        RestartMusic();
    }

    /// <summary>
    /// Goes on to the next level without OnStartModeCampain, so the shown score and the flawless
    /// ribbon are not reset here; the counters, the boss display and the level text are set one by
    /// one instead.
    /// </summary>
    public void PressedResumeWinGameModeCampain()
    {
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.RunningGame;
        modeCampainPanel?.SetActive(true);
        endWinModeCampainPanel?.SetActive(false);
        // The boss fight had hidden the progress frame, so it has to be shown again for the new
        // level's kills.
        progressFrame?.SetActive(true);
        SetShieldTxtModeCampain();
        SetHealTxtModeCampain();
        Manager.instance?.OnStartGameModeCampain();
        animBoss?.SetActive(false);
        // Read from the saved level, after the Manager has started the match, rather than from the
        // controller as in OnStartModeCampain.
        if (levelTxtModeCampainPanel != null) levelTxtModeCampainPanel.text = LocalInit.Pick("关卡", "Level") + PlayerPrefs.GetInt(SaveKeys.Level);
        RestartMusic();
    }

    public void PressedHomeWinGameModeCampain() => PressedHomeLoseGameModeCampain();

    // ---------------------------------------------------------------- coins

    /// <summary>Credits coins (negative to spend) and counts the coin display to the new balance.</summary>
    public void RunEffectGold(int goldAdded, bool isSound) => StartSequence(EffectCoinMoneyPanel(goldAdded, isSound));

    /// <summary>
    /// As an iterator it does nothing when merely called: the coins are credited once a sequence
    /// starts running it. The whole credit happens before the first wait; the rest only moves the
    /// display.
    /// </summary>
    public IEnumerator<Wait> EffectCoinMoneyPanel(int coinAdd, bool isSound)
    {
        var gc = GameController.instance;
        if (gc == null) yield break;
        // The earned total, like the maxGold total below, grows only with income; a negative
        // amount changes the balance alone.
        if (coinAdd > 0) PlayerPrefsManager.SetGoldEarned(PlayerPrefsManager.GetGoldEarned() + coinAdd);
        // Taken before the balance changes, so that the display counts from the old amount to the
        // new one.
        int shown = gc.gold;
        gc.gold += coinAdd;
        if (coinAdd > 0)
        {
            gc.maxGold += coinAdd;
            PlayerPrefs.SetInt(SaveKeys.MaxGold, gc.maxGold);
        }
        // Saved before the first wait, so a count that is cut short affects only the display and
        // not the stored balance.
        PlayerPrefs.SetInt(SaveKeys.Gold, gc.gold);

        int steps = CountUp.Steps(coinAdd);
        for (int i = 1; i <= steps; i++)
        {
            yield return Wait.ForSeconds(GoldStepInterval);
            shown += CountUp.Step(coinAdd, i);
            SetGoldTxtMainPanel(shown);
            // The sound manager and the switch are looked up at each step, so turning the switch
            // off in the middle of a count silences the remaining ticks.
            var sound = SoundAndAudioManager.instance;
            if (gc.music == 1 && sound != null) sound.SetAudioHuman(Manager.instance?.audioGold, sound.coinAdd);
        }
    }
}
