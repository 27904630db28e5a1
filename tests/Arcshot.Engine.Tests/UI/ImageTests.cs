/*
 * Measures what UIImage draws for its fills, shapes, gradients, outlines and custom painters, with
 * no window or canvas. A test sets up an image, passes it with a rectangle to RecordingSink.Paint,
 * and checks the area, extent or vertex colours that come back. Both rectangles are centred on (0,
 * 0) with y growing upwards, so expected edges can be read straight from the numbers.
 */
using System.Numerics;
using Arcshot.Engine;
using static Arcshot.Engine.Tests.UI.UiTestKit;

namespace Arcshot.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Left, bottom, width and height: x runs from -50 to 50 and y from -10 to 10, an area of 2000.
    /// </summary>
    static readonly Rect Bar = new(-50, -10, 100, 20);
    static readonly Rect Disc = new(-50, -50, 100, 100);

    [Theory]
    // method, reverse, amount, expected visible extent of the 100×20 bar centred on its pivot
    [InlineData(FillMethod.Horizontal, false, 0.3f, -50f, -10f, -20f, 10f)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 25f, -10f, 50f, 10f)]
    [InlineData(FillMethod.Vertical, false, 0.5f, -50f, -10f, 50f, 0f)]
    [InlineData(FillMethod.Vertical, true, 0.25f, -50f, 5f, 50f, 10f)]
    public void Bars_fill_from_their_start_edge(FillMethod method, bool reverse, float amount, float x0, float y0, float x1, float y1)
    {
        var bar = new UIImage { fillMethod = method, fillReverse = reverse, fillAmount = amount };
        // For Horizontal at 0.3 the visible part ends at -50 + 0.3 × 100 = -20; reversed at 0.25
        // it begins at 50 - 25 = 25.
        var drawn = RecordingSink.Paint(bar, Bar);
        var e = drawn.Extent;
        Near(x0, e.x0, 1e-3f); Near(y0, e.y0, 1e-3f); Near(x1, e.x1, 1e-3f); Near(y1, e.y1, 1e-3f);
        Near(2000 * amount, drawn.Area, 0.05f);
    }

    [Theory]
    [InlineData(ImageShape.Circle, 0.25f)]
    [InlineData(ImageShape.Circle, 0.6f)]
    [InlineData(ImageShape.Rectangle, 0.75f)]
    [InlineData(ImageShape.Rectangle, 0.125f)]
    public void Radial_fills_cover_their_share_of_the_shape(ImageShape shape, float amount)
    {
        var timer = new UIImage { shape = shape, fillMethod = FillMethod.Radial };
        // Painted before fillAmount is set, so it relies on the default being a full image. The
        // measured area serves as the reference because a circle made of triangles falls a little
        // short of πr².
        float whole = RecordingSink.Paint(timer, Disc).Area;
        timer.fillAmount = amount;
        // For the square, the amounts are multiples of an eighth, where share of turn and share of
        // area agree: an eighth is the triangle 0.5 × 50 × 50 = 1250 of 10000.
        Near(whole * amount, RecordingSink.Paint(timer, Disc).Area, whole * 0.005f);
    }

    [Fact]
    public void A_radial_fill_starts_at_the_top_and_runs_clockwise()
    {
        var timer = new UIImage { shape = ImageShape.Circle, fillMethod = FillMethod.Radial, fillAmount = 0.25f };
        var e = RecordingSink.Paint(timer, Disc).Extent; // the upper-right quarter (local y up)
        // Running the other way would give x from -50 to 0, and starting at the right would give y
        // from -50 to 0.
        Near(0, e.x0, 1e-3f); Near(0, e.y0, 1e-3f); Near(50, e.x1, 0.01f); Near(50, e.y1, 0.01f);
    }

    [Fact]
    public void Empty_fills_draw_nothing_and_overfull_ones_draw_everything()
    {
        var bar = new UIImage { fillAmount = 0f };
        Assert.Empty(RecordingSink.Paint(bar, Bar).vertices);
        bar.fillAmount = 1.5f;
        // The amount is capped at 1: the area stays 2000 instead of growing to 3000.
        Near(2000, RecordingSink.Paint(bar, Bar).Area, 0.01f);
    }

    [Fact]
    public void Gradients_run_from_the_colour_at_the_top_to_the_bottom_colour()
    {
        var panel = new UIImage { color = Color.White, gradient = true, gradientBottom = Color.Black };
        // Expects vertices on the top and bottom edges only; one at mid-height would carry a
        // blended colour and fail.
        foreach (var (p, c) in RecordingSink.Paint(panel, Bar).vertices)
            Near(p.Y > 0 ? 1f : 0f, c.r, 1e-4f);
    }

    [Fact]
    public void Outlines_lie_inside_the_edge_and_the_fill_cuts_them_too()
    {
        var box = new UIImage { shape = ImageShape.RoundedRectangle, cornerRadius = 8, outlineWidth = 2, outlineColor = Color.Red, color = Color.Blue };
        var drawn = RecordingSink.Paint(box, Bar);
        var outline = drawn.vertices.FindAll(v => v.c == Color.Red);
        // Assert.All passes on an empty list, so this makes sure there is an outline to check.
        Assert.NotEmpty(outline);
        Assert.All(outline, v => Assert.True(Bar.Contains(v.p)));
        box.fillAmount = 0.5f;
        // Half of the 100 wide bar ends at x = 0, and the check covers outline and inner vertices
        // alike.
        Assert.All(RecordingSink.Paint(box, Bar).vertices, v => Assert.True(v.p.X <= 1e-4f));
    }

    [Fact]
    public void Custom_painters_draw_icons_in_the_element_rectangle()
    {
        Rect seen = default;
        var heart = new UIImage
        {
            shape = ImageShape.Custom,
            painter = (p, r) =>
            {
                seen = r;
                p.FillCircle(new Vector2(r.xMin + r.width * 0.3f, r.center.Y), r.width * 0.25f, Color.Red);
                p.FillTriangle(new Vector2(r.xMin, r.center.Y), new Vector2(r.xMax, r.center.Y), new Vector2(r.center.X, r.yMin), Color.Red);
            },
        };
        var drawn = RecordingSink.Paint(heart, Disc);
        // Disc differs from the default Rect, so this also fails if the painter was never called.
        Assert.Equal(Disc, seen);
        Assert.NotEmpty(drawn.vertices);
        Assert.All(drawn.vertices, v => Assert.Equal(Color.Red, v.c));
    }
}
