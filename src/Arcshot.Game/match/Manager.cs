using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A cycle of the black list: the first and last level it covers.</summary>
[Serializable]
public sealed class BlackList
{
    public int startLv, endLv;
    public BlackList() { }
    public BlackList(int startLv, int endLv) { this.startLv = startLv; this.endLv = endLv; }
}

/// <summary>
/// Runs a match. A campaign level's numbers come from its number alone; the manager places the
/// player and the enemies, replaces each killed enemy until enough kill points are earned, calls
/// the boss, runs the match clock on game time, and closes the match as lost (time up, player
/// dead, arrows gone — each after the revive offer) or won (boss killed).
/// </summary>
public sealed partial class Manager : Component
{
    public const int RevivesPerMatch = 5;
    public const int DefaultArrows = 15;
    public const float BossEntranceDelay = 1f;
    public const float BossEntranceTime = 0.5f;
    public const float BossJumpHeight = 10f;
    public const float BossStartBeyondEdge = 2f;
    public const float PlayerTopSpawnY = -2f;

    public static Manager instance;

    public bool isEndGame;
    public int isRevive = RevivesPerMatch;
    /// <summary>Kill points needed at level 1; boss health at level 1 (scene settings).</summary>
    public float startExpEnough = 3f, startHp = 30f;
    public List<BlackList> blackList = new();
    public GameObject poolTF, characterTF;
    /// <summary>World-space canvas of health bars, damage numbers and head-shot labels.</summary>
    public GameObject worldCanvas;
    /// <summary>The angle and power beside a drawing player's bow, when the setting is on.</summary>
    public AimReadout aimReadout;
    public List<GameObject> bows = new();
    public List<GameObject> outfitOfPlayers = new();
    /// <summary>Buy and upgrade prices by bow number (null when the price file could not be read).</summary>
    public BowPriceData bowPriceData;
    public GameObject enemyTemplate, bossTemplate, playerTemplate;
    public GameObject effectFireArrow, effectIceArrow, effectExplosionArrow, effectSmallFire, effectBigFire, effectTeleport;
    public float expEnough;
    public float hpEnemy, hpBoss, damageBoss;
    public PlayerController player1, player2;
    public bool isSpawnBoss;
    public BarrierController barrier;
    /// <summary>1 makes the next enemy shot exact (item tutorial); 2 after that shot.</summary>
    public int autoExactly;
    /// <summary>The item lesson's first overlay (while it shows the player's bow takes no input), its warning and its heal step.</summary>
    public GameObject tutorialItem, tutorialItem1, tutorialItem2;
    public ItemTutorial itemTutorial;
    /// <summary>This match started the shot lesson (the first campaign match): its first kill starts the item lesson.</summary>
    public bool isTutorialMatch;
    public int totalArrowsNum = DefaultArrows, currentArrowsNum = DefaultArrows;
    public bool isWin;
    public int expandRate = 1;
    public bool isUnlimitedArrows;
    public int totalTime = 120;
    public int remainingTime;
    public int coinRate = 1;
    public TutorialManager tutorialManager;
    /// <summary>Plays the coin counter's ticks.</summary>
    public AudioSource audioGold;

    // The clock's tick, the boss's entrance and landing and the close of a won match, made once:
    // none of them allocates when it runs.
    [NonSerialized] Action clockTick, bossEntrance, bossLanding, closeWonMatch;
    /// <summary>The clock's next tick is pending (its timed call is not tracked by a handle).</summary>
    bool clockCounting;
    [NonSerialized] int bossRow;
    [NonSerialized] Vector3 bossRefPos;
    [NonSerialized] bool bossMoves;
    [NonSerialized] BossController landingBoss;
    [NonSerialized] readonly List<StickMan> fighterScratch = new();

    static Manager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Coin drops made ahead, at the scene's start: more than the most that can be on their way at
    /// once (a boss's head kill under the doubled coin rate and a few enemy drops), so that no kill
    /// makes one.
    /// </summary>
    public const int CoinsMadeAhead = (BossController.MaxDropsExclusive - 1) * BossController.HeadDropFactor * 2 + 8;

