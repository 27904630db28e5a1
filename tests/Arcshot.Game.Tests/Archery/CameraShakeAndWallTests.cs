/*
 * Checks how the main camera reacts to head shots and where the walls around its view stand. The
 * shake tests hit a fighter through GetHit or call ShakeCamera directly, run frames, and read the
 * camera's offset from the middle. The wall tests set up the camera first and then add a
 * CreateEdge, which measures the view and builds its walls from it; the last one throws a limp
 * body at a wall in a real match. All of them share Camera.main, so its position at the start
 * matters.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The camera's jolt for a head shot, its way back to the middle, and the walls just outside the view.</summary>
public class CameraShakeTests
{
    const float Tolerance = 1e-4f;

    static Vector2 CameraXy()
    {
        var p = Camera.main.gameObject.Position;
        return new Vector2(p.X, p.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(150f)]
    [InlineData(-60f)]
    [InlineData(200f)]
    public void A_head_shot_moves_the_camera_once_by_02_against_the_arrow_and_the_camera_eases_back(float arrowAngle)
    {
        using var kit = MatchTestKit.StandingMatch();
        var enemy = kit.Enemies[0];
        // Plenty of health, so that the hit shakes the camera without killing the enemy.
        enemy.hp = enemy.curHp = 1000f;
        Assert.Equal(Vector2.Zero, CameraXy());
        enemy.GetHit(1f, GameTags.Head, arrowAngle);
        kit.RunFrames(1);
        float a = arrowAngle * MathUtil.Deg2Rad;
        // The jolt points against the arrow's flight: at 150 degrees the direction is (-0.866,
        // 0.5), so a length of 0.2 moves the camera by (0.173, -0.1).
        var jolt = -StickMan.HeadShotShake * new Vector2(MathF.Cos(a), MathF.Sin(a));
        var moved = CameraXy();
        Assert.Equal(jolt.X, moved.X, Tolerance);
        Assert.Equal(jolt.Y, moved.Y, Tolerance);

        // Never further out again: straight back along the jolt, to the middle.
        float last = moved.Length();
        for (int frame = 0; frame < 60; frame++)
        {
            kit.RunFrames(1);
            var p = CameraXy();
            Assert.True(p.Length() <= last + Tolerance, $"the camera went out again at frame {frame}");
            // The cross product is zero while the offset is parallel to the jolt. With a jolt of
            // 0.2, the tolerance allows about 0.0005 off the line.
            Assert.True(MathF.Abs(p.X * jolt.Y - p.Y * jolt.X) < Tolerance, "the camera left the line of the jolt");
            last = p.Length();
        }
        Assert.True(last < 1e-3f, $"the camera is still {last} off the middle after a second");
    }

    [Fact]
    public void With_screen_shake_turned_off_a_head_shot_leaves_the_camera_still_also_after_a_restart()
    {
        var dir = GameTestHost.NewDataDir();
        try
        {
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                Assert.True(kit.GC.screenShake);
                kit.GC.SetScreenShake(false);
                kit.RunSeconds(1.5);
            }
            // A second game on the same data directory, opened after the first is closed, can know
            // the setting only from what was saved there.
            using (var kit = new MatchTestKit(dataDir: dir))
            {
                kit.StartCampaign();
                kit.RunFrames(2);
                Assert.False(kit.GC.screenShake);
                var enemy = kit.Enemies[0];
                enemy.hp = enemy.curHp = 1000f;
                enemy.GetHit(1f, GameTags.Head, 30f);
                kit.RunFrames(1);
                Assert.Equal(Vector2.Zero, CameraXy());
            }
        }
        finally { GameTestHost.TryDelete(dir); }
    }

    [Fact]
    public void A_head_shot_on_the_player_leaves_the_camera_still()
    {
        using var kit = MatchTestKit.StandingMatch();
        kit.M.player1.hp = kit.M.player1.curHp = 1000f;
        kit.M.player1.GetHit(1f, GameTags.Head, 30f);
        kit.RunFrames(1);
        Assert.Equal(Vector2.Zero, CameraXy());
    }

    [Theory]
    // The timer counts frames: any length up to 1 gives exactly one frame of offset.
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(1f, 1)]
    [InlineData(1.01f, 2)]
    [InlineData(2.5f, 3)]
    public void Shake_offsets_the_camera_for_as_many_frames_as_its_length_counts(float length, int frames)
    {
        using var kit = MatchTestKit.StandingMatch();
        var shake = ShakeCamera.instance;
        // So slow a return that only the jolts show.
        shake.smoothTimeX = shake.smoothTimeY = 1e7f;
        const float Power = 0.5f, Angle = 90f;
        shake.Shake(Power, length, Angle);
        // Two frames more than the longest case needs, so a jolt too many would show.
        kit.RunFrames(5);
        var p = CameraXy();
        Assert.Equal(0f, p.X, 1e-3f);
        // Jolts add up, one per frame, and an angle of 90 pushes straight down: a length of 2.5
        // gives 3 frames and y = -1.5.
        Assert.Equal(-Power * frames, p.Y, 1e-3f);
    }
}

public class PlayAreaWallTests
{
    const float Tolerance = 1e-3f;

    /// <summary>Walls built by a new <see cref="CreateEdge"/> for a view of the given width centred on <paramref name="cameraX"/>.</summary>
    static CreateEdge Walls(GameTestHost game, float colDepth, float viewWidth, float cameraX)
    {
        var cam = Camera.main;
        // Turned off so that it cannot pull the camera back to the middle when cameraX is not 0.
        ShakeCamera.instance.enabled = false;
        // orthographicSize is half the view's height, so half the wanted width is scaled by the
        // screen's height over its width.
        cam.orthographicSize = viewWidth / 2 * Screen.height / Screen.width;
        cam.gameObject.Position = new Vector3(cameraX, 0, Scenes.CameraZ);
        // The camera has to be in place before this call: the caller reads the walls without
        // running a frame, so they are built as the component is added. colDepth is set in the
        // initializer for the same reason.
        return GameObject.Create("Test edges").AddComponent(new CreateEdge { colDepth = colDepth });
    }

    static void AssertWall(GameObject wall, float x, float y, float width, float height)
    {
        Assert.Equal(GameLayers.Edges, wall.Layer);
        var box = wall.GetComponent<BoxCollider2D>();
        Assert.NotNull(box);
        Assert.False(box.isTrigger);
        Assert.Equal(x, wall.Position.X, Tolerance);
        Assert.Equal(y, wall.Position.Y, Tolerance);
        // The collider's size is in local units, so it is multiplied by the wall's scale to get
        // the size in the world.
        Assert.Equal(width, box.size.X * wall.LossyScale.X, Tolerance);
        Assert.Equal(height, box.size.Y * wall.LossyScale.Y, Tolerance);
    }

    /// <summary>
    /// A side wall's centre is half the view plus half the wall's depth from the camera. In the
    /// last row that is 15 + 2 = 17, so 5 + 17 = 22 on the right and 5 - 17 = -12 on the left.
    /// </summary>
    [Theory]
    // colDepth, view width, camera x, right wall's centre, left wall's centre
    [InlineData(4f, 20f, 0f, 12f, -12f)]
    [InlineData(2f, 20f, 0f, 11f, -11f)]
    [InlineData(4f, 30f, 5f, 22f, -12f)]
    public void Each_wall_lies_flush_against_the_outside_of_its_screen_edge(float colDepth, float viewWidth, float cameraX, float right, float left)
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var edges = Walls(game, colDepth, viewWidth, cameraX);
        float halfHeight = Camera.main.HalfHeight;
        Assert.Equal(viewWidth / 2, edges.screenSize.X, Tolerance);
        Assert.Equal(halfHeight, edges.screenSize.Y, Tolerance);
        AssertWall(edges.rightCollider, right, 0, colDepth, 2 * halfHeight);
        AssertWall(edges.leftCollider, left, 0, colDepth, 2 * halfHeight);
        // The floor wall spans the view's width and has its top edge on the bottom of the view. No
        // wall closes the top.
        AssertWall(edges.bottomCollider, cameraX, -halfHeight - colDepth / 2, viewWidth, colDepth);
        Assert.Null(edges.topCollider);
    }

    [Fact]
    public void A_limp_body_thrown_sideways_stops_at_the_wall_outside_the_view()
    {
        using var kit = MatchTestKit.StandingMatch();
        var enemy = kit.Enemies[0];
        MatchTestKit.Kill(enemy);
        kit.RunFrames(1);
        float edge = Camera.main.gameObject.Position.X + Camera.main.HalfWidth;
        // At 40 units a second a part would cover up to 60 units in the 1.5 s below, far beyond
        // the edge, unless something stops it. The half unit allowed past the edge leaves room for
        // parts pressed against the wall.
        foreach (var part in enemy.bodyPart) part.velocity = new Vector2(40f, 8f);
        kit.RunSeconds(1.5);
        foreach (var part in enemy.bodyPart)
            Assert.True(part.position.X < edge + 0.5f, $"{part.gameObject.Name} went through the wall to x {part.position.X}");
    }
}
