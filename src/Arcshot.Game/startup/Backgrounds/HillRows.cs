using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>One row of rolling hills at a depth of the picture, with things (trees) standing on it.</summary>
public sealed class HillRow
{
    public string name;
    public Ridge ridge;
    public Color color;
    /// <summary>The land's sorting order; what stands on it is drawn just above.</summary>
    public int order;
    /// <summary>Each standing thing's x and height.</summary>
    public Vector2[] standing = Array.Empty<Vector2>();
}

/// <summary>Paints rows of hills and stands their trees on the slopes.</summary>
public static class HillRows
{
    /// <summary>Paints one thing standing with its foot on the slope.</summary>
    public delegate void Stand(ShapePainter paint, Vector2 foot, float height);

    public static void Paint(ShapePainter paint, HillRow[] rows, Stand stand = null)
    {
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            paint.order = row.order;
            paint.Polygon(row.name, row.ridge.Outline(), row.color);
            if (stand == null) continue;
            paint.order = row.order + BackdropOrder.DetailAboveLand;
            for (int i = 0; i < row.standing.Length; i++)
                stand(paint, row.ridge.FootAt(row.standing[i].X), row.standing[i].Y);
        }
    }
}
