/*
 * Builds a fixed load for timing the engine by itself: Game hands the host an entry that registers
 * Build as scene 0, and Build fills one root with children whose components turn, bob and pulse.
 * The sequences and tweens never end, so the load stays level from frame to frame.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Bench;

/// <summary>A scene of many objects with per-frame components, running sequences and endless tweens.</summary>
public static class EngineScene
{
    public const int Objects = 500;
    public const int RunningSequences = 100;
    public const int RunningTweens = 100;

    sealed class Spinner : Component
    {
        public float speed;
        protected internal override void Update() => gameObject.LocalRotation += speed * Time.deltaTime;
    }

    sealed class Bobber : Component
    {
        float t;
        protected internal override void FixedUpdate()
        {
            t += Time.fixedDeltaTime;
            var p = gameObject.LocalPosition;
            gameObject.LocalPosition = new Vector3(p.X, MathF.Sin(t), p.Z);
        }
    }

    sealed class Pulser : Component
    {
        public int ticks;

        public IEnumerator<Wait> Pulse(float period)
        {
            while (true)
            {
                yield return Wait.ForSeconds(period);
                ticks++;
                yield return Wait.NextFrame;
                yield return Wait.FixedStep;
            }
        }
    }

    sealed class Entry : IGameEntry
    {
        public void RegisterScenes() => SceneManager.Register(0, "bench", Build);
    }

    public static IGameEntry Game => new Entry();

    static void Build(Scene scene)
    {
        var root = GameObject.Create("root");
        for (int i = 0; i < Objects; i++)
        {
            var go = root.AddChild("o" + i);
            // Rows of 40: object 85 lands at x 5, y 2.
            go.LocalPosition = new Vector3(i % 40, i / 40, 0);
            go.AddComponent(new Spinner { speed = 10 + i % 7 });
            if (i % 2 == 0) go.AddComponent<Bobber>();
            if (i < RunningSequences)
            {
                var p = go.AddComponent<Pulser>();
                // The periods run from 0.05 s to 0.32 s in ten steps, so that the sequences do not
                // all wake in the same frame.
                p.StartSequence(p.Pulse(0.05f + (i % 10) * 0.03f));
            }
            // The last 100 objects get a tween and the first 100 a sequence, so no object carries
            // both.
            if (i >= Objects - RunningTweens)
                Tweens.Scale(go, 1.5f, 0.4f + (i % 5) * 0.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }
}
