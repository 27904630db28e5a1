using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// The boss in a window, once landed, at an early and a later level in both layouts (run under
/// xvfb-run). The pictures are left under TestResults/boss for a person to look at.
/// </summary>
public class BossWindowTests
{
    const int Width = 1280, Height = 720;
    const int Seed = 3;
    const double LoadingSeconds = 1.2;
    /// <summary>From the last kill to the boss's appearance: the replacement wait and the entrance delay, and a little more.</summary>
    const double ToAppearanceSeconds = EnemyController.ReplaceAfterSeconds + Manager.BossEntranceDelay + 0.1;
    /// <summary>The somersault is pictured halfway, and the boss once it has stood a moment.</summary>
    const double HalfEntranceSeconds = Manager.BossEntranceTime / 2;
    const double StandingSeconds = 0.6;
    const float SturdyPlayer = 1000f;

    readonly ITestOutputHelper output;
    public BossWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder => Path.Combine(RepositoryRoot.Find(), "TestResults", "boss");

    [WindowFact]
    public void The_boss_lands_whole_on_its_place_at_levels_1_and_30_in_both_layouts()
    {
        foreach (int level in new[] { 1, 30 })
            foreach (int control in new[] { 0, 1 })
                ShootBoss(level, control);
    }

    void ShootBoss(int level, int control)
    {
        var dataDir = GameTestHost.NewDataDir();
        var host = GameHost.Start(new HostOptions
        {
            Headless = false, DataDir = dataDir, Seed = Seed, Entry = new ArcshotGame(),
            LogToStandardError = false, Width = Width, Height = Height,
        });
        try
        {
            PlayerPrefs.SetInt(SaveKeys.Level, level);
            PlayerPrefs.SetInt(SaveKeys.Control, control);
            PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
            host.RunSeconds(LoadingSeconds);
            UIManager.instance.PressedModeCampainBtnMainPanel();
            host.RunFrames(2);

            var m = Manager.instance;
            m.player1.hp = m.player1.curHp = SturdyPlayer;
            // The last kill point: the boss is called.
            GameController.instance.exp = (int)m.expEnough - 1;
            MatchTestKit.Kill(FirstEnemy(m));
            Assert.True(host.RunUntil(() => Boss(m) != null, ToAppearanceSeconds));
            var boss = Boss(m);

            host.RunSeconds(HalfEntranceSeconds);
            Assert.True(boss.isJump);
            Shot(host, $"boss-level{level}-control{control}-entering.png");
            host.RunSeconds(HalfEntranceSeconds + StandingSeconds);
            Assert.False(boss.isJump);
            Shot(host, $"boss-level{level}-control{control}.png");
        }
        finally
        {
            host.Dispose();
            GameTestHost.TryDelete(dataDir);
        }
    }

    void Shot(GameHost host, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        var path = Path.Combine(ShotFolder, name);
        host.Screenshot(path);
        output.WriteLine(path);
        Assert.True(new FileInfo(path).Length > 10_000);
    }

    static EnemyController FirstEnemy(Manager m)
    {
        for (int i = 0; i < m.characterTF.ChildCount; i++)
        {
            var e = m.characterTF.GetChild(i).GetComponent<EnemyController>();
            if (e != null && !e.isDie) return e;
        }
        throw new InvalidOperationException("no enemy in the match");
    }

    static BossController Boss(Manager m)
    {
        for (int i = 0; i < m.characterTF.ChildCount; i++)
        {
            var b = m.characterTF.GetChild(i).GetComponent<BossController>();
            if (b != null && !b.gameObject.IsDestroyed) return b;
        }
        return null;
    }
}
