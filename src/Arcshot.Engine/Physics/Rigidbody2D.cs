using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Puts its object (and the colliders on it and on children without a body of their own) into
/// the physics world. Physics writes the body's pose back to the object after each step;
/// moving the object by code, tweens or a parent moves the body before the next step.
/// Every setting may change at run time: freeing a fully frozen body lets it fall from its
/// current pose (the ragdoll switch).
/// </summary>
public sealed class Rigidbody2D : Component
{
    public const float MinMass = 1e-4f;
    public const float DefaultAngularDrag = 0.05f;

    RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    bool simulatedValue = true;
    RigidbodyConstraints2D constraintsValue;
    float gravityScaleValue = 1f;
    float massValue = 1f;
    float dragValue;
    float angularDragValue = DefaultAngularDrag;
    CollisionDetectionMode2D detectionValue;
    Vector2 velocityValue;
    float angularVelocityValue;

    // Runtime state; copies made from templates start without it.
    [NonSerialized] internal PhysicsBody link;
    [NonSerialized] internal bool hasMovePosition, hasMoveRotation;
    [NonSerialized] internal Vector2 movePositionTarget;
    [NonSerialized] internal float moveRotationTarget;

    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set { if (bodyTypeValue != value) { bodyTypeValue = value; link?.ApplySettings(); } }
    }

    public bool isKinematic
    {
        get => bodyTypeValue == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>False takes the body out of the world: no contacts, no triggers, no movement, not found by queries.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set { if (simulatedValue != value) { simulatedValue = value; link?.ApplySettings(); } }
    }

    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set { if (constraintsValue != value) { constraintsValue = value; link?.ApplySettings(); } }
    }

    public float gravityScale
    {
        get => gravityScaleValue;
        set { gravityScaleValue = value; link?.ApplySettings(); }
    }

    public float mass
    {
        get => massValue;
        set { massValue = MathF.Max(MinMass, value); link?.ApplyMass(); }
    }

    /// <summary>Linear damping: velocity shrinks by 1 / (1 + drag · step) each step.</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = value; link?.ApplySettings(); }
    }

    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = value; link?.ApplySettings(); }
    }

    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detectionValue;
        set => detectionValue = value;
    }

    /// <summary>Sweeps trigger contacts along each step's path (fast arrows); same as <see cref="CollisionDetectionMode2D.Continuous"/>.</summary>
    public bool continuousTriggers
    {
        get => detectionValue == CollisionDetectionMode2D.Continuous;
        set => detectionValue = value ? CollisionDetectionMode2D.Continuous : CollisionDetectionMode2D.Discrete;
    }

    /// <summary>Units per second.</summary>
    public Vector2 velocity
    {
        get => link != null ? link.body.LinearVelocity.ToNumerics() : velocityValue;
        set
        {
            velocityValue = value;
            if (link != null && link.Moves) link.body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float angularVelocity
    {
        get => link != null ? link.body.AngularVelocity * MathUtil.Rad2Deg : angularVelocityValue;
        set
        {
            if (FreezesRotation) value = 0;
            angularVelocityValue = value;
            if (link != null && link.Moves) link.body.AngularVelocity = value * MathUtil.Deg2Rad;
        }
    }

    /// <summary>World position of the body; setting it moves body and object at once.</summary>
    public Vector2 position
    {
        get => link != null ? link.body.Position.ToNumerics() : gameObject.Position2;
        set
        {
            if (link != null) link.Teleport(value, link.body.Rotation);
            else gameObject.Position = value.ToV3(gameObject.Position.Z);
        }
    }

    /// <summary>World rotation of the body in degrees.</summary>
    public float rotation
    {
        get => link != null ? link.body.Rotation * MathUtil.Rad2Deg : gameObject.Rotation;
        set
        {
            if (link != null) link.Teleport(link.body.Position.ToNumerics(), value * MathUtil.Deg2Rad);
            else gameObject.Rotation = value;
        }
    }

    internal bool FreezesRotation => (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
    internal bool FullyFrozen => (constraintsValue & RigidbodyConstraints2D.FreezeAll) == RigidbodyConstraints2D.FreezeAll;
    internal Vector2 storedVelocity => velocityValue;
    internal float storedAngularVelocity => angularVelocityValue;
    internal float massSetting => massValue;
    internal float dragSetting => dragValue;
    internal float angularDragSetting => angularDragValue;

    /// <summary>
    /// <see cref="ForceMode2D.Force"/>: acts during the next step (velocity += force / mass · step);
    /// <see cref="ForceMode2D.Impulse"/>: velocity += impulse / mass at once. Dynamic bodies only.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (link == null || !link.Dynamic) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Force) link.body.ApplyForce(ref f);
        else link.body.ApplyLinearImpulse(ref f);
    }

    /// <summary>Like <see cref="AddForce"/> but applied at a world point, so the body also turns.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (link == null || !link.Dynamic) return;
        var f = force.ToAether();
        var p = point.ToAether();
        if (mode == ForceMode2D.Force) link.body.ApplyForce(ref f, ref p);
        else link.body.ApplyLinearImpulse(ref f, ref p);
    }

    /// <summary>Torque in newton-metres (angular velocity in radians per second grows by torque / inertia · step).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (link == null || !link.Dynamic) return;
        if (mode == ForceMode2D.Force) link.body.ApplyTorque(torque);
        else link.body.ApplyAngularImpulse(torque);
    }

    /// <summary>Moves the body so that it reaches <paramref name="target"/> by the end of the next physics step.</summary>
    public void MovePosition(Vector2 target)
    {
        movePositionTarget = target;
        hasMovePosition = true;
    }

    /// <summary>Turns the body so that it reaches <paramref name="degrees"/> by the end of the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        moveRotationTarget = degrees;
        hasMoveRotation = true;
    }

    public void WakeUp()
    {
        if (link != null) link.body.Awake = true;
    }

    public void Sleep()
    {
        if (link != null) link.body.Awake = false;
    }

    public bool IsSleeping() => link == null || !link.body.Awake;

    /// <summary>In the world and taking part in the simulation.</summary>
    public bool IsSimulated() => link != null && link.body.Enabled;

    protected internal override void OnEnable() => Physics2D.world?.AddRigidbody(this);
    protected internal override void OnDisable() => Physics2D.world?.RemoveRigidbody(this);
    protected internal override void OnDestroy() => Physics2D.world?.DestroyRigidbody(this);

    internal void ClearMoves()
    {
        hasMovePosition = hasMoveRotation = false;
    }
}
