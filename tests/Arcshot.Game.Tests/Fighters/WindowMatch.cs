using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// A campaign match in a 1280 × 720 window (run under xvfb-run), started as the campaign button
/// starts it. Its pictures are left under TestResults/<c>folder</c> for a person to look at.
/// </summary>
internal sealed class WindowMatch : IDisposable
{
    public const int Width = 1280, Height = 720;
    const double LoadingSeconds = 1.2;

    public GameHost Host { get; }
    public Manager M => Manager.instance;
    readonly string dataDir = GameTestHost.NewDataDir();
    readonly string folder;
    readonly ITestOutputHelper output;

    public WindowMatch(string folderName, ITestOutputHelper output, int level, int control, int seed)
    {
        folder = Path.Combine(RepositoryRoot.Find(), "TestResults", folderName);
        this.output = output;
        Host = GameHost.Start(new HostOptions
        {
            Headless = false, DataDir = dataDir, Seed = seed, Entry = new ArcshotGame(),
            LogToStandardError = false, Width = Width, Height = Height,
        });
        PlayerPrefs.SetInt(SaveKeys.Level, level);
        PlayerPrefs.SetInt(SaveKeys.Control, control);
        PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
        Host.RunSeconds(LoadingSeconds);
        UIManager.instance.PressedModeCampainBtnMainPanel();
        Host.RunFrames(2);
    }

    /// <summary>Writes the current frame as <paramref name="name"/> and says where.</summary>
    public void Shot(string name)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        Host.Screenshot(path);
        output.WriteLine(path);
        Assert.True(new FileInfo(path).Length > 10_000);
    }

    public void Dispose()
    {
        Host.Dispose();
        GameTestHost.TryDelete(dataDir);
    }
}
