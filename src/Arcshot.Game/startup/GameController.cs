using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The game scene's long-lived record: the in-memory copy of the saved progress and the
/// match-wide state. Saved values change only through the operations below (the level, gold,
/// score, items, counters), which keep each field and its key in step and leave the flushing to
/// <see cref="SavedProgress"/>; values out of range are put right once, when they are loaded.
/// </summary>
public sealed class GameController : Component
{
    public const int LeastLevel = 1;

    public static GameController instance;

    public Mode modePlay = Mode.Endless;
    public StateGame stateGame = StateGame.StartGame;
    public int startLv, endLv;
    /// <summary>0: player 1 stands on the left; 1: on the right.</summary>
    public int control;
    /// <summary>1 = background music on ("Sound").</summary>
    public int sound;
    /// <summary>The music's and the effects' volume sliders, in percent of <see cref="FullVolume"/>.</summary>
    public int musicVolume = FullVolume, effectsVolume = FullVolume;
    public const int FullVolume = 100;
    /// <summary>The aim readout setting: the draw's angle and power beside the bow while aiming (off unless chosen).</summary>
    public bool aimReadout;
    /// <summary>The camera jolts at head shots and blasts (a setting, on unless turned off).</summary>
    public bool screenShake = true;
    /// <summary>1 = sound effects on ("Audio").</summary>
    public int music;
    public int gold, maxGold;
    public int level;
    public int score, bestScore;
    public int currentBow;
    public int currentOutfit = -1;
    public int isVipAccess;
    public int typePack;
    public int heal, shield;
    public int addTrackLineNum, unlimitedArrowsNum, addArrowsItemNum, addTimeItemNum, addCoinItemNum, torchesItemNum;
    /// <summary>Kill points of the current campaign match (not saved).</summary>
    public int exp;
    public int score1, score2, headShot1, headShot2;
    public int countWatchAdsBonus;
    public int curBlackBlist = -1;
    public bool isPlayMode2Player;
    public int timeMode2Player;
    public float timePlayCurMode2Player;
    /// <summary>Arrows reported by the play statistics.</summary>
    public int countArrow;
    /// <summary>World x of the right screen edge and world y of the top screen edge.</summary>
    public float width, height;
    public int rdBG;

    /// <summary>The bow templates, by bow number.</summary>
    public List<GameObject> bows = new();
    public List<int> bow1 = new(), bow2Together = new(), bow2Discrete = new(), bow3Discrete = new(), bow3Together = new();

    /// <summary>Shows one of the background pictures.</summary>
    public BackgroundView background;
    /// <summary>The object's own audio source, handed to the sound manager at start.</summary>
    public AudioSource audioSource;

