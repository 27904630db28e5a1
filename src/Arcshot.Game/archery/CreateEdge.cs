/*
 * Builds three box colliders as children of its object and fits them around the main camera's
 * view, once, in Awake. Wall makes each one a unit box on the edges layer, then the view is
 * measured, and Place stretches and moves each box. Nothing here refits them if the view changes
 * later.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Solid walls flush against the outside of the left, right and bottom screen edges (no top wall).</summary>
public sealed class CreateEdge : Component
{
    public int layerGift;
    /// <summary>Thickness of the walls.</summary>
    public float colDepth = 4f;
    public float zPosition;
    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 screenSize;
    public GameObject topCollider, bottomCollider, leftCollider, rightCollider;
    public Vector3 cameraPos;

    protected override void Awake()
    {
        bottomCollider = Wall("BottomCollider");
        rightCollider = Wall("RightCollider");
        leftCollider = Wall("LeftCollider");

        var cam = Camera.main;
        cameraPos = cam != null ? cam.gameObject.Position : Vector3.Zero;
        if (cam != null)
        {
            // Three screen corners: a to b spans the view's full width and a to c its full height,
            // each halved for screenSize.
            var a = cam.ScreenToWorldPoint(Vector3.Zero);
            var b = cam.ScreenToWorldPoint(new Vector3(Screen.width, 0, 0));
            var c = cam.ScreenToWorldPoint(new Vector3(0, Screen.height, 0));
            screenSize = new Vector2(Vector2.Distance(a.ToV2(), b.ToV2()) * 0.5f, Vector2.Distance(a.ToV2(), c.ToV2()) * 0.5f);
        }

        // Each centre lies half a thickness beyond its edge, so the inner face meets it: camera x
        // 0, half-width 10 and depth 4 give centre 12, spanning 10 to 14.
        Place(rightCollider, new Vector2(colDepth, 2 * screenSize.Y), new Vector3(cameraPos.X + screenSize.X + 0.5f * colDepth, cameraPos.Y, zPosition));
        Place(leftCollider, new Vector2(colDepth, 2 * screenSize.Y), new Vector3(cameraPos.X - screenSize.X - 0.5f * colDepth, cameraPos.Y, zPosition));
        Place(bottomCollider, new Vector2(2 * screenSize.X, colDepth), new Vector3(cameraPos.X, cameraPos.Y - screenSize.Y - 0.5f * colDepth, zPosition));
    }

    GameObject Wall(string name)
    {
        var go = gameObject.AddChild(name);
        go.Layer = GameLayers.Edges;
        // Size one lets the scale set in Place serve directly as the wall's size, provided the
        // parent is unscaled.
        go.AddComponent<BoxCollider2D>().size = Vector2.One;
        return go;
    }

    static void Place(GameObject wall, Vector2 scale, Vector3 position)
    {
        wall.LocalScale = new Vector3(scale, 1);
        wall.Position = position;
    }
}
