/*
 * Checks the landscapes behind a match: that one shows at a time, that it fills the widest view,
 * and that it leaves the arrows' flight path clear. Each test enters the game scene and reads the
 * pictures as children of the background view, where the child index is the picture number. A
 * picture's BackgroundPicture holds the colours that Show passes on to the camera, the ground and
 * the clouds, so several tests compare those objects with it. Hidden pictures are inspected as
 * well, without being shown first.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Scenery;

/// <summary>The painted landscapes behind the match: which one shows, its sky, and what it keeps clear.</summary>
public class BackgroundPictureTests
{
    /// <summary>A picture may not grow past this many shapes: the background is drawn every frame.</summary>
    const int MaxShapesPerPicture = 150;
    /// <summary>
    /// The lower limit catches a picture that was never built, which the checks on each shape would
    /// pass for want of shapes.
    /// </summary>
    const int MinShapesPerPicture = 10;
    /// <summary>Shapes at least this many units across both ways (sky, land, the sun) are calm enough for the arrows' lane.</summary>
    const float BroadShape = 6f;
    /// <summary>Half the width of the widest view: 32:9 at the camera's 24 units of height.</summary>
    const float WidestHalfView = 12f * 32f / 9f;
    /// <summary>
    /// Half of the camera's 24 units below its centre. The view is symmetric, so -ViewBottom serves
    /// as its top edge.
    /// </summary>
    const float ViewBottom = -12f;

    static GameObject PictureRoot(int picture) => GameController.instance.background.gameObject.GetChild(picture);

    /// <summary>
    /// Inactive objects are included because all pictures but one are switched off. Without that,
    /// the tests on hidden pictures would find no shapes.
    /// </summary>
    static List<ShapeRenderer> Shapes(GameObject root) => root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);

    /// <summary>
    /// The last two rows are out of range: -1 is brought up to the first picture and 7 down to the
    /// last, and neither throws.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(-1, 0)]
    [InlineData(7, 3)]
    public void Show_puts_exactly_one_picture_on_and_clears_the_camera_to_its_sky(int asked, int expected)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var view = GameController.instance.background;
        // Another picture first, so that hiding the previous one is part of the check.
        view.Show((expected + 1) % BackgroundView.PictureCount);
        view.Show(asked);
        game.RunFrames(1);

        Assert.Equal(expected, view.shown);
        // Hidden pictures stay in place as children. Showing another one switches objects on and
        // off and does not rebuild them.
        Assert.Equal(BackgroundView.PictureCount, view.gameObject.ChildCount);
        for (int i = 0; i < BackgroundView.PictureCount; i++)
        {
            var root = PictureRoot(i);
            Assert.Equal(i == expected, root.ActiveInHierarchy);
            // An inactive root is not enough: its shapes must also have left the list that
            // isListed reports on, and those of the shown picture must be on it.
            Assert.All(Shapes(root), s => Assert.Equal(i == expected, s.isListed));
        }
        Assert.Equal(PictureRoot(expected).GetComponent<BackgroundPicture>().sky, Camera.main.backgroundColor);
    }

    [Fact]
    public void The_game_opens_on_one_picture_and_every_picture_has_a_sky_of_its_own()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var view = GameController.instance.background;
        // The opening picture is the one whose number the controller holds in rdBG, so the test
        // follows that value and expects no fixed picture.
        Assert.Equal(GameController.instance.rdBG, view.shown);
        int on = 0;
        var skies = new HashSet<Color>();
        for (int i = 0; i < BackgroundView.PictureCount; i++)
        {
            if (PictureRoot(i).ActiveInHierarchy) on++;
            skies.Add(PictureRoot(i).GetComponent<BackgroundPicture>().sky);
        }
        Assert.Equal(1, on);
        // The set drops equal colours, so it reaches the full count only when no two skies match.
        Assert.Equal(BackgroundView.PictureCount, skies.Count);
        Assert.Equal(PictureRoot(view.shown).GetComponent<BackgroundPicture>().sky, Camera.main.backgroundColor);
    }

    [Fact]
    public void Pictures_and_clouds_are_drawn_behind_the_ground_with_a_modest_number_of_shapes()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        // Looks for the lowest layer among the ground's shapes. The background has to lie below
        // even that one, or part of the ground would be hidden by the scenery.
        int groundLayer = int.MaxValue;
        foreach (var s in Shapes(SceneManager.Find("Ground"))) groundLayer = Math.Min(groundLayer, s.sortingLayer);
        Assert.True(SortingLayer.Background < groundLayer);

        for (int i = 0; i < BackgroundView.PictureCount; i++)
        {
            var shapes = Shapes(PictureRoot(i));
            Assert.InRange(shapes.Count, MinShapesPerPicture, MaxShapesPerPicture);
            Assert.All(shapes, s => Assert.Equal(SortingLayer.Background, s.sortingLayer));
        }
        var clouds = Shapes(SceneManager.Find("Clouds"));
        // Needed because the check that follows would also pass on an empty list.
        Assert.NotEmpty(clouds);
        Assert.All(clouds, s => Assert.Equal(SortingLayer.Background, s.sortingLayer));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_small_shape_sits_in_the_arrows_lane(int picture)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        // The lane is a rectangle centred on x = 0, with its limits taken from the same
        // PictureFrame constants that describe the calm area.
        var lane = new Bounds2D(new Vector2(-PictureFrame.CalmHalfWidth, PictureFrame.CalmBottom), new Vector2(PictureFrame.CalmHalfWidth, PictureFrame.CalmTop));
        foreach (var s in Shapes(PictureRoot(picture)))
        {
            Assert.True(s.TryGetWorldBounds(out var b));
            // Both sizes must reach the limit. A strip 50 units wide but 3 high is still checked
            // against the lane, while a 50 by 20 hill is let through.
            if (b.Size.X >= BroadShape && b.Size.Y >= BroadShape) continue;
            Assert.False(b.Overlaps(lane), $"{s.gameObject.Name} spans {b.min}..{b.max}");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_picture_spans_the_widest_view_down_to_its_bottom(int picture)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        // Starts from empty bounds and grows them by both corners of each shape, so the result is
        // the box around the whole picture.
        var all = Bounds2D.Empty;
        foreach (var s in Shapes(PictureRoot(picture)))
            if (s.TryGetWorldBounds(out var b)) { all.Encapsulate(b.min); all.Encapsulate(b.max); }
        // The widest half view is 12 × 32 / 9, about 42.7 units, and has to be reached on both
        // sides.
        Assert.True(all.min.X <= -WidestHalfView && all.max.X >= WidestHalfView, $"picture {picture} spans x {all.min.X}..{all.max.X}");
        Assert.True(all.min.Y <= ViewBottom, $"picture {picture} stops at y {all.min.Y}");
    }

    static BackgroundPicture Look(int picture) => PictureRoot(picture).GetComponent<BackgroundPicture>();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_sky_is_one_opaque_gradient_over_the_widest_view_that_ends_in_the_clear_colour(int picture)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        // The sky is recognised by being a rectangle with a gradient. Giving a second rectangle in
        // a picture a gradient would therefore break the single-sky check below.
        var skies = Shapes(PictureRoot(picture)).FindAll(s => s.gradient != null && s.shape == ShapeKind.Rectangle);
        var sky = Assert.Single(skies);
        Assert.Equal(BackdropOrder.Sky, sky.sortingOrder);
        // Each colour stop must be fully opaque, since the sky covers the whole view and would
        // otherwise be blended over all of it.
        Assert.All(sky.gradient, c => Assert.Equal(1f, c.a));
        Assert.True(sky.TryGetWorldBounds(out var b));
        Assert.True(b.min.X <= -WidestHalfView && b.max.X >= WidestHalfView && b.min.Y <= ViewBottom && b.max.Y >= -ViewBottom,
            $"the sky spans {b.min}..{b.max}");
        // The view's top edge shows the last colour, which is the camera's: no seam where the picture ends.
        Assert.Equal(Look(picture).sky, sky.gradient[^1]);
        // Turns the view's top edge into a fraction of the sky's height, counted from its bottom.
        // A sky from -14 to 18 is 32 high, so the top at 12 lies at 26 / 32 = 0.8125, and the last
        // stop may not be higher.
        float viewTopStop = (-ViewBottom - b.min.Y) / b.Size.Y;
        Assert.True(sky.gradientStops[^1] <= viewTopStop, $"the last stop {sky.gradientStops[^1]} lies above the view's top {viewTopStop}");
        // A gradient, not a plain fill: the horizon differs from the sky overhead.
        Assert.NotEqual(sky.gradient[0], sky.gradient[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_match_ground_and_the_clouds_take_the_colours_of_the_landscape_on_show(int picture)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var view = GameController.instance.background;
        // Another landscape is shown first, so the colours read below must come from the second
        // call and not be left over from the opening picture.
        view.Show((picture + 1) % BackgroundView.PictureCount);
        view.Show(picture);
        var look = Look(picture);

        var ground = SceneManager.Find(BackgroundView.GroundObject);
        Assert.Equal(look.groundEarth, ground.GetComponent<ShapeRenderer>().color);
        // The search also returns the ground's own shape, which has the earth colour, so it is
        // taken out before the covers are compared.
        var covers = ground.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).FindAll(s => s.gameObject != ground);
        Assert.NotEmpty(covers);
        Assert.All(covers, s => Assert.Equal(look.groundCover, s.color));

        var clouds = Shapes(SceneManager.Find(CloudBank.RootName));
        // Both cloud colours must be in use, and the check on all clouds then rules out a third,
        // such as one left from the previous landscape.
        Assert.Contains(clouds, s => s.color == look.cloudLight);
        Assert.Contains(clouds, s => s.color == look.cloudShade);
        Assert.All(clouds, s => Assert.True(s.color == look.cloudLight || s.color == look.cloudShade, $"{s.gameObject.Name} is {s.color}"));
    }

    [Fact]
    public void Each_landscape_has_a_ground_of_its_own_and_winter_lies_under_snow()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var covers = new HashSet<Color>();
        // Colours are read from the pictures themselves, so no landscape has to be shown for this.
        for (int i = 0; i < BackgroundView.PictureCount; i++) covers.Add(Look(i).groundCover);
        Assert.Equal(BackgroundView.PictureCount, covers.Count);

        var winter = GameController.instance.background.gameObject.Find("Winter").GetComponent<BackgroundPicture>();
        // The check takes the smallest of the three channels. At 0.9 or more, with 1 as full
        // strength, the channels can differ by no more than 0.1.
        var snow = winter.groundCover;
        // Bright and nearly grey: snow, not grass.
        Assert.True(Math.Min(snow.r, Math.Min(snow.g, snow.b)) >= 0.9f, $"the winter ground is {snow}");
        // Green must be strictly the strongest channel, so a grey or white meadow fails.
        var meadow = GameController.instance.background.gameObject.Find("Meadow").GetComponent<BackgroundPicture>().groundCover;
        Assert.True(meadow.g > meadow.r && meadow.g > meadow.b, $"the meadow ground is {meadow}");
    }
}
