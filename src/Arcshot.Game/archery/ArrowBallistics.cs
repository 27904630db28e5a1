using System.Numerics;

namespace Arcshot.Game;

/// <summary>
/// The arrow's stepped flight: each fixed step moves the arrow by its speed and then lowers the
/// vertical speed by gravity × step. After n steps from launch the arrow is at
/// x₀ + n·vₓ·dt, y₀ + n·v_y·dt − g·dt²·n(n − 1)/2. The aim hint and the AI solver use exactly this.
/// </summary>
public static class ArrowBallistics
{
    public static Vector2 PositionAfterSteps(Vector2 start, float vx, float vy, float gravity, float dt, int n) =>
        new(start.X + vx * n * dt, start.Y + vy * n * dt - gravity * (n - 1) * n / 2f * dt * dt);

    /// <summary>Launch speeds that put an arrow from <paramref name="origin"/> at <paramref name="target"/> after exactly <paramref name="n"/> steps.</summary>
    public static Vector2 LaunchSpeedFor(Vector2 origin, Vector2 target, float gravity, float dt, int n)
    {
        float vx = (target.X - origin.X) / (dt * n);
        float vy = (target.Y - origin.Y + gravity * (n - 1) * n * dt * dt * 0.5f) / (dt * n);
        return new Vector2(vx, vy);
    }

    /// <summary>
    /// Steps at which the aim hint places its dots: every <c>range / expandRate</c> steps (at least
    /// every step when that is below 2), starting at step 1, while below 5 × range × expandRate.
    /// Returns the number of steps written.
    /// </summary>
    public static int HintSteps(int range, int expandRate, Span<int> steps)
    {
        int spacing = expandRate == 0 ? range : range / expandRate;
        if (spacing < 2) spacing = 1;
        int limit = 5 * range * expandRate;
        int count = 0;
        for (int k = 0; k + 1 < limit && count < steps.Length; k += spacing) steps[count++] = k + 1;
        return count;
    }

    /// <summary>Most dots one hint line can have (range 10 with the aim-line item gives 20; small ranges up to 5 × range × 2 − 1).</summary>
    public const int MaxHintDots = 128;
}
