using System.Runtime.InteropServices;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Pixels of a frame, top row first: what the X server shows of the window (the frame as it was
/// really presented, after the swap), or a PNG such as a screenshot. Window checks compare the two.
/// </summary>
internal sealed partial class ShownFrame
{
    public int Width { get; }
    public int Height { get; }
    public Rgba32[] Pixels { get; }

    ShownFrame(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Rgba32[width * height];
    }

    public Rgba32 this[int x, int y] => Pixels[y * Width + x];

    /// <summary>The pixels of a PNG (or any picture raylib reads).</summary>
    public static ShownFrame FromFile(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0) throw new IOException($"{path} could not be read");
        return FromImage(image);
    }

    /// <summary>The window's picture of the last frame as it is, alpha included.</summary>
    public static ShownFrame OfPicture(DesktopWindow window) => FromImage(window.LoadPictureImage());

    /// <summary>Copies and unloads <paramref name="image"/>.</summary>
    static ShownFrame FromImage(Image image)
    {
        try
        {
            var frame = new ShownFrame(image.Width, image.Height);
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    frame.Pixels[y * frame.Width + x] = new Rgba32(c.R, c.G, c.B, c.A);
                }
            return frame;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Reads of the screen at the most, while waiting for it to settle on the last swapped frame.</summary>
    const int SettleReads = 20;
    const int SettleWaitMs = 10;

    /// <summary>
    /// What the screen shows of the open window's drawing area: the topmost shown window of the
    /// drawing area's size, with nothing over it (as under a virtual X server without a window
    /// manager). Alpha is 255: the screen has none. GL hands its frames to the X server on a
    /// connection of its own, so the screen is read until two reads agree.
    /// </summary>
    public static ShownFrame ReadWindow()
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) throw new NoDisplayException(problem);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var last = ReadWindowOnce(w, h);
        for (int i = 1; i < SettleReads; i++)
        {
            Thread.Sleep(SettleWaitMs);
            var next = ReadWindowOnce(w, h);
            if (next.SameAs(last)) return next;
            last = next;
        }
        return last;
    }

    bool SameAs(ShownFrame other) =>
        MemoryMarshal.Cast<Rgba32, uint>(Pixels).SequenceEqual(MemoryMarshal.Cast<Rgba32, uint>(other.Pixels));

    static unsafe ShownFrame ReadWindowOnce(int w, int h)
    {
        var display = DisplayCheck.Connection;
        XSync(display, 0);
        var window = FindShownWindow(display, w, h);
        if (window == 0) throw new InvalidOperationException($"no shown window of {w}x{h} on the screen");
        var image = XGetImage(display, window, 0, 0, (uint)w, (uint)h, AllPlanes, ZPixmap);
        if (image == null) throw new InvalidOperationException($"the window's {w}x{h} pixels could not be read");
        try
        {
            var frame = new ShownFrame(w, h);
            int rs = Shift(image->red_mask), gs = Shift(image->green_mask), bs = Shift(image->blue_mask);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    ulong p = XGetPixel(image, x, y);
                    frame.Pixels[y * w + x] = new Rgba32((byte)((p & image->red_mask) >> rs), (byte)((p & image->green_mask) >> gs),
                        (byte)((p & image->blue_mask) >> bs), byte.MaxValue);
                }
            return frame;
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    /// <summary>The topmost viewable child of the root window of that size; 0 if none.</summary>
    static unsafe nuint FindShownWindow(IntPtr display, int width, int height)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            // Children come bottom first.
            for (int i = (int)count - 1; i >= 0; i--)
            {
                if (XGetWindowAttributes(display, children[i], out var a) == 0) continue;
                if (a.map_state == IsViewable && a.width == width && a.height == height) return children[i];
            }
            return 0;
        }
        finally
        {
            if (children != null) XFree(children);
        }
    }

    static int Shift(nuint mask)
    {
        int s = 0;
        while (mask != 0 && (mask & 1) == 0) { mask >>= 1; s++; }
        return s;
    }

    /// <summary>Pixels where some colour channel differs from <paramref name="other"/>'s by more than <paramref name="tolerance"/>.</summary>
    public int CountDifferent(ShownFrame other, int tolerance, out string first)
    {
        if (other.Width != Width || other.Height != Height)
            throw new ArgumentException($"frames of different sizes: {Width}x{Height} and {other.Width}x{other.Height}");
        first = null;
        int n = 0;
        for (int i = 0; i < Pixels.Length; i++)
        {
            Rgba32 a = Pixels[i], b = other.Pixels[i];
            if (Math.Abs(a.r - b.r) > tolerance || Math.Abs(a.g - b.g) > tolerance || Math.Abs(a.b - b.b) > tolerance)
            {
                first ??= $"({i % Width}, {i / Width}): {a} against {b}";
                n++;
            }
        }
        return n;
    }

    /// <summary>Pixels whose alpha is below 255.</summary>
    public int CountTranslucent()
    {
        int n = 0;
        for (int i = 0; i < Pixels.Length; i++)
            if (Pixels[i].a != byte.MaxValue) n++;
        return n;
    }

    // ---------------------------------------------------------------- Xlib

    const int ZPixmap = 2;
    static readonly nuint AllPlanes = nuint.MaxValue;

    [StructLayout(LayoutKind.Sequential)]
    struct XImage
    {
        public int width, height, xoffset, format;
        public IntPtr data;
        public int byte_order, bitmap_unit, bitmap_bit_order, bitmap_pad, depth, bytes_per_line, bits_per_pixel;
        public nuint red_mask, green_mask, blue_mask;
    }

    const int IsViewable = 2;

    [StructLayout(LayoutKind.Sequential)]
    struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual;
        public nuint root;
        public int @class, bit_gravity, win_gravity, backing_store;
        public nuint backing_planes, backing_pixel;
        public int save_under;
        public nuint colormap;
        public int map_installed, map_state;
        public nint all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, nuint window, out XWindowAttributes attributes);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial XImage* XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nuint XGetPixel(XImage* image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static unsafe partial int XDestroyImage(XImage* image);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);
}
