using System.Numerics;

namespace BallArc.Engine;

/// <summary>One part of <see cref="Mesh.Combine"/>: a mesh, the matrix that places it, and an optional vertex colour.</summary>
public struct CombineInstance
{
    public Mesh mesh;
    public Matrix4x4 transform;
    /// <summary>When set, every vertex of this part takes this colour.</summary>
    public Color? color;

    public CombineInstance(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        this.mesh = mesh;
        this.transform = transform;
        this.color = color;
    }

    /// <summary>A part placed by position, rotation and scale.</summary>
    public CombineInstance(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color? color = null)
        : this(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color) { }
}
