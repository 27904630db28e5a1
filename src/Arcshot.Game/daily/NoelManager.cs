using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Whether a timed gift is still counting down or can be opened.</summary>
public enum StateGift { Idle = 0, Open = 1 }

/// <summary>
/// The Christmas event: three timed gifts on the main panel, each counting down its own minutes and
/// then opened for a random number of coins, at most five times a day each; and gifts falling in
/// campaign matches, which burst into coins when the player's arrow hits them. The event keeps its
/// own day key. Its random draws come from a stream of its own (seeded from the game's seed), so
/// that the gifts do not shift the match's draws.
/// </summary>
public sealed class NoelManager : Component
{
    public const int Gifts = 3;
    /// <summary>Openings a day of each timed gift.</summary>
    public const int OpeningsPerDay = 5;
    /// <summary>The coins a timed gift gives, by gift: from the first value up to the second (excluded).</summary>
    public static readonly (int min, int maxExclusive)[] AmountRanges = { (35, 50), (50, 100), (125, 200) };
    /// <summary>Minutes each timed gift counts down.</summary>
    public static readonly int[] DefaultMinutes = { 10, 30, 60 };
    /// <summary>The first falling gift of the day comes this soon into the first match; later attempts come 5 to 8 s apart.</summary>
    public const float FirstWait = 1f, WaitMin = 5f, WaitMax = 8f;
    /// <summary>A drop attempt's chance: 10 % growing by 8 % every 30 s of game time, up to 30 %.</summary>
    public const float BaseChance = 0.1f, ChanceGrowth = 1.08f, ChanceStepSeconds = 30f, MostChance = 0.3f;
    /// <summary>Where falling gifts start (x between the two, at the top's height) and land (the ground's height).</summary>
    public const float DropMinX = -10f, DropMaxX = 4f, DropTopY = 13.5f, DropGroundY = MatchScene.GroundTop + GiftNoel.Size / 2;
    /// <summary>Mixed into the game's seed for the event's own random stream.</summary>
    const int SeedSalt = 0x5EED_0C;
    /// <summary>Where the warm-up gift falls (out of everything's way), and for how many physics steps.</summary>
    const float WarmUpY = 1000f;
    const int WarmUpSteps = 3;
    /// <summary>How long the burst shows (its particles live at most 0.8 s).</summary>
    public const float BurstSeconds = 1f;
    public const string IdleAnim = "idle", ReadyAnim = "in-time", ReadyAnimGift2 = "in_time";

    public static NoelManager instance;

    /// <summary>The saved keys of each gift, made once (the countdown reads them every frame).</summary>
    static readonly string[] countKeys = { SaveKeys.CountGiftNoel(1), SaveKeys.CountGiftNoel(2), SaveKeys.CountGiftNoel(3) };
    static readonly string[] secondsKeys = { SaveKeys.TimeGiftNoel(1), SaveKeys.TimeGiftNoel(2), SaveKeys.TimeGiftNoel(3) };
    static readonly string[] amountKeys = { SaveKeys.GiftNoel(1), SaveKeys.GiftNoel(2), SaveKeys.GiftNoel(3) };

    public readonly int[] timeGift = (int[])DefaultMinutes.Clone();
    public readonly int[] timeGiftCur = new int[Gifts];
    public readonly int[] giftNoel = new int[Gifts];
    public readonly StateGift[] stateGift = new StateGift[Gifts];
    public readonly bool[] isRunGiftAnim = new bool[Gifts];
    public readonly bool[] isGiftCollected = new bool[Gifts];

    /// <summary>The widgets of the timed gifts (set by their builder; null until placed).</summary>
    public readonly GiftBoxAnimation[] giftAnim = new GiftBoxAnimation[Gifts];
    public readonly UIButton[] giftButtons = new UIButton[Gifts];
    public readonly UIText[] timeGiftTxt = new UIText[Gifts], giftTxt = new UIText[Gifts];
    /// <summary>The holders of the countdown text and of the coin text, hidden when a gift is used up for the day.</summary>
    public readonly GameObject[] timeGiftHolder = new GameObject[Gifts], giftHolder = new GameObject[Gifts];
    /// <summary>What shows the gifts: they count on screen only while it is shown (the main panel).</summary>
    public GameObject giftsView;

    public bool isCountGiftFall, isFalling;
    public float curTime, waitTime;
    public GameObject giftTemplate;
    /// <summary>The burst shown where a gift opens.</summary>
    public ParticleSystem burstEffect;
    public int lastOpenedDays = -1;

    [NonSerialized] System.Random random;
    [NonSerialized] GiftNoel falling;
    [NonSerialized] Action hideBurst;
    [NonSerialized] readonly float[] seconds = new float[Gifts];
    [NonSerialized] readonly int[] shownLeft = { int.MinValue, int.MinValue, int.MinValue };
    [NonSerialized] readonly LiveText[] countdownLive = new LiveText[Gifts], amountLive = new LiveText[Gifts];

