using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The seven-day missions: each mission day's rows are tested against the counters and totals,
/// a completed row is claimed for coins (doubled by an advertisement) and points, and the points
/// of all days open the chest once. A row's saved state only moves forward: 0 not done, 1 done
/// and waiting, 2 claimed.
/// </summary>
public sealed partial class DailyBonusManager
{
    public const int Rows = MissionDataSet.RowsPerDay;
    public const int StateOpen = 0, StateDone = 1, StateClaimed = 2;
    /// <summary>Points that open the chest.</summary>
    public const int ChestPoints = 1000;
    /// <summary>Mission days the programme's countdown runs over.</summary>
    public const int ProgrammeDays = 14;
    /// <summary>The chest: items, coins and the bow it gives (three pieces of it, and equipped).</summary>
    public const int ChestHeal = 15, ChestShield = 15, ChestCoins = 5000, ChestBow = 34, ChestBowPieces = 3;
    /// <summary>The score bar counts up after a claim: first a pause, then ten steps.</summary>
    public const float ScoreBarPause = 2f, ScoreBarStepSeconds = 0.02f;
    public const int ScoreBarSteps = 10;
    public const string ChestIdle = "idle", ChestReady = "in-time";
    /// <summary>A done mission's description.</summary>
    public static readonly Color DoneText = new(0.6f, 1f, 0.6f);

    public MissionDataSet missionData;

    // The mission panel's widgets (made by the builder), rows top to bottom.
    public GameObject dailyMissionPanel;
    public UIText[] contentMission = new UIText[Rows], contentGoldMission = new UIText[Rows];
    public GameObject[] btnGetGiftMission = new GameObject[Rows], doubleGetButton = new GameObject[Rows];
    public GameObject[] lockMission = new GameObject[Rows], unLockMission = new GameObject[Rows];
    /// <summary>The tick of a claimed row.</summary>
    public GameObject[] claimedMission = new GameObject[Rows];
    /// <summary>A whole row (hidden when the day lists fewer missions).</summary>
    public GameObject[] missionRow = new GameObject[Rows];
    public GameObject[] notiGiftMission = new GameObject[CalendarDays];
    /// <summary>The selection mark of each day tab.</summary>
    public GameObject[] dayTabSelected = new GameObject[CalendarDays];
    /// <summary>The main panel's mission dot, when the main panel hands one over; see <see cref="MissionDotShown"/>.</summary>
    public GameObject haveGiftMission;
    public int curMissionDay;
    public int curScoreReward;
    public UIImage progressReward, progressDay;
    public UIText progressRewardTxt, remainDayText, remainDayText2;
    public UIButton rewardBtn;
    public UIImage rewardBtnImage;
    /// <summary>The chest's "in-time" look: it pulses while it can be opened.</summary>
    public TweenUI chestPulse;
    public Color lockGift = new(0.55f, 0.55f, 0.6f);
    public GameObject GetGiftDailyMissionPanel, infoGiftCompleteMission, weekMissoin;
    public int remainDay;
    /// <summary>The chest's animation on the panel: "idle" or "in-time" (ready to open).</summary>
    public string chestAnimation = ChestIdle;

    /// <summary>Whether the main panel's mission dot is shown (a mission waits to be claimed).</summary>
    public bool MissionDotShown { get; private set; }

    [NonSerialized] readonly int[] states = new int[Rows];
    /// <summary>A second day's states, for the scans that look at every day (the dot, the points).</summary>
    [NonSerialized] readonly int[] scanStates = new int[Rows];
    [NonSerialized] readonly Action<float>[] doubleRewards = new Action<float>[Rows];
    [NonSerialized] readonly int[] doubleDays = new int[Rows];
    [NonSerialized] readonly (int day, int state, int progress, MissionConvertlanguage record, bool chinese)[] rowShown = new (int, int, int, MissionConvertlanguage, bool)[Rows];
    [NonSerialized] int shownPoints = -1;
    [NonSerialized] Sequence scoreBarRun;

