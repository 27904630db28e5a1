using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>One row of the price table: a bow's buy price and the prices of its three upgrades.</summary>
[Serializable]
public sealed class Bow
{
    public string name = "";
    public int buyPrice;
    public int upgradePrice1, upgradePrice2, upgradePrice3;

    /// <summary>Coins to go from <paramref name="level"/> to the next level; 0 at the top level.</summary>
    public int UpgradePriceFrom(int level) => level switch
    {
        0 => upgradePrice1,
        1 => upgradePrice2,
        2 => upgradePrice3,
        _ => 0,
    };
}

/// <summary>The price table, one <see cref="Bow"/> per bow number.</summary>
public sealed class BowPriceData
{
    public Bow[] bows = Array.Empty<Bow>();

    public Bow Of(int bow) => bow >= 0 && bow < bows.Length ? bows[bow] : null;
    /// <summary>Coins to buy a bow; 0 for a bow outside the table (not for sale).</summary>
    public int BuyPrice(int bow) => Of(bow)?.buyPrice ?? 0;
    public int UpgradePrice(int bow, int level) => Of(bow)?.UpgradePriceFrom(level) ?? 0;
}

/// <summary>
/// Reads the price table from its comma-separated file: a header line, then one line per bow in
/// bow-number order (line 2 is bow 0), each "name,buy,upgrade1,upgrade2,upgrade3" with the prices
/// as decimal integers (further fields are ignored). A missing file, or any line that is blank,
/// short or holds a price that is not a whole number of coins, stops the loading with a log line
/// naming the file (and the line), and no table is returned: the store then sells nothing rather
/// than crash on a half-read table later.
/// </summary>
public static class CSVLoader
{
    public const string FileName = "bowPriceData.csv";
    public const string MissingFileLog = "CSV file does not exist at ";
    public const int FieldsPerLine = 5;

    public static string csvFilePath = DefaultPath;

    static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "data", FileName);

    static CSVLoader() => HostStatics.Register(() => csvFilePath = DefaultPath);

    public static BowPriceData LoadDataFromCSV() => LoadDataFromCSV(csvFilePath);

    public static BowPriceData LoadDataFromCSV(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error(MissingFileLog + path);
            return null;
        }
        var lines = File.ReadAllLines(path);
        var data = new BowPriceData { bows = new Bow[Math.Max(0, lines.Length - 1)] };
        for (int i = 1; i < lines.Length; i++)
        {
            var bow = ParseLine(lines[i], out var fault);
            if (bow == null)
            {
                // Line numbers as an editor shows them: the header is line 1.
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} line {1}: {2}; the price table is not loaded", path, i + 1, fault));
                return null;
            }
            data.bows[i - 1] = bow;
        }
        return data;
    }

    /// <summary>One data line; null with the reason when it is not a bow's prices.</summary>
    public static Bow ParseLine(string line, out string fault)
    {
        fault = null;
        if (string.IsNullOrWhiteSpace(line))
        {
            fault = "blank line";
            return null;
        }
        var fields = line.Split(',');
        if (fields.Length < FieldsPerLine)
        {
            fault = string.Format(CultureInfo.InvariantCulture, "{0} fields where {1} are needed", fields.Length, FieldsPerLine);
            return null;
        }
        var prices = new int[FieldsPerLine - 1];
        for (int f = 1; f < FieldsPerLine; f++)
        {
            if (!int.TryParse(fields[f], NumberStyles.None, CultureInfo.InvariantCulture, out prices[f - 1]))
            {
                fault = string.Format(CultureInfo.InvariantCulture, "field {0} \"{1}\" is not a whole number of coins", f + 1, fields[f]);
                return null;
            }
        }
        return new Bow { name = fields[0], buyPrice = prices[0], upgradePrice1 = prices[1], upgradePrice2 = prices[2], upgradePrice3 = prices[3] };
    }
}
