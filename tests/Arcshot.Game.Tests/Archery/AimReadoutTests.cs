/*
 * Drives the aim readout with a simulated pointer, from the press in the field to the label's
 * text. Draw turns world positions into pointer pixels and leaves the button held, so the label
 * and the bow's aimElevationDeg and aimPower can be read in mid-draw. The setting is off in a
 * fresh data folder, so a test that wants the label calls SetAimReadout first.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

public class AimReadoutTests
{
    static Vector2 Pixels(Vector2 world)
    {
        var s = Camera.main.WorldToScreenPoint(new Vector3(world, 0));
        // Screen points count y from the bottom and the pointer counts it from the top, hence the
        // flip.
        return new Vector2(s.X, Screen.height - s.Y);
    }

    /// <summary>Presses in the field and drags by <paramref name="drag"/> world units, holding.</summary>
    static void Draw(MatchTestKit kit, Vector2 drag)
    {
        var pointer = kit.Game.Host.Pointer;
        var at = Pixels(new Vector2(-4f, 6f));
        var to = Pixels(new Vector2(-4f, 6f) + drag);
        pointer.Move(at.X, at.Y);
        kit.RunFrames(1);
        pointer.Press(at.X, at.Y);
        kit.RunFrames(1);
        for (int i = 1; i <= 6; i++)
        {
            // The drag is spread over six frames, so the game sees a moving pointer and not one
            // jump.
            pointer.Move(at.X + (to.X - at.X) * i / 6f, at.Y + (to.Y - at.Y) * i / 6f);
            kit.RunFrames(1);
        }
    }

    [Fact]
    public void With_the_setting_on_a_draw_shows_its_elevation_and_power_beside_the_bow_and_the_shot_hides_it()
    {
        using var kit = MatchTestKit.Started();
        kit.GC.SetAimReadout(true);
        var label = kit.M.aimReadout.label1;
        // Back and down from the press: a shot up and ahead at full draw.
        Draw(kit, new Vector2(-4f, -4f));
        Assert.True(label.gameObject.ActiveInHierarchy);
        var bow = kit.M.player1.bow;
        Assert.InRange(bow.aimElevationDeg, 1f, 89f);
        Assert.Equal($"{MathF.Round(bow.aimElevationDeg)}°  100%", label.text);
        var p = kit.M.player1.Body.Position;
        // The label has to stand to the right of the body, 0.5 to 3 units away.
        Assert.InRange(label.gameObject.Position.X - p.X, 0.5f, 3f);

        var pointer = kit.Game.Host.Pointer;
        pointer.Release(pointer.PointerPosition.X, pointer.PointerPosition.Y);
        kit.RunFrames(2);
        Assert.False(label.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_short_draw_tells_its_share_of_the_full_force()
    {
        using var kit = MatchTestKit.Started();
        kit.GC.SetAimReadout(true);
        var bow = kit.M.player1.bow;
        float half = bow.maxForce / 2f;
        Draw(kit, new Vector2(-half, 0));
        // Going through pixels costs some accuracy, so the share is compared to one decimal only,
        // while the text is checked against the bow's actual value.
        Assert.Equal(0.5f, bow.aimPower, 1);
        Assert.EndsWith($"  {MathF.Round(bow.aimPower * 100f)}%", kit.M.aimReadout.label1.text);
    }

    [Fact]
    public void Off_by_default_and_the_choice_survives_a_restart()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                kit.StartCampaign();
                kit.RunFrames(2);
                Assert.False(kit.GC.aimReadout);
                Draw(kit, new Vector2(-4f, -4f));
                Assert.False(kit.M.aimReadout.label1.gameObject.ActiveInHierarchy);
                kit.GC.SetAimReadout(true);
                kit.RunSeconds(1.5);
            }
            // The first kit is closed before this one opens the same folder, so the choice has to
            // come back from the saved data.
            using (var kit = new MatchTestKit(dataDir: dir))
                Assert.True(kit.GC.aimReadout);
        }
        finally { GameTestHost.TryDelete(dir); }
    }
}
