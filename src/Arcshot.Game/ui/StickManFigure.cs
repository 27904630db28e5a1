using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The stick man of the menus as skeleton data: the fighter's proportions (facing right, feet on
/// the origin), its animations ("idle01" breathing, "walk", "attack" drawing and loosing an arrow,
/// "update" the level-up jump, "idle02" a bow salute), a skin per outfit named from the outfit's
/// animation id ("set" + id, with "set0" + id for one-digit ids, "set_VIP" and "santa_alt" for the
/// VIP and Christmas outfits, "empty" for the plain look) and a bow and an arrow per bow number
/// ("bowl/bow" + n and "arrow/" + n, and the VIP, pine and reindeer ones). Built once per game
/// from the outfit templates and the bow list, so the menus show what the match dresses.
/// </summary>
public static class StickManFigure
{
    // Bones.
    public const string Root = "root", Hips = "hips", Torso = "torso", Neck = "neck", Head = "head";
    public const string FrontArmUpper = "frontArmUpper", FrontArmLower = "frontArmLower", BackArmUpper = "backArmUpper", BackArmLower = "backArmLower";
    public const string FrontThigh = "frontThigh", FrontShin = "frontShin", FrontFoot = "frontFoot";
    public const string BackThigh = "backThigh", BackShin = "backShin", BackFoot = "backFoot";
    public const string BowBone = "bow", Nock = "nock", StringTop = "stringTop", StringBottom = "stringBottom", Shot = "shot";
    // Slots of the game's own use (the bow and arrow slots are the preview's scene values).
    public const string ArrowSlot = "arrow", BowSlot = "bow", ShotSlot = "shotArrow", GlowSlot = "glow";
    public const string GlowAttachment = "glow";
    // Animations.
    public const string Idle = "idle01", Attack = "attack", LevelUp = "update", Salute = "idle02", Walk = "walk";
    /// <summary>The event of "attack" at the moment the arrow leaves the string.</summary>
    public const string ReleaseEvent = "release";

    // Proportions: the fighter's.
    public const float ArmSegment = FighterBuilder.ArmSegment;
    public const float LegSegment = FighterBuilder.LegSegment;
    public const float TorsoLength = FighterBuilder.TorsoLength;
    public const float HeadRadius = FighterBuilder.HeadRadius;
    public const float LimbWidth = FighterBuilder.LimbWidth;
    public const float TorsoWidth = FighterBuilder.TorsoWidth;
    public const float ShoulderHeight = FighterBuilder.ShoulderHeight;
    public const float NeckHeight = TorsoLength + FighterBuilder.NeckGap;
    /// <summary>Hips over the ground in the standing pose, so that the soles touch it.</summary>
    public const float HipHeight = 2.77f;
    public const float FrontShoulderX = 0.05f, BackShoulderX = -0.05f, FrontHipX = 0.1f, BackHipX = -0.1f;
    /// <summary>The string plane sits this far behind the bow hand, which holds the grip at the stave's bulge.</summary>
    public const float GripBehindString = BowTemplate.Bulge;
    public const float HalfString = BowTemplate.HalfString;
    /// <summary>How far the nock comes back at a full draw (the fighter's full draw).</summary>
    public const float FullDraw = BowTemplate.RestNock - BowTemplate.FullNock;
    public const float ArrowLength = 2 * BowTemplate.RestNock;
    /// <summary>Figure height with its head (for fitting it into a holder).</summary>
    public const float Height = HipHeight + NeckHeight + 2 * HeadRadius;
    /// <summary>The aim of the attack above the horizon, degrees.</summary>
    public const float AimAngle = 6f;
    /// <summary>How far the loosed arrow flies before it fades, and in how long.</summary>
    public const float ShotDistance = 16f, ShotSeconds = 0.3f;
    public const float AttackSeconds = 1.7f, RaiseEnd = 0.3f, DrawEnd = 0.85f, ReleaseAt = 1.05f, RecoverEnd = 1.7f, ArrowOnString = 0.12f;
    public const float IdleSeconds = 2.4f, WalkSeconds = 0.8f, LevelUpSeconds = 2f, SaluteSeconds = 1.6f;
    public const float JumpHeight = 0.75f;

    public static readonly Color PlainLimbs = FighterBuilder.PlayerLook.limbs;
    public static readonly Color EyeColor = Color.White;
    public static readonly Color LimbEdge = new(0.04f, 0.06f, 0.1f, 0.85f);
    public const float LimbEdgeWidth = 0.07f;
    public static readonly Color GlowColor = new(1f, 0.9f, 0.45f, 0.2f), GlowRing = new(1f, 0.93f, 0.55f, 0.75f);
    public static readonly Color VipStave = new(0.45f, 0.12f, 0.62f), VipTrim = new(1f, 0.82f, 0.2f);
    public static readonly Color PineStave = new(0.16f, 0.45f, 0.2f), PineTrim = new(0.85f, 0.15f, 0.15f);
    public static readonly Color ReindeerStave = new(0.55f, 0.36f, 0.2f), ReindeerTrim = new(0.95f, 0.92f, 0.85f);
    public static readonly Color FireTip = new(1f, 0.45f, 0.1f), IceTip = new(0.55f, 0.85f, 1f), BombTip = new(0.2f, 0.2f, 0.22f);

