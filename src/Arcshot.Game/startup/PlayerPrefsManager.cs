using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Typed access to four statistics; each is written through the saved progress and flushed with its frame.</summary>
public static class PlayerPrefsManager
{
    public static int GetPlayTimes() => PlayerPrefs.GetInt(SaveKeys.PlayTimes);
    public static void SetPlayTimes(int playTimes) => SavedProgress.WriteInt(SaveKeys.PlayTimes, playTimes);

    public static int GetShareTimes() => PlayerPrefs.GetInt(SaveKeys.ShareTimes);
    public static void SetShareTimes(int shareTimes) => SavedProgress.WriteInt(SaveKeys.ShareTimes, shareTimes);

    public static int GetLevelsCompleted() => PlayerPrefs.GetInt(SaveKeys.LevelsCompleted);
    public static void SetLevelsCompleted(int levelsCompleted) => SavedProgress.WriteInt(SaveKeys.LevelsCompleted, levelsCompleted);

    public static int GetGoldEarned() => PlayerPrefs.GetInt(SaveKeys.GoldEarned);
    /// <summary>Gold earned goes to the disk with the gold it was earned with (see <see cref="GameController.AddGold"/>).</summary>
    public static void SetGoldEarned(int goldEarned) => SavedProgress.WriteInt(SaveKeys.GoldEarned, goldEarned);
}
