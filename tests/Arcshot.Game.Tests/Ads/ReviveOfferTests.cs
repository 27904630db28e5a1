/*
 * Checks the offer that stands between a loss and the lose panel. AdKit.Cause brings about one of
 * three losses, TakeRevive accepts the offer and watches its advertisement, and the tests then
 * compare the match, the player and the pause state with what that reason should give. Manager's
 * isRevive counts down from RevivesPerMatch with each paid revive; at zero a loss ends the match
 * directly. An offer left unpaid keeps the count and stays open until it is taken or declined.
 */
using Arcshot.Engine;
using Arcshot.Game.Tests.UI;

namespace Arcshot.Game.Tests.Ads;

/// <summary>The revive offer: its panel per reason, its three rewards for a watched advertisement, five per match, the decline.</summary>
public class ReviveOfferTests
{
    /// <summary>
    /// The list is walked to check that the buttons of the other reasons stay hidden; a new reason
    /// has to be added here to be covered.
    /// </summary>
    static readonly ReviveReason[] Reasons = { ReviveReason.TimeUp, ReviveReason.Death, ReviveReason.NoArrows };

    static UIButton OfferButton(AdKit ads, ReviveReason reason) => ads.UI.ReviveOfferButton(reason);

    /// <summary>Takes the offer on show: its button, then the advertisement watched to the end and closed.</summary>
    static void TakeRevive(AdKit ads, ReviveReason reason)
    {
        ads.Click(OfferButton(ads, reason));
        if (AdNetwork.Mode != AdNetworkMode.Simulated) return;
        Assert.True(ads.RunUntilStandInCanClose(), "the stand-in advertisement did not run its time");
        ads.Click(ads.UI.standInClose);
    }

