using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Something an interface element shows. Its colour can be tweened; with
/// <see cref="raycastTarget"/> it takes the pointer and keeps it from what lies beneath
/// (other elements and the game).
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    public Color color = Color.White;

    /// <summary>Takes pointer events and blocks them for everything below.</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplies <see cref="color"/> when drawn (button feedback), so colour tweens and tints do not fight.</summary>
    internal Color tint = Color.White;

    /// <summary>Picture-space clip in force when the element was last laid out (hit tests respect it).</summary>
    [NonSerialized] internal Rect passClip;
    [NonSerialized] internal bool passClipped;

    [NonSerialized] UIRect rectCache;

    Color IColorTarget.Color { get => color; set => color = value; }

    public UIRect rectTransform => rectCache != null && rectCache.gameObject == gameObject ? rectCache : rectCache = UIRect.Of(gameObject);

    protected internal override void Awake() => rectCache = UIRect.Of(gameObject);

    /// <summary>Draws the element into <paramref name="rect"/> (local units); the painter holds the mapping to the picture.</summary>
    internal abstract void Paint(UiPainter painter, Rect rect);

    /// <summary>What a cached picture of the element is painted from: the whole element, untinted.</summary>
    internal virtual void PaintForArt(UiPainter painter, Rect rect) => Paint(painter, rect);

    /// <summary>Whether a local point is on the element.</summary>
    internal virtual bool HitLocal(Vector2 local, Rect rect) => rect.Contains(local);
}
