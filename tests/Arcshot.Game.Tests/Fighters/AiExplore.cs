/*
 * Prints the outcome of one AiShotFlight run for a person to read; it asserts nothing of its own,
 * so it fails only when the flight does.
 */
using Xunit.Abstractions;
namespace Arcshot.Game.Tests;
public class AiExplore
{
    readonly ITestOutputHelper o;
    public AiExplore(ITestOutputHelper o) => this.o = o;
    [Theory]
    [InlineData(150, 1, false)]
    
    
    
    
    public void Explore(int level, int control, bool exact)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var f = AiShotFlight.Fly(level, control, 5, 120, exact);
        foreach (var k in Enum.GetValues<AimSolver.ShotKind>()) { var c = f.Count(k); if (c.shots > 0 && k != AimSolver.ShotKind.Wild) o.WriteLine($"{k}: {c.hits}/{c.shots}"); }
        // Lists only the surprises: for OverHead and ShortOfFeet the right side is true, so a hit
        // prints; for Exact it is false, so a miss prints.
        foreach (var r in f.results) if (r.Kind == AimSolver.ShotKind.OverHead || r.Kind == AimSolver.ShotKind.ShortOfFeet || r.Kind == AimSolver.ShotKind.Exact) if (r.Hit == (r.Kind != AimSolver.ShotKind.Exact)) o.WriteLine($"  {r}");
        o.WriteLine($"largest turn {f.largestTurn}, {sw.ElapsedMilliseconds} ms");
    }
}
