/*
 * Checks that an arrow with `continuousTriggers` on reports colliders it passes between two
 * physics steps, and that with it off the jumped-over target goes unreported. Static helpers build
 * the targets and the flying arrow inside the `TestHost` setup callback, where a `Mover` gets the
 * distance per step. The tests then run a few steps and read the `TriggerLog` components. Locals
 * such as `arrow` are assigned in that callback, so they are usable only once the host is
 * constructed.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class SweptTriggerTests
{
    static GameObject Wall(string name, float x, float width = 0.3f)
    {
        var go = PhysicsScene.StaticBox(name, new Vector2(x, 0), new Vector2(width, 2));
        go.AddComponent(new TriggerLog());
        return go;
    }

    static GameObject Head(string name, float x, float radius = 0.4f)
    {
        var go = GameObject.Create(name);
        go.Position = new Vector3(x, 0, 0);
        go.AddComponent(new CircleCollider2D { radius = radius });
        go.AddComponent(new TriggerLog());
        return go;
    }

    static Rigidbody2D FlyingArrow(float startX, float perStep, float length, bool swept)
    {
        var rb = PhysicsScene.Arrow("arrow", new Vector2(startX, 0));
        rb.continuousTriggers = swept;
        rb.GetComponent<BoxCollider2D>().size = new Vector2(length, 0.08f);
        rb.gameObject.AddComponent(new Mover { perStep = new Vector2(perStep, 0) });
        rb.gameObject.AddComponent(new TriggerLog());
        return rb;
    }

    // Start and end of every step lie on either side of the target, never on it.
    [Theory]
    [InlineData("wall", 1.2f, 2.5f, -1.2f, true, 1)]
    [InlineData("head", 1.2f, 2.5f, -1.25f, true, 1)]
    [InlineData("wall", 0.3f, 1.5f, -0.75f, true, 1)]
    [InlineData("head", 0.3f, 1.5f, -0.75f, true, 1)]
    [InlineData("wall", 0.3f, 1.5f, -0.75f, false, 0)]   // without sweeping the arrow jumps over it
    [InlineData("head", 1.2f, 2.5f, -1.25f, false, 0)]
    public void Swept_arrow_reports_a_thin_collider_it_jumps_over_between_steps(string target, float arrowLength, float perStep, float startX, bool swept, int expected)
    {
        GameObject thing = null;
        Rigidbody2D arrow = null;
        var ends = new List<float>();
        using var t = new TestHost(_ =>
        {
            thing = target == "wall" ? Wall("thing", 0) : Head("thing", 0);
            arrow = FlyingArrow(startX, perStep, arrowLength, swept);
        });
        t.Host.Loop.PhysicsStep += _ => ends.Add(arrow.position.X);
        t.RunUntilSteps(4);
        // Centre distance at which arrow and target just touch: half the arrow plus half the
        // wall's 0.3 width, or plus the head's radius. The 1.2 arrow and the wall give 0.6 + 0.15
        // = 0.75, and a step from -1.2 to 1.3 starts and ends outside that.
        float reach = arrowLength / 2 + (target == "wall" ? 0.15f : 0.4f);
        // Without this check an ordinary overlap at the end of a step could supply the expected
        // report and hide a broken sweep. The 1e-3 allows for float rounding.
        Assert.All(ends, x => Assert.True(MathF.Abs(x) >= reach - 1e-3f, $"end {x} overlaps"));
        Assert.Equal(expected, arrow.GetComponent<TriggerLog>().entered.Count);
        Assert.Equal(expected, thing.GetComponent<TriggerLog>().entered.Count);
    }

    [Fact]
    public void Swept_arrow_reports_everything_on_its_path_nearest_first_and_each_once()
    {
        Rigidbody2D arrow = null;
        using var t = new TestHost(_ =>
        {
            // Made far to near, so the order found in the world is not the path order.
            Head("far", 0.8f, 0.2f);
            Wall("middle", 0.4f, 0.1f);
            Head("near", 0f, 0.2f);
            // The tip starts at -1 + 0.6 = -0.4 and ends the step at 1.1. It meets near at -0.2,
            // middle at 0.35 and far at 0.6, so a single step has to yield all three reports.
            arrow = FlyingArrow(-1f, 1.5f, 1.2f, swept: true);
        });
        t.RunUntilSteps(1);
        Assert.Equal(new[] { "near", "middle", "far" }, arrow.GetComponent<TriggerLog>().Names);
        // After the first step the arrow spans -0.1 to 1.1 and still overlaps all three, so this
        // also catches a swept hit being reported again as a standing overlap.
        t.RunUntilSteps(3);
        Assert.Equal(new[] { "near", "middle", "far" }, arrow.GetComponent<TriggerLog>().Names);
    }

    [Theory]
    [InlineData("not simulated")]
    [InlineData("hide")]
    public void Arrow_that_sticks_into_the_first_thing_does_not_hit_what_lies_behind(string how)
    {
        Rigidbody2D arrow = null;
        GameObject near = null, middle = null, far = null;
        using var t = new TestHost(_ =>
        {
            far = Head("far", 0.8f, 0.2f);
            middle = Wall("middle", 0.4f, 0.1f);
            near = Head("near", 0f, 0.2f);
            arrow = FlyingArrow(-1f, 1.5f, 1.2f, swept: true);
        });
        // All three targets lie within one step, so middle and far are still due when near is
        // reported; taking the arrow out here has to cancel them.
        arrow.GetComponent<TriggerLog>().onEnter = _ =>
        {
            if (how == "hide") arrow.gameObject.SetActive(false);
            else arrow.simulated = false;
        };
        t.RunUntilSteps(3);
        Assert.Equal(new[] { "near" }, arrow.GetComponent<TriggerLog>().Names);
        Assert.Single(near.GetComponent<TriggerLog>().entered);
        Assert.Empty(middle.GetComponent<TriggerLog>().entered);
        Assert.Empty(far.GetComponent<TriggerLog>().entered);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Turning_arrow_is_swept_along_its_turn(bool swept, int expected)
    {
        Rigidbody2D arrow = null;
        using var t = new TestHost(_ =>
        {
            // The tip swings through the post halfway into the turn; neither end pose touches it.
            var post = Head("post", 0f, 0.05f);
            // Puts the post at 30 degrees, half of the 60 degree turn. In either end pose the
            // arrow's axis passes 0.55 * sin 30 = 0.275 from the post's centre, well beyond its
            // 0.05 radius.
            post.Position = new Vector3(0.55f * MathF.Cos(MathUtil.PI / 6), 0.55f * MathF.Sin(MathUtil.PI / 6), 0);
            arrow = PhysicsScene.Arrow("arrow", Vector2.Zero);
            arrow.continuousTriggers = swept;
            arrow.gameObject.AddComponent(new TriggerLog());
        });
        arrow.MoveRotation(60f);
        t.RunUntilSteps(1);
        Assert.Equal(60f, arrow.rotation, 1);
        Assert.Equal(expected, arrow.GetComponent<TriggerLog>().entered.Count);
    }
}
