/*
 * Tests trails at two levels: first the TrailPoints ring by itself, with hand-fed positions and
 * times, then TrailRenderer in a running TestHost. In the host tests a Slider moves the object
 * while RunSeconds or RunFrames advances the game, and the tests read pointCount to see what was
 * recorded or expired. Only the drawing test adds a camera and builds a frame.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

public class TrailTests
{
    [Fact]
    public void Ring_keeps_points_oldest_first_and_drops_the_oldest_when_full()
    {
        var ring = new TrailPoints(3);
        // Five points go into three slots, so 0 and 1 are overwritten and 2, 3 and 4 remain, with
        // index 0 the oldest.
        for (int i = 0; i < 5; i++) ring.Add(new Vector2(i, 0), i);
        Assert.Equal(3, ring.Count);
        Assert.Equal(new Vector2(2, 0), ring.Position(0));
        Assert.Equal(new Vector2(4, 0), ring.Newest);
        Assert.Equal(3f, ring.Time(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ring.Position(3));
    }

    [Fact]
    public void Ring_ages_points_out_from_the_oldest_across_its_wrap()
    {
        var ring = new TrailPoints(4);
        for (int i = 0; i < 6; i++) ring.Add(new Vector2(i, 0), i * 0.1f); // wraps: holds 2..5
        // The limit is inclusive: times 0.2 and 0.3 go, 0.4 and 0.5 stay.
        ring.RemoveUpTo(0.3f);
        Assert.Equal(2, ring.Count);
        Assert.Equal(new Vector2(4, 0), ring.Position(0));
        ring.Add(new Vector2(6, 0), 0.6f);
        Assert.Equal(new Vector2(6, 0), ring.Newest);
        ring.RemoveUpTo(10f);
        Assert.Equal(0, ring.Count);
        // A ring emptied by age must accept points again and count from index 0.
        ring.Add(Vector2.One, 11f);
        Assert.Equal(Vector2.One, ring.Position(0));
    }

    /// <summary>Moves its object along x at a steady speed.</summary>
    sealed class Slider : Component
    {
        public float speed = 6f;
        /// <summary>
        /// At speed 6 and 60 frames a second this is 0.1 units a frame.
        /// </summary>
        protected internal override void Update() => gameObject.Translate(new Vector3(speed * Time.deltaTime, 0, 0));
    }

    static TrailRenderer AddTrail(float speed, float time = 0.5f, float minDistance = 0.05f)
    {
        var go = GameObject.Create("arrow");
        go.AddComponent(new Slider { speed = speed });
        return go.AddComponent(new TrailRenderer { time = time, minVertexDistance = minDistance, startWidth = 0.2f });
    }

    [Fact]
    public void Points_are_recorded_as_the_object_moves_and_expire_after_their_time()
    {
        TrailRenderer trail = null;
        using var t = new TestHost(_ => trail = AddTrail(speed: 6f, time: 0.5f));
        t.RunSeconds(0.25);
        int early = trail.pointCount;
        Assert.InRange(early, 14, 16);      // one point per frame: 0.1 units a frame beats the 0.05 minimum
        t.RunSeconds(1.0);
        Assert.InRange(trail.pointCount, 29, 31); // steady state: half a second of frames
        // Stops new points only. Those already recorded go on ageing, and 0.55 seconds outlasts
        // their 0.5 second life.
        trail.emitting = false;
        t.RunSeconds(0.55);
        Assert.Equal(0, trail.pointCount);
    }

    [Fact]
    public void Slow_movement_records_a_point_only_per_minimum_distance()
    {
        TrailRenderer trail = null;
        using var t = new TestHost(_ => trail = AddTrail(speed: 0.6f, time: 10f, minDistance: 0.1f));
        t.RunSeconds(1.0); // 0.6 units: the first point and one per 0.1 units after it
        // A frame moves 0.01 units, so rounding can push a point to the next frame; hence the
        // range instead of an exact count.
        Assert.InRange(trail.pointCount, 6, 7);
    }

    [Fact]
    public void Trail_stands_still_while_the_game_is_paused()
    {
        TrailRenderer trail = null;
        using var t = new TestHost(_ => trail = AddTrail(speed: 6f, time: 0.5f));
        t.RunSeconds(0.3);
        int before = trail.pointCount;
        // Two seconds is four times the points' life, so they would all be gone if they aged by
        // real time.
        Time.timeScale = 0;
        t.RunSeconds(2);
        Assert.Equal(before, trail.pointCount);
    }

    [Fact]
    public void Full_ring_shortens_the_trail_rather_than_growing()
    {
        TrailRenderer trail = null;
        using var t = new TestHost(_ =>
        {
            trail = AddTrail(speed: 6f, time: 5f);
            // One second offers about 60 points and none reaches its 5 second life, so only this
            // cap can hold the count at 10.
            trail.maxPoints = 10;
        });
        t.RunSeconds(1);
        Assert.Equal(10, trail.pointCount);
    }

    [Fact]
    public void Showing_a_pooled_trail_again_starts_it_empty()
    {
        TrailRenderer trail = null;
        // The long life keeps points from expiring during the test, so the later zero must come
        // from showing the object again.
        using var t = new TestHost(_ => trail = AddTrail(speed: 6f, time: 5f));
        t.RunSeconds(0.5);
        Assert.True(trail.pointCount > 5);
        trail.gameObject.SetActive(false);
        // Moved while hidden, as a pool would do. A point kept from before would stretch the trail
        // across the whole jump.
        trail.gameObject.LocalPosition = new Vector3(-50, 0, 0);
        trail.gameObject.SetActive(true);
        Assert.Equal(0, trail.pointCount);
        t.RunFrames(1);
        Assert.Equal(1, trail.pointCount);
        trail.Clear();
        Assert.Equal(0, trail.pointCount);
    }

    [Fact]
    public void Drawn_trail_reaches_the_object_and_fades_towards_its_tail()
    {
        TrailRenderer trail = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            trail = AddTrail(speed: 6f, time: 0.5f);
            trail.gameObject.LocalPosition = new Vector3(-4, 0, 0);
            trail.startColor = Color.White;
            trail.endColor = Color.White.WithAlpha(0);
        });
        t.RunSeconds(0.5);
        var head = trail.gameObject.Position2;
        Renderer.BuildFrame();
        Assert.Equal(1, Renderer.Stats.drawn);
        // Just behind the object must be painted and 0.1 ahead of it must not, so the strip ends
        // at the object itself.
        Assert.NotNull(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(head - new Vector2(0.02f, 0))));
        Assert.Null(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(head + new Vector2(0.1f, 0))));
        // Each starts at the opposite extreme, so the first vertex replaces both.
        byte newest = 0, oldest = 255;
        foreach (var v in Renderer.Geometry.Vertices)
        {
            newest = Math.Max(newest, v.color.a);
            oldest = Math.Min(oldest, v.color.a);
        }
        Assert.Equal(255, newest);
        // The tail's alpha need not be exactly 0, because the oldest point may not have reached
        // its full age yet.
        Assert.True(oldest < 30, $"oldest alpha {oldest}");
    }
}
