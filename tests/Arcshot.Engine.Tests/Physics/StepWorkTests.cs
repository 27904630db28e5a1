using System.Numerics;

namespace Arcshot.Engine.Tests.Physics;

/// <summary>
/// What a physics step skips: bodies and colliders that did not move are not placed again,
/// resting arrows are not swept, pairs of still bodies are not tested again, and sleeping
/// bodies cost nothing until something hits or moves them.
/// </summary>
public class StepWorkTests
{
    static PhysicsStepProfile Work => Physics2D.stepProfile;

    /// <summary>A body part as a fighter has it: fully frozen under a parent that moves it, with a trigger on its own object and a solid child.</summary>
    static (GameObject fighter, Rigidbody2D part, GameObject solid) Fighter(bool withSolid = true)
    {
        var fighter = GameObject.Create("fighter");
        var partObject = fighter.AddChild("part");
        partObject.LocalPosition = new Vector3(0, 1, 0);
        var part = partObject.AddComponent(new Rigidbody2D { constraints = RigidbodyConstraints2D.FreezeAll });
        partObject.AddComponent(new CircleCollider2D { radius = 0.3f, isTrigger = true });
        if (!withSolid) return (fighter, part, null);
        var solid = partObject.AddChild("solid");
        solid.AddComponent(new BoxCollider2D { size = new Vector2(0.2f, 0.2f) });
        return (fighter, part, solid);
    }

    [Theory]
    [InlineData("nothing", 0, 0, 0)]
    [InlineData("fighter moved", 5, 0, 0)]      // the part follows as a whole: its pieces stay as built
    [InlineData("fighter turned", 5, 0, 0)]
    [InlineData("solid moved on the part", 0, 5, 5)]
    [InlineData("fighter mirrored", 1, 2, 2)]   // scale goes into the pieces: both colliders rebuilt, once
    public void Only_what_moved_is_placed_again_and_only_moved_pieces_are_rebuilt(string change, int pushes, int refreshed, int rebuilt)
    {
        using var t = new TestHost();
        var (fighter, part, solid) = Fighter();
        t.RunUntilSteps(3);
        long pushed0 = Work.bodiesPushed, refreshed0 = Work.collidersRefreshed, rebuilt0 = Work.collidersRebuilt;
        for (int i = 1; i <= 5; i++)
        {
            switch (change)
            {
                case "fighter moved": fighter.LocalPosition = new Vector3(0.1f * i, 0, 0); break;
                case "fighter turned": fighter.LocalRotation = 3f * i; break;
                case "solid moved on the part": solid.LocalPosition = new Vector3(0.05f * i, 0, 0); break;
                case "fighter mirrored": if (i == 1) fighter.LocalScale = new Vector3(-1, 1, 1); break;
            }
            t.RunUntilSteps(1);
        }
        Assert.Equal(pushes, Work.bodiesPushed - pushed0);
        Assert.Equal(refreshed, Work.collidersRefreshed - refreshed0);
        Assert.Equal(rebuilt, Work.collidersRebuilt - rebuilt0);
        // Wherever the work was skipped, the pieces are still where the objects are.
        var found = new List<Collider2D>();
        Physics2D.OverlapCircleAll(solid.TransformPoint(Vector2.Zero), 0.01f, Physics2D.AllLayers, found);
        Assert.Contains(solid.GetComponent<BoxCollider2D>(), found);
        Assert.True(part.GetComponent<CircleCollider2D>().OverlapPoint(part.gameObject.TransformPoint(new Vector2(0.25f, 0))));
    }

    [Fact]
    public void A_resting_arrow_is_not_swept_and_its_overlap_is_kept_without_testing()
    {
        using var t = new TestHost();
        var wall = PhysicsScene.StaticBox("wall", Vector2.Zero, new Vector2(0.3f, 2f));
        wall.AddComponent(new TriggerLog());
        var arrow = PhysicsScene.Arrow("arrow", new Vector2(-3, 0));
        var log = arrow.gameObject.AddComponent(new TriggerLog());
        var mover = arrow.gameObject.AddComponent(new Mover { perStep = new Vector2(0.5f, 0) });

        // In flight it is swept every step.
        long swept0 = Work.bodiesSwept;
        t.RunUntilSteps(6);
        Assert.Equal(6, Work.bodiesSwept - swept0);
        Assert.Single(log.entered);

        // Stuck in the wall: no sweep, no test, no new report, and the overlap is remembered.
        mover.perStep = Vector2.Zero;
        t.RunUntilSteps(1);
        swept0 = Work.bodiesSwept;
        long tested0 = Work.triggersTested;
        t.RunUntilSteps(20);
        Assert.Equal(0, Work.bodiesSwept - swept0);
        Assert.Equal(0, Work.triggersTested - tested0);
        Assert.Single(log.entered);
        Assert.Single(wall.GetComponent<TriggerLog>().entered);

        // Pulled out and pushed back in: a new overlap, reported once more.
        arrow.position = new Vector2(-3, 0);
        t.RunUntilSteps(2);
        arrow.position = new Vector2(0, 0);
        t.RunUntilSteps(2);
        Assert.Equal(2, log.entered.Count);
    }

