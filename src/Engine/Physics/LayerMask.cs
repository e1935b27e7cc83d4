namespace BallArc.Engine;

/// <summary>
/// A set of layers as a bit mask (bit n is layer n), with the look-ups between layer names and
/// numbers. Converts to and from int implicitly.
/// </summary>
public struct LayerMask
{
    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>The mask's bits.</summary>
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The number of the layer with this name, or -1 if no layer has it.</summary>
    public static int NameToLayer(string layerName) => PhysicsLayers.IndexOf(layerName);

    /// <summary>The name of a layer, or the empty string for an unnamed or invalid layer.</summary>
    public static string LayerToName(int layer) => PhysicsLayers.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = PhysicsLayers.IndexOf(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer for the run ("Default" is 0 and "UI" is 5 from the start). An empty name clears it.</summary>
    public static void SetLayerName(int layer, string layerName) => PhysicsLayers.SetName(layer, layerName);

    /// <summary>True when the mask holds <paramref name="layer"/>.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
