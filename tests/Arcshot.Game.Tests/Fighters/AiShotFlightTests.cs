/*
 * Judges AiShotFlight.Fly by its hit rates per kind of shot. For each level and layout it flies
 * two runs with different seeds, one of shots meant to hit and one of misses, and holds each rate
 * against a limit; wild shots are only reported. Fly asserts too, on turns and timeouts, so a test
 * can fail before its own checks begin.
 */
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>The AI's shots flown through the real bow at a standing player, with nothing in the way.</summary>
public class AiShotFlightTests
{
    public const int Shots = 150;
    /// <summary>
    /// With 150 exact shots the limit is 142.5, so 143 hits are the fewest that pass.
    /// </summary>
    public const double LeastExactHits = 0.95, MostNearMissHits = 0.05;

    readonly ITestOutputHelper output;
    public AiShotFlightTests(ITestOutputHelper output) => this.output = output;

    static bool IsNearMiss(AimSolver.ShotKind k) => k == AimSolver.ShotKind.OverHead || k == AimSolver.ShotKind.ShortOfFeet;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(50, 0)]
    [InlineData(50, 1)]
    [InlineData(150, 0)]
    [InlineData(150, 1)]
    public void Exact_shots_hit_planned_misses_miss_and_no_aim_turns_the_long_way(int level, int control)
    {
        var exact = AiShotFlight.Fly(level, control, seed: level + control, Shots, exact: true);
        var (n, h) = exact.Count(AimSolver.ShotKind.Exact);
        Assert.Equal(Shots, n);
        Assert.True(h >= LeastExactHits * n, $"exact shots hit {h} of {n}");

        var missing = AiShotFlight.Fly(level, control, seed: 100 + level + control, Shots, exact: false);
        int near = 0, nearHits = 0;
        foreach (var r in missing.results)
        {
            if (!IsNearMiss(r.Kind)) continue;
            near++;
            if (r.Hit) nearHits++;
        }
        var (wild, wildHits) = missing.Count(AimSolver.ShotKind.Wild);
        output.WriteLine($"level {level}, layout {control}: exact {h}/{n}; near misses {nearHits}/{near}; wild {wildHits}/{wild}; largest turn {MathF.Max(exact.largestTurn, missing.largestTurn):0.0}°");
        // Below 20 near misses the limit is under one, so a single hit fails; with none at all the
        // check passes.
        Assert.True(nearHits <= MostNearMissHits * Math.Max(near, 1), $"near misses hit {nearHits} of {near}");
        Assert.True(exact.largestTurn <= 180f && missing.largestTurn <= 180f);
    }

    [Fact]
    public void Every_row_and_every_kind_of_miss_comes_up()
    {
        var f = AiShotFlight.Fly(50, 0, seed: 9, 60, exact: false);
        // Fly picks the row by shot index modulo 3, so 60 shots give each row 20 chances of a near
        // miss.
        for (int row = 0; row < 3; row++) Assert.Contains(f.results, r => r.Row == row && IsNearMiss(r.Kind));
        Assert.Contains(f.results, r => r.Kind == AimSolver.ShotKind.OverHead);
        Assert.Contains(f.results, r => r.Kind == AimSolver.ShotKind.ShortOfFeet);
    }
}
