/*
 * Builds two templates in code: the arrow, with its trigger box, trail, sound source and drawn
 * parts, and the round dot of the aim hint. Build sets up the root first, then adds the children,
 * handing the body, trail, sound source and drop shape to the Arrow component as it goes. Each
 * call makes a new template and keeps no state. All shapes share the arrow's own frame, centred on
 * the root with the head towards positive x, so a Length of 2.5 runs from −1.25 at the tail to
 * 1.25 at the tip.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>The arrow and aim-hint dot templates.</summary>
public static class ArrowTemplate
{
    public const float Length = 2.5f;
    /// <summary>Length of the front part of the arrow that hits things.</summary>
    public const float HitLength = 1.1f;
    /// <summary>
    /// Copied into the template's Arrow component, from which the bow reads it back for the aim
    /// hint and the AI solver.
    /// </summary>
    public const float Gravity = 12f;
    public const float StuckSeconds = 3f;
    public static readonly Color ShaftColor = new(0.55f, 0.38f, 0.2f);
    public static readonly Color TipColor = new(0.75f, 0.78f, 0.82f);
    public static readonly Color FletchColor = new(0.92f, 0.25f, 0.2f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Arrow");
        root.Tag = GameTags.Arrow;
        root.Layer = GameLayers.Arrows;
        var arrow = root.AddComponent<Arrow>();
        arrow.gravity = Gravity;
        arrow.timeReset = StuckSeconds;
        var rb = root.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.simulated = false;
        rb.continuousTriggers = true;
        rb.gravityScale = 1f;
        arrow.rigid = rb;
        // Only the front half touches things: arrows strike with their heads, and the tail of a
        // drawn arrow lies across its own archer's chest.
        var box = root.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(HitLength, 0.14f);
        // Puts the front edge of the box at the tip: the centre is 1.25 − 0.55 = 0.7, so the box
        // covers x from 0.15 to 1.25.
        box.offset = new Vector2(Length / 2 - HitLength / 2, 0);
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = 0.22f;
        trail.startWidth = 0.12f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.45f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.sortingLayer = SortingLayer.Arrows;
        trail.sortingOrder = -2;
        trail.enabled = false;
        arrow.trailRenderer = trail;
        arrow.audioSource = root.AddComponent<AudioSource>();

        // Child 0: shaft and fletching (element effects sit here); child 1: the head.
        var shaft = root.AddChild("Shaft");
        var s = shaft.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Rectangle;
        // The shaft is 2.2 long and shifted by −0.15, so it covers −1.25 to 0.95 and runs 0.05
        // under the head, leaving no gap.
        s.size = new Vector2(Length - 0.3f, 0.09f);
        s.offset = new Vector2(-0.15f, 0);
        s.color = ShaftColor;
        s.sortingLayer = SortingLayer.Arrows;
        s.sortingOrder = 1;
        var fletch = shaft.AddChild("Fletching");
        var f = fletch.AddComponent<ShapeRenderer>();
        f.shape = ShapeKind.Polygon;
        // These points are literals that fit a Length of 2.5; a change of Length does not move
        // them. The last point, at −1.12, cuts the notch into the tail.
        f.points = new[]
        {
            new Vector2(-1.25f, 0.2f), new Vector2(-0.85f, 0.04f), new Vector2(-0.85f, -0.04f),
            new Vector2(-1.25f, -0.2f), new Vector2(-1.12f, 0f),
        };
        f.color = FletchColor;
        f.sortingLayer = SortingLayer.Arrows;
        f.sortingOrder = 2;

        var head = root.AddChild("Tip");
        var h = head.AddComponent<ShapeRenderer>();
        h.shape = ShapeKind.Polygon;
        // Also literal: the tip at 1.25 must agree with Length / 2, where the trigger box ends.
        h.points = new[] { new Vector2(1.25f, 0f), new Vector2(0.9f, 0.17f), new Vector2(0.9f, -0.17f) };
        h.color = TipColor;
        h.sortingLayer = SortingLayer.Arrows;
        h.sortingOrder = 2;

        // A solid shape for an arrow dropped with a dead shooter's bow, so that it lands.
        var solid = root.AddChild("Solid");
        solid.Layer = GameLayers.Gear;
        var sb = solid.AddComponent<BoxCollider2D>();
        sb.size = new Vector2(Length * 0.9f, 0.1f);
        // Starts disabled, so the trigger box is the arrow's one active collider until the drop
        // shape is switched on.
        sb.enabled = false;
        arrow.dropShape = sb;
        return root;
    }

    public static GameObject HintDot()
    {
        var go = GameObject.CreateTemplate("HintDot");
        go.Tag = GameTags.HintFire;
        var s = go.AddComponent<ShapeRenderer>();
        s.shape = ShapeKind.Circle;
        s.size = new Vector2(0.3f, 0.3f);
        s.color = new Color(1f, 1f, 1f, 0.9f);
        s.outlineColor = new Color(0.2f, 0.25f, 0.35f, 0.6f);
        s.outlineWidth = 0.05f;
        s.sortingLayer = SortingLayer.Effects;
        return go;
    }
}
