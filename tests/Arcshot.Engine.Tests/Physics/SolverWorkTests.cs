using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arcshot.Engine.Tests.Physics;

/// <summary>The ways the engine saves the library work: they must leave the simulation as it was.</summary>
public class SolverWorkTests
{
    /// <summary>
    /// A pile of boxes and circles dropped on a floor, some with sensors on them, some on layers
    /// that do not meet, one body of two pieces, in a library world with the given broad phase.
    /// Returns every body's pose after the steps.
    /// </summary>
    static List<(AVector2 p, float a)> DropPile(IBroadPhase broadPhase, int steps)
    {
        var world = broadPhase == null ? new World() : new World(broadPhase);
        world.Gravity = new AVector2(0, -9.81f);
        world.ContactManager.ContactFilter = static (a, b) => !a.IsSensor && !b.IsSensor;
        var floor = world.CreateBody(new AVector2(0, -0.5f), 0, BodyType.Static);
        floor.CreateFixture(new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(10, 0.5f), 1));
        var bodies = new List<Body>();
        for (int i = 0; i < 12; i++)
        {
            var b = world.CreateBody(new AVector2(-2f + 0.37f * i, 1f + 0.9f * i), 0.3f * i, BodyType.Dynamic);
            Shape s = i % 3 == 0 ? new CircleShape(0.3f, 1) : new PolygonShape(nkast.Aether.Physics2D.Common.PolygonTools.CreateRectangle(0.4f, 0.25f), 1);
            var f = b.CreateFixture(s);
            if (i % 4 == 1)
            {
                // A trigger riding on the body, larger than it.
                var sensor = b.CreateFixture(new CircleShape(0.8f, 0));
                sensor.IsSensor = true;
            }
            if (i % 5 == 2) b.CreateFixture(new CircleShape(0.2f, 1) { Position = new AVector2(0.3f, 0) });
            if (i == 7)
            {
                // On a layer the others ignore: it falls through them onto the floor only.
                f.CollisionCategories = Category.Cat2;
                f.CollidesWith = Category.Cat1;
            }
            if (i == 9)
            {
                // Set to touch nothing: it falls through everything.
                f.CollisionCategories = Category.None;
                f.CollidesWith = Category.None;
            }
            bodies.Add(b);
        }
        for (int i = 0; i < steps; i++) world.Step(1 / 50f);
        var poses = new List<(AVector2, float)>();
        foreach (var b in bodies) poses.Add((b.Position, b.Rotation));
        return poses;
    }

    [Fact]
    public void The_solid_pairs_broad_phase_simulates_exactly_as_the_librarys_own()
    {
        var own = DropPile(null, 250);
        var solid = DropPile(new SolidPairsBroadPhase(), 250);
        for (int i = 0; i < own.Count; i++)
        {
            Assert.Equal(own[i].p.X, solid[i].p.X);
            Assert.Equal(own[i].p.Y, solid[i].p.Y);
            Assert.Equal(own[i].a, solid[i].a);
        }
        // The pile landed (not a scene where nothing touched anything).
        Assert.All(own, b => Assert.True(b.p.Y < 5f));
        Assert.True(own[9].p.Y < -5f, "the piece that touches nothing fell through the floor");
    }

    /// <summary>A hinged bar released level swings down; friction in the hinge stops the swing, free it goes on.</summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(3f, true)]
    public void Hinge_friction_stops_a_swing(float friction, bool stops)
    {
        Rigidbody2D bar = null;
        using var t = new TestHost(_ =>
        {
            var go = GameObject.Create("bar");
            go.Position = new Vector3(0, 5, 0);
            bar = go.AddComponent(new Rigidbody2D { mass = 0.8f, angularDrag = 0f });
            go.AddComponent(new BoxCollider2D { size = new Vector2(1f, 0.2f), offset = new Vector2(0.5f, 0) });
            go.AddComponent(new HingeJoint2D { anchor = Vector2.Zero, friction = friction });
        });
        t.RunSeconds(0.4);
        Assert.True(MathF.Abs(bar.angularVelocity) > 30f, "the bar swings down");
        t.RunSeconds(3);
        float speed = MathF.Abs(bar.angularVelocity);
        if (stops) Assert.True(speed < 1f, $"still turning at {speed} degrees/s");
        else Assert.True(speed > 30f || MathF.Abs(bar.gameObject.Rotation) > 20f, "a free hinge keeps swinging");
    }

    /// <summary>One piece of eight corners inside the capsule's outline, reaching its ends and sides.</summary>
    [Theory]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(true, 2f, 0.5f)]
    public void A_one_piece_capsule_is_one_polygon_within_the_outline(bool horizontal, float sx, float sy)
    {
        var size = new Vector2(sx, sy);
        var output = new List<Shape>();
        BodyShapeBuilder.OnePieceCapsule(new Vector2(0.1f, -0.2f), size, horizontal, Matrix3x2.Identity, output);
        var polygon = Assert.IsType<PolygonShape>(Assert.Single(output));
        Assert.Equal(8, polygon.Vertices.Count);
        float length = MathF.Max(size.X, size.Y), radius = MathF.Min(size.X, size.Y) / 2, half = length / 2 - radius;
        var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
        float reach = 0, side = 0;
        foreach (var v in polygon.Vertices)
        {
            var p = new Vector2(v.X, v.Y) - new Vector2(0.1f, -0.2f);
            float along = Vector2.Dot(p, axis), across = MathF.Abs(Vector2.Dot(p, new Vector2(axis.Y, axis.X)));
            // Inside the capsule: within the radius of the segment between the two end centres.
            float nearest = Math.Clamp(along, -half, half);
            Assert.True(Vector2.Distance(new Vector2(along, across), new Vector2(nearest, 0)) <= radius + 1e-4f);
            reach = MathF.Max(reach, MathF.Abs(along));
            side = MathF.Max(side, across);
        }
        Assert.Equal(radius, side, 4);
        Assert.True(reach > half + radius * 0.85f, $"the ends reach {reach} of {half + radius}");
    }
}