    protected override void Start()
    {
        var coin = enemyTemplate?.GetComponent<StickMan>()?.coinTemplate;
        if (coin != null && ObjectPool.FreeCount(coin) < CoinsMadeAhead) ObjectPool.Prewarm(coin, CoinsMadeAhead - ObjectPool.FreeCount(coin));
        expandRate = 1;
        var gc = GameController.instance;
        if (gc == null) return;
        for (int i = 0; i < blackList.Count; i++)
        {
            if (blackList[i].endLv >= gc.level)
            {
                gc.curBlackBlist = i;
                DailyBonusManager.instance?.OnStart();
                break;
            }
        }
    }

    GameController GC => GameController.instance;
    bool Mirrored => GC != null && GC.control == 1;
    int Level => GC?.level ?? 1;

    // ---------------------------------------------------------------- starting a match

    /// <summary>Starts a campaign match at the current level.</summary>
    public void OnStartGameModeCampain()
    {
        isTutorialMatch = PlayerPrefs.GetInt(SaveKeys.Tutorial) == 0;
        if (isTutorialMatch)
        {
            SavedProgress.WriteInt(SaveKeys.Tutorial, 1);
            // The item lesson is owed until it has run, so a first match that ends before a kill still leads to it.
            if (PlayerPrefs.GetInt(SaveKeys.TutorialItem) == 0) SavedProgress.WriteInt(SaveKeys.ItemLessonDue, 1);
            tutorialManager?.ShowAndStart();
        }
        // Nothing of an item used in an earlier match carries over.
        UIManager.instance?.EndItemEffects();

        isWin = false;
        GameController.AddToCounter(SaveKeys.PlayTimes);
        StartCountDown();
        isEndGame = false;
        isRevive = RevivesPerMatch;
        isSpawnBoss = false;
        autoExactly = 0;

        var gc = GC;
        gc.modePlay = Mode.Endless;
        gc.exp = 0;

        var n = LevelNumbers.For(gc.level, startExpEnough, startHp);
        totalArrowsNum = currentArrowsNum = n.ArrowSupply;
        expEnough = n.ExpEnough;
        hpEnemy = n.HpEnemy;
        hpBoss = n.HpBoss;
        damageBoss = n.DamageBoss;
        UIManager.instance?.SetArrowText(currentArrowsNum, totalArrowsNum);
        UIManager.instance?.SetProgressBarLevel(expEnough);

        int level = gc.level;
        if (LevelNumbers.RollsAtStart(level))
        {
            // Both rolls are drawn, in this order, whatever the first one gives.
            if (LevelNumbers.BarrierShows(level, Rng.Range(0, LevelNumbers.RollSides)))
            {
                barrier?.OnStart();
                barrier?.gameObject.SetActive(true);
            }
            if (LevelNumbers.IsMovingMatch(level, Rng.Range(0, LevelNumbers.RollSides)))
            {
                SpawnStickManPlayer(true, true, false);
                SpawnStickManEnemy(true);
                return;
            }
        }
        SpawnStickManPlayer(true, false, false);
        var first = SpawnStickManEnemy(false);
        if (LevelNumbers.StandingEnemies(level) > 1) RespawnStickManEnemy(first.row, new Vector3(first.x, first.y, 0), false);
    }

    /// <summary>A two-player match; its rules live with the two-player mode.</summary>
    public void OnStartGameMode2Player()
    {
        autoExactly = 0;
        isTutorialMatch = false;
        TwoPlayerRules.StartMatch(this);
    }

    /// <summary>Closes a two-player match (time up or abandoned): an interstitial, its fighters go and the counter of the day grows.</summary>
    public void OnEndGamePvP()
    {
        AdmobSplash.ShowInterstitial();
        GameController.AddToCounter(SaveKeys.PlayMode2PlayerNTime);
        ClearMatchView();
        CleanUpFighters();
        if (GC != null) GC.stateGame = StateGame.EndGame;
        SavedProgress.SaveNow();
    }

    // ---------------------------------------------------------------- spawning

