using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>
/// One start of the game on the test clock, run into the game scene until the calendar check
/// is over. Starts in the same data folder are the player's days; the clock is moved between them.
/// </summary>
public sealed class DaysGame : IDisposable
{
    public GameTestHost Game { get; }
    public DailyBonusManager Days => DailyBonusManager.instance;
    public UIManager Ui => UIManager.instance;
    public GameController Gc => GameController.instance;

    public DaysGame(string dir, TestClock clock, AdNetworkMode ads = AdNetworkMode.Instant, string language = "en")
    {
        Game = new GameTestHost(dir, language: language, ads: ads, clock: clock.Read, dayPanelsSeen: false);
        try { Game.EnterGameScene(); }
        catch
        {
            Game.Dispose();
            throw;
        }
        // The match manager starts the calendar when a black-list cycle covers the level.
        if (!Days.calendarStarted) Days.OnStart();
        Game.RunSeconds(DailyBonusManager.CalendarCheckDelay + DailyBonusManager.ClaimButtonsDelay + 0.2);
        // The advertising service starts a moment after the scene.
        for (int i = 0; i < 30 && !AdmobSplash.adInited && ads != AdNetworkMode.None; i++) Game.RunSeconds(0.1);
    }

    public void Run(double seconds) => Game.RunSeconds(seconds);

    public static int Int(string key) => PlayerPrefs.GetInt(key);
    public static int[] Array(string key) => IntArrayPrefs.Get(key);

    public void Dispose() => Game.Dispose();
}

/// <summary>A data folder for a run of starts, removed at the end.</summary>
public sealed class PlayerDir : IDisposable
{
    public string Path { get; } = GameTestHost.NewDataDir();
    public TestClock Clock { get; } = new();
    public DaysGame Start(AdNetworkMode ads = AdNetworkMode.Instant, string language = "en") => new(Path, Clock, ads, language);
    public void Dispose() => GameTestHost.TryDelete(Path);
}
