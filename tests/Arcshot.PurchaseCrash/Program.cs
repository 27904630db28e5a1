using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.PurchaseCrash;

/// <summary>
/// Child process of the bow store's crash tests: the real game, headless, on a data folder.
///   Arcshot.PurchaseCrash &lt;dataDir&gt; &lt;startGold&gt; &lt;stepMs&gt;
/// gives the player &lt;startGold&gt; coins, waits until that is on disk and prints "ready", then opens
/// the bow store and, one a frame and &lt;stepMs&gt; real milliseconds apart (so that kills spread over the run), buys every regular bow it can and upgrades every owned bow to the
/// top, printing "bought N" and "upgraded N L" as it goes, then "done". The test kills it at random
/// moments and checks what the disk kept.
/// </summary>
public static class Program
{
    const int ExitOk = 0, ExitUsage = 64;
    const double SceneSeconds = 1.2;

    public static int Main(string[] args)
    {
        if (args.Length != 3 || !int.TryParse(args[1], out int startGold) || startGold < 0 || !int.TryParse(args[2], out int stepMs) || stepMs < 0)
        {
            Console.Error.WriteLine("usage: Arcshot.PurchaseCrash <dataDir> <startGold> <stepMs>");
            return ExitUsage;
        }
        using var host = GameHost.Start(new HostOptions
        {
            Headless = true,
            DataDir = args[0],
            Language = "en",
            LogToStandardError = false,
            AdNetwork = AdNetworkMode.None,
            Entry = new ArcshotGame(),
        });
        host.RunSeconds(SceneSeconds);
        var ui = UIManager.instance;
        var gc = GameController.instance;
        ui.RunEffectGold(startGold - gc.gold, false);
        SavedProgress.SaveNow();
        Say("ready");

        ui.PressedBowStoreBtnMainPanel();
        for (int bow = 1; bow < BowCatalogue.RegularBowCount; bow++)
        {
            ui.PressedBowBtnBowStorePanel(ui.bowUI[bow]);
            if (!ui.bowScroll.PressedUnlockBowBtn()) continue;
            host.RunFrames(1);
            Say("bought " + bow);
            Thread.Sleep(stepMs);
        }
        for (int bow = 0; bow < BowCatalogue.RegularBowCount; bow++)
        {
            ui.PressedBowBtnBowStorePanel(ui.bowUI[bow]);
            while (ui.PressedUpgraBowBowStore())
            {
                ui.CloseUpgradeBowPanel();
                host.RunFrames(1);
                Say("upgraded " + bow + " " + UpgradeManager.LevelOfBow(bow));
                Thread.Sleep(stepMs);
            }
        }
        SavedProgress.SaveNow();
        Say("done");
        return ExitOk;
    }

    static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }
}
