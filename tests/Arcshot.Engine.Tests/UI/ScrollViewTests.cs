/*
 * Checks how a scroll view follows a drag, coasts, stops at its ends and reports its position.
 * List builds the view, Drag or the pointer itself moves it, and the tests read the content's
 * anchoredPosition, the velocity and the normalized position. Content moves left (negative x) or
 * up (positive y) as the list advances. Drag lets go at the end unless release is false, and that
 * decides whether a test sees a held list or a coasting one.
 */
using System.Numerics;
using Arcshot.Engine;
using static Arcshot.Engine.Tests.UI.UiTestKit;

namespace Arcshot.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 400×200 viewport in the middle of the screen over a list 1200 units long (sideways or downwards).
    static TestHost List(out UIScrollView list, bool horizontal, ScrollMovement movement = ScrollMovement.Elastic)
    {
        // A lambda may not use an out parameter, so the view is caught in a local first. The
        // caller owns the returned host and disposes it.
        UIScrollView made = null;
        var t = HostWithCanvas(c =>
        {
            // The travel is content minus viewport: 1200 - 400 = 800 sideways, 1200 - 200 = 1000
            // downwards.
            var content = horizontal ? new Vector2(1200, 200) : new Vector2(400, 1200);
            made = UiSystem.CreateScrollView(c.gameObject, "list", new Vector2(400, 200), content, horizontal, !horizontal);
            made.movementType = movement;
        });
        list = made;
        return t;
    }

    [Fact]
    public void The_content_follows_the_finger_exactly_while_dragged()
    {
        using var t = List(out var list, horizontal: false);
        Drag(t, new Vector2(640, 400), new Vector2(640, 300), 10, release: false);
        Assert.True(list.isDragging);
        Near(100, list.content.anchoredPosition.Y); // finger up 100 px: the list goes up 100 units
        Assert.Equal(0, list.content.anchoredPosition.X);
    }

    [Fact]
    public void After_a_flick_the_list_coasts_slower_and_slower_and_stops()
    {
        using var t = List(out var list, horizontal: true);
        Drag(t, new Vector2(800, 360), new Vector2(600, 360), 5);
        float atRelease = list.content.anchoredPosition.X;
        float speed = list.velocity.X;
        Assert.True(speed < -1000, $"flick speed {speed}");

        t.RunFrames(5);
        float after5 = list.content.anchoredPosition.X;
        Assert.True(after5 < atRelease);
        Assert.True(MathF.Abs(list.velocity.X) < MathF.Abs(speed));

        t.RunSeconds(5);
        // Exactly zero, not merely small: the slowing must end in a full stop, or the position
        // compared below would still creep.
        Assert.Equal(Vector2.Zero, list.velocity);
        float rest = list.content.anchoredPosition.X;
        t.RunFrames(10);
        Assert.Equal(rest, list.content.anchoredPosition.X);
    }

    [Fact]
    public void Clamped_lists_stop_at_their_end()
    {
        using var t = List(out var list, horizontal: true, ScrollMovement.Clamped);
        // Four pulls of 360 make 1440, more than the 800 of travel. They start at x = 820 because
        // a press has to land in the viewport, which spans 440 to 840.
        for (int i = 0; i < 4; i++) Drag(t, new Vector2(820, 360), new Vector2(460, 360), 3);
        t.RunSeconds(3);
        Near(-800, list.content.anchoredPosition.X); // 1200 − 400: the right end shows
        Near(1, list.horizontalNormalizedPosition, 1e-4f);

        // Without the clamp the content would end at -800 + 815 = 15.
        Drag(t, new Vector2(460, 360), new Vector2(1275, 360), 8, release: false); // 815 px: past the start
        Near(0, list.content.anchoredPosition.X); // pulled past the start, it stays at the start
    }

    [Fact]
    public void Elastic_lists_give_past_their_edge_and_spring_back()
    {
        using var t = List(out var list, horizontal: false);
        Drag(t, new Vector2(640, 300), new Vector2(640, 500), 10, release: false); // pull the top down by 200
        float y = list.content.anchoredPosition.Y;
        Assert.InRange(y, -199f, -1f); // it gives, but less than the finger moved
        // Let go where the drag ended, so the release adds no movement and only the spring acts.
        t.Host.Pointer.Release(640, 500);
        t.RunSeconds(1);
        Near(0, list.content.anchoredPosition.Y, 0.01f);
        // Vertically 1 is the top of the list, whereas horizontally 0 is the start.
        Near(1, list.verticalNormalizedPosition, 1e-4f);
    }

    [Fact]
    public void Normalized_position_moves_the_content_and_changes_are_reported()
    {
        using var t = List(out var list, horizontal: true);
        var seen = new List<Vector2>();
        list.onValueChanged += v => seen.Add(v);
        list.horizontalNormalizedPosition = 0.5f;
        // Half of the 800 travel, in place before a frame has run.
        Near(-400, list.content.anchoredPosition.X);
        t.RunFrames(1);
        Assert.Single(seen);
        Near(0.5f, seen[0].X, 1e-4f);

        Drag(t, new Vector2(640, 360), new Vector2(540, 360), 4, release: false);
        // 400 + 100 = 500 of 800.
        Near(0.625f, list.horizontalNormalizedPosition, 1e-3f); // 100 more of 800
        Near(0.625f, seen[^1].X, 1e-3f);
        // Lets any report still due from the drag arrive before the count is taken.
        t.RunFrames(3);
        int count = seen.Count;
        t.RunFrames(3); // held still: nothing new to report
        Assert.Equal(count, seen.Count);
    }

    [Fact]
    public void Touching_a_coasting_list_stops_it()
    {
        using var t = List(out var list, horizontal: true);
        Drag(t, new Vector2(800, 360), new Vector2(600, 360), 5);
        // The finger goes down and stays there without moving, so the touch alone has to stop the
        // coasting.
        t.Host.Pointer.Press(640, 360);
        t.RunFrames(1);
        float held = list.content.anchoredPosition.X;
        t.RunFrames(5);
        Assert.Equal(held, list.content.anchoredPosition.X);
        Assert.Equal(Vector2.Zero, list.velocity);
    }
}
