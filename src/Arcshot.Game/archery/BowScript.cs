using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The bow a fighter holds. Template values (set per bow, never written by code) describe its
/// damage, draw limits, firing pattern and arrow element. The bow keeps the nocked arrow and turns
/// a drag vector into a pose: the shaft orbits <see cref="centre"/> and turns to the aim angle, the
/// nocked arrow slides back along the draw line, the head tilts, both arms follow and the string
/// is drawn as a line.
///
/// Rig: the bow object is flipped upside down inside its fighter, so that an aim angle θ (positive
/// aims downwards, as the drag gives it) turns the shaft to −θ on screen while the rules below keep
/// their plain form. Shaft-local x points along the arrow, y along the stave.
/// </summary>
public sealed partial class BowScript : Component
{
    /// <summary>cos 55° and sin 55°: the rest pose on the orbit.</summary>
    public const float RestCos = 0.57357645f, RestSin = 0.81915206f;
    public const float RestAngleDeg = 55f;
    public const float MaxHeadTilt = 0.43633232f;
    /// <summary>Five times the drag reaches the full draw at one world unit of drag.</summary>
    public const float DrawScale = 5f;
    public const float DoubleTogetherLift = 0.1f;
    /// <summary>How far behind the nocked arrow's centre the string hand holds it, per unit of arrow scale.</summary>
    public const float NockBehindCentre = 1.25f;
    public const float StringHandDrop = 0.2f;

    /// <summary>Template of the bow's display copy in the stores.</summary>
    public GameObject bowUI;
    public GameObject arrowUI;
    /// <summary>Weapon name under which the animated menu characters show this bow.</summary>
    public string idAnim = "";
    public int countKeoCung;
    public Vector3 startPos;
    public Rigidbody2D rigid;
    public Vector3 diffToLineBow;
    public bool isInitial;
    public bool isRelease;
    /// <summary>Every newly nocked arrow gets the bow's extra arrows and element.</summary>
    public bool isAddItem;
    public StickMan stickMan;
    public float damage = 3f;
    /// <summary>Spacing and length of the aim hint; the store's range bar of 10 cells.</summary>
    public int range = 10;
    public float radiusBowRotate;
    public float ratioForAngleRotateBow = 1f;
    /// <summary>Aim angle limit in degrees.</summary>
    public float maxAngle = 60f;
    public GameObject centre;
    /// <summary>Arrow speed per unit of draw force.</summary>
    public float ratioPerForce = 10f;
    /// <summary>Upper limit of the draw force (drag length).</summary>
    public float maxForce = 3f;
    public GameObject hintFire;
    public GameObject BowShaft;
    public GameObject armFollow;
    public GameObject TopAnchor, BottomAnchor;
    public GameObject MinDrawAnchor, MaxDrawAnchor;
    /// <summary>The arrow template.</summary>
    public GameObject Arrow;
    public float MaxRotationAngleRadians = 0.6f;
    public LineRenderer bowStringLineRenderer1, bowStringLineRenderer2;
    public AudioSource audioSource;
    public bool drawingBow;
    public GameObject currentArrow, currentArrow1, currentArrow2;
    public float cooldownTimer;
    /// <summary>The AI solver's aim (radians, positive aims downwards) and draw force.</summary>
    public float angleAutoFire, forceAutoFire;
    public float diffYToTrippleArrow = 0.25f;
    public float diffAngleToTrippleArrow = 1.5f;
    public bool isTrippleArrowTogether, isDoubleArrowTogether, isTrippleArrowDiscrete, isDoubleArrowDiscrete;
    public bool isFireArrow, isIceArrow, isBombArrow;
    public float timeDie = 2f, timeFreeze = 2f, damageFreeze;
    public Sequence fireArrowDicrete;

    bool FacingRight => stickMan != null && stickMan.dirFire == DirectionFire.Right;

    [NonSerialized] Arrow arrowSettings;

    /// <summary>The arrow template's gravity, which the hint and the solver fly with.</summary>
    float ArrowGravity => (arrowSettings ??= Arrow?.GetComponent<Arrow>())?.gravity ?? 1f;

