/*
 * Uses items in a calm campaign match: each test sets the stock with ItemKit.Own, presses the
 * item's bar button, and reads the match's values, the remaining stock and what the bar shows.
 * Timed effects are checked shortly before and shortly after their end by running the game
 * forward. Other tests press when the clock is at 0, the match is over or a revive offer waits,
 * and there the item must stay in stock. The last one measures the memory that running timers
 * allocate.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Items;

/// <summary>What each item does in a match, and for how long.</summary>
public class ItemEffectTests
{
    /// <summary>
    /// Draws player 1's bow to a fixed pull, counts the hint dots shown, and clears them so that
    /// the next call starts from none. The pull is the same each time, which is what makes two
    /// counts comparable.
    /// </summary>
    static int HintDots(MatchTestKit kit)
    {
        var bow = kit.M.player1.bow;
        // Set by hand, because the draw is continued directly here with no press that began it.
        bow.drawingBow = true;
        bow.ContinueBowDraw(new Vector3(-1.5f, -0.4f, 0), false);
        int n = 0;
        var pool = kit.M.poolTF;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            var c = pool.GetChild(i);
            // The pool can also hold dots that are not in use, so being a child with the right tag
            // is not enough to count.
            if (c.Tag == GameTags.HintFire && c.ActiveInHierarchy) n++;
        }
        bow.ClearHintFire();
        return n;
    }

    [Fact]
    public void The_aim_line_doubles_the_hint_for_300_seconds_then_it_is_back_to_normal()
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.AimLine, 1);
        // Measured before the press, as the yardstick both for the doubled hint and for the return
        // to normal.
        int normal = HintDots(kit);
        ItemKit.Press(kit, ItemKind.AimLine);
        Assert.Equal(0, kit.GC.addTrackLineNum);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.Item(ItemKind.AimLine)));
        Assert.Equal("+", kit.UI.addTrackLineText.text);
        Assert.Equal(2, kit.M.expandRate);
        Assert.True(HintDots(kit) >= 2 * normal, $"{HintDots(kit)} dots with the aim line, {normal} without");
        Assert.Equal(1f, kit.UI.addTrackLineIcon.fillAmount, 2);

        kit.RunSeconds(150);
        // The icon's fill is the share of time left: 150 of 300 seconds gives 0.5.
        Assert.Equal(0.5f, kit.UI.addTrackLineIcon.fillAmount, 2);
        // This makes 299 seconds, when the effect must still hold; the 2 seconds after it cross
        // the limit of 300.
        kit.RunSeconds(149);
        Assert.Equal(2, kit.M.expandRate);
        kit.RunSeconds(2);
        Assert.Equal(1, kit.M.expandRate);
        Assert.Equal(normal, HintDots(kit));
        Assert.Equal(0f, kit.UI.addTrackLineIcon.fillAmount);
    }

    [Theory]
    [InlineData("en", "Arrows ∞/∞", "Arrows ")]
    [InlineData("zh-Hans", "箭矢 ∞/∞", "箭矢 ")]
    public void Unlimited_arrows_for_30_seconds_show_infinity_and_shots_use_no_arrows(string language, string infinite, string prefix)
    {
        using var kit = ItemKit.Calm(language);
        ItemKit.Own(kit, ItemKind.UnlimitedArrows, 2);
        var m = kit.M;
        int left = m.currentArrowsNum;
        ItemKit.Press(kit, ItemKind.UnlimitedArrows);
        Assert.Equal(1, kit.GC.unlimitedArrowsNum);
        Assert.True(m.isUnlimitedArrows);
        kit.RunFrames(1);
        Assert.Equal(infinite, kit.UI.ArrowCounter);

        BowMatch.DrawAndRelease(m.player1, new Vector3(-1.5f, -0.4f, 0));
        kit.RunSeconds(1);
        Assert.Equal(left, m.currentArrowsNum);
        // A change of the supply meanwhile does not bring the numbers back.
        m.currentArrowsNum += 3;
        // Asks for the ordinary numbers while the effect runs. The next frame must show ∞ again.
        kit.UI.SetArrowText(m.currentArrowsNum, m.totalArrowsNum);
        kit.RunFrames(1);
        Assert.Equal(infinite, kit.UI.ArrowCounter);

        // 28 s into its 30 s, then 30.5 s.
        kit.RunSeconds(27);
        Assert.True(m.isUnlimitedArrows);
        kit.RunSeconds(2.5);
        Assert.False(m.isUnlimitedArrows);
        // The three arrows added meanwhile were counted all along, so they appear once the effect
        // ends. The shot fired during it is not taken off.
        Assert.Equal($"{prefix}{left + 3}/{m.totalArrowsNum}", kit.UI.ArrowCounter);
        Assert.Equal(0f, kit.UI.unlimitedArrowsIcon.fillAmount);
    }

    [Fact]
    public void The_coin_multiplier_pays_five_times_for_300_seconds_and_a_second_use_at_200_seconds_runs_300_from_then()
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.CoinMultiplier, 2);
        ItemKit.Press(kit, ItemKind.CoinMultiplier);
        Assert.Equal(5, kit.M.coinRate);
        kit.RunSeconds(200);
        Assert.Equal(5, kit.M.coinRate);
        // Pressed with 100 seconds still left. The timer restarts at 300 and does not add up to
        // 400, so the rate is still 5 after 299 more seconds and back to 1 after 301.
        ItemKit.Press(kit, ItemKind.CoinMultiplier);
        Assert.Equal(0, kit.GC.addCoinItemNum);
        Assert.Equal(1f, kit.UI.addCoinIcon.fillAmount, 2);
        kit.RunSeconds(299);
        Assert.Equal(5, kit.M.coinRate);
        kit.RunSeconds(2);
        Assert.Equal(1, kit.M.coinRate);
    }

    [Fact]
    public void Kills_during_the_coin_multiplier_drop_five_times_the_coins()
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.CoinMultiplier, 1);
        ItemKit.Press(kit, ItemKind.CoinMultiplier);
        var enemy = kit.Enemies[0];
        int before = kit.GC.gold;
        MatchTestKit.Kill(enemy, "Head");
        // Coins come in some time after the kill. The first one is waited for, then 3 more seconds
        // pass so that the whole payment is in before it is divided.
        Assert.True(kit.RunUntil(() => kit.GC.gold > before, 5));
        kit.RunSeconds(3);
        int paid = kit.GC.gold - before;
        // A multiple of 5 shows that the rate was applied. The test for more than 0 is needed
        // because 0 also divides by 5.
        Assert.True(paid > 0 && paid % 5 == 0, $"{paid} coins for a kill at five times");
    }

    [Fact]
    public void Extra_arrows_take_15_of_15_to_25_of_15()
    {
        using var kit = ItemKit.Calm();
        var m = kit.M;
        m.totalArrowsNum = m.currentArrowsNum = 15;
        kit.UI.SetArrowText(15, 15);
        ItemKit.Own(kit, ItemKind.AddArrows, 1);
        ItemKit.Press(kit, ItemKind.AddArrows);
        // 15 + 10 = 25. The total stays at 15, so the supply may stand above it and is not capped.
        Assert.Equal(25, m.currentArrowsNum);
        Assert.Equal(15, m.totalArrowsNum);
        Assert.Equal("Arrows 25/15", kit.UI.ArrowCounter);
        Assert.Equal("+", kit.UI.addArrowsItemText.text);
    }

    [Fact]
    public void Extra_time_adds_60_seconds_to_the_running_clock()
    {
        using var kit = ItemKit.Calm();
        var m = kit.M;
        m.remainingTime = 30;
        kit.RunSeconds(0.5);
        ItemKit.Own(kit, ItemKind.AddTime, 1);
        ItemKit.Press(kit, ItemKind.AddTime);
        // Half a second is too short to take a second off the clock, so it still stood at 30 and
        // the sum is exactly 90.
        Assert.Equal(90, m.remainingTime);
        Assert.Equal(0, kit.GC.addTimeItemNum);
        Assert.Equal("01:30", kit.UI.timerText.text);
        // 90 - 31 = 59, with one second allowed either way. Without the item the clock would have
        // reached 0 after 30 seconds and the revive offer could have opened.
        kit.RunSeconds(31);
        // The clock ran on past where it would have stopped.
        Assert.InRange(m.remainingTime, 58, 60);
        Assert.False(ReviveOffer.IsOpen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Extra_time_once_the_clock_reached_0_is_not_used_and_the_match_still_ends(bool revivesLeft)
    {
        using var kit = ItemKit.Calm();
        var m = kit.M;
        // With no revives left, running out of time ends the match at once and makes no offer, so
        // both ways to the loss panel are covered.
        if (!revivesLeft) m.isRevive = 0;
        m.remainingTime = 1;
        kit.RunSeconds(1.5);
        Assert.Equal(0, m.remainingTime);
        ItemKit.Own(kit, ItemKind.AddTime, 2);
        // The press comes too late: both items stay in stock and the clock stays at 0, so a match
        // that has run out of time cannot be carried on this way.
        ItemKit.Press(kit, ItemKind.AddTime);
        Assert.Equal(2, kit.GC.addTimeItemNum);
        Assert.Equal(0, m.remainingTime);
        if (revivesLeft)
        {
            // The offer stands; declining it loses the match.
            Assert.True(ReviveOffer.IsOpen);
            kit.UI.NoThanksBtn();
        }
        kit.RunFrames(2);
        Assert.True(m.isEndGame);
        Assert.True(kit.UI.endLoseModeCampainPanel.ActiveSelf);
    }

    [Fact]
    public void Timed_items_stand_still_while_the_game_is_frozen()
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.AimLine, 1);
        ItemKit.Press(kit, ItemKind.AimLine);
        kit.RunSeconds(10);
        float left = kit.UI.AimLineTimer.SecondsLeft;
        kit.UI.OpenItemInfo(ItemKind.AimLine);
        // Longer than the item's whole 300 seconds, so the effect can only survive if its timer
        // stands still. The time left is compared exactly, since not even one frame may be taken
        // off.
        kit.RunSeconds(400);
        Assert.Equal(left, kit.UI.AimLineTimer.SecondsLeft);
        Assert.Equal(2, kit.M.expandRate);
        kit.UI.CloseItemInfo();
        kit.RunSeconds(10);
        // After closing, the timer goes on from where it stood. 10 seconds later it has 10 less,
        // give or take 0.1 for the length of frames.
        Assert.InRange(kit.UI.AimLineTimer.SecondsLeft, left - 10.1f, left - 9.9f);
    }

    [Fact]
    public void Timed_items_end_with_the_match_and_the_next_match_starts_plain()
    {
        using var kit = ItemKit.Calm();
        foreach (var kind in new[] { ItemKind.AimLine, ItemKind.UnlimitedArrows, ItemKind.CoinMultiplier })
        {
            ItemKit.Own(kit, kind, 1);
            ItemKit.Press(kit, kind);
        }
        // With no revives the next call loses the match directly. The three effects must be gone
        // right after it, before another frame runs.
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        Assert.Equal((1, false, 1), (kit.M.expandRate, kit.M.isUnlimitedArrows, kit.M.coinRate));
        Assert.Equal(0f, kit.UI.addTrackLineIcon.fillAmount);
        kit.UI.PressedRestartLoseGameModeCampain();
        kit.RunFrames(2);
        Assert.Equal((1, false, 1), (kit.M.expandRate, kit.M.isUnlimitedArrows, kit.M.coinRate));
        Assert.StartsWith("Arrows ", kit.UI.ArrowCounter);
        Assert.DoesNotContain("∞", kit.UI.ArrowCounter);
    }

    [Theory]
    [MemberData(nameof(ItemKit.AllItems), MemberType = typeof(ItemKit))]
    public void Items_do_nothing_once_the_match_has_ended(ItemKind kind)
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, kind, 1);
        // The barrier is up so that the torch, too, has something it could burn; otherwise its
        // case would pass for the wrong reason.
        kit.M.barrier.gameObject.SetActive(true);
        var m = kit.M;
        // The boss fell: the match is ending, the win panel still to come.
        m.WinMatch();
        ItemKit.Press(kit, kind);
        Assert.Equal(1, kit.GC.ItemCount(kind));
        Assert.Equal((1, false, 1), (m.expandRate, m.isUnlimitedArrows, m.coinRate));
        Assert.True(kit.M.barrier.gameObject.ActiveSelf);

        // And with none left, no panel offers one.
        ItemKit.Own(kit, kind, 0);
        // During a match, a press with none in stock opens the item's panel and freezes the game.
        // Here it may do neither.
        ItemKit.Press(kit, kind);
        Assert.Null(kit.UI.openItemInfo);
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void Items_do_nothing_while_the_revive_offer_waits()
    {
        using var kit = ItemKit.Calm();
        ItemKit.Own(kit, ItemKind.AddArrows, 1);
        int left = kit.M.currentArrowsNum;
        kit.M.LoseOrOfferRevive(ReviveReason.NoArrows);
        ItemKit.Press(kit, ItemKind.AddArrows);
        Assert.Equal(1, kit.GC.addArrowsItemNum);
        Assert.Equal(left, kit.M.currentArrowsNum);
    }

    /// <summary>Every timer running, the arrow counter showing ∞ each frame, the torch button looked at each frame.</summary>
    [Fact]
    public void Running_item_timers_allocate_nothing_per_frame()
    {
        using var kit = ItemKit.Calm();
        foreach (var kind in new[] { ItemKind.AimLine, ItemKind.UnlimitedArrows, ItemKind.CoinMultiplier })
        {
            ItemKit.Own(kit, kind, 1);
            ItemKit.Press(kit, kind);
        }
        // Warm-up: work done once, such as compiling methods on first use, must fall before the
        // first reading, so that only steady frames are measured.
        kit.RunSeconds(2);
        // This counter covers the calling thread only, so allocations made on other threads do not
        // show in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        kit.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // If a timer had run out on the way, the frames would have measured less than the test
        // promises, so all three must still be running at the end.
        Assert.True(kit.M.isUnlimitedArrows && kit.UI.CoinTimer.IsRunning && kit.UI.AimLineTimer.IsRunning);
        Assert.True(allocated == 0, $"{allocated} bytes over 600 frames");
    }
}
