namespace Arcshot.Game;

/// <summary>
/// The numbers of the black list: which bosses a list that starts at a level holds, which of them is
/// the current one, where the completion spin stops and what a re-roll of its prizes may give.
/// Everything here is a pure function of its arguments (the draws are passed in).
/// </summary>
public static class BlackListRules
{
    /// <summary>Lists that start below this level hold 3 bosses.</summary>
    public const int FourFromLevel = 10;
    /// <summary>Lists that start above this level hold 5 bosses.</summary>
    public const int FourUpToLevel = 21;
    public const int SmallSize = 3, MiddleSize = 4, LargeSize = 5;
    /// <summary>Levels per bow group: lists starting at 1–17 draw single bows, 18–35 the next group, …</summary>
    public const int LevelsPerBowGroup = 18;

    /// <summary>Prize slots of the completion spin: four coin prizes (0 to 3) and the bow (4).</summary>
    public const int GiftSlots = 5;
    public const int BowSlot = 4;
    /// <summary>No slot won yet.</summary>
    public const int NoGift = -2;
    /// <summary>The spin's stop table: below each bound of r, the stop position beside it.</summary>
    public const float BowChance = 0.04f, Slot0Below = 0.30f, Slot1Below = 0.58f, Slot2Below = 0.82f;
    public const int StopBow = 24, StopSlot0 = 20, StopSlot1 = 21, StopSlot2 = 22, StopSlot3 = 23;

    /// <summary>The first three re-rolls draw from [2a, 4a), later ones from [4a, 8a) (a the base prize).</summary>
    public const int CheapRefreshes = 3;

    public static int SizeFor(int level) => level < FourFromLevel ? SmallSize : level <= FourUpToLevel ? MiddleSize : LargeSize;

    /// <summary>The entry of the list for the level being played: counts the bosses beaten while the level is inside the list, and wraps past its end.</summary>
    public static int CurrentEntry(int level, int startLv, int endLv)
    {
        int n = endLv - startLv + 1;
        if (n <= 0) return 0;
        return ((level - startLv) % n + n) % n;
    }

    /// <summary>
    /// Fills the bows and outfits of the list that starts at <paramref name="level"/>: entry i wears
    /// outfit (i + level − 1) mod 18 and carries element (i + level − 1) mod size of the bow group
    /// of its level range (the third range joins two groups, the first before the second).
    /// </summary>
    public static void Make(int level, BowGroups groups, List<int> bows, List<int> outfits)
    {
        int n = SizeFor(level);
        bows.Clear();
        outfits.Clear();
        int g = level / LevelsPerBowGroup;
        var (first, second) = groups.For(g);
        int size = first.Count + (second?.Count ?? 0);
        for (int i = 0; i < n; i++)
        {
            int k = size > 0 ? (i + level - 1) % size : 0;
            bows.Add(size == 0 ? 0 : k < first.Count ? first[k] : second[k - first.Count]);
            outfits.Add((i + level - 1) % OutfitCatalogue.BossOutfitCount);
        }
    }

    /// <summary>The bow groups of the catalogue, as the game controller sorts them.</summary>
    public readonly struct BowGroups
    {
        readonly IReadOnlyList<int> bow1, bow2Discrete, bow2Together, bow3Discrete, bow3Together;

        public BowGroups(IReadOnlyList<int> bow1, IReadOnlyList<int> bow2Discrete, IReadOnlyList<int> bow2Together,
            IReadOnlyList<int> bow3Discrete, IReadOnlyList<int> bow3Together)
        {
            this.bow1 = bow1; this.bow2Discrete = bow2Discrete; this.bow2Together = bow2Together;
            this.bow3Discrete = bow3Discrete; this.bow3Together = bow3Together;
        }

        public static BowGroups Of(GameController gc) => new(gc.bow1, gc.bow2Discrete, gc.bow2Together, gc.bow3Discrete, gc.bow3Together);

        /// <summary>The group (and the group joined after it) of bow-group number <paramref name="g"/>.</summary>
        public (IReadOnlyList<int> first, IReadOnlyList<int> second) For(int g) => g switch
        {
            <= 0 => (bow1, null),
            1 => (bow2Discrete, null),
            2 => (bow2Together, bow3Discrete),
            _ => (bow3Together, null),
        };
    }

    // ---------------------------------------------------------------- the completion spin

    /// <summary>The stop position for a draw <paramref name="r"/> in [0, 1]; the slot is the position mod 5.</summary>
    public static int StopFor(float r) =>
        r < BowChance ? StopBow : r < Slot0Below ? StopSlot0 : r < Slot1Below ? StopSlot1 : r < Slot2Below ? StopSlot2 : StopSlot3;

    /// <summary>
    /// Where a spin starts, and its stop mended so that it never lands on the slot won before: a stop
    /// on that slot moves one back, and when that slot is 0 the spin starts one step on.
    /// </summary>
    public static int StartFor(int giftRewarded, ref int stop)
    {
        if (giftRewarded != 0 && giftRewarded == stop % GiftSlots)
        {
            stop--;
            return 0;
        }
        return giftRewarded == 0 ? 1 : 0;
    }

    /// <summary>The spin's next position: one step, or two when the next slot is the one already won.</summary>
    public static int NextPosition(int position, int giftRewarded) =>
        (position + 1) % GiftSlots == giftRewarded ? position + 2 : position + 1;

    /// <summary>The slot a whole spin stops on, for a draw and the slot won before (<see cref="NoGift"/> for none).</summary>
    public static int SlotWon(float r, int giftRewarded)
    {
        int stop = StopFor(r);
        int at = StartFor(giftRewarded, ref stop);
        while (at < stop) at = NextPosition(at, giftRewarded);
        return at % GiftSlots;
    }

    // ---------------------------------------------------------------- re-rolls

    /// <summary>The range [low, high) a re-roll draws a prize of base <paramref name="basePrize"/> from, for the <paramref name="refreshNumber"/>-th re-roll (from 1).</summary>
    public static (int low, int high) RefreshRange(int basePrize, int refreshNumber) =>
        refreshNumber <= CheapRefreshes ? (2 * basePrize, 4 * basePrize) : (4 * basePrize, 8 * basePrize);
}
