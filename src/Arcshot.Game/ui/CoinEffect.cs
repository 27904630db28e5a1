using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// An in-match coin: pops out of a fighter and rests for 2 s, then (its body no longer simulated)
/// waits 0.25 s and flies to the coin counter, shrinking over the first 1.5 s of the flight, and
/// credits itself when it gets there. It keeps homing on the counter's position every frame. The
/// timeline is kept by the coin itself (no timed sequence, no tween), so a shower of coins
/// allocates nothing after the pool has them.
/// </summary>
public sealed class CoinEffect : Component
{
    public const float RestSeconds = 2f, PauseSeconds = 0.25f, ShrinkSeconds = 1.5f;
    public const float ShrinkTo = 0.2f;
    public const float ArriveDistance = 0.1f;
    /// <summary>Where the coin flies when the counter cannot be seen: this far in from the view's upper-left corner.</summary>
    public static readonly Vector2 CornerInset = new(2f, 1.5f);

    public float minSpeed = 18f, maxSpeed = 26f;
    public float speed;
    /// <summary>Where the coin flies (the coin counter); when empty, the counter of the interface.</summary>
    public GameObject targetCoinIngame;
    public int coinAdded;
    public bool isRun;
    public Rigidbody2D rigid;

    /// <summary>Game seconds since the coin was started (it rests, pauses, then flies).</summary>
    [NonSerialized] float age;
    [NonSerialized] bool started;

    protected override void Awake() => rigid ??= GetComponent<Rigidbody2D>();

    public void OnStartInGame(int coinAdded)
    {
        isRun = false;
        if (rigid != null)
        {
            rigid.bodyType = RigidbodyType2D.Dynamic;
            rigid.simulated = true;
        }
        this.coinAdded = coinAdded;
        speed = Rng.Range(minSpeed, maxSpeed);
        gameObject.LocalScale = Vector3.One;
        age = 0;
        started = true;
    }

    Vector3 Target()
    {
        var t = targetCoinIngame ?? UIManager.instance?.coinTarget;
        if (t != null && !t.IsDestroyed && t.ActiveInHierarchy) return t.Position;
        var cam = Camera.main;
        if (cam == null) return Vector3.Zero;
        var c = cam.gameObject.Position;
        return new Vector3(c.X - cam.HalfWidth + CornerInset.X, c.Y + cam.HalfHeight - CornerInset.Y, 0);
    }

    protected override void Update()
    {
        if (!started) return;
        age += Time.deltaTime;
        if (!isRun)
        {
            if (age < RestSeconds) return;
            if (rigid != null && rigid.simulated) rigid.simulated = false;
            if (age < RestSeconds + PauseSeconds) return;
            isRun = true;
        }
        float shrink = MathUtil.Clamp01((age - RestSeconds - PauseSeconds) / ShrinkSeconds);
        float scale = 1f + (ShrinkTo - 1f) * shrink;
        gameObject.LocalScale = new Vector3(scale, scale, 1f);

        var target = Target();
        var p = gameObject.Position;
        var d = new Vector2(target.X - p.X, target.Y - p.Y);
        float dist = d.Length();
        if (dist <= ArriveDistance)
        {
            Arrive();
            return;
        }
        float f = MathUtil.Clamp(Time.deltaTime * speed / dist, 0, 1);
        gameObject.Position = new Vector3(p.X + d.X * f, p.Y + d.Y * f, 0);
    }

    /// <summary>At the counter: the coin is credited, the counter flashes, the coin goes back to its pool.</summary>
    void Arrive()
    {
        isRun = false;
        started = false;
        var ui = UIManager.instance;
        ui?.RunEffectGold(coinAdded, false);
        ui?.PlayGoldCounterBurst();
        gameObject.LocalScale = Vector3.One;
        ObjectPool.Recycle(gameObject);
    }

    /// <summary>Off to its pool without arriving (the match closed): it stops where it is.</summary>
    protected override void OnDisable()
    {
        started = false;
        isRun = false;
    }
}
