using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A pop-up thrown out of a fighter that falls back like a small projectile, fading as it goes.</summary>
public sealed class FlyingText : Component
{
    public const float Gravity = 40f;
    public const float FadeSeconds = 1.2f;
    /// <summary>Throws are given in the interface's units; a pop-up flies a tenth of that in world units.</summary>
    public const float PopupUnits = 0.1f;

    public Vector2 velocity;
    [NonSerialized] float age;
    [NonSerialized] UIText label;

    protected override void Awake() => label = GetComponent<UIText>();

    protected override void OnEnable() => age = 0;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        var p = gameObject.Position;
        gameObject.Position = new Vector3(p.X + velocity.X * dt * PopupUnits, p.Y + velocity.Y * dt * PopupUnits, p.Z);
        velocity.Y -= Gravity * dt;
        if (label != null)
        {
            var c = label.color;
            label.color = new Color(c.r, c.g, c.b, MathUtil.Clamp01(1.3f - age / FadeSeconds));
        }
    }
}
