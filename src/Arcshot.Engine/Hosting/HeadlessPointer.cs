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
    float wheel;

    public Vector2 PointerPosition => position;
    public bool PrimaryDown => down;
    public int TouchCount => 0;
    public Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "No touches on this pointer.");
    public float WheelMove { get; private set; }

    /// <summary>The wheel's notches of the next frame are taken once, as a window's are.</summary>
    public void Poll()
    {
        WheelMove = wheel;
        wheel = 0;
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive away from the user) for the next frame.</summary>
    public void Wheel(float notches) => wheel += notches;
    public bool IsKeyDown(KeyCode key) => Keys.IsDown(key);
    public GamepadState GetGamepad(int index) => Keys.Pad(index);

    /// <summary>The scripted keyboard and gamepads that go with this pointer.</summary>
    public HeadlessKeys Keys { get; } = new();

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

/// <summary>
/// Scripted keys and gamepads for tests and tools, read through the same input layer as the
/// window's. Each call takes effect at the next frame.
/// </summary>
public sealed class HeadlessKeys
{
    readonly bool[] down = new bool[Input.KeyCount];
    readonly GamepadState[] pads = new GamepadState[Input.MaxGamepads];

    public void Press(KeyCode key) => down[(int)key] = true;
    public void Release(KeyCode key) => down[(int)key] = false;
    public bool IsDown(KeyCode key) => down[(int)key];

    /// <summary>Gamepad <paramref name="index"/> is connected with this stick, trigger and A button.</summary>
    public void SetPad(int index, Vector2 leftStick, float trigger = 0, bool buttonA = false, bool buttonB = false, bool buttonStart = false) =>
        pads[index] = new GamepadState { connected = true, leftStick = leftStick, trigger = trigger, buttonA = buttonA, buttonB = buttonB, buttonStart = buttonStart };

    public void Unplug(int index) => pads[index] = default;

    public GamepadState Pad(int index) => (uint)index < pads.Length ? pads[index] : default;
}
