namespace Arcshot.Engine;

/// <summary>What a <see cref="ShapeRenderer"/> draws. Sizes are in the object's local units.</summary>
public enum ShapeKind
{
    /// <summary><c>size</c> wide and high.</summary>
    Rectangle,
    /// <summary>A rectangle whose corners are rounded by <c>cornerRadius</c>.</summary>
    RoundedRectangle,
    /// <summary>Diameter <c>size.X</c>; an ellipse once the object is scaled unevenly.</summary>
    Circle,
    /// <summary>Fits <c>size</c>.</summary>
    Ellipse,
    /// <summary>Fits <c>size</c>, with half-disc ends on the shorter sides.</summary>
    Capsule,
    /// <summary>Base at the bottom, apex at the top, fitting <c>size</c>.</summary>
    Triangle,
    /// <summary>The outline in <c>points</c> (convex or not).</summary>
    Polygon,
    /// <summary>A band <c>thickness</c> wide inside the ellipse fitting <c>size</c>, from <c>arcStart</c> over <c>arcAngle</c> degrees.</summary>
    Ring,
    /// <summary>From <c>points[0]</c> to <c>points[1]</c> (else <c>size.X</c> long along x), <c>thickness</c> wide.</summary>
    Line,
}
