/*
 * Checks the --ads option at two levels: CommandLine.TryParse called directly for values, defaults
 * and error texts, and the whole program run as a child process, where the log shows which network
 * was started.
 */
using Arcshot.Engine;

namespace Arcshot.Tests;

/// <summary>The --ads option chooses how the stand-in advertising network behaves.</summary>
public class AdsOptionTests
{
    [Theory]
    [InlineData("simulated", AdNetworkMode.Simulated)]
    [InlineData("instant", AdNetworkMode.Instant)]
    [InlineData("none", AdNetworkMode.None)]
    public void Each_network_mode_is_read(string value, AdNetworkMode mode)
    {
        // The parser's error text is passed as the assertion message, so a failure shows why the
        // value was refused.
        Assert.True(CommandLine.TryParse(new[] { "--ads", value }, out var o, out var e), e);
        Assert.Equal(mode, o.Ads);
    }

    [Fact]
    public void Without_the_option_the_network_is_simulated()
    {
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Equal(AdNetworkMode.Simulated, o.Ads);
        // The default exists in two places, the parsed options and HostOptions, and both must
        // agree.
        Assert.Equal(AdNetworkMode.Simulated, new HostOptions().AdNetwork);
    }

    /// <summary>
    /// The first case ends right after the option, so the missing value is quoted as ''. 'None' is
    /// refused because the modes are matched by exact lower-case spelling.
    /// </summary>
    [Theory]
    [InlineData("--ads needs simulated, instant or none, not ''", "--ads")]
    [InlineData("--ads needs simulated, instant or none, not 'fast'", "--ads", "fast")]
    [InlineData("--ads needs simulated, instant or none, not 'None'", "--ads", "None")]
    public void A_bad_network_mode_gives_one_clear_line(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void The_usage_names_the_option()
    {
        Assert.Contains("--ads MODE", CommandLine.Usage);
    }

    [WindowFact]
    public void The_program_runs_on_the_network_it_was_given()
    {
        // "none" differs from the default, so the log line checked below can only appear if the
        // option reached the running game.
        var dir = ProgramRunner.NewDataDir();
        // Past the loading scene and the service's start, one second into the game scene.
        var r = ProgramRunner.Run(new[] { "--ads", "none", "--frames", "180", "--data-dir", dir, "--lang", "en" });
        Assert.True(r.ExitCode == 0, r.Err);
        var log = File.ReadAllText(Path.Combine(dir, "arcshot.log"));
        Assert.Contains("初始化AD...", log);
        Assert.Contains("advertising network: a stand-in, none (nothing ever fills)", log);
    }
}
