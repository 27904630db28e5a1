using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arcshot.Engine;

/// <summary>A circle; under a non-uniform scale the larger scale sets its radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusValue = 0.5f;

    public float radius { get => radiusValue; set { radiusValue = value; MarkShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> output) =>
        BodyShapeBuilder.Circle(offset, radiusValue, toBody, output);
}
