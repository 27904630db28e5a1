/*
 * Drives a started match to the edge of the boss fight and reads what the HUD then shows. The
 * tests write progress straight into the kit's controllers, run frames by hand and inspect the
 * live UI objects. CallBoss is the shared way in: it brings the kill points to one short, lets a
 * real kill supply the last, and waits for the call. Outfits and the saved boss list must be in
 * place before that call, because the name on the HUD is checked right after it. Outfitted also
 * serves the end panel tests.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The HUD when the boss comes: the warning banner, the boss's name and health bar; and the kill-progress bar before it.</summary>
public class BossWarningTests
{
    /// <summary>Calls the boss the way the last kill point does (the call comes a moment after the kill).</summary>
    static void CallBoss(MatchTestKit kit)
    {
        // One point short of the target, so the single kill below must cross it through the game's
        // own scoring.
        kit.GC.exp = (int)kit.M.expEnough - 1;
        MatchTestKit.Kill(kit.Enemies[0]);
        Assert.True(kit.RunUntil(() => kit.M.isSpawnBoss, 2));
    }

    static Rect On(GameObject go) => UiLayout.ScreenRect(go);

    [Fact]
    public void The_banner_lies_clear_of_the_boss_bar_and_name_which_take_the_kill_bars_place_under_the_clock()
    {
        using var kit = MatchTestKit.Started();
        // Measured before the boss is called, because the frame is hidden afterwards and the boss
        // bar is compared with the place it held.
        var progress = On(kit.UI.progressFrame);
        CallBoss(kit);
        var ui = kit.UI;
        Assert.True(ui.bossBanner.ActiveInHierarchy);
        Assert.False(ui.progressFrame.ActiveInHierarchy);
        var bar = On(ui.healthBarModeCampainPanel.gameObject.Parent);
        var name = On(ui.nameBoss.gameObject);
        var banner = On(ui.bossBanner);
        // The clock's line, not its taller box.
        var clockBox = On(ui.timerText.gameObject);
        float line = ui.timerText.preferredHeight;
        var clock = new Rect(clockBox.x, clockBox.center.Y - line / 2, clockBox.width, line);
        Assert.False(UiLayout.Overlap(banner, bar), $"banner {banner} over the boss bar {bar}");
        Assert.False(UiLayout.Overlap(banner, name), $"banner {banner} over the boss's name {name}");
        Assert.False(UiLayout.Overlap(name, bar), $"name {name} over the boss bar {bar}");
        Assert.False(UiLayout.Overlap(bar, clock), $"boss bar {bar} under the clock {clock}");
        Assert.Equal(progress.center.Y, bar.center.Y, 1);
        Assert.Equal(progress.center.X, bar.center.X, 1);

        // Landed: the banner goes, the name and the bar stay.
        Assert.True(kit.RunUntil(() => kit.Boss != null && !kit.Boss.isJump, Manager.BossEntranceDelay + 2));
        // One more frame after the landing, so the HUD has had an update in which to react.
        kit.RunFrames(1);
        Assert.False(ui.bossBanner.ActiveInHierarchy);
        Assert.True(ui.nameBoss.gameObject.ActiveInHierarchy);
        Assert.True(ui.healthBarModeCampainPanel.gameObject.ActiveInHierarchy);
        Assert.Same(ui.healthBarModeCampainPanel, kit.Boss.healthBar);
    }

    [Theory]
    [InlineData("en", "Boss")]
    [InlineData("zh-Hans", "首领")]
    public void A_boss_without_a_named_outfit_is_called_boss(string language, string name)
    {
        using var kit = MatchTestKit.Started(language: language);
        // -1 is no index into the outfit list, so the name must fall back to the translated
        // general word.
        IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { -1, -1, -1 });
        CallBoss(kit);
        Assert.Equal(name, kit.UI.nameBoss.text);
        Assert.Equal(name, UIManager.BossName(kit.M, -1));
        // Count is one past the last valid index, so this covers the upper bound as -1 covers the
        // lower.
        Assert.Equal(name, UIManager.BossName(kit.M, kit.M.outfitOfPlayers.Count));
    }

    [Fact]
    public void The_warning_names_the_boss_by_the_outfit_the_black_list_gives_this_level()
    {
        using var kit = MatchTestKit.Started(level: 3);
        // Taken before the outfits are added, so b, b + 1 and b + 2 are the indexes of the three
        // new ones. Level 3 reads entry 2 of the saved list, counting from 0, which holds b + 2,
        // the third name.
        int b = kit.M.outfitOfPlayers.Count;
        Outfitted(kit, "Iron Duke", "Frost Queen", "Red Baron");
        kit.GC.startLv = 1;
        kit.GC.endLv = 10;
        IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { b, b + 1, b + 2, b });
        CallBoss(kit);
        Assert.Equal("Red Baron", kit.UI.nameBoss.text);
    }

    /// <summary>Adds outfits with these display names to the outfit list.</summary>
    internal static void Outfitted(MatchTestKit kit, params string[] names)
    {
        foreach (var n in names)
        {
            var t = GameObject.CreateTemplate("Outfit " + n);
            t.AddComponent<OufitController>().nameOutfit = n;
            kit.M.outfitOfPlayers.Add(t);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void The_kill_bar_fills_in_tenths_towards_the_kill_points_and_never_past_full(int beyondNeeded)
    {
        using var kit = MatchTestKit.Started();
        var bar = kit.UI.progressBarModeCampainPanel;
        float needed = kit.M.expEnough;
        kit.GC.exp = (int)needed + beyondNeeded;
        kit.UI.SetProgressBarLevel(needed);
        // The target is the share of points, capped at full: with 10 needed, 9 points give 0.9,
        // while 16 give 1 and not 1.6.
        float want = Math.Min(1f, kit.GC.exp / needed);
        float last = bar.fillAmount;
        for (int i = 0; i < 60; i++)
        {
            kit.RunFrames(1);
            // Checked on every frame: the fill may not fall, may grow by at most two steps, and
            // may not pass the target. The 1e-4 absorbs float rounding.
            Assert.InRange(bar.fillAmount, last, Math.Min(last + 2 * UIManager.ProgressStep + 1e-4f, want + 1e-4f));
            last = bar.fillAmount;
        }
        Assert.Equal(want, bar.fillAmount, 4);
    }

    [Fact]
    public void The_kill_bar_starts_empty_and_stays_so_with_no_kill_points()
    {
        using var kit = MatchTestKit.Started();
        var bar = kit.UI.progressBarModeCampainPanel;
        kit.GC.exp = 0;
        kit.UI.SetProgressBarLevel(kit.M.expEnough);
        // Half a second leaves time for a wrongly started fill to show itself.
        kit.RunSeconds(0.5);
        Assert.Equal(0f, bar.fillAmount);
        Assert.True(kit.UI.progressFrame.ActiveInHierarchy);
    }
}
