using System.Numerics;

namespace Arcshot.Engine.Tests.Rendering;

/// <summary>Scene pieces and a tiny point sampler over the built triangles, for headless drawing tests.</summary>
internal static class RenderTestKit
{
    /// <summary>Half height of the test view: 720 px over 10 units gives 72 px per unit.</summary>
    public const float ViewHalfHeight = 5f;

    public static Camera AddCamera(Vector2 position = default, float halfHeight = ViewHalfHeight)
    {
        var go = GameObject.Create("camera");
        go.Position = position.ToV3();
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = halfHeight;
        return cam;
    }

    public static ShapeRenderer AddShape(string name, ShapeKind kind, Vector2 position, Vector2 size, Color color,
        int layer = SortingLayer.Default, int order = 0, GameObject parent = null)
    {
        var go = GameObject.Create(name, parent);
        go.LocalPosition = position.ToV3();
        return go.AddComponent(new ShapeRenderer { shape = kind, size = size, color = color, sortingLayer = layer, sortingOrder = order });
    }

    public static Vector2 WorldToPicture(Vector2 world)
    {
        var cam = Camera.main;
        return Vector2.Transform(world, PictureMapping.WorldToPicture(cam.gameObject.Position2, cam.orthographicSize, Screen.width, Screen.height));
    }

    /// <summary>Builds the frame and returns the colour painted last at a world point (null: nothing there).</summary>
    public static Rgba32? ColorAt(Vector2 world)
    {
        Renderer.BuildFrame();
        return TopColorAt(Renderer.Geometry, WorldToPicture(world));
    }

    public static Rgba32? TopColorAt(GeometryBuffer geometry, Vector2 picturePoint)
    {
        var v = geometry.Vertices;
        Rgba32? top = null;
        for (int i = 0; i + 2 < v.Length; i += 3)
            if (InTriangle(picturePoint, v[i].position, v[i + 1].position, v[i + 2].position))
                top = v[i].color;
        return top;
    }

    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
        bool hasNeg = d1 < 0 || d2 < 0 || d3 < 0, hasPos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(hasNeg && hasPos);
    }

    /// <summary>Total area of the built triangles in square pixels.</summary>
    public static float Area(GeometryBuffer geometry)
    {
        var v = geometry.Vertices;
        float area = 0;
        for (int i = 0; i + 2 < v.Length; i += 3) area += MathF.Abs(Cross(v[i].position, v[i + 1].position, v[i + 2].position)) * 0.5f;
        return area;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    public static Rgba32 Packed(Color c) => Rgba32.From(c);
}
