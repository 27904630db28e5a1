using Arcshot.Engine;

namespace Arcshot.Game.MiniPublic;

/// <summary>
/// The lucky wheel panel: one free spin and <see cref="allCount"/> advertisement spins a day. A spin
/// draws a prize by its odds out of 1000, grants it at once and turns the disc until the prize's
/// slice stands under the pointer; the result then shows. The day's counts are saved, and start
/// afresh on the first opening of a later day.
/// </summary>
public sealed class Wheel : Component
{
    /// <summary>How long after the landing the close and spin buttons come back (real seconds).</summary>
    public const float ButtonsBackSeconds = 0.5f;
    public const string keyDate = SaveKeys.WheelDate, keyCount = SaveKeys.WheelCount, keyFreeTimes = SaveKeys.FreeTimes;

    public List<Items> items = WheelRules.DefaultPrizes();
    public int allCount = WheelRules.AdSpinsPerDay;
    public int freeTimes = WheelRules.FreeSpinsPerDay;
    public int nowCount;
    public int endIndex;

    /// <summary>The turning disc (its slices are children, slice i turned by −360/n × i).</summary>
    public GameObject pan;
    public UIButton btnClose, btnClick, freeButton;
    /// <summary>The spin counter's line.</summary>
    public UIText count;
    /// <summary>The result card, its text and icon.</summary>
    public GameObject result;
    public UIText resultName;
    public UIImage resultPic;
    /// <summary>The notice that a free spin is waiting.</summary>
    public GameObject wheelTip;
    public AudioSource audioSource;

    public readonly WheelSpin spin = new();
    [NonSerialized] bool prepared;
    [NonSerialized] float buttonsBackIn = -1;
    [NonSerialized] int shownFree = -1, shownCount = -1;
    [NonSerialized] bool shownChinese;

    /// <summary>Shows the panel; the first showing of the run reads the day's counts (and starts them afresh on a new day).</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        if (!prepared)
        {
            prepared = true;
            result?.SetActive(false);
            LoadPrefs();
            if (!WheelRules.OddsAreWhole(items)) Log.Error(WheelRules.OddsError);
        }
        RefreshUI();
    }

    public void CloseClick() => gameObject.SetActive(false);

    protected override void Awake() => LocalInit.Switched += Relabel;
    protected override void OnDestroy() => LocalInit.Switched -= Relabel;

    /// <summary>A switch of language: the counter's and the result's lines are written again.</summary>
    void Relabel()
    {
        if (!prepared) return;
        RefreshUI();
        if (resultName != null) resultName.text = WheelRules.ResultText(items[endIndex]);
    }

    /// <summary>The day's reset: a later day than the saved one gives a fresh free spin and the full advertisement spins.</summary>
    public void LoadPrefs()
    {
        string today = WheelRules.DayText(DeviceClock.Today);
        string stored = PlayerPrefs.GetString(keyDate, SaveDefaults.WheelDate);
        if (!WheelRules.IsNewDay(today, stored)) return;
        SavedProgress.WriteInt(keyCount, allCount);
        SavedProgress.WriteString(keyDate, today);
        SavedProgress.WriteInt(keyFreeTimes, WheelRules.FreeSpinsPerDay);
    }

    public void RefreshUI()
    {
        nowCount = PlayerPrefs.GetInt(keyCount, allCount);
        freeTimes = PlayerPrefs.GetInt(keyFreeTimes, SaveDefaults.FreeTimes);
        freeButton?.gameObject.SetActive(freeTimes > 0);
        if (btnClick != null) btnClick.interactable = nowCount > 0;
        // Written when what it says has changed (or the language), so opening the panel makes no garbage.
        bool chinese = LocalInit.IsChinese;
        if (count != null && (freeTimes != shownFree || nowCount != shownCount || chinese != shownChinese))
        {
            count.text = WheelRules.CountLine(freeTimes, nowCount);
            (shownFree, shownCount, shownChinese) = (freeTimes, nowCount, chinese);
        }
        wheelTip?.SetActive(freeTimes > 0);
    }

    public void FreeClick()
    {
        if (freeTimes <= 0) return;
        freeTimes--;
        SavedProgress.WriteInt(keyFreeTimes, freeTimes);
        Result();
    }

    public void OnClickTake()
    {
        if (nowCount <= 0) return;
        AdmobSplash.ShowReward(0, _ => AdSpinEarned());
    }

    void AdSpinEarned()
    {
        if (nowCount <= 0) return;
        nowCount--;
        SavedProgress.WriteInt(keyCount, nowCount);
        SavedProgress.Save();
        Result();
    }

    /// <summary>Draws a prize, grants it and starts the disc turning to it.</summary>
    public void Result()
    {
        RefreshUI();
        endIndex = WheelRules.Draw(items, Rng.Range(0, WheelRules.OddsTotal), endIndex);
        StartSpin();
        Grant(items[endIndex]);
    }

    void StartSpin()
    {
        btnClose?.gameObject.SetActive(false);
        btnClick?.gameObject.SetActive(false);
        result?.SetActive(false);
        buttonsBackIn = -1;
        spin.Start(endIndex, items.Count);
        if (pan != null) pan.LocalRotation = 0;
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.spin);
    }

    /// <summary>The prize is the player's before the disc stops; the animation only shows it.</summary>
    static void Grant(Items prize)
    {
        var gc = GameController.instance;
        if (gc == null) return;
        switch (WheelRules.EffectOf(prize.name, out var kind))
        {
            case WheelEffect.Item:
                gc.AddItem(kind, prize.num);
                UIManager.instance?.SetItemText();
                break;
            case WheelEffect.VipOutfit:
                UIManager.instance?.GetOutfitUnlockOutfitPanel(WheelRules.VipOutfit);
                SavedProgress.WriteInt(SaveKeys.IsVipAccess, 1);
                gc.isVipAccess = 1;
                break;
        }
    }

    /// <summary>The disc turns on real time, so it lasts as long at any frame rate and over a frozen game.</summary>
    protected override void Update()
    {
        if (spin.IsRunning)
        {
            bool landed = spin.Advance(Time.unscaledDeltaTime);
            if (pan != null) pan.LocalRotation = spin.Angle;
            if (landed) ShowResult();
        }
        else if (buttonsBackIn >= 0)
        {
            buttonsBackIn -= Time.unscaledDeltaTime;
            if (buttonsBackIn < 0)
            {
                btnClose?.gameObject.SetActive(true);
                btnClick?.gameObject.SetActive(true);
            }
        }
    }

    void ShowResult()
    {
        var prize = items[endIndex];
        if (resultName != null) resultName.text = WheelRules.ResultText(prize);
        if (resultPic != null) WheelBuilder.PaintPrize(resultPic, prize);
        result?.SetActive(true);
        result?.SetAsLastSibling();
        var sound = SoundAndAudioManager.instance;
        sound?.SetAudioOther(sound.openBox);
        buttonsBackIn = ButtonsBackSeconds;
    }

    /// <summary>A click on the result card puts it away.</summary>
    public void HideResult() => result?.SetActive(false);
}
