/*
 * Drives components through their lifecycle and runs each frame in a fixed order. Activation wakes
 * a component, EnableComponent gives it slots in the per-step lists and queues its start, and
 * Frame then drains the starts, walks the lists and lets sequences, tweens, physics and drawing
 * run between the walks. Destruction and scene loads are only queued when requested and are
 * carried out at set points, so component code does not lose objects in the middle of a walk. The
 * live, started and slot fields on each component are shared state that this code keeps in step
 * with its lists.
 */
namespace Arcshot.Engine;

/// <summary>
/// Runs frames: keeps the lists of live components, calls their steps in the documented
/// order (see <see cref="Component"/>), runs the fixed steps with a bounded catch-up, and
/// carries out destruction and scene loads at their points in the frame.
/// One loop is current at a time (the host's); it owns no platform resources.
/// </summary>
public sealed class EngineLoop
{
    /// <summary>
    /// Frame sets this and leaves it set afterwards, so code running between frames, such as the
    /// enabled setter of a component, still reaches the loop.
    /// </summary>
    public static EngineLoop Current { get; internal set; }

    readonly SlotList updates = new(SlotKind.Update);
    readonly SlotList lateUpdates = new(SlotKind.Late);
    readonly SlotList fixedUpdates = new(SlotKind.Fixed);
    readonly List<Component> pendingStarts = new();
    readonly List<Component> startScratch = new();
    readonly List<(GameObject go, double at)> destroyQueue = new();
    readonly List<Component> removeQueue = new();

    /// <summary>Physics world step, called once per fixed step after FixedUpdate.</summary>
    public event Action<float> PhysicsStep;
    /// <summary>Called at the start of every frame, before any component (input polling).</summary>
    public event Action FrameBegin;
    /// <summary>Called after LateUpdate and destruction, when drawing would happen.</summary>
    public event Action Render;

    internal readonly SequenceScheduler sequences = new();
    internal readonly TweenRunner tweens = new();

    /// <summary>
    /// Game time not yet used up by fixed steps; the remainder carries over to the next frame.
    /// </summary>
    double fixedAccumulator;
    /// <summary>
    /// Scene index to load at the end of the frame, or -1 for none. A later request in the same
    /// frame replaces an earlier one.
    /// </summary>
    int pendingSceneLoad = -1;

    static readonly Dictionary<Type, (bool update, bool late, bool fixd)> stepCache = new();

    internal EngineLoop() { }

    // ---------------------------------------------------------------- registration

    internal void OnComponentActivated(Component c)
    {
        if (c.removed) return;
        if (!c.awoken)
        {
            // Set before the call, so that an Awake which leads back here does not run a second
            // time.
            c.awoken = true;
            SafeCall(c, static x => x.Awake());
            // Awake may have hidden or destroyed the object.
            if (c.removed || !c.gameObject.ActiveInHierarchy) return;
        }
        if (c.enabled) EnableComponent(c);
    }

    internal void EnableComponent(Component c)
    {
        if (c.live || c.removed) return;
        // Set before OnEnable, so that a nested enable returns at once and a disable made inside
        // OnEnable takes effect.
        c.live = true;
        SafeCall(c, static x => x.OnEnable());
        // OnEnable may have disabled the component again. Going on would put a component that is
        // not live into the step lists.
        if (!c.live) return;
        var steps = StepsOf(c.GetType());
        if (steps.update) updates.Add(c, ref c.updateSlot);
        if (steps.late) lateUpdates.Add(c, ref c.lateSlot);
        if (steps.fixd) fixedUpdates.Add(c, ref c.fixedSlot);
        // The flag keeps a component that is switched off and on before its start from being
        // queued twice.
        if (!c.started && !c.startQueued)
        {
            c.startQueued = true;
            pendingStarts.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.live) return;
        // Cleared, and the slots given up, before OnDisable runs, so that a nested disable does
        // nothing.
        c.live = false;
        updates.Remove(ref c.updateSlot);
        lateUpdates.Remove(ref c.lateSlot);
        fixedUpdates.Remove(ref c.fixedSlot);
        SafeCall(c, static x => x.OnDisable());
    }

    internal void OnComponentDeactivated(Component c)
    {
        DisableComponent(c);
        // Hiding an object stops the timed sequences of its components.
        if (c.sequenceCount > 0) sequences.StopAll(c);
        if (c.timedCount > 0) sequences.CancelTimed(c);
    }

    internal void OnComponentDestroyed(Component c)
    {
        if (c.removed) return;
        // OnDisable comes first, while removed is still false; OnDestroy follows once removed is
        // set, and only for a component that was woken.
        DisableComponent(c);
        sequences.StopAll(c);
        sequences.CancelDelays(c);
        c.removed = true;
        if (c.awoken) SafeCall(c, static x => x.OnDestroy());
    }

