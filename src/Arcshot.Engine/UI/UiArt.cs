using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// What one cached picture remembers: where its pixels sit in the atlas, the mapping it was
/// painted with and where its corners lie; what it was painted from is kept by its kind.
/// </summary>
internal abstract class ArtPiece
{
    public int generation = -1;
    public int x, y, slotWidth, slotHeight, width, height;
    /// <summary>The element-to-picture mapping it was painted with, and the one of the last draw.</summary>
    public Matrix3x2 paintedAt, lastAt;
    /// <summary>The painted block's corners in the element's units: upper-left, lower-left, lower-right, upper-right as seen.</summary>
    public Vector2 ul, ll, lr, ur;
    public Rect rect;

    /// <summary>The picture is still the one the element would paint now.</summary>
    public abstract bool Matches(Graphic g, Rect r);
    public abstract void Remember(Graphic g, Rect r);
    /// <summary>What the element paints, in its units: its rectangle, and for texts what reaches out of it.</summary>
    public virtual Rect PaintBounds(Graphic g, Rect r) => r;
}

/// <summary>An image's picture: its shape, colours and painter.</summary>
internal sealed class ImageArt : ArtPiece
{
    ImageShape shape;
    Color color, gradientBottom, outlineColor;
    bool gradient;
    float outlineWidth, cornerRadius, ringThickness;
    Action<UiPainter, Rect> painter;

    public override bool Matches(Graphic graphic, Rect r)
    {
        var g = (UIImage)graphic;
        return shape == g.shape && rect.Equals(r) && color.Equals(g.color) && gradient == g.gradient
            && (!gradient || gradientBottom.Equals(g.gradientBottom)) && outlineWidth == g.outlineWidth
            && (outlineWidth <= 0 || outlineColor.Equals(g.outlineColor)) && cornerRadius == g.cornerRadius
            && ringThickness == g.ringThickness && ReferenceEquals(painter, g.painter);
    }

    public override void Remember(Graphic graphic, Rect r)
    {
        var g = (UIImage)graphic;
        shape = g.shape;
        rect = r;
        color = g.color;
        gradient = g.gradient;
        gradientBottom = g.gradientBottom;
        outlineWidth = g.outlineWidth;
        outlineColor = g.outlineColor;
        cornerRadius = g.cornerRadius;
        ringThickness = g.ringThickness;
        painter = g.painter;
    }
}

/// <summary>A text's picture: its characters, layout settings, colours, outline and shadow.</summary>
internal sealed class TextArt : ArtPiece
{
    /// <summary>How far past its rectangle a text's picture reaches, in font sizes (the glyphs' padding and soft edges).</summary>
    const float Overhang = 0.15f;

    string text;
    TextSettings settings;
    Color color, outlineColor, shadowColor;
    float outlineWidth;
    bool shadow;
    Vector2 shadowOffset;

    public override bool Matches(Graphic graphic, Rect r)
    {
        var g = (UIText)graphic;
        return rect.Equals(r) && string.Equals(text, g.text, StringComparison.Ordinal) && settings.Equals(g.CurrentSettings(r))
            && color.Equals(g.color) && outlineWidth == g.outlineWidth && (outlineWidth <= 0 || outlineColor.Equals(g.outlineColor))
            && shadow == g.shadow && (!shadow || (shadowColor.Equals(g.shadowColor) && shadowOffset == g.shadowOffset));
    }

    public override void Remember(Graphic graphic, Rect r)
    {
        var g = (UIText)graphic;
        rect = r;
        text = g.text;
        settings = g.CurrentSettings(r);
        color = g.color;
        outlineWidth = g.outlineWidth;
        outlineColor = g.outlineColor;
        shadow = g.shadow;
        shadowColor = g.shadowColor;
        shadowOffset = g.shadowOffset;
    }

    /// <summary>The rectangle grown by the outline, the shadow and the glyphs' padding: the slot then fits any text of the label that fits the rectangle.</summary>
    public override Rect PaintBounds(Graphic graphic, Rect r)
    {
        var g = (UIText)graphic;
        float m = g.fontSize * Overhang + g.outlineWidth + (g.shadow ? MathF.Max(MathF.Abs(g.shadowOffset.X), MathF.Abs(g.shadowOffset.Y)) : 0f);
        return Rect.MinMax(r.xMin - m, r.yMin - m, r.xMax + m, r.yMax + m);
    }
}

/// <summary>
/// Static interface art (item icons, badges, labels) painted once on the CPU into a band of the
/// interface atlas, then drawn as one textured quad: software GL pays for every small triangle,
/// and an icon is hundreds of them. The art shares the font's texture, so the interface still
/// goes out as one draw. A piece is painted again when what it is painted from changes, or when
/// it comes to rest at a different size or sub-pixel place (while it is tweened it is stretched).
/// </summary>
internal static class UiArt
{
    /// <summary>Empty texels round each piece, so bilinear sampling never reaches a neighbour.</summary>
    public const int Padding = 2;
    /// <summary>A change of size beyond this share paints the piece again even while it moves.</summary>
    public const float RepaintScaleChange = 0.15f;
    /// <summary>Differences below these (mapping entries, pixels of place) are the same picture.</summary>
    const float SameScale = 1e-4f, SamePlace = 0.02f;

    static readonly ArtRaster raster = new();
    static readonly UiPainter rasterPainter = new(raster);
    static byte[] upload = Array.Empty<byte>();
    static int shelfX, shelfY, shelfHeight;

    /// <summary>Grows whenever the art band is cleared: every piece is then painted again.</summary>
    public static int Generation { get; private set; }
    /// <summary>Pieces painted so far (for tests and the profile).</summary>
    public static int Paints { get; private set; }

    static bool Ready => UiFont.ArtRows > 0;

