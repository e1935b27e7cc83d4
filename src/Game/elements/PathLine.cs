using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// The faint line along a moving element's path, so the player sees where the element goes: thin
/// unlit strips through the path's points with a small dot at each point, drawn translucent.
/// </summary>
public static class PathLine
{
    public const float Width = 0.12f;

    private static readonly Color Tint = new(1f, 1f, 1f, 0.28f);

    /// <summary>The line of <paramref name="points"/> (offsets from <paramref name="start"/>), under <paramref name="parent"/>; null for fewer than two points.</summary>
    public static SceneObject? Show(Transform? parent, Vector3 start, IReadOnlyList<Vector3> points, bool closed)
    {
        if (points.Count < 2) return null;
        int segments = closed ? points.Count : points.Count - 1;
        var strip = MeshGenerator.Box(Vector3.One);
        var dot = MeshGenerator.Sphere(0.5f, 10, 6);
        var parts = new List<CombineInstance>(segments + points.Count);
        for (int i = 0; i < segments; i++)
        {
            var from = points[i];
            var to = points[(i + 1) % points.Count];
            var along = to - from;
            float length = along.Length();
            if (length < 1e-4f) continue;
            var rotation = LookRotation.From(along / length, MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY);
            parts.Add(new CombineInstance(strip, (from + to) / 2, rotation, new Vector3(Width, Width * 0.4f, length)));
        }
        foreach (var point in points)
            parts.Add(new CombineInstance(dot, point, Quaternion.Identity, new Vector3(Width * 2.5f)));
        var line = new SceneObject("PathLine");
        if (parent is not null) line.transform.SetParent(parent, worldPositionStays: false);
        line.transform.position = start;
        MeshRenderer.AddTo(line, Mesh.Combine(parts.ToArray(), "PathLine"), new Material(MaterialShader.UnlitTransparent, "PathLine") { color = Tint });
        return line;
    }
}
