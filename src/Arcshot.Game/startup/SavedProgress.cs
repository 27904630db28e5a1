using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The one way saved progress reaches the store and the disk. A write goes into the store at once
/// (every later read sees it) and marks the progress unsaved; <see cref="FlushIfDue"/>, called once
/// a frame, hands what is unsaved to the disk at the end of the frame when a key that is flushed at
/// once was written, and otherwise at the latest <see cref="MostSecondsUnsaved"/> of real time after
/// the first unsaved write, so a burst of coins costs one write. Everything written in one step
/// (gold with gold earned, the level with the win) goes out in the same flush. The end of a match
/// and leaving the game wait for the disk (<see cref="SaveNow"/>).
/// </summary>
public static class SavedProgress
{
    /// <summary>The longest an earned change waits in memory (real seconds, so a frozen game still saves).</summary>
    public const float MostSecondsUnsaved = 1f;

    /// <summary>Keys whose writers flush at the end of the frame that wrote them.</summary>
    static readonly HashSet<string> flushedAtOnce = new(StringComparer.Ordinal)
    {
        SaveKeys.Tutorial,
        SaveKeys.TutorialItem,
        SaveKeys.PlayTimes,
        SaveKeys.LevelsCompleted,
        SaveKeys.ShareTimes,
        SaveKeys.IsVipAccess,
        SaveKeys.IsNoelPack,
        SaveKeys.Language,
        SaveKeys.ChosenLanguage,
    };

    static bool unsaved, due;
    static float unsavedSince;

    static SavedProgress() => HostStatics.Register(() => { unsaved = due = false; unsavedSince = 0; });

    /// <summary>Something was written that has not been handed to the disk yet.</summary>
    public static bool Unsaved => unsaved;

    public static bool IsFlushedAtOnce(string key) => flushedAtOnce.Contains(key);

    public static void WriteInt(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        Written(key);
    }

    /// <summary>Writes a text value (a stored day) through the same unsaved-progress rule.</summary>
    public static void WriteString(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        Written(key);
    }

    /// <summary>Writes an integer list (owned bows and outfits, upgrade levels) through the same unsaved-progress rule.</summary>
    public static void WriteIntArray(string key, IReadOnlyList<int> values)
    {
        IntArrayPrefs.Set(key, values);
        Written(key);
    }

    public static void WriteFloat(string key, float value)
    {
        PlayerPrefs.SetFloat(key, value);
        Written(key);
    }

    /// <summary>Adds <paramref name="n"/> to an integer key (a counter or a statistic).</summary>
    public static void AddInt(string key, int n) => WriteInt(key, PlayerPrefs.GetInt(key) + n);

    static void Written(string key)
    {
        if (!unsaved)
        {
            unsaved = true;
            unsavedSince = Time.unscaledTime;
        }
        if (IsFlushedAtOnce(key)) due = true;
    }

    /// <summary>Once a frame: hands unsaved progress to the disk when it is due (at most one flush a frame).</summary>
    public static void FlushIfDue()
    {
        if (!unsaved) return;
        if (!due && Time.unscaledTime - unsavedSince < MostSecondsUnsaved) return;
        Save();
    }

    /// <summary>Hands everything to the disk without waiting for it.</summary>
    public static void Save()
    {
        PlayerPrefs.Save();
        unsaved = due = false;
    }

    /// <summary>Hands everything to the disk and waits until it is there: the end of a match, leaving the game.</summary>
    public static void SaveNow()
    {
        PlayerPrefs.SaveNow();
        unsaved = due = false;
    }
}
