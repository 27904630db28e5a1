using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// The layout rectangle of an interface element. The rectangle is placed in its parent's
/// rectangle by two anchors (fractions of the parent's size), a pivot (fraction of its own size)
/// and an offset of the pivot from the anchors' reference point; its size is the anchors' span
/// plus <see cref="sizeDelta"/>. Layout writes the pivot's place into the object's local
/// position, so the object's scale and rotation (pop and shake tweens) turn and grow the
/// element about its pivot. Moving the object's local position by other means (a move tween)
/// is taken into the anchored position.
/// </summary>
public sealed class UIRect : Component, IAnchoredTarget
{
    Vector2 anchorMinValue = new(0.5f, 0.5f);
    Vector2 anchorMaxValue = new(0.5f, 0.5f);
    Vector2 pivotValue = new(0.5f, 0.5f);
    Vector2 anchoredValue;
    Vector2 sizeDeltaValue = new(100f, 100f);

    // The local position layout last wrote, to notice moves made by others.
    Vector2 writtenPosition;
    bool hasWritten;

    /// <summary>Extra scale about the pivot that only the picture sees (button press feedback).</summary>
    internal float visualScale = 1f;
    /// <summary>Local rectangle and local → picture mapping from the last interface pass.</summary>
    [NonSerialized] internal Rect passRect;
    [NonSerialized] internal Matrix3x2 passMatrix;

    public static UIRect Of(GameObject go) => go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();

    public Vector2 anchorMin { get => anchorMinValue; set { AdoptExternalMove(); anchorMinValue = value; Relayout(); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { AdoptExternalMove(); anchorMaxValue = value; Relayout(); } }
    public Vector2 pivot { get => pivotValue; set { AdoptExternalMove(); pivotValue = value; Relayout(); } }
    public Vector2 anchoredPosition { get { AdoptExternalMove(); return anchoredValue; } set { AdoptExternalMove(); anchoredValue = value; Relayout(); } }
    public Vector2 sizeDelta { get => sizeDeltaValue; set { AdoptExternalMove(); sizeDeltaValue = value; Relayout(); } }

    Vector2 IAnchoredTarget.AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDeltaValue * pivotValue;
        set
        {
            var max = offsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var min = offsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        AdoptExternalMove();
        sizeDeltaValue = max - min;
        anchoredValue = min + sizeDeltaValue * pivotValue;
        Relayout();
    }

    /// <summary>The rectangle in the element's local space (the pivot is the origin).</summary>
    public Rect rect => IsCanvasRoot(out var c) ? c.RootRect() : OwnRect(ParentRect());

    public Canvas canvas => gameObject?.GetComponentInParent<Canvas>();

    // ---------------------------------------------------------------- helpers

    /// <summary>Sets anchors, keeping the pivot where the anchoredPosition puts it.</summary>
    public UIRect SetAnchors(Vector2 min, Vector2 max)
    {
        AdoptExternalMove();
        anchorMinValue = min;
        anchorMaxValue = max;
        Relayout();
        return this;
    }

    /// <summary>Anchors both corners and the pivot to one point of the parent (a fraction of its size).</summary>
    public UIRect SetAnchor(Vector2 point)
    {
        AdoptExternalMove();
        anchorMinValue = anchorMaxValue = pivotValue = point;
        Relayout();
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public UIRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AdoptExternalMove();
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        var min = new Vector2(left, bottom);
        var max = new Vector2(-right, -top);
        sizeDeltaValue = max - min;
        anchoredValue = min + sizeDeltaValue * pivotValue;
        Relayout();
        return this;
    }

    /// <summary>Gives the rectangle this size with the current anchors.</summary>
    public UIRect SetSize(Vector2 size)
    {
        AdoptExternalMove();
        var parent = ParentRect().size;
        sizeDeltaValue = size - parent * (anchorMaxValue - anchorMinValue);
        Relayout();
        return this;
    }

    public UIRect SetSize(float width, float height) => SetSize(new Vector2(width, height));

    public UIRect SetPosition(float x, float y)
    {
        anchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Corners in world units through the object's world transform: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners) => CornersThrough(gameObject.WorldMatrix, corners);

    /// <summary>Corners in the canvas's units, relative to its origin (screen canvases: the lower-left corner).</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var c = canvas;
        var toCanvas = Matrix3x2.Identity;
        if (c != null && c.gameObject != gameObject)
            Matrix3x2.Invert(c.gameObject.WorldMatrix, out toCanvas);
        CornersThrough(gameObject.WorldMatrix * toCanvas, corners);
    }

    /// <summary>Corners in screen pixels with the origin at the lower-left corner (as <see cref="Input.mousePosition"/>).</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        LocalToPicture(out var m);
        CornersThrough(m, corners);
        for (int i = 0; i < 4; i++) corners[i] = UiSpace.PictureToScreen(corners[i]);
    }

