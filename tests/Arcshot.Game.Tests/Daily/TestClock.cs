namespace Arcshot.Game.Tests;

/// <summary>A device clock a test moves by hand: forward through days, back, or over several days.</summary>
public sealed class TestClock
{
    public DateTime Now { get; private set; }

    public TestClock(DateTime start) => Now = start;
    public TestClock() : this(new DateTime(2026, 3, 10, 9, 30, 0)) { }

    public DateTime Read() => Now;
    public void AddDays(int days) => Now = Now.AddDays(days);
    public void AddHours(double hours) => Now = Now.AddHours(hours);
    public void Set(DateTime now) => Now = now;
}
