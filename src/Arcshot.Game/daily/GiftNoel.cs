using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A Christmas gift falling in a campaign match: it drops to the ground in 10 s at a constant
/// speed, lies there 4 s and goes back to its pool; a player's arrow that hits it on the way or on
/// the ground bursts it into 3 or 4 coins. The timeline is the gift's own (no tween, no timed
/// sequence), so a pooled gift costs nothing to drop again. However it leaves (burst, timed out,
/// or cleared with the match), it tells the manager once.
/// </summary>
public sealed class GiftNoel : Component
{
    public const float FallSeconds = 10f, GroundSeconds = 4f;
    public const int CoinsMin = 3, CoinsMaxExclusive = 5;
    /// <summary>The push on each coin: a side force of 20 to 39 either way, an upward force of 90 to 109.</summary>
    public const int PushSideMin = 20, PushSideMaxExclusive = 40, PushUpMin = 90, PushUpMaxExclusive = 110;
    public const float Size = 1.5f;

    public GameObject coinTemplate;
    public NoelManager manager;

    [NonSerialized] float startY, groundY, age;
    [NonSerialized] bool falling, onGround, opened;

    public bool IsFalling => falling;
    public bool IsOnGround => onGround;

    /// <summary>Starts the fall from where it was placed down to <paramref name="toY"/>.</summary>
    public void OnStart(float toY)
    {
        startY = gameObject.Position.Y;
        groundY = toY;
        age = 0;
        falling = true;
        onGround = false;
        opened = false;
    }

    protected override void Update()
    {
        if (opened) return;
        age += Time.deltaTime;
        if (falling)
        {
            float t = MathUtil.Clamp01(age / FallSeconds);
            var p = gameObject.Position;
            gameObject.Position = new Vector3(p.X, startY + (groundY - startY) * t, p.Z);
            if (age >= FallSeconds) OnGround();
        }
        else if (onGround && age >= GroundSeconds) OnEnd();
    }

    /// <summary>Landed: the next countdown starts at once, while the gift lies here for 4 s.</summary>
    public void OnGround()
    {
        falling = false;
        onGround = true;
        age = 0;
        manager?.OnGiftOnGround();
    }

    void OnEnd()
    {
        onGround = false;
        ObjectPool.Recycle(gameObject);
    }

    /// <summary>
    /// A player's arrow hit it: burst and coins. A second arrow in the same step finds it opened
    /// and does nothing, so the gift pays and goes back to its pool once.
    /// </summary>
    public void OnGiftExplosion()
    {
        if (opened || ObjectPool.IsPutAway(gameObject)) return;
        opened = true;
        falling = onGround = false;
        manager?.OnGiftOnGround();
        manager?.Burst(gameObject.Position);
        SpawnCoinEffect(manager != null ? manager.NextInt(CoinsMin, CoinsMaxExclusive) : CoinsMin);
    }

    public void SpawnCoinEffect(int coinAdd)
    {
        var m = Manager.instance;
        if (coinTemplate != null && m != null)
        {
            for (int i = 0; i < coinAdd; i++)
            {
                var coin = ObjectPool.Spawn(coinTemplate, m.poolTF);
                coin.Position = gameObject.Position;
                int f = manager != null ? manager.NextInt(PushSideMin, PushSideMaxExclusive) : PushSideMin;
                if (manager != null && manager.NextInt(0, 2) == 0) f = -f;
                int g = manager != null ? manager.NextInt(PushUpMin, PushUpMaxExclusive) : PushUpMin;
                // The coin's body must be in the world before it can take the push.
                coin.GetComponent<CoinEffect>()?.OnStartInGame(1);
                coin.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(f, g));
            }
        }
        ObjectPool.Recycle(gameObject);
    }

    /// <summary>Gone from the match however it left: the manager may drop the next one.</summary>
    protected override void OnDisable()
    {
        falling = onGround = false;
        manager?.GiftGone(this);
    }

    /// <summary>The falling gift: a red box with a gold ribbon and bow, a trigger the player's arrows hit.</summary>
    public static GameObject Template(GameObject coinTemplate)
    {
        var root = GameObject.CreateTemplate("GiftNoel");
        root.Tag = GameTags.Gift;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = root.AddComponent<BoxCollider2D>();
        box.size = new Vector2(Size, Size);
        box.isTrigger = true;
        var body = root.AddComponent<ShapeRenderer>();
        body.shape = ShapeKind.RoundedRectangle;
        body.size = new Vector2(Size, Size * 0.85f);
        body.offset = new Vector2(0, -Size * 0.075f);
        body.cornerRadius = 0.12f;
        body.color = new Color(0.85f, 0.15f, 0.18f);
        body.outlineColor = new Color(0.45f, 0.05f, 0.08f);
        body.outlineWidth = 0.07f;
        body.sortingLayer = SortingLayer.Effects;
        Part(root, "Lid", ShapeKind.RoundedRectangle, new Vector2(Size * 1.1f, Size * 0.28f), new Vector2(0, Size * 0.34f), new Color(0.92f, 0.22f, 0.24f), 1);
        Part(root, "RibbonUp", ShapeKind.Rectangle, new Vector2(Size * 0.2f, Size * 1.05f), Vector2.Zero, new Color(1f, 0.82f, 0.22f), 2);
        Part(root, "RibbonAcross", ShapeKind.Rectangle, new Vector2(Size, Size * 0.18f), new Vector2(0, -Size * 0.1f), new Color(1f, 0.82f, 0.22f), 2);
        Part(root, "BowLeft", ShapeKind.Ellipse, new Vector2(Size * 0.42f, Size * 0.26f), new Vector2(-Size * 0.2f, Size * 0.56f), new Color(1f, 0.82f, 0.22f), 3);
        Part(root, "BowRight", ShapeKind.Ellipse, new Vector2(Size * 0.42f, Size * 0.26f), new Vector2(Size * 0.2f, Size * 0.56f), new Color(1f, 0.82f, 0.22f), 3);
        var gift = root.AddComponent<GiftNoel>();
        gift.coinTemplate = coinTemplate;
        return root;
    }

    static void Part(GameObject root, string name, ShapeKind shape, Vector2 size, Vector2 at, Color color, int order)
    {
        var go = GameObject.Create(name, root);
        go.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = shape;
        s.size = size;
        s.cornerRadius = 0.08f;
        s.color = color;
        s.sortingLayer = SortingLayer.Effects;
        s.sortingOrder = order;
    }
}
