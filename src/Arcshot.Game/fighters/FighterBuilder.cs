using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds a stick-man fighter template in code. The template faces right with its hips at the
/// origin (the feet stand <see cref="HipHeight"/> below), so that the body's rest position is the
/// fighter's own and its health bar, 3 units below, hangs just under the feet. Hierarchy:
/// <code>
/// root (the fighter component, its animation, its audio source)
///   Body                      first child: the twelve body parts
///     Torso                   pivot at the hips; breathing moves it
///       HeadPivot → Head      the head tilts with the aim
///       BowArmPivot → R_ArmUpper → R_ArmLower     the arm that holds the bow
///       StringArmPivot → L_ArmUpper, StringElbow → L_ArmLower   the arm that draws the string
///       R_LegUpper, L_LegUpper                    hip ends of the legs
///     R_LegLower, L_LegLower  pivots at the ankles (the feet stay planted)
///     R_Foot, L_Foot
///     Platform                what the fighter stands on
///   Rig                       second child: the bow holder
///     BowParent
/// </code>
/// Each part has a rigid body frozen in place (the hierarchy moves it), a trigger collider named
/// after the part that arrows hit, and a solid shape for when the fighter goes limp.
/// </summary>
public static class FighterBuilder
{
    public const float LegSegment = StickManAnimation.LegSegment;
    public const float ArmSegment = 1.0f;
    public const float TorsoLength = 2.1f;
    public const float TorsoWidth = 0.46f;
    public const float LimbWidth = 0.32f;
    public const float HeadRadius = 0.58f;
    public const float NeckGap = 0.08f;
    public const float HipHeight = 2.62f;
    public const float ShoulderHeight = 1.82f;
    /// <summary>
    /// A body's reach: the stick man's height from soles to crown. No part of a fighter, nor its
    /// bow however it is aimed, lies farther than this from its hips.
    /// </summary>
    public const float Reach = HipHeight + TorsoLength + NeckGap + 2 * HeadRadius;
    public static readonly Vector2 RightAnkle = new(0.38f, 0.24f);
    public static readonly Vector2 LeftAnkle = new(-0.32f, 0.24f);
    public const float PlatformThickness = 0.5f;
    public const float PlatformWidth = 3.2f;
    /// <summary>Masses of the parts: heavy enough that an arrow's knock-back throws a ragdoll, not across the screen.</summary>
    public const float TorsoMass = 7f, HeadMass = 1.5f, ArmMass = 0.8f, LegMass = 1.2f, FootMass = 0.6f;
    public static readonly Vector2 FootSize = new(0.62f, 0.26f), FootCentre = new(0.16f, -0.11f);
    /// <summary>Solid shapes of a limp body are this much smaller than what is drawn.</summary>
    public const float SolidShrink = 0.9f;
    /// <summary>Grip of limp limbs on the ground, so that they stop rather than slide.</summary>
    public const float RagdollFriction = 0.9f;
    /// <summary>Name of the child that carries a part's solid shape.</summary>
    public const string SolidName = "Solid";

    public sealed class Palette
    {
        public Color limbs;
        public Color head;
        public Color eye = Color.White;
        public Color platform = new(0.47f, 0.33f, 0.22f);
        public Color platformEdge = new(0.33f, 0.22f, 0.14f);
    }

    public static readonly Palette PlayerLook = new() { limbs = new Color(0.13f, 0.2f, 0.33f), head = new Color(0.13f, 0.2f, 0.33f) };
    public static readonly Palette EnemyLook = new() { limbs = new Color(0.55f, 0.16f, 0.14f), head = new Color(0.55f, 0.16f, 0.14f) };
    public static readonly Palette BossLook = new() { limbs = new Color(0.27f, 0.13f, 0.38f), head = new Color(0.27f, 0.13f, 0.38f) };

