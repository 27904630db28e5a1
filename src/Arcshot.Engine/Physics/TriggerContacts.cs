using System.Numerics;
using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Arcshot.Engine;

/// <summary>
/// Finds the trigger overlaps that began in the last step and reports them. A pair counts when
/// at least one side is a trigger, the layers collide, the two colliders are on different
/// bodies and not both static, and a component on either side hears trigger reports; body
/// types do not matter otherwise (kinematic arrows meet kinematic fighters). Bodies with swept
/// triggers that moved are tested along their whole path and their pairs are reported nearest
/// first; all other colliders are tested where they stand.
/// Only pairs with a side that moved or changed since the last pass are tested again: a pair of
/// two bodies that stood still keeps its state, so resting and sleeping bodies cost nothing.
/// Each report is checked again just before it is made, so a callback that switches a body off,
/// hides or disables it stops the rest of that body's reports in the same step.
/// </summary>
internal sealed class TriggerContacts
{
    /// <summary>Standing listeners up to this many are paired with moved silent colliders box by box; above it the moved ones query the world.</summary>
    public const int DirectPairLimit = 64;

    readonly PhysicsWorld world;
    /// <summary>Room made at the start for a step's touching pairs and reports, so a busy step does not grow them mid-match.</summary>
    const int ExpectedPairs = 256;
    HashSet<long> previous = new(ExpectedPairs);
    HashSet<long> current = new(ExpectedPairs);
    List<TrackedPair> previousPairs = new(ExpectedPairs);
    List<TrackedPair> currentPairs = new(ExpectedPairs);
    readonly List<PendingReport> pending = new(ExpectedPairs);
    readonly List<Fixture> candidates = new(ExpectedPairs);
    readonly QueryReportFixtureDelegate collect;
    readonly WorldShape pieceA = new(), pieceB = new();
    readonly PathSweep sweep = new();
    readonly List<PathHit> pathHits = new(ExpectedPairs);
    /// <summary>This pass: colliders that hear reports, stand still and did not change.</summary>
    readonly List<Collider2D> quietListeners = new(ExpectedPairs);
    /// <summary>This pass: colliders that hear nothing themselves and moved or changed.</summary>
    readonly List<Collider2D> movedSilent = new(ExpectedPairs);
    /// <summary>Bounds of the quiet listeners' pieces, with the index of their collider in <see cref="quietListeners"/>.</summary>
    readonly List<PieceBounds> quietBounds = new(ExpectedPairs);
    int seenLayersVersion = -1;

    static readonly Dictionary<Type, bool> listenerTypes = new();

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

    struct TrackedPair
    {
        public Collider2D a, b;
        public long key;
    }

