/*
 * Checks that the physics world follows the scene: objects switched off or destroyed leave it, and
 * objects moved by code reappear at their new place without touching what lies between. The tests
 * change objects through the engine, run a few frames so the world can catch up, then look at it
 * through `Physics2D.OverlapPoint`, the `aether` lists or a `TriggerLog`.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class WorldMembershipTests
{
    [Theory]
    [InlineData("hide object")]
    [InlineData("disable body")]
    [InlineData("disable collider")]
    public void Switched_off_objects_leave_the_world_and_come_back_where_they_are_now(string how)
    {
        GameObject crate = null;
        using var t = new TestHost(_ =>
        {
            var rb = PhysicsScene.DynamicBox("crate", Vector2.Zero, Vector2.One);
            rb.gravityScale = 0;
            crate = rb.gameObject;
        });
        void Switch(bool on)
        {
            if (how == "hide object") crate.SetActive(on);
            else if (how == "disable body") crate.GetComponent<Rigidbody2D>().enabled = on;
            else crate.GetComponent<BoxCollider2D>().enabled = on;
        }
        t.RunFrames(2);
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        Switch(false);
        t.RunFrames(2);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // Moved while out of the world, so on return the body has to take its place from the
        // object. Coming back at its old position would make the origin query below find it again.
        crate.Position = new Vector3(3, 0, 0);
        Switch(true);
        t.RunFrames(2);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Same(crate, Physics2D.OverlapPoint(new Vector2(3, 0))?.gameObject);
        Assert.Equal(new Vector2(3, 0), crate.GetComponent<Rigidbody2D>().position);
    }

    [Fact]
    public void Destroyed_objects_take_their_bodies_and_joints_out_of_the_world()
    {
        GameObject upper = null, lower = null;
        using var t = new TestHost(_ =>
        {
            upper = PhysicsScene.DynamicBox("upper", new Vector2(0, 1), new Vector2(0.2f, 1)).gameObject;
            lower = PhysicsScene.DynamicBox("lower", new Vector2(0, 0), new Vector2(0.2f, 1)).gameObject;
            // The anchor is the middle of the lower box's top edge, at y = 0.5, where the upper
            // box's bottom edge meets it. The joint belongs to `lower`, so destroying `upper`
            // tests losing the connected end.
            lower.AddComponent(new HingeJoint2D { connectedBody = upper.GetComponent<Rigidbody2D>(), anchor = new Vector2(0, 0.5f) });
            PhysicsScene.StaticBox("wall", new Vector2(5, 0), Vector2.One);
        });
        t.RunFrames(2);
        var aether = Physics2D.world.aether;
        // Taken as a baseline so that the later checks depend on the drop of one body per
        // destroyed object and not on how many the scene holds.
        int bodies = aether.BodyList.Count;
        Assert.Single(aether.JointList);
        GameObject.Destroy(upper);
        t.RunFrames(2);
        Assert.Equal(bodies - 1, aether.BodyList.Count);
        Assert.Empty(aether.JointList);
        Assert.False(lower.GetComponent<HingeJoint2D>().IsActing);
        GameObject.Destroy(SceneManager.Find("wall"));
        t.RunFrames(2);
        Assert.Equal(bodies - 2, aether.BodyList.Count);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5, 0)));
    }

    [Theory]
    [InlineData("teleport")]
    [InlineData("respawn from pool")]
    public void Arrow_put_somewhere_else_by_code_is_not_swept_along_the_jump(string how)
    {
        Rigidbody2D arrow = null;
        GameObject wall = null;
        using var t = new TestHost(_ =>
        {
            wall = PhysicsScene.StaticBox("wall", Vector2.Zero, new Vector2(0.3f, 2));
            wall.AddComponent(new TriggerLog());
            arrow = PhysicsScene.Arrow("arrow", new Vector2(-5, 0));
        });
        t.RunFrames(2);
        if (how == "respawn from pool") arrow.gameObject.SetActive(false);
        arrow.gameObject.Position = new Vector3(5, 0, 0);
        // The target differs from the new position to show what becomes of a requested move. An
        // active arrow carries it out from 5 and ends at 5.5; one that is inactive at this point
        // drops it and stays at 5. In both cases the jump from -5 passes the wall at 0 unreported.
        arrow.MovePosition(new Vector2(5.5f, 0));
        arrow.gameObject.SetActive(true);
        t.RunFrames(3);
        Assert.Empty(wall.GetComponent<TriggerLog>().entered);
        Assert.Equal(how == "teleport" ? 5.5f : 5f, arrow.position.X, 3);
    }
}
