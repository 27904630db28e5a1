using System.Globalization;
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>What the calendar, missions and watch-ads builders share: a modal card, titled buttons, small icons and keyed texts.</summary>
internal static class RewardPanelKit
{
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color CardColor = new(0.16f, 0.13f, 0.3f);
    public static readonly Color CardEdge = new(1f, 0.78f, 0.3f);
    public static readonly Color SlotColor = new(0.24f, 0.2f, 0.42f);
    public static readonly Color SlotEdge = new(0.45f, 0.4f, 0.7f);
    public static readonly Color Green = new(0.25f, 0.72f, 0.35f);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color AdPurple = new(0.62f, 0.3f, 0.85f);
    public static readonly Color CloseColor = new(0.75f, 0.25f, 0.25f);
    public const float TitleSize = 46f, CardRadius = 28f, CardOutline = 5f, CloseSize = 64f;

    /// <summary>A text from the text tables (the key itself when missing), with "{0}" replaced by <paramref name="n"/> when given.</summary>
    public static string Text(string key, int? n = null)
    {
        var text = LocalInit.maps.TryGetValue(key, out var t) ? t : key;
        return n.HasValue ? text.Replace("{0}", n.Value.ToString(CultureInfo.InvariantCulture)) : text;
    }

    /// <summary>Gives <paramref name="label"/> the text of <paramref name="key"/> now and again whenever the language is switched.</summary>
    public static void Label(UIText label, string key)
    {
        label.text = Text(key);
        if (LocalInit.maps.ContainsKey(key)) UiBuild.Keyed(label, key);
    }

    /// <summary>As <see cref="Label"/>, for a text that holds a number.</summary>
    public static void Label(UIText label, string key, int n)
    {
        label.text = Text(key, n);
        LocalInit.Switched += () => label.text = Text(key, n);
    }

    /// <summary>A full-screen shade that takes every click, with a card of <paramref name="size"/> in its middle and a title along its top. Hidden.</summary>
    public static GameObject Modal(GameObject root, string name, Vector2 size, string titleKey, out GameObject card, out UIText title)
    {
        var shade = UiSystem.CreatePanel(root, name, Shade);
        var box = UiBuild.OutlinedBox(shade.gameObject, "Card", size, CardColor, CardRadius, CardOutline, CardEdge);
        box.gradient = true;
        box.gradientBottom = new Color(0.1f, 0.08f, 0.2f);
        card = box.gameObject;
        title = UiBuild.OutlinedText(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -48), TitleSize, TextAnchor.MiddleCenter, size.X - 160);
        title.color = UIManager.TextGold;
        title.outlineColor = UIManager.GoldEdge;
        Label(title, titleKey);
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>A round close button at the card's upper-right corner.</summary>
    public static UIButton CloseButton(GameObject card, Action onClick)
    {
        var b = UiSystem.CreateButton(card, "Close", new Vector2(CloseSize), CloseColor, "X", onClick, 34, ImageShape.Circle);
        var face = (UIImage)b.targetGraphic;
        face.outlineWidth = 4;
        face.outlineColor = Color.White;
        b.rectTransform.SetAnchor(Vector2.One).SetPosition(-14, -14);
        return b;
    }

    /// <summary>A button with a rim, labelled with the text of <paramref name="key"/> (a key missing from the tables is shown as it is).</summary>
    public static UIButton Button(GameObject parent, string name, Vector2 size, Color color, string key, Action onClick, float fontSize = 32)
    {
        var b = UiSystem.CreateButton(parent, name, size, color, "", onClick, fontSize);
        var face = (UIImage)b.targetGraphic;
        face.cornerRadius = size.Y * 0.4f;
        face.outlineWidth = 4;
        face.outlineColor = new Color(1f, 1f, 1f, 0.85f);
        face.gradient = true;
        face.gradientBottom = Color.Lerp(color, Color.Black, 0.3f);
        // The panels are built hidden: the label is looked for among hidden children too.
        var text = b.gameObject.GetComponentInChildren<UIText>(true);
        text.outlineWidth = 2;
        text.outlineColor = UIManager.TextEdge;
        Label(text, key);
        return b;
    }

    /// <summary>The claim-double button: a purple button with a small film mark (an advertisement comes first).</summary>
    public static UIButton AdButton(GameObject parent, string name, Vector2 size, string key, Action onClick, float fontSize = 30)
    {
        var b = Button(parent, name, size, AdPurple, key, onClick, fontSize);
        var mark = UiSystem.CreateImage(b.gameObject, "AdMark", new Vector2(size.Y * 0.5f), Color.White, ImageShape.Custom);
        mark.raycastTarget = false;
        mark.painter = PaintFilm;
        mark.rectTransform.SetAnchor(new Vector2(0, 0.5f)).SetPosition(size.Y * 0.45f, 0);
        return b;
    }

    static void PaintFilm(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        p.FillRoundedRect(new Rect(c.X - u, c.Y - 0.7f * u, 2 * u, 1.4f * u), 0.25f * u, Color.White);
        p.FillTriangle(c + new Vector2(-0.3f * u, 0.4f * u), c + new Vector2(-0.3f * u, -0.4f * u), c + new Vector2(0.45f * u, 0), AdPurple);
    }

    /// <summary>A gold coin.</summary>
    public static UIImage Coin(GameObject parent, string name, float size)
    {
        var coin = UiSystem.CreateImage(parent, name, new Vector2(size), MatchTemplates.CoinGold, ImageShape.Circle);
        coin.outlineWidth = MathF.Max(2, size * 0.08f);
        coin.outlineColor = MatchTemplates.CoinEdge;
        coin.raycastTarget = false;
        return coin;
    }

