using System.Numerics;

namespace Arcshot.Engine;

/// <summary>
/// Creates tweens. Each starts at once (after its delay) and runs on game time unless told otherwise.
/// Ended tweens are reused for new ones, so a handle is good until its tween ends or is killed
/// (in the frame it ends in it can still be asked).
/// </summary>
public static class Tweens
{
    static TweenRunner Runner => EngineLoop.Current?.tweens ?? throw new InvalidOperationException("No engine loop is running.");

    static Tween Make(TweenKind kind, GameObject target, Vector4 to, float duration)
    {
        var t = Runner.Take(); t.kind = kind; t.target = target; t.to = to; t.duration = duration;
        Runner.Add(t);
        return t;
    }

    public static Tween Move(GameObject go, Vector3 to, float duration) => Make(TweenKind.Move, go, new Vector4(to, 0), duration);
    public static Tween LocalMove(GameObject go, Vector3 to, float duration) => Make(TweenKind.LocalMove, go, new Vector4(to, 0), duration);
    public static Tween Scale(GameObject go, Vector3 to, float duration) => Make(TweenKind.Scale, go, new Vector4(to, 0), duration);
    public static Tween Scale(GameObject go, float to, float duration) => Scale(go, new Vector3(to, to, to), duration);

    /// <summary>Turns the local rotation to <paramref name="toDegrees"/> by plain interpolation (−360 from 0 is a full turn).</summary>
    public static Tween LocalRotate(GameObject go, float toDegrees, float duration) => Make(TweenKind.LocalRotate, go, new Vector4(toDegrees, 0, 0, 0), duration);

    /// <summary>Moves in a straight line to <paramref name="to"/> while hopping <paramref name="jumps"/> times up to <paramref name="power"/>.</summary>
    public static Tween LocalJump(GameObject go, Vector3 to, float power, int jumps, float duration)
    {
        var t = Make(TweenKind.LocalJump, go, new Vector4(to, 0), duration);
        t.jumpPower = power;
        t.jumpCount = jumps;
        return t;
    }

    public static Tween Jump(GameObject go, Vector3 to, float power, int jumps, float duration)
    {
        var t = Make(TweenKind.Jump, go, new Vector4(to, 0), duration);
        t.jumpPower = power;
        t.jumpCount = jumps;
        return t;
    }

    public static Tween Colour(IColorTarget target, Color to, float duration)
    {
        var t = Runner.Take(); t.kind = TweenKind.Color; t.colorTarget = target; t.to = to.ToVector4(); t.duration = duration; t.target = (target as Component)?.gameObject;
        Runner.Add(t);
        return t;
    }

    /// <summary>Fades only the alpha of a colour target.</summary>
    public static Tween Fade(IColorTarget target, float alpha, float duration)
    {
        var c = target.Color;
        return Colour(target, new Color(c.r, c.g, c.b, alpha), duration);
    }

    public static Tween AnchorPos(IAnchoredTarget target, Vector2 to, float duration)
    {
        var t = Runner.Take(); t.kind = TweenKind.AnchorPos; t.anchoredTarget = target; t.to = new Vector4(to, 0, 0); t.duration = duration; t.target = (target as Component)?.gameObject;
        Runner.Add(t);
        return t;
    }

    /// <summary>Drives any float through a setter.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> setter)
    {
        var t = Runner.Take(); t.kind = TweenKind.Float; t.floatSetter = setter; t.from = new Vector4(from, 0, 0, 0); t.fromSet = true; t.to = new Vector4(to, 0, 0, 0); t.duration = duration;
        Runner.Add(t);
        return t;
    }

    /// <summary>Kills every tween on an object (and its colour or anchored targets).</summary>
    public static void Kill(GameObject target, bool complete = false) => EngineLoop.Current?.tweens.Kill(target, complete);

    public static int ActiveCount => EngineLoop.Current?.tweens.Count ?? 0;
}
