using Arcshot.Engine;

namespace Arcshot.Game.Tests.UI;

/// <summary>The match HUD and the main menu: captions, the coin display, readable labels.</summary>
public class HudTests
{
    /// <summary>Gap between the coin and its number at most, in pixels: the two read as one.</summary>
    const float MostCoinGap = 16f;
    /// <summary>Space after the number in the pill at least and at most: the number fits, and the pill does not trail on empty.</summary>
    const float LeastEndRoom = 8f, MostEndRoom = 40f;
    /// <summary>Contrast a label's outline must have against its letters (the ratio normal text needs to read).</summary>
    const double LeastContrast = 4.5;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(98765432)]
    public void The_coin_and_its_number_stay_together_in_a_pill_that_fits_them(int gold)
    {
        using var kit = new MatchTestKit();
        kit.UI.SetGoldTxtMainPanel(gold);
        kit.RunFrames(1);
        var coin = UiLayout.ScreenRect(kit.UI.coinTarget);
        var label = kit.UI.goldTxtMainPanel;
        var number = UiLayout.ScreenRect(label.gameObject);
        var pill = UiLayout.ScreenRect(kit.UI.goldPanel);
        float width = label.preferredWidth;
        Assert.True(width > 0, "the number was not measured");
        Assert.Equal(TextAnchor.MiddleLeft, label.alignment);

        Assert.InRange(number.xMin - coin.xMax, 0f, MostCoinGap);
        Assert.True(coin.xMin >= pill.xMin && number.xMin + width <= pill.xMax, $"coin {coin}, number from {number.xMin} for {width}, pill {pill}");
        float room = pill.xMax - (number.xMin + width);
        // A short number leaves the pill at its narrowest; a long one never runs past it.
        if (pill.width > MenuBuilder.GoldPillSize.X + 0.5f) Assert.InRange(room, LeastEndRoom, MostEndRoom);
        else Assert.True(room >= LeastEndRoom);
    }

    [Theory]
    [InlineData("en", "Score")]
    [InlineData("zh-Hans", "得分")]
    public void The_score_has_a_caption_from_the_text_tables_in_its_own_pill(string language, string caption)
    {
        using var kit = MatchTestKit.Started(language: language);
        var score = kit.UI.scoreTxtModeCampainPanel;
        var pill = score.gameObject.Parent;
        var label = pill.Find("Caption").GetComponent<UIText>();
        Assert.Equal(caption, label.text);
        Assert.Equal(caption, LocalInit.maps["score"]);

        kit.UI.SetScoreTxtModeCampain(123456);
        kit.RunFrames(1);
        var captionRect = UiLayout.ScreenRect(label.gameObject);
        var numberRect = UiLayout.ScreenRect(score.gameObject);
        var pillRect = UiLayout.ScreenRect(pill);
        // Caption on the left, number on the right, apart and both inside the pill.
        float captionEnd = captionRect.xMin + label.preferredWidth;
        float numberStart = numberRect.xMax - score.preferredWidth;
        Assert.True(captionEnd < numberStart, $"caption ends at {captionEnd}, number starts at {numberStart}");
        Assert.True(captionRect.xMin >= pillRect.xMin && numberRect.xMax <= pillRect.xMax);
    }

    [Fact]
    public void Every_label_of_the_main_menu_is_outlined_or_backed_so_it_reads_on_any_sky()
    {
        using var kit = new MatchTestKit();
        var labels = kit.UI.mainPanel.GetComponentsInChildren<UIText>(includeInactive: true);
        Assert.Contains(labels, l => l.gameObject.Name == "Hint");
        foreach (var label in labels)
        {
            var backing = label.gameObject.Parent?.GetComponent<UIImage>();
            bool backed = backing != null && backing != kit.UI.mainPanel.GetComponent<UIImage>() && backing.color.a >= 1f;
            if (backed) continue;
            Assert.True(label.outlineWidth > 0, $"\"{label.text}\" has neither an outline nor a backing");
            double contrast = Contrast(label.color, label.outlineColor);
            Assert.True(contrast >= LeastContrast, $"\"{label.text}\": outline contrast {contrast:0.0}");
        }
    }

    /// <summary>The contrast ratio of two colours, from their relative luminance.</summary>
    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    static double Luminance(Color c) => 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