    /// <summary>Body slots (and the bone each sits on), back to front; each is followed by its outfit slot.</summary>
    static readonly (string slot, string bone, BodyPart_StickMan part)[] BodySlots =
    {
        ("backThigh", BackThigh, BodyPart_StickMan.L_LegUpper),
        ("backShin", BackShin, BodyPart_StickMan.L_LegLower),
        ("backFoot", BackFoot, BodyPart_StickMan.L_Foot),
        ("backArmUpper", BackArmUpper, BodyPart_StickMan.L_ArmUpper),
        ("backArmLower", BackArmLower, BodyPart_StickMan.L_ArmLower),
        ("torso", Torso, BodyPart_StickMan.Torso),
        ("frontThigh", FrontThigh, BodyPart_StickMan.R_LegUpper),
        ("frontShin", FrontShin, BodyPart_StickMan.R_LegLower),
        ("frontFoot", FrontFoot, BodyPart_StickMan.R_Foot),
        ("head", Head, BodyPart_StickMan.Head),
    };
    static readonly (string slot, string bone, BodyPart_StickMan part)[] ArmSlots =
    {
        ("frontArmUpper", FrontArmUpper, BodyPart_StickMan.R_ArmUpper),
        ("frontArmLower", FrontArmLower, BodyPart_StickMan.R_ArmLower),
    };
    /// <summary>Draw orders of the fighter's body parts: outfit pieces below a part's order go behind it.</summary>
    static readonly Dictionary<BodyPart_StickMan, int> PartOrder = new()
    {
        [BodyPart_StickMan.Head] = 5, [BodyPart_StickMan.Torso] = 3,
        [BodyPart_StickMan.R_ArmUpper] = 8, [BodyPart_StickMan.R_ArmLower] = 8, [BodyPart_StickMan.L_ArmUpper] = 2, [BodyPart_StickMan.L_ArmLower] = 2,
        [BodyPart_StickMan.R_LegUpper] = 4, [BodyPart_StickMan.R_LegLower] = 4, [BodyPart_StickMan.R_Foot] = 4,
        [BodyPart_StickMan.L_LegUpper] = 1, [BodyPart_StickMan.L_LegLower] = 1, [BodyPart_StickMan.L_Foot] = 1,
    };

    static SkeletonData shared;
    static StickManFigure() => HostStatics.Register(() => shared = null);

    /// <summary>The figure of this game: built on first use from the outfit templates and the bow list.</summary>
    public static SkeletonData Shared => shared ??= Build(OutfitLook.FromTemplates(Manager.instance?.outfitOfPlayers), BowLook.FromCatalogue());

    // ------------------------------------------------------------------ looks

    /// <summary>What a skin dresses: the body colour and the outfit's pieces on each body part.</summary>
    public sealed class OutfitLook
    {
        public int outfit;
        public string idAnim = "";
        public Color skin = PlainLimbs;
        public readonly List<(BodyPart_StickMan part, ShapePart shape, int order)> pieces = new();

        /// <summary>The looks of the outfit templates (their skin tint and the shapes of their pieces).</summary>
        public static List<OutfitLook> FromTemplates(IReadOnlyList<GameObject> templates)
        {
            var list = new List<OutfitLook>();
            if (templates == null) return list;
            for (int i = 0; i < templates.Count; i++)
            {
                var o = templates[i]?.GetComponent<OufitController>();
                if (o == null) continue;
                var look = new OutfitLook { outfit = i, idAnim = o.idAnim ?? "", skin = o.skin };
                foreach (var part in o.outfitParts)
                {
                    var r = part.bodyPart?.GetComponent<ShapeRenderer>();
                    if (r == null) continue;
                    look.pieces.Add((part.bodyPart_StickMan, PieceOf(part.bodyPart, r), r.sortingOrder));
                }
                list.Add(look);
            }
            return list;
        }

        static ShapePart PieceOf(GameObject go, ShapeRenderer r)
        {
            float turn = go.LocalRotation;
            var at = go.LocalPosition.ToV2() + Vector2.Transform(r.offset, Matrix3x2.CreateRotation(turn * MathUtil.Deg2Rad));
            var scale = go.LocalScale.ToV2();
            return new ShapePart
            {
                kind = r.shape,
                offset = at,
                size = r.size * scale,
                rotation = turn,
                fill = r.color,
                outline = r.outlineColor,
                outlineWidth = r.outlineWidth,
                cornerRadius = r.cornerRadius,
                points = r.points,
                thickness = r.thickness,
                arcStart = r.arcStart,
                arcSweep = r.arcAngle,
            };
        }
    }

    /// <summary>What a bow's pictures show: the stave colour, its arrow tip and how many arrows it nocks.</summary>
    public sealed class BowLook
    {
        public string bowName, arrowName;
        public Color stave = new(0.55f, 0.35f, 0.17f);
        public Color trim = BowTemplate.GripColor;
        public Color tip = ArrowTemplate.TipColor;
        public Color fletch = ArrowTemplate.FletchColor;
        public int arrows = 1;

