using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A sunny meadow: a clear blue sky, three rows of rolling green hills, a few round trees.</summary>
public static class MeadowPicture
{
    public static readonly Color Sky = new(0.45f, 0.72f, 0.95f);
    /// <summary>Hazy and pale at the horizon, deepening to the clear blue overhead.</summary>
    static readonly (float height, Color color)[] SkyStops =
    {
        (-5f, new Color(0.82f, 0.92f, 0.98f)),
        (1f, new Color(0.64f, 0.83f, 0.97f)),
        (10f, Sky),
    };
    static readonly Color CloudShade = new(0.84f, 0.9f, 0.97f);

    /// <summary>Low on the left, clear of the coin and arrow counters above it.</summary>
    static readonly Vector2 SunAt = new(-13.5f, 5f);
    const float SunDiameter = 2.8f, SunHalo = 1.6f;
    static readonly Color SunDisc = new(1f, 0.94f, 0.6f);
    static readonly Color SunGlow = new(1f, 0.97f, 0.78f);

    static readonly HillRow[] Hills =
    {
        new() { name = "Far hills", ridge = new Ridge(-5.6f, 0.9f, 26f, 0.6f, 7f), color = new Color(0.62f, 0.8f, 0.62f), order = BackdropOrder.FarLand },
        new()
        {
            name = "Middle hills", ridge = new Ridge(-7.4f, 0.8f, 19f, 2.1f, 4.5f), color = new Color(0.5f, 0.74f, 0.4f), order = BackdropOrder.MiddleLand,
            // None stand in the arrows' lane.
            standing = new Vector2[] { new(-27f, 3.6f), new(-24.6f, 3f), new(-12.2f, 3.4f), new(-9.8f, 2.6f), new(20.6f, 3.4f), new(24f, 3.8f), new(28.5f, 3f) },
        },
        new()
        {
            name = "Near hills", ridge = new Ridge(-9.1f, 0.45f, 14f, 4f, 2f), color = new Color(0.43f, 0.68f, 0.33f), order = BackdropOrder.NearLand,
            // Small, so that they stay under the arrows' lane.
            standing = new Vector2[] { new(-3.5f, 2.2f), new(4.8f, 2f) },
        },
    };
    static readonly Color Leaves = new(0.27f, 0.53f, 0.24f);
    static readonly Color LitLeaves = new(0.4f, 0.66f, 0.3f);

    public static BackgroundPicture Look() => new()
    {
        sky = Sky,
        groundCover = MatchScene.GrassTop,
        groundEarth = MatchScene.Soil,
        cloudLight = Color.White,
        cloudShade = CloudShade,
    };

    public static void Paint(ShapePainter paint)
    {
        paint.order = BackdropOrder.Sky;
        SkyPainting.Sky(paint, SkyStops);
        paint.order = BackdropOrder.SkyLights;
        SkyPainting.GlowingDisc(paint, "Sun", SunAt, SunDiameter, SunHalo, SunDisc, SunGlow);
        HillRows.Paint(paint, Hills, static (p, foot, height) => Trees.Round(p, foot, height, Leaves, LitLeaves));
    }
}
