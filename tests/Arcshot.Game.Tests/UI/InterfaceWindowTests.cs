using Arcshot.Engine;
using Raylib_cs;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.UI;

/// <summary>The real game in a window: every landscape's menu and match, and a flawless win (run under xvfb-run).</summary>
public class InterfaceWindowTests
{
    const int ColourTolerance = 2;
    /// <summary>Columns just inside the win box's left and right edges (clear of its texts and buttons), and the rows sampled on them.</summary>
    const int BoxEdgeInset = 14, BoxRowStep = 20, BoxRowMargin = 50;

    readonly ITestOutputHelper output;
    public InterfaceWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void Every_landscape_under_the_menu_and_the_match_and_an_opaque_win_panel()
    {
        using var window = new WindowGame("arcshot-interface", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1));
        var host = window.Host;
        var view = GameController.instance.background;
        for (int i = 0; i < BackgroundView.PictureCount; i++)
        {
            view.Show(i);
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"menu-{i}.png");
        }
        var ui = UIManager.instance;
        ui.PressedModeCampainBtnMainPanel();
        host.RunSeconds(2);
        for (int i = 0; i < BackgroundView.PictureCount; i++)
        {
            view.Show(i);
            host.RunFrames(WindowGame.SettleFrames);
            window.Shot($"match-{i}.png");
        }

        // A flawless win over the busiest sky: the stamp shows, the match behind does not.
        view.Show(1);
        GameController.instance.exp = 2;
        MatchTestKit.Kill(FirstEnemy(), "Head");
        host.RunSeconds(2.6);
        MatchTestKit.Kill(Manager.instance.characterTF.GetComponentInChildren<BossController>());
        host.RunSeconds(2.9);
        Manager.instance.player1.curHp = Manager.instance.player1.hp;
        host.RunSeconds(0.2);
        host.RunFrames(WindowGame.SettleFrames);
        Assert.True(ui.fxWin.ActiveInHierarchy);
        CheckBoxIsSolid(window.Shot("win-flawless.png"), UiLayout.ScreenRect(ui.endWinModeCampainPanel.Find("Box")));
    }

    static EnemyController FirstEnemy()
    {
        var parent = Manager.instance.characterTF;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var e = parent.GetChild(i).GetComponent<EnemyController>();
            if (e != null && !e.isDie) return e;
        }
        throw new InvalidOperationException("no enemy on the field");
    }

    /// <summary>Down both sides of the box, every sampled pixel is the box's own colour, whatever lies behind.</summary>
    static void CheckBoxIsSolid(string path, Rect box)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var want = Rgba32.From(EndPanelBuilder.EndBoxColor);
            // Screen rectangles run up from the lower-left corner; the image runs down from the top.
            int top = (int)(WindowGame.Height - box.yMax), bottom = (int)(WindowGame.Height - box.yMin);
            foreach (int x in new[] { (int)box.xMin + BoxEdgeInset, (int)box.xMax - BoxEdgeInset })
                for (int y = top + BoxRowMargin; y <= bottom - BoxRowMargin; y += BoxRowStep)
                {
                    var got = Raylib.GetImageColor(image, x, y);
                    Assert.True(WindowGame.Close(got, want, ColourTolerance), $"({x}, {y}) is #{got.R:X2}{got.G:X2}{got.B:X2}, the box is {want}");
                }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
