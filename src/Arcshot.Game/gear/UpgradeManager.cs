using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The one home of upgrade levels: each bow's level (0 to <see cref="MaxBowLevel"/>, saved as
/// "BowLevel"), each outfit's level (0 to <see cref="MaxOutfitLevel"/>, saved as "OutfitLevel") and
/// the pieces of each bow (how often it has been obtained, duplicates included; counted from the owned
/// list at start, not saved). Levels are read through here by the stores and by the match (an arrow
/// of a level-L bow deals base × (1 + 0.3 × L)); they change only through <see cref="UpgradeBow"/> and
/// <see cref="UpgradeOutfit"/>, which never go past the top level.
/// </summary>
public sealed class UpgradeManager : Component
{
    public const int MaxBowLevel = 3;
    public const int MaxOutfitLevel = 6;
    /// <summary>Share of the template damage each bow level adds.</summary>
    public const float DamagePerLevel = 0.3f;
    /// <summary>The upgrade notice: a bow whose spare pieces (all but the first) reach
    /// <see cref="NoticePiecesPerLevel"/> × its level + <see cref="NoticeFirstPieces"/>.</summary>
    public const int NoticePiecesPerLevel = 3, NoticeFirstPieces = 3;

    public static UpgradeManager instance;

    public int[] outfitLevel = Array.Empty<int>();
    public int[] bowLevel = Array.Empty<int>();
    public int[] bowPiece = Array.Empty<int>();

    static UpgradeManager() => HostStatics.Register(() => instance = null);

    protected override void Awake()
    {
        if (instance == null || instance.gameObject.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Reads the saved levels for a catalogue of <paramref name="bowCount"/> bows and
    /// <paramref name="outfitCount"/> outfits. A saved array shorter than the catalogue (an older
    /// save) keeps its levels and is padded with zeros; a level outside its range is put back
    /// inside it; either mend is written back. Pieces start at zero (the owned list counts them).
    /// </summary>
    public void Load(int bowCount, int outfitCount)
    {
        bowPiece = new int[Math.Max(0, bowCount)];
        bowLevel = LoadLevels(SaveKeys.BowLevel, bowCount, MaxBowLevel);
        outfitLevel = LoadLevels(SaveKeys.OutfitLevel, outfitCount, MaxOutfitLevel);
    }

    static int[] LoadLevels(string key, int count, int max)
    {
        var saved = IntArrayPrefs.Get(key);
        bool mended = saved.Length < count;
        var levels = new int[Math.Max(saved.Length, count)];
        for (int i = 0; i < saved.Length; i++)
        {
            int v = Math.Clamp(saved[i], 0, max);
            if (v != saved[i])
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "saved {0}[{1}] was {2}, out of range; {3} is used", key, i, saved[i], v));
                mended = true;
            }
            levels[i] = v;
        }
        if (mended) SavedProgress.WriteIntArray(key, levels);
        return levels;
    }

    // ---------------------------------------------------------------- levels

    public int BowLevelOf(int bow) => bow >= 0 && bow < bowLevel.Length ? bowLevel[bow] : 0;
    public int OutfitLevelOf(int outfit) => outfit >= 0 && outfit < outfitLevel.Length ? outfitLevel[outfit] : 0;

    /// <summary>The level of a bow in the running game (0 when there is no game scene).</summary>
    public static int LevelOfBow(int bow) => instance?.BowLevelOf(bow) ?? 0;
    /// <summary>The level of an outfit in the running game (0 when there is no game scene).</summary>
    public static int LevelOfOutfit(int outfit) => instance?.OutfitLevelOf(outfit) ?? 0;

    /// <summary>Damage of an arrow of a bow with template damage <paramref name="damage"/> at <paramref name="level"/>.</summary>
    public static float DamageAt(float damage, int level) => level > 0 ? damage * (1f + DamagePerLevel * level) : damage;

    public bool IsBowAtMax(int bow) => BowLevelOf(bow) >= MaxBowLevel;

    /// <summary>
    /// Bow <paramref name="bow"/> gains one level and the levels are saved with the owned list; false
    /// (nothing changes) for a bow outside the catalogue or already at the top level.
    /// </summary>
    public bool UpgradeBow(int bow)
    {
        if (bow < 0 || bow >= bowLevel.Length || bowLevel[bow] >= MaxBowLevel) return false;
        bowLevel[bow]++;
        SavedProgress.WriteIntArray(SaveKeys.BowLevel, bowLevel);
        var ui = UIManager.instance;
        if (ui != null) SavedProgress.WriteIntArray(SaveKeys.BowUnlocked, ui.bowUnlockeds);
        return true;
    }

    /// <summary>Outfit <paramref name="outfit"/> (0-based) gains one level, saved; false for an outfit past the end or at the top level.</summary>
    public bool UpgradeOutfit(int outfit)
    {
        if (outfit < 0) return false;
        // The outfit catalogue may have grown since the levels were read: the array grows with it.
        if (outfit >= outfitLevel.Length) Array.Resize(ref outfitLevel, outfit + 1);
        if (outfitLevel[outfit] >= MaxOutfitLevel) return false;
        outfitLevel[outfit]++;
        SavedProgress.WriteIntArray(SaveKeys.OutfitLevel, outfitLevel);
        return true;
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>Counts the pieces afresh from the owned list (each occurrence of a bow number is one piece).</summary>
    public void CountPieces(IReadOnlyList<int> ownedBows)
    {
        Array.Clear(bowPiece);
        for (int i = 0; i < ownedBows.Count; i++) AddPiece(ownedBows[i]);
    }

    public void AddPiece(int bow)
    {
        if (bow >= 0 && bow < bowPiece.Length) bowPiece[bow]++;
    }

    public int PiecesOf(int bow) => bow >= 0 && bow < bowPiece.Length ? bowPiece[bow] : 0;

    /// <summary>
    /// The store's upgrade notice for one bow: its spare pieces reach 3 × level + 3. A bow at the top
    /// level raises none (there is nothing left to upgrade).
    /// </summary>
    public bool WantsUpgradeNotice(int bow)
    {
        int level = BowLevelOf(bow);
        return level < MaxBowLevel && PiecesOf(bow) - 1 >= NoticePiecesPerLevel * level + NoticeFirstPieces;
    }

    /// <summary>Some bow raises the upgrade notice.</summary>
    public bool AnyUpgradeNotice()
    {
        for (int i = 0; i < bowPiece.Length; i++)
            if (WantsUpgradeNotice(i)) return true;
        return false;
    }
}
