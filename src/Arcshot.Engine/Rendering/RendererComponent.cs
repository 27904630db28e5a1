namespace Arcshot.Engine;

/// <summary>
/// Base of everything drawn in the world (shapes, lines, trails, particles). A renderer is drawn
/// while its object is shown and the component is enabled; it joins the draw list when it
/// becomes live and leaves it when it stops, so no frame walks the scene to find renderers.
/// Draw order is sorting layer, then sorting order, then the order renderers became live.
/// <see cref="color"/> tints everything the renderer draws and is what colour tweens drive.
/// (The static <see cref="Renderer"/> class holds the frame's entry points.)
/// </summary>
public abstract class RendererComponent : Component, IColorTarget
{
    int layer = SortingLayer.Default;
    int order;

    /// <summary>Tint (for shapes: the fill); its alpha also fades outlines.</summary>
    public Color color = Color.White;

    // Place in the draw list; the template copier must not carry them over to copies.
    [NonSerialized] internal int drawSlot;     // index + 1 in the draw list, 0 when not listed
    [NonSerialized] internal int drawSerial;   // when it became live, breaks ties in the sort

    public int sortingLayer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            DrawList.KeyChanged(this);
        }
    }

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            DrawList.KeyChanged(this);
        }
    }

    Color IColorTarget.Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>Listed in this frame's draw list (object shown, component enabled).</summary>
    public bool isListed => drawSlot != 0;

    protected internal sealed override void OnEnable()
    {
        DrawList.Add(this);
        OnRendererEnable();
    }

    protected internal sealed override void OnDisable()
    {
        DrawList.Remove(this);
        OnRendererDisable();
    }

    /// <summary>The renderer became live (its draw-list entry is already made).</summary>
    protected virtual void OnRendererEnable() { }

    /// <summary>The renderer stopped being live.</summary>
    protected virtual void OnRendererDisable() { }

    /// <summary>The world box of what would be drawn; false when there is nothing to draw.</summary>
    protected internal abstract bool TryGetWorldBounds(out Bounds2D bounds);

    /// <summary>Adds this renderer's triangles to <see cref="DrawContext.Geometry"/>.</summary>
    protected internal abstract void Draw(DrawContext context);
}
