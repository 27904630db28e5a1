using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>Draws the scene and the interface into the picture (placeholder until rendering lands).</summary>
public static class Renderer
{
    internal static void OnWindowOpened() { }
    internal static void OnWindowClosing() { }

    internal static void DrawPicture()
    {
        Raylib.ClearBackground(new Raylib_cs.Color(140, 199, 237, 255));
        UiSystem.DrawWorldCanvases();
        UiSystem.DrawScreenCanvases();
    }
}
