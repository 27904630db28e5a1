using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arcshot.Engine;

public enum CapsuleDirection2D { Vertical, Horizontal }

/// <summary>A rectangle of <see cref="size"/> whose two ends along <see cref="direction"/> are rounded.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    Vector2 sizeValue = new(0.5f, 1f);
    CapsuleDirection2D directionValue;

    public Vector2 size { get => sizeValue; set { sizeValue = value; MarkShapeChanged(); } }
    public CapsuleDirection2D direction { get => directionValue; set { directionValue = value; MarkShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> output) =>
        BodyShapeBuilder.Capsule(offset, sizeValue, directionValue == CapsuleDirection2D.Horizontal, toBody, output);
}
