/*
 * Checks which element the pointer hits when several cover the same pixel. A test builds its scene
 * in the host's callback, sends the pointer to a spot with PointAt, then reads the static results
 * UiSystem.HoveredObject and Input.IsPointerOverUi(). The spots are worked out for a picture of
 * 1280 by 720 pixels, so the centre is (640, 360), and pointer y grows downwards.
 */
using System.Numerics;
using Arcshot.Engine;
using static Arcshot.Engine.Tests.UI.UiTestKit;

namespace Arcshot.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Runs a frame after the move, because the assertions read the hover state that a frame leaves
    /// behind. Call it again after changing the scene, even for the same spot.
    /// </summary>
    static void PointAt(TestHost t, float x, float y)
    {
        t.Host.Pointer.Move(x, y);
        t.RunFrames(1);
    }

    [Fact]
    public void Later_siblings_and_children_lie_over_earlier_ones_and_hidden_or_see_through_ones_do_not_count()
    {
        // Starts as null because the compiler does not count an assignment inside a lambda as one
        // that surely happens, and the variables are read after it.
        UIImage back = null, child = null, front = null;
        using var t = HostWithCanvas(c =>
        {
            back = UiSystem.CreateImage(c.gameObject, "back", new Vector2(300, 300), Color.Grey);
            child = UiSystem.CreateImage(back.gameObject, "child", new Vector2(100, 100), Color.Red);
            front = UiSystem.CreateImage(c.gameObject, "front", new Vector2(50, 50), Color.Blue);
        });
        // The centre lies in all three squares (300, 100 and 50 units wide), so only their order
        // in the tree can decide.
        PointAt(t, 640, 360);
        Assert.Same(front.gameObject, UiSystem.HoveredObject);
        front.gameObject.SetActive(false);
        // The pointer goes to the same pixel as before, so a new answer can come only from the
        // changed scene.
        PointAt(t, 640, 360);
        Assert.Same(child.gameObject, UiSystem.HoveredObject);
        child.raycastTarget = false;
        PointAt(t, 640, 360);
        Assert.Same(back.gameObject, UiSystem.HoveredObject);
        Assert.True(Input.IsPointerOverUi());
        PointAt(t, 10, 10);
        Assert.Null(UiSystem.HoveredObject);
        Assert.False(Input.IsPointerOverUi());
    }

    [Fact]
    public void Labels_let_the_pointer_through_unless_asked()
    {
        UIText label = null;
        using var t = HostWithCanvas(c => label = UiSystem.CreateText(c.gameObject, "timer", "0:30", 40, Color.White, new Vector2(200, 60)));
        PointAt(t, 640, 360);
        Assert.False(Input.IsPointerOverUi());
        label.raycastTarget = true;
        // Still well inside the 200 by 60 label, so the different answer comes from raycastTarget.
        PointAt(t, 641, 360);
        Assert.True(Input.IsPointerOverUi());
    }

    [Fact]
    public void Screen_canvases_lie_over_world_canvases_and_higher_sorting_orders_over_lower()
    {
        UIImage world = null, low = null, high = null;
        using var t = new TestHost(_ =>
        {
            GameObject.Create("camera").AddComponent<Camera>();
            var wc = UiSystem.CreateWorldCanvas("world", null, new Vector2(100, 100), 0.1f, Vector3.Zero, sortingOrder: 50);
            // Needed because a world canvas ignores the pointer by default; without it the last
            // spot below would hit nothing. Its sorting order of 50 is above both screen canvases'
            // and must still lose to them.
            wc.receivesPointer = true;
            world = UiSystem.CreateImage(wc.gameObject, "world", new Vector2(100, 100), Color.Green);
            var top = UiSystem.CreateCanvas("top", sortingOrder: 5);
            high = UiSystem.CreateImage(top.gameObject, "high", new Vector2(40, 40), Color.Red);
            var bottom = UiSystem.CreateCanvas("bottom", sortingOrder: 1);
            low = UiSystem.CreateImage(bottom.gameObject, "low", new Vector2(80, 80), Color.Blue);
        });
        PointAt(t, 640, 360);
        Assert.Same(high.gameObject, UiSystem.HoveredObject);
        PointAt(t, 675, 360); // outside "high", inside "low"
        Assert.Same(low.gameObject, UiSystem.HoveredObject);
        PointAt(t, 640 + 50, 360); // only the world canvas (10 world units wide at the centre)
        Assert.Same(world.gameObject, UiSystem.HoveredObject);

        // 9 beats the 5 of "top", so the centre, which both images cover, now belongs to "low".
        low.GetComponentInParent<Canvas>().sortingOrder = 9;
        PointAt(t, 640, 360);
        Assert.Same(low.gameObject, UiSystem.HoveredObject);
    }

    [Fact]
    public void World_canvases_let_the_pointer_through_by_default()
    {
        using var t = new TestHost(_ =>
        {
            GameObject.Create("camera").AddComponent<Camera>();
            // Leaves receivesPointer alone. The canvas is 5 by 1 world units around the origin, so
            // it does lie under the pointer.
            var wc = UiSystem.CreateWorldCanvas("bar", null, new Vector2(100, 20), 0.05f, Vector3.Zero);
            UiSystem.CreatePanel(wc.gameObject, "back", Color.Black);
        });
        PointAt(t, 640, 360);
        Assert.False(Input.IsPointerOverUi());
    }

    [Fact]
    public void Elements_scrolled_out_of_a_viewport_are_not_hit()
    {
        UIImage behind = null, inside = null, outside = null;
        using var t = HostWithCanvas(c =>
        {
            behind = UiSystem.CreatePanel(c.gameObject, "behind", Color.Grey);
            // The viewport covers pointer y 310 to 410, while its content is 400 units tall and
            // reaches far below that.
            var scroll = UiSystem.CreateScrollView(c.gameObject, "list", new Vector2(200, 100), new Vector2(200, 400), false, true);
            inside = UiSystem.CreateImage(scroll.content.gameObject, "inside", new Vector2(200, 50), Color.Red);
            inside.rectTransform.SetAnchor(new Vector2(0.5f, 1f));
            outside = UiSystem.CreateImage(scroll.content.gameObject, "outside", new Vector2(200, 50), Color.Blue);
            outside.rectTransform.SetAnchor(new Vector2(0.5f, 1f));
            // 150 units below the content's top puts this image at pointer y 460 to 510: inside
            // the content, but outside the viewport.
            outside.rectTransform.anchoredPosition = new Vector2(0, -150);
        });
        PointAt(t, 640, 320); // the list's top row
        Assert.Same(inside.gameObject, UiSystem.HoveredObject);
        PointAt(t, 640, 470); // where "outside" would be, below the viewport
        Assert.Same(behind.gameObject, UiSystem.HoveredObject);
    }

    /// <summary>
    /// The circle's radius is 50. An offset of (45, 45) is about 63.6 from the centre and misses,
    /// though it is inside the 100 by 100 square; (30, 30) is about 42.4 away and hits.
    /// </summary>
    [Fact]
    public void Round_images_are_hit_only_inside_their_circle()
    {
        UIImage coin = null;
        using var t = HostWithCanvas(c => coin = UiSystem.CreateImage(c.gameObject, "coin", new Vector2(100, 100), Color.Yellow, ImageShape.Circle));
        PointAt(t, 640 + 45, 360 - 45); // in the square's corner, outside the circle
        Assert.Null(UiSystem.HoveredObject);
        PointAt(t, 640 + 30, 360 - 30);
        Assert.Same(coin.gameObject, UiSystem.HoveredObject);
    }
}