        /// <summary>A look per bow of the catalogue, then the VIP, pine and reindeer pictures.</summary>
        public static List<BowLook> FromCatalogue()
        {
            var list = new List<BowLook>();
            IReadOnlyList<BowCatalogue.BowEntry> entries;
            try { entries = BowCatalogue.LoadEntries(); }
            catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
            {
                Log.Warning("preview: the bow list could not be read (" + e.Message + "); bows look plain");
                entries = Array.Empty<BowCatalogue.BowEntry>();
            }
            foreach (var e in entries)
            {
                var look = new BowLook
                {
                    bowName = PreviewLooks.BowPrefix + e.Number,
                    arrowName = PreviewLooks.ArrowPrefix + e.Number,
                    stave = Color.Hex(e.Color),
                    arrows = e.Pattern.StartsWith("tripple", StringComparison.Ordinal) ? 3 : e.Pattern.StartsWith("double", StringComparison.Ordinal) ? 2 : 1,
                };
                look.tip = e.Element switch { "fire" => FireTip, "ice" => IceTip, "bomb" => BombTip, _ => ArrowTemplate.TipColor };
                list.Add(look);
            }
            if (list.Count == 0) list.Add(new BowLook { bowName = PreviewLooks.BowPrefix + 0, arrowName = PreviewLooks.ArrowPrefix + 0 });
            list.Add(new BowLook { bowName = PreviewLooks.VipBow, arrowName = PreviewLooks.VipArrow, stave = VipStave, trim = VipTrim, tip = VipTrim, fletch = VipStave });
            list.Add(new BowLook { bowName = PreviewLooks.WorldVipBow, arrowName = PreviewLooks.VipArrow, stave = VipStave, trim = VipTrim, tip = VipTrim, fletch = VipStave });
            list.Add(new BowLook { bowName = PreviewLooks.PineBow, arrowName = PreviewLooks.PineArrow, stave = PineStave, trim = PineTrim, tip = PineTrim, fletch = PineStave });
            list.Add(new BowLook { bowName = PreviewLooks.ReindeerBow, arrowName = PreviewLooks.ReindeerArrow, stave = ReindeerStave, trim = ReindeerTrim, tip = ReindeerTrim, fletch = PineTrim });
            return list;
        }
    }

    // ------------------------------------------------------------------ building

    public static SkeletonData Build(IReadOnlyList<OutfitLook> outfits, IReadOnlyList<BowLook> bows)
    {
        var d = new SkeletonData();
        Bones(d);
        Slots(d);
        Body(d, d.defaultSkin, PlainLimbs, null);
        d.AliasSkin(PreviewLooks.EmptySkin, d.defaultSkin);
        foreach (var look in outfits) OutfitSkin(d, look);
        var glow = new Attachment(GlowAttachment,
            ShapePart.Ellipse(new Vector2(0, Height * 0.5f), new Vector2(4.4f, Height + 0.8f), GlowColor),
            ShapePart.Arc(new Vector2(0, Height * 0.5f), new Vector2(4.8f, Height + 1.2f), 0.12f, 0f, 360f, GlowRing));
        d.AddAttachment(GlowSlot, glow);
        foreach (var b in bows) BowAndArrow(d, b);
        Animations(d);
        return d;
    }

    static void Bones(SkeletonData d)
    {
        d.AddBone(Root, null);
        d.AddBone(Hips, Root, 0, HipHeight);
        d.AddBone(Torso, Hips);
        d.AddBone(Neck, Torso, 0, NeckHeight);
        d.AddBone(Head, Neck, 0, HeadRadius);
        d.AddBone(BackArmUpper, Torso, BackShoulderX, ShoulderHeight, Pose.IdleBackUpper);
        d.AddBone(BackArmLower, BackArmUpper, ArmSegment, 0, Pose.IdleBackLower);
        d.AddBone(FrontArmUpper, Torso, FrontShoulderX, ShoulderHeight, Pose.IdleFrontUpper);
        d.AddBone(FrontArmLower, FrontArmUpper, ArmSegment, 0, Pose.IdleFrontLower);
        d.AddBone(BowBone, FrontArmLower, ArmSegment - GripBehindString, 0, -(Pose.IdleFrontUpper + Pose.IdleFrontLower));
        d.AddBone(Nock, BowBone);
        d.AddBone(StringTop, BowBone, 0, HalfString, -90f);
        d.AddBone(StringBottom, BowBone, 0, -HalfString, 90f);
        d.AddBone(FrontThigh, Hips, FrontHipX, 0, Pose.StandFrontThigh);
        d.AddBone(FrontShin, FrontThigh, 0, -LegSegment, Pose.StandFrontShin);
        d.AddBone(FrontFoot, FrontShin, 0, -LegSegment, -(Pose.StandFrontThigh + Pose.StandFrontShin));
        d.AddBone(BackThigh, Hips, BackHipX, 0, Pose.StandBackThigh);
        d.AddBone(BackShin, BackThigh, 0, -LegSegment, Pose.StandBackShin);
        d.AddBone(BackFoot, BackShin, 0, -LegSegment, -(Pose.StandBackThigh + Pose.StandBackShin));
        var shot = Pose.ShotStart();
        d.AddBone(Shot, Root, shot.X, shot.Y, AimAngle);
    }

    static void Slots(SkeletonData d)
    {
        d.AddSlot(GlowSlot, Root);
        foreach (var (slot, bone, _) in BodySlots)
        {
            d.AddSlot(slot + "WearBack", bone, PreviewLooks.WearAttachment);
            d.AddSlot(slot, bone, slot);
            if (slot == "head") d.AddSlot("eye", Head, "eye");
            d.AddSlot(slot + "Wear", bone, PreviewLooks.WearAttachment);
        }
        // The loosed arrow shows only while the attack has it in flight.
        d.AddSlot(ShotSlot, Shot).alpha = 0f;
        d.AddSlot("stringTop", StringTop, "string");
        d.AddSlot("stringBottom", StringBottom, "string");
        // The archer holds only the bow at rest; the attack nocks the arrow.
        d.AddSlot(ArrowSlot, Nock, PreviewLooks.ArrowPrefix + 0).alpha = 0f;
        d.AddSlot(BowSlot, BowBone, PreviewLooks.BowPrefix + 0);
        foreach (var (slot, bone, _) in ArmSlots)
        {
            d.AddSlot(slot + "WearBack", bone, PreviewLooks.WearAttachment);
            d.AddSlot(slot, bone, slot);
            d.AddSlot(slot + "Wear", bone, PreviewLooks.WearAttachment);
        }
    }

