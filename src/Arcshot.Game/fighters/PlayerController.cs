using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The fighter driven by the person at the screen: turns pointer input into the bow's draw and
/// release (press anywhere, drag back, let go). In the campaign it shows a drag guide and every
/// shot uses an arrow of the match supply; in the two-player mode each fighter answers only to
/// presses on its own half of the screen. It also runs the player's death.
/// </summary>
public sealed class PlayerController : StickMan
{
    public const float DeathWaitSeconds = 3f;
    public const float ReviveShieldTime = 5f;

    /// <summary>World position of the press that started a two-player draw.</summary>
    public Vector3 startTouchMode2Player;
    /// <summary>Which touch drives this fighter's draw (touch input only).</summary>
    public int indexTouch;
    /// <summary>The primary pointer went down and has not come up.</summary>
    public bool isTourchBegan;
    /// <summary>The draw by keys or a gamepad: its aim and strength stay from shot to shot.</summary>
    public KeyDraw keyDraw = new();

    /// <summary>Runs the arrow-spent step without allocating a new delegate for each shot.</summary>
    [NonSerialized] Action arrowSpent;

    /// <summary>The step a campaign shot runs when it leaves the bow (one arrow of the supply is used).</summary>
    public Action ArrowSpentStep => arrowSpent;

    public enum PointerPhase { Pressed, Moved, Released }

    protected override void Awake()
    {
        base.Awake();
        arrowSpent ??= OnArrowSpent;
    }

    protected override void Start()
    {
        base.Start();
        isClick = false;
    }

    protected override void Update()
    {
        var gc = GameController.instance;
        var m = Manager.instance;
        if (gc == null || gc.stateGame != StateGame.RunningGame || isFreeze) return;
        if (m != null && m.itemTutorial != null && m.itemTutorial.BlocksInput) return;
        BaseUpdate();
        if (isDie || !canFire || bow == null) return;
        if (MatchPause.IsFrozen)
        {
            // A panel froze the match: a key draw lapses (the keys cannot reach past the panel).
            if (keyDraw.holding) bow.CancelDraw();
            keyDraw.holding = false;
        }
        else if (KeyStep(gc.modePlay != Mode.PvP))
        {
            // The keys hold this bow: a pointer draw of this fighter lapses, but the pointer's state is kept.
            ReadPointer(out _, out _);
            isClick = false;
            return;
        }
        if (Input.IsPointerOverUi()) return;

        if (!ReadPointer(out var screen, out var phase)) return;
        var p = ToWorld(screen);
        if (gc.modePlay == Mode.PvP) TwoPlayerStep(p, phase);
        else CampaignStep(p, phase);
    }

    /// <summary>
    /// A draw by this side's keys or gamepad (every key and pad in the campaign): while the draw is
    /// held the aim and strength follow the controls and the bow draws by the virtual drag from
    /// where the draw began; letting go shoots. True while the keys hold the bow (and on the frame
    /// they let go).
    /// </summary>
    bool KeyStep(bool campaign)
    {
        SideControls.Read(Body.Position.X < 0, campaign, out float aim, out float stronger, out bool draw);
        if (draw && !keyDraw.holding)
        {
            keyDraw.holding = true;
            var arm = armToBowParent;
            keyDraw.start = arm != null ? arm.Position : Body.Position;
            stickManAnimation?.SetShooting();
            bow.TakeDrawStart(keyDraw.start, true);
        }
        if (!keyDraw.holding) return false;
        keyDraw.Step(Time.deltaTime, aim, stronger, bow.maxAngle, bow.maxForce);
        var p = keyDraw.start + keyDraw.Drag(dirFire == DirectionFire.Right, bow.maxForce);
        bow.DrawTo(p);
        if (!draw)
        {
            keyDraw.holding = false;
            bow.ReleaseAt(p, campaign ? arrowSpent : null);
        }
        return true;
    }

    /// <summary>
    /// The pointer record of this frame. The phase starts as pressed, so a frame without pointer
    /// events counts as a press where the pointer is.
    /// </summary>
    bool ReadPointer(out Vector2 screen, out PointerPhase phase)
    {
        phase = PointerPhase.Pressed;
        var mp = Input.mousePosition;
        screen = new Vector2(mp.X, mp.Y);
        if (Input.GetMouseButtonDown(0))
        {
            isTourchBegan = true;
            phase = PointerPhase.Pressed;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            isTourchBegan = false;
            phase = PointerPhase.Released;
        }
        else if (isTourchBegan && Input.GetMouseButton(0))
        {
            phase = PointerPhase.Moved;
        }
        return true;
    }

