using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The in-match items' buttons: a round button of the item's colour with a procedural icon and a
/// small badge holding the count. Icons are drawn in units of the button's radius (y up, the
/// centre at 0), so they fit any button size; every icon stays inside <see cref="IconRadius"/>.
/// </summary>
public static class ItemIcons
{
    /// <summary>Every icon lies within this share of the button's radius, clear of the rim.</summary>
    public const float IconRadius = 0.72f;
    /// <summary>The badge's diameter as a share of the button's, and how far its centre sits in from the button's corner.</summary>
    public const float BadgeShare = 0.42f, BadgeInset = 0.12f;
    const float BadgeFontShare = 0.6f, BadgeOutline = 2.5f;
    const float RimWidth = 4f;
    /// <summary>How much lighter the top of a button is than its colour.</summary>
    const float ButtonSheen = 0.3f;

    static readonly Color Rim = new(1f, 1f, 1f, 0.9f);
    static readonly Color BadgeFill = new(0.1f, 0.12f, 0.2f);
    static readonly Color Ink = Color.White;
    static readonly Color Shade = new(0.12f, 0.14f, 0.22f);
    static readonly Color Gold = new(1f, 0.82f, 0.22f), GoldEdge = new(0.78f, 0.52f, 0.08f);
    static readonly Color Wood = new(0.55f, 0.36f, 0.2f), Iron = new(0.32f, 0.32f, 0.36f);
    static readonly Color FlameOuter = new(1f, 0.45f, 0.1f), FlameInner = new(1f, 0.88f, 0.3f);

    /// <summary>Button colours, by <see cref="ItemKind"/>: each item its own hue, so the bar reads at a glance.</summary>
    static readonly Color[] Colors =
    {
        new(0.15f, 0.62f, 0.85f), // aim line
        new(0.55f, 0.35f, 0.85f), // unlimited arrows
        new(0.25f, 0.62f, 0.35f), // extra arrows
        new(0.95f, 0.6f, 0.15f),  // extra time
        new(0.35f, 0.3f, 0.58f),  // coin multiplier
        new(0.62f, 0.22f, 0.18f), // torch
        new(0.9f, 0.3f, 0.4f),    // heal
        new(0.25f, 0.45f, 0.85f), // shield
    };

    static readonly Action<UiPainter, Rect>[] Painters =
    {
        AimLine, UnlimitedArrows, AddArrows, AddTime, CoinMultiplier, Torch, Heal, Shield,
    };

    public static Color ButtonColor(ItemKind kind) => Colors[(int)kind];

    /// <summary>Draws the item's icon into a rectangle (a hook for <see cref="UIImage.painter"/>).</summary>
    public static Action<UiPainter, Rect> Painter(ItemKind kind) => Painters[(int)kind];

    /// <summary>
    /// A round button <paramref name="diameter"/> across with the item's icon and, at its upper
    /// right, a badge (child "Badge") under the count label (child "Count"), returned in <paramref name="count"/>.
    /// </summary>
    public static UIButton Button(GameObject parent, string name, ItemKind kind, float diameter, Action onClick, out UIText count)
    {
        var color = ButtonColor(kind);
        var button = UiSystem.CreateButton(parent, name, new Vector2(diameter), Color.Lerp(color, Color.White, ButtonSheen), null, onClick, shape: ImageShape.Circle);
        var face = (UIImage)button.targetGraphic;
        face.gradient = true;
        face.gradientBottom = color;
        face.outlineWidth = RimWidth;
        face.outlineColor = Rim;
        face.painter = Painter(kind);
        // Hundreds of small triangles each: drawn from a picture painted once.
        face.cacheArt = true;

        float badge = diameter * BadgeShare;
        var back = UiSystem.CreateImage(button.gameObject, "Badge", new Vector2(badge), BadgeFill, ImageShape.Circle);
        back.outlineWidth = BadgeOutline;
        back.outlineColor = Rim;
        back.raycastTarget = false;
        back.cacheArt = true;
        PlaceOnBadge(back.rectTransform, diameter);
        // The count is the button's own child (drawn after the badge, on it), so it is found as the button's label.
        count = UiSystem.CreateText(button.gameObject, "Count", "", badge * BadgeFontShare, Ink, new Vector2(badge));
        count.cacheArt = true;
        PlaceOnBadge(count.rectTransform, diameter);
        return button;
    }

    /// <summary>Anchored to the button's upper-right corner, the badge's centre sits just inside the rim.</summary>
    static void PlaceOnBadge(UIRect r, float diameter)
    {
        float inset = diameter * BadgeInset;
        r.anchorMin = r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = new Vector2(-inset, -inset);
    }

