/*
 * Checks where UIRect elements end up on the canvas, on screen and in the world. A test builds
 * elements inside the host's callback, changes the resolution, a transform or a tween, and
 * compares ScreenBounds or WorldBounds with edges worked out by hand. Screen bounds are in pixels
 * with y growing upwards from the bottom, unlike pointer positions. Unless a test changes it, the
 * picture is 1280 by 720, so one canvas unit is one pixel and the centre is (640, 360).
 */
using System.Numerics;
using Arcshot.Engine;
using static Arcshot.Engine.Tests.UI.UiTestKit;

namespace Arcshot.Engine.Tests.UI;

public class LayoutTests
{
    // The canvas matches the picture's height: 720 units tall, as wide as the picture's shape allows.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1560, 720)]
    [InlineData(2560, 1440)]
    public void Anchors_pivots_and_sizes_place_elements_in_picture_pixels(int width, int height)
    {
        UIRect corner = null, stretched = null, centred = null, nested = null;
        using var t = HostWithCanvas(c =>
        {
            // Anchor and pivot both sit at the top right, so the position is the gap to that
            // corner: x runs from w - 220 to w - 20 and y from 630 to 710.
            corner = UIRect.Of(GameObject.Create("corner", c.gameObject));
            corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(1, 1);
            corner.sizeDelta = new Vector2(200, 80);
            corner.anchoredPosition = new Vector2(-20, -10);

            // The margins are left, bottom, right and top, in that order.
            stretched = UIRect.Of(GameObject.Create("stretched", c.gameObject)).Stretch(10, 20, 30, 40);

            centred = UIRect.Of(GameObject.Create("centred", c.gameObject)).SetSize(100, 50).SetPosition(15, -5);

            nested = UIRect.Of(GameObject.Create("nested", corner.gameObject));
            // SetAnchor moves the pivot to the same point as well, so (5, 5) is the gap between
            // the two lower left corners: w - 220 + 5 = w - 215 and 630 + 5 = 635.
            nested.SetAnchor(Vector2.Zero).SetSize(10, 10).SetPosition(5, 5);
        });
        // Changed after the elements exist, so they have to follow a new picture size rather than
        // just start with it.
        Screen.SetResolution(width, height, false);
        t.RunFrames(1);

        // Pixels per canvas unit. 1560 × 720 gives s = 1 and w = 1560; 2560 × 1440 gives s = 2 and
        // w = 1280.
        float s = height / 720f;
        float w = width / s; // canvas width in canvas units
        Assert.Equal(w, corner.canvas.size.X, 3);

        var b = ScreenBounds(corner);
        Near((w - 220) * s, b.x0); Near((w - 20) * s, b.x1);
        Near(630 * s, b.y0); Near(710 * s, b.y1);

        b = ScreenBounds(stretched);
        Near(10 * s, b.x0); Near((w - 30) * s, b.x1);
        Near(20 * s, b.y0); Near(680 * s, b.y1);

        b = ScreenBounds(centred);
        Near((w / 2 - 50 + 15) * s, b.x0); Near((w / 2 + 50 + 15) * s, b.x1);
        Near((360 - 25 - 5) * s, b.y0); Near((360 + 25 - 5) * s, b.y1);

        b = ScreenBounds(nested);
        Near((w - 215) * s, b.x0); Near((w - 205) * s, b.x1);
        Near(635 * s, b.y0); Near(645 * s, b.y1);
    }

    [Fact]
    public void Stretched_children_follow_their_parents_size_when_it_changes()
    {
        UIRect panel = null, fill = null;
        using var t = HostWithCanvas(c =>
        {
            panel = UIRect.Of(GameObject.Create("panel", c.gameObject)).SetSize(300, 100);
            fill = UIRect.Of(GameObject.Create("fill", panel.gameObject)).Stretch(5, 5, 5, 5);
        });
        Assert.Equal(new Vector2(290, 90), fill.rect.size);
        panel.SetSize(500, 60);
        // Read with no frame run since SetSize, so the new size must be available at once: 500 -
        // 10 by 60 - 10.
        Assert.Equal(new Vector2(490, 50), fill.rect.size);
        t.RunFrames(1);
        var b = ScreenBounds(fill);
        Near(640 - 245, b.x0); Near(640 + 245, b.x1);
    }