    void StartMissions()
    {
        missionData ??= MissionDataSet.Load();
        SetRemainDayText();
        SetProgressDay();
        LocalInit.Switched += RedrawMissionTexts;
    }

    /// <summary>After a switch of language: the texts written here are written again.</summary>
    void RedrawMissionTexts()
    {
        SetRemainDayText();
        if (dailyMissionPanel != null && dailyMissionPanel.ActiveSelf) LoadDataMission(curMissionDay);
    }

    static int MissionDayNumber => PlayerPrefs.GetInt(SaveKeys.DayMission);
    /// <summary>The mission day as every reader sees it: capped at 7.</summary>
    static int OpenDays => Math.Min(MissionDayNumber, CalendarDays);

    static readonly string[] StateKeys = { SaveKeys.MissionDay(1), SaveKeys.MissionDay(2), SaveKeys.MissionDay(3), SaveKeys.MissionDay(4), SaveKeys.MissionDay(5), SaveKeys.MissionDay(6), SaveKeys.MissionDay(7) };
    static string StateKey(int day) => StateKeys[Math.Clamp(day, 0, CalendarDays - 1)];

    /// <summary>Reads day <paramref name="day"/>'s states into <paramref name="into"/> without making garbage (a short or missing array reads as open).</summary>
    static void LoadStates(int day, int[] into)
    {
        int saved = Math.Min(IntArrayPrefs.Read(StateKey(day), into), into.Length);
        for (int i = saved; i < into.Length; i++) into[i] = StateOpen;
    }

    /// <summary>Log lines by number, made once.</summary>
    static readonly string[] DayLogs = NumberedLogs("天"), LoadLogs = NumberedLogs("加载"), TodayLogs = NumberedLogs("今日");

    static string[] NumberedLogs(string head)
    {
        var lines = new string[ProgrammeDays + 2];
        for (int i = 0; i < lines.Length; i++) lines[i] = head + i.ToString(CultureInfo.InvariantCulture);
        return lines;
    }

    static string Numbered(string[] lines, string head, int n) => n >= 0 && n < lines.Length ? lines[n] : head + n.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- opening and showing days

    /// <summary>The main panel's mission button: the panel opens on today's tab, today's rows tested.</summary>
    public void PressedBtnMissionMainPanel()
    {
        if (dailyMissionPanel != null)
        {
            dailyMissionPanel.SetAsLastSibling();
            dailyMissionPanel.SetActive(true);
        }
        LoadScoreReward();
        int c = MissionDayNumber;
        Log.Info(Numbered(DayLogs, "天", c));
        for (int a = 0; a < Math.Min(c - 1, CalendarDays - 1); a++)
        {
            Log.Info(Numbered(LoadLogs, "加载", a));
            LoadDataMissionCurDay(a);
        }
        PressedDayTab(Math.Max(OpenDays - 1, 0));
    }

    /// <summary>A day tab: days up to today are tested, later days only shown.</summary>
    public void PressedDayTab(int day)
    {
        if (day < 0 || day >= CalendarDays || day > OpenDays) return;
        if (day <= OpenDays - 1) LoadDataMissionCurDay(day);
        else LoadDataMission(day);
        for (int i = 0; i < CalendarDays; i++) dayTabSelected[i]?.SetActive(i == day);
    }

    /// <summary>Tests, saves and shows the rows of day index <paramref name="day"/>.</summary>
    public void LoadDataMissionCurDay(int day)
    {
        Log.Info(Numbered(TodayLogs, "今日", day));
        curMissionDay = day;
        LoadStates(day, states);
        bool changed = false;
        for (int i = 0; i < Rows; i++)
        {
            var record = missionData?.Record(day, i);
            if (record == null) continue;
            if (states[i] == StateOpen && IsCompleted(record, i, states))
            {
                states[i] = StateDone;
                changed = true;
            }
        }
        for (int i = 0; i < Rows; i++) ShowRow(day, i, states, evaluated: true);
        if (changed) SavedProgress.WriteIntArray(StateKey(day), states);
        SetProgressDay();
        for (int d = 0; d < CalendarDays; d++) SetNotiImageGiftMission(d);
    }

