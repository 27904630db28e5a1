using System.Globalization;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// Day values in the store: the local date at midnight as text. One fixed culture-free form is
/// used, so a change of the system's language or region cannot make stored days unreadable.
/// </summary>
public static class DateText
{
    const string Format = "yyyy-MM-dd'T'HH:mm:ss";

    public static string Write(DateTime date) => date.Date.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored day; false when the text is missing or not a day.</summary>
    public static bool TryRead(string text, out DateTime date)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        // Texts written by the platform's own formatting are accepted too.
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date);
    }

    /// <summary>Whole days from <paramref name="from"/> to <paramref name="to"/> (both taken at midnight).</summary>
    public static int DaysBetween(DateTime from, DateTime to) => (to.Date - from.Date).Days;
}

/// <summary>
/// The device's local clock as the game sees it: the one place every rule about days reads.
/// A host started with <see cref="HostOptions.Clock"/> supplies its own time (tests).
/// </summary>
public static class DeviceClock
{
    public static DateTime Now => GameHost.instance?.Options.Clock?.Invoke() ?? DateTime.Now;
    public static DateTime Today => Now.Date;
}

/// <summary>
/// The rule every daily feature uses to notice a new calendar day. A date key holds the local
/// date at midnight; the days passed are today minus that date in whole days. Any positive number
/// is one new day (skipped days are not counted separately); a clock set back gives 0 or less and
/// leaves the key alone, so nothing can be claimed twice by moving the clock.
/// </summary>
public static class DayRule
{
    /// <summary>Whole days from the date in <paramref name="key"/> to today; a missing or unreadable key reads as today (0).</summary>
    public static int DaysSince(string key)
    {
        var today = DeviceClock.Today;
        var stored = PlayerPrefs.GetString(key);
        if (string.IsNullOrEmpty(stored) || !DateText.TryRead(stored, out var day)) return 0;
        return DateText.DaysBetween(day, today);
    }

    /// <summary>Stores today in <paramref name="key"/>.</summary>
    public static void MarkToday(string key) => SavedProgress.WriteString(key, DateText.Write(DeviceClock.Today));

    /// <summary>True on a new day, which is then stored in <paramref name="key"/>; false (and nothing written) otherwise.</summary>
    public static bool TakeNewDay(string key)
    {
        if (DaysSince(key) <= 0) return false;
        MarkToday(key);
        return true;
    }
}