    /// <summary>The body's attachments in a colour, in <paramref name="skin"/>; with a look, its pieces too.</summary>
    static void Body(SkeletonData d, Skin skin, Color limbs, OutfitLook look)
    {
        ShapePart Limb(Vector2 from, Vector2 to, float width) => ShapePart.Line(from, to, width, limbs).Outlined(LimbEdge, LimbEdgeWidth);
        var down = new Vector2(0, -LegSegment);
        var along = new Vector2(ArmSegment, 0);
        void Add(string slot, params ShapePart[] parts) => d.AddAttachment(skin, slot, slot, new Attachment(slot, parts));
        Add("backThigh", Limb(Vector2.Zero, down, LimbWidth));
        Add("backShin", Limb(Vector2.Zero, down, LimbWidth));
        Add("backFoot", ShapePart.Capsule(FighterBuilder.FootCentre, FighterBuilder.FootSize, limbs).Outlined(LimbEdge, LimbEdgeWidth));
        Add("backArmUpper", Limb(Vector2.Zero, along, LimbWidth));
        Add("backArmLower", Limb(Vector2.Zero, along, LimbWidth));
        Add("torso", Limb(Vector2.Zero, new Vector2(0, TorsoLength), TorsoWidth));
        Add("frontThigh", Limb(Vector2.Zero, down, LimbWidth));
        Add("frontShin", Limb(Vector2.Zero, down, LimbWidth));
        Add("frontFoot", ShapePart.Capsule(FighterBuilder.FootCentre, FighterBuilder.FootSize, limbs).Outlined(LimbEdge, LimbEdgeWidth));
        Add("head", ShapePart.Circle(Vector2.Zero, 2 * HeadRadius, limbs).Outlined(LimbEdge, LimbEdgeWidth));
        Add("frontArmUpper", Limb(Vector2.Zero, along, LimbWidth));
        Add("frontArmLower", Limb(Vector2.Zero, along, LimbWidth), ShapePart.Circle(along, LimbWidth * 1.25f, limbs));
        if (skin == d.defaultSkin)
        {
            d.AddAttachment(skin, "eye", "eye", new Attachment("eye", ShapePart.Circle(new Vector2(HeadRadius * 0.45f, HeadRadius * 0.15f), 0.2f, EyeColor)));
            var s = ShapePart.Line(Vector2.Zero, new Vector2(HalfString, 0), BowTemplate.StringWidth * 1.4f, BowTemplate.StringColor);
            d.AddAttachment(skin, "stringTop", "string", new Attachment("string", s));
            d.AddAttachment(skin, "stringBottom", "string", new Attachment("string", s));
        }
        if (look == null) return;
        // Each outfit piece goes on its part, behind it when its order is below the part's.
        var back = new Dictionary<string, List<ShapePart>>();
        var front = new Dictionary<string, List<ShapePart>>();
        var sorted = new List<(BodyPart_StickMan part, ShapePart shape, int order)>(look.pieces);
        sorted.Sort((a, b) => a.order.CompareTo(b.order));
        foreach (var (part, shape, order) in sorted)
        {
            string slot = SlotOf(part);
            if (slot == null) continue;
            var piece = shape;
            // The fighter's lower legs pivot at the ankle; the figure's shins hang from the knee.
            if (part is BodyPart_StickMan.R_LegLower or BodyPart_StickMan.L_LegLower) piece.offset += down;
            var into = order < PartOrder.GetValueOrDefault(part, 5) ? back : front;
            if (!into.TryGetValue(slot, out var list)) into[slot] = list = new List<ShapePart>();
            list.Add(piece);
        }
        foreach (var (slot, parts) in back) d.AddAttachment(skin, slot + "WearBack", PreviewLooks.WearAttachment, new Attachment(slot + "WearBack", parts.ToArray()));
        foreach (var (slot, parts) in front) d.AddAttachment(skin, slot + "Wear", PreviewLooks.WearAttachment, new Attachment(slot + "Wear", parts.ToArray()));
    }

    static string SlotOf(BodyPart_StickMan part)
    {
        foreach (var (slot, _, p) in BodySlots) if (p == part) return slot;
        foreach (var (slot, _, p) in ArmSlots) if (p == part) return slot;
        return null;
    }

    /// <summary>An outfit's skin under every name it goes by.</summary>
    static void OutfitSkin(SkeletonData d, OutfitLook look)
    {
        if (!PreviewLooks.TrySkinName(look.idAnim, out string name) || name == PreviewLooks.EmptySkin || d.FindSkin(name) != null)
            name = OwnSkinPrefix + look.outfit;
        var skin = d.AddSkin(name);
        Body(d, skin, look.skin, look);
        if (int.TryParse(look.idAnim, out int id)) d.AliasSkin(PreviewLooks.WorldSkinName(id), skin);
        if (look.outfit == OutfitNumbersVip) d.AliasSkin(PreviewLooks.VipSkin, skin);
        if (look.outfit == OutfitNumbersChristmas) d.AliasSkin(PreviewLooks.ChristmasSkin, skin);
    }

    /// <summary>The name of an outfit's skin when its animation id gives none of its own.</summary>
    public const string OwnSkinPrefix = "outfit";
    /// <summary>The VIP and Christmas outfits' indices (the last two of the list).</summary>
    public const int OutfitNumbersVip = 18, OutfitNumbersChristmas = 19;

