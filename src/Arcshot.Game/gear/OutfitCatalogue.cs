using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The twenty outfit templates, by outfit index, built from the data file assets/data/outfits.json:
/// each entry gives the skin tint, the health an outfit adds and its upgrade price, the goal that
/// earns it and the pieces it dresses the body parts with (shapes in the body part's own units,
/// facing right). The names are in the text tables ("outfits_name_" and the slot number).
/// </summary>
public static class OutfitCatalogue
{
    public const int OutfitCount = 20;
    /// <summary>Arrows a piece of an outfit holds before its list of children has to grow (in a match, garbage).</summary>
    public const int StuckArrowsRoom = 16;
    /// <summary>Bosses of the black list wear the first eighteen; the last two are prizes.</summary>
    public const int BossOutfitCount = 18;
    public const int VipOutfit = 18;
    public const int ChristmasOutfit = 19;
    public const string DataFile = "outfits.json";
    public const string NameKeyPrefix = "outfits_name_";
    /// <summary>Name of the child that carries a helmet's solid shape (as a body part's).</summary>
    public const string HelmetSolidName = FighterBuilder.SolidName;
    /// <summary>Arrows a worn helmet stops before the next one knocks it off.</summary>
    public const int HelmetBlocks = 2;

    /// <summary>One piece of an outfit in the data file.</summary>
    public sealed class PieceEntry
    {
        /// <summary>The body part it goes on (a <see cref="BodyPart_StickMan"/> name).</summary>
        [JsonPropertyName("on")] public string On { get; set; } = "Head";
        /// <summary>Rectangle, RoundedRectangle, Circle, Ellipse, Capsule or Triangle.</summary>
        [JsonPropertyName("shape")] public string Shape { get; set; } = "Rectangle";
        [JsonPropertyName("size")] public float[] Size { get; set; } = { 1, 1 };
        [JsonPropertyName("at")] public float[] At { get; set; } = { 0, 0 };
        [JsonPropertyName("rot")] public float Rotation { get; set; }
        [JsonPropertyName("color")] public string Color { get; set; } = "#FFFFFF";
        [JsonPropertyName("edge")] public string Edge { get; set; }
        [JsonPropertyName("edgeWidth")] public float EdgeWidth { get; set; }
        [JsonPropertyName("order")] public int Order { get; set; } = 7;
        /// <summary>The piece stops arrows until knocked off.</summary>
        [JsonPropertyName("helmet")] public bool Helmet { get; set; }

        [JsonIgnore] public BodyPart_StickMan Part { get; internal set; }
        [JsonIgnore] public ShapeKind Kind { get; internal set; }
        [JsonIgnore] public Vector2 SizeV => new(Size[0], Size[1]);
        [JsonIgnore] public Vector2 AtV => new(At[0], At[1]);
        [JsonIgnore] public Color Fill { get; internal set; }
        [JsonIgnore] public Color EdgeColor { get; internal set; }
    }

    /// <summary>One outfit in the data file.</summary>
    public sealed class OutfitEntry
    {
        [JsonPropertyName("number")] public int Number { get; set; }
        [JsonPropertyName("idAnim")] public string IdAnim { get; set; } = "";
        [JsonPropertyName("skin")] public string Skin { get; set; } = "#21324F";
        [JsonPropertyName("hpAdded")] public int HpAdded { get; set; }
        [JsonPropertyName("hpUpgraded")] public float HpUpgraded { get; set; }
        [JsonPropertyName("costUpgrade")] public int CostUpgrade { get; set; } = 500;
        /// <summary>A <see cref="MissionToAchiveOutFit"/> name.</summary>
        [JsonPropertyName("goal")] public string Goal { get; set; } = "None";
        [JsonPropertyName("target")] public int Target { get; set; }
        [JsonPropertyName("parts")] public List<PieceEntry> Parts { get; set; } = new();

        [JsonIgnore] public Color SkinColor { get; internal set; }
        [JsonIgnore] public MissionToAchiveOutFit GoalKind { get; internal set; }
    }

    internal sealed class DataRoot
    {
        [JsonPropertyName("outfits")] public List<OutfitEntry> Outfits { get; set; } = new();
    }

    public static string DataPath => Path.Combine(AppContext.BaseDirectory, "assets", "data", DataFile);

