using System.Diagnostics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;

namespace Arcshot.Engine;

/// <summary>
/// The physics world of one host: the library world plus the engine's lists of bodies,
/// colliders and joints. Components register here when they become live; the links between
/// colliders and bodies are worked out lazily, before the next step or query, so the order in
/// which components are added does not matter.
/// </summary>
internal sealed class PhysicsWorld
{
    public readonly World aether;
    /// <summary>The body that world-anchored joints hold on to.</summary>
    public readonly Body ground;
    public readonly LayerCollisionMatrix layers = new();
    public readonly List<PhysicsBody> bodies = new();
    public readonly List<Collider2D> colliders = new();
    public readonly List<Joint2D> joints = new();
    public readonly BodySync sync;
    public readonly TriggerContacts triggers;
    public readonly PhysicsQueries queries;
    public readonly PhysicsStepProfile profile = new();

    bool structureChanged;
    int nextColliderId;

    public PhysicsWorld()
    {
        // Fast movers are swept by the engine itself (triggers only); the library's own
        // sweeping allocates on every step, so it stays off.
        Settings.ContinuousPhysics = false;
        // Triggers are found by the engine for every pair of body types; the library only
        // needs to solve solid contacts, and its broad phase only looks for those.
        aether = new World(new SolidPairsBroadPhase()) { Gravity = Physics2D.gravity.ToAether() };
        aether.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        ground = aether.CreateBody();
        sync = new BodySync(this);
        triggers = new TriggerContacts(this);
        queries = new PhysicsQueries(this);
    }

    // ---------------------------------------------------------------- the step

    public void Step(float dt)
    {
        profile.steps++;
        if (Physics2D.profileSteps)
        {
            ProfiledStep(dt);
            return;
        }
        aether.Gravity = Physics2D.gravity.ToAether();
        long w = AllocationWatch.Begin();
        SyncTransforms();
        AllocationWatch.End(w, "physics: scene to bodies");
        w = AllocationWatch.Begin();
        sync.BeforeStep(dt);
        AllocationWatch.End(w, "physics: body controls");
        w = AllocationWatch.Begin();
        aether.Step(dt);
        AllocationWatch.End(w, "physics: solver");
        w = AllocationWatch.Begin();
        sync.AfterStep();
        AllocationWatch.End(w, "physics: bodies to scene");
        w = AllocationWatch.Begin();
        triggers.Run();
        AllocationWatch.End(w, "physics: triggers");
    }

    void ProfiledStep(float dt)
    {
        long t0 = Stopwatch.GetTimestamp();
        aether.Gravity = Physics2D.gravity.ToAether();
        SyncTransforms();
        long t1 = Stopwatch.GetTimestamp();
        sync.BeforeStep(dt);
        long t2 = Stopwatch.GetTimestamp();
        aether.Step(dt);
        long t3 = Stopwatch.GetTimestamp();
        sync.AfterStep();
        long t4 = Stopwatch.GetTimestamp();
        triggers.Run();
        long t5 = Stopwatch.GetTimestamp();
        profile.syncTicks += t1 - t0;
        profile.controlTicks += t2 - t1;
        profile.solverTicks += t3 - t2;
        profile.writeBackTicks += t4 - t3;
        profile.triggerTicks += t5 - t4;
    }

