/*
 * Gives ColliderLinks a box outline to turn into fixtures on the owning body.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arcshot.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeValue = Vector2.One;

    /// <summary>
    /// Assigning even an equal size marks the shape changed, so the next refresh rebuilds the
    /// pieces.
    /// </summary>
    public Vector2 size { get => sizeValue; set { sizeValue = value; MarkShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> output) =>
        BodyShapeBuilder.Box(offset, sizeValue, toBody, output);
}
