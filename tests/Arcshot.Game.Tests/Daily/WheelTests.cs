/*
 * Tests the lucky wheel at two levels. WheelRulesTests calls the prize draw, the day check and the
 * timed disc directly, with no game running. WheelPanelTests opens the panel in a DailyKit game,
 * presses its buttons, lets frames pass and reads the results from the panel, the game state and
 * PlayerPrefs. Odds are in thousandths throughout, so a full wheel adds up to 1000. Tests that
 * need a certain prize replace the wheel's items with a single one of odds 1000 before opening the
 * panel.
 */
using Arcshot.Engine;
using Arcshot.Game.MiniPublic;
using Prize = Arcshot.Game.MiniPublic.Items;

namespace Arcshot.Game.Tests.Daily;

public class WheelRulesTests
{
    /// <summary>
    /// Only the odds matter to these tests, so names and quantities are fillers. Odds(500, 300,
    /// 200) gives prize 0 the draws 0 to 499, prize 1 those from 500 to 799 and prize 2 those from
    /// 800 to 999.
    /// </summary>
    static List<Prize> Odds(params uint[] odds) => odds.Select((o, i) => new Prize("p" + i, "p" + i, 1, null, o)).ToList();

    /// <summary>
    /// The rows sit on both sides of each boundary. A draw of 500 does not fall under the first
    /// running sum of 500, but does fall under the next, 800, so it wins prize 1. The previous
    /// value of -1 is no index, so returning it would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(499, 0)]
    [InlineData(500, 1)]
    [InlineData(799, 1)]
    [InlineData(800, 2)]
    [InlineData(999, 2)]
    public void A_draw_wins_the_first_prize_whose_running_odds_exceed_it(int r, int prize) =>
        Assert.Equal(prize, WheelRules.Draw(Odds(500, 300, 200), r, previous: -1));

    /// <summary>
    /// The odds add up to 900, so draws from 900 on match no prize. The previous value 7 lies
    /// outside the list of two, so it cannot be mistaken for a drawn prize.
    /// </summary>
    [Theory]
    [InlineData(899, 1)]
    [InlineData(900, 7)]
    [InlineData(999, 7)]
    public void A_draw_the_odds_do_not_cover_keeps_the_previous_prize(int r, int expected) =>
        Assert.Equal(expected, WheelRules.Draw(Odds(500, 400), r, previous: 7));

    /// <summary>
    /// Thousandths divided by ten give the percentage, with a decimal only where it is needed: 125
    /// gives 12.5 and 500 gives 50.
    /// </summary>
    [Theory]
    [InlineData(125u, "12.5%")]
    [InlineData(500u, "50%")]
    [InlineData(5u, "0.5%")]
    [InlineData(1000u, "100%")]
    public void A_slice_shows_its_odds_as_a_percentage(uint odds, string text) => Assert.Equal(text, WheelRules.OddsText(odds));

    [Fact]
    public void The_wheel_s_own_prizes_are_whole_and_each_has_an_effect()
    {
        var prizes = WheelRules.DefaultPrizes();
        Assert.True(WheelRules.OddsAreWhole(prizes));
        // The effect is looked up by the prize's name, so renaming a default prize without its
        // rule fails here.
        Assert.All(prizes, p => Assert.NotEqual(WheelEffect.None, WheelRules.EffectOf(p.name, out _)));
        Assert.Contains(prizes, p => p.name == WheelRules.VipName);
        // 500 + 499 is 999, one short of a whole wheel; the empty list adds up to 0 and is refused
        // too.
        Assert.False(WheelRules.OddsAreWhole(Odds(500, 499)));
        Assert.False(WheelRules.OddsAreWhole(new List<Prize>()));
    }

    /// <summary>
    /// Days are year, month and day digits, so later days compare as greater. An equal or earlier
    /// day is not new, which keeps a clock set back from refilling the spins.
    /// </summary>
    [Theory]
    [InlineData("20261202", "20261201", true)]
    [InlineData("20261201", "19990101", true)]
    [InlineData("20261201", "20261201", false)]
    [InlineData("20261130", "20261201", false)]
    public void The_counts_start_afresh_only_on_a_later_day(string today, string stored, bool fresh) =>
        Assert.Equal(fresh, WheelRules.IsNewDay(today, stored));

