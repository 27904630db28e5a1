/*
 * Gives each test a game host of its own, with no window and a single scene, number 0, made by the
 * given builder or left empty. Data goes to a new temporary folder unless the caller names one.
 * Tests advance time through RunFrames or RunSeconds, and Dispose ends the host.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests;

/// <summary>Starts a headless host whose scene 0 is built by the test, in a fresh data folder.</summary>
public sealed class TestHost : IDisposable
{
    sealed class Entry : IGameEntry
    {
        readonly SceneBuilder build;
        public Entry(SceneBuilder build) => this.build = build;
        public void RegisterScenes() => SceneManager.Register(0, "test", build);
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    readonly bool ownsDir;

    public TestHost(SceneBuilder build = null, int seed = 1, string dataDir = null)
    {
        // Only a folder chosen here is deleted in Dispose; one passed in by the caller stays.
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        // Static, so it is set before the host starts and put back to false in Dispose.
        Log.RethrowComponentErrors = true;
        Host = GameHost.Start(new HostOptions
        {
            Headless = true,
            DataDir = DataDir,
            Seed = seed,
            LogToStandardError = false,
            Entry = new Entry(build ?? (_ => { })),
        });
    }

    public void RunFrames(int n) => Host.RunFrames(n);
    public void RunSeconds(double s) => Host.RunSeconds(s);

    public void Dispose()
    {
        Host.Dispose();
        Log.RethrowComponentErrors = false;
        if (ownsDir)
            try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
