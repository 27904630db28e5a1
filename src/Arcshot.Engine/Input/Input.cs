using System.Numerics;

namespace Arcshot.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Pixels of the virtual screen, origin at the bottom-left corner.</summary>
    public Vector2 position;
    public TouchPhase phase;
}

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    W, A, S, D, LeftShift, RightShift, Enter, UpArrow, DownArrow, LeftArrow, RightArrow, Escape, P, Tab, Space,
    B, C, E, F, G, H, I, J, K, L, M, N, O, Q, R, T, U, V, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    LeftControl, RightControl, LeftAlt, RightAlt, Backspace, Comma, Period, Slash, Semicolon, Minus, Equals,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
}

/// <summary>
/// One gamepad's state: the left stick (x right, y up, each −1 to 1), the stronger of its two
/// triggers (0 to 1) and the bottom face button (A on most pads).
/// </summary>
public struct GamepadState
{
    public bool connected;
    public Vector2 leftStick;
    public float trigger;
    public bool buttonA;
    /// <summary>The right face button (B on most pads) and the start button.</summary>
    public bool buttonB, buttonStart;
}

/// <summary>Where pointer events come from: the window's mouse and touches, or a test's scripted pointer.</summary>
public interface IInputSource
{
    /// <summary>Pointer position in virtual-screen pixels, origin top-left (as on the screen).</summary>
    Vector2 PointerPosition { get; }
    bool PrimaryDown { get; }
    int TouchCount { get; }
    Touch GetTouch(int index);
    /// <summary>Called once per frame before game code reads input.</summary>
    void Poll();
    /// <summary>The key is held down.</summary>
    bool IsKeyDown(KeyCode key) => false;
    /// <summary>Gamepad <paramref name="index"/> (0 to <see cref="Input.MaxGamepads"/> − 1); not connected by default.</summary>
    GamepadState GetGamepad(int index) => default;
    /// <summary>Mouse-wheel notches turned since the last poll (positive away from the user); none by default.</summary>
    float WheelMove => 0f;
}

/// <summary>
/// Pointer input as game code reads it. Positions are virtual-screen pixels with the origin at
/// the bottom-left corner and y up, so that they convert to world points with the camera.
/// The mouse is the primary pointer; touches are listed where the platform reports them.
/// </summary>
public static class Input
{
    static IInputSource source;
    static bool down, prevDown;
    static Vector2 position;
    static int downFrame = -1, upFrame = -1;
    static float wheel;

    /// <summary>Gamepads the game reads.</summary>
    public const int MaxGamepads = 4;
    public const int KeyCount = (int)KeyCode.Keypad9 + 1;
    static readonly bool[] keys = new bool[KeyCount];
    static readonly int[] keyDownFrame = new int[KeyCount], keyUpFrame = new int[KeyCount];
    static readonly GamepadState[] pads = new GamepadState[MaxGamepads];

    /// <summary>Asks the interface layer whether the pointer is over one of its elements.</summary>
    public static Func<bool> PointerOverUi = static () => false;

    internal static void Use(IInputSource s)
    {
        source = s;
        down = prevDown = false;
        downFrame = upFrame = -1;
        wheel = 0;
        Array.Clear(keys);
        Array.Fill(keyDownFrame, -1);
        Array.Fill(keyUpFrame, -1);
        Array.Clear(pads);
        PointerOverUi = static () => false;
    }

    internal static void Poll()
    {
        if (source == null) return;
        source.Poll();
        var p = source.PointerPosition;
        // A position that is not a number (a window of no size, a bad script) would spread into
        // every aim and body it reaches: the pointer stays where it last was.
        if (float.IsFinite(p.X) && float.IsFinite(p.Y)) position = new Vector2(p.X, Screen.height - p.Y);
        prevDown = down;
        down = source.PrimaryDown;
        if (down && !prevDown) downFrame = Time.frameCount;
        if (!down && prevDown) upFrame = Time.frameCount;
        for (int k = 0; k < KeyCount; k++)
        {
            bool was = keys[k];
            bool now = source.IsKeyDown((KeyCode)k);
            keys[k] = now;
            if (now && !was) keyDownFrame[k] = Time.frameCount;
            if (!now && was) keyUpFrame[k] = Time.frameCount;
        }
        for (int i = 0; i < MaxGamepads; i++) pads[i] = source.GetGamepad(i);
        float w = source.WheelMove;
        wheel = float.IsFinite(w) ? w : 0f;
    }

    public static bool GetKey(KeyCode key) => keys[(int)key];
    public static bool GetKeyDown(KeyCode key) => keyDownFrame[(int)key] == Time.frameCount;
    public static bool GetKeyUp(KeyCode key) => keyUpFrame[(int)key] == Time.frameCount;

    /// <summary>Gamepad <paramref name="index"/> as it was polled this frame.</summary>
    public static GamepadState GetGamepad(int index) => (uint)index < MaxGamepads ? pads[index] : default;

    public static Vector3 mousePosition => new(position, 0);
    public static bool GetMouseButtonDown(int button) => button == 0 && downFrame == Time.frameCount;
    public static bool GetMouseButtonUp(int button) => button == 0 && upFrame == Time.frameCount;
    public static bool GetMouseButton(int button) => button == 0 && down;

    /// <summary>Mouse-wheel notches turned this frame: positive away from the user (scroll up), negative towards.</summary>
    public static float mouseScrollDelta => wheel;

    public static int touchCount => source?.TouchCount ?? 0;

    public static Touch GetTouch(int index)
    {
        var t = source.GetTouch(index);
        t.position = new Vector2(t.position.X, Screen.height - t.position.Y);
        return t;
    }

    /// <summary>The pointer is over a shown interface element that takes pointer events.</summary>
    public static bool IsPointerOverUi() => PointerOverUi();
}
