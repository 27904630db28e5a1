using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// What the player owns: the bows and outfits bought, won or earned. Every unlock anywhere in the game
/// (stores, daily gifts, missions, the wheel, the black list) goes through <see cref="GetBowUnlockBowStorePanel"/>
/// or <see cref="GetOutfitUnlockOutfitPanel"/>, which record the unlock, save it and announce it.
/// </summary>
public sealed partial class UIManager
{
    /// <summary>Owned bow numbers as saved under "BowUnlocked", in stored order; a number may occur more
    /// than once (each occurrence is one piece of that bow).</summary>
    public readonly List<int> bowUnlockeds = new();
    /// <summary>Owned outfit numbers as saved under "OutfitUnlocked" (0-based outfit indices).</summary>
    public readonly List<int> outfitUnlockeds = new();

    /// <summary>Reads the owned bows and outfits from the saved progress (start-up).</summary>
    public void LoadUnlocks()
    {
        bowUnlockeds.Clear();
        bowUnlockeds.AddRange(IntArrayPrefs.Get(SaveKeys.BowUnlocked));
        outfitUnlockeds.Clear();
        // An outfit is owned once: an older save that holds one twice counts it once in the store, the bars and the missions.
        foreach (int outfit in IntArrayPrefs.Get(SaveKeys.OutfitUnlocked))
            if (!outfitUnlockeds.Contains(outfit)) outfitUnlockeds.Add(outfit);
        UnlocksLoaded();
    }

    public bool HasBow(int bow) => bowUnlockeds.Contains(bow);
    public bool HasOutfit(int outfit) => outfitUnlockeds.Contains(outfit);

    /// <summary>Unlocks a bow (one more piece of it when already owned), saves the owned list and announces it.</summary>
    public void GetBowUnlockBowStorePanel(int bow)
    {
        bowUnlockeds.Add(bow);
        SavedProgress.WriteIntArray(SaveKeys.BowUnlocked, bowUnlockeds);
        BowUnlocked(bow);
        AnnounceNewWeapon(true, bow);
    }

    /// <summary>Unlocks an outfit (owned once however often it is won), saves the owned list and announces it.</summary>
    public void GetOutfitUnlockOutfitPanel(int outfit)
    {
        if (!outfitUnlockeds.Contains(outfit))
        {
            outfitUnlockeds.Add(outfit);
            SavedProgress.WriteIntArray(SaveKeys.OutfitUnlocked, outfitUnlockeds);
        }
        AnnounceNewWeapon(false, outfit);
    }

    /// <summary>After the owned lists are read (the upgrade counters count the bow pieces here).</summary>
    partial void UnlocksLoaded();
    /// <summary>After a bow is added to the owned list (its piece counter).</summary>
    partial void BowUnlocked(int bow);
    /// <summary>Shows the new-weapon announcement for a bow (<paramref name="isBow"/>) or an outfit.</summary>
    partial void AnnounceNewWeapon(bool isBow, int id);
}
