using System.Numerics;

namespace Arcshot.Engine;

/// <summary>An axis-aligned box in world units, used to cull renderers against the view.</summary>
public struct Bounds2D
{
    public Vector2 min, max;

    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>A box that holds nothing yet; <see cref="Encapsulate"/> grows it.</summary>
    public static Bounds2D Empty => new(new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));

    public readonly bool IsEmpty => min.X > max.X || min.Y > max.Y;
    public readonly Vector2 Center => (min + max) * 0.5f;
    public readonly Vector2 Size => max - min;

    public void Encapsulate(Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    public readonly Bounds2D Expanded(float margin) => new(min - new Vector2(margin), max + new Vector2(margin));

    public readonly bool Overlaps(in Bounds2D o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y;

    /// <summary>The box around a local rectangle once it has been moved by <paramref name="m"/> (rotations widen it).</summary>
    public static Bounds2D OfTransformedRect(Vector2 localMin, Vector2 localMax, in Matrix3x2 m)
    {
        var b = Empty;
        b.Encapsulate(Vector2.Transform(localMin, m));
        b.Encapsulate(Vector2.Transform(localMax, m));
        b.Encapsulate(Vector2.Transform(new Vector2(localMin.X, localMax.Y), m));
        b.Encapsulate(Vector2.Transform(new Vector2(localMax.X, localMin.Y), m));
        return b;
    }

    public override readonly string ToString() => $"[{min} .. {max}]";
}
