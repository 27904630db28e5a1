/*
 * Draws the menu's icons as layers of simple shapes, with no image files involved. Each public
 * icon method takes a painter and a target rectangle, gets its scale from Unit, turns offsets into
 * points with At, and paints from back to front, so a later shape covers an earlier one. The order
 * of calls inside a method is therefore part of the picture. Nothing is kept between calls; the
 * methods share only read-only colours and the shape counts.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The menu's icons, drawn in code in units of the icon's half size (y up, the centre at 0), so
/// they fit any button: a gear, a star, a bow, a shirt, a skull, a gift box, a calendar, a list, a
/// wheel, a film, a coin, a note, a speaker and a hand of friends.
/// </summary>
public static class MenuIcons
{
    /// <summary>
    /// Ink is the body colour of most icons. Shade is painted over it for eyes, teeth, ticks and
    /// the like, so those details read as holes and must come after the Ink they cut into.
    /// </summary>
    static readonly Color Ink = Color.White;
    static readonly Color Shade = new(0.12f, 0.14f, 0.22f);
    static readonly Color Gold = new(1f, 0.82f, 0.22f), GoldEdge = new(0.78f, 0.52f, 0.08f);
    static readonly Color Wood = new(0.62f, 0.4f, 0.2f), Red = new(0.9f, 0.22f, 0.25f);
    static readonly Color Ribbon = new(0.95f, 0.3f, 0.35f), Box = new(0.3f, 0.62f, 0.95f);
    /// <summary>
    /// Slices take these in turn by remainder. With 8 slices and 4 colours the last slice gets
    /// index 3 and sits beside slice 0 with index 0, so no neighbours match; 9 slices would put
    /// index 0 next to index 0.
    /// </summary>
    static readonly Color[] WheelColors = { new(0.95f, 0.35f, 0.3f), new(1f, 0.8f, 0.25f), new(0.3f, 0.7f, 0.4f), new(0.3f, 0.55f, 0.95f) };

    public const int GearTeeth = 8, StarPoints = 5, WheelSlices = 8;

    /// <summary>
    /// Uses the shorter side so an icon keeps its proportions: a 200 by 100 rectangle gives 50, and
    /// the icon stays centred with spare room left and right.
    /// </summary>
    static float Unit(Rect r) => MathF.Min(r.width, r.height) * 0.5f;
    /// <summary>
    /// Scales both axes by the same unit. In a 200 by 100 rectangle centred at (100, 50), the
    /// offset (0.5, -0.2) becomes (125, 40).
    /// </summary>
    static Vector2 At(Rect r, float x, float y) => r.center + new Vector2(x, y) * Unit(r);

    public static void Gear(UiPainter p, Rect r)
    {
        float u = Unit(r);
        var c = r.center;
        // One buffer serves all the teeth; its four corners are rewritten before each fill.
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < GearTeeth; i++)
        {
            // Teeth stand 45 degrees apart, the first pointing right. d points outwards and n is d
            // turned a quarter turn counter-clockwise, so for i = 2 they are (0, 1) and (-1, 0).
            float a = i * MathF.Tau / GearTeeth;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            // The corners run counter-clockwise, and the tooth narrows from 0.26 at its root to
            // 0.2 at its tip. The root at 0.45 lies under the ring's outer edge at 0.56, so no gap
            // shows between them.
            tooth[0] = c + (d * 0.45f - n * 0.13f) * u;
            tooth[1] = c + (d * 0.72f - n * 0.1f) * u;
            tooth[2] = c + (d * 0.72f + n * 0.1f) * u;
            tooth[3] = c + (d * 0.45f + n * 0.13f) * u;
            p.FillConvex(tooth, Ink);
        }
        p.FillRing(c, 0.56f * u, 0.22f * u, Ink);
    }

    public static void Star(UiPainter p, Rect r) => StarAt(p, r.center, Unit(r) * 0.78f, Gold);

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/>.</summary>
    public static void StarAt(UiPainter p, Vector2 c, float radius, Color color)
    {
        // A star is not convex, so it is split into a pentagon of inner corners, filled in one
        // call, and five triangles for the arms.
        Span<Vector2> inner = stackalloc Vector2[StarPoints];
        float innerRadius = radius * 0.42f;
        for (int i = 0; i < StarPoints; i++)
        {
            // Inner corners sit half a step past the tips: 126, 198, 270, 342 and 54 degrees,
            // against tips at 90, 162, 234, 306 and 18.
            float a = MathF.PI / 2 + MathF.PI / StarPoints + i * MathF.Tau / StarPoints;
            inner[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * innerRadius;
        }
        p.FillConvex(inner, color);
        for (int i = 0; i < StarPoints; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / StarPoints;
            var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            // Tip i stands between inner corners i - 1 and i. Adding StarPoints before the
            // remainder keeps the index from going negative: for i = 0 it gives 4, the corner at
            // 54 degrees, paired with corner 0 at 126.
            p.FillTriangle(inner[(i + StarPoints - 1) % StarPoints], tip, inner[i], color);
        }
    }

    /// <summary>A drawn bow with its string and an arrow nocked.</summary>
    public static void Bow(UiPainter p, Rect r)
    {
        float u = Unit(r);
        // The limb starts at -65 degrees and sweeps 130, so it ends at +65 and bulges to the
        // right. The wooden grip follows the same circle from -20 to 20, a little thicker so that
        // it covers the limb.
        p.Arc(At(r, -0.25f, 0), 0.7f * u, -65, 130, 0.16f * u, Ink);
        p.Arc(At(r, -0.25f, 0), 0.7f * u, -20, 40, 0.2f * u, Wood);
        // Finds the limb's upper end from the arc's own centre, radius and angle, about (0.05,
        // 0.63). Change the arc and these numbers must change too, or the string comes loose.
        var top = At(r, -0.25f + 0.7f * MathF.Cos(65 * MathUtil.Deg2Rad), 0.7f * MathF.Sin(65 * MathUtil.Deg2Rad));
        // Mirrors the upper end across the icon's middle line, which works because the arc's
        // centre has a y offset of 0.
        var bottom = new Vector2(top.X, 2 * r.center.Y - top.Y);
        // The nock lies left of the limb's ends, so the two string lines form a drawn V.
        var nock = At(r, -0.42f, 0);
        p.Line(top, nock, 0.05f * u, Shade);
        p.Line(bottom, nock, 0.05f * u, Shade);
        p.Line(nock, At(r, 0.62f, 0), 0.08f * u, Ink);
        // The head's base at 0.56 overlaps the shaft's end at 0.62, which hides the joint.
        p.FillTriangle(At(r, 0.78f, 0), At(r, 0.56f, 0.14f), At(r, 0.56f, -0.14f), Ink);
    }

    /// <summary>A shirt with short sleeves.</summary>
    public static void Shirt(UiPainter p, Rect r)
    {
        float u = Unit(r);
        // Rect.MinMax takes left, bottom, right and top. Each At call here supplies just one edge
        // through its X or Y, so its other coordinate has no effect; the other icons build their
        // boxes the same way.
        p.FillRoundedRect(Rect.MinMax(At(r, -0.36f, -0.62f).X, At(r, 0, -0.62f).Y, At(r, 0.36f, 0).X, At(r, 0, 0.5f).Y), 0.08f * u, Ink);
        Span<Vector2> sleeve = stackalloc Vector2[4];
        sleeve[0] = At(r, -0.36f, 0.5f); sleeve[1] = At(r, -0.72f, 0.22f); sleeve[2] = At(r, -0.56f, 0.02f); sleeve[3] = At(r, -0.36f, 0.12f);
        p.FillConvex(sleeve, Ink);
        // The right sleeve mirrors the left one with its corners listed in reverse, so both
        // polygons run counter-clockwise.
        sleeve[0] = At(r, 0.36f, 0.12f); sleeve[1] = At(r, 0.56f, 0.02f); sleeve[2] = At(r, 0.72f, 0.22f); sleeve[3] = At(r, 0.36f, 0.5f);
        p.FillConvex(sleeve, Ink);
        p.FillEllipse(Rect.MinMax(At(r, -0.15f, 0).X, At(r, 0, 0.36f).Y, At(r, 0.15f, 0).X, At(r, 0, 0.62f).Y), Shade);
    }

    /// <summary>A skull: the wanted bosses.</summary>
    public static void Skull(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillCircle(At(r, 0, 0.12f), 0.5f * u, Ink);
        // The jaw's top at -0.1 reaches up into the cranium, whose lowest point is -0.38, so the
        // two join as one shape.
        p.FillRoundedRect(Rect.MinMax(At(r, -0.28f, 0).X, At(r, 0, -0.58f).Y, At(r, 0.28f, 0).X, At(r, 0, -0.1f).Y), 0.08f * u, Ink);
        p.FillCircle(At(r, -0.19f, 0.08f), 0.14f * u, Shade);
        p.FillCircle(At(r, 0.19f, 0.08f), 0.14f * u, Shade);
        p.FillTriangle(At(r, 0, -0.06f), At(r, -0.07f, -0.2f), At(r, 0.07f, -0.2f), Shade);
        // Three dark lines at x = -0.1, 0 and 0.1 divide the jaw into four teeth, stopping just
        // above its lower edge at -0.58.
        for (int i = -1; i <= 1; i++) p.Line(At(r, i * 0.1f, -0.36f), At(r, i * 0.1f, -0.56f), 0.04f * u, Shade);
    }

    /// <summary>A wrapped box with a ribbon and a bow on top.</summary>
    public static void Gift(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillRoundedRect(Rect.MinMax(At(r, -0.55f, 0).X, At(r, 0, -0.62f).Y, At(r, 0.55f, 0).X, At(r, 0, 0.12f).Y), 0.06f * u, Box);
        p.FillRoundedRect(Rect.MinMax(At(r, -0.65f, 0).X, At(r, 0, 0.1f).Y, At(r, 0.65f, 0).X, At(r, 0, 0.34f).Y), 0.06f * u, Box);
        // The ribbon runs from the box's foot to the lid's top, so it has to follow both of them.
        p.FillRect(Rect.MinMax(At(r, -0.1f, 0).X, At(r, 0, -0.62f).Y, At(r, 0.1f, 0).X, At(r, 0, 0.34f).Y), Ribbon);
        p.FillEllipse(Rect.MinMax(At(r, -0.42f, 0).X, At(r, 0, 0.32f).Y, At(r, -0.02f, 0).X, At(r, 0, 0.62f).Y), Ribbon);
        p.FillEllipse(Rect.MinMax(At(r, 0.02f, 0).X, At(r, 0, 0.32f).Y, At(r, 0.42f, 0).X, At(r, 0, 0.62f).Y), Ribbon);
    }

    /// <summary>A calendar page with a red band.</summary>
    public static void Calendar(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillRoundedRect(Rect.MinMax(At(r, -0.6f, 0).X, At(r, 0, -0.58f).Y, At(r, 0.6f, 0).X, At(r, 0, 0.5f).Y), 0.12f * u, Ink);
        // The band repeats the page's sides, top edge and corner radius, so their upper corners
        // coincide.
        p.FillRoundedRect(Rect.MinMax(At(r, -0.6f, 0).X, At(r, 0, 0.2f).Y, At(r, 0.6f, 0).X, At(r, 0, 0.5f).Y), 0.12f * u, Red);
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                p.FillCircle(At(r, -0.32f + col * 0.32f, -0.04f - row * 0.3f), 0.08f * u, Shade);
        // The two binding pegs straddle the page's top edge at 0.5, reaching from 0.38 to 0.66.
        p.FillCapsule(Rect.MinMax(At(r, -0.36f, 0).X, At(r, 0, 0.38f).Y, At(r, -0.24f, 0).X, At(r, 0, 0.66f).Y), Shade);
        p.FillCapsule(Rect.MinMax(At(r, 0.24f, 0).X, At(r, 0, 0.38f).Y, At(r, 0.36f, 0).X, At(r, 0, 0.66f).Y), Shade);
    }

    /// <summary>A list of three ticked lines.</summary>
    public static void Checklist(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillRoundedRect(Rect.MinMax(At(r, -0.52f, 0).X, At(r, 0, -0.66f).Y, At(r, 0.52f, 0).X, At(r, 0, 0.62f).Y), 0.1f * u, Ink);
        for (int i = 0; i < 3; i++)
        {
            // Lines fall at y = 0.32, -0.08 and -0.48. The two strokes of each tick share the
            // point 0.1 below the line, which makes its corner.
            float y = 0.32f - i * 0.4f;
            p.Line(At(r, -0.36f, y), At(r, -0.26f, y - 0.1f), 0.07f * u, Shade);
            p.Line(At(r, -0.26f, y - 0.1f), At(r, -0.1f, y + 0.1f), 0.07f * u, Shade);
            p.Line(At(r, 0.02f, y), At(r, 0.38f, y), 0.08f * u, Shade);
        }
    }

    /// <summary>A wheel of coloured slices with a pointer at the top.</summary>
    public static void Wheel(UiPainter p, Rect r)
    {
        float u = Unit(r);
        // The wheel sits slightly low to leave room for the pointer. The rim's top comes to 0.6,
        // and the pointer's tip at 0.42 reaches past the rim into the slices.
        var c = At(r, 0, -0.06f);
        float sweep = 360f / WheelSlices;
        for (int i = 0; i < WheelSlices; i++) p.FillPie(c, 0.6f * u, i * sweep, sweep, WheelColors[i % WheelColors.Length]);
        // The rim starts at 0.58, inside the slices' radius of 0.6, and so covers their outer
        // edges.
        p.FillRing(c, 0.66f * u, 0.58f * u, Ink);
        p.FillCircle(c, 0.12f * u, Ink);
        p.FillTriangle(At(r, 0, 0.42f), At(r, -0.14f, 0.74f), At(r, 0.14f, 0.74f), Ink);
    }

    /// <summary>A film with a play mark: a video to watch.</summary>
    public static void Video(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillRoundedRect(Rect.MinMax(At(r, -0.62f, 0).X, At(r, 0, -0.44f).Y, At(r, 0.62f, 0).X, At(r, 0, 0.44f).Y), 0.14f * u, Ink);
        p.FillTriangle(At(r, -0.16f, 0.24f), At(r, -0.16f, -0.24f), At(r, 0.26f, 0), Red);
    }

    /// <summary>A gold coin with a plus: more coins.</summary>
    public static void CoinPlus(UiPainter p, Rect r)
    {
        float u = Unit(r);
        var c = r.center;
        p.FillCircle(c, 0.62f * u, Gold);
        p.FillRing(c, 0.62f * u, 0.5f * u, GoldEdge);
        // These rectangles are given by lower left corner and size. Both bars are 0.6 long and
        // 0.16 thick, crossing at the coin's centre.
        p.FillRect(new Rect(c.X - 0.3f * u, c.Y - 0.08f * u, 0.6f * u, 0.16f * u), GoldEdge);
        p.FillRect(new Rect(c.X - 0.08f * u, c.Y - 0.3f * u, 0.16f * u, 0.6f * u), GoldEdge);
    }

    /// <summary>Two notes joined by a beam: the music.</summary>
    public static void Note(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillEllipse(Rect.MinMax(At(r, -0.5f, 0).X, At(r, 0, -0.58f).Y, At(r, -0.14f, 0).X, At(r, 0, -0.3f).Y), Ink);
        // The right note is the left one raised by 0.14. Its stem and the beam's right end rise by
        // the same amount, so move them together.
        p.FillEllipse(Rect.MinMax(At(r, 0.14f, 0).X, At(r, 0, -0.44f).Y, At(r, 0.5f, 0).X, At(r, 0, -0.16f).Y), Ink);
        p.Line(At(r, -0.18f, -0.44f), At(r, -0.18f, 0.5f), 0.1f * u, Ink);
        p.Line(At(r, 0.46f, -0.3f), At(r, 0.46f, 0.64f), 0.1f * u, Ink);
        p.Line(At(r, -0.18f, 0.46f), At(r, 0.46f, 0.6f), 0.18f * u, Ink);
    }

    /// <summary>A speaker with two waves: the sound effects.</summary>
    public static void Speaker(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillRect(Rect.MinMax(At(r, -0.6f, 0).X, At(r, 0, -0.18f).Y, At(r, -0.34f, 0).X, At(r, 0, 0.18f).Y), Ink);
        Span<Vector2> cone = stackalloc Vector2[4];
        cone[0] = At(r, -0.36f, 0.18f); cone[1] = At(r, -0.36f, -0.18f); cone[2] = At(r, 0f, -0.48f); cone[3] = At(r, 0f, 0.48f);
        p.FillConvex(cone, Ink);
        // Both waves are centred on the cone's mouth and span -45 to 45 degrees.
        p.Arc(At(r, 0, 0), 0.28f * u, -45, 90, 0.09f * u, Ink);
        p.Arc(At(r, 0, 0), 0.5f * u, -45, 90, 0.09f * u, Ink);
    }

    /// <summary>Two heads and shoulders: the game's followers.</summary>
    public static void Friends(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillCircle(At(r, -0.24f, 0.24f), 0.2f * u, Ink);
        // A sweep from 0 to 180 degrees fills the upper half of a disc, giving shoulders with a
        // flat base.
        p.FillPie(At(r, -0.24f, -0.5f), 0.42f * u, 0, 180, Ink);
        p.FillCircle(At(r, 0.3f, 0.3f), 0.17f * u, Ink);
        p.FillPie(At(r, 0.3f, -0.34f), 0.34f * u, 0, 180, Ink);
    }

    /// <summary>A camera: the picture site.</summary>
    public static void Camera(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.FillRing(r.center, 0.6f * u, 0.48f * u, Ink);
        p.StrokeRoundedRect(Rect.MinMax(At(r, -0.6f, 0).X, At(r, 0, -0.6f).Y, At(r, 0.6f, 0).X, At(r, 0, 0.6f).Y), 0.22f * u, 0.1f * u, Ink);
        p.FillRing(r.center, 0.28f * u, 0.17f * u, Ink);
        p.FillCircle(At(r, 0.34f, 0.34f), 0.07f * u, Ink);
    }

    /// <summary>A globe: the language.</summary>
    public static void Globe(UiPainter p, Rect r)
    {
        float u = Unit(r);
        var c = r.center;
        p.FillRing(c, 0.62f * u, 0.52f * u, Ink);
        // The ellipse's half height and the equator's half length are both 0.57, the middle of the
        // ring's band from 0.52 to 0.62, so their ends vanish into the ring.
        p.StrokeEllipse(new Rect(c.X - 0.26f * u, c.Y - 0.57f * u, 0.52f * u, 1.14f * u), 0.09f * u, Ink);
        p.Line(c - new Vector2(0.57f * u, 0), c + new Vector2(0.57f * u, 0), 0.09f * u, Ink);
        // The parallels end at (0.48, 0.28), about 0.56 from the centre, again inside the ring's
        // band.
        p.Line(c + new Vector2(-0.48f * u, 0.28f * u), c + new Vector2(0.48f * u, 0.28f * u), 0.07f * u, Ink);
        p.Line(c + new Vector2(-0.48f * u, -0.28f * u), c + new Vector2(0.48f * u, -0.28f * u), 0.07f * u, Ink);
    }

    /// <summary>A cross: closing.</summary>
    public static void Cross(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.Line(At(r, -0.4f, -0.4f), At(r, 0.4f, 0.4f), 0.18f * u, Ink);
        p.Line(At(r, -0.4f, 0.4f), At(r, 0.4f, -0.4f), 0.18f * u, Ink);
    }

    /// <summary>A left-pointing chevron (mirrored: right).</summary>
    public static void ArrowLeft(UiPainter p, Rect r)
    {
        float u = Unit(r);
        // Both strokes meet at (-0.24, 0), the chevron's point; ArrowRight uses the same numbers
        // with the sign of x flipped.
        p.Line(At(r, 0.2f, 0.42f), At(r, -0.24f, 0), 0.18f * u, Ink);
        p.Line(At(r, -0.24f, 0), At(r, 0.2f, -0.42f), 0.18f * u, Ink);
    }

    public static void ArrowRight(UiPainter p, Rect r)
    {
        float u = Unit(r);
        p.Line(At(r, -0.2f, 0.42f), At(r, 0.24f, 0), 0.18f * u, Ink);
        p.Line(At(r, 0.24f, 0), At(r, -0.2f, -0.42f), 0.18f * u, Ink);
    }
}
