using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

/// <summary>Arrows and effects are copied from templates; each copy must draw on its own.</summary>
public class TemplateCopyTests
{
    [Fact]
    public void Copies_of_a_template_draw_independently_and_share_no_buffers()
    {
        GameObject a = null, b = null;
        using var t = new TestHost(_ =>
        {
            RenderTestKit.AddCamera();
            var arrow = GameObject.CreateTemplate("arrow");
            arrow.AddComponent(new ShapeRenderer { shape = ShapeKind.Polygon, points = new[] { Vector2.Zero, new Vector2(0.5f, 0), new Vector2(0, 0.5f) }, color = Color.Red });
            arrow.AddComponent(new TrailRenderer());
            arrow.AddComponent(new ParticleSystem { bursts = new[] { new ParticleBurst(0, 4) }, startSpeed = 0 });
            a = GameObject.Instantiate(arrow, new Vector3(-2, 0, 0), 0);
            b = GameObject.Instantiate(arrow, new Vector3(2, 0, 0), 0);
        });
        Assert.False(ReferenceEquals(a.GetComponent<ShapeRenderer>().points, b.GetComponent<ShapeRenderer>().points));
        b.GetComponent<ShapeRenderer>().points[1] = new Vector2(1.5f, 0);

        t.RunFrames(1);
        Assert.Equal(4, a.GetComponent<ParticleSystem>().particleCount);
        Assert.Equal(4, b.GetComponent<ParticleSystem>().particleCount);
        b.Position = new Vector3(3, 1, 0);
        t.RunFrames(1);
        Assert.Equal(1, a.GetComponent<TrailRenderer>().pointCount);
        Assert.Equal(2, b.GetComponent<TrailRenderer>().pointCount);

        Assert.NotNull(RenderTestKit.ColorAt(new Vector2(4.2f, 1.05f)));  // b's longer point
        Assert.Null(RenderTestKit.ColorAt(new Vector2(-0.8f, 0.05f)));    // a keeps the short one
        Assert.Equal(5, Renderer.Stats.drawn); // a has not moved: its trail is a single point, nothing to draw
    }
}
