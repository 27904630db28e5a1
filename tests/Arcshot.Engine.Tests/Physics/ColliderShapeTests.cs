/*
 * Checks that collider outlines match their objects by asking OverlapPoint about points just
 * inside and outside them. RightSided builds one of four shapes around x = 1, so that a missed
 * mirror or scale puts the outline on a clearly different spot. Several tests query straight after
 * a change, without running a frame, so the outline has to be up to date by the time it is asked.
 * The last test runs frames to follow a collider from one body to another.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class ColliderShapeTests
{
    /// <summary>
    /// These names pick the shape in RightSided. "polygon" matches no named case there and takes
    /// the default, as a misspelt name would.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "box", "circle", "capsule", "polygon" };

    /// <summary>An outline that lies wholly on the +x side of its object, around x = 1.</summary>
    static Collider2D RightSided(GameObject go, string kind) => kind switch
    {
        "box" => go.AddComponent(new BoxCollider2D { size = new Vector2(0.6f, 0.4f), offset = new Vector2(1, 0) }),
        "circle" => go.AddComponent(new CircleCollider2D { radius = 0.3f, offset = new Vector2(1, 0) }),
        "capsule" => go.AddComponent(new CapsuleCollider2D { size = new Vector2(0.8f, 0.4f), direction = CapsuleDirection2D.Horizontal, offset = new Vector2(1, 0) }),
        _ => go.AddComponent(new PolygonCollider2D { points = new[] { new Vector2(0.7f, -0.3f), new Vector2(1.3f, 0), new Vector2(0.7f, 0.3f) } }),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Colliders_under_a_mirrored_parent_are_mirrored_as_drawn(string kind)
    {
        Collider2D plain = null, mirrored = null;
        using var t = new TestHost(_ =>
        {
            var left = GameObject.Create("left");
            left.Position = new Vector3(0, 5, 0);
            // Under this parent the local point (1, 0) lands at (-1, 5), while without the mirror
            // it would be at (1, 5).
            left.LocalScale = new Vector3(-1, 1, 1);
            mirrored = RightSided(left.AddChild("part"), kind);
            plain = RightSided(GameObject.Create("right"), kind);
        });
        Assert.True(plain.OverlapPoint(new Vector2(1, 0)));
        Assert.False(plain.OverlapPoint(new Vector2(-1, 0)));
        Assert.True(mirrored.OverlapPoint(new Vector2(-1, 5)));
        Assert.False(mirrored.OverlapPoint(new Vector2(1, 5)));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Colliders_scale_with_their_object_and_follow_a_rescale(string kind)
    {
        GameObject go = null;
        Collider2D c = null;
        using var t = new TestHost(_ =>
        {
            go = GameObject.Create("thing");
            go.LocalScale = new Vector3(2, 2, 1);
            c = RightSided(go, kind);
        });
        // Doubling moves the centre from x = 1 to x = 2. The widest shape, the capsule, then spans
        // 1.2 to 2.8, so x = 1 lies outside.
        Assert.True(c.OverlapPoint(new Vector2(2, 0)));
        Assert.False(c.OverlapPoint(new Vector2(1, 0)));
        // No frame runs before the next query, which must therefore already see the new scale.
        go.LocalScale = Vector3.One;
        Assert.True(c.OverlapPoint(new Vector2(1, 0)));
        Assert.False(c.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void Concave_polygon_keeps_its_notch()
    {
        PolygonCollider2D c = null;
        using var t = new TestHost(_ =>
        {
            // A "U" shape, wound clockwise.
            c = GameObject.Create("u").AddComponent(new PolygonCollider2D
            {
                points = new[]
                {
                    new Vector2(-1, 1), new Vector2(-0.5f, 1), new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f),
                    new Vector2(0.5f, 1), new Vector2(1, 1), new Vector2(1, -1), new Vector2(-1, -1),
                },
            });
        });
        Assert.True(c.OverlapPoint(new Vector2(-0.75f, 0.5f)));
        Assert.True(c.OverlapPoint(new Vector2(0, -0.75f)));
        // The point lies between the two arms. A convex hull of the outline would fill the notch
        // and contain it.
        Assert.False(c.OverlapPoint(new Vector2(0, 0.5f)));
    }

    [Fact]
    public void Changing_an_outline_at_run_time_rebuilds_it()
    {
        BoxCollider2D box = null;
        using var t = new TestHost(_ => box = GameObject.Create("b").AddComponent(new BoxCollider2D()));
        Assert.False(box.OverlapPoint(new Vector2(1.5f, 0)));
        // A width of 4 reaches 2 to either side, which takes in x = 1.5.
        box.size = new Vector2(4, 1);
        Assert.True(box.OverlapPoint(new Vector2(1.5f, 0)));
        // With height 1 the box now spans y from 2.5 to 3.5, so the old point falls outside.
        box.offset = new Vector2(0, 3);
        Assert.False(box.OverlapPoint(new Vector2(1.5f, 0)));
        Assert.True(box.OverlapPoint(new Vector2(1.5f, 3)));
    }

    [Fact]
    public void Collider_moves_to_the_body_it_is_put_under_and_back_to_a_static_one()
    {
        GameObject helmet = null;
        Rigidbody2D head = null;
        using var t = new TestHost(_ =>
        {
            head = PhysicsScene.Body("head", new Vector2(0, 3), RigidbodyType2D.Kinematic);
            helmet = GameObject.Create("helmet");
            helmet.Position = new Vector3(0, 3.5f, 0);
            helmet.AddComponent(new BoxCollider2D { size = new Vector2(0.6f, 0.2f) });
        });
        var collider = helmet.GetComponent<BoxCollider2D>();
        // Without a rigid body on itself or above it, the collider belongs to no body.
        Assert.Null(collider.attachedRigidbody);
        helmet.SetParent(head.gameObject);
        // The new parent is taken up while frames run, not necessarily inside SetParent.
        t.RunFrames(3);
        Assert.Same(head, collider.attachedRigidbody);
        head.velocity = new Vector2(1, 0);
        t.RunSeconds(1);
        // The head moves 1 unit in a second. The helmet is found at height 3.5 only because
        // reparenting kept its world position; keeping the local one would put it at 6.5.
        Assert.True(collider.OverlapPoint(new Vector2(1, 3.5f)));
        helmet.SetParent(null);
        t.RunFrames(3);
        Assert.Null(collider.attachedRigidbody);
        var left = helmet.Position2;
        // The head now moves off while the released helmet has to stay where it was let go.
        head.velocity = new Vector2(-1, 0);
        t.RunSeconds(0.5);
        Assert.Equal(left, helmet.Position2);
        Assert.True(collider.OverlapPoint(left));
        // This is where the helmet would be if it still followed the head. The head is about 0.45
        // units away by now, beyond the box's half width of 0.3.
        Assert.False(collider.OverlapPoint(head.position + new Vector2(0, 0.5f)));
    }
}
