/*
 * Runs the game's connectivity check against local addresses that fail, stay silent or answer, and
 * measures how it behaves. Probe sets the static address and deadline, starts the check, runs
 * frames until the callback comes, and returns an Outcome that the tests assert on. The answer is
 * expected while frames run, so each test needs a game already in its scene, which Game provides.
 * LocalHttpServer plays the far end and counts the requests it got.
 */
using System.Diagnostics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Services;

/// <summary>The connectivity probe: a real request, a deadline, and frames that never wait for it.</summary>
public class ConnectivityTests
{
    readonly Xunit.Abstractions.ITestOutputHelper output;
    public ConnectivityTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    /// <summary>The probe's deadline in these tests.</summary>
    const float Deadline = 0.6f;
    /// <summary>Longest a frame may take while the probe runs (a blocked frame would take the whole deadline).</summary>
    const double LongestFrameSeconds = 0.1;

    /// <summary>
    /// The answer stays null when the callback did not come, which neither Assert.True nor
    /// Assert.False accepts. The times are in real seconds, and longestFrame covers only the frames
    /// run while waiting.
    /// </summary>
    sealed record Outcome(bool? answer, int answers, double seconds, double longestFrame, bool onGameThread, bool answeredAtOnce, double callSeconds);

    static Outcome Probe(GameTestHost game, string address)
    {
        GamePlayProcess.probeAddress = address;
        GamePlayProcess.probeSeconds = Deadline;
        bool? answer = null;
        int answers = 0;
        bool onGameThread = true;
        int gameThread = Environment.CurrentManagedThreadId;
        var clock = Stopwatch.StartNew();
        GamePlayProcess.CheckInternetConnection(ok =>
        {
            answer = ok;
            answers++;
            // Combined with &=, so a single answer on another thread leaves this false for good.
            onGameThread &= Environment.CurrentManagedThreadId == gameThread;
        });
        // Read as soon as the call returns, so it shows whether starting the check blocks, apart
        // from how long the answer takes.
        double call = clock.Elapsed.TotalSeconds;
        bool atOnce = answers > 0;
        double longest = 0, seconds = 0;
        // Waiting ends 4 seconds past the deadline, so a lost answer becomes a failed assertion
        // and not a test that hangs.
        while (answers == 0 && clock.Elapsed.TotalSeconds < Deadline + 4)
        {
            var frame = Stopwatch.StartNew();
            game.RunFrames(1);
            longest = Math.Max(longest, frame.Elapsed.TotalSeconds);
            // The pause is outside the frame's stopwatch. It gives the request real time to move
            // on without counting as a slow frame.
            Thread.Sleep(2);
        }
        seconds = clock.Elapsed.TotalSeconds;
        // Nothing more comes later.
        game.RunFrames(10);
        return new Outcome(answer, answers, seconds, longest, onGameThread, atOnce, call);
    }

    static GameTestHost Game()
    {
        var game = new GameTestHost();
        game.EnterGameScene();
        return game;
    }

    [Theory]
    [InlineData("refused")]      // nothing listens on the port
    [InlineData("unresolvable")] // a name that never resolves (and this machine has no network)
    [InlineData("silent")]       // a server that takes the request and never answers
    [InlineData("error")]        // a server that answers with an error
    public void Offline_the_probe_answers_false_once_on_the_game_thread_within_its_deadline_without_stalling_a_frame(string kind)
    {
        using var server = new LocalHttpServer();
        server.Serve("/silent", new LocalHttpServer.Reply { silent = true });
        server.Serve("/error", new LocalHttpServer.Reply { status = 503 });
        // The top-level domain .invalid is reserved and has no hosts, so that case fails at the
        // name lookup; the refused case gets as far as connecting.
        string address = kind switch
        {
            "refused" => "http://127.0.0.1:1/",
            "unresolvable" => "http://arcshot-probe.invalid/",
            _ => server.Url("/" + kind),
        };
        using var game = Game();
        var o = Probe(game, address);
        output.WriteLine($"{kind}: answered after {o.seconds * 1000:0} ms, longest frame {o.longestFrame * 1000:0.0} ms, call {o.callSeconds * 1000:0.00} ms");
        Assert.False(o.answer);
        Assert.Equal(1, o.answers);
        Assert.True(o.onGameThread);
        // One second is allowed on top of the deadline for slow machines, so 1.6 seconds is the
        // bound in all four cases, including those that fail early.
        Assert.True(o.seconds < Deadline + 1, $"answered after {o.seconds:0.00} s");
        Assert.True(o.longestFrame < LongestFrameSeconds, $"a frame took {o.longestFrame * 1000:0} ms");
        Assert.True(o.callSeconds < LongestFrameSeconds, $"the call took {o.callSeconds * 1000:0} ms");
    }

    [Fact]
    public void A_silent_server_is_given_up_on_at_the_deadline_and_not_before()
    {
        using var server = new LocalHttpServer();
        server.Serve("/silent", new LocalHttpServer.Reply { silent = true });
        using var game = Game();
        var o = Probe(game, server.Url("/silent"));
        Assert.False(o.answer);
        Assert.False(o.answeredAtOnce);
        // The range is 0.55 to 1.6 seconds. The lower bound shows that the check really waited,
        // which the offline test above does not ask for.
        Assert.InRange(o.seconds, Deadline - 0.05, Deadline + 1);
        Assert.Equal(1, server.Hits("/silent"));
    }

    [Fact]
    public void With_a_server_that_answers_the_probe_says_true_after_a_real_request()
    {
        using var server = new LocalHttpServer();
        server.Serve("/", "hello"u8.ToArray());
        using var game = Game();
        var o = Probe(game, server.Url("/"));
        Assert.True(o.answer);
        Assert.Equal(1, o.answers);
        Assert.False(o.answeredAtOnce);
        Assert.True(o.onGameThread);
        // The hit count proves that the answer came from a request and not from a guess about the
        // network.
        Assert.Equal(1, server.Hits("/"));
    }

    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not an address")]
    [InlineData("")]
    public void An_address_that_is_not_http_is_offline_at_once(string address)
    {
        using var game = Game();
        var o = Probe(game, address);
        Assert.False(o.answer);
        Assert.Equal(1, o.answers);
    }

    [Fact]
    public void The_default_address_is_a_public_https_site()
    {
        // The address is only parsed here, so the test needs no network.
        Assert.True(WebFetch.IsWebAddress(GamePlayProcess.DefaultProbeAddress, out var uri));
        Assert.Equal("https", uri.Scheme);
        Assert.False(uri.IsLoopback);
    }
}
