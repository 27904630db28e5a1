namespace Arcshot.Engine;

/// <summary>Which layers collide with which: a symmetric 32 × 32 table kept as one mask per layer.</summary>
internal sealed class LayerCollisionMatrix
{
    readonly int[] masks = new int[LayerMask.LayerCount];

    /// <summary>Grows on every change, so colliders can refresh their filters lazily.</summary>
    public int Version { get; private set; }

    public LayerCollisionMatrix() => Reset();

    public void Reset()
    {
        Array.Fill(masks, LayerMask.Everything);
        Version++;
    }

    public int MaskOf(int layer) => masks[layer & (LayerMask.LayerCount - 1)];

    public bool Collides(int layerA, int layerB) => (MaskOf(layerA) & LayerMask.Of(layerB)) != 0;

    public void SetIgnore(int layerA, int layerB, bool ignore)
    {
        int a = layerA & (LayerMask.LayerCount - 1), b = layerB & (LayerMask.LayerCount - 1);
        if (ignore)
        {
            masks[a] &= ~LayerMask.Of(b);
            masks[b] &= ~LayerMask.Of(a);
        }
        else
        {
            masks[a] |= LayerMask.Of(b);
            masks[b] |= LayerMask.Of(a);
        }
        Version++;
    }
}
