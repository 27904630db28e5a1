using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Arcshot.Engine;

/// <summary>
/// Base of every collider: an outline in its object's local space (scaled and mirrored with the
/// object), solid or a trigger. It belongs to the <see cref="Rigidbody2D"/> on its own object or
/// the nearest ancestor; with none it is a static collider of its own.
/// Settings may change at run time; the physics shapes are rebuilt before the next step.
/// </summary>
public abstract class Collider2D : Component
{
    public const float DefaultFriction = 0.4f;

    bool trigger;
    Vector2 offsetValue;
    float frictionValue = DefaultFriction;
    float bouncinessValue;

    /// <summary>Reports overlaps (<see cref="Component.OnTriggerEnter"/>) and is passed through instead of pushing back.</summary>
    public bool isTrigger { get => trigger; set { if (trigger != value) { trigger = value; MarkShapeChanged(); } } }

    /// <summary>Centre of the outline in the object's local space.</summary>
    public Vector2 offset { get => offsetValue; set { offsetValue = value; MarkShapeChanged(); } }

    public float friction { get => frictionValue; set { frictionValue = value; MarkShapeChanged(); } }

    /// <summary>0: no bounce, 1: bounces back at full speed.</summary>
    public float bounciness { get => bouncinessValue; set { bouncinessValue = value; MarkShapeChanged(); } }

    /// <summary>The body this collider moves with (own object or nearest ancestor), or null for a static collider.</summary>
    public Rigidbody2D attachedRigidbody => owner != null ? owner.rigidbody : gameObject?.GetComponentInParent<Rigidbody2D>();

    // Runtime links to the physics world; copies made from templates start without them.
    [NonSerialized] internal PhysicsBody owner;
    [NonSerialized] internal PhysicsBody ownStaticBody;
    [NonSerialized] internal List<Fixture> fixtures;
    /// <summary>The pieces of the placement before the last (off the body), kept for a collider that flips between two, such as an arrow flying left then right.</summary>
    [NonSerialized] internal List<Fixture> spareFixtures;
    [NonSerialized] internal Matrix3x2 spareMatrix;
    [NonSerialized] internal PhysicsBody spareOwner;
    [NonSerialized] internal int id;
    [NonSerialized] internal int syncedVersion;
    /// <summary>Transform version of the object less its body's, when the pieces were last placed: unchanged while only the body (or what is above it) moved.</summary>
    [NonSerialized] internal int syncedOffset;
    /// <summary>The body's scale version when the pieces were last placed.</summary>
    [NonSerialized] internal int syncedScaleVersion;
    [NonSerialized] internal Matrix3x2 shapeMatrix;
    [NonSerialized] internal bool shapeChanged;
    [NonSerialized] internal int filterLayer;
    [NonSerialized] internal int filterVersion;
    [NonSerialized] internal int queryStamp;
    /// <summary>Switched off with its pieces kept on its body (touching nothing), so that showing it again costs no rebuild.</summary>
    [NonSerialized] internal bool parked;
    // Whether a component on its object or its body's object hears trigger reports, and what that was read from.
    [NonSerialized] internal bool listens, listenValid;
    [NonSerialized] internal int listenCount, listenBodyCount;
    [NonSerialized] internal Component listenLast, listenBodyLast;

    /// <summary>Adds the outline's convex pieces, mapped through <paramref name="toBody"/>.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> output);

    /// <summary>Whether a world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point) => Physics2D.world != null && Physics2D.world.queries.ColliderContains(this, point);

    protected void MarkShapeChanged()
    {
        shapeChanged = true;
    }

    protected internal override void OnEnable() => Physics2D.world?.AddCollider(this);
    protected internal override void OnDisable() => Physics2D.world?.RemoveCollider(this);
    protected internal override void OnDestroy() => Physics2D.world?.DestroyCollider(this);
}