    /// <summary>Shows the rows of day index <paramref name="day"/> without testing them.</summary>
    public void LoadDataMission(int day)
    {
        curMissionDay = day;
        LoadStates(day, states);
        bool future = day > OpenDays - 1;
        for (int i = 0; i < Rows; i++) ShowRow(day, i, states, evaluated: !future);
    }

    void ShowRow(int day, int i, int[] rowStates, bool evaluated)
    {
        var record = missionData?.Record(day, i);
        missionRow[i]?.SetActive(record != null);
        if (record == null) return;
        int state = rowStates[i];
        // The texts are made again only when what they say has changed.
        var shown = (day, state, evaluated ? Progress(record, i, rowStates) : -1, record, LocalInit.IsChinese);
        if (!rowShown[i].Equals(shown) || contentMission[i] != null && string.IsNullOrEmpty(contentMission[i].text))
        {
            rowShown[i] = shown;
            if (contentGoldMission[i] != null) contentGoldMission[i].text = record.gold.ToString(CultureInfo.InvariantCulture);
            if (contentMission[i] != null)
            {
                contentMission[i].text = evaluated ? RowText(record, i, rowStates) : FutureText(record, day, i);
                contentMission[i].color = evaluated && state >= StateDone ? DoneText : UIManager.TextLight;
            }
        }
        if (state is < StateOpen or > StateClaimed) return;
        btnGetGiftMission[i]?.SetActive(state != StateDone);
        doubleGetButton[i]?.SetActive(state == StateDone);
        lockMission[i]?.SetActive(state == StateOpen);
        unLockMission[i]?.SetActive(state != StateOpen);
        claimedMission[i]?.SetActive(state == StateClaimed);
    }

    // ---------------------------------------------------------------- what a mission asks

