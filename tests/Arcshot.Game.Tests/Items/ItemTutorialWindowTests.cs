using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Arcshot.Game.Tests.Scenery;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Items;

/// <summary>
/// The item lesson in a window in both languages (run under xvfb-run): the warning, the heal step
/// with its hand at the heal button, the shield step and the pause button's step. The pictures are
/// left under TestResults/item-lesson for a person to look at.
/// </summary>
public class ItemTutorialWindowTests
{
    readonly ITestOutputHelper output;
    public ItemTutorialWindowTests(ITestOutputHelper output) => this.output = output;

    static string ShotFolder(string language) => Path.Combine(RepositoryRoot.Find(), "TestResults", "item-lesson", language);

    [WindowFact]
    public void The_item_lesson_in_english() => Look("en");

    [WindowFact]
    public void The_item_lesson_in_chinese() => Look("zh-Hans");

    void Look(string language)
    {
        using var window = new WindowGame("arcshot-item-lesson", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 0), language, AdNetworkMode.Instant, ShotFolder(language));
        var host = window.Host;
        var ui = UIManager.instance;
        GameController.instance.background.Show(1);
        ui.PressedModeCampainBtnMainPanel();
        host.RunFrames(2);
        var m = Manager.instance;
        m.tutorialManager.HideHand();
        var first = MatchTestKit.FightersOf<EnemyController>(m)[0];
        MatchTestKit.Kill(first);
        var lesson = m.itemTutorial;
        Assert.True(host.RunUntil(() => lesson.phase == ItemTutorial.Phase.Warning, 3));
        host.RunSeconds(0.6);
        window.Shot("warning.png");

        Assert.True(host.RunUntil(() => lesson.phase == ItemTutorial.Phase.AwaitHeal, 12));
        host.RunSeconds(0.5);
        window.Shot("heal-step.png");

        ui.PressedHealBtnModeCampain();
        Assert.Equal(ItemTutorial.Phase.Steps, lesson.phase);
        host.RunSeconds(0.5);
        window.Shot("shield-step.png");
        lesson.ShownStep.NextStep();
        host.RunSeconds(0.5);
        window.Shot("help-step.png");
        lesson.ShownStep.NextStep();
        host.RunFrames(WindowGame.SettleFrames);
        Assert.Equal(ItemTutorial.Phase.None, lesson.phase);
        window.Shot("after.png");
    }
}
