using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The game scene's long-lived record: the in-memory copy of the saved progress and the
/// match-wide state. The feature that changes a value writes both the field and its key.
/// </summary>
public sealed class GameController : Component
{
    public static GameController instance;

    public Mode modePlay = Mode.Endless;
    public StateGame stateGame = StateGame.StartGame;
    public int startLv, endLv;
    /// <summary>0: player 1 stands on the left; 1: on the right.</summary>
    public int control;
    /// <summary>1 = background music on ("Sound").</summary>
    public int sound;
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
    }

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
        level = PlayerPrefs.GetInt(SaveKeys.Level);
        gold = PlayerPrefs.GetInt(SaveKeys.Gold);
        maxGold = PlayerPrefs.GetInt(SaveKeys.MaxGold);
        sound = PlayerPrefs.GetInt(SaveKeys.Sound);
        music = PlayerPrefs.GetInt(SaveKeys.Audio);
        bestScore = PlayerPrefs.GetInt(SaveKeys.BestScore);
        score = PlayerPrefs.GetInt(SaveKeys.CurScore);
        currentBow = PlayerPrefs.GetInt(SaveKeys.CurBow);
        currentOutfit = PlayerPrefs.GetInt(SaveKeys.CurOutfit);
        isVipAccess = PlayerPrefs.GetInt(SaveKeys.IsVipAccess);
        heal = PlayerPrefs.GetInt(SaveKeys.Heal);
        shield = PlayerPrefs.GetInt(SaveKeys.Shield);
        addTrackLineNum = PlayerPrefs.GetInt(SaveKeys.AddTrackLine);
        unlimitedArrowsNum = PlayerPrefs.GetInt(SaveKeys.UnlimitedArrows);
        addArrowsItemNum = PlayerPrefs.GetInt(SaveKeys.AddArrowsItem);
        addTimeItemNum = PlayerPrefs.GetInt(SaveKeys.AddTimeItem);
        addCoinItemNum = PlayerPrefs.GetInt(SaveKeys.AddCoinItem);
        torchesItemNum = PlayerPrefs.GetInt(SaveKeys.Torches);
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
