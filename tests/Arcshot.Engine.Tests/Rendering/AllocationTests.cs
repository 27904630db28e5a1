/*
 * Checks that a scene which has been running for a while builds further frames without allocating
 * on the managed heap. One test sets up every shape kind plus a line, a trail and two particle
 * systems, and Wobbler keeps the shapes and the trail's object moving so that there is new
 * geometry to build. Warm-up frames run first, then the current thread's allocation counter is
 * read before and after a second run of the same length.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

public class AllocationTests
{
    /// <summary>Moves and turns its object every frame, so every cache sees changes.</summary>
    sealed class Wobbler : Component
    {
        public float phase;
        protected internal override void Update()
        {
            // The path is an ellipse 3 units to each side and 2 up and down, so the object leaves
            // its starting position but stays in the camera's view.
            float a = phase + Time.time * 4f;
            gameObject.LocalPosition = new Vector3(MathF.Cos(a) * 3, MathF.Sin(a) * 2, 0);
            gameObject.LocalRotation = a * 30f;
        }
    }

    [Fact]
    public void Frames_with_every_renderer_kind_allocate_nothing_once_warm()
    {
        var shapes = new List<ShapeRenderer>();
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            int i = 0;
            foreach (ShapeKind kind in Enum.GetValues<ShapeKind>())
            {
                var s = RenderTestKit.AddShape(kind.ToString(), kind, new Vector2(i - 4, 0), new Vector2(0.8f, 0.5f), Color.Red, order: -i);
                s.outlineWidth = 0.05f;
                s.roundCaps = true;
                s.arcAngle = 270;
                // The third point is a notch, which makes this outline concave.
                if (kind == ShapeKind.Polygon) s.points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0.2f), new Vector2(0.5f, 1) };
                s.gameObject.AddComponent(new Wobbler { phase = i });
                shapes.Add(s);
                i++;
            }
            var mover = GameObject.Create("mover");
            mover.AddComponent(new Wobbler());
            mover.AddComponent(new TrailRenderer { minVertexDistance = 0.01f });
            var line = GameObject.Create("line").AddComponent<LineRenderer>();
            line.positionCount = 20;
            for (int k = 0; k < 20; k++) line.SetPosition(k, new Vector3(k * 0.3f - 3, MathF.Sin(k), 0));
            line.roundCaps = true;
            GameObject.Create("sparks").AddComponent(new ParticleSystem { loop = true, rateOverTime = 200, gravityModifier = 1, particleShape = ParticleShape.Streak });
            GameObject.Create("dust").AddComponent(new ParticleSystem { loop = true, rateOverTime = 100, simulationSpace = SimulationSpace.Local, emissionShape = EmissionShape.Circle, radius = 1 });
        });

        // First-time costs such as growing buffers have to fall in this loop, because the count
        // taken later must be exactly zero.
        for (int i = 0; i < 120; i++)
        {
            t.RunFrames(1);
            Renderer.BuildFrame();
        }
        shapes[0].sortingOrder = 50; // a re-sort must not allocate either

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            t.RunFrames(1);
            Renderer.BuildFrame();
            if (i == 60) shapes[1].sortingLayer = SortingLayer.Effects;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would prove little if nothing were drawn, so at least three of the four other
        // effects must appear beside the shapes.
        Assert.True(Renderer.Stats.drawn >= shapes.Count + 3, Renderer.Stats.ToString());
        Assert.Equal(0, allocated);
    }
}
