using System.Numerics;
using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Scenery;

/// <summary>
/// What each landscape costs the GPU in blending: the screen area covered by translucent
/// triangles, summed over the frame's triangles and measured in pictures.
/// </summary>
public class BlendingCostTests
{
    /// <summary>Translucent area a screen may cover, in whole pictures: sun glows, shadows, pop-ups, not a stack of sky layers.</summary>
    const double MaxBlendedPictures = 2.5;
    const double MatchSeconds = 3;

    readonly ITestOutputHelper output;
    public BlendingCostTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The frame's translucent area (triangles with a corner whose alpha is below 1, each cut to
    /// the picture), in pictures: 1 is as much blending as one layer over the whole screen.
    /// </summary>
    public static double BlendedPictures()
    {
        Renderer.BuildFrame();
        var v = Renderer.Geometry.Vertices;
        double blended = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            if (v[i].color.a == 255 && v[i + 1].color.a == 255 && v[i + 2].color.a == 255) continue;
            blended += AreaOnScreen(v[i].position, v[i + 1].position, v[i + 2].position, Screen.width, Screen.height);
        }
        return blended / ((double)Screen.width * Screen.height);
    }

    /// <summary>The area of a triangle inside the picture (0..width, 0..height), cut edge by edge.</summary>
    static double AreaOnScreen(Vector2 a, Vector2 b, Vector2 c, float width, float height)
    {
        var poly = new List<Vector2> { a, b, c };
        poly = Cut(poly, p => p.X, 0, true);
        poly = Cut(poly, p => p.X, width, false);
        poly = Cut(poly, p => p.Y, 0, true);
        poly = Cut(poly, p => p.Y, height, false);
        double twice = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            twice += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(twice) / 2;
    }

    /// <summary>Keeps the part of a polygon where the coordinate is above (or below) a limit.</summary>
    static List<Vector2> Cut(List<Vector2> poly, Func<Vector2, float> axis, float limit, bool keepAbove)
    {
        var kept = new List<Vector2>();
        bool Inside(Vector2 p) => keepAbove ? axis(p) >= limit : axis(p) <= limit;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            if (Inside(p)) kept.Add(p);
            if (Inside(p) != Inside(q))
                kept.Add(Vector2.Lerp(p, q, (limit - axis(p)) / (axis(q) - axis(p))));
        }
        return kept;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void No_landscape_blends_more_than_a_few_pictures_worth_of_area(int picture, bool inMatch)
    {
        using var kit = new MatchTestKit();
        GameController.instance.background.Show(picture);
        if (inMatch)
        {
            kit.StartCampaign();
            kit.RunSeconds(MatchSeconds);
        }
        kit.RunFrames(1);
        double blended = BlendedPictures();
        output.WriteLine($"picture {picture}, {(inMatch ? "match" : "menu")}: {blended:0.000} pictures blended");
        Assert.InRange(blended, 0, MaxBlendedPictures);
    }

    /// <summary>Counts what the interface paints, as the window's drawing would send it.</summary>
    sealed class CountingSink : IUiSink
    {
        public UiDrawCounts counts;
        public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc) => counts.Count(a, ca, b, cb, c, cc);
        public void BeginGlyphs() { }
        public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Raylib_cs.Rectangle source, Color c) => counts.CountGlyph(ul, ll, lr, ur);
        public void EndGlyphs() { }
        public void Flush() { }
    }

    /// <summary>The interface's share of a frame: what it paints over the scene, counted like the window's drawing.</summary>
    static UiDrawCounts InterfaceCounts()
    {
        var sink = new CountingSink();
        UiSystem.PaintAll(new UiPainter(sink));
        return sink.counts;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_campaign_match_with_its_item_bar_blends_no_more_than_a_bare_landscape_may(int picture)
    {
        using var kit = new MatchTestKit();
        GameController.instance.background.Show(picture);
        kit.StartCampaign();
        kit.RunSeconds(MatchSeconds);
        kit.RunFrames(1);
        Assert.True(UIManager.instance.item.ActiveInHierarchy, "the item bar is not shown");
        double world = BlendedPictures();
        var ui = InterfaceCounts();
        double screen = (double)Screen.width * Screen.height;
        // The eight buttons alone cover several thousand pixels: an interface that paints less was not painted.
        Assert.True(ui.opaqueArea + ui.blendedArea > 8 * ItemBarBuilder.ButtonSize * ItemBarBuilder.ButtonSize * 0.5, $"interface: {ui}");
        double blended = world + ui.blendedArea / screen;
        output.WriteLine($"picture {picture}, match with its interface: {world:0.000} + {ui.blendedArea / screen:0.000} pictures blended; interface: {ui}");
        Assert.InRange(blended, 0, MaxBlendedPictures);
    }

    [Fact]
    public void Drawing_any_landscape_allocates_nothing_per_frame()
    {
        using var kit = new MatchTestKit();
        var view = GameController.instance.background;
        for (int i = 0; i < BackgroundView.PictureCount; i++)
        {
            view.Show(i);
            kit.RunFrames(2);
            Renderer.BuildFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 10; f++) Renderer.BuildFrame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
