using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Arcshot.Engine;

/// <summary>
/// Keeps each collider's physics pieces on the right body and in the right shape: finds the
/// body it belongs to, rebuilds its pieces when its outline, scale, mirror or place on the
/// body changes, and keeps its layer filter current.
/// </summary>
internal static class ColliderLinks
{
    /// <summary>Differences below this between placement matrices are float noise.</summary>
    const float PlacementEpsilon = 1e-4f;

    static readonly List<Shape> shapeScratch = new();

    /// <summary>Finds the body the collider belongs to and moves its pieces there if it changed.</summary>
    public static void Resolve(PhysicsWorld world, Collider2D c)
    {
        var rb = c.gameObject.GetComponentInParent<Rigidbody2D>();
        PhysicsBody target;
        if (rb != null)
        {
            world.ReleaseStaticBody(c);
            // A collider under a body that is switched off sits out with it.
            target = rb.isActiveAndEnabled ? rb.link : null;
        }
        else target = world.StaticBodyOf(c);

        if (target == c.owner) return;
        Detach(c);
        if (target == null) return;
        c.owner = target;
        target.colliders.Add(c);
        Build(world, c);
    }

    /// <summary>Per step: follows re-parenting, moves relative to the body, outline and layer changes.</summary>
    public static void Refresh(PhysicsWorld world, Collider2D c)
    {
        var go = c.gameObject;
        if (go.transformVersion != c.syncedVersion) RefreshPlacement(world, c);
        if (c.owner == null) return;
        if (c.shapeChanged) Build(world, c);
        if (c.filterLayer != go.Layer || c.filterVersion != world.layers.Version) ApplyFilter(world, c);
    }

    static void RefreshPlacement(PhysicsWorld world, Collider2D c)
    {
        var go = c.gameObject;
        var owner = c.owner;
        // Only the body or what is above it moved (every move of an object also counts on all
        // below it, so the difference of the two versions stands still): the pieces still sit
        // where they were on the body, unless its scale or mirror changed. Static colliders
        // take the long way: a new parent may have put a body above them.
        if (owner != null && owner.rigidbody != null && go.transformVersion - owner.frame.transformVersion == c.syncedOffset)
        {
            // A body out of the simulation reads its scale again when it comes back; look then.
            if (!owner.body.Enabled) return;
            if (owner.scaleVersion == c.syncedScaleVersion)
            {
                c.syncedVersion = go.transformVersion;
                return;
            }
        }
        world.profile.collidersRefreshed++;
        Resolve(world, c);
        owner = c.owner;
        if (owner != null && go.transformVersion != c.syncedVersion)
        {
            if (!NearlyEqual(Placement(owner, go), c.shapeMatrix)) Build(world, c);
            else MarkPlaced(c);
        }
    }

    static void MarkPlaced(Collider2D c)
    {
        c.syncedVersion = c.gameObject.transformVersion;
        c.syncedOffset = c.syncedVersion - c.owner.frame.transformVersion;
        c.syncedScaleVersion = c.owner.scaleVersion;
    }

    /// <summary>Keeps the pieces on their body but lets them touch nothing.</summary>
    public static void Park(Collider2D c)
    {
        c.parked = true;
        if (c.owner != null) c.owner.contactVersion++;
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            f.CollisionCategories = Category.None;
            f.CollidesWith = Category.None;
        }
        c.filterVersion = -1;
    }

    public static void Detach(Collider2D c)
    {
        c.parked = false;
        var owner = c.owner;
        if (owner == null) return;
        owner.contactVersion++;
        DestroyPieces(c);
        owner.colliders.Remove(c);
        c.owner = null;
        owner.ApplyMass();
    }

    /// <summary>Layer <c>n</c> is category bit <c>n</c>; the layer's row of the matrix says what it collides with.</summary>
    public static void ApplyFilter(PhysicsWorld world, Collider2D c)
    {
        int layer = c.gameObject.Layer;
        c.filterLayer = layer;
        c.filterVersion = world.layers.Version;
        if (c.owner != null) c.owner.contactVersion++;
        if (c.fixtures == null) return;
        var category = (Category)LayerMask.Of(layer);
        var collidesWith = (Category)world.layers.MaskOf(layer);
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != collidesWith) f.CollidesWith = collidesWith;
        }
    }

    static void Build(PhysicsWorld world, Collider2D c)
    {
        var owner = c.owner;
        world.profile.collidersRebuilt++;
        owner.contactVersion++;
        var placement = Placement(owner, c.gameObject);
        // A changed outline makes both the pieces on the body and the kept ones stale.
        bool stale = c.shapeChanged;
        bool fromSpare = !stale && c.spareOwner == owner && c.spareFixtures != null && c.spareFixtures.Count > 0 && NearlyEqual(c.spareMatrix, placement);
        var previousMatrix = c.shapeMatrix;
        var previous = c.fixtures;
        if (stale || previous == null || previous.Count == 0) DestroyPieces(c);
        else
        {
            // The pieces now on the body become the spare ones (in place of those about to come back, or of older ones).
            if (!fromSpare) DropSpare(c);
            for (int i = 0; i < previous.Count; i++) owner.body.Remove(previous[i]);
            c.fixtures = c.spareFixtures;
            c.spareFixtures = previous;
            c.spareMatrix = previousMatrix;
            c.spareOwner = owner;
        }
        c.shapeMatrix = placement;
        MarkPlaced(c);
        c.shapeChanged = false;
        c.fixtures ??= new List<Fixture>();
        if (fromSpare)
        {
            // Built for this placement before: put back as they were, with the collider's current surface.
            for (int i = 0; i < c.fixtures.Count; i++)
            {
                var f = c.fixtures[i];
                owner.body.Add(f);
                Dress(c, f);
            }
        }
        else
        {
            c.fixtures.Clear();
            shapeScratch.Clear();
            c.BuildShapes(placement, shapeScratch);
            for (int i = 0; i < shapeScratch.Count; i++)
            {
                var f = owner.body.CreateFixture(shapeScratch[i]);
                Dress(c, f);
                c.fixtures.Add(f);
            }
            shapeScratch.Clear();
        }
        ApplyFilter(world, c);
        owner.ApplyMass();
    }

    static void Dress(Collider2D c, Fixture f)
    {
        f.Tag = c;
        f.IsSensor = c.isTrigger;
        f.Friction = c.friction;
        f.Restitution = c.bounciness;
    }

    static void DropSpare(Collider2D c)
    {
        c.spareFixtures?.Clear();
        c.spareOwner = null;
    }

    static void DestroyPieces(Collider2D c)
    {
        DropSpare(c);
        if (c.fixtures == null || c.owner == null) return;
        for (int i = 0; i < c.fixtures.Count; i++) c.owner.body.Remove(c.fixtures[i]);
        c.fixtures.Clear();
    }

    /// <summary>From the collider's local space to its body's space.</summary>
    static Matrix3x2 Placement(PhysicsBody owner, GameObject go)
    {
        Matrix3x2.Invert(owner.FrameMatrix(), out var toFrame);
        return go.WorldMatrix * toFrame;
    }

    static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < PlacementEpsilon && MathF.Abs(a.M12 - b.M12) < PlacementEpsilon
        && MathF.Abs(a.M21 - b.M21) < PlacementEpsilon && MathF.Abs(a.M22 - b.M22) < PlacementEpsilon
        && MathF.Abs(a.M31 - b.M31) < PlacementEpsilon && MathF.Abs(a.M32 - b.M32) < PlacementEpsilon;
}
