namespace Arcshot.Engine;

/// <summary>Fades a whole panel and its children, and can make them let the pointer through or stop their buttons (pop-ups fading in and out).</summary>
public sealed class UICanvasGroup : Component
{
    public float alpha = 1f;
    /// <summary>False: buttons below do not react (they still block the pointer).</summary>
    public bool interactable = true;
    /// <summary>False: nothing below takes or blocks the pointer.</summary>
    public bool blocksPointer = true;

    /// <summary>Whether every group above <paramref name="go"/> (itself included) lets its buttons react.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            var group = g.GetComponent<UICanvasGroup>();
            if (group != null && group.enabled && !group.interactable) return false;
        }
        return true;
    }
}
