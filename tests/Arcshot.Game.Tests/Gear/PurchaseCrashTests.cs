using System.Diagnostics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>
/// The game killed (SIGKILL) at many moments while it buys and upgrades bows one a frame: what the
/// disk kept is always a state the player could have reached, with every coin spent matched by a bow
/// or a level (never the coins gone without the bow).
/// </summary>
public class PurchaseCrashTests
{
    const int StartGold = 200000;
    static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Real milliseconds between the game's purchases (about 70 in all; the store writes the disk at most
    /// five times a second, so the run spans several writes), and the rounds' kill times after "ready".
    /// </summary>
    const int StepMs = 12;
    static readonly int[] KillAfterMs = { 0, 3, 40, 110, 180, 230, 290, 350, 420, 480, 550, 610, 680, 750, 850, 1400 };

    static string ChildPath => typeof(Arcshot.PurchaseCrash.Program).Assembly.Location;

    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>Runs the child until it is ready, kills it <paramref name="killAfterMs"/> later, and returns the lines it printed.</summary>
    static List<string> RunAndKill(string dir, int killAfterMs)
    {
        var info = new ProcessStartInfo(DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(ChildPath);
        info.ArgumentList.Add(dir);
        info.ArgumentList.Add(StartGold.ToString());
        info.ArgumentList.Add(StepMs.ToString());
        using var child = Process.Start(info)!;
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "ready") ready.Set();
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!ready.Wait(ReadyTimeout))
        {
            child.Kill(true);
            throw new TimeoutException("the purchasing game did not get ready");
        }
        if (killAfterMs > 0) Thread.Sleep(killAfterMs);
        // Process.Kill sends SIGKILL on Linux: no handler of the game runs.
        try { child.Kill(true); } catch (InvalidOperationException) { /* it had already finished */ }
        child.WaitForExit();
        lock (lines) return new List<string>(lines);
    }

    /// <summary>Coins the saved bows and levels cost at the store's prices.</summary>
    static long Spent(BowPriceData prices, int[] owned, int[] levels)
    {
        long spent = 0;
        foreach (var bow in owned.Distinct())
            if (bow != 0) spent += prices.BuyPrice(bow);
        for (int bow = 0; bow < levels.Length; bow++)
            for (int l = 0; l < levels[bow]; l++) spent += prices.UpgradePrice(bow, l);
        return spent;
    }

    [Fact]
    public void A_kill_at_any_moment_of_buying_and_upgrading_never_keeps_the_coins_spent_without_what_they_bought()
    {
        var prices = CSVLoader.LoadDataFromCSV(CSVLoader.csvFilePath);
        Assert.NotNull(prices);
        int midBuying = 0, midUpgrading = 0, finished = 0;
        var seen = new List<string>();
        foreach (int ms in KillAfterMs)
        {
            var dir = GameTestHost.NewDataDir();
            try
            {
                var lines = RunAndKill(dir, ms);
                using var store = PreferencesStore.Open(dir, logLoadReport: false);
                int gold = store.GetInt(SaveKeys.Gold);
                var owned = IntArrayPrefs.Decode(SaveKeys.BowUnlocked, store.GetString(SaveKeys.BowUnlocked)) ?? Array.Empty<int>();
                var levels = IntArrayPrefs.Decode(SaveKeys.BowLevel, store.GetString(SaveKeys.BowLevel)) ?? Array.Empty<int>();
                long spent = Spent(prices, owned, levels);
                string state = $"kill at {ms} ms after {lines.Count} lines: gold {gold}, {owned.Length} bows, {levels.Sum()} levels";
                seen.Add(state);
                Assert.True(gold + spent == StartGold, $"{state}: {gold} + {spent} spent ≠ {StartGold}");
                Assert.All(levels, l => Assert.InRange(l, 0, UpgradeManager.MaxBowLevel));
                // A level only on a bow that is owned.
                for (int bow = 0; bow < levels.Length; bow++)
                    if (levels[bow] > 0) Assert.Contains(bow, owned);
                if (levels.Sum() == 0 && owned.Length > 1 && owned.Length < BowCatalogue.RegularBowCount) midBuying++;
                else if (levels.Sum() > 0 && levels.Sum() < BowCatalogue.RegularBowCount * UpgradeManager.MaxBowLevel) midUpgrading++;
                else if (lines.Contains("done")) finished++;
            }
            finally { GameTestHost.TryDelete(dir); }
        }
        // The kills landed in the middle of both runs of purchases, not only before or after them.
        Assert.True(midBuying > 0 && midUpgrading > 0, string.Join("\n", seen));
    }
}
