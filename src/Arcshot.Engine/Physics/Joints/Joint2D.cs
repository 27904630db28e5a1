using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine;

/// <summary>
/// Base of the joints that tie the <see cref="Rigidbody2D"/> on this object to
/// <see cref="connectedBody"/> (or to a fixed point of the world when that is null).
/// Anchors are in each object's local space, so they scale and mirror with the objects.
/// A joint is built as soon as both bodies exist (its rest angle is the pose at that moment)
/// but only acts while both bodies are simulated and not fully frozen, so a frozen fighter can
/// keep its joints and go limp the moment its parts are freed.
/// </summary>
public abstract class Joint2D : Component
{
    Rigidbody2D connectedBodyValue;
    bool enableCollisionValue;
    bool autoConfigureValue = true;
    Vector2 anchorValue;
    Vector2 connectedAnchorValue;

    [NonSerialized] internal Joint joint;
    [NonSerialized] internal PhysicsBody ownBody, otherBody;
    [NonSerialized] int ownScaleVersion, otherScaleVersion;
    /// <summary>Rest angle of this body against the connected one, as seen unmirrored.</summary>
    [NonSerialized] float restAngle;
    /// <summary>The last joint built, kept after it stopped holding so that holding the same two bodies again makes none.</summary>
    [NonSerialized] Joint spare;

    /// <summary>The other body; null ties this body to a fixed point of the world.</summary>
    public Rigidbody2D connectedBody
    {
        get => connectedBodyValue;
        set { if (connectedBodyValue != value) { connectedBodyValue = value; Rebuild(); } }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set { enableCollisionValue = value; if (joint != null) joint.CollideConnected = value; }
    }

    /// <summary>Fill <see cref="connectedAnchor"/> from <see cref="anchor"/> when the joint is built.</summary>
    public bool autoConfigureConnectedAnchor
    {
        get => autoConfigureValue;
        set { autoConfigureValue = value; Rebuild(); }
    }

    /// <summary>Anchor in this object's local space.</summary>
    public Vector2 anchor
    {
        get => anchorValue;
        set { anchorValue = value; Rebuild(); }
    }

    /// <summary>Anchor in the connected object's local space (world space without a connected body).</summary>
    public Vector2 connectedAnchor
    {
        get => connectedAnchorValue;
        set { connectedAnchorValue = value; Rebuild(); }
    }

    public Rigidbody2D attachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Whether the joint is acting now.</summary>
    public bool IsActing => joint != null && joint.Enabled;

    /// <summary>Distance between the two anchors in the world (0 when the joint holds perfectly).</summary>
    public float AnchorGap => joint == null ? 0 : (joint.WorldAnchorA - joint.WorldAnchorB).Length();

    protected internal override void OnEnable() => Physics2D.world?.AddJoint(this);
    protected internal override void OnDisable() => Physics2D.world?.RemoveJoint(this);

    /// <summary>Makes the library joint between the connected body (A) and this body (B), in body-local anchors.</summary>
    private protected abstract Joint CreateJoint(Body connected, Body own, AVector2 connectedLocal, AVector2 ownLocal);

    /// <summary>Sets the library joint's rest angle, and any angle limits, for the current mirror.</summary>
    private protected abstract void ApplyAngles(Joint built, float referenceAngle, float mirrorSign);

    private protected void Rebuild()
    {
        if (joint != null) Physics2D.world?.DropJoint(this);
    }

    /// <summary>Builds the library joint now that both bodies exist.</summary>
    internal void Build(World world, PhysicsBody own, PhysicsBody other, Body ground)
    {
        ownBody = own;
        otherBody = other;
        if (autoConfigureValue)
        {
            var worldAnchor = own.frame.TransformPoint(anchorValue);
            connectedAnchorValue = other != null ? other.frame.InverseTransformPoint(worldAnchor) : worldAnchor;
        }
        var otherPhysics = other?.body ?? ground;
        float relative = own.body.Rotation - otherPhysics.Rotation;
        restAngle = relative * own.MirrorSign;
        if (spare != null && spare.World == null && spare.BodyA == otherPhysics && spare.BodyB == own.body && ClearForReuse(spare))
            joint = spare;
        else
            joint = CreateJoint(otherPhysics, own.body, ConnectedLocal(), OwnLocal());
        spare = null;
        joint.CollideConnected = enableCollisionValue;
        joint.Tag = this;
        world.Add(joint);
        Reanchor();
    }

    /// <summary>Follows scale and mirror changes of either object.</summary>
    internal void Refresh()
    {
        if (ownBody.scaleVersion != ownScaleVersion || (otherBody != null && otherBody.scaleVersion != otherScaleVersion))
            Reanchor();
    }

    void Reanchor()
    {
        ownScaleVersion = ownBody.scaleVersion;
        if (otherBody != null) otherScaleVersion = otherBody.scaleVersion;
        SetLocalAnchors(joint, ConnectedLocal(), OwnLocal());
        ApplyAngles(joint, restAngle * ownBody.MirrorSign, ownBody.MirrorSign);
    }

    /// <summary>Clears what a used joint carries over from its last hold (its accumulated impulses); false when it cannot be reused.</summary>
    private protected virtual bool ClearForReuse(Joint built) => false;

    private protected abstract void SetLocalAnchors(Joint built, AVector2 connectedLocal, AVector2 ownLocal);

    AVector2 OwnLocal() => (anchorValue * ownBody.frameScale).ToAether();

    AVector2 ConnectedLocal() => otherBody != null
        ? (connectedAnchorValue * otherBody.frameScale).ToAether()
        : connectedAnchorValue.ToAether();

    internal void Forget()
    {
        if (joint != null) spare = joint;
        joint = null;
        ownBody = otherBody = null;
    }
}
