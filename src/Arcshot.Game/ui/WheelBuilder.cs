/*
 * Assembles the lucky wheel's object tree once and wires it to a Wheel component, handed out
 * through ui.wheel and the return value. Build adds that component first, because Disc cuts the
 * slices from its items, and the buttons and the result card bind to its methods. The objects
 * Wheel has to reach later are stored in its fields as they are made. PaintPrize is open to other
 * code as well, so a prize can be drawn the same way outside the slices. The panel and its result
 * card both end up inactive.
 */
using System.Numerics;
using Arcshot.Engine;
using Arcshot.Game.MiniPublic;

namespace Arcshot.Game;

/// <summary>
/// Builds the lucky wheel panel: a shade over the screen, a box with the disc and its pointer on the
/// left, the title, the spin counter and the two spin buttons on the right, a close button, and the
/// result card. Hidden until opened.
/// </summary>
internal static class WheelBuilder
{
    /// <summary>The box, and how far below the middle it sits (its top clear of the coin display, which shows over every panel).</summary>
    public static readonly Vector2 BoxSize = new(980, 560);
    public const float BoxY = -38f;
    public static readonly Color BoxColor = new(0.14f, 0.1f, 0.26f);
    public static readonly Color BoxEdge = new(1f, 0.8f, 0.3f);
    public static readonly Color ShadeColor = new(0.02f, 0.03f, 0.08f, 0.65f);
    /// <summary>
    /// The rim is 30 wider than the disc, so it spans x from -465 to 35 and y from -262 to 238,
    /// within the box's half size of 490 by 280. Check these sums again, and the column on the
    /// right, before changing the diameter or the centre.
    /// </summary>
    public const float DiscDiameter = 470f, DiscX = -215f, DiscY = -12f;
    /// <summary>Slice contents, out from the disc's middle: the icon, the count, the chance.</summary>
    public const float IconRadius = 166f, CountRadius = 112f, OddsRadius = 70f, SliceIconSize = 58f;
    public static readonly Color SliceLight = new(0.98f, 0.86f, 0.5f), SliceDark = new(0.92f, 0.45f, 0.32f);
    public static readonly Color RimColor = new(0.55f, 0.2f, 0.12f);
    public static readonly Color HotColor = new(0.9f, 0.15f, 0.15f);
    public static readonly Color VipColor = new(0.55f, 0.25f, 0.75f);
    /// <summary>
    /// Measured from the box's middle, up being positive. A button 330 wide covers x from 90 to
    /// 420, clear of the rim's edge at 35; at 82 high, the two buttons leave a gap of 18 between
    /// them, from -36 down to -54.
    /// </summary>
    public const float SideX = 255f, TitleY = 195f, CountY = 100f, FreeY = 5f, AdY = -95f;
    public static readonly Vector2 SpinButtonSize = new(330, 82);
    public static readonly Color AdColor = new(0.55f, 0.35f, 0.8f);
    public const float TipSize = 26f;
    public static readonly Vector2 ResultSize = new(460, 300);

