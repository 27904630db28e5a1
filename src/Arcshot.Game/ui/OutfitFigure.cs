using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A still picture of a stick man in an outfit, holding a bow, drawn by an interface image: the
/// store slots, the black list's wanted bosses. The body and the outfit's pieces are drawn in the
/// fighter's own units (hips at the origin, facing right) in the order of their sorting, as in a
/// match, so that the picture and the fighter look alike. Drawing allocates nothing.
/// </summary>
public sealed class OutfitFigure : Component
{
    /// <summary>Height of the picture in fighter units, from below the feet to above the tallest hat.</summary>
    public const float FigureHeight = 7.6f;
    /// <summary>Where the hips sit: a share of the width left of the centre, and units above the bottom.</summary>
    public const float HipsLeftShare = 0.12f, HipsAboveBottom = 2.85f;
    public const float BowHalfHeight = 1.3f, BowBend = 0.45f, BowThickness = 0.16f, StringThickness = 0.05f;
    public const int RoundPoints = 20;
    /// <summary>Sorting orders of the body's own parts (as the fighter template draws them).</summary>
    const int LeftLegOrder = 1, StringArmOrder = 2, TorsoOrder = 3, RightLegOrder = 4, HeadOrder = 5, EyeOrder = 6, BowArmOrder = 8, BowOrder = 9;
    static readonly int[] BodyOrders = { LeftLegOrder, StringArmOrder, TorsoOrder, RightLegOrder, HeadOrder, EyeOrder, BowArmOrder, BowOrder };
    public static readonly Color PlainSkin = FighterBuilder.PlayerLook.limbs;
    public static readonly Color EyeColor = Color.White;

    /// <summary>The outfit shown (−1: the plain stick man) and the colour of the bow held.</summary>
    public int outfit = OutfitNumbers.None;
    public Color bowColor = new(0.55f, 0.35f, 0.17f);
    /// <summary>Drawn as a dark shape (a wanted boss not yet known, a locked slot).</summary>
    public bool silhouette;
    public Color silhouetteColor = new(0.1f, 0.1f, 0.14f, 0.9f);

    [NonSerialized] OutfitCatalogue.OutfitEntry entry;
    [NonSerialized] Action<UiPainter, Rect> paint;
    /// <summary>Body parts (negative: −1 − the body part's place in <see cref="BodyOrders"/>) and pieces, in drawing order.</summary>
    [NonSerialized] int[] drawOrder = Array.Empty<int>();
    [NonSerialized] int shownOutfit = int.MinValue;

    /// <summary>Makes <paramref name="image"/> draw this figure.</summary>
    public void DrawOn(UIImage image)
    {
        image.shape = ImageShape.Custom;
        image.painter = paint ??= Paint;
    }

    /// <summary>Shows outfit <paramref name="outfitIndex"/> (−1 for none) with a bow of <paramref name="bow"/>'s colour.</summary>
    public void Show(int outfitIndex, Color bow)
    {
        outfit = outfitIndex;
        bowColor = bow;
    }

    void Prepare()
    {
        if (shownOutfit == outfit) return;
        shownOutfit = outfit;
        var templates = Manager.instance?.outfitOfPlayers;
        entry = templates != null && outfit >= 0 && outfit < templates.Count ? templates[outfit].GetComponent<OufitController>()?.entry : null;
        int pieces = entry?.Parts.Count ?? 0;
        drawOrder = new int[BodyOrders.Length + pieces];
        int n = 0;
        // A stable merge by sorting order: the body's part before a piece of the same order.
        for (int order = -1; order <= 20; order++)
        {
            for (int b = 0; b < BodyOrders.Length; b++) if (BodyOrders[b] == order) drawOrder[n++] = -1 - b;
            for (int p = 0; p < pieces; p++) if (Math.Clamp(entry.Parts[p].Order, -1, 20) == order) drawOrder[n++] = p;
        }
    }

