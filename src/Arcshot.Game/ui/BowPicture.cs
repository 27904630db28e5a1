using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A bow drawn in its own colour for the reward panels: a curved limb, its string and an arrow
/// nocked. <see cref="Show"/> picks the bow; -1 clears the picture.
/// </summary>
public sealed class BowPicture : Component
{
    public const float LimbWidth = 0.13f, StringWidth = 0.025f, ArrowWidth = 0.04f;
    public static readonly Color StringColor = new(0.92f, 0.9f, 0.82f);
    public static readonly Color ArrowColor = new(0.35f, 0.25f, 0.15f);
    public static readonly Color TipColor = new(0.75f, 0.78f, 0.82f);

    public UIImage image;
    /// <summary>The bow shown (-1: none).</summary>
    public int bow = -1;
    /// <summary>The limb's colour (the image's own tint stays white: it multiplies everything drawn).</summary>
    public Color limbColor = Color.White;

    static Color[] bowColors;

    /// <summary>Makes a picture of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static BowPicture Create(GameObject parent, string name, float size)
    {
        var img = UiSystem.CreateImage(parent, name, new Vector2(size), Color.White, ImageShape.Custom);
        img.raycastTarget = false;
        var pic = img.gameObject.AddComponent<BowPicture>();
        pic.image = img;
        img.painter = pic.Paint;
        img.gameObject.SetActive(false);
        return pic;
    }

    public void Show(int bowNumber)
    {
        bow = bowNumber;
        if (image == null) return;
        image.gameObject.SetActive(bowNumber >= 0);
        if (bowNumber >= 0) limbColor = ColorOf(bowNumber);
    }

    /// <summary>The colour of a bow as the bow file gives it.</summary>
    public static Color ColorOf(int bowNumber)
    {
        if (bowColors == null)
        {
            var entries = BowCatalogue.LoadEntries();
            var colors = new Color[entries.Count];
            for (int i = 0; i < entries.Count; i++) colors[i] = ParseHex(entries[i].Color);
            bowColors = colors;
        }
        return bowNumber >= 0 && bowNumber < bowColors.Length ? bowColors[bowNumber] : Color.White;
    }

    static Color ParseHex(string hex)
    {
        if (string.IsNullOrEmpty(hex) || hex[0] != '#' || hex.Length < 7
            || !int.TryParse(hex.AsSpan(1, 6), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
            return Color.White;
        return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    void Paint(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        var limb = limbColor;
        // The limb: an arc bulging to the left, its ends joined by the string on the right.
        p.Arc(c + new Vector2(0.35f * u, 0), 0.85f * u, 125f, 110f, LimbWidth * u, limb);
        var top = c + new Vector2(0.35f * u + 0.85f * u * MathF.Cos(125f * MathF.PI / 180f), 0.85f * u * MathF.Sin(125f * MathF.PI / 180f));
        var bottom = new Vector2(top.X, 2 * c.Y - top.Y);
        p.Line(top, bottom, StringWidth * u, StringColor);
        p.FillCircle(top, LimbWidth * 0.6f * u, limb);
        p.FillCircle(bottom, LimbWidth * 0.6f * u, limb);
        // The grip, and an arrow across the bow.
        p.FillRoundedRect(new Rect(c.X - 0.58f * u, c.Y - 0.14f * u, 0.16f * u, 0.28f * u), 0.05f * u, ArrowColor);
        p.Line(c + new Vector2(-0.2f * u, 0), c + new Vector2(0.95f * u, 0), ArrowWidth * u, ArrowColor);
        p.FillTriangle(c + new Vector2(-0.75f * u, 0), c + new Vector2(-0.55f * u, 0.09f * u), c + new Vector2(-0.55f * u, -0.09f * u), TipColor);
        p.Line(c + new Vector2(-0.55f * u, 0), c + new Vector2(-0.2f * u, 0), ArrowWidth * u, ArrowColor);
    }
}
