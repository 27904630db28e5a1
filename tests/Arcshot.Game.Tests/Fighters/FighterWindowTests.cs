using System.Numerics;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>
/// Fighters in a window (run under xvfb-run): standing and breathing, moving, and drawing at a
/// middle, the highest and the lowest aim, in both layouts. The pictures are left under
/// TestResults/fighters for a person to look at.
/// </summary>
public class FighterWindowTests
{
    /// <summary>Long enough for a breath to be half way down.</summary>
    const double BreathSeconds = 0.45;
    const float SturdyPlayer = 1000f;
    /// <summary>Level 1 never moves; at level 40 some seeds give a moving match.</summary>
    const int StandingLevel = 1, MovingLevel = 40;
    const int Seeds = 80;

    readonly ITestOutputHelper output;
    public FighterWindowTests(ITestOutputHelper output) => this.output = output;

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
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var window = new WindowMatch("fighters", output, moving ? MovingLevel : StandingLevel, control, seed);
            var m = window.M;
            if (m.player1.isMove != moving) continue;
            m.player1.hp = m.player1.curHp = SturdyPlayer;
            string name = $"control{control}-{(moving ? "moving" : "standing")}";

            window.Host.RunSeconds(BreathSeconds);
            window.Shot(name + "-idle.png");

            // The player draws a little upwards and the enemies draw back at the player.
            var p = m.player1;
            p.canFire = false;
            p.stickManAnimation.SetShooting();
            p.bow.drawingBow = true;
            float back = p.dirFire == DirectionFire.Right ? -1f : 1f;
            var enemies = MatchTestKit.FightersOf<AiArcher>(m);
            foreach (var enemy in enemies) enemy.stickManAnimation.SetShooting();
            Draw(window, p, enemies, back, 0.5f, name + "-drawing.png");
            // Aiming as high and as low as the bows allow (a drag down aims the player up).
            Draw(window, p, enemies, back, 2.5f, name + "-drawing-player-high-enemies-low.png");
            Draw(window, p, enemies, back, -2.5f, name + "-drawing-player-low-enemies-high.png");
            return;
        }
        throw new InvalidOperationException($"no seed up to {Seeds} gave such a match");
    }

    static void Draw(WindowMatch window, PlayerController p, List<AiArcher> enemies, float back, float dy, string picture)
    {
        p.bow.ContinueBowDraw(new Vector3(back * 1.4f, -dy, 0), false);
        foreach (var enemy in enemies) enemy.bow.EnemyContinueBowDraw(new Vector3(-back, dy, 0), true, 0.8f);
        window.Host.RunFrames(2);
        window.Shot(picture);
    }
}
