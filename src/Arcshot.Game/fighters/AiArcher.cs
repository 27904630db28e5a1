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

    /// <summary>Seconds from the fighter's appearance to its first cycle.</summary>
    protected abstract float FirstReloadSeconds { get; }

    [NonSerialized] Action firstReload;

    protected override void Start()
    {
        base.Start();
        isFire = true;
        // A cached call: a fighter's appearance (new or back from its pool) allocates nothing.
        After(FirstReloadSeconds, firstReload ??= FirstReload);
    }

    /// <summary>The first reload's end: a fresh cycle, unless the fighter died meanwhile.</summary>
    void FirstReload()
    {
        if (isDie) return;
        isFire = false;
        isCountFire = false;
        AfterReload();
    }

    /// <summary>After <paramref name="timeRespawn"/> s: a new arrow (when asked) and a fresh cycle, unless the fighter died meanwhile.</summary>
    public IEnumerator<Wait> RespawnArrow(bool isSpawnArrow, float timeRespawn)
    {
        yield return Wait.ForSeconds(timeRespawn);
        if (isDie) yield break;
        if (isSpawnArrow)
        {
            bow?.BeginBowDraw(false);
            stickManAnimation?.OnIdle();
        }
        isFire = false;
        isCountFire = false;
        AfterReload();
    }

    /// <summary>What a kind adds when its reload ends.</summary>
    protected virtual void AfterReload() { }

    public override void GetHit(float damage, string bodyPart, float angle)
    {
        base.GetHit(damage, bodyPart, angle);
        CaculateBonus(bodyPart);
    }
}
