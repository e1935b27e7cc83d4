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

    /// <summary>True when the stored text held something that the record could not keep.</summary>
    public bool IsDamaged => notJson is not null || Damaged.Count > 0;
}