    static (bool update, bool late, bool fixd) StepsOf(Type t)
    {
        if (stepCache.TryGetValue(t, out var s)) return s;
        s = (Overrides(t, "Update"), Overrides(t, "LateUpdate"), Overrides(t, "FixedUpdate"));
        stepCache[t] = s;
        return s;
    }

    static bool Overrides(Type t, string method)
    {
        // Finds the most derived parameterless method of that name. If Component itself declares
        // it, nothing overrides it and the type needs no slot: Camera, which overrides only Awake
        // and OnDestroy, enters none of the three lists.
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void QueueDestroy(GameObject go, double delay)
    {
        go.destroyQueued = true;
        // Stored as an absolute game time; a negative delay counts as zero.
        destroyQueue.Add((go, Time.timeAsDouble + Math.Max(0, delay)));
    }

    internal void QueueRemoveComponent(Component c) => removeQueue.Add(c);

    internal void RequestSceneLoad(int index) => pendingSceneLoad = index;

    // ---------------------------------------------------------------- the frame

    /// <summary>Where frames spend their time, added up while <see cref="profileFrames"/> is on (a benchmark's switch).</summary>
    public static readonly FrameProfile frameProfile = new();
    public static bool profileFrames;

    /// <summary>Runs one frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(double realDelta)
    {
        Current = this;
        InFrame = true;
        // Read once, so that switching profiling during a frame cannot leave its timing half
        // taken.
        bool timed = profileFrames;
        var p = frameProfile;
        long t = timed ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        try
        {
            Time.BeginFrame(realDelta);
            long w = AllocationWatch.Begin();
            FrameBegin?.Invoke();
            AllocationWatch.End(w, "frame begin (input, pointer)");
            w = AllocationWatch.Begin();
            RunPendingStarts();
            AllocationWatch.End(w, "starts");
            if (timed) p.Add(ref p.beginTicks, ref t);

            // Fixed steps on game time, at most as many as the capped frame time allows.
            fixedAccumulator += Time.deltaTimeAsDouble;
            double step = Time.fixedDeltaTime;
            // The small tolerance keeps a rounding error from pushing a due step into the next
            // frame. With a step of 0.02 and 0.05 accumulated, two steps run and about 0.01
            // remains.
            while (fixedAccumulator + 1e-9 >= step)
            {
                fixedAccumulator -= step;
                Time.BeginFixedStep();
                fixedUpdates.ForEach(static c => c.FixedUpdate());
                if (timed) p.Add(ref p.fixedUpdateTicks, ref t);
                w = AllocationWatch.Begin();
                PhysicsStep?.Invoke((float)step);
                AllocationWatch.End(w, "physics step");
                if (timed) p.Add(ref p.physicsTicks, ref t);
                sequences.RunPhase(WaitKind.FixedStep);
                Time.EndFixedStep();
                w = AllocationWatch.Begin();
                ProcessDestroys();
                // Starts what this step created or enabled, so that Start comes before its first
                // FixedUpdate in the next step.
                RunPendingStarts();
                AllocationWatch.End(w, "destroys and starts");
                if (timed) p.Add(ref p.sequenceTicks, ref t);
            }

            RunPendingStarts();
            updates.ForEach(static c => { if (c.started) c.Update(); });
            if (timed) p.Add(ref p.updateTicks, ref t);
            sequences.RunPhase(WaitKind.NextFrame);
            if (timed) p.Add(ref p.sequenceTicks, ref t);
            w = AllocationWatch.Begin();
            tweens.Update();
            AllocationWatch.End(w, "tweens");
            if (timed) p.Add(ref p.tweenTicks, ref t);
            // A component enabled during Update, a sequence or a tween is already in this list but
            // has not started; it is skipped until the next frame has run its Start.
            lateUpdates.ForEach(static c => { if (c.started) c.LateUpdate(); });
            if (timed) p.Add(ref p.lateUpdateTicks, ref t);
            w = AllocationWatch.Begin();
            ProcessDestroys();
            AllocationWatch.End(w, "destroys");

            w = AllocationWatch.Begin();
            Render?.Invoke();
            AllocationWatch.End(w, "drawing");

            sequences.RunPhase(WaitKind.EndOfFrame);
            w = AllocationWatch.Begin();
            ProcessDestroys();
            AllocationWatch.End(w, "destroys");

            if (pendingSceneLoad >= 0)
            {
                int index = pendingSceneLoad;
                // Cleared before loading, so that a load requested while this one runs is kept for
                // the next frame.
                pendingSceneLoad = -1;
                SceneManager.DoLoad(index);
            }
            if (timed) p.Add(ref p.endTicks, ref t);
        }
        finally
        {
            InFrame = false;
            if (timed) p.frames++;
        }
    }

    /// <summary>A frame is being run (scene loads wait for its end).</summary>
    public bool InFrame { get; private set; }

    void RunPendingStarts()
    {
        // Start may enable further components, which queue here again, so batches are taken until
        // none is left. The scratch copy lets the queue grow while a batch is walked.
        while (pendingStarts.Count > 0)
        {
            startScratch.Clear();
            startScratch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startScratch)
            {
                // Cleared even when the start is skipped; otherwise a component disabled before
                // its start could not queue again.
                c.startQueued = false;
                if (c.started || c.removed) continue;
                if (!c.live) continue; // will queue again when it becomes live
                c.started = true;
                SafeCall(c, static x => x.Start());
            }
        }
        startScratch.Clear();
    }

