using System.Globalization;

namespace BallArc.Engine;

/// <summary>
/// A local date and time kept as text in the settings store: the general date and long time
/// pattern ("G") of the current culture, to the second, read back with the same culture. Text
/// that does not read back in that pattern (written under another culture, edited by hand,
/// empty) is no stored time at all, never an error.
/// </summary>
public static class StoredTime
{
    private const string Pattern = "G";

    /// <summary>The text of <paramref name="time"/> in the current culture's "G" pattern.</summary>
    public static string Format(DateTime time) => time.ToString(Pattern, CultureInfo.CurrentCulture);

    /// <summary>The local time that <paramref name="text"/> holds, or null when it holds none.</summary>
    public static DateTime? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return DateTime.TryParseExact(text.Trim(), Pattern, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var time)
            ? DateTime.SpecifyKind(time, DateTimeKind.Local)
            : null;
    }
}
