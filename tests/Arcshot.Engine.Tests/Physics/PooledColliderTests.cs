/*
 * Covers colliders that are recycled, mirrored or switched off and on, and checks that they still
 * report and can still be found. The first two tests fly a kinematic dart across a thin wall, warm
 * up with a few flights, then require further flights to allocate nothing. Hits counts the trigger
 * reports on the dart, and point and circle queries show where a collider's shape really is. Those
 * flights run a frame between placing the dart and moving it, so the placement is not part of the
 * crossing.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests.Physics;

public class PooledColliderTests
{
    sealed class Hits : Component
    {
        public int count;
        protected internal override void OnTriggerEnter(Collider2D other) => count++;
    }

    [Fact]
    public void A_pooled_trigger_shown_again_still_reports_and_costs_no_allocation_once_warm()
    {
        using var t = new TestHost();
        var wall = GameObject.Create("wall");
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 4f);
        var template = GameObject.CreateTemplate("dart");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.continuousTriggers = true;
        var box = template.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(1f, 0.1f);
        template.AddComponent<Hits>();

        // The wall spans x from -0.15 to 0.15, while the dart covers -3.5 to -2.5 before the move
        // and 2.5 to 3.5 after it. Neither end touches the wall, so a hit depends on sweeping the
        // path between them.
        void Throw(out GameObject dart)
        {
            dart = ObjectPool.Spawn(template, null);
            dart.Position = new Vector3(-3, 0, 0);
            t.RunFrames(1);
            dart.GetComponent<Rigidbody2D>().MovePosition(new Vector2(3, 0));
            t.RunFrames(3);
        }

        for (int i = 0; i < 3; i++)
        {
            Throw(out var d);
            // The count goes on from the previous throw, so this holds only if the pool hands back
            // the same dart with its Hits component unreset.
            Assert.Equal(i + 1, d.GetComponent<Hits>().count);
            ObjectPool.Recycle(d);
            t.RunFrames(1);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Throw(out var d);
            ObjectPool.Recycle(d);
            t.RunFrames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_collider_flipped_back_and_forth_between_mirrors_keeps_its_shape_and_triggers_without_allocating()
    {
        using var t = new TestHost();
        var wall = GameObject.Create("wall");
        wall.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 4f);
        var dart = GameObject.Create("dart");
        var rb = dart.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.continuousTriggers = true;
        // The head sits ahead of the object's origin, so a mirrored dart's head lies behind it.
        var head = dart.AddComponent<BoxCollider2D>();
        head.isTrigger = true;
        head.size = new Vector2(0.4f, 0.1f);
        head.offset = new Vector2(0.6f, 0);
        var hits = dart.AddComponent<Hits>();

        bool headAhead = true;
        // The way is 1 for right and -1 for left. It mirrors the dart and picks the start, so a
        // flight to the left begins at x = 3, where the one to the right ended.
        void Fly(int way)
        {
            dart.LocalScale = new Vector3(way, 1, 1);
            dart.Position = new Vector3(-3f * way, 5, 0);
            t.RunFrames(1);
            // Flying right, the head must cover x = -2.4 and leave -3.6 empty; flying left, 2.4
            // and not 3.6. The &= keeps any failure until the assertion after the measured
            // flights.
            headAhead &= head.OverlapPoint(new Vector2(-3f * way + 0.6f * way, 5)) && !head.OverlapPoint(new Vector2(-3f * way - 0.6f * way, 5));
            // Down to the wall's height, then across it.
            dart.Position = new Vector3(-3f * way, 0, 0);
            t.RunFrames(1);
            rb.MovePosition(new Vector2(3f * way, 0));
            t.RunFrames(3);
        }

        // Warms up both mirror directions; two rounds of two crossings give the four hits expected
        // below.
        for (int i = 0; i < 2; i++) { Fly(1); Fly(-1); }
        int seen = hits.count;
        Assert.Equal(4, seen);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { Fly(1); Fly(-1); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(seen + 20, hits.count);
        Assert.True(headAhead, "the head lies ahead of the dart, whichever way it flies");
        Assert.Equal(0, allocated);

        // A changed outline is built anew for both ways, not taken from what was kept.
        head.offset = new Vector2(1.2f, 0);
        t.RunFrames(1);
        Fly(1);
        Fly(-1);
        // The last flight ended at x = -3 facing left, so the head is centred on -4.2 and covers
        // -4.4 to -4.0. The old place, -3.6, must be empty.
        Assert.True(head.OverlapPoint(new Vector2(-3f - 1.2f, 0)), "the left-flying head moved with the new offset");
        Assert.False(head.OverlapPoint(new Vector2(-3f - 0.6f, 0)), "the old left-flying head is gone");
    }

    [Fact]
    public void A_disabled_collider_on_a_live_body_touches_nothing_and_is_not_found()
    {
        using var t = new TestHost();
        var go = GameObject.Create("box");
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var c = go.AddComponent<CircleCollider2D>();
        c.radius = 1f;
        t.RunFrames(2);
        // The same query finds the collider before and after it is disabled, so the empty result
        // in between is due to the switch alone.
        Assert.Same(c, Physics2D.OverlapCircle(Vector2.Zero, 0.5f));
        c.enabled = false;
        t.RunFrames(2);
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.5f));
        c.enabled = true;
        t.RunFrames(2);
        Assert.Same(c, Physics2D.OverlapCircle(Vector2.Zero, 0.5f));
    }
}