    static Vector3 ToWorld(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam == null) return new Vector3(screen, 0);
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Vector3(w.X, w.Y, 0);
    }

    void CampaignStep(Vector3 p, PointerPhase phase)
    {
        var ui = UIManager.instance;
        if (phase == PointerPhase.Pressed)
        {
            isClick = false;
            StartDraw(p, true, ui);
        }
        else if (isClick)
        {
            ui?.MoveDragGuideEnd(p);
            bow.DrawTo(p);
        }
        else
        {
            StartDraw(p, false, ui);
        }

        if (phase == PointerPhase.Released)
        {
            ui?.HideDragGuide(1);
            isClick = false;
            bow.ReleaseAt(p, arrowSpent);
        }
    }

    /// <summary>
    /// The start of a draw at <paramref name="p"/>: the shooting pose, the guide's start marker when
    /// there is a guide, and the bow takes the drag start (always on a fresh press). The idle
    /// pointer counts as a press too, but only a button that is down (or just came up) takes the
    /// shooting stance, so between draws the fighter goes on breathing.
    /// </summary>
    void StartDraw(Vector3 p, bool freshPress, UIManager guide)
    {
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) stickManAnimation?.SetShooting();
        isClick = true;
        guide?.PlaceDragGuideStart(p);
        bow.TakeDrawStart(p, freshPress);
    }

    void TwoPlayerStep(Vector3 p, PointerPhase phase)
    {
        // A press on the other half belongs to the other player: a draw this fighter was
        // holding (the idle pointer counts as a press) lapses, so one click never fires both bows.
        if (phase == PointerPhase.Pressed)
        {
            isClick = false;
            if (SameHalf(p))
            {
                startTouchMode2Player = p;
                StartDraw(p, true, null); // two players get no guide
            }
        }
        if (!isClick) return;
        bow.DrawTo(p);
        if (phase == PointerPhase.Released)
        {
            bow.ReleaseAt(p, null);
            isClick = false;
        }
    }

    bool SameHalf(Vector3 p)
    {
        float x = Body.Position.X;
        return (p.X < 0 && x < 0) || (p.X >= 0 && x >= 0);
    }

    /// <summary>
    /// A lesson takes over: a draw under way is let go without a shot, the bow back at rest with
    /// no aim hint, the guide hidden and the fighter standing idle.
    /// </summary>
    public void StopDrawing()
    {
        isClick = false;
        UIManager.instance?.HideDragGuide(ID);
        if (bow != null)
        {
            bow.isInitial = true;
            bow.ClearHintFire();
            bow.SetBeginFire(false, false);
        }
        stickManAnimation?.OnIdle();
    }

    /// <summary>A shot left the bow: one arrow of the supply is used (unless arrows are unlimited).</summary>
    void OnArrowSpent()
    {
        var m = Manager.instance;
        if (m == null) return;
        if (!m.isUnlimitedArrows)
        {
            m.currentArrowsNum = Math.Max(m.currentArrowsNum - 1, 0);
            UIManager.instance?.SetArrowText(m.currentArrowsNum, m.totalArrowsNum);
        }
        m.tutorialManager?.HideHand();
    }

    // ---------------------------------------------------------------- hits and death

    public override void GetHit(float damage, string bodyPart, float angle)
    {
        base.GetHit(damage, bodyPart, angle);
        CaculateBonus(bodyPart);
        var m = Manager.instance;
        // The item lesson's exact shot struck: on to its heal step.
        if (m != null && m.autoExactly == EnemyAim.TutorialShotTaken) m.itemTutorial?.ShotLanded();
    }

    public override void CaculateBonus(string bodyPart)
    {
        if (curHp > 0) return;
        ReturnHealthBar();
        ReleaseOutfit();
        if (GameController.instance?.modePlay == Mode.PvP) TwoPlayerRules.CreditKill(this, bodyPart);
        DestroyGameObject();
    }

    public override void GetBomb(float damage)
    {
        if (isShield) return;
        bool wasDead = isDie;
        base.GetBomb(damage);
        if (curHp > 0 || wasDead) return;
        ReturnHealthBar();
        ReleaseOutfit();
        if (GameController.instance?.modePlay == Mode.PvP) TwoPlayerRules.CreditBombKill(this);
        DestroyGameObject();
    }

    public override void DestroyGameObject() => StartSequence(DeathSequence());

    IEnumerator<Wait> DeathSequence()
    {
        bow?.ClearHintFire();
        effectShield?.SetActive(false);
        var gc = GameController.instance;
        bool twoPlayers = gc != null && gc.modePlay == Mode.PvP;
        bool playerOneSide = StandsOnPlayerOneSide();
        UIManager.instance?.HideDragGuide(twoPlayers && !playerOneSide ? 2 : 1);

        yield return Wait.ForSeconds(DeathWaitSeconds);

        var m = Manager.instance;
        if (twoPlayers)
        {
            TwoPlayerRules.Respawn(playerOneSide);
        }
        else
        {
            m?.LoseOrOfferRevive(ReviveReason.Death);
        }
        Manager.PutAwayFighter(this);
    }
}
