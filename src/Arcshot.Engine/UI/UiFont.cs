using System.Text;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// The interface font: the bundled face, loaded once a window exists at a large base size with
/// every character listed beside it, and scaled down when drawn. Before it is loaded (headless
/// runs) texts are measured with approximate widths, so layout code behaves the same in tests.
/// </summary>
internal static class UiFont
{
    public const int BaseSize = 64;
    public const string FileName = "ArcshotSans-Regular.otf";
    public const string CharsetFileName = "charset.txt";
    const int FirstPrintableAscii = 32, LastPrintableAscii = 126;
    const int FallbackCodepoint = '?';
    /// <summary>Empty pixels round each glyph in the atlas, as raylib's own loading leaves (so bilinear sampling never bleeds).</summary>
    const int AtlasPadding = 4;
    /// <summary>The atlas is cut below its last glyph to a whole number of these rows.</summary>
    internal const int AtlasRowBlock = 16;
    /// <summary>
    /// Side of the opaque white square kept at the atlas's lower-left corner, one block of rows
    /// below the glyphs: shapes sample its middle, so they and the texts go to the GPU as one draw.
    /// </summary>
    internal const int WhiteSquare = 4;
    /// <summary>Rows of the atlas between the glyphs and the white square kept for cached interface art (<see cref="UiArt"/>).</summary>
    internal const int ArtBandRows = 256;

    // Advances as a share of the font size, as the bundled face measures at raylib's scale
    // (raylib fits ascent + descent to the size, so a full-width character is about 0.69 of it).
    public const float ApproxWideAdvance = 0.69f;
    public const float ApproxNarrowAdvance = 0.4f;
    public const float ApproxSpaceAdvance = 0.15f;

    struct Glyph
    {
        public float advance, offsetX, offsetY;
        public Rectangle rec;
    }

    static Font font;
    static Glyph[] glyphs = Array.Empty<Glyph>();
    static readonly Dictionary<int, int> indexOf = new();
    static int fallbackIndex;
    static float baseSize;
    static bool attempted;

