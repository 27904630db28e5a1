using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Arcshot.Engine;

/// <summary>
/// Finds the trigger overlaps that began in the last step and reports them. A pair counts when
/// at least one side is a trigger, the layers collide, the two colliders are on different
/// bodies and not both static; body types do not matter otherwise (kinematic arrows meet
/// kinematic fighters). Bodies with swept triggers are tested along their whole path and their
/// pairs are reported nearest first; all other triggers are tested where they stand, and only
/// while some collider that is not swept has a listener (a component that takes
/// <see cref="Component.OnTriggerEnter"/>) on its object or its body's object: a pair of
/// standing colliders nobody listens to is never tested. Each report is checked again just before it is made, so a callback that switches a body off,
/// hides or disables it stops the rest of that body's reports in the same step.
/// </summary>
internal sealed class TriggerContacts
{
    readonly PhysicsWorld world;
    HashSet<long> previous = new();
    HashSet<long> current = new();
    readonly List<PendingReport> pending = new();
    readonly List<Fixture> candidates = new();
    readonly QueryReportFixtureDelegate collect;
    readonly WorldShape pieceA = new(), pieceB = new();
    readonly PathSweep sweep = new();
    readonly List<PathHit> pathHits = new();

    struct PendingReport
    {
        public Collider2D self, other;
        public long key;
    }

    struct PathHit
    {
        public Collider2D self, other;
        public float t;
    }

    public TriggerContacts(PhysicsWorld world)
    {
        this.world = world;
        collect = f => { candidates.Add(f); return true; };
    }