    // Resting listeners up to the limit are paired box by box with what moves; past it, by world queries.
    [Theory]
    [InlineData(1)]
    [InlineData(TriggerContacts.DirectPairLimit)]
    [InlineData(TriggerContacts.DirectPairLimit + 1)]
    public void A_moving_body_that_hears_nothing_still_reaches_resting_arrows(int restingArrows)
    {
        const int ArrowLayer = 3;
        using var t = new TestHost();
        // Arrows lying on each other do not meet: only the fighter meets them.
        Physics2D.IgnoreLayerCollision(ArrowLayer, ArrowLayer);
        var logs = new List<TriggerLog>();
        for (int i = 0; i < restingArrows; i++)
        {
            var a = PhysicsScene.Arrow("arrow" + i, new Vector2(0.002f * i, 0), ArrowLayer);
            logs.Add(a.gameObject.AddComponent(new TriggerLog()));
        }
        // A fighter's part: kinematic, moved by its hierarchy, with no component that hears triggers.
        var (fighter, _, _) = Fighter(withSolid: false);
        fighter.LocalPosition = new Vector3(6, -1, 0);
        t.RunUntilSteps(3);
        Assert.All(logs, l => Assert.Empty(l.entered));
        fighter.LocalPosition = new Vector3(0, -1, 0);
        t.RunUntilSteps(2);
        Assert.All(logs, l => Assert.Equal("part", Assert.Single(l.entered).gameObject.Name));
        // Standing among them reports nothing new; walking off and back in reports again.
        fighter.LocalPosition = new Vector3(6, -1, 0);
        t.RunUntilSteps(2);
        fighter.LocalPosition = new Vector3(0, -1, 0);
        t.RunUntilSteps(2);
        Assert.All(logs, l => Assert.Equal(2, l.entered.Count));
    }

    [Theory]
    [InlineData("collider off")]
    [InlineData("not simulated")]
    [InlineData("hidden")]
    public void A_still_pair_switched_off_and_on_again_is_a_new_overlap(string how)
    {
        using var t = new TestHost();
        var wall = PhysicsScene.StaticBox("wall", Vector2.Zero, new Vector2(1f, 1f));
        var arrow = PhysicsScene.Arrow("arrow", Vector2.Zero);
        var log = arrow.gameObject.AddComponent(new TriggerLog());
        t.RunUntilSteps(3);
        Assert.Same(wall, Assert.Single(log.entered).gameObject);
        void Switch(bool on)
        {
            if (how == "collider off") arrow.GetComponent<BoxCollider2D>().enabled = on;
            else if (how == "not simulated") arrow.simulated = on;
            else arrow.gameObject.SetActive(on);
        }
        Switch(false);
        t.RunUntilSteps(3);
        Switch(true);
        t.RunUntilSteps(3);
        Assert.Equal(2, log.entered.Count);
    }

    static Rigidbody2D Crate(string name, Vector2 at) => PhysicsScene.DynamicBox(name, at, new Vector2(1f, 0.5f));

    static void RunUntilAsleep(TestHost t, Rigidbody2D body)
    {
        for (int i = 0; i < 400 && !body.IsSleeping(); i++) t.RunUntilSteps(1);
        Assert.True(body.IsSleeping(), "the crate never settled");
    }

    [Theory]
    [InlineData("pushed")]
    [InlineData("moved by code")]
    [InlineData("landed on")]
    public void A_sleeping_body_wakes_when_hit_or_moved(string how)
    {
        using var t = new TestHost();
        PhysicsScene.StaticBox("ground", new Vector2(0, -1), new Vector2(20, 1));
        var crate = Crate("crate", new Vector2(0, -0.2f));
        RunUntilAsleep(t, crate);
        var rest = crate.position;
        long written0 = Work.posesWritten;
        t.RunUntilSteps(10);
        Assert.Equal(0, Work.posesWritten - written0);

        switch (how)
        {
            case "pushed":
                crate.AddForce(new Vector2(0, 5f), ForceMode2D.Impulse);
                break;
            case "moved by code":
                crate.gameObject.Position = new Vector3(rest.X, rest.Y + 2f, 0);
                break;
            case "landed on":
                Crate("falling", new Vector2(0, 3f));
                break;
        }
        bool woke = false;
        float highest = rest.Y;
        for (int i = 0; i < 100; i++)
        {
            t.RunUntilSteps(1);
            woke |= !crate.IsSleeping();
            highest = MathF.Max(highest, crate.position.Y);
        }
        Assert.True(woke);
        if (how == "moved by code")
        {
            // It fell from where it was put, back onto the ground.
            Assert.Equal(rest.Y, crate.position.Y, 1);
        }
        if (how == "pushed") Assert.True(highest > rest.Y + 0.5f);
    }

    [Fact]
    public void A_sleeping_body_still_meets_an_arrow_and_is_not_tested_while_nothing_moves()
    {
        using var t = new TestHost();
        PhysicsScene.StaticBox("ground", new Vector2(0, -1), new Vector2(20, 1));
        var crate = Crate("crate", new Vector2(0, -0.2f));
        crate.gameObject.AddComponent(new BoxCollider2D { size = new Vector2(1.2f, 0.7f), isTrigger = true });
        var crateLog = crate.gameObject.AddComponent(new TriggerLog());
        RunUntilAsleep(t, crate);
        long tested0 = Work.triggersTested;
        t.RunUntilSteps(10);
        Assert.Equal(0, Work.triggersTested - tested0);

        var arrow = PhysicsScene.Arrow("arrow", new Vector2(-4, -0.2f));
        arrow.gameObject.AddComponent(new Mover { perStep = new Vector2(0.6f, 0) });
        var arrowLog = arrow.gameObject.AddComponent(new TriggerLog());
        t.RunUntilSteps(12);
        Assert.Contains(arrowLog.entered, c => c.gameObject == crate.gameObject);
        Assert.Contains(crateLog.entered, c => c.gameObject == arrow.gameObject);
    }
}
