using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Builds the first match's two hands on the HUD (over the match, under every panel): the press
/// hand and the hold hand, each a pointing hand whose fingertip is at its object's place, with a
/// ring at the point. They let the pointer through and are hidden until the lesson starts.
/// </summary>
internal static class TutorialBuilder
{
    public static readonly Vector2 HandSize = new(96, 120);
    /// <summary>The fingertip, as a share of the hand's rectangle: the hand's pivot.</summary>
    public static readonly Vector2 Fingertip = new(0.32f, 0.98f);
    public static readonly Color Skin = new(1f, 0.92f, 0.82f);
    public static readonly Color Edge = new(0.16f, 0.16f, 0.22f);
    public static readonly Color RingColor = new(1f, 1f, 1f, 0.9f);
    const float EdgeWidth = 0.05f;

    public static void Build(UIManager ui, GameObject hud, TutorialManager tutorial)
    {
        if (tutorial == null) return;
        tutorial.handAni1 = Hand(hud, "HandPress", false);
        tutorial.handAni2 = Hand(hud, "HandHold", true);
        tutorial.canvas = ui.canvas;
    }

    /// <summary>A hand (hidden) whose fingertip is at its object's place: the press hand taps, the hold hand pulls back.</summary>
    internal static GameObject Hand(GameObject hud, string name, bool hold)
    {
        var root = GameObject.Create(name, hud);
        var r = UIRect.Of(root);
        r.anchorMin = r.anchorMax = Vector2.Zero;
        r.sizeDelta = Vector2.Zero;
        var ring = UiSystem.CreateImage(root, "Ring", new Vector2(HandHint.RingStart), RingColor, ImageShape.Ring);
        ring.ringThickness = 4;
        ring.raycastTarget = false;
        var hand = UiSystem.CreateImage(root, "Hand", HandSize, Color.White, ImageShape.Custom);
        hand.painter = PointingHand;
        hand.raycastTarget = false;
        hand.rectTransform.pivot = Fingertip;
        var hint = root.AddComponent<HandHint>();
        hint.isHold = hold;
        hint.hand = hand.gameObject;
        hint.ring = ring;
        root.SetActive(false);
        return root;
    }

    /// <summary>A hand pointing up with its index finger: palm, three folded fingers, thumb; drawn edge first, then skin.</summary>
    static void PointingHand(UiPainter p, Rect r)
    {
        float e = EdgeWidth * r.width;
        for (int pass = 0; pass < 2; pass++)
        {
            float grow = pass == 0 ? e : 0f;
            var c = pass == 0 ? Edge : Skin;
            p.FillCapsule(Part(r, 0.22f, 0.45f, 0.2f, 0.55f, grow), c);            // index finger
            p.FillCapsule(Part(r, 0.40f, 0.38f, 0.17f, 0.3f, grow), c);            // folded fingers
            p.FillCapsule(Part(r, 0.56f, 0.35f, 0.17f, 0.28f, grow), c);
            p.FillCapsule(Part(r, 0.72f, 0.3f, 0.16f, 0.26f, grow), c);
            p.FillRoundedRect(Part(r, 0.2f, 0.02f, 0.7f, 0.48f, grow), 0.16f * r.width + grow, c); // palm
            var a = At(r, 0.24f, 0.22f);
            var b = At(r, 0.04f, 0.42f);
            float w = 0.17f * r.width + 2 * grow;
            p.Line(a, b, w, c);                                                  // thumb
            p.FillCircle(b, w / 2, c);
            p.FillCircle(a, w / 2, c);
        }
        // The fingernail.
        p.FillRoundedRect(Part(r, 0.26f, 0.84f, 0.12f, 0.09f, 0f), 0.03f * r.width, new Color(0.95f, 0.78f, 0.74f));
    }

    static Vector2 At(Rect r, float x, float y) => new(r.x + x * r.width, r.y + y * r.height);

    static Rect Part(Rect r, float x, float y, float w, float h, float grow) =>
        new(r.x + x * r.width - grow, r.y + y * r.height - grow, w * r.width + 2 * grow, h * r.height + 2 * grow);
}
