/*
 * Puts a fighter's body half a unit inside the left or right edge of the camera's view, spawns its
 * head-shot label and checks that both ends of the label's box lie within the view.
 */
using System.Numerics;
using Arcshot.Engine;
using Xunit;

namespace Arcshot.Game.Tests;

public class HeadShotLabelTests
{
    /// <summary>Half the label's box in world units (its box at the pop-up scale).</summary>
    const float LabelHalfWidth = 160 * StickMan.PopupScale;

    [Theory]
    [InlineData(0, false, 1f)]
    [InlineData(0, true, 1f)]
    [InlineData(1, false, 1f)]
    [InlineData(1, true, 1f)]
    [InlineData(0, false, -1f)]
    [InlineData(1, true, -1f)]
    public void The_head_shot_label_stays_whole_inside_the_picture_near_either_edge(int control, bool enemy, float side)
    {
        using var kit = MatchTestKit.Started(control: control);
        StickMan man = enemy ? MatchTestKit.FightersOf<EnemyController>(kit.M)[0] : MatchTestKit.FightersOf<PlayerController>(kit.M)[0];
        var cam = Camera.main;
        float centre = cam.gameObject.Position.X;
        var body = man.Body;
        // A label wider than one unit and centred on the body would stick out here, so it has to
        // be shifted inwards to pass.
        body.Position = new Vector3(centre + side * (cam.HalfWidth - 0.5f), body.Position.Y, body.Position.Z);
        man.SpawnHeadShot();
        float x = man.headShottxt.Position.X;
        Assert.InRange(x - LabelHalfWidth, centre - cam.HalfWidth, centre + cam.HalfWidth);
        Assert.InRange(x + LabelHalfWidth, centre - cam.HalfWidth, centre + cam.HalfWidth);
    }
}