    public void Run()
    {
        pending.Clear();
        current.Clear();
        var bodies = world.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.body.Enabled && IsSwept(b)) SweepBody(b);
        }
        var colliders = world.colliders;
        if (AnyStandingListener())
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                if (c.isTrigger && c.owner != null && c.owner.body.Enabled && !IsSwept(c.owner)) OverlapsWhereItStands(c);
            }
        }
        try { Deliver(); }
        finally
        {
            pending.Clear();
            (previous, current) = (current, previous);
        }
    }

    static bool IsSwept(PhysicsBody b) => b.rigidbody != null && b.rigidbody.continuousTriggers;

    // ---------------------------------------------------------------- who listens

    static readonly Dictionary<Type, bool> listenerTypes = new();

    /// <summary>A collider in the world, not on a swept body, whose overlaps someone would hear.</summary>
    bool AnyStandingListener()
    {
        var colliders = world.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.parked || c.owner == null || !c.owner.body.Enabled || IsSwept(c.owner)) continue;
            if (Listens(c.gameObject)) return true;
            var bodyObject = c.owner.rigidbody?.gameObject;
            if (bodyObject != null && bodyObject != c.gameObject && Listens(bodyObject)) return true;
        }
        return false;
    }

    static bool Listens(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i].isActiveAndEnabled && TakesTriggers(list[i].GetType())) return true;
        return false;
    }

    /// <summary>Whether a kind of component has its own <see cref="Component.OnTriggerEnter"/> (looked up once per kind).</summary>
    static bool TakesTriggers(Type type)
    {
        if (listenerTypes.TryGetValue(type, out bool takes)) return takes;
        var m = type.GetMethod(nameof(Component.OnTriggerEnter),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, new[] { typeof(Collider2D) }, null);
        takes = m != null && m.DeclaringType != typeof(Component);
        listenerTypes[type] = takes;
        return takes;
    }

    bool Qualifies(Collider2D self, Collider2D other)
    {
        if (other == null || other.parked || other.owner == null || other.owner == self.owner) return false;
        if (!self.isTrigger && !other.isTrigger) return false;
        if (self.owner.IsStatic && other.owner.IsStatic) return false;
        return world.layers.Collides(self.gameObject.Layer, other.gameObject.Layer);
    }

    static long Key(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    // ---------------------------------------------------------------- triggers where they stand

    void OverlapsWhereItStands(Collider2D trigger)
    {
        var body = trigger.owner.body;
        var position = body.Position.ToNumerics();
        float angle = body.Rotation;
        var fixtures = trigger.fixtures;
        for (int f = 0; f < fixtures.Count; f++)
        {
            pieceA.Load(fixtures[f].Shape, position, angle);
            pieceA.GetBounds(out var min, out var max);
            Query(min, max);
            for (int i = 0; i < candidates.Count; i++)
            {
                var fx = candidates[i];
                var other = fx.Tag as Collider2D;
                if (!Qualifies(trigger, other) || IsSwept(other.owner)) continue;
                // Two standing triggers meet once, from the side with the smaller id.
                if (other.isTrigger && other.id < trigger.id) continue;
                long key = Key(trigger, other);
                if (current.Contains(key)) continue;
                pieceB.Load(fx.Shape, fx.Body.Position.ToNumerics(), fx.Body.Rotation);
                if (!ShapeOverlap.Test(pieceA, pieceB)) continue;
                current.Add(key);
                if (!previous.Contains(key)) pending.Add(new PendingReport { self = trigger, other = other, key = key });
            }
        }
    }

    // ---------------------------------------------------------------- swept bodies

    void SweepBody(PhysicsBody b)
    {
        pathHits.Clear();
        var body = b.body;
        sweep.Begin(b.stepStartPosition.ToNumerics(), b.stepStartAngle, body.Position.ToNumerics(), body.Rotation);
        var own = b.colliders;
        for (int c = 0; c < own.Count; c++)
        {
            var self = own[c];
            var fixtures = self.fixtures;
            for (int f = 0; f < fixtures.Count; f++)
            {
                var shape = fixtures[f].Shape;
                sweep.PathBounds(shape, out var min, out var max);
                Query(min, max);
                for (int i = 0; i < candidates.Count; i++)
                {
                    var fx = candidates[i];
                    var other = fx.Tag as Collider2D;
                    if (!Qualifies(self, other)) continue;
                    pieceB.Load(fx.Shape, fx.Body.Position.ToNumerics(), fx.Body.Rotation);
                    if (sweep.FirstTouch(shape, pieceB, out float t)) AddPathHit(self, other, t);
                }
            }
        }
        SortPathHits();
        for (int i = 0; i < pathHits.Count; i++)
        {
            var h = pathHits[i];
            long key = Key(h.self, h.other);
            if (!current.Add(key)) continue;
            if (!previous.Contains(key)) pending.Add(new PendingReport { self = h.self, other = h.other, key = key });
        }
    }

    /// <summary>One hit per pair of colliders, at the earliest touch of any of their pieces.</summary>
    void AddPathHit(Collider2D self, Collider2D other, float t)
    {
        for (int i = 0; i < pathHits.Count; i++)
        {
            var h = pathHits[i];
            if (h.self != self || h.other != other) continue;
            if (t < h.t) pathHits[i] = new PathHit { self = self, other = other, t = t };
            return;
        }
        pathHits.Add(new PathHit { self = self, other = other, t = t });
    }

    /// <summary>Nearest first; ties keep the order found (insertion sort, no allocation).</summary>
    void SortPathHits()
    {
        for (int i = 1; i < pathHits.Count; i++)
        {
            var h = pathHits[i];
            int j = i - 1;
            while (j >= 0 && pathHits[j].t > h.t)
            {
                pathHits[j + 1] = pathHits[j];
                j--;
            }
            pathHits[j + 1] = h;
        }
    }

    void Query(Vector2 min, Vector2 max)
    {
        candidates.Clear();
        var box = new AABB(min.ToAether(), max.ToAether());
        world.aether.QueryAABB(collect, ref box);
    }

    // ---------------------------------------------------------------- reports

    void Deliver()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (!CanReport(p.self) || !CanReport(p.other))
            {
                current.Remove(p.key);
                continue;
            }
            var otherBodyObject = p.other.owner.rigidbody?.gameObject;
            Report(p.self, p.other);
            if (CanReport(p.other)) Report(p.other, p.self, otherBodyObject);
        }
    }

    static bool CanReport(Collider2D c) =>
        c.isActiveAndEnabled && c.owner != null && c.owner.body.Enabled && c.gameObject.ActiveInHierarchy;

    static void Report(Collider2D self, Collider2D other) => Report(self, other, self.owner.rigidbody?.gameObject);

    /// <summary>To the collider's object and, when different, to its body's object.</summary>
    static void Report(Collider2D self, Collider2D other, GameObject bodyObject)
    {
        var go = self.gameObject;
        Call(go, other);
        if (bodyObject != null && bodyObject != go) Call(bodyObject, other);
    }

    static void Call(GameObject go, Collider2D other)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (!component.isActiveAndEnabled) continue;
            try { component.OnTriggerEnter(other); }
            catch (Exception e)
            {
                Log.Error($"{component}: {e}");
                if (Log.RethrowComponentErrors) throw;
            }
        }
    }
}
