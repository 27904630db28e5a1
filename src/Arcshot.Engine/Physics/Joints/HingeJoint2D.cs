using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine;

/// <summary>
/// Pins this body to the connected body at the anchors and lets it turn freely, or within
/// <see cref="limits"/>: how far this body may turn against the connected body from the pose
/// it had when the joint was built, as seen on the unmirrored object (a mirrored fighter's
/// elbow bends the mirrored way).
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    bool useLimitsValue;
    JointAngleLimits2D limitsValue;
    float frictionValue;

    /// <summary>
    /// Friction in the hinge: the most torque (N·m) it spends against any turning, so that a swing
    /// dies out instead of going on; a pull stronger than this still turns it. 0: turns freely.
    /// </summary>
    public float friction
    {
        get => frictionValue;
        set { frictionValue = MathF.Max(0f, value); if (joint != null) ApplyFriction((RevoluteJoint)joint); }
    }

    void ApplyFriction(RevoluteJoint r)
    {
        // A motor held at speed 0 with a capped torque is the hinge's friction.
        r.MotorEnabled = frictionValue > 0;
        r.MotorSpeed = 0;
        r.MaxMotorTorque = frictionValue;
    }

    public bool useLimits
    {
        get => useLimitsValue;
        set { useLimitsValue = value; if (joint != null) ApplyAngles(joint, ((RevoluteJoint)joint).ReferenceAngle, ownBody.MirrorSign); }
    }

    public JointAngleLimits2D limits
    {
        get => limitsValue;
        set { limitsValue = value; if (joint != null) ApplyAngles(joint, ((RevoluteJoint)joint).ReferenceAngle, ownBody.MirrorSign); }
    }

    /// <summary>How far this body has turned against the connected one from the rest pose, degrees (unmirrored sense).</summary>
    public float jointAngle => joint == null ? 0 : ((RevoluteJoint)joint).JointAngle * MathUtil.Rad2Deg * ownBody.MirrorSign;

    private protected override Joint CreateJoint(Body connected, Body own, AVector2 connectedLocal, AVector2 ownLocal) =>
        new RevoluteJoint(connected, own, connectedLocal, ownLocal);

    // The library keeps a revolute joint's accumulated impulses private; they are zeroed before a
    // joint holds again, as a new joint starts (the boxed zeros are made once).
    static readonly System.Reflection.FieldInfo impulseField = typeof(RevoluteJoint).GetField("_impulse", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
    static readonly System.Reflection.FieldInfo motorImpulseField = typeof(RevoluteJoint).GetField("_motorImpulse", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
    static readonly object zeroImpulse = impulseField != null ? Activator.CreateInstance(impulseField.FieldType) : null;
    static readonly object zeroMotorImpulse = 0f;

    private protected override bool ClearForReuse(Joint built)
    {
        if (impulseField == null || motorImpulseField == null || built is not RevoluteJoint) return false;
        impulseField.SetValue(built, zeroImpulse);
        motorImpulseField.SetValue(built, zeroMotorImpulse);
        return true;
    }

    private protected override void SetLocalAnchors(Joint built, AVector2 connectedLocal, AVector2 ownLocal)
    {
        var r = (RevoluteJoint)built;
        r.LocalAnchorA = connectedLocal;
        r.LocalAnchorB = ownLocal;
    }

    private protected override void ApplyAngles(Joint built, float referenceAngle, float mirrorSign)
    {
        var r = (RevoluteJoint)built;
        r.ReferenceAngle = referenceAngle;
        ApplyFriction(r);
        r.LimitEnabled = useLimitsValue;
        if (!useLimitsValue) return;
        float lo = MathF.Min(limitsValue.min, limitsValue.max) * MathUtil.Deg2Rad;
        float hi = MathF.Max(limitsValue.min, limitsValue.max) * MathUtil.Deg2Rad;
        if (mirrorSign < 0) r.SetLimits(-hi, -lo);
        else r.SetLimits(lo, hi);
    }
}
