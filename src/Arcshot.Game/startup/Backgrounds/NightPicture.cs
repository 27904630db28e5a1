using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A moonlit night: stars over a deep blue sky that pales towards the horizon, and a dark castle on a hill.</summary>
public static class NightPicture
{
    public static readonly Color Sky = new(0.11f, 0.15f, 0.35f);
    /// <summary>The moonlit haze near the horizon keeps the dark fighters readable.</summary>
    static readonly (float height, Color color)[] SkyStops =
    {
        (-5f, new Color(0.4f, 0.47f, 0.7f)),
        (2f, new Color(0.24f, 0.3f, 0.54f)),
        (10f, Sky),
    };
    /// <summary>Dew-dark grass on the match ground, and moonlit grey clouds.</summary>
    static readonly Color NightGrass = new(0.2f, 0.35f, 0.32f), NightEarth = new(0.2f, 0.17f, 0.17f);
    static readonly Color CloudLight = new(0.62f, 0.67f, 0.82f), CloudShade = new(0.45f, 0.5f, 0.68f);

    const int StarCount = 60;
    const float StarsLowest = 4.5f, SmallestStar = 0.08f, LargestStar = 0.24f;
    static readonly Color Starlight = new(1f, 1f, 0.9f);

    /// <summary>Between the clock and the score.</summary>
    static readonly Vector2 MoonAt = new(10.4f, 8.8f);
    const float MoonDiameter = 3.2f, MoonHalo = 2f;
    static readonly Color MoonDisc = new(0.97f, 0.95f, 0.84f);
    static readonly Color MoonGlow = new(0.8f, 0.86f, 1f);
    static readonly Color Crater = new(0.88f, 0.86f, 0.75f);
    /// <summary>Craters: offset from the moon's centre and diameter.</summary>
    static readonly Vector3[] Craters = { new(-0.6f, 0.45f, 0.7f), new(0.55f, -0.2f, 0.5f), new(-0.2f, -0.8f, 0.4f) };

    static readonly Ridge CastleHill = new(-7.4f, 0.7f, 18f, 2.5f, 4f);
    static readonly HillRow[] Hills =
    {
        new() { name = "Far hills", ridge = new Ridge(-5.8f, 0.8f, 24f, 1f, 6f), color = new Color(0.24f, 0.31f, 0.52f), order = BackdropOrder.FarLand },
        new() { name = "Middle hills", ridge = CastleHill, color = new Color(0.27f, 0.37f, 0.53f), order = BackdropOrder.MiddleLand },
        new() { name = "Near hills", ridge = new Ridge(-9.2f, 0.4f, 13f, 0.7f, 2f), color = new Color(0.31f, 0.42f, 0.55f), order = BackdropOrder.NearLand },
    };

    /// <summary>Between the player and the arrows' lane.</summary>
    const float CastleX = -10.6f;

    public static BackgroundPicture Look() => new()
    {
        sky = Sky,
        groundCover = NightGrass,
        groundEarth = NightEarth,
        cloudLight = CloudLight,
        cloudShade = CloudShade,
    };

    public static void Paint(ShapePainter paint)
    {
        paint.order = BackdropOrder.Sky;
        SkyPainting.Sky(paint, SkyStops);
        paint.order = BackdropOrder.SkyLights;
        SkyPainting.Stars(paint, StarCount, StarsLowest, SmallestStar, LargestStar, Starlight);
        SkyPainting.GlowingDisc(paint, "Moon", MoonAt, MoonDiameter, MoonHalo, MoonDisc, MoonGlow);
        for (int i = 0; i < Craters.Length; i++)
            paint.Circle("Crater", MoonAt + new Vector2(Craters[i].X, Craters[i].Y), Craters[i].Z, Crater);
        HillRows.Paint(paint, Hills);
        paint.order = BackdropOrder.MiddleLandDetail;
        CastleSilhouette.Paint(paint, CastleHill.FootAt(CastleX));
    }
}