    /// <summary>Spawns a player fighter (player 1 on its side of the layout, player 2 facing it).</summary>
    public PlayerController SpawnStickManPlayer(bool isPlayer1, bool isMove, bool isSpawnShield)
    {
        var go = TakeFighter(playerTemplate);
        var player = go.GetComponent<PlayerController>();
        player.isPlayer = true;
        player.ID = isPlayer1 ? 1 : 2;
        if (isSpawnShield) player.GetShieldItem(PlayerController.ReviveShieldTime, true);

        float x = Rng.Range(player.minXAndMinY.X, player.maxXAndMaxY.X);
        float y = Rng.Range(player.minXAndMinY.Y, PlayerTopSpawnY);
        bool campaign = GC.modePlay == Mode.Endless;
        if (campaign && GC.currentOutfit >= 0) Outfits.DressPlayer(this, player, GC.currentOutfit);

        // Player 2 stands where enemies stand in the campaign: on the other side.
        bool onLeft = isPlayer1 != Mirrored;
        if (onLeft)
        {
            go.LocalPosition = new Vector3(x, y, 0);
            player.dirFire = DirectionFire.Right;
        }
        else
        {
            go.LocalPosition = new Vector3(-x, y, 0);
            go.LocalScale = new Vector3(-1, 1, 1);
            player.dirFire = DirectionFire.Left;
        }

        int bowNumber = campaign ? GC.currentBow : 0;
        if (campaign && isMove)
        {
            AttachRigToBody(player);
            player.isMove = true;
        }
        ArmFighter(player, bowNumber);
        player.bow.OnStart();
        if (isPlayer1) player1 = player; else player2 = player;
        player.SpawnHealthBar();
        player.stickManAnimation?.OnStart();
        SoundAndAudioManager.instance?.SetAudio(player.audioSource);
        return player;
    }

    /// <summary>Spawns the first enemy of a match; returns where it stands and on which row.</summary>
    public (float x, float y, int row) SpawnStickManEnemy(bool isMove)
    {
        var go = TakeFighter(enemyTemplate);
        var enemy = go.GetComponent<EnemyController>();
        var p = SpawnPlacement.First(enemy.postionEnemys);
        float y = enemy.postionEnemys[p.Row].Height;
        float x = Mirrored ? -p.X : p.X;
        SetUpEnemy(enemy, x, y, p.Row, isMove);
        return (x, y, p.Row);
    }

    /// <summary>Spawns an enemy placed relative to a previous one.</summary>
    public EnemyController RespawnStickManEnemy(int idPosY, Vector3 prevPos, bool isMove)
    {
        var go = TakeFighter(enemyTemplate);
        var enemy = go.GetComponent<EnemyController>();
        var p = SpawnPlacement.NextEnemy(prevPos.X, idPosY, isMove, Mirrored, enemy.minXAndMinY.X, enemy.maxXAndMaxY.X);
        SetUpEnemy(enemy, p.X, enemy.postionEnemys[p.Row].Height, p.Row, isMove);
        return enemy;
    }

    void SetUpEnemy(EnemyController enemy, float x, float y, int row, bool isMove)
    {
        var go = enemy.gameObject;
        enemy.isPlayer = false;
        enemy.idPostion = row;
        enemy.damage = LevelNumbers.EnemyDamage;
        enemy.hp = enemy.curHp = hpEnemy;
        go.LocalPosition = new Vector3(x, y, 0);
        if (Mirrored)
        {
            go.LocalScale = Vector3.One;
            enemy.dirFire = DirectionFire.Right;
        }
        else
        {
            enemy.dirFire = DirectionFire.Left;
        }
        ArmFighter(enemy, 0);
        enemy.bow.OnStart(LevelNumbers.EnemyDamage);
        enemy.SpawnHealthBar();
        SoundAndAudioManager.instance?.SetAudio(enemy.audioSource);
        if (isMove) AttachRigToBody(enemy);
        enemy.isMove = isMove;
        enemy.stickManAnimation?.OnStart();
    }

    /// <summary>
    /// Every fighter of a match comes from here: a copy of <paramref name="template"/> from its pool,
    /// as good as a new one (health, bars, sequences, ragdoll, colliders, tags, outfit and bow all
    /// as the template has them), under the fighters' holder.
    /// </summary>
    public GameObject TakeFighter(GameObject template) => ObjectPool.Take(template, characterTF);

