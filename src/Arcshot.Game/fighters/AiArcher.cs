using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// What the enemy and the boss share: the rows they stand on, their arrows' damage, and the state
/// of their shooting cycle (wait, roll, aim by turning and drawing towards a solved shot, release,
/// reload).
/// </summary>
public abstract class AiArcher : StickMan
{
    /// <summary>The three rows enemies stand on (template setting).</summary>
    public List<PostionEnemy> postionEnemys = new();
    /// <summary>The row this fighter stands on (0 to 2).</summary>
    public int idPostion;
    public float damage = LevelNumbers.EnemyDamage;
    /// <summary>Turning speed of the bow while aiming, degrees per second (template setting).</summary>
    public float accelAngle = 120f;
    /// <summary>Growth of the draw force while aiming, per second (template setting).</summary>
    public float accelForce = 4f;
    /// <summary>Time spent in the current cycle's wait, and that wait's length (s).</summary>
    public float curTime, waitTime;
    /// <summary>A shot has left and the next arrow is awaited; a cycle is under way; aiming towards the chosen shot.</summary>
    public bool isFire, isCountFire, isFiring;
    /// <summary>Current aim angle (degrees) and draw force; the chosen shot's angle and force.</summary>
    public float angleFire, forceFire, rdAngleFire, rdForceFire;

    /// <summary>Seconds after a shot before the next arrow is on the bow and a new cycle begins.</summary>
    public const float ReloadSeconds = 1f;
    /// <summary>A shield raised by the AI is free and lasts until an arrow strikes it.</summary>
    public const float ShieldSeconds = 1.5f;
    /// <summary>The release builds its vector from this cosine at least, so that a steep aim stays finite.</summary>
    public const float LeastReleaseCos = 0.05f;

    /// <summary>The reload under way: when it ends (game time) and whether it puts a new arrow on the bow.</summary>
    [NonSerialized] bool reloadPending, reloadSpawnsArrow;
    [NonSerialized] double reloadAt;

    /// <summary>Seconds from the fighter's appearance to its first cycle.</summary>
    protected abstract float FirstReloadSeconds { get; }

    /// <summary>A reload is under way (a shot has left and the next arrow is awaited, or the fighter has just appeared).</summary>
    public bool IsReloading => reloadPending;

    protected override void Start()
    {
        base.Start();
        isFire = true;
        RespawnArrow(false, FirstReloadSeconds);
    }

    /// <summary>
    /// After <paramref name="timeRespawn"/> s of game time: a new arrow (when asked) and a fresh
    /// cycle, unless the fighter died meanwhile. Timed by the fighter's own step, so that it costs
    /// nothing and ends on time even while the fighter is frozen.
    /// </summary>
    public void RespawnArrow(bool isSpawnArrow, float timeRespawn)
    {
        reloadPending = true;
        reloadSpawnsArrow = isSpawnArrow;
        reloadAt = Time.timeAsDouble + timeRespawn;
    }

    /// <summary>Ends the reload once its time has come; first thing of every step.</summary>
    protected void StepReload()
    {
        if (!reloadPending || Time.timeAsDouble + 1e-6 < reloadAt) return;
        reloadPending = false;
        if (isDie) return;
        if (reloadSpawnsArrow && !HoldsUnfiredArrow())
        {
            bow?.BeginBowDraw(false);
            stickManAnimation?.OnIdle();
        }
        isFire = false;
        isCountFire = false;
        isFiring = false;
        AfterReload();
    }

    /// <summary>The last draw let nothing go (it was too short to shoot): the nocked arrow stays for the next shot.</summary>
    bool HoldsUnfiredArrow()
    {
        var go = bow?.currentArrow;
        if (go == null || go.IsDestroyed || !ObjectPool.IsSpawned(go)) return false;
        var arrow = go.GetComponent<Arrow>();
        return arrow != null && !arrow.isFly;
    }

    /// <summary>What a kind adds when its reload ends.</summary>
    protected virtual void AfterReload() { }

    protected static int Level => GameController.instance?.level ?? 1;

    /// <summary>Player 1 stands and lives: the AI raises shields only against a living player.</summary>
    internal static bool PlayerAlive
    {
        get
        {
            var p = Manager.instance?.player1;
            return p != null && !p.gameObject.IsDestroyed && !p.isDie;
        }
    }

