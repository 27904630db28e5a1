using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>Receives what the painter draws, in picture pixels: plain triangles and textured glyph quads.</summary>
internal interface IUiSink
{
    void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc);
    void BeginGlyphs();
    /// <summary>A glyph quad given by its corners (upper-left, lower-left, lower-right, upper-right as read) and its part of the font texture (0 to 1).</summary>
    void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle source, Color c);
    void EndGlyphs();
    /// <summary>Finishes what is pending (before a clip change and at the end of drawing).</summary>
    void Flush();
    /// <summary>A whole picture on the quad given by its corners (as for glyphs), tinted; sinks that cannot show pictures skip it.</summary>
    void Picture(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, UiPicture picture, Color tint) { }
}
