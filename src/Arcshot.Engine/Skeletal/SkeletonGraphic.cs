using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A skeleton shown in the interface: each frame its animation state advances (on real time by
/// default, so menus over a frozen game still move) and poses it, and the element draws it in its
/// rectangle, the skeleton's origin at <see cref="origin"/> (a point of the rectangle, 0 to 1 on each
/// axis) and one skeleton unit <see cref="unitsPerSkeletonUnit"/> interface units long. It takes no
/// pointer by default.
/// </summary>
public sealed class SkeletonGraphic : Graphic, IShapeSink
{
    public const float DefaultUnitsPerSkeletonUnit = 40f;

    public Skeleton skeleton;
    public AnimationState state;
    public Vector2 origin = new(0.5f, 0f);
    public float unitsPerSkeletonUnit = DefaultUnitsPerSkeletonUnit;
    /// <summary>Mirrors the figure left to right.</summary>
    public bool flipX;
    /// <summary>Advance on real time (true) or on game time, which stands still while the game is frozen.</summary>
    public bool unscaledTime = true;
    /// <summary>Stops the animation where it is (the pose is still drawn).</summary>
    public bool freeze;

    [NonSerialized] UiPainter painting;

    public SkeletonGraphic() => raycastTarget = false;

    /// <summary>Makes the skeleton and its animation state from <paramref name="data"/>.</summary>
    public void Initialize(SkeletonData data)
    {
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        skeleton.UpdateWorldTransform();
    }

    protected internal override void Update()
    {
        if (skeleton == null || state == null || freeze) return;
        state.Update(unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);
        Refresh();
    }

    /// <summary>Poses the skeleton from its tracks now, without advancing them (after a change of skin or attachments).</summary>
    public void Refresh()
    {
        if (skeleton == null) return;
        state?.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>Skeleton space to the element's local space, for a given rectangle.</summary>
    public Matrix3x2 SkeletonToLocal(Rect rect)
    {
        var at = new Vector2(rect.xMin + rect.width * origin.X, rect.yMin + rect.height * origin.Y);
        return Matrix3x2.CreateScale(flipX ? -unitsPerSkeletonUnit : unitsPerSkeletonUnit, unitsPerSkeletonUnit) * Matrix3x2.CreateTranslation(at);
    }

    internal override void Paint(UiPainter painter, Rect rect)
    {
        if (skeleton == null) return;
        painting = painter;
        SkeletonDrawing.Draw(skeleton, SkeletonToLocal(rect), color, this);
        painting = null;
    }

    void IShapeSink.Convex(ReadOnlySpan<Vector2> points, Color c) => painting?.FillConvex(points, c);
}

/// <summary>
/// A skeleton drawn in the world: its object's transform places it (one skeleton unit is one world
/// unit before the object's scale), and it sorts with the other renderers. The animation runs on
/// game time.
/// </summary>
public sealed class SkeletonRenderer : RendererComponent, IShapeSink
{
    /// <summary>How far drawn parts may reach past the bones' origins, for culling.</summary>
    public float boundsMargin = 2f;

    public Skeleton skeleton;
    public AnimationState state;

    [NonSerialized] GeometryBuffer drawing;
    [NonSerialized] Vector2[] picture;

    public void Initialize(SkeletonData data)
    {
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        skeleton.UpdateWorldTransform();
    }

    protected internal override void Update()
    {
        if (skeleton == null || state == null) return;
        state.Update(Time.deltaTime);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    protected internal override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        bounds = default;
        if (skeleton == null) return false;
        var b = Bounds2D.Empty;
        var bones = skeleton.Bones;
        for (int i = 0; i < bones.Length; i++) b.Encapsulate(bones[i].WorldPosition);
        var m = new Vector2(boundsMargin);
        bounds = Bounds2D.OfTransformedRect(b.min - m, b.max + m, gameObject.WorldMatrix);
        return true;
    }

    protected internal override void Draw(DrawContext context)
    {
        if (skeleton == null) return;
        drawing = context.Geometry;
        SkeletonDrawing.Draw(skeleton, gameObject.WorldMatrix * context.WorldToPicture, color, this);
        drawing = null;
    }

    void IShapeSink.Convex(ReadOnlySpan<Vector2> points, Color c)
    {
        if (drawing == null) return;
        // The pieces arrive in picture space already.
        if (picture == null || picture.Length < points.Length) picture = new Vector2[Math.Max(points.Length, 64)];
        points.CopyTo(picture);
        drawing.ConvexFan(picture.AsSpan(0, points.Length), Rgba32.From(c));
    }
}
