using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Small effects (hit sparks, dust, blood, confetti): particles emitted in bursts and at a steady
/// rate, flying under optional gravity, fading and shrinking over their life. Simulated in
/// <c>Update</c> on game time (a paused game freezes them), the same with or without a window,
/// and with random draws only from <see cref="Rng"/>, so runs repeat. All particles live in one
/// array of <see cref="maxParticles"/> made up front; emission beyond it is dropped.
/// <para>
/// A cycle lasts <see cref="duration"/> seconds; bursts fire at their time in each cycle and
/// <see cref="rateOverTime"/> emits in between. Without <see cref="loop"/> emission ends after one
/// cycle and the system finishes when its last particle dies (then <see cref="stopAction"/> runs).
/// </para>
/// </summary>
public sealed class ParticleSystem : RendererComponent
{
    const int DefaultMaxParticles = 256;
    const float DefaultDuration = 1f;
    const float DefaultLifetime = 1f;
    const float DefaultSpeed = 2f;
    const float DefaultSize = 0.2f;
    const float DefaultConeAngle = 25f;
    const float UpDegrees = 90f;
    const float DefaultStreakSeconds = 0.05f;
    /// <summary>Shortest cycle; a zero duration would never let time move on.</summary>
    const float MinDuration = 1e-3f;

    /// <summary>World gravity that <see cref="gravityModifier"/> scales, in units per second squared.</summary>
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    public bool playOnAwake = true;
    public float duration = DefaultDuration;
    public bool loop;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime;
    public ParticleBurst[] bursts;
    public FloatRange startLifetime = DefaultLifetime;
    public FloatRange startSpeed = DefaultSpeed;
    /// <summary>Diameter (circles), side (squares) or width (streaks) in world units.</summary>
    public FloatRange startSize = DefaultSize;
    public ColorRange startColor = Color.White;
    /// <summary>What each particle's colour is multiplied by at the end of its life (blended from white); alpha 0 fades it out.</summary>
    public Color colorOverLifetime = Color.White;
    /// <summary>Size factor reached at the end of life (blended from 1); 0 shrinks particles away.</summary>
    public float sizeOverLifetime = 1f;
    public float gravityModifier;
    public EmissionShape emissionShape = EmissionShape.Cone;
    public float radius;
    /// <summary>Spread either side of <see cref="direction"/>, degrees.</summary>
    public float coneAngle = DefaultConeAngle;
    /// <summary>Cone direction in the object's local space, degrees counter-clockwise from +x (90 is up).</summary>
    public float direction = UpDegrees;
    public SimulationSpace simulationSpace = SimulationSpace.World;
    public ParticleShape particleShape = ParticleShape.Circle;
    /// <summary>Streak length as seconds of the particle's flight.</summary>
    public float streakLength = DefaultStreakSeconds;
    public ParticleStopAction stopAction;

    int capacity = DefaultMaxParticles;
    [NonSerialized] Particle[] particles;
    [NonSerialized] int count;
    [NonSerialized] bool playing;
    [NonSerialized] bool emitting;
    [NonSerialized] bool finishPending;
    [NonSerialized] bool playQueued;
    [NonSerialized] float playTime;
    [NonSerialized] float rateCarry;

    /// <summary>Room for particles. Changing it while particles live keeps as many as fit.</summary>
    public int maxParticles
    {
        get => capacity;
        set
        {
            value = Math.Max(1, value);
            if (value == capacity) return;
            capacity = value;
            if (particles == null) return;
            Array.Resize(ref particles, capacity);
            count = Math.Min(count, capacity);
        }
    }

    /// <summary>Played and not stopped; a finished one-shot system turns false when its last particle dies.</summary>
    public bool isPlaying => playing || playQueued;
    public bool isEmitting => emitting;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => playTime;

    /// <summary>Particles alive or still to come.</summary>
    public bool IsAlive() => emitting || count > 0;

    void EnsureBuffer() => particles ??= new Particle[capacity];

    // Pooled effects are shown again for each hit: start them afresh. The start waits for the
    // next Update so that settings made right after AddComponent are in place.
    protected override void OnRendererEnable() => playQueued = playOnAwake;

    protected override void OnRendererDisable()
    {
        playing = emitting = finishPending = playQueued = false;
        Clear();
    }

    /// <summary>Starts a cycle (bursts at time 0 fire at once). Does nothing while already emitting.</summary>
    public void Play()
    {
        playQueued = false;
        if (playing && emitting) return;
        EnsureBuffer();
        playing = emitting = true;
        finishPending = false;
        playTime = 0f;
        rateCarry = 0f;
        FireCycleStartBursts();
    }

    /// <summary>Ends emission; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        bool wasActive = playing || emitting;
        playing = emitting = playQueued = false;
        finishPending = wasActive;
        if (clear) Clear();
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="amount"/> particles now, playing or not.</summary>
    public void Emit(int amount)
    {
        EnsureBuffer();
        var world = gameObject.WorldMatrix;
        for (int i = 0; i < amount && count < capacity; i++) particles[count++] = NewParticle(world);
    }

    protected internal override void Update()
    {
        if (playQueued)
        {
            Clear();
            Play();
        }
        float dt = Time.deltaTime;
        if (dt > 0f) Simulate(dt);
    }

