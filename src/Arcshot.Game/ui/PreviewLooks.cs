using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The one home of the names the menu figures go by: which skin an outfit's animation id picks and
/// which bow and arrow pictures a bow's id picks, for the interface previews and for figures in the
/// world. The ids are texts: an outfit's is its <see cref="OufitController.idAnim"/> ("0" for none),
/// a bow's its number (see <see cref="BowId"/>).
/// </summary>
public static class PreviewLooks
{
    public const string EmptySkin = "empty", VipSkin = "set_VIP", ChristmasSkin = "santa_alt";
    public const string SkinPrefix = "set", WorldSkinPrefixShort = "set0";
    public const string BowPrefix = "bowl/bow", ArrowPrefix = "arrow/";
    public const string VipBow = "bowl/VIP", WorldVipBow = "bowl/bowVIP", VipArrow = "arrow/VIP";
    public const string PineBow = "bowl/pine_bow", PineArrow = "arrow/pine_arrow";
    public const string ReindeerBow = "bowl/reindeer_bow", ReindeerArrow = "arrow/reindeer_arrow";
    /// <summary>The id the previews pass for no outfit.</summary>
    public const string NoOutfitId = "0";
    /// <summary>The name of the outfit pieces' attachments (one per body part and side).</summary>
    public const string WearAttachment = "wear";
    /// <summary>A world figure's bow number that takes the VIP pictures.</summary>
    public const int WorldVipBowNumber = 30;
    /// <summary>World figures' outfit ids up to this take a zero before them ("set0" + id).</summary>
    public const int WorldShortIdMax = 9;

    /// <summary>
    /// The skin an outfit id picks: with "_" in it, "santa_alt" when it also holds "santa", else "set"
    /// and the whole id; otherwise the id is a number: "empty" for 0 or less, else "set" + id. False
    /// for an id that is neither (the plain look is then <see cref="EmptySkin"/>).
    /// </summary>
    public static bool TrySkinName(string idOutfit, out string skin)
    {
        skin = EmptySkin;
        if (string.IsNullOrEmpty(idOutfit)) return false;
        if (idOutfit.Contains('_'))
        {
            skin = idOutfit.Contains("santa", StringComparison.Ordinal) ? ChristmasSkin : SkinPrefix + idOutfit;
            return true;
        }
        if (!int.TryParse(idOutfit, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id))
            return false;
        skin = id <= 0 ? EmptySkin : SkinPrefix + idOutfit;
        return true;
    }

    /// <summary>
    /// The bow and arrow pictures a bow id picks, by the first rule that matches: "V" in it gives the
    /// VIP pictures, "pine" the pine ones, "reindeer" the reindeer ones; any other id n gives
    /// "bowl/bow" + n and "arrow/" + n.
    /// </summary>
    public static (string bow, string arrow) WeaponNames(string idBow)
    {
        idBow ??= "";
        if (idBow.Contains('V')) return (VipBow, VipArrow);
        if (idBow.Contains("pine", StringComparison.Ordinal)) return (PineBow, PineArrow);
        if (idBow.Contains("reindeer", StringComparison.Ordinal)) return (ReindeerBow, ReindeerArrow);
        return (BowPrefix + idBow, ArrowPrefix + idBow);
    }

    /// <summary>A world figure's skin for a numeric outfit id: "set0" + id up to 9, "set" + id above.</summary>
    public static string WorldSkinName(int idOutfit) =>
        (idOutfit <= WorldShortIdMax ? WorldSkinPrefixShort : SkinPrefix) + idOutfit.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A world figure's pictures for a numeric bow id: bow 30 the VIP ones, any other its own.</summary>
    public static (string bow, string arrow) WorldWeaponNames(int idBow)
    {
        if (idBow == WorldVipBowNumber) return (WorldVipBow, VipArrow);
        string n = idBow.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (BowPrefix + n, ArrowPrefix + n);
    }

    /// <summary>
    /// The id a preview shows an outfit (0-based index) by: its template's animation id, or "0" for
    /// no outfit (−1) and for a number that names none.
    /// </summary>
    public static string OutfitId(int outfit)
    {
        var templates = Manager.instance?.outfitOfPlayers;
        if (outfit < 0 || templates == null || outfit >= templates.Count) return NoOutfitId;
        var o = templates[outfit]?.GetComponent<OufitController>();
        return string.IsNullOrEmpty(o?.idAnim) ? NoOutfitId : o.idAnim;
    }

    /// <summary>The id a preview shows a bow by: its number (the pictures are "bowl/bow" + n and "arrow/" + n).</summary>
    public static string BowId(int bow) => bow.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
