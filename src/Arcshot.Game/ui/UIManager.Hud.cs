using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The campaign HUD at work: the campaign button, the counters, kill progress, the boss warning, the score count-up.</summary>
public sealed partial class UIManager
{
    public const float ProgressStep = 0.1f;
    public const float ProgressInterval = 0.02f;
    public const float ScoreStepInterval = 0.025f;

    public GameObject modeCampainPanel;
    public UIText arrowText, timerText, scoreTxtModeCampainPanel, levelTxtModeCampainPanel;
    public UIText healTxtModeCampainPanel, shieldTxtModeCampainPanel;
    /// <summary>The heal and shield buttons themselves.</summary>
    public UIButton healImgModeCampainPanel, shieldImgModeCampainPanel;
    public UIImage progressBarModeCampainPanel;
    public GameObject progressFrame;
    /// <summary>The boss health bar of the HUD.</summary>
    public UIImage healthBarModeCampainPanel;
    /// <summary>The boss warning, its banner (which goes when the boss lands) and the boss's name.</summary>
    public GameObject animBoss, bossBanner;
    public UIText nameBoss;
    /// <summary>The item whose information panel is open, if any.</summary>
    public ItemKind? openItemInfo;
    /// <summary>The score the HUD shows while it counts up.</summary>
    public int shownScore;

    /// <summary>Where the kill-progress bar is filling to, and when it takes its next step (game time).</summary>
    [NonSerialized] float progressTarget;
    [NonSerialized] double progressNextStep;
    /// <summary>The score on display, counting up to the true score after each kill.</summary>
    [NonSerialized] readonly CountUp scoreCount = new(ScoreStepInterval);
    [NonSerialized] LiveText scoreLive, arrowLive;

    /// <summary>The campaign button: the match starts at the current level.</summary>
    public void PressedModeCampainBtnMainPanel()
    {
        MatchPause.ReleaseAll();
        DismissProgressNotice();
        HideDayPanels();
        mainPanel?.SetActive(false);
        modeCampainPanel?.SetActive(true);
        Manager.instance?.OnStartGameModeCampain();
        OnStartModeCampain();
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.RunningGame;
        RestartMusic();
    }

    /// <summary>Resets the HUD for a new match.</summary>
    public void OnStartModeCampain()
    {
        // A list's completion never stays over play: it waits, saved, for the next win or the menu.
        completeBlackListPanel?.SetActive(false);
        animBoss?.SetActive(false);
        progressFrame?.SetActive(true);
        // A count still running from the last match stops: the HUD starts on the saved score.
        scoreCount.Jump(GameController.instance?.score ?? 0);
        SetScoreTxtModeCampain(scoreCount.Shown);
        SetHudLevelText(GameController.instance?.level ?? 1);
        progressTarget = 0;
        if (progressBarModeCampainPanel != null) progressBarModeCampainPanel.fillAmount = 0;
        fxWin?.SetActive(false);
        SetItemText();
        PlaceItemBar();
    }

    /// <summary>The item bar stands at its place of the normal layout, mirrored when player 1 stands on the right.</summary>
    void PlaceItemBar()
    {
        if (item == null) return;
        bool mirrored = GameController.instance?.control == 1;
        UIRect.Of(item).anchoredPosition = new System.Numerics.Vector2(mirrored ? -startPosItem.X : startPosItem.X, startPosItem.Y);
    }

    /// <summary>"Level" directly followed by the number ("关卡" in Chinese), as the HUD and the end panels show it.</summary>
    public static string LevelText(int level) => LocalInit.Pick("关卡", "Level") + level;

    void SetHudLevelText(int level)
    {
        if (levelTxtModeCampainPanel != null) levelTxtModeCampainPanel.text = LevelText(level);
    }

    public void SetScoreTxtModeCampain(int score)
    {
        shownScore = score;
        if (scoreTxtModeCampainPanel == null) return;
        scoreLive ??= new LiveText(scoreTxtModeCampainPanel);
        scoreLive.Set(score);
    }

    public string ArrowCounter => arrowText?.text ?? "";

    /// <summary>"Arrows 9/11" ("箭矢 9/11" in Chinese).</summary>
    public void SetArrowText(int left, int total)
    {
        if (arrowText == null) return;
        arrowLive ??= new LiveText(arrowText);
        arrowLive.Set(LocalInit.Pick("箭矢 ", "Arrows "), left, "/", total);
    }

