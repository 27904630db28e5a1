using System.Diagnostics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// Draws the scene and the interface into the picture. Each frame the live renderers (see
/// <see cref="RendererComponent"/>) are taken in draw order, culled against the main camera's
/// view and turned into triangles, which reach raylib as one batch; the interface is drawn on top.
/// Building the triangles needs no window, so tests run it headless through <see cref="BuildFrame"/>.
/// </summary>
public static class Renderer
{
    /// <summary>Sky shown when no camera is live.</summary>
    static readonly Color NoCameraBackground = new(0.55f, 0.78f, 0.93f);

    static readonly GeometryBuffer geometry = new();
    static readonly DrawContext context = new(geometry);
    static RenderStats stats;
    static bool windowOpen;
    /// <summary>Draw through raylib's batch even when vertex buffers work (tests compare the two ways).</summary>
    internal static bool forceRaylibBatch;

    static Renderer() => HostStatics.Register(() => stats = default);

    /// <summary>Counts of the last built frame.</summary>
    public static RenderStats Stats => stats;

    /// <summary>World units to picture pixels (y down) as of the last built frame; world-space canvases use it too.</summary>
    public static System.Numerics.Matrix3x2 WorldToPicture => context.WorldToPicture;

    /// <summary>The triangles of the last built frame.</summary>
    public static GeometryBuffer Geometry => geometry;

    internal static void OnWindowOpened()
    {
        windowOpen = true;
        if (!BufferedTriangleWriter.Load()) Log.Warning("vertex buffers unavailable; drawing through raylib's batch");
    }

    internal static void OnWindowClosing()
    {
        BufferedTriangleWriter.Unload();
        windowOpen = false;
    }

    /// <summary>
    /// Called by the window inside the picture's texture mode. The picture stays opaque: it is
    /// cleared opaque, and every draw into it (both triangle writers and the interface) blends
    /// its colour over what is there while alpha only adds coverage, so the window can show it
    /// as it is, without blending it over anything.
    /// </summary>
    internal static void DrawPicture()
    {
        var camera = LiveCamera();
        var sky = ToRaylib(camera != null ? camera.backgroundColor : NoCameraBackground);
        sky.A = byte.MaxValue;
        Raylib.ClearBackground(sky);
        BeginPictureBlend();
        BuildFrame();
        long submitted = Stopwatch.GetTimestamp();
        if (windowOpen && !Application.isHeadless) Submit();
        stats.submitMilliseconds = Stopwatch.GetElapsedTime(submitted).TotalMilliseconds;
        UiSystem.DrawCanvases();
        stats.ui = UiPass.TakeCounts();
        EndPictureBlend();
    }

    /// <summary>
    /// Colour: source over destination by the source's alpha. Alpha: the source's alpha plus what
    /// it leaves of the destination's, which keeps an opaque destination at 1. (raylib's default
    /// blends alpha like colour, so every translucent draw would lower the picture's alpha.)
    /// </summary>
    static void BeginPictureBlend()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Draws what is still queued with the picture's blend, then goes back to raylib's default.</summary>
    static void EndPictureBlend() => Rlgl.SetBlendMode(BlendMode.Alpha);

    /// <summary>
    /// Fills <see cref="Geometry"/> with the frame's triangles for the main camera and the
    /// current picture size, and updates <see cref="Stats"/>. Touches no graphics state.
    /// </summary>
    public static void BuildFrame()
    {
        long started = Stopwatch.GetTimestamp();
        geometry.Clear();
        DrawList.Prepare();
        stats = default;
        var camera = LiveCamera();
        if (camera == null || Screen.width <= 0 || Screen.height <= 0)
        {
            stats.culled = DrawList.Count;
            return;
        }
        context.SetView(camera.gameObject.Position2, camera.orthographicSize, Screen.width, Screen.height);
        var view = context.View;
        var list = DrawList.Sorted;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r == null) continue;
            if (r.color.a <= 0f || !r.TryGetWorldBounds(out var bounds) || !bounds.Overlaps(view))
            {
                stats.culled++;
                continue;
            }
            int before = geometry.VertexCount;
            r.Draw(context);
            if (geometry.VertexCount > before) stats.drawn++;
            else stats.culled++;
        }
        stats.triangles = geometry.TriangleCount;
        stats.buildMilliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    static void Submit()
    {
        if (BufferedTriangleWriter.IsReady && !forceRaylibBatch) BufferedTriangleWriter.Draw(geometry.Vertices, Screen.width, Screen.height);
        else ImmediateTriangleWriter.Draw(geometry.Vertices);
    }

    static Camera LiveCamera()
    {
        var camera = Camera.main;
        return camera != null && camera.isActiveAndEnabled && camera.orthographicSize > 0 ? camera : null;
    }

    static Raylib_cs.Color ToRaylib(Color c)
    {
        var p = Rgba32.From(c);
        return new Raylib_cs.Color(p.r, p.g, p.b, p.a);
    }
}
