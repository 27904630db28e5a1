/*
 * Builds a castle from flat shapes, all placed relative to one point, the middle of its base. The
 * wall and battlements come first, then three calls to Tower, the middle one making the keep. The
 * gate and windows follow because they lie over the stone.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A castle seen against the night sky: a wall with battlements, two towers, a keep, a gate and a few lit windows.</summary>
public static class CastleSilhouette
{
    static readonly Color Stone = new(0.1f, 0.11f, 0.22f);
    static readonly Color Gate = new(0.06f, 0.07f, 0.14f);
    static readonly Color Lamp = new(1f, 0.84f, 0.45f);

    static readonly Vector2 WallSize = new(4.6f, 2.5f);
    const float MerlonSize = 0.38f;
    const int Merlons = 8;
    static readonly Vector2 TowerSize = new(1.2f, 4f);
    static readonly Vector2 TowerRoof = new(1.6f, 1.4f);
    static readonly Vector2 KeepSize = new(1.7f, 5f);
    static readonly Vector2 KeepRoof = new(2.3f, 1.7f);
    static readonly Vector2 GateSize = new(1f, 1.4f);
    static readonly Vector2 WindowSize = new(0.26f, 0.42f);
    /// <summary>Lit windows, offset from the castle's foot.</summary>
    static readonly Vector2[] Windows = { new(-2.3f, 3.1f), new(2.3f, 2.5f), new(0f, 3.8f), new(-0.4f, 2.6f) };

    /// <summary>Paints the castle standing on <paramref name="foot"/> (the middle of its base).</summary>
    public static void Paint(ShapePainter paint, Vector2 foot)
    {
        paint.Rect("Wall", foot + new Vector2(0, WallSize.Y / 2), WallSize, Stone);
        // Eight merlons span seven steps, so each is 4.6 / 7, about 0.66, and the outer two are
        // centred on the wall's ends.
        float merlonStep = WallSize.X / (Merlons - 1);
        for (int i = 0; i < Merlons; i++)
            paint.Rect("Battlement", foot + new Vector2(-WallSize.X / 2 + merlonStep * i, WallSize.Y + MerlonSize / 2), new Vector2(MerlonSize), Stone);

        // Centred on the wall's ends, so half of each tower's width stands outside the wall.
        float towerX = WallSize.X / 2;
        Tower(paint, foot + new Vector2(-towerX, 0), TowerSize, TowerRoof);
        Tower(paint, foot + new Vector2(towerX, 0), TowerSize, TowerRoof);
        Tower(paint, foot, KeepSize, KeepRoof);

        paint.RoundRect("Gate", foot + new Vector2(0, GateSize.Y / 2), GateSize, GateSize.X / 2, Gate);
        // These offsets are fixed: two match the towers at x = ±2.3, two the keep, so resizing the
        // wall means moving them too.
        for (int i = 0; i < Windows.Length; i++)
            paint.RoundRect("Window", foot + Windows[i], WindowSize, WindowSize.X / 2, Lamp);
    }

    static void Tower(ShapePainter paint, Vector2 foot, Vector2 size, Vector2 roof)
    {
        // Shapes are placed by their centre, hence the half heights; the keep's tip ends at 5 +
        // 1.7 = 6.7.
        paint.Rect("Tower", foot + new Vector2(0, size.Y / 2), size, Stone);
        paint.Triangle("Roof", foot + new Vector2(0, size.Y + roof.Y / 2), roof, Stone);
    }
}
