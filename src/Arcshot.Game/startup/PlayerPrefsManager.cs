using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>Typed access to four statistics; every write is flushed at once.</summary>
public static class PlayerPrefsManager
{
    public static int GetPlayTimes() => PlayerPrefs.GetInt(SaveKeys.PlayTimes);
    public static void SetPlayTimes(int playTimes) => SetAndFlush(SaveKeys.PlayTimes, playTimes);

    public static int GetShareTimes() => PlayerPrefs.GetInt(SaveKeys.ShareTimes);
    public static void SetShareTimes(int shareTimes) => SetAndFlush(SaveKeys.ShareTimes, shareTimes);

    public static int GetLevelsCompleted() => PlayerPrefs.GetInt(SaveKeys.LevelsCompleted);
    public static void SetLevelsCompleted(int levelsCompleted) => SetAndFlush(SaveKeys.LevelsCompleted, levelsCompleted);

    public static int GetGoldEarned() => PlayerPrefs.GetInt(SaveKeys.GoldEarned);
    public static void SetGoldEarned(int goldEarned) => SetAndFlush(SaveKeys.GoldEarned, goldEarned);

    static void SetAndFlush(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }
}
