using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>The real game in a 1280 × 720 window, past its loading scene, leaving screenshots in a folder of the temp directory.</summary>
internal sealed class WindowGame : IDisposable
{
    public const int Width = 1280, Height = 720;
    const int LoadingFrames = 75;
    /// <summary>Frames for a change (another picture, a panel) to reach the screen.</summary>
    public const int SettleFrames = 3;

    public GameHost Host { get; }
    readonly string dataDir = GameTestHost.NewDataDir();
    readonly string folder;
    readonly ITestOutputHelper output;

    /// <summary>Screenshots go to <paramref name="folderName"/> in the temp directory, or to <paramref name="shotFolder"/> when given.</summary>
    public WindowGame(string folderName, ITestOutputHelper output, Action beforeScene = null, string language = "",
        AdNetworkMode ads = AdNetworkMode.Simulated, string shotFolder = null, int width = Width, int height = Height)
    {
        folder = shotFolder ?? Path.Combine(Path.GetTempPath(), folderName);
        this.output = output;
        Host = GameHost.Start(new HostOptions
        {
            Headless = false, DataDir = dataDir, Entry = new ArcshotGame(), LogToStandardError = false, Width = width, Height = height, Seed = 1,
            Language = language, AdNetwork = ads,
        });
        beforeScene?.Invoke();
        Host.RunFrames(LoadingFrames);
    }

    /// <summary>Writes the current frame as <paramref name="name"/> and says where.</summary>
    public string Shot(string name)
    {
        var path = Path.Combine(folder, name);
        Host.Screenshot(path);
        output.WriteLine(path);
        return path;
    }

    public static bool Close(Raylib_cs.Color got, Rgba32 want, int tolerance) =>
        Math.Abs(got.R - want.r) <= tolerance && Math.Abs(got.G - want.g) <= tolerance && Math.Abs(got.B - want.b) <= tolerance;

    public void Dispose()
    {
        Host.Dispose();
        GameTestHost.TryDelete(dataDir);
    }
}
