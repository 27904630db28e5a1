using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arcshot.Engine;

/// <summary>
/// One convex piece of a collider placed in the world: a circle or a counter-clockwise polygon
/// with outward edge normals. Filled from a physics shape at a chosen body pose, so that
/// trigger and sweep tests can look at a body where it was or where it will be.
/// </summary>
internal sealed class WorldShape
{
    public static readonly int MaxVertices = Settings.MaxPolygonVertices;

    public bool isCircle;
    public Vector2 center;
    public float radius;
    public int count;
    public readonly Vector2[] vertices = new Vector2[MaxVertices];
    public readonly Vector2[] normals = new Vector2[MaxVertices];

    /// <summary>Places a body-space shape at a body position and angle (radians).</summary>
    public void Load(Shape shape, Vector2 bodyPosition, float bodyAngle)
    {
        float c = MathF.Cos(bodyAngle), s = MathF.Sin(bodyAngle);
        if (shape is CircleShape circle)
        {
            isCircle = true;
            radius = circle.Radius;
            center = bodyPosition + Rotate(circle.Position.X, circle.Position.Y, c, s);
            count = 0;
            return;
        }
        var poly = (PolygonShape)shape;
        isCircle = false;
        radius = 0;
        var local = poly.Vertices;
        count = Math.Min(local.Count, MaxVertices);
        Vector2 sum = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            var v = bodyPosition + Rotate(local[i].X, local[i].Y, c, s);
            vertices[i] = v;
            sum += v;
        }
        center = count > 0 ? sum / count : bodyPosition;
        ComputeNormals();
    }

    public void SetCircle(Vector2 at, float r)
    {
        isCircle = true;
        center = at;
        radius = r;
        count = 0;
    }

    /// <summary>Moves the whole piece by an offset.</summary>
    public void Translate(Vector2 delta)
    {
        center += delta;
        for (int i = 0; i < count; i++) vertices[i] += delta;
    }

    public void GetBounds(out Vector2 min, out Vector2 max)
    {
        if (isCircle)
        {
            var r = new Vector2(radius);
            min = center - r;
            max = center + r;
            return;
        }
        min = max = vertices[0];
        for (int i = 1; i < count; i++)
        {
            min = Vector2.Min(min, vertices[i]);
            max = Vector2.Max(max, vertices[i]);
        }
    }

    void ComputeNormals()
    {
        for (int i = 0; i < count; i++)
        {
            var e = vertices[i + 1 == count ? 0 : i + 1] - vertices[i];
            var n = new Vector2(e.Y, -e.X);
            float len = n.Length();
            normals[i] = len > 0 ? n / len : Vector2.UnitX;
        }
    }

    static Vector2 Rotate(float x, float y, float c, float s) => new(c * x - s * y, s * x + c * y);
}
