namespace Arcshot.Engine;

/// <summary>Layer masks are plain int bit sets: bit n stands for layer n (0–31).</summary>
public static class LayerMask
{
    public const int Everything = -1;
    public const int Nothing = 0;
    public const int LayerCount = 32;

    public static int Of(int layer) => 1 << (layer & (LayerCount - 1));
    public static int Of(int layerA, int layerB) => Of(layerA) | Of(layerB);
    public static int Of(int layerA, int layerB, int layerC) => Of(layerA) | Of(layerB) | Of(layerC);

    public static bool Contains(int mask, int layer) => (mask & Of(layer)) != 0;

    /// <summary>Every layer except the given one.</summary>
    public static int AllBut(int layer) => ~Of(layer);
}