    /// <summary>Builds the parts and links them into <paramref name="man"/>, which must already sit on <paramref name="root"/>.</summary>
    public static void BuildBody(GameObject root, StickMan man, string tag, Palette look)
    {
        root.Tag = tag;
        var anim = root.AddComponent<StickManAnimation>();
        man.audioSource = root.AddComponent<AudioSource>();

        var body = root.AddChild("Body");
        var rig = root.AddChild("Rig");
        var parts = new Rigidbody2D[12];

        // Torso and head.
        var torso = body.AddChild("Torso");
        torso.LocalPosition = Vector3.Zero;
        parts[(int)BodyPart_StickMan.Torso] = Part(torso, BodyPart_StickMan.Torso, tag, man, TorsoMass, simulated: true);
        CapsuleShapes(torso, new Vector2(0, TorsoLength / 2), new Vector2(TorsoWidth, TorsoLength + TorsoWidth), CapsuleDirection2D.Vertical,
            look.limbs, 3, triggerGrowth: 0.1f);

        var headPivot = torso.AddChild("HeadPivot");
        headPivot.LocalPosition = new Vector3(0, TorsoLength + NeckGap, 0);
        var head = headPivot.AddChild("Head");
        head.LocalPosition = new Vector3(0, HeadRadius, 0);
        parts[(int)BodyPart_StickMan.Head] = Part(head, BodyPart_StickMan.Head, tag, man, HeadMass, simulated: true);
        var headShape = head.AddComponent<ShapeRenderer>();
        headShape.shape = ShapeKind.Circle;
        headShape.size = new Vector2(HeadRadius * 2, HeadRadius * 2);
        headShape.color = look.head;
        headShape.sortingLayer = SortingLayer.Fighters;
        headShape.sortingOrder = 5;
        var eye = head.AddChild("Eye");
        eye.LocalPosition = new Vector3(HeadRadius * 0.45f, HeadRadius * 0.15f, 0);
        var eyeShape = eye.AddComponent<ShapeRenderer>();
        eyeShape.shape = ShapeKind.Circle;
        eyeShape.size = new Vector2(0.2f, 0.2f);
        eyeShape.color = look.eye;
        eyeShape.sortingLayer = SortingLayer.Fighters;
        eyeShape.sortingOrder = 6;
        head.AddComponent<CircleCollider2D>().radius = HeadRadius;
        head.GetComponent<CircleCollider2D>().isTrigger = true;
        Solid(head, c => c.AddComponent<CircleCollider2D>().radius = HeadRadius * 0.9f);

        // The bow arm: straight, from the front shoulder towards the bow.
        var bowArm = torso.AddChild("BowArmPivot");
        bowArm.LocalPosition = new Vector3(0.05f, ShoulderHeight, 0);
        var upperArm = bowArm.AddChild("R_ArmUpper");
        parts[(int)BodyPart_StickMan.R_ArmUpper] = Part(upperArm, BodyPart_StickMan.R_ArmUpper, tag, man, ArmMass, simulated: false);
        Limb(upperArm, ArmSegment, look.limbs, 8, alongX: true);
        var foreArm = upperArm.AddChild("R_ArmLower");
        foreArm.LocalPosition = new Vector3(ArmSegment, 0, 0);
        parts[(int)BodyPart_StickMan.R_ArmLower] = Part(foreArm, BodyPart_StickMan.R_ArmLower, tag, man, ArmMass, simulated: false);
        Limb(foreArm, ArmSegment, look.limbs, 8, alongX: true);

        // The string arm: two segments solved each frame so that the hand holds the string.
        var stringArm = torso.AddChild("StringArmPivot");
        stringArm.LocalPosition = new Vector3(-0.05f, ShoulderHeight, 0);
        var stringUpper = stringArm.AddChild("L_ArmUpper");
        parts[(int)BodyPart_StickMan.L_ArmUpper] = Part(stringUpper, BodyPart_StickMan.L_ArmUpper, tag, man, ArmMass, simulated: false);
        Limb(stringUpper, ArmSegment, look.limbs, 2, alongX: true);
        var elbow = stringArm.AddChild("StringElbow");
        elbow.LocalPosition = new Vector3(ArmSegment, 0, 0);
        var stringLower = elbow.AddChild("L_ArmLower");
        parts[(int)BodyPart_StickMan.L_ArmLower] = Part(stringLower, BodyPart_StickMan.L_ArmLower, tag, man, ArmMass, simulated: false);
        Limb(stringLower, ArmSegment, look.limbs, 2, alongX: true);

        // Legs: the upper segments hang from the hips, the lower ones stand on the ankles.
        var rUpper = torso.AddChild("R_LegUpper");
        rUpper.LocalPosition = new Vector3(0.1f, 0, 0);
        parts[(int)BodyPart_StickMan.R_LegUpper] = Part(rUpper, BodyPart_StickMan.R_LegUpper, tag, man, LegMass, simulated: true);
        Limb(rUpper, LegSegment, look.limbs, 4, alongX: false, down: true);
        var lUpper = torso.AddChild("L_LegUpper");
        lUpper.LocalPosition = new Vector3(-0.1f, 0, 0);
        parts[(int)BodyPart_StickMan.L_LegUpper] = Part(lUpper, BodyPart_StickMan.L_LegUpper, tag, man, LegMass, simulated: true);
        Limb(lUpper, LegSegment, look.limbs, 1, alongX: false, down: true);

        var rLower = body.AddChild("R_LegLower");
        rLower.LocalPosition = new Vector3(RightAnkle.X, RightAnkle.Y - HipHeight, 0);
        parts[(int)BodyPart_StickMan.R_LegLower] = Part(rLower, BodyPart_StickMan.R_LegLower, tag, man, LegMass, simulated: true);
        Limb(rLower, LegSegment, look.limbs, 4, alongX: false, down: false);
        var lLower = body.AddChild("L_LegLower");
        lLower.LocalPosition = new Vector3(LeftAnkle.X, LeftAnkle.Y - HipHeight, 0);
        parts[(int)BodyPart_StickMan.L_LegLower] = Part(lLower, BodyPart_StickMan.L_LegLower, tag, man, LegMass, simulated: true);
        Limb(lLower, LegSegment, look.limbs, 1, alongX: false, down: false);

        parts[(int)BodyPart_StickMan.R_Foot] = Foot(body, "R_Foot", BodyPart_StickMan.R_Foot, RightAnkle, tag, man, look, 4);
        parts[(int)BodyPart_StickMan.L_Foot] = Foot(body, "L_Foot", BodyPart_StickMan.L_Foot, LeftAnkle, tag, man, look, 1);

        Platform(body, look);

        // The bow holder sits at the bow shoulder; the bow's pivot is its origin.
        var bowParent = rig.AddChild("BowParent");
        bowParent.LocalPosition = new Vector3(0.05f, ShoulderHeight, 0);

        man.bodyPart = new List<Rigidbody2D>(parts);
        man.rig = rig;
        man.headParent = headPivot;
        man.armToBowParent = bowArm;
        man.armToBowUpperParent = upperArm;
        man.armToBowLowerParent = foreArm;
        man.armToLineBowLowerParent = stringArm;
        man.armToLineBowUpperParent = elbow;
        man.bowParent = bowParent;
        man.bowForearm = parts[(int)BodyPart_StickMan.R_ArmLower];
        man.stringForearm = parts[(int)BodyPart_StickMan.L_ArmLower];
        man.ragdollJoints = new List<StickMan.RagdollJoint>
        {
            new(BodyPart_StickMan.Torso, BodyPart_StickMan.Head, new Vector2(0, TorsoLength + NeckGap), -40, 40),
            new(BodyPart_StickMan.Torso, BodyPart_StickMan.R_ArmUpper, new Vector2(0.05f, ShoulderHeight), -180, 180),
            new(BodyPart_StickMan.R_ArmUpper, BodyPart_StickMan.R_ArmLower, new Vector2(ArmSegment, 0), -130, 130),
            new(BodyPart_StickMan.Torso, BodyPart_StickMan.L_ArmUpper, new Vector2(-0.05f, ShoulderHeight), -180, 180),
            new(BodyPart_StickMan.L_ArmUpper, BodyPart_StickMan.L_ArmLower, new Vector2(ArmSegment, 0), -130, 130),
            new(BodyPart_StickMan.Torso, BodyPart_StickMan.R_LegUpper, new Vector2(0.1f, 0), -100, 100),
            new(BodyPart_StickMan.Torso, BodyPart_StickMan.L_LegUpper, new Vector2(-0.1f, 0), -100, 100),
            new(BodyPart_StickMan.R_LegUpper, BodyPart_StickMan.R_LegLower, new Vector2(0, -LegSegment), -130, 130),
            new(BodyPart_StickMan.L_LegUpper, BodyPart_StickMan.L_LegLower, new Vector2(0, -LegSegment), -130, 130),
            new(BodyPart_StickMan.R_LegLower, BodyPart_StickMan.R_Foot, Vector2.Zero, -40, 40),
            new(BodyPart_StickMan.L_LegLower, BodyPart_StickMan.L_Foot, Vector2.Zero, -40, 40),
        };
        man.AddRagdollHinges();

        anim.torso = torso;
        anim.R_LegUpper = rUpper;
        anim.R_LegLower = rLower;
        anim.L_LegUpper = lUpper;
        anim.L_LegLower = lLower;
        anim.stickMan = man;
    }