    /// <summary>A screen point (origin lower-left) in this element's local space; false when the element has no picture (no camera).</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!LocalToPicture(out var m) || !Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform(UiSpace.ScreenToPicture(screen), inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var p) && rect.Contains(p);

    void CornersThrough(Matrix3x2 m, Span<Vector2> corners)
    {
        var r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    // ---------------------------------------------------------------- layout

    bool IsCanvasRoot(out Canvas c)
    {
        c = gameObject?.GetComponent<Canvas>();
        return c != null;
    }

    /// <summary>The parent's rectangle in the parent's local space (an empty one at its origin when the parent has none).</summary>
    Rect ParentRect()
    {
        var p = gameObject?.Parent;
        var pr = p?.GetComponent<UIRect>();
        return pr != null ? pr.rect : default;
    }

    internal Rect OwnRect(Rect parent)
    {
        var size = parent.size * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
    }

    Vector2 PivotPosition(Rect parent)
    {
        var a = parent.min + parent.size * anchorMinValue;
        var b = parent.min + parent.size * anchorMaxValue;
        return a + (b - a) * pivotValue + anchoredValue;
    }

    /// <summary>Takes a move of the local position made by someone else into the anchored position.</summary>
    void AdoptExternalMove()
    {
        if (!hasWritten || gameObject == null) return;
        var lp = gameObject.LocalPosition;
        if (lp.X == writtenPosition.X && lp.Y == writtenPosition.Y) return;
        anchoredValue += new Vector2(lp.X - writtenPosition.X, lp.Y - writtenPosition.Y);
        writtenPosition = new Vector2(lp.X, lp.Y);
    }

    void Relayout()
    {
        if (gameObject == null || IsCanvasRoot(out _)) return;
        Place(ParentRect());
    }

    /// <summary>Lays the element out in its parent's rectangle and returns its own local rectangle.</summary>
    /// <param name="own">The canvas on the element's object, or null (the caller has looked it up).</param>
    internal Rect Layout(Rect parent, Canvas own)
    {
        if (own != null) return own.RootRect();
        AdoptExternalMove();
        Place(parent);
        return OwnRect(parent);
    }

    void Place(Rect parent)
    {
        var p = PivotPosition(parent);
        var lp = gameObject.LocalPosition;
        if (hasWritten && p == writtenPosition && lp.X == p.X && lp.Y == p.Y) return;
        gameObject.LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        writtenPosition = p;
        hasWritten = true;
    }

    /// <summary>Local → picture mapping computed now (walks up to the canvas).</summary>
    internal bool LocalToPicture(out Matrix3x2 m)
    {
        m = Matrix3x2.Identity;
        for (var g = gameObject; g != null; g = g.Parent)
        {
            var c = g.GetComponent<Canvas>();
            if (c != null) return c.RootToPicture(out var root) && Combine(ref m, root);
            m *= UiSpace.VisualLocalMatrix(g);
        }
        return false;
    }

    static bool Combine(ref Matrix3x2 m, Matrix3x2 root)
    {
        m *= root;
        return true;
    }
}
