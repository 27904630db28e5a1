using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A reusable tween set of an interface object: pop-up texts, pulses, blinks, sways.</summary>
public sealed class TweenUI : Component
{
    public const float PopRise = 0.5f;
    public const float SwayLeft = -10f, SwayRight = 5f, SwaySeconds = 2f;

    public bool isScale;
    public bool isPingPongMove;
    public bool isLeft;
    /// <summary>Seconds a pop-up takes to grow and rise.</summary>
    public float timeTweenY = 0.4f;

    [NonSerialized] Action backToPool;

    protected override void OnEnable()
    {
        if (isScale) gameObject.LocalScale = Vector3.Zero;
        else if (isPingPongMove) gameObject.LocalPosition = Vector3.Zero;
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

    public void OnStartScaleUpdate() => Pulse(1.5f);
    public void OnStartScaleUpdateWatchAds() => Pulse(1.1f);

    void Pulse(float to)
    {
        gameObject.LocalScale = Vector3.One;
        Tweens.Scale(gameObject, new Vector3(to, to, 1), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }

    public void OnEndScaleUpdate()
    {
        Tweens.Kill(gameObject);
        gameObject.LocalScale = Vector3.One;
    }

    public void OnEndScaleUpdateWatchAds() => OnEndScaleUpdate();
}
