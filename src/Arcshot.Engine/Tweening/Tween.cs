using System.Numerics;

namespace Arcshot.Engine;

public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce,
    OutElastic,
}

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go forth and back.</summary>
    Yoyo,
}

/// <summary>Something whose colour a tween can drive (renderers, images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>Something with an anchored position that a tween can drive (interface elements).</summary>
public interface IAnchoredTarget
{
    Vector2 AnchoredPosition { get; set; }
}

internal enum TweenKind : byte { Move, LocalMove, Scale, LocalRotate, LocalJump, Jump, Color, AnchorPos, Float }

/// <summary>
/// An animation of one value over time. Created by the <see cref="Tweens"/> helpers, driven by the
/// loop each frame on game time (default) or real time, and ended by completion or <see cref="Kill"/>.
/// Start values are taken when the tween starts (after its delay).
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal GameObject target;
    internal IColorTarget colorTarget;
    internal IAnchoredTarget anchoredTarget;
    internal Action<float> floatSetter;
    internal Vector4 from, to;
    internal bool fromSet;
    internal float duration, delay, elapsed, delayElapsed;
    internal float jumpPower;
    internal int jumpCount = 1;
    internal Ease ease = Ease.OutQuad;
    internal int loops = 1;
    internal int loopsDone;
    internal LoopType loopType;
    internal bool unscaled;
    internal bool begun;
    internal bool paused;
    internal Action onComplete;
    internal Action onUpdate;

    public bool IsActive { get; internal set; } = true;
    public bool IsPlaying => IsActive && !paused;
    public float Duration => duration;
    public GameObject Target => target;
    /// <summary>Progress of the current loop, 0 to 1.</summary>
    public float Progress => duration <= 0 ? 1 : MathUtil.Clamp01(elapsed / duration);

    internal Tween() { }

    /// <summary>Back to the state of a new tween, for reuse.</summary>
    internal void Clear()
    {
        kind = default;
        target = null;
        colorTarget = null;
        anchoredTarget = null;
        floatSetter = null;
        from = to = default;
        fromSet = false;
        duration = delay = elapsed = delayElapsed = 0;
        jumpPower = 0;
        jumpCount = 1;
        ease = Ease.OutQuad;
        loops = 1;
        loopsDone = 0;
        loopType = default;
        unscaled = begun = paused = false;
        onComplete = null;
        onUpdate = null;
        IsActive = true;
    }

    public Tween SetEase(Ease e) { ease = e; return this; }

    /// <summary>Number of plays (-1 for endless) and how loops follow each other.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    public Tween SetDelay(float seconds) { delay = MathF.Max(0, seconds); return this; }

    /// <summary>True: the tween runs on real time and keeps going while the game is frozen.</summary>
    public Tween SetUpdate(bool realTime) { unscaled = realTime; return this; }

    public Tween OnComplete(Action action) { onComplete = action; return this; }
    public Tween OnUpdate(Action action) { onUpdate = action; return this; }

    /// <summary>Overrides the start value (otherwise read when the tween begins).</summary>
    public Tween From(Vector4 value) { from = value; fromSet = true; return this; }

    public void Pause() => paused = true;
    public void Play() => paused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!begun) Begin();
            Apply(loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0 ? 0f : 1f);
            IsActive = false;
            onComplete?.Invoke();
            return;
        }
        IsActive = false;
    }

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete() => Kill(true);

    /// <summary>Starts again from the beginning (start value kept).</summary>
    public void Restart()
    {
        elapsed = 0;
        delayElapsed = 0;
        loopsDone = 0;
        paused = false;
        if (!IsActive)
        {
            IsActive = true;
            EngineLoop.Current?.tweens.Add(this);
        }
        if (begun) Apply(0);
    }

    void Begin()
    {
        begun = true;
        if (fromSet) return;
        from = kind switch
        {
            TweenKind.Move or TweenKind.Jump => V(target.Position),
            TweenKind.LocalMove or TweenKind.LocalJump => V(target.LocalPosition),
            TweenKind.Scale => V(target.LocalScale),
            TweenKind.LocalRotate => new Vector4(target.LocalRotation, 0, 0, 0),
            TweenKind.Color => colorTarget.Color.ToVector4(),
            TweenKind.AnchorPos => new Vector4(anchoredTarget.AnchoredPosition, 0, 0),
            _ => from,
        };
    }

    static Vector4 V(Vector3 v) => new(v, 0);

    /// <summary>Advances by <paramref name="dt"/>; false once finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (paused) return true;
        if (target != null && target.IsDestroyed) { IsActive = false; return false; }
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return true;
            dt = delayElapsed - delay;
        }
        if (!begun) Begin();

        elapsed += dt;
        while (true)
        {
            if (duration > 0 && elapsed < duration)
            {
                ApplyLoopTime(elapsed / duration);
                onUpdate?.Invoke();
                return true;
            }
            // The current loop ended: show its end value.
            ApplyLoopTime(1f);
            loopsDone++;
            if (loops > 0 && loopsDone >= loops)
            {
                onUpdate?.Invoke();
                IsActive = false;
                onComplete?.Invoke();
                return false;
            }
            if (duration <= 0) return true;
            elapsed -= duration;
        }
    }

    void ApplyLoopTime(float t)
    {
        bool backwards = loopType == LoopType.Yoyo && (loopsDone % 2 == 1);
        Apply(backwards ? 1f - t : t);
    }

    internal void Apply(float linear)
    {
        float e = EaseFunctions.Evaluate(ease, linear);
        switch (kind)
        {
            case TweenKind.Move:
                target.Position = Lerp3(e);
                break;
            case TweenKind.LocalMove:
                target.LocalPosition = Lerp3(e);
                break;
            case TweenKind.Scale:
                target.LocalScale = Lerp3(e);
                break;
            case TweenKind.LocalRotate:
                target.LocalRotation = from.X + (to.X - from.X) * e;
                break;
            case TweenKind.LocalJump:
            case TweenKind.Jump:
            {
                var p = Lerp3(e);
                p.Y += JumpOffset(linear);
                if (kind == TweenKind.LocalJump) target.LocalPosition = p; else target.Position = p;
                break;
            }
            case TweenKind.Color:
                colorTarget.Color = Color.FromVector4(from + (to - from) * e);
                break;
            case TweenKind.AnchorPos:
            {
                var v = from + (to - from) * e;
                anchoredTarget.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
            }
            case TweenKind.Float:
                floatSetter?.Invoke(from.X + (to.X - from.X) * e);
                break;
        }
    }

    Vector3 Lerp3(float e)
    {
        var v = from + (to - from) * e;
        return new Vector3(v.X, v.Y, v.Z);
    }

    /// <summary>Height above the straight path: one parabola of height <see cref="jumpPower"/> per jump.</summary>
    float JumpOffset(float t)
    {
        if (jumpCount <= 0 || jumpPower == 0) return 0;
        float q = t * jumpCount;
        float f = q - MathF.Floor(q);
        if (t >= 1f) f = 0;
        return jumpPower * 4f * f * (1f - f);
    }
}