    static NoelManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
        random ??= new System.Random(Rng.Seed ^ SeedSalt);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        // Leaving the game: the countdowns go to the disk with the rest.
        if (!PlayerPrefs.Store.IsOpen) return;
        KeepSeconds();
        SavedProgress.SaveNow();
    }

    /// <summary>Puts the seconds each gift has counted into the store.</summary>
    void KeepSeconds()
    {
        for (int i = 0; i < Gifts; i++) PlayerPrefs.SetFloat(secondsKeys[i], seconds[i]);
    }

    /// <summary>An integer from the event's own stream, <paramref name="min"/> to <paramref name="maxExclusive"/> − 1.</summary>
    public int NextInt(int min, int maxExclusive) => (random ??= new System.Random(Rng.Seed ^ SeedSalt)).Next(min, maxExclusive);

    float NextFloat(float min, float max) => min + (max - min) * (float)(random ??= new System.Random(Rng.Seed ^ SeedSalt)).NextDouble();

    protected override void Start()
    {
        UpdateDate();
        for (int n = 1; n <= Gifts; n++)
        {
            int i = n - 1;
            seconds[i] = PlayerPrefs.GetFloat(secondsKeys[n - 1]);
            giftNoel[i] = PlayerPrefs.GetInt(amountKeys[n - 1]);
            if (giftNoel[i] == 0)
            {
                giftNoel[i] = DrawAmount(n);
                SavedProgress.WriteInt(amountKeys[n - 1], giftNoel[i]);
            }
            if (UsedUp(n))
            {
                SetTouchable(i, false);
                ShowTexts(i, false);
                giftAnim[i]?.Play(IdleAnim);
            }
        }
        // The counted seconds have their places in the store from the start, so keeping them later makes nothing new.
        KeepSeconds();
        // What the start wrote goes to the disk now, with the rest of the start, not a second into the menu.
        if (SavedProgress.Unsaved) SavedProgress.Save();
        if (giftTemplate != null && ObjectPool.FreeCount(giftTemplate) == 0) StartSequence(WarmUpGift());
    }

    /// <summary>
    /// One gift dropped far above the world for a few physics steps and put away: its body, shapes
    /// and the physics' room for a moving trigger are made now, not at the first drop of a match.
    /// </summary>
    IEnumerator<Wait> WarmUpGift()
    {
        // Under the match's pool root, so that its list of children has room for a gift too.
        var go = ObjectPool.Spawn(giftTemplate, Manager.instance?.poolTF, new Vector3(0, WarmUpY, 0));
        var gift = go.GetComponent<GiftNoel>();
        gift.OnStart(WarmUpY - 1);
        for (int i = 0; i < WarmUpSteps; i++) yield return Wait.FixedStep;
        ObjectPool.Recycle(go);
    }

    /// <summary>A new amount for gift <paramref name="gift"/> (1 to 3), in its range.</summary>
    public int DrawAmount(int gift) => NextInt(AmountRanges[gift - 1].min, AmountRanges[gift - 1].maxExclusive);

    static int Openings(int gift) => PlayerPrefs.GetInt(countKeys[gift - 1]);
    static bool UsedUp(int gift) => Openings(gift) >= OpeningsPerDay;

    /// <summary>The event's day: on the first start, and on the first start of each later day, the day's counts start afresh.</summary>
    public void UpdateDate()
    {
        if (PlayerPrefs.GetInt(SaveKeys.IsFirstGetGiftNoel) != 0)
        {
            lastOpenedDays = DayRule.DaysSince(SaveKeys.LastOpenDayNoel);
        }
        else
        {
            SavedProgress.WriteInt(SaveKeys.IsFirstGetGiftNoel, 1);
            lastOpenedDays = 1;
        }
        if (lastOpenedDays <= 0) return;
        for (int n = 1; n <= Gifts; n++) SavedProgress.WriteInt(countKeys[n - 1], 0);
        SavedProgress.WriteInt(SaveKeys.CountGiftNoelIngame, 0);
        DayRule.MarkToday(SaveKeys.LastOpenDayNoel);
    }

    protected override void Update()
    {
        for (int n = 1; n <= Gifts; n++) SetTimeGiftText(n);
        // The counted seconds join a save that is due anyway, so that counting never adds writes of its own.
        if (SavedProgress.Unsaved) KeepSeconds();
        StepFallingGifts();
    }

    // ---------------------------------------------------------------- timed gifts

    /// <summary>Seconds counted by gift <paramref name="gift"/> (1 to 3) towards its opening.</summary>
    public float SecondsCounted(int gift) => seconds[gift - 1];

    /// <summary>Seconds gift <paramref name="gift"/> still has to count.</summary>
    public int SecondsLeft(int gift) => timeGift[gift - 1] * 60 - (int)MathF.Ceiling(seconds[gift - 1]);

    /// <summary>One frame of gift <paramref name="gift"/>'s countdown (1 to 3).</summary>
    public void SetTimeGiftText(int gift)
    {
        int i = gift - 1;
        if (UsedUp(gift))
        {
            SetTouchable(i, false);
            ShowTexts(i, false);
            if (isRunGiftAnim[i])
            {
                giftAnim[i]?.Play(IdleAnim);
                isRunGiftAnim[i] = false;
            }
            return;
        }
        if (isGiftCollected[i]) return;
        // The countdown runs on real time in every screen, during matches and over a paused match.
        seconds[i] += Time.unscaledDeltaTime;
        if (giftsView == null || !giftsView.ActiveInHierarchy) return;

        int left = SecondsLeft(gift);
        // The widgets may be placed after the start: their writers are made on first use.
        if (countdownLive[i]?.label != timeGiftTxt[i]) countdownLive[i] = WarmCountdown(timeGiftTxt[i]);
        if (amountLive[i]?.label != giftTxt[i]) amountLive[i] = giftTxt[i] != null ? new LiveText(giftTxt[i]) : null;
        amountLive[i]?.Set("+", giftNoel[i]);
        if (left <= 0)
        {
            if (stateGift[i] == StateGift.Idle) isRunGiftAnim[i] = false;
            SetGiftBtnNoel(true, gift);
            left = 0;
        }
        else
        {
            if (stateGift[i] == StateGift.Open) isRunGiftAnim[i] = false;
            SetGiftBtnNoel(false, gift);
        }
        if (left == shownLeft[i]) return;
        shownLeft[i] = left;
        int m = left / 60, s = left % 60;
        countdownLive[i]?.Set(left < 600 ? "0" : "", m, s < 10 ? " 0" : " ", s);
    }

    /// <summary>
    /// A writer of a countdown text, its two strings made now: every countdown reads five
    /// characters ("09 05"), so it makes nothing more while it counts.
    /// </summary>
    static LiveText WarmCountdown(UIText label)
    {
        if (label == null) return null;
        var live = new LiveText(label);
        live.Set("0", 0, " 0", 1);
        live.Set("0", 0, " 0", 2);
        label.text = "";
        return live;
    }

    /// <summary>The countdown's text for <paramref name="left"/> seconds: "09 05" for 9 minutes 5 seconds, "00 00" once ready.</summary>
    public static string CountdownText(int left)
    {
        if (left <= 0) return "00 00";
        int m = left / 60, s = left % 60;
        return (left < 600 ? "0" : "") + m + (s < 10 ? " 0" : " ") + s;
    }

    /// <summary>Makes gift <paramref name="gift"/> ready to open (or counting again); its animation starts once per change.</summary>
    public void SetGiftBtnNoel(bool isActive, int gift)
    {
        if (gift < 1 || gift > Gifts) return;
        int i = gift - 1;
        SetTouchable(i, isActive);
        stateGift[i] = isActive ? StateGift.Open : StateGift.Idle;
        if (isRunGiftAnim[i]) return;
        giftAnim[i]?.Play(isActive ? (gift == 2 ? ReadyAnimGift2 : ReadyAnim) : IdleAnim);
        isRunGiftAnim[i] = true;
    }

    /// <summary>
    /// Opens gift <paramref name="gift"/>: its coins through the gold gift, a new amount, its
    /// countdown from the start. Only a ready gift with openings left today opens; any other
    /// number than 1 to 3 pays nothing.
    /// </summary>
    public void PressedGiftBtnNoel(int gift)
    {
        if (gift < 1 || gift > Gifts) return;
        int i = gift - 1;
        if (UsedUp(gift) || SecondsLeft(gift) > 0) return;
        int amount = giftNoel[i];

        int opened = Openings(gift) + 1;
        SavedProgress.WriteInt(countKeys[gift - 1], opened);
        if (opened >= OpeningsPerDay)
        {
            SetTouchable(i, false);
            ShowTexts(i, false);
            giftAnim[i]?.Play(IdleAnim);
        }
        giftNoel[i] = DrawAmount(gift);
        SavedProgress.WriteInt(amountKeys[gift - 1], giftNoel[i]);
        seconds[i] = 0;
        // Saved with the opening count written above.
        PlayerPrefs.SetFloat(secondsKeys[gift - 1], 0);
        SetGiftBtnNoel(false, gift);

        UIManager.instance?.OnStartEffectGoldGiftPanel(amount);
        UpdateDate();
    }

    void SetTouchable(int i, bool on)
    {
        if (giftButtons[i] != null) giftButtons[i].interactable = on;
    }

    void ShowTexts(int i, bool on)
    {
        timeGiftHolder[i]?.SetActive(on);
        giftHolder[i]?.SetActive(on);
    }

    // ---------------------------------------------------------------- falling gifts

    /// <summary>The gift now in the play area, if any.</summary>
    public GiftNoel FallingGift => falling;

    /// <summary>The chance of a drop attempt <paramref name="t"/> seconds of game time after the start.</summary>
    public static float DropChance(float t) => MathF.Min(BaseChance * MathF.Pow(ChanceGrowth, t / ChanceStepSeconds), MostChance);

    /// <summary>Gifts fall only in a running campaign match past the aiming lesson.</summary>
    static bool GiftsMayFall()
    {
        var gc = GameController.instance;
        var m = Manager.instance;
        return gc != null && m != null && !m.isTutorialMatch && gc.modePlay == Mode.Endless && gc.stateGame == StateGame.RunningGame;
    }

    void StepFallingGifts()
    {
        if (!GiftsMayFall()) return;
        bool firstToday = PlayerPrefs.GetInt(SaveKeys.CountGiftNoelIngame) == 0;
        if (!isCountGiftFall)
        {
            isCountGiftFall = true;
            curTime = 0;
            waitTime = firstToday ? FirstWait : NextFloat(WaitMin, WaitMax);
        }
        if (isFalling) return;
        curTime += Time.deltaTime;
        if (curTime < waitTime) return;

        float r = NextFloat(0f, 1f);
        float p = firstToday ? 1f : DropChance(Time.time);
        if (r < p) DropGift(NextFloat(DropMinX, DropMaxX));
        else isCountGiftFall = isFalling = false;
    }

    /// <summary>Drops a gift at <paramref name="x"/> (mirrored when player 1 stands on the right).</summary>
    public void DropGift(float x)
    {
        var m = Manager.instance;
        if (giftTemplate == null || m == null) return;
        if (GameController.instance?.control == 1) x = -x;
        var go = ObjectPool.Spawn(giftTemplate, m.poolTF, new Vector3(x, DropTopY, 0));
        var gift = go.GetComponent<GiftNoel>();
        gift.manager = this;
        falling = gift;
        gift.OnStart(DropGroundY);
        isFalling = true;
        // Goes to the disk with the match's own save at its end, so that a drop adds no write to the match.
        PlayerPrefs.SetInt(SaveKeys.CountGiftNoelIngame, 1);
    }

    /// <summary>A gift landed or burst: the next countdown may start.</summary>
    public void OnGiftOnGround()
    {
        isCountGiftFall = false;
        isFalling = false;
    }

    /// <summary>A gift left the play area (burst, timed out, or cleared with the match).</summary>
    public void GiftGone(GiftNoel gift)
    {
        if (gift != falling) return;
        falling = null;
        isCountGiftFall = isFalling = false;
    }

    public void Burst(Vector3 at)
    {
        if (burstEffect == null) return;
        burstEffect.gameObject.Position = at;
        burstEffect.gameObject.SetActive(true);
        burstEffect.Play();
        After(BurstSeconds, hideBurst ??= HideBurst);
    }

    /// <summary>Out of the scene's work until the next burst.</summary>
    void HideBurst() => burstEffect?.gameObject.SetActive(false);

    /// <summary>The confetti burst of an opened gift.</summary>
    public static ParticleSystem BuildBurst(GameObject parent)
    {
        var go = GameObject.Create("GiftBurst", parent);
        var ps = Effects.Particles(go, 60);
        ps.loop = false;
        ps.duration = 0.6f;
        ps.bursts = new[] { new ParticleBurst(0f, 35, 45) };
        ps.startLifetime = new FloatRange(0.4f, 0.8f);
        ps.startSpeed = new FloatRange(3f, 8f);
        ps.startSize = new FloatRange(0.2f, 0.45f);
        ps.startColor = new ColorRange(new Color(1f, 0.85f, 0.25f), new Color(0.9f, 0.15f, 0.2f));
        ps.colorOverLifetime = new Color(1f, 1f, 1f, 0f);
        ps.gravityModifier = 0.6f;
        ps.simulationSpace = SimulationSpace.World;
        // Its particles' room is made now, not at the first burst.
        ps.Emit(0);
        go.SetActive(false);
        return ps;
    }

    /// <summary>The event's object: the manager with its falling-gift template (dropping coins of <paramref name="coinTemplate"/>) and its burst.</summary>
    public static NoelManager Create(GameObject coinTemplate)
    {
        var go = GameObject.Create("NoelManager");
        var noel = new NoelManager { giftTemplate = GiftNoel.Template(coinTemplate) };
        noel.burstEffect = BuildBurst(go);
        go.AddComponent(noel);
        return noel;
    }
}