    /// <summary>The arrow template's local x scale, the unit of the string hand's offset.</summary>
    float ArrowScale => Arrow != null ? Arrow.LocalScale.X : 1f;

    public bool IsTripleBow => isTrippleArrowDiscrete || isTrippleArrowTogether;
    public bool IsDoubleBow => isDoubleArrowDiscrete || isDoubleArrowTogether;

    // ---------------------------------------------------------------- start and nocking

    /// <summary>A human player's bow: the saved upgrade level adds 30 % of the damage per level.</summary>
    public void OnStart()
    {
        damage = UpgradeManager.DamageAt(damage, UpgradeManager.LevelOfBow(GameController.instance?.currentBow ?? 0));
        Begin();
    }

    /// <summary>An enemy's or boss's bow, with the damage of its owner.</summary>
    public void OnStart(float damage)
    {
        this.damage = damage;
        Begin();
    }

    void Begin()
    {
        // The bow's timed steps are made as it is armed, not at its first shot or drop.
        afterShot ??= AfterShot;
        releaseBow ??= ReleaseBow;
        isInitial = true;
        radiusBowRotate = BowShaft.LocalPosition.X - centre.LocalPosition.X;
        BeginBowDraw(false);
    }

    /// <summary>The arrow will fly mirrored exactly when the shaft points to the left: the pool gives one last built that way.</summary>
    int FlightKind() => BowShaft.WorldMatrix.M11 < 0 ? Arcshot.Game.Arrow.FlewLeft : Arcshot.Game.Arrow.FlewRight;

    /// <summary>Nocks a new arrow.</summary>
    public void BeginBowDraw(bool isDrawlingBow)
    {
        currentArrow = ObjectPool.Spawn(Arrow, BowShaft, FlightKind());
        currentArrow.GetComponent<Arrow>().OnPreStart(stickMan != null ? stickMan.ID : 0);
        SetBeginFire(isDrawlingBow, isAddItem);
    }

    /// <summary>Resets the pose around the nocked arrow; the drag start is cleared until the next draw takes one.</summary>
    public void SetBeginFire(bool isDrawlingBow, bool addItem)
    {
        diffToLineBow = Vector3.Zero;
        if (currentArrow == null) return;
        currentArrow.GetComponent<Arrow>().ownArrow = stickMan != null && stickMan.isPlayer ? OwnArrow.Player : OwnArrow.Enemy;
        if (isDrawlingBow)
        {
            currentArrow.SetActive(false);
        }
        else
        {
            currentArrow.SetActive(true);
            BowShaft.LocalRotation = RestAngleDeg;
            BowShaft.LocalPosition = OrbitPoint(RestCos, RestSin);
            if (stickMan?.headParent != null) stickMan.headParent.LocalRotation = 0;
            if (stickMan?.armToBowParent != null) stickMan.armToBowParent.Rotation = FacingRight ? -RestAngleDeg : RestAngleDeg;
            currentArrow.LocalRotation = 0;
            CaculateArmToLineBow();
        }
        currentArrow.Position = GetArrowPositionForDraw(Vector3.Zero);

        // The drag start of the next draw comes with that draw (TakeDrawStart).
        startPos = Vector3.Zero;
        if (addItem) AddItemToArrow(false);
        drawingBow = isDrawlingBow;
        RenderBowString();
    }

    Vector3 OrbitPoint(float cos, float sin)
    {
        var c = centre.LocalPosition;
        return new Vector3(c.X + radiusBowRotate * cos, c.Y + radiusBowRotate * sin, 0);
    }

    /// <summary>World position of the nocked arrow for a drag already multiplied by 5: a full draw at one unit of drag.</summary>
    public Vector3 GetArrowPositionForDraw(Vector3 diff)
    {
        float m = diff.Length();
        var min = MinDrawAnchor.Position;
        var max = MaxDrawAnchor.Position;
        Vector3 p = m >= DrawScale ? max : min + (max - min) * (m / DrawScale);
        if (isDoubleArrowTogether) p = new Vector3(p.X, p.Y + DoubleTogetherLift, 0);
        return p;
    }

    // ---------------------------------------------------------------- a draw by a person

