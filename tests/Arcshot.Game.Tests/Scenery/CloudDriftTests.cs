using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Scenery;

/// <summary>How the clouds drift and wrap, on clouds of the test's own in the real game scene.</summary>
public class CloudDriftTests
{
    const float CloudHeight = 8f;
    const float Tolerance = 1e-4f;

    /// <summary>The game scene with the camera held where the test puts it and a controller of one cloud.</summary>
    sealed class OneCloud : IDisposable
    {
        public readonly GameTestHost game = new();
        public readonly GameObject cloud;
        public readonly CloudController controller;

        public OneCloud(float x, float speed, float viewRight = 9f, float cameraX = 0f)
        {
            game.EnterGameScene();
            // The shake eases the camera back to the middle; these tests place it themselves.
            ShakeCamera.instance.enabled = false;
            Camera.main.gameObject.Position = new Vector3(cameraX, 0, Scenes.CameraZ);
            GameController.instance.width = viewRight;
            cloud = GameObject.Create("Test cloud");
            cloud.Position = new Vector3(x, CloudHeight, 0);
            controller = GameObject.Create("Test clouds").AddComponent(new CloudController
            {
                clouds = new[] { new Cloud { cloud = cloud, speed = speed } },
            });
        }

        public float X => cloud.Position.X;
        public void Dispose() => game.Dispose();
    }

    [Theory]
    // 20 > 9 + 5: past the limit, back as far to the right.
    [InlineData(-20f, 0f, 9f, 20f)]
    [InlineData(-30f, 0f, 21.3f, 30f)]
    // The limit follows the camera, but the cloud takes its own x's negative.
    [InlineData(-5f, 10f, 9f, 5f)]
    // Exactly at the limit is not past it.
    [InlineData(-14f, 0f, 9f, -14f)]
    [InlineData(-13f, 0f, 9f, -13f)]
    public void A_cloud_past_the_left_limit_comes_back_at_its_negative_x(float x, float cameraX, float viewRight, float expected)
    {
        using var sky = new OneCloud(x, speed: 0f, viewRight, cameraX);
        sky.game.RunFrames(1);
        Assert.Equal(expected, sky.X, Tolerance);
        Assert.Equal(CloudHeight, sky.cloud.Position.Y);
    }

    [Fact]
    public void A_wrapped_cloud_carries_on_drifting_left_from_the_right()
    {
        const float Speed = 1f;
        using var sky = new OneCloud(-20f, Speed);
        sky.game.RunFrames(1);
        float afterWrap = sky.X;
        Assert.InRange(afterWrap, 19.9f, 20.1f);
        sky.game.RunFrames(30);
        Assert.True(sky.X < afterWrap, $"the cloud stood still or turned back at x {sky.X}");
        Assert.True(sky.X > 0f, "a wrapped cloud must not wrap again on the right side");
    }

    [Fact]
    public void A_cloud_short_of_the_limit_drifts_left_by_its_speed_times_the_smoothed_frame_time()
    {
        const float Speed = 1.2f, Start = 3f;
        // Uneven frames, so the smoothed time and the plain frame time part ways.
        double[] frames = { 1 / 30.0, 1 / 120.0, 1 / 20.0, 1 / 60.0, 1 / 144.0, 1 / 25.0 };
        using var sky = new OneCloud(Start, Speed);
        double smoothed = 0, plain = 0;
        for (int round = 0; round < 5; round++)
            foreach (var dt in frames)
            {
                sky.game.Host.Frame(dt);
                smoothed += Time.smoothDeltaTime;
                plain += Time.deltaTime;
            }
        Assert.Equal(Start - Speed * (float)smoothed, sky.X, Tolerance);
        // The frames were uneven enough to tell the two clocks apart.
        Assert.True(Math.Abs(smoothed - plain) * Speed > 100 * Tolerance);
    }

    [Fact]
    public void Clouds_come_to_rest_while_time_stands_still()
    {
        using var sky = new OneCloud(3f, speed: 1.2f);
        Time.timeScale = 0f;
        // The smoothed frame time follows the stop over a few frames.
        sky.game.RunSeconds(2);
        float resting = sky.X;
        sky.game.RunSeconds(1);
        Assert.Equal(resting, sky.X, 1e-6f);
        Time.timeScale = 1f;
        sky.game.RunSeconds(1);
        Assert.True(sky.X < resting - 0.5f, "the cloud did not set off again when time ran");
    }
}
