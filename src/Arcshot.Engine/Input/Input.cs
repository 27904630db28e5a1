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

    /// <summary>Asks the interface layer whether the pointer is over one of its elements.</summary>
    public static Func<bool> PointerOverUi = static () => false;

    internal static void Use(IInputSource s)
    {
        source = s;
        down = prevDown = false;
        downFrame = upFrame = -1;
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
    }

    public static Vector3 mousePosition => new(position, 0);
    public static bool GetMouseButtonDown(int button) => button == 0 && downFrame == Time.frameCount;
    public static bool GetMouseButtonUp(int button) => button == 0 && upFrame == Time.frameCount;
    public static bool GetMouseButton(int button) => button == 0 && down;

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