    // ---------------------------------------------------------------- icons

    static Vector2 Centre(Rect r) => r.center;
    static float Unit(Rect r) => MathF.Min(r.width, r.height) * 0.5f;
    static Vector2 At(Rect r, float x, float y) => r.center + new Vector2(x, y) * Unit(r);

    /// <summary>A dotted arc from lower left over to a ring where it lands, the dots shrinking with distance.</summary>
    static void AimLine(UiPainter p, Rect r)
    {
        const int Dots = 5;
        const float Largest = 0.12f, Smallest = 0.08f;
        float u = Unit(r);
        for (int i = 0; i < Dots; i++)
        {
            float t = i / (float)(Dots - 1);
            var at = At(r, -0.5f + 0.72f * t, -0.3f + 1.6f * t - 1.3f * t * t);
            p.FillCircle(at, (Largest + (Smallest - Largest) * t) * u, Ink);
        }
        Ring(p, At(r, 0.38f, -0.28f), 0.17f * u, 0.1f * u, Ink);
        p.FillCircle(At(r, 0.38f, -0.28f), 0.06f * u, Ink);
    }

    /// <summary>An infinity sign over an arrow.</summary>
    static void UnlimitedArrows(UiPainter p, Rect r)
    {
        float u = Unit(r);
        Ring(p, At(r, -0.19f, 0.14f), 0.2f * u, 0.11f * u, Ink);
        Ring(p, At(r, 0.19f, 0.14f), 0.2f * u, 0.11f * u, Ink);
        Arrow(p, At(r, -0.44f, -0.34f), At(r, 0.52f, -0.34f), u);
    }

    /// <summary>Two arrows flying up to the right and a plus.</summary>
    static void AddArrows(UiPainter p, Rect r)
    {
        float u = Unit(r);
        Arrow(p, At(r, -0.36f, -0.26f), At(r, 0.3f, 0.4f), u);
        Arrow(p, At(r, -0.08f, -0.5f), At(r, 0.54f, 0.12f), u);
        Plus(p, At(r, -0.32f, 0.3f), 0.36f * u, 0.13f * u, Ink);
    }

