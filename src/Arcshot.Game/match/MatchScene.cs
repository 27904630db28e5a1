using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The match's world: where fighters stand, the ground, the walls, the barrier, and the match
/// manager with its templates. The view is 24 units high (the camera's half height is 12), so at
/// 16:9 the screen spans x from about −21.3 to 21.3.
/// </summary>
public static class MatchScene
{
    /// <summary>Top of the ground strip; fighters on row 0 stand on it.</summary>
    public const float GroundTop = -10f;
    public const float GroundDepth = 6f;
    /// <summary>
    /// Fighters are placed by their hips: the lowest a fighter stands is on the ground, its hips
    /// this high; moving fighters turn between here and <see cref="MoveTopY"/>.
    /// </summary>
    public const float LowestStand = GroundTop + FighterBuilder.HipHeight;
    /// <summary>Upper turning height (of the hips) of moving fighters.</summary>
    public const float MoveTopY = 1.5f;

    public const float PlayerMinX = -19f, PlayerMaxX = -15f;
    public const float EnemyMinX = 8f, EnemyMaxX = 19f;
    /// <summary>Hip heights of enemy rows 1 and 2 (row 0 stands on the ground).</summary>
    public const float Row1Height = -4f, Row2Height = -0.5f;
    public const float Row2MinX = 10f, Row2MaxX = 18f;

    /// <summary>Kill points needed at level 1 and the boss's health at level 1.</summary>
    public const float StartExpEnough = 3f;
    public const float StartHp = 30f;
    public const int MatchSeconds = 120;

    public static readonly Color GrassTop = new(0.36f, 0.66f, 0.28f);
    public static readonly Color Soil = new(0.45f, 0.32f, 0.2f);

    /// <summary>The three rows enemies stand on.</summary>
    public static List<PostionEnemy> EnemyRows() => new()
    {
        new PostionEnemy(EnemyMinX, EnemyMaxX, LowestStand),
        new PostionEnemy(EnemyMinX, EnemyMaxX, Row1Height),
        new PostionEnemy(Row2MinX, Row2MaxX, Row2Height),
    };

    /// <summary>The black-list cycles: ten levels each.</summary>
    public static List<BlackList> BlackListCycles()
    {
        var list = new List<BlackList>();
        for (int start = 1; start < 1000; start += 10) list.Add(new BlackList(start, start + 9));
        return list;
    }

    /// <summary>Builds the ground, the walls, the barrier and the manager (with every template it spawns from).</summary>
    public static Manager Build(List<GameObject> bowTemplates, MatchTemplates t)
    {
        GameLayers.ConfigureCollisions();
        Ground();
        GameObject.Create("Edges").AddComponent<CreateEdge>();

        var go = GameObject.Create("Manager");
        var m = new Manager
        {
            startExpEnough = StartExpEnough,
            startHp = StartHp,
            totalTime = MatchSeconds,
            blackList = BlackListCycles(),
            bows = bowTemplates,
            outfitOfPlayers = OutfitCatalogue.CreateTemplates(),
        };
        m.poolTF = go.AddChild("Pool");
        m.characterTF = go.AddChild("Characters");
        m.worldCanvas = UiSystem.CreateWorldCanvas("WorldCanvas", go, new Vector2(48, 28), 1f, Vector3.Zero, 1).gameObject;
        m.aimReadout = AimReadout.Build(m.worldCanvas);
        m.playerTemplate = FighterTemplates.Player(t);
        m.enemyTemplate = FighterTemplates.Enemy(t);
        m.bossTemplate = FighterTemplates.Boss(t);
        m.effectFireArrow = Effects.FireArrowFlame();
        m.effectIceArrow = Effects.IceArrowGlow();
        m.effectExplosionArrow = Effects.Explosion();
        m.effectSmallFire = Effects.SmallFire();
        m.effectBigFire = Effects.BigFire();
        m.effectTeleport = GameObject.Instantiate(Effects.TeleportPuff(), go);
        m.effectTeleport.SetActive(false);
        m.barrier = Barrier(go);
        m.tutorialManager = go.AddComponent<TutorialManager>();
        m.itemTutorial = go.AddComponent<ItemTutorial>();
        m.audioGold = go.AddComponent<AudioSource>();
        go.AddComponent(m);
        return m;
    }

    static void Ground()
    {
        var ground = GameObject.Create("Ground");
        ground.Tag = GameTags.Ground;
        ground.Layer = GameLayers.Scenery;
        ground.LocalPosition = new Vector3(0, GroundTop - GroundDepth / 2, 0);
        var box = ground.AddComponent<BoxCollider2D>();
        box.size = new Vector2(120, GroundDepth);
        var soil = ground.AddComponent<ShapeRenderer>();
        soil.shape = ShapeKind.Rectangle;
        soil.size = new Vector2(120, GroundDepth);
        soil.color = Soil;
        soil.sortingLayer = SortingLayer.Scenery;
        var grass = ground.AddChild("Grass");
        grass.LocalPosition = new Vector3(0, GroundDepth / 2 - 0.25f, 0);
        var g = grass.AddComponent<ShapeRenderer>();
        g.shape = ShapeKind.Rectangle;
        g.size = new Vector2(120, 0.5f);
        g.color = GrassTop;
        g.sortingLayer = SortingLayer.Scenery;
        g.sortingOrder = 1;
    }

    /// <summary>A spiked log that moves up and down between the fighters; arrows stick into it.</summary>
    static BarrierController Barrier(GameObject parent)
    {
        var go = parent.AddChild("Barrier");
        go.Tag = GameTags.Ground;
        go.Layer = GameLayers.Scenery;
        go.LocalPosition = new Vector3(0, 0, 0);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.9f, 5f);
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.RoundedRectangle;
        s.size = new Vector2(0.9f, 5f);
        s.cornerRadius = 0.35f;
        s.color = new Color(0.5f, 0.35f, 0.2f);
        s.outlineColor = new Color(0.3f, 0.2f, 0.1f);
        s.outlineWidth = 0.08f;
        s.sortingLayer = SortingLayer.Scenery;
        s.sortingOrder = 20;
        var barrier = go.AddComponent<BarrierController>();
        barrier.minAndMaxY = new Vector2(-6f, 5f);
        go.SetActive(false);
        return barrier;
    }
}
