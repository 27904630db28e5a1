using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The lose and win panels at work: what they show and their buttons.</summary>
public sealed partial class UIManager
{
    /// <summary>Coins an advertisement watched from an end panel is worth.</summary>
    public const int WatchAdsEndPanelCoins = 70;

    public GameObject endLoseModeCampainPanel, endWinModeCampainPanel;
    public UIText scoreTxtEndLoseGameModeCampain, levelTxtEndLoseGameModeCampain;
    public UIText scoreTxtEndWinGameModeCampain, levelTxtEndWinGameModeCampain;
    /// <summary>The name of the boss the next level brings.</summary>
    public UIText nameNextBossEndWinGameModeCampain;
    /// <summary>The buttons that offer coins for watching an advertisement.</summary>
    /// <summary>The flawless-win effect on the win panel.</summary>
    public GameObject fxWin;

    /// <summary>The lose panel: the best score ever and the level that was lost.</summary>
    public void OnLoseGameModeCampain()
    {
        var gc = GameController.instance;
        PlayEndJingle(lost: true);
        OfferLosePanelAd();
        if (gc != null) gc.stateGame = StateGame.EndGame;
        modeCampainPanel?.SetActive(false);
        ShowEndPanel(endLoseModeCampainPanel, scoreTxtEndLoseGameModeCampain, LocalInit.Pick("最高分 ", "Best score "), gc?.bestScore ?? 0,
            levelTxtEndLoseGameModeCampain, gc?.level ?? GameController.LeastLevel);
        OnHome();
    }

    /// <summary>The win panel (the level has been raised already): the score streak, the level just won and the next level's boss.</summary>
    public void OnWinGameModeCampain(bool isCheckMission)
    {
        var gc = GameController.instance;
        PlayEndJingle(lost: false);
        if (gc != null) gc.stateGame = StateGame.EndGame;
        RefreshMainLevelText();
        ShowEndPanel(endWinModeCampainPanel, scoreTxtEndWinGameModeCampain, LocalInit.Pick("得分 ", "Score "), gc?.score ?? 0,
            levelTxtEndWinGameModeCampain, (gc?.level ?? GameController.LeastLevel + 1) - 1);
        // The level is the next one now, so this is the look of its boss.
        var m = Manager.instance;
        if (nameNextBossEndWinGameModeCampain != null) nameNextBossEndWinGameModeCampain.text = BossName(m, m != null ? m.BossLook().outfit : -1);
        ShowNextBossPreview();
        if (isCheckMission) OnHome();
    }

    static void PlayEndJingle(bool lost)
    {
        var sound = SoundAndAudioManager.instance;
        sound?.audioSourceBG?.Stop();
        sound?.SetAudioOther(lost ? sound.endGameLose : sound.endGameWin);
    }

    void ShowEndPanel(GameObject panel, UIText scoreText, string scoreCaption, int score, UIText levelText, int level)
    {
        if (panel == null) return;
        if (scoreText != null) scoreText.text = scoreCaption + score;
        if (levelText != null) levelText.text = LevelText(level);
        panel.SetActive(true);
        // Coins paid from the panel are seen arriving on the coin display.
        RaiseCoinDisplay();
    }

    /// <summary>Restart: a new match at the same level.</summary>
    public void PressedRestartLoseGameModeCampain() => StartMatchFrom(endLoseModeCampainPanel);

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

    /// <summary>Next level: the match at the level the win opened; the score streak goes on.</summary>
    public void PressedResumeWinGameModeCampain() => StartMatchFrom(endWinModeCampainPanel);

    /// <summary>From an end panel straight into the next match: the HUD reset and shown, the panel gone.</summary>
    void StartMatchFrom(GameObject endPanel)
    {
        Manager.instance?.OnStartGameModeCampain();
        OnStartModeCampain();
        if (GameController.instance != null) GameController.instance.stateGame = StateGame.RunningGame;
        modeCampainPanel?.SetActive(true);
        endPanel?.SetActive(false);
        RestartMusic();
    }

    public void PressedHomeWinGameModeCampain() => PressedHomeLoseGameModeCampain();

    /// <summary>Share (lose panel): the bridge saves a screenshot and says where; the share is counted when it completes.</summary>
    public void PressedShareBtnLoseGameModeCampain() => ShareGame();

    /// <summary>
    /// Share (win panel): the same share as the lose panel's. (A phone would open a social app here;
    /// on the desktop that only logs, and a Share button must show the player something.)
    /// </summary>
    public void PressedShareBtnWinGameModeCampain() => ShareGame();

    void ShareGame() => Pellaro.Bridge.BridgeController.instance?.ShareGame(onShared ??= OnShared);

    [NonSerialized] Action onShared;

    static void OnShared() => GameController.AddToCounter(SaveKeys.ShareGameNTime);

    public void ShowFlawlessWin(bool shown) => fxWin?.SetActive(shown);
}
