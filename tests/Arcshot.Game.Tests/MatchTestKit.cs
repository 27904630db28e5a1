using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>Starts the game headless, enters the game scene and starts campaign matches on request.</summary>
public sealed class MatchTestKit : IDisposable
{
    public GameTestHost Game { get; }
    public GameController GC => GameController.instance;
    public Manager M => Manager.instance;
    public UIManager UI => UIManager.instance;

    public MatchTestKit(int seed = 1, string language = "en", int level = 1, int control = 0, Action beforeScene = null)
    {
        Game = new GameTestHost(seed: seed, language: language);
        PlayerPrefs.SetInt(SaveKeys.Level, level);
        PlayerPrefs.SetInt(SaveKeys.Control, control);
        // The tutorial has been seen.
        PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
        beforeScene?.Invoke();
        Game.EnterGameScene();
    }

    /// <summary>Starts a campaign match as the campaign button does.</summary>
    public void StartCampaign(int? level = null)
    {
        if (level != null)
        {
            GC.level = level.Value;
            PlayerPrefs.SetInt(SaveKeys.Level, level.Value);
        }
        UI.PressedModeCampainBtnMainPanel();
    }

    public void RunSeconds(double s) => Game.RunSeconds(s);
    public void RunFrames(int n) => Game.RunFrames(n);
    public bool RunUntil(Func<bool> condition, double seconds) => Game.Host.RunUntil(condition, seconds);

    public List<T> Fighters<T>() where T : StickMan
    {
        var list = new List<T>();
        var parent = M.characterTF;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.IsDestroyed) continue;
            var f = c.GetComponent<T>();
            if (f != null) list.Add(f);
        }
        return list;
    }

    public List<EnemyController> Enemies => Fighters<EnemyController>();

    /// <summary>Kills a fighter the way a body hit would.</summary>
    public static void Kill(StickMan man, string part = "Torso") => man.GetHit(man.curHp + 100, part, 0);

    public void Dispose() => Game.Dispose();
}
