using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>Where interface elements land on the screen, and in which order they are drawn.</summary>
internal static class UiLayout
{
    /// <summary>The element's rectangle in screen pixels (origin lower-left).</summary>
    public static Rect ScreenRect(GameObject go)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        UIRect.Of(go).GetScreenCorners(corners);
        var lo = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var hi = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    public static bool Overlap(Rect a, Rect b) => Rect.Intersect(a, b).width > 0 && Rect.Intersect(a, b).height > 0;

    /// <summary>The shown graphics of every screen canvas in the order they are painted (later ones on top).</summary>
    public static List<Graphic> PaintOrder()
    {
        var list = new List<Graphic>();
        foreach (var canvas in UiSystem.Canvases)
            if (canvas.renderMode == CanvasRenderMode.ScreenSpace && canvas.isActiveAndEnabled) Walk(canvas.gameObject, list);
        return list;
    }

    static void Walk(GameObject go, List<Graphic> list)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
            if (c is Graphic g && g.enabled) list.Add(g);
        for (int i = 0; i < go.ChildCount; i++) Walk(go.GetChild(i), list);
    }

    public static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var p = go; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }
}
