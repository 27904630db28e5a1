using System.Diagnostics;

namespace Arcshot.Engine;

/// <summary>
/// Where the physics steps spent their time and how much work they did, added up since the
/// last <see cref="Reset"/>. Times are taken only while <see cref="Physics2D.profileSteps"/> is
/// on (a benchmark's switch); the work counters always run, they cost an increment each.
/// </summary>
public sealed class PhysicsStepProfile
{
    public long steps;
    /// <summary>Stopwatch ticks: links, transforms in, shapes, filters and joints.</summary>
    public long syncTicks;
    /// <summary>Stopwatch ticks: gravity scales, moves and frozen axes before the library step.</summary>
    public long controlTicks;
    /// <summary>Stopwatch ticks: the library's own step.</summary>
    public long solverTicks;
    /// <summary>Stopwatch ticks: frozen axes back, poses written to objects.</summary>
    public long writeBackTicks;
    /// <summary>Stopwatch ticks: trigger sweeps, overlaps and reports.</summary>
    public long triggerTicks;

    /// <summary>Bodies placed where their object was moved to by code.</summary>
    public long bodiesPushed;
    /// <summary>Colliders whose object's transform was looked at again.</summary>
    public long collidersRefreshed;
    /// <summary>Colliders whose pieces were rebuilt.</summary>
    public long collidersRebuilt;
    /// <summary>Bodies whose triggers were swept along their path.</summary>
    public long bodiesSwept;
    /// <summary>Standing triggers tested where they stand.</summary>
    public long triggersTested;
    /// <summary>Poses written back to objects.</summary>
    public long posesWritten;

    public void Reset()
    {
        steps = syncTicks = controlTicks = solverTicks = writeBackTicks = triggerTicks = 0;
        bodiesPushed = collidersRefreshed = collidersRebuilt = bodiesSwept = triggersTested = posesWritten = 0;
    }

    public static double Microseconds(long ticks) => ticks * 1e6 / Stopwatch.Frequency;

    /// <summary>Mean microseconds per step of a part (0 before the first step).</summary>
    public double PerStep(long ticks) => steps == 0 ? 0 : Microseconds(ticks) / steps;
}
