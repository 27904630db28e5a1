using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

/// <summary>Standing colliders are only tested while someone listens; whoever listens hears every overlap.</summary>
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
            Box("post", new Vector2(0, 0.2f), listening: false, trigger: false);
        });
        t.RunSeconds(0.1);
        Assert.Equal("post", Assert.Single(fighter.GetComponent<TriggerLog>().entered).gameObject.Name);
    }

    [Fact]
    public void A_listener_that_comes_while_two_colliders_overlap_hears_the_overlap_once()
    {
        GameObject a = null;
        using var t = new TestHost(_ =>
        {
            a = Box("a", Vector2.Zero, listening: false);
            Box("b", new Vector2(0.3f, 0), listening: false, trigger: false);
        });
        t.RunSeconds(0.2);
        var log = a.AddComponent(new TriggerLog());
        t.RunSeconds(0.3);
        Assert.Equal("b", Assert.Single(log.entered).gameObject.Name);
    }

    [Fact]
    public void A_switched_off_listener_is_not_heard_and_standing_pairs_go_untested_without_one()
    {
        GameObject a = null;
        using var t = new TestHost(_ =>
        {
            a = Box("a", Vector2.Zero, listening: true);
            Box("b", new Vector2(5, 0), listening: false, trigger: false);
        });
        var log = a.GetComponent<TriggerLog>();
        log.enabled = false;
        t.RunSeconds(0.1);
        SceneManager.Find("b").Position = new Vector3(0.3f, 0, 0);
        t.RunSeconds(0.2);
        Assert.Empty(log.entered);
        // Listening again: the overlap under way is heard once.
        log.enabled = true;
        t.RunSeconds(0.2);
        Assert.Single(log.entered);
    }
}
