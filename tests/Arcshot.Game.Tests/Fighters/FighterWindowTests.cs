using System.Numerics;
using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// Fighters in a window (run under xvfb-run): standing and breathing, moving, and drawing, in both
/// layouts, and the boss with its crown. The pictures are left under TestResults/fighters for a
/// person to look at.
/// </summary>
public class FighterWindowTests
{
    const int Width = 1280, Height = 720;
    const double LoadingSeconds = 1.2;
    /// <summary>Long enough for a breath to be half way down.</summary>
    const double BreathSeconds = 0.45;
    const float SturdyPlayer = 1000f;

    readonly ITestOutputHelper output;
    public FighterWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder => Path.Combine(RepositoryRoot.Find(), "TestResults", "fighters");

    [WindowFact]
    public void Fighters_standing_moving_and_drawing_in_both_layouts()
    {
        foreach (int control in new[] { 0, 1 })
        {
            Pictures(control, moving: false);
            Pictures(control, moving: true);
        }
    }

    void Pictures(int control, bool moving)
    {
        for (int seed = 1; seed <= 80; seed++)
        {
            var dataDir = GameTestHost.NewDataDir();
            var host = GameHost.Start(new HostOptions
            {
                Headless = false, DataDir = dataDir, Seed = seed, Entry = new ArcshotGame(),
                LogToStandardError = false, Width = Width, Height = Height,
            });
            try
            {
                PlayerPrefs.SetInt(SaveKeys.Level, moving ? 40 : 1);
                PlayerPrefs.SetInt(SaveKeys.Control, control);
                PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
                host.RunSeconds(LoadingSeconds);
                UIManager.instance.PressedModeCampainBtnMainPanel();
                host.RunFrames(2);
                var m = Manager.instance;
                if (m.player1.isMove != moving) continue;
                m.player1.hp = m.player1.curHp = SturdyPlayer;
                string name = $"control{control}-{(moving ? "moving" : "standing")}";

                host.RunSeconds(BreathSeconds);
                Shot(host, name + "-idle.png");

                // The player draws a little upwards and enemies draw back at the player.
                var p = m.player1;
                p.canFire = false;
                p.stickManAnimation.SetShooting();
                p.bow.drawingBow = true;
                float back = p.dirFire == DirectionFire.Right ? -1f : 1f;
                p.bow.ContinueBowDraw(new Vector3(back * 1.4f, -0.5f, 0), false);
                foreach (var enemy in Enemies(m))
                {
                    enemy.stickManAnimation.SetShooting();
                    enemy.bow.EnemyContinueBowDraw(new Vector3(-back, -0.3f, 0), true, 0.8f);
                }
                host.RunFrames(2);
                Shot(host, name + "-drawing.png");

                // Aiming as high and as low as the bows allow (a drag down aims the player up).
                foreach (var (label, dy) in new[] { ("player-low-enemies-high", 2.5f), ("player-high-enemies-low", -2.5f) })
                {
                    p.bow.ContinueBowDraw(new Vector3(back * 1.4f, dy, 0), false);
                    foreach (var enemy in Enemies(m)) enemy.bow.EnemyContinueBowDraw(new Vector3(-back, -dy, 0), true, 0.8f);
                    host.RunFrames(2);
                    Shot(host, $"{name}-drawing-{label}.png");
                }
                return;
            }
            finally
            {
                host.Dispose();
                GameTestHost.TryDelete(dataDir);
            }
        }
        throw new InvalidOperationException("no seed gave such a match");
    }

    static List<AiArcher> Enemies(Manager m)
    {
        var list = new List<AiArcher>();
        for (int i = 0; i < m.characterTF.ChildCount; i++)
        {
            var f = m.characterTF.GetChild(i).GetComponent<AiArcher>();
            if (f != null && !f.isDie) list.Add(f);
        }
        return list;
    }

    void Shot(GameHost host, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        var path = Path.Combine(ShotFolder, name);
        host.Screenshot(path);
        output.WriteLine(path);
    }
}
