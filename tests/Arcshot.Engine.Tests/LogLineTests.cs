using System.Text.RegularExpressions;
using Arcshot.Engine;

namespace Arcshot.Engine.Tests;

/// <summary>A log line is stamped with the local time to the millisecond and costs no garbage, so services may log while a match runs.</summary>
public class LogLineTests
{
    [Fact]
    public void A_line_in_the_file_starts_with_its_time_to_the_millisecond()
    {
        using var t = new TestHost();
        var before = DateTime.Now;
        Log.Info("stamped line");
        var line = File.ReadAllLines(Log.FilePath).Last(l => l.EndsWith("stamped line"));
        var m = Regex.Match(line, @"^(\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3}) stamped line$");
        Assert.True(m.Success, line);
        var stamp = DateTime.ParseExact(m.Groups[1].Value, "yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(stamp, before.AddSeconds(-1), DateTime.Now.AddSeconds(1));
    }

    [Fact]
    public void Writing_lines_allocates_nothing()
    {
        using var t = new TestHost();
        const string line = "a line that is already made";
        Log.Info(line);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Log.Info(line);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
