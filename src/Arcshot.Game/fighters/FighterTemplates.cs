using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The three fighter templates of the match: the player, the enemy and the boss.</summary>
public static class FighterTemplates
{
    /// <summary>Radius of the shield bubble around the body.</summary>
    public const float ShieldRadius = 3.4f;
    /// <summary>Radius of the boss's teleport zone, a little wider than its shield.</summary>
    public const float TeleportRadius = ShieldRadius + 1.2f;
    /// <summary>Centre of the shield bubble, freeze block and teleport zone above the hips.</summary>
    public const float ShieldCentreHeight = 0.5f;
    public const float PlayerHp = 6f;
    public const float EnemyMoveSpeed = 2.2f;
    public const float PlayerMoveSpeed = 2.2f;
    public const float BossTurnSpeed = 150f, BossDrawSpeed = 5f;

    public static GameObject Player(MatchTemplates t)
    {
        var root = GameObject.CreateTemplate("Player");
        var man = root.AddComponent<PlayerController>();
        FighterBuilder.BuildBody(root, man, GameTags.Player, FighterBuilder.PlayerLook);
        man.isPlayer = true;
        man.hp = PlayerHp;
        man.speed = PlayerMoveSpeed;
        man.minXAndMinY = new Vector2(MatchScene.PlayerMinX, MatchScene.LowestStand);
        man.maxXAndMaxY = new Vector2(MatchScene.PlayerMaxX, MatchScene.MoveTopY);
        Finish(root, man, t);
        return root;
    }

    public static GameObject Enemy(MatchTemplates t)
    {
        var root = GameObject.CreateTemplate("Enemy");
        var man = root.AddComponent<EnemyController>();
        FighterBuilder.BuildBody(root, man, GameTags.Enemy, FighterBuilder.EnemyLook);
        man.speed = EnemyMoveSpeed;
        man.postionEnemys = MatchScene.EnemyRows();
        man.minXAndMinY = new Vector2(MatchScene.EnemyMinX, MatchScene.LowestStand);
        man.maxXAndMaxY = new Vector2(MatchScene.EnemyMaxX, MatchScene.MoveTopY);
        // The template faces the player of the normal layout.
        root.LocalScale = new Vector3(-1, 1, 1);
        Finish(root, man, t);
        return root;
    }

    public static GameObject Boss(MatchTemplates t)
    {
        var root = GameObject.CreateTemplate("Boss");
        var man = root.AddComponent<BossController>();
        FighterBuilder.BuildBody(root, man, GameTags.Enemy, FighterBuilder.BossLook);
        man.isBoss = true;
        man.speed = EnemyMoveSpeed;
        // The boss turns and draws faster than its men.
        man.accelAngle = BossTurnSpeed;
        man.accelForce = BossDrawSpeed;
        man.postionEnemys = MatchScene.EnemyRows();
        man.minXAndMinY = new Vector2(MatchScene.EnemyMinX, MatchScene.LowestStand);
        man.maxXAndMaxY = new Vector2(MatchScene.EnemyMaxX, MatchScene.MoveTopY);
        root.LocalScale = new Vector3(-1, 1, 1);
        Crown(man);
        Finish(root, man, t);
        man.checkTeleport = TeleportZone(man);
        man.platform = man.Body.Find("Platform").GetComponent<FighterPlatform>();
        return root;
    }

    /// <summary>What every fighter carries: its shield bubble, freeze and heal visuals, pools' templates.</summary>
    static void Finish(GameObject root, StickMan man, MatchTemplates t)
    {
        var body = man.Body;
        var torso = man.Torso.gameObject;
        man.effectShield = ShieldBubble(body, man);
        man.effectFreeze = FreezeBlock(body);
        man.ice = man.effectFreeze;
        man.effectHeal = Effects.HealSparkles(torso);
        man.effectSmallFireParent = torso;
        man.effectDeadFireParent = torso;
        man.healthBarTemplate = t.healthBar;
        man.headShotTemplate = t.headShotLabel;
        man.damageTextTemplate = t.damageNumber;
        man.coinTemplate = t.coin;
    }