    static void BowAndArrow(SkeletonData d, BowLook b)
    {
        // The stave: an arc through both string ends and the bulge, as the match's bows.
        float bulge = BowTemplate.Bulge, h = HalfString;
        float cx = (bulge * bulge - h * h) / (2 * bulge);
        float r = bulge - cx;
        float half = MathF.Atan2(h, -cx) * MathUtil.Rad2Deg;
        var edge = new Color(b.stave.r * 0.55f, b.stave.g * 0.55f, b.stave.b * 0.55f);
        float stave = BowTemplate.StaveWidth * 1.15f;
        d.AddAttachment(BowSlot, new Attachment(b.bowName,
            ShapePart.Arc(new Vector2(cx, 0), new Vector2(2 * r + stave, 2 * r + stave), stave, -half, 2 * half, b.stave).Outlined(edge, 0.05f),
            ShapePart.Circle(new Vector2(0, h), 0.16f, b.trim),
            ShapePart.Circle(new Vector2(0, -h), 0.16f, b.trim),
            ShapePart.Rounded(new Vector2(bulge, 0), new Vector2(stave + 0.12f, 0.6f), 0.07f, b.trim)));
        var parts = new List<ShapePart>();
        for (int i = 0; i < b.arrows; i++)
        {
            // Two or three arrows fan out a little, as the bow fires them.
            float y = b.arrows == 1 ? 0f : (i - (b.arrows - 1) * 0.5f) * 0.2f;
            Arrow(parts, y, b);
        }
        var arrow = new Attachment(b.arrowName, parts.ToArray());
        d.AddAttachment(ArrowSlot, arrow);
        d.AddAttachment(d.defaultSkin, ShotSlot, b.arrowName, arrow);
    }

    static void Arrow(List<ShapePart> parts, float y, BowLook b)
    {
        float len = ArrowLength;
        parts.Add(ShapePart.Triangle(new Vector2(0.18f, y + 0.09f), new Vector2(0.36f, 0.16f), b.fletch, -90f));
        parts.Add(ShapePart.Triangle(new Vector2(0.18f, y - 0.09f), new Vector2(0.36f, 0.16f), b.fletch, -90f));
        parts.Add(ShapePart.Line(new Vector2(0, y), new Vector2(len - 0.2f, y), 0.07f, ArrowTemplate.ShaftColor));
        parts.Add(ShapePart.Triangle(new Vector2(len - 0.1f, y), new Vector2(0.22f, 0.34f), b.tip, -90f).Outlined(new Color(0.2f, 0.2f, 0.25f), 0.03f));
    }

    // ------------------------------------------------------------------ poses and animations

    /// <summary>Joint angles of the poses the animations pass through (degrees, each relative to its parent bone).</summary>
    internal static class Pose
    {
        public const float StandFrontThigh = 8f, StandFrontShin = -4f, StandBackThigh = -6f, StandBackShin = -3f;
        public const float IdleFrontUpper = -58f, IdleFrontLower = 22f, IdleBackUpper = -78f, IdleBackLower = 28f;
        /// <summary>Idle breath: the hips sink and the knees give.</summary>
        public const float BreathDrop = 0.04f, BreathFrontThigh = 16f, BreathFrontShin = -22f, BreathBackThigh = 2f, BreathBackShin = -17f;

        /// <summary>The front shoulder in the hips' space (the torso stands straight in the attack).</summary>
        public static Vector2 FrontShoulder => new(FrontShoulderX, ShoulderHeight);
        public static Vector2 BackShoulder => new(BackShoulderX, ShoulderHeight);
        static Vector2 Dir(float deg) => new(MathF.Cos(deg * MathUtil.Deg2Rad), MathF.Sin(deg * MathUtil.Deg2Rad));

        /// <summary>The nock in the hips' space with the bow arm straight at the aim and the string drawn by <paramref name="draw"/>.</summary>
        public static Vector2 NockAt(float draw) => FrontShoulder + Dir(AimAngle) * (2 * ArmSegment - GripBehindString - draw);

        /// <summary>Where the loosed arrow starts, in the figure's space: its tail on the drawn nock.</summary>
        public static Vector2 ShotStart() => new Vector2(0, HipHeight) + NockAt(FullDraw);

        /// <summary>
        /// The string arm's two angles that put its hand on <paramref name="target"/> (hips' space),
        /// elbow down: with equal segments the shoulder turns by acos(d / 2L) off the line to the target.
        /// </summary>
        public static (float upper, float lower) StringArm(Vector2 target)
        {
            var to = target - BackShoulder;
            float dist = MathF.Min(to.Length(), 2 * ArmSegment * 0.999f);
            float towards = MathF.Atan2(to.Y, to.X) * MathUtil.Rad2Deg;
            float bend = MathF.Acos(dist / (2 * ArmSegment)) * MathUtil.Rad2Deg;
            return (towards - bend, 2 * bend);
        }
    }