    static GameController() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null) instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        // Leaving the game: what is still unsaved goes to the disk before the store closes.
        if (PlayerPrefs.Store.IsOpen) SavedProgress.SaveNow();
    }

    /// <summary>The one place that hands unsaved progress to the disk during play (at most once a frame).</summary>
    protected override void LateUpdate() => SavedProgress.FlushIfDue();

    protected override void Start()
    {
        rdBG = Rng.Range(0, BackgroundView.PictureCount);
        background?.Show(rdBG);

        var cam = Camera.main;
        if (cam != null)
        {
            width = cam.ScreenToWorldPoint(new System.Numerics.Vector3(Screen.width, 0, 0)).X;
            height = cam.ScreenToWorldPoint(new System.Numerics.Vector3(0, Screen.height, 0)).Y;
        }

        LoadSavedValues();
        typePack = isVipAccess == 1 ? 1 : 0;
        SoundAndAudioManager.instance?.SetSound(audioSource);
        SortBows();
    }

    void LoadSavedValues()
    {
        startLv = PlayerPrefs.GetInt(SaveKeys.StartLv);
        endLv = PlayerPrefs.GetInt(SaveKeys.EndLv);
        control = PlayerPrefs.GetInt(SaveKeys.Control);
        level = LoadAtLeast(SaveKeys.Level, LeastLevel);
        gold = LoadAtLeast(SaveKeys.Gold, 0);
        maxGold = LoadAtLeast(SaveKeys.MaxGold, 0);
        sound = PlayerPrefs.GetInt(SaveKeys.Sound);
        music = PlayerPrefs.GetInt(SaveKeys.Audio);
        musicVolume = PlayerPrefs.HasKey(SaveKeys.MusicVolume) ? LoadWithin(SaveKeys.MusicVolume, 0, FullVolume, FullVolume) : FullVolume;
        effectsVolume = PlayerPrefs.HasKey(SaveKeys.EffectsVolume) ? LoadWithin(SaveKeys.EffectsVolume, 0, FullVolume, FullVolume) : FullVolume;
        ApplyVolumes();
        aimReadout = PlayerPrefs.GetInt(SaveKeys.AimReadout) == 1;
        screenShake = PlayerPrefs.GetInt(SaveKeys.ScreenShake, 1) != 0;
        KeyBindings.Load();
        bestScore = PlayerPrefs.GetInt(SaveKeys.BestScore);
        score = PlayerPrefs.GetInt(SaveKeys.CurScore);
        currentBow = LoadWithin(SaveKeys.CurBow, 0, bows.Count > 0 ? bows.Count - 1 : int.MaxValue, 0);
        currentOutfit = PlayerPrefs.GetInt(SaveKeys.CurOutfit);
        isVipAccess = PlayerPrefs.GetInt(SaveKeys.IsVipAccess);
        for (int i = 0; i < SaveKeys.ItemKinds; i++)
        {
            var kind = (ItemKind)i;
            ItemField(kind) = LoadAtLeast(SaveKeys.Item(kind), 0);
        }
    }

    int LoadAtLeast(string key, int least) => LoadWithin(key, least, int.MaxValue, least);

    /// <summary>
    /// A saved value, put back inside [<paramref name="least"/>, <paramref name="most"/>] when it
    /// lies outside (to <paramref name="instead"/> above the range), with a log line; the
    /// mended value is written back so that the field and the key agree.
    /// </summary>
    static int LoadWithin(string key, int least, int most, int instead)
    {
        int value = PlayerPrefs.GetInt(key);
        if (value >= least && value <= most) return value;
        int mended = value < least ? least : instead;
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "saved {0} was {1}, out of range; {2} is used", key, value, mended));
        SavedProgress.WriteInt(key, mended);
        return mended;
    }

    // ---------------------------------------------------------------- changing saved progress

    /// <summary>The campaign level to be played next.</summary>
    public void SetLevel(int value)
    {
        level = value;
        SavedProgress.WriteInt(SaveKeys.Level, level);
    }

    /// <summary>
    /// Sets the music's or the effects' volume in percent (saved). The two sound switches still decide
    /// whether anything plays at all: a switch that is off stays silent whatever its slider says.
    /// </summary>
    public void SetVolume(AudioGroup group, int percent)
    {
        percent = Math.Clamp(percent, 0, FullVolume);
        if (group == AudioGroup.Music)
        {
            musicVolume = percent;
            SavedProgress.WriteInt(SaveKeys.MusicVolume, percent);
        }
        else
        {
            effectsVolume = percent;
            SavedProgress.WriteInt(SaveKeys.EffectsVolume, percent);
        }
        ApplyVolumes();
    }

    /// <summary>Turns the aim readout on or off (saved).</summary>
    public void SetAimReadout(bool on)
    {
        aimReadout = on;
        SavedProgress.WriteInt(SaveKeys.AimReadout, on ? 1 : 0);
    }

    /// <summary>Turns the camera's jolts on or off (saved).</summary>
    public void SetScreenShake(bool on)
    {
        screenShake = on;
        SavedProgress.WriteInt(SaveKeys.ScreenShake, on ? 1 : 0);
    }

    void ApplyVolumes()
    {
        AudioListener.SetGroupVolume(AudioGroup.Music, musicVolume / (float)FullVolume);
        AudioListener.SetGroupVolume(AudioGroup.Effects, effectsVolume / (float)FullVolume);
    }

    /// <summary>Coins earned: the balance, the total ever earned and the gold-earned statistic grow together.</summary>
    public void AddGold(int coins)
    {
        if (coins <= 0) return;
        gold += coins;
        maxGold += coins;
        SavedProgress.AddInt(SaveKeys.GoldEarned, coins);
        SavedProgress.WriteInt(SaveKeys.MaxGold, maxGold);
        SavedProgress.WriteInt(SaveKeys.Gold, gold);
    }

    /// <summary>Pays <paramref name="coins"/> from the balance; false (and nothing paid) when the balance is short.</summary>
    public bool SpendGold(int coins)
    {
        if (coins < 0 || coins > gold) return false;
        gold -= coins;
        SavedProgress.WriteInt(SaveKeys.Gold, gold);
        return true;
    }

    /// <summary>Adds to the running campaign score; true when it became the best score.</summary>
    public bool AddScore(int points)
    {
        score += points;
        SavedProgress.WriteInt(SaveKeys.CurScore, score);
        if (score <= bestScore) return false;
        bestScore = score;
        SavedProgress.WriteInt(SaveKeys.BestScore, bestScore);
        return true;
    }

    /// <summary>A lost match ends the score streak.</summary>
    public void EndScoreStreak()
    {
        score = 0;
        SavedProgress.WriteInt(SaveKeys.CurScore, 0);
    }

    /// <summary>Adds to a counter that has no field: a statistic or a daily counter.</summary>
    public static void AddToCounter(string key, int n = 1) => SavedProgress.AddInt(key, n);

    public int ItemCount(ItemKind kind) => ItemField(kind);

    public void AddItem(ItemKind kind, int n = 1)
    {
        ref int count = ref ItemField(kind);
        count += n;
        SavedProgress.WriteInt(SaveKeys.Item(kind), count);
    }

    /// <summary>Uses one item; false (nothing used) when there is none.</summary>
    public bool UseItem(ItemKind kind)
    {
        ref int count = ref ItemField(kind);
        if (count <= 0) return false;
        count--;
        SavedProgress.WriteInt(SaveKeys.Item(kind), count);
        return true;
    }

    ref int ItemField(ItemKind kind)
    {
        switch (kind)
        {
            case ItemKind.AimLine: return ref addTrackLineNum;
            case ItemKind.UnlimitedArrows: return ref unlimitedArrowsNum;
            case ItemKind.AddArrows: return ref addArrowsItemNum;
            case ItemKind.AddTime: return ref addTimeItemNum;
            case ItemKind.CoinMultiplier: return ref addCoinItemNum;
            case ItemKind.Torch: return ref torchesItemNum;
            case ItemKind.Heal: return ref heal;
            case ItemKind.Shield: return ref shield;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Groups the regular bows by arrow pattern; a bow goes to the first list whose flag it has,
    /// in the order double discrete, double together, triple discrete, triple together, else single.
    /// </summary>
    public void SortBows()
    {
        bow1.Clear(); bow2Together.Clear(); bow2Discrete.Clear(); bow3Discrete.Clear(); bow3Together.Clear();
        int n = Math.Min(BowCatalogue.RegularBowCount, bows.Count);
        for (int i = 0; i < n; i++)
        {
            var b = bows[i].GetComponent<BowScript>();
            if (b == null) continue;
            if (b.isDoubleArrowDiscrete) bow2Discrete.Add(i);
            else if (b.isDoubleArrowTogether) bow2Together.Add(i);
            else if (b.isTrippleArrowDiscrete) bow3Discrete.Add(i);
            else if (b.isTrippleArrowTogether) bow3Together.Add(i);
            else bow1.Add(i);
        }
    }
}
