/*
 * Checks how UIText breaks, aligns, shrinks and measures text, without opening a window. Each test
 * starts its own TestHost first, then has Label put one text of a given size on a new canvas. The
 * tests then read the result back through the line texts, the preferred size or the layout.
 * Expected numbers are worked out by hand from the approximate widths, so a change to those widths
 * or to the line height of 22 moves them.
 */
using System.Numerics;
using Arcshot.Engine;
using static Arcshot.Engine.Tests.UI.UiTestKit;

namespace Arcshot.Engine.Tests.UI;

// Headless, texts measure with the approximate widths (size 20: Latin 8, space 3, Chinese 13.8).
public class TextTests
{
    static UIText Label(TestHost t, string text, float width, float height = 200, float size = 20)
    {
        var canvas = UiSystem.CreateCanvas("c");
        var label = UiSystem.CreateText(canvas.gameObject, "label", text, size, Color.White, new Vector2(width, height));
        return label;
    }

    /// <summary>
    /// Asks for lineCount before any line text, so the array has the exact number of lines the
    /// label laid out.
    /// </summary>
    static string[] Lines(UIText label)
    {
        var lines = new string[label.lineCount];
        for (int i = 0; i < lines.Length; i++) lines[i] = label.GetLineText(i);
        return lines;
    }

    /// <summary>
    /// At size 20 "Hello brave" is 10 × 8 + 3 = 83 wide and fits in 90, while " new" would make it
    /// 110. Six letters of "Unbreakable" take 48 of 50. "你好" would fit in 30 at 27.6, but the comma
    /// after it would not, so "好" moves down with it.
    /// </summary>
    [Theory]
    [InlineData("Hello brave new world", 90f, new[] { "Hello brave", "new world" })]
    [InlineData("Unbreakable", 50f, new[] { "Unbrea", "kable" })] // a word wider than the line breaks where it must
    [InlineData("今天天气很好我们去射箭", 60f, new[] { "今天天气", "很好我们", "去射箭" })]
    [InlineData("你好，世界", 30f, new[] { "你", "好，", "世界" })] // "，" never starts a line
    [InlineData("Win 100金币！", 60f, new[] { "Win 100", "金币！" })]
    [InlineData("Hello\nWorld", 500f, new[] { "Hello", "World" })]
    public void Lines_wrap_inside_the_rectangle(string text, float width, string[] expected)
    {
        using var t = new TestHost();
        Assert.Equal(expected, Lines(Label(t, text, width)));
    }

    [Fact]
    public void Without_wrapping_only_explicit_breaks_start_lines()
    {
        using var t = new TestHost();
        var label = Label(t, "A long line that does not fit\nsecond", 40);
        label.wrap = false;
        Assert.Equal(new[] { "A long line that does not fit", "second" }, Lines(label));
        // The preferred width follows the unwrapped line, so it can exceed the rectangle's 40.
        Assert.True(label.preferredWidth > 40);
    }

    /// <summary>
    /// The free space is 200 - 16 = 184 across and 100 - 22 = 78 down; centred anchors take half of
    /// it (92 and 39), right and lower ones all of it. Tops are measured downwards from the
    /// rectangle's upper edge.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperCenter, 92f, 0f)]
    [InlineData(TextAnchor.UpperRight, 184f, 0f)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 39f)]
    [InlineData(TextAnchor.MiddleCenter, 92f, 39f)]
    [InlineData(TextAnchor.MiddleRight, 184f, 39f)]
    [InlineData(TextAnchor.LowerLeft, 0f, 78f)]
    [InlineData(TextAnchor.LowerCenter, 92f, 78f)]
    [InlineData(TextAnchor.LowerRight, 184f, 78f)]
    public void Alignment_places_the_text_block_in_its_rectangle(TextAnchor anchor, float x, float top)
    {
        using var t = new TestHost();
        var label = Label(t, "Hi", 200, 100); // 16 wide, one line of 22
        label.alignment = anchor;
        var layout = label.Layout(label.rectTransform.rect);
        Near(x, layout.PenX(0), 1e-3f);
        Near(top, layout.LineTop(0), 1e-3f);
    }

    [Fact]
    public void Best_fit_shrinks_the_text_until_it_fits_but_not_below_the_minimum()
    {
        using var t = new TestHost();
        var label = Label(t, "Collect three stars in every level to open the next world", 200, 60, size: 40);
        Assert.True(label.preferredHeight > 60);
        label.bestFit = true;
        Assert.True(label.renderedFontSize < 40);
        Assert.True(label.preferredHeight <= 60);
        // The size that fits is below 30, so the minimum wins and the text is drawn at exactly 30.
        label.minFontSize = 30;
        Assert.Equal(30, label.renderedFontSize);
    }

    [Theory]
    [InlineData(true, "<color=#ff0000>Red</color> <b>bold</b> a < b", "Red bold a < b")]
    [InlineData(false, "<b>bold</b>", "<b>bold</b>")]
    public void Markup_is_dropped_only_for_rich_texts(bool rich, string text, string shown)
    {
        using var t = new TestHost();
        var label = Label(t, text, 1000);
        label.richText = rich;
        Assert.Equal(shown, label.GetLineText(0));
    }

    [Fact]
    public void The_layout_is_kept_until_the_text_or_the_rectangle_changes()
    {
        using var t = new TestHost();
        var label = Label(t, "Hello brave new world", 90);
        // Reading the line count makes the label build its layout, so the loop below measures only
        // repeated requests.
        Assert.Equal(2, label.lineCount);
        label.text = "Hello brave new world";
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // expected zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = label.Layout(label.rectTransform.rect);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The whole text is 18 × 8 + 3 × 3 = 153 wide, so at 500 a fresh layout has one line; a
        // stale one would still report two.
        label.rectTransform.SetSize(500, 200);
        Assert.Equal(1, label.lineCount);
        label.text = "Hello\nbrave";
        Assert.Equal(2, label.lineCount);
    }

    [Fact]
    public void Measure_matches_what_a_label_lays_out()
    {
        using var t = new TestHost();
        var size = UIText.Measure("Arcshot 箭矢", 20);
        Near(7 * 8 + 3 + 2 * 13.8f, size.X, 1e-3f);
        Near(22, size.Y, 1e-3f);
        // The last argument is a number of decimal places, not a tolerance. At 1000 wide the label
        // does not wrap, so both widths describe one line.
        Assert.Equal(size.X, Label(t, "Arcshot 箭矢", 1000).preferredWidth, 3);
    }
}
