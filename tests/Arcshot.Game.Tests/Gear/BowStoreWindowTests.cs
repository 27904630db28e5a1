using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>The bow store in a window, in both languages (run under xvfb-run): its pages, a bow bought, upgraded and equipped, a special page, the next match.</summary>
public class BowStoreWindowTests
{
    readonly ITestOutputHelper output;
    public BowStoreWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void The_store_in_English() => Visit("en");

    [WindowFact]
    public void The_store_in_Chinese() => Visit("zh-Hans");

    /// <summary>The window takes the real mouse, so the steps call the buttons' handlers (the headless store tests press them).</summary>
    void Visit(string language)
    {
        using var window = new WindowGame("arcshot-bowstore", output, () =>
        {
            PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
            PlayerPrefs.SetInt(SaveKeys.Gold, 3500);
        }, language, AdNetworkMode.Instant);
        var host = window.Host;
        var ui = UIManager.instance;
        ui.PressedBowStoreBtnMainPanel();
        host.RunFrames(WindowGame.SettleFrames + 10);
        window.Shot($"store-{language}-open.png");

        ui.bowScroll.ScrollToPage(1);
        host.RunSeconds(1.2);
        ui.PressedBowBtnBowStorePanel(ui.bowUI[7]);
        host.RunFrames(WindowGame.SettleFrames + 10);
        window.Shot($"store-{language}-selected.png");
        Assert.True(ui.topUpButton.gameObject.ActiveSelf == UIManager.ShowsTopUp(Manager.instance.bowPriceData.BuyPrice(7), GameController.instance.gold));

        ui.bowScroll.PressedUnlockBowBtn();
        Assert.True(ui.PressedUpgraBowBowStore());
        host.RunFrames(WindowGame.SettleFrames + 10);
        window.Shot($"store-{language}-upgraded.png");
        ui.CloseUpgradeBowPanel();
        ui.EquipeBowClick();
        host.RunFrames(WindowGame.SettleFrames + 10);
        window.Shot($"store-{language}-equipped.png");

        ui.bowScroll.ScrollToPage(BowCatalogue.RegularBowCount / SuperScrollUI.ItemsPerPage + 4);
        host.RunSeconds(1.2);
        ui.PressedBowBtnBowStorePanel(ui.bowUI[34]);
        host.RunFrames(WindowGame.SettleFrames + 10);
        window.Shot($"store-{language}-special.png");

        ui.PressedBackBtnBowStorePanel();
        ui.PressedModeCampainBtnMainPanel();
        host.RunSeconds(1.5);
        window.Shot($"store-{language}-match.png");
        Assert.True(Manager.instance.player1.bow.isTrippleArrowDiscrete);
    }
}
