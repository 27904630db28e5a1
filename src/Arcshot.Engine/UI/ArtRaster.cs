using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Paints what the interface painter sends into a block of RGBA pixels on the CPU, as the GPU
/// would draw it without blending tricks: a pixel belongs to a triangle when its centre lies
/// inside (on a shared edge, to exactly one of the two triangles, so fans and bands show no
/// seams), colours are interpolated across the triangle and laid over what is there with
/// straight (not premultiplied) alpha. Glyphs are not painted: cached art holds shapes only.
/// </summary>
internal sealed class ArtRaster : IUiSink
{
    /// <summary>Sub-pixel steps per pixel: corners are snapped to them so edge tests are exact.</summary>
    const int SubPixelBits = 8;
    const int SubPixel = 1 << SubPixelBits;
    const float ByteScale = 255f;

    float[] pixels = Array.Empty<float>();
    int width, height;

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
    public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Rectangle source, Color c) { }
    public void EndGlyphs() { }
    public void Flush() { }
}
