/*
 * Tests how a saved day is compared with the host clock, which each test replaces with its own
 * TestClock. Days are counted by calendar date and not by hours, and taking a new day both answers
 * the question and stores today's date.
 */
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Game.Tests;

public class DayRuleTests
{
    const string Key = "LastOpenDay";

    [Theory]
    // stored day relative to the clock, hour of day now, expected days passed
    [InlineData(0, 0.5, 0)]
    [InlineData(0, 23.9, 0)]
    [InlineData(-1, 0.01, 1)]     // just after midnight is already the next day
    [InlineData(-3, 12, 3)]
    [InlineData(1, 12, -1)]       // the clock set back a day
    public void Days_passed_are_whole_calendar_days(int storedOffset, double hour, int expected)
    {
        // Only the date is stored, while the clock keeps its hour. With 0.01 hours it is 36
        // seconds past midnight on 20 May, and a stored 19 May still gives one day passed.
        var clock = new TestClock(new DateTime(2026, 5, 20).AddHours(hour));
        using var game = new GameTestHost(clock: clock.Read);
        PlayerPrefs.SetString(Key, DateText.Write(clock.Now.Date.AddDays(storedOffset)));
        Assert.Equal(expected, DayRule.DaysSince(Key));
    }

    [Fact]
    public void The_device_clock_is_the_host_clock()
    {
        var clock = new TestClock(new DateTime(2031, 1, 2, 3, 4, 5));
        using var game = new GameTestHost(clock: clock.Read);
        Assert.Equal(clock.Now, DeviceClock.Now);
        clock.AddDays(2);
        // 2 January plus two days, with the time of day dropped.
        Assert.Equal(new DateTime(2031, 1, 4), DeviceClock.Today);
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(-5, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_new_day_is_stored_and_a_set_back_clock_writes_nothing(int storedOffset, bool newDay)
    {
        var clock = new TestClock();
        using var game = new GameTestHost(clock: clock.Read);
        var stored = DateText.Write(clock.Now.Date.AddDays(storedOffset));
        PlayerPrefs.SetString(Key, stored);
        Assert.Equal(newDay, DayRule.TakeNewDay(Key));
        // Only an earlier stored day is replaced by today. A stored day that is today or still
        // ahead keeps its text.
        Assert.Equal(newDay ? DateText.Write(clock.Now.Date) : stored, PlayerPrefs.GetString(Key));
    }

    [Fact]
    public void A_missing_day_reads_as_today()
    {
        using var game = new GameTestHost(clock: new TestClock().Read);
        // A missing key counts as zero days passed, so it does not set off a new day.
        Assert.Equal(0, DayRule.DaysSince("NoSuchDayKey"));
        Assert.False(DayRule.TakeNewDay("NoSuchDayKey"));
    }
}
