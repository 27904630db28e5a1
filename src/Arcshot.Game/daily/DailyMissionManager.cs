using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The five fixed daily missions: log in, play five campaign matches, pass five levels, earn 500
/// coins, share once. A completed mission pays 100 coins, or 200 after a rewarded advertisement;
/// once all five are claimed, a big reward of 500 coins waits, once ever. The list and its four
/// counters start afresh on the first start of each new day (a day key of its own).
/// </summary>
public sealed class DailyMissionManager : Component
{
    public const int Missions = 5;
    /// <summary>The claimed flag of the big reward sits after the five missions'.</summary>
    public const int BigRewardIndex = Missions;
    public const int Reward = 100, DoubleReward = 200, BigReward = 500;
    public const int PlayGoal = 5, LevelGoal = 5, GoldGoal = 500, ShareGoal = 1;

    public static DailyMissionManager instance;

    public UIButton[] getRewardButtons = new UIButton[Missions];
    public UIButton[] doubleRewardButtons = new UIButton[Missions];
    public UIText[] missionTexts = new UIText[Missions];
    public GameObject[] check = new GameObject[Missions];
    /// <summary>The "claimed" mark that stands in place of a claimed row's buttons.</summary>
    public GameObject[] claimedMarks = new GameObject[Missions];
    /// <summary>Shown while a reward is waiting, just after the panel's title.</summary>
    public GameObject tip;
    public UIText title;
    public const float TipGap = 26f;
    /// <summary>The bar of missions claimed (0 to 5) and its fill.</summary>
    public UIImage progressSlider;
    public UIButton bigRewardButton;
    /// <summary>The panel the missions are shown on.</summary>
    public GameObject panel;

    public readonly bool[] isCompleted = new bool[Missions];
    public int playTimes, shareTimes, levelsCompleted, goldEarned;
    public int currentProgress;
    public int lastOpenedDays;
    public readonly Dictionary<int, bool> buttonClickedStates = new();
    [NonSerialized] readonly int[] shownProgress = { -1, -1, -1, -1, -1 };
    [NonSerialized] bool shownChinese;
    /// <summary>The title the tip was placed after (its text comes from the text tables on its first showing, and with the language).</summary>
    [NonSerialized] string tipPlacedFor;

