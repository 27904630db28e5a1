/*
 * Covers the Christmas gifts in three groups: the pure countdown and drop chance rules, the three
 * timed gifts on the menu, and the gift that falls during a campaign match. The last two run a
 * whole game in a DailyKit and reach the gifts through NoelManager.instance, so a kit must exist
 * before the manager is used. Gift numbers run from 1 to 3 while the manager's arrays start at 0,
 * so gift 2 is found at index 1. Saved values that must be there when the scene loads go in
 * through beforeScene, and gold is compared only after SettleGifts has let coins in flight arrive.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Daily;

public class NoelRulesTests
{
    /// <summary>
    /// Minutes and seconds are both padded to two digits: 545 is 9 x 60 + 5 and reads "09 05".
    /// Minutes do not roll over into hours, so 3600 reads "60 00", and a negative rest reads as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(600, "10 00")]
    [InlineData(599, "09 59")]
    [InlineData(545, "09 05")]
    [InlineData(60, "01 00")]
    [InlineData(59, "00 59")]
    [InlineData(5, "00 05")]
    [InlineData(0, "00 00")]
    [InlineData(-3, "00 00")]
    [InlineData(3600, "60 00")]
    public void The_countdown_reads_minutes_and_seconds(int left, string text) => Assert.Equal(text, NoelManager.CountdownText(left));

    /// <summary>
    /// The expected figures fit 0.1 x 1.08^(seconds / 30), capped at 0.3. For 300 s that is 0.1 x
    /// 1.08^10 = 0.21589; at 429 s the curve would give about 0.3006, so the cap holds. Values are
    /// compared to four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f)]
    [InlineData(30f, 0.108f)]
    [InlineData(300f, 0.21589f)]
    [InlineData(427f, 0.29904f)]
    [InlineData(429f, 0.3f)]
    [InlineData(5000f, 0.3f)]
    public void A_drop_attempt_s_chance_grows_from_10_to_30_percent(float seconds, float chance) =>
        Assert.Equal(chance, NoelManager.DropChance(seconds), 4);
}

public class NoelGiftTests
{
    /// <summary>The gifts' widgets placed in a holder of the test's own, shown over the menu.</summary>
    static NoelManager Placed(DailyKit kit)
    {
        var noel = NoelManager.instance;
        var holder = GameObject.Create("TestGiftsHolder", kit.UI.canvas.gameObject);
        UIRect.Of(holder).SetSize(360, 200);
        NoelGiftsBuilder.Build(noel, holder);
        // One frame lets the manager update the widgets that were just built before a test reads
        // them.
        kit.RunFrames(1);
        return noel;
    }

    [Theory]
    [InlineData(1, 35, 49)]
    [InlineData(2, 50, 99)]
    [InlineData(3, 125, 199)]
    public void Each_gift_gives_an_amount_in_its_own_range(int gift, int least, int most)
    {
        using var kit = new DailyKit();
        var noel = NoelManager.instance;
        // Both ends of the range must turn up among the draws. The widest range has 75 values, so
        // with an even draw 3000 tries miss a given end with a chance of about e^-40.
        var drawn = Enumerable.Range(0, 3000).Select(_ => noel.DrawAmount(gift)).ToList();
        Assert.Equal(least, drawn.Min());
        Assert.Equal(most, drawn.Max());
        Assert.InRange(noel.giftNoel[gift - 1], least, most);
        Assert.Equal(noel.giftNoel[gift - 1], PlayerPrefs.GetInt(SaveKeys.GiftNoel(gift)));
    }

    [Fact]
    public void A_ten_minute_gift_counts_down_to_00_05_and_opens_at_600_seconds()
    {
        // With 590 s saved as already counted, only the last 10 s of the ten minutes have to be
        // played.
        using var kit = new DailyKit(beforeScene: () => PlayerPrefs.SetFloat(SaveKeys.TimeGiftNoel(1), 590f));
        var noel = Placed(kit);
        Assert.Equal(10, noel.timeGift[0]);
        Assert.True(kit.RunUntil(() => noel.SecondsLeft(1) == 5, 10));
        kit.RunFrames(1);
        // The extra frame can carry the countdown from 5 to 4, so the expected text follows what
        // SecondsLeft says now.
        Assert.Equal(noel.SecondsLeft(1) == 5 ? "00 05" : "00 04", noel.timeGiftTxt[0].text);
        Assert.False(noel.giftButtons[0].interactable);
        Assert.Equal(StateGift.Idle, noel.stateGift[0]);
        Assert.Equal("+" + noel.giftNoel[0], noel.giftTxt[0].text);

        Assert.True(kit.RunUntil(() => noel.SecondsCounted(1) >= 600f, 10));
        kit.RunFrames(1);
        Assert.Equal("00 00", noel.timeGiftTxt[0].text);
        Assert.True(noel.giftButtons[0].interactable);
        Assert.Equal(StateGift.Open, noel.stateGift[0]);
        Assert.Equal(NoelManager.ReadyAnim, noel.giftAnim[0].current);
    }

    [Fact]
    public void The_second_gift_plays_its_own_ready_animation()
    {
        using var kit = new DailyKit();
        var noel = Placed(kit);
        // A wait of zero makes gift 2 ready at once, while gift 1 keeps its ten minutes and stays
        // idle.
        noel.timeGift[1] = 0;
        kit.RunFrames(2);
        Assert.Equal(NoelManager.ReadyAnimGift2, noel.giftAnim[1].current);
        Assert.Equal(NoelManager.IdleAnim, noel.giftAnim[0].current);
    }

    [Fact]
    public void A_gift_opens_five_times_a_day_paying_its_amount_each_time_and_the_next_day_it_counts_again()
    {
        // Both runs share this directory, which carries the opening count into the next day. It is
        // deleted even when an assertion fails.
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = new DailyKit(dataDir: dir))
            {
                var noel = Placed(kit);
                // A wait of one minute keeps five openings down to about five minutes of game
                // time.
                noel.timeGift[1] = 1;
                for (int opening = 1; opening <= 5; opening++)
                {
                    Assert.True(kit.RunUntil(() => noel.giftButtons[1].interactable, 61));
                    // Shows that the button came on after a full wait, also for openings 2 to 5,
                    // whose count starts again from 0 at the press.
                    Assert.True(noel.SecondsCounted(2) > 59f);
                    kit.SettleGifts();
                    // The amount is read before the press, so the check does not depend on what
                    // giftNoel holds afterwards.
                    int gold = kit.GC.gold, amount = noel.giftNoel[1];
                    noel.giftButtons[1].onClick.Invoke();
                    // A second press in the same frame pays nothing more.
                    noel.PressedGiftBtnNoel(2);
                    Assert.Equal(0f, noel.SecondsCounted(2));
                    Assert.False(noel.giftButtons[1].interactable);
                    kit.SettleGifts();
                    Assert.Equal(gold + amount, kit.GC.gold);
                    Assert.Equal(opening, PlayerPrefs.GetInt(SaveKeys.CountGiftNoel(2)));
                    Assert.InRange(noel.giftNoel[1], 50, 99);
                }
                kit.RunFrames(1);
                Assert.False(noel.giftButtons[1].interactable);
                Assert.False(noel.giftHolder[1].ActiveSelf);
                Assert.False(noel.timeGiftHolder[1].ActiveSelf);
                Assert.Equal(NoelManager.IdleAnim, noel.giftAnim[1].current);
                // A sixth opening is refused even when the method is called directly, past the
                // hidden and disabled button.
                int before = kit.GC.gold;
                noel.PressedGiftBtnNoel(2);
                kit.SettleGifts();
                Assert.Equal(before, kit.GC.gold);
                // The other gifts are untouched.
                Assert.True(noel.giftHolder[0].ActiveSelf);
            }
            using (var kit = new DailyKit(DailyKit.FirstDay.AddDays(1), dataDir: dir))
            {
                var noel = Placed(kit);
                Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.CountGiftNoel(2)));
                Assert.True(noel.giftHolder[1].ActiveSelf);
                Assert.True(noel.timeGiftHolder[1].ActiveSelf);
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Fact]
    public void A_countdown_goes_on_from_where_it_was_in_the_next_run()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            float counted;
            // The first run must be disposed before the second starts on the same directory. The
            // second may count a little more while it starts, hence "at least" in the final check.
            using (var kit = new DailyKit(dataDir: dir))
            {
                kit.RunSeconds(100);
                counted = NoelManager.instance.SecondsCounted(3);
                Assert.True(counted >= 100f);
            }
            using (var kit = new DailyKit(dataDir: dir))
                Assert.True(NoelManager.instance.SecondsCounted(3) >= counted, "the seconds counted were lost when the game closed");
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_gift_number_outside_1_to_3_pays_nothing(int gift)
    {
        using var kit = new DailyKit();
        var noel = Placed(kit);
        // With no wait left all three gifts are ready, so only the bad number can stop the
        // payment. Gifts 0, 4 and -1 would mean indices -1, 3 and -2, all outside the arrays.
        for (int i = 0; i < 3; i++) noel.timeGift[i] = 0;
        kit.RunFrames(2);
        kit.SettleGifts();
        int gold = kit.GC.gold;
        noel.PressedGiftBtnNoel(gift);
        Assert.False(kit.UI.EffectGoldGiftPanel.ActiveSelf);
        kit.SettleGifts();
        Assert.Equal(gold, kit.GC.gold);
    }
}

public class FallingGiftTests
{
    static NoelManager Noel => NoelManager.instance;

    /// <summary>
    /// Objects under poolTF count only while they are spawned, so a gift already put away is left
    /// out even if it is still a child there.
    /// </summary>
    static int GiftsOut(Manager m)
    {
        int n = 0;
        for (int i = 0; i < m.poolTF.ChildCount; i++)
        {
            var c = m.poolTF.GetChild(i);
            if (ObjectPool.IsSpawned(c) && c.GetComponent<GiftNoel>() != null) n++;
        }
        return n;
    }

    static int CoinsOut(Manager m)
    {
        int n = 0;
        for (int i = 0; i < m.poolTF.ChildCount; i++)
        {
            var c = m.poolTF.GetChild(i);
            if (ObjectPool.IsSpawned(c) && c.GetComponent<CoinEffect>() != null) n++;
        }
        return n;
    }

    /// <summary>A campaign match whose player cannot fall (so that the match outlasts the gift's timeline).</summary>
    static void StartMatch(DailyKit kit)
    {
        // The match gets two frames to set itself up before player 1 is changed. Full and current
        // health are both raised, so the two stay equal.
        kit.UI.PressedModeCampainBtnMainPanel();
        kit.RunFrames(2);
        kit.M.player1.hp = kit.M.player1.curHp = 1_000_000;
        kit.M.isUnlimitedArrows = true;
    }

    [Fact]
    public void The_day_s_first_match_drops_a_gift_one_second_in_which_falls_10_s_lies_4_s_and_goes()
    {
        using var kit = new DailyKit();
        StartMatch(kit);
        // The steps bracket each moment of the timeline. Nothing has dropped at 0.9 s and one gift
        // is out at 1.1 s; the gift still falls about 9.8 s after its drop and lies on the ground
        // at 10.2 s. It is still there at 13.9 s and gone at 14.3 s.
        kit.RunSeconds(0.9);
        Assert.Equal(0, GiftsOut(kit.M));
        kit.RunSeconds(0.2);
        Assert.Equal(1, GiftsOut(kit.M));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.CountGiftNoelIngame));
        var gift = Noel.FallingGift;
        Assert.InRange(gift.gameObject.Position.Y, NoelManager.DropTopY - 0.5f, NoelManager.DropTopY);
        Assert.InRange(gift.gameObject.Position.X, NoelManager.DropMinX, NoelManager.DropMaxX);
        Assert.True(Noel.isFalling);

        kit.RunSeconds(9.7);
        Assert.True(gift.IsFalling);
        kit.RunSeconds(0.4);
        Assert.True(gift.IsOnGround);
        Assert.Equal(NoelManager.DropGroundY, gift.gameObject.Position.Y, 2);
        // The next countdown starts while the gift lies there.
        Assert.False(Noel.isFalling);
        kit.RunSeconds(3.7);
        Assert.False(ObjectPool.IsPutAway(gift.gameObject));
        kit.RunSeconds(0.4);
        Assert.True(ObjectPool.IsPutAway(gift.gameObject));
    }

    [Fact]
    public void With_player_1_on_the_right_a_drop_at_x_2_lands_at_minus_2()
    {
        // This setting puts player 1 on the right, and the drop's x is mirrored with it: 2 becomes
        // -2. It is written before the scene loads so that the match starts with it.
        using var kit = new DailyKit(beforeScene: () => PlayerPrefs.SetInt(SaveKeys.Control, 1));
        StartMatch(kit);
        Noel.DropGift(2f);
        Assert.Equal(-2f, Noel.FallingGift.gameObject.Position.X);
    }

    /// <summary>
    /// Fires a player's arrow without a bow: spawned from the pool, given player 1's ID, then set
    /// up and released by OnStart. Without gravity or vertical speed it flies level to the right at
    /// 20 units a second.
    /// </summary>
    static Arrow PlayerArrowAt(DailyKit kit, Vector3 at)
    {
        var template = kit.M.bows[0].GetComponent<BowScript>().Arrow;
        var a = ObjectPool.Spawn(template, null).GetComponent<Arrow>();
        a.OnPreStart(kit.M.player1.ID);
        a.ownArrow = OwnArrow.Player;
        a.gravity = 0;
        a.gameObject.Position = at;
        a.horizontalSpeed = 20;
        a.verticalSpeed = 0;
        a.OnStart(3f, 2f, 2f, 0f);
        return a;
    }

    [Fact]
    public void Two_arrows_hitting_a_gift_in_one_step_open_it_once()
    {
        using var kit = new DailyKit();
        StartMatch(kit);
        kit.RunSeconds(1.2);
        var gift = Noel.FallingGift;
        Assert.NotNull(gift);
        // Taken before the hits, so that the gift's return to the pool can be counted. A rise of 2
        // would mean it was put back twice and could be handed out twice.
        int free = ObjectPool.FreeCount(Noel.giftTemplate);
        var collider = gift.GetComponent<Collider2D>();
        var first = PlayerArrowAt(kit, gift.gameObject.Position);
        var second = PlayerArrowAt(kit, gift.gameObject.Position);
        // Both triggers are called by hand with no frame between them, as when two arrows touch
        // the gift in one step. One opening gives 3 or 4 coins; two would give at least 6.
        first.OnTrigger(collider);
        second.OnTrigger(collider);
        Assert.True(ObjectPool.IsPutAway(gift.gameObject));
        Assert.Equal(free + 1, ObjectPool.FreeCount(Noel.giftTemplate));
        Assert.InRange(CoinsOut(kit.M), 3, 4);
        Assert.False(Noel.isFalling);
        Assert.Null(Noel.FallingGift);
    }

    [Fact]
    public void A_gift_shot_in_flight_bursts_into_coins_that_reach_the_counter()
    {
        using var kit = new DailyKit();
        StartMatch(kit);
        kit.RunSeconds(3);
        var gift = Noel.FallingGift;
        var at = gift.gameObject.Position;
        kit.SettleGifts();
        int gold = kit.GC.gold;
        // A real flight: the arrow comes from the left and meets the gift.
        PlayerArrowAt(kit, at - new Vector3(4, 0, 0));
        Assert.True(kit.RunUntil(() => ObjectPool.IsPutAway(gift.gameObject), 1));
        int coins = CoinsOut(kit.M);
        Assert.InRange(coins, 3, 4);
        Assert.True(kit.RunUntil(() => CoinsOut(kit.M) == 0, 8));
        // Kills may pay too; the gift's coins are among what arrived.
        Assert.True(kit.GC.gold >= gold + coins);
    }

    [Fact]
    public void A_gift_on_the_ground_can_still_be_shot_until_it_goes()
    {
        using var kit = new DailyKit();
        StartMatch(kit);
        kit.RunSeconds(1.2);
        var gift = Noel.FallingGift;
        Assert.True(kit.RunUntil(() => gift.IsOnGround, 11));
        // The gift lies for 4 s, so at 3.5 s it is near its end but must still open and give its
        // coins.
        kit.RunSeconds(3.5);
        PlayerArrowAt(kit, gift.gameObject.Position).OnTrigger(gift.GetComponent<Collider2D>());
        Assert.True(ObjectPool.IsPutAway(gift.gameObject));
        Assert.InRange(CoinsOut(kit.M), 3, 4);
    }

    [Fact]
    public void A_gift_still_falling_when_the_match_ends_is_cleared_and_the_next_match_drops_again()
    {
        using var kit = new DailyKit();
        StartMatch(kit);
        kit.RunSeconds(1.2);
        var gift = Noel.FallingGift;
        Assert.NotNull(gift);
        // Losing the match while the gift is in the air must clear both the object and isFalling
        // within a frame.
        kit.M.LoseMatch();
        kit.RunFrames(1);
        Assert.True(ObjectPool.IsPutAway(gift.gameObject));
        Assert.False(Noel.isFalling);
        Assert.Equal(0, GiftsOut(kit.M));
        kit.UI.PressedRestartLoseGameModeCampain();
        kit.RunFrames(2);
        kit.M.player1.hp = kit.M.player1.curHp = 1_000_000;
        // Later gifts come at attempts 5 to 8 s apart, each with its chance.
        Assert.True(kit.RunUntil(() => GiftsOut(kit.M) == 1, 240));
    }

    [Fact]
    public void No_gift_falls_in_two_player_mode_or_on_the_menu()
    {
        using var kit = new DailyKit();
        // The first gift of a campaign match comes after one second, so 15 s on the menu and 30 s
        // with two players are ample to show that none comes.
        kit.RunSeconds(15);
        Assert.Equal(0, GiftsOut(kit.M));
        kit.UI.PressedMode2PlayerBtnMainPanel();
        kit.RunSeconds(30);
        Assert.Equal(0, GiftsOut(kit.M));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.CountGiftNoelIngame));
        Assert.False(Noel.isFalling);
    }

    [Fact]
    public void No_gift_falls_in_the_aiming_lesson()
    {
        using var kit = new DailyKit(beforeScene: () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 0));
        kit.UI.PressedModeCampainBtnMainPanel();
        kit.RunSeconds(5);
        // Confirms that the lesson is really running; without it, a count of zero gifts would not
        // be tied to the lesson.
        Assert.True(kit.M.isTutorialMatch);
        Assert.Equal(0, GiftsOut(kit.M));
    }
}
