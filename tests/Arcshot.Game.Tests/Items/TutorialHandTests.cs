/*
 * Checks the pointer hints of the first campaign match by moving a simulated pointer and reading
 * which of the two hand objects is active and where it stands. FirstRun prepares a new player and
 * enters the scene, then StartCampaign begins the match and disables its enemies so that they
 * can't disturb it. Pixels turns world points into pointer positions, and CanvasPoint turns those
 * into the canvas coordinates the hands use. The seen flag is kept in PlayerPrefs, so the restart
 * test opens two hosts in turn on one data folder.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Items;

/// <summary>The first campaign match's hands: the press hint, the hold hint while the pointer is down, gone with the first shot; never again.</summary>
public class TutorialHandTests
{
    /// <summary>Window pixels (origin top-left) of a world point.</summary>
    static Vector2 Pixels(Vector2 world)
    {
        var s = Camera.main.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, Screen.height - s.Y);
    }

    static GameTestHost FirstRun(string dataDir)
    {
        // The host comes first because it sets up the data folder behind PlayerPrefs; the level
        // must then be written before the scene is entered.
        var game = new GameTestHost(dataDir: dataDir);
        PlayerPrefs.SetInt(SaveKeys.Level, 1);
        game.EnterGameScene();
        return game;
    }

    static void StartCampaign(GameTestHost game)
    {
        UIManager.instance.PressedModeCampainBtnMainPanel();
        game.RunFrames(2);
        // Done after the two frames, when the match has its enemies. Only those present now are
        // disabled; one that appears later would still act.
        foreach (var e in Enemies()) e.enabled = false;
    }

    static IEnumerable<EnemyController> Enemies()
    {
        // Looks at direct children only and passes over those without an EnemyController, such as
        // the player's.
        var parent = Manager.instance.characterTF;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var e = parent.GetChild(i).GetComponent<EnemyController>();
            if (e != null) yield return e;
        }
    }

    static TutorialManager Tutorial => Manager.instance.tutorialManager;

    /// <summary>
    /// Undoes the flip made in Pixels, as the canvas conversion takes y from the bottom: at a
    /// height of 720, a pointer y of 220 goes back to 500.
    /// </summary>
    static Vector2 CanvasPoint(Vector2 pixels) => UIManager.instance.canvas.ScreenToCanvasPoint(new Vector2(pixels.X, Screen.height - pixels.Y));

    [Fact]
    public void The_first_match_shows_the_press_hand_at_the_pointer_the_hold_hand_while_held_and_neither_after_the_shot()
    {
        using var game = FirstRun(null);
        var pointer = game.Host.Pointer;
        var at = Pixels(new Vector2(-4f, 6f));
        // The pointer is placed before the match starts, so the press hand must appear there from
        // the beginning.
        pointer.Move(at.X, at.Y);
        StartCampaign(game);
        // The flag is written when the match starts, not at the first shot, so a match left early
        // also counts as seen.
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.Tutorial));
        Assert.True(Tutorial.handAni1.ActiveSelf);
        Assert.False(Tutorial.handAni2.ActiveSelf);
        Assert.Equal(CanvasPoint(at), UIRect.Of(Tutorial.handAni1).anchoredPosition);

        pointer.Press(at.X, at.Y);
        game.RunFrames(1);
        Assert.False(Tutorial.handAni1.ActiveSelf);
        Assert.True(Tutorial.handAni2.ActiveSelf);
        var back = Pixels(new Vector2(-6f, 5.2f));
        for (int i = 1; i <= 6; i++)
        {
            pointer.Move(at.X + (back.X - at.X) * i / 6f, at.Y + (back.Y - at.Y) * i / 6f);
            game.RunFrames(1);
        }
        Assert.True(Tutorial.handAni2.ActiveSelf);
        // The hand goes with the pointer.
        Assert.Equal(CanvasPoint(back), UIRect.Of(Tutorial.handAni2).anchoredPosition);

        // Counted just before the release, so a drop of exactly one shows that this gesture shot a
        // single arrow and that the hands left because of it.
        int arrows = Manager.instance.currentArrowsNum;
        pointer.Release(back.X, back.Y);
        game.RunFrames(2);
        Assert.Equal(arrows - 1, Manager.instance.currentArrowsNum);
        Assert.False(Tutorial.HandsShown);
        // A new press would bring up the hold hand if the hints were still running.
        pointer.Press(at.X, at.Y);
        game.RunFrames(2);
        Assert.False(Tutorial.HandsShown);
    }

    [Fact]
    public void A_release_without_a_shot_brings_the_press_hand_back()
    {
        using var game = FirstRun(null);
        StartCampaign(game);
        // The hold state is set by hand because a press on the bar doesn't start a draw; the
        // release alone then has to swap the hands back.
        Tutorial.handAni1.SetActive(false);
        Tutorial.handAni2.SetActive(true);
        // A press and release over the item bar: the player's bow takes no part.
        var bar = Arcshot.Game.Tests.UI.UiLayout.ScreenRect(UIManager.instance.item);
        // The layout rectangle has its y from the bottom, so it is flipped for the pointer.
        float x = bar.center.X, y = Screen.height - bar.center.Y;
        game.Host.Pointer.Press(x, y);
        game.RunFrames(1);
        game.Host.Pointer.Release(x, y);
        game.RunFrames(1);
        Assert.True(Tutorial.handAni1.ActiveSelf);
        Assert.False(Tutorial.handAni2.ActiveSelf);
    }

    [Fact]
    public void The_hands_never_show_again_after_the_first_match_also_after_a_restart_of_the_game()
    {
        string dir = GameTestHost.NewDataDir();
        try
        {
            using (var game = FirstRun(dir))
            {
                StartCampaign(game);
                Assert.True(Tutorial.HandsShown);
                // Lost before a shot: the hands go with the match, and the restarted match has none.
                Manager.instance.isRevive = 0;
                Manager.instance.LoseOrOfferRevive(ReviveReason.TimeUp);
                // Checked before another frame runs: losing the match must hide the hands itself.
                Assert.False(Tutorial.HandsShown);
                UIManager.instance.PressedRestartLoseGameModeCampain();
                game.RunFrames(2);
                Assert.False(Tutorial.HandsShown);
                game.RunSeconds(1.5);
            }
            // Built without FirstRun, so the level and the seen flag come only from what the first
            // host saved.
            using (var again = new GameTestHost(dataDir: dir))
            {
                again.EnterGameScene();
                Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.Tutorial));
                StartCampaign(again);
                Assert.False(Tutorial.HandsShown);
                // Also rules out hints that are running with both hands merely hidden.
                Assert.False(Tutorial.isShown);
            }
        }
        finally
        {
            GameTestHost.TryDelete(dir);
        }
    }

    [Fact]
    public void The_hands_let_the_pointer_through_to_the_match()
    {
        using var game = FirstRun(null);
        StartCampaign(game);
        // Both hands are searched with inactive objects included, since the hold hand is still
        // hidden at this point. An image that caught the pointer would keep the press from the
        // bow.
        foreach (var hand in new[] { Tutorial.handAni1, Tutorial.handAni2 })
            foreach (var g in hand.GetComponentsInChildren<UIImage>(true))
                Assert.False(g.raycastTarget, $"{g.gameObject.Name} of {hand.Name} catches the pointer");
    }
}
