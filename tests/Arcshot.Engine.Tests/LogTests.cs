/*
 * Checks that log lines reach the file in the host's data folder and that an oversized file is set
 * aside when a host starts. The rotation test prepares the folder first, because the size is
 * checked at start.
 */
using Arcshot.Engine;

namespace Arcshot.Engine.Tests;

public class LogTests
{
    [Fact]
    public void Lines_go_to_the_log_file_in_the_data_folder()
    {
        string dir;
        using (var t = new TestHost())
        {
            dir = t.DataDir;
            Log.Info("hello from a test");
            Assert.Contains("hello from a test", File.ReadAllText(Log.FilePath));
        }
    }

    [Fact]
    public void A_log_grown_too_large_is_moved_aside_at_start_and_one_old_copy_kept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "arcshot-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "arcshot.log");
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes + 10));
        using (var t = new TestHost(dataDir: dir))
        {
            Log.Info("fresh");
        }
        // The short length shows that "fresh" went into a new file.
        Assert.True(new FileInfo(path).Length < 1000);
        Assert.True(new FileInfo(path + ".1").Length > Log.MaxFileBytes);
        Directory.Delete(dir, true);
    }
}
