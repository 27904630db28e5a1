using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A warm sunset: a mauve sky glowing orange towards the horizon, a big low sun, layered mountains.</summary>
public static class SunsetPicture
{
    public static readonly Color Sky = new(0.47f, 0.34f, 0.62f);
    /// <summary>Gold at the horizon, an orange afterglow above it, fading into mauve overhead.</summary>
    static readonly (float height, Color color)[] SkyStops =
    {
        (-6f, new Color(1f, 0.8f, 0.56f)),
        (-1f, new Color(0.98f, 0.63f, 0.47f)),
        (4.5f, new Color(0.78f, 0.48f, 0.56f)),
        (11f, Sky),
    };
    /// <summary>Sun-dried grass on the match ground over red earth, and clouds lit pink from below.</summary>
    static readonly Color DryGrass = new(0.6f, 0.52f, 0.26f), RedEarth = new(0.42f, 0.25f, 0.2f);
    static readonly Color CloudLight = new(1f, 0.9f, 0.86f), CloudShade = new(0.95f, 0.68f, 0.66f);

    /// <summary>Sinking behind the far range, left of the middle.</summary>
    static readonly Vector2 SunAt = new(-5.5f, -3.6f);
    const float SunDiameter = 7.5f, SunHalo = 2.6f;
    static readonly Color SunDisc = new(1f, 0.87f, 0.52f);
    static readonly Color SunGlow = new(1f, 0.8f, 0.52f);

    static readonly Vector2[] FarPeaks =
    {
        new(-44f, 1.5f), new(-39f, 5.5f), new(-34f, -1f), new(-29f, 3.5f), new(-25.5f, 0f), new(-21f, 4.6f), new(-17f, 1f), new(-12.5f, -2.6f),
        new(-8f, -4.6f), new(-3f, -5.4f), new(2f, -5f), new(7.5f, -3.4f), new(11.5f, 1.2f), new(15f, -0.8f),
        new(19f, 3.6f), new(23f, 0.4f), new(27.5f, 5f), new(31f, 1.5f), new(34f, 2.5f), new(38.5f, 6f), new(44f, 1.5f),
    };
    static readonly Vector2[] MiddlePeaks =
    {
        new(-44f, -1.5f), new(-39f, -4.2f), new(-34f, -3.5f), new(-30f, -0.8f), new(-26f, -4f), new(-22f, -1.6f), new(-18f, -5f), new(-13f, -6.4f),
        new(-7f, -7.4f), new(0f, -7f), new(6f, -7.6f), new(12f, -4.6f), new(16.5f, -6f), new(21.5f, -2f),
        new(26.5f, -4.5f), new(30.5f, -1.4f), new(34f, -3f), new(38f, -0.5f), new(44f, -3f),
    };
    static readonly Color FarRange = new(0.9f, 0.63f, 0.64f);
    static readonly Color MiddleRange = new(0.73f, 0.46f, 0.55f);
    static readonly Ridge NearHills = new(-9f, 0.5f, 16f, 1.2f, 2.5f);
    static readonly Color NearLand = new(0.78f, 0.54f, 0.42f);

    static readonly Color BirdInk = new(0.36f, 0.22f, 0.42f);
    /// <summary>Birds heading home: where each one's body is and its wingspan, all clear of the arrows' lane.</summary>
    static readonly Vector3[] Birds = { new(-12f, 6.6f, 0.9f), new(-10.6f, 7.3f, 0.7f), new(-9.4f, 6.4f, 0.6f), new(15.5f, 6.2f, 0.8f), new(17f, 6.9f, 0.6f) };
    /// <summary>Wings rise from the body by this share of the wingspan; a bird is stroked this thick.</summary>
    const float WingLift = 0.3f, BirdStroke = 0.09f;

    public static BackgroundPicture Look() => new()
    {
        sky = Sky,
        groundCover = DryGrass,
        groundEarth = RedEarth,
        cloudLight = CloudLight,
        cloudShade = CloudShade,
    };

    public static void Paint(ShapePainter paint)
    {
        paint.order = BackdropOrder.Sky;
        SkyPainting.Sky(paint, SkyStops);
        paint.order = BackdropOrder.SkyLights;
        SkyPainting.GlowingDisc(paint, "Sun", SunAt, SunDiameter, SunHalo, SunDisc, SunGlow);

        paint.order = BackdropOrder.Birds;
        for (int i = 0; i < Birds.Length; i++) Bird(paint, new Vector2(Birds[i].X, Birds[i].Y), Birds[i].Z);

        paint.order = BackdropOrder.FarLand;
        paint.Polygon("Far mountains", MountainRange.Outline(FarPeaks), FarRange);
        paint.order = BackdropOrder.MiddleLand;
        paint.Polygon("Middle mountains", MountainRange.Outline(MiddlePeaks), MiddleRange);
        paint.order = BackdropOrder.NearLand;
        paint.Polygon("Near hills", NearHills.Outline(), NearLand);
    }

    static void Bird(ShapePainter paint, Vector2 body, float wingspan)
    {
        var wingTip = new Vector2(wingspan / 2, wingspan * WingLift);
        paint.Line("Bird wing", body, body + new Vector2(-wingTip.X, wingTip.Y), BirdStroke, BirdInk);
        paint.Line("Bird wing", body, body + wingTip, BirdStroke, BirdInk);
    }
}