    /// <summary>Runs a spin to its end in steps of <paramref name="dt"/>; the time it took.</summary>
    static (float seconds, float angle) RunSpin(int index, int count, float dt)
    {
        var spin = new WheelSpin();
        spin.Start(index, count);
        int frames = 0;
        while (!spin.Advance(dt))
        {
            frames++;
            // Turns a spin that never lands into a failed test instead of an endless loop.
            Assert.True(frames < 100_000, "the spin never ended");
        }
        // The call that ends the spin leaves the loop before it is counted, hence the extra frame.
        return ((frames + 1) * dt, spin.Angle);
    }

    /// <summary>
    /// The angle is index * 360 / count: 3 * 45 is 135 with eight slices, and 2 * 60 is 120 with
    /// six. It is compared exactly at two frame rates, so the last step must not overshoot the
    /// target.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 135f)]
    [InlineData(0, 8, 0f)]
    [InlineData(7, 8, 315f)]
    [InlineData(2, 6, 120f)]
    public void The_disc_stops_with_the_prize_where_slice_0_started(int index, int count, float angle)
    {
        Assert.Equal(angle, RunSpin(index, count, 1f / 60).angle);
        Assert.Equal(angle, RunSpin(index, count, 1f / 144).angle);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_spin_lasts_as_long_at_any_frame_rate(int fps)
    {
        for (int index = 0; index < 8; index++)
        {
            float atSixty = RunSpin(index, 8, 1f / 60).seconds;
            float there = RunSpin(index, 8, 1f / fps).seconds;
            // A spin ends on the first frame at or past its end, so each run may be late by up to
            // one frame. The allowance is one frame at 20 fps, the slowest rate here, plus one at
            // 60.
            Assert.True(MathF.Abs(there - atSixty) <= 1f / 20 + 1f / 60, $"prize {index}: {there:0.000} s at {fps} fps, {atSixty:0.000} s at 60");
        }
    }

    /// <summary>
    /// The disc's first profile, counted in frames: up by 0.1 degree a frame from 1.5 until past 10,
    /// held for 1 s, down by 0.1 a frame to 2, then on at the last speed to the prize.
    /// </summary>
    static (int slowEnd, float turned) FrameProfile()
    {
        // The rise from 1.5 to 10 takes about 85 frames, the hold 60 and the fall to 2 about 80,
        // so some 225 frames or 3.75 s in all.
        float speed = 1.5f, endSpeed = 0.5f, hold = 1f, direction = 1f, rotation = 0;
        int frames = 0;
        // The end speed starts below the first speed, so the loop cannot stop during the rise. It
        // becomes 2 once the hold is over, and the fall then ends the loop.
        while (speed > endSpeed)
        {
            rotation -= speed;
            frames++;
            // Above 10 the speed stays as it is and only the hold time runs down, by a sixtieth of
            // a second a frame.
            if (speed > 10)
            {
                hold -= 1f / 60;
                if (hold <= 0)
                {
                    direction = -1;
                    endSpeed = 2;
                    // Brings the speed back towards 10; once it is no longer above that, the else
                    // branch carries on the fall with the direction reversed.
                    speed -= 0.1f;
                }
            }
            else speed += direction * 0.1f;
        }
        // The rotation runs negative, so it is negated to give the degrees turned.
        return (frames, -rotation);
    }

    [Fact]
    public void The_timed_spin_keeps_the_profile_it_had_at_sixty_frames_a_second()
    {
        var (frames, turned) = FrameProfile();
        // The tolerance of 0.1 s is six frames at sixty a second.
        Assert.InRange(WheelSpin.LandingAt, frames / 60f - 0.1f, frames / 60f + 0.1f);
        Assert.InRange(WheelSpin.TurnBeforeLanding, turned - 20, turned + 20);
        // Landing turns at most one whole turn at 2 degrees a frame.
        var spin = new WheelSpin();
        for (int i = 0; i < 8; i++)
        {
            spin.Start(i, 8);
            // Two degrees a frame at sixty frames a second is 120 degrees a second, so landing
            // takes at most 3 s.
            Assert.InRange(spin.Duration - WheelSpin.LandingAt, 0, 360 / WheelSpin.LandingSpeed);
        }
    }
}

public class WheelPanelTests
{
    /// <summary>
    /// Opens the panel through the main panel's button and lets one frame pass before the wheel is
    /// read.
    /// </summary>
    static Wheel Open(DailyKit kit)
    {
        kit.UI.PressedLuckyWheelBtnMainPanel();
        kit.RunFrames(1);
        return kit.UI.wheel;
    }

