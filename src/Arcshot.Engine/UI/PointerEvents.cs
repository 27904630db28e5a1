using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// One pointer's state as handlers see it. Positions are screen pixels with the origin at the
/// lower-left corner (as <see cref="Input.mousePosition"/>). One instance is reused for every event.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition;
    /// <summary>The topmost element under the pointer (null over the game).</summary>
    public GameObject hovered;
    /// <summary>The element whose handler took the press.</summary>
    public GameObject pressed;
    public bool dragging;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Press and release on the same element, with no drag in between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