    /// <summary>A body part: frozen in place by its hierarchy until the fighter goes limp; its trigger leads arrows to the fighter.</summary>
    static Rigidbody2D Part(GameObject go, BodyPart_StickMan part, string tag, StickMan man, float mass, bool simulated)
    {
        go.Name = part.ToString();
        go.Tag = tag;
        go.Layer = GameLayers.BodyParts;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        rb.mass = mass;
        rb.angularDrag = 0.5f;
        rb.simulated = simulated;
        go.AddComponent<BodyPart>().stickMan = man;
        return rb;
    }

    /// <summary>A limb segment from its pivot: along +x, or along −y (hanging) / +y (standing).</summary>
    static void Limb(GameObject go, float length, Color color, int order, bool alongX, bool down = false)
    {
        Vector2 centre = alongX ? new Vector2(length / 2, 0) : new Vector2(0, down ? -length / 2 : length / 2);
        Vector2 size = alongX ? new Vector2(length + LimbWidth, LimbWidth) : new Vector2(LimbWidth, length + LimbWidth);
        CapsuleShapes(go, centre, size, alongX ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical, color, order);
    }

    /// <summary>
    /// A part drawn as a capsule: its shape, the trigger arrows hit (a little larger when asked)
    /// and the solid shape it lands with once limp (a little smaller, so limbs do not snag).
    /// </summary>
    static void CapsuleShapes(GameObject go, Vector2 centre, Vector2 size, CapsuleDirection2D direction, Color color, int order,
        float triggerGrowth = 0f, float solidScale = SolidShrink)
    {
        var shape = go.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Capsule;
        shape.size = size;
        shape.offset = centre;
        shape.color = color;
        shape.sortingLayer = SortingLayer.Fighters;
        shape.sortingOrder = order;
        var trigger = go.AddComponent<CapsuleCollider2D>();
        trigger.isTrigger = true;
        trigger.size = size + new Vector2(triggerGrowth, 0);
        trigger.offset = centre;
        trigger.direction = direction;
        Solid(go, c =>
        {
            var solid = c.AddComponent<CapsuleCollider2D>();
            solid.size = size * solidScale;
            solid.offset = centre;
            solid.direction = direction;
            // Only lands the limp body: its outline shows nowhere, and one piece is a third of the work.
            solid.onePiece = true;
        });
    }

