using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The bow templates, indexed by bow number (0 to 29 regular, 30 to 34 special), built from the
/// data file assets/data/bows.json: each entry gives a bow's numbers, its firing pattern and its
/// arrow element; the shape of the bow is the same for all.
/// </summary>
public static class BowCatalogue
{
    public const int RegularBowCount = 30;
    public const int SpecialBowCount = 5;
    public const int BowCount = RegularBowCount + SpecialBowCount;
    public const string DataFile = "bows.json";

    /// <summary>One entry of the data file.</summary>
    public sealed class BowEntry
    {
        [JsonPropertyName("number")] public int Number { get; set; }
        [JsonPropertyName("name")] public string Name { get; set; } = "";
        [JsonPropertyName("idAnim")] public string IdAnim { get; set; } = "";
        /// <summary>single, doubleDiscrete, doubleTogether, trippleDiscrete or trippleTogether.</summary>
        [JsonPropertyName("pattern")] public string Pattern { get; set; } = "single";
        /// <summary>none, fire, ice or bomb.</summary>
        [JsonPropertyName("element")] public string Element { get; set; } = "none";
        [JsonPropertyName("damage")] public float Damage { get; set; } = 3f;
        [JsonPropertyName("range")] public int Range { get; set; } = 10;
        [JsonPropertyName("maxAngle")] public float MaxAngle { get; set; } = 70f;
        [JsonPropertyName("ratioPerForce")] public float RatioPerForce { get; set; } = 9f;
        [JsonPropertyName("maxForce")] public float MaxForce { get; set; } = 3.3f;
        [JsonPropertyName("diffYToTrippleArrow")] public float DiffY { get; set; } = 0.28f;
        [JsonPropertyName("diffAngleToTrippleArrow")] public float DiffAngle { get; set; } = 1.6f;
        [JsonPropertyName("timeDie")] public float TimeDie { get; set; } = 2f;
        [JsonPropertyName("timeFreeze")] public float TimeFreeze { get; set; } = 2f;
        [JsonPropertyName("damageFreeze")] public float DamageFreeze { get; set; }
        [JsonPropertyName("color")] public string Color { get; set; } = "#8B5A2B";
    }

    internal sealed class DataRoot
    {
        [JsonPropertyName("bows")] public List<BowEntry> Bows { get; set; } = new();
    }

    public static string DataPath => Path.Combine(AppContext.BaseDirectory, "assets", "data", DataFile);

    public static IReadOnlyList<BowEntry> LoadEntries(string path = null)
    {
        path ??= DataPath;
        var root = JsonSerializer.Deserialize(File.ReadAllText(path), BowCatalogueJson.Default.DataRoot)
            ?? throw new InvalidDataException($"{path} holds no bows");
        var list = root.Bows;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Number != i) throw new InvalidDataException($"{path}: entry {i} has number {list[i].Number}");
        return list;
    }

    /// <summary>Builds every bow template, sharing one arrow template and one hint-dot template.</summary>
    public static List<GameObject> CreateTemplates(GameObject arrowTemplate = null, GameObject hintDot = null)
    {
        arrowTemplate ??= ArrowTemplate.Build();
        hintDot ??= ArrowTemplate.HintDot();
        var entries = LoadEntries();
        var list = new List<GameObject>(entries.Count);
        foreach (var e in entries) list.Add(BowTemplate.Build(e, arrowTemplate, hintDot));
        return list;
    }

    public static void Apply(BowScript bow, BowEntry e)
    {
        bow.idAnim = e.IdAnim;
        bow.damage = e.Damage;
        bow.range = e.Range;
        bow.maxAngle = e.MaxAngle;
        bow.ratioPerForce = e.RatioPerForce;
        bow.maxForce = e.MaxForce;
        bow.diffYToTrippleArrow = e.DiffY;
        bow.diffAngleToTrippleArrow = e.DiffAngle;
        bow.timeDie = e.TimeDie;
        bow.timeFreeze = e.TimeFreeze;
        bow.damageFreeze = e.DamageFreeze;
        switch (e.Pattern)
        {
            case "single": break;
            case "doubleDiscrete": bow.isDoubleArrowDiscrete = true; break;
            case "doubleTogether": bow.isDoubleArrowTogether = true; break;
            case "trippleDiscrete": bow.isTrippleArrowDiscrete = true; break;
            case "trippleTogether": bow.isTrippleArrowTogether = true; break;
            default: throw new InvalidDataException($"bow {e.Number}: unknown pattern '{e.Pattern}'");
        }
        switch (e.Element)
        {
            case "none": break;
            case "fire": bow.isFireArrow = true; break;
            case "ice": bow.isIceArrow = true; break;
            case "bomb": bow.isBombArrow = true; break;
            default: throw new InvalidDataException($"bow {e.Number}: unknown element '{e.Element}'");
        }
        // Extra arrows and elements are given to each arrow as it is nocked.
        bow.isAddItem = e.Pattern != "single" || e.Element != "none";
    }
}

/// <summary>The bow file's reader, made at build time rather than by reflection while the game scene is built.</summary>
[JsonSerializable(typeof(BowCatalogue.DataRoot))]
internal sealed partial class BowCatalogueJson : JsonSerializerContext
{
}
