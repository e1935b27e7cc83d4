using System.Runtime.CompilerServices;

namespace BallArc.Engine.Desktop;

/// <summary>What decides whether two drawn meshes can share one instanced draw: the mesh, the material and the texture (the property block's, else the material's).</summary>
public readonly struct BatchKey : IEquatable<BatchKey>
{
    public BatchKey(Mesh mesh, Material material, Texture? texture)
    {
        Mesh = mesh;
        Material = material;
        Texture = texture;
    }

    public Mesh Mesh { get; }

    public Material Material { get; }

    public Texture? Texture { get; }

    public bool Equals(BatchKey other) =>
        ReferenceEquals(Mesh, other.Mesh) && ReferenceEquals(Material, other.Material) && ReferenceEquals(Texture, other.Texture);

    public override bool Equals(object? obj) => obj is BatchKey k && Equals(k);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), RuntimeHelpers.GetHashCode(Material), Texture is null ? 0 : RuntimeHelpers.GetHashCode(Texture));
}
