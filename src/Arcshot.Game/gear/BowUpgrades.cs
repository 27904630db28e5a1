using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Saved upgrade levels of the bows ("BowLevel", one entry per bow number).</summary>
public static class BowUpgrades
{
    public static int LevelOf(int bow)
    {
        var levels = IntArrayPrefs.Get(SaveKeys.BowLevel);
        return bow >= 0 && bow < levels.Length ? Math.Max(0, levels[bow]) : 0;
    }
}
