using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Sends the painter's output to raylib's batch (window only). Each change of texture or of
/// primitive costs a draw of its own, which software GL pays dearly for, so with the bundled
/// font's atlas every shape is a triangle sampling the atlas's white square and every glyph two
/// triangles of it: the whole interface goes out as one draw until a clip change or the end of
/// drawing. (With raylib's own font, shapes go untextured and glyphs as quads of its texture.)
/// Colours and texture coordinates are sent only when they change: the interface is hundreds of
/// small shapes.
/// </summary>
internal sealed class RlglSink : IUiSink
{
    bool trianglesOpen;
    /// <summary>The open run samples the font atlas (shapes at its white square).</summary>
    bool atlasRun;
    /// <summary>The texture coordinate last sent is the white square's.</summary>
    bool atWhite;
    uint lastColor;
    bool colorKnown;
    UiDrawCounts counts;

    /// <summary>What the interface sent since the last <see cref="TakeCounts"/>.</summary>
    public UiDrawCounts TakeCounts()
    {
        var c = counts;
        counts = default;
        return c;
    }

    public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        OpenTriangles();
        if (atlasRun && !atWhite)
        {
            var w = UiFont.WhiteTexCoord;
            Rlgl.TexCoord2f(w.X, w.Y);
            atWhite = true;
        }
        counts.Count(a, ca, b, cb, c, cc);
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    void OpenTriangles()
    {
        if (trianglesOpen) return;
        atlasRun = UiFont.HasWhiteSquare;
        if (atlasRun)
        {
            // raylib gives a draw that changes primitive its default texture, and a draw that
            // changes texture starts as quads: set the texture, then the primitive, then the
            // texture again (which then only names the new draw's texture).
            uint atlas = UiFont.Texture.Id;
            Rlgl.SetTexture(atlas);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.SetTexture(atlas);
        }
        else Rlgl.Begin(DrawMode.Triangles);
        trianglesOpen = true;
        colorKnown = false;
        atWhite = false;
        counts.runs++;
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
        if (atlasRun) Rlgl.SetTexture(0);
        trianglesOpen = false;
    }

    public void BeginGlyphs()
    {
        if (UiFont.HasWhiteSquare)
        {
            OpenTriangles();
            return;
        }
        Flush();
        Rlgl.SetTexture(UiFont.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        colorKnown = false;
        counts.runs++;
    }

    public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle uv, Color c)
    {
        counts.CountGlyph(ul, ll, lr, ur);
        SetColor(c);
        float u0 = uv.X, v0 = uv.Y, u1 = uv.X + uv.Width, v1 = uv.Y + uv.Height;
        if (trianglesOpen)
        {
            atWhite = false;
            Corner(ul, u0, v0); Corner(ll, u0, v1); Corner(lr, u1, v1);
            Corner(ul, u0, v0); Corner(lr, u1, v1); Corner(ur, u1, v0);
            return;
        }
        Corner(ul, u0, v0); Corner(ll, u0, v1); Corner(lr, u1, v1); Corner(ur, u1, v0);
    }

    static void Corner(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public void Picture(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, UiPicture picture, Color tint)
    {
        Flush();
        uint id = picture.TextureId();
        if (id == 0) return;
        counts.runs++;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        colorKnown = false;
        SetColor(tint);
        Corner(ul, 0, 0); Corner(ll, 0, 1); Corner(lr, 1, 1); Corner(ur, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        colorKnown = false;
    }

    public void EndGlyphs()
    {
        if (trianglesOpen) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        colorKnown = false;
    }
}
