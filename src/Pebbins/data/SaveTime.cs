using System.Globalization;

namespace Vantorel.Save;

/// <summary>
/// The local date and time as saved data stores it: the general date-and-time form of the invariant
/// culture, so a file written under one language reads back under any other. Text written in the
/// machine's own culture by older copies still reads back.
/// </summary>
public static class SaveTime
{
    public const string FORMAT = "G";

    /// <summary>The clock saved times come from; tests set their own.</summary>
    public static Func<DateTime> Clock = () => DateTime.Now;

    public static string Now() => Format(Clock());

    public static string Format(DateTime time) => time.ToString(FORMAT, CultureInfo.InvariantCulture);

    /// <summary>The stored time; false when the text is not a date and time in either culture.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        time = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out time);
    }
}
