using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Turns the look names of catalogue entries into what items wear: a mesh (<see cref="HandMeshes"/>,
/// <see cref="BallMeshes"/>), its material and a store picture rendered from that mesh. A one-colour
/// item keeps its colour in its material, so that a per-renderer colour (the AI's tint) replaces
/// it; an item of several colours carries them in the mesh under a white material. A "glow" finish
/// lights the item from within in its main colour, a "glass" finish makes it see-through.
/// Meshes of the same kind and colours are built once and shared.
/// </summary>
public static class ItemLooks
{
    public const float BallRadius = 0.5f;

    /// <summary>Pixels of a store cell's picture.</summary>
    public const int PortraitSize = 160;

    [ThreadStatic] private static Dictionary<string, Mesh>? _meshes;

    static ItemLooks() => RunStatics.Register(() => _meshes = new(StringComparer.Ordinal));

    private static Dictionary<string, Mesh> Meshes => _meshes ??= new(StringComparer.Ordinal);

    /// <summary>Gives the item of <paramref name="entry"/> its mesh, material and picture.</summary>
    public static void Apply(CatalogueEntry entry)
    {
        var item = entry.item;
        var colors = entry.colors.Select(Color.FromHex).ToList();
        bool single = colors.Count == 1;
        item.mesh = MeshOf(entry.mesh, single ? null : colors);
        var shader = entry.finish == "glass" ? MaterialShader.LitTransparent : MaterialShader.Lit;
        var tint = single ? colors[0] : Color.white;
        var material = new Material(shader, entry.name) { color = entry.finish == "glass" ? tint.WithAlpha(0.72f) : tint };
        if (entry.finish == "glow") material.emissionColor = colors[0] * 0.45f;
        item.mat = [material];
        item.sprite = Portrait(item, PortraitSize, entry.sprite);
    }

    /// <summary>
    /// A <paramref name="size"/>-pixel picture rendered from the item's own mesh and material, turned
    /// a little as the store shows it; null for an item without a mesh.
    /// </summary>
    public static Sprite? Portrait(Item item, int size, string name)
    {
        if (item.mesh is null || item.mat.Length == 0) return null;
        var turn = item.type == ItemType.Hand ? HandTurn : BallTurn;
        var portrait = MeshPortraits.Current.Request(item.mesh, item.mat[0], turn, size, name);
        return Sprite.Create(portrait.texture, default, name);
    }

    private static readonly Quaternion HandTurn = EulerAngles.ToQuaternion(-6, 22, 0), BallTurn = EulerAngles.ToQuaternion(18, 24, 0);

    private static Mesh MeshOf(string kind, IReadOnlyList<Color>? colors)
    {
        string key = kind + "|" + (colors is null ? "" : string.Join(",", colors));
        if (Meshes.TryGetValue(key, out var mesh)) return mesh;
        mesh = kind.StartsWith("hand", StringComparison.Ordinal) ? HandMeshes.Build(kind, colors) : BallMeshes.Build(kind, colors);
        Meshes[key] = mesh;
        return mesh;
    }

    /// <summary>A white ball of <paramref name="kind"/>, for templates that colour it with their material.</summary>
    public static Mesh BallMesh(string kind) => BallMeshes.Build(kind);
}