    [Fact]
    public void Scale_and_rotation_of_the_object_turn_and_grow_the_element_about_its_pivot()
    {
        UIRect pop = null, child = null;
        using var t = HostWithCanvas(c =>
        {
            // The parent is transformed but the child is measured, which shows that scale and
            // rotation reach the elements below.
            pop = UIRect.Of(GameObject.Create("pop", c.gameObject)).SetSize(100, 40);
            child = UIRect.Of(GameObject.Create("child", pop.gameObject)).Stretch();
        });
        pop.gameObject.LocalScale = new Vector3(2, 2, 1);
        var b = ScreenBounds(child);
        // 100 × 40 doubled about the centre is 200 × 80, so x is 640 ± 100 and y is 360 ± 40.
        Near(540, b.x0); Near(740, b.x1); Near(320, b.y0); Near(400, b.y1);

        pop.gameObject.LocalScale = Vector3.One;
        pop.gameObject.LocalRotation = 90;
        b = ScreenBounds(child);
        // A quarter turn swaps the sides: 40 wide and 100 high about the same centre.
        Near(620, b.x0); Near(660, b.x1); Near(310, b.y0); Near(410, b.y1);
    }

    [Fact]
    public void Moves_of_the_object_and_anchored_tweens_both_drive_the_anchored_position()
    {
        UIRect r = null;
        using var t = HostWithCanvas(c => r = UIRect.Of(GameObject.Create("r", c.gameObject)).SetSize(10, 10));
        Tweens.LocalMove(r.gameObject, r.gameObject.LocalPosition + new Vector3(30, 0, 0), 0.1f);
        // Longer than the 0.1 second tween, so the element has reached its target when it is
        // compared.
        t.RunSeconds(0.2);
        Assert.Equal(new Vector2(30, 0), r.anchoredPosition);

        Tweens.AnchorPos(r, new Vector2(30, -100), 0.1f);
        t.RunSeconds(0.2);
        Near(360 - 100, ScreenBounds(r).y0 + 5);
        // LocalPosition counts from the canvas's lower left corner while anchoredPosition counts
        // from the anchor at its centre, so (30, -100) is (670, 260) here.
        Assert.Equal(new Vector3(640 + 30, 260, 0), r.gameObject.LocalPosition);
    }

    [Fact]
    public void World_canvas_elements_measure_in_canvas_units_times_their_world_scale()
    {
        UIRect bar = null, fill = null;
        using var t = new TestHost(_ =>
        {
            GameObject.Create("camera").AddComponent<Camera>().orthographicSize = 10;
            var fighter = GameObject.Create("fighter");
            fighter.Position = new Vector3(2, 3, 0);
            // The offset is added to the fighter's position, which puts the centre at (2, 0). 100
            // × 20 units at 0.05 make 5 × 1 world units, so x runs from -0.5 to 4.5.
            var canvas = UiSystem.CreateWorldCanvas("health", fighter, new Vector2(100, 20), 0.05f, new Vector3(0, -3, 0));
            bar = canvas.rectTransform;
            fill = UiSystem.CreateImage(canvas.gameObject, "fill", Vector2.Zero, Color.Red).rectTransform;
            fill.anchorMin = Vector2.Zero;
            fill.anchorMax = new Vector2(0.5f, 1);
            // With no extra size the element is exactly the span between its anchors, the left
            // half of the bar: -0.5 to 2.
            fill.sizeDelta = Vector2.Zero;
        });
        t.RunFrames(1);

        var w = WorldBounds(bar);
        Near(-0.5f, w.x0, 1e-4f); Near(4.5f, w.x1, 1e-4f);
        Near(-0.5f, w.y0, 1e-4f); Near(0.5f, w.y1, 1e-4f);
        w = WorldBounds(fill);
        Near(-0.5f, w.x0, 1e-4f); Near(2f, w.x1, 1e-4f);

        // On screen the bar sits where the camera puts its world corners.
        var cam = Camera.main;
        var lowLeft = cam.WorldToScreenPoint(new Vector3(-0.5f, -0.5f, 0));
        var upRight = cam.WorldToScreenPoint(new Vector3(4.5f, 0.5f, 0));
        var s = ScreenBounds(bar);
        Near(lowLeft.X, s.x0, 0.01f); Near(lowLeft.Y, s.y0, 0.01f);
        Near(upRight.X, s.x1, 0.01f); Near(upRight.Y, s.y1, 0.01f);
        // A world canvas takes its size from its world scale, so the picture's resolution does not
        // enter its scale factor.
        Assert.Equal(1f, bar.canvas.scaleFactor);
    }