    /// <summary>Advances the system by <paramref name="seconds"/> of its own time (also to warm it up before showing it).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f) return;
        EnsureBuffer();
        Advance(seconds);
        if (emitting) EmitOver(seconds);
        if (finishPending && count == 0) Finish();
    }

    void Advance(float dt)
    {
        var g = Gravity * gravityModifier;
        if (simulationSpace == SimulationSpace.Local && g != Vector2.Zero && Matrix3x2.Invert(gameObject.WorldMatrix, out var toLocal))
            g = Vector2.TransformNormal(g, toLocal);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.velocity += g * dt;
            p.position += p.velocity * dt;
        }
    }

    void EmitOver(float dt)
    {
        float cycle = MathF.Max(duration, MinDuration);
        var world = gameObject.WorldMatrix;
        while (dt > 0f && emitting)
        {
            float left = cycle - playTime;
            bool reachesEnd = dt >= left;
            float step = reachesEnd ? left : dt;
            FireBursts(playTime, playTime + step);
            rateCarry += rateOverTime * step;
            int due = (int)rateCarry;
            rateCarry -= due;
            for (int i = 0; i < due && count < capacity; i++) particles[count++] = NewParticle(world);
            // Set the end exactly: adding the remainder back can fall an ulp short of it.
            playTime = reachesEnd ? cycle : playTime + step;
            dt -= step;
            if (!reachesEnd) break;
            if (loop)
            {
                playTime = 0f;
                FireCycleStartBursts();
            }
            else
            {
                playTime = cycle;
                emitting = false;
                finishPending = true;
            }
        }
    }

    void FireCycleStartBursts()
    {
        if (bursts == null) return;
        for (int b = 0; b < bursts.Length; b++)
            if (bursts[b].time <= 0f) Emit(bursts[b].PickCount());
    }

    /// <summary>Bursts timed after <paramref name="from"/> and up to <paramref name="to"/> (time-0 bursts fire at the cycle start).</summary>
    void FireBursts(float from, float to)
    {
        if (bursts == null) return;
        for (int b = 0; b < bursts.Length; b++)
        {
            float t = bursts[b].time;
            if (t > 0f && t > from && t <= to) Emit(bursts[b].PickCount());
        }
    }

    void Finish()
    {
        finishPending = false;
        playing = false;
        if (stopAction == ParticleStopAction.Disable) gameObject.SetActive(false);
        else if (stopAction == ParticleStopAction.Destroy) GameObject.Destroy(gameObject);
    }

    Particle NewParticle(in Matrix3x2 world)
    {
        Vector2 start = Vector2.Zero, heading;
        if (emissionShape == EmissionShape.Circle)
        {
            if (radius > 0f) start = Rng.InsideUnitCircle * radius;
            heading = start.LengthSquared() > 1e-12f ? Vector2.Normalize(start) : RandomHeading();
        }
        else
        {
            float a = (direction + (coneAngle != 0f ? Rng.Range(-coneAngle, coneAngle) : 0f)) * MathUtil.Deg2Rad;
            heading = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (radius > 0f) start = Rng.InsideUnitCircle * radius;
        }
        float speed = startSpeed.Pick();
        var p = new Particle
        {
            lifetime = startLifetime.Pick(),
            size = startSize.Pick(),
            color = startColor.Pick(),
        };
        if (simulationSpace == SimulationSpace.World)
        {
            p.position = Vector2.Transform(start, world);
            var worldHeading = Vector2.TransformNormal(heading, world);
            p.velocity = worldHeading.LengthSquared() > 1e-12f ? Vector2.Normalize(worldHeading) * speed : Vector2.Zero;
        }
        else
        {
            p.position = start;
            p.velocity = heading * speed;
        }
        return p;
    }

    static Vector2 RandomHeading()
    {
        float a = Rng.Range(0f, 2f * MathUtil.PI);
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    internal ReadOnlySpan<Particle> Particles => particles == null ? default : new ReadOnlySpan<Particle>(particles, 0, count);

    protected internal override bool TryGetWorldBounds(out Bounds2D bounds)
    {
        bounds = Bounds2D.Empty;
        if (count == 0) return false;
        float largest = 0f;
        bool streaks = particleShape == ParticleShape.Streak;
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            bounds.Encapsulate(p.position);
            if (streaks) bounds.Encapsulate(p.position - p.velocity * streakLength);
            largest = MathF.Max(largest, p.size);
        }
        bounds = bounds.Expanded(largest * MathF.Max(1f, sizeOverLifetime) * 0.5f);
        if (simulationSpace == SimulationSpace.Local)
            bounds = Bounds2D.OfTransformedRect(bounds.min, bounds.max, gameObject.WorldMatrix);
        return true;
    }

    protected internal override void Draw(DrawContext context)
    {
        var toPicture = simulationSpace == SimulationSpace.Local
            ? gameObject.WorldMatrix * context.WorldToPicture
            : context.WorldToPicture;
        var look = new ParticleLook(particleShape, color, colorOverLifetime, sizeOverLifetime, streakLength);
        ParticleDrawer.Draw(context.Geometry, Particles, look, toPicture);
    }
}
