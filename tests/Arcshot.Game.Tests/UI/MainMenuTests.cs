/*
 * Covers the main menu's gift from its pure rules up to the running game, then the progress bars
 * and store notices. The static rules of UIManager are checked with tables of numbers, the rest
 * through a MatchTestKit. The gift's state lives in timeGift (minutes), timeGiftSeconds (time
 * counted) and stateGift (0 counting, 1 ready). Tests write timeGiftSeconds directly to skip the
 * wait, then let the game notice it. Saved values go in through beforeScene, so that the scene
 * starts with them.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The main menu's timed gift, its progress bars and its notices, headless.</summary>
public class MainMenuTests
{
    /// <summary>Presses and lets go in the middle of <paramref name="button"/>, as the player does.</summary>
    internal static void Click(GameHost host, GameObject button)
    {
        // Stops here with the button's name, since a press at the place of a hidden button would
        // land on something else and fail later for an unclear reason.
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        var r = UiLayout.ScreenRect(button);
        // The pointer counts y from the opposite edge to ScreenRect: on a screen 720 high, a
        // centre at 700 is pressed at 20.
        float x = r.center.X, y = Screen.height - r.center.Y;
        host.Pointer.Press(x, y);
        host.RunFrames(1);
        host.Pointer.Release(x, y);
        host.RunFrames(1);
    }

    /// <summary>
    /// The wait grows by five minutes and stays at 20. Values outside the ladder, such as 0 or 25,
    /// also lead to 20.
    /// </summary>
    [Theory]
    [InlineData(5, 10)]
    [InlineData(10, 15)]
    [InlineData(15, 20)]
    [InlineData(20, 20)]
    [InlineData(0, 20)]
    [InlineData(25, 20)]
    public void Each_gift_interval_leads_to_the_next(int minutes, int next) => Assert.Equal(next, UIManager.NextGiftMinutes(minutes));

    /// <summary>
    /// Minutes and seconds are parted by a space, and a count below zero reads as zero: 605 is 10 ×
    /// 60 + 5, so "10 05", while -400 gives "00 00".
    /// </summary>
    [Theory]
    [InlineData(65, "01 05")]
    [InlineData(605, "10 05")]
    [InlineData(600, "10 00")]
    [InlineData(599, "09 59")]
    [InlineData(299, "04 59")]
    [InlineData(60, "01 00")]
    [InlineData(59, "00 59")]
    [InlineData(10, "00 10")]
    [InlineData(9, "00 09")]
    [InlineData(1, "00 01")]
    [InlineData(0, "00 00")]
    [InlineData(-1, "00 00")]
    [InlineData(-400, "00 00")]
    [InlineData(1200, "20 00")]
    public void The_gift_countdown_reads_minutes_and_seconds_of_two_digits(int secondsLeft, string text) =>
        Assert.Equal(text, UIManager.GiftText(secondsLeft));

    /// <summary>
    /// The remainder is rounded down: 300 - 0.02 = 299.98 gives 299, and 300 - 299.5 = 0.5 gives 0
    /// although half a second is still to run.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 300)]
    [InlineData(5, 0.02f, 299)]
    [InlineData(5, 1f, 299)]
    [InlineData(5, 299.5f, 0)]
    [InlineData(10, 5f, 595)]
    [InlineData(0, 0f, 0)]
    public void A_started_second_of_the_count_is_gone(int minutes, float counted, int left) =>
        Assert.Equal(left, UIManager.GiftSecondsLeft(minutes, counted));

    [Fact]
    public void A_fresh_player_gets_the_first_gift_after_five_minutes_and_then_waits_ten()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        Assert.Equal(5, ui.timeGift);
        kit.RunSeconds(1);
        Assert.Equal(0, ui.stateGift);
        Assert.False(ui.giftButtonMainPanel.interactable);
        Assert.Equal(UIManager.GiftText(ui.timeGiftCur), ui.timeGiftTxt.text);

        // 2 s before it is ready; the label shows the countdown the rule gives.
        ui.timeGiftSeconds = 297.9f;
        // The count reaches about 297.95 of 300, and the 2.05 s left round down to 2. The 2.1 s
        // run further down carry it just past 300, which makes the gift ready.
        kit.RunSeconds(0.05);
        Assert.Equal("00 02", ui.timeGiftTxt.text);
        Assert.False(ui.giftButtonMainPanel.interactable);
        kit.RunSeconds(2.1);
        Assert.Equal(1, ui.stateGift);
        Assert.True(ui.giftButtonMainPanel.interactable);
        Assert.Equal("00 00", ui.timeGiftTxt.text);

        int goldBefore = kit.GC.gold;
        MainMenuTests.Click(kit.Game.Host, ui.giftMainPanel.gameObject);
        // The amount is fixed at the press and held as pending until the animation pays it out;
        // the gold total does not show it yet.
        int paid = ui.PendingGiftCoins;
        Assert.InRange(paid, 30, 49);
        Assert.Equal(10, ui.timeGift);
        Assert.Equal(10, PlayerPrefs.GetInt(SaveKeys.TimeOfGift));
        Assert.Equal(0, ui.stateGift);
        Assert.False(ui.giftButtonMainPanel.interactable);
        // A new count of 600 s loses its first started second at once and reads "09 59". Checking
        // only the prefix leaves room for the frames the click took.
        Assert.StartsWith("09 5", ui.timeGiftTxt.text);
        // The coins arrive when the gift's animation ends.
        kit.RunSeconds(GoldGiftAnimation.Seconds + 0.5);
        Assert.Equal(goldBefore + paid, kit.GC.gold);
        // A second press while it counts pays nothing.
        MainMenuTests.Click(kit.Game.Host, ui.giftMainPanel.gameObject);
        // Goes through the pointer rather than the handler, so it is the button's own refusal
        // while counting that is tested.
        Assert.Equal(0, ui.PendingGiftCoins);
    }

    [Fact]
    public void Gifts_pay_30_to_49_and_go_5_10_15_20_20_minutes()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        kit.RunFrames(2);
        var intervals = new List<int> { ui.timeGift };
        var seen = new HashSet<int>();
        // With 20 amounts equally likely, 300 draws leave one of them out about four times in a
        // million, so the check for the full range is steady without a fixed seed.
        for (int i = 0; i < 300; i++)
        {
            ui.timeGiftSeconds = ui.timeGift * 60f;
            kit.RunSeconds(0.05);
            Assert.Equal(1, ui.stateGift);
            // Coins of earlier gifts may still be pending, as their animations outlast a round of
            // this loop; the difference isolates what this press added.
            int before = ui.PendingGiftCoins;
            ui.PressedGiftBtnMainPanel();
            int paid = ui.PendingGiftCoins - before;
            Assert.InRange(paid, UIManager.GiftLeastCoins, UIManager.GiftCoinsBound - 1);
            seen.Add(paid);
            // Keeps the first interval and the five that follow it, enough to see 20 repeat.
            if (intervals.Count < 6) intervals.Add(ui.timeGift);
        }
        Assert.Equal(new[] { 5, 10, 15, 20, 20, 20 }, intervals);
        // Every amount from 30 to 49 comes up, so neither end of the range is cut off.
        Assert.Equal(Enumerable.Range(30, 20), seen.Order());
    }

    [Fact]
    public void The_gift_ripens_during_a_match_and_its_count_is_not_written_every_step()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        // Past the flush of what the start wrote (at most a second after it).
        kit.RunSeconds(3);
        float start = ui.timeGiftSeconds;
        // Flush count and stored value are taken together as the baseline; the count in memory
        // must move on while both stand still.
        int flushes = PlayerPrefs.Store.FlushCount;
        float stored = PlayerPrefs.GetFloat(SaveKeys.TimeGift);
        kit.RunSeconds(4);
        // Counted in memory, but nothing went to the store or the disk for it.
        Assert.InRange(ui.timeGiftSeconds - start, 3.9f, 4.1f);
        Assert.Equal(stored, PlayerPrefs.GetFloat(SaveKeys.TimeGift));
        Assert.Equal(flushes, PlayerPrefs.Store.FlushCount);

        kit.StartCampaign();
        kit.RunSeconds(3);
        // Four seconds in the menu and three in the match make about 7; the wider upper bound
        // allows for the start of the match.
        Assert.InRange(ui.timeGiftSeconds - start, 6.9f, 7.2f);

        // Ready: the change of state writes the count.
        ui.timeGiftSeconds = ui.timeGift * 60f;
        kit.GC.stateGame = StateGame.StartGame;
        // No frame runs between filling the count and the checks, so OnHome itself has to notice
        // the ripe gift and store its count.
        ui.OnHome();
        Assert.Equal(1, ui.stateGift);
        Assert.True(PlayerPrefs.GetFloat(SaveKeys.TimeGift) >= ui.timeGift * 60f);
    }

    [Fact]
    public void The_count_towards_the_gift_outlasts_leaving_the_game()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            float counted;
            // The inner block disposes the first game before the second opens the same folder, so
            // the count can only come across through what was saved there.
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                kit.RunSeconds(3);
                counted = kit.UI.timeGiftSeconds;
                Assert.True(counted > 2f);
            }
            using (var again = new MatchTestKit(dataDir: dir))
                Assert.InRange(again.UI.timeGiftSeconds, counted - 0.001f, counted + 1.5f);
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    /// <summary>
    /// Fill is the levels done over the length of the list, both ends included: level 7 in 5 to 9
    /// gives (7 - 5) / 5 = 0.4, and level 10 fills it. Bounds of 0 and 0, or an end below the
    /// start, give an empty bar.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 9, 0f)]
    [InlineData(7, 5, 9, 0.4f)]
    [InlineData(9, 5, 9, 0.8f)]
    [InlineData(10, 5, 9, 1f)]
    [InlineData(11, 5, 9, 1f)]
    [InlineData(40, 5, 9, 1f)]
    [InlineData(1, 0, 0, 0f)]
    [InlineData(3, 1, 0, 0f)]
    public void The_black_list_bar_never_shows_more_than_full(int level, int startLv, int endLv, float fill) =>
        Assert.Equal(fill, UIManager.BlackListProgress(level, startLv, endLv), 4);

    /// <summary>
    /// Owned is 30 minus the locked bows, but the divisor is 35, so with none locked the bar stops
    /// at 30/35, short of full.
    /// </summary>
    [Theory]
    [InlineData(30, 0f)]
    [InlineData(29, 1f / 35)]
    [InlineData(1, 29f / 35)]
    [InlineData(0, 30f / 35)]
    public void The_bow_bar_counts_the_bows_owned_against_35(int locked, float fill) =>
        Assert.Equal(fill, UIManager.BowProgress(locked), 4);

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0.05f)]
    [InlineData(19, 0.95f)]
    [InlineData(20, 1f)]
    public void The_outfit_bar_is_outfits_owned_out_of_20(int owned, float fill) => Assert.Equal(fill, UIManager.OutfitProgress(owned), 4);

    [Fact]
    public void The_bars_show_what_the_player_owns_and_where_the_black_list_stands()
    {
        using var kit = new MatchTestKit(level: 7, beforeScene: () =>
        {
            // Bow 2 twice: two pieces of one bow, one bow owned.
            IntArrayPrefs.Set(SaveKeys.BowUnlocked, new[] { 0, 1, 2, 2, 31 });
            IntArrayPrefs.Set(SaveKeys.OutfitUnlocked, new[] { 0, 3, 5 });
            PlayerPrefs.SetInt(SaveKeys.StartLv, 5);
            PlayerPrefs.SetInt(SaveKeys.EndLv, 9);
            // A black list under way (an empty one would start a new list at the current level).
            IntArrayPrefs.Set(SaveKeys.BowBoss, new[] { 1, 2, 3, 4, 5 });
            IntArrayPrefs.Set(SaveKeys.OutfitBoss, new[] { 1, 2, 3, 4, 5 });
        });
        var ui = kit.UI;
        kit.RunFrames(2);
        // Level 7 in a list from 5 to 9 is two fifths done. Of the four different bow numbers
        // saved, the bar counts three.
        Assert.Equal(0.4f, ui.progressBlackListMainPanel.fillAmount, 4);
        Assert.Equal(3f / 35, ui.progressBowStoreMainPanel.fillAmount, 4);
        Assert.Equal(3f / 20, ui.progressOutfitMainPanel.fillAmount, 4);

        // A new bow and a level won: the bars move when the menu comes back.
        ui.GetBowUnlockBowStorePanel(4);
        kit.GC.SetLevel(12);
        ui.OnHome();
        Assert.Equal(4f / 35, ui.progressBowStoreMainPanel.fillAmount, 4);
        Assert.Equal(1f, ui.progressBlackListMainPanel.fillAmount, 4);
    }

    [Fact]
    public void Store_notices_follow_what_the_stores_say()
    {
        using var kit = new MatchTestKit();
        kit.RunFrames(2);
        // Arguments are evaluated left to right, so the method works out its answer before the
        // icon's state is read; swapping them would compare against the icon as it stood before
        // the call.
        Assert.Equal(kit.UI.SetNoticeBowStorePanel(), kit.UI.noticeBowStore.ActiveSelf);
        Assert.Equal(kit.UI.SetNoticeOutfitStorePanel(), kit.UI.noticeOutfitStore.ActiveSelf);
    }

    [Fact]
    public void The_main_menu_keeps_the_holders_other_panels_fill()
    {
        using var kit = new MatchTestKit();
        var ui = kit.UI;
        // These slots and the fields below are reached through UIManager, so a menu rebuilt
        // without them would leave null references or put them outside the main panel.
        foreach (var holder in new[] { ui.promotionIconSlot, ui.christmasGiftsSlot })
        {
            Assert.NotNull(holder);
            Assert.True(UiLayout.IsUnder(holder, ui.mainPanel));
        }
        foreach (var field in new[] { ui.missionDot, ui.dailyBonusBtn, ui.watchAdsBonusIcon, ui.noticeBowStore, ui.noticeOutfitStore })
            Assert.True(field != null && UiLayout.IsUnder(field, ui.mainPanel));
    }
}
