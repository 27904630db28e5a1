using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>An in-match coin: pops out of a fighter, rests, then flies to the coin counter and credits itself.</summary>
public sealed class CoinEffect : Component
{
    public const float RestSeconds = 2f, PauseSeconds = 0.25f, ShrinkSeconds = 1.5f;
    public const float ShrinkTo = 0.2f;
    public const float ArriveDistance = 0.1f;

    public float minSpeed = 18f, maxSpeed = 26f;
    public float speed;
    /// <summary>Where the coin flies (the coin counter); when empty, the top-left corner of the view.</summary>
    public GameObject targetCoinIngame;
    public int coinAdded;
    public bool isRun;
    public Rigidbody2D rigid;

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
        StartSequence(Fly());
    }

    IEnumerator<Wait> Fly()
    {
        yield return Wait.ForSeconds(RestSeconds);
        if (rigid != null) rigid.simulated = false;
        yield return Wait.ForSeconds(PauseSeconds);
        Tweens.Scale(gameObject, new Vector3(ShrinkTo, ShrinkTo, 1), ShrinkSeconds).SetEase(Ease.Linear);
        isRun = true;
    }

    Vector3 Target()
    {
        var t = targetCoinIngame ?? UIManager.instance?.coinTarget;
        if (t != null && !t.IsDestroyed && t.ActiveInHierarchy) return t.Position;
        var cam = Camera.main;
        if (cam == null) return Vector3.Zero;
        var c = cam.gameObject.Position;
        return new Vector3(c.X - cam.HalfWidth + 2f, c.Y + cam.HalfHeight - 1.5f, 0);
    }

    protected override void Update()
    {
        if (!isRun) return;
        var target = Target();
        var p = gameObject.Position;
        var d = new Vector2(target.X - p.X, target.Y - p.Y);
        float dist = d.Length();
        if (dist <= ArriveDistance)
        {
            isRun = false;
            UIManager.instance?.RunEffectGold(coinAdded, false);
            gameObject.LocalScale = Vector3.One;
            Tweens.Kill(gameObject);
            ObjectPool.Recycle(gameObject);
            return;
        }
        float f = MathUtil.Clamp(Time.deltaTime * speed / dist, 0, 1);
        gameObject.Position = new Vector3(p.X + d.X * f, p.Y + d.Y * f, 0);
    }
}
