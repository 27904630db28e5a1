namespace Arcshot.Engine;

/// <summary>The interface layer: canvases, pointer events, drawing (placeholder until the toolkit lands).</summary>
public static class UiSystem
{
    internal static void Attach(EngineLoop loop) { }
    internal static void Reset() { }
    /// <summary>Draws world-space canvases (after the scene, with the main camera).</summary>
    internal static void DrawWorldCanvases() { }
    /// <summary>Draws screen-space canvases on top of everything.</summary>
    internal static void DrawScreenCanvases() { }
}
