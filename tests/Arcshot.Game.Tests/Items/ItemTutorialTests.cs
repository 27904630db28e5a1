/*
 * Plays campaign matches through MatchTestKit and checks the item lesson's phases, what it blocks
 * or freezes meanwhile, and the saved keys that decide whether it runs. Each test starts a match,
 * usually with First, kills the standing enemy if the lesson should begin, and then steps frames
 * or seconds up to the next phase. A full run goes from Warning through AwaitShot and AwaitHeal to
 * Steps and back to None, where AssertNothingHeld checks that input and time are free again. The
 * first-match flag lives in PlayerPrefs, so it has to be set before the scene loads.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Items;

/// <summary>
/// The item lesson of the first match: the warning, the enemy's exact shot, the heal step at the
/// heal button, the two tap steps; a missed shot, a match closed mid-lesson; once only.
/// </summary>
public class ItemTutorialTests
{
    /// <summary>
    /// Handed over as beforeScene, since the flag must already be 0 (shot lesson unseen) when the
    /// match reads it.
    /// </summary>
    static void FirstMatch() => PlayerPrefs.SetInt(SaveKeys.Tutorial, 0);

    /// <summary>A first campaign match at level 1 (the shot lesson starts with it).</summary>
    static MatchTestKit First(string dataDir = null)
    {
        // Advertisements complete at once: the stand-in of a lost match would cover the field.
        var kit = new MatchTestKit(beforeScene: FirstMatch, dataDir: dataDir, ads: AdNetworkMode.Instant);
        kit.StartCampaign();
        kit.RunFrames(2);
        return kit;
    }

    /// <summary>
    /// Looked up through kit.M on every call, so a check made after a restart sees the lesson that
    /// kit.M holds then.
    /// </summary>
    static ItemTutorial Lesson(MatchTestKit kit) => kit.M.itemTutorial;

    /// <summary>Kills the standing enemy and waits for its replacement, when the lesson would begin.</summary>
    static EnemyController KillAndWaitForTheNext(MatchTestKit kit)
    {
        var first = kit.Enemies[0];
        MatchTestKit.Kill(first);
        // The dead enemy may still be listed, so the replacement is found by both tests: another
        // object, and not dying. The wait fails the test after 3 seconds.
        Assert.True(kit.RunUntil(() => kit.Enemies.Any(e => e != first && !e.isDie), 3));
        return kit.Enemies.First(e => e != first && !e.isDie);
    }

    /// <summary>Window pixels (origin top-left) of a world point.</summary>
    static Vector2 Pixels(Vector2 world)
    {
        // World-to-screen y counts up from the bottom while the pointer's counts down from the
        // top, hence the flip: with a height of 720, a y of 500 becomes 220.
        var s = Camera.main.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, Screen.height - s.Y);
    }

    /// <summary>A press, a drag back and a release in the field, as a player shoots; true when an arrow of the supply went.</summary>
    static bool TryToShoot(MatchTestKit kit)
    {
        // The supply before the gesture is the yardstick: when the lesson blocks the bow, the same
        // gesture leaves the count unchanged and the method returns false.
        int arrows = kit.M.currentArrowsNum;
        var pointer = kit.Game.Host.Pointer;
        var at = Pixels(new Vector2(-4f, 6f));
        var back = Pixels(new Vector2(-6f, 5.2f));
        pointer.Move(at.X, at.Y);
        kit.RunFrames(1);
        pointer.Press(at.X, at.Y);
        kit.RunFrames(1);
        // The drag is spread over six frames in equal parts, so the bow sees a moving pointer and
        // not a jump: i = 3 is halfway and i = 6 lands exactly on the release point.
        for (int i = 1; i <= 6; i++)
        {
            pointer.Move(at.X + (back.X - at.X) * i / 6f, at.Y + (back.Y - at.Y) * i / 6f);
            kit.RunFrames(1);
        }
        pointer.Release(back.X, back.Y);
        // The release needs frames to be handled before the arrows are counted again.
        kit.RunFrames(2);
        return kit.M.currentArrowsNum < arrows;
    }

    /// <summary>
    /// Takes the smallest and largest of the four corners, so the result is an upright box whatever
    /// order the corners come in.
    /// </summary>
    static Rect CanvasRect(GameObject go)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        UIRect.Of(go).GetCanvasCorners(c);
        var lo = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var hi = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>The tapping hand of an overlay stands over (or under) the button, its tip just off the rim.</summary>
    static void AssertPointsAt(GameObject overlay, GameObject button)
    {
        // Inactive children are searched too, and Single fails the test unless the overlay has
        // exactly one hand.
        var hand = overlay.GetComponentsInChildren<PointAt>(true).Single();
        Assert.Same(button, hand.target);
        var tip = UIRect.Of(hand.gameObject).anchoredPosition;
        var r = CanvasRect(button);
        Assert.InRange(tip.X, r.xMin, r.xMax);
        // With a button from y 100 to 180, a tip at 186 passes (6 off the rim), 150 fails here as
        // inside, and 195 fails the next check as 15 away. A tip exactly on the rim fails as well.
        Assert.True(tip.Y > r.yMax || tip.Y < r.yMin, $"the tip {tip} is inside the button {r}");
        Assert.True(MathF.Min(MathF.Abs(tip.Y - r.yMax), MathF.Abs(tip.Y - r.yMin)) <= 10f, $"the tip {tip} is far from the button {r}");
    }

    /// <summary>
    /// Invokes the click handler directly, so these tests don't show whether a real pointer would
    /// reach the step.
    /// </summary>
    static void Tap(TutorialStep step) => step.GetComponent<UIButton>().onClick.Invoke();

    /// <summary>
    /// The state expected whenever no lesson is running, however it ended. The lesson's own hold
    /// and the frozen state are checked separately, so a match left frozen for another reason fails
    /// too.
    /// </summary>
    static void AssertNothingHeld(MatchTestKit kit)
    {
        var lesson = Lesson(kit);
        Assert.Equal(ItemTutorial.Phase.None, lesson.phase);
        Assert.False(lesson.BlocksInput);
        Assert.False(kit.M.tutorialItem.ActiveSelf);
        Assert.Null(lesson.ShownStep);
        Assert.False(MatchPause.IsHeldBy(PauseHolder.Tutorial));
        Assert.False(MatchPause.IsFrozen);
    }

    [Fact]
    public void The_exact_shot_strikes_the_heal_step_points_at_heal_the_steps_follow_and_then_the_player_shoots_again()
    {
        using var kit = First();
        Assert.Equal(ItemTutorial.Phase.None, Lesson(kit).phase);
        // Starting from no heals makes the count of 1 at the heal step proof that the lesson gave
        // it.
        ItemKit.Own(kit, ItemKind.Heal, 0);
        var enemy = KillAndWaitForTheNext(kit);
        var lesson = Lesson(kit);
        var p = kit.M.player1;

        // The warning: written at once, the bow takes no input.
        Assert.Equal(ItemTutorial.Phase.Warning, lesson.phase);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TutorialItem));
        Assert.True(kit.M.tutorialItem1.ActiveInHierarchy);
        Assert.False(kit.M.tutorialItem2.ActiveSelf);
        Assert.True(lesson.BlocksInput);
        Assert.False(MatchPause.IsFrozen);
        kit.RunFrames(3);
        // The test never saves by itself, so the flag written at the warning must have been stored
        // within these three frames.
        Assert.False(SavedProgress.Unsaved);
        Assert.False(TryToShoot(kit));

        // The exact shot is asked for after the warning, taken and strikes.
        Assert.True(kit.RunUntil(() => kit.M.autoExactly == EnemyAim.TutorialShotAsked, ItemTutorial.WarningSeconds + ItemTutorial.ShotAskDelay + 0.2));
        Assert.True(kit.RunUntil(() => lesson.phase == ItemTutorial.Phase.AwaitHeal, ItemTutorial.ShotWaitSeconds + ItemTutorial.MissWaitSeconds));
        Assert.Equal(AimSolver.ShotKind.Exact, enemy.bow.lastShotKind);
        // The shot must hurt without killing: the heal step needs lost health to restore, and a
        // fallen player would end the lesson.
        Assert.True(p.curHp < p.hp && !p.isDie, $"player at {p.curHp} of {p.hp}");
        Assert.Equal(EnemyAim.TutorialShotTaken, kit.M.autoExactly);

        // The heal step: frozen, a heal on the house, the hand at the heal button.
        Assert.False(kit.M.tutorialItem1.ActiveSelf);
        Assert.True(kit.M.tutorialItem2.ActiveInHierarchy);
        Assert.True(MatchPause.IsHeldBy(PauseHolder.Tutorial));
        Assert.Equal(1, kit.GC.ItemCount(ItemKind.Heal));
        AssertPointsAt(kit.M.tutorialItem2, ItemKit.Button(kit, ItemKind.Heal).gameObject);
        // Read while frozen and used twice: it must not change over the next two seconds, and must
        // have dropped once the lesson is over.
        int clock = kit.M.remainingTime;
        kit.RunSeconds(2);
        Assert.Equal(clock, kit.M.remainingTime);
        Assert.Equal(ItemTutorial.Phase.AwaitHeal, lesson.phase);
        Assert.False(TryToShoot(kit));

        // The heal button works although the match is frozen and the bow blocked; it uses up the
        // given heal and restores full health.
        ItemKit.Press(kit, ItemKind.Heal);
        Assert.Equal(p.hp, p.curHp);
        Assert.Equal(0, kit.GC.ItemCount(ItemKind.Heal));
        Assert.False(kit.M.tutorialItem.ActiveSelf);

        // The tap steps: the shield button, then the pause button.
        var shieldStep = lesson.firstStep;
        Assert.Same(shieldStep, lesson.ShownStep);
        AssertPointsAt(shieldStep.gameObject, ItemKit.Button(kit, ItemKind.Shield).gameObject);
        Assert.True(MatchPause.IsFrozen);
        Assert.True(lesson.BlocksInput);
        Tap(shieldStep);
        // The second step is reached through the first one's nextStep, so this also checks that a
        // tap moves along that chain.
        var helpStep = shieldStep.nextStep;
        Assert.Same(helpStep, lesson.ShownStep);
        AssertPointsAt(helpStep.gameObject, kit.UI.menuButton.gameObject);
        Tap(helpStep);

        AssertNothingHeld(kit);
        Assert.True(TryToShoot(kit));
        kit.RunSeconds(1.5);
        Assert.True(kit.M.remainingTime < clock);
        Assert.NotEqual(EnemyAim.TutorialShotAsked, kit.M.autoExactly);
    }

    /// <summary>
    /// Two ways for the forced shot to do no harm, each with its own wait: a shielded player lets
    /// the shot be taken and MissWaitSeconds applies, while a disabled enemy never takes it and
    /// ShotWaitSeconds applies.
    /// </summary>
    public enum Miss { ShieldUp, EnemyNeverShoots }

    [Theory]
    [InlineData(Miss.ShieldUp)]
    [InlineData(Miss.EnemyNeverShoots)]
    public void A_forced_shot_that_misses_or_never_comes_moves_the_lesson_on_after_its_wait(Miss miss)
    {
        using var kit = First();
        var enemy = KillAndWaitForTheNext(kit);
        var lesson = Lesson(kit);
        var p = kit.M.player1;
        if (miss == Miss.ShieldUp) p.GetShieldItem(PlayerController.ReviveShieldTime, true);
        else enemy.enabled = false;

        Assert.True(kit.RunUntil(() => kit.M.autoExactly == EnemyAim.TutorialShotAsked, ItemTutorial.WarningSeconds + ItemTutorial.ShotAskDelay + 0.2));
        double wait;
        if (miss == Miss.ShieldUp)
        {
            // The miss wait is measured from the moment the shot is taken, so the test first runs
            // up to that point.
            Assert.True(kit.RunUntil(() => kit.M.autoExactly == EnemyAim.TutorialShotTaken, ItemTutorial.ShotWaitSeconds));
            wait = ItemTutorial.MissWaitSeconds;
        }
        else wait = ItemTutorial.ShotWaitSeconds;
        // Not before its wait is over...
        kit.RunSeconds(wait - 0.3);
        // Checked 0.3 seconds before the wait ends and again 0.3 after it; a wait of 4 seconds
        // would be probed at 3.7 and 4.3.
        Assert.Equal(ItemTutorial.Phase.AwaitShot, lesson.phase);
        Assert.True(lesson.BlocksInput);
        // ...and straight after: unhurt, on past the heal step to the tap steps.
        kit.RunSeconds(0.6);
        Assert.Equal(p.hp, p.curHp);
        if (miss == Miss.ShieldUp) Assert.False(p.isShield);
        Assert.Equal(ItemTutorial.Phase.Steps, lesson.phase);
        // Holds for the enemy that never shot as well: the request is closed, so enabling that
        // enemy below finds no exact shot still asked for.
        Assert.Equal(EnemyAim.TutorialShotTaken, kit.M.autoExactly);
        Assert.False(kit.M.tutorialItem.ActiveSelf);
        // ShownStep is read afresh for each tap, so the second tap goes to the step that the first
        // one brought up.
        Tap(lesson.ShownStep);
        Tap(lesson.ShownStep);
        AssertNothingHeld(kit);
        enemy.enabled = true;
        Assert.True(TryToShoot(kit));
    }

    [Fact]
    public void A_player_already_hurt_after_the_warning_gets_no_exact_shot_and_the_heal_step_two_seconds_later()
    {
        using var kit = First();
        var enemy = KillAndWaitForTheNext(kit);
        // With the enemy disabled, the single point taken off below is the only harm its bow could
        // be confused with.
        enemy.enabled = false;
        var lesson = Lesson(kit);
        kit.M.player1.curHp -= 1;
        // Stops 0.2 seconds short of the heal step; the 0.4 run afterwards ends 0.2 past it.
        kit.RunSeconds(ItemTutorial.WarningSeconds + ItemTutorial.HurtWaitSeconds - 0.2);
        Assert.Equal(ItemTutorial.Phase.Warning, lesson.phase);
        Assert.Equal(0, kit.M.autoExactly);
        kit.RunSeconds(0.4);
        Assert.Equal(ItemTutorial.Phase.AwaitHeal, lesson.phase);
        Assert.Equal(EnemyAim.TutorialShotTaken, kit.M.autoExactly);
    }

    [Fact]
    public void A_match_closed_mid_lesson_leaves_nothing_blocked_or_frozen_the_next_starts_at_0_and_the_lesson_never_comes_back_also_after_a_restart()
    {
        // Both kits use this folder, so the second one starts from what the first one saved.
        string dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = First(dir))
            {
                var enemy = KillAndWaitForTheNext(kit);
                enemy.enabled = false;
                Assert.True(kit.RunUntil(() => kit.M.autoExactly == EnemyAim.TutorialShotAsked, 4));
                // Set to 0 so that the call below ends the match and offers no revive.
                kit.M.isRevive = 0;
                kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
                // No frame runs after the loss, so the clean-up has to happen within that call.
                AssertNothingHeld(kit);
                Assert.Equal(0, kit.M.autoExactly);

                UIManager.instance.PressedRestartLoseGameModeCampain();
                kit.RunFrames(2);
                Assert.Equal(0, kit.M.autoExactly);
                KillAndWaitForTheNext(kit);
                // Runs half a second past the moment when a lesson would have asked for its shot,
                // so a late start would show.
                kit.RunSeconds(ItemTutorial.WarningSeconds + ItemTutorial.ShotAskDelay + 0.5);
                AssertNothingHeld(kit);
                Assert.Equal(0, kit.M.autoExactly);
                Assert.True(TryToShoot(kit));
                kit.RunSeconds(1.5);
            }
            // Started again, even a first match (the shot lesson unseen) has no item lesson: it is saved as given.
            using (var again = new MatchTestKit(beforeScene: FirstMatch, dataDir: dir, ads: AdNetworkMode.Instant))
            {
                Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TutorialItem));
                again.StartCampaign();
                again.RunFrames(2);
                Assert.True(again.M.isTutorialMatch);
                KillAndWaitForTheNext(again);
                again.RunSeconds(0.5);
                AssertNothingHeld(again);
            }
        }
        finally
        {
            GameTestHost.TryDelete(dir);
        }
    }

    [Fact]
    public void A_first_match_lost_before_any_kill_hands_the_lesson_to_the_next_campaign_match_and_only_once()
    {
        using var kit = First();
        Assert.False(Lesson(kit).IsRunning);
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        kit.RunFrames(2);
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.TutorialItem));

        UIManager.instance.PressedRestartLoseGameModeCampain();
        kit.RunFrames(2);
        // The restarted match is no first match, so the lesson can only come from the debt kept
        // under ItemLessonDue, which must be cleared once it starts.
        Assert.False(kit.M.isTutorialMatch);
        KillAndWaitForTheNext(kit);
        Assert.True(Lesson(kit).IsRunning);
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.TutorialItem));
        Assert.Equal(0, PlayerPrefs.GetInt(SaveKeys.ItemLessonDue));
    }

    [Fact]
    public void A_player_past_the_first_match_without_the_lesson_owed_gets_no_lesson_at_a_kill()
    {
        // Progress from before the lesson existed: the shot lesson seen, the item lesson never owed.
        using var kit = new MatchTestKit(ads: AdNetworkMode.Instant);
        kit.StartCampaign();
        kit.RunFrames(2);
        // The same kill starts the lesson in the other tests; here only the saved progress
        // differs.
        KillAndWaitForTheNext(kit);
        kit.RunSeconds(0.5);
        Assert.False(Lesson(kit).IsRunning);
    }

    [Fact]
    public void A_player_who_falls_mid_lesson_ends_it()
    {
        using var kit = First();
        KillAndWaitForTheNext(kit);
        Assert.True(Lesson(kit).IsRunning);
        MatchTestKit.Kill(kit.M.player1);
        // The lesson gets two frames to notice the fall, unlike a lost match, which is checked at
        // once.
        kit.RunFrames(2);
        AssertNothingHeld(kit);
    }
}
