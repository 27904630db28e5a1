using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Sends the painter's output to raylib's batch (window only). Triangles stay in one open
/// batch run until glyphs, a clip change or the end of drawing close it, and colours are sent
/// only when they change: the interface is hundreds of small shapes on a software renderer.
/// </summary>
internal sealed class RlglSink : IUiSink
{
    bool trianglesOpen;
    uint lastColor;
    bool colorKnown;

    public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        if (!trianglesOpen)
        {
            Rlgl.Begin(DrawMode.Triangles);
            trianglesOpen = true;
            colorKnown = false;
        }
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    void Vertex(Vector2 p, Color c)
    {
        SetColor(c);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void SetColor(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        uint packed = (uint)(r | g << 8 | b << 16 | a << 24);
        if (colorKnown && packed == lastColor) return;
        Rlgl.Color4ub(r, g, b, a);
        lastColor = packed;
        colorKnown = true;
    }

    static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);

    /// <summary>Closes an open run of triangles (before clip changes and at the end of drawing).</summary>
    public void Flush()
    {
        if (!trianglesOpen) return;
        Rlgl.End();
        trianglesOpen = false;
    }

    public void BeginGlyphs()
    {
        Flush();
        Rlgl.SetTexture(UiFont.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        colorKnown = false;
    }

    public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle uv, Color c)
    {
        SetColor(c);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(ul.X, ul.Y);
        Rlgl.TexCoord2f(uv.X, uv.Y + uv.Height);
        Rlgl.Vertex2f(ll.X, ll.Y);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y + uv.Height);
        Rlgl.Vertex2f(lr.X, lr.Y);
        Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y);
        Rlgl.Vertex2f(ur.X, ur.Y);
    }

    public void EndGlyphs()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        colorKnown = false;
    }
}
