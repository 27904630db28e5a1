using System.Numerics;

namespace Arcshot.Engine;

public enum ScrollMovement
{
    /// <summary>The content may leave the viewport.</summary>
    Unrestricted,
    /// <summary>The content can be pulled past its edges and springs back.</summary>
    Elastic,
    /// <summary>The content stops at its edges.</summary>
    Clamped,
}

/// <summary>
/// A viewport that clips a larger content rectangle and moves it with drags, carrying on with
/// inertia after the release. The content must be a child of the viewport. Positions are in the
/// viewport's local units; <see cref="normalizedPosition"/> is 0 at the left/bottom end and 1
/// at the right/top end. Runs on real time, like the rest of the interface. Paged, snapping
/// selectors are built on top: stop the movement on release and tween the position to a page.
/// </summary>
public sealed class UIScrollView : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float DefaultDecelerationRate = 0.135f;
    public const float DefaultElasticity = 0.1f;
    /// <summary>Slower than this (units per second), the content stops.</summary>
    const float StopSpeed = 1f;
    /// <summary>How quickly the drag velocity follows the finger (per second).</summary>
    const float VelocitySmoothing = 10f;
    /// <summary>A spring-back this close to the edge snaps onto it.</summary>
    const float SnapDistance = 0.1f;
    /// <summary>Pulled past an edge, the content first follows the finger at this share...</summary>
    const float RubberFollow = 0.5f;
    /// <summary>...and never goes further past than this share of the viewport.</summary>
    const float RubberMaxShare = 0.5f;
    const float ChangeEpsilon = 1e-4f;
    /// <summary>Time constants of the spring-back in one elasticity time (three: about 95% of the way).</summary>
    const float SpringTimeConstants = 3f;

    public UIRect viewport;
    public UIRect content;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    /// <summary>Roughly the time an elastic edge takes to pull the content back (seconds).</summary>
    public float elasticity = DefaultElasticity;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of free movement.</summary>
    public float decelerationRate = DefaultDecelerationRate;
    public UiEvent<Vector2> onValueChanged = new();

    /// <summary>Content speed in viewport units per second.</summary>
    public Vector2 velocity;

    bool dragging;
    Vector2 pointerStart, contentStart;
    Vector2 lastPosition;
    Rect lastContent, lastView;
    bool hasLast;

    public bool isDragging => dragging;
    public UIRect rectTransform => UIRect.Of(gameObject);

    UIRect View => viewport != null ? viewport : viewport = UIRect.Of(gameObject);

    protected internal override void Awake()
    {
        var v = View;
        if (v.gameObject.GetComponent<UIRectMask>() == null) v.gameObject.AddComponent<UIRectMask>();
        // Changes made before the first frame are reported then.
        if (content != null) Remember(ContentBounds(), v.rect);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    // ---------------------------------------------------------------- position

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    float Normalized(int axis)
    {
        if (content == null) return 0;
        var c = ContentBounds();
        var v = View.rect;
        float range = Size(c, axis) - Size(v, axis);
        if (range <= 0) return Min(v, axis) > Min(c, axis) ? 1 : 0;
        return (Min(v, axis) - Min(c, axis)) / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        var c = ContentBounds();
        var v = View.rect;
        float range = Size(c, axis) - Size(v, axis);
        float wantedMin = Min(v, axis) - value * range;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += wantedMin - Min(c, axis); else p.Y += wantedMin - Min(c, axis);
        content.anchoredPosition = p;
    }

    /// <summary>The content's rectangle in the viewport's local units.</summary>
    Rect ContentBounds()
    {
        var r = content.rect;
        var go = content.gameObject;
        var lp = go.LocalPosition;
        var s = go.LocalScale;
        float x0 = lp.X + r.xMin * s.X, x1 = lp.X + r.xMax * s.X;
        float y0 = lp.Y + r.yMin * s.Y, y1 = lp.Y + r.yMax * s.Y;
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    static float Min(Rect r, int axis) => axis == 0 ? r.xMin : r.yMin;
    static float Max(Rect r, int axis) => axis == 0 ? r.xMax : r.yMax;
    static float Size(Rect r, int axis) => axis == 0 ? r.width : r.height;

    /// <summary>How far the content, moved by <paramref name="move"/>, must go back to sit inside its limits.</summary>
    Vector2 OutOfBounds(Vector2 move)
    {
        if (movementType == ScrollMovement.Unrestricted || content == null) return Vector2.Zero;
        var c = ContentBounds();
        var v = View.rect;
        return new Vector2(horizontal ? AxisOut(c, v, 0, move.X) : 0, vertical ? AxisOut(c, v, 1, move.Y) : 0);
    }

    static float AxisOut(Rect c, Rect v, int axis, float move)
    {
        float min = Min(c, axis) + move, max = Max(c, axis) + move;
        if (Size(c, axis) <= Size(v, axis))
        {
            // Content shorter than the view rests at the start: left, or top for lists.
            return axis == 0 ? Min(v, axis) - min : Max(v, axis) - max;
        }
        if (min > Min(v, axis)) return Min(v, axis) - min;
        if (max < Max(v, axis)) return Max(v, axis) - max;
        return 0;
    }

    /// <summary>How far the content shows when pulled <paramref name="over"/> past an edge of a view <paramref name="size"/> long.</summary>
    static float Rubber(float over, float size)
    {
        if (size <= 0) return 0;
        float limit = size * RubberMaxShare;
        return MathF.Sign(over) * limit * (1f - MathF.Exp(-MathF.Abs(over) * RubberFollow / limit));
    }

    // ---------------------------------------------------------------- pointer

    public void OnPointerDown(PointerEventData e) => StopMovement();

    public void OnBeginDrag(PointerEventData e)
    {
        // From the press, not from where the drag was noticed: the content keeps to the finger.
        if (content == null || !View.ScreenPointToLocal(e.pressPosition, out pointerStart)) return;
        contentStart = content.anchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || !View.ScreenPointToLocal(e.position, out var now)) return;
        var pull = now - pointerStart;
        var current = content.anchoredPosition;
        var wanted = new Vector2(horizontal ? contentStart.X + pull.X : current.X, vertical ? contentStart.Y + pull.Y : current.Y);
        var back = OutOfBounds(wanted - current);
        if (movementType == ScrollMovement.Clamped) wanted += back;
        else if (movementType == ScrollMovement.Elastic)
        {
            var v = View.rect;
            // Past an edge the content lags the finger more the further it is pulled.
            if (back.X != 0) wanted.X = wanted.X + back.X - Rubber(back.X, v.width);
            if (back.Y != 0) wanted.Y = wanted.Y + back.Y - Rubber(back.Y, v.height);
        }
        content.anchoredPosition = wanted;
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    protected internal override void OnDisable() => dragging = false;

    // ---------------------------------------------------------------- movement

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = Time.unscaledDeltaTime;
        var pos = content.anchoredPosition;
        if (!dragging && dt > 0) Coast(ref pos, dt);
        if (dragging && inertia && dt > 0)
        {
            var moved = (pos - lastPosition) / dt;
            velocity = Vector2.Lerp(velocity, moved, MathUtil.Clamp01(dt * VelocitySmoothing));
        }
        ReportChange();
        lastPosition = content.anchoredPosition;
    }

    void Coast(ref Vector2 pos, float dt)
    {
        var back = OutOfBounds(Vector2.Zero);
        if (back == Vector2.Zero && velocity == Vector2.Zero) return;
        for (int axis = 0; axis < 2; axis++)
        {
            float off = axis == 0 ? back.X : back.Y;
            float v = axis == 0 ? velocity.X : velocity.Y;
            float p = axis == 0 ? pos.X : pos.Y;
            if (movementType == ScrollMovement.Elastic && off != 0)
            {
                // Spring back along an exponential: most of the way in about one elasticity time.
                float k = elasticity > 0 ? 1f - MathF.Exp(-dt / elasticity * SpringTimeConstants) : 1f;
                p += MathF.Abs(off) <= SnapDistance ? off : off * k;
                v = 0;
            }
            else if (inertia)
            {
                v *= MathF.Pow(decelerationRate, dt);
                if (MathF.Abs(v) < StopSpeed) v = 0;
                p += v * dt;
            }
            else v = 0;
            if (axis == 0) { pos.X = p; velocity.X = v; } else { pos.Y = p; velocity.Y = v; }
        }
        if (movementType == ScrollMovement.Clamped)
        {
            var current = content.anchoredPosition;
            var clampBack = OutOfBounds(pos - current);
            pos += clampBack;
            if (clampBack.X != 0) velocity.X = 0;
            if (clampBack.Y != 0) velocity.Y = 0;
        }
        content.anchoredPosition = pos;
    }

    void ReportChange()
    {
        var c = ContentBounds();
        var v = View.rect;
        bool changed = hasLast && (Differs(c, lastContent) || Differs(v, lastView));
        Remember(c, v);
        if (changed) onValueChanged.Invoke(normalizedPosition);
    }

    void Remember(Rect contentBounds, Rect view)
    {
        lastContent = contentBounds;
        lastView = view;
        hasLast = true;
    }

    static bool Differs(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) > ChangeEpsilon || MathF.Abs(a.y - b.y) > ChangeEpsilon
        || MathF.Abs(a.width - b.width) > ChangeEpsilon || MathF.Abs(a.height - b.height) > ChangeEpsilon;
}
