namespace Arcshot.Game;

/// <summary>The goal that earns an outfit.</summary>
public enum MissionToAchiveOutFit
{
    PlayGameNDays = 0,
    ShootNArrow = 1,
    HeadshotNTime = 2,
    KillNEnemy = 3,
    KillNBoss = 4,
    EarnGold = 5,
    None = 6,
}

/// <summary>
/// The numbers of the outfit store: goal progress, the advertisements an unlock still needs, the
/// upgrade price and the health an outfit gives.
/// </summary>
public static class OutfitGoals
{
    /// <summary>Health of a fighter without an outfit, as the store shows it.</summary>
    public const float BaseHp = 6f;
    /// <summary>The advertisements an outfit needs: (cost − <see cref="AdsCostFloor"/>) / <see cref="AdsCostStep"/> × 2 + 1.</summary>
    public const int AdsCostFloor = 500, AdsCostStep = 500;

    /// <summary>Progress towards a goal, from the saved counters (a boss is beaten on every level won).</summary>
    public static int Progress(MissionToAchiveOutFit goal)
    {
        var gc = GameController.instance;
        switch (goal)
        {
            case MissionToAchiveOutFit.PlayGameNDays: return Arcshot.Engine.PlayerPrefs.GetInt(SaveKeys.Day);
            case MissionToAchiveOutFit.ShootNArrow: return Arcshot.Engine.PlayerPrefs.GetInt(SaveKeys.ArrowShootedCount);
            case MissionToAchiveOutFit.HeadshotNTime: return Arcshot.Engine.PlayerPrefs.GetInt(SaveKeys.HeadshotCount);
            case MissionToAchiveOutFit.KillNEnemy: return Arcshot.Engine.PlayerPrefs.GetInt(SaveKeys.EnemyCount);
            case MissionToAchiveOutFit.KillNBoss: return BossesBeaten(gc?.level ?? Arcshot.Engine.PlayerPrefs.GetInt(SaveKeys.Level));
            case MissionToAchiveOutFit.EarnGold: return gc?.maxGold ?? Arcshot.Engine.PlayerPrefs.GetInt(SaveKeys.MaxGold);
            default: return 0;
        }
    }

    /// <summary>Bosses beaten when <paramref name="level"/> is the level to play next.</summary>
    public static int BossesBeaten(int level) => Math.Max(0, level - 1);

    /// <summary>Share of a goal reached, 0 to 1; a target of 0 or less counts as reached.</summary>
    public static float Ratio(int progress, int target) =>
        target <= 0 ? 1f : Math.Clamp(progress / (float)target, 0f, 1f);

    public static bool IsReached(int progress, int target) => target <= 0 || progress >= target;

    /// <summary>Advertisements that unlock an outfit of base upgrade price <paramref name="costUpgrade"/> when nothing is done yet.</summary>
    public static int AdsForCost(int costUpgrade) => Math.Max(1, (costUpgrade - AdsCostFloor) / AdsCostStep * 2 + 1);

    /// <summary>
    /// Advertisements still needed, worked out afresh from the totals each time: the ads for the
    /// price, less the share of them that goal progress has earned, less those watched; never below 0.
    /// </summary>
    public static int AdsNeeded(int costUpgrade, int progress, int target, int watched)
    {
        int total = AdsForCost(costUpgrade);
        // Whole ads only, in integers: the same counters always give the same number.
        int earned = target > 0 ? (int)Math.Min(total, (long)Math.Max(0, progress) * total / target) : 0;
        return Math.Max(0, total - earned - Math.Max(0, watched));
    }

    /// <summary>Price of the next level from <paramref name="level"/>: cost × 2^level.</summary>
    public static int UpgradePrice(int costUpgrade, int level) => costUpgrade << Math.Clamp(level, 0, 30);

    public static bool CanUpgrade(int level) => level < UpgradeManager.MaxOutfitLevel;

    /// <summary>Health the store shows: the base health plus what the outfit and its levels add.</summary>
    public static float ShownHp(int hpAdded, float hpUpgraded, int level) => BaseHp + HpAddedInMatch(hpAdded, hpUpgraded, level);

    /// <summary>Health an outfit at <paramref name="level"/> adds to the player in a campaign match.</summary>
    public static float HpAddedInMatch(int hpAdded, float hpUpgraded, int level) => hpAdded + (level > 0 ? hpUpgraded * level : 0f);
}
