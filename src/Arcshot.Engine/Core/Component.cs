using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridable steps in this order:
///
/// <list type="number">
/// <item><c>Awake</c> — once, when the component first exists in a shown object of a scene
///   (at creation, or at the first showing of an object created hidden).</item>
/// <item><c>OnEnable</c> — each time the component becomes live (object shown and component enabled).</item>
/// <item><c>Start</c> — once, before the component's first <c>FixedUpdate</c>/<c>Update</c>.</item>
/// <item><c>FixedUpdate</c> — each fixed physics step (0.02 s of game time), before the physics world steps;
///   trigger contacts (<c>OnTriggerEnter</c>) are reported right after the step.</item>
/// <item><c>Update</c> — once per frame.</item>
/// <item><c>LateUpdate</c> — once per frame after every <c>Update</c>, timed sequence and tween.</item>
/// <item><c>OnDisable</c> — when the component stops being live (object hidden, component disabled, destroyed).
///   Hiding the object (not disabling the component) also stops the component's timed sequences.</item>
/// <item><c>OnDestroy</c> — once, when the object or the component is destroyed (end of frame).</item>
/// </list>
///
/// A frame runs: pending starts, fixed steps (FixedUpdate, physics, triggers, fixed-step waits),
/// pending starts, Update, timed sequences and delayed calls, tweens, LateUpdate, destruction,
/// drawing, end-of-frame waits, destruction, scene load.
/// </summary>
public abstract class Component
{
    public GameObject gameObject { get; internal set; }

    bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool live;          // OnEnable called and not yet OnDisable
    internal bool removed;       // destroyed
    internal bool startQueued;
    internal int updateSlot = -1, lateSlot = -1, fixedSlot = -1;
    internal int sequenceCount;
    internal int timedCount;       // pending calls of After/Every

    /// <summary>Whether the component's per-frame steps run (the object must also be shown).</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            var loop = EngineLoop.Current;
            if (loop == null || gameObject == null || !gameObject.ActiveInHierarchy || gameObject.IsTemplate || removed) return;
            if (value) loop.EnableComponent(this);
            else loop.DisableComponent(this);
        }
    }

    /// <summary>Enabled, and its object shown in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    public string name => gameObject?.Name;
    public string tag => gameObject?.Tag;
    public bool CompareTag(string t) => gameObject != null && gameObject.Tag == t;
    public T GetComponent<T>() where T : class => gameObject?.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject?.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject?.GetComponentInParent<T>();

    // Position helpers of the owning object.
    public Vector3 Position { get => gameObject.Position; set => gameObject.Position = value; }

    // ---------------------------------------------------------------- lifecycle (override what you need)

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A trigger collider of this object (or of a body on it) touched another collider.</summary>
    protected internal virtual void OnTriggerEnter(Collider2D other) { }

    // ---------------------------------------------------------------- timed sequences

    /// <summary>
    /// Starts a timed sequence owned by this component. It runs at once up to its first wait.
    /// It stops when the owner's object is hidden or destroyed, or through the returned handle.
    /// Starting on a hidden object does nothing and returns a handle that is not running.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => Sequences.Start(this, routine);

    public void StopSequence(Sequence sequence) => sequence?.Stop();

    /// <summary>Stops every timed sequence this component owns.</summary>
    public void StopAllSequences() => Sequences.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => Sequences.Delay(this, action, delay);

    public void CancelInvokes() => Sequences.CancelDelays(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="seconds"/> of game time unless the object is hidden meanwhile (see <see cref="Sequences.After"/>).</summary>
    public void After(float seconds, Action action) => Sequences.After(this, action, seconds);

    /// <summary>Calls <paramref name="step"/> now and every <paramref name="interval"/> seconds while it returns true and the object stays shown (see <see cref="Sequences.Every"/>).</summary>
    public void Every(float interval, Func<bool> step) => Sequences.Every(this, step, interval);

    /// <summary>Drops the pending calls of <paramref name="call"/> started with <see cref="After"/> or <see cref="Every"/>.</summary>
    public void CancelTimed(Delegate call) => Sequences.Cancel(this, call);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForClone()
    {
        gameObject = null;
        awoken = started = live = removed = startQueued = false;
        updateSlot = lateSlot = fixedSlot = -1;
        sequenceCount = timedCount = 0;
    }

    public override string ToString() => $"{GetType().Name} on {gameObject?.Name}";
}
