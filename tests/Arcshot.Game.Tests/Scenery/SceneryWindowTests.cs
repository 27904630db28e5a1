/*
 * Goes through the background pictures in a real window and judges each by the screenshot saved of
 * it. The test shows a picture, runs a few frames so that it reaches the screen, and passes the
 * shot with the camera's background colour to CheckShot, which loads the file again and compares
 * pixels with that colour.
 */
using Arcshot.Engine;
using Raylib_cs;
using Xunit.Abstractions;

namespace Arcshot.Game.Tests.Scenery;

/// <summary>The real game in a window, one screenshot per background picture (run under xvfb-run).</summary>
public class SceneryWindowTests
{
    const int ColourTolerance = 3;
    /// <summary>Of the lower half's sampled pixels, at least this share must differ from the sky.</summary>
    const float MinLandShare = 0.5f;
    const int SampleStep = 16;

    readonly ITestOutputHelper output;
    public SceneryWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void Every_picture_clears_to_its_sky_and_paints_land_in_the_lower_half()
    {
        using var window = new WindowGame("arcshot-scenery", output);
        var view = GameController.instance.background;
        for (int i = 0; i < BackgroundView.PictureCount; i++)
        {
            view.Show(i);
            window.Host.RunFrames(WindowGame.SettleFrames);
            CheckShot(window.Shot($"picture-{i}.png"), Camera.main.backgroundColor);
        }
    }

    static void CheckShot(string path, Arcshot.Engine.Color sky)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var want = Rgba32.From(sky);
            var corner = Raylib.GetImageColor(image, image.Width - 2, 1);
            Assert.True(WindowGame.Close(corner, want, ColourTolerance), $"{Path.GetFileName(path)}: top corner #{corner.R:X2}{corner.G:X2}{corner.B:X2}, sky {want}");
            int samples = 0, land = 0;
            // At 1280 × 720 this takes 23 rows of 80 pixels, 1840 samples, of which 920 must
            // differ from the sky.
            for (int y = image.Height / 2; y < image.Height; y += SampleStep)
                for (int x = 0; x < image.Width; x += SampleStep)
                {
                    samples++;
                    if (!WindowGame.Close(Raylib.GetImageColor(image, x, y), want, ColourTolerance)) land++;
                }
            Assert.True(land >= samples * MinLandShare, $"{Path.GetFileName(path)}: only {land} of {samples} lower-half samples differ from the sky");
        }
        finally
        {
            // The image lives in Raylib's unmanaged memory, so it is released even when an
            // assertion throws.
            Raylib.UnloadImage(image);
        }
    }
}
