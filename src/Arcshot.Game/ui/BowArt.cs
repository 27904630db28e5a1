using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>What a drawn bow looks like: the limb colour, the arrows it looses at once and their element.</summary>
public sealed class BowLook
{
    public Color limb = new(0.55f, 0.36f, 0.2f);
    public int arrows = 1;
    public bool fire, ice, bomb;
    /// <summary>A locked bow is drawn as a dark shape.</summary>
    public bool silhouette;
    /// <summary>How far the string is drawn back (0 to 1), and how far the loosed arrows have flown (0: nocked, up to 1: gone).</summary>
    public float pull, flight;

    public static BowLook Of(BowCatalogue.BowEntry e)
    {
        var look = new BowLook();
        look.Set(e);
        return look;
    }

    public void Set(BowCatalogue.BowEntry e)
    {
        limb = Color.Hex(e.Color);
        arrows = e.Pattern switch { "doubleDiscrete" or "doubleTogether" => 2, "trippleDiscrete" or "trippleTogether" => 3, _ => 1 };
        fire = e.Element == "fire";
        ice = e.Element == "ice";
        bomb = e.Element == "bomb";
    }
}

/// <summary>
/// The store's animated bow preview: a move phase (the string drawn slowly back) of
/// <see cref="timeMove"/> seconds, then a fire phase (the arrows loosed and flying off) of
/// <see cref="timeFire"/>, and again. Neither runs before <see cref="OnStartMove"/> or <see cref="OnStartFire"/>.
/// Runs on real time, like the rest of the interface.
/// </summary>
public sealed class BowUIAnim : Component
{
    public const float DefaultMoveSeconds = 1.4f, DefaultFireSeconds = 0.5f;

    public bool isMove, isFire;
    public float timeMove = DefaultMoveSeconds, timeFire = DefaultFireSeconds, curTime;
    /// <summary>The picture it moves.</summary>
    public BowLook anim;

    public void OnStartMove()
    {
        curTime = 0;
        isMove = true;
        isFire = false;
        Show();
    }

    public void OnStartFire()
    {
        curTime = 0;
        isFire = true;
        isMove = false;
        Show();
    }

    protected override void Update()
    {
        if (!isMove && !isFire) return;
        curTime += Time.unscaledDeltaTime;
        if (isMove && curTime > timeMove) OnStartFire();
        else if (isFire && curTime > timeFire) OnStartMove();
        else Show();
    }

    void Show()
    {
        if (anim == null) return;
        if (isMove)
        {
            float t = timeMove > 0 ? MathUtil.Clamp01(curTime / timeMove) : 1f;
            // Eased: the draw slows as it nears full.
            anim.pull = 1f - (1f - t) * (1f - t);
            anim.flight = 0;
        }
        else
        {
            anim.pull = 0;
            anim.flight = timeFire > 0 ? MathUtil.Clamp01(curTime / timeFire) : 1f;
        }
    }
}

/// <summary>
/// Draws a bow in an interface rectangle, facing right: a recurved limb with grip and tips, the
/// string, and its nocked arrows with heads that show the element (flame, frost, bomb). Everything
/// is in shares of the rectangle, so it fits slots, the store's preview and other panels alike.
/// </summary>
public static class BowArt
{
    const float LimbRadius = 0.44f, LimbSweep = 118f, LimbWidth = 0.085f;
    const float StringWidth = 0.018f, ArrowWidth = 0.03f;
    const float ArrowGap2 = 0.13f, ArrowGap3 = 0.2f;
    /// <summary>The string's furthest draw, and how far a loosed arrow flies before it is gone (shares of the picture).</summary>
    const float MaxPull = 0.16f, FlightReach = 0.6f;
    const float HeadLength = 0.12f, HeadHalf = 0.055f, FletchLength = 0.1f;
    static readonly Color StringColor = new(0.95f, 0.93f, 0.85f);
    static readonly Color Shaft = new(0.85f, 0.7f, 0.45f);
    static readonly Color Steel = new(0.78f, 0.8f, 0.85f);
    static readonly Color Fletch = new(0.92f, 0.25f, 0.22f);
    static readonly Color Grip = new(0.22f, 0.14f, 0.08f);
    static readonly Color FireOuter = new(1f, 0.45f, 0.1f), FireInner = new(1f, 0.85f, 0.3f);
    static readonly Color IceHead = new(0.55f, 0.9f, 1f), IceGlow = new(0.8f, 0.97f, 1f, 0.55f);
    static readonly Color BombBody = new(0.12f, 0.12f, 0.14f), BombSpark = new(1f, 0.75f, 0.2f);
    static readonly Color Shadow = new(0.05f, 0.05f, 0.08f, 0.75f);

