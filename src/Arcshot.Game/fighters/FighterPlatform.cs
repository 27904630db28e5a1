using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The plank a fighter stands on. A standing fighter's plank gets a pillar down to the ground
/// once the fighter has been placed; a moving fighter rides its plank up and down.
/// </summary>
public sealed class FighterPlatform : Component
{
    public const float PillarWidth = 1.1f;
    public static readonly Color PillarColor = new(0.56f, 0.42f, 0.3f);
    public static readonly Color PillarEdge = new(0.38f, 0.27f, 0.18f);

    protected override void Start()
    {
        var man = gameObject.GetComponentInParent<StickMan>();
        if (man == null || man.isMove) return;
        float top = gameObject.Position.Y - FighterBuilder.PlatformThickness / 2;
        float height = top - MatchScene.GroundTop;
        if (height <= 0.05f) return;
        var pillar = gameObject.AddChild("Pillar");
        pillar.Tag = GameTags.Ground;
        pillar.Layer = GameLayers.Scenery;
        pillar.LocalPosition = new Vector3(0, -FighterBuilder.PlatformThickness / 2 - height / 2, 0);
        var box = pillar.AddComponent<BoxCollider2D>();
        box.size = new Vector2(PillarWidth, height);
        var shape = pillar.AddComponent<ShapeRenderer>();
        shape.shape = ShapeKind.Rectangle;
        shape.size = new Vector2(PillarWidth, height);
        shape.color = PillarColor;
        shape.outlineColor = PillarEdge;
        shape.outlineWidth = 0.06f;
        shape.sortingLayer = SortingLayer.Scenery;
        shape.sortingOrder = 9;
    }
}
