/*
 * Checks that a campaign match ends exactly once, whether it is lost by time, death or lack of
 * arrows or won by the boss's fall, and that the freezing of game time is shared correctly among
 * its holders. Cause brings about a loss through play, and LoseOrOfferRevive is then called
 * directly to press further reasons on the same match. With isRevive at 0 a reason loses at once;
 * with revives left and a ReviveController in the scene it opens an offer that freezes the game.
 * AssertLost describes the state in which each lost match must end, including a running time
 * scale.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>Every way to lose ends a campaign match the same way, once; a fallen boss wins it, once.</summary>
public class MatchEndTests
{
    /// <summary>
    /// Used to try every reason on a match that is already lost or has an offer open, including the
    /// reason that brought it there.
    /// </summary>
    static readonly ReviveReason[] Reasons = { ReviveReason.TimeUp, ReviveReason.Death, ReviveReason.NoArrows };

    /// <summary>Brings about <paramref name="reason"/> the way play does: the clock runs out, the player falls, or the last arrow lands.</summary>
    static void Cause(MatchTestKit kit, ReviveReason reason)
    {
        switch (reason)
        {
            case ReviveReason.TimeUp:
                kit.M.remainingTime = 1;
                kit.RunSeconds(1.2);
                break;
            case ReviveReason.Death:
                MatchTestKit.Kill(kit.M.player1);
                // The loss follows the death sequence, not the fall itself, so the run goes 0.2 s
                // past that wait.
                kit.RunSeconds(PlayerController.DeathWaitSeconds + 0.2);
                break;
            default:
                // With no arrows left in stock, the one shot next is the last. It starts above the
                // player and heads steeply down, so it lands well within the second.
                kit.M.currentArrowsNum = 0;
                var p = kit.M.player1.Body.Position2;
                kit.Shoot(kit.M.player1, p + new Vector2(3, 4), new Vector2(5, -25));
                kit.RunSeconds(1);
                break;
        }
    }

    /// <summary>
    /// Sets isRevive to 0 so that a reason to lose ends the match instead of opening an offer. The
    /// caller owns the returned kit and disposes of it.
    /// </summary>
    static MatchTestKit MatchWithNoRevives()
    {
        var kit = MatchTestKit.Started();
        kit.M.isRevive = 0;
        return kit;
    }

    /// <summary>
    /// Besides the panels and the state, this requires that nothing still holds the game frozen.
    /// </summary>
    static void AssertLost(MatchTestKit kit)
    {
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MatchPause.IsFrozen);
        Assert.True(kit.M.isEndGame);
        Assert.True(kit.UI.endLoseModeCampainPanel.ActiveSelf);
        Assert.False(kit.UI.endWinModeCampainPanel.ActiveSelf);
        Assert.Equal(StateGame.EndGame, kit.GC.stateGame);
    }

    [Theory]
    [InlineData(ReviveReason.TimeUp)]
    [InlineData(ReviveReason.Death)]
    [InlineData(ReviveReason.NoArrows)]
    public void Each_way_to_lose_ends_the_match_once_and_later_reasons_change_nothing(ReviveReason reason)
    {
        using var kit = MatchWithNoRevives();
        // The match and ad counters may already hold a value, so the test compares differences: +1
        // after the loss, and still +1 after the later reasons.
        int played = PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime);
        int ads = AdmobSplash.interstitialRequests;
        Cause(kit, reason);
        AssertLost(kit);
        Assert.Equal(played + 1, PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime));
        Assert.Equal(ads + 1, AdmobSplash.interstitialRequests);

        foreach (var later in Reasons) kit.M.LoseOrOfferRevive(later);
        // Four seconds give a delayed second ending, such as one from a death sequence, time to
        // show itself.
        kit.RunSeconds(4);
        AssertLost(kit);
        Assert.Equal(played + 1, PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime));
        Assert.Equal(ads + 1, AdmobSplash.interstitialRequests);
    }

    [Fact]
    public void A_player_falling_just_before_time_runs_out_loses_the_match_once()
    {
        using var kit = MatchWithNoRevives();
        int played = PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime);
        MatchTestKit.Kill(kit.M.player1);
        // The clock expires about a second after the fall, before the death sequence is over, so
        // the loss comes from the time and the sequence finishes afterwards.
        kit.M.remainingTime = 1;
        kit.RunSeconds(1.2);
        AssertLost(kit);
        // The death sequence ends 3 s after the fall, on a match that is over.
        kit.RunSeconds(PlayerController.DeathWaitSeconds);
        AssertLost(kit);
        Assert.Equal(played + 1, PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime));
    }

    [Theory]
    [InlineData(PauseHolder.ItemInfo)]
    [InlineData(PauseHolder.MatchMenu)]
    [InlineData(PauseHolder.RewardedAd)]
    public void A_lost_match_leaves_nothing_holding_the_game_frozen(PauseHolder holder)
    {
        using var kit = MatchWithNoRevives();
        MatchPause.Hold(holder);
        Assert.Equal(0f, Time.timeScale);
        // The holder never lets go itself, so the loss has to clear its hold for the time scale to
        // return to 1.
        kit.M.LoseOrOfferRevive(ReviveReason.NoArrows);
        AssertLost(kit);
    }

    /// <summary>A match with the revive offer's panel in the scene.</summary>
    static MatchTestKit MatchWithReviveOffer()
    {
        var kit = MatchTestKit.Started();
        // The offer needs a ReviveController in the scene, and the frame after it is added lets it
        // start up. isRevive stays as the match start set it, unlike in MatchWithNoRevives.
        GameObject.Create("ReviveOffer").AddComponent<ReviveController>();
        kit.RunFrames(1);
        return kit;
    }

    [Theory]
    [InlineData(ReviveReason.TimeUp)]
    [InlineData(ReviveReason.Death)]
    [InlineData(ReviveReason.NoArrows)]
    public void With_revives_left_each_way_to_lose_offers_a_revive_with_the_game_frozen_and_a_decline_loses(ReviveReason reason)
    {
        using var kit = MatchWithReviveOffer();
        var offer = ReviveController.instance;
        Cause(kit, reason);
        Assert.Equal(reason, offer.shownReason);
        Assert.Equal(ReviveOffer.Text(reason), offer.reasonText);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MatchPause.IsHeldBy(PauseHolder.ReviveOffer));
        // An open offer is not yet a loss: the match counts as running although its time is
        // frozen.
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        Assert.False(kit.M.isEndGame);

        // Another reason while the offer is open is absorbed: the offer stays as it was.
        foreach (var other in Reasons) kit.M.LoseOrOfferRevive(other);
        Assert.Equal(reason, offer.shownReason);

        offer.NoThanksBtn();
        Assert.Null(offer.shownReason);
        AssertLost(kit);
    }

    [Fact]
    public void Once_the_boss_falls_no_reason_to_lose_ends_the_match_and_it_is_won_three_seconds_later()
    {
        using var kit = MatchTestKit.Started();
        // With no revives, a reason that got through would lose at once and show the lose panel,
        // not hide behind an offer.
        kit.M.isRevive = 0;
        kit.GC.exp = (int)kit.M.expEnough - 1;
        MatchTestKit.Kill(kit.Enemies[0]);
        // Waits until the boss has landed, because it cannot be hit while isJump is set.
        Assert.True(kit.RunUntil(() => kit.Boss != null && !kit.Boss.isJump, 3));
        int played = PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime);
        MatchTestKit.Kill(kit.Boss);
        Assert.True(kit.M.isEndGame);
        // The clock runs out and the arrows are gone while the win is pending.
        kit.M.remainingTime = 1;
        kit.M.LoseOrOfferRevive(ReviveReason.NoArrows);
        // Stops 0.2 s short of the win, by which time the clock has run out as well. The next 0.4
        // s goes 0.2 s past it.
        kit.RunSeconds(BossController.WinAfterSeconds - 0.2);
        Assert.False(kit.UI.endLoseModeCampainPanel.ActiveSelf);
        Assert.Equal(StateGame.RunningGame, kit.GC.stateGame);
        kit.RunSeconds(0.4);
        Assert.True(kit.M.isWin);
        Assert.True(kit.UI.endWinModeCampainPanel.ActiveSelf);
        Assert.False(kit.UI.endLoseModeCampainPanel.ActiveSelf);
        // A won match counts as played too, and is counted once despite the reasons raised
        // meanwhile.
        Assert.Equal(played + 1, PlayerPrefs.GetInt(SaveKeys.PlayModeCampainNTime));
        Assert.Equal(2, kit.GC.level);
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>The one owner of the time scale: the game runs only when nobody holds it.</summary>
public class MatchPauseTests
{
    [Theory]
    [InlineData(PauseHolder.ReviveOffer, PauseHolder.ItemInfo)]
    [InlineData(PauseHolder.ItemInfo, PauseHolder.ReviveOffer)]
    [InlineData(PauseHolder.RewardedAd, PauseHolder.MatchMenu)]
    [InlineData(PauseHolder.MatchMenu, PauseHolder.RewardedAd)]
    public void Two_overlapping_holders_keep_the_game_frozen_until_both_let_go_in_either_order(PauseHolder first, PauseHolder second)
    {
        using var kit = MatchTestKit.Started();
        // Holds by all four holders followed by ReleaseAll give a start with no holder. One left
        // behind would keep the time scale at 0 after the last release below.
        MatchPause.Hold(PauseHolder.ReviveOffer);
        MatchPause.Hold(PauseHolder.ItemInfo);
        MatchPause.Hold(PauseHolder.RewardedAd);
        MatchPause.Hold(PauseHolder.MatchMenu);
        MatchPause.ReleaseAll();

        MatchPause.Hold(first);
        MatchPause.Hold(second);
        int clock = kit.M.remainingTime;
        MatchPause.Release(first);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MatchPause.IsHeldBy(second));
        kit.RunSeconds(2);
        Assert.Equal(clock, kit.M.remainingTime);

        MatchPause.Release(second);
        Assert.Equal(1f, Time.timeScale);
        // The clock resumes where it stopped: 2.05 s of running time takes off 2, and the 2 s
        // spent frozen take off nothing.
        kit.RunSeconds(2.05);
        Assert.Equal(clock - 2, kit.M.remainingTime);
    }

    [Fact]
    public void A_holder_that_lets_go_twice_does_not_free_another_holders_pause()
    {
        using var kit = MatchTestKit.Started();
        MatchPause.Hold(PauseHolder.ReviveOffer);
        MatchPause.Hold(PauseHolder.ItemInfo);
        MatchPause.Release(PauseHolder.ItemInfo);
        // With a plain counter, two holds and two releases would come to zero and free the game.
        // Holds belong to a named holder, so the repeated release changes nothing.
        MatchPause.Release(PauseHolder.ItemInfo);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MatchPause.IsHeldBy(PauseHolder.ReviveOffer));
        MatchPause.Release(PauseHolder.ReviveOffer);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_campaign_button_starts_a_match_with_the_game_running()
    {
        using var kit = new MatchTestKit();
        // A hold left over from before the match must not carry into it, so starting the campaign
        // has to clear it.
        MatchPause.Hold(PauseHolder.ItemInfo);
        kit.StartCampaign();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(MatchPause.IsFrozen);
    }
}
