using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// A timed gift box's two looping animations, on real time: "idle", a slow breath, and the ready
/// one ("in-time", or "in_time" for the second gift), a wobble with a hop that says it can be opened.
/// </summary>
public sealed class GiftBoxAnimation : Component
{
    public const float BreathScale = 0.03f, BreathSpeed = 2f;
    public const float WobbleDegrees = 9f, WobbleSpeed = 9f, HopScale = 0.08f;

    /// <summary>What moves: the box's picture.</summary>
    public GameObject box;
    public string current = NoelManager.IdleAnim;
    [NonSerialized] float age;

    public bool IsReady => current != NoelManager.IdleAnim;

    public void Play(string anim)
    {
        current = anim;
        age = 0;
    }

    protected override void Update()
    {
        if (box == null) return;
        age += Time.unscaledDeltaTime;
        if (IsReady)
        {
            box.LocalRotation = WobbleDegrees * MathF.Sin(age * WobbleSpeed);
            float hop = 1f + HopScale * MathF.Abs(MathF.Sin(age * WobbleSpeed * 0.5f));
            box.LocalScale = new Vector3(hop, hop, 1);
        }
        else
        {
            box.LocalRotation = 0;
            float breath = 1f + BreathScale * MathF.Sin(age * BreathSpeed);
            box.LocalScale = new Vector3(breath, breath, 1);
        }
    }
}

/// <summary>
/// Builds the three timed Christmas gifts in a row ending on a given holder (the main panel keeps one):
/// each a gift box button with its coins above it and its countdown below, and hands their widgets
/// to the event's manager. The gifts count on screen while the holder is shown.
/// </summary>
public static class NoelGiftsBuilder
{
    /// <summary>
    /// The row is compact and sits low, so that it stays clear of the menu's round buttons above
    /// it: the box over the holder's middle, the coins on a tag over the box's foot, the countdown under it.
    /// </summary>
    public const float BoxSize = 60f, Spacing = 78f, BoxY = -10f, AmountY = -28f, CountdownY = -52f, LabelFont = 20f;
    public static readonly Vector2 AmountSize = new(58, 22), CountdownSize = new(70, 24);
    public static readonly Color[] BoxColors = { new(0.85f, 0.16f, 0.2f), new(0.2f, 0.6f, 0.3f), new(0.25f, 0.4f, 0.85f) };
    public static readonly Color RibbonColor = new(1f, 0.84f, 0.25f);
    public static readonly Color LabelBack = new(0.05f, 0.08f, 0.15f, 0.75f);

    public static void Build(NoelManager noel, GameObject holder)
    {
        if (noel == null || holder == null) return;
        noel.giftsView = holder;
        for (int i = 0; i < NoelManager.Gifts; i++) Gift(noel, holder, i);
    }

    static void Gift(NoelManager noel, GameObject holder, int i)
    {
        int gift = i + 1;
        var slot = GameObject.Create("Gift" + gift, holder);
        // The row ends on the holder (the main panel keeps it in its lower-right corner), growing to the left.
        UIRect.Of(slot).SetSize(BoxSize, BoxSize).SetPosition((i - (NoelManager.Gifts - 1)) * Spacing, BoxY);

        var colour = BoxColors[i];
        var button = UiSystem.CreateButton(slot, "Box", new Vector2(BoxSize), Color.White, null, () => noel.PressedGiftBtnNoel(gift), shape: ImageShape.Custom);
        var face = (UIImage)button.targetGraphic;
        face.painter = (p, r) => PaintBox(p, r, colour);
        // Until its countdown is over a gift shows as it is but takes no touch.
        button.disabledTint = Color.White;
        button.interactable = false;
        noel.giftButtons[i] = button;
        var anim = slot.AddComponent<GiftBoxAnimation>();
        anim.box = button.gameObject;
        noel.giftAnim[i] = anim;

        noel.giftHolder[i] = Label(slot, "Coins", AmountY - BoxY, AmountSize, UIManager.TextGold, out noel.giftTxt[i]);
        noel.timeGiftHolder[i] = Label(slot, "Countdown", CountdownY - BoxY, CountdownSize, UIManager.TextLight, out noel.timeGiftTxt[i]);
    }

    static GameObject Label(GameObject slot, string name, float y, Vector2 size, Color colour, out UIText text)
    {
        var back = UiSystem.CreateImage(slot, name, size, LabelBack, ImageShape.Capsule);
        back.raycastTarget = false;
        back.rectTransform.SetPosition(0, y);
        text = UiSystem.CreateText(back.gameObject, "Text", "", LabelFont, colour, size);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        return back.gameObject;
    }

    /// <summary>A wrapped box with a lid and a bow.</summary>
    static void PaintBox(UiPainter p, Rect r, Color colour)
    {
        float u = MathF.Min(r.width, r.height);
        var c = r.center;
        var dark = Color.Lerp(colour, Color.Black, 0.35f);
        var body = new Rect(c.X - 0.38f * u, c.Y - 0.44f * u, 0.76f * u, 0.58f * u);
        p.FillRoundedRect(body, 0.06f * u, dark);
        p.FillRoundedRect(new Rect(body.x + 0.03f * u, body.y + 0.03f * u, body.width - 0.06f * u, body.height - 0.06f * u), 0.05f * u, colour);
        var lid = new Rect(c.X - 0.44f * u, c.Y + 0.1f * u, 0.88f * u, 0.18f * u);
        p.FillRoundedRect(lid, 0.05f * u, dark);
        p.FillRoundedRect(new Rect(lid.x + 0.03f * u, lid.y + 0.03f * u, lid.width - 0.06f * u, lid.height - 0.06f * u), 0.04f * u, Color.Lerp(colour, Color.White, 0.15f));
        p.FillRect(new Rect(c.X - 0.07f * u, body.y, 0.14f * u, lid.yMax - body.y), RibbonColor);
        p.FillEllipse(new Rect(c.X - 0.3f * u, lid.yMax - 0.02f * u, 0.28f * u, 0.18f * u), RibbonColor);
        p.FillEllipse(new Rect(c.X + 0.02f * u, lid.yMax - 0.02f * u, 0.28f * u, 0.18f * u), RibbonColor);
        p.FillCircle(new Vector2(c.X, lid.yMax + 0.05f * u), 0.06f * u, Color.Lerp(RibbonColor, Color.Black, 0.2f));
    }
}
