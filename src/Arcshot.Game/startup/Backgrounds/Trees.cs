using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Trees made of a few shapes, standing with their foot at a given point. Their parts share the
/// painter's order: a picture's shapes become live together, so later parts are drawn on top.
/// </summary>
public static class Trees
{
    static readonly Color Bark = new(0.42f, 0.29f, 0.18f);
    const float TrunkWidthShare = 0.14f, TrunkHeightShare = 0.5f;
    /// <summary>The canopy's balls: x, y offsets and diameter as shares of the tree's height.</summary>
    static readonly Vector3[] CanopyBalls =
    {
        new(-0.2f, 0.55f, 0.52f),
        new(0.2f, 0.56f, 0.5f),
        new(0f, 0.74f, 0.55f),
    };
    /// <summary>The lit patch on the top ball: offset and diameter as shares of the tree's height.</summary>
    static readonly Vector3 LitPatch = new(-0.06f, 0.8f, 0.3f);

    const int PineTiers = 3;
    /// <summary>The bottom tier's width and height as shares of the tree's height; each tier up is narrower.</summary>
    const float PineWidthShare = 0.6f, PineTierHeightShare = 0.42f, PineTierNarrowing = 0.24f;
    /// <summary>How far up each tier starts above the one below, and the trunk's height, as shares of the tree's height.</summary>
    const float PineTierStep = 0.22f, PineTrunkShare = 0.16f, PineTrunkWidthShare = 0.1f;
    /// <summary>Snow on the pine: a cap on the top tier, and a ledge along each tier's lower edge.</summary>
    const float SnowCapShare = 0.4f, SnowLedgeWidthShare = 0.85f, SnowLedgeHeightShare = 0.06f;

    /// <summary>A round leafy tree: a trunk under three overlapping balls, with a lit patch on top.</summary>
    public static void Round(ShapePainter paint, Vector2 foot, float height, Color leaves, Color lit)
    {
        paint.Rect("Trunk", foot + new Vector2(0, height * TrunkHeightShare / 2), new Vector2(height * TrunkWidthShare, height * TrunkHeightShare), Bark);
        for (int i = 0; i < CanopyBalls.Length; i++)
        {
            var ball = CanopyBalls[i];
            paint.Circle("Leaves", foot + new Vector2(ball.X, ball.Y) * height, ball.Z * height, leaves);
        }
        paint.Circle("Lit leaves", foot + new Vector2(LitPatch.X, LitPatch.Y) * height, LitPatch.Z * height, lit);
    }

    /// <summary>A pine: a short trunk under three narrowing tiers, with snow on them unless <paramref name="snow"/> is clear.</summary>
    public static void Pine(ShapePainter paint, Vector2 foot, float height, Color needles, Color snow)
    {
        float trunk = height * PineTrunkShare;
        paint.Rect("Trunk", foot + new Vector2(0, trunk / 2), new Vector2(height * PineTrunkWidthShare, trunk), Bark);
        float tierHeight = height * PineTierHeightShare;
        for (int i = 0; i < PineTiers; i++)
        {
            float width = TierWidth(height, i);
            float bottom = trunk + height * PineTierStep * i;
            paint.Triangle("Needles", foot + new Vector2(0, bottom + tierHeight / 2), new Vector2(width, tierHeight), needles);
        }
        if (snow.a <= 0f) return;
        for (int i = 0; i < PineTiers; i++)
        {
            float bottom = trunk + height * PineTierStep * i;
            paint.Ellipse("Snow", foot + new Vector2(0, bottom), new Vector2(TierWidth(height, i) * SnowLedgeWidthShare, height * SnowLedgeHeightShare), snow);
        }
        float topTierBottom = trunk + height * PineTierStep * (PineTiers - 1);
        float cap = tierHeight * SnowCapShare;
        paint.Triangle("Snow cap", foot + new Vector2(0, topTierBottom + tierHeight - cap / 2), new Vector2(TierWidth(height, PineTiers - 1) * SnowCapShare, cap), snow);
    }

    static float TierWidth(float height, int tier) => height * PineWidthShare * (1f - PineTierNarrowing * tier);
}
