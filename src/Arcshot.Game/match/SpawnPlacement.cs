using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>A row on which enemies stand: x from <see cref="minXAndY"/>.X to <see cref="maxXAndY"/>.X at height <see cref="minXAndY"/>.Y.</summary>
[Serializable]
public sealed class PostionEnemy
{
    public Vector2 minXAndY;
    public Vector2 maxXAndY;

    public PostionEnemy() { }
    public PostionEnemy(float minX, float maxX, float y)
    {
        minXAndY = new Vector2(minX, y);
        maxXAndY = new Vector2(maxX, y);
    }

    public float Height => minXAndY.Y;
}

/// <summary>Where a newly placed enemy or boss stands: x (in the layout's own sign), row.</summary>
public readonly record struct Placement(float X, int Row);

/// <summary>
/// Placement of enemies and the boss relative to the previous enemy. In the normal layout enemies
/// stand between minX and maxX (positive x); in the mirrored layout between −maxX and −minX.
/// The random draws come in a fixed order so that seeded matches repeat.
/// </summary>
public static class SpawnPlacement
{
    public const float MovingStep = 6.5f;
    public const float StepMin = 5f, StepMax = 10f;
    public const float BossShortStepMin = 0f;

    /// <summary>The first enemy of a match: a random row, a random x on it (normal-layout sign).</summary>
    public static Placement First(IReadOnlyList<PostionEnemy> rows)
    {
        int row = Rng.Range(0, 3);
        float x = Rng.Range(rows[row].minXAndY.X, rows[row].maxXAndY.X);
        return new Placement(x, row);
    }

    /// <summary>An enemy placed after a previous one at <paramref name="prevX"/> (already in the layout's sign) on row <paramref name="prevRow"/>.</summary>
    public static Placement NextEnemy(float prevX, int prevRow, bool isMove, bool mirrored, float minX, float maxX) =>
        Next(prevX, prevRow, isMove, mirrored, minX, maxX, isBoss: false, default);

    /// <summary>The boss, placed after the enemy that gave the last kill point.</summary>
    public static Placement NextBoss(float prevX, int prevRow, bool isMove, bool mirrored, float minX, float maxX, PostionEnemy row2) =>
        Next(prevX, prevRow, isMove, mirrored, minX, maxX, isBoss: true, row2);

    static Placement Next(float prevX, int prevRow, bool isMove, bool mirrored, float minX, float maxX, bool isBoss, PostionEnemy row2)
    {
        if (isMove)
        {
            float edge = mirrored ? -minX : maxX;
            float x = prevX + MovingStep > edge ? prevX - MovingStep : prevX + MovingStep;
            return new Placement(x, mirrored ? Rng.Range(0, 3) : 0);
        }

        // "Back" is towards the screen edge behind the enemies, "forward" towards the player.
        float sign = mirrored ? -1f : 1f;
        float nearEdge = sign * minX, farEdge = sign * maxX;
        float Forward(float min) => Clamp(prevX - sign * Rng.Range(min, StepMax), nearEdge, farEdge);
        float Back(float min) => Clamp(prevX + sign * Rng.Range(min, StepMax), nearEdge, farEdge);

        switch (prevRow)
        {
            case 2:
                return Rng.Range(0, 2) == 1
                    ? new Placement(Forward(StepMin), 1)
                    : new Placement(Rng.Range(nearEdge, farEdge), 0);
            case 1:
                return Rng.Range(0, 2) == 1
                    ? new Placement(Forward(StepMin), 0)
                    : new Placement(Back(StepMin), 2);
            default:
                if (Rng.Range(1, 3) == 2)
                {
                    if (isBoss) return new Placement(Rng.Range(sign * row2.minXAndY.X, sign * row2.maxXAndY.X), 2);
                    return new Placement(Rng.Range(nearEdge, farEdge), 2);
                }
                // The step onto row 1 may be short for the boss, and for enemies in the mirrored layout.
                bool shortStep = isBoss || mirrored;
                return new Placement(Back(shortStep ? BossShortStepMin : StepMin), 1);
        }
    }

    /// <summary>Keeps x between the two edges, whichever way round they are.</summary>
    static float Clamp(float x, float a, float b) => a < b ? MathUtil.Clamp(x, a, b) : MathUtil.Clamp(x, b, a);
}
