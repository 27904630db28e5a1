/*
 * Checks the end of a campaign match: the texts on the lose and win panels, and the state the game
 * is in after their buttons are used. Lose and Win bring a running match to its end through the
 * game's own rules, and both return only once the panel is up. The tests then call the button
 * handlers directly and let time run before reading the menu or the new HUD. A win raises the
 * level and keeps the score streak, whereas a loss keeps the level and ends the streak, so many
 * expectations come in pairs. The last test carries coins across two kits that share a data
 * directory.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>What the lose and win panels say, and where their buttons lead.</summary>
public class EndPanelContentTests
{
    /// <summary>
    /// Ends the match by time. With no revive left the call goes straight to the lose panel, which
    /// must show without a frame being run.
    /// </summary>
    static void Lose(MatchTestKit kit)
    {
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Assert.True(kit.UI.endLoseModeCampainPanel.ActiveInHierarchy);
    }

    /// <summary>Calls the boss, kills it once it has landed and waits for the win panel.</summary>
    internal static void Win(MatchTestKit kit)
    {
        kit.GC.exp = (int)kit.M.expEnough - 1;
        MatchTestKit.Kill(kit.Enemies[0]);
        // Waits for the landing and not just for the call. The null check comes first because the
        // boss does not exist until its entrance, and the limit allows two seconds beyond that
        // delay.
        Assert.True(kit.RunUntil(() => kit.Boss != null && !kit.Boss.isJump, Manager.BossEntranceDelay + 2));
        MatchTestKit.Kill(kit.Boss);
        // The panel comes a set time after the boss's death, so the wait covers that time and half
        // a second more.
        Assert.True(kit.RunUntil(() => kit.UI.endWinModeCampainPanel.ActiveSelf, BossController.WinAfterSeconds + 0.5));
    }

    [Theory]
    [InlineData("en", "Best score 300", "Level3")]
    [InlineData("zh-Hans", "最高分 300", "关卡3")]
    public void The_lose_panel_shows_the_best_score_ever_and_the_level_that_was_lost(string language, string score, string level)
    {
        using var kit = MatchTestKit.Started(level: 3, language: language);
        kit.GC.AddScore(300);
        // Closes the streak at 300, so the 40 scored next belong to a new one. A panel that showed
        // the latest streak instead of the best would read 40.
        kit.GC.EndScoreStreak();
        kit.UI.RunEffectScoreModeCampain(40);
        Lose(kit);
        Assert.Equal(score, kit.UI.scoreTxtEndLoseGameModeCampain.text);
        Assert.Equal(level, kit.UI.levelTxtEndLoseGameModeCampain.text);
        Assert.True(kit.UI.watchAdsLoseGame.gameObject.ActiveInHierarchy);
        Assert.False(kit.UI.modeCampainPanel.ActiveInHierarchy);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
    }

    [Theory]
    [InlineData("en", "Level5", "Score ")]
    [InlineData("zh-Hans", "关卡5", "得分 ")]
    public void After_level_5_is_won_the_win_panel_reads_level5_and_names_the_boss_of_level_6(string language, string level, string scoreCaption)
    {
        using var kit = MatchTestKit.Started(level: 5, language: language);
        // Index of the first outfit about to be added: b is Iron Duke and b + 1 is Frost Queen. In
        // the list below only entry 5 and the entries before 4 hold Frost Queen, so reading entry
        // 4 or 6 for the next boss would give the wrong name.
        int b = kit.M.outfitOfPlayers.Count;
        BossWarningTests.Outfitted(kit, "Iron Duke", "Frost Queen");
        kit.GC.startLv = 1;
        kit.GC.endLv = 10;
        // Entry 4 dresses the boss of level 5, entry 5 the boss of level 6.
        IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { b + 1, b + 1, b + 1, b + 1, b, b + 1, b });
        kit.UI.RunEffectScoreModeCampain(12);
        Win(kit);
        // The level has already moved on to 6 while the panel still names 5, the one just won. The
        // label must not simply print the current level.
        Assert.Equal(6, kit.GC.level);
        Assert.Equal(level, kit.UI.levelTxtEndWinGameModeCampain.text);
        // The score streak: what was scored before and the two kills of this match.
        Assert.True(kit.GC.score > 12);
        Assert.Equal(scoreCaption + kit.GC.score, kit.UI.scoreTxtEndWinGameModeCampain.text);
        Assert.Equal("Frost Queen", kit.UI.nameNextBossEndWinGameModeCampain.text);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
    }

    [Fact]
    public void When_the_next_boss_wears_no_outfit_the_win_panel_names_it_boss()
    {
        using var kit = MatchTestKit.Started(level: 5);
        // Three entries, all -1: the list offers no valid outfit for level 6, whether its place is
        // missing or holds -1.
        IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { -1, -1, -1 });
        Win(kit);
        Assert.Equal("Level5", kit.UI.levelTxtEndWinGameModeCampain.text);
        Assert.Equal("Boss", kit.UI.nameNextBossEndWinGameModeCampain.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Home_from_either_panel_shows_the_menu_with_the_true_coins_and_nothing_of_the_match(bool won)
    {
        using var kit = MatchTestKit.Started();
        // Credits 40 coins whose count on screen takes time. Lose runs no frames, so on a loss
        // Home is pressed before the display has moved, and the menu must still end on the true
        // balance.
        kit.UI.RunEffectGold(40, false);
        if (won) Win(kit); else Lose(kit);
        if (won) kit.UI.PressedHomeWinGameModeCampain(); else kit.UI.PressedHomeLoseGameModeCampain();
        kit.RunSeconds(0.5);
        var ui = kit.UI;
        Assert.Equal(StateGame.StartGame, kit.GC.stateGame);
        Assert.True(ui.mainPanel.ActiveInHierarchy);
        Assert.True(ui.goldPanel.ActiveInHierarchy);
        Assert.False(ui.modeCampainPanel.ActiveInHierarchy);
        Assert.False(ui.endLoseModeCampainPanel.ActiveInHierarchy);
        Assert.False(ui.endWinModeCampainPanel.ActiveInHierarchy);
        Assert.Equal(kit.GC.gold.ToString(), ui.goldTxtMainPanel.text);
        Assert.Equal(kit.GC.level, won ? 2 : 1);
        // The menu writes the level with a space, unlike the HUD and the end panels, which read
        // "Level2".
        Assert.Equal(won ? "Level 2" : "Level 1", ui.levelTxtMainPanel.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Again_or_next_level_starts_a_fresh_hud_at_the_right_level(bool won)
    {
        using var kit = MatchTestKit.Started();
        kit.UI.RunEffectScoreModeCampain(9);
        if (won) Win(kit); else Lose(kit);
        // Taken after the match has ended but before the button is pressed, so the check on the
        // new HUD shows whether starting again altered the score.
        int streak = kit.GC.score;
        if (won) kit.UI.PressedResumeWinGameModeCampain(); else kit.UI.PressedRestartLoseGameModeCampain();
        kit.RunSeconds(0.5);
        var ui = kit.UI;
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        Assert.True(ui.modeCampainPanel.ActiveInHierarchy);
        Assert.False(ui.endLoseModeCampainPanel.ActiveInHierarchy || ui.endWinModeCampainPanel.ActiveInHierarchy);
        // The boss's part of the HUD must be gone and the kill bar back and empty, even after a
        // win, where the boss had replaced it.
        Assert.False(ui.animBoss.ActiveInHierarchy);
        Assert.True(ui.progressFrame.ActiveInHierarchy);
        Assert.Equal(0f, ui.progressBarModeCampainPanel.fillAmount);
        Assert.Equal(won ? "Level2" : "Level1", ui.levelTxtModeCampainPanel.text);
        // A win keeps the score streak; a loss ended it.
        Assert.Equal(won ? streak.ToString() : "0", ui.scoreTxtModeCampainPanel.text);
        // Makes sure the streak compared above means something: after a win it holds the 9 points
        // and those of the kills, after a loss it is 0.
        Assert.True(won ? streak > 9 : streak == 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sharing_from_an_end_panel_is_counted(bool won)
    {
        using var kit = MatchTestKit.Started();
        if (won) Win(kit); else Lose(kit);
        // Read once the match is over, so the difference counts only the press that follows.
        int shares = PlayerPrefs.GetInt(SaveKeys.ShareGameNTime);
        if (won) kit.UI.PressedShareBtnWinGameModeCampain(); else kit.UI.PressedShareBtnLoseGameModeCampain();
        Assert.Equal(shares + 1, PlayerPrefs.GetInt(SaveKeys.ShareGameNTime));
    }

    [Fact]
    public void The_coins_on_display_and_on_disk_agree_after_the_program_restarts()
    {
        // Both kits use this directory, so the second finds what the first one saved.
        var dir = GameTestHost.NewDataDir();
        try
        {
            int gold;
            // The block disposes the first kit before the second opens on the same data, as a real
            // restart would.
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                kit.StartCampaign();
                kit.RunFrames(2);
                kit.M.player1.hp = kit.M.player1.curHp = 10000;
                kit.M.player1.SpawnCoinEffect(4);
                // Time for the four coins to rest, fly and be credited before the match is ended.
                kit.RunSeconds(5);
                Lose(kit);
                kit.UI.OnStartEffectGoldGiftPanel(70);
                // Lets the gift animation run out, with half a second to spare, before leaving the
                // panel.
                kit.RunSeconds(GoldGiftAnimation.Seconds + 0.5);
                kit.UI.PressedHomeLoseGameModeCampain();
                kit.RunFrames(2);
                gold = kit.GC.gold;
                // 4 coins picked up and 70 from the gift, on a new save that began with none.
                Assert.Equal(74, gold);
                Assert.Equal("74", kit.UI.goldTxtMainPanel.text);
            }
            // Declared inside the try, so it is disposed before the finally block deletes the
            // directory it uses.
            using var again = new MatchTestKit(dataDir: dir);
            again.RunFrames(2);
            Assert.Equal(gold, again.GC.gold);
            Assert.Equal(gold, PlayerPrefs.GetInt(SaveKeys.Gold));
            Assert.Equal("74", again.UI.goldTxtMainPanel.text);
        }
        finally { GameTestHost.TryDelete(dir); }
    }
}
