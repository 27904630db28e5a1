using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the few puffy clouds of the upper sky and the controller that drifts them.</summary>
public static class CloudBank
{
    public const string RootName = "Clouds";
    /// <summary>Until a landscape tints them (see <see cref="BackgroundView"/>): opaque, so they cost no blending.</summary>
    static readonly Color Light = Color.White, Shade = new(0.86f, 0.91f, 0.97f);

    /// <summary>The flat, shaded underside every cloud rests on, at a cloud scale of 1.</summary>
    static readonly Vector2 BaseAt = new(0f, -0.42f), BaseSize = new(4.3f, 1.2f);
    /// <summary>The lit body over the underside, a little higher, so the shade shows as a rim below.</summary>
    static readonly Vector2 BodyAt = new(0f, -0.28f), BodySize = new(3.9f, 0.95f);
    /// <summary>The puffs on top: x, y offsets and diameter at a cloud scale of 1.</summary>
    static readonly Vector3[] Puffs =
    {
        new(-1.35f, -0.15f, 1.5f),
        new(-0.45f, 0.3f, 2.0f),
        new(0.6f, 0.2f, 1.8f),
        new(1.45f, -0.2f, 1.2f),
    };

    /// <summary>Where each cloud starts, how big it is and how fast it drifts: the higher, smaller ones are farther and slower.</summary>
    static readonly (Vector2 at, float scale, float speed)[] Layout =
    {
        (new Vector2(-24f, 10.2f), 0.75f, 0.3f),
        (new Vector2(-11f, 6.2f), 1.15f, 1.2f),
        (new Vector2(3f, 9.4f), 0.9f, 0.55f),
        (new Vector2(15f, 7.4f), 1.05f, 0.95f),
        (new Vector2(26f, 10.8f), 0.7f, 0.4f),
    };

    public static CloudController Build()
    {
        var root = GameObject.Create(RootName);
        var clouds = new Cloud[Layout.Length];
        for (int i = 0; i < Layout.Length; i++)
        {
            var (at, scale, speed) = Layout[i];
            var go = root.AddChild("Cloud");
            go.LocalPosition = new Vector3(at, 0);
            go.LocalScale = new Vector3(scale, scale, 1f);
            PaintPuffs(go);
            clouds[i] = new Cloud { cloud = go, speed = speed };
        }
        return root.AddComponent(new CloudController { clouds = clouds });
    }

    /// <summary>The underside first, then the lit shapes: <see cref="Tint"/> relies on that order.</summary>
    static void PaintPuffs(GameObject cloud)
    {
        var paint = new ShapePainter(cloud, BackdropOrder.Clouds);
        paint.Ellipse("Shade", BaseAt, BaseSize, Shade);
        for (int i = 0; i < Puffs.Length; i++)
            paint.Circle("Puff", new Vector2(Puffs[i].X, Puffs[i].Y), Puffs[i].Z, Light);
        paint.Ellipse("Puff", BodyAt, BodySize, Light);
    }

    /// <summary>Colours every cloud for the sky on show: its first shape is the underside, the rest are lit.</summary>
    public static void Tint(CloudController bank, Color light, Color shade)
    {
        for (int c = 0; c < bank.clouds.Length; c++)
        {
            var cloud = bank.clouds[c].cloud;
            for (int i = 0; i < cloud.ChildCount; i++)
            {
                var shape = cloud.GetChild(i).GetComponent<ShapeRenderer>();
                if (shape != null) shape.color = i == 0 ? shade : light;
            }
        }
    }
}
