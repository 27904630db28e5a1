using System.Numerics;

namespace Arcshot.Engine;

/// <summary>What a ray hit; <c>if (hit)</c> tells whether it hit anything.</summary>
public readonly struct RaycastHit2D
{
    public readonly Collider2D collider;
    public readonly Vector2 point;
    public readonly Vector2 normal;
    public readonly float distance;
    /// <summary>Distance as a share of the ray's length.</summary>
    public readonly float fraction;

    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Rigidbody2D rigidbody => collider?.attachedRigidbody;
    public GameObject gameObject => collider?.gameObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
