using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>One gift of the sign-in calendar: its label, its amount (or the bow number of the day-2 gift), and whether an advertisement can double it.</summary>
public sealed class DailySignBonus
{
    public string name;
    public int num;
    public bool canDouble;

    public DailySignBonus(string name, int num, bool canDouble)
    {
        this.name = name;
        this.num = num;
        this.canDouble = canDouble;
    }
}

/// <summary>
/// The daily features: the mission day (one step on the first start of every new calendar day,
/// with the reset of the per-day counters), the seven-day sign-in calendar and the seven-day
/// missions. Days are noticed only when the game scene starts, through <see cref="DayRule"/>.
/// </summary>
public sealed partial class DailyBonusManager : Component
{
    public const int CalendarDays = 7;
    /// <summary>Seconds from the scene's first frame to the calendar check, and from a new day to the claim buttons.</summary>
    public const float CalendarCheckDelay = 0.1f, ClaimButtonsDelay = 0.5f;
    /// <summary>Seconds from a claim to the refresh of the main panel (the new-weapon panel and the coins have had their moment).</summary>
    public const float AfterClaimRefreshDelay = 2.25f;
    /// <summary>The day-7 gift: the Christmas outfit.</summary>
    public const int ChristmasOutfit = 19;
    /// <summary>The day-2 gift's bow.</summary>
    public const int CalendarBow = 7;

    public static DailyBonusManager instance;

    /// <summary>The seven gifts, entry n for calendar day n + 1.</summary>
    public readonly List<DailySignBonus> dailySignBonus = new()
    {
        new DailySignBonus("coins", 50, true),
        new DailySignBonus("bow", CalendarBow, false),
        new DailySignBonus("coins", 100, true),
        new DailySignBonus("aim line", 2, true),
        new DailySignBonus("coin multiplier", 1, true),
        new DailySignBonus("coins", 200, true),
        new DailySignBonus("outfit", ChristmasOutfit, false),
    };

    /// <summary>Gifts claimed so far (0 to 7, "Day").</summary>
    public int currentDay;
    public int lastOpenedDays;
    /// <summary>1 once today's gift is claimed ("isSianToday").</summary>
    public int isSianToday;
    public int lastOpenedDaysMission;

    // The calendar panel's widgets (made by the builder).
    public GameObject dailyBonusPanel;
    public UIImage[] gift = new UIImage[CalendarDays];
    public GameObject[] check = new GameObject[CalendarDays];
    public Color defaultColor = new(0.35f, 0.3f, 0.5f), selectedColor = new(0.92f, 0.45f, 0.2f);
    public GameObject okBtn, doubleBtn;
    /// <summary>Said in place of the claim buttons once today's gift is claimed.</summary>
    public GameObject comeBackText;
    /// <summary>The main panel's sign button and its red dot; the main panel reads <see cref="SignButtonShown"/> and <see cref="SignTipShown"/> when it has no objects of its own here.</summary>
    public GameObject signButton, dailySignTip;
    /// <summary>Covers over the mission panel's day tabs that are not open yet.</summary>
    public GameObject[] notDay = new GameObject[CalendarDays];

    /// <summary>Whether the calendar can still be reached (false once all seven gifts are claimed).</summary>
    public bool SignButtonShown { get; private set; } = true;
    /// <summary>Whether today's gift is waiting.</summary>
    public bool SignTipShown { get; private set; }
    /// <summary>The calendar check has been started this run.</summary>
    [NonSerialized] public bool calendarStarted;

    [NonSerialized] Action<float> doubleReward;

