/*
 * Starts a windowed GameHost on a scene supplied by the test, with its own temporary data folder,
 * and undoes both on Dispose.
 */
namespace Arcshot.Engine.Tests.Rendering;

/// <summary>A host with a real window (software GL under xvfb) whose scene 0 is built by the test.</summary>
internal sealed class WindowHost : IDisposable
{
    sealed class Entry : IGameEntry
    {
        readonly SceneBuilder build;
        public Entry(SceneBuilder build) => this.build = build;
        public void RegisterScenes() => SceneManager.Register(0, "window test", build);
    }

    public GameHost Host { get; }
    /// <summary>
    /// A new Guid for each instance keeps hosts from sharing saved data.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));

    public WindowHost(SceneBuilder build, int width, int height)
    {
        // A static switch, set before Start so it already applies during start-up; Dispose turns
        // it off again.
        Log.RethrowComponentErrors = true;
        Host = GameHost.Start(new HostOptions
        {
            Headless = false,
            DataDir = dataDir,
            Width = width,
            Height = height,
            LogToStandardError = false,
            Entry = new Entry(build),
        });
    }

    public string ScreenshotPath => Path.Combine(dataDir, "shot.png");

    public void Dispose()
    {
        Host.Dispose();
        Log.RethrowComponentErrors = false;
        // Runs after the host is disposed; a folder that can't be deleted must not fail the test.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
