using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Arcshot.Game.Tests.UI;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Items;

/// <summary>
/// The item bar, an information panel either way (coins enough, coins short), the in-match menu
/// with its help, a tip and the first match's hands, in a window in both languages (run under
/// xvfb-run). The pictures are left under TestResults/items for a person to look at.
/// </summary>
public class ItemWindowTests
{
    readonly ITestOutputHelper output;
    public ItemWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder(string language) => Path.Combine(RepositoryRoot.Find(), "TestResults", "items", language);

    [WindowFact]
    public void The_item_bar_the_panels_the_menu_and_the_hands_in_english() => Look("en");

    [WindowFact]
    public void The_item_bar_the_panels_the_menu_and_the_hands_in_chinese() => Look("zh-Hans");

    void Look(string language)
    {
        // The first campaign match: the hands show.
        using var window = new WindowGame("arcshot-items", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 0), language, AdNetworkMode.Simulated, ShotFolder(language));
        var host = window.Host;
        var ui = UIManager.instance;
        var gc = GameController.instance;
        gc.background.Show(2);
        ui.PressedModeCampainBtnMainPanel();
        var m = Manager.instance;
        m.player1.hp = m.player1.curHp = 100000;
        // A window takes the real pointer (wherever the display has it): the hands follow it there.
        host.RunSeconds(1.0);
        var tutorial = m.tutorialManager;
        Assert.True(tutorial.handAni1.ActiveSelf);
        window.Shot("hand-press.png");
        tutorial.handAni1.SetActive(false);
        tutorial.handAni2.SetActive(true);
        host.RunSeconds(0.8);
        window.Shot("hand-hold.png");
        tutorial.HideHand();

        // Some of each item, two timers running, the barrier up.
        for (int i = 0; i < SaveKeys.ItemKinds; i++) gc.AddItem((ItemKind)i, i % 3 == 0 ? 0 : i);
        gc.AddItem(ItemKind.AimLine, 2);
        gc.AddItem(ItemKind.CoinMultiplier, 1);
        ui.SetItemText();
        m.barrier.OnStart();
        m.barrier.gameObject.SetActive(true);
        ui.AddTrackLineClick();
        ui.AddCoinItemClick();
        host.RunSeconds(5);
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("item-bar.png");

        ui.OpenItemInfo(ItemKind.Heal);
        gc.AddGold(150 - gc.gold);
        ui.RefreshGoldText();
        ui.itemManagers[(int)ItemKind.Heal].Refresh();
        host.RunFrames(WindowGame.SettleFrames + 30);
        window.Shot("heal-panel-buy.png");
        ui.BuyHealItemClick();
        host.RunSeconds(1.2);
        window.Shot("heal-panel-bought.png");
        ui.CloseItemInfo();

        ui.OpenItemInfo(ItemKind.UnlimitedArrows);
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("unlimited-arrows-panel.png");
        ui.CloseItemInfo();

        ui.MenuClick();
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("menu.png");
        ui.OpenItemHelp();
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("help-1.png");
        ui.itemHelp.NextPage();
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("help-2.png");
        ui.CloseMenu();

        ui.TorchesItemClick();
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("torch-tip.png");
    }
}
