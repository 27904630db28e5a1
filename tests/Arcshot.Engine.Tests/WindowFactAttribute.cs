using Arcshot.Engine;

namespace Arcshot.Engine.Tests;

/// <summary>A test that opens a window: skipped where no display can be opened (run these under xvfb-run).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) Skip = "no display: " + problem;
    }
}
