/*
 * Checks what overlap and ray queries return: which layers, triggers and unsimulated bodies they
 * leave out, and the exact hit values. Target places circles of radius 0.5, so expected distances
 * follow from the centres. Several queries run straight after a change with no frame in between,
 * and must already see it.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class QueryTests
{
    static GameObject Target(string name, Vector2 at, int layer, bool trigger = false)
    {
        var go = GameObject.Create(name);
        go.Position = at.ToV3();
        go.Layer = layer;
        go.AddComponent(new CircleCollider2D { radius = 0.5f, isTrigger = trigger });
        return go;
    }

    [Fact]
    public void Overlap_circle_honours_the_mask_and_never_finds_bodies_out_of_the_simulation()
    {
        Rigidbody2D ghost = null;
        using var t = new TestHost(_ =>
        {
            Target("a", new Vector2(0, 0), layer: 1);
            Target("b", new Vector2(0.5f, 0), layer: 2);
            Target("far", new Vector2(5, 0), layer: 1);
            // On layer 1 and within reach of the queries below, so only simulated = false can keep
            // it out.
            ghost = Target("ghost", new Vector2(-0.5f, 0), layer: 1).AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic, simulated = false });
        });
        var found = new List<Collider2D>();

        Assert.Equal("b", Physics2D.OverlapCircle(new Vector2(0.2f, 0), 0.3f, LayerMask.Of(2)).gameObject.Name);
        // Two circles meet when their centres are closer than 0.5 + 0.3 = 0.8. The ghost is 0.7
        // away and on the mask, yet only "a" may be counted.
        Assert.Equal(1, Physics2D.OverlapCircleAll(new Vector2(0.2f, 0), 0.3f, LayerMask.Of(1), found));
        Assert.Equal("a", found[0].gameObject.Name);
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0, 3), 0.5f));

        Assert.Equal(2, Physics2D.OverlapCircleAll(Vector2.Zero, 0.3f, Physics2D.AllLayers, found));
        Assert.DoesNotContain(found, c => c.gameObject.Name == "ghost");

        // No frame runs before the next query, so the switch must take effect at once and raise
        // the count from 2 to 3.
        ghost.simulated = true;
        Assert.Equal(3, Physics2D.OverlapCircleAll(Vector2.Zero, 0.3f, Physics2D.AllLayers, found));
        Assert.Contains(found, c => c.gameObject.Name == "ghost");
    }

    [Fact]
    public void Queries_see_objects_where_they_are_now_and_skip_triggers_when_told()
    {
        GameObject zone = null;
        using var t = new TestHost(_ => zone = Target("zone", Vector2.Zero, layer: 0, trigger: true));
        t.RunFrames(2);
        // Moved after the last frame, so the query has to pick up the new position itself.
        zone.Position = new Vector3(4, 0, 0);
        Assert.Same(zone, Physics2D.OverlapCircle(new Vector2(4, 0), 0.1f)?.gameObject);
        Physics2D.queriesHitTriggers = false;
        Assert.Null(Physics2D.OverlapCircle(new Vector2(4, 0), 0.1f));
        // The ray runs along x to 10, straight through the zone at 4, and would hit it if triggers
        // counted.
        Assert.False(Physics2D.Raycast(new Vector2(0, 0), Vector2.UnitX, 10));
    }

    [Fact]
    public void Raycast_reports_the_nearest_collider_on_the_mask_with_point_normal_and_distance()
    {
        using var t = new TestHost(_ =>
        {
            Target("near", new Vector2(2, 0), layer: 4);
            Target("far", new Vector2(5, 0), layer: 6);
            Target("farther", new Vector2(8, 0), layer: 6);
        });
        // The direction has length 3 on purpose: the distance must still come out in world units,
        // 2 - 0.5 = 1.5 to the near circle's edge.
        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0), 20);
        Assert.True(hit);
        Assert.Equal("near", hit.collider.gameObject.Name);
        Assert.Equal(1.5f, hit.distance, 3);
        Assert.Equal(1.5f, hit.point.X, 3);
        Assert.Equal(-1f, hit.normal.X, 3);

        // The mask lets the ray pass "near" on layer 4 and stop at the closer of the two on layer
        // 6, at 5 - 0.5 = 4.5.
        hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.Of(6));
        Assert.Equal("far", hit.collider.gameObject.Name);
        Assert.Equal(4.5f, hit.distance, 3);

        // Ends 0.1 short of the nearest edge at 1.5, so the length limit alone makes it miss.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));
    }

    [Fact]
    public void Bomb_blast_finds_each_collider_once_even_when_it_has_several_pieces()
    {
        using var t = new TestHost(_ =>
        {
            var go = GameObject.Create("capsule");
            go.AddComponent(new CapsuleCollider2D { size = new Vector2(0.5f, 3f) });
        });
        var found = new List<Collider2D>();
        // The capsule reaches 1.5 from the centre and lies wholly inside the blast radius of 2, so
        // all its pieces overlap, yet the collider must be counted once.
        Assert.Equal(1, Physics2D.OverlapCircleAll(Vector2.Zero, 2f, Physics2D.AllLayers, found));
    }
}
