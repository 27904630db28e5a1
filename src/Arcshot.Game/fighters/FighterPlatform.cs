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
    /// <summary>A plank at most this high above the ground needs no pillar.</summary>
    public const float MinPillarHeight = 0.05f;
    public static readonly Color PillarColor = new(0.56f, 0.42f, 0.3f);
    public static readonly Color PillarEdge = new(0.38f, 0.27f, 0.18f);

    /// <summary>
    /// How far the pillar's solid reaches below the plank: deeper than any plank stands above the
    /// ground, so one fixed shape serves every height (what lies below the ground line is inside
    /// the ground) and placing a fighter never rebuilds it.
    /// </summary>
    public const float PillarDepth = 40f;

    /// <summary>The pillar, made hidden with the template (<see cref="MakePillar"/>), so that no spawn makes one.</summary>
    public GameObject pillar;
    /// <summary>What the pillar looks like: it alone is fitted to the height, down to the ground line.</summary>
    public ShapeRenderer pillarLook;

    protected override void Start() => FitPillar();

    /// <summary>
    /// Makes the pillar reach from the plank, where it is now, down to the ground line; hides it
    /// for a moving fighter and for a plank on the ground. Run again after the fighter is moved.
    /// </summary>
    public void FitPillar()
    {
        var man = gameObject.GetComponentInParent<StickMan>();
        float top = gameObject.Position.Y - FighterBuilder.PlatformThickness / 2;
        float height = top - MatchScene.GroundTop;
        if (man == null || man.isMove || height <= MinPillarHeight)
        {
            pillar?.SetActive(false);
            return;
        }
        pillar ??= MakePillar();
        // The solid stays as it was made; the look is centred on the part above the ground.
        pillarLook.gameObject.LocalPosition = new Vector3(0, (PillarDepth - height) / 2, 0);
        pillarLook.size = new Vector2(PillarWidth, height);
        pillar.SetActive(true);
    }

    /// <summary>Adds the hidden pillar (once, when the fighter's template is built).</summary>
    public GameObject MakePillar()
    {
        if (pillar != null) return pillar;
        var go = gameObject.AddChild("Pillar");
        go.SetActive(false);
        pillar = go;
        go.Tag = GameTags.Ground;
        go.Layer = GameLayers.Scenery;
        go.LocalPosition = new Vector3(0, -FighterBuilder.PlatformThickness / 2 - PillarDepth / 2, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(PillarWidth, PillarDepth);
        var look = go.AddChild("PillarLook");
        var shape = look.AddComponent<ShapeRenderer>();
        pillarLook = shape;
        shape.shape = ShapeKind.Rectangle;
        shape.color = PillarColor;
        shape.outlineColor = PillarEdge;
        shape.outlineWidth = 0.06f;
        shape.sortingLayer = SortingLayer.Scenery;
        shape.sortingOrder = 9;
        return go;
    }
}
