using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arcshot.Engine;

/// <summary>
/// An outline through <see cref="points"/> (either winding, concave allowed), shifted by
/// <see cref="Collider2D.offset"/>. Assign the array again after changing its items.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] pointsValue = Array.Empty<Vector2>();

    public Vector2[] points { get => pointsValue; set { pointsValue = value ?? Array.Empty<Vector2>(); MarkShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> output)
    {
        var shifted = Matrix3x2.CreateTranslation(offset) * toBody;
        BodyShapeBuilder.Polygon(pointsValue, shifted, output);
    }
}