    void Paint(UiPainter p, Rect r)
    {
        Prepare();
        float s = r.height / FigureHeight;
        var hips = new Vector2(r.center.X - r.width * HipsLeftShare, r.yMin + HipsAboveBottom * s);
        Color skin = silhouette ? silhouetteColor : entry?.SkinColor ?? PlainSkin;
        for (int i = 0; i < drawOrder.Length; i++)
        {
            int k = drawOrder[i];
            if (k < 0) Body(p, -1 - k, hips, s, skin);
            else Piece(p, entry.Parts[k], hips, s);
        }
    }

    static Vector2 HeadCentre => new(0, FighterBuilder.TorsoLength + FighterBuilder.NeckGap + FighterBuilder.HeadRadius);
    static Vector2 Shoulder => new(0.05f, FighterBuilder.ShoulderHeight);
    static Vector2 Ankle(bool right) => (right ? FighterBuilder.RightAnkle : FighterBuilder.LeftAnkle) - new Vector2(0, FighterBuilder.HipHeight);

    void Body(UiPainter p, int part, Vector2 hips, float s, Color skin)
    {
        float limb = FighterBuilder.LimbWidth * s;
        Vector2 At(Vector2 v) => hips + v * s;
        switch (BodyOrders[part])
        {
            case LeftLegOrder: Leg(false); break;
            case RightLegOrder: Leg(true); break;
            case StringArmOrder:
                var elbow = Shoulder + new Vector2(0.55f, -0.55f);
                p.Line(At(Shoulder), At(elbow), limb, skin);
                p.Line(At(elbow), At(Shoulder + new Vector2(0.95f, 0)), limb, skin);
                p.FillCircle(At(elbow), limb * 0.5f, skin);
                break;
            case TorsoOrder:
                var half = FighterBuilder.TorsoWidth * 0.5f;
                p.FillCapsule(Rect.MinMax(At(new Vector2(-half, -half)).X, At(new Vector2(0, -half)).Y,
                    At(new Vector2(half, 0)).X, At(new Vector2(0, FighterBuilder.TorsoLength + half)).Y), skin);
                break;
            case HeadOrder: p.FillCircle(At(HeadCentre), FighterBuilder.HeadRadius * s, skin); break;
            case EyeOrder:
                if (!silhouette) p.FillCircle(At(HeadCentre + new Vector2(FighterBuilder.HeadRadius * 0.45f, FighterBuilder.HeadRadius * 0.15f)), 0.1f * s, EyeColor);
                break;
            case BowArmOrder: p.Line(At(Shoulder), At(Shoulder + new Vector2(2 * FighterBuilder.ArmSegment, 0)), limb, skin); break;
            case BowOrder: Bow(p, At(Shoulder + new Vector2(2 * FighterBuilder.ArmSegment, 0)), s); break;
        }

        void Leg(bool right)
        {
            var hip = new Vector2(right ? 0.1f : -0.1f, 0);
            var ankle = Ankle(right);
            var knee = (hip + ankle) * 0.5f + new Vector2(right ? 0.12f : -0.05f, 0);
            p.Line(At(hip), At(knee), limb, skin);
            p.Line(At(knee), At(ankle), limb, skin);
            p.FillCircle(At(knee), limb * 0.5f, skin);
            var foot = ankle + FighterBuilder.FootCentre;
            p.FillCapsule(Rect.MinMax(At(foot - FighterBuilder.FootSize * 0.5f).X, At(foot - FighterBuilder.FootSize * 0.5f).Y,
                At(foot + FighterBuilder.FootSize * 0.5f).X, At(foot + FighterBuilder.FootSize * 0.5f).Y), skin);
        }
    }

    void Bow(UiPainter p, Vector2 grip, float s)
    {
        var c = silhouette ? silhouetteColor : bowColor;
        var top = grip + new Vector2(-0.1f, BowHalfHeight) * s;
        var bottom = grip + new Vector2(-0.1f, -BowHalfHeight) * s;
        if (!silhouette) p.Line(top, bottom, StringThickness * s * 2, BowTemplate.StringColor);
        // The stave bends forward through the grip.
        BowPicture.Stave(p, top, grip + new Vector2(BowBend * 0.5f, 0) * s, bottom, BowThickness * s, c);
    }

