using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.UI;

/// <summary>The campaign HUD and the end panels in a window, in both languages (run under xvfb-run); the pictures are left for a look.</summary>
public class HudWindowTests
{
    /// <summary>How near a pixel must be to the banner's red to count as it (the banner lets a little of the sky through).</summary>
    const int ColourTolerance = 40;

    readonly ITestOutputHelper output;
    public HudWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void Menu_match_boss_warning_boss_bar_both_end_panels_and_back_to_the_menu_in_english() => PlayThrough("en");

    [WindowFact]
    public void Menu_match_boss_warning_boss_bar_both_end_panels_and_back_to_the_menu_in_chinese() => PlayThrough("zh-Hans");

    /// <summary>
    /// Software GL pays for every draw, so the match's whole interface (item bar, badges, counters,
    /// texts) goes out as one: shapes and glyphs from the font atlas, with no change of texture or primitive.
    /// </summary>
    [WindowFact]
    public void A_campaign_matchs_interface_goes_to_the_gpu_as_one_draw()
    {
        using var window = new WindowGame("arcshot-hud-draws", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1), "en");
        var host = window.Host;
        UIManager.instance.PressedModeCampainBtnMainPanel();
        host.RunSeconds(1.5);
        Assert.True(UIManager.instance.item.ActiveInHierarchy);
        var ui = Renderer.Stats.ui;
        output.WriteLine($"interface: {ui}");
        Assert.True(UiFont.HasWhiteSquare);
        Assert.True(ui.glyphs > 0 && ui.triangles > 0, $"interface: {ui}");
        Assert.Equal(1, ui.runs);
    }

    void PlayThrough(string language)
    {
        using var window = new WindowGame("arcshot-hud-" + language, output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1), language);
        var host = window.Host;
        var ui = UIManager.instance;
        var gc = GameController.instance;
        gc.background.Show(1);
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("menu.png");

        ui.PressedModeCampainBtnMainPanel();
        host.RunSeconds(1.5);
        Manager.instance.player1.hp = Manager.instance.player1.curHp = 100000;
        ui.RunEffectScoreModeCampain(1234);
        host.RunSeconds(0.5);
        window.Shot("match.png");

        // Coin drops on their way to the counter, then the counter as they arrive.
        int gold = gc.gold;
        Enemy<EnemyController>().SpawnCoinEffect(5);
        host.RunSeconds(CoinEffect.RestSeconds + CoinEffect.PauseSeconds + 0.15);
        window.Shot("coins-flying.png");
        Assert.True(host.RunUntil(() => gc.gold > gold, 3));
        host.RunFrames(4);
        window.Shot("coins-arriving.png");
        Assert.True(host.RunUntil(() => ui.shownGold == gold + 5, 3));

        // The last kill point: the boss is called, the banner shows until it lands.
        gc.exp = (int)Manager.instance.expEnough - 1;
        MatchTestKit.Kill(Enemy<EnemyController>());
        Assert.True(host.RunUntil(() => ui.bossBanner.ActiveInHierarchy, 2));
        host.RunFrames(WindowGame.SettleFrames);
        var shot = window.Shot("boss-warning.png");
        CheckBannerClearOfBar(shot, ui);

        Assert.True(host.RunUntil(() => !ui.bossBanner.ActiveInHierarchy, 3));
        var boss = Enemy<BossController>();
        boss.curHp = boss.hp * 0.6f;
        boss.SetHealthBar(false);
        host.RunFrames(WindowGame.SettleFrames);
        window.Shot("boss-bar.png");

        MatchTestKit.Kill(boss);
        Assert.True(host.RunUntil(() => ui.endWinModeCampainPanel.ActiveSelf, BossController.WinAfterSeconds + 0.5));
        ui.OnStartEffectGoldGiftPanel(70);
        host.RunSeconds(0.4);
        window.Shot("win-gift.png");
        host.RunSeconds(GoldGiftAnimation.Seconds + 0.3);
        window.Shot("win.png");
        Assert.Equal(gc.gold, ui.shownGold);

        ui.PressedResumeWinGameModeCampain();
        host.RunSeconds(1.5);
        Manager.instance.isRevive = 0;
        Manager.instance.LoseOrOfferRevive(ReviveReason.TimeUp);
        host.RunFrames(WindowGame.SettleFrames);
        Assert.True(ui.endLoseModeCampainPanel.ActiveInHierarchy);
        window.Shot("lose.png");

        ui.PressedHomeLoseGameModeCampain();
        host.RunSeconds(0.5);
        Assert.True(ui.mainPanel.ActiveInHierarchy);
        Assert.Equal(StateGame.StartGame, gc.stateGame);
        window.Shot("menu-after.png");
    }

    static T Enemy<T>() where T : StickMan
    {
        var parent = Manager.instance.characterTF;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var e = parent.GetChild(i).GetComponent<T>();
            if (e != null && !e.isDie && !e.isPlayer) return e;
        }
        throw new InvalidOperationException("no such fighter on the field");
    }

    /// <summary>The banner is drawn where its box is, and the boss bar's row just under the clock shows none of its red.</summary>
    static void CheckBannerClearOfBar(string path, UIManager ui)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            var red = Rgba32.From(HudBuilder.BossBannerColor);
            var banner = UiLayout.ScreenRect(ui.bossBanner);
            var bar = UiLayout.ScreenRect(ui.healthBarModeCampainPanel.gameObject.Parent);
            // Screen rectangles run up from the lower-left corner; the image runs down from the top.
            int bannerRow = (int)(WindowGame.Height - banner.yMax) + 4, barRow = (int)(WindowGame.Height - bar.center.Y);
            int left = (int)banner.xMin + 20;
            Assert.True(WindowGame.Close(Raylib_cs.Raylib.GetImageColor(image, left, bannerRow), red, ColourTolerance), "the banner is not drawn where it stands");
            for (int x = (int)bar.xMin + 16; x < bar.xMax - 16; x += 8)
                Assert.False(WindowGame.Close(Raylib_cs.Raylib.GetImageColor(image, x, barRow), red, ColourTolerance), $"banner red on the boss bar at x {x}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
