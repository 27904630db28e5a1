using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A reusable tween set of an interface object: pop-up texts, pulses, blinks, sways.</summary>
public sealed class TweenUI : Component
{
    public const float PopRise = 0.5f;
    public const float SwayLeft = -10f, SwayRight = 5f, SwaySeconds = 2f;

    /// <summary>The blink: down to this alpha and back, this long each way, this many times each way (ending opaque).</summary>
    public const float BlinkAlpha = 0.3f, BlinkSeconds = 0.1f;
    public const int BlinkLoops = 12;
    /// <summary>How far a pulse grows: the big pulse and the gentle one (the watch-ads icon, badges, the ready gift).</summary>
    public const float PulseBig = 1.5f, PulseGentle = 1.1f, PulseSeconds = 0.5f;

    public bool isScale;
    /// <summary>Pulses gently whenever it is shown (badges).</summary>
    public bool pulseWhileShown;
    /// <summary>The image the blink fades (the object's own image when unset).</summary>
    public Graphic blinkTarget;
    public bool isPingPongMove;
    public bool isLeft;
    /// <summary>Seconds a pop-up takes to grow and rise.</summary>
    public float timeTweenY = 0.4f;

    [NonSerialized] Action backToPool;

    protected override void OnEnable()
    {
        if (isScale) gameObject.LocalScale = Vector3.Zero;
        else if (isPingPongMove) gameObject.LocalPosition = Vector3.Zero;
        if (pulseWhileShown) OnStartScaleUpdateWatchAds();
    }

    protected override void OnDisable()
    {
        if (pulseWhileShown) OnEndScaleUpdate();
    }

    protected override void Start()
    {
        if (isPingPongMove)
            Tweens.LocalMove(gameObject, new Vector3(isLeft ? SwayLeft : SwayRight, 0, 0), SwaySeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The pop-up: grows to its size and rises, then goes back to its pool after <paramref name="timeWait"/> s.</summary>
    public void OnStart(float timeWait)
    {
        var target = gameObject.LocalScale;
        if (isScale)
        {
            gameObject.LocalScale = Vector3.Zero;
            Tweens.Scale(gameObject, target.X == 0 ? Vector3.One : target, timeTweenY).SetEase(Ease.Linear);
            var p = gameObject.Position;
            Tweens.Move(gameObject, new Vector3(p.X, p.Y + PopRise, p.Z), timeTweenY).SetEase(Ease.Linear);
        }
        backToPool ??= BackToPool;
        CancelTimed(backToPool);
        After(timeWait, backToPool);
    }

    void BackToPool()
    {
        Tweens.Kill(gameObject);
        ObjectPool.Recycle(gameObject);
    }

    public void OnStartScaleUpdate() => Pulse(PulseBig);
    public void OnStartScaleUpdateWatchAds() => Pulse(PulseGentle);

    void Pulse(float to)
    {
        Tweens.Kill(gameObject);
        gameObject.LocalScale = Vector3.One;
        Tweens.Scale(gameObject, new Vector3(to, to, 1), PulseSeconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>The blink: a blink already running starts again; it ends opaque white.</summary>
    public void OnStartTweenColor()
    {
        var image = blinkTarget ??= GetComponent<Graphic>();
        if (image == null) return;
        Tweens.Kill(gameObject);
        image.color = Color.White;
        blinkDone ??= OnCompleteTweenColor;
        Tweens.Colour(image, new Color(1, 1, 1, BlinkAlpha), BlinkSeconds).SetEase(Ease.Linear).SetLoops(BlinkLoops, LoopType.Yoyo).OnComplete(blinkDone);
    }

    public void OnCompleteTweenColor()
    {
        if (blinkTarget != null) blinkTarget.color = Color.White;
    }

    [NonSerialized] Action blinkDone;

    public void OnEndScaleUpdate()
    {
        Tweens.Kill(gameObject);
        gameObject.LocalScale = Vector3.One;
    }

    public void OnEndScaleUpdateWatchAds() => OnEndScaleUpdate();
}
