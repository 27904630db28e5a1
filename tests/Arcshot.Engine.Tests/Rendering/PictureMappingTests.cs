/*
 * Checks the world-to-picture transform in three ways: against pixels worked out by hand, against
 * the camera's own screen points, and against ViewBounds sent back through the same matrix. The
 * last test checks Bounds2D on a turned box and needs no camera. Only the camera comparison starts
 * a TestHost; the others are plain arithmetic.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

public class PictureMappingTests
{
    [Theory]
    // camera x, camera y, half height, world x, world y, picture x, picture y (1280 x 720 picture)
    [InlineData(0, 0, 5, 0, 0, 640, 360)]
    [InlineData(0, 0, 5, 0, 5, 640, 0)]          // top edge of the view
    [InlineData(0, 0, 5, 0, -5, 640, 720)]       // bottom edge
    [InlineData(0, 0, 5, 1, 1, 712, 288)]        // 72 px per unit, y turned over
    [InlineData(3, -2, 5, 3, -2, 640, 360)]      // camera centre lands mid-picture
    [InlineData(0, 0, 10, 17.7777778f, 0, 1280, 360)] // right edge follows the aspect ratio
    public void World_points_land_on_expected_pixels(float cx, float cy, float size, float wx, float wy, float px, float py)
    {
        // Pixels per unit are 720 / (2 * size). Size 10 gives 36, so x = 17.7777778 lands at 640 +
        // 640 = 1280.
        var m = PictureMapping.WorldToPicture(new Vector2(cx, cy), size, 1280, 720);
        var p = Vector2.Transform(new Vector2(wx, wy), m);
        Assert.Equal(px, p.X, 2);
        Assert.Equal(py, p.Y, 2);
    }

    [Fact]
    public void Mapping_agrees_with_the_cameras_screen_points_with_y_turned_over()
    {
        using var t = new TestHost(_ => RenderTestKit.AddCamera(new Vector2(4, 1.5f), 7.5f));
        var cam = Camera.main;
        var m = PictureMapping.WorldToPicture(cam.gameObject.Position2, cam.orthographicSize, Screen.width, Screen.height);
        foreach (var world in new[] { new Vector2(-3, 2), new Vector2(10, -6), new Vector2(4, 1.5f) })
        {
            var screen = cam.WorldToScreenPoint(world.ToV3());
            var picture = Vector2.Transform(world, m);
            Assert.Equal(screen.X, picture.X, 2);
            // Screen y counts up from the bottom and picture y down from the top, so the two add
            // up to Screen.height.
            Assert.Equal(Screen.height - screen.Y, picture.Y, 2);
        }
    }

    [Fact]
    public void View_bounds_span_the_picture()
    {
        var view = PictureMapping.ViewBounds(new Vector2(1, 2), 5, 1280, 720);
        var m = PictureMapping.WorldToPicture(new Vector2(1, 2), 5, 1280, 720);
        // Picture y grows downwards, so the top left corner pairs the smallest x with the largest
        // y.
        var topLeft = Vector2.Transform(new Vector2(view.min.X, view.max.Y), m);
        var bottomRight = Vector2.Transform(new Vector2(view.max.X, view.min.Y), m);
        Assert.Equal(0, topLeft.X, 3);
        Assert.Equal(0, topLeft.Y, 3);
        Assert.Equal(1280, bottomRight.X, 3);
        Assert.Equal(720, bottomRight.Y, 3);
    }

    [Fact]
    public void Rotated_box_bounds_enclose_every_corner()
    {
        // Row vectors apply the left matrix first: turn, then move. Corner (1, 1) turns to (0,
        // 1.414), which gives the reach of the square root of 2 around x = 5.
        var m = Matrix3x2.CreateRotation(MathF.PI / 4) * Matrix3x2.CreateTranslation(5, 0);
        var b = Bounds2D.OfTransformedRect(new Vector2(-1, -1), new Vector2(1, 1), m);
        float reach = MathF.Sqrt(2);
        Assert.Equal(5 - reach, b.min.X, 4);
        Assert.Equal(5 + reach, b.max.X, 4);
        Assert.Equal(-reach, b.min.Y, 4);
        Assert.Equal(reach, b.max.Y, 4);
    }
}
