using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// An orthographic camera looking down the view axis. <see cref="orthographicSize"/> is half the
/// view's height in world units; the width follows the screen's aspect ratio. Screen points are
/// virtual-screen pixels with the origin at the bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    public static Camera main { get; private set; }

    public float orthographicSize = 10f;
    public Color backgroundColor = new(0.55f, 0.78f, 0.93f);

    protected internal override void Awake()
    {
        if (main == null || main.removed) main = this;
    }

    protected internal override void OnDestroy()
    {
        if (main == this) main = null;
    }

    static Camera() => HostStatics.Register(() => main = null);

    public float HalfHeight => orthographicSize;
    public float HalfWidth => orthographicSize * Screen.width / Screen.height;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = gameObject.Position;
        float x = c.X + (screen.X / Screen.width * 2f - 1f) * HalfWidth;
        float y = c.Y + (screen.Y / Screen.height * 2f - 1f) * HalfHeight;
        return new Vector3(x, y, c.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = gameObject.Position;
        float sx = ((world.X - c.X) / HalfWidth + 1f) * 0.5f * Screen.width;
        float sy = ((world.Y - c.Y) / HalfHeight + 1f) * 0.5f * Screen.height;
        return new Vector3(sx, sy, world.Z - c.Z);
    }
}
