using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>Sends the painter's output to raylib's batch (window only).</summary>
internal sealed class RlglSink : IUiSink
{
    public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Rlgl.End();
    }

    static void Vertex(Vector2 p, Color c)
    {
        SetColor(c);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    static void SetColor(Color c) => Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    static byte ToByte(float v) => (byte)(MathUtil.Clamp01(v) * 255f + 0.5f);

    public void BeginGlyphs()
    {
        Rlgl.SetTexture(UiFont.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle uv, Color c)
    {
        SetColor(c);
        Rlgl.Normal3f(0f, 0f, 1f);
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
    }
}
