using BallArc.Engine;

namespace BallArc;

/// <summary>The demo's shared meshes: every ball draws the same sphere, every solid the same unit box.</summary>
public static class Shapes
{
    public static readonly Mesh Sphere = MeshGenerator.Sphere(0.5f, 18, 12);

    public static readonly Mesh Box = MeshGenerator.Box();
}
