/*
 * Each test builds a small scene in a TestHost, then probes world points for paint and sometimes
 * compares the total triangle area with a formula. Probing through Covered or ColorAt rebuilds the
 * frame, so changes made to a shape between two asserts are seen. Area only reads the geometry
 * already in Renderer, so a probe or a BuildFrame call has to come before it. The default test
 * camera gives 72 pixels per unit, hence the factor 72 * 72 on areas.
 */
using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

/// <summary>Where shape triangles land once their objects are turned, scaled and mirrored.</summary>
public class ShapeGeometryTests
{
    static readonly Color Fill = Color.Red;

    /// <summary>
    /// A point exactly on a triangle's edge counts as covered, so probes for empty space must lie
    /// clearly outside the shape.
    /// </summary>
    static bool Covered(Vector2 world) => RenderTestKit.ColorAt(world) != null;

    /// <summary>
    /// The 1 x 2 triangle is centred on (2, 2) with its tip at (2, 3). A turn of 90 moves the tip
    /// to (1, 2), and the mirrored parent moves that to (-1, 2). The rows use 1.1 and 2.9 to stay
    /// 0.1 inside the tip and the base.
    /// </summary>
    [Theory]
    // rotation, parent x scale, where the apex should be (world), where the base middle should be
    [InlineData(0f, 1f, 2f, 3f, 2f, 1.1f)]    // apex up
    [InlineData(90f, 1f, 1.1f, 2f, 2.9f, 2f)]   // turned a quarter counter-clockwise: apex left
    [InlineData(-90f, 1f, 2.9f, 2f, 1.1f, 2f)]  // apex right
    [InlineData(90f, -1f, -1.1f, 2f, -2.9f, 2f)] // under a mirrored parent: everything flips across x = 0
    public void Triangle_apex_follows_rotation_and_mirror(float rotation, float parentScaleX, float apexX, float apexY, float baseX, float baseY)
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var parent = GameObject.Create("fighter");
            parent.LocalScale = new Vector3(parentScaleX, 1, 1);
            var s = RenderTestKit.AddShape("arrow head", ShapeKind.Triangle, new Vector2(2, 2), new Vector2(1, 2), Fill, parent: parent);
            s.gameObject.LocalRotation = rotation;
        });
        // Points just inside the apex and the base middle, and the opposite side of the object.
        Assert.True(Covered(new Vector2(apexX, apexY) * 0.98f + new Vector2(2 * parentScaleX, 2) * 0.02f), "apex");
        Assert.True(Covered(new Vector2(baseX, baseY)), "base");
        Assert.False(Covered(new Vector2(-apexX, apexY)), "mirror image of the apex");
    }

    [Fact]
    public void Offset_shape_on_a_mirrored_object_sits_on_the_other_side()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("bow", ShapeKind.Rectangle, Vector2.Zero, new Vector2(0.5f, 0.5f), Fill);
            // The offset passes through the object's scale: 1.5 * -1 puts the centre at x = -1.5,
            // and the box covers -1.75 to -1.25.
            s.offset = new Vector2(1.5f, 0);
            s.gameObject.LocalScale = new Vector3(-1, 1, 1);
        });
        Assert.True(Covered(new Vector2(-1.5f, 0)));
        Assert.False(Covered(new Vector2(1.5f, 0)));
    }

    [Fact]
    public void Circle_under_uneven_scale_becomes_an_ellipse()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("sun", ShapeKind.Circle, Vector2.Zero, new Vector2(2, 2), Fill);
            // Radius 1 becomes 2 across and 0.5 up, so the probes sit just inside and just outside
            // those two reaches.
            s.gameObject.LocalScale = new Vector3(2, 0.5f, 1);
        });
        Assert.True(Covered(new Vector2(1.9f, 0)));
        Assert.True(Covered(new Vector2(0, 0.45f)));
        Assert.False(Covered(new Vector2(0, 0.6f)));
        Assert.False(Covered(new Vector2(2.1f, 0)));
        float ppu = 72f;
        // Ellipse area is pi * 2 * 0.5 in square units. The 1 % tolerance allows for a curve built
        // from straight-edged triangles.
        Assert.Equal(MathF.PI * 2 * 0.5f * ppu * ppu, RenderTestKit.Area(Renderer.Geometry), MathF.PI * ppu * ppu * 0.01f);
    }

    /// <summary>
    /// Expected areas are in square units. The 2 x 1 capsule is a 1 x 1 middle plus two half
    /// circles of radius 0.5, which make 1 + pi / 4.
    /// </summary>
    [Theory]
    [InlineData(ShapeKind.Rectangle, 2f, 1f, 2f)]
    [InlineData(ShapeKind.Ellipse, 2f, 1f, MathF.PI * 0.5f)]
    [InlineData(ShapeKind.Capsule, 2f, 1f, 1f + MathF.PI * 0.25f)]
    [InlineData(ShapeKind.Triangle, 2f, 1f, 1f)]
    public void Filled_area_matches_the_shape(ShapeKind kind, float w, float h, float expectedArea)
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            RenderTestKit.AddShape("s", kind, Vector2.Zero, new Vector2(w, h), Fill);
        });
        // No probe runs in this test, so the frame must be built here before Area can read it.
        Renderer.BuildFrame();
        float ppu2 = 72f * 72f;
        Assert.Equal(expectedArea * ppu2, RenderTestKit.Area(Renderer.Geometry), expectedArea * ppu2 * 0.01f);
    }

    [Fact]
    public void Rounded_rectangle_leaves_its_corners_empty()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("panel", ShapeKind.RoundedRectangle, Vector2.Zero, new Vector2(4, 2), Fill);
            // The corner arc is centred on (1.5, 0.5). The probe (1.95, 0.95) is about 0.64 from
            // there, beyond the radius of 0.5, while the other two probes lie beside straight
            // edges.
            s.cornerRadius = 0.5f;
        });
        Assert.False(Covered(new Vector2(1.95f, 0.95f)));
        Assert.True(Covered(new Vector2(1.95f, 0)));
        Assert.True(Covered(new Vector2(1.5f, 0.95f)));
    }

    [Fact]
    public void Concave_polygon_fills_its_outline_and_not_its_notch()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("hill", ShapeKind.Polygon, Vector2.Zero, Vector2.One, Fill);
            // An L: clockwise on purpose, the triangulator must cope with either winding.
            s.points = new[] { new Vector2(0, 0), new Vector2(0, 2), new Vector2(1, 2), new Vector2(1, 1), new Vector2(2, 1), new Vector2(2, 0) };
        });
        Assert.True(Covered(new Vector2(0.5f, 1.5f)));
        Assert.True(Covered(new Vector2(1.5f, 0.5f)));
        Assert.False(Covered(new Vector2(1.5f, 1.5f)));
        // The L is a 2 x 1 foot plus a 1 x 1 upright, 3 square units. Area adds up every triangle,
        // so overlapping ones would count twice and fail here.
        Assert.Equal(3f * 72 * 72, RenderTestKit.Area(Renderer.Geometry), 1f);
    }

    [Fact]
    public void Polygon_triangles_follow_points_changed_in_place()
    {
        ShapeRenderer s = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            s = RenderTestKit.AddShape("flag", ShapeKind.Polygon, Vector2.Zero, Vector2.One, Fill);
            s.points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        });
        // 0.8 + 0.8 is more than 1, so the point lies beyond the triangle's long side.
        Assert.False(Covered(new Vector2(0.8f, 0.8f)));
        s.points[2] = new Vector2(1, 1);
        // The new array takes over the point edited above and adds a fourth, turning the triangle
        // into a unit square before the next frame is built.
        s.points = new[] { s.points[0], s.points[1], s.points[2], new Vector2(0, 1) };
        Assert.True(Covered(new Vector2(0.8f, 0.8f)));
        // This writes into the array that was just drawn. Its reference and length stay the same,
        // so triangles cached on those alone would be stale and miss the next probe.
        s.points[3] = new Vector2(-1, 1);
        Assert.True(Covered(new Vector2(-0.5f, 0.8f)));
    }

    [Fact]
    public void Half_ring_covers_its_band_only()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("rainbow", ShapeKind.Ring, Vector2.Zero, new Vector2(4, 4), Fill);
            s.thickness = 0.5f;
            s.arcStart = 0;
            s.arcAngle = 180;
        });
        // Size 4 means an outer radius of 2, and thickness 0.5 goes inwards to 1.5, so 1.75 is the
        // middle of the band.
        Assert.True(Covered(new Vector2(0, 1.75f)));
        Assert.True(Covered(new Vector2(-1.75f, 0.05f)));
        Assert.False(Covered(new Vector2(0, -1.75f)));
        Assert.False(Covered(Vector2.Zero + new Vector2(0, 1)));
        float ppu2 = 72f * 72f;
        // Half of the full ring's area, pi * (2 * 2 - 1.5 * 1.5) / 2, or about 2.75 square units.
        float band = MathF.PI * (4f - 1.5f * 1.5f) / 2f;
        Assert.Equal(band * ppu2, RenderTestKit.Area(Renderer.Geometry), band * ppu2 * 0.02f);
    }

    [Fact]
    public void Line_shape_spans_its_ends_with_its_thickness()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("limb", ShapeKind.Line, new Vector2(1, 1), Vector2.One, Fill);
            // Points are relative to the object at (1, 1), so the line runs from (1, 1) to (3, 3)
            // in the world.
            s.points = new[] { new Vector2(0, 0), new Vector2(2, 2) };
            s.thickness = 0.2f;
        });
        Assert.True(Covered(new Vector2(2, 2)));
        // This point is about 0.07 from the centre line, within half the thickness (0.1); the next
        // is about 0.28 away.
        Assert.True(Covered(new Vector2(2.05f, 1.95f)));
        Assert.False(Covered(new Vector2(2.2f, 1.8f)));
        float ppu = 72f;
        // Length times thickness, with only 5 square pixels to spare: round caps on the ends would
        // add about 163 and fail.
        Assert.Equal(MathF.Sqrt(8) * 0.2f * ppu * ppu, RenderTestKit.Area(Renderer.Geometry), 5f);
    }

    [Fact]
    public void Hairline_strokes_are_kept_one_pixel_wide()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("bow string", ShapeKind.Line, Vector2.Zero, new Vector2(2, 1), Fill);
            // At 72 pixels per unit this is 0.0072 pixels wide. The expected area of 144 is 2
            // units of length at a full pixel of width.
            s.thickness = 0.0001f;
        });
        Renderer.BuildFrame();
        Assert.Equal(2f * 72f, RenderTestKit.Area(Renderer.Geometry), 0.5f);
    }

    [Fact]
    public void Outline_rings_the_fill_and_fades_with_it()
    {
        ShapeRenderer s = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            s = RenderTestKit.AddShape("head", ShapeKind.Circle, Vector2.Zero, new Vector2(2, 2), Color.White);
            s.outlineColor = Color.Black;
            // The stroke straddles the circle's edge, half inside and half outside, so it covers
            // radius 0.9 to 1.1.
            s.outlineWidth = 0.2f;
        });
        Assert.Equal(RenderTestKit.Packed(Color.White), RenderTestKit.ColorAt(Vector2.Zero));
        Assert.Equal(RenderTestKit.Packed(Color.Black), RenderTestKit.ColorAt(new Vector2(1.05f, 0)));
        Assert.Null(RenderTestKit.ColorAt(new Vector2(1.15f, 0)));

        // Only the fill colour changes, yet the outline is expected at half alpha too: the fill's
        // alpha also scales the outline's.
        s.color = Color.White.WithAlpha(0.5f);
        Assert.Equal(RenderTestKit.Packed(Color.Black.WithAlpha(0.5f)), RenderTestKit.ColorAt(new Vector2(0, -1)));
    }

    [Fact]
    public void Ring_outline_strokes_both_edges()
    {
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var s = RenderTestKit.AddShape("target", ShapeKind.Ring, Vector2.Zero, new Vector2(4, 4), Color.White);
            s.thickness = 1f;
            // With the fill off only the strokes remain, at the outer radius 2 and the inner
            // radius 1, and the band between them at 1.5 must be empty.
            s.filled = false;
            s.outlineColor = Color.Black;
            s.outlineWidth = 0.1f;
        });
        Assert.NotNull(RenderTestKit.ColorAt(new Vector2(2, 0)));
        Assert.NotNull(RenderTestKit.ColorAt(new Vector2(0, 1)));
        Assert.Null(RenderTestKit.ColorAt(new Vector2(0, 1.5f)));
    }
}
