using System.Numerics;

namespace Arcshot.Engine;

/// <summary>A value picked anew for each particle between two ends (equal ends: a constant).</summary>
public struct FloatRange
{
    public float min, max;

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator FloatRange(float constant) => new(constant, constant);

    /// <summary>A constant takes no random draw, so it leaves the game's sequence of draws alone.</summary>
    internal readonly float Pick() => min == max ? min : Rng.Range(min, max);

    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// <summary>A colour picked anew for each particle between two colours.</summary>
public struct ColorRange
{
    public Color a, b;

    public ColorRange(Color a, Color b)
    {
        this.a = a;
        this.b = b;
    }

    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    internal readonly Color Pick() => a == b ? a : Color.Lerp(a, b, Rng.Value);
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public struct ParticleBurst
{
    public float time;
    public int minCount, maxCount;

    public ParticleBurst(float time, int count) : this(time, count, count) { }

    public ParticleBurst(float time, int minCount, int maxCount)
    {
        this.time = time;
        this.minCount = minCount;
        this.maxCount = maxCount;
    }

    internal readonly int PickCount() => minCount >= maxCount ? minCount : Rng.Range(minCount, maxCount + 1);
}

/// <summary>Where particles start and which way they fly.</summary>
public enum EmissionShape
{
    /// <summary>From a random point inside <c>radius</c>, flying straight out from the centre.</summary>
    Circle,
    /// <summary>From inside <c>radius</c>, flying within <c>coneAngle</c> degrees either side of <c>direction</c>.</summary>
    Cone,
}

/// <summary>How each particle is drawn.</summary>
public enum ParticleShape
{
    Circle,
    Square,
    /// <summary>A short line back along the particle's flight (sparks), <c>size</c> wide.</summary>
    Streak,
}

/// <summary>Whether particles stay where they were emitted or move with the emitter.</summary>
public enum SimulationSpace
{
    /// <summary>Particles live in the object's local space and move, turn and mirror with it.</summary>
    Local,
    /// <summary>Particles stay in the world once emitted.</summary>
    World,
}

/// <summary>What happens to the emitter's object once a system has finished.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
internal struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;
}