    struct PieceBounds
    {
        public Vector2 min, max;
        public int listener;
        public Fixture fixture;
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
        currentPairs.Clear();
        MarkChangedBodies();
        var bodies = world.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.sweptThisStep)
            {
                world.profile.bodiesSwept++;
                SweepBody(b);
            }
        }
        StandingPairs();
        CarryOverStillPairs();
        try { Deliver(); }
        finally
        {
            pending.Clear();
            quietListeners.Clear();
            movedSilent.Clear();
            quietBounds.Clear();
            KeepReportedPairs();
            (previous, current) = (current, previous);
            (previousPairs, currentPairs) = (currentPairs, previousPairs);
        }
    }

    /// <summary>Which bodies moved or changed since the last pass, and which of them sweep.</summary>
    void MarkChangedBodies()
    {
        bool all = seenLayersVersion != world.layers.Version;
        seenLayersVersion = world.layers.Version;
        var bodies = world.bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var body = b.body;
            if (!body.Enabled)
            {
                b.triggerChanged = true;
                b.sweptThisStep = false;
                continue;
            }
            var p = body.Position;
            float a = body.Rotation;
            b.triggerChanged = all || p != b.triggerPosition || a != b.triggerAngle || b.contactVersion != b.triggerContactVersion;
            b.triggerPosition = p;
            b.triggerAngle = a;
            b.triggerContactVersion = b.contactVersion;
            b.sweptThisStep = IsSwept(b) && (p != b.stepStartPosition || a != b.stepStartAngle);
        }
    }

    static bool IsSwept(PhysicsBody b) => b.rigidbody != null && b.rigidbody.continuousTriggers;

    /// <summary>On a live body, with pieces that touch things, and not swept this step.</summary>
    static bool Standing(Collider2D c) =>
        c.owner != null && !c.parked && c.fixtures != null && c.fixtures.Count > 0 && c.owner.body.Enabled && !c.owner.sweptThisStep;

    bool Qualifies(Collider2D self, Collider2D other)
    {
        if (other == null || other.parked || other.owner == null || other.owner == self.owner) return false;
        if (!self.isTrigger && !other.isTrigger) return false;
        if (self.owner.IsStatic && other.owner.IsStatic) return false;
        if (!world.layers.Collides(self.gameObject.Layer, other.gameObject.Layer)) return false;
        return Listens(self) || Listens(other);
    }

    /// <summary>
    /// Whether a component on the collider's object or its body's object hears trigger reports.
    /// Kept per collider until either object's component list changes (components are only
    /// appended and removed, so its length and last entry tell).
    /// </summary>
    static bool Listens(Collider2D c)
    {
        var go = c.gameObject;
        var bodyObject = c.owner?.rigidbody?.gameObject;
        if (bodyObject == go) bodyObject = null;
        var list = go.components;
        var last = list.Count > 0 ? list[list.Count - 1] : null;
        int count = list.Count;
        Component bodyLast = null;
        int bodyCount = -1;
        if (bodyObject != null)
        {
            var bl = bodyObject.components;
            bodyCount = bl.Count;
            bodyLast = bl.Count > 0 ? bl[bl.Count - 1] : null;
        }
        if (c.listenValid && c.listenCount == count && c.listenLast == last && c.listenBodyCount == bodyCount && c.listenBodyLast == bodyLast)
            return c.listens;
        c.listens = AnyListener(list) || (bodyObject != null && AnyListener(bodyObject.components));
        c.listenValid = true;
        c.listenCount = count;
        c.listenLast = last;
        c.listenBodyCount = bodyCount;
        c.listenBodyLast = bodyLast;
        return c.listens;
    }

    static bool AnyListener(List<Component> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (HearsTriggers(list[i].GetType())) return true;
        return false;
    }

    static bool HearsTriggers(Type t)
    {
        if (listenerTypes.TryGetValue(t, out bool hears)) return hears;
        var m = t.GetMethod(nameof(Component.OnTriggerEnter), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(Collider2D) });
        hears = m != null && m.DeclaringType != typeof(Component);
        listenerTypes[t] = hears;
        return hears;
    }

    static long Key(Collider2D a, Collider2D b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    /// <summary>Starts following a pair in this pass; false when it already is.</summary>
    bool Track(Collider2D a, Collider2D b, long key)
    {
        if (!current.Add(key)) return false;
        currentPairs.Add(new TrackedPair { a = a, b = b, key = key });
        return true;
    }

    // ---------------------------------------------------------------- colliders where they stand

    /// <summary>
    /// Every pair with a moved or changed side, once: a moved collider that hears reports looks
    /// for everything around it; one that hears nothing only needs the listeners that stood still
    /// (moved listeners find it themselves).
    /// </summary>
    void StandingPairs()
    {
        var colliders = world.colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Standing(c)) continue;
            bool listens = Listens(c);
            if (c.owner.triggerChanged)
            {
                if (listens)
                {
                    world.profile.triggersTested++;
                    AroundMoved(c, quietListenersOnly: false);
                }
                else movedSilent.Add(c);
            }
            else if (listens) quietListeners.Add(c);
        }
        if (movedSilent.Count == 0 || quietListeners.Count == 0) return;
        if (quietListeners.Count <= DirectPairLimit)
        {
            LoadQuietBounds();
            for (int i = 0; i < movedSilent.Count; i++) MovedSilentAgainstQuiet(movedSilent[i]);
        }
        else
        {
            for (int i = 0; i < movedSilent.Count; i++) AroundMoved(movedSilent[i], quietListenersOnly: true);
        }
    }

    /// <summary>
    /// Tests a moved collider against what the world holds around it: everything, for one that
    /// hears reports; only the listeners that stood still, for one that does not (moved
    /// listeners find that pair themselves).
    /// </summary>
    void AroundMoved(Collider2D self, bool quietListenersOnly)
    {
        var body = self.owner.body;
        var position = body.Position.ToNumerics();
        float angle = body.Rotation;
        var fixtures = self.fixtures;
        for (int f = 0; f < fixtures.Count; f++)
        {
            pieceA.Load(fixtures[f].Shape, position, angle);
            pieceA.GetBounds(out var min, out var max);
            Query(min, max);
            for (int i = 0; i < candidates.Count; i++)
            {
                var fx = candidates[i];
                var other = fx.Tag as Collider2D;
                if (!Qualifies(self, other) || other.owner.sweptThisStep) continue;
                if (quietListenersOnly)
                {
                    if (other.owner.triggerChanged || !Listens(other)) continue;
                }
                // Two moved listeners meet once, from the side with the smaller id.
                else if (other.owner.triggerChanged && other.id < self.id && Listens(other)) continue;
                TestStanding(self, other, fx);
            }
        }
    }

    void LoadQuietBounds()
    {
        for (int i = 0; i < quietListeners.Count; i++)
        {
            var c = quietListeners[i];
            var body = c.owner.body;
            var position = body.Position.ToNumerics();
            float angle = body.Rotation;
            for (int f = 0; f < c.fixtures.Count; f++)
            {
                pieceB.Load(c.fixtures[f].Shape, position, angle);
                pieceB.GetBounds(out var min, out var max);
                quietBounds.Add(new PieceBounds { min = min, max = max, listener = i, fixture = c.fixtures[f] });
            }
        }
    }

    void MovedSilentAgainstQuiet(Collider2D self)
    {
        var body = self.owner.body;
        var position = body.Position.ToNumerics();
        float angle = body.Rotation;
        var fixtures = self.fixtures;
        for (int f = 0; f < fixtures.Count; f++)
        {
            pieceA.Load(fixtures[f].Shape, position, angle);
            pieceA.GetBounds(out var min, out var max);
            for (int i = 0; i < quietBounds.Count; i++)
            {
                var q = quietBounds[i];
                if (q.max.X < min.X || q.min.X > max.X || q.max.Y < min.Y || q.min.Y > max.Y) continue;
                var other = quietListeners[q.listener];
                if (!Qualifies(self, other)) continue;
                TestStanding(self, other, q.fixture);
            }
        }
    }

    /// <summary>Tests the piece in <see cref="pieceA"/> (of <paramref name="self"/>) against one piece of <paramref name="other"/>.</summary>
    void TestStanding(Collider2D self, Collider2D other, Fixture otherPiece)
    {
        long key = Key(self, other);
        if (current.Contains(key)) return;
        pieceB.Load(otherPiece.Shape, otherPiece.Body.Position.ToNumerics(), otherPiece.Body.Rotation);
        if (!ShapeOverlap.Test(pieceA, pieceB)) return;
        // Reported trigger first; between two triggers, the smaller id first.
        var first = self;
        var second = other;
        if (!self.isTrigger || (other.isTrigger && other.id < self.id)) (first, second) = (other, self);
        Track(first, second, key);
        if (!previous.Contains(key)) pending.Add(new PendingReport { self = first, other = second, key = key });
    }

    /// <summary>Pairs of two bodies that neither moved nor changed keep overlapping: no test needed.</summary>
    void CarryOverStillPairs()
    {
        for (int i = 0; i < previousPairs.Count; i++)
        {
            var p = previousPairs[i];
            if (current.Contains(p.key) || !StillAndLive(p.a) || !StillAndLive(p.b)) continue;
            Track(p.a, p.b, p.key);
        }
    }

    static bool StillAndLive(Collider2D c) =>
        c.owner != null && !c.parked && c.fixtures != null && c.fixtures.Count > 0 && c.owner.body.Enabled && !c.owner.triggerChanged;

    /// <summary>Pairs whose report was withheld (a side switched off meanwhile) are not followed on.</summary>
    void KeepReportedPairs()
    {
        int w = 0;
        for (int r = 0; r < currentPairs.Count; r++)
        {
            var p = currentPairs[r];
            if (current.Contains(p.key)) currentPairs[w++] = p;
        }
        currentPairs.RemoveRange(w, currentPairs.Count - w);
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
            // Switched off with its pieces kept: it touches nothing.
            if (self.parked) continue;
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
            if (!Track(h.self, h.other, key)) continue;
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
            long w = AllocationWatch.Begin();
            try { component.OnTriggerEnter(other); }
            catch (Exception e)
            {
                Log.Error($"{component}: {e}");
                if (Log.RethrowComponentErrors) throw;
            }
            AllocationWatch.End(w, "trigger report to", component);
        }
    }
}
