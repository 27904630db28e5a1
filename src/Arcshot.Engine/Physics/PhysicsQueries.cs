using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine;

/// <summary>
/// Circle, point and ray queries against the colliders in the world. The world is brought up
/// to date with the scene first, so a query in Update sees objects where they are drawn.
/// Bodies that are not simulated are not in the world and are never found.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Length used for a ray of unlimited distance.</summary>
    public const float MaxRayDistance = 10000f;

    readonly PhysicsWorld world;
    readonly List<Fixture> candidates = new();
    readonly QueryReportFixtureDelegate collect;
    readonly RayCastReportFixtureDelegate rayReport;
    readonly WorldShape probe = new(), piece = new();
    int stamp;

    // The ray being cast, read by the report callback.
    int rayMask;
    Collider2D rayCollider;
    AVector2 rayPoint, rayNormal;
    float rayFraction;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        collect = f => { candidates.Add(f); return true; };
        rayReport = ReportRayHit;
    }

    /// <summary>Colliders touching a circle; <paramref name="results"/> may be null to stop at the first.</summary>
    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results, out Collider2D first)
    {
        probe.SetCircle(center, MathF.Max(0f, radius));
        return Overlap(layerMask, results, out first);
    }

    public bool ColliderContains(Collider2D c, Vector2 point)
    {
        world.SyncTransforms();
        if (c.owner == null || c.fixtures == null || !c.owner.body.Enabled) return false;
        probe.SetCircle(point, 0f);
        for (int i = 0; i < c.fixtures.Count; i++)
        {
            var f = c.fixtures[i];
            piece.Load(f.Shape, f.Body.Position.ToNumerics(), f.Body.Rotation);
            if (ShapeOverlap.Test(probe, piece)) return true;
        }
        return false;
    }

    int Overlap(int layerMask, List<Collider2D> results, out Collider2D first)
    {
        world.SyncTransforms();
        results?.Clear();
        first = null;
        stamp++;
        probe.GetBounds(out var min, out var max);
        candidates.Clear();
        var box = new AABB(min.ToAether(), max.ToAether());
        world.aether.QueryAABB(collect, ref box);
        int count = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var f = candidates[i];
            if (f.Tag is not Collider2D c || c.queryStamp == stamp || !Accepts(c, layerMask)) continue;
            piece.Load(f.Shape, f.Body.Position.ToNumerics(), f.Body.Rotation);
            if (!ShapeOverlap.Test(probe, piece)) continue;
            c.queryStamp = stamp;
            first ??= c;
            count++;
            if (results == null) break;
            results.Add(c);
        }
        candidates.Clear();
        return count;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        world.SyncTransforms();
        float length = direction.Length();
        if (length <= 0 || !(distance > 0)) return default;
        distance = MathF.Min(distance, MaxRayDistance);
        var dir = direction / length;
        rayMask = layerMask;
        rayCollider = null;
        rayFraction = 1f;
        world.aether.RayCast(rayReport, origin.ToAether(), (origin + dir * distance).ToAether());
        var hit = rayCollider;
        rayCollider = null;
        if (hit == null) return default;
        return new RaycastHit2D(hit, rayPoint.ToNumerics(), rayNormal.ToNumerics(), rayFraction * distance, rayFraction);
    }

    /// <summary>Keeps the nearest accepted hit; returning its fraction shortens the ray to it.</summary>
    float ReportRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, rayMask)) return -1f;
        rayCollider = c;
        rayPoint = point;
        rayNormal = normal;
        rayFraction = fraction;
        return fraction;
    }

    static bool Accepts(Collider2D c, int layerMask) =>
        !c.parked && LayerMask.Contains(layerMask, c.gameObject.Layer) && (!c.isTrigger || Physics2D.queriesHitTriggers);
}