    [Fact]
    public void World_points_map_to_screen_canvas_points_for_effects_that_fly_to_the_interface()
    {
        Canvas hud = null;
        UIRect coin = null;
        using var t = new TestHost(_ =>
        {
            GameObject.Create("camera").AddComponent<Camera>().orthographicSize = 10;
            hud = UiSystem.CreateCanvas("hud");
            coin = UiSystem.CreateImage(hud.gameObject, "coin", new Vector2(20, 20), Color.Yellow, ImageShape.Circle).rectTransform;
            // WorldToCanvasPoint counts from the canvas's lower left corner, so the anchor must be
            // there too. SetAnchor also moves the pivot, which is put back in the middle because
            // the coin's centre is compared.
            coin.SetAnchor(Vector2.Zero);
            coin.pivot = new Vector2(0.5f, 0.5f);
        });
        Screen.SetResolution(2560, 1440, false); // two pixels per canvas unit
        // The view is 20 world units high over 1440 pixels, 72 pixels per unit: (5, -5) shows at
        // pixel (1640, 360), which is canvas point (820, 180).
        coin.anchoredPosition = hud.WorldToCanvasPoint(new Vector3(5, -5, 0));
        var b = ScreenBounds(coin);
        var seen = Camera.main.WorldToScreenPoint(new Vector3(5, -5, 0));
        Near(seen.X, (b.x0 + b.x1) / 2, 0.01f);
        Near(seen.Y, (b.y0 + b.y1) / 2, 0.01f);
    }

    [Fact]
    public void Screen_elements_report_the_world_point_they_show_over_as_their_position()
    {
        UIRect counter = null;
        Camera cam = null;
        using var t = new TestHost(_ =>
        {
            cam = GameObject.Create("camera").AddComponent<Camera>();
            cam.orthographicSize = 10;
            var hud = UiSystem.CreateCanvas("hud");
            counter = UiSystem.CreateImage(hud.gameObject, "coins", new Vector2(40, 40), Color.Yellow).rectTransform;
            counter.SetAnchor(new Vector2(0, 1));
            counter.pivot = new Vector2(0.5f, 0.5f);
            counter.anchoredPosition = new Vector2(60, -40);
        });
        foreach (var camAt in new[] { Vector3.Zero, new Vector3(7, -3, 0) })
        {
            // The element stays put on screen, so its world position must move with the camera.
            cam.gameObject.Position = camAt;
            t.RunFrames(1);
            // Pixel (60, 680) is about (-16.11, 8.89) in the world with the camera at the origin,
            // and (-9.11, 5.89) with it at (7, -3).
            var expected = cam.ScreenToWorldPoint(new Vector3(60, 720 - 40, 0));
            Near(expected.X, counter.gameObject.Position.X, 1e-3f);
            Near(expected.Y, counter.gameObject.Position.Y, 1e-3f);
            var w = WorldBounds(counter);
            Near(40 * 20f / 720, w.x1 - w.x0, 1e-3f); // 40 units of a 720-unit-high view 20 world units high
        }
        // Moving the element in world units moves it on the canvas.
        Tweens.Move(counter.gameObject, cam.ScreenToWorldPoint(new Vector3(640, 360, 0)), 0.1f);
        // The camera still stands at (7, -3) from the loop's last round, so that is the world
        // point the tween ends on.
        t.RunSeconds(0.2);
        var s = ScreenBounds(counter);
        Near(640, (s.x0 + s.x1) / 2, 0.01f);
        Near(360, (s.y0 + s.y1) / 2, 0.01f);
    }
}
