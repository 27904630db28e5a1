/*
 * Plays one campaign match per level in a real window and takes pictures at set moments. Play
 * saves the level, enters the match through the menu button, waits for an enemy to draw and shoot,
 * then kills the enemies to bring on the boss and teleports it. The steps build on each other in
 * one running match, so a wait that times out ends the test there. Shot stores each picture and
 * checks only its file size.
 */
using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// Opponents that fight back, in a window (run under xvfb-run): an enemy drawing at the player,
/// its arrow in flight, a shield, the boss's teleport and the moving barrier, at levels 1 and 60.
/// The pictures are left under TestResults/ai for a person to look at.
/// </summary>
public class AiWindowTests
{
    const int Width = 1280, Height = 720;
    const float SturdyPlayer = 1000f;

    readonly ITestOutputHelper output;
    public AiWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder => Path.Combine(RepositoryRoot.Find(), "TestResults", "ai");

    [WindowFact]
    public void Enemies_aim_and_shoot_back_shields_pop_up_the_boss_teleports_and_the_barrier_moves()
    {
        // Each level gets its own host, disposed before the next starts, because the match is
        // reached through static instances.
        foreach (int level in new[] { 1, 60 }) Play(level);
    }

    void Play(int level)
    {
        var dataDir = GameTestHost.NewDataDir();
        var host = GameHost.Start(new HostOptions
        {
            Headless = false, DataDir = dataDir, Seed = 4, Entry = new ArcshotGame(),
            LogToStandardError = false, Width = Width, Height = Height,
        });
        try
        {
            // Must be saved before the campaign button is pressed, so that the match starts at
            // this level.
            PlayerPrefs.SetInt(SaveKeys.Level, level);
            PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
            host.RunSeconds(1.2);
            UIManager.instance.PressedModeCampainBtnMainPanel();
            host.RunFrames(2);
            var m = Manager.instance;
            // Raised health and a long clock keep the match from ending during the waits, which
            // may take 60 seconds each.
            m.player1.hp = m.player1.curHp = SturdyPlayer;
            m.totalTime = 1000;
            m.StartCountDown();
            m.isUnlimitedArrows = true;
            if (level > 1)
            {
                m.barrier.OnStart();
                m.barrier.gameObject.SetActive(true);
            }
            EnemyController enemy = null;
            for (int i = 0; i < m.characterTF.ChildCount && enemy == null; i++)
                enemy = m.characterTF.GetChild(i).GetComponent<EnemyController>();
            // Waits until the draw has passed half of its chosen force, so that the picture shows
            // a bent bow.
            Assert.True(host.RunUntil(() => enemy.isFiring && enemy.forceFire > 0.5f * enemy.rdForceFire, 60));
            Shot(host, $"ai-level{level}-enemy-drawing.png");
            Assert.True(host.RunUntil(() => enemy.isFire, 5));
            host.RunSeconds(0.25);
            Shot(host, $"ai-level{level}-arrow-flying.png");
            enemy.GetShieldItem(AiArcher.ShieldSeconds, true);
            host.RunSeconds(0.3);
            Shot(host, $"ai-level{level}-shield.png");

            // Leaves the count one short of what the level needs, so the next kill calls the boss.
            GameController.instance.exp = (int)m.expEnough - 1;
            for (int i = 0; i < m.characterTF.ChildCount; i++)
            {
                var e = m.characterTF.GetChild(i).GetComponent<EnemyController>();
                if (e != null && !e.isDie) MatchTestKit.Kill(e);
            }
            BossController boss = null;
            Assert.True(host.RunUntil(() =>
            {
                for (int i = 0; i < m.characterTF.ChildCount; i++)
                {
                    var b = m.characterTF.GetChild(i).GetComponent<BossController>();
                    // A boss still in its entrance jump is passed over, so the wait ends only once
                    // it has landed.
                    if (b != null && !b.isJump) boss = b;
                }
                return boss != null;
            }, 5));
            Assert.True(host.RunUntil(() => boss.isFiring && boss.forceFire > 0.5f * boss.rdForceFire, 60));
            Shot(host, $"ai-level{level}-boss-drawing.png");
            m.BossTeleport(boss);
            host.RunSeconds(0.2);
            Shot(host, $"ai-level{level}-boss-teleporting.png");
            // With the 0.2 seconds already run, the picture comes 0.2 seconds after the hidden
            // time is over.
            host.RunSeconds(BossController.TeleportHiddenSeconds);
            Shot(host, $"ai-level{level}-boss-reappeared.png");
        }
        finally
        {
            // Runs after a failed assertion too; the host goes first, then the data folder it was
            // using.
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
        // Length throws if no file was written, and the limit of 10,000 bytes rejects a nearly
        // empty one.
        Assert.True(new FileInfo(path).Length > 10_000);
    }
}