/// <summary>Drives every active tween once per frame.</summary>
internal sealed class TweenRunner
{
    readonly List<Tween> active = new(SpareTweensAhead);
    /// <summary>Ended tweens, reused so that a tween costs no allocation once warm.</summary>
    readonly Stack<Tween> spare = new(SpareTweensAhead);
    /// <summary>Tweens made with the runner, so that the first tweens of a run allocate nothing either.</summary>
    public const int SpareTweensAhead = 64;

    public TweenRunner()
    {
        for (int i = 0; i < SpareTweensAhead; i++) spare.Push(new Tween());
    }

    public int Count => active.Count;

    public void Add(Tween t) => active.Add(t);

    public Tween Take()
    {
        if (spare.Count == 0) return new Tween();
        var t = spare.Pop();
        t.Clear();
        return t;
    }

    public void Update()
    {
        float dt = Time.deltaTime, real = Time.unscaledDeltaTime;
        int n = active.Count;
        for (int i = 0; i < n && i < active.Count; i++)
        {
            var t = active[i];
            try { t.Advance(t.unscaled ? real : dt); }
            catch (Exception e)
            {
                t.IsActive = false;
                Log.Error($"Tween on {t.target}: {e}");
                if (Log.RethrowComponentErrors) throw;
            }
        }
        // Ended tweens leave the list (keeping the order of the others) and wait for reuse.
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (t.IsActive) active[w++] = t;
            else spare.Push(t);
        }
        active.RemoveRange(w, active.Count - w);
    }

    public void Kill(GameObject target, bool complete)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.target == target || (t.colorTarget is Component c && c.gameObject == target)
                || (t.anchoredTarget is Component a && a.gameObject == target))
                t.Kill(complete);
        }
    }

    public void KillAll()
    {
        foreach (var t in active) t.IsActive = false;
        active.Clear();
    }
}
