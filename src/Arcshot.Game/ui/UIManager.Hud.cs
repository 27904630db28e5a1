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

    [NonSerialized] Sequence progressRun;

    /// <summary>The campaign button: the match starts at the current level.</summary>
    public void PressedModeCampainBtnMainPanel()
    {
        MatchPause.ReleaseAll();
        DismissProgressNotice();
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
        animBoss?.SetActive(false);
        progressFrame?.SetActive(true);
        SetScoreTxtModeCampain(GameController.instance?.score ?? 0);
        SetHudLevelText(GameController.instance?.level ?? 1);
        progressRun?.Stop();
        if (progressBarModeCampainPanel != null) progressBarModeCampainPanel.fillAmount = 0;
        fxWin?.SetActive(false);
        SetHealTxtModeCampain();
        SetShieldTxtModeCampain();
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
        if (scoreTxtModeCampainPanel != null) scoreTxtModeCampainPanel.text = score.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"Arrows 9/11" ("箭矢 9/11" in Chinese).</summary>
    public static string ArrowCounterText(int left, int total) => LocalInit.Pick("箭矢 ", "Arrows ") + left + "/" + total;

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
    public void PressedShieldBtnModeCampain() => Manager.instance?.player1?.GetShieldItem(PlayerController.ReviveShieldTime, false);
    public void PressedShieldBtnModeCampain_2(bool isRevive) => Manager.instance?.player1?.GetShieldItem(PlayerController.ReviveShieldTime, isRevive);

    /// <summary>
    /// Notes the item whose information panel was asked for (with nothing to use, the button offers
    /// the item instead). The panel itself is still to come; it will hold the game frozen while it
    /// is open (<see cref="PauseHolder.ItemInfo"/>), which a panel that cannot be closed yet must not.
    /// </summary>
    public void OpenItemInfo(ItemKind item) => openItemInfo = item;

    /// <summary>Kill progress towards the boss: the bar fills in steps up to kill points / needed.</summary>
    public void SetProgressBarLevel(float expEnough)
    {
        var gc = GameController.instance;
        if (progressBarModeCampainPanel == null || gc == null) return;
        progressRun?.Stop();
        if (gc.exp == 0)
        {
            progressBarModeCampainPanel.fillAmount = 0;
            return;
        }
        progressRun = StartSequence(FillProgress(MathUtil.Clamp01(gc.exp / expEnough)));
    }

    IEnumerator<Wait> FillProgress(float target)
    {
        while (progressBarModeCampainPanel.fillAmount < target)
        {
            progressBarModeCampainPanel.fillAmount = MathF.Min(target, progressBarModeCampainPanel.fillAmount + ProgressStep);
            yield return Wait.ForSeconds(ProgressInterval);
        }
    }

    public void OnBossStartAppear()
    {
        if (animBoss == null) return;
        animBoss.SetActive(true);
        bossBanner?.SetActive(true);
        var (outfit, _) = Manager.instance != null ? Manager.instance.BossLook() : (-1, 0);
        if (nameBoss != null) nameBoss.text = Outfits.DisplayName(Manager.instance, outfit);
        progressFrame?.SetActive(false);
    }

    /// <summary>The boss has landed: the banner goes, its health bar stays.</summary>
    public void OnBossEndAppear() => bossBanner?.SetActive(false);

    public void HideBossWarning() => animBoss?.SetActive(false);

    /// <summary>Adds score at once and counts the shown score up to it in steps of 0.025 s.</summary>
    public void RunEffectScoreModeCampain(int coinAdd)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        int from = gc.score;
        if (gc.AddScore(coinAdd)) OnHome();
        StartSequence(CountScore(from, coinAdd));
    }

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
}
