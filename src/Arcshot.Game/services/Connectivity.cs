using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The connectivity probe: one real request to a well-known site, answered on the game thread.</summary>
public static partial class GamePlayProcess
{
    /// <summary>A well-known public site that answers any request quickly.</summary>
    public const string DefaultProbeAddress = "https://www.example.com/";
    /// <summary>Real seconds the probe waits for an answer before it calls the machine offline.</summary>
    public const float DefaultProbeSeconds = 3f;

    /// <summary>The address the probe asks (a setting); anything but http or https counts as offline.</summary>
    public static string probeAddress = DefaultProbeAddress;
    /// <summary>The probe's deadline in real seconds (a setting).</summary>
    public static float probeSeconds = DefaultProbeSeconds;

    static GamePlayProcess() => HostStatics.Register(() =>
    {
        probeAddress = DefaultProbeAddress;
        probeSeconds = DefaultProbeSeconds;
    });

    /// <summary>
    /// Asks <see cref="probeAddress"/> whether the network is there and calls <paramref name="action"/>
    /// once on the game thread: true when the site answered without an error, false when it
    /// answered with one, could not be reached, or did not answer within <see cref="probeSeconds"/>.
    /// No frame waits for the answer. Without the long-lived service object to run it on, the
    /// answer is false at once.
    /// </summary>
    public static void CheckInternetConnection(Action<bool> action)
    {
        var owner = ServiceController.instance;
        if (owner == null || owner.gameObject.IsDestroyed || !WebFetch.IsWebAddress(probeAddress, out var uri))
        {
            Log.Info("internet: not checked (no service object or no web address); offline");
            action?.Invoke(false);
            return;
        }
        owner.StartSequence(AwaitProbe(WebFetch.Probe(uri, TimeSpan.FromSeconds(probeSeconds)), action));
    }

    static IEnumerator<Wait> AwaitProbe(WebFetch probe, Action<bool> action)
    {
        while (!probe.IsDone) yield return Wait.NextFrame;
        bool online = probe.Succeeded;
        Log.Info(online ? "internet: connected" : "internet: offline (" + probe.Error + ")");
        action?.Invoke(online);
    }
}
