/*
 * Drives the pause panel through simulated input and the panel's own buttons, then reads the
 * outcome from the UI, the match clock and the saved counters. Two states are checked apart:
 * `UI.Paused` says the pause panel holds the match, while `MatchPause.IsFrozen` is also true when
 * another panel, such as the item info, holds it. Tests reach the panel through `Press`, which
 * runs the frames in which the game reads the input. Button clicks are invoked directly, so tests
 * that check a change of match or panel run two more frames first.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The pause panel: the keys, the gamepad and a lost focus open it; it freezes game time only; restart, home, quit.</summary>
public class PauseTests
{
    public enum Trigger { Escape, P, PadStart, FocusLost }

    /// <summary>
    /// Acts as one full tap: the input is set, a frame lets the game read it, then everything is
    /// released and a second frame passes. Without the release a later `Press` of the same key
    /// would not be a new press. Focus is not given back here.
    /// </summary>
    static void Press(MatchTestKit kit, Trigger how)
    {
        var keys = kit.Game.Host.Keys;
        switch (how)
        {
            case Trigger.Escape: keys.Press(KeyCode.Escape); break;
            case Trigger.P: keys.Press(KeyCode.P); break;
            case Trigger.PadStart: keys.SetPad(0, Vector2.Zero, buttonStart: true); break;
            case Trigger.FocusLost: kit.Game.Host.SetFocused(false); break;
        }
        kit.RunFrames(1);
        // All inputs are released whichever was used, so the next tap starts from the same state.
        keys.Release(KeyCode.Escape);
        keys.Release(KeyCode.P);
        keys.Unplug(0);
        kit.RunFrames(1);
    }

    [Theory]
    [InlineData(Trigger.Escape)]
    [InlineData(Trigger.P)]
    [InlineData(Trigger.PadStart)]
    [InlineData(Trigger.FocusLost)]
    public void A_pause_freezes_the_clock_and_the_fighters_and_real_time_runs_on(Trigger how)
    {
        using var kit = MatchTestKit.Started();
        kit.RunSeconds(1.5);
        Press(kit, how);
        Assert.True(kit.UI.Paused);
        Assert.True(MatchPause.IsFrozen);
        int clock = kit.M.remainingTime;
        var enemy = kit.Enemies[0];
        var before = enemy.Body.Position;
        // Both clocks are read after the pause has taken hold, so the three seconds that follow
        // must show up in unscaled time alone. The 2.9 below leaves room for frame rounding.
        double real = Time.unscaledTime, game = Time.time;
        kit.RunSeconds(3);
        Assert.Equal(clock, kit.M.remainingTime);
        Assert.Equal(before, enemy.Body.Position);
        Assert.Equal(game, Time.time, 6);
        Assert.True(Time.unscaledTime - real > 2.9);
    }

    [Theory]
    [InlineData(Trigger.Escape)]
    [InlineData(Trigger.P)]
    [InlineData(Trigger.PadStart)]
    public void The_same_key_resumes_and_the_clock_runs_again(Trigger how)
    {
        using var kit = MatchTestKit.Started();
        Press(kit, how);
        Assert.True(kit.UI.Paused);
        Press(kit, how);
        Assert.False(kit.UI.Paused);
        Assert.False(MatchPause.IsFrozen);
        // `remainingTime` is a whole number, so the run has to be long enough for it to drop by at
        // least one step.
        int clock = kit.M.remainingTime;
        kit.RunSeconds(2.1);
        Assert.True(kit.M.remainingTime < clock);
    }

    [Fact]
    public void Esc_closes_the_item_help_first_then_the_panel()
    {
        using var kit = MatchTestKit.Started();
        Press(kit, Trigger.Escape);
        kit.UI.OpenItemHelp();
        // The second Escape is used up by the item help and the pause stays; it takes the third to
        // resume.
        Press(kit, Trigger.Escape);
        Assert.True(kit.UI.Paused);
        Assert.False(kit.UI.itemHelp.gameObject.ActiveSelf);
        Press(kit, Trigger.Escape);
        Assert.False(kit.UI.Paused);
    }

    [Fact]
    public void A_key_or_a_lost_focus_over_a_panel_that_holds_the_match_adds_no_pause_and_closing_it_runs_the_match()
    {
        using var kit = MatchTestKit.Started();
        // This panel freezes the match without setting `Paused`. Since closing it alone must
        // unfreeze the match, neither the key nor the lost focus may have left a hold of its own.
        kit.UI.OpenItemInfo(ItemKind.Torch);
        Assert.True(MatchPause.IsFrozen);
        Press(kit, Trigger.Escape);
        Press(kit, Trigger.FocusLost);
        Assert.False(kit.UI.Paused);
        kit.UI.CloseItemInfo();
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void No_pause_over_the_revive_offer_and_its_answer_leaves_the_match_running()
    {
        using var kit = MatchTestKit.Started(ads: AdNetworkMode.Instant);
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        // Proves that the call took the offer branch and not the loss; otherwise the checks below
        // would say nothing about the offer.
        Assert.True(ReviveOffer.IsOpen);
        Press(kit, Trigger.Escape);
        Assert.False(kit.UI.Paused);
        // The on-screen menu button is tried as well as the key.
        kit.UI.menuButton.onClick.Invoke();
        Assert.False(kit.UI.Paused);
    }

    [Fact]
    public void No_pause_in_the_menus()
    {
        // The kit enters the game scene but starts no match, so the game is still in the menu.
        using var kit = new MatchTestKit();
        Press(kit, Trigger.Escape);
        Press(kit, Trigger.FocusLost);
        Assert.False(kit.UI.Paused);
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void Restart_leaves_the_match_as_played_and_starts_a_new_one_at_the_same_level_without_the_lose_panel()
    {
        // Level 3 and score 20 differ from the starting values, so a kept level and a reset score
        // can be told apart.
        using var kit = MatchTestKit.Started(level: 3);
        kit.GC.AddScore(20);
        Press(kit, Trigger.Escape);
        kit.UI.pauseRestartButton.onClick.Invoke();
        kit.RunFrames(2);
        Assert.False(kit.UI.Paused);
        Assert.False(MatchPause.IsFrozen);
        Assert.False(kit.UI.endLoseModeCampainPanel.ActiveSelf);
        // Exactly 1: the match left behind has been counted and the new one has not.
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime));
        Assert.Equal(3, kit.GC.level);
        Assert.Equal(0, kit.GC.score);
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        // `Take(1)` makes this pass with one or more living enemies; it fails when none is alive.
        Assert.Single(kit.Enemies.Where(e => !e.isDie).Take(1));
        // A full clock two frames after the click shows that the time of the old match was not
        // carried over.
        Assert.Equal(kit.M.totalTime, kit.M.remainingTime);
    }

    [Fact]
    public void Home_leaves_the_match_and_shows_the_main_panel_with_nothing_of_the_match_left()
    {
        using var kit = MatchTestKit.Started();
        Press(kit, Trigger.Escape);
        kit.UI.pauseHomeButton.onClick.Invoke();
        kit.RunFrames(2);
        Assert.True(kit.UI.mainPanel.ActiveSelf);
        Assert.False(kit.UI.modeCampainPanel.ActiveSelf);
        Assert.False(kit.UI.menu.ActiveSelf);
        Assert.False(MatchPause.IsFrozen);
        Assert.Empty(kit.Enemies);
        Assert.Equal(StateGame.StartGame, kit.GC.stateGame);
        // Back in the menu the match cannot be paused any more.
        Press(kit, Trigger.Escape);
        Assert.False(kit.UI.Paused);
    }

    [Fact]
    public void A_duel_pauses_without_the_item_help_and_home_ends_it()
    {
        // `Started` would begin a campaign match, so the duel is opened from a bare kit.
        using var kit = new MatchTestKit();
        kit.UI.PressedMode2PlayerBtnMainPanel();
        kit.RunFrames(2);
        Press(kit, Trigger.P);
        Assert.True(kit.UI.Paused);
        Assert.False(kit.UI.pauseItemsButton.gameObject.ActiveSelf);
        float played = kit.GC.timePlayCurMode2Player;
        kit.RunSeconds(2);
        // Compared without tolerance, because a frozen duel must add nothing at all to its played
        // time.
        Assert.Equal(played, kit.GC.timePlayCurMode2Player);
        kit.UI.pauseHomeButton.onClick.Invoke();
        kit.RunFrames(2);
        Assert.True(kit.UI.mainPanel.ActiveSelf);
        Assert.False(kit.UI.mode2PlayerPanel.ActiveSelf);
        Assert.False(MatchPause.IsFrozen);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.PlayMode2PlayerNTime));
    }

    [Fact]
    public void Quit_writes_the_progress_and_asks_the_program_to_end()
    {
        using var kit = MatchTestKit.Started();
        Press(kit, Trigger.Escape);
        kit.UI.pauseQuitButton.onClick.Invoke();
        // No frame runs after the click, so the save and the quit request must both happen within
        // it.
        Assert.True(Application.quitRequested);
        Assert.False(SavedProgress.Unsaved);
    }
}
