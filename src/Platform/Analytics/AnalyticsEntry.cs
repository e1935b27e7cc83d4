using System.Globalization;
using System.Text;

namespace BallArc.Platform;

/// <summary>
/// One report in the local analytics log: when it was made, the service it went to, the event's
/// name, the level it names (if any) and its parameters (integers, numbers, flags or text).
/// </summary>
public sealed record AnalyticsEntry(DateTime Time, string Service, string Event, int? Level, IReadOnlyDictionary<string, object> Parameters)
{
    /// <summary>The report in one line without its time, e.g. "publisher UnlockItem:Ball level 3 index=7".</summary>
    public string Summary
    {
        get
        {
            var b = new StringBuilder().Append(Service).Append(' ').Append(Event);
            if (Level is int level) b.Append(" level ").Append(level.ToString(CultureInfo.InvariantCulture));
            foreach (var (key, value) in Parameters)
                b.Append(' ').Append(key).Append('=').Append(value switch
                {
                    bool flag => flag ? "true" : "false",
                    IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                    _ => value.ToString(),
                });
            return b.ToString();
        }
    }
}
