/*
 * Measures the managed memory a busy fight allocates once it has warmed up, and demands exactly
 * zero bytes. BuildScene fills a walled arena with two swaying fighters, loose boxes, pendulums
 * and shuttling arrows, and the small components here keep it all moving. The test runs three
 * seconds unmeasured, then three seconds between two readings of the thread's allocation counter.
 * Checks on trigger hits and pendulum speed make sure the zero was not reached by a scene that had
 * gone quiet.
 */
using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace Arcshot.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    readonly ITestOutputHelper output;

    public PhysicsAllocationTests(ITestOutputHelper output) => this.output = output;

    const int ArrowCount = 30, FighterParts = 12, LooseBodies = 16;

    /// <summary>Flies back and forth across the screen, as arrows keep doing in a long fight.</summary>
    sealed class Shuttle : Component
    {
        public float speedPerStep;
        Rigidbody2D body;

        protected internal override void Start() => body = GetComponent<Rigidbody2D>();

        protected internal override void FixedUpdate()
        {
            var p = body.position;
            // Turns only when heading outward, so an arrow still beyond the limit after turning is
            // not turned back again. At 8.3 with speed 1.5 the speed becomes -1.5 and the next
            // target is 6.8.
            if ((p.X > 8 && speedPerStep > 0) || (p.X < -8 && speedPerStep < 0)) speedPerStep = -speedPerStep;
            body.MovePosition(p + new Vector2(speedPerStep, 0));
            body.MoveRotation(speedPerStep > 0 ? 0 : 180);
        }
    }

    /// <summary>Sways a fighter so its frozen parts follow their transforms every step.</summary>
    sealed class Sway : Component
    {
        float time;

        protected internal override void Update()
        {
            time += Time.deltaTime;
            gameObject.LocalPosition = new Vector3(gameObject.LocalPosition.X, MathF.Sin(time * 3f) * 0.3f, 0);
            gameObject.LocalRotation = MathF.Sin(time * 2f) * 5f;
        }
    }

    sealed class HitCounter : Component
    {
        /// <summary>
        /// Static, so the parts of both fighters add to one total; the test must zero it after the
        /// warm-up.
        /// </summary>
        public static int hits;
        protected internal override void OnTriggerEnter(Collider2D other) => hits++;
    }

    static void BuildFighter(float x, float mirror)
    {
        var root = GameObject.Create("fighter");
        root.Position = new Vector3(x, 0, 0);
        // A mirror of -1 flips the whole fighter through its parent's scale, so mirrored colliders
        // are part of the measured load.
        root.LocalScale = new Vector3(mirror, 1, 1);
        root.AddComponent(new Sway());
        Rigidbody2D previous = null;
        for (int i = 0; i < FighterParts; i++)
        {
            var part = root.AddChild("part" + i);
            // Parts run down from 2.5 to -1.9 in steps of 0.4, the height of one box, with x
            // cycling through 0, 0.1 and 0.2.
            part.LocalPosition = new Vector3(0.1f * (i % 3), 2.5f - 0.4f * i, 0);
            var rb = part.AddComponent(new Rigidbody2D { constraints = RigidbodyConstraints2D.FreezeAll });
            part.AddComponent(new BoxCollider2D { size = new Vector2(0.3f, 0.4f) });
            part.AddComponent(new CircleCollider2D { radius = 0.25f, isTrigger = true });
            part.AddComponent(new HitCounter());
            // The first part has nothing above it to hang from, so twelve parts make eleven
            // hinges. The anchor lies on the top edge of the box, half of 0.4 above its centre.
            if (previous != null) part.AddComponent(new HingeJoint2D { connectedBody = previous, anchor = new Vector2(0, 0.2f) });
            previous = rb;
        }
    }

    static void BuildScene()
    {
        PhysicsScene.StaticBox("ground", new Vector2(0, -3), new Vector2(24, 1));
        PhysicsScene.StaticBox("left wall", new Vector2(-11, 0), new Vector2(1, 12));
        PhysicsScene.StaticBox("right wall", new Vector2(11, 0), new Vector2(1, 12));
        BuildFighter(-4, 1);
        BuildFighter(4, -1);
        for (int i = 0; i < LooseBodies; i++)
        {
            var rb = PhysicsScene.DynamicBox("loose" + i, new Vector2(-7.5f + i, -1.5f + (i % 3) * 0.6f), new Vector2(0.5f, 0.3f));
            rb.gameObject.AddComponent(new CircleCollider2D { radius = 0.2f, isTrigger = true, offset = new Vector2(0, 0.3f) });
            // Only bodies 0, 4, 8 and 12 go on to become pendulums; the others are left to drop
            // and settle.
            if (i % 4 != 0) continue;
            // Pendulums never settle: joints, contacts-free motion and write-backs every step.
            rb.position = new Vector2(rb.position.X, 4);
            // Drag would slowly stop the swing, and the test later requires loose0 to be moving
            // still.
            rb.angularDrag = 0;
            // The pivot is off to the side of the box and above it, so gravity starts the swing
            // without a push.
            rb.gameObject.AddComponent(new HingeJoint2D { anchor = new Vector2(-1f, 0.5f) });
        }
        for (int i = 0; i < ArrowCount; i++)
        {
            // Ten heights from -2 to 2.05 spread the arrows over the full height of the fighters.
            var arrow = PhysicsScene.Arrow("arrow" + i, new Vector2(-8 + (i * 0.53f), -2f + (i % 10) * 0.45f));
            arrow.gameObject.AddComponent(new Shuttle { speedPerStep = i % 2 == 0 ? 1.5f : -1.2f });
        }
    }

    [Fact]
    public void Steady_fight_allocates_nothing_per_step()
    {
        using var t = new TestHost(_ => BuildScene());
        // One-time allocations, such as lists growing to their working size, must happen before
        // the first reading.
        t.RunSeconds(3);
        HitCounter.hits = 0;
        int steps = 0;
        // Kept in a variable so that the same delegate can be removed later, and created here so
        // that its own allocation is not measured.
        Action<float> count = _ => steps++;
        t.Host.Loop.PhysicsStep += count;

        long started = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.RunSeconds(3);
        // Read before the report below is formatted, because building that string allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var elapsed = Stopwatch.GetElapsedTime(started);
        t.Host.Loop.PhysicsStep -= count;

        output.WriteLine($"{steps} steps, {HitCounter.hits} trigger reports, {allocated} bytes, {elapsed.TotalMilliseconds / steps:F3} ms per step (frame work included)");
        Assert.True(HitCounter.hits > 100, "arrows keep passing through the fighters");
        var pendulum = SceneManager.Find("loose0").GetComponent<Rigidbody2D>();
        Assert.True(pendulum.velocity.Length() > 0.5f, "pendulums still swing");
        Assert.Equal(0, allocated);
    }
}
