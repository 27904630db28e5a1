using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The shape every bow shares. In shaft-local coordinates x points along the arrow and y along
/// the stave: the string runs from (0, +<see cref="HalfString"/>) to (0, −<see cref="HalfString"/>),
/// the stave bulges forward to x = <see cref="Bulge"/>, the nocked arrow's centre rests at
/// <see cref="RestNock"/> (its tail on the string) and comes back to <see cref="FullNock"/> at a full draw.
/// </summary>
public static class BowTemplate
{
    public const float HalfString = 1.35f;
    /// <summary>A drawn string bends at the nock: top, nock, bottom.</summary>
    public const int DrawnStringPoints = 3;
    public const float Bulge = 0.55f;
    public const float RestNock = 1.25f;
    public const float FullNock = 0.1f;
    /// <summary>Distance from the shoulder pivot to the shaft: the bow hand meets the grip.</summary>
    public const float OrbitRadius = 1.45f;
    public const float StaveWidth = 0.16f;
    public const float StringWidth = 0.05f;
    public static readonly Color StringColor = new(0.95f, 0.93f, 0.85f);
    public static readonly Color GripColor = new(0.25f, 0.17f, 0.1f);

    public static GameObject Build(BowCatalogue.BowEntry e, GameObject arrowTemplate, GameObject hintDot)
    {
        var root = GameObject.CreateTemplate("Bow" + e.Number);
        // Upside down inside the fighter: an aim angle θ shows as −θ, so positive angles aim low.
        root.LocalScale = new Vector3(1, -1, 1);
        var bow = root.AddComponent<BowScript>();
        BowCatalogue.Apply(bow, e);
        bow.Arrow = arrowTemplate;
        bow.hintFire = hintDot;
        var centre = root.AddChild("centre");
        bow.centre = centre;
        var shaft = root.AddChild("BowShaft");
        shaft.LocalPosition = new Vector3(OrbitRadius, 0, 0);
        bow.BowShaft = shaft;
        // The body that falls when the bow is dropped is the shaft itself: its shape then never
        // moves against its body while the bow is aimed.
        var rb = shaft.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.simulated = false;
        rb.mass = 0.5f;
        bow.rigid = rb;

        Stave(shaft, Color.Hex(e.Color));
        var grip = shaft.AddChild("Grip");
        grip.LocalPosition = new Vector3(Bulge, 0, 0);
        var g = grip.AddComponent<ShapeRenderer>();
        g.shape = ShapeKind.RoundedRectangle;
        g.size = new Vector2(StaveWidth + 0.1f, 0.55f);
        g.cornerRadius = 0.06f;
        g.color = GripColor;
        g.sortingLayer = SortingLayer.Fighters;
        g.sortingOrder = 8;
        bow.armFollow = grip;

        var top = shaft.AddChild("TopAnchor");
        top.LocalPosition = new Vector3(0, HalfString, 0);
        bow.TopAnchor = top;
        var bottom = shaft.AddChild("BottomAnchor");
        bottom.LocalPosition = new Vector3(0, -HalfString, 0);
        bow.BottomAnchor = bottom;
        var min = shaft.AddChild("MinDrawAnchor");
        min.LocalPosition = new Vector3(RestNock, 0, 0);
        bow.MinDrawAnchor = min;
        var max = shaft.AddChild("MaxDrawAnchor");
        max.LocalPosition = new Vector3(FullNock, 0, 0);
        bow.MaxDrawAnchor = max;

        var line = top.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = StringWidth;
        line.startColor = line.endColor = StringColor;
        line.sortingLayer = SortingLayer.Fighters;
        line.sortingOrder = 7;
        line.useWorldSpace = false;
        // Room for the drawn string's points, so that no copy's first draw grows its list.
        line.positionCount = DrawnStringPoints;
        line.positionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, -2 * HalfString, 0));
        bow.bowStringLineRenderer1 = line;

        var solid = shaft.AddChild("Solid");
        solid.Layer = GameLayers.Gear;
        var c = solid.AddComponent<CapsuleCollider2D>();
        c.direction = CapsuleDirection2D.Vertical;
        c.size = new Vector2(0.3f, 2 * HalfString);
        c.offset = new Vector2(Bulge * 0.6f, 0);
        return root;
    }

    /// <summary>The stave: an arc through both string ends and the bulge.</summary>
    static void Stave(GameObject shaft, Color color)
    {
        // The circle through (0, ±h) and (b, 0) has its centre on the x axis at (b² − h²) / 2b.
        float cx = (Bulge * Bulge - HalfString * HalfString) / (2 * Bulge);
        float r = Bulge - cx;
        float half = MathF.Atan2(HalfString, -cx) * MathUtil.Rad2Deg;
        var stave = shaft.AddChild("Stave");
        var s = stave.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Ring;
        s.offset = new Vector2(cx, 0);
        s.size = new Vector2(2 * r + StaveWidth, 2 * r + StaveWidth);
        s.thickness = StaveWidth;
        s.arcStart = -half;
        s.arcAngle = 2 * half;
        s.color = color;
        s.outlineColor = new Color(color.r * 0.6f, color.g * 0.6f, color.b * 0.6f);
        s.outlineWidth = 0.03f;
        s.sortingLayer = SortingLayer.Fighters;
        s.sortingOrder = 7;
    }
}
