/*
 * Runs rigid bodies in a stepped TestHost and compares where they end up with values worked out by
 * hand from gravity 9.81 and a fixed step of 0.02 s. Bodies are made in the setup callback through
 * PhysicsScene, then pushed, frozen, moved or released between runs. Results are mostly read from
 * the game object, which shows that the simulated pose is written back to it. Tolerances allow for
 * stepping error. Walker stands in for game code that moves an object from Update.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class BodySimulationTests
{
    [Fact]
    public void Dynamic_box_falls_onto_a_static_box_and_rests_on_it()
    {
        Rigidbody2D box = null;
        using var t = new TestHost(_ =>
        {
            PhysicsScene.StaticBox("ground", new Vector2(0, -1), new Vector2(10, 1));
            box = PhysicsScene.DynamicBox("box", new Vector2(0, 3), new Vector2(1, 1));
        });
        // The box drops 3 units, which takes about 0.78 s, so more than two seconds remain for it
        // to settle.
        t.RunSeconds(3);
        // Ground top at -0.5, box half height 0.5: it rests with its centre near 0.
        Assert.InRange(box.gameObject.Position.Y, -0.05f, 0.05f);
        Assert.InRange(box.velocity.Length(), 0f, 0.05f);
        Assert.Equal(0f, box.gameObject.Position.X, 2);
        Assert.Equal(0f, box.gameObject.Rotation, 1);
    }

    /// <summary>
    /// The expected value is a speed, -9.81 × scale × time: scale 2 for 0.5 s gives -9.81.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, -4.905f)]   // y = ½·g·t²
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(-1f, 0.5f, 4.905f)]
    [InlineData(2f, 0.5f, -9.81f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float gravityScale, float seconds, float expectedVelocityY)
    {
        Rigidbody2D body = null;
        using var t = new TestHost(_ =>
        {
            body = PhysicsScene.DynamicBox("box", Vector2.Zero, Vector2.One);
            body.gravityScale = gravityScale;
        });
        // 0.5 s at 0.02 s a step makes 25 steps. Counting steps instead of frames keeps the
        // simulated time exact.
        int steps = (int)(seconds / Time.fixedDeltaTime);
        t.RunUntilSteps(steps);
        Assert.Equal(expectedVelocityY, body.velocity.Y, 1);
    }

    [Theory]
    [InlineData(ForceMode2D.Impulse, 2f, 8f, 4f)]      // Δv = I / m
    [InlineData(ForceMode2D.Force, 2f, 8f, 0.08f)]     // Δv = F / m · 0.02 s
    [InlineData(ForceMode2D.Impulse, 0.5f, 8f, 16f)]
    public void Forces_change_velocity_by_mode_and_mass(ForceMode2D mode, float mass, float force, float expectedVelocityX)
    {
        Rigidbody2D body = null;
        using var t = new TestHost(_ =>
        {
            body = PhysicsScene.DynamicBox("box", Vector2.Zero, new Vector2(2, 1));
            // Without gravity the push is the sole source of speed, so Y has to stay at zero.
            body.gravityScale = 0;
            body.mass = mass;
            body.angularDrag = 0;
        });
        body.AddForce(new Vector2(force, 0), mode);
        t.RunUntilSteps(1);
        Assert.Equal(expectedVelocityX, body.velocity.X, 3);
        Assert.Equal(0f, body.velocity.Y, 3);
    }

    [Fact]
    public void Fully_frozen_body_follows_its_moving_parent_and_once_freed_falls_from_where_it_was()
    {
        GameObject fighter = null;
        Rigidbody2D arm = null;
        using var t = new TestHost(_ =>
        {
            fighter = GameObject.Create("fighter");
            // 30 frames of 0.05 units and 1° carry the fighter 1.5 units and turn it 30°, the
            // angle expected of the arm below.
            fighter.AddComponent(new Walker { perFrame = new Vector3(0.05f, 0, 0), turnPerFrame = 1f });
            arm = PhysicsScene.DynamicBox("arm", new Vector2(0, 2), new Vector2(0.2f, 1f), fighter);
            arm.constraints = RigidbodyConstraints2D.FreezeAll;
        });
        t.RunFrames(30);
        // Update runs after a frame's fixed steps, so the last move has not reached the physics
        // body until the transforms are synced.
        Physics2D.SyncTransforms();
        var expected = fighter.TransformPoint(new Vector2(0, 2));
        Assert.Equal(expected.X, arm.gameObject.Position.X, 3);
        Assert.Equal(expected.Y, arm.gameObject.Position.Y, 3);
        // The body itself went along, not only the drawn object.
        Assert.Equal(arm.gameObject.Position.X, arm.position.X, 3);
        Assert.Equal(arm.gameObject.Position.Y, arm.position.Y, 3);
        Assert.Equal(30f, arm.rotation, 2);

        // The fighter has to stand still from here on, or it would carry the arm along and hide
        // the free fall.
        fighter.GetComponent<Walker>().enabled = false;
        var released = arm.gameObject.Position2;
        float releasedRotation = arm.gameObject.Rotation;
        arm.constraints = RigidbodyConstraints2D.None;
        arm.angularDrag = 0;
        t.RunUntilSteps(25);   // 0.5 s
        var now = arm.gameObject.Position2;
        Assert.Equal(released.X, now.X, 2);
        // Half a second of free fall is 0.5 × 9.81 × 0.25, about 1.23 units.
        Assert.Equal(released.Y - 0.5f * 9.81f * 0.25f, now.Y, 1);
        Assert.Equal(releasedRotation, arm.gameObject.Rotation, 1);
        // Freeing the arm must not detach it from the fighter.
        Assert.Same(fighter, arm.gameObject.Parent);
    }

    [Fact]
    public void Body_asleep_on_a_frozen_body_wakes_and_falls_when_that_body_is_moved_away()
    {
        Rigidbody2D shelf = null, bow = null;
        using var t = new TestHost(_ =>
        {
            shelf = PhysicsScene.DynamicBox("arm", Vector2.Zero, new Vector2(2, 0.2f));
            shelf.constraints = RigidbodyConstraints2D.FreezeAll;
            bow = PhysicsScene.DynamicBox("bow", new Vector2(0, 0.5f), new Vector2(0.6f, 0.2f));
        });
        t.RunSeconds(3);
        // The bow must really be asleep here, or the rest of the test would say nothing about
        // waking it.
        Assert.True(bow.IsSleeping());
        float restY = bow.gameObject.Position.Y;
        // The shelf is moved through its object, not by forces, so the bow gets no push that would
        // wake it.
        shelf.gameObject.Position = new Vector3(5, 0, 0);
        t.RunSeconds(0.5);
        // Free fall would cover about 1.2 units in this time; asking for 0.5 leaves room for a
        // late start.
        Assert.True(bow.gameObject.Position.Y < restY - 0.5f);
    }

    [Fact]
    public void Partly_frozen_body_moves_only_along_free_axes()
    {
        Rigidbody2D slider = null, spinner = null;
        using var t = new TestHost(_ =>
        {
            slider = PhysicsScene.DynamicBox("slider", new Vector2(0, 0), Vector2.One);
            slider.constraints = RigidbodyConstraints2D.FreezePositionY | RigidbodyConstraints2D.FreezeRotation;
            spinner = PhysicsScene.DynamicBox("spinner", new Vector2(5, 0), Vector2.One);
            spinner.constraints = RigidbodyConstraints2D.FreezePosition;
        });
        slider.velocity = new Vector2(2, 0);
        // Rotation is frozen on the slider, so this spin must have no effect.
        slider.angularVelocity = 90;
        spinner.angularVelocity = 90;
        t.RunSeconds(1);
        Assert.Equal(0f, slider.gameObject.Position.Y, 3);
        // At 2 units a second the slider covers about 2 units; the range allows for a slight loss
        // of speed.
        Assert.InRange(slider.gameObject.Position.X, 1.8f, 2.05f);
        Assert.Equal(0f, slider.gameObject.Rotation, 3);
        Assert.Equal(new Vector2(5, 0), spinner.gameObject.Position2);
        Assert.InRange(spinner.gameObject.Rotation, 80f, 95f);
    }

    [Fact]
    public void Body_that_is_not_simulated_stays_put_and_resumes_when_simulated_again()
    {
        Rigidbody2D body = null;
        using var t = new TestHost(_ =>
        {
            body = PhysicsScene.DynamicBox("box", new Vector2(0, 5), Vector2.One);
            // Switched off during setup, before a step can move the body, so the height below can
            // be compared exactly.
            body.simulated = false;
        });
        t.RunSeconds(1);
        Assert.Equal(5f, body.gameObject.Position.Y);
        body.simulated = true;
        t.RunSeconds(0.5);
        // Falling for 0.5 s brings it from 5 to about 3.8.
        Assert.True(body.gameObject.Position.Y < 4.5f);
    }

    [Fact]
    public void Kinematic_move_reaches_its_target_by_the_end_of_the_next_step_and_turns_the_short_way()
    {
        Rigidbody2D body = null;
        using var t = new TestHost(_ =>
        {
            body = PhysicsScene.Body("k", Vector2.Zero, RigidbodyType2D.Kinematic);
            body.gameObject.AddComponent(new BoxCollider2D());
            // From 170° to -170° the short way is 20° through 180°, not 340° back through zero.
            body.rotation = 170;
        });
        body.MovePosition(new Vector2(1.5f, -0.5f));
        body.MoveRotation(-170);
        t.RunUntilSteps(1);
        Assert.Equal(1.5f, body.gameObject.Position.X, 3);
        Assert.Equal(-0.5f, body.gameObject.Position.Y, 3);
        // After turning through 180° the angle may read 190, so it is normalized before comparing.
        Assert.Equal(-170f, MathUtil.NormalizeAngle(body.gameObject.Rotation), 1);
        // The move lasts one step only.
        t.RunUntilSteps(3);
        Assert.Equal(1.5f, body.gameObject.Position.X, 3);
        // A speed left over from the move would carry the body past its target in later steps.
        Assert.Equal(Vector2.Zero, body.velocity);
    }

    /// <summary>Moves and turns its object every frame, as code or a tween would.</summary>
    sealed class Walker : Component
    {
        /// <summary>
        /// Added once per frame and not scaled by time, so the distance depends on the frame count
        /// alone.
        /// </summary>
        public Vector3 perFrame;
        public float turnPerFrame;

        protected internal override void Update()
        {
            gameObject.LocalPosition += perFrame;
            gameObject.LocalRotation += turnPerFrame;
        }
    }
}
