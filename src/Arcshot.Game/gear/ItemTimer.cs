namespace Arcshot.Game;

/// <summary>
/// The running time of a timed item (aim line, unlimited arrows, coin multiplier): started, it runs
/// its full duration on the frame time it is given; started again, it runs the full duration from
/// then (durations do not add up). Its fill goes from 1 at the start to 0 at the end.
/// </summary>
public sealed class ItemTimer
{
    public readonly float duration;
    float left;

    public ItemTimer(float duration) => this.duration = duration;

    public bool IsRunning => left > 0f;
    public float SecondsLeft => left;
    /// <summary>The share of the duration still to run: 1 at the start, 0 when stopped.</summary>
    public float Fill => left > 0f ? left / duration : 0f;

    public void Start() => left = duration;

    public void Stop() => left = 0f;

    /// <summary>Runs <paramref name="seconds"/> of frame time; true on the step that ends it.</summary>
    public bool Step(float seconds)
    {
        if (left <= 0f) return false;
        left -= seconds;
        if (left > 0f) return false;
        left = 0f;
        return true;
    }
}
