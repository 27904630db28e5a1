/*
 * Drives the whole game headless and feeds it pointer input containing NaN or infinity. One test
 * compares the game's view of the pointer, Input.mousePosition, before and after; the other plays
 * into a match, drags and releases at such a position, then walks the player's object tree.
 * Pointer calls are followed by RunFrames before anything is checked.
 */
using System.Numerics;
using Arcshot.Engine;
using Arcshot.Game;

namespace Arcshot.Tests;

/// <summary>Pointer positions that are not numbers never reach the game: the pointer stays where it last was.</summary>
public class PointerEdgeTests
{
    static GameHost StartHeadless() => GameHost.Start(new HostOptions
    {
        Headless = true,
        DataDir = ProgramRunner.NewDataDir(),
        Seed = 5,
        Language = "en",
        LogToStandardError = false,
        Entry = new ArcshotGame(),
    });

    [Theory]
    [InlineData(float.NaN, 300f)]
    [InlineData(200f, float.NaN)]
    [InlineData(float.PositiveInfinity, 300f)]
    [InlineData(200f, float.NegativeInfinity)]
    public void A_position_that_is_not_a_number_keeps_the_last_finite_one(float x, float y)
    {
        using var host = StartHeadless();
        host.Pointer.Move(640, 200);
        host.RunFrames(1);
        var last = Input.mousePosition;
        // The host counts y from the top and the game from the bottom, so a y of 200 is expected
        // as Screen.height - 200.
        Assert.Equal(new Vector3(640, Screen.height - 200, 0), last);

        // Three of the cases spoil a single coordinate beside a finite one, and x and y must both
        // stay, so a half-updated position fails.
        host.Pointer.Move(x, y);
        host.RunFrames(1);
        Assert.Equal(last, Input.mousePosition);

        // The next finite position is taken again, however far out it is.
        host.Pointer.Move(-5, 1e6f);
        host.RunFrames(1);
        Assert.Equal(new Vector3(-5, Screen.height - 1e6f, 0), Input.mousePosition);
    }

    [Fact]
    public void A_draw_dragged_to_a_position_that_is_not_a_number_leaves_the_player_whole()
    {
        using var host = StartHeadless();
        PlayerPrefs.SetInt(SaveKeys.Tutorial, 1);
        // The frames run here come first because the next line needs UIManager.instance to be set.
        host.RunSeconds(1.2);
        UIManager.instance.PressedModeCampainBtnMainPanel();
        Assert.True(host.RunUntil(() => GameController.instance.stateGame == StateGame.RunningGame && Manager.instance.player1 != null, 5));
        var player = Manager.instance.player1;
        host.RunSeconds(0.5);

        // Press in the field, drag away to no number at all, let go there.
        host.Pointer.Press(700, 450);
        host.RunFrames(3);
        host.Pointer.Move(float.NaN, float.NaN);
        host.RunFrames(5);
        host.Pointer.Release(float.NaN, float.PositiveInfinity);
        host.RunFrames(10);

        AssertFinite(player.gameObject);
    }

    /// <summary>
    /// Recurses through the children, since a NaN angle could sit on a part while the root stays
    /// finite.
    /// </summary>
    static void AssertFinite(GameObject go)
    {
        var p = go.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{go.Name} is at {p}");
        Assert.True(float.IsFinite(go.LocalRotation), $"{go.Name} is turned {go.LocalRotation}");
        foreach (var child in go.Children) AssertFinite(child);
    }
}
