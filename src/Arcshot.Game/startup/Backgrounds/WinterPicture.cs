using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Snowy winter hills: a pale sky, snow-capped blue mountains, white hills with snowy pines.</summary>
public static class WinterPicture
{
    public static readonly Color Sky = new(0.6f, 0.76f, 0.91f);
    /// <summary>Almost white where the snowfields meet the sky, a cold blue overhead.</summary>
    static readonly (float height, Color color)[] SkyStops =
    {
        (-5f, new Color(0.9f, 0.94f, 0.98f)),
        (2f, new Color(0.75f, 0.86f, 0.95f)),
        (10f, Sky),
    };
    /// <summary>Fresh snow on the match ground over frozen, stony earth.</summary>
    static readonly Color GroundSnow = new(0.97f, 0.98f, 1f), FrozenEarth = new(0.42f, 0.4f, 0.44f);
    static readonly Color CloudShade = new(0.83f, 0.88f, 0.95f);

    /// <summary>High up between the clock and the score.</summary>
    static readonly Vector2 SunAt = new(10.2f, 10f);
    const float SunDiameter = 2.2f, SunHalo = 1.4f;
    static readonly Color SunDisc = new(1f, 0.99f, 0.92f);
    static readonly Color SunGlow = new(1f, 1f, 0.95f);

    static readonly Vector2[] Peaks =
    {
        new(-44f, 2.5f), new(-39f, 6f), new(-34f, 0.5f), new(-28f, 5f), new(-23.5f, 1f), new(-19f, 4f), new(-14f, -1.2f), new(-9f, -4f),
        new(-4f, -5.3f), new(1f, -4.8f), new(6f, -5.3f), new(10f, -2.2f), new(15f, 3f), new(20f, 0f),
        new(25f, 5.4f), new(30f, 2f), new(34f, 3f), new(39f, 6.5f), new(44f, 2f),
    };
    /// <summary>Indices into <see cref="Peaks"/> of the peaks that carry snow.</summary>
    static readonly int[] SnowyPeaks = { 1, 3, 5, 12, 14, 17 };
    const float SnowCapShare = 0.38f;
    static readonly Color Rock = new(0.66f, 0.74f, 0.86f);
    static readonly Color Snow = new(0.96f, 0.98f, 1f);

    static readonly HillRow[] Hills =
    {
        new()
        {
            name = "Middle hills", ridge = new Ridge(-7.2f, 0.8f, 20f, 0.4f, 4f), color = new Color(0.8f, 0.87f, 0.96f), order = BackdropOrder.MiddleLand,
            // None stand in the arrows' lane.
            standing = new Vector2[] { new(-27.5f, 4.6f), new(-25f, 3.6f), new(-13f, 4.2f), new(-10.6f, 3.2f), new(21f, 4f), new(24.5f, 4.8f), new(28f, 3.6f) },
        },
        new()
        {
            name = "Near hills", ridge = new Ridge(-9.1f, 0.45f, 15f, 2.6f, 2f), color = new Color(0.87f, 0.92f, 0.98f), order = BackdropOrder.NearLand,
            // Small, so that they stay under the arrows' lane.
            standing = new Vector2[] { new(-4.4f, 2.4f), new(5f, 2.2f) },
        },
    };
    static readonly Color Needles = new(0.17f, 0.4f, 0.34f);

    public static BackgroundPicture Look() => new()
    {
        sky = Sky,
        groundCover = GroundSnow,
        groundEarth = FrozenEarth,
        cloudLight = Color.White,
        cloudShade = CloudShade,
    };

    public static void Paint(ShapePainter paint)
    {
        paint.order = BackdropOrder.Sky;
        SkyPainting.Sky(paint, SkyStops);
        paint.order = BackdropOrder.SkyLights;
        SkyPainting.GlowingDisc(paint, "Sun", SunAt, SunDiameter, SunHalo, SunDisc, SunGlow);

        paint.order = BackdropOrder.FarLand;
        paint.Polygon("Mountains", MountainRange.Outline(Peaks), Rock);
        paint.order = BackdropOrder.FarLandDetail;
        for (int i = 0; i < SnowyPeaks.Length; i++)
        {
            int p = SnowyPeaks[i];
            paint.Polygon("Snow cap", MountainRange.SnowCap(Peaks[p - 1], Peaks[p], Peaks[p + 1], SnowCapShare), Snow);
        }
        HillRows.Paint(paint, Hills, static (p, foot, height) => Trees.Pine(p, foot, height, Needles, Snow));
    }
}