    /// <summary>The player has taken a revive this match.</summary>
    internal static bool PlayerRevived => Manager.instance != null && Manager.instance.isRevive < Manager.RevivesPerMatch;

    /// <summary>A new cycle: the wait starts, the aim starts from where the bow points now.</summary>
    internal void BeginCycle(float wait)
    {
        isCountFire = true;
        isFiring = false;
        curTime = 0;
        waitTime = wait;
        angleFire = ShaftAngle();
        forceFire = 0;
    }

    /// <summary>The bow shaft's turn in degrees, in (−180°, 180°], as the aim turns it.</summary>
    float ShaftAngle() => bow?.BowShaft != null ? MathUtil.NormalizeAngle(bow.BowShaft.LocalRotation) : 0f;

    /// <summary>Counts the wait; true once it is over.</summary>
    internal bool WaitOver()
    {
        curTime += Time.deltaTime;
        return curTime >= waitTime;
    }

    /// <summary>The shield roll: a free shield when the draw is below the threshold.</summary>
    internal void RollShield(float threshold)
    {
        int s = Rng.Range(0, AiLevelRules.RollSides);
        if (threshold > s) GetShieldItem(ShieldSeconds, true);
    }

    /// <summary>
    /// Asks the bow's solver for an exact shot (a draw below <paramref name="exactThreshold"/>) or
    /// a planned miss, and starts turning and drawing towards it.
    /// </summary>
    internal void StartAiming(float exactThreshold)
    {
        float u = Rng.Value;
        bow?.CaculateAngleAndForceToTarget(u >= exactThreshold);
        TakeSolvedShot();
        stickManAnimation?.SetShooting();
        Fire();
        isFiring = true;
    }

    /// <summary>The solver's result as the shot to turn and draw towards (degrees in (−180°, 180°]).</summary>
    protected void TakeSolvedShot()
    {
        if (bow == null) return;
        rdAngleFire = MathUtil.NormalizeAngle(bow.angleAutoFire * MathUtil.Rad2Deg);
        rdForceFire = bow.forceAutoFire;
    }

    /// <summary>
    /// One frame of aiming: the bow turns the short way towards the chosen angle at
    /// <see cref="accelAngle"/>; once there, the draw grows at <see cref="accelForce"/>; with both
    /// reached the arrow leaves and the reload starts. A dead fighter never shoots.
    /// </summary>
    public void Fire()
    {
        if (isDie || bow == null) return;
        bow.drawingBow = true;
        float dt = Time.smoothDeltaTime;
        float left = MathUtil.NormalizeAngle(rdAngleFire - angleFire);
        float turn = dt * accelAngle;
        if (MathF.Abs(left) <= turn)
        {
            angleFire = rdAngleFire;
            forceFire = MathF.Min(forceFire + dt * accelForce, rdForceFire);
        }
        else
        {
            angleFire = MathUtil.NormalizeAngle(angleFire + (left > 0 ? turn : -turn));
        }

        float a = angleFire * MathUtil.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        bow.EnemyContinueBowDraw(new Vector3(cos, sin, 0), true, forceFire);

        if (forceFire >= rdForceFire && angleFire == rdAngleFire)
        {
            isFire = true;
            // The force is the draw's horizontal part: the vector along the aim is that long over the cosine.
            float length = forceFire / MathF.Max(MathF.Abs(cos), LeastReleaseCos);
            bow.FireArrow(new Vector3(cos * length, sin * length, 0), true, null);
            bow.drawingBow = false;
            RespawnArrow(true, ReloadSeconds);
        }
    }

    /// <summary>An aim or a draw under way lapses (the fighter vanished); the next cycle starts afresh.</summary>
    protected void DropAim()
    {
        isFiring = false;
        isCountFire = false;
        if (bow == null) return;
        // The string drawn in world space would stay where the draw was: it goes back to rest.
        bow.drawingBow = false;
        bow.RenderBowString();
    }

    public override void GetHit(float damage, string bodyPart, float angle)
    {
        base.GetHit(damage, bodyPart, angle);
        CaculateBonus(bodyPart);
    }
}
