using Arcshot.Engine;

namespace Arcshot.Tests;

/// <summary>A test that needs a display: skipped where none exists, run under xvfb-run in CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) Skip = "no display: " + problem;
    }
}

/// <summary>A table of tests that need a display: skipped where none exists.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var problem = DisplayCheck.Problem();
        if (problem != null) Skip = "no display: " + problem;
    }
}