    /// <summary>
    /// The solid shape a part lands with once limp: on a child of its own layer, so that it only
    /// meets the ground and the walls. Off while the fighter stands.
    /// </summary>
    static void Solid(GameObject part, Action<GameObject> addCollider)
    {
        var solid = part.AddChild(SolidName);
        solid.Layer = GameLayers.Ragdoll;
        solid.Tag = part.Tag;
        addCollider(solid);
        foreach (var c in solid.Components)
            if (c is Collider2D col)
            {
                col.friction = RagdollFriction;
                col.enabled = false;
            }
    }

    static Rigidbody2D Foot(GameObject body, string name, BodyPart_StickMan part, Vector2 ankle, string tag, StickMan man, Palette look, int order)
    {
        var foot = body.AddChild(name);
        foot.LocalPosition = new Vector3(ankle.X, ankle.Y - HipHeight, 0);
        var rb = Part(foot, part, tag, man, FootMass, simulated: true);
        CapsuleShapes(foot, FootCentre, FootSize, CapsuleDirection2D.Horizontal, look.limbs, order, solidScale: 1f);
        return rb;
    }

    /// <summary>A wooden platform under the feet, with a hidden pillar that is fitted down to the ground when the fighter is placed.</summary>
    static void Platform(GameObject body, Palette look)
    {
        var platform = body.AddChild("Platform");
        platform.Tag = GameTags.Ground;
        platform.Layer = GameLayers.Scenery;
        platform.LocalPosition = new Vector3(0, -HipHeight - PlatformThickness / 2, 0);
        var rb = platform.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        var box = platform.AddComponent<BoxCollider2D>();
        box.size = new Vector2(PlatformWidth, PlatformThickness);
        var plank = platform.AddComponent<ShapeRenderer>();
        plank.shape = ShapeKind.RoundedRectangle;
        plank.size = new Vector2(PlatformWidth, PlatformThickness);
        plank.cornerRadius = 0.12f;
        plank.color = look.platform;
        plank.outlineColor = look.platformEdge;
        plank.outlineWidth = 0.06f;
        plank.sortingLayer = SortingLayer.Scenery;
        plank.sortingOrder = 10;
        platform.AddComponent<FighterPlatform>().MakePillar();
    }
}
