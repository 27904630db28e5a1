/*
 * Checks the sorting and culling of renderers by building small scenes in a TestHost and looking
 * at what comes out. Some tests ask ColorAt for the topmost colour at a world point, which
 * reflects the scene as it is at that moment. Others call Renderer.BuildFrame themselves and then
 * read Stats, Geometry or DrawList.Sorted, which describe the last built frame, so the build has
 * to follow the change under test. Layer is compared first, then order, then how recently a
 * renderer became live.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

/// <summary>Which renderer ends up on top where several overlap, and which are drawn at all.</summary>
public class DrawOrderTests
{
    static readonly Color Red = Color.Red, Green = Color.Green, Blue = Color.Blue;

    [Fact]
    public void Layer_beats_order_and_order_beats_registration()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            // Added front-most first, so registration order alone would get it wrong.
            RenderTestKit.AddShape("front", ShapeKind.Rectangle, Vector2.Zero, new Vector2(1, 1), Red, SortingLayer.Fighters, order: -5);
            RenderTestKit.AddShape("middle", ShapeKind.Rectangle, new Vector2(0.5f, 0), new Vector2(1, 1), Green, SortingLayer.Default, order: 10);
            RenderTestKit.AddShape("back", ShapeKind.Rectangle, new Vector2(1, 0), new Vector2(1, 1), Blue, SortingLayer.Default, order: 2);
        });
        // The three unit-wide shapes span x -0.5 to 0.5, 0 to 1 and 0.5 to 1.5, so the first two
        // probes each hit an overlapping pair and the third hits blue alone. Red wins with order
        // -5 against 10 because its layer decides before order is looked at.
        Assert.Equal(RenderTestKit.Packed(Red), RenderTestKit.ColorAt(new Vector2(0.25f, 0)));   // red over green
        Assert.Equal(RenderTestKit.Packed(Green), RenderTestKit.ColorAt(new Vector2(0.75f, 0))); // green over blue
        Assert.Equal(RenderTestKit.Packed(Blue), RenderTestKit.ColorAt(new Vector2(1.4f, 0)));
    }

    /// <summary>
    /// Both circles share layer, order and place, so only the time at which each became live can
    /// decide which colour shows.
    /// </summary>
    [Fact]
    public void Equal_keys_draw_in_the_order_renderers_became_live()
    {
        ShapeRenderer first = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            first = RenderTestKit.AddShape("first", ShapeKind.Circle, Vector2.Zero, Vector2.One, Red);
            RenderTestKit.AddShape("second", ShapeKind.Circle, Vector2.Zero, Vector2.One, Green);
        });
        Assert.Equal(RenderTestKit.Packed(Green), RenderTestKit.ColorAt(Vector2.Zero));
        // Shown again, the first one is the newest and comes out on top.
        first.gameObject.SetActive(false);
        first.gameObject.SetActive(true);
        Assert.Equal(RenderTestKit.Packed(Red), RenderTestKit.ColorAt(Vector2.Zero));
    }

    [Fact]
    public void Changing_sort_keys_of_live_renderers_reorders_them()
    {
        ShapeRenderer a = null, b = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            a = RenderTestKit.AddShape("a", ShapeKind.Rectangle, Vector2.Zero, Vector2.One, Red);
            b = RenderTestKit.AddShape("b", ShapeKind.Rectangle, Vector2.Zero, Vector2.One, Green);
        });
        Assert.Equal(RenderTestKit.Packed(Green), RenderTestKit.ColorAt(Vector2.Zero));
        // The layers are still equal here, so the higher order alone lifts a above the later
        // registered b.
        a.sortingOrder = 1;
        Assert.Equal(RenderTestKit.Packed(Red), RenderTestKit.ColorAt(Vector2.Zero));
        // The order of b is still the lower one, so green can come back on top only through its
        // layer.
        b.sortingLayer = SortingLayer.Foreground;
        Assert.Equal(RenderTestKit.Packed(Green), RenderTestKit.ColorAt(Vector2.Zero));
    }

    [Fact]
    public void Many_renderers_come_out_sorted_whatever_order_they_arrive_in()
    {
        var rng = new Random(7);
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            // Seven layers times eleven orders give 77 key pairs for 300 shapes, so ties are
            // certain and the tie-break is exercised too. The fixed seed repeats the same mix on
            // each run.
            for (int i = 0; i < 300; i++)
                RenderTestKit.AddShape("s" + i, ShapeKind.Rectangle, Vector2.Zero, Vector2.One, Red, layer: rng.Next(-3, 4) * 100, order: rng.Next(-5, 6));
        });
        Renderer.BuildFrame();
        var sorted = DrawList.Sorted;
        Assert.Equal(300, sorted.Length);
        // Strictly below zero means that no two neighbours may compare as equal, even when layer
        // and order match.
        for (int i = 1; i < sorted.Length; i++) Assert.True(DrawList.Compare(sorted[i - 1], sorted[i]) < 0, $"out of order at {i}");
    }

    [Fact]
    public void Hidden_objects_disabled_renderers_and_destroyed_ones_are_not_drawn()
    {
        ShapeRenderer hidden = null, disabled = null, destroyed = null, kept = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var parent = GameObject.Create("parent");
            hidden = RenderTestKit.AddShape("child of hidden", ShapeKind.Rectangle, new Vector2(-2, 0), Vector2.One, Red, parent: parent);
            disabled = RenderTestKit.AddShape("disabled", ShapeKind.Rectangle, new Vector2(0, 0), Vector2.One, Red);
            destroyed = RenderTestKit.AddShape("destroyed", ShapeKind.Rectangle, new Vector2(2, 0), Vector2.One, Red);
            kept = RenderTestKit.AddShape("kept", ShapeKind.Rectangle, new Vector2(0, 2), Vector2.One, Green);
        });
        // The parent is switched off and not the child, so this covers visibility inherited down
        // the hierarchy.
        hidden.gameObject.Parent.SetActive(false);
        disabled.enabled = false;
        GameObject.Destroy(destroyed.gameObject);
        // A frame runs before the check, so Destroy need not take effect within its own call.
        t.RunFrames(1);

        Renderer.BuildFrame();
        Assert.Equal(1, Renderer.Stats.drawn);
        Assert.Null(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(new Vector2(-2, 0))));
        Assert.Null(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(Vector2.Zero)));
        Assert.Null(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(new Vector2(2, 0))));
        Assert.NotNull(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(new Vector2(0, 2))));

        // Enabling the component must be enough to bring it back, which makes 2 together with the
        // kept shape.
        disabled.enabled = true;
        Renderer.BuildFrame();
        Assert.Equal(2, Renderer.Stats.drawn);
    }

    [Fact]
    public void Renderers_outside_the_view_or_fully_transparent_are_culled()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera(new Vector2(10, 0));
            RenderTestKit.AddShape("seen", ShapeKind.Circle, new Vector2(10, 0), Vector2.One, Red);
            RenderTestKit.AddShape("left of view", ShapeKind.Circle, new Vector2(0, 0), Vector2.One, Red);   // view spans x 1.1..18.9
            RenderTestKit.AddShape("above view", ShapeKind.Circle, new Vector2(10, 6), Vector2.One, Red);
            RenderTestKit.AddShape("invisible", ShapeKind.Circle, new Vector2(10, 0), Vector2.One, Red.WithAlpha(0));
            // Its centre is outside but its edge reaches in: drawn.
            RenderTestKit.AddShape("edge in view", ShapeKind.Rectangle, new Vector2(0.5f, 0), new Vector2(2, 1), Green);
        });
        Renderer.BuildFrame();
        // The two drawn are "seen" and the rectangle, which spans x -0.5 to 1.5 and so crosses the
        // view's left edge at 1.1. The transparent circle lies exactly where "seen" does, so only
        // its alpha can have culled it.
        Assert.Equal(2, Renderer.Stats.drawn);
        Assert.Equal(3, Renderer.Stats.culled);
    }

    [Fact]
    public void Nothing_is_drawn_without_a_camera()
    {
        using var t = new TestHost(_ => RenderTestKit.AddShape("s", ShapeKind.Circle, Vector2.Zero, Vector2.One, Red));
        Renderer.BuildFrame();
        Assert.Equal(0, Renderer.Geometry.VertexCount);
        // Without a camera the shape is still counted, as culled.
        Assert.Equal(1, Renderer.Stats.culled);
    }

    [Fact]
    public void Colour_tweens_drive_the_renderer_colour()
    {
        ShapeRenderer s = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            s = RenderTestKit.AddShape("s", ShapeKind.Circle, Vector2.Zero, Vector2.One, Color.White);
        });
        Tweens.Fade(s, 0f, 0.5f).SetEase(Ease.Linear);
        t.RunSeconds(0.25);
        // Half of a linear 0.5 s fade should leave an alpha near 0.5, and the band allows for
        // frame steps that do not land exactly on 0.25 s.
        Assert.InRange(s.color.a, 0.4f, 0.6f);
        t.RunSeconds(0.5);
        Renderer.BuildFrame();
        // The tween has to end on exactly 0 and not merely close to it, as full transparency is
        // what gets the shape culled below.
        Assert.Equal(0f, s.color.a);
        Assert.Equal(0, Renderer.Stats.drawn);
    }
}
