using System.Numerics;
using Arcshot.Engine;
using Raylib_cs;
using Color = Arcshot.Engine.Color;

namespace Arcshot.Engine.Tests.UI;

/// <summary>Icons drawn from cached art look as they do drawn shape by shape, and are painted only when they change.</summary>
public class ArtCacheWindowTests
{
    sealed class Entry : IGameEntry
    {
        readonly SceneBuilder build;
        public Entry(SceneBuilder build) => this.build = build;
        public void RegisterScenes() => SceneManager.Register(0, "ui", build);
    }

    const float IconSize = 120f, Apart = 300f;
    static UIImage drawn, cached;
    static UIText drawnText, cachedText;

    static UIText Label(GameObject parent, string name, float x, bool cache)
    {
        var t = UiSystem.CreateText(parent, name, "Arrows 3/11", 40, new Color(1f, 0.9f, 0.4f), new Vector2(260, 60));
        t.outlineWidth = 3;
        t.outlineColor = new Color(0.1f, 0.1f, 0.2f);
        t.shadow = true;
        t.cacheArt = cache;
        t.rectTransform.SetPosition(x, -200);
        return t;
    }

    /// <summary>A button-like icon: a gradient disc with a translucent rim, and a painter's shapes on it.</summary>
    static UIImage Icon(GameObject parent, string name, float x, bool cache)
    {
        var image = UiSystem.CreateImage(parent, name, new Vector2(IconSize), new Color(0.6f, 0.8f, 1f), ImageShape.Circle);
        image.gradient = true;
        image.gradientBottom = new Color(0.1f, 0.3f, 0.7f);
        image.outlineWidth = 5f;
        image.outlineColor = new Color(1f, 1f, 1f, 0.8f);
        image.painter = Sign;
        image.cacheArt = cache;
        image.rectTransform.SetPosition(x, 0);
        return image;
    }

    static void Sign(UiPainter p, Rect r)
    {
        var c = r.center;
        float u = r.width * 0.5f;
        p.FillRing(c + new Vector2(-0.2f * u, 0.1f * u), 0.3f * u, 0.18f * u, Color.White);
        p.Line(c + new Vector2(-0.5f * u, -0.4f * u), c + new Vector2(0.5f * u, 0.3f * u), 0.1f * u, new Color(1f, 0.85f, 0.2f));
        p.FillTriangle(c + new Vector2(0.1f * u, -0.6f * u), c + new Vector2(0.6f * u, -0.1f * u), c + new Vector2(0.55f * u, -0.55f * u), new Color(0.9f, 0.2f, 0.3f, 0.6f));
    }

    static void Build(Scene _)
    {
        GameObject.Create("camera").AddComponent<Camera>().orthographicSize = 10;
        var canvas = UiSystem.CreateCanvas("icons");
        UiSystem.CreatePanel(canvas.gameObject, "back", new Color(0.2f, 0.5f, 0.25f));
        drawn = Icon(canvas.gameObject, "drawn", -Apart / 2, cache: false);
        cached = Icon(canvas.gameObject, "cached", Apart / 2, cache: true);
        drawnText = Label(canvas.gameObject, "drawn text", -Apart / 2, cache: false);
        cachedText = Label(canvas.gameObject, "cached text", Apart / 2, cache: true);
    }

    /// <summary>The largest channel difference between the two icons' pixels, and how many pixels differ at all.</summary>
    static (int largest, int differing, int inked) Compare(Image image, Graphic drawn, Graphic cached)
    {
        var a = drawn.rectTransform.passMatrix;
        var bounds = UiSpace.PictureBounds(drawn.rectTransform.passRect, a);
        int shift = (int)MathF.Round(Vector2.Transform(Vector2.Zero, cached.rectTransform.passMatrix).X - Vector2.Transform(Vector2.Zero, a).X);
        int largest = 0, differing = 0, inked = 0;
        for (int y = (int)bounds.yMin - 4; y < (int)bounds.yMax + 4; y++)
            for (int x = (int)bounds.xMin - 4; x < (int)bounds.xMax + 4; x++)
            {
                var p = Raylib.GetImageColor(image, x, y);
                var q = Raylib.GetImageColor(image, x + shift, y);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                largest = Math.Max(largest, d);
                if (d > 2) differing++;
                if (p.R > 240 && p.G > 240 && p.B > 240) inked++;
            }
        return (largest, differing, inked);
    }

    [WindowFact]
    public void A_cached_icon_matches_the_icon_drawn_as_shapes_and_is_painted_only_when_it_changes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        var host = GameHost.Start(new HostOptions { Headless = false, DataDir = dir, LogToStandardError = false, Entry = new Entry(Build) });
        try
        {
            UiSystem.FontPath = TestFont.Find("A");
            host.RunFrames(3);
            if (!UiFont.BundledLoaded) return; // no atlas to keep art in: both are drawn as shapes
            Assert.NotNull(cached.art);
            Assert.Null(drawn.art);

            var png = Path.Combine(dir, "icons.png");
            host.Screenshot(png);
            var image = Raylib.LoadImage(png);
            try
            {
                var (largest, differing, inked) = Compare(image, drawn, cached);
                Assert.True(inked > 500, $"the icon's white ring should show ({inked} white pixels)");
                // The same pixels, but where the rim's and the triangle's translucent colours meet their neighbours (rounding).
                Assert.True(differing < 40, $"{differing} pixels differ (largest difference {largest})");

                // The outlined, shadowed label: its soft edges are laid over each other in the picture
                // rather than over the background, so a few may differ by rounding, never the letters' shapes.
                var text = Compare(image, drawnText, cachedText);
                Assert.NotNull(cachedText.art);
                Assert.True(text.largest < 16 && text.differing < 60, $"{text.differing} pixels of the label differ (largest difference {text.largest})");
            }
            finally { Raylib.UnloadImage(image); }

            int paints = UiArt.Paints;
            host.RunFrames(5);
            Assert.Equal(paints, UiArt.Paints);

            // A label is painted again when its text changes, not while it stays.
            cachedText.text = "Arrows 2/11";
            host.RunFrames(3);
            Assert.Equal(paints + 1, UiArt.Paints);
            paints++;

            cached.outlineColor = new Color(1f, 0.5f, 0f);
            host.RunFrames(3);
            Assert.Equal(paints + 1, UiArt.Paints);

            // While it grows it is stretched; once it rests at its new size it is painted for that size.
            var rect = cached.rectTransform;
            for (int i = 1; i <= 5; i++)
            {
                rect.visualScale = 1f + 0.02f * i;
                host.RunFrames(1);
            }
            Assert.Equal(paints + 1, UiArt.Paints);
            host.RunFrames(3);
            Assert.Equal(paints + 2, UiArt.Paints);
        }
        finally
        {
            host.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
