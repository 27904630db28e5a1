using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.UI;

/// <summary>Small helpers for interface tests: a host with one screen canvas, pointer gestures, corner reads.</summary>
internal static class UiTestKit
{
    /// <summary>A headless host whose scene holds one screen canvas built by <paramref name="build"/>.</summary>
    public static TestHost HostWithCanvas(Action<Canvas> build)
    {
        return new TestHost(_ =>
        {
            var canvas = UiSystem.CreateCanvas("Canvas");
            build(canvas);
        });
    }

    /// <summary>Presses and releases at one point (top-left origin pixels), a frame each.</summary>
    public static void Tap(TestHost t, float x, float y)
    {
        t.Host.Pointer.Press(x, y);
        t.RunFrames(1);
        t.Host.Pointer.Release(x, y);
        t.RunFrames(1);
    }

    /// <summary>Presses at one point, moves to another in even steps (a frame each), and optionally releases there.</summary>
    public static void Drag(TestHost t, Vector2 from, Vector2 to, int steps, bool release = true)
    {
        t.Host.Pointer.Press(from.X, from.Y);
        t.RunFrames(1);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            t.Host.Pointer.Move(p.X, p.Y);
            t.RunFrames(1);
        }
        if (!release) return;
        t.Host.Pointer.Release(to.X, to.Y);
        t.RunFrames(1);
    }

    /// <summary>Screen-pixel bounds (origin lower-left) of an element: (xMin, yMin, xMax, yMax).</summary>
    public static (float x0, float y0, float x1, float y1) ScreenBounds(UIRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetScreenCorners(c);
        return Bounds(c);
    }

    public static (float x0, float y0, float x1, float y1) WorldBounds(UIRect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        r.GetWorldCorners(c);
        return Bounds(c);
    }

    static (float, float, float, float) Bounds(ReadOnlySpan<Vector2> c)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in c)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return (x0, y0, x1, y1);
    }

    public static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
