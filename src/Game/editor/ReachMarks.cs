using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Dots on the floor where the hand's sampled arcs come down, in one mesh, so the designer sees
/// where balls can land. It stands outside the level's root, so the camera's framing leaves it out.
/// </summary>
public static class ReachMarks
{
    public static readonly Color Tint = new(1f, 0.93f, 0.35f, 0.9f);

    private const float DotRadius = 0.3f;

    /// <summary>A new object holding a dot at each of <paramref name="landings"/>.</summary>
    public static SceneObject Build(IReadOnlyList<Vector3> landings)
    {
        var dot = MeshGenerator.Cylinder(DotRadius, 0.04f, 16);
        var parts = new CombineInstance[landings.Count];
        for (int i = 0; i < landings.Count; i++)
            parts[i] = new CombineInstance(dot, landings[i] + new Vector3(0, 0.05f, 0), Quaternion.Identity, Vector3.One);
        var marks = new SceneObject("Reach");
        MeshRenderer.AddTo(marks, Mesh.Combine(parts, "Reach"), new Material(MaterialShader.UnlitTransparent, "Reach") { color = Tint });
        return marks;
    }
}
