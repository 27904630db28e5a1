using Arcshot.Engine;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// The boss in a window, once landed, at an early and a later level in both layouts (run under
/// xvfb-run). The pictures are left under TestResults/boss for a person to look at.
/// </summary>
public class BossWindowTests
{
    const int Seed = 3;
    /// <summary>From the last kill to the boss's appearance: the replacement wait and the entrance delay, and a little more.</summary>
    const double ToAppearanceSeconds = EnemyController.ReplaceAfterSeconds + Manager.BossEntranceDelay + 0.1;
    /// <summary>The somersault is pictured halfway, and the boss once it has stood a moment.</summary>
    const double HalfEntranceSeconds = Manager.BossEntranceTime / 2;
    const double StandingSeconds = 0.6;
    const float SturdyPlayer = 1000f;

    readonly ITestOutputHelper output;
    public BossWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void The_boss_lands_whole_on_its_place_at_levels_1_and_30_in_both_layouts()
    {
        foreach (int level in new[] { 1, 30 })
            foreach (int control in new[] { 0, 1 })
                ShootBoss(level, control);
    }

    void ShootBoss(int level, int control)
    {
        using var window = new WindowMatch("boss", output, level, control, Seed);
        var host = window.Host;
        var m = window.M;
        m.player1.hp = m.player1.curHp = SturdyPlayer;
        // The last kill point: the boss is called.
        GameController.instance.exp = (int)m.expEnough - 1;
        MatchTestKit.Kill(MatchTestKit.FightersOf<EnemyController>(m).First(e => !e.isDie));
        Assert.True(host.RunUntil(() => Boss(m) != null, ToAppearanceSeconds));
        var boss = Boss(m);

        host.RunSeconds(HalfEntranceSeconds);
        Assert.True(boss.isJump);
        window.Shot($"boss-level{level}-control{control}-entering.png");
        host.RunSeconds(HalfEntranceSeconds + StandingSeconds);
        Assert.False(boss.isJump);
        window.Shot($"boss-level{level}-control{control}.png");
    }

    static BossController Boss(Manager m) => MatchTestKit.FightersOf<BossController>(m).FirstOrDefault();
}
