/*
 * Checks the clouds that the game scene itself sets up, found by object name through SceneClouds.
 * One test reads their heights and speeds and compares the distance covered with speed times time;
 * the other pushes a cloud over the left limit and counts the bytes allocated meanwhile.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests.Scenery;

/// <summary>The clouds the game scene builds: where they float, how they drift, what drifting costs.</summary>
public class SkyCloudsTests
{
    const float UpperSkyBottom = 5f, UpperSkyTop = 11f;
    const float SlowestCloud = 0.3f, FastestCloud = 1.2f;
    const int MinClouds = 3, MaxClouds = 8;
    const double DriftSeconds = 2;
    const float DriftTolerance = 0.02f;

    static CloudController SceneClouds() => SceneManager.Find("Clouds").GetComponent<CloudController>();

    [Fact]
    public void A_few_clouds_float_in_the_upper_sky_and_drift_left_at_their_own_pace()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var clouds = SceneClouds().clouds;
        Assert.InRange(clouds.Length, MinClouds, MaxClouds);
        var start = new float[clouds.Length];
        var speeds = new HashSet<float>();
        for (int i = 0; i < clouds.Length; i++)
        {
            Assert.InRange(clouds[i].cloud.Position.Y, UpperSkyBottom, UpperSkyTop);
            Assert.InRange(clouds[i].speed, SlowestCloud, FastestCloud);
            speeds.Add(clouds[i].speed);
            start[i] = clouds[i].cloud.Position.X;
        }
        // The set drops duplicates, so equal counts mean that no two clouds share a speed.
        Assert.Equal(clouds.Length, speeds.Count);

        game.RunSeconds(DriftSeconds);
        for (int i = 0; i < clouds.Length; i++)
        {
            // Left is towards smaller x, so start minus end is positive: 1.2 units a second gives
            // 2.4. A cloud that wrapped meanwhile would fail here.
            float moved = start[i] - clouds[i].cloud.Position.X;
            Assert.Equal(clouds[i].speed * (float)DriftSeconds, moved, DriftTolerance);
        }
    }

    [Fact]
    public void Drifting_and_wrapping_allocate_nothing_per_frame()
    {
        using var game = new GameTestHost();
        game.EnterGameScene();
        var first = SceneClouds().clouds[0].cloud;
        game.RunFrames(10);
        // About to pass the left limit, so that the measured frames wrap it too.
        float limit = GameController.instance.width + CloudController.WrapMargin;
        // Only 0.001 units remain, which even a speed of 0.3 covers in about 3 milliseconds.
        first.Position = new System.Numerics.Vector3(-limit + 0.001f, first.Position.Y, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.RunFrames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(first.Position.X > 0, "the cloud did not wrap");
        Assert.Equal(0, allocated);
    }
}
