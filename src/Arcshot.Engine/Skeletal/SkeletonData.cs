using System.Numerics;

namespace Arcshot.Engine;

/// <summary>A bone's setup pose: its place, turn and scale in its parent's space.</summary>
public sealed class BoneData
{
    public readonly string name;
    public readonly int index;
    /// <summary>Index of the parent bone, −1 for the root.</summary>
    public readonly int parent;
    public float x, y;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float rotation;
    public float scaleX = 1f, scaleY = 1f;

    internal BoneData(string name, int index, int parent)
    {
        this.name = name;
        this.index = index;
        this.parent = parent;
    }
}

/// <summary>A place on a bone that shows one attachment at a time; slots draw in the order they were added.</summary>
public sealed class SlotData
{
    public readonly string name;
    public readonly int index;
    public readonly int bone;
    /// <summary>The attachment shown in the setup pose (looked up through the skin), or null for none.</summary>
    public string attachment;
    /// <summary>Alpha in the setup pose: 0 keeps a slot hidden unless an animation shows it.</summary>
    public float alpha = 1f;

    internal SlotData(string name, int index, int bone, string attachment)
    {
        this.name = name;
        this.index = index;
        this.bone = bone;
        this.attachment = attachment;
    }
}

/// <summary>
/// One drawn piece of an attachment, in the attachment's space (which is its bone's space): a
/// basic shape with a fill and an optional outline drawn around it.
/// </summary>
public struct ShapePart
{
    public ShapeKind kind;
    /// <summary>Centre of the shape (rectangles, circles, ellipses, capsules, triangles, rings).</summary>
    public Vector2 offset;
    /// <summary>Width and height; a circle's diameter is <c>size.X</c>.</summary>
    public Vector2 size;
    /// <summary>Degrees the shape is turned about its centre.</summary>
    public float rotation;
    public Color fill;
    public Color outline;
    /// <summary>Width of the outline drawn around the shape; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>Corner radius of rounded rectangles.</summary>
    public float cornerRadius;
    /// <summary>Ends of a line.</summary>
    public Vector2 from, to;
    /// <summary>Width of a line or of a ring's band.</summary>
    public float thickness;
    /// <summary>Ring start and sweep in degrees, counter-clockwise from +x.</summary>
    public float arcStart, arcSweep;
    /// <summary>Outline of a polygon (convex), in order around its edge.</summary>
    public Vector2[] points;

    public static ShapePart Circle(Vector2 centre, float diameter, Color fill) =>
        new() { kind = ShapeKind.Circle, offset = centre, size = new Vector2(diameter), fill = fill };

    public static ShapePart Ellipse(Vector2 centre, Vector2 size, Color fill, float rotation = 0f) =>
        new() { kind = ShapeKind.Ellipse, offset = centre, size = size, fill = fill, rotation = rotation };

    public static ShapePart Rect(Vector2 centre, Vector2 size, Color fill, float rotation = 0f) =>
        new() { kind = ShapeKind.Rectangle, offset = centre, size = size, fill = fill, rotation = rotation };

    public static ShapePart Rounded(Vector2 centre, Vector2 size, float radius, Color fill, float rotation = 0f) =>
        new() { kind = ShapeKind.RoundedRectangle, offset = centre, size = size, cornerRadius = radius, fill = fill, rotation = rotation };

    public static ShapePart Capsule(Vector2 centre, Vector2 size, Color fill, float rotation = 0f) =>
        new() { kind = ShapeKind.Capsule, offset = centre, size = size, fill = fill, rotation = rotation };

    public static ShapePart Triangle(Vector2 centre, Vector2 size, Color fill, float rotation = 0f) =>
        new() { kind = ShapeKind.Triangle, offset = centre, size = size, fill = fill, rotation = rotation };

    /// <summary>A stroke with round ends.</summary>
    public static ShapePart Line(Vector2 from, Vector2 to, float width, Color fill) =>
        new() { kind = ShapeKind.Line, from = from, to = to, thickness = width, fill = fill };

    /// <summary>A band <paramref name="band"/> wide inside the ellipse fitting <paramref name="size"/>.</summary>
    public static ShapePart Arc(Vector2 centre, Vector2 size, float band, float startDeg, float sweepDeg, Color fill) =>
        new() { kind = ShapeKind.Ring, offset = centre, size = size, thickness = band, arcStart = startDeg, arcSweep = sweepDeg, fill = fill };

    public static ShapePart Polygon(Vector2[] points, Color fill) =>
        new() { kind = ShapeKind.Polygon, points = points, fill = fill };

    /// <summary>The same part with an outline of <paramref name="width"/> around it.</summary>
    public ShapePart Outlined(Color edge, float width)
    {
        var p = this;
        p.outline = edge;
        p.outlineWidth = width;
        return p;
    }
}

/// <summary>Something a slot shows: a named set of shapes drawn on the slot's bone.</summary>
public sealed class Attachment
{
    public readonly string name;
    public readonly ShapePart[] parts;