    /// <summary>Forgets every piece (the atlas was made again).</summary>
    public static void Reset()
    {
        Generation++;
        shelfX = shelfY = shelfHeight = 0;
    }

    /// <summary>Draws the element from its cached picture, painting it first if needed; false when it must be drawn as it is.</summary>
    public static bool Draw(Graphic g, ArtPiece piece, Rect rect, in Matrix3x2 m, Color tint, IUiSink sink)
    {
        if (!Ready) return false;
        if (NeedsPaint(piece, g, rect, m) && !Paint(piece, g, rect, m)) return false;
        piece.lastAt = m;
        sink.BeginGlyphs();
        float u = 1f / UiFont.TextureWidth, v = 1f / UiFont.TextureHeight;
        var source = new Rectangle(piece.x * u, piece.y * v, piece.width * u, piece.height * v);
        sink.Glyph(Vector2.Transform(piece.ul, m), Vector2.Transform(piece.ll, m), Vector2.Transform(piece.lr, m),
            Vector2.Transform(piece.ur, m), source, tint);
        sink.EndGlyphs();
        return true;
    }

    static bool NeedsPaint(ArtPiece piece, Graphic g, Rect rect, in Matrix3x2 m)
    {
        if (piece.generation != Generation || !piece.Matches(g, rect)) return true;
        var at = piece.paintedAt;
        if (SameLinear(m, at) && SamePhase(m, at)) return false;
        float ratio = UiSpace.PixelsPerUnit(m) / MathF.Max(UiSpace.PixelsPerUnit(at), 1e-6f);
        if (MathF.Abs(ratio - 1f) > RepaintScaleChange) return true;
        // Moving or tweened: stretched for now, painted again once it stands still.
        var last = piece.lastAt;
        return SameLinear(m, last) && m.M31 == last.M31 && m.M32 == last.M32;
    }

    static bool SameLinear(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < SameScale && MathF.Abs(a.M12 - b.M12) < SameScale
        && MathF.Abs(a.M21 - b.M21) < SameScale && MathF.Abs(a.M22 - b.M22) < SameScale;

    /// <summary>The same place within a pixel (whole pixels of movement keep the picture exact).</summary>
    static bool SamePhase(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(Fraction(a.M31 - b.M31)) < SamePlace && MathF.Abs(Fraction(a.M32 - b.M32)) < SamePlace;

    static float Fraction(float d) => d - MathF.Round(d);

    static bool Paint(ArtPiece piece, Graphic g, Rect rect, in Matrix3x2 m)
    {
        if (!Matrix3x2.Invert(m, out var toLocal)) return false;
        var bounds = UiSpace.PictureBounds(piece.PaintBounds(g, rect), m);
        if (bounds.width < 1f || bounds.height < 1f) return false;
        int ox = (int)MathF.Floor(bounds.xMin) - Padding, oy = (int)MathF.Floor(bounds.yMin) - Padding;
        int w = (int)MathF.Ceiling(bounds.xMax) + Padding - ox, h = (int)MathF.Ceiling(bounds.yMax) + Padding - oy;
        if (!Place(piece, w, h)) return false;

        raster.Reset(w, h);
        raster.UseAtlas(UiFont.GlyphCoverage, (int)UiFont.TextureWidth, (int)UiFont.TextureHeight);
        rasterPainter.Begin(m * Matrix3x2.CreateTranslation(-ox, -oy), Color.White);
        g.PaintForArt(rasterPainter, rect);
        int bytes = w * h * 4;
        if (upload.Length < bytes) upload = new byte[bytes];
        raster.CopyTo(upload);
        Raylib.UpdateTextureRec(UiFont.Texture, new Rectangle(piece.x, piece.y, w, h), new ReadOnlySpan<byte>(upload, 0, bytes));

        piece.width = w;
        piece.height = h;
        piece.ul = Vector2.Transform(new Vector2(ox, oy), toLocal);
        piece.ll = Vector2.Transform(new Vector2(ox, oy + h), toLocal);
        piece.lr = Vector2.Transform(new Vector2(ox + w, oy + h), toLocal);
        piece.ur = Vector2.Transform(new Vector2(ox + w, oy), toLocal);
        piece.paintedAt = m;
        piece.Remember(g, rect);
        Paints++;
        return true;
    }

    /// <summary>Finds the piece room in the art band: its own slot when the new picture fits it, else a new one (shelves left to right, top to bottom).</summary>
    static bool Place(ArtPiece piece, int w, int h)
    {
        if (piece.generation == Generation && w <= piece.slotWidth && h <= piece.slotHeight) return true;
        int bandWidth = (int)UiFont.TextureWidth, bandRows = UiFont.ArtRows;
        if (w > bandWidth || h > bandRows) return false;
        if (!TryShelf(w, h, bandWidth, bandRows, out int x, out int y))
        {
            // The band is full. A piece that outgrew its slot (the picture's size changed) starts it
            // again, and the others find room anew as they are drawn; one with no slot in this
            // band is drawn as it is, so a full band never repaints everything frame after frame.
            if (piece.generation != Generation) return false;
            Reset();
            if (!TryShelf(w, h, bandWidth, bandRows, out x, out y)) return false;
        }
        piece.generation = Generation;
        piece.x = x;
        piece.y = UiFont.ArtTop + y;
        piece.slotWidth = w;
        piece.slotHeight = h;
        return true;
    }

    static bool TryShelf(int w, int h, int bandWidth, int bandRows, out int x, out int y)
    {
        if (shelfX + w > bandWidth)
        {
            shelfY += shelfHeight;
            shelfX = shelfHeight = 0;
        }
        x = shelfX;
        y = shelfY;
        if (shelfY + h > bandRows) return false;
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }
}
