/*
 * Holds two bodies rigidly through the library's WeldJoint, with the connected body as A and this
 * one as B.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine;

/// <summary>Holds this body to the connected body at the anchors, keeping the angle between them.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private protected override Joint CreateJoint(Body connected, Body own, AVector2 connectedLocal, AVector2 ownLocal) =>
        new WeldJoint(connected, own, connectedLocal, ownLocal);

    private protected override void SetLocalAnchors(Joint built, AVector2 connectedLocal, AVector2 ownLocal)
    {
        var w = (WeldJoint)built;
        // A and B follow the order given to the constructor; swapped, each anchor would sit on the
        // wrong body.
        w.LocalAnchorA = connectedLocal;
        w.LocalAnchorB = ownLocal;
    }

    /// <summary>
    /// The mirror sign goes unused: a weld has no angle limits to flip, unlike the hinge.
    /// </summary>
    private protected override void ApplyAngles(Joint built, float referenceAngle, float mirrorSign) =>
        ((WeldJoint)built).ReferenceAngle = referenceAngle;
}
