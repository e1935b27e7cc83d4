using BallArc.Engine;

namespace BallArc;

/// <summary>
/// The demo's shared meshes: every ball draws the same sphere (a square shaded as a sphere instead
/// of 247 vertices where it stands under 64 pixels high on screen), every solid the same unit box.
/// </summary>
public static class Shapes
{
    public static readonly Mesh Sphere = WithLowDetail(MeshGenerator.Sphere(0.5f, 18, 12), MeshGenerator.SphereImpostor(0.5f), 64f);

    public static readonly Mesh Box = MeshGenerator.Box();

    private static Mesh WithLowDetail(Mesh mesh, Mesh low, float belowPixels)
    {
        mesh.SetLowDetail(low, belowPixels);
        return mesh;
    }
}
