using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine;

/// <summary>
/// One body of the physics world tied to the object whose world transform is its pose: the
/// object of a <see cref="Rigidbody2D"/>, or a collider's own object when it has no body above it
/// (a static body). The body's frame is the object's position and rotation without scale; the
/// scale and any mirror go into the shapes.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Scale changes smaller than this are float noise from writing poses back.</summary>
    const float ScaleEpsilon = 1e-4f;

    public readonly Body body;
    public readonly GameObject frame;
    public readonly Rigidbody2D rigidbody;
    public readonly List<Collider2D> colliders = new();

    /// <summary>The frame's transform version when body and object last agreed.</summary>
    public int syncedVersion = -1;
    /// <summary>World scale of the frame (negative x when mirrored).</summary>
    public Vector2 frameScale = Vector2.One;
    /// <summary>Grows whenever <see cref="frameScale"/> changes; joints re-anchor on it.</summary>
    public int scaleVersion;

    public AVector2 stepStartPosition;
    public float stepStartAngle;
    public AVector2 velocityBeforeMove;
    public float angularVelocityBeforeMove;
    public bool restoreVelocityAfterStep;
    /// <summary>Live in the world list (component live); the body may still be switched off by <c>simulated</c>.</summary>
    public bool listed;

    /// <summary>Grows whenever something a trigger test depends on changes apart from the pose: pieces, filters, on/off.</summary>
    public int contactVersion;
    /// <summary>Pose and <see cref="contactVersion"/> when the trigger pass last looked at this body.</summary>
    public AVector2 triggerPosition;
    public float triggerAngle;
    public int triggerContactVersion = -1;
    /// <summary>Set by the trigger pass: the body moved or changed since the pass before, so its pairs are tested again.</summary>
    public bool triggerChanged;
    /// <summary>Set by the trigger pass: its triggers are swept along this step's path.</summary>
    public bool sweptThisStep;

    public PhysicsBody(World world, GameObject frame, Rigidbody2D rigidbody)
    {
        this.frame = frame;
        this.rigidbody = rigidbody;
        ReadFrame(out var pos, out float angle);
        body = world.CreateBody(pos, angle, rigidbody == null ? BodyType.Static : BodyType.Dynamic);
        body.Tag = this;
        body.Enabled = false;
        syncedVersion = frame.transformVersion;
        if (rigidbody != null)
        {
            ApplySettings();
            body.LinearVelocity = rigidbody.storedVelocity.ToAether();
            body.AngularVelocity = rigidbody.storedAngularVelocity * MathUtil.Deg2Rad;
        }
    }

    public bool IsStatic => rigidbody == null || body.BodyType == BodyType.Static;
    public bool Dynamic => body.BodyType == BodyType.Dynamic;
    /// <summary>Velocity means something: dynamic, or kinematic and not just following its transform.</summary>
    public bool Moves => rigidbody != null && (Dynamic || (body.BodyType == BodyType.Kinematic && !rigidbody.FullyFrozen));
    public float MirrorSign => frameScale.X * frameScale.Y < 0 ? -1f : 1f;

    /// <summary>Pushes the rigidbody's settings into the physics body (type, freezing, damping, gravity, on/off).</summary>
    public void ApplySettings()
    {
        var rb = rigidbody;
        if (rb == null)
        {
            if (body.Enabled != listed) contactVersion++;
            body.Enabled = listed;
            return;
        }
        var type = rb.bodyType switch
        {
            RigidbodyType2D.Static => BodyType.Static,
            RigidbodyType2D.Kinematic => BodyType.Kinematic,
            _ => rb.FullyFrozen ? BodyType.Kinematic : BodyType.Dynamic,
        };
        if (body.BodyType != type)
        {
            // A freed body starts from where its object is now, not from the last pushed pose.
            PushIfChanged();
            body.BodyType = type;
            // Static pairs never report: a change of type may start or end pairs.
            contactVersion++;
            if (type != BodyType.Dynamic)
            {
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0;
            }
        }
        body.FixedRotation = rb.FreezesRotation;
        if (rb.FreezesRotation) body.AngularVelocity = 0;
        body.IgnoreGravity = rb.gravityScale != 1f;
        body.LinearDamping = rb.dragSetting;
        body.AngularDamping = rb.angularDragSetting;
        bool enabled = listed && rb.simulated;
        if (body.Enabled != enabled)
        {
            if (enabled) PushIfChanged();
            body.Enabled = enabled;
            contactVersion++;
        }
        ApplyMass();
    }

    /// <summary>
    /// Spreads the rigidbody's mass over its solid pieces by area, so inertia follows the
    /// outline; triggers weigh nothing.
    /// </summary>
    public void ApplyMass()
    {
        if (rigidbody == null || body.BodyType != BodyType.Dynamic) return;
        float area = 0;
        var list = body.FixtureList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsSensor) area += list[i].Shape.MassData.Area;
        float mass = rigidbody.massSetting;
        float density = area > 0 ? mass / area : 0;
        for (int i = 0; i < list.Count; i++)
        {
            var shape = list[i].Shape;
            float d = list[i].IsSensor ? 0 : density;
            if (shape.Density != d) shape.Density = d;
        }
        body.ResetMassData();
        if (area <= 0) body.Mass = mass;
    }

    /// <summary>
    /// Moves the body to its object when the object moved since physics last wrote it. With
    /// <paramref name="findContacts"/> false the caller looks for the new solid contacts itself,
    /// once for many bodies.
    /// </summary>
    public bool PushIfChanged(bool findContacts = true)
    {
        if (frame.transformVersion == syncedVersion) return false;
        ReadFrame(out var pos, out float angle);
        if (findContacts) body.SetTransform(ref pos, angle);
        // An object whose transform was set to where it already was (an animation holding a
        // pose) leaves the pieces where they are: placing them again would change nothing.
        else if (pos != body.Position || angle != body.Rotation) body.SetTransformIgnoreContacts(ref pos, angle);
        syncedVersion = frame.transformVersion;
        // A sleeping body moved by code must fall from where it was put.
        if (Dynamic) body.Awake = true;
        else WakeTouching();
        return true;
    }

    /// <summary>A placed body does not wake what rests on it by itself: a bow lying on a moving fighter must slide off.</summary>
    void WakeTouching()
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType == BodyType.Dynamic && !edge.Other.Awake) edge.Other.Awake = true;
    }

    /// <summary>Writes the body's pose to its object, keeping the object's scale and mirror.</summary>
    public void WriteBack()
    {
        var p = body.Position;
        var world = MathUtil.Compose(new Vector2(p.X, p.Y), body.Rotation * MathUtil.Rad2Deg, frameScale);
        frame.SetWorldMatrix(world, frame.WorldZ);
    }

    /// <summary>Sets body and object to a pose at once.</summary>
    public void Teleport(Vector2 position, float angle)
    {
        var p = position.ToAether();
        body.SetTransform(ref p, angle);
        WriteBack();
        syncedVersion = frame.transformVersion;
    }

    /// <summary>The frame as the body sees it: rotation and position, no scale.</summary>
    public Matrix3x2 FrameMatrix()
    {
        MathUtil.Decompose(frame.WorldMatrix, out var pos, out float rot, out _);
        return MathUtil.Compose(pos, rot, Vector2.One);
    }

    public int Depth()
    {
        int d = 0;
        for (var g = frame.Parent; g != null; g = g.Parent) d++;
        return d;
    }

    void ReadFrame(out AVector2 position, out float angle)
    {
        MathUtil.Decompose(frame.WorldMatrix, out var pos, out float rot, out var scale);
        if (MathF.Abs(scale.X - frameScale.X) > ScaleEpsilon || MathF.Abs(scale.Y - frameScale.Y) > ScaleEpsilon)
        {
            frameScale = scale;
            scaleVersion++;
        }
        position = pos.ToAether();
        angle = rot * MathUtil.Deg2Rad;
    }
}
