using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Adds plain shapes to one picture: each shape is a child object placed at its centre, drawn on
/// the <c>Background</c> sorting layer at the painter's current <see cref="order"/>. Pictures are
/// built once, so the painter favours short call sites over reuse of objects.
/// </summary>
public sealed class ShapePainter
{
    readonly GameObject parent;

    /// <summary>Sorting order given to the shapes painted next.</summary>
    public int order;

    public ShapePainter(GameObject parent, int order = 0)
    {
        this.parent = parent;
        this.order = order;
    }

    public ShapeRenderer Rect(string name, Vector2 centre, Vector2 size, Color color) =>
        Paint(name, ShapeKind.Rectangle, centre, size, color);

    public ShapeRenderer RoundRect(string name, Vector2 centre, Vector2 size, float cornerRadius, Color color)
    {
        var s = Paint(name, ShapeKind.RoundedRectangle, centre, size, color);
        s.cornerRadius = cornerRadius;
        return s;
    }

    public ShapeRenderer Circle(string name, Vector2 centre, float diameter, Color color) =>
        Paint(name, ShapeKind.Circle, centre, new Vector2(diameter), color);

    public ShapeRenderer Ellipse(string name, Vector2 centre, Vector2 size, Color color) =>
        Paint(name, ShapeKind.Ellipse, centre, size, color);

    /// <summary>A rectangle blending through <paramref name="colors"/> from its bottom edge (stop 0) to its top (stop 1).</summary>
    public ShapeRenderer VerticalGradient(string name, Vector2 centre, Vector2 size, Color[] colors, float[] stops)
    {
        var s = Paint(name, ShapeKind.Rectangle, centre, size, Color.White);
        s.gradient = colors;
        s.gradientStops = stops;
        return s;
    }

    /// <summary>A disc blending through <paramref name="colors"/> from its centre (stop 0) to its rim (stop 1).</summary>
    public ShapeRenderer RadialGradient(string name, Vector2 centre, float diameter, Color[] colors, float[] stops)
    {
        var s = Paint(name, ShapeKind.Circle, centre, new Vector2(diameter), Color.White);
        s.gradient = colors;
        s.gradientStops = stops;
        return s;
    }

    /// <summary>Base at the bottom, apex at the top.</summary>
    public ShapeRenderer Triangle(string name, Vector2 centre, Vector2 size, Color color) =>
        Paint(name, ShapeKind.Triangle, centre, size, color);

    /// <summary>A stroke from <paramref name="from"/> to <paramref name="to"/> with round ends.</summary>
    public ShapeRenderer Line(string name, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var s = Paint(name, ShapeKind.Line, Vector2.Zero, Vector2.One, color);
        s.points = new[] { from, to };
        s.thickness = thickness;
        s.roundCaps = true;
        return s;
    }

    /// <summary>An outline in world units of the picture (the object stays at the origin).</summary>
    public ShapeRenderer Polygon(string name, Vector2[] outline, Color color)
    {
        var s = Paint(name, ShapeKind.Polygon, Vector2.Zero, Vector2.One, color);
        s.points = outline;
        return s;
    }

    ShapeRenderer Paint(string name, ShapeKind kind, Vector2 centre, Vector2 size, Color color)
    {
        var go = parent.AddChild(name);
        go.LocalPosition = new Vector3(centre, 0);
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = kind;
        s.size = size;
        s.color = color;
        s.sortingLayer = SortingLayer.Background;
        s.sortingOrder = order;
        return s;
    }
}
