using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A bow drawn by an interface image, in a bow's colour: the bow prizes and trades of the black list.</summary>
public sealed class BowPicture : Component
{
    public const float StaveShare = 0.11f, StringShare = 0.025f, BendShare = 0.28f, ArrowShare = 0.035f;
    public static readonly Color ArrowColor = new(0.85f, 0.8f, 0.7f);
    public static readonly Color HeadColor = new(0.7f, 0.72f, 0.78f);
    public Color color = new(0.55f, 0.35f, 0.17f);
    [NonSerialized] Action<UiPainter, Rect> paint;

    public void DrawOn(UIImage image)
    {
        image.shape = ImageShape.Custom;
        image.painter = paint ??= Paint;
    }

    public void Show(Color bowColor) => color = bowColor;

    /// <summary>The bow shown by number (-1: none), for the panels that show a bow by its number.</summary>
    public int bow = -1;

    static Color[] catalogueColours;

    /// <summary>A picture of <paramref name="size"/> under <paramref name="parent"/>, hidden until a bow is shown.</summary>
    public static BowPicture Create(GameObject parent, string name, float size)
    {
        var image = UiSystem.CreateImage(parent, name, new Vector2(size), Color.White, ImageShape.Custom);
        image.raycastTarget = false;
        var pic = image.gameObject.AddComponent<BowPicture>();
        pic.DrawOn(image);
        image.gameObject.SetActive(false);
        return pic;
    }

    /// <summary>Shows bow number <paramref name="bowNumber"/> in its colour from the bow file; -1 hides the picture.</summary>
    public void Show(int bowNumber)
    {
        bow = bowNumber;
        gameObject.SetActive(bowNumber >= 0);
        if (bowNumber >= 0) color = ColourOf(bowNumber);
    }

    public static Color ColourOf(int bowNumber)
    {
        if (catalogueColours == null)
        {
            var entries = BowCatalogue.LoadEntries();
            var colours = new Color[entries.Count];
            for (int i = 0; i < colours.Length; i++) colours[i] = Color.Hex(entries[i].Color);
            catalogueColours = colours;
        }
        return bowNumber >= 0 && bowNumber < catalogueColours.Length ? catalogueColours[bowNumber] : Color.Grey;
    }

    void Paint(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height);
        var c = r.center;
        // Drawn leaning, an arrow nocked across it.
        var top = c + new Vector2(-0.3f, 0.42f) * u;
        var bottom = c + new Vector2(0.3f, -0.42f) * u;
        var bend = c + new Vector2(BendShare, BendShare * 0.7f) * u;
        p.Line(top, bottom, StringShare * u, BowTemplate.StringColor);
        p.Line(c + new Vector2(-0.32f, -0.22f) * u, c + new Vector2(0.4f, 0.28f) * u, ArrowShare * u, ArrowColor);
        p.FillTriangle(c + new Vector2(0.46f, 0.32f) * u, c + new Vector2(0.33f, 0.3f) * u, c + new Vector2(0.41f, 0.2f) * u, HeadColor);
        Stave(p, top, bend, bottom, StaveShare * u, color);
    }

    /// <summary>
    /// A bow's stave: a curve from one tip through <paramref name="bend"/> to the other, drawn as short
    /// strokes with round joints.
    /// </summary>
    public static void Stave(UiPainter p, Vector2 top, Vector2 bend, Vector2 bottom, float width, Color color)
    {
        const int Pieces = 10;
        // The control point that takes the curve through the bend at its middle.
        var control = 2 * bend - (top + bottom) * 0.5f;
        var prev = top;
        for (int i = 1; i <= Pieces; i++)
        {
            float t = i / (float)Pieces;
            var next = (1 - t) * (1 - t) * top + 2 * (1 - t) * t * control + t * t * bottom;
            p.Line(prev, next, width, color);
            p.FillCircle(next, width * 0.5f, color);
            prev = next;
        }
    }
}