    static DailyMissionManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        LocalInit.Switched -= SetTexts;
    }

    protected override void Start()
    {
        for (int i = 0; i < Missions; i++)
        {
            int row = i;
            getRewardButtons[i]?.onClick.AddListener(() => ClaimClick(row));
            doubleRewardButtons[i]?.onClick.AddListener(() => DoubleRewardClick(row));
        }
        bigRewardButton?.onClick.AddListener(BigRewardClick);
        LoadButtonStates();
        CheckAndResetMissions();
        // A switch of language writes the missions' texts again.
        LocalInit.Switched += SetTexts;
    }

    /// <summary>Shows the panel with today's progress.</summary>
    public void Open()
    {
        panel?.SetActive(true);
        panel?.SetAsLastSibling();
        // The day was looked at when the game started; the counters have moved since.
        LoadPlayerData();
        UpdateMission();
    }

    public void Close() => panel?.SetActive(false);

    /// <summary>Keeps the tip just after the title's text, whatever its language.</summary>
    protected override void LateUpdate()
    {
        if (title == null || tip == null || ReferenceEquals(title.text, tipPlacedFor) || string.IsNullOrEmpty(title.text)) return;
        tipPlacedFor = title.text;
        UIRect.Of(tip).SetPosition(title.preferredWidth / 2 + TipGap, TipGap / 2);
    }

    /// <summary>Whether a claim is waiting (a mission done and not claimed, or the big reward).</summary>
    public bool HasRewardWaiting
    {
        get
        {
            for (int i = 0; i < Missions; i++)
                if (isCompleted[i] && !GetButtonIsClicked(i)) return true;
            return BigRewardOpen;
        }
    }

    bool BigRewardOpen => currentProgress >= Missions && !GetButtonIsClicked(BigRewardIndex);

    // ---------------------------------------------------------------- claims

    /// <summary>The claim button of mission <paramref name="i"/>: 100 coins, once a day, only when done.</summary>
    public void ClaimClick(int i)
    {
        if (!Claimable(i)) return;
        SetButtonClicked(i, true);
        GetRewardClick(Reward);
        SetRowInteractable(i, false);
        CheckAndResetMissions();
    }

    /// <summary>The double button of mission <paramref name="i"/>: 200 coins after a rewarded advertisement.</summary>
    public void DoubleRewardClick(int i)
    {
        if (!Claimable(i)) return;
        AdmobSplash.ShowReward(0, _ =>
        {
            // The row may have been claimed while the advertisement ran.
            if (!Claimable(i)) return;
            SetRowInteractable(i, false);
            GetRewardClick(DoubleReward);
            SetButtonClicked(i, true);
            CheckAndResetMissions();
        });
    }

    /// <summary>The big reward checks its own state: all five claimed today and never taken before.</summary>
    public void BigRewardClick()
    {
        if (!BigRewardOpen) return;
        GetRewardClick(BigReward);
        if (bigRewardButton != null) bigRewardButton.interactable = false;
        SetButtonClicked(BigRewardIndex, true);
        CheckMission();
    }

    bool Claimable(int i) => i >= 0 && i < Missions && isCompleted[i] && !GetButtonIsClicked(i);

    /// <summary>The coins go through the gold gift, which pays them when its animation ends.</summary>
    public void GetRewardClick(int num) => UIManager.instance?.OnStartEffectGoldGiftPanel(num);

    void SetRowInteractable(int i, bool on)
    {
        if (getRewardButtons[i] != null) getRewardButtons[i].interactable = on;
        if (doubleRewardButtons[i] != null) doubleRewardButtons[i].interactable = on;
    }

    // ---------------------------------------------------------------- the day and the progress

    public void CheckAndResetMissions()
    {
        LoadPlayerData();
        if (PlayerPrefs.GetInt(SaveKeys.IsFirstLogin) != 0)
        {
            lastOpenedDays = DayRule.DaysSince(SaveKeys.LastOpenDayMisson);
            if (lastOpenedDays <= 0)
            {
                UpdateMission();
                return;
            }
        }
        else
        {
            SavedProgress.WriteInt(SaveKeys.IsFirstLogin, 1);
            SavedProgress.Save();
        }

        for (int i = 0; i < Missions; i++)
        {
            isCompleted[i] = false;
            SetButtonClicked(i, false);
        }
        // The big reward's flag stays: it is given once ever.
        SetTexts();
        ResetPlayerData();
        DayRule.MarkToday(SaveKeys.LastOpenDayMisson);
        SavedProgress.Save();
        UpdateMission();
    }

    public void UpdateMission()
    {
        isCompleted[0] = true;
        isCompleted[1] = playTimes >= PlayGoal;
        isCompleted[2] = levelsCompleted >= LevelGoal;
        isCompleted[3] = goldEarned >= GoldGoal;
        isCompleted[4] = shareTimes >= ShareGoal;
        SetTexts();
        currentProgress = 0;
        for (int i = 0; i < Missions; i++)
            if (GetButtonIsClicked(i)) currentProgress++;
        if (progressSlider != null) progressSlider.fillAmount = (float)currentProgress / Missions;
        if (bigRewardButton != null) bigRewardButton.interactable = BigRewardOpen;
        CheckMission();
    }

    public void CheckMission()
    {
        tip?.SetActive(false);
        for (int i = 0; i < Missions; i++)
        {
            check[i]?.SetActive(isCompleted[i]);
            bool claimed = GetButtonIsClicked(i);
            bool open = isCompleted[i] && !claimed;
            SetRowInteractable(i, open);
            getRewardButtons[i]?.gameObject.SetActive(!claimed);
            doubleRewardButtons[i]?.gameObject.SetActive(!claimed);
            claimedMarks[i]?.SetActive(claimed);
            if (open) tip?.SetActive(true);
        }
    }

    /// <summary>Writes each mission's text when its counter (or the language) has changed since it was last written.</summary>
    void SetTexts()
    {
        bool chinese = LocalInit.IsChinese;
        for (int i = 0; i < Missions; i++)
        {
            int n = Progress(i);
            if (missionTexts[i] == null || (shownProgress[i] == n && shownChinese == chinese)) continue;
            shownProgress[i] = n;
            missionTexts[i].text = MissionText(i, n);
        }
        shownChinese = chinese;
    }

    /// <summary>The counter a mission's text shows (the log-in mission shows 1 once the list is set up).</summary>
    int Progress(int i) => i switch
    {
        0 => isCompleted[0] ? 1 : 0,
        1 => playTimes,
        2 => levelsCompleted,
        3 => goldEarned,
        _ => shareTimes,
    };

    /// <summary>A mission's text with its counter, unclamped, in the run's language.</summary>
    /// <remarks>Only the text of the run's language is made: a counter's every value would otherwise be kept as a pair.</remarks>
    public static string MissionText(int i, int n)
    {
        bool zh = LocalInit.IsChinese;
        return i switch
        {
            0 => zh ? "登录游戏     (" + n + "/1)" : "Log in to the game (" + n + "/1)",
            1 => zh ? "游玩5次     (" + n + "/5)" : "Play 5 times (" + n + "/5)",
            2 => zh ? "通过5关     (" + n + "/5)" : "Pass 5 levels (" + n + "/5)",
            3 => zh ? "获得500金币     (" + n + "/500)" : "Earn 500 coins (" + n + "/500)",
            _ => zh ? "分享1次     (" + n + "/1)" : "Share once (" + n + "/1)",
        };
    }

    public void LoadPlayerData()
    {
        playTimes = PlayerPrefsManager.GetPlayTimes();
        shareTimes = PlayerPrefsManager.GetShareTimes();
        levelsCompleted = PlayerPrefsManager.GetLevelsCompleted();
        goldEarned = PlayerPrefsManager.GetGoldEarned();
    }

    public void ResetPlayerData()
    {
        PlayerPrefsManager.SetPlayTimes(0);
        PlayerPrefsManager.SetShareTimes(0);
        PlayerPrefsManager.SetLevelsCompleted(0);
        PlayerPrefsManager.SetGoldEarned(0);
        SavedProgress.Save();
        playTimes = shareTimes = levelsCompleted = goldEarned = 0;
    }

    public void LoadButtonStates()
    {
        for (int i = 0; i <= BigRewardIndex; i++)
            buttonClickedStates[i] = PlayerPrefs.GetInt(SaveKeys.ButtonClicked(i)) == 1;
    }

    public void SetButtonClicked(int buttonIndex, bool clicked)
    {
        buttonClickedStates[buttonIndex] = clicked;
        SavedProgress.WriteInt(SaveKeys.ButtonClicked(buttonIndex), clicked ? 1 : 0);
        SavedProgress.Save();
    }

    public bool GetButtonIsClicked(int buttonIndex) => buttonClickedStates.TryGetValue(buttonIndex, out var clicked) && clicked;
}
