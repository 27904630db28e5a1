/*
 * Checks that a kill's score is added to the total at once while the HUD label catches up in timed
 * steps. The tests start a match, call RunEffectScoreModeCampain and compare the label with the
 * controller's score, including overlapping counts and a count interrupted by a restart.
 */
namespace Arcshot.Game.Tests.UI;

/// <summary>The HUD's score: added at once, counted up on the HUD a step each 0.025 s.</summary>
public class ScoreCountTests
{
    const double Frame = 1 / 60.0;

    static int ShownOnLabel(MatchTestKit kit) => int.Parse(kit.UI.scoreTxtModeCampainPanel.text);

    /// <summary>
    /// A score of 7 takes seven steps of 1. A score of 25 takes nine steps of 2, and the tenth adds
    /// the remaining 7: 9 × 2 + 7 = 25.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(25, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 7 })]
    public void A_kill_score_counts_up_on_the_hud_a_step_each_0_025_s(int score, int[] expected)
    {
        using var kit = MatchTestKit.Started();
        // The first 40 has finished counting before the watch begins, so the steps seen belong to
        // the second score alone.
        kit.UI.RunEffectScoreModeCampain(40);
        kit.RunSeconds(0.5);
        var steps = DisplaySteps.Watch(kit, () => ShownOnLabel(kit), () => kit.UI.RunEffectScoreModeCampain(score));
        Assert.Equal(expected, steps.steps);
        steps.AssertApart(UIManager.ScoreStepInterval, Frame);
        Assert.Equal(40 + score, kit.GC.score);
        Assert.Equal(40 + score, ShownOnLabel(kit));
    }

    [Fact]
    public void Two_kills_in_quick_succession_end_on_their_sum()
    {
        using var kit = MatchTestKit.Started();
        kit.UI.RunEffectScoreModeCampain(25);
        // Four frames are about 0.067 s, while 25 needs ten steps of 0.025 s, so the second score
        // arrives in the middle of the first count.
        kit.RunFrames(4);
        kit.UI.RunEffectScoreModeCampain(7);
        kit.RunSeconds(0.5);
        Assert.Equal(32, ShownOnLabel(kit));
    }

    [Fact]
    public void A_new_best_score_shows_on_the_menu_at_once()
    {
        using var kit = MatchTestKit.Started();
        kit.UI.RunEffectScoreModeCampain(30);
        Assert.Equal(30, kit.GC.bestScore);
        Assert.Equal("Best 30", kit.UI.bestScoreTxtMainPanel.text);
    }

    [Fact]
    public void A_count_cut_short_by_a_loss_does_not_go_on_in_the_next_match()
    {
        using var kit = MatchTestKit.Started();
        kit.UI.RunEffectScoreModeCampain(25);
        kit.RunFrames(3);
        kit.M.isRevive = 0;
        kit.M.LoseOrOfferRevive(ReviveReason.TimeUp);
        kit.UI.PressedRestartLoseGameModeCampain();
        kit.RunSeconds(0.5);
        // Half a second would be enough for the old count to finish, so a zero here shows that it
        // stopped.
        Assert.Equal(0, kit.GC.score);
        Assert.Equal(0, ShownOnLabel(kit));
    }
}