    /// <summary>A font is ready to draw with (the bundled one, or raylib's own after a failed load).</summary>
    public static bool HasFont { get; private set; }
    /// <summary>The bundled face loaded as asked.</summary>
    public static bool BundledLoaded { get; private set; }
    /// <summary>Grows whenever the metrics change, so cached text layouts measure again.</summary>
    public static int Version { get; private set; }
    public static int LoadedBaseSize => HasFont ? font.BaseSize : 0;
    public static int LoadedGlyphCount => HasFont ? font.GlyphCount : 0;
    public static Texture2D Texture => font.Texture;
    public static float TextureWidth => font.Texture.Width;
    public static float TextureHeight => font.Texture.Height;
    public static float Padding => font.GlyphPadding;
    /// <summary>The first row and the number of rows of the band kept for cached art; no rows without the bundled face.</summary>
    public static int ArtTop { get; private set; }
    public static int ArtRows { get; private set; }
    /// <summary>The coverage of the glyphs' rows (one byte a texel, <see cref="TextureWidth"/> a row), for texts painted into cached art.</summary>
    public static byte[] GlyphCoverage { get; private set; } = Array.Empty<byte>();
    /// <summary>The atlas holds the white square (the bundled face; raylib's own font does not).</summary>
    public static bool HasWhiteSquare { get; private set; }
    /// <summary>The middle of the white square, in texture coordinates (0 to 1): sampled there, the atlas is exactly white.</summary>
    public static System.Numerics.Vector2 WhiteTexCoord { get; private set; }

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);

    /// <summary>Forgets the font without unloading it: the window (and its textures) of the last run is gone.</summary>
    public static void Forget()
    {
        font = default;
        glyphs = Array.Empty<Glyph>();
        indexOf.Clear();
        HasFont = BundledLoaded = HasWhiteSquare = false;
        ArtTop = ArtRows = 0;
        GlyphCoverage = Array.Empty<byte>();
        UiArt.Reset();
        attempted = false;
        baseSize = 0;
        Version++;
    }

    /// <summary>Releases the loaded font while its window is still open, then forgets it.</summary>
    public static void Unload()
    {
        if (BundledLoaded && !Application.isHeadless && Raylib.IsWindowReady()) Raylib.UnloadFont(font);
        Forget();
    }

    /// <summary>Loads the font once; only call with a window open.</summary>
    public static void EnsureLoaded(string path)
    {
        if (attempted) return;
        attempted = true;
        var codepoints = ReadCharset(Path.Combine(Path.GetDirectoryName(path) ?? "", CharsetFileName));
        int artTop = 0;
        byte[] coverage = Array.Empty<byte>();
        Font loaded = File.Exists(path) ? LoadTrimmed(path, codepoints, out artTop, out coverage) : default;
        // raylib quietly hands back its tiny built-in font when a file cannot be read.
        bool ok = loaded.BaseSize == BaseSize && loaded.GlyphCount == codepoints.Length && loaded.Texture.Id != 0;
        if (ok)
        {
            Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            DropGlyphImages(loaded);
            Use(loaded);
            BundledLoaded = true;
            HasWhiteSquare = true;
            ArtTop = artTop;
            ArtRows = ArtBandRows;
            GlyphCoverage = coverage;
            float half = WhiteSquare * 0.5f;
            WhiteTexCoord = new System.Numerics.Vector2(half / loaded.Texture.Width, (loaded.Texture.Height - half) / loaded.Texture.Height);
            return;
        }
        Log.Error($"interface font {path} did not load (base size {loaded.BaseSize}, {loaded.GlyphCount} glyphs; " +
                  $"expected {BaseSize} and {codepoints.Length}): texts fall back to raylib's built-in font, without Chinese");
        var builtIn = Raylib.GetFontDefault();
        if (loaded.Texture.Id != 0 && loaded.Texture.Id != builtIn.Texture.Id) Raylib.UnloadFont(loaded);
        Use(builtIn);
    }

    /// <summary>
    /// The face at <see cref="BaseSize"/> as raylib's LoadFontEx makes it (the same glyphs, padding
    /// and places in the atlas), but with the atlas cut below its last row of glyphs before it is
    /// uploaded: raylib gives it a power-of-two square or half square, and the game's characters
    /// fill only part of that. The texture is memory of the process under software drawing.
    /// A face that does not load gives an empty font, which the caller replaces.
    /// </summary>
    static unsafe Font LoadTrimmed(string path, int[] codepoints, out int artTop, out byte[] coverage)
    {
        artTop = 0;
        coverage = Array.Empty<byte>();
        var file = File.ReadAllBytes(path);
        var font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            font.Glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return default;
        font.GlyphPadding = AtlasPadding;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, AtlasPadding, 0);
        font.Recs = recs;
        float bottom = 0;
        for (int i = 0; i < font.GlyphCount; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height + AtlasPadding);
        // Cut to whole blocks of rows rather than a power of two: a charset just past half of
        // raylib's atlas would otherwise keep all of it.
        int height = ((int)MathF.Ceiling(bottom) + AtlasRowBlock - 1) / AtlasRowBlock * AtlasRowBlock;
        // Below the glyphs, the band for cached interface art (in colour, so the atlas is RGBA).
        artTop = height;
        height += ArtBandRows;
        // One more block of rows holds the white square, far enough below every glyph's padding
        // that no glyph's quad reaches it.
        height += AtlasRowBlock;
        if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        else if (height > atlas.Height) Raylib.ImageResizeCanvas(ref atlas, atlas.Width, height, 0, 0, new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        // The glyphs' coverage is kept on this side as well: cached texts are painted from it.
        coverage = new byte[atlas.Width * artTop];
        var texels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 4);
        for (int i = 0; i < coverage.Length; i++) coverage[i] = texels[i * 4 + 3];
        Raylib.ImageDrawRectangle(ref atlas, 0, height - WhiteSquare, WhiteSquare, WhiteSquare, Raylib_cs.Color.White);
        font.Texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// raylib keeps a picture of every glyph beside the atlas it uploaded; texts are drawn from the
    /// atlas alone, so the pictures are freed (unloading the font later skips the empty ones).
    /// </summary>
    static unsafe void DropGlyphImages(Font f)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    internal static int[] ReadCharset(string path)
    {
        var set = new SortedSet<int>();
        for (int c = FirstPrintableAscii; c <= LastPrintableAscii; c++) set.Add(c);
        if (File.Exists(path))
        {
            foreach (var rune in File.ReadAllText(path, Encoding.UTF8).EnumerateRunes())
                if (rune.Value >= FirstPrintableAscii && !Rune.IsControl(rune)) set.Add(rune.Value);
        }
        else
        {
            Log.Warning($"interface font character list {path} is missing: only ASCII is loaded");
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    static unsafe void Use(Font f)
    {
        font = f;
        baseSize = f.BaseSize;
        glyphs = new Glyph[f.GlyphCount];
        indexOf.Clear();
        fallbackIndex = 0;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            var rec = f.Recs[i];
            glyphs[i] = new Glyph
            {
                advance = g.AdvanceX > 0 ? g.AdvanceX : rec.Width + g.OffsetX,
                offsetX = g.OffsetX,
                offsetY = g.OffsetY,
                rec = rec,
            };
            indexOf.TryAdd(g.Value, i);
            if (g.Value == FallbackCodepoint) fallbackIndex = i;
        }
        HasFont = f.GlyphCount > 0;
        Version++;
    }

    /// <summary>Horizontal advance of a character at a font size.</summary>
    public static float Advance(int cp, float size)
    {
        if (!HasFont)
        {
            if (CharClass.IsSpace(cp)) return (cp == 0x3000 ? ApproxWideAdvance : ApproxSpaceAdvance) * size;
            return (CharClass.IsWide(cp) ? ApproxWideAdvance : ApproxNarrowAdvance) * size;
        }
        return glyphs[IndexOf(cp)].advance * size / baseSize;
    }

    /// <summary>The loaded font has its own picture of this character (not the '?' stand-in).</summary>
    public static bool HasGlyph(int cp) => HasFont && indexOf.ContainsKey(cp);

    static int IndexOf(int cp) => indexOf.TryGetValue(cp, out int i) ? i : fallbackIndex;

    /// <summary>Where a glyph's picture sits relative to its pen position and line top, at a font size (padding included).</summary>
    public static bool GlyphQuad(int cp, float size, out float dx, out float dy, out float w, out float h, out Rectangle source)
    {
        dx = dy = w = h = 0;
        source = default;
        if (!HasFont) return false;
        ref var g = ref glyphs[IndexOf(cp)];
        float s = size / baseSize, pad = font.GlyphPadding;
        dx = (g.offsetX - pad) * s;
        dy = (g.offsetY - pad) * s;
        w = (g.rec.Width + 2 * pad) * s;
        h = (g.rec.Height + 2 * pad) * s;
        source = new Rectangle(g.rec.X - pad, g.rec.Y - pad, g.rec.Width + 2 * pad, g.rec.Height + 2 * pad);
        return true;
    }
}
