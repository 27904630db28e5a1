using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A text in its rectangle: size, colour, one of nine alignments, explicit line breaks, word wrap
/// (Chinese wraps between any two characters), optional outline and shadow, and best fit that
/// shrinks the size until the text fits. The layout is kept until the text, a setting or the
/// rectangle's size changes. Simple markup tags (b, i, u, s, color, size) are dropped when
/// <see cref="richText"/> is on. Labels let the pointer through unless asked otherwise.
/// </summary>
public sealed class UIText : Graphic, ITextLabel
{
    public const float DefaultFontSize = 32f;
    public const float DefaultLineSpacing = 1.1f;
    public const float DefaultMinFontSize = 10f;
    public static readonly Color DefaultShadowColor = new(0f, 0f, 0f, 0.5f);
    public static readonly Vector2 DefaultShadowOffset = new(2f, -2f);
    /// <summary>Outline copies go around the text in this many directions.</summary>
    const int OutlineDirections = 8;

    string value = "";

    public float fontSize = DefaultFontSize;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines that are wider than the rectangle; off, lines run past its sides.</summary>
    public bool wrap = true;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = DefaultLineSpacing;
    public float characterSpacing;
    /// <summary>Shrinks the size (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public float minFontSize = DefaultMinFontSize;

    public float outlineWidth;
    public Color outlineColor = Color.Black;
    public bool shadow;
    public Color shadowColor = DefaultShadowColor;
    public Vector2 shadowOffset = DefaultShadowOffset;

    public bool richText { get; set; } = true;

    /// <summary>
    /// Drawn from a picture painted once into the interface atlas (outline and shadow included) as
    /// one quad, painted again when the text or a setting changes: for labels that change now and then.
    /// </summary>
    public bool cacheArt;
    [NonSerialized] internal TextArt art;

    [NonSerialized] TextLayout layout;
    [NonSerialized] TextSettings builtFor;
    [NonSerialized] bool textChanged;
    static readonly TextLayout measureScratch = new();

    public UIText() => raycastTarget = false;

    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            textChanged = true;
        }
    }

    /// <summary>The size drawn at (below <see cref="fontSize"/> when best fit shrank it).</summary>
    public float renderedFontSize => Layout(rectTransform.rect).FontSize;
    public int lineCount => Layout(rectTransform.rect).LineCount;
    /// <summary>Height of all lines at the current width.</summary>
    public float preferredHeight => Layout(rectTransform.rect).Height;

    /// <summary>Width of the longest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var s = Settings(rectTransform.rect);
            s.wrap = false;
            s.bestFit = false;
            measureScratch.Build(value, s);
            return measureScratch.Width;
        }
    }

    /// <summary>The characters of one laid-out line (for tools and tests; allocates).</summary>
    public string GetLineText(int line) => Layout(rectTransform.rect).LineText(line);

    /// <summary>Size of a single-line text at a font size, measured as labels measure it.</summary>
    public static Vector2 Measure(string text, float fontSize, float lineSpacing = DefaultLineSpacing)
    {
        var s = new TextSettings { fontSize = fontSize, lineSpacing = lineSpacing, richText = true, fontVersion = UiFont.Version };
        measureScratch.Build(text, s);
        return new Vector2(measureScratch.Width, measureScratch.Height);
    }

    TextSettings Settings(Rect rect) => new()
    {
        fontSize = fontSize,
        width = rect.width,
        height = rect.height,
        lineSpacing = lineSpacing,
        characterSpacing = characterSpacing,
        minFontSize = minFontSize,
        alignment = alignment,
        wrap = wrap,
        bestFit = bestFit,
        richText = richText,
        fontVersion = UiFont.Version,
    };

    /// <summary>The layout settings the text would be laid out with in <paramref name="rect"/>.</summary>
    internal TextSettings CurrentSettings(Rect rect) => Settings(rect);

    internal TextLayout Layout(Rect rect)
    {
        var s = Settings(rect);
        if (layout != null && !textChanged && s.Equals(builtFor)) return layout;
        layout ??= new TextLayout();
        layout.Build(value, s);
        builtFor = s;
        textChanged = false;
        return layout;
    }

    internal override void Paint(UiPainter p, Rect rect)
    {
        if (cacheArt && p.TryArt(this, rect)) return;
        PaintGlyphs(p, rect);
    }

    internal override void PaintForArt(UiPainter p, Rect rect) => PaintGlyphs(p, rect);

    void PaintGlyphs(UiPainter p, Rect rect)
    {
        var l = Layout(rect);
        if (l.LineCount == 0) return;
        if (shadow) p.Glyphs(l, rect, shadowOffset, shadowColor);
        if (outlineWidth > 0f)
        {
            for (int i = 0; i < OutlineDirections; i++)
            {
                float a = MathUtil.PI * 2f * i / OutlineDirections;
                p.Glyphs(l, rect, new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlineWidth, outlineColor);
            }
        }
        p.Glyphs(l, rect, Vector2.Zero, color);
    }
}
