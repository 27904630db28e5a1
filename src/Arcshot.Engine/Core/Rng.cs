namespace Arcshot.Engine;

/// <summary>
/// The one source of random draws of the game, seeded by the host so that runs repeat.
/// Integer draws exclude their upper bound; real draws include both ends.
/// </summary>
public static class Rng
{
    static Random random = new(0);

    public static int Seed { get; private set; }

    public static void Init(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A real number from 0 to 1, both ends included.</summary>
    public static float Value => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    /// <summary>A point inside the unit circle.</summary>
    public static System.Numerics.Vector2 InsideUnitCircle
    {
        get
        {
            double a = random.NextDouble() * Math.PI * 2, r = Math.Sqrt(random.NextDouble());
            return new System.Numerics.Vector2((float)(Math.Cos(a) * r), (float)(Math.Sin(a) * r));
        }
    }
}
