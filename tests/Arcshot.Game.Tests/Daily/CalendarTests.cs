/*
 * Tests the seven-day gift calendar and the day bookkeeping around it by starting the game again
 * and again in one data folder. Each test owns a PlayerDir: its folder carries the saves from
 * start to start, and its clock is moved to make a new day. A DaysGame is one start, already run
 * past the calendar check when the test gets it. The managers are reached through static
 * instances, so one start is disposed before the next is made. Results are read both from live
 * manager fields and from saved preferences, the latter while a start is running.
 */
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Game.Tests;

public class CalendarTests
{
    [Fact]
    public void The_first_start_is_mission_day_one_with_the_calendar_open_on_day_one()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        var d = g.Days;
        Assert.Equal(1, DaysGame.Int(SaveKeys.DayMission));
        // Both days must read as six zeros. The comparison covers length as well as content, so an
        // empty or shorter array fails.
        Assert.Equal(new int[6], DaysGame.Array(SaveKeys.MissionDay(1)));
        Assert.Equal(new int[6], DaysGame.Array(SaveKeys.MissionDay(7)));
        Assert.True(d.dailyBonusPanel.ActiveSelf);
        Assert.Equal(d.selectedColor, d.gift[0].color);
        // Gifts are indexed from zero: gift[0] is day one, and indexes 1 to 6 are the six days
        // still to come.
        for (int i = 1; i < 7; i++) Assert.Equal(d.defaultColor, d.gift[i].color);
        Assert.All(d.check, c => Assert.False(c.ActiveSelf));
        Assert.True(d.okBtn.ActiveSelf);
        Assert.True(d.doubleBtn.ActiveSelf);
        Assert.True(d.SignTipShown);
        Assert.True(d.dailySignTip.ActiveSelf);
        Assert.Same(g.Ui.dailyBonusBtn, d.signButton);
        Assert.True(g.Ui.dailyBonusBtn.ActiveSelf);
    }

    [Fact]
    public void A_new_day_starts_the_day_counters_afresh_and_the_same_day_keeps_them()
    {
        using var player = new PlayerDir();
        using (player.Start())
        {
            GameController.AddToCounter(SaveKeys.PlayModeCampainNTime, 3);
            GameController.AddToCounter(SaveKeys.WatchAds, 2);
            SavedProgress.WriteInt(SaveKeys.CountWatchAdsBonus, 4);
        }
        // Two hours on must still be the same calendar day, or the counters below would be
        // expected to reset.
        player.Clock.AddHours(2);
        using (var same = player.Start())
        {
            Assert.Equal(3, DaysGame.Int(SaveKeys.PlayModeCampainNTime));
            Assert.Equal(4, same.Gc.countWatchAdsBonus);
            Assert.Equal(1, DaysGame.Int(SaveKeys.DayMission));
        }
        player.Clock.AddDays(1);
        using (var next = player.Start())
        {
            // Walks the manager's own list of keys, so a counter added to that list is checked
            // here too. The live field below is checked separately from the saved values.
            foreach (var key in DailyBonusManager.DailyCounters) Assert.Equal(0, DaysGame.Int(key));
            Assert.Equal(0, next.Gc.countWatchAdsBonus);
            Assert.Equal(2, DaysGame.Int(SaveKeys.DayMission));
        }
    }

    [Fact]
    public void The_same_day_again_opens_no_calendar_and_the_dot_tells_an_unclaimed_gift()
    {
        using var player = new PlayerDir();
        // An empty start uses up the day's automatic opening of the calendar while leaving the
        // gift unclaimed.
        using (player.Start()) { }
        player.Clock.AddHours(3);
        using var g = player.Start();
        Assert.False(g.Days.dailyBonusPanel.ActiveSelf);
        Assert.True(g.Days.SignTipShown);
        g.Ui.PressedDailyBonusBtnMainPanel();
        Assert.True(g.Days.dailyBonusPanel.ActiveSelf);
        Assert.True(g.Days.okBtn.ActiveSelf);
        Assert.Equal(g.Days.selectedColor, g.Days.gift[0].color);
    }

    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 100)]
    public void The_day_one_gift_is_its_amount_or_double_with_the_advertisement(int rate, int coins)
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        int before = g.Gc.gold;
        // The argument is the rate: 1 pays the plain 50, while the doubling button goes through an
        // advertisement and pays 2 x 50 = 100. The default Instant mode lets that advertisement
        // finish within the three seconds run below.
        if (rate == 1) g.Days.GetGiftDaily(1);
        else g.Days.DoubleGetCoins();
        g.Run(3);
        Assert.Equal(before + coins, g.Gc.gold);
        Assert.Equal(1, DaysGame.Int(SaveKeys.Day));
        Assert.False(g.Days.dailyBonusPanel.ActiveSelf);
    }

    [Fact]
    public void One_claim_a_day_however_often_the_panel_is_opened_or_the_buttons_pressed()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        int before = g.Gc.gold;
        g.Days.GetGiftDaily(1);
        g.Run(3);
        // Three rounds of reopening and pressing, after a claim that has already been paid.
        for (int i = 0; i < 3; i++)
        {
            g.Ui.PressedDailyBonusBtnMainPanel();
            Assert.False(g.Days.okBtn.ActiveSelf);
            Assert.False(g.Days.doubleBtn.ActiveSelf);
            Assert.True(g.Days.check[0].ActiveSelf);
            Assert.True(g.Days.comeBackText.ActiveSelf);
            // Called directly although both buttons are hidden, so the methods themselves have to
            // refuse a second claim.
            g.Days.GetGiftDaily(1);
            g.Days.DoubleGetCoins();
            g.Run(3);
        }
        Assert.Equal(before + 50, g.Gc.gold);
        Assert.Equal(1, DaysGame.Int(SaveKeys.Day));
        Assert.False(g.Days.SignTipShown);
        Assert.False(g.Days.dailySignTip.ActiveSelf);
    }

    [Fact]
    public void A_claim_while_the_doubling_advertisement_loads_pays_once()
    {
        using var player = new PlayerDir();
        // Simulated advertisements take time to load and play, which opens the gap between the
        // request for the double and its reward. The plain claim is made inside that gap.
        using var g = player.Start(AdNetworkMode.Simulated);
        int before = g.Gc.gold;
        g.Days.DoubleGetCoins();
        g.Days.GetGiftDaily(1);
        // The stand-in plays to its end and is closed: its reward arrives after the claim.
        for (int i = 0; i < 40 && g.Ui.StandInOnScreen == null; i++) g.Run(0.25);
        // At most 80 steps of 0.25 seconds, 20 seconds in all, for the close button to appear. The
        // wait before it allows 40 steps, 10 seconds, for the advertisement to show.
        for (int i = 0; i < 80 && g.Ui.StandInOnScreen != null && !g.Ui.standInClose.gameObject.ActiveSelf; i++) g.Run(0.25);
        g.Ui.PressedCloseStandInAd();
        g.Run(3);
        // The result is 50, not 150: the doubled reward of 100 comes when the day is already
        // claimed and is dropped, and the day count also moves only once.
        Assert.Equal(before + 50, g.Gc.gold);
        Assert.Equal(1, DaysGame.Int(SaveKeys.Day));
    }

    [Fact]
    public void A_clock_set_back_writes_nothing_and_gives_no_gift_until_it_passes_the_stored_day()
    {
        using var player = new PlayerDir();
        using (var g = player.Start()) g.Days.GetGiftDaily(1);
        // Each read makes a further start on the same day, so the stored texts are taken after the
        // claim and before the clock moves back.
        var stored = (PlayerPrefsText(player, SaveKeys.LastOpenDay), PlayerPrefsText(player, SaveKeys.LastOpenDayMission));
        player.Clock.AddDays(-1);
        using (var back = player.Start())
        {
            Assert.False(back.Days.dailyBonusPanel.ActiveSelf);
            // The claimed mark stays set. If going back a day cleared it, the same gift could be
            // taken again.
            Assert.Equal(1, DaysGame.Int(SaveKeys.IsSianToday));
            Assert.Equal(1, DaysGame.Int(SaveKeys.DayMission));
            Assert.Equal(stored.Item1, PlayerPrefs.GetString(SaveKeys.LastOpenDay));
            Assert.Equal(stored.Item2, PlayerPrefs.GetString(SaveKeys.LastOpenDayMission));
        }
        // Back on the stored day itself: no days have passed, so the calendar stays shut. Only the
        // further day below is later than the stored one, and it moves the mission day from 1 to
        // 2.
        player.Clock.AddDays(1);
        using (var same = player.Start()) Assert.False(same.Days.dailyBonusPanel.ActiveSelf);
        player.Clock.AddDays(1);
        using (var next = player.Start())
        {
            Assert.True(next.Days.dailyBonusPanel.ActiveSelf);
            Assert.Equal(2, DaysGame.Int(SaveKeys.DayMission));
        }
    }

    /// <summary>
    /// Starts the game at the clock's present time just to read one saved text. The value is read
    /// before the using ends that start.
    /// </summary>
    static string PlayerPrefsText(PlayerDir player, string key)
    {
        using var g = player.Start();
        return PlayerPrefs.GetString(key);
    }

    [Fact]
    public void Three_skipped_days_offer_the_next_gift_and_move_the_mission_day_by_one()
    {
        using var player = new PlayerDir();
        using (var g = player.Start()) g.Days.GetGiftDaily(1);
        // Four days on from the claim means three days without a start. The gift index goes from 0
        // to 1 and the mission day from 1 to 2, not to 5, because neither follows the number of
        // days passed.
        player.Clock.AddDays(4);
        using var later = player.Start();
        Assert.True(later.Days.dailyBonusPanel.ActiveSelf);
        Assert.Equal(1, later.Days.currentDay);
        Assert.Equal(later.Days.selectedColor, later.Days.gift[1].color);
        Assert.True(later.Days.check[0].ActiveSelf);
        Assert.False(later.Days.check[1].ActiveSelf);
        Assert.Equal(2, DaysGame.Int(SaveKeys.DayMission));
    }

    [Fact]
    public void An_unclaimed_day_keeps_its_gift_for_the_next_day()
    {
        using var player = new PlayerDir();
        using (player.Start()) { }
        player.Clock.AddDays(1);
        using var g = player.Start();
        // The index follows claims, not days: one day has passed without a claim, so it is still 0
        // and the first gift stays selected.
        Assert.Equal(0, g.Days.currentDay);
        Assert.Equal(g.Days.selectedColor, g.Days.gift[0].color);
    }

    [Fact]
    public void Seven_claims_give_each_day_its_gift_and_the_calendar_is_gone_for_good()
    {
        using var player = new PlayerDir();
        int gold = 0, aim = 0, multiplier = 0;
        for (int day = 0; day < 7; day++)
        {
            using var g = player.Start();
            Assert.True(g.Days.dailyBonusPanel.ActiveSelf);
            // Taken on the first start before any claim. Later rounds compare with these values,
            // which shows that the gains are saved across starts.
            if (day == 0) { gold = g.Gc.gold; aim = g.Gc.addTrackLineNum; multiplier = g.Gc.addCoinItemNum; }
            g.Days.GetGiftDaily(1);
            g.Run(3);
            // The loop index is zero-based, so case 1 is the calendar's day two. Indexes 0, 2 and
            // 5 have no case here; coins are checked as one total after the loop.
            switch (day)
            {
                case 1:
                    Assert.True(g.Ui.HasBow(DailyBonusManager.CalendarBow));
                    Assert.Contains(DailyBonusManager.CalendarBow, DaysGame.Array(SaveKeys.BowUnlocked));
                    break;
                case 3:
                    // The gain must reach both the live field and the saved value, or it would be
                    // lost at the next start.
                    Assert.Equal(aim + 2, g.Gc.addTrackLineNum);
                    Assert.Equal(aim + 2, DaysGame.Int(SaveKeys.AddTrackLine));
                    Assert.Equal("\"Increased range\"Item +2", g.Ui.tipPanel.tipText.text);
                    break;
                case 4:
                    Assert.Equal(multiplier + 1, g.Gc.addCoinItemNum);
                    Assert.Equal(multiplier + 1, DaysGame.Int(SaveKeys.AddCoinItem));
                    Assert.Equal("\"5 Times Coins\" item +1", g.Ui.tipPanel.tipText.text);
                    break;
                case 6:
                    Assert.True(g.Ui.HasOutfit(DailyBonusManager.ChristmasOutfit));
                    Assert.Equal(1, DaysGame.Int(SaveKeys.IsNoelPack));
                    Assert.False(g.Ui.DailyBonusButtonShown());
                    break;
            }
            // Moves the clock while this round's start is still running. The start is disposed at
            // the end of the loop body, so the next round begins on the new day.
            player.Clock.AddDays(1);
        }
        using (var after = player.Start())
        {
            Assert.Equal(7, DaysGame.Int(SaveKeys.Day));
            // All coins of the seven claims come to 50 + 100 + 200 = 350 over the first start's
            // gold, so the bow, item and outfit days must add none.
            Assert.Equal(gold + 50 + 100 + 200, after.Gc.gold);
            Assert.False(after.Days.dailyBonusPanel.ActiveSelf);
            Assert.False(after.Ui.DailyBonusButtonShown());
            Assert.False(after.Ui.dailyBonusBtn.ActiveSelf);
            Assert.False(after.Ui.DailySignTipShown());
            // The button is hidden by now, so the handler is called directly to show that it opens
            // nothing either.
            after.Ui.PressedDailyBonusBtnMainPanel();
            Assert.False(after.Days.dailyBonusPanel.ActiveSelf);
        }
    }

    [Fact]
    public void The_day_two_bow_is_the_same_bow_with_either_button()
    {
        using var player = new PlayerDir();
        using (var g = player.Start()) g.Days.GetGiftDaily(1);
        player.Clock.AddDays(1);
        using var day2 = player.Start();
        Assert.False(day2.Days.doubleBtn.ActiveSelf);
        // Passes the double rate although the doubling button is hidden. The list must still hold
        // bow 0 and the calendar's bow once each, with no duplicate entry.
        day2.Days.GetGiftDaily(2);
        Assert.Equal(new[] { 0, DailyBonusManager.CalendarBow }, day2.Ui.bowUnlockeds);
    }

    [Fact]
    public void A_same_day_start_at_level_one_takes_the_recompense_flag_without_the_gift()
    {
        using var player = new PlayerDir();
        using (player.Start()) { }
        // The second start on the same day is the one that sets the flag. At level one it is saved
        // as 1 with no panel shown.
        using (var g = player.Start())
        {
            Assert.Equal(1, DaysGame.Int(SaveKeys.IsReceiveRecompense));
            Assert.False(g.Ui.recompensePanel.ActiveSelf);
        }
    }

    [Fact]
    public void A_same_day_start_past_level_one_offers_the_recompense_once()
    {
        using var player = new PlayerDir();
        // The level is set in the first start and has to be saved, because the second start
        // decides on the offer from it.
        using (var g = player.Start()) g.Gc.SetLevel(5);
        using (var g = player.Start())
        {
            Assert.True(g.Ui.recompensePanel.ActiveSelf);
            int heal = g.Gc.heal, gold = g.Gc.gold;
            g.Ui.PressedOkRecompensePanel();
            // The second press comes after the offer is taken and must add nothing, so heal and
            // gold each rise by one recompense only.
            g.Ui.PressedOkRecompensePanel();
            Assert.Equal(heal + UIManager.RecompenseHeal, g.Gc.heal);
            Assert.Equal(gold + UIManager.RecompenseCoins, g.Gc.gold);
        }
        using (var g = player.Start()) Assert.False(g.Ui.recompensePanel.ActiveSelf);
    }

    [Fact]
    public void A_match_started_with_the_calendar_open_closes_it_and_the_gift_still_waits()
    {
        using var player = new PlayerDir();
        using var g = player.Start();
        // Opens a second panel over the calendar, so that the start of the match has two panels to
        // close.
        g.Ui.OnStartWatchAdsBonusPanel();
        Assert.True(g.Days.dailyBonusPanel.ActiveSelf);
        g.Ui.PressedModeCampainBtnMainPanel();
        g.Run(0.5);
        Assert.False(g.Days.dailyBonusPanel.ActiveSelf);
        Assert.False(g.Ui.watchAdsBonusPanel.ActiveSelf);
        Assert.True(g.Days.SignTipShown);
        // Closing the calendar this way must not count as a claim: the mark stays 0 and the tip
        // dot stays on.
        Assert.Equal(0, DaysGame.Int(SaveKeys.IsSianToday));
    }
}
