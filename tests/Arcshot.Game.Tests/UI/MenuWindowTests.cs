/*
 * Takes a real window through the main menu and its panels, once per pair of language and size.
 * Each stop opens a panel, runs frames until it settles, saves a picture named after panel,
 * language and size, and then has MenuLayoutChecks measure the texts. Panels are closed before the
 * next is opened, so pictures do not show one lying over another.
 */
using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.UI;

/// <summary>The main menu and its panels in a window, in both languages and two window sizes (run under xvfb-run).</summary>
public class MenuWindowTests
{
    readonly ITestOutputHelper output;
    public MenuWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void Main_menu_and_every_panel_in_both_languages_at_both_sizes()
    {
        foreach (var (language, width, height) in new[] { ("en", 1280, 720), ("zh-Hans", 1280, 720), ("en", 1920, 1080), ("zh-Hans", 1920, 1080) })
        {
            // Declared inside the loop, so each window is disposed before the next opens; the
            // tutorial flag is saved by the callback given to the game's start.
            using var window = new WindowGame("arcshot-menu", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1), language, width: width, height: height);
            var host = window.Host;
            // Fetched anew in each round, because the manager belongs to the game just started.
            var ui = UIManager.instance;
            string tag = $"{language}-{width}x{height}";
            host.RunSeconds(1);
            window.Shot($"main-{tag}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.canvas.gameObject);

            ui.PressedSettingBtnMainPanel();
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"settings-{tag}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.settingPanel);
            ui.PressedKeysBtnSettingPanel();
            // Puts the panel into waiting for a key, so that its prompt is measured too.
            ui.keyButtons[0].onClick.Invoke();
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"keys-{tag}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.keysPanel);
            ui.PressedCloseKeysPanel();
            ui.PressedBackBtnSettingPanel();

            ui.PressedCoinStoreMainPanel();
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"coinstore-items-{tag}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.coinStorePanel);
            // The second tab has texts of its own and needs its own settling and check.
            ui.PressedCoinTabCoinStore();
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"coinstore-coins-{tag}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.coinStorePanel);
            ui.PressedBackBtnCoinStorePanel();

            ui.OpenRatePanel();
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"rate-{tag}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.ratePanel);
            ui.PressedLaterNowRatePanel();

            ui.PressedLuckyWheelBtnMainPanel();
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"wheel-{tag}.png");
            MenuLayoutChecks.EveryShownLabelFits(ui.wheel.gameObject);
            ui.wheel.CloseClick();
        }
    }
}
