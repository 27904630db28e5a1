using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arcshot.Engine;

/// <summary>
/// The path of a body over one step, from its pose before the step to its pose after it. A
/// turning body is cut into slices short enough in angle that each can be swept as a straight
/// slide; the end pose is tested as well.
/// </summary>
internal sealed class PathSweep
{
    /// <summary>Largest turn (radians) swept as a plain slide: a 1.2-unit arrow's tip strays under 0.05 units.</summary>
    public const float MaxSliceTurn = 5f * MathUtil.Deg2Rad;
    public const int MaxSlices = 16;
    /// <summary>Extra room around the path's bounds for what a turning slice covers between its ends.</summary>
    public const float BoundsMargin = 0.05f;

    readonly WorldShape moving = new();
    Vector2 start, end;
    float startAngle, endAngle;
    int slices;

    public void Begin(Vector2 startPosition, float startAngleRadians, Vector2 endPosition, float endAngleRadians)
    {
        start = startPosition;
        end = endPosition;
        startAngle = startAngleRadians;
        endAngle = endAngleRadians;
        slices = Math.Clamp((int)MathF.Ceiling(MathF.Abs(endAngle - startAngle) / MaxSliceTurn), 1, MaxSlices);
    }

    public void PathBounds(Shape shape, out Vector2 min, out Vector2 max)
    {
        moving.Load(shape, start, startAngle);
        moving.GetBounds(out min, out max);
        for (int k = 1; k <= slices; k++)
        {
            float share = (float)k / slices;
            moving.Load(shape, Vector2.Lerp(start, end, share), Lerp(startAngle, endAngle, share));
            moving.GetBounds(out var lo, out var hi);
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        var margin = new Vector2(slices > 1 || startAngle != endAngle ? BoundsMargin : 0f);
        min -= margin;
        max += margin;
    }

    /// <summary>The share of the path (0–1) at which <paramref name="shape"/> first touches <paramref name="still"/>.</summary>
    public bool FirstTouch(Shape shape, WorldShape still, out float t)
    {
        var delta = (end - start) / slices;
        for (int k = 0; k < slices; k++)
        {
            float share = (float)k / slices;
            moving.Load(shape, Vector2.Lerp(start, end, share), Lerp(startAngle, endAngle, share));
            if (ShapeSweep.FirstTouch(moving, delta, still, out float local))
            {
                t = (k + local) / slices;
                return true;
            }
        }
        moving.Load(shape, end, endAngle);
        t = 1f;
        return ShapeOverlap.Test(moving, still);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