    /// <summary>A painter for a <see cref="UIImage"/> that draws <paramref name="look"/> (read at every draw, so changing it redraws).</summary>
    public static Action<UiPainter, Rect> Painter(BowLook look) => (p, r) => Paint(p, r, look);

    /// <summary>A drawn bow of <paramref name="size"/> under <paramref name="parent"/>; it lets the pointer through.</summary>
    public static UIImage Create(GameObject parent, string name, Vector2 size, BowLook look)
    {
        var image = UiSystem.CreateImage(parent, name, size, Color.Clear, ImageShape.Custom);
        image.raycastTarget = false;
        image.painter = Painter(look);
        return image;
    }

    public static void Paint(UiPainter p, Rect r, BowLook look)
    {
        // The square the bow is drawn in, centred in the rectangle.
        float s = MathF.Min(r.width, r.height);
        var c = r.center;
        bool dark = look.silhouette;
        var limb = dark ? Shadow : look.limb;
        var limbCentre = new Vector2(c.X - 0.22f * s, c.Y);
        float radius = LimbRadius * s;
        p.Arc(limbCentre, radius, -LimbSweep * 0.5f, LimbSweep, LimbWidth * s, limb);
        // The tips curl back a little (a recurve), and a dark grip at the middle.
        float half = LimbSweep * 0.5f * MathF.PI / 180f;
        var top = limbCentre + new Vector2(MathF.Cos(half), MathF.Sin(half)) * radius;
        var bottom = new Vector2(top.X, 2 * limbCentre.Y - top.Y);
        p.Line(top, top + new Vector2(0.06f * s, 0.05f * s), LimbWidth * s * 0.7f, limb);
        p.Line(bottom, bottom + new Vector2(0.06f * s, -0.05f * s), LimbWidth * s * 0.7f, limb);
        var gripAt = new Vector2(limbCentre.X + radius, c.Y);
        if (!dark) p.FillRoundedRect(new Rect(gripAt.X - 0.05f * s, c.Y - 0.08f * s, 0.1f * s, 0.16f * s), 0.03f * s, Grip);
        // The string, drawn back at its middle by the pull.
        var nockPoint = new Vector2(top.X - MathUtil.Clamp01(look.pull) * MaxPull * s, c.Y);
        var stringColour = dark ? Shadow : StringColor;
        p.Line(top, nockPoint, StringWidth * s, stringColour);
        p.Line(nockPoint, bottom, StringWidth * s, stringColour);

        // Loosed arrows fly off to the right; until then they sit on the string.
        float flown = MathUtil.Clamp01(look.flight);
        if (flown >= 1f) return;
        var shift = new Vector2(flown * FlightReach * s, 0);
        int n = Math.Clamp(look.arrows, 1, 3);
        float gap = n == 3 ? ArrowGap3 : ArrowGap2;
        for (int i = 0; i < n; i++)
        {
            float dy = n == 1 ? 0 : (i - (n - 1) * 0.5f) * gap * s;
            Arrow(p, new Vector2(nockPoint.X - 0.02f * s, c.Y + dy * 0.35f) + shift, new Vector2(c.X + 0.46f * s, c.Y + dy) + shift, s, look, dark);
        }
    }