    static GameObject ShieldBubble(GameObject body, StickMan man)
    {
        var bubble = TriggerZone(body, "ShieldBubble", GameTags.Shield, ShieldRadius);
        bubble.AddComponent<Shield>().stickMan = man;
        var fill = bubble.AddComponent<ShapeRenderer>();
        fill.shape = ShapeKind.Circle;
        fill.size = new Vector2(ShieldRadius * 2, ShieldRadius * 2);
        fill.color = new Color(0.45f, 0.85f, 1f, 0.18f);
        fill.outlineColor = new Color(0.6f, 0.95f, 1f, 0.8f);
        fill.outlineWidth = 0.12f;
        fill.sortingLayer = SortingLayer.Effects;
        // Child 0: the sparks of a breaking shield.
        Effects.ShieldBreakSparks(bubble);
        return bubble;
    }

    /// <summary>A round trigger around the body (hidden until used) that arrows can fly into.</summary>
    static GameObject TriggerZone(GameObject body, string name, string tag, float radius)
    {
        var zone = body.AddChild(name);
        zone.Tag = tag;
        zone.Layer = GameLayers.BodyParts;
        zone.LocalPosition = new Vector3(0, ShieldCentreHeight, 0);
        zone.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = zone.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = true;
        zone.SetActive(false);
        return zone;
    }

    static GameObject FreezeBlock(GameObject body)
    {
        var block = body.AddChild("Ice");
        block.LocalPosition = new Vector3(0, ShieldCentreHeight, 0);
        var s = block.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.RoundedRectangle;
        s.size = new Vector2(2.6f, 6.4f);
        s.cornerRadius = 0.5f;
        s.color = new Color(0.7f, 0.92f, 1f, 0.45f);
        s.outlineColor = new Color(0.9f, 0.98f, 1f, 0.9f);
        s.outlineWidth = 0.1f;
        s.sortingLayer = SortingLayer.Effects;
        block.SetActive(false);
        return block;
    }

    static void Crown(StickMan man)
    {
        var head = man.Part(BodyPart_StickMan.Head).gameObject;
        var crown = man.gameObject.AddChild("Crown");
        var s = crown.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Polygon;
        s.points = new[]
        {
            new Vector2(-0.5f, -0.25f), new Vector2(0.5f, -0.25f), new Vector2(0.55f, 0.35f), new Vector2(0.28f, 0.05f),
            new Vector2(0f, 0.45f), new Vector2(-0.28f, 0.05f), new Vector2(-0.55f, 0.35f),
        };
        // The crown's object rides the controller's lift above the top of the head; its picture
        // sits back down by that lift, so that the band rests on the head.
        s.offset = new Vector2(0, -CrownController.Lift);
        s.color = new Color(1f, 0.8f, 0.2f);
        s.outlineColor = new Color(0.7f, 0.45f, 0.05f);
        s.outlineWidth = 0.05f;
        s.sortingLayer = SortingLayer.Fighters;
        s.sortingOrder = 9;
        crown.AddComponent<CrownController>().target = head;
    }

    /// <summary>The boss's teleport zone: a trigger ring around it, hidden unless opened.</summary>
    static GameObject TeleportZone(BossController boss)
    {
        var zone = TriggerZone(boss.Body, "TeleportZone", GameTags.CheckTeleport, TeleportRadius);
        zone.AddComponent<CheckTeleport>().boss = boss;
        var ring = zone.AddComponent<ShapeRenderer>();
        ring.shape = ShapeKind.Ring;
        ring.size = new Vector2(TeleportRadius * 2, TeleportRadius * 2);
        ring.thickness = 0.12f;
        ring.color = new Color(0.75f, 0.4f, 1f, 0.6f);
        ring.sortingLayer = SortingLayer.Effects;
        return zone;
    }
}
