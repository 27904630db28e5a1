using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A thick polyline through a list of points (aim guides, bow strings, ropes). Points are world
/// points, or with <see cref="useWorldSpace"/> off, points of the object's local space that move
/// with it. Widths are in world units; width and colour blend from start to end along the length.
/// </summary>
public sealed class LineRenderer : RendererComponent
{
    const float DefaultWidth = 0.1f;
    /// <summary>Thinner lines break up into dotted pixels, so they are widened to this.</summary>
    const float MinLinePixels = 1f;

    Vector3[] positions = new Vector3[2];
    int count = 2;

    public bool useWorldSpace = true;
    public float startWidth = DefaultWidth;
    public float endWidth = DefaultWidth;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public bool roundCaps;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            // Points beyond the old count start at the origin, not at stale values.
            for (int i = count; i < value; i++) positions[i] = default;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} is outside the {count} points");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"index {index} is outside the {count} points");
        return positions[index];
    }

    /// <summary>Replaces all points (the count becomes the span's length).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> newPositions)
    {
        positionCount = newPositions.Length;
        newPositions.CopyTo(positions);
    }

    public void SetPositions(Vector3[] newPositions) => SetPositions(newPositions.AsSpan());

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many it copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(count, destination.Length);
        positions.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world units.</summary>
    Vector2 WorldPoint(int index, in Matrix3x2 world)
    {
        var p = new Vector2(positions[index].X, positions[index].Y);
        return useWorldSpace ? p : Vector2.Transform(p, world);
    }

    protected internal override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        bounds = Bounds2D.Empty;
        if (count < 1) return false;
        var world = gameObject.WorldMatrix;
        for (int i = 0; i < count; i++) bounds.Encapsulate(WorldPoint(i, world));
        bounds = bounds.Expanded(MathF.Max(startWidth, endWidth) * 0.5f);
        return true;
    }

    protected internal override void Draw(DrawContext context)
    {
        var world = gameObject.WorldMatrix;
        var line = ScratchBuffers.Get(ref ScratchBuffers.strokePoints, count);
        for (int i = 0; i < count; i++) line[i] = WorldPoint(i, world);
        var widths = ScratchBuffers.Get(ref ScratchBuffers.widths, count);
        var colors = ScratchBuffers.Get(ref ScratchBuffers.colors, count);
        float minWidth = MinLinePixels / context.PixelsPerUnit;
        float total = 0f;
        for (int i = 1; i < count; i++) total += Vector2.Distance(line[i - 1], line[i]);

        float along = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) along += Vector2.Distance(line[i - 1], line[i]);
            float t = total > 0f ? along / total : 0f;
            widths[i] = MathF.Max(MathUtil.Lerp(startWidth, endWidth, t), minWidth);
            colors[i] = Rgba32.From(Color.Lerp(startColor, endColor, t) * color);
        }
        Stroke.Polyline(context.Geometry, line, widths, colors, loop, roundCaps, context.WorldToPicture);
    }
}
