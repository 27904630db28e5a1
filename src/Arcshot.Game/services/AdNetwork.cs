using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The advertising network the game talks to. A desktop game has no advertising SDK, so this one
/// is simulated in the game: it initialises, answers loads, and plays full-window advertisements
/// as stand-in panels on the screen it is given (<see cref="screen"/>). How it behaves is the
/// host's choice (<see cref="HostOptions.AdNetwork"/>, the program's <c>--ads</c> option).
/// Every answer comes on the game's thread: at once, or from <see cref="Pump"/> in a later frame.
/// Its waits are real time, so that loads answer while the game is frozen.
/// </summary>
public static class AdNetwork
{
    /// <summary>How long initialisation takes (simulated and no-fill networks).</summary>
    public const float InitSeconds = 0.3f;
    /// <summary>The first load of each format in a run takes about a second; later ones are quicker.</summary>
    public const float FirstLoadSeconds = 1f, LaterLoadSeconds = 0.5f;
    /// <summary>How long a network with nothing to fill takes to say so.</summary>
    public const float NoFillSeconds = 0.5f;
    /// <summary>How long a stand-in runs before it can be closed: a rewarded one earns its reward then.</summary>
    public const int RewardedSeconds = 5, InterstitialSeconds = 3;
    /// <summary>What a completed rewarded stand-in reports as earned.</summary>
    public const string RewardType = "stand-in";
    public const double RewardAmount = 1;

    /// <summary>The unit ids the game's scene is configured with.</summary>
    public const string RewardedUnit = "arcshot-stand-in-rewarded", InterstitialUnit = "arcshot-stand-in-interstitial", BannerUnit = "arcshot-stand-in-banner";

    /// <summary>Where stand-ins are shown; null (or unable) means a full-window advertisement cannot open.</summary>
    public static IAdScreen screen;

    /// <summary>Tests only: loads are taken and never answered, as on a network that hangs.</summary>
    internal static bool answersLoads = true;

    public static AdNetworkMode Mode => GameHost.instance?.Options.AdNetwork ?? AdNetworkMode.Simulated;

    struct Pending
    {
        public float due;
        public Action<bool> answer;
        public bool filled;
    }

    /// <summary>Room for the answers of a busy moment, so that asking allocates nothing.</summary>
    const int PendingRoom = 16;
    static readonly List<Pending> pending = new(PendingRoom);
    static readonly List<Pending> dueNow = new(PendingRoom);
    static readonly bool[] loadedBefore = new bool[3];
    static int loads;

    static AdNetwork() => HostStatics.Register(() =>
    {
        screen = null;
        initialized = null;
        answersLoads = true;
        pending.Clear();
        dueNow.Clear();
        Array.Clear(loadedBefore);
        loads = 0;
    });

    /// <summary>Answers still to come.</summary>
    public static int PendingAnswers => pending.Count;

    static Action initialized;
    static readonly Action<bool> initAnswer = static _ =>
    {
        var done = initialized;
        initialized = null;
        done?.Invoke();
    };

    /// <summary>What the log says the network is.</summary>
    public static string Description => Mode switch
    {
        AdNetworkMode.Instant => "advertising network: a stand-in, instant (everything completes at once, no panel)",
        AdNetworkMode.None => "advertising network: a stand-in, none (nothing ever fills)",
        _ => "advertising network: a stand-in, simulated (advertisements play as stand-in panels)",
    };

    /// <summary>Starts the network; <paramref name="onComplete"/> runs once it is ready.</summary>
    public static void Initialize(Action onComplete)
    {
        Log.Info(Description);
        initialized = onComplete;
        if (Mode == AdNetworkMode.Instant) initAnswer(true);
        else Schedule(InitSeconds, true, initAnswer);
    }

    /// <summary>
    /// Asks for an advertisement of <paramref name="format"/>; <paramref name="answer"/> runs with
    /// true (filled) or false (no fill), or never when the network hangs.
    /// </summary>
    internal static void Load(AdFormat format, string unitId, Action<bool, string> answer)
    {
        loads++;
        int number = loads;
        if (string.IsNullOrWhiteSpace(unitId))
        {
            Schedule(0, false, _ => answer(false, "Invalid request: the ad unit id is empty."));
            return;
        }
        if (!answersLoads) return;
        switch (Mode)
        {
            case AdNetworkMode.Instant:
                answer(true, ResponseText(format, number));
                break;
            case AdNetworkMode.None:
                Schedule(NoFillSeconds, false, _ => answer(false, "No fill."));
                break;
            default:
                bool first = !loadedBefore[(int)format];
                loadedBefore[(int)format] = true;
                Schedule(first ? FirstLoadSeconds : LaterLoadSeconds, true, _ => answer(true, ResponseText(format, number)));
                break;
        }
    }

    static string ResponseText(AdFormat format, int number) =>
        "stand-in network (" + Mode.ToString().ToLowerInvariant() + "), " + format.ToString().ToLowerInvariant() + " advertisement, load " + number;

    static void Schedule(float seconds, bool filled, Action<bool> answer) =>
        pending.Add(new Pending { due = Time.unscaledTime + seconds, answer = answer, filled = filled });

    /// <summary>Delivers the answers that are due (once a frame, on the game's thread).</summary>
    public static void Pump()
    {
        if (pending.Count == 0) return;
        float now = Time.unscaledTime;
        dueNow.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].due > now + 1e-4f) continue;
            dueNow.Add(pending[i]);
            pending.RemoveAt(i);
            i--;
        }
        // Answers may ask again; what they ask for waits for a later pump.
        for (int i = 0; i < dueNow.Count; i++) dueNow[i].answer(dueNow[i].filled);
        dueNow.Clear();
    }

    /// <summary>Puts a full-window advertisement on the screen; false when it cannot open now.</summary>
    internal static bool Present(FullScreenAd ad)
    {
        var s = screen;
        if (s == null || !s.CanPresent) return false;
        s.Present(ad);
        return true;
    }
}

/// <summary>The network's formats.</summary>
public enum AdFormat
{
    Rewarded,
    Interstitial,
    Banner,
}

/// <summary>What the stand-in network needs of the screen.</summary>
public interface IAdScreen
{
    /// <summary>A full-window stand-in can open now (the screen is up and none is showing).</summary>
    bool CanPresent { get; }

    /// <summary>Shows a full-window stand-in; the screen reports back through the ad's Viewer… operations.</summary>
    void Present(FullScreenAd ad);

    void ShowBanner(BannerView banner);
    void HideBanner(BannerView banner);
}

/// <summary>Runs the network's answers once a frame; lives on the advertising service's object.</summary>
public sealed class AdNetworkClock : Component
{
    protected override void Update() => AdNetwork.Pump();
}
