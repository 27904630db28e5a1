using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The main menu, the coin display and its count, and the once-a-run notice of damaged progress.</summary>
public sealed partial class UIManager
{
    /// <summary>How long the damaged-progress notice stays unless it is clicked away (real seconds).</summary>
    public const float ProgressNoticeSeconds = 6f;
    /// <summary>Text-table keys of the notice: progress restored from the backup, or started afresh.</summary>
    public const string ProgressRestoredKey = "progress_restored", ProgressLostKey = "progress_lost";

    public GameObject mainPanel, goldPanel;
    public UIText goldTxtMainPanel, levelTxtMainPanel, bestScoreTxtMainPanel;
    /// <summary>Where in-match coins fly to: the coin counter.</summary>
    public GameObject coinTarget;
    /// <summary>The notice that saved progress was damaged, and its text.</summary>
    public GameObject progressNotice;
    public UIText progressNoticeText;
    public int shownGold;
    [NonSerialized] LiveText goldLive, bestScoreLive;

    /// <summary>The notice has had its one chance this run (shown, or nothing to say).</summary>
    [NonSerialized] bool progressNoticeDone;
    [NonSerialized] Sequence progressNoticeRun;

    /// <summary>Back on the main menu: counters and texts refreshed.</summary>
    public void OnHome()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        bool onMenu = gc.stateGame == StateGame.StartGame;
        mainPanel?.SetActive(onMenu);
        RefreshGoldText();
        RefreshMainLevelText();
        RefreshBestScoreText();
        if (onMenu) ShowProgressNoticeOnce();
    }

    /// <summary>The best score on the main menu.</summary>
    public void RefreshBestScoreText()
    {
        var gc = GameController.instance;
        if (bestScoreTxtMainPanel == null || gc == null) return;
        bestScoreLive ??= new LiveText(bestScoreTxtMainPanel);
        bestScoreLive.Set(LocalInit.Pick("最高分 ", "Best score "), gc.bestScore);
    }

    /// <summary>Writes <paramref name="gold"/> on the coin display (the coin count writes each of its steps here).</summary>
    public void SetGoldTxtMainPanel(int gold)
    {
        shownGold = gold;
        if (goldTxtMainPanel == null) return;
        goldLive ??= new LiveText(goldTxtMainPanel);
        goldLive.Set(gold);
        FitGoldPanel();
    }

    /// <summary>Sizes the coin pill to the coin and the number, so the two stay together however long the number is.</summary>
    void FitGoldPanel()
    {
        if (goldPanel == null) return;
        float width = MathF.Max(MenuBuilder.GoldPillSize.X, MenuBuilder.GoldNumberLeft + goldTxtMainPanel.preferredWidth + MenuBuilder.GoldPillEndPadding);
        var rect = UIRect.Of(goldPanel);
        if (rect.sizeDelta.X != width) rect.sizeDelta = new System.Numerics.Vector2(width, MenuBuilder.GoldPillSize.Y);
    }

    public void RefreshMainLevelText()
    {
        var gc = GameController.instance;
        if (levelTxtMainPanel != null && gc != null) levelTxtMainPanel.text = LocalInit.Pick("关卡 ", "Level ") + gc.level;
    }

    // ---------------------------------------------------------------- damaged progress

    /// <summary>
    /// What the menu says when the saved progress could not be used as it was: restored from the
    /// backup, or started afresh. Null when there is nothing to say.
    /// </summary>
    public static string ProgressNoticeFor(StoreLoadReport report)
    {
        if (report == null || !report.ProgressDamaged) return null;
        string key = report.Outcome == StoreLoadOutcome.RestoredFromBackup ? ProgressRestoredKey : ProgressLostKey;
        return LocalInit.maps.TryGetValue(key, out var text) ? text : null;
    }

    /// <summary>The first time the menu opens in a run, the notice of damaged progress (if any) shows.</summary>
    void ShowProgressNoticeOnce()
    {
        if (progressNoticeDone) return;
        progressNoticeDone = true;
        var text = ProgressNoticeFor(PlayerPrefs.Store.LoadReport);
        if (text == null || progressNotice == null) return;
        progressNoticeRun = ShowNotice(progressNotice, progressNoticeText, text, ProgressNoticeSeconds, progressNoticeRun);
    }

    /// <summary>A click on the notice, or a match starting, puts it away.</summary>
    public void DismissProgressNotice() => HideNotice(progressNotice, progressNoticeRun);

    // ---------------------------------------------------------------- notices that go by themselves

    /// <summary>
    /// Shows <paramref name="notice"/> with <paramref name="text"/> for <paramref name="seconds"/> real
    /// seconds (so it also goes over a frozen game); shown again, its time starts afresh. Returns the
    /// run that hides it, to be given back on the next showing.
    /// </summary>
    Sequence ShowNotice(GameObject notice, UIText label, string text, float seconds, Sequence running)
    {
        running?.Stop();
        if (label != null) label.text = text;
        notice.SetActive(true);
        return StartSequence(HideNoticeLater(notice, seconds));
    }

    static IEnumerator<Wait> HideNoticeLater(GameObject notice, float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        notice.SetActive(false);
    }

    static void HideNotice(GameObject notice, Sequence running)
    {
        running?.Stop();
        notice?.SetActive(false);
    }
}