    void ProcessDestroys()
    {
        if (removeQueue.Count > 0)
        {
            // The count is read again on each pass, so removals queued by an OnDestroy are handled
            // in this same walk.
            for (int i = 0; i < removeQueue.Count; i++)
            {
                var c = removeQueue[i];
                OnComponentDestroyed(c);
                c.gameObject?.components.Remove(c);
            }
            removeQueue.Clear();
        }
        if (destroyQueue.Count == 0) return;
        double now = Time.timeAsDouble;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var (go, at) = destroyQueue[i];
            if (at > now + 1e-9) continue;
            // Taken out before destroying, because the destroy steps may queue more entries. Those
            // are appended and, if already due, reached by this same loop.
            destroyQueue.RemoveAt(i);
            i--;
            go.DestroyImmediate();
        }
    }

    /// <summary>Destroys every object at once (host shutdown), running their destroy steps.</summary>
    internal void DestroyEverything()
    {
        var previous = Current;
        Current = this;
        try
        {
            // Runs before the queues are emptied, so that destroy steps still find a current loop
            // and whatever they queue is dropped as well.
            SceneManager.DestroyAll();
            destroyQueue.Clear();
            pendingStarts.Clear();
            tweens.KillAll();
            sequences.Clear();
        }
        finally { Current = previous == this ? null : previous; }
    }

    internal static void SafeCall(Component c, Action<Component> step)
    {
        try { step(c); }
        catch (Exception e)
        {
            // One faulty component must not stop the frame; the log keeps the trace.
            Log.Error($"{c}: {e}");
            if (Log.RethrowComponentErrors) throw;
        }
    }

    enum SlotKind { Update, Late, Fixed }

    /// <summary>A list of components with stable slots; removal leaves a hole that the next compaction closes.</summary>
    sealed class SlotList
    {
        readonly SlotKind kind;
        Component[] items = new Component[64];
        int count;
        int holes;
        bool iterating;

        public SlotList(SlotKind kind) { this.kind = kind; }

        string KindName => kind == SlotKind.Update ? "update" : kind == SlotKind.Late ? "late update" : "fixed update";

        ref int SlotOf(Component c)
        {
            if (kind == SlotKind.Update) return ref c.updateSlot;
            if (kind == SlotKind.Late) return ref c.lateSlot;
            return ref c.fixedSlot;
        }

        public void Add(Component c, ref int slot)
        {
            // A slot of 0 or more means the component is already listed; -1 means it is not.
            if (slot >= 0) return;
            if (count == items.Length) Array.Resize(ref items, items.Length * 2);
            slot = count;
            items[count++] = c;
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            // Leaves a hole rather than shifting the items, so that a walk in progress neither
            // skips nor repeats a neighbour.
            items[slot] = null;
            slot = -1;
            holes++;
            if (!iterating) Compact();
        }

        /// <summary>
        /// Closes the holes while keeping the order, and writes the new index back to each moved
        /// component. For example A, hole, C becomes A, C, and C's slot goes from 2 to 1.
        /// </summary>
        void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var c = items[r];
                if (c == null) continue;
                items[w] = c;
                SlotOf(c) = w;
                w++;
            }
            // Clears the leftover tail so that the array does not keep removed components in
            // memory.
            for (int i = w; i < count; i++) items[i] = null;
            count = w;
            holes = 0;
        }

        public void ForEach(Action<Component> step)
        {
            iterating = true;
            try
            {
                // Components added during the walk wait for the next frame.
                int n = count;
                for (int i = 0; i < n; i++)
                {
                    // Read from the field each time, since an Add during the walk may have
                    // replaced the array. A component removed earlier in the walk shows up as null
                    // and is skipped.
                    var c = items[i];
                    if (c == null) continue;
                    long w = AllocationWatch.Begin();
                    try { step(c); }
                    catch (Exception e)
                    {
                        Log.Error($"{c}: {e}");
                        if (Log.RethrowComponentErrors) throw;
                    }
                    AllocationWatch.End(w, KindName, c);
                }
            }
            finally
            {
                // Removals during the walk only left holes; with the flag down, they are closed
                // here even when a step's error is thrown on.
                iterating = false;
                Compact();
            }
        }
    }
}