    /// <summary>
    /// A fighter leaves the match (dead and shown long enough, or the match closed): its floating
    /// bar goes back, and it returns to its pool with its bow, the arrows still nocked on it and its
    /// outfit (an arrow it dropped lies on by itself).
    /// </summary>
    public static void PutAwayFighter(StickMan man)
    {
        if (man == null || ObjectPool.IsPutAway(man.gameObject)) return;
        if (!man.isBoss) man.ReturnHealthBar();
        ObjectPool.Recycle(man.gameObject);
    }

    /// <summary>A moving fighter carries its bow rig with its body.</summary>
    static void AttachRigToBody(StickMan man)
    {
        var rig = man.Rig;
        if (rig != null && rig.Parent != man.Body) rig.SetParent(man.Body, true);
    }

    /// <summary>Spawns bow number <paramref name="bowNumber"/> in the fighter's hand and links the two.</summary>
    void ArmFighter(StickMan man, int bowNumber)
    {
        var template = bows[Math.Clamp(bowNumber, 0, bows.Count - 1)];
        var go = ObjectPool.Take(template, man.bowParent);
        go.LocalPosition = Vector3.Zero;
        var bow = go.GetComponent<BowScript>();
        bow.stickMan = man;
        man.bow = bow;
    }

    // ---------------------------------------------------------------- replacing enemies and the boss

    /// <summary>
    /// One second after an enemy died: a new enemy next to the living one (or the dying one when
    /// none lives) until the kill points are reached, then the boss.
    /// </summary>
    public void ReplaceOrCallBoss(EnemyController dying)
    {
        var refPos = dying.gameObject.Position;
        int refRow = dying.idPostion;
        if (characterTF != null)
        {
            for (int i = 0; i < characterTF.ChildCount; i++)
            {
                var child = characterTF.GetChild(i);
                if (child.IsDestroyed || child.Tag != GameTags.Enemy) continue;
                var e = child.GetComponent<EnemyController>();
                if (e == null) continue;
                refPos = child.Position;
                refRow = e.idPostion;
                if (!e.isDie) break;
            }
        }
        if (GC.exp < expEnough)
        {
            RespawnStickManEnemy(refRow, refPos, dying.isMove);
            // The first kill of the first match (or of the next campaign match, when the first ended before a
            // kill): the item lesson, against the enemies still to come.
            if (isTutorialMatch || PlayerPrefs.GetInt(SaveKeys.ItemLessonDue) == 1) itemTutorial?.TryBegin();
        }
        else if (!isSpawnBoss)
        {
            isSpawnBoss = true;
            UIManager.instance?.OnBossStartAppear();
            CallBoss(refRow, refPos, dying.isMove);
        }
    }

    /// <summary><see cref="BossEntranceDelay"/> from now the boss comes in, placed relative to the given row and position.</summary>
    public void CallBoss(int idPosY, Vector3 prevPos, bool isMove)
    {
        bossRow = idPosY;
        bossRefPos = prevPos;
        bossMoves = isMove;
        After(BossEntranceDelay, bossEntrance ??= BossEntrance);
    }

    void BossEntrance() => SpawnStickManBoss(bossRow, bossRefPos, bossMoves);

    /// <summary>The boss somersaults in from beyond the screen edge; arrows pass through it until it lands.</summary>
    public void SpawnStickManBoss(int idPosY, Vector3 prevPos, bool isMove)
    {
        bool mirrored = Mirrored;
        bossTemplate.LocalScale = mirrored ? Vector3.One : new Vector3(-1, 1, 1);
        var go = TakeFighter(bossTemplate);
        var boss = go.GetComponent<BossController>();
        boss.OnStart(damageBoss, hpBoss);
        boss.isPlayer = false;
        boss.isMove = isMove;
        boss.isJump = true;
        SoundAndAudioManager.instance?.SetAudio(boss.audioSource);

        var (outfitNumber, bowNumber) = BossLook();
        if (outfitNumber >= 0) Outfits.DressBoss(this, boss, outfitNumber);

        var enemyRows = boss.postionEnemys;
        var p = SpawnPlacement.NextBoss(prevPos.X, idPosY, isMove, mirrored, boss.minXAndMinY.X, boss.maxXAndMaxY.X, enemyRows[2]);
        go.LocalPosition = new Vector3(p.X, enemyRows[p.Row].Height, 0);
        float w = GC.width;
        float startX = mirrored ? -(p.X + w + BossStartBeyondEdge) : p.X - (w + BossStartBeyondEdge);

        ArmFighter(boss, bowNumber);
        boss.dirFire = mirrored ? DirectionFire.Right : DirectionFire.Left;
        // The bow somersaults in with the body; the plank waits where the boss lands.
        var body = boss.Body;
        boss.BeginEntrance(new Vector3(startX, body.LocalPosition.Y, body.LocalPosition.Z));

        Tweens.LocalRotate(body, -360f, BossEntranceTime).SetEase(Ease.Linear);
        Tweens.LocalJump(body, Vector3.Zero, BossJumpHeight, 1, BossEntranceTime).SetEase(Ease.Linear);
        boss.bow.OnStart(damageBoss);
        landingBoss = boss;
        After(BossEntranceTime, bossLanding ??= BossLanding);
        boss.isMove = isMove;
    }

