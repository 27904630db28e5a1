namespace Arcshot.Game;

/// <summary>
/// How a shown number counts to a new value: more than 9 either way in ten steps of a tenth (the
/// last step takes the rest, so the total is exact), a gain of 1 to 9 in steps of 1.
/// </summary>
public static class CountUp
{
    public const int TenSteps = 10;

    public static int Steps(int add) => Math.Abs(add) > 9 ? TenSteps : Math.Max(add, 0);

    /// <summary>What step <paramref name="i"/> (1-based) adds.</summary>
    public static int Step(int add, int i)
    {
        if (Math.Abs(add) <= 9) return 1;
        int tenth = add / TenSteps;
        return i < TenSteps ? tenth : add - (TenSteps - 1) * tenth;
    }
}