    void Piece(UiPainter p, OutfitCatalogue.PieceEntry piece, Vector2 hips, float s)
    {
        var anchor = piece.Part switch
        {
            BodyPart_StickMan.Head => HeadCentre,
            BodyPart_StickMan.R_Foot => Ankle(true),
            BodyPart_StickMan.L_Foot => Ankle(false),
            _ => Vector2.Zero,
        };
        var centre = hips + (anchor + piece.AtV) * s;
        var fill = silhouette ? silhouetteColor : piece.Fill;
        if (piece.Edge != null && !silhouette)
            Shape(p, piece.Kind, centre, piece.SizeV * s + new Vector2(2 * piece.EdgeWidth * s), piece.Rotation, piece.EdgeColor);
        Shape(p, piece.Kind, centre, piece.SizeV * s, piece.Rotation, fill);
    }

    /// <summary>A shape of <paramref name="size"/> around <paramref name="centre"/>, turned by <paramref name="degrees"/>.</summary>
    static void Shape(UiPainter p, ShapeKind kind, Vector2 centre, Vector2 size, float degrees, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[RoundPoints + 4];
        int n = 0;
        var h = size * 0.5f;
        switch (kind)
        {
            case ShapeKind.Triangle:
                pts[n++] = new Vector2(-h.X, -h.Y); pts[n++] = new Vector2(h.X, -h.Y); pts[n++] = new Vector2(0, h.Y);
                break;
            case ShapeKind.Circle:
            case ShapeKind.Ellipse:
                if (kind == ShapeKind.Circle) h = new Vector2(h.X, h.X);
                for (int i = 0; i < RoundPoints; i++)
                {
                    float a = MathF.Tau * i / RoundPoints;
                    pts[n++] = new Vector2(MathF.Cos(a) * h.X, MathF.Sin(a) * h.Y);
                }
                break;
            case ShapeKind.Capsule:
                {
                    bool wide = h.X >= h.Y;
                    float rad = MathF.Min(h.X, h.Y);
                    var axis = wide ? new Vector2(h.X - rad, 0) : new Vector2(0, h.Y - rad);
                    int half = RoundPoints / 2;
                    float start = wide ? -MathF.PI / 2 : 0;
                    for (int i = 0; i <= half - 1; i++)
                    {
                        float a = start + MathF.PI * i / (half - 1);
                        pts[n++] = axis + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                    }
                    for (int i = 0; i <= half - 1; i++)
                    {
                        float a = start + MathF.PI + MathF.PI * i / (half - 1);
                        pts[n++] = -axis + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                    }
                    break;
                }
            case ShapeKind.RoundedRectangle:
                {
                    // Corners cut at a third of the shorter side: reads as rounded at menu sizes.
                    float k = MathF.Min(h.X, h.Y) * 0.6f;
                    pts[n++] = new Vector2(-h.X + k, -h.Y); pts[n++] = new Vector2(h.X - k, -h.Y);
                    pts[n++] = new Vector2(h.X, -h.Y + k); pts[n++] = new Vector2(h.X, h.Y - k);
                    pts[n++] = new Vector2(h.X - k, h.Y); pts[n++] = new Vector2(-h.X + k, h.Y);
                    pts[n++] = new Vector2(-h.X, h.Y - k); pts[n++] = new Vector2(-h.X, -h.Y + k);
                    break;
                }
            default:
                pts[n++] = new Vector2(-h.X, -h.Y); pts[n++] = new Vector2(h.X, -h.Y);
                pts[n++] = new Vector2(h.X, h.Y); pts[n++] = new Vector2(-h.X, h.Y);
                break;
        }
        float rad2 = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad2), sin = MathF.Sin(rad2);
        for (int i = 0; i < n; i++)
        {
            var v = pts[i];
            pts[i] = centre + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
        }
        p.FillConvex(pts.Slice(0, n), c);
    }
}
