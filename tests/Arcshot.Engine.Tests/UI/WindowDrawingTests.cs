/*
 * Runs the engine in a real window and checks what reaches the screen and the font atlas. Entry
 * registers the scene that Build fills, each test starts a GameHost with it, sets
 * UiSystem.FontPath and runs a few frames so that the font is loaded. The first test counts
 * coloured pixels in a screenshot, the second reads the log after a failed load, and the third
 * compares the engine's atlas with one raylib makes from the same font file. Pixel boxes in the
 * first test depend on the positions, sizes and colours in Build, so the two must change together.
 */
using System.Numerics;
using Arcshot.Engine;
using Raylib_cs;
using Color = Arcshot.Engine.Color;

namespace Arcshot.Engine.Tests.UI;

public class WindowDrawingTests
{
    /// <summary>
    /// Hands the host a single scene, number 0, whose content comes from the given builder.
    /// </summary>
    sealed class Entry : IGameEntry
    {
        readonly SceneBuilder build;
        public Entry(SceneBuilder build) => this.build = build;
        public void RegisterScenes() => SceneManager.Register(0, "ui", build);
    }

    /// <summary>
    /// The screenshot test repeats these bytes as a raylib colour to find the panel's pixels.
    /// </summary>
    static readonly Color PanelColor = Color.FromBytes(30, 40, 90);

    static void Build(Scene _)
    {
        GameObject.Create("camera").AddComponent<Camera>().orthographicSize = 10;
        // The camera shows 20 world units from top to bottom, 36 pixels each in a picture 720
        // high. The canvas is 100 × 0.05 = 5 units wide and 20 × 0.05 = 1 high, which gives a bar
        // of 180 × 36 pixels, left of the menu panel.
        var health = UiSystem.CreateWorldCanvas("health", null, new Vector2(100, 20), 0.05f, new Vector3(-14, 8, 0));
        UiSystem.CreatePanel(health.gameObject, "fill", Color.Red);

        var canvas = UiSystem.CreateCanvas("menu");
        // Centred on (640, 360), the panel covers 240..1040 × 110..610 in the picture. Positions
        // of its children run upwards from that centre, so the title at +150 is drawn around row
        // 210 and the button at -150 around row 510.
        var panel = UiSystem.CreateImage(canvas.gameObject, "panel", new Vector2(800, 500), PanelColor, ImageShape.RoundedRectangle);
        panel.cornerRadius = 24;
        UiSystem.CreateText(panel.gameObject, "title", "Arcshot", 96, Color.White, new Vector2(600, 120)).rectTransform.SetPosition(0, 150);
        UiSystem.CreateText(panel.gameObject, "chinese", "箭矢", 96, Color.Yellow, new Vector2(400, 120));
        UiSystem.CreateButton(panel.gameObject, "play", new Vector2(300, 90), Color.Green, "Play").rectTransform.SetPosition(0, -150);

        // A list whose content runs 200 units past the bottom of its viewport (picture 865..1015 × 310..410).
        var list = UiSystem.CreateScrollView(panel.gameObject, "list", new Vector2(150, 100), new Vector2(150, 300), false, true);
        list.rectTransform.SetPosition(300, 0);
        UiSystem.CreatePanel(list.content.gameObject, "items", Color.FromBytes(255, 0, 255));
    }