    static DailyBonusManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        LocalInit.Switched -= RedrawMissionTexts;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        UpdateDateDataDailyMission();
        StartMissions();
    }

    // ---------------------------------------------------------------- the mission day

    /// <summary>The day counters in the order they are reset on a new mission day.</summary>
    public static readonly string[] DailyCounters =
    {
        SaveKeys.PlayMode2PlayerNTime, SaveKeys.PlayModeCampainNTime, SaveKeys.ShareGameNTime, SaveKeys.UseNHeal,
        SaveKeys.UseNShield, SaveKeys.WinAbsoluteNTime, SaveKeys.CountPassLevel, SaveKeys.WatchAds,
        SaveKeys.CountWatchAdsBonus, SaveKeys.IsWatchAdsVideo, SaveKeys.IsFreeRefresh,
    };

    /// <summary>On the scene's first frame: a new calendar day moves the mission day on by one and starts the day's counters afresh.</summary>
    public void UpdateDateDataDailyMission()
    {
        if (PlayerPrefs.GetInt(SaveKeys.IsFirstMission) != 0)
        {
            lastOpenedDaysMission = DayRule.DaysSince(SaveKeys.LastOpenDayMission);
        }
        else
        {
            SavedProgress.WriteInt(SaveKeys.DayMission, 0);
            var zeros = new int[MissionDataSet.RowsPerDay];
            for (int d = 1; d <= CalendarDays; d++) SavedProgress.WriteIntArray(SaveKeys.MissionDay(d), zeros);
            SavedProgress.WriteInt(SaveKeys.IsFirstMission, 1);
            lastOpenedDaysMission = 1;
        }

        int c = PlayerPrefs.GetInt(SaveKeys.DayMission);
        if (lastOpenedDaysMission > 0)
        {
            c++;
            SavedProgress.WriteInt(SaveKeys.DayMission, c);
            DayRule.MarkToday(SaveKeys.LastOpenDayMission);
        }
        int open = Math.Min(c, CalendarDays);
        for (int i = 0; i < CalendarDays; i++) notDay[i]?.SetActive(i > open);

        var ui = UIManager.instance;
        var gc = GameController.instance;
        if (lastOpenedDaysMission <= 0)
        {
            if (PlayerPrefs.GetInt(SaveKeys.IsReceiveRecompense) == 0 && gc != null && gc.level > 1) ui?.OnStartRecompense();
            SavedProgress.WriteInt(SaveKeys.IsReceiveRecompense, 1);
            if (ui != null) ui.idBowBonusWatAdsBonusPanel = IntArrayPrefs.Get(SaveKeys.IDBowBonusWatAdsBonusPanel);
        }
        else
        {
            foreach (var key in DailyCounters) SavedProgress.WriteInt(key, 0);
            SavedProgress.WriteIntArray(SaveKeys.IDBowBonusWatAdsBonusPanel, Array.Empty<int>());
            if (ui != null) ui.idBowBonusWatAdsBonusPanel = Array.Empty<int>();
            ui?.ShowWatchAdsBonusPanel();
        }
        if (gc != null) gc.countWatchAdsBonus = PlayerPrefs.GetInt(SaveKeys.CountWatchAdsBonus);
    }

    // ---------------------------------------------------------------- the sign-in calendar

    /// <summary>Starts the calendar check (the match manager calls it on its first frame).</summary>
    public void OnStart()
    {
        calendarStarted = true;
        StartSequence(CalendarCheck());
    }

    IEnumerator<Wait> CalendarCheck()
    {
        currentDay = PlayerPrefs.GetInt(SaveKeys.Day);
        yield return Wait.ForSeconds(CalendarCheckDelay);
        if (currentDay < CalendarDays)
        {
            UpdateDateData();
        }
        else
        {
            SetSignButton(false);
            dailyBonusPanel?.SetActive(false);
        }
    }

    /// <summary>Opens the calendar by itself on a new day, and lays out its gifts, ticks and buttons.</summary>
    public void UpdateDateData()
    {
        bool newDay;
        if (PlayerPrefs.GetInt(SaveKeys.IsFirstGetGift) != 0)
        {
            lastOpenedDays = DayRule.DaysSince(SaveKeys.LastOpenDay);
            okBtn?.SetActive(false);
            doubleBtn?.SetActive(false);
            newDay = lastOpenedDays > 0;
        }
        else
        {
            SavedProgress.WriteInt(SaveKeys.IsFirstGetGift, 1);
            lastOpenedDays = 1;
            newDay = true;
        }
        if (newDay)
        {
            SavedProgress.WriteInt(SaveKeys.IsSianToday, 0);
            SavedProgress.Save();
            ShowCalendarPanel();
            DayRule.MarkToday(SaveKeys.LastOpenDay);
            StartSequence(EndDailyBonus());
        }
        LayOutCalendar();
        UIManager.instance?.UpdateListOutfitUnlockeds();
        UIManager.instance?.OnHome();
    }

    /// <summary>The gifts, ticks and claim buttons as the claimed days and today's claim say.</summary>
    void LayOutCalendar()
    {
        for (int i = 0; i < CalendarDays; i++)
        {
            if (gift[i] != null) gift[i].color = i == currentDay ? selectedColor : defaultColor;
            check[i]?.SetActive(i < currentDay);
        }
        isSianToday = PlayerPrefs.GetInt(SaveKeys.IsSianToday);
        if (isSianToday != 0)
        {
            if (isSianToday == 1 && currentDay > 0) check[currentDay - 1]?.SetActive(true);
            okBtn?.SetActive(false);
            doubleBtn?.SetActive(false);
        }
        else
        {
            okBtn?.SetActive(true);
            doubleBtn?.SetActive(CanDouble(currentDay));
        }
        SetSignTip();
    }

    bool CanDouble(int day) => day >= 0 && day < dailySignBonus.Count && dailySignBonus[day].canDouble;

    IEnumerator<Wait> EndDailyBonus()
    {
        yield return Wait.ForSeconds(ClaimButtonsDelay);
        // Claimed meanwhile (a quick press): the buttons stay away.
        if (isSianToday != 0 || currentDay >= CalendarDays) yield break;
        okBtn?.SetActive(true);
        doubleBtn?.SetActive(CanDouble(currentDay));
    }

    /// <summary>The main panel's sign button: shows the calendar as it stands (today's claim done or not).</summary>
    public void OpenCalendar()
    {
        if (currentDay >= CalendarDays) return;
        LayOutCalendar();
        ShowCalendarPanel();
    }

    void ShowCalendarPanel()
    {
        // Over the menu only: a match started at once (development) keeps its screen.
        var gc = GameController.instance;
        if (dailyBonusPanel == null || (gc != null && gc.stateGame != StateGame.StartGame)) return;
        dailyBonusPanel.SetAsLastSibling();
        dailyBonusPanel.SetActive(true);
    }

    /// <summary>A match starts: the calendar and the mission panels go.</summary>
    public void HidePanels()
    {
        dailyBonusPanel?.SetActive(false);
        dailyMissionPanel?.SetActive(false);
        GetGiftDailyMissionPanel?.SetActive(false);
        infoGiftCompleteMission?.SetActive(false);
    }

    /// <summary>The calendar's close button.</summary>
    public void CloseCalendar() => dailyBonusPanel?.SetActive(false);

    /// <summary>The claim button (<paramref name="rate"/> 1) or the advertisement's reward (2): today's gift, once.</summary>
    public void GetGiftDaily(int rate)
    {
        // One gift a day, whichever button and however often the panel was opened; a claim
        // made while the doubling advertisement was loading is not paid again when it ends.
        if (PlayerPrefs.GetInt(SaveKeys.IsSianToday) != 0 || currentDay >= CalendarDays || currentDay >= dailySignBonus.Count) return;
        isSianToday = 1;
        SavedProgress.WriteInt(SaveKeys.IsSianToday, 1);

        var entry = dailySignBonus[currentDay];
        int n = rate * entry.num;
        var ui = UIManager.instance;
        var gc = GameController.instance;
        switch (currentDay)
        {
            case 1:
                ui?.GetBowUnlockBowStorePanel(entry.num);
                break;
            case 3:
                gc?.AddItem(ItemKind.AimLine, n);
                ui?.OpenTip(LocalInit.Pick("\"千里眼\"道具+", "\"Increased range\"Item +") + n.ToString(CultureInfo.InvariantCulture));
                break;
            case 4:
                gc?.AddItem(ItemKind.CoinMultiplier, n);
                ui?.OpenTip(LocalInit.Pick("\"金币倍率X5\"道具+" + n.ToString(CultureInfo.InvariantCulture), "\"5 Times Coins\" item +1"));
                break;
            case 6:
                ui?.GetOutfitUnlockOutfitPanel(entry.num);
                SavedProgress.WriteInt(SaveKeys.IsNoelPack, 1);
                SavedProgress.Save();
                break;
            default:
                ui?.OnStartEffectGoldGiftPanel(n);
                break;
        }
        dailyBonusPanel?.SetActive(false);
        okBtn?.SetActive(false);
        doubleBtn?.SetActive(false);
        StartSequence(CompleteDailyBonus());
        currentDay++;
        SavedProgress.WriteInt(SaveKeys.Day, currentDay);
        check[currentDay - 1]?.SetActive(true);
        SetSignTip();
    }

    /// <summary>The claim-double button: a rewarded advertisement first; no advertisement, no gift (the claim button still works).</summary>
    public void DoubleGetCoins() => AdmobSplash.ShowReward(0, doubleReward ??= _ => GetGiftDaily(2));

    public void SetSignTip()
    {
        comeBackText?.SetActive(isSianToday != 0 && currentDay < CalendarDays);
        SignTipShown = isSianToday == 0 && currentDay < CalendarDays;
        dailySignTip?.SetActive(SignTipShown);
    }

    void SetSignButton(bool shown)
    {
        SignButtonShown = shown;
        signButton?.SetActive(shown);
        if (!shown)
        {
            SignTipShown = false;
            dailySignTip?.SetActive(false);
        }
    }

    IEnumerator<Wait> CompleteDailyBonus()
    {
        yield return Wait.ForSeconds(AfterClaimRefreshDelay);
        var gc = GameController.instance;
        if (gc != null && gc.endLv >= gc.level)
        {
            UIManager.instance?.UpdateListOutfitUnlockeds();
            UIManager.instance?.OnHome();
        }
        if (currentDay >= CalendarDays) SetSignButton(false);
    }
}
