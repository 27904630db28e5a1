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

    bool onePieceValue;

    /// <summary>
    /// Built as one eight-sided piece (each rounded end cut in three edges) instead of a box and
    /// two circles: a third of the contacts and of the work of keeping it placed, for solid shapes
    /// whose exact outline shows nowhere. Triggers that decide hits keep the exact outline.
    /// </summary>
    public bool onePiece { get => onePieceValue; set { onePieceValue = value; MarkShapeChanged(); } }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> output)
    {
        bool horizontal = directionValue == CapsuleDirection2D.Horizontal;
        if (onePieceValue) BodyShapeBuilder.OnePieceCapsule(offset, sizeValue, horizontal, toBody, output);
        else BodyShapeBuilder.Capsule(offset, sizeValue, horizontal, toBody, output);
    }
}
