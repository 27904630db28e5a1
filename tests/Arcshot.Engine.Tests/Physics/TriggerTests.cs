/*
 * Checks which pairs of colliders produce trigger reports, how often, to whom, and what a callback
 * may change while reports are being delivered. `Thing` builds a 0.5 box with a `TriggerLog`, and
 * most tests start the objects apart, then set `Position` so that a later step finds the overlap.
 * The logs on both sides are compared, because a report is expected to reach each of them.
 * Callbacks are attached through `onEnter` after setup and before the move that causes the
 * overlap.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>"None" stands for a collider with no rigidbody at all.</summary>
    public enum Kind { None, Static, Kinematic, Dynamic }

    /// <summary>
    /// Two such boxes overlap when their centres are less than 0.5 apart on both axes. Gravity is
    /// off so that a dynamic body stays where the test puts it instead of falling out of the
    /// overlap.
    /// </summary>
    static GameObject Thing(string name, Vector2 at, Kind kind, bool trigger)
    {
        var go = GameObject.Create(name);
        go.Position = at.ToV3();
        if (kind != Kind.None)
        {
            var type = kind == Kind.Static ? RigidbodyType2D.Static : kind == Kind.Kinematic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
            go.AddComponent(new Rigidbody2D { bodyType = type, gravityScale = 0 });
        }
        go.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f), isTrigger = trigger });
        go.AddComponent(new TriggerLog());
        return go;
    }

    [Fact]
    public void Enter_is_reported_once_per_overlap_to_both_sides_with_the_other_collider()
    {
        GameObject arrow = null, head = null;
        using var t = new TestHost(_ =>
        {
            arrow = Thing("arrow", new Vector2(-3, 0), Kind.Kinematic, trigger: true);
            arrow.Tag = "Arrow";
            arrow.Layer = 3;
            head = Thing("head", new Vector2(0, 0), Kind.None, trigger: false);
            head.Tag = "Head";
            head.Layer = 5;
        });
        var arrowLog = arrow.GetComponent<TriggerLog>();
        var headLog = head.GetComponent<TriggerLog>();

        arrow.Position = new Vector3(0.2f, 0, 0);
        // The overlap is held for many steps, so a report repeated on each step would fail the
        // `Assert.Single` calls below.
        t.RunSeconds(0.5);
        var other = Assert.Single(arrowLog.entered);
        Assert.Equal(("head", "Head", 5), (other.gameObject.Name, other.gameObject.Tag, other.gameObject.Layer));
        Assert.Null(other.attachedRigidbody);
        other = Assert.Single(headLog.entered);
        Assert.Equal(("arrow", "Arrow", 3), (other.gameObject.Name, other.gameObject.Tag, other.gameObject.Layer));
        Assert.Same(arrow.GetComponent<Rigidbody2D>(), other.attachedRigidbody);

        arrow.Position = new Vector3(3, 0, 0);
        // Time has to run while the boxes are apart. Without a step in between, physics would see
        // one unbroken overlap, and the second enter expected below would not come.
        t.RunSeconds(0.2);
        arrow.Position = new Vector3(-0.2f, 0, 0);
        t.RunSeconds(0.2);
        Assert.Equal(2, arrowLog.entered.Count);
        Assert.Equal(2, headLog.entered.Count);
    }

    [Theory]
    [InlineData(Kind.Kinematic, Kind.Kinematic, 1)]
    [InlineData(Kind.Kinematic, Kind.None, 1)]
    [InlineData(Kind.None, Kind.Kinematic, 1)]
    [InlineData(Kind.Kinematic, Kind.Static, 1)]
    [InlineData(Kind.Dynamic, Kind.None, 1)]
    [InlineData(Kind.None, Kind.Dynamic, 1)]
    [InlineData(Kind.Kinematic, Kind.Dynamic, 1)]
    [InlineData(Kind.None, Kind.None, 0)]      // two static colliders never report
    [InlineData(Kind.Static, Kind.None, 0)]
    public void Triggers_meet_every_kind_of_body_except_static_with_static(Kind triggerKind, Kind otherKind, int expected)
    {
        GameObject trigger = null, other = null;
        using var t = new TestHost(_ =>
        {
            trigger = Thing("trigger", Vector2.Zero, triggerKind, trigger: true);
            other = Thing("other", new Vector2(5, 0), otherKind, trigger: false);
        });
        t.RunSeconds(0.1);
        // The centres end 0.3 and 0.1 apart, so the boxes overlap by 0.2 in x and 0.4 in y. That
        // holds for the rows expecting 0 as well, so their silence comes from the kinds of body
        // and not from distance.
        other.Position = new Vector3(0.3f, 0.1f, 0);   // moved by code, as a fighter's hierarchy would
        t.RunSeconds(0.3);
        Assert.Equal(expected, trigger.GetComponent<TriggerLog>().entered.Count);
        Assert.Equal(expected, other.GetComponent<TriggerLog>().entered.Count);
    }

    [Fact]
    public void Collider_on_a_child_reports_to_its_own_object_and_to_its_body_object()
    {
        GameObject body = null, hitZone = null, target = null;
        using var t = new TestHost(_ =>
        {
            body = GameObject.Create("fighter");
            body.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic });
            body.AddComponent(new TriggerLog());
            hitZone = body.AddChild("hitZone");
            hitZone.LocalPosition = new Vector3(0, 1, 0);
            hitZone.AddComponent(new CircleCollider2D { radius = 0.3f, isTrigger = true });
            hitZone.AddComponent(new TriggerLog());
            // Same place as the hit zone, which is a child of the fighter raised by 1, so the two
            // overlap from the start.
            target = Thing("target", new Vector2(0, 1), Kind.None, trigger: false);
        });
        t.RunSeconds(0.1);
        Assert.Equal("target", Assert.Single(hitZone.GetComponent<TriggerLog>().entered).gameObject.Name);
        Assert.Equal("target", Assert.Single(body.GetComponent<TriggerLog>().entered).gameObject.Name);
        // The fighter's side is heard by two logs, yet the target gets one report. It names the
        // child that owns the collider, while `attachedRigidbody` leads to the parent's body.
        var seen = Assert.Single(target.GetComponent<TriggerLog>().entered);
        Assert.Same(hitZone, seen.gameObject);
        Assert.Same(body.GetComponent<Rigidbody2D>(), seen.attachedRigidbody);
    }

    [Fact]
    public void Trigger_and_solid_collider_on_one_body_do_not_meet_each_other()
    {
        GameObject part = null;
        using var t = new TestHost(_ =>
        {
            part = GameObject.Create("part");
            part.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic });
            part.AddComponent(new BoxCollider2D { size = Vector2.One });
            // Coincides exactly with the solid box above, so only the shared body can keep the
            // pair from reporting.
            part.AddComponent(new BoxCollider2D { size = Vector2.One, isTrigger = true });
            part.AddComponent(new TriggerLog());
        });
        t.RunSeconds(0.2);
        Assert.Empty(part.GetComponent<TriggerLog>().entered);
    }

    [Fact]
    public void Body_that_is_not_simulated_has_no_contacts_until_simulated_again()
    {
        GameObject zone = null;
        Rigidbody2D ball = null;
        using var t = new TestHost(_ =>
        {
            zone = Thing("zone", Vector2.Zero, Kind.None, trigger: true);
            ball = Thing("ball", Vector2.Zero, Kind.Kinematic, trigger: false).GetComponent<Rigidbody2D>();
            // Switched off during setup, before the host is run, because the ball already lies
            // inside the zone and a step with it simulated would log an enter.
            ball.simulated = false;
        });
        t.RunSeconds(0.3);
        Assert.Empty(zone.GetComponent<TriggerLog>().entered);
        Assert.Empty(ball.GetComponent<TriggerLog>().entered);
        // Nothing moves here: the overlap that was ignored so far has to count as a new enter once
        // the body takes part again.
        ball.simulated = true;
        t.RunSeconds(0.1);
        Assert.Single(zone.GetComponent<TriggerLog>().entered);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("not simulated")]
    [InlineData("disable collider")]
    public void Callback_that_takes_its_body_out_stops_its_other_reports_of_that_step(string how)
    {
        GameObject bomb = null;
        var victims = new List<GameObject>();
        using var t = new TestHost(_ =>
        {
            bomb = Thing("bomb", new Vector2(10, 0), Kind.Kinematic, trigger: true);
            // Centres at 0, 0.1 and 0.2 all lie within 0.5 of the origin, so moving the bomb there
            // makes it overlap the three victims in the same step.
            for (int i = 0; i < 3; i++) victims.Add(Thing("victim" + i, new Vector2(0.1f * i, 0), Kind.None, trigger: false));
        });
        var log = bomb.GetComponent<TriggerLog>();
        log.onEnter = _ =>
        {
            if (how == "hide") bomb.SetActive(false);
            else if (how == "not simulated") bomb.GetComponent<Rigidbody2D>().simulated = false;
            else bomb.GetComponent<BoxCollider2D>().enabled = false;
        };
        bomb.Position = Vector3.Zero;
        t.RunSeconds(0.2);
        Assert.Single(log.entered);
        // Summed over the victims because the test does not fix which one is met first. A total of
        // 1 means that the victim in the first pair still hears its report although the bomb's
        // callback took the bomb out, and that the other two hear nothing.
        int reached = 0;
        foreach (var v in victims) reached += v.GetComponent<TriggerLog>().entered.Count;
        Assert.Equal(1, reached);
    }

    [Fact]
    public void Callback_may_destroy_and_reparent_objects_without_breaking_the_step()
    {
        GameObject arrow = null, head = null, wall = null;
        using var t = new TestHost(_ =>
        {
            arrow = Thing("arrow", new Vector2(-5, 0), Kind.Kinematic, trigger: true);
            head = Thing("head", Vector2.Zero, Kind.Kinematic, trigger: false);
            wall = Thing("wall", new Vector2(0.2f, 0), Kind.None, trigger: false);
        });
        arrow.GetComponent<TriggerLog>().onEnter = other =>
        {
            // The arrow at the origin also overlaps the wall, whose centre is 0.2 away, so the
            // wall can be destroyed while its own report is still due in this step.
            if (other.gameObject == head) { arrow.SetParent(head); GameObject.Destroy(wall); }
        };
        arrow.Position = Vector3.Zero;
        t.RunSeconds(0.5);
        Assert.Same(head, arrow.Parent);
        Assert.True(wall.IsDestroyed);
        // Looks only for the head, since the wall may or may not have been reported before the
        // head's callback destroyed it.
        Assert.Contains("head", arrow.GetComponent<TriggerLog>().Names);
    }
}