    [Theory]
    [InlineData(ReviveReason.TimeUp, "en", "Time is up!\nWould you like to add 1 minute and get a shield for free?")]
    [InlineData(ReviveReason.Death, "en", "Life depleted!\nWould you like to revive with full health and receive a free shield?")]
    [InlineData(ReviveReason.NoArrows, "en", "Arrows depleted!\nWould you like to add 10 arrows and receive a shield for free?")]
    [InlineData(ReviveReason.TimeUp, "zh-Hans", "时间耗尽！\n是否增加1分钟并免费获得一个护盾")]
    [InlineData(ReviveReason.Death, "zh-Hans", "生命值耗尽！\n是否满血复活并免费获得一个护盾")]
    [InlineData(ReviveReason.NoArrows, "zh-Hans", "箭矢耗尽！\n是否增加10支箭并免费获得一个护盾")]
    public void Each_reason_shows_its_text_and_only_its_own_button_beside_the_decline_over_a_frozen_match(ReviveReason reason, string language, string text)
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Simulated, language);
        ads.Cause(reason);
        Assert.True(ReviveOffer.IsOpen);
        Assert.True(ads.UI.revivePanel.ActiveInHierarchy);
        Assert.Equal(text, ads.UI.reviveReasonText.text);
        // Pick chooses between the Chinese and the English text by the language given to the kit,
        // so this line holds for both sets of data.
        Assert.Equal(UIManager.instance.reviveLevelText.text, LocalInit.Pick("关卡 1", "Level 1"));
        // Exactly one button may show: for TimeUp, the comparison is true for its own button and
        // false for those of Death and NoArrows.
        foreach (var other in Reasons)
            Assert.Equal(other == reason, OfferButton(ads, other).gameObject.ActiveInHierarchy);
        Assert.True(ads.Reachable(OfferButton(ads, reason)));
        Assert.True(ads.Reachable(ads.UI.noThankBtn));
        Assert.Equal(0f, Time.timeScale);
        // Its panel takes every click: nothing of the HUD can be pressed under it.
        var panel = UiLayout.ScreenRect(ads.UI.revivePanel);
        // A panel smaller than the window would leave part of the HUD open to clicks, so its size
        // is compared with the screen's within one pixel.
        Assert.Equal(Screen.width, panel.width, 1f);
        Assert.Equal(Screen.height, panel.height, 1f);
    }

    [Theory]
    [InlineData(ReviveReason.TimeUp, AdNetworkMode.Simulated)]
    [InlineData(ReviveReason.Death, AdNetworkMode.Simulated)]
    [InlineData(ReviveReason.NoArrows, AdNetworkMode.Simulated)]
    [InlineData(ReviveReason.TimeUp, AdNetworkMode.Instant)]
    [InlineData(ReviveReason.Death, AdNetworkMode.Instant)]
    [InlineData(ReviveReason.NoArrows, AdNetworkMode.Instant)]
    public void A_watched_advertisement_pays_the_reward_of_its_reason_with_a_free_shield_and_the_match_runs_again(ReviveReason reason, AdNetworkMode mode)
    {
        using var ads = AdKit.InMatch(mode);
        // Kept from before the loss, because player1 may refer to a different object once the
        // player has been revived.
        var oldPlayer = ads.M.player1;
        int watched = PlayerPrefs.GetInt(SaveKeys.WatchAds);
        ads.Cause(reason);
        // Read after the loss and not before it, since running out of arrows changes the count.
        // For NoArrows the start is zero, and the revive must add ArrowsPerRevive to that.
        int arrows = ads.M.currentArrowsNum;
        TakeRevive(ads, reason);

        Assert.False(ReviveOffer.IsOpen);
        Assert.False(ads.UI.revivePanel.ActiveInHierarchy);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(ads.M.isEndGame);
        Assert.Equal(StateGame.RunningGame, ads.GC.stateGame);
        // The revive is charged when it is paid, and only once, whichever reason it was for.
        Assert.Equal(Manager.RevivesPerMatch - 1, ads.M.isRevive);
        Assert.Equal(watched + 1, PlayerPrefs.GetInt(SaveKeys.WatchAds));
        var player = ads.M.player1;
        Assert.True(player.isShield, "no free shield");
        switch (reason)
        {
            case ReviveReason.TimeUp:
                // The clock is back at totalTime, the full time of the match.
                Assert.Equal(ads.M.totalTime, ads.M.remainingTime);
                // Two whole seconds and a small margin: a clock refilled to 60 must read 58, which
                // shows that it is running again and not merely reset.
                ads.RunSeconds(2.05);
                Assert.Equal(ads.M.totalTime - 2, ads.M.remainingTime);
                break;
            case ReviveReason.Death:
                // The dead body went back to its pool; the revived player may be the same copy, renewed.
                Assert.False(player.isDie);
                // Being alive is not enough: the body must have left its limp state too, and
                // health must be full.
                Assert.False(player.IsLimp);
                Assert.Equal(player.hp, player.curHp);
                Assert.Equal(oldPlayer.isMove, player.isMove);
                // Exactly one player may be left in the scene; a dead body still standing beside
                // the revived one would make two.
                Assert.Single(ads.Kit.Fighters<PlayerController>());
                break;
            default:
                Assert.Equal(arrows + ReviveController.ArrowsPerRevive, ads.M.currentArrowsNum);
                break;
        }
    }

    [Fact]
    public void An_arrows_revive_with_none_left_and_a_supply_of_seven_reads_ten_of_seven()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Instant);
        // The supply is set below the size of the reward, to show that the added arrows are not
        // capped: 0 + 10 reads as 10 of 7.
        ads.M.totalArrowsNum = 7;
        ads.Cause(ReviveReason.NoArrows);
        Assert.Equal(0, ads.M.currentArrowsNum);
        TakeRevive(ads, ReviveReason.NoArrows);
        Assert.Equal("Arrows 10/7", ads.UI.ArrowCounter);
    }

    /// <summary>
    /// Each row needs RevivesPerMatch + 1 losses: the first five are revived and the sixth, at
    /// index 5, must end the match. The mixes show that the reasons share one count.
    /// </summary>
    [Theory]
    [InlineData(new[] { ReviveReason.TimeUp, ReviveReason.Death, ReviveReason.NoArrows, ReviveReason.Death, ReviveReason.TimeUp, ReviveReason.NoArrows })]
    [InlineData(new[] { ReviveReason.Death, ReviveReason.Death, ReviveReason.Death, ReviveReason.Death, ReviveReason.Death, ReviveReason.TimeUp })]
    [InlineData(new[] { ReviveReason.NoArrows, ReviveReason.NoArrows, ReviveReason.TimeUp, ReviveReason.TimeUp, ReviveReason.NoArrows, ReviveReason.Death })]
    public void Five_revives_of_any_mix_are_taken_and_the_sixth_loss_ends_the_match_without_an_offer(ReviveReason[] losses)
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Instant);
        for (int i = 0; i < Manager.RevivesPerMatch; i++)
        {
            ads.Cause(losses[i]);
            Assert.True(ReviveOffer.IsOpen, $"no offer at loss {i + 1}");
            TakeRevive(ads, losses[i]);
            // With five per match the count reads 4 after the first revive (i = 0) and 0 after the
            // fifth (i = 4).
            Assert.Equal(Manager.RevivesPerMatch - 1 - i, ads.M.isRevive);
            Assert.False(ads.M.isEndGame);
            // Waits until the free shield has run out, so that the next loss meets a player
            // without protection.
            ads.RunSeconds(PlayerController.ReviveShieldTime + 0.5);
        }
        ads.Cause(losses[Manager.RevivesPerMatch]);
        Assert.False(ReviveOffer.IsOpen);
        Assert.True(ads.M.isEndGame);
        Assert.True(ads.UI.endLoseModeCampainPanel.ActiveInHierarchy);
        // No offer was opened, so nothing may be left holding the match frozen behind the lose
        // panel.
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void After_the_first_revive_the_match_counts_one_revive_used()
    {
        // The enemies' aim reads this: their chance of an exact shot halves once it is below five.
        using var ads = AdKit.InMatch(AdNetworkMode.Instant);
        Assert.Equal(Manager.RevivesPerMatch, ads.M.isRevive);
        ads.Cause(ReviveReason.TimeUp);
        TakeRevive(ads, ReviveReason.TimeUp);
        Assert.True(ads.M.isRevive < Manager.RevivesPerMatch);
    }

    [Fact]
    public void With_no_advertisement_the_player_is_back_at_the_offer_frozen_with_the_decline_reachable_and_declining_loses()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.None);
        ads.Cause(ReviveReason.Death);
        // Two attempts, because the first has to wait for a load to fail while the second starts
        // with that failure already known. Both must lead back to the same open offer.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            ads.Click(OfferButton(ads, ReviveReason.Death));
            // Busy lasts until the notice has closed, so the state is read only after that and one
            // frame more.
            Assert.True(ads.RunUntil(() => !AdmobSplash.IsRewardedBusy, 3));
            ads.RunFrames(1);
            Assert.True(ReviveOffer.IsOpen);
            // The advertisement has dropped its own hold and the offer still has its one, so the
            // match stays frozen between attempts without a gap.
            Assert.True(MatchPause.IsHeldBy(PauseHolder.ReviveOffer));
            Assert.False(MatchPause.IsHeldBy(PauseHolder.RewardedAd));
            // An advertisement that was not shown uses up no revive.
            Assert.Equal(Manager.RevivesPerMatch, ads.M.isRevive);
            Assert.True(ads.Reachable(ads.UI.noThankBtn));
        }
        ads.Click(ads.UI.noThankBtn);
        Assert.True(ads.M.isEndGame);
        Assert.True(ads.UI.endLoseModeCampainPanel.ActiveInHierarchy);
        Assert.False(ads.UI.revivePanel.ActiveInHierarchy);
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void A_second_loss_reason_while_the_offer_waits_for_its_advertisement_changes_nothing()
    {
        using var ads = AdKit.InMatch(AdNetworkMode.Simulated);
        ads.Cause(ReviveReason.NoArrows);
        ads.Click(OfferButton(ads, ReviveReason.NoArrows));
        // The offer is already waiting for its advertisement here. The later reasons must neither
        // replace the one shown nor open another offer, or the player would be paid the wrong
        // reward.
        ads.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        ads.M.LoseOrOfferRevive(ReviveReason.Death);
        Assert.Equal(ReviveReason.NoArrows, ReviveController.instance.shownReason);
        Assert.True(ads.RunUntilStandInCanClose());
        ads.Click(ads.UI.standInClose);
        Assert.False(ReviveOffer.IsOpen);
        // Three losses were reported but one offer was taken, so just one revive is gone.
        Assert.Equal(Manager.RevivesPerMatch - 1, ads.M.isRevive);
        Assert.Equal(1f, Time.timeScale);
    }
}