    public static Wheel Build(UIManager ui, GameObject root)
    {
        var shade = UiSystem.CreatePanel(root, "WheelPanel", ShadeColor);
        // Must come before Disc, which reads wheel.items: the list has to be filled by the time
        // AddComponent returns, or the disc gets no slices.
        var wheel = shade.gameObject.AddComponent<Wheel>();
        var boxImage = UiBuild.OutlinedBox(shade.gameObject, "Box", BoxSize, BoxColor, 30, 5, BoxEdge);
        boxImage.rectTransform.SetPosition(0, BoxY);
        var box = boxImage.gameObject;

        Disc(wheel, box);

        var title = UiSystem.CreateText(box, "Title", "", 50, UIManager.TextGold, new Vector2(420, 70));
        title.rectTransform.SetPosition(SideX, TitleY);
        title.outlineWidth = 3;
        title.outlineColor = UIManager.GoldEdge;
        UiBuild.Keyed(title, "wheel_title");

        // Starts blank and gets no text key, so the holder of wheel.count has to fill it.
        var count = UiSystem.CreateText(box, "count", "", 34, UIManager.TextLight, new Vector2(440, 60));
        count.rectTransform.SetPosition(SideX, CountY);
        count.outlineWidth = 2;
        count.outlineColor = UIManager.TextEdge;
        wheel.count = count;

        var free = UiSystem.CreateButton(box, "FreeButton", SpinButtonSize, UIManager.ButtonOrange, "Spin for free", wheel.FreeClick, 34);
        free.rectTransform.SetPosition(SideX, FreeY);
        UiBuild.Keyed(UiBuild.LabelOf(free), "wheel_free");
        wheel.freeButton = free;
        // A child of the free button, so it moves and hides with it. Anchored to the top right
        // corner, it sits 6 in and 6 down from there, and it takes no pointer hits that are meant
        // for the button.
        var tip = UiSystem.CreateImage(free.gameObject, "Tip", new Vector2(TipSize), HotColor, ImageShape.Circle);
        tip.outlineWidth = 3;
        tip.outlineColor = Color.White;
        tip.raycastTarget = false;
        tip.rectTransform.SetAnchor(new Vector2(1, 1)).SetPosition(-6, -6);
        wheel.wheelTip = tip.gameObject;

        var ad = UiSystem.CreateButton(box, "AdButton", SpinButtonSize, AdColor, "Watch video to spin", wheel.OnClickTake, 30);
        ad.rectTransform.SetPosition(SideX, AdY);
        UiBuild.Keyed(UiBuild.LabelOf(ad), "wheel_ad");
        wheel.btnClick = ad;

        wheel.btnClose = ItemPanelBuilder.CloseButton(box, BoxSize, wheel.CloseClick);
        // Parented to the shade rather than the box, so BoxY does not shift the card.
        ResultCard(wheel, shade.gameObject);

        ui.wheel = wheel;
        // Hides the whole tree through its root. Activating the shade again does not bring up the
        // result card, which has an inactive flag of its own.
        shade.gameObject.SetActive(false);
        return wheel;
    }

    static void Disc(Wheel wheel, GameObject box)
    {
        var rim = UiSystem.CreateImage(box, "Rim", new Vector2(DiscDiameter + 30), RimColor, ImageShape.Circle);
        rim.outlineWidth = 5;
        rim.outlineColor = BoxEdge;
        rim.raycastTarget = false;
        rim.rectTransform.SetPosition(DiscX, DiscY);

        // The slices hang under pan, the hub and the pointer under the rim: turning pan moves the
        // prizes and leaves the other two still.
        var pan = GameObject.Create("pan", rim.gameObject);
        UIRect.Of(pan).SetSize(DiscDiameter, DiscDiameter);
        wheel.pan = pan;
        // With no items the loop does not run, so Slice is not called with n = 0 and its division
        // holds.
        int n = wheel.items.Count;
        for (int i = 0; i < n; i++) Slice(pan, wheel.items[i], i, n);

        var hub = UiSystem.CreateImage(rim.gameObject, "Hub", new Vector2(56), BoxEdge, ImageShape.Circle);
        hub.outlineWidth = 4;
        hub.outlineColor = RimColor;
        hub.raycastTarget = false;

        // The pointer over the top of the disc, pointing down at the winning slice.
        var pointer = UiSystem.CreateImage(rim.gameObject, "Pointer", new Vector2(54, 64), Color.White, ImageShape.Custom);
        pointer.painter = Pointer;
        pointer.raycastTarget = false;
        // The pointer's middle lands at 235 + 4 = 239. Being 64 high, it reaches down to 207, so
        // its tip overlaps the disc's edge by 28.
        pointer.rectTransform.SetPosition(0, DiscDiameter / 2 + 4);
    }