    public Attachment(string name, params ShapePart[] parts)
    {
        this.name = name;
        this.parts = parts;
    }
}

/// <summary>
/// A named set of attachments, each under a slot and a name. A skeleton looks an attachment up in
/// its skin first and then in the data's default skin, so a skin only holds what it changes.
/// </summary>
public sealed class Skin
{
    readonly struct Key : IEquatable<Key>
    {
        readonly int slot;
        readonly string name;
        public Key(int slot, string name) { this.slot = slot; this.name = name; }
        public bool Equals(Key o) => slot == o.slot && string.Equals(name, o.name, StringComparison.Ordinal);
        public override bool Equals(object obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(slot, StringComparer.Ordinal.GetHashCode(name));
    }

    public readonly string name;
    readonly Dictionary<Key, Attachment> attachments = new();

    public Skin(string name) => this.name = name;

    public int Count => attachments.Count;

    public void Add(int slot, string attachmentName, Attachment attachment) => attachments[new Key(slot, attachmentName)] = attachment;

    public bool TryGet(int slot, string attachmentName, out Attachment attachment)
    {
        if (attachmentName == null) { attachment = null; return false; }
        return attachments.TryGetValue(new Key(slot, attachmentName), out attachment);
    }
}

/// <summary>
/// Everything a skeleton is made of: bones (parents before children), slots in draw order, skins
/// and animations, each found by name. Built once and shared by every skeleton made from it.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    readonly List<BoneData> bones = new();
    readonly List<SlotData> slots = new();
    readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> slotIndex = new(StringComparer.Ordinal);
    readonly Dictionary<string, Skin> skins = new(StringComparer.Ordinal);
    readonly Dictionary<string, Animation> animations = new(StringComparer.Ordinal);

    public readonly Skin defaultSkin = new(DefaultSkinName);

    public IReadOnlyList<BoneData> Bones => bones;
    public IReadOnlyList<SlotData> Slots => slots;

    /// <summary>Adds a bone under <paramref name="parent"/> (null for the root, which must come first).</summary>
    public BoneData AddBone(string name, string parent, float x = 0f, float y = 0f, float rotation = 0f)
    {
        if (boneIndex.ContainsKey(name)) throw new ArgumentException($"bone '{name}' twice");
        int p = -1;
        if (parent != null && !boneIndex.TryGetValue(parent, out p)) throw new ArgumentException($"bone '{name}': no parent '{parent}'");
        if (parent == null && bones.Count > 0) throw new ArgumentException($"bone '{name}': only the first bone may be the root");
        var b = new BoneData(name, bones.Count, p) { x = x, y = y, rotation = rotation };
        bones.Add(b);
        boneIndex[name] = b.index;
        return b;
    }

    /// <summary>Adds a slot on <paramref name="bone"/>, drawn over the slots added before it.</summary>
    public SlotData AddSlot(string name, string bone, string attachment = null)
    {
        if (slotIndex.ContainsKey(name)) throw new ArgumentException($"slot '{name}' twice");
        if (!boneIndex.TryGetValue(bone, out int b)) throw new ArgumentException($"slot '{name}': no bone '{bone}'");
        var s = new SlotData(name, slots.Count, b, attachment);
        slots.Add(s);
        slotIndex[name] = s.index;
        return s;
    }

    /// <summary>The skin of that name, made when missing.</summary>
    public Skin AddSkin(string name)
    {
        if (name == DefaultSkinName) return defaultSkin;
        if (!skins.TryGetValue(name, out var skin)) skins[name] = skin = new Skin(name);
        return skin;
    }

    /// <summary>Makes <paramref name="alias"/> a second name of an existing skin.</summary>
    public void AliasSkin(string alias, Skin skin) => skins[alias] = skin;

    public Animation AddAnimation(string name, float duration)
    {
        var a = new Animation(name, duration);
        animations[name] = a;
        return a;
    }

    public int FindBone(string name) => name != null && boneIndex.TryGetValue(name, out int i) ? i : -1;
    public int FindSlot(string name) => name != null && slotIndex.TryGetValue(name, out int i) ? i : -1;

    public Skin FindSkin(string name)
    {
        if (name == null) return null;
        if (name == DefaultSkinName) return defaultSkin;
        return skins.TryGetValue(name, out var s) ? s : null;
    }

    public Animation FindAnimation(string name) => name != null && animations.TryGetValue(name, out var a) ? a : null;

    /// <summary>Adds an attachment to the default skin under its own name.</summary>
    public Attachment AddAttachment(string slot, Attachment attachment) => AddAttachment(defaultSkin, slot, attachment.name, attachment);

    /// <summary>Adds an attachment to <paramref name="skin"/> under a slot and a name.</summary>
    public Attachment AddAttachment(Skin skin, string slot, string name, Attachment attachment)
    {
        int s = FindSlot(slot);
        if (s < 0) throw new ArgumentException($"no slot '{slot}'");
        skin.Add(s, name, attachment);
        return attachment;
    }
}