    public void SetTimerText(string text)
    {
        if (timerText != null) timerText.text = text;
    }

    public void ShowTimer(bool shown) => timerText?.gameObject.SetActive(shown);

    /// <summary>The counter is the number owned, or "+" when there are none.</summary>
    public static string ItemCounterText(int owned) => owned > 0 ? owned.ToString(CultureInfo.InvariantCulture) : "+";

    public void SetHealTxtModeCampain() => SetItemCounter(healTxtModeCampainPanel, healImgModeCampainPanel, GameController.instance?.heal ?? 0);

    public void SetShieldTxtModeCampain() => SetItemCounter(shieldTxtModeCampainPanel, shieldImgModeCampainPanel, GameController.instance?.shield ?? 0);

    /// <summary>The count on the button, which takes presses untinted (with none owned, a press offers the item).</summary>
    static void SetItemCounter(UIText count, UIButton button, int owned)
    {
        if (count != null) count.text = ItemCounterText(owned);
        if (button != null) button.interactable = true;
    }

    /// <summary>The heal and shield buttons act only in a match still in play.</summary>
    public void PressedHealBtnModeCampain()
    {
        var m = Manager.instance;
        if (m != null && m.ItemsUsable) m.player1?.GetHealItem(false);
    }

    public void PressedShieldBtnModeCampain()
    {
        var m = Manager.instance;
        if (m != null && m.ItemsUsable) m.player1?.GetShieldItem(PlayerController.ReviveShieldTime, false);
    }

    public void PressedShieldBtnModeCampain_2(bool isRevive) => Manager.instance?.player1?.GetShieldItem(PlayerController.ReviveShieldTime, isRevive);

    /// <summary>Kill progress towards the boss: the bar fills in steps up to kill points / needed, and never past full.</summary>
    public void SetProgressBarLevel(float expEnough)
    {
        var gc = GameController.instance;
        if (progressBarModeCampainPanel == null || gc == null) return;
        if (gc.exp == 0)
        {
            progressTarget = 0;
            progressBarModeCampainPanel.fillAmount = 0;
            return;
        }
        progressTarget = expEnough > 0 ? MathUtil.Clamp01(gc.exp / expEnough) : 1f;
        // The first step is taken at once, the next ones one interval apart.
        progressNextStep = Time.timeAsDouble;
    }

    /// <summary>The kill-progress bar takes the steps that are due (each frame).</summary>
    void StepProgress()
    {
        var bar = progressBarModeCampainPanel;
        if (bar == null) return;
        double now = Time.timeAsDouble;
        while (bar.fillAmount < progressTarget && now + 1e-6 >= progressNextStep)
        {
            bar.fillAmount = MathF.Min(progressTarget, bar.fillAmount + ProgressStep);
            progressNextStep += ProgressInterval;
        }
    }

    /// <summary>
    /// The boss is called: the banner and the warning show with its sting, the boss's name goes
    /// over its health bar, and the kill-progress bar (full now) makes room for that bar.
    /// </summary>
    public void OnBossStartAppear()
    {
        if (animBoss == null) return;
        animBoss.SetActive(true);
        bossBanner?.SetActive(true);
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.blackList);
        var m = Manager.instance;
        if (nameBoss != null) nameBoss.text = BossName(m, m != null ? m.BossLook().outfit : -1);
        progressFrame?.SetActive(false);
    }

    /// <summary>The boss has landed: the banner goes, its name and health bar stay.</summary>
    public void OnBossEndAppear() => bossBanner?.SetActive(false);

    public void HideBossWarning() => animBoss?.SetActive(false);

    /// <summary>A boss's name: its outfit's display name, or "Boss" ("首领") for a boss without a named outfit.</summary>
    public static string BossName(Manager m, int outfit)
    {
        var name = Outfits.DisplayName(m, outfit);
        return string.IsNullOrEmpty(name) ? LocalInit.Pick("首领", "Boss") : name;
    }

    /// <summary>Adds score at once (a new best is kept and shown on the menu) and counts the shown score up to it.</summary>
    public void RunEffectScoreModeCampain(int coinAdd)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        if (gc.AddScore(coinAdd)) RefreshBestScoreText();
        scoreCount.Begin(coinAdd, Time.timeAsDouble);
    }

    /// <summary>The score display takes the steps that are due (each frame).</summary>
    void StepScoreCount()
    {
        if (scoreCount.Advance(Time.timeAsDouble)) SetScoreTxtModeCampain(scoreCount.Shown);
    }
}
