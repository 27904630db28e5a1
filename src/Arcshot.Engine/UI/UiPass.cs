using System.Numerics;
using Raylib_cs;

namespace Arcshot.Engine;

/// <summary>
/// One walk over the canvases: lays every shown element out, keeps its picture mapping, and
/// either finds the topmost element under a point or draws. Canvases go by sorting order,
/// elements in hierarchy order (parents under children, later siblings on top), so the hit
/// found last is the one on top.
/// </summary>
internal static class UiPass
{
    enum Mode { Hit, Draw }

    static Mode mode;
    static Vector2 hitPoint;
    static Graphic hit;
    static readonly RlglSink rlglSink = new();
    static readonly UiPainter windowPainter = new(rlglSink);
    static UiPainter painter;

    /// <summary>The topmost element that takes the pointer at a picture point, or null.</summary>
    public static Graphic HitTest(List<Canvas> canvases, Vector2 picturePoint)
    {
        mode = Mode.Hit;
        hitPoint = picturePoint;
        hit = null;
        // World canvases lie under every screen canvas.
        WalkAll(canvases, CanvasRenderMode.WorldSpace);
        WalkAll(canvases, CanvasRenderMode.ScreenSpace);
        var result = hit;
        hit = null;
        return result;
    }

    /// <summary>What the window's interface drawing sent since the last call.</summary>
    public static UiDrawCounts TakeCounts() => rlglSink.TakeCounts();

    /// <summary>Draws the world canvases, then the screen canvases over them, through raylib (a window must be open).</summary>
    public static void Draw(List<Canvas> canvases)
    {
        mode = Mode.Draw;
        painter = windowPainter;
        WalkAll(canvases, CanvasRenderMode.WorldSpace);
        WalkAll(canvases, CanvasRenderMode.ScreenSpace);
        painter.Flush();
        painter = null;
    }

    internal static void Draw(List<Canvas> canvases, CanvasRenderMode kind, UiPainter with)
    {
        mode = Mode.Draw;
        painter = with;
        WalkAll(canvases, kind);
        painter.Flush();
        painter = null;
    }

    static void WalkAll(List<Canvas> canvases, CanvasRenderMode kind)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.renderMode != kind || !c.isActiveAndEnabled) continue;
            if (mode == Mode.Hit && !c.receivesPointer) continue;
            WalkCanvas(c);
        }
    }

    static void WalkCanvas(Canvas c)
    {
        c.FollowCamera();
        if (!c.RootToPicture(out var root)) return;
        var go = c.gameObject;
        var r = c.rectTransform;
        var rect = c.RootRect();
        r.passRect = rect;
        r.passMatrix = root;
        VisitContent(go, r, rect, root, false, default, 1f, true);
    }

    static void Visit(GameObject go, Rect parentRect, Matrix3x2 parentMatrix, bool clipped, Rect clip, float alpha, bool blocks)
    {
        if (!go.activeInHierarchy || go.destroyed) return;
        // The object's canvas and rectangle in one look over its components (each is the first of its kind).
        Canvas nested = null;
        UIRect r = null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.removed) continue;
            if (comp is Canvas canvas) nested ??= canvas;
            else if (comp is UIRect ur) r ??= ur;
        }
        if (nested != null && nested.enabled) return; // drawn as a canvas of its own
        Rect rect = r != null ? r.Layout(parentRect, nested) : default;
        var local = go.LocalMatrix;
        if (r != null && r.visualScale != 1f) local = Matrix3x2.CreateScale(r.visualScale) * local;
        var m = local * parentMatrix;
        if (r != null)
        {
            r.passRect = rect;
            r.passMatrix = m;
        }
        VisitContent(go, r, rect, m, clipped, clip, alpha, blocks);
    }

    static void VisitContent(GameObject go, UIRect r, Rect rect, Matrix3x2 m, bool clipped, Rect clip, float alpha, bool blocks)
    {
        var comps = go.components;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.removed || !comp.enabled) continue;
            if (comp is UICanvasGroup group)
            {
                alpha *= group.alpha;
                blocks &= group.blocksPointer;
            }
            else if (comp is UIRectMask) masks = r != null;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && !g.removed && g.enabled)
            {
                g.passClipped = clipped;
                g.passClip = clip;
                if (mode == Mode.Hit) TryHit(g, rect, m, clipped, clip, blocks);
                else if (alpha > 0f) Paint(g, rect, m, alpha);
            }
        }

        var children = go.children;
        if (children.Count == 0) return;
        bool scissorPushed = false;
        Rect outerClip = clip;
        bool outerClipped = clipped;
        if (masks)
        {
            var bounds = UiSpace.PictureBounds(rect, m);
            clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
            clipped = true;
            if (mode == Mode.Draw) { SetScissor(clip); scissorPushed = true; }
        }
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, m, clipped, clip, alpha, blocks);
        if (scissorPushed)
        {
            if (outerClipped) SetScissor(outerClip);
            else if (!Application.isHeadless && painter == windowPainter)
            {
                painter.Flush();
                Raylib.EndScissorMode();
            }
        }
    }

    static void TryHit(Graphic g, Rect rect, Matrix3x2 m, bool clipped, Rect clip, bool blocks)
    {
        if (!g.raycastTarget || !blocks) return;
        if (clipped && !clip.Contains(hitPoint)) return;
        if (!Matrix3x2.Invert(m, out var inv)) return;
        if (g.HitLocal(Vector2.Transform(hitPoint, inv), rect)) hit = g;
    }

    static void Paint(Graphic g, Rect rect, Matrix3x2 m, float alpha)
    {
        var tint = g.tint;
        tint.a *= alpha;
        painter.Begin(m, tint);
        g.Paint(painter, rect);
    }

    static void SetScissor(Rect r)
    {
        if (Application.isHeadless || painter != windowPainter) return;
        painter.Flush();
        int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
