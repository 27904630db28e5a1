using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Paints what the interface painter sends into a block of RGBA pixels on the CPU, as the GPU
/// would draw it without blending tricks: a pixel belongs to a triangle when its centre lies
/// inside (on a shared edge, to exactly one of the two triangles, so fans and bands show no
/// seams), colours are interpolated across the triangle and laid over what is there with
/// straight (not premultiplied) alpha. Glyphs are sampled from a copy of the font atlas's
/// coverage as the GPU samples the atlas (bilinear, at pixel centres), when one is given.
/// </summary>
internal sealed class ArtRaster : IUiSink
{
    /// <summary>Sub-pixel steps per pixel: corners are snapped to them so edge tests are exact.</summary>
    const int SubPixelBits = 8;
    const int SubPixel = 1 << SubPixelBits;
    const float ByteScale = 255f;

    float[] pixels = Array.Empty<float>();
    int width, height;
    byte[] coverage = Array.Empty<byte>();
    int atlasWidth, atlasHeight, coverageRows;

    /// <summary>The atlas glyphs are sampled from: its coverage (one byte a texel, for its first rows) and its whole size.</summary>
    public void UseAtlas(byte[] glyphCoverage, int textureWidth, int textureHeight)
    {
        coverage = glyphCoverage;
        atlasWidth = textureWidth;
        atlasHeight = textureHeight;
        coverageRows = textureWidth > 0 ? glyphCoverage.Length / textureWidth : 0;
    }

    public int Width => width;
    public int Height => height;

    /// <summary>Clears a block of <paramref name="w"/> by <paramref name="h"/> pixels to transparent.</summary>
    public void Reset(int w, int h)
    {
        width = w;
        height = h;
        int n = w * h * 4;
        // Grows only for a larger piece of art than any before it.
        if (pixels.Length < n) pixels = new float[n];
        Array.Clear(pixels, 0, n);
    }

    /// <summary>The colour of a pixel (0 to 1, straight alpha).</summary>
    public Color Pixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Writes the block as 8-bit RGBA, row by row from the top.</summary>
    public void CopyTo(Span<byte> dst)
    {
        int n = width * height * 4;
        for (int i = 0; i < n; i++) dst[i] = (byte)(MathUtil.Clamp01(pixels[i]) * ByteScale + 0.5f);
    }

