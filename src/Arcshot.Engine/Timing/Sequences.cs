namespace Arcshot.Engine;

public enum WaitKind : byte
{
    /// <summary>Resume in the next frame, after the Update steps.</summary>
    NextFrame,
    /// <summary>Resume once the given seconds of game time have passed (stands still at time scale 0).</summary>
    GameSeconds,
    /// <summary>Resume once the given seconds of real time have passed.</summary>
    RealSeconds,
    /// <summary>Resume at the end of this frame, after drawing.</summary>
    EndOfFrame,
    /// <summary>Resume after the next fixed physics step.</summary>
    FixedStep,
}

/// <summary>What a timed sequence waits for before it continues. A value type: yielding one allocates nothing.</summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Seconds;

    Wait(WaitKind kind, float seconds) { Kind = kind; Seconds = seconds; }

    /// <summary>Wait this many seconds of game time.</summary>
    public static Wait ForSeconds(float s) => new(WaitKind.GameSeconds, s);
    /// <summary>Wait this many seconds of real time (runs while the game is frozen).</summary>
    public static Wait ForRealSeconds(float s) => new(WaitKind.RealSeconds, s);
    public static Wait NextFrame => new(WaitKind.NextFrame, 0);
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0);
    public static Wait FixedStep => new(WaitKind.FixedStep, 0);
}

/// <summary>Handle of a running timed sequence.</summary>
public sealed class Sequence
{
    internal IEnumerator<Wait> routine;
    internal Component owner;
    internal WaitKind kind;
    internal double resumeAt;
    internal int yieldFrame;
    internal bool running;
    internal bool stepping;

    public bool IsRunning => running;
    public Component Owner => owner;

    public void Stop()
    {
        if (!running) return;
        running = false;
        if (owner != null) owner.sequenceCount--;
        if (!stepping) DisposeRoutine();
    }

    internal void DisposeRoutine()
    {
        try { routine?.Dispose(); } catch { /* a finally block of the sequence failed; nothing to undo */ }
        routine = null;
    }
}

/// <summary>Static access to the current loop's scheduler.</summary>
public static class Sequences
{
    static SequenceScheduler Scheduler => EngineLoop.Current?.sequences
        ?? throw new InvalidOperationException("No engine loop is running.");

    public static Sequence Start(Component owner, IEnumerator<Wait> routine) => Scheduler.Start(owner, routine);
    public static void StopAll(Component owner) => EngineLoop.Current?.sequences.StopAll(owner);
    public static void Delay(Component owner, Action action, float seconds, bool realTime = false) => Scheduler.Delay(owner, action, seconds, realTime);
    public static void CancelDelays(Component owner) => EngineLoop.Current?.sequences.CancelDelays(owner);

    /// <summary>
    /// Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time, like a
    /// sequence with one wait: it is dropped when the owner's object is hidden or destroyed. With a
    /// cached delegate it costs no allocation.
    /// </summary>
    public static void After(Component owner, Action action, float seconds) => Scheduler.Timed(owner, action, null, seconds, -1);

    /// <summary>
    /// Calls <paramref name="step"/> now and then every <paramref name="interval"/> seconds of game
    /// time for as long as it returns true, like a sequence that loops over one wait: dropped when
    /// the owner's object is hidden or destroyed. With a cached delegate it costs no allocation.
    /// </summary>
    public static void Every(Component owner, Func<bool> step, float interval)
    {
        if (owner != null && (owner.removed || owner.gameObject == null || !owner.gameObject.ActiveInHierarchy)) return;
        if (step()) Scheduler.Timed(owner, null, step, interval, interval);
    }

    /// <summary>Drops the pending calls of <paramref name="call"/> made with <see cref="After"/> or <see cref="Every"/> for this owner.</summary>
    public static void Cancel(Component owner, Delegate call) => EngineLoop.Current?.sequences.CancelTimed(owner, call);
}

