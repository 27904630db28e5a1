namespace Arcshot.Engine;

/// <summary>Counts of the last built frame, for benchmarks and the debug overlay.</summary>
public struct RenderStats
{
    /// <summary>Renderers that added triangles.</summary>
    public int drawn;
    /// <summary>Live renderers skipped: outside the view, fully transparent, or with nothing to draw.</summary>
    public int culled;
    public int triangles;
    /// <summary>Milliseconds spent turning renderers into triangles (not the GPU's share).</summary>
    public double buildMilliseconds;
    /// <summary>
    /// Milliseconds spent handing the triangles to the GPU, up to and including the batch flush
    /// (on software GL most of the filling happens in that flush).
    /// </summary>
    public double submitMilliseconds;
    /// <summary>What the interface (world and screen canvases) sent on top, in a window.</summary>
    public UiDrawCounts ui;

    public override readonly string ToString() => $"drawn {drawn}, culled {culled}, {triangles} triangles, built in {buildMilliseconds:0.00} ms, submitted in {submitMilliseconds:0.00} ms; interface: {ui}";
}
