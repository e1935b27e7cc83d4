namespace Varn;

/// <summary>
/// Layer numbers by name for the framework's layer tests, until the engine's layer table can be
/// asked directly.
/// </summary>
internal static class LayerLookup
{
    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["UI"] = 5,
    };

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Layers.TryGetValue(name, out var layer) ? layer : -1;
}