    static void Animations(SkeletonData d)
    {
        int B(string name) => d.FindBone(name);
        int S(string name) => d.FindSlot(name);
        var io = Ease.InOutSine;

        // idle01: a slow breath; the bow hangs in the front hand.
        var idle = d.AddAnimation(Idle, IdleSeconds);
        float m = IdleSeconds / 2;
        idle.Bone(B(Hips), BoneProperty.Y, new Key(0, 0, io), new Key(m, -Pose.BreathDrop, io), new Key(IdleSeconds, 0));
        idle.Bone(B(FrontThigh), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, Pose.BreathFrontThigh - Pose.StandFrontThigh, io), new Key(IdleSeconds, 0));
        idle.Bone(B(FrontShin), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, Pose.BreathFrontShin - Pose.StandFrontShin, io), new Key(IdleSeconds, 0));
        idle.Bone(B(FrontFoot), BoneProperty.Rotate, new Key(0, 0, io),
            new Key(m, -(Pose.BreathFrontThigh + Pose.BreathFrontShin) + (Pose.StandFrontThigh + Pose.StandFrontShin), io), new Key(IdleSeconds, 0));
        idle.Bone(B(BackThigh), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, Pose.BreathBackThigh - Pose.StandBackThigh, io), new Key(IdleSeconds, 0));
        idle.Bone(B(BackShin), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, Pose.BreathBackShin - Pose.StandBackShin, io), new Key(IdleSeconds, 0));
        idle.Bone(B(BackFoot), BoneProperty.Rotate, new Key(0, 0, io),
            new Key(m, -(Pose.BreathBackThigh + Pose.BreathBackShin) + (Pose.StandBackThigh + Pose.StandBackShin), io), new Key(IdleSeconds, 0));
        idle.Bone(B(Torso), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, -1.5f, io), new Key(IdleSeconds, 0));
        idle.Bone(B(Head), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, 4f, io), new Key(IdleSeconds, 0));
        idle.Bone(B(FrontArmUpper), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, 4f, io), new Key(IdleSeconds, 0));
        idle.Bone(B(BowBone), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, -2.5f, io), new Key(IdleSeconds, 0));
        idle.Bone(B(BackArmUpper), BoneProperty.Rotate, new Key(0, 0, io), new Key(m, -5f, io), new Key(IdleSeconds, 0));

        Walking(d, B);
        Attacking(d, B, S);
        LevellingUp(d, B);
        Saluting(d, B);
    }

    static void Walking(SkeletonData d, Func<string, int> B)
    {
        var walk = d.AddAnimation(Walk, WalkSeconds);
        float q = WalkSeconds / 4;
        // A stride at the quarters of the cycle: contact, passing, contact of the other foot, passing.
        float[] thigh = { 25f, 2f, -20f, 6f, 25f };
        float[] shin = { -5f, -8f, -10f, -55f, -5f };
        float[] hips = { -0.13f, 0.04f, -0.13f, 0.04f, -0.13f };
        Key[] Keys(Func<int, float> value)
        {
            var k = new Key[5];
            for (int i = 0; i < 5; i++) k[i] = new Key(i * q, value(i), Ease.InOutSine);
            return k;
        }
        int Half(int i) => (i + 2) % 4;
        walk.Bone(B(FrontThigh), BoneProperty.Rotate, Keys(i => thigh[i] - Pose.StandFrontThigh));
        walk.Bone(B(FrontShin), BoneProperty.Rotate, Keys(i => shin[i] - Pose.StandFrontShin));
        walk.Bone(B(FrontFoot), BoneProperty.Rotate, Keys(i => -(thigh[i] + shin[i]) + Pose.StandFrontThigh + Pose.StandFrontShin));
        walk.Bone(B(BackThigh), BoneProperty.Rotate, Keys(i => thigh[Half(i)] - Pose.StandBackThigh));
        walk.Bone(B(BackShin), BoneProperty.Rotate, Keys(i => shin[Half(i)] - Pose.StandBackShin));
        walk.Bone(B(BackFoot), BoneProperty.Rotate, Keys(i => -(thigh[Half(i)] + shin[Half(i)]) + Pose.StandBackThigh + Pose.StandBackShin));
        walk.Bone(B(Hips), BoneProperty.Y, Keys(i => hips[i]));
        walk.Bone(B(Torso), BoneProperty.Rotate, new Key(0, -4f));
        walk.Bone(B(Head), BoneProperty.Rotate, new Key(0, 3f));
        walk.Bone(B(FrontArmUpper), BoneProperty.Rotate, Keys(i => i % 4 == 0 ? -6f : i == 2 ? 6f : 0f));
        walk.Bone(B(BackArmUpper), BoneProperty.Rotate, Keys(i => i % 4 == 0 ? 18f : i == 2 ? -18f : 0f));
    }

    static void Attacking(SkeletonData d, Func<string, int> B, Func<string, int> S)
    {
        var a = d.AddAnimation(Attack, AttackSeconds);
        var io = Ease.InOutSine;
        float frontUp = AimAngle - Pose.IdleFrontUpper, frontLow = -Pose.IdleFrontLower;
        float bowAim = (Pose.IdleFrontUpper + Pose.IdleFrontLower);
        // The bow arm comes up straight to the aim, holds through the draw and the loose, and goes down again.
        a.Bone(B(FrontArmUpper), BoneProperty.Rotate, new Key(0, 0, io), new Key(RaiseEnd, frontUp), new Key(ReleaseAt + 0.25f, frontUp, io), new Key(RecoverEnd, 0));
        a.Bone(B(FrontArmLower), BoneProperty.Rotate, new Key(0, 0, io), new Key(RaiseEnd, frontLow), new Key(ReleaseAt + 0.25f, frontLow, io), new Key(RecoverEnd, 0));
        a.Bone(B(BowBone), BoneProperty.Rotate, new Key(0, 0, io), new Key(RaiseEnd, bowAim), new Key(ReleaseAt + 0.25f, bowAim, io), new Key(RecoverEnd, 0));
        a.Bone(B(Head), BoneProperty.Rotate, new Key(0, 0, io), new Key(RaiseEnd, AimAngle), new Key(ReleaseAt + 0.25f, AimAngle, io), new Key(RecoverEnd, 0));

        // The string hand meets the nock, draws it back and lets go (flung back a little).
        float drawMid = (RaiseEnd + DrawEnd) / 2;
        var atNock = Pose.StringArm(Pose.NockAt(0f));
        var halfDrawn = Pose.StringArm(Pose.NockAt(FullDraw / 2));
        var drawn = Pose.StringArm(Pose.NockAt(FullDraw));
        var flung = Pose.StringArm(Pose.NockAt(FullDraw) + new Vector2(-0.35f, 0.12f));
        a.Bone(B(BackArmUpper), BoneProperty.Rotate, new Key(0, 0, io), new Key(RaiseEnd, atNock.upper - Pose.IdleBackUpper, Ease.InOutQuad),
            new Key(drawMid, halfDrawn.upper - Pose.IdleBackUpper, Ease.InOutQuad), new Key(DrawEnd, drawn.upper - Pose.IdleBackUpper),
            new Key(ReleaseAt, drawn.upper - Pose.IdleBackUpper, Ease.OutQuad), new Key(ReleaseAt + 0.12f, flung.upper - Pose.IdleBackUpper, io),
            new Key(RecoverEnd, 0));
        a.Bone(B(BackArmLower), BoneProperty.Rotate, new Key(0, 0, io), new Key(RaiseEnd, atNock.lower - Pose.IdleBackLower, Ease.InOutQuad),
            new Key(drawMid, halfDrawn.lower - Pose.IdleBackLower, Ease.InOutQuad), new Key(DrawEnd, drawn.lower - Pose.IdleBackLower),
            new Key(ReleaseAt, drawn.lower - Pose.IdleBackLower, Ease.OutQuad), new Key(ReleaseAt + 0.12f, flung.lower - Pose.IdleBackLower, io),
            new Key(RecoverEnd, 0));

        // The nock and the two halves of the string follow the draw; at the loose the string snaps back and quivers.
        a.Bone(B(Nock), BoneProperty.X, new Key(0, 0), new Key(RaiseEnd, 0, Ease.InOutQuad), new Key(DrawEnd, -FullDraw), Key.Step(ReleaseAt, -FullDraw), new Key(ReleaseAt + 0.001f, 0));
        StringHalf(a, B(StringTop), -1f, io);
        StringHalf(a, B(StringBottom), 1f, io);

        // An arrow is taken onto the string as the bow comes up and goes with the loose.
        a.SlotAlpha(S(ArrowSlot), Key.Step(0, 0f), Key.Step(ArrowOnString, 1f), Key.Step(ReleaseAt, 0f));
        a.SlotAlpha(S(ShotSlot), Key.Step(0, 0f), Key.Step(ReleaseAt, 1f), Key.Step(ReleaseAt + ShotSeconds, 0f));
        var flight = new Vector2(MathF.Cos(AimAngle * MathUtil.Deg2Rad), MathF.Sin(AimAngle * MathUtil.Deg2Rad)) * ShotDistance;
        a.Bone(B(Shot), BoneProperty.X, new Key(0, 0), Key.Step(ReleaseAt, 0), new Key(ReleaseAt + 0.001f, 0, Ease.Linear), new Key(ReleaseAt + ShotSeconds, flight.X));
        a.Bone(B(Shot), BoneProperty.Y, new Key(0, 0), Key.Step(ReleaseAt, 0), new Key(ReleaseAt + 0.001f, 0, Ease.Linear), new Key(ReleaseAt + ShotSeconds, flight.Y));
        a.Event(ReleaseAt, ReleaseEvent);
    }

    /// <summary>
    /// One half of the string, a line from a tip along its bone: at rest it runs to the middle of the
    /// string; drawn, it turns and stretches to reach the pulled nock. <paramref name="side"/> is −1 for the top half.
    /// </summary>
    static void StringHalf(Animation a, int bone, float side, Ease io)
    {
        float Angle(float draw) => MathF.Atan2(side * HalfString, -draw) * MathUtil.Rad2Deg;
        float Stretch(float draw) => MathF.Sqrt(draw * draw + HalfString * HalfString) / HalfString;
        float rest = Angle(0f);
        float mid = Angle(FullDraw / 2) - rest, full = Angle(FullDraw) - rest;
        float drawMid = (RaiseEnd + DrawEnd) / 2;
        a.Bone(bone, BoneProperty.Rotate, new Key(0, 0), new Key(RaiseEnd, 0, Ease.InOutQuad), new Key(drawMid, mid, Ease.InOutQuad), new Key(DrawEnd, full),
            Key.Step(ReleaseAt, full), new Key(ReleaseAt + 0.001f, side * 4f, Ease.InOutSine), new Key(ReleaseAt + 0.06f, -side * 3f, Ease.InOutSine),
            new Key(ReleaseAt + 0.12f, side * 1.5f, Ease.InOutSine), new Key(ReleaseAt + 0.2f, 0));
        a.Bone(bone, BoneProperty.ScaleX, new Key(0, 1), new Key(RaiseEnd, 1, Ease.InOutQuad), new Key(drawMid, Stretch(FullDraw / 2), Ease.InOutQuad),
            new Key(DrawEnd, Stretch(FullDraw)), Key.Step(ReleaseAt, Stretch(FullDraw)), new Key(ReleaseAt + 0.001f, 1));
    }

    /// <summary>"update": crouch, jump with both arms up, land, and stand with the bow raised high.</summary>
    static void LevellingUp(SkeletonData d, Func<string, int> B)
    {
        var u = d.AddAnimation(LevelUp, LevelUpSeconds);
        var io = Ease.InOutSine;
        const float crouch = 0.3f, top = 0.6f, land = 0.9f, settle = 1.1f, hold = 1.7f;
        u.Bone(B(Root), BoneProperty.Y, new Key(0, 0), new Key(crouch, 0, Ease.OutQuad), new Key(top, JumpHeight, Ease.InQuad), new Key(land, 0));
        u.Bone(B(Hips), BoneProperty.Y, new Key(0, 0, io), new Key(crouch, -0.35f, Ease.OutQuad), new Key(top, 0, io), new Key(land, 0, Ease.OutQuad),
            new Key(settle - 0.1f, -0.2f, io), new Key(settle + 0.1f, 0));
        u.Bone(B(FrontThigh), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, 30f, Ease.OutQuad), new Key(top, 8f, io), new Key(land, 0, Ease.OutQuad),
            new Key(settle - 0.1f, 18f, io), new Key(settle + 0.1f, 0));
        u.Bone(B(FrontShin), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, -55f, Ease.OutQuad), new Key(top, -20f, io), new Key(land, 0, Ease.OutQuad),
            new Key(settle - 0.1f, -34f, io), new Key(settle + 0.1f, 0));
        u.Bone(B(FrontFoot), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, 25f, Ease.OutQuad), new Key(top, -10f, io), new Key(land, 0, Ease.OutQuad),
            new Key(settle - 0.1f, 16f, io), new Key(settle + 0.1f, 0));
        u.Bone(B(BackThigh), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, 26f, Ease.OutQuad), new Key(top, -12f, io), new Key(land, 0, Ease.OutQuad),
            new Key(settle - 0.1f, 16f, io), new Key(settle + 0.1f, 0));
        u.Bone(B(BackShin), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, -52f, Ease.OutQuad), new Key(top, -30f, io), new Key(land, 0, Ease.OutQuad),
            new Key(settle - 0.1f, -32f, io), new Key(settle + 0.1f, 0));
        u.Bone(B(BackFoot), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, 26f, Ease.OutQuad), new Key(top, 20f, io), new Key(land, 0, Ease.OutQuad),
            new Key(settle - 0.1f, 16f, io), new Key(settle + 0.1f, 0));
        // Arms: down in the crouch, up through the jump, the bow held high until the end.
        float bowHigh = 75f - Pose.IdleFrontUpper;
        u.Bone(B(FrontArmUpper), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, -20f, Ease.OutQuad), new Key(top, bowHigh, io), new Key(hold, bowHigh, io), new Key(LevelUpSeconds, 0));
        u.Bone(B(FrontArmLower), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, 0, Ease.OutQuad), new Key(top, -Pose.IdleFrontLower, io), new Key(hold, -Pose.IdleFrontLower, io), new Key(LevelUpSeconds, 0));
        u.Bone(B(BowBone), BoneProperty.Rotate, new Key(0, 0, io), new Key(top, -bowHigh + Pose.IdleFrontLower + 20f, io), new Key(hold, -bowHigh + Pose.IdleFrontLower + 20f, io), new Key(LevelUpSeconds, 0));
        float fist = 150f - Pose.IdleBackUpper;
        u.Bone(B(BackArmUpper), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, -30f, Ease.OutQuad), new Key(top, fist, io),
            new Key(settle + 0.15f, fist - 25f, io), new Key(settle + 0.35f, fist, io), new Key(hold, fist, io), new Key(LevelUpSeconds, 0));
        u.Bone(B(BackArmLower), BoneProperty.Rotate, new Key(0, 0, io), new Key(top, -Pose.IdleBackLower + 30f, io), new Key(hold, -Pose.IdleBackLower + 30f, io), new Key(LevelUpSeconds, 0));
        u.Bone(B(Head), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, -10f, io), new Key(top, 12f, io), new Key(hold, 12f, io), new Key(LevelUpSeconds, 0));
        u.Bone(B(Torso), BoneProperty.Rotate, new Key(0, 0, io), new Key(crouch, -10f, io), new Key(top, 4f, io), new Key(LevelUpSeconds, 0));
    }

    /// <summary>"idle02": the bow brought up before the face in a salute and lowered again.</summary>
    static void Saluting(SkeletonData d, Func<string, int> B)
    {
        var s = d.AddAnimation(Salute, SaluteSeconds);
        var io = Ease.InOutSine;
        const float up = 0.45f, hold = 1.05f;
        float raise = 40f - Pose.IdleFrontUpper;
        s.Bone(B(FrontArmUpper), BoneProperty.Rotate, new Key(0, 0, io), new Key(up, raise, io), new Key(hold, raise, io), new Key(SaluteSeconds, 0));
        s.Bone(B(FrontArmLower), BoneProperty.Rotate, new Key(0, 0, io), new Key(up, 70f - Pose.IdleFrontLower, io), new Key(hold, 70f - Pose.IdleFrontLower, io), new Key(SaluteSeconds, 0));
        s.Bone(B(BowBone), BoneProperty.Rotate, new Key(0, 0, io), new Key(up, -20f, io), new Key(hold, -20f, io), new Key(SaluteSeconds, 0));
        s.Bone(B(Head), BoneProperty.Rotate, new Key(0, 0, io), new Key(up, -14f, io), new Key(hold, -14f, io), new Key(SaluteSeconds, 0));
        s.Bone(B(Torso), BoneProperty.Rotate, new Key(0, 0, io), new Key(up, -6f, io), new Key(hold, -6f, io), new Key(SaluteSeconds, 0));
    }
}
