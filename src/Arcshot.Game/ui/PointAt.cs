using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Keeps a lesson's hand (anchored at its parent's lower-left corner, which is the canvas's) at a
/// widget: its fingertip at the middle of the widget plus <see cref="offset"/>, each frame, so it
/// follows the widget through either layout and a resized window.
/// </summary>
public sealed class PointAt : Component
{
    public GameObject target;
    /// <summary>From the widget's middle to the fingertip (canvas units).</summary>
    public Vector2 offset;

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    void Place()
    {
        if (target == null) return;
        Span<Vector2> corners = stackalloc Vector2[4];
        UIRect.Of(target).GetCanvasCorners(corners);
        var middle = (corners[0] + corners[2]) * 0.5f;
        var r = UIRect.Of(gameObject);
        var at = middle + offset;
        if (r.anchoredPosition != at) r.anchoredPosition = at;
    }
}
