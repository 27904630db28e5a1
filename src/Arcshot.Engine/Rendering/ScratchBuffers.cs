using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Work arrays shared by the renderers while a frame is built (drawing runs on one thread).
/// They grow to the largest shape seen and are then reused, so drawing allocates nothing.
/// Each user owns its own array; none is held across calls.
/// </summary>
internal static class ScratchBuffers
{
    const int InitialLength = 256;

    internal static Vector2[] outline = new Vector2[InitialLength];
    internal static Vector2[] inner = new Vector2[InitialLength];
    internal static Vector2[] picture = new Vector2[InitialLength];
    internal static Vector2[] strokePoints = new Vector2[InitialLength];
    internal static Vector2[] strokeLeft = new Vector2[InitialLength];
    internal static Vector2[] strokeRight = new Vector2[InitialLength];
    internal static int[] strokeKept = new int[InitialLength];
    internal static float[] widths = new float[InitialLength];
    internal static Rgba32[] colors = new Rgba32[InitialLength];
    internal static int[] earIndices = new int[InitialLength];

    /// <summary>A span of <paramref name="length"/> items of <paramref name="array"/>, growing it when short.</summary>
    internal static Span<T> Get<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            int size = array.Length;
            while (size < length) size *= 2;
            array = new T[size];
        }
        return new Span<T>(array, 0, length);
    }
}
