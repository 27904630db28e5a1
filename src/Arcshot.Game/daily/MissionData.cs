using System.Text.Json;
using System.Text.Json.Serialization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>What a mission of the seven-day programme asks for (stored as its number).</summary>
public enum DailyMission
{
    Earngold = 0,
    UnlockNBow = 1,
    UnlockNOutfit = 2,
    UnlockBow = 3,
    UnlockOutfit = 4,
    ReachLevel = 5,
    PlayModeCampainNTime = 6,
    PlayMode2PlayerNTime = 7,
    WinAbsoluteNTime = 8,
    UseNShield = 9,
    UseNHeal = 10,
    ShareGameNTime = 11,
    BuyVipPack = 12,
    CompleteAllMission = 13,
    PassNLevel = 14,
    WatchAdsNTimes = 15,
}

public enum Day { Day1 = 0, Day2, Day3, Day4, Day5, Day6, Day7 }

/// <summary>One mission: its kind, its target (a count, or a bow or outfit number), the points and coins it pays.</summary>
public sealed class MissionConvertlanguage
{
    [JsonPropertyName("type")] public DailyMission dailyMission { get; set; }
    [JsonPropertyName("count")] public int countMission { get; set; }
    [JsonPropertyName("score")] public int score { get; set; }
    [JsonPropertyName("gold")] public int gold { get; set; }

    /// <summary>The description in the interface language (from the text tables, by kind and target).</summary>
    [JsonIgnore] public string Description => MissionTexts.Describe(this);
}

/// <summary>The missions of one day, in row order (at most <see cref="MissionDataSet.RowsPerDay"/>).</summary>
public sealed class DataMission
{
    [JsonPropertyName("day")] public int dayNumber { get; set; }
    [JsonPropertyName("missions")] public List<MissionConvertlanguage> mission { get; set; } = new();
    [JsonIgnore] public Day day => (Day)Math.Clamp(dayNumber - 1, 0, 6);
}

/// <summary>
/// The seven-day programme, read from assets/data/missions.json: mission day 1 first, each day's
/// missions in row order. The points of all missions add up to more than the chest needs, so a
/// player may miss a few and still open it.
/// </summary>
public sealed class MissionDataSet
{
    public const string DataFile = "missions.json";
    public const int Days = 7;
    /// <summary>Rows a day's saved state array holds (a day may list fewer missions).</summary>
    public const int RowsPerDay = 6;

    [JsonPropertyName("days")] public List<DataMission> dataMissions { get; set; } = new();

    public static string DataPath => Path.Combine(AppContext.BaseDirectory, "assets", "data", DataFile);

    public static MissionDataSet Load(string path = null)
    {
        path ??= DataPath;
        var set = JsonSerializer.Deserialize(File.ReadAllText(path), MissionDataJson.Default.MissionDataSet)
            ?? throw new InvalidDataException($"{path} holds no missions");
        if (set.dataMissions.Count != Days) throw new InvalidDataException($"{path}: {set.dataMissions.Count} days, not {Days}");
        for (int d = 0; d < Days; d++)
            if (set.dataMissions[d].mission.Count > RowsPerDay)
                throw new InvalidDataException($"{path}: day {d + 1} has more than {RowsPerDay} missions");
        return set;
    }

    /// <summary>Mission <paramref name="row"/> of day index <paramref name="day"/>; null when the day lists fewer.</summary>
    public MissionConvertlanguage Record(int day, int row)
    {
        if (day < 0 || day >= dataMissions.Count) return null;
        var list = dataMissions[day].mission;
        return row >= 0 && row < list.Count ? list[row] : null;
    }

    public int TotalScore()
    {
        int sum = 0;
        foreach (var d in dataMissions)
            foreach (var m in d.mission) sum += m.score;
        return sum;
    }
}

/// <summary>The descriptions of missions: one text per kind in the text tables, with the target put in.</summary>
public static class MissionTexts
{
    public const string KeyPrefix = "days_mission_";

    public static string Describe(MissionConvertlanguage m)
    {
        var key = KeyPrefix + (int)m.dailyMission;
        if (!LocalInit.maps.TryGetValue(key, out var text)) return m.dailyMission.ToString();
        // Bows and outfits are shown by their number counted from 1, as the stores show them.
        int shown = m.dailyMission is DailyMission.UnlockBow or DailyMission.UnlockOutfit ? m.countMission + 1 : m.countMission;
        return text.Replace("{0}", shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

[JsonSerializable(typeof(MissionDataSet))]
[JsonSourceGenerationOptions(UseStringEnumConverter = false)]
internal sealed partial class MissionDataJson : JsonSerializerContext
{
}