    /// <summary>Spins as the buttons do and waits for the disc to stop and the buttons to come back.</summary>
    static void SpinAndSettle(DailyKit kit, Action press)
    {
        press();
        var w = kit.UI.wheel;
        // Waiting for the disc alone is not enough: the spin button stays hidden for a while after
        // the landing, and the next press has to come after its return.
        Assert.True(kit.RunUntil(() => !w.spin.IsRunning && w.btnClick.gameObject.ActiveSelf, 12), "the wheel did not stop");
    }

    [Fact]
    public void The_free_spin_then_five_advertisement_spins_a_day_and_the_next_day_they_are_back()
    {
        // The three games below share this directory, so each later one starts from the spins and
        // the date the first one saved.
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = new DailyKit(dataDir: dir))
            {
                var w = Open(kit);
                Assert.Equal("Free Spin", w.count.text);
                Assert.True(w.wheelTip.ActiveSelf);
                Assert.True(w.freeButton.gameObject.ActiveSelf);

                SpinAndSettle(kit, w.freeButton.onClick.Invoke);
                Assert.Equal("Remaining draws: 5 times", w.count.text);
                Assert.False(w.freeButton.gameObject.ActiveSelf);
                Assert.False(w.wheelTip.ActiveSelf);

                // Four of the five advertisement spins, with i as the number left after each. The
                // fifth comes after the loop, because it changes the text and disables the button.
                for (int i = 4; i >= 1; i--)
                {
                    SpinAndSettle(kit, w.btnClick.onClick.Invoke);
                    Assert.Equal($"Remaining draws: {i} times", w.count.text);
                    Assert.True(w.btnClick.interactable);
                }
                SpinAndSettle(kit, w.btnClick.onClick.Invoke);
                w.RefreshUI();
                Assert.Equal("今日已抽完", w.count.text);
                Assert.False(w.btnClick.interactable);

                // Closing and opening again the same run counts on, with no reset.
                w.CloseClick();
                Open(kit);
                Assert.Equal("今日已抽完", w.count.text);
                Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.WheelCount));
            }
            using (var kit = new DailyKit(DailyKit.FirstDay.AddDays(-1), dataDir: dir))
            {
                // A clock set back gives nothing new.
                Assert.Equal("今日已抽完", Open(kit).count.text);
            }
            using (var kit = new DailyKit(DailyKit.FirstDay.AddDays(1), dataDir: dir))
            {
                var w = Open(kit);
                Assert.Equal("Free Spin", w.count.text);
                Assert.True(w.btnClick.interactable);
                // The free spin is not part of this number: the new day brings it back beside the
                // five advertisement spins.
                Assert.Equal(5, PlayerPrefs.GetInt(SaveKeys.WheelCount));
                Assert.Equal("20261202", PlayerPrefs.GetString(SaveKeys.WheelDate));
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Fact]
    public void Without_an_advertisement_there_is_no_spin()
    {
        using var kit = new DailyKit(ads: AdNetworkMode.None);
        var w = Open(kit);
        // The free spin needs no advertisement, so it is used up first; the press after it is the
        // one that depends on a view.
        w.FreeClick();
        kit.RunSeconds(8);
        // Read after the free spin, which may itself have added arrows or time.
        int arrows = kit.GC.addArrowsItemNum, time = kit.GC.addTimeItemNum;
        w.OnClickTake();
        kit.RunSeconds(2);
        Assert.False(w.spin.IsRunning);
        // A spin that could not be paid for with a view is not taken off the day's five.
        Assert.Equal(5, PlayerPrefs.GetInt(SaveKeys.WheelCount));
        Assert.Equal((arrows, time), (kit.GC.addArrowsItemNum, kit.GC.addTimeItemNum));
    }

    [Fact]
    public void The_chinese_counter_reads_the_spins_left()
    {
        using var kit = new DailyKit(language: "zh-Hans");
        var w = Open(kit);
        Assert.Equal("免费抽一次", w.count.text);
        SpinAndSettle(kit, w.FreeClick);
        Assert.Equal("剩余抽奖：5次", w.count.text);
    }

    [Fact]
    public void The_vip_prize_gives_outfit_18_once_and_the_vip_access_and_no_item()
    {
        using var kit = new DailyKit();
        var w = kit.UI.wheel;
        // A single prize with all 1000 thousandths wins whatever number is drawn.
        w.items = new List<Prize> { new(WheelRules.VipName, "VIP outfit", 1, null, 1000) };
        Open(kit);
        var items = Enumerable.Range(0, SaveKeys.ItemKinds).Select(k => kit.GC.ItemCount((ItemKind)k)).ToArray();
        w.FreeClick();
        // The prize is granted before the disc stops.
        Assert.True(w.spin.IsRunning);
        Assert.Equal(new[] { WheelRules.VipOutfit }, kit.UI.outfitUnlockeds);
        Assert.Equal(1, kit.GC.isVipAccess);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.IsVipAccess));
        kit.RunSeconds(8);
        SpinAndSettle(kit, w.OnClickTake);
        // The second win of the same prize must not add the outfit to the list again, in memory or
        // in the save.
        Assert.Equal(new[] { WheelRules.VipOutfit }, kit.UI.outfitUnlockeds);
        Assert.Equal(new[] { WheelRules.VipOutfit }, IntArrayPrefs.Get(SaveKeys.OutfitUnlocked));
        Assert.Equal(items, Enumerable.Range(0, SaveKeys.ItemKinds).Select(k => kit.GC.ItemCount((ItemKind)k)).ToArray());
        Assert.Equal("VIP outfit 1", w.resultName.text);
    }

    [Theory]
    [InlineData(WheelRules.ArrowsName, ItemKind.AddArrows, 2)]
    [InlineData(WheelRules.TimeName, ItemKind.AddTime, 3)]
    [InlineData(WheelRules.CoinsName, ItemKind.CoinMultiplier, 1)]
    [InlineData(WheelRules.AimLineName, ItemKind.AimLine, 1)]
    [InlineData(WheelRules.UnlimitedName, ItemKind.UnlimitedArrows, 4)]
    public void An_item_prize_adds_its_quantity_and_saves_it(string name, ItemKind kind, int num)
    {
        using var kit = new DailyKit();
        var w = kit.UI.wheel;
        w.items = new List<Prize> { new(name, "x", num, kind, 1000) };
        Open(kit);
        int before = kit.GC.ItemCount(kind);
        w.FreeClick();
        // No frame has run since the press, so the item is added and saved as the spin starts, and
        // does not depend on the disc landing.
        Assert.Equal(before + num, kit.GC.ItemCount(kind));
        Assert.Equal(before + num, PlayerPrefs.GetInt(SaveKeys.Item(kind)));
        Assert.Empty(kit.UI.outfitUnlockeds);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void In_the_game_the_disc_lands_on_the_prize_in_the_same_time_at_any_frame_rate(double frameTime)
    {
        using var kit = new DailyKit(frameTime: frameTime);
        var w = kit.UI.wheel;
        Open(kit);
        double start = (double)Time.unscaledTime;
        w.FreeClick();
        // Both buttons go at once, so the panel can neither be closed nor spun again while the
        // disc turns.
        Assert.False(w.btnClose.gameObject.ActiveSelf);
        Assert.False(w.btnClick.gameObject.ActiveSelf);
        Assert.True(kit.RunUntil(() => !w.spin.IsRunning, 12));
        double took = (double)Time.unscaledTime - start;
        // The margin of 0.05 s covers the one frame by which the end may be late, 0.033 s at 30
        // fps.
        Assert.InRange(took, w.spin.Duration - 0.05, w.spin.Duration + 0.05);
        Assert.Equal(WheelSpin.TargetAngle(w.endIndex, w.items.Count), w.pan.LocalRotation, 3);
        Assert.True(w.result.ActiveSelf);
        Assert.Equal(WheelRules.ResultText(w.items[w.endIndex]), w.resultName.text);
        // The buttons come back half a second after the landing.
        kit.RunSeconds(0.3);
        Assert.False(w.btnClick.gameObject.ActiveSelf);
        // The check at 0.3 s falls before the buttons are due, and this second wait brings the
        // total to 0.6 s, just after.
        kit.RunSeconds(0.3);
        Assert.True(w.btnClick.gameObject.ActiveSelf && w.btnClose.gameObject.ActiveSelf);
    }
}
