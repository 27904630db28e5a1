using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The main menu at work: the counters, the three progress bars, the store notices, the timed gift,
/// the buttons that lead away from it and <see cref="OnHome"/>, the one way back; the coin display
/// and its count; the once-a-run notice of damaged progress.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>How long the damaged-progress notice stays unless it is clicked away (real seconds).</summary>
    public const float ProgressNoticeSeconds = 6f;
    /// <summary>Text-table keys of the notice: progress restored from the backup, or started afresh.</summary>
    public const string ProgressRestoredKey = "progress_restored", ProgressLostKey = "progress_lost";

    /// <summary>The bow bar counts the regular bows against this many: a full collection fills six sevenths of it.</summary>
    public const float BowProgressDivisor = 35f;
    public const float OutfitProgressDivisor = 20f;
    /// <summary>The gift's intervals in minutes: the first, the second, the third, and every one after.</summary>
    public const int FirstGiftMinutes = 5, SecondGiftMinutes = 10, ThirdGiftMinutes = 15, LastGiftMinutes = 20;
    /// <summary>The gift pays a whole number of coins from the least up to (not including) the bound.</summary>
    public const int GiftLeastCoins = 30, GiftCoinsBound = 50;
    /// <summary>The follow-us buttons pay this once each.</summary>
    public const int FollowUsCoins = 100;
    public const string GiftReadyText = "00 00";

    public GameObject mainPanel, goldPanel;
    public UIText goldTxtMainPanel, levelTxtMainPanel, bestScoreTxtMainPanel;
    /// <summary>Where in-match coins fly to: the coin counter.</summary>
    public GameObject coinTarget;
    /// <summary>The gold counter (target of the flying coins).</summary>
    public GameObject goldMainPanel;
    /// <summary>The notice that saved progress was damaged, and its text.</summary>
    public GameObject progressNotice;
    public UIText progressNoticeText;
    public int shownGold;

    /// <summary>The three bars: the current black list, the bow collection, the outfit collection.</summary>
    public UIImage progressBlackListMainPanel, progressBowStoreMainPanel, progressOutfitMainPanel;
    /// <summary>Badges on the store buttons: something there can be afforded.</summary>
    public GameObject noticeBowStore, noticeOutfitStore;
    /// <summary>The entry icon of the watch-ads bonus, the daily bonus button and the missions' marker (filled in by their panels).</summary>
    public GameObject watchAdsBonusIcon, dailyBonusBtn, missionDot;
    /// <summary>Empty holders the cross-promotion icon and the Christmas gifts are placed in.</summary>
    public GameObject promotionIconSlot, christmasGiftsSlot;
    /// <summary>The two-player controls line at the foot of the menu.</summary>
    public UIText duelControlsMainPanel;

    /// <summary>The timed gift: its button, its countdown and the pulse that shows it is ready.</summary>
    public UIImage giftMainPanel;
    public UIButton giftButtonMainPanel;
    public UIText timeGiftTxt;
    public TweenUI giftPulse;
    /// <summary>Length of the current gift interval in minutes ("TimeOfGift").</summary>
    public int timeGift;
    /// <summary>Seconds left until the gift is ready; 1 in <see cref="stateGift"/> while it is.</summary>
    public int timeGiftCur, stateGift;
    /// <summary>Seconds counted towards the gift ("TimeGift"); kept here and written when the gift changes state and on exit, not every step.</summary>
    public float timeGiftSeconds;

    [NonSerialized] LiveText goldLive, bestScoreLive, levelLive, giftLive;
    /// <summary>The gift button has been given its state once this run.</summary>
    [NonSerialized] bool giftStateKnown;

    /// <summary>The notice has had its one chance this run (shown, or nothing to say).</summary>
    [NonSerialized] bool progressNoticeDone;
    [NonSerialized] Sequence progressNoticeRun;

    /// <summary>Reads the gift's interval and what has been counted towards it (creation).</summary>
    void LoadGift()
    {
        timeGift = PlayerPrefs.GetInt(SaveKeys.TimeOfGift);
        timeGiftSeconds = PlayerPrefs.GetFloat(SaveKeys.TimeGift);
    }

    /// <summary>Back on the main menu: counters, bars, notices and texts refreshed.</summary>
    public void OnHome()
    {
        var gc = GameController.instance;
        if (gc == null) return;
        bool onMenu = gc.stateGame == StateGame.StartGame;
        mainPanel?.SetActive(onMenu);
        RefreshGoldText();
        SetLevelTxtMainPanel();
        SetBestScoreTxtMainPanel();
        RefreshProgressBars();
        noticeOutfitStore?.SetActive(SetNoticeOutfitStorePanel());
        noticeBowStore?.SetActive(SetNoticeBowStorePanel());
        watchAdsBonusIcon?.SetActive(PlayerPrefs.GetInt(SaveKeys.CountWatchAdsBonus) < WatchAdsBonusIconLimit);
        DailyBonusManager.instance?.UpdateMissionIconOnHome();
        SaveGiftTime();
        SetTimeGiftText();
        if (onMenu) ShowProgressNoticeOnce();
    }

    /// <summary>The watch-ads bonus icon shows while fewer bonuses than this were taken today.</summary>
    public const int WatchAdsBonusIconLimit = 5;

    // ---------------------------------------------------------------- the progress bars

    void RefreshProgressBars()
    {
        var gc = GameController.instance;
        if (progressBlackListMainPanel != null) progressBlackListMainPanel.fillAmount = BlackListProgress(gc.level, gc.startLv, gc.endLv);
        if (progressBowStoreMainPanel != null) progressBowStoreMainPanel.fillAmount = BowProgress(BowsStillLocked());
        if (progressOutfitMainPanel != null) progressOutfitMainPanel.fillAmount = OutfitProgress(outfitUnlockeds.Count);
    }

    /// <summary>
    /// How far the player is through the black list running from <paramref name="startLv"/> to
    /// <paramref name="endLv"/>: never more than full (a level past the list's end reads full until a
    /// new list starts) and nothing while no list has been made (its last level is 0).
    /// </summary>
    public static float BlackListProgress(int level, int startLv, int endLv)
    {
        int span = endLv - startLv + 1;
        if (endLv < GameController.LeastLevel || span <= 0) return 0f;
        return MathUtil.Clamp01((level - startLv) / (float)span);
    }

    /// <summary>The bow bar: the regular bows owned out of <see cref="BowProgressDivisor"/>.</summary>
    public static float BowProgress(int bowsStillLocked) =>
        MathUtil.Clamp01((BowCatalogue.RegularBowCount - bowsStillLocked) / BowProgressDivisor);

    public static float OutfitProgress(int outfitsOwned) => MathUtil.Clamp01(outfitsOwned / OutfitProgressDivisor);

    /// <summary>Regular bows the player does not own yet.</summary>
    int BowsStillLocked()
    {
        int locked = 0;
        for (int bow = 0; bow < BowCatalogue.RegularBowCount; bow++)
            if (!bowUnlockeds.Contains(bow)) locked++;
        return locked;
    }

    // ---------------------------------------------------------------- texts

    /// <summary>"Best" and the best score ("最佳成绩" in Chinese), a space between them.</summary>
    public void SetBestScoreTxtMainPanel()
    {
        var gc = GameController.instance;
        if (bestScoreTxtMainPanel == null || gc == null) return;
        bestScoreLive ??= new LiveText(bestScoreTxtMainPanel);
        bestScoreLive.Set(LocalInit.Pick("最佳成绩 ", "Best "), gc.bestScore);
    }

    /// <summary>"Level" and the current level, a space between them (the menu's pill has the room the HUD lacks).</summary>
    public void SetLevelTxtMainPanel()
    {
        var gc = GameController.instance;
        if (levelTxtMainPanel == null || gc == null) return;
        levelLive ??= new LiveText(levelTxtMainPanel);
        levelLive.Set(LocalInit.Pick("关卡 ", "Level "), gc.level);
    }

    /// <summary>The level on the main menu (after a win raised it).</summary>
    public void RefreshMainLevelText() => SetLevelTxtMainPanel();

    /// <summary>The best score on the main menu.</summary>
    public void RefreshBestScoreText() => SetBestScoreTxtMainPanel();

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

    /// <summary>The texts that code writes, written again in the language just chosen (keyed labels redraw themselves).</summary>
    void RedrawTexts()
    {
        SetBestScoreTxtMainPanel();
        SetLevelTxtMainPanel();
        WriteSettingsAndStoreTexts();
        if (duelControlsMainPanel != null) duelControlsMainPanel.text = DuelControls.MenuText;
    }

    // ---------------------------------------------------------------- the timed gift

    /// <summary>Each physics step the gift ripens, whichever panel or match shows; the countdown is drawn on the main menu.</summary>
    protected override void FixedUpdate()
    {
        timeGiftSeconds += Time.fixedDeltaTime;
        SetTimeGiftText();
    }

    /// <summary>The countdown: "MM SS" while counting, <see cref="GiftReadyText"/> and a touchable button once ready.</summary>
    public void SetTimeGiftText()
    {
        if (mainPanel == null || !mainPanel.ActiveSelf) return;
        timeGiftCur = GiftSecondsLeft(timeGift, timeGiftSeconds);
        bool ready = timeGiftCur <= 0;
        SetGiftBtnMainPanel(ready);
        if (timeGiftTxt == null) return;
        giftLive ??= new LiveText(timeGiftTxt);
        GiftTextParts(timeGiftCur, out var front, out int minutes, out var gap, out int seconds);
        giftLive.Set(front, minutes, gap, seconds);
    }

    /// <summary>Whole seconds left of an interval of <paramref name="minutes"/> after <paramref name="counted"/> seconds (a started second counts as gone).</summary>
    public static int GiftSecondsLeft(int minutes, float counted) => minutes * 60 - (int)MathF.Ceiling(counted);

    /// <summary>
    /// The countdown's parts: minutes and seconds, each of two digits ("01 05" for 65 s, "10 05"
    /// for 605 s); nothing left or less reads <see cref="GiftReadyText"/>.
    /// </summary>
    public static void GiftTextParts(int secondsLeft, out string front, out int minutes, out string gap, out int seconds)
    {
        if (secondsLeft <= 0) secondsLeft = 0;
        minutes = secondsLeft / 60;
        seconds = secondsLeft % 60;
        front = minutes < 10 ? "0" : "";
        gap = seconds < 10 ? " 0" : " ";
    }

    /// <summary>The countdown as a string (the label is written without one).</summary>
    public static string GiftText(int secondsLeft)
    {
        GiftTextParts(secondsLeft, out var front, out int m, out var gap, out int s);
        return front + m + gap + s;
    }

    /// <summary>The gift button takes touches, and pulses, exactly while the gift is ready.</summary>
    public void SetGiftBtnMainPanel(bool isActive)
    {
        int state = isActive ? 1 : 0;
        if (giftButtonMainPanel != null) giftButtonMainPanel.interactable = isActive;
        if (state == stateGift && giftStateKnown) return;
        giftStateKnown = true;
        stateGift = state;
        if (giftPulse != null)
        {
            if (isActive) giftPulse.OnStartScaleUpdateWatchAds();
            else giftPulse.OnEndScaleUpdateWatchAds();
        }
        // A change of state is one of the moments the count goes to the store.
        SaveGiftTime();
    }

    /// <summary>The interval after one of <paramref name="minutes"/>: 5, 10, 15, then 20 for ever.</summary>
    public static int NextGiftMinutes(int minutes) => minutes switch
    {
        FirstGiftMinutes => SecondGiftMinutes,
        SecondGiftMinutes => ThirdGiftMinutes,
        _ => LastGiftMinutes,
    };

    /// <summary>The ready gift pressed: 30 to 49 coins through the gold gift, the next (longer) interval starts.</summary>
    public void PressedGiftBtnMainPanel()
    {
        if (stateGift != 1) return;
        int coins = Rng.Range(GiftLeastCoins, GiftCoinsBound);
        OnStartEffectGoldGiftPanel(coins);
        timeGift = NextGiftMinutes(timeGift);
        SavedProgress.WriteInt(SaveKeys.TimeOfGift, timeGift);
        timeGiftSeconds = 0;
        SaveGiftTime();
        SetTimeGiftText();
    }

    /// <summary>The count towards the gift goes to the store (it is flushed with the next save).</summary>
    void SaveGiftTime()
    {
        if (PlayerPrefs.Store.IsOpen) SavedProgress.WriteFloat(SaveKeys.TimeGift, timeGiftSeconds);
    }

    // ---------------------------------------------------------------- leaving the main menu

    /// <summary>The background art of this run (drawn once by the game controller) behind the menus and the match.</summary>
    public void ChangeBGInGame()
    {
        var gc = GameController.instance;
        gc?.background?.Show(gc.rdBG);
    }

    /// <summary>The studio's icon: nothing to open.</summary>
    public void PressedIconVantorMainPanel() { }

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
