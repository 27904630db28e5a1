using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// The interface's event system for the primary pointer. Each frame it finds the topmost element
/// under the pointer and sends presses, releases, clicks and drags to the nearest handler at or
/// above that element. A click needs press and release on the same handler and no drag between;
/// a drag starts once the pointer has moved <see cref="DragThresholdPixels"/> from the press.
/// </summary>
internal sealed class UiPointer
{
    /// <summary>How far a press must move before it becomes a drag (screen pixels).</summary>
    public const float DragThresholdPixels = 10f;

    readonly PointerEventData data = new();
    bool wasDown;
    Vector2 lastPosition;
    GameObject downTarget, upTarget, clickTarget, dragTarget;
    bool dragging, clickPossible;

    /// <summary>The topmost element that takes the pointer, from this frame's hit test.</summary>
    public Graphic Hovered { get; private set; }
    public bool OverUi => Hovered != null;
    public bool Dragging => dragging;

    public void Reset()
    {
        wasDown = false;
        Hovered = null;
        downTarget = upTarget = clickTarget = dragTarget = null;
        dragging = clickPossible = false;
    }

    public void Process(List<Canvas> canvases)
    {
        var mp = Input.mousePosition;
        var screen = new Vector2(mp.X, mp.Y);
        Hovered = UiPass.HitTest(canvases, UiSpace.ScreenToPicture(screen));
        bool down = Input.GetMouseButton(0);

        data.position = screen;
        data.delta = wasDown ? screen - lastPosition : Vector2.Zero;
        data.hovered = Hovered?.gameObject;

        if (down && !wasDown) Press(screen);
        else if (down) Hold(screen);
        else if (wasDown) Release();

        wasDown = down;
        lastPosition = screen;
    }

    void Press(Vector2 screen)
    {
        data.pressPosition = screen;
        data.dragging = dragging = false;
        var start = Hovered?.gameObject;
        downTarget = HandlerAbove<IPointerDownHandler>(start);
        upTarget = HandlerAbove<IPointerUpHandler>(start);
        clickTarget = HandlerAbove<IPointerClickHandler>(start);
        dragTarget = HandlerAbove<IDragHandler>(start) ?? HandlerAbove<IBeginDragHandler>(start);
        clickPossible = clickTarget != null;
        data.pressed = downTarget ?? clickTarget ?? upTarget;
        Send<IPointerDownHandler>(downTarget);
    }

    void Hold(Vector2 screen)
    {
        if (!dragging && dragTarget != null && Vector2.Distance(screen, data.pressPosition) >= DragThresholdPixels)
        {
            data.dragging = dragging = true;
            clickPossible = false;
            // The press turns into a drag of something else (a list under a button): let the button go.
            if (upTarget != null && upTarget != dragTarget)
            {
                Send<IPointerUpHandler>(upTarget);
                upTarget = null;
            }
            Send<IBeginDragHandler>(dragTarget);
        }
        if (dragging && data.delta != Vector2.Zero) Send<IDragHandler>(dragTarget);
    }

    void Release()
    {
        Send<IPointerUpHandler>(upTarget);
        if (clickPossible && HandlerAbove<IPointerClickHandler>(Hovered?.gameObject) == clickTarget)
            Send<IPointerClickHandler>(clickTarget);
        if (dragging) Send<IEndDragHandler>(dragTarget);
        downTarget = upTarget = clickTarget = dragTarget = null;
        data.dragging = dragging = clickPossible = false;
        data.pressed = null;
    }

    /// <summary>The first object at or above <paramref name="go"/> with a live component of kind T.</summary>
    static GameObject HandlerAbove<T>(GameObject go) where T : class
    {
        for (var g = go; g != null; g = g.Parent)
            if (FirstLive<T>(g) != null) return g;
        return null;
    }

    static T FirstLive<T>(GameObject g) where T : class
    {
        var comps = g.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].isActiveAndEnabled) return t;
        return null;
    }

    /// <summary>Sends one event to every live handler of that kind on the object.</summary>
    void Send<T>(GameObject target) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].isActiveAndEnabled) continue;
            try { Dispatch(handler); }
            catch (Exception e)
            {
                // A faulty handler must not stop the frame.
                Log.Error($"{comps[i]}: {e}");
                if (Log.RethrowComponentErrors) throw;
            }
        }
    }

    void Dispatch<T>(T handler)
    {
        switch (handler)
        {
            case IPointerDownHandler h when typeof(T) == typeof(IPointerDownHandler): h.OnPointerDown(data); break;
            case IPointerUpHandler h when typeof(T) == typeof(IPointerUpHandler): h.OnPointerUp(data); break;
            case IPointerClickHandler h when typeof(T) == typeof(IPointerClickHandler): h.OnPointerClick(data); break;
            case IBeginDragHandler h when typeof(T) == typeof(IBeginDragHandler): h.OnBeginDrag(data); break;
            case IDragHandler h when typeof(T) == typeof(IDragHandler): h.OnDrag(data); break;
            case IEndDragHandler h when typeof(T) == typeof(IEndDragHandler): h.OnEndDrag(data); break;
        }
    }
}