    void BossLanding()
    {
        var boss = landingBoss;
        landingBoss = null;
        if (boss == null || ObjectPool.IsPutAway(boss.gameObject)) return;
        boss.Land();
        UIManager.instance?.OnBossEndAppear();
        boss.SpawnHealthBar();
        boss.stickManAnimation?.OnStart();
    }

    /// <summary>This level's boss outfit and bow from the black list (no outfit and bow 0 when the list is empty).</summary>
    public (int outfit, int bow) BossLook()
    {
        var gc = GC;
        int span = gc.endLv - gc.startLv + 1;
        if (span <= 0) return (-1, 0);
        int i = ((gc.level - gc.startLv) % span + span) % span;
        var outfits = IntArrayPrefs.Get(SaveKeys.OutfitBoss);
        var bowsOfBosses = IntArrayPrefs.Get(SaveKeys.BowBoss);
        int outfit = i < outfits.Length ? outfits[i] : -1;
        int bow = i < bowsOfBosses.Length ? bowsOfBosses[i] : 0;
        if (bow < 0 || bow >= bows.Count) bow = 0;
        return (outfit, bow);
    }

    /// <summary>Runs the boss's teleport on the manager, so that it survives the boss being hidden.</summary>
    public void BossTeleport(BossController boss)
    {
        if (boss != null && boss.CanTeleport) StartSequence(boss.Teleport(this));
    }

    public void ShareGame() => GameController.AddToCounter(SaveKeys.ShareTimes);

    // ---------------------------------------------------------------- the clock and losing

    /// <summary>(Re)starts the match clock from <see cref="totalTime"/>; it runs on game time.</summary>
    public void StartCountDown()
    {
        // Every clock text of the match is made now, so the running clock allocates nothing.
        for (int s = 0; s <= totalTime; s++) ClockText(s);
        clockTick ??= ClockTick;
        CancelTimed(clockTick);
        clockCounting = false;
        var ui = UIManager.instance;
        ui?.ShowTimer(true);
        remainingTime = totalTime;
        if (remainingTime > 0)
        {
            ui?.SetTimerText(ClockText(remainingTime));
            After(1f, clockTick);
            clockCounting = true;
        }
        else TimeUp();
    }

    /// <summary>A second of the match clock has passed.</summary>
    void ClockTick()
    {
        remainingTime--;
        if (remainingTime > 0)
        {
            UIManager.instance?.SetTimerText(ClockText(remainingTime));
            After(1f, clockTick);
        }
        else TimeUp();
    }

    void TimeUp()
    {
        clockCounting = false;
        UIManager.instance?.ShowTimer(false);
        LoseOrOfferRevive(ReviveReason.TimeUp);
    }

    /// <summary>Minutes and seconds: "02:00". Made once per value, so the running clock allocates nothing.</summary>
    public static string ClockText(int seconds)
    {
        if ((uint)seconds < (uint)clockTexts.Length)
            return clockTexts[seconds] ??= FormatClock(seconds);
        return FormatClock(seconds);
    }