    /// <summary>A clock face: a rim, four ticks, two hands.</summary>
    static void AddTime(UiPainter p, Rect r)
    {
        float u = Unit(r);
        var c = Centre(r);
        p.FillCircle(c, 0.6f * u, Ink);
        Ring(p, c, 0.53f * u, 0.1f * u, Shade);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * u;
            p.Line(c + d * 0.34f, c + d * 0.44f, 0.07f * u, Shade);
        }
        p.Line(c, At(r, 0f, 0.33f), 0.08f * u, Shade);
        p.Line(c, At(r, 0.24f, -0.1f), 0.08f * u, Shade);
        p.FillCircle(c, 0.07f * u, ButtonColor(ItemKind.AddTime));
    }

    /// <summary>A gold coin and "×5".</summary>
    static void CoinMultiplier(UiPainter p, Rect r)
    {
        float u = Unit(r);
        var coin = At(r, -0.16f, 0.16f);
        p.FillCircle(coin, 0.42f * u, GoldEdge);
        p.FillCircle(coin, 0.34f * u, Gold);
        Ring(p, coin, 0.21f * u, 0.06f * u, GoldEdge);
        float stroke = 0.09f * u;
        // The "×".
        var x = At(r, 0.06f, -0.34f);
        float arm = 0.1f * u;
        p.Line(x + new Vector2(-arm, -arm), x + new Vector2(arm, arm), stroke, Ink);
        p.Line(x + new Vector2(-arm, arm), x + new Vector2(arm, -arm), stroke, Ink);
        // The "5", drawn as a display digit would: top, upper left, middle, lower right, bottom.
        var five = At(r, 0.37f, -0.32f);
        float w = 0.24f * u, h = 0.36f * u;
        var lo = five - new Vector2(w / 2, h / 2);
        p.FillRect(new Rect(lo.X, lo.Y + h - stroke, w, stroke), Ink);
        p.FillRect(new Rect(lo.X, lo.Y + h / 2, stroke, h / 2), Ink);
        p.FillRect(new Rect(lo.X, lo.Y + (h - stroke) / 2, w, stroke), Ink);
        p.FillRect(new Rect(lo.X + w - stroke, lo.Y, stroke, h / 2), Ink);
        p.FillRect(new Rect(lo.X, lo.Y, w, stroke), Ink);
    }

    /// <summary>A wooden torch leaning right, a flame on its iron cup.</summary>
    static void Torch(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.Line(At(r, -0.22f, -0.6f), At(r, 0.02f, -0.1f), 0.17f * u, Wood);
        Span<Vector2> cup = stackalloc Vector2[4];
        cup[0] = At(r, -0.1f, -0.16f);
        cup[1] = At(r, 0.16f, -0.06f);
        cup[2] = At(r, 0.24f, 0.06f);
        cup[3] = At(r, -0.2f, -0.1f);
        p.FillConvex(cup, Iron);
        Flame(p, At(r, 0.04f, 0.12f), 0.25f * u, 0.32f * u, FlameOuter);
        Flame(p, At(r, 0.05f, 0.08f), 0.14f * u, 0.22f * u, FlameInner);
    }

    /// <summary>A heart with a cross on it.</summary>
    static void Heal(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillCircle(At(r, -0.24f, 0.16f), 0.28f * u, Ink);
        p.FillCircle(At(r, 0.24f, 0.16f), 0.28f * u, Ink);
        // Its upper corners are where lines from the point touch the lobes, so the sides run smoothly into them.
        p.FillTriangle(At(r, -0.455f, -0.02f), At(r, 0.455f, -0.02f), At(r, 0f, -0.56f), Ink);
        Plus(p, At(r, 0f, 0.06f), 0.36f * u, 0.12f * u, ButtonColor(ItemKind.Heal));
    }

    /// <summary>A shield with a band down the middle.</summary>
    static void Shield(UiPainter p, Rect r)
    {
        float u = Unit(r);
        Span<Vector2> outer = stackalloc Vector2[7];
        ShieldOutline(r, 1f, outer);
        p.FillConvex(outer, Ink);
        Span<Vector2> inner = stackalloc Vector2[7];
        ShieldOutline(r, 0.72f, inner);
        p.FillConvex(inner, ButtonColor(ItemKind.Shield));
        p.Line(At(r, 0f, 0.32f), At(r, 0f, -0.34f), 0.1f * u, Ink);
    }

    /// <summary>A flat-topped shield tapering to a point, scaled about its middle.</summary>
    static void ShieldOutline(Rect r, float scale, Span<Vector2> dest)
    {
        var mid = new Vector2(0f, 0.02f);
        ReadOnlySpan<Vector2> unit = stackalloc Vector2[]
        {
            new(-0.46f, 0.5f), new(0.46f, 0.5f), new(0.46f, 0.06f), new(0.32f, -0.28f), new(0f, -0.58f), new(-0.32f, -0.28f), new(-0.46f, 0.06f),
        };
        for (int i = 0; i < unit.Length; i++)
        {
            var q = mid + (unit[i] - mid) * scale;
            dest[i] = At(r, q.X, q.Y);
        }
    }

    static void Arrow(UiPainter p, Vector2 tail, Vector2 tip, float u)
    {
        var along = Vector2.Normalize(tip - tail);
        var side = new Vector2(-along.Y, along.X);
        float head = 0.22f * u, barb = 0.14f * u, fletch = 0.16f * u;
        var headBase = tip - along * head;
        p.Line(tail, headBase, 0.09f * u, Ink);
        p.FillTriangle(tip, headBase + side * barb, headBase - side * barb, Ink);
        for (int i = 0; i < 2; i++)
        {
            var at = tail + along * (fletch * 0.5f * i);
            p.Line(at, at - along * fletch * 0.6f + side * fletch * 0.7f, 0.06f * u, Ink);
            p.Line(at, at - along * fletch * 0.6f - side * fletch * 0.7f, 0.06f * u, Ink);
        }
    }

    /// <summary>A full ring <paramref name="width"/> wide centred on <paramref name="radius"/>.</summary>
    static void Ring(UiPainter p, Vector2 centre, float radius, float width, Color color) =>
        p.FillRing(centre, radius + width / 2, radius - width / 2, color);

    static void Plus(UiPainter p, Vector2 centre, float size, float stroke, Color color)
    {
        float h = size / 2;
        p.Line(centre - new Vector2(h, 0), centre + new Vector2(h, 0), stroke, color);
        p.Line(centre - new Vector2(0, h), centre + new Vector2(0, h), stroke, color);
    }

    /// <summary>A teardrop: a round base and a point above it.</summary>
    static void Flame(UiPainter p, Vector2 centre, float radius, float rise, Color color)
    {
        p.FillCircle(centre, radius, color);
        float a = MathF.Asin(MathF.Min(1f, radius / (radius + rise)));
        var left = centre + new Vector2(-MathF.Cos(a), MathF.Sin(a)) * radius;
        var right = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        p.FillTriangle(left, right, centre + new Vector2(0.04f * rise, radius + rise), color);
    }
}