    /// <summary>Reads and checks the data file: numbered in order, known parts, shapes and goals, colours that parse.</summary>
    public static IReadOnlyList<OutfitEntry> LoadEntries(string path = null)
    {
        path ??= DataPath;
        var root = JsonSerializer.Deserialize(File.ReadAllText(path), OutfitCatalogueJson.Default.DataRoot)
            ?? throw new InvalidDataException($"{path} holds no outfits");
        var list = root.Outfits;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e.Number != i) throw new InvalidDataException($"{path}: entry {i} has number {e.Number}");
            if (!Enum.TryParse(e.Goal, out MissionToAchiveOutFit goal)) throw new InvalidDataException($"outfit {i}: unknown goal '{e.Goal}'");
            if (e.Target < 0) throw new InvalidDataException($"outfit {i}: negative target");
            e.GoalKind = goal;
            e.SkinColor = Color.Hex(e.Skin);
            foreach (var p in e.Parts)
            {
                if (!Enum.TryParse(p.On, out BodyPart_StickMan part)) throw new InvalidDataException($"outfit {i}: unknown body part '{p.On}'");
                if (!Enum.TryParse(p.Shape, out ShapeKind kind) || !IsDrawable(kind)) throw new InvalidDataException($"outfit {i}: unknown shape '{p.Shape}'");
                if (p.Size is not { Length: 2 } || p.At is not { Length: 2 }) throw new InvalidDataException($"outfit {i}: a piece needs a size and a place");
                p.Part = part;
                p.Kind = kind;
                p.Fill = Color.Hex(p.Color);
                p.EdgeColor = p.Edge != null ? Color.Hex(p.Edge) : Color.Clear;
            }
        }
        return list;
    }

    static bool IsDrawable(ShapeKind k) =>
        k is ShapeKind.Rectangle or ShapeKind.RoundedRectangle or ShapeKind.Circle or ShapeKind.Ellipse or ShapeKind.Capsule or ShapeKind.Triangle;

    /// <summary>The shown name of an outfit in the run's language.</summary>
    public static string NameOf(int outfit)
    {
        if (outfit < 0 || outfit >= NameKeys.Length) return "";
        return LocalInit.maps.TryGetValue(NameKeys[outfit], out var name) ? name : "";
    }

    /// <summary>The text keys of the names, made once (the menus look names up without making strings).</summary>
    static readonly string[] NameKeys = MakeNameKeys();

    static string[] MakeNameKeys()
    {
        var keys = new string[OutfitCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = NameKeyPrefix + OutfitNumbers.SlotOf(i);
        return keys;
    }

    /// <summary>Builds every outfit template.</summary>
    public static List<GameObject> CreateTemplates()
    {
        var entries = LoadEntries();
        var list = new List<GameObject>(entries.Count);
        foreach (var e in entries) list.Add(Build(e));
        return list;
    }

    /// <summary>
    /// An outfit template: a root with the <see cref="OufitController"/> and one child per piece. A
    /// helmet piece is a hit shape of its own that arrows meet before the head, with a solid shape to
    /// land with once knocked off.
    /// </summary>
    public static GameObject Build(OutfitEntry e)
    {
        var root = GameObject.CreateTemplate("Outfit" + OutfitNumbers.SlotOf(e.Number));
        var o = new OufitController
        {
            entry = e,
            idAnim = e.IdAnim,
            nameOutfit = NameOf(e.Number),
            skin = e.SkinColor,
            hpAdded = e.HpAdded,
            hpUpgraded = e.HpUpgraded,
            costUpgrade = e.CostUpgrade,
        };
        bool helmetMade = false;
        for (int i = 0; i < e.Parts.Count; i++)
        {
            var p = e.Parts[i];
            var go = root.AddChild(p.Part + "Piece" + i);
            go.LocalPosition = new Vector3(p.AtV, 0);
            go.LocalRotation = p.Rotation;
            var shape = go.AddComponent<ShapeRenderer>();
            shape.shape = p.Kind;
            shape.size = p.SizeV;
            shape.cornerRadius = MathF.Min(p.SizeV.X, p.SizeV.Y) * 0.3f;
            shape.color = p.Fill;
            if (p.Edge != null)
            {
                shape.outlineColor = p.EdgeColor;
                shape.outlineWidth = p.EdgeWidth;
            }
            shape.sortingLayer = SortingLayer.Fighters;
            shape.sortingOrder = p.Order;
            // Only the first helmet piece on the head guards it.
            if (p.Helmet && p.Part == BodyPart_StickMan.Head && !helmetMade)
            {
                MakeHelmet(go, p.SizeV);
                helmetMade = true;
            }
            // Arrows stick in the pieces (a helmet takes several): their room is made with the template.
            go.ReserveChildren(StuckArrowsRoom);
            o.outfitParts.Add(new OutfitPart { bodyPart_StickMan = p.Part, bodyPart = go });
        }
        root.AddComponent(o);
        return root;
    }

    static void MakeHelmet(GameObject go, Vector2 size)
    {
        go.Tag = GameTags.Helmet;
        go.Layer = GameLayers.BodyParts;
        var rb = go.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.constraints = RigidbodyConstraints2D.FreezeAll;
        rb.mass = FighterBuilder.HeadMass * 0.5f;
        rb.simulated = true;
        var hit = go.AddComponent<CapsuleCollider2D>();
        hit.isTrigger = true;
        hit.size = size;
        hit.direction = size.X >= size.Y ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
        go.AddComponent<Helmet>().countBlockArrow = HelmetBlocks;
        // Once knocked off it lands on the ground (the solid layer meets only the ground and walls).
        var solid = go.AddChild(HelmetSolidName);
        solid.Layer = GameLayers.Ragdoll;
        solid.Tag = GameTags.Helmet;
        var c = solid.AddComponent<CapsuleCollider2D>();
        c.size = size * FighterBuilder.SolidShrink;
        c.direction = hit.direction;
        c.friction = FighterBuilder.RagdollFriction;
        c.onePiece = true;
    }
}

/// <summary>
/// The one rule between the numbers an outfit goes by. Everywhere in code and in the saved progress
/// ("OutfitUnlocked", "CurOutfit", "OutfitLevel", "OutfitBoss") an outfit is its 0-based index in the
/// outfit list; −1 is no outfit. Only the store shows slot numbers from 1 (<c>AccessoryUI.ID</c>), and
/// the count of advertisements still needed is saved under the slot number ("OutFit_+" n "+ADTimes").
/// </summary>
public static class OutfitNumbers
{
    public const int None = -1;
    /// <summary>The store slot (from 1) of an outfit index.</summary>
    public static int SlotOf(int outfit) => outfit + 1;
    /// <summary>The outfit index of a store slot number (from 1).</summary>
    public static int IndexOf(int slot) => slot - 1;
    public static bool IsOutfit(int outfit) => outfit >= 0 && outfit < OutfitCatalogue.OutfitCount;
}

/// <summary>The outfit file's reader, made at build time rather than by reflection while the game scene is built.</summary>
[JsonSerializable(typeof(OutfitCatalogue.DataRoot))]
internal sealed partial class OutfitCatalogueJson : JsonSerializerContext
{
}