    /// <summary>An item's round icon (shield, heal, aim line, coin multiplier).</summary>
    public static UIImage ItemIcon(GameObject parent, string name, ItemKind kind, float size)
    {
        var icon = UiSystem.CreateImage(parent, name, new Vector2(size), ItemIcons.ButtonColor(kind), ImageShape.Circle);
        icon.painter = ItemIcons.Painter(kind);
        icon.outlineWidth = 3;
        icon.outlineColor = Color.White;
        icon.raycastTarget = false;
        return icon;
    }

    /// <summary>A green disc with a white tick: "claimed".</summary>
    public static GameObject Tick(GameObject parent, string name, float size)
    {
        var disc = UiSystem.CreateImage(parent, name, new Vector2(size), Green, ImageShape.Circle);
        disc.outlineWidth = 3;
        disc.outlineColor = Color.White;
        disc.raycastTarget = false;
        disc.painter = PaintTick;
        return disc.gameObject;
    }

    static void PaintTick(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        p.Line(c + new Vector2(-0.45f * u, 0.02f * u), c + new Vector2(-0.12f * u, -0.32f * u), 0.18f * u, Color.White);
        p.Line(c + new Vector2(-0.15f * u, -0.3f * u), c + new Vector2(0.48f * u, 0.38f * u), 0.18f * u, Color.White);
    }

    /// <summary>A small red dot: something waits to be claimed.</summary>
    public static GameObject Dot(GameObject parent, string name, float size)
    {
        var dot = UiSystem.CreateImage(parent, name, new Vector2(size), Red, ImageShape.Circle);
        dot.outlineWidth = 2;
        dot.outlineColor = Color.White;
        dot.raycastTarget = false;
        return dot.gameObject;
    }

    /// <summary>A wrapped gift box: a box, a lid and a ribbon.</summary>
    public static void PaintGift(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        var box = new Color(0.85f, 0.25f, 0.3f);
        var ribbon = new Color(1f, 0.85f, 0.3f);
        p.FillRoundedRect(new Rect(c.X - 0.7f * u, c.Y - 0.75f * u, 1.4f * u, 1.0f * u), 0.08f * u, box);
        p.FillRoundedRect(new Rect(c.X - 0.82f * u, c.Y + 0.2f * u, 1.64f * u, 0.35f * u), 0.08f * u, Color.Lerp(box, Color.White, 0.15f));
        p.FillRect(new Rect(c.X - 0.12f * u, c.Y - 0.75f * u, 0.24f * u, 1.3f * u), ribbon);
        p.FillCircle(c + new Vector2(-0.25f * u, 0.7f * u), 0.2f * u, ribbon);
        p.FillCircle(c + new Vector2(0.25f * u, 0.7f * u), 0.2f * u, ribbon);
    }

    /// <summary>A padlock.</summary>
    public static void PaintLock(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        var body = new Color(0.85f, 0.8f, 0.7f);
        p.Arc(c + new Vector2(0, 0.05f * u), 0.38f * u, 0, 180, 0.14f * u, body);
        p.FillRoundedRect(new Rect(c.X - 0.55f * u, c.Y - 0.7f * u, 1.1f * u, 0.8f * u), 0.12f * u, body);
        p.FillCircle(c + new Vector2(0, -0.3f * u), 0.12f * u, new Color(0.3f, 0.25f, 0.2f));
    }

    /// <summary>A shirt (the outfit gift).</summary>
    public static void PaintOutfit(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        var red = new Color(0.85f, 0.15f, 0.2f);
        p.FillRoundedRect(new Rect(c.X - 0.45f * u, c.Y - 0.75f * u, 0.9f * u, 1.2f * u), 0.1f * u, red);
        p.FillTriangle(c + new Vector2(-0.45f * u, 0.45f * u), c + new Vector2(-0.95f * u, 0.05f * u), c + new Vector2(-0.45f * u, -0.15f * u), red);
        p.FillTriangle(c + new Vector2(0.45f * u, 0.45f * u), c + new Vector2(0.95f * u, 0.05f * u), c + new Vector2(0.45f * u, -0.15f * u), red);
        p.FillRect(new Rect(c.X - 0.45f * u, c.Y - 0.75f * u, 0.9f * u, 0.18f * u), Color.White);
        p.FillCircle(c + new Vector2(0, 0.62f * u), 0.22f * u, Color.White);
    }

    /// <summary>A chest with a gold band.</summary>
    public static void PaintChest(UiPainter p, Rect r)
    {
        float u = MathF.Min(r.width, r.height) * 0.5f;
        var c = r.center;
        var wood = new Color(0.6f, 0.35f, 0.15f);
        var gold = new Color(1f, 0.8f, 0.25f);
        p.FillRoundedRect(new Rect(c.X - 0.85f * u, c.Y - 0.7f * u, 1.7f * u, 0.95f * u), 0.1f * u, wood);
        p.FillRoundedRect(new Rect(c.X - 0.85f * u, c.Y + 0.2f * u, 1.7f * u, 0.5f * u), 0.25f * u, Color.Lerp(wood, Color.White, 0.12f));
        p.FillRect(new Rect(c.X - 0.85f * u, c.Y + 0.12f * u, 1.7f * u, 0.14f * u), gold);
        p.FillRoundedRect(new Rect(c.X - 0.15f * u, c.Y - 0.15f * u, 0.3f * u, 0.4f * u), 0.06f * u, gold);
    }
}
