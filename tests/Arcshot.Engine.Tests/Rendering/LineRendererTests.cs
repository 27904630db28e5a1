/*
 * Checks the point list of LineRenderer and the geometry built from it: world or local points,
 * blending of width and colour, sharp corners and round caps. Most tests make a line through
 * AddLine while the TestHost sets up its scene, then probe points just inside and just outside the
 * expected outline. Probes through ColorAt need no build beforehand, while those on
 * Renderer.Geometry follow a call to Renderer.BuildFrame.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// The width of 0.2 set here is a default for the tests, and those that measure width overwrite
    /// it afterwards.
    /// </summary>
    static LineRenderer AddLine(Vector2 objectPosition, params Vector3[] points)
    {
        var go = GameObject.Create("line");
        go.LocalPosition = objectPosition.ToV3();
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions(points);
        line.startWidth = line.endWidth = 0.2f;
        return line;
    }

    [Fact]
    public void Position_list_grows_keeps_values_and_rejects_bad_indices()
    {
        using var t = new TestHost();
        var line = GameObject.Create("l").AddComponent<LineRenderer>();
        line.positionCount = 3;
        line.SetPosition(2, new Vector3(1, 2, 0));
        line.positionCount = 40;
        Assert.Equal(new Vector3(1, 2, 0), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(39));
        line.positionCount = 2;
        line.positionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2)); // a shrunk-away point does not come back
        // Index 3 was valid while the count was 40, so the check must go by the present count and
        // not by any room left over from before.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));

        Span<Vector3> copy = stackalloc Vector3[8];
        line.SetPositions(new[] { Vector3.One, Vector3.UnitX });
        // The target has room for 8, and the result tells how many points were copied. It is 2
        // because SetPositions also replaces the earlier count of 3.
        Assert.Equal(2, line.GetPositions(copy));
        Assert.Equal(Vector3.UnitX, copy[1]);
    }

    [Theory]
    [InlineData(true, 1f, 0f)]   // world points ignore where the object is
    [InlineData(false, 4f, 2f)]  // local points move with it
    public void Points_are_world_or_local_as_asked(bool worldSpace, float expectX, float expectY)
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var line = AddLine(new Vector2(3, 2), new Vector3(0, 0, 0), new Vector3(2, 0, 0));
            line.useWorldSpace = worldSpace;
        });
        Assert.NotNull(RenderTestKit.ColorAt(new Vector2(expectX, expectY)));
        // This is the spot where the line would lie in the other mode. With the object at (3, 2),
        // world points cover x 0 to 2 at y 0, and local points cover x 3 to 5 at y 2.
        Assert.Null(RenderTestKit.ColorAt(new Vector2(worldSpace ? 4 : 1, worldSpace ? 2 : 0)));
    }

    [Fact]
    public void Width_and_colour_blend_from_start_to_end_along_the_length()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            // Uneven spacing: halfway along the length is x = 2, not the middle point.
            var line = AddLine(Vector2.Zero, new Vector3(-2, 0, 0), new Vector3(-1.5f, 0, 0), new Vector3(6, 0, 0));
            line.startWidth = 0.1f;
            line.endWidth = 1.1f;
            line.startColor = Color.Black;
            line.endColor = Color.White;
        });
        Renderer.BuildFrame();
        // At x = 2 the line is 4 of 8 units along, so its width is 0.6 and its edge lies at y 0.3,
        // between the two probes. Blending by point index would give a width of about 0.83 here
        // and cover the second probe as well.
        Assert.NotNull(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(new Vector2(2, 0.28f))));
        Assert.Null(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(new Vector2(2, 0.33f))));
        var v = Renderer.Geometry.Vertices;
        byte darkest = 255, lightest = 0;
        foreach (var p in v)
        {
            darkest = Math.Min(darkest, p.color.r);
            lightest = Math.Max(lightest, p.color.r);
        }
        // The blend from black to white is grey, so the red channel stands for all three, and both
        // end colours must be reached exactly.
        Assert.Equal(0, darkest);
        Assert.Equal(255, lightest);
        float ppu = 72f;
        // A trapezoid 8 units long from 0.1 to 1.1 wide.
        Assert.Equal(8f * 0.6f * ppu * ppu, RenderTestKit.Area(Renderer.Geometry), 8f * 0.6f * ppu * ppu * 0.01f);
    }

    [Fact]
    public void Sharp_turns_stay_close_to_the_line()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            // The second leg returns about 4 degrees off the first. A mitre grows longer as the
            // angle closes, so this is a demanding case.
            AddLine(Vector2.Zero, new Vector3(-3, 0, 0), new Vector3(0, 0, 0), new Vector3(-3, 0.2f, 0));
        });
        Renderer.BuildFrame();
        // The mitre of a near hairpin is clipped rather than shooting off to the right.
        Assert.Null(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(new Vector2(0.3f, 0.1f))));
        Assert.NotNull(RenderTestKit.TopColorAt(Renderer.Geometry, RenderTestKit.WorldToPicture(new Vector2(-1, 0))));
    }

    [Fact]
    public void Round_caps_extend_past_the_ends()
    {
        LineRenderer line = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            line = AddLine(Vector2.Zero, new Vector3(0, 0, 0), new Vector3(2, 0, 0));
            line.startWidth = line.endWidth = 0.4f;
        });
        Assert.Null(RenderTestKit.ColorAt(new Vector2(2.15f, 0)));
        line.roundCaps = true;
        Assert.NotNull(RenderTestKit.ColorAt(new Vector2(2.15f, 0)));
        Assert.NotNull(RenderTestKit.ColorAt(new Vector2(-0.15f, 0)));
        // A cap of radius 0.2 around (2, 0) reaches x 2.15 on the axis, but this point is about
        // 0.24 from the centre. A square cap would cover it.
        Assert.Null(RenderTestKit.ColorAt(new Vector2(2.15f, 0.19f)));
    }
}
