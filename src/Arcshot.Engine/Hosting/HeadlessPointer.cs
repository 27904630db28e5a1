using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// A scripted pointer for tests and tools. Coordinates are virtual-screen pixels with the origin
/// at the top-left corner, as on a screenshot. Each call takes effect at the next frame.
/// </summary>
public sealed class HeadlessPointer : IInputSource
{
    Vector2 position;
    bool down;

    public Vector2 PointerPosition => position;
    public bool PrimaryDown => down;
    public int TouchCount => 0;
    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "No touches on this pointer.");
    public void Poll() { }

    public void Press(float x, float y)
    {
        position = new Vector2(x, y);
        down = true;
    }

    public void Move(float x, float y) => position = new Vector2(x, y);

    public void Release(float x, float y)
    {
        position = new Vector2(x, y);
        down = false;
    }
}
