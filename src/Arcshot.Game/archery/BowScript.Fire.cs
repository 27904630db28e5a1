/*
 * Takes the bow from nocked arrows to a shot and back to readiness. AddItemToArrow hangs the extra
 * arrows on the main one; FireArrow frees them, launches the main arrow and, for the together
 * patterns, the extras with it, while the discrete patterns launch theirs from a timed sequence.
 * Each path ends in Rearm, which nocks again for a living human player. The three arrow slots are
 * shared by all these steps, so they must be emptied before Rearm fills them. For the AI,
 * CaculateAngleAndForceToTarget leaves an aim in fields and EnemyContinueBowDraw poses the bow.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Release, firing patterns, the AI's draw and its aim solver.</summary>
public sealed partial class BowScript
{
    /// <summary>
    /// Both the gap between discrete arrows and the wait before re-arming. A discrete triple shoots
    /// at 0, 0.1 and 0.2 s and re-arms at 0.3 s; a together pattern re-arms at 0.1 s.
    /// </summary>
    public const float DiscreteInterval = 0.1f;
    /// <summary>
    /// A factor on diffAngleToTrippleArrow: with its default of 1.5 the second arrow's vertical
    /// speed is 2.25 lower.
    /// </summary>
    public const float DoubleTogetherSpread = -1.5f;

    /// <summary>
    /// Folds a missing object and a destroyed one into null, so callers need a single check.
    /// </summary>
    Arrow ArrowOf(GameObject go) => go != null && !go.IsDestroyed ? go.GetComponent<Arrow>() : null;

    /// <summary>Nocks the pattern's extra arrows (children of the main one) and gives every nocked arrow the bow's element.</summary>
    public void AddItemToArrow(bool isDrawlingBow)
    {
        if (currentArrow == null) return;
        if (isTrippleArrowTogether)
        {
            currentArrow1 = NockExtra(new Vector3(0, diffYToTrippleArrow, 0));
            currentArrow2 = NockExtra(new Vector3(0, -diffYToTrippleArrow, 0));
        }
        else if (isTrippleArrowDiscrete)
        {
            currentArrow1 = NockExtra(Vector3.Zero);
            currentArrow2 = NockExtra(Vector3.Zero);
        }
        else if (isDoubleArrowTogether)
        {
            var p = currentArrow.LocalPosition;
            // Raises the main arrow by half the spacing (0.125 by default) while the extra hangs a
            // full spacing below it, so the pair straddles the shaft line. This holds until a draw
            // update places the main arrow through GetArrowPositionForDraw, which adds its own
            // lift.
            currentArrow.LocalPosition = new Vector3(p.X, diffYToTrippleArrow * 0.5f, 0);
            currentArrow1 = NockExtra(new Vector3(0, -diffYToTrippleArrow, 0));
        }
        else if (isDoubleArrowDiscrete)
        {
            currentArrow1 = NockExtra(Vector3.Zero);
        }

        if (isFireArrow || isIceArrow || isBombArrow)
        {
            ApplyElement(currentArrow1);
            ApplyElement(currentArrow2);
            ApplyElement(currentArrow);
        }
    }

    GameObject NockExtra(Vector3 localPosition)
    {
        // Spawned as a child of the main arrow, so it slides back with the draw without being
        // posed itself.
        var go = ObjectPool.Spawn(Arrow, currentArrow, FlightKind());
        go.LocalPosition = localPosition;
        var a = go.GetComponent<Arrow>();
        int id = stickMan != null ? stickMan.ID : 0;
        a.OnPreStart(id);
        go.LocalRotation = 0;
        go.LocalScale = Vector3.One;
        a.ID = id;
        a.ownArrow = stickMan != null && stickMan.isPlayer ? OwnArrow.Player : OwnArrow.Enemy;
        return go;
    }

    void ApplyElement(GameObject go)
    {
        var a = ArrowOf(go);
        if (a == null) return;
        // Cleared first so that exactly one element is set; fire wins over ice, and ice over bomb.
        // The last branch relies on the caller having checked that the bow has an element: called
        // without one, it would make a bomb arrow.
        a.isFireArrow = a.isIceArrow = a.isBombArrow = false;
        if (isFireArrow) a.isFireArrow = true;
        else if (isIceArrow) a.isIceArrow = true;
        else a.isBombArrow = true;
        a.OnAddItem();
    }

    /// <summary>
    /// Releases the draw. A drag of 0.2 units or less is a cancelled shot. Otherwise the nocked
    /// arrows leave as the pattern says and a post-shot sequence empties and re-arms the bow.
    /// </summary>
    public void FireArrow(Vector3 diff, bool isAuto, Action onFireComplete)
    {
        float m = diff.Length();
        if (m <= BowMath.MinDrag)
        {
            // The arrows stay nocked and the callback is not run. Setting isInitial lets
            // TakeDrawStart accept the next point without a fresh press, and the zeroed count lets
            // the draw sound play again.
            isInitial = true;
            RenderBowString();
            countKeoCung = 0;
            return;
        }
        onFireComplete?.Invoke();
        // Makes RenderBowString draw the string straight, and DrawTo and ReleaseAt ignore the
        // pointer until a new draw starts.
        drawingBow = false;
        PlayOnFighter(SoundAndAudioManager.instance?.fire);

        // The extras stop following the main arrow.
        if (isTrippleArrowTogether || isTrippleArrowDiscrete)
        {
            // Must come before the main arrow launches, or its children would be carried off with
            // it. Discrete extras then wait on the shaft for their turn.
            currentArrow1?.SetParent(BowShaft, true);
            currentArrow2?.SetParent(BowShaft, true);
        }
        else if (isDoubleArrowTogether || isDoubleArrowDiscrete)
        {
            currentArrow1?.SetParent(BowShaft, true);
        }

        float theta = BowMath.AimAngle(new Vector2(diff.X, diff.Y), isAuto, FacingRight, maxAngle);
        float force = BowMath.Force(new Vector2(diff.X, diff.Y), maxForce);
        var main = ArrowOf(currentArrow);
        // The angle changes only the vertical part. Facing right, force 3 at ratio 10 and θ = −30°
        // gives 30 across and 30 · tan 30° ≈ 17.3 upwards, so steeper shots are faster overall.
        var v = BowMath.LaunchSpeed(force, theta, FacingRight, ratioPerForce);
        if (main != null) Launch(main, v);
        bool human = stickMan != null && stickMan.isPlayer;
        if (human) CountShots(1);

        IEnumerator<Wait> after = null;
        if (isTrippleArrowTogether)
        {
            if (human) CountShots(2);
            var a1 = ArrowOf(currentArrow1);
            var a2 = ArrowOf(currentArrow2);
            // Despite its name, the field is added to the vertical speed, not to the angle: with
            // v.Y = 10 and the default 1.5, the extras leave at 11.5 and 8.5.
            if (a1 != null) Launch(a1, new Vector2(v.X, v.Y + diffAngleToTrippleArrow));
            if (a2 != null) Launch(a2, new Vector2(v.X, v.Y - diffAngleToTrippleArrow));
            After(DiscreteInterval, afterShot ??= AfterShot);
        }
        else if (isTrippleArrowDiscrete)
        {
            after = FireTrippleArrowDiscrete(theta, force);
        }
        else if (isDoubleArrowTogether)
        {
            if (human) CountShots(1);
            var a1 = ArrowOf(currentArrow1);
            if (a1 != null) Launch(a1, new Vector2(v.X, v.Y + DoubleTogetherSpread * diffAngleToTrippleArrow));
            After(DiscreteInterval, afterShot ??= AfterShot);
        }
        else if (isDoubleArrowDiscrete)
        {
            after = FireDoubleArrowDiscrete(theta, force);
        }
        else
        {
            After(DiscreteInterval, afterShot ??= AfterShot);
        }

        // An iterator runs nothing until it is advanced, so the discrete patterns begin here. The
        // other patterns store null, as a timed callback does their reset.
        fireArrowDicrete = after != null ? StartSequence(after) : null;
        stickMan?.OnBowFired();
        ClearHintFire();
        RenderBowString();
        countKeoCung = 0;
    }

    void Launch(Arrow a, Vector2 speed)
    {
        // The speeds are set before OnStart, which is handed only the damage and effect values.
        a.horizontalSpeed = speed.X;
        a.verticalSpeed = speed.Y;
        a.OnStart(damage, timeDie, timeFreeze, damageFreeze);
    }

    /// <summary>A later arrow of a one-after-another pattern leaves with the stored aim and the fighter's facing of the moment.</summary>
    void LaunchDiscrete(GameObject go, float theta, float force)
    {
        var a = ArrowOf(go);
        // Checked before counting, so an arrow that is gone or already flying adds no shot.
        if (a == null || a.isFly) return;
        if (stickMan != null && stickMan.isPlayer) CountShots(1);
        Launch(a, BowMath.LaunchSpeed(force, theta, FacingRight, ratioPerForce));
    }

    /// <summary>
    /// Does not check who shot: callers must make sure it is the human player.
    /// </summary>
    static void CountShots(int n)
    {
        GameController.AddToCounter(SaveKeys.ArrowShootedCount, n);
        PlayStatsTracker.instance?.OnFireArrow(n);
    }

    [NonSerialized] Action afterShot;

    /// <summary>What follows a shot of the single and together patterns, <see cref="DiscreteInterval"/> later (made once: a shot allocates nothing).</summary>
    void AfterShot()
    {
        // Emptied before Rearm, which may nock new arrows into these same slots; clearing
        // afterwards would lose them.
        currentArrow = currentArrow1 = currentArrow2 = null;
        Rearm();
    }

    public IEnumerator<Wait> FireTrippleArrowDiscrete(float angle, float force)
    {
        // FireArrow has already launched the main arrow. Each slot is emptied as its arrow's turn
        // passes, so a bow dropped or a match ended during a wait finds only the arrows still to
        // go.
        currentArrow = null;
        yield return Wait.ForSeconds(DiscreteInterval);
        LaunchDiscrete(currentArrow1, angle, force);
        currentArrow1 = null;
        yield return Wait.ForSeconds(DiscreteInterval);
        LaunchDiscrete(currentArrow2, angle, force);
        currentArrow2 = null;
        yield return Wait.ForSeconds(DiscreteInterval);
        Rearm();
    }

    public IEnumerator<Wait> FireDoubleArrowDiscrete(float angle, float force)
    {
        yield return Wait.ForSeconds(DiscreteInterval);
        LaunchDiscrete(currentArrow1, angle, force);
        yield return Wait.ForSeconds(DiscreteInterval);
        // The slots are kept until here, so during the waits they may hold arrows already shot;
        // DropArrow and RemoveUnfired skip those by isFly.
        currentArrow = currentArrow1 = currentArrow2 = null;
        Rearm();
    }

    /// <summary>The fighter may shoot again; a living human player gets a new arrow at once (AI fighters re-nock by themselves).</summary>
    void Rearm()
    {
        // Without a fighter there is nobody to notify or to nock for. A dead player is still told
        // the bow is ready but gets no arrow.
        if (stickMan == null) return;
        stickMan.OnBowReady();
        if (stickMan.isPlayer && !stickMan.isDie)
        {
            BeginBowDraw(false);
            if (stickMan.stickManAnimation != null)
            {
                stickMan.stickManAnimation.OnIdle();
                stickMan.stickManAnimation.OnShooting();
            }
            // Lets a pointer that is still held down start the next draw where it is.
            isInitial = true;
        }
    }

    /// <summary>The AI's draw while its aim ramps towards the solution; no 0.2 threshold.</summary>
    public void EnemyContinueBowDraw(Vector3 diff, bool isAuto, float force)
    {
        // NaN needs its own test because it compares unequal to zero. Without force the vector
        // stays unscaled, since its direction still aims the shaft; multiplied by zero it would
        // lose its angle.
        bool noForce = force == 0 || float.IsNaN(force);
        if (noForce)
        {
            if (currentArrow != null) currentArrow.Position = GetArrowPositionForDraw(Vector3.Zero);
        }
        else
        {
            diff *= force;
            PlayDrawSoundOnce();
        }
        PoseDrawn(diff, isAuto, drawn: !noForce);
    }

    /// <summary>What the solver's last shot was meant to do.</summary>
    [NonSerialized] public AimSolver.ShotKind lastShotKind;

    /// <summary>
    /// The AI's aim at player 1: exact when <paramref name="isShot"/> is false, otherwise a planned
    /// miss. The result is left in <see cref="angleAutoFire"/> and <see cref="forceAutoFire"/>.
    /// </summary>
    public void CaculateAngleAndForceToTarget(bool isShot)
    {
        var player = Manager.instance?.player1;
        // A player object put away in the pool counts as absent. The solver is still called then,
        // with the positions left at their defaults.
        bool hasPlayer = player != null && !ObjectPool.IsPutAway(player.gameObject);
        var q = new AimQuery
        {
            hasPlayer = hasPlayer,
            isShot = isShot,
            level = GameController.instance?.level ?? 1,
            control = GameController.instance?.control ?? 0,
            ratioPerForce = ratioPerForce,
            tripleBow = IsTripleBow,
            doubleBow = IsDoubleBow,
            gravity = ArrowGravity,
            dt = Time.fixedDeltaTime,
        };
        if (hasPlayer)
        {
            var torso = player.Torso != null ? player.Torso.gameObject.Position : player.Body.Position;
            q.playerTorso = new Vector2(torso.X, torso.Y);
            q.playerHurt = player.curHp < player.hp;
            // Aims from the bow arm's shoulder, or from the bow itself when there is no such arm.
            var o = stickMan?.armToBowParent != null ? stickMan.armToBowParent.Position : gameObject.Position;
            q.origin = new Vector2(o.X, o.Y);
        }
        var shot = AimSolver.Solve(q);
        lastShotKind = shot.Kind;
        angleAutoFire = shot.Angle;
        forceAutoFire = shot.Force;
    }
}
