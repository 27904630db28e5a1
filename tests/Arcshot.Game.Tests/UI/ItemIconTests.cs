/*
 * Tests item icons in two ways. Painters from ItemIcons are run alone into an IconCanvas, and the
 * recorded triangles are sampled on a fixed grid to measure reach, cover and difference, so no
 * window is needed. The buttons, badges and count labels are then checked in a started match from
 * MatchTestKit, as is the garbage made by painting that screen. Theories take their cases from the
 * ItemKind enum, so a new kind is tested at once and needs a painter, a colour of its own and a
 * button in the match.
 */
using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The item buttons' icons and count badges.</summary>
public class ItemIconTests
{
    const float Radius = 50f;
    /// <summary>
    /// Centred on the origin, so a vertex's length is its distance from the button's centre.
    /// </summary>
    static readonly Rect Button = new(-Radius, -Radius, 2 * Radius, 2 * Radius);
    /// <summary>Sample points a side across the button when comparing icons.</summary>
    const int Grid = 40;
    /// <summary>An icon covers at least this share of its button, so it reads at a glance, and at most this much, so the button's colour shows round it.</summary>
    const float LeastCover = 0.07f, MostCover = 0.75f;
    /// <summary>Two icons must differ on at least this share of the button.</summary>
    const float LeastDifference = 0.05f;

    public static IEnumerable<object[]> AllItems() => Enum.GetValues<ItemKind>().Select(k => new object[] { k });

    /// <summary>What covers each sample point of the button: null for nothing, else the colour on top.</summary>
    static Color?[] Samples(ItemKind kind)
    {
        var canvas = IconCanvas.Paint(ItemIcons.Painter(kind), Button);
        var samples = new Color?[Grid * Grid];
        // Samples sit at cell centres: with 40 cells over 100 units the step is 2.5, so x runs
        // from -48.75 to 48.75. Rows follow one another, and readers must index with y * Grid + x.
        for (int y = 0; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
                samples[y * Grid + x] = canvas.ColorAt(new Vector2(Button.xMin + (x + 0.5f) * Button.width / Grid, Button.yMin + (y + 0.5f) * Button.height / Grid));
        return samples;
    }

    [Theory]
    [MemberData(nameof(AllItems))]
    public void Every_item_has_an_icon_that_fills_a_fair_part_of_its_button_and_stays_clear_of_the_rim(ItemKind kind)
    {
        var canvas = IconCanvas.Paint(ItemIcons.Painter(kind), Button);
        Assert.NotEmpty(canvas.triangles);
        // The farthest point of a triangle from the centre is one of its corners, so checking
        // corners is enough.
        float reach = 0;
        foreach (var (a, b, c, _) in canvas.triangles)
            reach = MathF.Max(reach, MathF.Max(a.Length(), MathF.Max(b.Length(), c.Length())));
        Assert.True(reach <= ItemIcons.IconRadius * Radius + 0.5f, $"{kind} reaches {reach / Radius:0.00} of the radius");

        var samples = Samples(kind);
        int inDisc = 0, covered = 0;
        for (int y = 0; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
            {
                // The same cell centre as in Samples, scaled to -1..1, so both share an index.
                // Points beyond length 1 lie outside the round button and don't count towards the
                // share.
                var p = new Vector2((x + 0.5f) / Grid * 2 - 1, (y + 0.5f) / Grid * 2 - 1);
                if (p.Length() > 1) continue;
                inDisc++;
                if (samples[y * Grid + x] != null) covered++;
            }
        Assert.InRange(covered / (float)inDisc, LeastCover, MostCover);
    }

    [Fact]
    public void No_two_items_look_alike()
    {
        var kinds = Enum.GetValues<ItemKind>();
        var looks = kinds.Select(Samples).ToArray();
        for (int i = 0; i < kinds.Length; i++)
            for (int j = i + 1; j < kinds.Length; j++)
            {
                // Points bare in both icons count as equal; a point differs by colour or by being
                // covered in only one. The share is of the whole square, corners included: about
                // 80 of 1600 points.
                int differ = 0;
                for (int s = 0; s < looks[i].Length; s++)
                    if (looks[i][s] != looks[j][s]) differ++;
                Assert.True(differ >= LeastDifference * looks[i].Length, $"{kinds[i]} and {kinds[j]} differ on only {differ} of {looks[i].Length} points");
            }
        Assert.Equal(kinds.Length, kinds.Select(ItemIcons.ButtonColor).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(AllItems))]
    public void The_match_buttons_show_the_icon_and_the_count_in_a_badge_at_the_upper_right(ItemKind kind)
    {
        using var kit = MatchTestKit.Started();
        var ui = kit.UI;
        var button = ui.item.Find(kind switch { ItemKind.Heal => "HealButton", ItemKind.Shield => "ShieldButton", _ => kind + "Button" });
        var face = button.GetComponent<UIImage>();
        // Compares references, so Painter must hand out the same delegate on each call for a kind.
        Assert.Same(ItemIcons.Painter(kind), face.painter);

        var count = button.Find("Count").GetComponent<UIText>();
        if (kind == ItemKind.Heal) Assert.Same(ui.healTxtModeCampainPanel, count);
        if (kind == ItemKind.Shield) Assert.Same(ui.shieldTxtModeCampainPanel, count);
        var b = UiLayout.ScreenRect(button);
        var badge = UiLayout.ScreenRect(button.Find("Badge"));
        var label = UiLayout.ScreenRect(count.gameObject);
        Assert.True(badge.Contains(label.center), "the count is not on its badge");
        var offset = badge.center - b.center;
        float radius = b.width / 2;
        // Up and to the right, out past the icon, and still touching the button.
        Assert.True(offset.X > 0 && offset.Y > 0, $"the badge sits at {offset} from the button's centre");
        // Half the badge is taken off both sides of the lower bound, so the badge's centre must
        // lie at or beyond the icon's reach, while its inner edge stays within the button's
        // radius.
        Assert.InRange(offset.Length() - badge.width / 2, ItemIcons.IconRadius * radius - badge.width / 2, radius);
        Assert.True(badge.width < b.width / 2, "the badge is not small beside the button");

        void SetOwned(int n)
        {
            // AddItem is given the difference, not the total: going from 5 owned to 3 passes -2.
            kit.GC.AddItem(kind, n - kit.GC.ItemCount(kind));
            ui.SetItemText();
        }
        SetOwned(0);
        Assert.Equal("+", count.text);
        SetOwned(3);
        Assert.Equal("3", count.text);
    }

    /// <summary>Takes triangles and forgets them.</summary>
    sealed class NullSink : IUiSink
    {
        public int triangles;
        public void Triangle(Vector2 a, Color ca, Vector2 b, Color cb, Vector2 c, Color cc) => triangles++;
        public void BeginGlyphs() { }
        public void Glyph(Vector2 ul, Vector2 ll, Vector2 lr, Vector2 ur, Raylib_cs.Rectangle source, Color c) { }
        public void EndGlyphs() { }
        public void Flush() { }
    }

    [Fact]
    public void Painting_the_match_screen_with_its_item_buttons_allocates_nothing()
    {
        using var kit = MatchTestKit.Started();
        var sink = new NullSink();
        var painter = new UiPainter(sink);
        // The first pass warms up whatever is built once, and its count shows that something was
        // painted.
        UiSystem.PaintAll(painter);
        int first = sink.triangles;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) UiSystem.PaintAll(painter);
        // Read before the assertions, so that nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(first > 0);
        Assert.Equal(0, allocated);
    }
}
