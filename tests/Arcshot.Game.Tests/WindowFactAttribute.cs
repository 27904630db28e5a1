using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>A test that opens a window: skipped where no display can be reached (run it under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) Skip = "no display: " + problem;
    }
}
