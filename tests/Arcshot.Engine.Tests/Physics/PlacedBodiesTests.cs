using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

/// <summary>Frozen bodies placed by code (as a fighter's parts follow its hierarchy) meet what they are placed into at once.</summary>
public class PlacedBodiesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_frozen_body_placed_in_one_step_wakes_and_pushes_the_box_it_lands_in(int pushers)
    {
        var boxes = new List<Rigidbody2D>();
        var paddles = new List<Rigidbody2D>();
        using var t = new TestHost(_ =>
        {
            PhysicsScene.StaticBox("floor", new Vector2(0, -0.6f), new Vector2(40, 0.2f));
            for (int i = 0; i < pushers; i++)
            {
                boxes.Add(PhysicsScene.DynamicBox("box" + i, new Vector2(-8 + 8 * i, 0), new Vector2(1, 1)));
                var paddle = PhysicsScene.DynamicBox("paddle" + i, new Vector2(-8 + 8 * i, 4), new Vector2(0.4f, 1));
                paddle.constraints = RigidbodyConstraints2D.FreezeAll;
                paddles.Add(paddle);
            }
        });
        t.RunSeconds(3);
        Assert.All(boxes, b => Assert.True(b.IsSleeping()));
        var rest = boxes.Select(b => b.gameObject.Position.X).ToList();
        // All paddles land in the left part of their boxes in the same frame.
        foreach (var p in paddles) p.gameObject.Position = new Vector3(p.gameObject.Position.X - 0.4f, 0, 0);
        t.RunFrames(2);
        for (int i = 0; i < pushers; i++)
        {
            Assert.False(boxes[i].IsSleeping(), $"box {i} still asleep");
            Assert.True(boxes[i].gameObject.Position.X > rest[i] + 0.01f, $"box {i} was not pushed");
        }
    }
}
