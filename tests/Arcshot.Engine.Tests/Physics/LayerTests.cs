/*
 * Checks that the layer rules in Physics2D decide both whether solid bodies hold each other up and
 * whether triggers report, and that layer numbers outside 0 to 31 are refused. Each test creates
 * its TestHost first and sets the rules afterwards. The first two then run the simulation and read
 * the outcome from a body's height or from the TriggerLog on the zone.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

public class LayerTests
{
    const int Ragdoll = 8, Ground = 9, Arrow = 10;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Solid_bodies_on_ignored_layers_pass_through_each_other(bool ignore, bool rests)
    {
        Rigidbody2D box = null;
        using var t = new TestHost(_ =>
        {
            PhysicsScene.StaticBox("ground", new Vector2(0, -1), new Vector2(10, 1)).Layer = Ground;
            box = PhysicsScene.DynamicBox("box", new Vector2(0, 2), Vector2.One);
            box.gameObject.Layer = Ragdoll;
        });
        // Set after the colliders exist: the rule reaches pieces already in the world.
        Physics2D.IgnoreLayerCollision(Ragdoll, Ground, ignore);
        // Set as (Ragdoll, Ground) but read as (Ground, Ragdoll), so the rule must hold in either
        // order.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(Ground, Ragdoll));
        t.RunSeconds(2);
        // The ground's top is at -1 + 0.5 = -0.5, so a held box rests with its centre near 0,
        // while one that passes through is far below after two seconds.
        Assert.Equal(rests, box.gameObject.Position.Y > -0.1f);
    }

    [Fact]
    public void Ignored_layers_get_no_trigger_reports_and_a_layer_change_takes_effect()
    {
        GameObject zone = null;
        Rigidbody2D arrow = null;
        using var t = new TestHost(_ =>
        {
            zone = GameObject.Create("zone");
            zone.Layer = Ragdoll;
            zone.AddComponent(new BoxCollider2D { isTrigger = true });
            zone.AddComponent(new TriggerLog());
            arrow = PhysicsScene.Arrow("arrow", new Vector2(-5, 0), Arrow);
        });
        Physics2D.IgnoreLayerCollision(Arrow, Ragdoll);
        arrow.position = Vector2.Zero;
        t.RunSeconds(0.2);
        Assert.Empty(zone.GetComponent<TriggerLog>().entered);

        // The arrow stays where it is, so the single report can come only from the layer change.
        arrow.gameObject.Layer = 0;
        t.RunSeconds(0.2);
        Assert.Single(zone.GetComponent<TriggerLog>().entered);
    }

    [Fact]
    public void Layer_arguments_out_of_range_are_refused()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(32, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.GetIgnoreLayerCollision(0, -1));
        // 31 is the highest layer accepted, and ignoring layer 0 must clear just that bit in its
        // mask.
        Physics2D.IgnoreLayerCollision(31, 0);
        Assert.Equal(~LayerMask.Of(0), Physics2D.GetLayerCollisionMask(31));
    }
}
