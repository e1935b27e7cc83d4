namespace BallArc.Game;

/// <summary>
/// One skin as the catalogue file describes it: the item record and the names of its look, which
/// the content builders turn into an icon, a mesh and materials.
/// </summary>
public sealed class CatalogueEntry
{
    public CatalogueEntry(Item item, string name, string sprite, string mesh, IReadOnlyList<string> colors, string finish = "plain")
    {
        this.item = item;
        this.name = name;
        this.sprite = sprite;
        this.mesh = mesh;
        this.colors = colors;
        this.finish = finish;
    }

    public readonly Item item;

    /// <summary>The skin's display name.</summary>
    public readonly string name;

    /// <summary>The name of its icon.</summary>
    public readonly string sprite;

    /// <summary>The kind of mesh it wears, such as "hand-cat" or "sphere-striped".</summary>
    public readonly string mesh;

    /// <summary>The base colours of its materials, in sub-mesh order, as "#RRGGBB".</summary>
    public readonly IReadOnlyList<string> colors;

    /// <summary>Its surface: "plain", "glow" (lit from within in its main colour) or "glass" (see-through).</summary>
    public readonly string finish;
}