    static string FormatClock(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    static readonly string[] clockTexts = new string[60 * 60];

    /// <summary>
    /// Every reason to lose a campaign match comes here (the clock at 0, the player's death
    /// sequence, an empty quiver): the revive offer while revives are left, else the lost match.
    /// A reason that arrives while the match is already ending, or while an offer is open, is absorbed.
    /// </summary>
    public void LoseOrOfferRevive(ReviveReason reason)
    {
        if (!CampaignRunning || ReviveOffer.IsOpen) return;
        if (isRevive <= 0) LoseMatch();
        else ReviveOffer.Show(reason);
    }

    /// <summary>
    /// Items take effect only here: in a campaign match still in play (no win pending, no loss),
    /// with no revive offer waiting for an answer.
    /// </summary>
    public bool ItemsUsable => CampaignRunning && !ReviveOffer.IsOpen;

    /// <summary>The match clock is counting down (not yet at 0).</summary>
    public bool ClockRunning => clockCounting && remainingTime > 0;

    /// <summary>
    /// Adds <paramref name="seconds"/> to a running clock; false (nothing added) once the clock has
    /// reached 0, when only the revive offer's fresh clock can bring the match back.
    /// </summary>
    public bool AddMatchTime(int seconds)
    {
        if (!ItemsUsable || !ClockRunning || seconds <= 0) return false;
        remainingTime += seconds;
        // The clock's new texts are made now, as at its start, so that it runs on without garbage.
        for (int s = totalTime; s <= remainingTime; s++) ClockText(s);
        UIManager.instance?.SetTimerText(ClockText(remainingTime));
        return true;
    }

    /// <summary>A two-player match is in play (its clock has not run out).</summary>
    public bool DuelRunning
    {
        get
        {
            var gc = GC;
            return gc != null && gc.isPlayMode2Player && gc.stateGame == StateGame.RunningGame;
        }
    }

    /// <summary>A campaign or two-player match is in play: what a pause can stop.</summary>
    public bool MatchInPlay => CampaignRunning || DuelRunning;

    /// <summary>
    /// A campaign match left from the pause panel (restart or home): it counts as played, the score streak
    /// ends and it is saved at once, with no lose panel and no advertisement. Nothing when no match is in play.
    /// </summary>
    public void LeaveCampaignMatch()
    {
        if (!CampaignRunning) return;
        isEndGame = true;
        MatchPause.ReleaseAll();
        ReviveController.instance?.Hide();
        GameController.AddToCounter(SaveKeys.PlayModeCampainNTime);
        ClearMatchView();
        CleanUpFighters();
        GC.EndScoreStreak();
        SavedProgress.SaveNow();
    }

    /// <summary>The match is in play and nothing has ended it yet (no win pending, no loss).</summary>
    bool CampaignRunning
    {
        get
        {
            var gc = GC;
            return !isEndGame && !isWin && gc != null && gc.modePlay == Mode.Endless && gc.stateGame == StateGame.RunningGame;
        }
    }

    /// <summary>
    /// The one end of a lost campaign match, with no revive left or the offer declined: the match is
    /// ending (later loss reasons are absorbed), time runs again, the offer goes, the lose panel
    /// shows and the match closes.
    /// </summary>
    public void LoseMatch()
    {
        if (!CampaignRunning) return;
        isEndGame = true;
        MatchPause.ReleaseAll();
        ReviveController.instance?.Hide();
        UIManager.instance?.OnLoseGameModeCampain();
        OnEndLoseGameCampain();
    }

    /// <summary>Closes a lost match (through <see cref="LoseMatch"/>): counters, clean-up, the end of the score streak, saved at once.</summary>
    public void OnEndLoseGameCampain()
    {
        AdmobSplash.ShowInterstitial();
        GameController.AddToCounter(SaveKeys.PlayModeCampainNTime);
        ClearMatchView();
        CleanUpFighters();
        GC.EndScoreStreak();
        SavedProgress.SaveNow();
    }

    /// <summary>
    /// The one way a campaign match is won: the boss fell. The match is ending at once (the player
    /// can no longer be killed, loss reasons are absorbed) and is closed as won
    /// <see cref="BossController.WinAfterSeconds"/> later.
    /// </summary>
    public void WinMatch()
    {
        if (!CampaignRunning) return;
        isEndGame = true;
        After(BossController.WinAfterSeconds, closeWonMatch ??= OnEndWinGameCampain);
    }

    /// <summary>Closes a won match (through <see cref="WinMatch"/>): counters, the next level with the win, saved at once, the win panel.</summary>
    public void OnEndWinGameCampain()
    {
        if (isWin) return;
        AdmobSplash.ShowInterstitial();
        isWin = true;
        MatchPause.ReleaseAll();
        GameController.AddToCounter(SaveKeys.PlayModeCampainNTime);
        GameController.AddToCounter(SaveKeys.CountPassLevel);
        GameController.AddToCounter(SaveKeys.LevelsCompleted);
        bool playerAlive = player1 != null && !ObjectPool.IsPutAway(player1.gameObject);
        ClearMatchView();
        bool flawless = playerAlive && player1.curHp == player1.hp;
        if (flawless) GameController.AddToCounter(SaveKeys.WinAbsoluteNTime);
        UIManager.instance?.ShowFlawlessWin(flawless);
        CleanUpFighters();

        var gc = GC;
        gc.SetLevel(gc.level + 1);
        // A cleared black list gives way to the next one before the panel names the next boss.
        bool listCleared = UIManager.instance?.CompleteBlackListIfCleared() ?? false;
        // The win and the level it opens reach the disk together, before the panel shows.
        SavedProgress.SaveNow();
        UIManager.instance?.RefreshMainLevelText();
        UIManager.instance?.OnWinGameModeCampain(gc.endLv >= gc.level);
        if (listCleared) UIManager.instance?.OpenPendingBlackListCompletion();
    }

    /// <summary>
    /// What every closed match (won, lost or two-player) takes off the screen: the barrier, both
    /// drag guides, the boss warning, the aim hint, every arrow (flying, nocked, stuck in the ground
    /// or in a fighter, dropped), coin drops on their way (credited now), pop-ups and the teleport
    /// puff go back to their pools or out of sight; the clock and a boss entrance under way stop.
    /// The fighters themselves go right after, with their bows and health bars.
    /// </summary>
    void ClearMatchView()
    {
        barrier?.gameObject.SetActive(false);
        var ui = UIManager.instance;
        ui?.HideDragGuide(1);
        ui?.HideDragGuide(2);
        ui?.HideBossWarning();
        ui?.EndItemEffects();
        tutorialManager?.HideHand();
        itemTutorial?.End();
        autoExactly = 0;
        StopAllSequences();
        // The clock, a boss entrance or landing and a pending win close stop with the match.
        if (clockTick != null) CancelTimed(clockTick);
        clockCounting = false;
        if (bossEntrance != null) CancelTimed(bossEntrance);
        if (bossLanding != null) CancelTimed(bossLanding);
        if (closeWonMatch != null) CancelTimed(closeWonMatch);
        Arrow.ReturnAll();
        int coins = ReturnAllPooled(poolTF);
        if (coins != 0) ui?.RunEffectGold(coins, false);
        ReturnAllPooled(worldCanvas);
        effectTeleport?.SetActive(false);
    }

    /// <summary>Returns the aim-hint dots to their pool (every draw update clears the last ones).</summary>
    public void ReturnHintDots()
    {
        if (poolTF == null) return;
        for (int i = poolTF.ChildCount - 1; i >= 0; i--)
        {
            var c = poolTF.GetChild(i);
            if (c.Tag == GameTags.HintFire) ObjectPool.Recycle(c);
        }
    }

    /// <summary>Returns every pooled child of <paramref name="holder"/>, its tweens stopped; the coins among them are counted, not credited.</summary>
    static int ReturnAllPooled(GameObject holder)
    {
        if (holder == null) return 0;
        int coins = 0;
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            var c = holder.GetChild(i);
            if (!ObjectPool.IsSpawned(c)) continue;
            var coin = c.GetComponent<CoinEffect>();
            if (coin != null) coins += coin.coinAdded;
            Tweens.Kill(c);
            ObjectPool.Recycle(c);
        }
        return coins;
    }

    void CleanUpFighters()
    {
        if (characterTF == null) return;
        fighterScratch.Clear();
        for (int i = 0; i < characterTF.ChildCount; i++)
        {
            var man = characterTF.GetChild(i).GetComponent<StickMan>();
            if (man != null) fighterScratch.Add(man);
        }
        foreach (var man in fighterScratch) PutAwayFighter(man);
        fighterScratch.Clear();
    }
}
