namespace Arcshot.Game.Tests.Localisation;

static class RepositoryRoot
{
    const string SolutionFile = "Arcshot.slnx";

    /// <summary>The folder holding the solution, found by walking up from the test's output folder.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        throw new DirectoryNotFoundException($"no {SolutionFile} above {AppContext.BaseDirectory}");
    }
}
