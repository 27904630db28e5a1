/*
 * Checks that a change of coins reaches the balance and the saved data at once, while the number
 * on screen follows in timed steps. WithGold gives a settled starting balance, and
 * DisplaySteps.Watch then makes the change and records how the display moves frame by frame. Other
 * tests run the count as a sequence, overlap several counts, or let coin drops do the crediting.
 * Stored gold and shown gold are therefore separate values here, equal only once counting has
 * finished.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The coin count: coins credited and stored at once, the coin display counting to them.</summary>
public class CoinDisplayTests
{
    /// <summary>
    /// Length of one frame in seconds, used as the tolerance for a step's arrival, since a step can
    /// only show on a frame.
    /// </summary>
    const double Frame = 1 / 60.0;
    const int StartGold = 1000;

    /// <summary>
    /// Returns a kit whose display already stands at the balance; the caller must dispose it. The
    /// menu refresh and the assertion matter because later steps are measured as differences from
    /// this number.
    /// </summary>
    static MatchTestKit WithGold(int gold = StartGold)
    {
        var kit = new MatchTestKit();
        kit.GC.AddGold(gold);
        kit.UI.OnHome();
        kit.RunFrames(1);
        Assert.Equal(gold, kit.UI.shownGold);
        return kit;
    }

    /// <summary>
    /// Reads the text itself and not the counter behind it, so a label that was not refreshed would
    /// be noticed. It throws if the text is not a plain whole number.
    /// </summary>
    static int ShownOnLabel(MatchTestKit kit) => int.Parse(kit.UI.goldTxtMainPanel.text);

    /// <summary>
    /// Pairs of change and expected steps. Below ten in size a change counts by ones; from ten up
    /// it takes ten steps of a tenth, the last absorbing the remainder. For -105 a tenth is -10, so
    /// nine steps make -90 and the last is -15.
    /// </summary>
    public static TheoryData<int, int[]> Changes => new()
    {
        { 100, DisplaySteps.Of(10, 10) },
        { 7, DisplaySteps.Of(7, 1) },
        { -105, DisplaySteps.Of(9, -10, -15) },
        { -5, DisplaySteps.Of(5, -1) },  // a small spend counts down too, to the true balance
        { -10, DisplaySteps.Of(10, -1) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_stored_at_once_and_the_display_counts_to_it_a_step_each_0_025_s(int add, int[] expected)
    {
        using var kit = WithGold();
        // The assertions inside the callback run before any frame does, which is what proves the
        // storing is immediate.
        var steps = DisplaySteps.Watch(kit, () => ShownOnLabel(kit), () =>
        {
            kit.UI.RunEffectGold(add, false);
            Assert.Equal(StartGold + add, kit.GC.gold);
            Assert.Equal(StartGold + add, PlayerPrefs.GetInt(SaveKeys.Gold));
        });
        Assert.Equal(expected, steps.steps);
        // With 60 frames a second, step 1 is due at 0.025 s and shows on the second frame, at
        // about 0.033 s.
        steps.AssertApart(UIManager.GoldStepInterval, Frame);
        Assert.Equal(StartGold + add, kit.UI.shownGold);
        // The highest balance follows earnings only: +100 raises it to 1100, while -105 leaves it
        // at 1000.
        Assert.Equal(StartGold + Math.Max(add, 0), PlayerPrefs.GetInt(SaveKeys.MaxGold));
    }

    [Fact]
    public void Nothing_earned_stores_the_unchanged_gold_and_shows_no_step()
    {
        using var kit = WithGold();
        int earned = PlayerPrefs.GetInt(SaveKeys.GoldEarned);
        var run = kit.UI.StartSequence(kit.UI.EffectCoinMoneyPanel(0, false));
        // The change is already made above, so the callback is empty and Watch only looks for
        // stray movement over its 40 frames.
        var steps = DisplaySteps.Watch(kit, () => ShownOnLabel(kit), () => { });
        Assert.Empty(steps.steps);
        Assert.False(run.IsRunning);
        Assert.Equal(StartGold, PlayerPrefs.GetInt(SaveKeys.Gold));
        Assert.Equal(earned, PlayerPrefs.GetInt(SaveKeys.GoldEarned));
    }

    [Fact]
    public void A_spend_larger_than_the_balance_is_refused_and_shows_nothing()
    {
        using var kit = WithGold(50);
        // One coin more than the balance, the smallest spend that must be refused. It is refused
        // whole, not cut down to 50.
        var steps = DisplaySteps.Watch(kit, () => kit.UI.shownGold, () => kit.UI.RunEffectGold(-51, false));
        Assert.Empty(steps.steps);
        Assert.Equal(50, kit.GC.gold);
    }

    [Fact]
    public void The_coin_count_as_a_sequence_credits_when_started_and_lasts_until_the_display_has_counted()
    {
        using var kit = WithGold();
        var routine = kit.UI.EffectCoinMoneyPanel(100, true);
        Assert.Equal(StartGold, kit.GC.gold); // not started, nothing credited
        var run = kit.UI.StartSequence(routine);
        Assert.Equal(StartGold + 100, kit.GC.gold);
        // 100 coins take ten steps of 0.025 s, or 0.25 s. At 0.2 s the count is still under way,
        // and at 0.3 s it has ended.
        kit.RunSeconds(0.2);
        Assert.True(run.IsRunning);
        Assert.NotEqual(StartGold + 100, kit.UI.shownGold);
        kit.RunSeconds(0.1);
        Assert.False(run.IsRunning);
        Assert.Equal(StartGold + 100, kit.UI.shownGold);
    }

    [Fact]
    public void Changes_that_overlap_and_a_menu_refresh_in_the_middle_still_end_the_display_on_the_true_balance()
    {
        using var kit = WithGold();
        int most = 0;
        kit.UI.RunEffectGold(100, false);
        kit.RunFrames(2);
        // A short count that ends before the long one, a spend, and the menu refreshing its texts meanwhile.
        kit.UI.RunEffectGold(9, false);
        kit.RunFrames(3);
        kit.UI.RunEffectGold(-30, false);
        kit.UI.OnHome();
        for (int i = 0; i < 40; i++)
        {
            kit.RunFrames(1);
            // The peak is followed frame by frame, because an overshoot could be gone again by the
            // time the end value is checked.
            most = Math.Max(most, kit.UI.shownGold);
        }
        // 100 + 9 - 30 = 79. Before the spend 109 had been credited, which is the ceiling for the
        // display below.
        Assert.Equal(StartGold + 79, kit.GC.gold);
        Assert.Equal(StartGold + 79, kit.UI.shownGold);
        Assert.Equal(kit.GC.gold, ShownOnLabel(kit));
        // The display never ran past what had been credited.
        Assert.True(most <= StartGold + 109, $"the display reached {most}");
    }

    [Fact]
    public void Coin_drops_fly_to_the_counter_and_each_adds_its_coin_there()
    {
        using var kit = MatchTestKit.Started();
        // Plenty of health, so that damage taken during the wait does not end the match before the
        // coins land.
        kit.M.player1.hp = kit.M.player1.curHp = 10000;
        int gold = kit.GC.gold;
        kit.M.player1.SpawnCoinEffect(5);
        // Resting, then flying: nothing is credited before the coins reach the counter.
        kit.RunSeconds(CoinEffect.RestSeconds + CoinEffect.PauseSeconds);
        Assert.Equal(gold, kit.GC.gold);
        Assert.True(kit.RunUntil(() => kit.GC.gold == gold + 5, 4), $"gold {kit.GC.gold}");
        // The balance is complete here but the display may lag behind it, so it gets time to count
        // the last coins.
        kit.RunSeconds(0.3);
        Assert.Equal(gold + 5, kit.UI.shownGold);
        Assert.Equal(gold + 5, PlayerPrefs.GetInt(SaveKeys.Gold));
    }
}
