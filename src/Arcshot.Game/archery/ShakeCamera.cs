using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Jolts the camera for a head shot and eases it back to the centre.</summary>
public sealed class ShakeCamera : Component
{
    public static ShakeCamera instance;

    /// <summary>Running velocity of the smoothing.</summary>
    public Vector2 velocity;
    public float smoothTimeX = 0.08f, smoothTimeY = 0.08f;
    public GameObject cam;
    /// <summary>While above 0, one frame of offset; it counts frames.</summary>
    public float shakeTimer;
    public Vector2 shakeAmount;

    static ShakeCamera() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
        cam ??= gameObject;
    }

    protected override void OnEnable() => shakeTimer = -1;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Jolts the camera, unless the player turned screen shake off in the settings.</summary>
    public void Shake(float shakePwr, float shakeDur, float angle)
    {
        var gc = GameController.instance;
        if (gc != null && !gc.screenShake) return;
        shakeTimer = shakeDur;
        float a = angle * MathUtil.Deg2Rad;
        shakeAmount = -shakePwr * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    protected override void Update()
    {
        if (shakeTimer <= 0) return;
        var p = cam.Position;
        cam.Position = new Vector3(p.X + shakeAmount.X, p.Y + shakeAmount.Y, p.Z);
        shakeTimer -= 1;
    }

    protected override void FixedUpdate()
    {
        var p = cam.Position;
        float x = MathUtil.SmoothDamp(p.X, 0, ref velocity.X, smoothTimeX, float.PositiveInfinity, Time.deltaTime);
        float y = MathUtil.SmoothDamp(p.Y, 0, ref velocity.Y, smoothTimeY, float.PositiveInfinity, Time.deltaTime);
        cam.Position = new Vector3(x, y, p.Z);
    }
}
