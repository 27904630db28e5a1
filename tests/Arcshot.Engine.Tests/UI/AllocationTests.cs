/*
 * Guards the rule that the interface makes no garbage while it runs: a full set of screens is
 * built, warmed up, and then measured with the thread's allocation counter. The three tests cover
 * frames with a moving pointer, painting, and clicks with drags. Each does its work once before
 * reading the counter, so that one-time costs stay outside the measure, and then demands exactly
 * zero bytes.
 */
using System.Numerics;
using Arcshot.Engine;
using Raylib_cs;
using Color = Arcshot.Engine.Color;

namespace Arcshot.Engine.Tests.UI;

public class AllocationTests
{
    /// <summary>
    /// Keeps nothing but a count of triangles, so bytes measured while painting come from the
    /// painter and the interface, not from the receiver.
    /// </summary>
    sealed class NullSink : IUiSink
    {
        public int triangles;
        public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc) => triangles++;
        public void BeginGlyphs() { }
        public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle source, Color c) { }
        public void EndGlyphs() { }
        public void Flush() { }
    }

    /// <summary>A store screen and a match HUD: panels, buttons with labels, a list, bars, a world health bar.</summary>
    static void BuildScreens(Scene _)
    {
        GameObject.Create("camera").AddComponent<Camera>();
        var hud = UiSystem.CreateCanvas("hud");
        UiSystem.CreatePanel(hud.gameObject, "back", new Color(0.1f, 0.1f, 0.2f, 0.6f));
        var timer = UiSystem.CreateImage(hud.gameObject, "timer", new Vector2(80, 80), Color.White, ImageShape.Ring);
        timer.fillMethod = FillMethod.Radial;
        timer.fillAmount = 0.4f;
        var bar = UiSystem.CreateImage(hud.gameObject, "bar", new Vector2(300, 24), Color.Green, ImageShape.Capsule);
        bar.fillAmount = 0.7f;
        bar.outlineWidth = 2;
        bar.gradient = true;
        UiSystem.CreateText(hud.gameObject, "arrows", "x 12 箭", 30, Color.White, new Vector2(200, 40)).outlineWidth = 2;
        var list = UiSystem.CreateScrollView(hud.gameObject, "bows", new Vector2(600, 200), new Vector2(2000, 200), true, false);
        for (int i = 0; i < 8; i++)
        {
            var b = UiSystem.CreateButton(list.content.gameObject, "bow" + i, new Vector2(180, 180), Color.Yellow, "Bow " + i, () => { });
            b.rectTransform.SetAnchor(new Vector2(0, 0.5f));
            // Steps of 200 with buttons 180 wide leave gaps of 20; the last one sits at 1410,
            // within the content's 2000 but far outside the 600 wide view.
            b.rectTransform.anchoredPosition = new Vector2(10 + i * 200, 0);
        }
        var world = UiSystem.CreateWorldCanvas("health", null, new Vector2(100, 12), 0.05f, new Vector3(3, 2, 0));
        UiSystem.CreatePanel(world.gameObject, "fill", Color.Red).fillAmount = 0.5f;
    }

    [Fact]
    public void Frames_of_an_unchanging_interface_allocate_nothing()
    {
        using var t = new TestHost(BuildScreens);
        t.Host.Pointer.Move(640, 360); // over the list's buttons
        // Lets first-time work finish before the counter is read.
        t.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // X runs from 600 to 606 and starts again, so the pointer is in a new place on each
            // frame.
            t.Host.Pointer.Move(600 + i % 7, 360); // hit tests every frame
            t.RunFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Drawing_an_unchanging_interface_allocates_nothing()
    {
        using var t = new TestHost(BuildScreens);
        var sink = new NullSink();
        var painter = new UiPainter(sink);
        // Frames come first, so that the interface has been updated before it is painted.
        t.RunFrames(2);
        UiSystem.PaintAll(painter);
        // Without this, a painter that drew nothing would pass the zero check below.
        Assert.True(sink.triangles > 100);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) UiSystem.PaintAll(painter);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Clicks_and_drags_allocate_nothing_once_warm()
    {
        using var t = new TestHost(BuildScreens);
        t.RunFrames(2);
        // The same drag and tap as in the measured part, so that each path has been used once
        // before.
        UiTestKit.Drag(t, new Vector2(700, 360), new Vector2(500, 360), 6);
        UiTestKit.Tap(t, 640, 360);
        long before = GC.GetAllocatedBytesForCurrentThread();
        UiTestKit.Drag(t, new Vector2(700, 360), new Vector2(500, 360), 6);
        UiTestKit.Tap(t, 640, 360);
        // The frames after the release count too, as movement and tints may still be settling.
        t.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
