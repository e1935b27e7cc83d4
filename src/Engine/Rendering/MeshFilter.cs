namespace BallArc.Engine;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with every other filter that uses it.</summary>
    public Mesh? sharedMesh;

    /// <summary>The same as <see cref="sharedMesh"/>: meshes are shared unless code clones them.</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
