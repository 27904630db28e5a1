/*
 * Exercises the settings, rate and coin store panels in a headless game, partly by clicking
 * buttons found by name and partly by calling the UIManager handlers directly. Checks compare the
 * shown panels and labels with the controller's values and the saved preferences. The restart test
 * runs two games in turn on one data folder, and the language tests take a snapshot of the shown
 * texts with ShownTexts and compare it after a switch. Most tests run a couple of frames before
 * they touch the interface.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The settings panel, the follow-us rewards, the language switch, the rate panel and the coin store, headless.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// A switch is drawn as two objects of which exactly one is active: index 0 is the on look and
    /// index 1 the off look. Fails if both or neither are shown, so callers check that rule as
    /// well.
    /// </summary>
    static GameObject Shown(GameObject[] looks)
    {
        Assert.Equal(2, looks.Length);
        Assert.NotEqual(looks[0].ActiveSelf, looks[1].ActiveSelf);
        return looks[0].ActiveSelf ? looks[0] : looks[1];
    }

    [Fact]
    public void The_settings_button_opens_the_panel_and_its_close_button_goes_back_to_the_menu()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        MainMenuTests.Click(kit.Game.Host, ui.mainPanel.FindDeep("SettingsButton"));
        Assert.True(ui.settingPanel.ActiveSelf);
        Assert.False(ui.mainPanel.ActiveSelf);
        MainMenuTests.Click(kit.Game.Host, ui.settingPanel.FindDeep("Close"));
        Assert.False(ui.settingPanel.ActiveSelf);
        Assert.True(ui.mainPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_follow_us_button_pays_100_once_and_a_second_press_pays_nothing(bool facebook)
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        ui.PressedSettingBtnMainPanel();
        // The saved key, the badge and the button must belong to the same network; the other
        // network's badge is checked at the end.
        string key = facebook ? SaveKeys.IsShareFb : SaveKeys.IsShareIns;
        var badge = facebook ? ui.fbImgSettingPanel : ui.insImgSettingPanel;
        var button = ui.settingPanel.FindDeep(facebook ? "FollowFacebook" : "FollowInstagram");
        Assert.True(badge.ActiveSelf);
        int gold = kit.GC.gold;

        MainMenuTests.Click(kit.Game.Host, button);
        // The click records the reward as given and removes the badge at once, while the coins
        // wait as pending until the gift animation ends.
        Assert.Equal(UIManager.FollowUsCoins, ui.PendingGiftCoins);
        Assert.Equal(1, PlayerPrefs.GetInt(key));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ShareGameNTime));
        Assert.False(badge.ActiveSelf);
        // The half second beyond the animation leaves room for the coins to be credited before the
        // total is read.
        kit.RunSeconds(GoldGiftAnimation.Seconds + 0.5);
        Assert.Equal(gold + UIManager.FollowUsCoins, kit.GC.gold);

        MainMenuTests.Click(kit.Game.Host, button);
        // Waiting out a full animation again would reveal a late second payment, which a check
        // right after the click would miss.
        kit.RunSeconds(GoldGiftAnimation.Seconds + 0.5);
        Assert.Equal(0, ui.PendingGiftCoins);
        Assert.Equal(gold + UIManager.FollowUsCoins, kit.GC.gold);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.ShareGameNTime));
        // The other button still has its reward to give.
        Assert.True((facebook ? ui.insImgSettingPanel : ui.fbImgSettingPanel).ActiveSelf);
    }

    [Fact]
    public void Every_setting_survives_a_restart()
    {
        // Both runs use this folder, and it is deleted in the finally block, after their using
        // blocks have closed them even when an assertion fails.
        var dir = GameTestHost.NewDataDir();
        try
        {
            // The first run must be closed before the second opens the folder, so that the second
            // reads what was really saved.
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                var ui = kit.UI;
                kit.RunFrames(2);
                Assert.Equal("Left", ui.controlTxtSettingPanel.text);
                Assert.Same(ui.soundSettingPanel[0], Shown(ui.soundSettingPanel));
                Assert.Same(ui.musicSettingPanel[0], Shown(ui.musicSettingPanel));
                ui.PressedSettingBtnMainPanel();
                Assert.Equal("100%", ui.musicVolumeTxtSettingPanel.text);
                // Each click moves a volume by 10. Music goes 90, 100, 90, and effects go down
                // three times from 100 to 70. Using both directions shows that the saved value is
                // the last one and not the first change.
                foreach (var name in new[] { "ControlButton", "MusicRow", "EffectsRow", "LanguageMore", "FollowFacebook",
                    "MusicVolumeLess", "EffectsVolumeLess", "EffectsVolumeLess", "EffectsVolumeLess", "MusicVolumeMore", "MusicVolumeLess", "ShakeRow", "AimReadoutRow" })
                {
                    // Looked up anew for each click, because a click can change which look of a
                    // switch is active.
                    var target = ui.settingPanel.FindDeep(name);
                    // A switch row: its shown look is the button.
                    if (name.EndsWith("Row")) target = target.FindDeep("On").ActiveSelf ? target.FindDeep("On") : target.FindDeep("Off");
                    MainMenuTests.Click(kit.Game.Host, target);
                }
                Assert.Equal(90, kit.GC.musicVolume);
                Assert.Equal(70, kit.GC.effectsVolume);
                Assert.False(kit.GC.screenShake);
                Assert.True(kit.GC.aimReadout);
                // The control was switched from left to right and the language to Chinese, so the
                // label shows both changes at once.
                Assert.Equal("右", ui.controlTxtSettingPanel.text);
                Assert.Equal(1, kit.GC.control);
                Assert.Equal(0, kit.GC.sound);
                Assert.Equal(0, kit.GC.music);
                Assert.True(LocalInit.IsChinese);
            }
            // The game itself, as the player starts it again (nothing set for the test).
            using (var again = new GameTestHost(dataDir: dir))
            {
                again.EnterGameScene();
                var ui = UIManager.instance;
                again.RunFrames(2);
                Assert.True(LocalInit.IsChinese);
                Assert.Equal(1, GameController.instance.control);
                Assert.Equal(0, GameController.instance.sound);
                Assert.Equal(0, GameController.instance.music);
                Assert.Equal(90, GameController.instance.musicVolume);
                Assert.Equal(70, GameController.instance.effectsVolume);
                Assert.False(GameController.instance.screenShake);
                Assert.True(GameController.instance.aimReadout);
                Assert.Equal("90%", ui.musicVolumeTxtSettingPanel.text);
                Assert.Equal("70%", ui.effectsVolumeTxtSettingPanel.text);
                // Shake was turned off and the aim readout on, so one shows its off look (1) and
                // the other its on look (0).
                Assert.Same(ui.shakeSettingPanel[1], Shown(ui.shakeSettingPanel));
                Assert.Same(ui.aimReadoutSettingPanel[0], Shown(ui.aimReadoutSettingPanel));
                Assert.Equal("右", ui.controlTxtSettingPanel.text);
                Assert.Equal("中文", ui.languageTxtSettingPanel.text);
                Assert.Same(ui.soundSettingPanel[1], Shown(ui.soundSettingPanel));
                Assert.Same(ui.musicSettingPanel[1], Shown(ui.musicSettingPanel));
                // Only the first follow-us button was pressed in the earlier run, so its badge
                // stays away while the other still offers its reward.
                Assert.False(ui.fbImgSettingPanel.ActiveSelf);
                Assert.True(ui.insImgSettingPanel.ActiveSelf);
                ui.PressedSettingBtnMainPanel();
                again.RunFrames(1);
                Assert.Equal(LocalInit.maps["shell_settings_title"], ui.settingPanel.FindDeep("Title").GetComponent<UIText>().text);
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    /// <summary>Every text that is shown under <paramref name="root"/>, by label.</summary>
    static Dictionary<UIText, string> ShownTexts(GameObject root)
    {
        // Keeps the strings as they read now, keyed by the label object, so the same labels can be
        // read again after a switch. Labels hidden by themselves or by a parent are left out.
        var texts = new Dictionary<UIText, string>();
        foreach (var label in root.GetComponentsInChildren<UIText>())
            if (label.gameObject.ActiveInHierarchy && HasWords(label.text)) texts[label] = label.text;
        return texts;
    }

    /// <summary>Letters other than the game's name: a text a language writes (numbers, "+100" and "00 00" read alike in both).</summary>
    static bool HasWords(string text)
    {
        // Chinese characters count as letters for char.IsLetter, so the test works in both
        // languages: "+100" has none and is skipped, while "100 coins" or "右" is kept.
        if (string.IsNullOrEmpty(text) || text == "Arcshot") return false;
        foreach (char c in text)
            if (char.IsLetter(c)) return true;
        return false;
    }

    public static TheoryData<string> Panels => new() { "main", "settings", "coinstore-items", "coinstore-coins", "rate" };

    /// <summary>
    /// Opens a panel the way the menu does and returns its root object. The two coin store names
    /// share one root and differ in the tab; "main" falls to the default, as the menu is already
    /// open.
    /// </summary>
    static GameObject Open(UIManager ui, string panel)
    {
        switch (panel)
        {
            case "settings": ui.PressedSettingBtnMainPanel(); return ui.settingPanel;
            case "coinstore-items": ui.PressedCoinStoreMainPanel(); return ui.coinStorePanel;
            case "coinstore-coins": ui.PressedCoinStoreMainPanel(); ui.PressedCoinTabCoinStore(); return ui.coinStorePanel;
            case "rate": ui.OpenRatePanel(); return ui.ratePanel;
            default: return ui.mainPanel;
        }
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Switching_the_language_changes_every_shown_text_at_once(string panel)
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        var root = Open(ui, panel);
        kit.RunFrames(2);
        var before = ShownTexts(ui.canvas.gameObject);
        // Guards against an empty check: without a worded label under the opened panel, the loops
        // below could pass on texts from elsewhere.
        Assert.Contains(before.Keys, l => UiLayout.IsUnder(l.gameObject, root));
        Assert.False(LocalInit.IsChinese);

        ui.PressedLanguageBtnSettingPanel(false);
        // No frame in between: the switch itself redraws.
        foreach (var (label, text) in before)
        {
            // The text must both differ from the English and hold at least one character from
            // U+4E00 to U+9FFF, so an empty label or a bare key fails.
            Assert.NotEqual(text, label.text);
            Assert.Contains(label.text, c => c >= '\u4e00' && c <= '\u9fff');
        }

        ui.PressedLanguageBtnSettingPanel(true);
        // Switching back must give the exact earlier strings, including any numbers that were
        // filled into them.
        foreach (var (label, text) in before) Assert.Equal(text, label.text);
    }

    [Theory]
    [InlineData("duel")]
    [InlineData("campaign")]
    [InlineData("lost")]
    [InlineData("won")]
    public void After_a_switch_on_the_menu_the_screens_of_a_match_speak_the_new_language(string screen)
    {
        using var kit = new MatchTestKit(ads: AdNetworkMode.Instant);
        var ui = kit.UI;
        kit.RunFrames(2);
        ui.PressedLanguageBtnSettingPanel(false);
        Assert.True(LocalInit.IsChinese);
        // The lost and won cases start from a campaign match too; only then does the match end and
        // its result screen appear.
        if (screen == "duel") ui.PressedMode2PlayerBtnMainPanel();
        else kit.StartCampaign();
        kit.RunSeconds(0.5);
        if (screen == "lost") { kit.M.LoseMatch(); kit.RunSeconds(0.5); }
        if (screen == "won") { kit.M.WinMatch(); kit.RunSeconds(0.5); }
        // One Chinese character is enough, so a label that mixes Chinese with digits or Latin
        // letters passes.
        foreach (var (label, text) in ShownTexts(ui.canvas.gameObject))
            Assert.True(text.Any(c => c >= '\u4e00' && c <= '\u9fff'), $"\"{text}\" ({label.gameObject.Name}) on the {screen} screen is not in Chinese");
    }

    /// <summary>
    /// A step is 10 and the result is held within 0 to 100: 100 up one stays 100, 10 down one gives
    /// 0, and 0 down one stays 0.
    /// </summary>
    [Theory]
    [InlineData(AudioGroup.Music, 100, 1, 100)]
    [InlineData(AudioGroup.Music, 100, -1, 90)]
    [InlineData(AudioGroup.Effects, 10, -1, 0)]
    [InlineData(AudioGroup.Effects, 0, -1, 0)]
    [InlineData(AudioGroup.Effects, 0, 1, 10)]
    public void A_volume_button_moves_it_a_step_within_0_and_100(AudioGroup group, int from, int steps, int to)
    {
        // The starting volume is saved before the scene loads, so the game picks it up as a stored
        // setting.
        using var kit = new MatchTestKit(beforeScene: () => PlayerPrefs.SetInt(group == AudioGroup.Music ? SaveKeys.MusicVolume : SaveKeys.EffectsVolume, from));
        kit.RunFrames(2);
        kit.UI.PressedVolumeBtnSettingPanel(group, steps);
        Assert.Equal(to, group == AudioGroup.Music ? kit.GC.musicVolume : kit.GC.effectsVolume);
        Assert.Equal(to + "%", (group == AudioGroup.Music ? kit.UI.musicVolumeTxtSettingPanel : kit.UI.effectsVolumeTxtSettingPanel).text);
    }

    [Fact]
    public void Rate_now_logs_and_closes_and_later_only_closes()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        MainMenuTests.Click(kit.Game.Host, ui.mainPanel.FindDeep("RateButton"));
        Assert.True(ui.ratePanel.ActiveSelf);
        MainMenuTests.Click(kit.Game.Host, ui.ratePanel.FindDeep("Later"));
        Assert.False(ui.ratePanel.ActiveSelf);
        // Closing with "Later" must leave the mark unset; only "RateNow" further down sets it to
        // 1.
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.IsRate));
        ui.OpenRatePanel();
        kit.RunFrames(1);
        MainMenuTests.Click(kit.Game.Host, ui.ratePanel.FindDeep("RateNow"));
        Assert.False(ui.ratePanel.ActiveSelf);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.IsRate));
        Assert.True(ui.mainPanel.ActiveSelf);
    }

    /// <summary>
    /// Pack 0 costs 270 and pack 7 costs 600. Each is tried one coin short and with the exact
    /// price, which is enough and leaves 0 coins.
    /// </summary>
    [Theory]
    [InlineData(0, 269, false)]
    [InlineData(0, 270, true)]
    [InlineData(0, 1000, true)]
    [InlineData(7, 599, false)]
    [InlineData(7, 600, true)]
    public void An_item_pack_is_bought_with_its_price_in_coins_or_not_at_all(int pack, int gold, bool bought)
    {
        using var kit = new MatchTestKit(beforeScene: () => PlayerPrefs.SetInt(SaveKeys.Gold, gold));
        var ui = kit.UI;
        kit.RunFrames(2);
        var offer = UIManager.ItemPacks[pack];
        int items = kit.GC.ItemCount(offer.kind);
        ui.PressedCoinStoreMainPanel();
        Assert.Equal(bought, ui.PressedItemPackCoinStore(pack));
        Assert.Equal(bought ? gold - offer.price : gold, kit.GC.gold);
        // Coins and items are compared both in the running game and in the preferences, so a
        // purchase that changed only one of them fails.
        Assert.Equal(bought ? gold - offer.price : gold, PlayerPrefs.GetInt(SaveKeys.Gold));
        Assert.Equal(items + (bought ? offer.count : 0), kit.GC.ItemCount(offer.kind));
        Assert.Equal(items + (bought ? offer.count : 0), PlayerPrefs.GetInt(SaveKeys.Item(offer.kind)));
        // The tip shows in both outcomes, so it does not tell a purchase from a refusal.
        Assert.True(ui.tipPanelObject.ActiveSelf);
    }

    [Fact]
    public void A_coin_pack_says_purchases_are_not_available_and_grants_nothing()
    {
        using var kit = new MatchTestKit(beforeScene: () => PlayerPrefs.SetInt(SaveKeys.Gold, 50));
        var ui = kit.UI;
        kit.RunFrames(2);
        ui.PressedCoinStoreMainPanel();
        ui.PressedCoinTabCoinStore();
        kit.RunFrames(1);
        Assert.True(ui.scrollCoinCoinStore.ActiveInHierarchy);
        Assert.False(ui.scrollItemCoinStore.ActiveInHierarchy);
        Assert.True(ui.coinTabCoinStore.ActiveSelf && !ui.coinTabShadowCoinStore.ActiveSelf);
        Assert.True(!ui.itemTabCoinStore.ActiveSelf && ui.itemTabShadowCoinStore.ActiveSelf);
        for (int i = 0; i < UIManager.CoinPacks.Length; i++)
        {
            // The buttons are taken in hierarchy order, one for each coin pack.
            var buttons = ui.scrollCoinCoinStore.GetComponentsInChildren<UIButton>();
            MainMenuTests.Click(kit.Game.Host, buttons[i].gameObject);
            Assert.Equal(UIManager.CoinPacksUnavailableText, ui.tipPanel.tipText.text);
        }
        // Gifts elsewhere are paid after an animation, so the coins are read only after a wait
        // that would let a delayed credit show.
        kit.RunSeconds(3);
        Assert.Equal(50, kit.GC.gold);
        Assert.Equal(50, PlayerPrefs.GetInt(SaveKeys.Gold));
        Assert.Equal(0, ui.PendingGiftCoins);
        Assert.Contains("not available", LocalInit.maps["shell_coinstore_unavailable"]);
    }

    [Fact]
    public void The_coin_store_goes_back_to_where_it_was_opened_from()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        MainMenuTests.Click(kit.Game.Host, ui.mainPanel.FindDeep("CoinStoreButton"));
        Assert.True(ui.coinStorePanel.ActiveSelf);
        Assert.False(ui.mainPanel.ActiveSelf);
        Assert.True(ui.scrollItemCoinStore.ActiveSelf);
        MainMenuTests.Click(kit.Game.Host, ui.coinStorePanel.FindDeep("Close"));
        Assert.False(ui.coinStorePanel.ActiveSelf);
        Assert.True(ui.mainPanel.ActiveSelf);

        // Opened over another panel (a store), it leaves the menu hidden and tells the store.
        int told = 0;
        // Subscribed only after the first close, so the count of 1 belongs to the second one
        // alone.
        ui.coinStoreClosed += () => told++;
        ui.mainPanel.SetActive(false);
        // Opened directly and with the menu already hidden, as from another panel; closing must
        // then leave the menu hidden instead of bringing it back.
        ui.OpenCoinStore();
        ui.PressedBackBtnCoinStorePanel();
        Assert.Equal(1, told);
        Assert.False(ui.coinStorePanel.ActiveSelf);
        Assert.False(ui.mainPanel.ActiveSelf);
    }
}