    /// <summary>The progress a mission shows (its count towards the target).</summary>
    public static int Progress(MissionConvertlanguage m, int row, int[] rowStates)
    {
        var gc = GameController.instance;
        var ui = UIManager.instance;
        switch (m.dailyMission)
        {
            case DailyMission.Earngold: return gc?.maxGold ?? 0;
            case DailyMission.UnlockNBow: return ui?.bowUnlockeds.Count ?? 0;
            case DailyMission.UnlockNOutfit: return ui?.outfitUnlockeds.Count ?? 0;
            case DailyMission.UnlockBow: return ui != null && ui.HasBow(m.countMission) ? 1 : 0;
            case DailyMission.UnlockOutfit: return ui != null && ui.HasOutfit(m.countMission) ? 1 : 0;
            case DailyMission.ReachLevel: return gc?.level ?? 0;
            case DailyMission.PlayModeCampainNTime: return PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime);
            case DailyMission.PlayMode2PlayerNTime: return PlayerPrefs.GetInt(SaveKeys.PlayMode2PlayerNTime);
            case DailyMission.WinAbsoluteNTime: return PlayerPrefs.GetInt(SaveKeys.WinAbsoluteNTime);
            case DailyMission.UseNShield: return PlayerPrefs.GetInt(SaveKeys.UseNShield);
            case DailyMission.UseNHeal: return PlayerPrefs.GetInt(SaveKeys.UseNHeal);
            case DailyMission.ShareGameNTime: return PlayerPrefs.GetInt(SaveKeys.ShareGameNTime);
            case DailyMission.BuyVipPack: return PlayerPrefs.GetInt(SaveKeys.IsVipAccess) == 1 ? 1 : 0;
            case DailyMission.CompleteAllMission: return OthersDone(row, rowStates);
            default: return 0;
        }
    }

    /// <summary>The target a mission's progress is measured against.</summary>
    public int Target(MissionConvertlanguage m, int day, int row) => m.dailyMission switch
    {
        DailyMission.UnlockBow or DailyMission.UnlockOutfit or DailyMission.BuyVipPack => 1,
        DailyMission.CompleteAllMission => OthersOnDay(day, row),
        _ => m.countMission,
    };

    /// <summary>Whether a mission's test passes. The day's other missions count for "complete all"; the two kinds the programme leaves untested never pass.</summary>
    public bool IsCompleted(MissionConvertlanguage m, int row, int[] rowStates)
    {
        if (m.dailyMission is DailyMission.PassNLevel or DailyMission.WatchAdsNTimes) return false;
        if (m.dailyMission == DailyMission.CompleteAllMission)
        {
            int others = OthersOnDay(curMissionDay, row);
            return others > 0 && OthersDone(row, rowStates) >= others;
        }
        return Progress(m, row, rowStates) >= Target(m, curMissionDay, row);
    }

    /// <summary>The day's other missions that are done (waiting or claimed).</summary>
    static int OthersDone(int row, int[] rowStates)
    {
        int n = 0;
        for (int j = 0; j < rowStates.Length; j++)
            if (j != row && rowStates[j] > StateOpen) n++;
        return n;
    }

    /// <summary>How many other missions the day lists (five on a full day).</summary>
    int OthersOnDay(int day, int row)
    {
        int n = 0;
        for (int j = 0; j < Rows; j++)
            if (j != row && missionData?.Record(day, j) != null) n++;
        return n;
    }

    string RowText(MissionConvertlanguage m, int row, int[] rowStates)
    {
        // A space keeps the description and its progress apart.
        var text = m.Description + " ";
        bool done = rowStates[row] >= StateDone;
        switch (m.dailyMission)
        {
            case DailyMission.UnlockBow:
            case DailyMission.UnlockOutfit:
            case DailyMission.BuyVipPack:
                return text + (done ? "<color=green>(1/1)</color>" : "<color=red>(0/1)</color>");
            case DailyMission.PassNLevel:
            case DailyMission.WatchAdsNTimes:
                return text;
            case DailyMission.CompleteAllMission:
            {
                string target = OthersOnDay(curMissionDay, row).ToString(CultureInfo.InvariantCulture);
                string count = done ? target : OthersDone(row, rowStates).ToString(CultureInfo.InvariantCulture);
                return text + (done ? "<color=green>(" : "<color=red>(") + count + "/" + target + ")</color>";
            }
            default:
                return text + (done ? "<color=green>(" : "<color=red>(")
                    + Progress(m, row, rowStates).ToString(CultureInfo.InvariantCulture) + "/"
                    + m.countMission.ToString(CultureInfo.InvariantCulture) + ")</color>";
        }
    }

    /// <summary>A day not open yet: the description and its target, nothing counted.</summary>
    string FutureText(MissionConvertlanguage m, int day, int row) => m.dailyMission is DailyMission.PassNLevel or DailyMission.WatchAdsNTimes
        ? m.Description
        : m.Description + " (0/" + Target(m, day, row).ToString(CultureInfo.InvariantCulture) + ")";

    // ---------------------------------------------------------------- claiming

    /// <summary>A row's claim button.</summary>
    public void GetCoins(int mission)
    {
        PressedGetGoldMission(mission, false);
        doubleGetButton[mission]?.SetActive(false);
    }

    /// <summary>A row's claim-double button: coins doubled after a rewarded advertisement (points are never doubled).</summary>
    public void DouleGetCoins(int mission)
    {
        if (mission < 0 || mission >= Rows) return;
        // The day the row belongs to, should the panel show another day when the advertisement ends.
        doubleDays[mission] = curMissionDay;
        AdmobSplash.ShowReward(0, doubleRewards[mission] ??= _ => ClaimRow(doubleDays[mission], mission, true));
    }

    /// <summary>Claims row <paramref name="mission"/> of the day shown, once: only a row that is done and not yet claimed pays.</summary>
    public void PressedGetGoldMission(int mission, bool isDouble) => ClaimRow(curMissionDay, mission, isDouble);

    void ClaimRow(int day, int mission, bool isDouble)
    {
        if (mission < 0 || mission >= Rows) return;
        var record = missionData?.Record(day, mission);
        LoadStates(day, states);
        if (record == null || states[mission] != StateDone) return;
        states[mission] = StateClaimed;
        SavedProgress.WriteIntArray(StateKey(day), states);
        if (day == curMissionDay) ShowRow(day, mission, states, evaluated: true);

        int prev = curScoreReward;
        curScoreReward += record.score;
        scoreBarRun?.Stop();
        scoreBarRun = StartSequence(SetAnimProgressReward(curScoreReward, prev));

        var ui = UIManager.instance;
        ui?.OnStartEffectGoldGiftPanel(isDouble ? record.gold * 2 : record.gold);
        SetNotiImageGiftMission(day);
        ui?.UpdateListOutfitUnlockeds();
        ui?.OnHome();
    }

    // ---------------------------------------------------------------- dots

    /// <summary>The day tab's dot: a row of that day waits to be claimed. The main panel's dot follows it.</summary>
    public void SetNotiImageGiftMission(int day)
    {
        if (day < 0 || day >= CalendarDays) return;
        LoadStates(day, scanStates);
        bool has = false;
        for (int i = 0; i < Rows; i++) has |= scanStates[i] == StateDone;
        notiGiftMission[day]?.SetActive(has);
        if (has) SetMissionDot(true);
        else UpdateMissionIconOnHome();
    }

    /// <summary>The main panel's mission dot: some day has a row to claim, or one of today's rows would pass its test now (nothing is saved here).</summary>
    public void UpdateMissionIconOnHome()
    {
        int m = OpenDays;
        var copy = scanStates;
        int savedDay = curMissionDay;
        bool shown = false;
        for (int i = 0; i < CalendarDays && !shown; i++)
        {
            LoadStates(i, copy);
            if (i != m - 1)
            {
                for (int r = 0; r < Rows && !shown; r++) shown = copy[r] == StateDone;
                continue;
            }
            curMissionDay = i;
            for (int r = 0; r < Rows && !shown; r++)
            {
                var record = missionData?.Record(i, r);
                if (record == null) continue;
                if (copy[r] == StateOpen && IsCompleted(record, r, copy)) copy[r] = StateDone;
                shown = copy[r] == StateDone;
            }
        }
        curMissionDay = savedDay;
        SetMissionDot(shown);
    }

    void SetMissionDot(bool shown)
    {
        MissionDotShown = shown;
        haveGiftMission?.SetActive(shown);
    }

    // ---------------------------------------------------------------- points and the chest

    /// <summary>The points of every claimed row over the seven days, the bar, and the chest's look.</summary>
    public void LoadScoreReward()
    {
        int sum = 0;
        var copy = scanStates;
        for (int d = 0; d < CalendarDays; d++)
        {
            LoadStates(d, copy);
            for (int r = 0; r < Rows; r++)
                if (copy[r] > StateDone) sum += missionData?.Record(d, r)?.score ?? 0;
        }
        curScoreReward = sum;
        ShowScore(sum);
        SetChest();
    }

    void ShowScore(int points)
    {
        if (points == shownPoints) return;
        shownPoints = points;
        if (progressRewardTxt != null) progressRewardTxt.text = points.ToString(CultureInfo.InvariantCulture) + "/" + ChestPoints.ToString(CultureInfo.InvariantCulture);
        if (progressReward != null) progressReward.fillAmount = MathUtil.Clamp01(points / (float)ChestPoints);
    }

    /// <summary>The chest can be opened once the points reach it, and never again after.</summary>
    public bool ChestReadyToOpen => PlayerPrefs.GetInt(SaveKeys.IsRewarded) == 0 && curScoreReward >= ChestPoints;

    void SetChest()
    {
        bool ready = ChestReadyToOpen;
        if (rewardBtn != null) rewardBtn.interactable = ready;
        if (rewardBtnImage != null) rewardBtnImage.color = ready ? Color.White : new Color(lockGift.r, lockGift.g, lockGift.b, 0.5f);
        chestAnimation = ready ? ChestReady : ChestIdle;
        chestPulse?.OnEndScaleUpdate();
        if (ready) chestPulse?.OnStartScaleUpdateWatchAds();
        if (ready) SavedProgress.WriteInt(SaveKeys.CanReward, 1);
    }

    /// <summary>After a claim: a pause, then the bar and its text count from the old points to the new in ten steps.</summary>
    public IEnumerator<Wait> SetAnimProgressReward(int curProgress, int prevProgress)
    {
        yield return Wait.ForSeconds(ScoreBarPause);
        ShowScore(prevProgress);
        int shown = prevProgress;
        int step = (curProgress - prevProgress) / ScoreBarSteps;
        for (int i = 0; i < ScoreBarSteps; i++)
        {
            shown = Math.Min(shown + step, curProgress);
            if (i == ScoreBarSteps - 1) shown = curProgress;
            if (progressRewardTxt != null) progressRewardTxt.text = shown.ToString(CultureInfo.InvariantCulture) + "/" + ChestPoints.ToString(CultureInfo.InvariantCulture);
            if (progressReward != null)
                progressReward.fillAmount = MathUtil.Clamp01((prevProgress + (curProgress - prevProgress) * (i + 1) / (float)ScoreBarSteps) / ChestPoints);
            yield return Wait.ForSeconds(ScoreBarStepSeconds);
        }
        shownPoints = curProgress;
        SetChest();
    }

    /// <summary>The chest button: the grand-reward panel.</summary>
    public void PressedRewardButton()
    {
        if (!ChestReadyToOpen) return;
        if (GetGiftDailyMissionPanel != null)
        {
            GetGiftDailyMissionPanel.SetAsLastSibling();
            GetGiftDailyMissionPanel.SetActive(true);
        }
        dailyMissionPanel?.SetActive(false);
    }

    /// <summary>The grand reward, once: items, coins, and the chest's bow equipped.</summary>
    public void PressedClaimGiftDailyMission()
    {
        if (!ChestReadyToOpen) return;
        var gc = GameController.instance;
        var ui = UIManager.instance;
        SavedProgress.WriteInt(SaveKeys.IsRewarded, 1);
        gc?.AddItem(ItemKind.Heal, ChestHeal);
        gc?.AddItem(ItemKind.Shield, ChestShield);
        ui?.RunEffectGold(ChestCoins, true);
        if (gc != null)
        {
            gc.currentBow = ChestBow;
            SavedProgress.WriteInt(SaveKeys.CurBow, ChestBow);
        }
        for (int i = 0; i < ChestBowPieces; i++) ui?.GetBowUnlockBowStorePanel(ChestBow);
        SetChest();
        GetGiftDailyMissionPanel?.SetActive(false);
        ui?.OnHome();
    }

    public void OnPointerDownGiftMission7Day() => infoGiftCompleteMission?.SetActive(true);
    public void OnPointerUpGiftMission7Day() => infoGiftCompleteMission?.SetActive(false);

    public void PressedBackBtnDailyMissionPanel()
    {
        dailyMissionPanel?.SetActive(false);
        infoGiftCompleteMission?.SetActive(false);
    }

    public void PressedBackGetGiftDailyMissionPanel() => GetGiftDailyMissionPanel?.SetActive(false);

    // ---------------------------------------------------------------- days of the programme

    void SetRemainDayText()
    {
        remainDay = ProgrammeDays - MissionDayNumber;
        string text = LocalInit.Pick("剩余" + remainDay.ToString(CultureInfo.InvariantCulture) + "天",
            "Remaining " + remainDay.ToString(CultureInfo.InvariantCulture) + " days");
        if (remainDayText != null) remainDayText.text = text;
        if (remainDayText2 != null) remainDayText2.text = text;
        if (remainDay <= 0) weekMissoin?.SetActive(false);
    }

    void SetProgressDay()
    {
        if (progressDay != null) progressDay.fillAmount = MathUtil.Clamp01((OpenDays - 1) / 6f);
    }
}