    /// <summary>Brings the world up to date with the scene: links, transforms, shapes, filters, joints.</summary>
    public void SyncTransforms()
    {
        if (structureChanged) ResolveAllColliders();
        int pushed = 0;
        PhysicsBody lastPushed = null;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.body.Enabled && b.PushIfChanged(findContacts: false))
            {
                pushed++;
                lastPushed = b;
            }
        }
        // One look for new solid contacts for all the bodies placed (the library looks on every
        // placing that is not told otherwise, and only a placing can ask it to).
        if (lastPushed != null)
        {
            var body = lastPushed.body;
            var p = body.Position;
            body.SetTransform(ref p, body.Rotation);
        }
        profile.bodiesPushed += pushed;
        for (int i = 0; i < colliders.Count; i++) ColliderLinks.Refresh(this, colliders[i]);
        SyncJoints();
    }

    // ---------------------------------------------------------------- rigidbodies

    public void AddRigidbody(Rigidbody2D rb)
    {
        rb.link ??= new PhysicsBody(aether, rb.gameObject, rb);
        rb.ClearMoves();
        Enlist(rb.link);
        structureChanged = true;
    }

    public void RemoveRigidbody(Rigidbody2D rb)
    {
        if (rb.link == null) return;
        Delist(rb.link);
        structureChanged = true;
    }

    public void DestroyRigidbody(Rigidbody2D rb)
    {
        var link = rb.link;
        if (link == null) return;
        Delist(link);
        DestroyBody(link);
        rb.link = null;
        structureChanged = true;
    }

    void Enlist(PhysicsBody b)
    {
        if (b.listed) return;
        b.listed = true;
        bodies.Add(b);
        b.ApplySettings();
    }

    void Delist(PhysicsBody b)
    {
        if (!b.listed) return;
        b.listed = false;
        bodies.Remove(b);
        b.ApplySettings();
    }

    void DestroyBody(PhysicsBody b)
    {
        for (int i = b.colliders.Count - 1; i >= 0; i--) ColliderLinks.Detach(b.colliders[i]);
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].ownBody == b || joints[i].otherBody == b) DropJoint(joints[i]);
        aether.Remove(b.body);
    }

    // ---------------------------------------------------------------- colliders

    public void AddCollider(Collider2D c)
    {
        if (c.id == 0) c.id = ++nextColliderId;
        colliders.Add(c);
        if (c.parked)
        {
            // Its pieces are still on its body: the next refresh gives them back their layer.
            c.parked = false;
            c.filterVersion = -1;
            if (c.ownStaticBody != null && c.owner == c.ownStaticBody) Enlist(c.ownStaticBody);
        }
        structureChanged = true;
    }

    /// <summary>
    /// A hidden or disabled collider keeps its pieces on its body, set to touch nothing, so that
    /// pooled objects come back without new shapes (and without allocating).
    /// </summary>
    public void RemoveCollider(Collider2D c)
    {
        if (!colliders.Remove(c)) return;
        if (c.owner != null && c.fixtures != null && c.fixtures.Count > 0)
        {
            ColliderLinks.Park(c);
        }
        else
        {
            ColliderLinks.Detach(c);
        }
        if (c.ownStaticBody != null) Delist(c.ownStaticBody);
        structureChanged = true;
    }

    public void DestroyCollider(Collider2D c)
    {
        RemoveCollider(c);
        c.parked = false;
        ColliderLinks.Detach(c);
        ReleaseStaticBody(c);
    }

    /// <summary>The collider's own static body, made when it first has no rigidbody above it.</summary>
    public PhysicsBody StaticBodyOf(Collider2D c)
    {
        if (c.ownStaticBody == null) c.ownStaticBody = new PhysicsBody(aether, c.gameObject, null);
        Enlist(c.ownStaticBody);
        return c.ownStaticBody;
    }

    public void ReleaseStaticBody(Collider2D c)
    {
        var b = c.ownStaticBody;
        if (b == null) return;
        c.ownStaticBody = null;
        Delist(b);
        DestroyBody(b);
    }

    void ResolveAllColliders()
    {
        structureChanged = false;
        for (int i = 0; i < colliders.Count; i++) ColliderLinks.Resolve(this, colliders[i]);
    }

    // ---------------------------------------------------------------- joints

    public void AddJoint(Joint2D j)
    {
        if (!joints.Contains(j)) joints.Add(j);
    }

    public void RemoveJoint(Joint2D j)
    {
        joints.Remove(j);
        DropJoint(j);
    }

    public void DropJoint(Joint2D j)
    {
        if (j.joint != null && j.joint.World == aether) aether.Remove(j.joint);
        j.Forget();
    }

    void SyncJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            var ownRb = j.attachedRigidbody;
            var own = ownRb != null && ownRb.isActiveAndEnabled ? ownRb.link : null;
            var otherRb = j.connectedBody;
            var other = otherRb != null && otherRb.isActiveAndEnabled ? otherRb.link : null;
            bool ready = own != null && (otherRb == null || other != null);
            if (j.joint != null && (!ready || j.ownBody != own || j.otherBody != other || j.joint.World != aether))
                DropJoint(j);
            if (!ready) continue;
            if (j.joint == null) j.Build(aether, own, other, ground);
            else j.Refresh();
            j.joint.Enabled = Acts(own) && (other == null || Acts(other));
        }
    }

    static bool Acts(PhysicsBody b) => b.body.Enabled && !b.rigidbody.FullyFrozen;

    public void Clear()
    {
        aether.Clear();
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
    }
}
