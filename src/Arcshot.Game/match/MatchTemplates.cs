/*
 * Builds the six prefab-like objects that a match copies for its arrows, aiming dots, bars, labels
 * and coins. Build is the entry point: it takes the arrow and hint dot from ArrowTemplate and
 * assembles the other four through private helpers, each of which creates a root, attaches its
 * components and returns it. The finished set is handed back as one object, and nothing is cached
 * here, so a second call makes a second set.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The templates of the short-lived things a match takes from pools, built once per scene.</summary>
public sealed class MatchTemplates
{
    /// <summary>
    /// All six are null on a plain new instance; only Build fills them, so get the set from there.
    /// </summary>
    public GameObject arrow, hintDot, healthBar, damageNumber, headShotLabel, coin;

    public const float BarWidth = 5f, BarHeight = 0.7f;
    public static readonly Color BarBack = new(0.12f, 0.12f, 0.14f, 0.85f);
    public static readonly Color BarFill = new(0.35f, 0.85f, 0.3f);
    public static readonly Color CoinGold = new(1f, 0.8f, 0.18f);
    public static readonly Color CoinEdge = new(0.75f, 0.5f, 0.05f);
    /// <summary>
    /// Feeds both the collider and the drawn disc, so changing it here keeps the two the same size.
    /// </summary>
    public const float CoinRadius = 0.32f;
    public const float CoinMass = 0.075f;

    public static MatchTemplates Build()
    {
        var t = new MatchTemplates
        {
            arrow = ArrowTemplate.Build(),
            hintDot = ArrowTemplate.HintDot(),
            healthBar = HealthBar(),
            damageNumber = DamageNumber(),
            headShotLabel = HeadShotLabel(),
            coin = Coin(),
        };
        return t;
    }

    /// <summary>A floating bar: its background, and as first child the fill that shows health.</summary>
    static GameObject HealthBar()
    {
        var root = GameObject.CreateTemplate("HealthBar");
        UIRect.Of(root).sizeDelta = new Vector2(BarWidth, BarHeight);
        // The background sits on the root itself, which leaves the fill as the root's first child;
        // any further child must be added after it. Neither image is a raycast target, so a bar
        // does not catch pointer input.
        var back = new UIImage { color = BarBack, shape = ImageShape.RoundedRectangle, cornerRadius = 0.2f, raycastTarget = false };
        root.AddComponent(back);
        var fill = GameObject.Create("Fill", root);
        var fr = UIRect.Of(fill);
        fr.Stretch(0.08f, 0.08f, 0.08f, 0.08f);
        fill.AddComponent(new UIImage { color = BarFill, shape = ImageShape.RoundedRectangle, cornerRadius = 0.15f, fillMethod = FillMethod.Horizontal, raycastTarget = false });
        root.AddComponent<HeathBar>();
        return root;
    }

    static GameObject DamageNumber()
    {
        var root = GameObject.CreateTemplate("DamageNumber");
        UIRect.Of(root).sizeDelta = new Vector2(160, 50);
        // The text is only an initial value, the same in every copy until it is set.
        root.AddComponent(new UIText { fontSize = 40, color = Color.White, outlineWidth = 1.5f, outlineColor = new Color(0.1f, 0.1f, 0.1f), text = "-30" });
        root.AddComponent(new TweenUI { isScale = true, timeTweenY = 0.15f });
        root.AddComponent<FlyingText>();
        return root;
    }

    static GameObject HeadShotLabel()
    {
        var root = GameObject.CreateTemplate("HeadShotLabel");
        UIRect.Of(root).sizeDelta = new Vector2(320, 70);
        // The language is picked while the template is built, so a later language change does not
        // reach this text.
        root.AddComponent(new UIText
        {
            fontSize = 52,
            color = new Color(1f, 0.85f, 0.1f),
            outlineWidth = 4,
            outlineColor = new Color(0.45f, 0.1f, 0.05f),
            text = LocalInit.Pick("爆头！", "HEADSHOT!"),
        });
        root.AddComponent(new TweenUI { isScale = true, timeTweenY = 0.3f });
        var src = root.AddComponent<AudioSource>();
        // Read once, at build time: if no sound manager exists yet, the clip stays null and the
        // label has no sound.
        src.clip = SoundAndAudioManager.instance?.headshot;
        return root;
    }

    static GameObject Coin()
    {
        var root = GameObject.CreateTemplate("Coin");
        root.Layer = GameLayers.Gear;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.mass = CoinMass;
        // Keeps the body out of the physics simulation until simulated is set to true; until then
        // the coin neither falls nor collides.
        rb.simulated = false;
        var c = root.AddComponent<CircleCollider2D>();
        c.radius = CoinRadius;
        c.bounciness = 0.35f;
        var s = root.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Circle;
        // The shape takes a full width while the collider takes a radius, hence the doubling: 0.32
        // gives a disc 0.64 across.
        s.size = new Vector2(CoinRadius * 2, CoinRadius * 2);
        s.color = CoinGold;
        s.outlineColor = CoinEdge;
        s.outlineWidth = 0.06f;
        s.sortingLayer = SortingLayer.Effects;
        s.sortingOrder = 5;
        var mark = GameObject.Create("Mark", root);
        var m = mark.AddComponent<ShapeRenderer>();
        m.shape = ShapeKind.RoundedRectangle;
        m.size = new Vector2(0.12f, 0.34f);
        m.cornerRadius = 0.05f;
        m.color = CoinEdge;
        m.sortingLayer = SortingLayer.Effects;
        // One above the disc's 5 in the same layer, so the mark is drawn over it.
        m.sortingOrder = 6;
        root.AddComponent<CoinEffect>().rigid = rb;
        return root;
    }
}