    /// <summary>Pixels in a picture box (top-left origin) close to a colour.</summary>
    static int CountNear(Image image, int x0, int y0, int x1, int y1, Raylib_cs.Color c, int tolerance = 40)
    {
        // The right and lower edges are excluded, so a fully matching box counts exactly width
        // times height. Each of red, green and blue must differ by less than the tolerance; alpha
        // is ignored.
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = Raylib.GetImageColor(image, x, y);
                if (Math.Abs(p.R - c.R) < tolerance && Math.Abs(p.G - c.G) < tolerance && Math.Abs(p.B - c.B) < tolerance) n++;
            }
        return n;
    }

    [WindowFact]
    public void A_menu_draws_its_panel_button_world_bar_and_texts_with_the_bundled_font()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        var font = TestFont.Find("箭矢");
        var host = GameHost.Start(new HostOptions { Headless = false, DataDir = dir, LogToStandardError = false, Entry = new Entry(Build) });
        try
        {
            UiSystem.FontPath = font; // the host starts with the default path
            // The new path takes effect while frames run, so the font checks have to come after
            // this.
            host.RunFrames(3);
            Assert.True(UiSystem.FontLoaded);
            Assert.Equal(64, UiSystem.FontBaseSize); // not raylib's 10-pixel stand-in
            Assert.True(UiFont.HasGlyph('箭') && UiFont.HasGlyph('矢'));

            var png = Path.Combine(dir, "menu.png");
            // The picture goes through a file in the test's own folder, which is why the folder is
            // deleted only at the very end.
            host.Screenshot(png);
            var image = Raylib.LoadImage(png);
            try
            {
                var panel = new Raylib_cs.Color(30, 40, 90, 255);
                var white = new Raylib_cs.Color(255, 255, 255, 255);
                var yellow = new Raylib_cs.Color(255, 235, 4, 255);
                var green = new Raylib_cs.Color(0, 255, 0, 255);
                var red = new Raylib_cs.Color(255, 0, 0, 255);

                // An exact count works here because the box starts 20 pixels in from the panel's
                // left and top edges and holds no text.
                Assert.Equal(20 * 20, CountNear(image, 260, 130, 280, 150, panel, 6)); // inside the panel, clear of everything
                // The corner's arc is centred at (264, 134) with radius 24. These nine pixels are
                // about 29 or more away from it, so none may have the panel's colour.
                Assert.Equal(0, CountNear(image, 241, 111, 244, 114, panel, 6)); // the rounded corner is cut
                // "Arcshot" around (640, 210) and "箭矢" around (640, 360): many text pixels, and gaps of panel between letters.
                int title = CountNear(image, 400, 160, 880, 260, white);
                // Thresholds are used for texts because glyph edges blend with the background and
                // match neither colour exactly.
                Assert.True(title > 2000, $"title pixels {title}");
                Assert.True(CountNear(image, 400, 160, 880, 260, panel, 6) > 10000);
                int chinese = CountNear(image, 540, 310, 740, 410, yellow);
                Assert.True(chinese > 1000, $"chinese pixels {chinese}");
                // The button's green beside its label, its white label in the middle.
                Assert.Equal(10 * 10, CountNear(image, 500, 505, 510, 515, green));
                // Counts what is not green in a box of 4000 pixels within the button, so the
                // label's blended edges count as well.
                int label = 100 * 40 - CountNear(image, 590, 490, 690, 530, green);
                Assert.True(label > 200, $"label pixels {label}");
                // The list shows inside its viewport only.
                var magenta = new Raylib_cs.Color(255, 0, 255, 255);
                // This box lies wholly inside the viewport, 865..1015 × 310..410, so each pixel
                // must be the list's colour.
                Assert.Equal(100 * 80, CountNear(image, 890, 320, 990, 400, magenta));
                // The content reaches down to row 610, so without clipping this box below the
                // viewport would be magenta. It must show the bare panel instead.
                Assert.Equal(100 * 80, CountNear(image, 890, 420, 990, 500, panel, 6));
                // The world bar: world (-14, 8) is picture (136, 72), 180 × 36 pixels.
                Assert.True(CountNear(image, 56, 62, 216, 82, red) > 150 * 18);
            }
            finally { Raylib.UnloadImage(image); }
        }
        finally
        {
            host.Dispose();
            // A file still in use makes the deletion throw; leaving the folder behind must not
            // fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_font_that_does_not_load_is_reported_and_replaced_by_the_built_in_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        var lines = new List<string>();
        var host = GameHost.Start(new HostOptions { Headless = false, DataDir = dir, LogToStandardError = false, Entry = new Entry(Build) });
        // The listener has to be attached before the path changes, or the error line could be
        // missed.
        Log.LineWritten += lines.Add;
        try
        {
            UiSystem.FontPath = Path.Combine(dir, "missing.otf");
            host.RunFrames(2);
            Assert.False(UiSystem.FontLoaded);
            Assert.Contains(lines, l => l.StartsWith("error: interface font") && l.Contains("missing.otf"));
            // 64 is the size of the loaded interface font, so any other value shows that the
            // built-in one is in use.
            Assert.NotEqual(64, UiSystem.FontBaseSize);
        }
        finally
        {
            // Removing works with a new delegate because delegates for the same method on the same
            // list compare equal. Left attached, the list would go on collecting lines from later
            // tests.
            Log.LineWritten -= lines.Add;
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public unsafe void The_font_atlas_holds_raylibs_own_glyph_pictures_cut_below_the_last_row()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        var path = UiFont.DefaultPath;
        if (!File.Exists(path)) return; // the build did not copy the bundled font
        var host = GameHost.Start(new HostOptions { Headless = false, DataDir = dir, LogToStandardError = false, Entry = new Entry(Build) });
        // Reads the character set that lies beside the font, so the reference holds the same
        // glyphs in the order the loops below rely on.
        var codepoints = UiFont.ReadCharset(Path.Combine(Path.GetDirectoryName(path), UiFont.CharsetFileName));
        // Loading a font uploads a texture, which needs the open window, so the host must be
        // started first.
        var reference = Raylib.LoadFontEx(path, UiFont.BaseSize, codepoints, codepoints.Length);
        try
        {
            UiSystem.FontPath = path;
            host.RunFrames(1);
            Assert.True(UiFont.BundledLoaded);
            Assert.Equal(reference.GlyphCount, UiFont.LoadedGlyphCount);
            Assert.Equal(reference.GlyphPadding, (int)UiFont.Padding);
            Assert.Equal(reference.Texture.Width, (int)UiFont.TextureWidth);
            // The art band starts where the glyph rows end, so its top is also the number of glyph
            // rows.
            int height = (int)UiFont.TextureHeight, glyphRows = UiFont.ArtTop;
            // The glyphs' rows, cut to whole blocks, then the band for cached art, then the white square's block.
            Assert.True(glyphRows < reference.Texture.Height, $"the atlas keeps raylib's {glyphRows} rows of glyphs");
            Assert.Equal(0, glyphRows % UiFont.AtlasRowBlock);
            Assert.Equal(UiFont.ArtBandRows, UiFont.ArtRows);
            Assert.Equal(glyphRows + UiFont.ArtRows + UiFont.AtlasRowBlock, height);
            for (int i = 0; i < codepoints.Length; i++)
            {
                Assert.True(UiFont.GlyphQuad(codepoints[i], UiFont.BaseSize, out _, out _, out _, out _, out var source));
                var r = reference.Recs[i];
                // The engine's source rectangle includes the padding on all sides, while raylib's
                // does not. With a padding of 4, a glyph 20 wide at x = 10 would give x = 6 and
                // width 28.
                Assert.Equal(new Raylib_cs.Rectangle(r.X - reference.GlyphPadding, r.Y - reference.GlyphPadding, r.Width + 2 * reference.GlyphPadding, r.Height + 2 * reference.GlyphPadding), source);
            }

            var ours = Raylib.LoadImageFromTexture(UiFont.Texture);
            var theirs = Raylib.LoadImageFromTexture(reference.Texture);
            try
            {
                // Both pictures get four bytes per pixel, which the offsets below assume, with
                // alpha at offset 3. Converting can replace the pixel buffer, so it must come
                // before the spans are taken.
                Raylib.ImageFormat(ref ours, PixelFormat.UncompressedR8G8B8A8);
                Raylib.ImageFormat(ref theirs, PixelFormat.UncompressedR8G8B8A8);
                var a = new ReadOnlySpan<byte>(ours.Data, ours.Width * ours.Height * 4);
                var b = new ReadOnlySpan<byte>(theirs.Data, theirs.Width * theirs.Height * 4);
                int w = ours.Width, square = UiFont.WhiteSquare;
                // The widths were found equal above, so the same byte range covers the same rows
                // in both atlases.
                Assert.True(a[..(glyphRows * w * 4)].SequenceEqual(b[..(glyphRows * w * 4)]), "the glyph pictures differ from raylib's");
                // Below the glyphs nothing is drawn (no art is cached yet) but the white square at the lower-left corner.
                for (int y = glyphRows; y < height; y++)
                    for (int x = 0; x < w; x++)
                    {
                        bool inSquare = y >= height - square && x < square;
                        int i = (y * w + x) * 4;
                        if (inSquare) Assert.True(a[i] == 255 && a[i + 3] == 255, $"the white square is not opaque white at {x}, {y}");
                        else Assert.True(a[i + 3] == 0, $"row {y} below the glyphs holds a picture at {x}");
                    }
                // The square lies a whole block of rows below the last glyph (and its padding), out of every glyph's quad.
                for (int i = 0; i < codepoints.Length; i++)
                {
                    UiFont.GlyphQuad(codepoints[i], UiFont.BaseSize, out _, out _, out _, out _, out var source);
                    Assert.True(source.Y + source.Height <= glyphRows, $"glyph {codepoints[i]} reaches below the glyphs' rows");
                }
                var white = UiFont.WhiteTexCoord;
                Assert.True(UiFont.HasWhiteSquare);
                // The coordinate is a fraction of the atlas, so multiplying by its size gives
                // pixels: the square's centre, half its side from the left and lower edges.
                Assert.Equal(square * 0.5f, white.X * w, 3);
                Assert.Equal(height - square * 0.5f, white.Y * height, 3);
                // What was cut away held nothing but raylib's white corner, which serves only a
                // font made raylib's texture for shapes (the game draws its shapes itself).
                const int WhiteCorner = 3;
                // Reads the reference from the engine's cut down to its last row. Only the 3 × 3
                // pixels in its lower-right corner are exempt; alpha anywhere else would mean that
                // a glyph was lost by cutting.
                for (int y = glyphRows; y < theirs.Height; y++)
                    for (int x = 0; x < theirs.Width; x++)
                        if (y < theirs.Height - WhiteCorner || x < theirs.Width - WhiteCorner)
                            Assert.True(b[(y * theirs.Width + x) * 4 + 3] == 0, $"the cut row {y} held a picture at {x}");
            }
            finally
            {
                // The spans above point into these images' memory, so nothing may read them after
                // this.
                Raylib.UnloadImage(ours);
                Raylib.UnloadImage(theirs);
            }
        }
        finally
        {
            // The reference's texture belongs to the window's graphics context, so it is released
            // before the host closes.
            Raylib.UnloadFont(reference);
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