    /// <summary>
    /// The start of a draw at world point <paramref name="p"/>. A fresh press always starts one
    /// there; otherwise the point starts a draw only when the bow waits for a new one (it was just
    /// armed, or the last release shot nothing), so a drag in progress keeps its start.
    /// </summary>
    public void TakeDrawStart(Vector3 p, bool freshPress)
    {
        if (freshPress) isInitial = true;
        if (!isInitial) return;
        isInitial = false;
        startPos = p;
        drawingBow = true;
        aimPower = 0f;
    }

    /// <summary>The pointer is at <paramref name="p"/> during a draw: the bow draws and aims by the drag from its start.</summary>
    public void DrawTo(Vector3 p)
    {
        if (drawingBow) ContinueBowDraw(p - startPos, false);
    }

    /// <summary>The pointer let go at <paramref name="p"/>: the bow fires by the drag from its start.</summary>
    public void ReleaseAt(Vector3 p, Action onFireComplete)
    {
        if (drawingBow) FireArrow(p - startPos, false, onFireComplete);
    }

    /// <summary>A draw in progress lapses without a shot (its fighter is being replaced).</summary>
    public void CancelDraw() => drawingBow = false;

    // ---------------------------------------------------------------- drawing and aiming

    /// <summary>Draws and aims by the drag vector (pointer world point minus the drag start).</summary>
    public void ContinueBowDraw(Vector3 diff, bool isAuto)
    {
        float m = diff.Length();
        if (m <= BowMath.MinDrag)
        {
            RenderBowString();
            return;
        }
        PlayDrawSoundOnce();
        PoseDrawn(diff, isAuto, drawn: true);
    }

    /// <summary>The draw sound plays on the first update of a draw.</summary>
    void PlayDrawSoundOnce()
    {
        if (countKeoCung == 0) PlayOnFighter(SoundAndAudioManager.instance?.keoCung);
        countKeoCung++;
    }

    /// <summary>
    /// The pose for a drag: shaft, head, nocked arrow, string, both arms, the aim hint (a human
    /// player in the campaign) and the string line. An undrawn pose keeps the arrow and string at rest.
    /// </summary>
    void PoseDrawn(Vector3 diff, bool isAuto, bool drawn)
    {
        ShowNocked();
        float theta = BowMath.AimAngle(new Vector2(diff.X, diff.Y), isAuto, FacingRight, maxAngle);
        PoseShaftAndHead(theta);
        // The nocked arrow rides on the shaft: it is placed once the shaft has turned, so that a
        // release right after a single update leaves from the drawn string.
        if (drawn && currentArrow != null) currentArrow.Position = GetArrowPositionForDraw(DrawScale * diff);

        if (drawn) MeasureDraw(new Vector2(diff.X, diff.Y), theta);
        float m = diff.Length();
        var full = MaxDrawAnchor.Position - MinDrawAnchor.Position;
        diffToLineBow = !drawn ? Vector3.Zero : m >= 1f ? full : full * m;
        PoseBowArm();
        CaculateArmToLineBow();
        if (GameController.instance?.modePlay == Mode.Endless && stickMan != null && stickMan.isPlayer)
            CaculateHintFire(diff, theta);
        RenderBowString();
    }

    /// <summary>The draw as the aim readout tells it: the arrow's elevation in degrees (up is positive, whichever
    /// way the fighter faces) and the draw's share of the bow's full force (0 to 1).</summary>
    public float aimElevationDeg, aimPower;

    void MeasureDraw(Vector2 diff, float theta)
    {
        float force = BowMath.Force(diff, maxForce);
        var v = BowMath.LaunchSpeed(force, theta, FacingRight, ratioPerForce);
        aimElevationDeg = MathF.Atan2(v.Y, MathF.Abs(v.X)) * MathUtil.Rad2Deg;
        aimPower = maxForce > 0 ? force / maxForce : 0f;
    }

    void ShowNocked()
    {
        currentArrow?.SetActive(true);
        if (isTrippleArrowTogether)
        {
            currentArrow1?.SetActive(true);
            currentArrow2?.SetActive(true);
        }
        else if (isDoubleArrowTogether)
        {
            currentArrow1?.SetActive(true);
        }
    }

