using System.Numerics;
using Arcshot.Engine;
using Arcshot.Game.Tests.UI;

namespace Arcshot.Game.Tests.Ads;

/// <summary>
/// A campaign game on a chosen advertising network, with the log's lines kept and the pointer
/// driven the way a player's would be: a click lands on whatever is on top where it is made.
/// </summary>
internal sealed class AdKit : IDisposable
{
    public MatchTestKit Kit { get; }
    public readonly List<string> lines = new();
    readonly Action<string> keep;

    public GameController GC => Kit.GC;
    public Manager M => Kit.M;
    public UIManager UI => Kit.UI;

    /// <summary>Frames of one click: pointer over, down, up.</summary>
    public const int ClickFrames = 3;

    AdKit(MatchTestKit kit)
    {
        Kit = kit;
        keep = lines.Add;
        Log.LineWritten += keep;
    }

    /// <summary>On the menu, past the service's start (the network is ready).</summary>
    public static AdKit OnMenu(AdNetworkMode ads, string language = "en")
    {
        var kit = new AdKit(new MatchTestKit(language: language, ads: ads));
        kit.RunUntilReady();
        return kit;
    }

    /// <summary>In a running campaign match, the network ready.</summary>
    public static AdKit InMatch(AdNetworkMode ads, string language = "en", int level = 1, int seed = 1)
    {
        var kit = new AdKit(new MatchTestKit(language: language, ads: ads, level: level, seed: seed));
        kit.RunUntilReady();
        kit.Kit.StartCampaign();
        kit.RunFrames(2);
        return kit;
    }

    void RunUntilReady() => Assert.True(Kit.RunUntil(() => AdmobSplash.adInited, 3), "the advertising network did not start");

    public void RunSeconds(double s) => Kit.RunSeconds(s);
    public void RunFrames(int n) => Kit.RunFrames(n);
    public bool RunUntil(Func<bool> condition, double seconds) => Kit.RunUntil(condition, seconds);
    public float Now => Time.unscaledTime;

    public int Count(string line) => lines.Count(l => l == line);

    /// <summary>The pixel (top-left origin) at the middle of an element.</summary>
    static Vector2 Middle(GameObject go)
    {
        var r = UiLayout.ScreenRect(go);
        var c = (r.min + r.max) / 2;
        return new Vector2(c.X, Screen.height - c.Y);
    }

    /// <summary>Whether a click in the middle of the button would reach it: it is shown, takes clicks and nothing covers it there.</summary>
    public bool Reachable(UIButton button)
    {
        if (button == null || !button.gameObject.ActiveInHierarchy || !button.IsInteractable()) return false;
        var at = Middle(button.gameObject);
        Kit.Game.Host.Pointer.Move(at.X, at.Y);
        Kit.RunFrames(1);
        for (var g = UiSystem.HoveredObject; g != null; g = g.Parent)
            if (g == button.gameObject) return true;
        return false;
    }

    /// <summary>Clicks in the middle of the button, as a player would; fails when something else is on top there.</summary>
    public void Click(UIButton button)
    {
        Assert.True(Reachable(button), $"{button?.gameObject.Name} cannot be clicked");
        var at = Middle(button.gameObject);
        Kit.Game.Host.Pointer.Press(at.X, at.Y);
        Kit.RunFrames(1);
        Kit.Game.Host.Pointer.Release(at.X, at.Y);
        Kit.RunFrames(1);
    }

    /// <summary>Brings about a loss reason the way play does.</summary>
    public void Cause(ReviveReason reason)
    {
        switch (reason)
        {
            case ReviveReason.TimeUp:
                M.remainingTime = 1;
                RunUntil(() => ReviveOffer.IsOpen || M.isEndGame, 2);
                break;
            case ReviveReason.Death:
                MatchTestKit.Kill(M.player1);
                RunUntil(() => ReviveOffer.IsOpen || M.isEndGame, PlayerController.DeathWaitSeconds + 1);
                break;
            default:
                M.currentArrowsNum = 0;
                var p = M.player1.Body.Position2;
                Kit.Shoot(M.player1, p + new Vector2(3, 4), new Vector2(5, -25));
                RunUntil(() => ReviveOffer.IsOpen || M.isEndGame, 3);
                break;
        }
    }

    /// <summary>The stand-in advertisement's close button shows once its time has run.</summary>
    public bool RunUntilStandInCanClose(double seconds = 10) => RunUntil(() => UI.standInClose.gameObject.ActiveInHierarchy, seconds);

    public void Dispose()
    {
        Log.LineWritten -= keep;
        Kit.Dispose();
    }
}
