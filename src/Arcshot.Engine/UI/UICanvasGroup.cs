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
        // Asked by every button every frame: a plain look over each object's components (the first
        // group of an object counts), without the generic lookup's type test.
        for (var g = go; g != null; g = g.Parent)
        {
            var comps = g.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UICanvasGroup group || group.removed) continue;
                if (group.enabled && !group.interactable) return false;
                break;
            }
        }
        return true;
    }
}