    static void Pointer(UiPainter p, Rect r)
    {
        var tip = new Vector2(r.center.X, r.yMin);
        p.FillTriangle(new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), tip, RimColor);
        // A smaller triangle over the first leaves a border of RimColor. In a rect 54 by 64,
        // measured from its centre, the outer tip is at y -32 and the inner one at -24; the inner
        // top edge lies 5 lower and stops 9 short at each end.
        var inset = new Vector2(0, 8);
        p.FillTriangle(new Vector2(r.xMin + 9, r.yMax - 5), new Vector2(r.xMax - 9, r.yMax - 5), tip + inset, BoxEdge);
    }

    /// <summary>One slice, centred on the disc's upward axis and turned clockwise by 360/n × i.</summary>
    static void Slice(GameObject pan, Items prize, int i, int n)
    {
        // Eight items give 45 degrees each; item 2 is then turned by -90 and sits on the
        // right-hand side of the disc.
        float sweep = 360f / n;
        var go = GameObject.Create("item" + i, pan);
        UIRect.Of(go).SetSize(DiscDiameter, DiscDiameter);
        go.LocalRotation = -sweep * i;
        var wedge = go.AddComponent<UIImage>();
        wedge.shape = ImageShape.Custom;
        wedge.raycastTarget = false;
        // Colours alternate by index, so neighbours differ all the way round when n is even; with
        // an odd n the first and last slices are both light.
        var colour = i % 2 == 0 ? SliceLight : SliceDark;
        // Paints in the slice's own unturned frame, where 90 degrees is straight up: with eight
        // slices the pie runs from 67.5 to 112.5, and LocalRotation carries it to its place. Each
        // call captures its own sweep and colour, so the slices do not affect one another.
        wedge.painter = (p, r) =>
        {
            p.FillPie(r.center, r.width / 2, 90f - sweep / 2, sweep, colour);
            p.Arc(r.center, r.width / 2 - 2, 90f - sweep / 2, sweep, 4, RimColor);
        };

        var pic = UiSystem.CreateImage(go, "pic", new Vector2(SliceIconSize), Color.White, ImageShape.Circle);
        pic.raycastTarget = false;
        pic.rectTransform.SetPosition(0, IconRadius);
        PaintPrize(pic, prize);

        // Along the radius the icon takes 137 to 195, the count about 94 to 130 and the odds about
        // 56 to 84, as SliceText makes a box 1.3 times the font size high. The hub ends at 28, so
        // nothing overlaps; larger fonts or icons eat into these gaps.
        var num = SliceText(go, "num", WheelRules.CountText(prize.num), 28, CountRadius);
        num.color = Color.White;
        var odd = SliceText(go, "odd", WheelRules.OddsText(prize.odds), 22, OddsRadius);
        odd.color = new Color(1f, 0.97f, 0.85f);

        // The wording is picked once, while the slice is built, and showHot is read once too; a
        // later change to either needs the label set again. Its centre lies 33 right of and 29
        // above the icon's.
        var hot = UiSystem.CreateText(go, "hot", LocalInit.Pick("热门", "HOT"), 18, Color.White, new Vector2(60, 24));
        hot.rectTransform.SetPosition(SliceIconSize / 2 + 4, IconRadius + SliceIconSize / 2);
        hot.outlineWidth = 3;
        hot.outlineColor = HotColor;
        hot.gameObject.SetActive(prize.showHot);
    }

    static UIText SliceText(GameObject slice, string name, string text, float size, float radius)
    {
        var t = UiSystem.CreateText(slice, name, text, size, Color.White, new Vector2(120, size * 1.3f));
        t.rectTransform.SetPosition(0, radius);
        t.outlineWidth = 3;
        t.outlineColor = RimColor;
        return t;
    }

    /// <summary>A prize's icon: the item's own picture, or the VIP badge for the outfit.</summary>
    public static void PaintPrize(UIImage image, Items prize)
    {
        // The pattern fails when pic is null, and that is how a prize asks for the VIP badge. Both
        // branches set colour, gradient and painter, so one image can be repainted from either
        // sort of prize to the other.
        if (prize.pic is ItemKind kind)
        {
            var c = ItemIcons.ButtonColor(kind);
            // The top is the item's colour moved 30% towards white and the bottom the plain
            // colour: a channel of 0.5 runs from 0.65 down to 0.5.
            image.color = Color.Lerp(c, Color.White, 0.3f);
            image.gradient = true;
            image.gradientBottom = c;
            image.painter = ItemIcons.Painter(kind);
        }
        else
        {
            image.color = VipColor;
            image.gradient = false;
            image.painter = VipBadge;
        }
        image.outlineWidth = 3;
        image.outlineColor = Color.White;
    }

    /// <summary>A crown over a shirt: the VIP outfit.</summary>
    static void VipBadge(UiPainter p, Rect r)
    {
        // Every measure is a fraction of the shorter side, so the badge keeps its proportions in
        // the 58 slice icon and the 110 result picture alike. Its farthest corner is about 0.39u
        // from the centre, inside a circle of radius 0.5u.
        float u = MathF.Min(r.width, r.height);
        var c = r.center;
        var gold = new Color(1f, 0.84f, 0.25f);
        // Shirt: body and sleeves.
        p.FillRoundedRect(new Rect(c.X - 0.2f * u, c.Y - 0.3f * u, 0.4f * u, 0.36f * u), 0.05f * u, Color.White);
        p.FillTriangle(c + new Vector2(-0.2f * u, 0.06f * u), c + new Vector2(-0.34f * u, -0.06f * u), c + new Vector2(-0.2f * u, -0.12f * u), Color.White);
        p.FillTriangle(c + new Vector2(0.2f * u, 0.06f * u), c + new Vector2(0.34f * u, -0.06f * u), c + new Vector2(0.2f * u, -0.12f * u), Color.White);
        // Crown.
        float y = c.Y + 0.1f * u, top = c.Y + 0.34f * u;
        // The band fills the bottoms of the valleys between the three spikes, which share its base
        // line and overlap by 0.02u. The outer spikes peak at the crown's edges, the middle one at
        // its centre.
        p.FillRect(new Rect(c.X - 0.2f * u, y, 0.4f * u, 0.08f * u), gold);
        p.FillTriangle(new Vector2(c.X - 0.2f * u, y), new Vector2(c.X - 0.06f * u, y), new Vector2(c.X - 0.2f * u, top), gold);
        p.FillTriangle(new Vector2(c.X - 0.08f * u, y), new Vector2(c.X + 0.08f * u, y), new Vector2(c.X, top), gold);
        p.FillTriangle(new Vector2(c.X + 0.06f * u, y), new Vector2(c.X + 0.2f * u, y), new Vector2(c.X + 0.2f * u, top), gold);
    }

    /// <summary>The card that says what was won; a click anywhere on it puts it away.</summary>
    static void ResultCard(Wheel wheel, GameObject parent)
    {
        var card = UiBuild.OutlinedBox(parent, "result", ResultSize, BoxColor, 28, 5, BoxEdge);
        UiBuild.ClickAway(card, wheel.HideResult);
        var heading = UiSystem.CreateText(card.gameObject, "Heading", "", 40, UIManager.TextGold, new Vector2(420, 56));
        heading.rectTransform.SetPosition(0, 100);
        heading.outlineWidth = 3;
        heading.outlineColor = UIManager.GoldEdge;
        UiBuild.Keyed(heading, "wheel_won");
        // Picture and name are left without a prize here; they have to be set through
        // wheel.resultPic and wheel.resultName before the card is shown.
        var pic = UiSystem.CreateImage(card.gameObject, "pic", new Vector2(110), Color.White, ImageShape.Circle);
        pic.raycastTarget = false;
        pic.rectTransform.SetPosition(0, 5);
        var name = UiSystem.CreateText(card.gameObject, "name", "", 36, UIManager.TextLight, new Vector2(420, 54));
        name.rectTransform.SetPosition(0, -95);
        name.outlineWidth = 2;
        name.outlineColor = UIManager.TextEdge;
        wheel.result = card.gameObject;
        wheel.resultName = name;
        wheel.resultPic = pic;
        card.gameObject.SetActive(false);
    }
}