    public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc)
    {
        long ax = Snap(a.X), ay = Snap(a.Y), bx = Snap(b.X), by = Snap(b.Y), cx = Snap(c.X), cy = Snap(c.Y);
        long area = Edge(ax, ay, bx, by, cx, cy);
        if (area == 0) return;
        if (area < 0)
        {
            // Either winding fills: swap two corners so the edge tests below are all positive inside.
            (bx, cx) = (cx, bx);
            (by, cy) = (cy, by);
            (cb, cc) = (cc, cb);
            area = -area;
        }
        int x0 = Math.Max(0, (int)(Math.Min(ax, Math.Min(bx, cx)) >> SubPixelBits));
        int y0 = Math.Max(0, (int)(Math.Min(ay, Math.Min(by, cy)) >> SubPixelBits));
        int x1 = Math.Min(width - 1, (int)(Math.Max(ax, Math.Max(bx, cx)) >> SubPixelBits));
        int y1 = Math.Min(height - 1, (int)(Math.Max(ay, Math.Max(by, cy)) >> SubPixelBits));
        // A pixel on an edge belongs to the triangle only if the edge is a top or left one.
        long biasA = TopLeft(bx, by, cx, cy) ? 0 : -1;
        long biasB = TopLeft(cx, cy, ax, ay) ? 0 : -1;
        long biasC = TopLeft(ax, ay, bx, by) ? 0 : -1;
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            long py = ((long)y << SubPixelBits) + SubPixel / 2;
            for (int x = x0; x <= x1; x++)
            {
                long px = ((long)x << SubPixelBits) + SubPixel / 2;
                long wa = Edge(bx, by, cx, cy, px, py);
                long wb = Edge(cx, cy, ax, ay, px, py);
                long wc = Edge(ax, ay, bx, by, px, py);
                if (wa + biasA < 0 || wb + biasB < 0 || wc + biasC < 0) continue;
                float fa = wa * inv, fb = wb * inv, fc = 1f - fa - fb;
                Over((y * width + x) * 4,
                    ca.r * fa + cb.r * fb + cc.r * fc,
                    ca.g * fa + cb.g * fb + cc.g * fc,
                    ca.b * fa + cb.b * fb + cc.b * fc,
                    ca.a * fa + cb.a * fb + cc.a * fc);
            }
        }
    }

    /// <summary>Lays a colour over pixel <paramref name="i"/>, both with straight alpha.</summary>
    void Over(int i, float r, float g, float b, float a)
    {
        a = MathUtil.Clamp01(a);
        if (a <= 0f) return;
        float da = pixels[i + 3];
        float keep = da * (1f - a);
        float outA = a + keep;
        float k = 1f / outA;
        pixels[i] = (r * a + pixels[i] * keep) * k;
        pixels[i + 1] = (g * a + pixels[i + 1] * keep) * k;
        pixels[i + 2] = (b * a + pixels[i + 2] * keep) * k;
        pixels[i + 3] = outA;
    }

    static long Snap(float v) => (long)MathF.Round(v * SubPixel);

    /// <summary>Twice the signed area of (a, b, p): the same sign for every point inside a triangle wound as (a, b, c).</summary>
    static long Edge(long ax, long ay, long bx, long by, long px, long py) => (bx - ax) * (py - ay) - (by - ay) * (px - ax);

    /// <summary>Of an edge shared by two triangles, run one way in each: true for exactly one of the two directions.</summary>
    static bool TopLeft(long ax, long ay, long bx, long by) => (ay == by && bx < ax) || by > ay;

    public void BeginGlyphs() { }

    /// <summary>A glyph quad: each pixel whose centre lies in it takes the colour, its alpha scaled by the atlas's coverage there.</summary>
    public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle source, Color c)
    {
        if (coverageRows == 0 || c.a <= 0f) return;
        // The quad as ul + s·across + t·down, s and t from 0 to 1.
        var across = ur - ul;
        var down = ll - ul;
        float det = across.X * down.Y - across.Y * down.X;
        if (MathF.Abs(det) < 1e-6f) return;
        float inv = 1f / det;
        float minX = MathF.Min(MathF.Min(ul.X, ll.X), MathF.Min(lr.X, ur.X)), maxX = MathF.Max(MathF.Max(ul.X, ll.X), MathF.Max(lr.X, ur.X));
        float minY = MathF.Min(MathF.Min(ul.Y, ll.Y), MathF.Min(lr.Y, ur.Y)), maxY = MathF.Max(MathF.Max(ul.Y, ll.Y), MathF.Max(lr.Y, ur.Y));
        int x0 = Math.Max(0, (int)MathF.Floor(minX)), x1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY)), y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        float u0 = source.X * atlasWidth, v0 = source.Y * atlasHeight;
        float du = source.Width * atlasWidth, dv = source.Height * atlasHeight;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var d = new Vector2(x + 0.5f, y + 0.5f) - ul;
                float s = (d.X * down.Y - d.Y * down.X) * inv;
                float t = (across.X * d.Y - across.Y * d.X) * inv;
                if (s < 0f || s >= 1f || t < 0f || t >= 1f) continue;
                float a = Sample(u0 + s * du, v0 + t * dv);
                if (a > 0f) Over((y * width + x) * 4, c.r, c.g, c.b, c.a * a);
            }
    }

    /// <summary>Bilinear coverage at a texel position (texel centres at half steps); nothing outside the glyphs' rows.</summary>
    float Sample(float u, float v)
    {
        float fx = u - 0.5f, fy = v - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float ax = fx - ix, ay = fy - iy;
        float top = Lerp(Texel(ix, iy), Texel(ix + 1, iy), ax);
        float bottom = Lerp(Texel(ix, iy + 1), Texel(ix + 1, iy + 1), ax);
        return Lerp(top, bottom, ay) * (1f / ByteScale);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    float Texel(int x, int y) =>
        x < 0 || y < 0 || x >= atlasWidth || y >= coverageRows ? 0f : coverage[y * atlasWidth + x];
    public void EndGlyphs() { }
    public void Flush() { }
}
