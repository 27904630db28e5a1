/*
 * Makes two hidden sets of world objects under a shared holder and stores their parts in the
 * UIManager's Fire1 and Fire2 hint fields. Each set is a pair of ring markers and a two-point
 * line, all built inactive, so whoever shows a guide has to position its pieces and activate them.
 * Build must run before those fields are read.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Builds the two drag guides in the world: a ring at the press point, a smaller one at the pointer, and a line between.</summary>
internal static class DragGuideBuilder
{
    public const float StartRingSize = 0.75f, EndRingSize = 0.5f, RingThickness = 0.08f;
    public const float LineStartWidth = 0.12f, LineEndWidth = 0.06f;
    public static readonly Color StartRingColor = new(1f, 1f, 1f, 0.35f);
    public static readonly Color EndRingColor = new(1f, 1f, 1f, 0.65f);
    public static readonly Color LineStartColor = new(1f, 1f, 1f, 0.45f);
    public static readonly Color LineEndColor = new(1f, 1f, 1f, 0.2f);

    public static void Build(UIManager ui, GameObject holder)
    {
        (ui.startHintFire1, ui.endHintFire1, ui.lineHintFire1) = DragGuide(holder, "DragGuide1");
        (ui.startHintFire2, ui.endHintFire2, ui.lineHintFire2) = DragGuide(holder, "DragGuide2");
    }

    static (GameObject start, GameObject end, LineRenderer line) DragGuide(GameObject parent, string name)
    {
        // This holder stays active and just its pieces are switched off, so each can be shown on
        // its own.
        var holder = parent.AddChild(name);
        var start = Marker(holder, "Start", StartRingSize, StartRingColor);
        var end = Marker(holder, "End", EndRingSize, EndRingColor);
        var lineObject = holder.AddChild("Line");
        var line = lineObject.AddComponent<LineRenderer>();
        // Width and colour run from the first point to the second: 0.12 to 0.06 wide, alpha 0.45
        // to 0.2. Swapping the points would reverse the taper.
        line.positionCount = 2;
        line.startWidth = LineStartWidth;
        line.endWidth = LineEndWidth;
        line.startColor = LineStartColor;
        line.endColor = LineEndColor;
        line.sortingLayer = SortingLayer.Foreground;
        lineObject.SetActive(false);
        return (start, end, line);
    }

    static GameObject Marker(GameObject parent, string name, float size, Color color)
    {
        var go = parent.AddChild(name);
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Ring;
        s.size = new Vector2(size, size);
        s.thickness = RingThickness;
        s.color = color;
        s.sortingLayer = SortingLayer.Foreground;
        go.SetActive(false);
        return go;
    }
}
