/*
 * Checks hinge and fixed joints by building jointed bodies in a TestHost, letting them fall and
 * measuring how far the joined points drift apart. Chain builds the three-part ragdoll used by
 * three of the tests. Its parts start frozen and a test frees them by clearing their constraints,
 * after which the hinges begin to act. WorldAnchorGap measures from the game objects' transforms,
 * so it also covers the poses written back from physics. Two tests run with a mirrored root as
 * well, to show that hinges and limits turn the right way.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// Three frozen parts hinged in a vertical chain (each hinge at the top of the lower part),
    /// under <paramref name="root"/>, above a static floor at y = 0.
    /// </summary>
    static Rigidbody2D[] Chain(GameObject root)
    {
        var parts = new Rigidbody2D[3];
        // Runs from the top down because each hinge needs the part above it to exist already.
        for (int i = 0; i < 3; i++)
        {
            var go = root.AddChild("part" + i);
            // The parts are siblings under the root, not nested, so position and angle are counted
            // from the root: part 2 sits at (0.6, -2), turned 30°.
            go.LocalPosition = new Vector3(0.3f * i, -1f * i, 0);
            go.LocalRotation = 15f * i;
            var rb = go.AddComponent(new Rigidbody2D { constraints = RigidbodyConstraints2D.FreezeAll });
            // Off-centre outline: a wrong mirror would put it on the wrong side of the hinge.
            go.AddComponent(new BoxCollider2D { size = new Vector2(0.2f, 1f), offset = new Vector2(0.05f, 0) });
            parts[i] = rb;
            // The top part has nothing above it and gets no hinge. The others are hinged at the
            // top middle of their own box, at (0.05, 0.5).
            if (i > 0)
                go.AddComponent(new HingeJoint2D { connectedBody = parts[i - 1], anchor = new Vector2(0.05f, 0.5f) });
        }
        return parts;
    }

    /// <summary>
    /// Reads connectedBody without a null check, so it does not work for a hinge pinned to the
    /// world.
    /// </summary>
    static float WorldAnchorGap(HingeJoint2D hinge)
    {
        var own = hinge.gameObject.TransformPoint(hinge.anchor);
        var other = hinge.connectedBody.gameObject.TransformPoint(hinge.connectedAnchor);
        return Vector2.Distance(own, other);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Hinged_chain_released_falls_stays_joined_and_settles(float mirror)
    {
        GameObject root = null;
        Rigidbody2D[] parts = null;
        using var t = new TestHost(_ =>
        {
            PhysicsScene.StaticBox("floor", new Vector2(0, -0.5f), new Vector2(20, 1));
            root = GameObject.Create("fighter");
            root.Position = new Vector3(0, 4, 0);
            root.LocalScale = new Vector3(mirror, 1, 1);
            parts = Chain(root);
        });
        t.RunSeconds(0.5);
        var startTop = parts[0].gameObject.Position2;
        // After half a second the top part is still at the root's height of 4, so the frozen chain
        // has not sagged.
        Assert.Equal(4f, startTop.Y, 3);

        foreach (var p in parts) p.constraints = RigidbodyConstraints2D.None;
        t.RunSeconds(0.3);
        // Free fall covers about 0.44 units in 0.3 s; the test asks for less than half of that.
        Assert.True(parts[0].gameObject.Position.Y < startTop.Y - 0.2f, "the chain falls once freed");
        t.RunSeconds(4);

        foreach (var p in parts)
        {
            var go = p.gameObject;
            // Writing a physics pose back to the object must not undo the mirror in its scale.
            Assert.Equal(mirror, go.LossyScale.X, 3);
            Assert.InRange(p.velocity.Length(), 0f, 0.05f);
            Assert.True(go.Position.Y > 0f, $"{go.Name} rests on the floor ({go.Position.Y})");
            var hinge = go.GetComponent<HingeJoint2D>();
            // Part 0 has no hinge.
            if (hinge == null) continue;
            Assert.True(hinge.IsActing);
            Assert.InRange(hinge.AnchorGap, 0f, 0.02f);
            // What is drawn agrees with the joint: the transforms written back keep the parts joined.
            Assert.InRange(WorldAnchorGap(hinge), 0f, 0.02f);
        }
    }

    [Fact]
    public void Joint_waits_while_its_bodies_are_frozen_and_keeps_them_joined_once_freed()
    {
        GameObject root = null;
        Rigidbody2D[] parts = null;
        using var t = new TestHost(_ =>
        {
            root = GameObject.Create("fighter");
            parts = Chain(root);
        });
        t.RunSeconds(0.2);
        var hinge = parts[1].GetComponent<HingeJoint2D>();
        Assert.False(hinge.IsActing);

        // Posing a frozen fighter is not fought by its joints.
        parts[1].gameObject.LocalRotation = 80f;
        t.RunSeconds(0.5);
        // An acting hinge would have pulled the part back from 80° during this half second.
        Assert.Equal(80f, parts[1].gameObject.LocalRotation, 2);

        // Back to the angle Chain gave it, so the hinge points meet again before the parts are
        // freed.
        parts[1].gameObject.LocalRotation = 15f;
        foreach (var p in parts) p.constraints = RigidbodyConstraints2D.None;
        t.RunSeconds(1);
        Assert.True(hinge.IsActing);
        Assert.InRange(WorldAnchorGap(hinge), 0f, 0.02f);
        Assert.InRange(WorldAnchorGap(parts[2].GetComponent<HingeJoint2D>()), 0f, 0.02f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Hinge_limits_bend_the_mirrored_way_under_a_mirrored_parent(float mirror)
    {
        HingeJoint2D hinge = null;
        GameObject bar = null;
        using var t = new TestHost(_ =>
        {
            var root = GameObject.Create("root");
            root.LocalScale = new Vector3(mirror, 1, 1);
            // The bar's centre is at 0.5 and its anchor at -0.5 from there, which puts the pin at
            // the root's origin.
            bar = root.AddChild("bar");
            bar.LocalPosition = new Vector3(0.5f, 0, 0);
            bar.AddComponent(new Rigidbody2D());
            bar.AddComponent(new BoxCollider2D { size = new Vector2(1f, 0.1f) });
            // Pinned to the world at its inner end; free to drop 30° as drawn.
            hinge = bar.AddComponent(new HingeJoint2D
            {
                anchor = new Vector2(-0.5f, 0),
                useLimits = true,
                limits = new JointAngleLimits2D(-30, 0),
            });
        });
        t.RunSeconds(3);
        // The joint angle is counted as drawn before mirroring, so it is -30 in both cases, while
        // the bar's world rotation becomes +30 under the mirror.
        Assert.Equal(-30f, hinge.jointAngle, 0);
        Assert.Equal(-30f * mirror, bar.Rotation, 0);
        var tip = bar.TransformPoint(new Vector2(0.5f, 0));
        // The tip is 1 unit from the pin, so at 30° it hangs at about (±0.87, -0.5).
        Assert.Equal(mirror * MathF.Cos(MathUtil.PI / 6), tip.X, 1);
        Assert.Equal(-MathF.Sin(MathUtil.PI / 6), tip.Y, 1);
    }

    [Fact]
    public void Fixed_joint_keeps_two_free_bodies_in_their_relative_pose()
    {
        GameObject head = null, helmet = null;
        using var t = new TestHost(_ =>
        {
            head = PhysicsScene.DynamicBox("head", new Vector2(0, 3), new Vector2(0.6f, 0.6f)).gameObject;
            helmet = PhysicsScene.DynamicBox("helmet", new Vector2(0.4f, 3.5f), new Vector2(0.8f, 0.2f)).gameObject;
            // Turned before the joint is added, so that the 20° belong to the pose the joint has
            // to keep.
            helmet.Rotation = 20f;
            helmet.AddComponent(new FixedJoint2D { connectedBody = head.GetComponent<Rigidbody2D>() });
            // The spin makes the joint carry rotation too, not just hold two bodies that fall side
            // by side.
            head.GetComponent<Rigidbody2D>().angularVelocity = 120f;
        });
        // Taken in the head's own space, where the offset stays the same however far the pair
        // falls or turns.
        var offset = head.InverseTransformPoint(helmet.Position2);
        t.RunSeconds(1);
        Assert.Equal(20f, MathUtil.NormalizeAngle(helmet.Rotation - head.Rotation), 0);
        Assert.InRange(Vector2.Distance(offset, head.InverseTransformPoint(helmet.Position2)), 0f, 0.02f);
        // Shows that the pair really fell, by about 4.9 units, and was not held in place.
        Assert.True(head.Position.Y < 0f);
    }

    [Fact]
    public void Copies_of_a_ragdoll_template_get_their_own_bodies_and_joints()
    {
        var template = GameObject.CreateTemplate("fighter");
        var parts = Chain(template);
        GameObject a = null, b = null;
        using var t = new TestHost(_ =>
        {
            a = GameObject.Instantiate(template);
            a.Position = new Vector3(-3, 5, 0);
            b = GameObject.Instantiate(template);
            b.Position = new Vector3(3, 5, 0);
        });
        var aLow = a.Find("part2").GetComponent<Rigidbody2D>();
        var bLow = b.Find("part2").GetComponent<Rigidbody2D>();
        // A copied hinge has to point at the body in its own copy, not at the template's.
        Assert.Same(a.Find("part1").GetComponent<Rigidbody2D>(), aLow.GetComponent<HingeJoint2D>().connectedBody);

        // Freeing one copy alone shows whether the two share anything: the other must stay at its
        // starting height, 5 - 2 = 3.
        foreach (var rb in a.GetComponentsInChildren<Rigidbody2D>()) rb.constraints = RigidbodyConstraints2D.None;
        t.RunSeconds(0.5);
        Assert.True(aLow.gameObject.Position.Y < 3f - 0.5f);
        Assert.Equal(3f, bLow.gameObject.Position.Y, 3);
        Assert.InRange(WorldAnchorGap(aLow.GetComponent<HingeJoint2D>()), 0f, 0.02f);
        // These parts belong to the template itself, which must stay without a link although its
        // copies were simulated.
        Assert.Null(parts[2].link);
    }
}
