using BallArc.Engine;

namespace Varn;

/// <summary>What reading a stored save text had to repair.</summary>
internal sealed class SaveReadReport
{
    /// <summary>Why the text could not be read at all, or null when it was a JSON object.</summary>
    public string? notJson;

    /// <summary>Keys absent from the text; they took their initial values.</summary>
    public readonly List<string> Missing = new();

    /// <summary>Keys or elements whose values had the wrong type; they took their initial values or were dropped.</summary>
    public readonly List<string> Damaged = new();

    /// <summary>Keys the record does not have (a damaged or misspelt name), shown as excerpts; they were left out.</summary>
    public readonly List<string> Unknown = new();

    /// <summary>Values outside what play can use, each with what it became.</summary>
    public readonly List<string> Clamped = new();

    /// <summary>True when the stored text held something that the record could not keep as it was.</summary>
    public bool IsDamaged => notJson is not null || Damaged.Count > 0 || Unknown.Count > 0 || Clamped.Count > 0;

    /// <summary>What was repaired, in one line.</summary>
    public string Describe()
    {
        if (notJson is not null) return "is not a JSON object (" + notJson + "); a new record was started";
        var parts = new List<string>();
        if (Damaged.Count > 0) parts.Add("values of the wrong type at " + List(Damaged) + " took their initial values");
        if (Unknown.Count > 0) parts.Add("unknown keys " + List(Unknown) + " were left out");
        if (Clamped.Count > 0) parts.Add(List(Clamped));
        return "had to be repaired: " + string.Join("; ", parts);
    }

    /// <summary>The first few entries, so that a save full of damage still gives a short line.</summary>
    private static string List(List<string> entries) =>
        entries.Count <= 5 ? string.Join(", ", entries) : string.Join(", ", entries.Take(5)) + $" and {entries.Count - 5} more";

    public static string Key(string key) => TextExcerpt.Quoted(key, 32);
}
