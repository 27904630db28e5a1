/*
 * Exercises CSVLoader on the game's own price file and on small temporary files, each read through
 * Load, which also collects the lines logged meanwhile. A good file must give a table and an empty
 * log; a bad or missing one must give null and a log line saying where the trouble is. The table
 * is matched to BowCatalogue by position, so both must list the bows in the same order.
 */
using Arcshot.Engine;

namespace Arcshot.Game.Tests;

/// <summary>The price table file: read line by line into one entry per bow, and refused whole, with the file and line named, when a line is bad.</summary>
public class PriceTableTests
{
    /// <summary>
    /// The random name keeps tests from sharing a file; the caller deletes it in a finally block.
    /// </summary>
    static string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "arcshot-prices-" + Guid.NewGuid().ToString("N") + ".csv");
        File.WriteAllText(path, text);
        return path;
    }

    static (BowPriceData data, List<string> log) Load(string path)
    {
        var log = new List<string>();
        void Take(string l) => log.Add(l);
        Log.LineWritten += Take;
        // The handler is removed even when loading throws; left on the static event, it would go
        // on collecting lines from later tests.
        try { return (CSVLoader.LoadDataFromCSV(path), log); }
        finally { Log.LineWritten -= Take; }
    }

    [Fact]
    public void The_game_s_file_prices_every_bow_of_the_catalogue_from_line_2()
    {
        var (data, log) = Load(CSVLoader.csvFilePath);
        Assert.Empty(log);
        Assert.Equal(35, data.bows.Length);
        Assert.Equal(BowCatalogue.BowCount, data.bows.Length);
        var entries = BowCatalogue.LoadEntries();
        // Prices are looked up by index, so a swapped pair of lines would sell one bow at
        // another's price.
        for (int i = 0; i < entries.Count; i++) Assert.Equal(entries[i].Name, data.bows[i].name);
        // The first bow is the one every player starts with; the regular bows are for sale, the special ones are not.
        Assert.Equal(0, data.BuyPrice(0));
        // Each regular bow must cost strictly more than the one before, so an equal price fails
        // too.
        for (int i = 1; i < BowCatalogue.RegularBowCount; i++) Assert.True(data.BuyPrice(i) > data.BuyPrice(i - 1), $"bow {i}");
        for (int i = BowCatalogue.RegularBowCount; i < BowCatalogue.BowCount; i++) Assert.Equal(0, data.BuyPrice(i));
        foreach (var b in data.bows) Assert.True(b.upgradePrice1 > 0 && b.upgradePrice1 <= b.upgradePrice2 && b.upgradePrice2 <= b.upgradePrice3, b.name);
    }

    [Fact]
    public void A_line_s_fields_are_the_name_the_buy_price_and_the_three_upgrade_prices()
    {
        // The first line is a header and gives no bow, and fields after the fifth are ignored.
        var path = TempFile("name,buy,u1,u2,u3\nx,1200,300,600,900\nSecond Bow,0,1,2,3,extra,fields\n");
        try
        {
            var (data, log) = Load(path);
            Assert.Empty(log);
            Assert.Equal(2, data.bows.Length);
            var x = data.bows[0];
            Assert.Equal(("x", 1200, 300, 600, 900), (x.name, x.buyPrice, x.upgradePrice1, x.upgradePrice2, x.upgradePrice3));
            // The argument is the current upgrade level: level 0 pays the first price, 300, and
            // level 3 has nothing left to buy and gives 0.
            Assert.Equal(new[] { 300, 600, 900, 0 }, new[] { x.UpgradePriceFrom(0), x.UpgradePriceFrom(1), x.UpgradePriceFrom(2), x.UpgradePriceFrom(3) });
            Assert.Equal("Second Bow", data.bows[1].name);
            Assert.Equal(3, data.bows[1].upgradePrice3);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_file_is_logged_with_its_path_and_gives_no_table()
    {
        var path = Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "bowPriceData.csv");
        var (data, log) = Load(path);
        Assert.Null(data);
        Assert.Contains(log, l => l.Contains("CSV file does not exist at " + path));
    }

    [Theory]
    [InlineData("a,1,2,3,4\nb,1,2,3\n", 3, "fields")]
    [InlineData("a,1,2,3,4\n\nb,1,2,3,4\n", 3, "blank")]
    [InlineData("a,1,2,3,4\nb,1,2,3,4\nc,12x0,2,3,4\n", 4, "12x0")]
    [InlineData("a,1,2,3.5,4\n", 2, "3.5")]
    [InlineData("a,-5,2,3,4\n", 2, "-5")]
    [InlineData("a, 5,2,3,4\n", 2, " 5")]
    public void A_bad_line_stops_the_loading_naming_the_file_and_the_line(string body, int line, string shown)
    {
        var path = TempFile("name,buy,u1,u2,u3\n" + body);
        try
        {
            var (data, log) = Load(path);
            // Good lines before the bad one are dropped too, so no caller gets a table with bows
            // missing.
            Assert.Null(data);
            // Loading stops at the first bad line, so exactly one message is logged.
            var error = Assert.Single(log);
            Assert.Contains(path + " line " + line + ":", error);
            Assert.Contains(shown, error);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void The_game_scene_holds_the_table_in_the_match_manager()
    {
        using var kit = new MatchTestKit();
        Assert.Equal(BowCatalogue.BowCount, kit.M.bowPriceData.bows.Length);
    }
}
