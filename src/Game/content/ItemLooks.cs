using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Turns the look names of catalogue entries into what items wear: a mesh, its material and an
/// icon. A one-colour item keeps its colour in its material, so that a per-renderer colour (the
/// AI's tint) replaces it; a two-colour item carries its colours in the mesh under a white material.
/// Meshes of the same kind and colours are built once and shared.
/// </summary>
public static class ItemLooks
{
    public const float BallRadius = 0.5f;

    /// <summary>Pixels of a store cell's picture.</summary>
    public const int PortraitSize = 160;

    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    static ItemLooks() => RunStatics.Register(Meshes.Clear);

    /// <summary>Gives the item of <paramref name="entry"/> its mesh, material and icon.</summary>
    public static void Apply(CatalogueEntry entry)
    {
        var item = entry.item;
        var first = Color.FromHex(entry.colors[0]);
        Color? second = entry.colors.Count > 1 ? Color.FromHex(entry.colors[1]) : null;
        item.mesh = MeshOf(entry.mesh, second is null ? null : first, second);
        var material = new Material(MaterialShader.Lit, entry.name) { color = second is null ? first : Color.white };
        item.mat = [material];
        // The cell picture is rendered from the item's own mesh: hands palm first and a little turned, balls tipped forward.
        var turn = item.type == ItemType.Hand ? EulerAngles.ToQuaternion(-8, 200, 0) : EulerAngles.ToQuaternion(25, 20, 0);
        var portrait = MeshPortraits.Current.Request(item.mesh, material, turn, PortraitSize, entry.sprite);
        item.sprite = Sprite.Create(portrait.texture, default, entry.sprite);
    }

    private static Mesh MeshOf(string kind, Color? main, Color? accent)
    {
        string key = kind + "|" + main + "|" + accent;
        if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = kind.StartsWith("hand", StringComparison.Ordinal) ? HandMeshes.Build(kind, main, accent) : BallMesh(kind, main, accent);
        Meshes[key] = mesh;
        return mesh;
    }

    /// <summary>A ball: "sphere" plain, "sphere-faceted" with few facets, "sphere-striped" with a band of the second colour.</summary>
    public static Mesh BallMesh(string kind, Color? main = null, Color? accent = null)
    {
        var mesh = kind switch
        {
            "sphere" => MeshGenerator.Sphere(BallRadius, 20, 14),
            "sphere-faceted" => MeshGenerator.Sphere(BallRadius, 7, 5),
            "sphere-striped" => MeshGenerator.Sphere(BallRadius, 20, 14),
            _ => throw new ArgumentException($"Unknown ball mesh \"{kind}\"; the kinds are sphere, sphere-faceted and sphere-striped.", nameof(kind)),
        };
        mesh.name = kind;
        if (main is null) return mesh;
        var vertices = mesh.vertices;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            bool band = kind == "sphere-striped" && MathF.Abs(vertices[i].Y) < BallRadius * 0.3f;
            colors[i] = band ? accent!.Value : main.Value;
        }
        mesh.colors = colors;
        return mesh;
    }
}
