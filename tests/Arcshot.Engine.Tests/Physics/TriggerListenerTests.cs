/*
 * Checks who receives a trigger report: either collider's object if it has a `TriggerLog`, and the
 * body's object when the collider sits on a child. Objects are built in the `TestHost` setup
 * callback, the host runs for a short time, and the logs are read afterwards.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

/// <summary>Whoever listens hears the overlaps it is part of, on the collider's object or its body's.</summary>
public class TriggerListenerTests
{
    /// <summary>A kinematic trigger box; with <paramref name="listening"/> it logs what it meets.</summary>
    static GameObject Box(string name, Vector2 at, bool listening, bool trigger = true)
    {
        var go = GameObject.Create(name);
        go.Position = at.ToV3();
        go.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic });
        go.AddComponent(new BoxCollider2D { size = new Vector2(0.5f, 0.5f), isTrigger = trigger });
        if (listening) go.AddComponent(new TriggerLog());
        return go;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Either_side_that_listens_hears_a_standing_overlap(bool triggerListens, bool otherListens)
    {
        GameObject a = null, b = null;
        using var t = new TestHost(_ =>
        {
            a = Box("a", Vector2.Zero, triggerListens);
            b = Box("b", new Vector2(5, 0), otherListens, trigger: false);
        });
        t.RunSeconds(0.1);
        // Centres 0.3 apart with half-widths of 0.25 leave an overlap of 0.2. The boxes were run
        // apart first, so the overlap begins here and then stands for the whole run, in which
        // `Assert.Single` allows just one report.
        b.Position = new Vector3(0.3f, 0, 0);
        t.RunSeconds(0.2);
        if (triggerListens) Assert.Equal("b", Assert.Single(a.GetComponent<TriggerLog>().entered).gameObject.Name);
        if (otherListens) Assert.Equal("a", Assert.Single(b.GetComponent<TriggerLog>().entered).gameObject.Name);
    }

    [Fact]
    public void A_listener_on_the_body_object_of_a_child_collider_hears_it()
    {
        GameObject fighter = null;
        using var t = new TestHost(_ =>
        {
            fighter = GameObject.Create("fighter");
            fighter.AddComponent(new Rigidbody2D { bodyType = RigidbodyType2D.Kinematic });
            fighter.AddComponent(new TriggerLog());
            var zone = fighter.AddChild("zone");
            zone.AddComponent(new CircleCollider2D { radius = 0.3f, isTrigger = true });
            // The post's box spans y from -0.05 to 0.45 and so reaches into the zone from the
            // start. Neither zone nor post has a log, which leaves the fighter's as the only place
            // the report can show up.
            Box("post", new Vector2(0, 0.2f), listening: false, trigger: false);
        });
        t.RunSeconds(0.1);
        Assert.Equal("post", Assert.Single(fighter.GetComponent<TriggerLog>().entered).gameObject.Name);
    }
}
