using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// A picture of one mesh to be rendered into <see cref="texture"/>: the mesh in its materials' colours,
/// turned by <see cref="rotation"/>, framed to fill the picture, on a transparent background.
/// </summary>
public sealed class MeshPortrait
{
    public MeshPortrait(Mesh mesh, Material material, Quaternion rotation, Texture texture)
    {
        this.mesh = mesh;
        this.material = material;
        this.rotation = rotation;
        this.texture = texture;
    }

    public readonly Mesh mesh;
    public readonly Material material;
    public readonly Quaternion rotation;
    public readonly Texture texture;

    /// <summary>True once a renderer has drawn the picture into <see cref="texture"/>.</summary>
    public bool rendered { get; internal set; }
}