    static void Arrow(UiPainter p, Vector2 nock, Vector2 tip, float s, BowLook look, bool dark)
    {
        var dir = Vector2.Normalize(tip - nock);
        var side = new Vector2(-dir.Y, dir.X);
        var headBase = tip - dir * HeadLength * s;
        p.Line(nock, headBase, ArrowWidth * s, dark ? Shadow : Shaft);
        // Fletching at the nock.
        var f = nock + dir * FletchLength * s;
        var fletch = dark ? Shadow : Fletch;
        p.FillTriangle(nock, f, nock + side * 0.045f * s, fletch);
        p.FillTriangle(nock, f, nock - side * 0.045f * s, fletch);
        if (dark)
        {
            p.FillTriangle(tip, headBase + side * HeadHalf * s, headBase - side * HeadHalf * s, Shadow);
            return;
        }
        if (look.bomb)
        {
            p.FillCircle(headBase + dir * 0.05f * s, 0.065f * s, BombBody);
            p.FillCircle(headBase + dir * 0.05f * s + side * 0.06f * s, 0.022f * s, BombSpark);
            return;
        }
        if (look.fire)
        {
            p.FillCircle(headBase + dir * 0.02f * s, 0.07f * s, FireOuter);
            p.FillCircle(headBase + dir * 0.03f * s, 0.04f * s, FireInner);
        }
        if (look.ice) p.FillCircle(headBase + dir * 0.04f * s, 0.07f * s, IceGlow);
        p.FillTriangle(tip, headBase + side * HeadHalf * s, headBase - side * HeadHalf * s, look.ice ? IceHead : Steel);
    }

    /// <summary>A small element badge: a flame, a snowflake or a bomb in a circle of <paramref name="r"/>.</summary>
    public static void PaintElement(UiPainter p, Rect r, int element)
    {
        var c = r.center;
        float s = MathF.Min(r.width, r.height) * 0.5f;
        switch (element)
        {
            case 0:
                p.FillCircle(c + new Vector2(0, -0.15f * s), 0.55f * s, FireOuter);
                p.FillTriangle(c + new Vector2(-0.5f * s, -0.1f * s), c + new Vector2(0.5f * s, -0.1f * s), c + new Vector2(0, 0.85f * s), FireOuter);
                p.FillCircle(c + new Vector2(0, -0.25f * s), 0.3f * s, FireInner);
                break;
            case 1:
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI / 3f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.75f * s;
                    p.Line(c - d, c + d, 0.16f * s, IceHead);
                }
                p.FillCircle(c, 0.18f * s, Color.White);
                break;
            case 2:
                p.FillCircle(c + new Vector2(-0.08f * s, -0.1f * s), 0.6f * s, BombBody);
                p.Line(c + new Vector2(0.25f * s, 0.35f * s), c + new Vector2(0.5f * s, 0.65f * s), 0.12f * s, Shaft);
                p.FillCircle(c + new Vector2(0.55f * s, 0.72f * s), 0.17f * s, BombSpark);
                break;
        }
    }

    /// <summary>A small arrow icon pointing right (the arrow-count row).</summary>
    public static void PaintArrowIcon(UiPainter p, Rect r)
    {
        float s = MathF.Min(r.width, r.height);
        var c = r.center;
        var nock = new Vector2(c.X - 0.45f * r.width, c.Y);
        var tip = new Vector2(c.X + 0.45f * r.width, c.Y);
        p.Line(nock, tip - new Vector2(0.3f * s, 0), 0.12f * s, Shaft);
        p.FillTriangle(tip, tip + new Vector2(-0.35f * s, 0.22f * s), tip + new Vector2(-0.35f * s, -0.22f * s), Steel);
        p.FillTriangle(nock, nock + new Vector2(0.3f * s, 0), nock + new Vector2(-0.05f * s, 0.2f * s), Fletch);
        p.FillTriangle(nock, nock + new Vector2(0.3f * s, 0), nock + new Vector2(-0.05f * s, -0.2f * s), Fletch);
    }
}
