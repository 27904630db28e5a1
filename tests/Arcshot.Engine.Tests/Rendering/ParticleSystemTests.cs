/*
 * Checks ParticleSystem over its whole life: emission by burst and rate, motion, looks, stopping
 * and replay. Tests configure a system in an object initializer, AddSystem attaches it to a new
 * object while the TestHost sets up, and RunFrames or RunSeconds then moves game time forward.
 * Results are read from particleCount and Particles, or from the drawn picture where appearance
 * matters. Emission happens as frames run, so a burst at time 0 is visible only after the first
 * frame. Counts are kept predictable by lifetimes chosen to be clearly longer or shorter than the
 * time simulated.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The configured instance itself becomes the component, so each call needs a new one. A
    /// negative scaleX mirrors the emitter.
    /// </summary>
    static ParticleSystem AddSystem(ParticleSystem settings, Vector2 position = default, float scaleX = 1f)
    {
        var go = GameObject.Create("effect");
        go.LocalPosition = position.ToV3();
        go.LocalScale = new Vector3(scaleX, 1, 1);
        return go.AddComponent(settings);
    }

    /// <summary>
    /// The cycle lasts 0.5 s whatever the lifetime, so a system with shorter-lived particles goes
    /// on playing after the last of them has died.
    /// </summary>
    static ParticleSystem OneShot(int burst, float lifetime = 1f) => new()
    {
        duration = 0.5f,
        bursts = new[] { new ParticleBurst(0, burst) },
        startLifetime = lifetime,
    };

    [Fact]
    public void Burst_at_start_appears_on_the_first_frame_and_dies_after_its_lifetime()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(OneShot(burst: 12, lifetime: 0.5f)));
        Assert.True(ps.isPlaying); // waiting for its first frame
        t.RunFrames(1);
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
        // The particles live 0.5 s, so this check falls just before their end and the next one,
        // 0.1 s later, just after it.
        t.RunSeconds(0.45);
        Assert.Equal(12, ps.particleCount);
        t.RunSeconds(0.1);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Timed_bursts_fire_once_per_cycle_and_again_each_loop()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem
        {
            duration = 1f,
            loop = true,
            startLifetime = 10f,
            bursts = new[] { new ParticleBurst(0, 5), new ParticleBurst(0.5f, 3) },
        }));
        // Particles outlive the test at 10 s, so counts only add up. The checks fall near 0.25,
        // 0.75, 1.25 and 1.75 s, well away from the bursts at 0, 0.5, 1 and 1.5 s.
        t.RunSeconds(0.25);
        Assert.Equal(5, ps.particleCount);
        t.RunSeconds(0.5);
        Assert.Equal(8, ps.particleCount);
        t.RunSeconds(0.5); // crossed 1 s: the cycle restarts with its time-0 burst
        Assert.Equal(13, ps.particleCount);
        t.RunSeconds(0.5);
        Assert.Equal(16, ps.particleCount);
    }

    [Fact]
    public void Rate_emits_steadily_and_one_shot_emission_ends_with_its_cycle()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem { duration = 2f, rateOverTime = 30, startLifetime = 10f }));
        t.RunSeconds(1);
        // At 30 per second, one second gives 30, and the margin of one allows for where the frames
        // fall.
        Assert.InRange(ps.particleCount, 29, 31);
        t.RunSeconds(1.5);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying); // its particles still fly
        // By now 2.5 s have passed, but emission ended with the cycle at 2 s, so the total is 2 ×
        // 30 and not 75.
        Assert.InRange(ps.particleCount, 59, 61);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_out_and_clear_removes_them()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem { loop = true, rateOverTime = 60, startLifetime = 1f }));
        t.RunSeconds(0.5);
        int alive = ps.particleCount;
        ps.Stop();
        // An explicit Stop ends isPlaying at once even with particles in flight, unlike a cycle
        // that runs out by itself, which stays playing until they are gone.
        Assert.False(ps.isPlaying);
        t.RunSeconds(0.2);
        // The oldest particle is about 0.7 s into a life of 1 s, so none need have died. Continued
        // emission would have added about 12 and broken the upper bound.
        Assert.InRange(ps.particleCount, 1, alive); // no newcomers, the old ones still there
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        t.RunSeconds(0.5);
        // Clear left the count at zero, so 0.5 s at 60 per second should give about 30 new ones.
        Assert.InRange(ps.particleCount, 28, 31);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Emission_beyond_the_preallocated_room_is_dropped()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem { maxParticles = 20, startLifetime = 5f, bursts = new[] { new ParticleBurst(0, 50) } }));
        t.RunFrames(1);
        Assert.Equal(20, ps.particleCount);
        // The particles live 5 s, so all 20 places are still taken and a manual Emit meets the
        // same limit as the burst.
        ps.Emit(5);
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void Paused_game_freezes_particles()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem { loop = true, rateOverTime = 50, startLifetime = 0.5f, gravityModifier = 1 }));
        t.RunSeconds(0.3);
        int n = ps.particleCount;
        var first = ps.Particles[0].position;
        Time.timeScale = 0;
        // The pause is four times the particle lifetime, so any ageing during it would change the
        // count or the first particle.
        t.RunSeconds(2);
        Assert.Equal(n, ps.particleCount);
        Assert.Equal(first, ps.Particles[0].position);
    }

    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        // Each run has its own host, which is disposed on return, so the second starts afresh with
        // the same seed. The positions are copied into an array first because they are compared
        // after their host is gone.
        Vector2[] Run()
        {
            ParticleSystem ps = null;
            using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem
            {
                bursts = new[] { new ParticleBurst(0, 5, 15) },
                startSpeed = new FloatRange(1, 4),
                coneAngle = 60,
                radius = 0.5f,
            }), seed: 42);
            t.RunFrames(10);
            var result = new Vector2[ps.particleCount];
            for (int i = 0; i < result.Length; i++) result[i] = ps.Particles[i].position;
            return result;
        }
        var a = Run();
        // Two empty results would also be equal, so the burst's minimum of 5 is checked first.
        Assert.True(a.Length >= 5);
        Assert.Equal(a, Run());
    }

    [Theory]
    // direction in degrees, x scale of the emitter, expected sign of the world x velocity
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, -1f, -1)]   // a mirrored fighter's sparks fly the other way
    [InlineData(180f, 1f, -1)]
    public void Cone_direction_turns_and_mirrors_with_the_emitter(float direction, float scaleX, int expectedSign)
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem
        {
            direction = direction,
            coneAngle = 20,
            startSpeed = 3,
            bursts = new[] { new ParticleBurst(0, 10) },
        }, scaleX: scaleX));
        t.RunFrames(1);
        // A cone of 20 degrees around 0 or 180 never comes near the vertical, so the sign of x is
        // certain for any random angle within it.
        foreach (var p in ps.Particles) Assert.Equal(expectedSign, MathF.Sign(p.velocity.X));
    }

    [Fact]
    public void Circle_shape_starts_particles_inside_its_radius_flying_outwards()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem
        {
            emissionShape = EmissionShape.Circle,
            radius = 2f,
            startSpeed = 1f,
            bursts = new[] { new ParticleBurst(0, 40) },
        }, position: new Vector2(5, 5)));
        ps.Play();
        foreach (var p in ps.Particles)
        {
            var fromCenter = p.position - new Vector2(5, 5);
            Assert.True(fromCenter.Length() <= 2.0001f);
            // A dot product of zero or more with the offset from the centre means that the
            // particle is not heading inwards. Zero is accepted because a particle may start at
            // the centre itself.
            Assert.True(Vector2.Dot(fromCenter, p.velocity) >= 0);
        }
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]  // left behind where they were emitted
    [InlineData(SimulationSpace.Local, 3f)]  // carried along with the emitter
    public void Simulation_space_decides_whether_particles_follow_the_emitter(SimulationSpace space, float expectedX)
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            ps = AddSystem(new ParticleSystem { simulationSpace = space, startSpeed = 0, startSize = 0.5f, startLifetime = 10, bursts = new[] { new ParticleBurst(0, 1) } });
        });
        t.RunFrames(1);
        // The particle has no speed of its own and no frame runs after this move, so only the
        // choice of space can decide where it is drawn.
        ps.gameObject.LocalPosition = new Vector3(3, 0, 0);
        Assert.NotNull(RenderTestKit.ColorAt(new Vector2(expectedX, 0)));
        Assert.Null(RenderTestKit.ColorAt(new Vector2(3 - expectedX, 0)));
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(new ParticleSystem { startSpeed = 0, gravityModifier = 1, startLifetime = 5, bursts = new[] { new ParticleBurst(0, 1) } }));
        t.RunSeconds(1);
        var p = ps.Particles[0];
        // From rest, one second of gravity gives a speed of 9.81 and a fall of half that, about
        // 4.9. The tolerance of 0.3 takes up the error of stepping frame by frame.
        Assert.Equal(-9.81f, p.velocity.Y, 0.3f);
        Assert.Equal(-4.9f, p.position.Y, 0.3f);
    }

    [Fact]
    public void Colour_and_size_change_over_life()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            ps = AddSystem(new ParticleSystem
            {
                startSpeed = 0,
                startSize = 1f,
                startLifetime = 1f,
                colorOverLifetime = Color.White.WithAlpha(0),
                sizeOverLifetime = 0.2f,
                bursts = new[] { new ParticleBurst(0, 1) },
            });
        });
        t.RunFrames(1);
        Renderer.BuildFrame();
        float young = RenderTestKit.Area(Renderer.Geometry);
        byte youngAlpha = Renderer.Geometry.Vertices[0].color.a;
        t.RunSeconds(0.75);
        Renderer.BuildFrame();
        float old = RenderTestKit.Area(Renderer.Geometry);
        // At about three quarters of life a linear change would give a size near 0.4, hence an
        // area near 0.16 of the first, and an alpha near a quarter. Both limits leave some slack
        // above that.
        Assert.True(old < young * 0.25f, $"area {young} then {old}");
        Assert.True(Renderer.Geometry.Vertices[0].color.a < youngAlpha / 3);
    }

    [Theory]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    public void Finished_system_runs_its_stop_action(ParticleStopAction action)
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ =>
        {
            ps = AddSystem(OneShot(burst: 3, lifetime: 0.2f));
            ps.stopAction = action;
        });
        t.RunSeconds(0.4);
        // The particles died at 0.2 s, but the cycle runs until 0.5 s, so the action must not have
        // happened yet. The next check, near 0.7 s, is past both.
        Assert.True(ps.gameObject.ActiveSelf);
        t.RunSeconds(0.3);
        if (action == ParticleStopAction.Disable) Assert.False(ps.gameObject.ActiveSelf);
        else Assert.True(ps.gameObject.IsDestroyed);
    }

    [Fact]
    public void Showing_a_pooled_effect_again_replays_it()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ => ps = AddSystem(OneShot(burst: 6, lifetime: 0.2f)));
        t.RunSeconds(1);
        Assert.Equal(0, ps.particleCount);
        // Hiding and showing must restart the finished cycle without a call to Play, which is what
        // lets an effect object be reused.
        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        t.RunFrames(1);
        Assert.Equal(6, ps.particleCount);
    }

    [Fact]
    public void Streaks_point_back_along_the_flight()
    {
        ParticleSystem ps = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            ps = AddSystem(new ParticleSystem
            {
                particleShape = ParticleShape.Streak,
                direction = 0,
                coneAngle = 0,
                startSpeed = 10,
                startSize = 0.1f,
                streakLength = 0.1f, // one unit at this speed
                startLifetime = 5,
                bursts = new[] { new ParticleBurst(0, 1) },
            }, position: new Vector2(-3, 0));
        });
        t.RunFrames(6);
        // The probes are placed relative to the particle's actual position, so the test does not
        // depend on how far it flew in six frames.
        var head = ps.Particles[0].position;
        Assert.NotNull(RenderTestKit.ColorAt(head - new Vector2(0.5f, 0)));
        Assert.Null(RenderTestKit.ColorAt(head + new Vector2(0.1f, 0)));
        Assert.Null(RenderTestKit.ColorAt(head - new Vector2(1.1f, 0)));
        // The streak is 0.1 thick, so it reaches 0.05 to either side of its path and a probe 0.1
        // away must miss it.
        Assert.Null(RenderTestKit.ColorAt(head - new Vector2(0.5f, 0.1f)));
    }
}
