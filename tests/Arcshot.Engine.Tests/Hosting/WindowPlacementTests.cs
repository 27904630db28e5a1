using Raylib_cs;

namespace Arcshot.Engine.Tests.Hosting;

public class WindowPlacementTests
{
    static readonly MonitorArea[] OneMonitor = { new(0, 0, 1920, 1080) };
    static readonly MonitorArea[] TwoMonitors = { new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440) };

    [Theory]
    [InlineData(100, 100, 1280, 720, true)]
    [InlineData(100, 100, 640, 360, true)]
    [InlineData(100, 100, 639, 360, false)]   // below the smallest size
    [InlineData(100, 100, 640, 359, false)]
    [InlineData(0, 0, 1920, 1080, true)]      // exactly the monitor
    [InlineData(0, 0, 1921, 1080, false)]     // larger than any monitor
    [InlineData(-639, 100, 1280, 720, true)]  // half off the left edge: its title bar's middle still shows
    [InlineData(-641, 100, 1280, 720, false)]
    [InlineData(5000, 100, 1280, 720, false)] // where a monitor used to be
    [InlineData(100, 1063, 1280, 720, true)]  // the top strip's middle just on the monitor
    [InlineData(100, 1064, 1280, 720, false)]
    [InlineData(100, -17, 1280, 720, false)]  // the title bar above the screen
    public void A_saved_window_is_given_back_only_when_it_fits_a_monitor(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, WindowPlacement.Fits(new WindowState(x, y, w, h, false), OneMonitor));

    [Theory]
    [InlineData(2000, 100, 2400, 1300, true)]  // on the larger second monitor
    [InlineData(100, 100, 2400, 1300, false)]  // as large, but on the smaller first one
    [InlineData(3839, 100, 1280, 720, true)]
    [InlineData(3840, 100, 1280, 720, false)]  // its title bar's middle past the second monitor's right edge
    public void With_two_monitors_the_size_must_fit_the_monitor_it_stands_on(int x, int y, int w, int h, bool fits) =>
        Assert.Equal(fits, WindowPlacement.Fits(new WindowState(x, y, w, h, true), TwoMonitors));

    [Fact]
    public void The_saved_state_survives_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new TestHost(dataDir: dir))
            {
                Assert.False(WindowPlacement.TryLoad(out _));
                WindowPlacement.Save(new WindowState(-20, 40, 1500, 800, true));
            }
            using (var host = new TestHost(dataDir: dir))
            {
                Assert.True(WindowPlacement.TryLoad(out var state));
                Assert.Equal(new WindowState(-20, 40, 1500, 800, true), state);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    sealed class Empty : IGameEntry
    {
        public void RegisterScenes() => SceneManager.Register(0, "window state", _ => { });
    }

    static GameHost Open(string dir) => GameHost.Start(new HostOptions
    {
        Headless = false, DataDir = dir, Width = 1280, Height = 720, RememberWindow = true, LogToStandardError = false, Entry = new Empty(),
    });

    [WindowFact]
    public void The_window_comes_back_where_the_player_left_it_but_not_off_screen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = Open(dir))
            {
                host.RunFrames(2);
                Raylib.SetWindowSize(1000, 600);
                Raylib.SetWindowPosition(50, 60);
                host.RunFrames(3);
            }
            using (var host = Open(dir))
            {
                host.RunFrames(2);
                // Full screen covers the monitor and comes back to the window's own place and size.
                host.ToggleFullscreen();
                host.RunFrames(2);
                Assert.True(host.WindowNow.Value.Fullscreen);
                Assert.Equal((1920, 1080), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                host.ToggleFullscreen();
                host.RunFrames(2);
                Assert.False(host.WindowNow.Value.Fullscreen);
                Assert.Equal(1000, Raylib.GetScreenWidth());
                Assert.Equal(600, Raylib.GetScreenHeight());
                var p = Raylib.GetWindowPosition();
                Assert.Equal((50f, 60f), (p.X, p.Y));
                Raylib.SetWindowPosition(6000, 60);
                host.RunFrames(3);
            }
            using (var host = Open(dir))
            {
                host.RunFrames(2);
                // Saved off every monitor: the window opens as asked instead.
                Assert.Equal(1280, Raylib.GetScreenWidth());
                Assert.Equal(720, Raylib.GetScreenHeight());
                Assert.True(Raylib.GetWindowPosition().X < 1920);
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
