using System.Numerics;
using Arcshot.Engine;
using Arcshot.Game.Tests.Localisation;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests;

/// <summary>The aim readout beside a drawing bow, in a window: its label is drawn where the match puts it (picture left in TestResults/aim).</summary>
public class AimReadoutWindowTests
{
    readonly ITestOutputHelper output;
    public AimReadoutWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void The_readout_is_drawn_beside_the_drawing_bow()
    {
        var folder = Path.Combine(RepositoryRoot.Find(), "TestResults", "aim");
        using var window = new WindowGame("arcshot-aim", output, () => PlayerPrefs.SetInt(SaveKeys.Tutorial, 1), "en", AdNetworkMode.Simulated, folder);
        var host = window.Host;
        GameController.instance.SetAimReadout(true);
        UIManager.instance.PressedModeCampainBtnMainPanel();
        host.RunSeconds(1.0);
        var player = Manager.instance.player1;
        // A held draw, as a drag would leave it; the player stands still so the window's own pointer cannot end it.
        player.isFreeze = true;
        var bow = player.bow;
        bow.drawingBow = true;
        bow.aimElevationDeg = 34.6f;
        bow.aimPower = 0.8f;
        host.RunFrames(WindowGame.SettleFrames);
        var label = Manager.instance.aimReadout.label1;
        Assert.True(label.gameObject.ActiveInHierarchy);
        Assert.Equal("35°  80%", label.text);
        var shot = window.Shot("aim-readout.png");

        // White text on the sky around the label's middle.
        var s = Camera.main.WorldToScreenPoint(label.gameObject.Position);
        int cx = (int)s.X, cy = Screen.height - (int)s.Y;
        var image = Raylib_cs.Raylib.LoadImage(shot);
        try
        {
            int white = 0;
            for (int y = cy - 14; y <= cy + 14; y++)
                for (int x = cx - 60; x <= cx + 60; x++)
                {
                    if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) continue;
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                }
            Assert.True(white > 60, $"only {white} white pixels where the readout should be");
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }
}
