using System.Diagnostics;

namespace Arcshot.Engine;

/// <summary>
/// Where frames spent their time, in stopwatch ticks added up since the last <see cref="Reset"/>;
/// taken only while <see cref="EngineLoop.profileFrames"/> is on.
/// </summary>
public sealed class FrameProfile
{
    public long frames;
    /// <summary>Input, the interface's pointer pass, starts.</summary>
    public long beginTicks;
    /// <summary>FixedUpdate of components.</summary>
    public long fixedUpdateTicks;
    /// <summary>The physics steps.</summary>
    public long physicsTicks;
    /// <summary>Timed sequences of every phase, destruction and starts after fixed steps.</summary>
    public long sequenceTicks;
    /// <summary>Update of components.</summary>
    public long updateTicks;
    public long tweenTicks;
    /// <summary>LateUpdate of components.</summary>
    public long lateUpdateTicks;
    /// <summary>Destruction, drawing, end-of-frame sequences, scene loads.</summary>
    public long endTicks;

    public void Reset()
    {
        frames = beginTicks = fixedUpdateTicks = physicsTicks = sequenceTicks = updateTicks = tweenTicks = lateUpdateTicks = endTicks = 0;
    }

    /// <summary>Adds the time since <paramref name="since"/> to <paramref name="part"/> and moves the mark to now.</summary>
    internal void Add(ref long part, ref long since)
    {
        long now = Stopwatch.GetTimestamp();
        part += now - since;
        since = now;
    }

    /// <summary>Mean microseconds per frame of a part (0 before the first frame).</summary>
    public double PerFrame(long ticks) => frames == 0 ? 0 : ticks * 1e6 / Stopwatch.Frequency / frames;
}
