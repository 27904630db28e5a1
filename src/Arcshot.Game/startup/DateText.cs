using System.Globalization;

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
    public static int DaysBetween(DateTime from, DateTime to) => (int)Math.Round((to.Date - from.Date).TotalDays);
}

/// <summary>The device's clock as the game sees it; tests can set the day.</summary>
public static class DeviceClock
{
    static Func<DateTime> now = () => DateTime.Now;

    static DeviceClock() => Arcshot.Engine.HostStatics.Register(() => now = () => DateTime.Now);

    public static DateTime Now => now();
    public static DateTime Today => now().Date;

    /// <summary>Makes the clock report a fixed or computed time (tests).</summary>
    public static void Use(Func<DateTime> clock) => now = clock ?? (() => DateTime.Now);
}