    /// <summary>
    /// The shaft at angle θ on its orbit, the head tilted by at most 25°. The nocked arrow lies
    /// along the shaft (its local rotation stays 0), which points it along the aim on screen for
    /// either facing.
    /// </summary>
    void PoseShaftAndHead(float theta)
    {
        float tilt = MathUtil.Clamp(theta, -MaxHeadTilt, MaxHeadTilt);
        BowShaft.LocalRotation = theta * MathUtil.Rad2Deg;
        BowShaft.LocalPosition = OrbitPoint(MathF.Cos(theta), MathF.Sin(theta));
        if (stickMan?.headParent != null) stickMan.headParent.LocalRotation = -tilt * MathUtil.Rad2Deg;
        if (currentArrow != null) currentArrow.LocalRotation = 0;
    }

    /// <summary>
    /// The bow arm points at <see cref="armFollow"/>, its hand on the grip: when the shoulder comes
    /// nearer the grip than the straight arm's length (the torso sinks as the fighter breathes, the
    /// bow stays), the elbow bends out, away from the body.
    /// </summary>
    void PoseBowArm()
    {
        var arm = stickMan?.armToBowParent;
        if (arm == null || armFollow == null) return;
        var a = arm.Position;
        var f = armFollow.Position;
        var forearm = stickMan.armToBowLowerParent;
        if (forearm == null)
        {
            float phi = MathF.Atan2(a.Y - f.Y, a.X - f.X);
            arm.Rotation = (FacingRight ? phi + MathUtil.PI : phi) * MathUtil.Rad2Deg;
            return;
        }
        float segment = forearm.LocalPosition.X;
        var e = GamePlayProcess.FindCircleIntersection(!FacingRight, a.X, a.Y, segment, f.X, f.Y, segment);
        float toElbow = MathF.Atan2(e.Y - a.Y, e.X - a.X);
        float toGrip = MathF.Atan2(f.Y - e.Y, f.X - e.X);
        if (!FacingRight)
        {
            toElbow += MathUtil.PI;
            toGrip += MathUtil.PI;
        }
        // The shoulder turns first: the forearm hangs from it.
        arm.Rotation = toElbow * MathUtil.Rad2Deg;
        forearm.Rotation = toGrip * MathUtil.Rad2Deg;
    }

    /// <summary>Both arms back on the bow where it is, after the body under them moved (not on a dropped bow).</summary>
    public void PoseArms()
    {
        if (isRelease) return;
        PoseBowArm();
        CaculateArmToLineBow();
    }

    /// <summary>Solves the two-segment string arm so that its hand holds the string.</summary>
    public void CaculateArmToLineBow()
    {
        if (stickMan == null || stickMan.armToLineBowLowerParent == null || stickMan.armToLineBowUpperParent == null) return;
        var l = stickMan.armToLineBowLowerParent.Position;
        Vector3 t;
        float len = diffToLineBow.Length();
        if (len != 0)
        {
            t = MinDrawAnchor.Position + diffToLineBow * (NockBehindCentre * ArrowScale / len + 1f);
            t.Y -= StringHandDrop;
        }
        else
        {
            t = (TopAnchor.Position + BottomAnchor.Position) * 0.5f;
        }
        float r = stickMan.r0;
        var e = GamePlayProcess.FindCircleIntersection(FacingRight, l.X, l.Y, r, t.X, t.Y, r);
        float alpha = MathF.Atan2(e.Y - l.Y, e.X - l.X);
        float beta = MathF.Atan2(t.Y - e.Y, t.X - e.X);
        if (!FacingRight)
        {
            alpha += MathUtil.PI;
            beta += MathUtil.PI;
        }
        // The shoulder turns first: the elbow hangs from it, so placing the elbow before would let
        // the turn carry it off the arm.
        stickMan.armToLineBowLowerParent.Rotation = alpha * MathUtil.Rad2Deg;
        var upper = stickMan.armToLineBowUpperParent;
        upper.Position = new Vector3(e.X, e.Y, upper.Position.Z);
        upper.Rotation = beta * MathUtil.Rad2Deg;
    }

