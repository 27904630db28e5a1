using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A fading ribbon behind a moving object (arrows in flight). While shown and emitting it records
/// the object's world position each frame it has moved <see cref="minVertexDistance"/>; each point
/// lives <see cref="time"/> seconds of game time, so the ribbon stands still when the game is
/// paused. The newest end is drawn with the start width and colour, the oldest blends towards the
/// end ones. Points are kept in a fixed ring (<see cref="maxPoints"/>).
/// </summary>
public sealed class TrailRenderer : RendererComponent
{
    const float DefaultTime = 0.4f;
    const float DefaultMinVertexDistance = 0.1f;
    const float DefaultStartWidth = 0.1f;
    const int DefaultMaxPoints = 128;
    const float MinLinePixels = 1f;

    public float time = DefaultTime;
    public float minVertexDistance = DefaultMinVertexDistance;
    public float startWidth = DefaultStartWidth;
    public float endWidth;
    public Color startColor = Color.White;
    public Color endColor = Color.White.WithAlpha(0f);
    public bool emitting = true;

    int capacity = DefaultMaxPoints;
    [NonSerialized] TrailPoints points;

    /// <summary>Most points kept; when full the oldest go first. Changing it clears the trail.</summary>
    public int maxPoints
    {
        get => capacity;
        set
        {
            value = Math.Max(2, value);
            if (value == capacity) return;
            capacity = value;
            points = null;
        }
    }

    /// <summary>Points recorded and not yet expired (the live head is not counted).</summary>
    public int pointCount => points?.Count ?? 0;

    TrailPoints Points => points ??= new TrailPoints(capacity);

    /// <summary>Forgets every recorded point.</summary>
    public void Clear() => points?.Clear();

    // A pooled arrow shown again somewhere else must not draw a streak from its last flight.
    protected override void OnRendererEnable() => Clear();

    protected internal override void LateUpdate()
    {
        var ring = Points;
        float now = Time.time;
        ring.RemoveUpTo(now - time);
        if (!emitting) return;
        var p = gameObject.Position2;
        if (ring.Count == 0 || Vector2.DistanceSquared(p, ring.Newest) >= minVertexDistance * minVertexDistance)
            ring.Add(p, now);
    }

    bool HasHead(out Vector2 head)
    {
        head = gameObject.Position2;
        return emitting && points != null && points.Count > 0 && head != points.Newest;
    }

    protected internal override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        bounds = Bounds2D.Empty;
        if (points == null || points.Count == 0) return false;
        for (int i = 0; i < points.Count; i++) bounds.Encapsulate(points.Position(i));
        if (HasHead(out var head)) bounds.Encapsulate(head);
        bounds = bounds.Expanded(MathF.Max(startWidth, endWidth) * 0.5f);
        return true;
    }

    protected internal override void Draw(DrawContext context)
    {
        int recorded = points.Count;
        bool hasHead = HasHead(out var head);
        int n = recorded + (hasHead ? 1 : 0);
        if (n < 2) return;
        var line = ScratchBuffers.Get(ref ScratchBuffers.strokePoints, n);
        var widths = ScratchBuffers.Get(ref ScratchBuffers.widths, n);
        var colors = ScratchBuffers.Get(ref ScratchBuffers.colors, n);
        float now = Time.time;
        float minWidth = MinLinePixels / context.PixelsPerUnit;
        for (int i = 0; i < n; i++)
        {
            bool isHead = i == recorded;
            line[i] = isHead ? head : points.Position(i);
            // Age fraction: 0 at the object, 1 for a point about to expire.
            float age = isHead || time <= 0f ? 0f : MathUtil.Clamp01((now - points.Time(i)) / time);
            widths[i] = MathF.Max(MathUtil.Lerp(startWidth, endWidth, age), minWidth);
            colors[i] = Rgba32.From(Color.Lerp(startColor, endColor, age) * color);
        }
        Stroke.Polyline(context.Geometry, line, widths, colors, closed: false, roundCaps: false, context.WorldToPicture);
    }
}