/// <summary>Resumes timed sequences and fires delayed calls at their points in the frame.</summary>
internal sealed class SequenceScheduler
{
    readonly List<Sequence> running = new();
    readonly List<DelayedCall> delays = new(SpareDelaysAhead);
    readonly List<DelayedCall> delayScratch = new(SpareDelaysAhead);
    /// <summary>Spent delayed calls, reused so that a call costs no allocation once warm.</summary>
    readonly Stack<DelayedCall> spareDelays = new(SpareDelaysAhead);
    /// <summary>Delayed calls made with the scheduler, so that the first calls of a run allocate nothing either.</summary>
    public const int SpareDelaysAhead = 64;

    public SequenceScheduler()
    {
        for (int i = 0; i < SpareDelaysAhead; i++) spareDelays.Push(new DelayedCall());
    }

    sealed class DelayedCall
    {
        public Component owner;
        public Action action;
        /// <summary>A repeating call: called again every <see cref="interval"/> while it returns true.</summary>
        public Func<bool> step;
        public float interval;
        public double at;
        public bool realTime;
        public bool cancelled;
        /// <summary>Dropped when the owner's object is hidden, as sequences are.</summary>
        public bool timed;
    }

    public int Count => running.Count;

    public Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var seq = new Sequence { routine = routine, owner = owner };
        if (owner != null && (owner.removed || owner.gameObject == null || !owner.gameObject.ActiveInHierarchy))
            return seq; // a hidden object cannot run sequences
        seq.running = true;
        if (owner != null) owner.sequenceCount++;
        running.Add(seq);
        Step(seq);
        return seq;
    }

    /// <summary>Advances a sequence to its next wait; false when it ended.</summary>
    bool Step(Sequence seq)
    {
        seq.stepping = true;
        bool more;
        try
        {
            more = seq.routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Timed sequence of {seq.owner}: {e}");
            more = false;
            if (Log.RethrowComponentErrors) { seq.stepping = false; seq.Stop(); seq.DisposeRoutine(); throw; }
        }
        seq.stepping = false;
        if (!seq.running) { seq.DisposeRoutine(); return false; }
        if (!more)
        {
            seq.Stop();
            seq.DisposeRoutine();
            return false;
        }
        var w = seq.routine.Current;
        seq.kind = w.Kind;
        seq.yieldFrame = Time.frameCount;
        seq.resumeAt = w.Kind switch
        {
            WaitKind.GameSeconds => Time.timeAsDouble + w.Seconds,
            WaitKind.RealSeconds => Time.unscaledTimeAsDouble + w.Seconds,
            _ => 0,
        };
        return true;
    }

    bool Ready(Sequence s, WaitKind phase)
    {
        switch (s.kind)
        {
            case WaitKind.NextFrame:
                return phase == WaitKind.NextFrame && s.yieldFrame < Time.frameCount;
            case WaitKind.GameSeconds:
                return phase == WaitKind.NextFrame && s.yieldFrame < Time.frameCount && Time.timeAsDouble + 1e-6 >= s.resumeAt;
            case WaitKind.RealSeconds:
                return phase == WaitKind.NextFrame && s.yieldFrame < Time.frameCount && Time.unscaledTimeAsDouble + 1e-6 >= s.resumeAt;
            case WaitKind.EndOfFrame:
                return phase == WaitKind.EndOfFrame;
            case WaitKind.FixedStep:
                return phase == WaitKind.FixedStep;
        }
        return false;
    }

    public void RunPhase(WaitKind phase)
    {
        // Sequences started during this pass are not resumed in it.
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var s = running[i];
            if (!s.running) continue;
            if (!Ready(s, phase)) continue;
            long w = AllocationWatch.Begin();
            Step(s);
            AllocationWatch.End(w, "sequence of", s.owner);
        }
        // Drop finished ones without allocating.
        running.RemoveAll(static s => !s.running);

        if (phase == WaitKind.NextFrame) RunDelays();
    }

    void RunDelays()
    {
        if (delays.Count == 0) return;
        delayScratch.Clear();
        double now = Time.timeAsDouble, real = Time.unscaledTimeAsDouble;
        for (int i = 0; i < delays.Count; i++)
        {
            var d = delays[i];
            if (d.cancelled || (d.realTime ? real : now) + 1e-6 >= d.at)
            {
                delays.RemoveAt(i);
                i--;
                if (!d.cancelled) delayScratch.Add(d);
                else Finish(d);
            }
        }
        for (int i = 0; i < delayScratch.Count; i++)
        {
            var d = delayScratch[i];
            var owner = d.owner;
            if (d.step != null)
            {
                RunRepeating(d);
                continue;
            }
            var action = d.action;
            if (d.timed && owner != null) owner.timedCount--;
            Recycle(d);
            if (owner != null && owner.removed) continue;
            long w = AllocationWatch.Begin();
            try { action(); }
            catch (Exception e)
            {
                Log.Error($"Delayed call of {owner}: {e}");
                if (Log.RethrowComponentErrors) { delayScratch.Clear(); throw; }
            }
            AllocationWatch.End(w, "delayed call", action);
        }
        delayScratch.Clear();
    }

    /// <summary>One call of a repeating step; it is kept for the next one while the step asks for it.</summary>
    void RunRepeating(DelayedCall d)
    {
        var owner = d.owner;
        bool again = false;
        if (!d.cancelled && (owner == null || !owner.removed))
        {
            try { again = d.step(); }
            catch (Exception e)
            {
                Log.Error($"Repeating call of {owner}: {e}");
                if (Log.RethrowComponentErrors) { Finish(d); throw; }
            }
        }
        if (again && !d.cancelled)
        {
            d.at = Time.timeAsDouble + Math.Max(0, d.interval);
            delays.Add(d);
        }
        else Finish(d);
    }

    void Finish(DelayedCall d)
    {
        if (d.timed && d.owner != null) d.owner.timedCount--;
        Recycle(d);
    }

    public void Timed(Component owner, Action action, Func<bool> step, float seconds, float interval)
    {
        if (owner != null && (owner.removed || owner.gameObject == null || !owner.gameObject.ActiveInHierarchy)) return;
        var d = spareDelays.Count > 0 ? spareDelays.Pop() : new DelayedCall();
        d.owner = owner;
        d.action = action;
        d.step = step;
        d.interval = interval;
        d.realTime = false;
        d.cancelled = false;
        d.timed = true;
        d.at = Time.timeAsDouble + Math.Max(0, seconds);
        if (owner != null) owner.timedCount++;
        delays.Add(d);
    }

    /// <summary>Drops the owner's pending timed calls (all, or those of one delegate).</summary>
    public void CancelTimed(Component owner, Delegate call = null)
    {
        if (owner.timedCount == 0) return;
        for (int i = 0; i < delays.Count; i++)
        {
            var d = delays[i];
            if (d.owner != owner || !d.timed || d.cancelled) continue;
            if (call != null && !ReferenceEquals(d.action, call) && !ReferenceEquals(d.step, call)) continue;
            d.cancelled = true;
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.sequenceCount == 0) return;
        for (int i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].Stop();
    }

    public void Delay(Component owner, Action action, float seconds, bool realTime)
    {
        var d = spareDelays.Count > 0 ? spareDelays.Pop() : new DelayedCall();
        d.owner = owner;
        d.action = action;
        d.step = null;
        d.timed = false;
        d.realTime = realTime;
        d.cancelled = false;
        d.at = (realTime ? Time.unscaledTimeAsDouble : Time.timeAsDouble) + Math.Max(0, seconds);
        delays.Add(d);
    }

    void Recycle(DelayedCall d)
    {
        d.owner = null;
        d.action = null;
        d.step = null;
        d.timed = false;
        spareDelays.Push(d);
    }

    public void CancelDelays(Component owner)
    {
        foreach (var d in delays)
            if (d.owner == owner) d.cancelled = true;
    }

    public void Clear()
    {
        foreach (var s in running) { s.running = false; s.DisposeRoutine(); }
        running.Clear();
        delays.Clear();
    }
}