    /// <summary>The string: bent through the nock while drawn, straight otherwise.</summary>
    public void RenderBowString()
    {
        var line = bowStringLineRenderer1;
        if (line == null || TopAnchor == null || BottomAnchor == null) return;
        float len = diffToLineBow.Length();
        if (drawingBow && len != 0)
        {
            line.useWorldSpace = true;
            line.positionCount = 3;
            line.SetPosition(0, TopAnchor.Position);
            line.SetPosition(1, MinDrawAnchor.Position + diffToLineBow * (NockBehindCentre * ArrowScale / len + 1f));
            line.SetPosition(2, BottomAnchor.Position);
        }
        else
        {
            var top = TopAnchor.Position;
            var bottom = BottomAnchor.Position;
            float d = Vector2.Distance(new Vector2(top.X, top.Y), new Vector2(bottom.X, bottom.Y));
            // In the renderer's own frame: from the top end straight down to the bottom end.
            var scale = line.gameObject.LossyScale;
            float localD = scale.Y != 0 ? d / MathF.Abs(scale.Y) : d;
            line.useWorldSpace = false;
            line.positionCount = 2;
            line.SetPosition(0, Vector3.Zero);
            line.SetPosition(1, new Vector3(0, -localD, 0));
        }
    }

    /// <summary>Each frame of the idle animation: the bow sways with the swing angle (radians).</summary>
    public void OnStickManIdle(float angle)
    {
        float tilt = MathUtil.Clamp(angle, -MaxHeadTilt, MaxHeadTilt);
        BowShaft.LocalRotation = angle * MathUtil.Rad2Deg;
        BowShaft.LocalPosition = OrbitPoint(MathF.Cos(angle), MathF.Sin(angle));
        if (stickMan?.headParent != null) stickMan.headParent.LocalRotation = -tilt * MathUtil.Rad2Deg;
        PoseBowArm();
        CaculateArmToLineBow();
    }

    // ---------------------------------------------------------------- dropping and ending

    public const float ReleaseDelay = 0.1f;
    public const float DroppedArrowPush = 10f;

    [NonSerialized] Action releaseBow;

    /// <summary>The fighter died: <see cref="ReleaseDelay"/> later the bow and any unfired arrows fall.</summary>
    public void DropAfterDeath() => After(ReleaseDelay, releaseBow ??= ReleaseBow);

    /// <summary>The bow and any unfired arrows fall.</summary>
    public void ReleaseBow()
    {
        isRelease = true;
        drawingBow = false;
        if (rigid != null)
        {
            rigid.bodyType = RigidbodyType2D.Dynamic;
            rigid.constraints = RigidbodyConstraints2D.None;
            rigid.simulated = true;
            if (stickMan?.bowForearm != null) rigid.AddForce(stickMan.bowForearm.velocity);
        }
        RenderBowString();
        DropArrow(currentArrow);
        DropArrow(currentArrow1);
        DropArrow(currentArrow2);
    }

    void DropArrow(GameObject go)
    {
        if (go == null || go.IsDestroyed || !ObjectPool.IsSpawned(go)) return;
        var arrow = go.GetComponent<Arrow>();
        if (arrow == null || arrow.isFly) return;
        var v = stickMan?.stringForearm != null ? stickMan.stringForearm.velocity : Vector2.Zero;
        arrow.OnDropped(v * DroppedArrowPush);
    }

    /// <summary>The match ended: nocked arrows that never flew go away.</summary>
    public void OnEndGame()
    {
        RemoveUnfired(currentArrow);
        RemoveUnfired(currentArrow1);
        RemoveUnfired(currentArrow2);
    }

    static void RemoveUnfired(GameObject go)
    {
        if (go == null || go.IsDestroyed || !ObjectPool.IsSpawned(go)) return;
        var arrow = go.GetComponent<Arrow>();
        if (arrow != null && arrow.isFly) return;
        ObjectPool.Recycle(go);
    }

    void PlayOnFighter(AudioClip clip)
    {
        if (clip == null || stickMan == null) return;
        SoundAndAudioManager.instance?.SetAudioHuman(stickMan.audioSource, clip);
    }
}
