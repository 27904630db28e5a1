using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The switch to a limp body: every part becomes a free rigid body, hinged to its neighbours.</summary>
public abstract partial class StickMan
{
    /// <summary>A hinge of the ragdoll: the part that carries it, the part it holds, and the point on the carrier.</summary>
    public readonly record struct RagdollJoint(BodyPart_StickMan Carrier, BodyPart_StickMan Held, Vector2 LocalPoint, float Min, float Max);

    /// <summary>The hinges, filled in by the template that builds the body.</summary>
    public List<RagdollJoint> ragdollJoints = new();
    /// <summary>
    /// One hinge component per entry of <see cref="ragdollJoints"/>, made off with the template
    /// (<see cref="AddRagdollHinges"/>) and switched on when the body goes limp, so that a death
    /// makes no components and a fighter back from its pool has them off again.
    /// </summary>
    public List<HingeJoint2D> ragdollHinges = new();

    /// <summary>Adds the ragdoll's hinges, off, to the body parts (once, when the template is built).</summary>
    public void AddRagdollHinges()
    {
        ragdollHinges.Clear();
        foreach (var j in ragdollJoints)
        {
            var carrier = Part(j.Carrier);
            var held = Part(j.Held);
            HingeJoint2D hinge = null;
            if (carrier != null && held != null)
            {
                hinge = carrier.gameObject.AddComponent<HingeJoint2D>();
                hinge.enabled = false;
                SetUpHinge(hinge, held, j);
            }
            ragdollHinges.Add(hinge);
        }
    }

    static void SetUpHinge(HingeJoint2D hinge, Rigidbody2D held, RagdollJoint j)
    {
        hinge.connectedBody = held;
        hinge.anchor = j.LocalPoint;
        hinge.autoConfigureConnectedAnchor = true;
        hinge.useLimits = true;
        hinge.limits = new JointAngleLimits2D(j.Min, j.Max);
        hinge.friction = RagdollJointFriction;
    }

    [NonSerialized] bool limp;

    /// <summary>Air and joint damping of a limp body, so that it settles instead of twitching.</summary>
    public const float RagdollDrag = 0.6f, RagdollAngularDrag = 6f;
    /// <summary>
    /// Friction in each hinge (N·m): well under what gravity pulls on a limb, so the body still
    /// falls slack, but enough that loose limbs stop swinging and the body lies still (and the
    /// physics lets it sleep) well before it is removed.
    /// </summary>
    public const float RagdollJointFriction = 3f;
    /// <summary>
    /// Seconds after going limp when the body starts to settle, and how long settling takes: the
    /// parts' turn damping grows to <see cref="SettledAngularDrag"/>, so that whatever the fall,
    /// loose limbs no longer swing when an enemy's body is removed (2.5 s after death).
    /// </summary>
    public const float SettleAfterSeconds = 1.2f, SettleSeconds = 1f;
    public const float SettledAngularDrag = 60f;

    /// <summary>Goes limp: frozen parts are freed, the arms start simulating and the hinges start holding.</summary>
    public void Active()
    {
        freezeRun?.Stop();
        EndFreeze();
        if (limp) return;
        limp = true;

        stickManAnimation?.OnShooting();
        if (armToLineBowUpperParent != null && armToLineBowLowerParent != null)
            armToLineBowUpperParent.LocalRotation = armToLineBowLowerParent.LocalRotation;

        // Parts hang under one another while alive; as free bodies they must not drag each other's
        // transforms, so they all move under the body, keeping where they are.
        var body = Body;
        foreach (var rb in bodyPart)
        {
            if (rb == null) continue;
            rb.gameObject.SetParent(body, true);
        }
        foreach (var rb in bodyPart)
        {
            if (rb == null) continue;
            rb.bodyType = RigidbodyType2D.Dynamic;
            rb.constraints = RigidbodyConstraints2D.None;
            rb.simulated = true;
            rb.drag = RagdollDrag;
            rb.angularDrag = RagdollAngularDrag;
            rb.WakeUp();
        }
        for (int i = 0; i < ragdollJoints.Count; i++)
        {
            var j = ragdollJoints[i];
            var carrier = Part(j.Carrier);
            var held = Part(j.Held);
            if (carrier == null || held == null) continue;
            var hinge = i < ragdollHinges.Count ? ragdollHinges[i] : null;
            if (hinge == null)
            {
                hinge = carrier.gameObject.AddComponent<HingeJoint2D>();
                SetUpHinge(hinge, held, j);
            }
            // The connected anchor is measured as the hinge starts holding: where the parts are now.
            hinge.enabled = true;
        }
        SetRagdollSolids(true);
        settleStart ??= StartSettling;
        settleStep ??= SettleStep;
        After(SettleAfterSeconds, settleStart);
    }

    // The settling ramp as cached timed calls, so that a death allocates nothing.
    [NonSerialized] Action settleStart;
    [NonSerialized] Func<bool> settleStep;
    [NonSerialized] int settleStepsDone;

    void StartSettling()
    {
        if (!limp) return;
        settleStepsDone = 0;
        Every(Time.fixedDeltaTime, settleStep);
    }

    /// <summary>One step of the ramp of the parts' turn damping; false once it is at its end.</summary>
    bool SettleStep()
    {
        // A body renewed for its pool meanwhile is no longer limp: its parts keep the template's damping.
        if (!limp) return false;
        int steps = Math.Max(1, (int)MathF.Round(SettleSeconds / Time.fixedDeltaTime));
        settleStepsDone++;
        float drag = RagdollAngularDrag + (SettledAngularDrag - RagdollAngularDrag) * settleStepsDone / steps;
        foreach (var rb in bodyPart)
            if (rb != null) rb.angularDrag = drag;
        return settleStepsDone < steps;
    }

    /// <summary>The solid shapes that let a ragdoll land on the ground (off while the fighter stands).</summary>
    protected void SetRagdollSolids(bool on)
    {
        foreach (var rb in bodyPart)
        {
            if (rb == null) continue;
            var solid = rb.gameObject.Find(FighterBuilder.SolidName);
            if (solid == null) continue;
            var components = solid.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Collider2D col) col.enabled = on;
        }
    }

    public Rigidbody2D Part(BodyPart_StickMan part)
    {
        int i = (int)part;
        return i < bodyPart.Count ? bodyPart[i] : null;
    }

    public bool IsLimp => limp;

    /// <summary>The rigid body of the bow arm's forearm: what a falling helmet and a dropped bow are pushed with.</summary>
    public Rigidbody2D bowForearm;
    /// <summary>The rigid body of the string hand: what dropped arrows are pushed with.</summary>
    public Rigidbody2D stringForearm;

    /// <summary>Lets the helmet fall, pushed the way the bow arm was moving.</summary>
    public void ReleaseOutfit()
    {
        if (helmet == null) return;
        helmet.SetParent(gameObject, true);
        var rb = helmet.GetComponent<Rigidbody2D>();
        if (rb == null) return;
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.constraints = RigidbodyConstraints2D.None;
        rb.simulated = true;
        if (bowForearm != null) rb.AddForce(bowForearm.velocity);
    }
}
