using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The lose and win panels at work: what they show and their buttons.</summary>
public sealed partial class UIManager
{
    public GameObject endLoseModeCampainPanel, endWinModeCampainPanel;
    public UIText scoreTxtEndLoseGameModeCampain, levelTxtEndLoseGameModeCampain;
    public UIText scoreTxtEndWinGameModeCampain, levelTxtEndWinGameModeCampain;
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
        ShowEndPanel(endLoseModeCampainPanel, scoreTxtEndLoseGameModeCampain, levelTxtEndLoseGameModeCampain, gc?.bestScore ?? 0, gc?.level ?? 1);
        OnHome();
    }

    /// <summary>The win panel (the level has been raised already): the score streak and the level just won.</summary>
    public void OnWinGameModeCampain(bool isCheckMission)
    {
        var gc = GameController.instance;
        PlayEndJingle(lost: false);
        if (gc != null) gc.stateGame = StateGame.EndGame;
        RefreshMainLevelText();
        ShowEndPanel(endWinModeCampainPanel, scoreTxtEndWinGameModeCampain, levelTxtEndWinGameModeCampain, gc?.score ?? 0, (gc?.level ?? 2) - 1);
        if (isCheckMission) OnHome();
    }

    static void PlayEndJingle(bool lost)
    {
        var sound = SoundAndAudioManager.instance;
        sound?.audioSourceBG?.Stop();
        sound?.SetAudioOther(lost ? sound.endGameLose : sound.endGameWin);
    }

    static void ShowEndPanel(GameObject panel, UIText scoreText, UIText levelText, int score, int level)
    {
        if (panel == null) return;
        if (scoreText != null) scoreText.text = LocalInit.Pick("得分 ", "Score ") + score;
        if (levelText != null) levelText.text = LevelText(level);
        panel.SetActive(true);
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

    public void ShowFlawlessWin(bool shown) => fxWin?.SetActive(shown);
}
