using System.Numerics;
using BallArc.Engine;

namespace BallArc.Game;

/// <summary>
/// Ball meshes of radius <see cref="ItemLooks.BallRadius"/> built in code: a sphere whose vertex
/// colours draw a pattern (bands, beach-ball panels, spots, a peppermint swirl, melon stripes, a
/// pearly sheen, tennis seams) and, for some kinds, extra parts (a cherry's stalk and leaf, a
/// planet's ring, the eight-ball's disc, grapes). Colours come in catalogue order: the main colour
/// first, then the accents.
/// </summary>
public static class BallMeshes
{
    public static readonly string[] Kinds =
    [
        "sphere", "sphere-faceted", "sphere-striped", "sphere-gores", "sphere-spots", "sphere-swirl", "sphere-melon",
        "sphere-sheen", "sphere-seam", "sphere-cherry", "sphere-planet", "sphere-eight", "sphere-grapes",
    ];

    private const float R = ItemLooks.BallRadius;

    // Fixed directions of spots (clouds, craters, embers), spread over the ball.
    private static readonly Vector3[] SpotDirections =
    [
        new(0.2f, 0.5f, -0.85f), new(-0.7f, 0.1f, -0.7f), new(0.8f, -0.3f, -0.5f), new(-0.2f, -0.7f, -0.65f),
        new(0.1f, 0.95f, 0.2f), new(-0.6f, 0.6f, 0.5f), new(0.7f, 0.4f, 0.6f), new(0.1f, -0.4f, 0.9f), new(-0.8f, -0.5f, 0.2f),
    ];

    /// <summary>
    /// Screen heights in pixels below which a ball is drawn coarser than its 759 vertices: a
    /// patterned ball with 165 vertices, then, below the small size, as a sphere impostor (a square
    /// shaded as a sphere, in the ball's main colour); a plain ball as the impostor at once.
    /// </summary>
    public const float MiddleBelowPixels = 56f, SmallBelowPixels = 24f;

    /// <summary>A ball of <paramref name="kind"/>; without colours it is white, for a material colour to tint.</summary>
    public static Mesh Build(string kind, IReadOnlyList<Color>? colors = null)
    {
        if (Array.IndexOf(Kinds, kind) < 0)
            throw new ArgumentException($"Unknown ball mesh \"{kind}\"; the kinds are {string.Join(", ", Kinds)}.", nameof(kind));
        Color C(int i) => colors is null || colors.Count == 0 ? Color.white : colors[Math.Min(i, colors.Count - 1)];
        var sphere = kind == "sphere-faceted" ? MeshGenerator.Sphere(R, 7, 5) : MeshGenerator.Sphere(R, 32, 22);
        if (colors is not null) Paint(sphere, kind, C);
        sphere.name = kind;
        var parts = new List<CombineInstance> { new(sphere, Matrix4x4.Identity) };
        switch (kind)
        {
            case "sphere-cherry":
                // A curved stalk and a leaf on top.
                var stalk = MeshGenerator.Capsule(0.5f, 2f, 8, 3);
                parts.Add(new CombineInstance(stalk, new Vector3(0.04f, R + 0.12f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f), new Vector3(0.05f, 0.16f, 0.05f), C(1)));
                parts.Add(new CombineInstance(MeshGenerator.Sphere(0.5f, 12, 8), new Vector3(0.16f, R + 0.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.9f), new Vector3(0.26f, 0.1f, 0.14f), C(2)));
                break;
            case "sphere-planet":
                parts.Add(new CombineInstance(MeshGenerator.Torus(0.5f, 0.04f, 40, 8), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f), new Vector3(1.7f, 0.3f, 1.7f), C(2)));
                break;
            case "sphere-eight":
                // A white disc facing forward with an "8" of two small rings on it.
                var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
                parts.Add(new CombineInstance(MeshGenerator.Cylinder(0.5f, 1f, 28), new Vector3(0, 0.05f, -R * 0.93f), face, new Vector3(0.44f, 0.04f, 0.44f), C(1)));
                var ring = MeshGenerator.Torus(0.5f, 0.2f, 20, 8);
                parts.Add(new CombineInstance(ring, new Vector3(0, 0.11f, -R * 0.98f), face, new Vector3(0.1f, 0.2f, 0.1f), C(0)));
                parts.Add(new CombineInstance(ring, new Vector3(0, -0.01f, -R * 0.98f), face, new Vector3(0.12f, 0.2f, 0.12f), C(0)));
                break;
            case "sphere-grapes":
                // Grapes all round the core.
                var grape = MeshGenerator.Sphere(0.5f, 12, 8);
                for (int i = 0; i < 26; i++)
                {
                    var d = Fibonacci(i, 26);
                    parts.Add(new CombineInstance(grape, d * (R * 0.72f), Quaternion.Identity, new Vector3(R * 0.62f), i % 3 == 0 ? C(1) : C(0)));
                }
                break;
        }
        if (parts.Count > 1) return Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(parts), kind);
        if (kind != "sphere-faceted") AddLowDetail(sphere, kind, colors is null ? null : C);
        return sphere;
    }

    // Balls far off or in a crowd cover a few dozen pixels: a coarser sphere painted alike, then a
    // square shaded as a sphere, which costs two triangles however round it looks. A plain ball
    // loses nothing as the square, so it goes straight to it.
    private static void AddLowDetail(Mesh sphere, string kind, Func<int, Color>? colors)
    {
        var impostor = MeshGenerator.SphereImpostor(R, colors?.Invoke(0));
        impostor.name = kind + " (impostor)";
        if (kind == "sphere")
        {
            sphere.SetLowDetail(impostor, MiddleBelowPixels);
            return;
        }
        var middle = MeshGenerator.Sphere(R, 14, 10);
        if (colors is not null) Paint(middle, kind, colors);
        middle.name = kind + " (middle detail)";
        middle.SetLowDetail(impostor, SmallBelowPixels);
        sphere.SetLowDetail(middle, MiddleBelowPixels);
    }

    private static void Paint(Mesh mesh, string kind, Func<int, Color> c)
    {
        var vertices = mesh.vertices;
        var colors = new Color[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = Vector3.Normalize(vertices[i]);
            float longitude = MathF.Atan2(n.Z, n.X), latitude = MathF.Asin(Math.Clamp(n.Y, -1f, 1f));
            colors[i] = kind switch
            {
                "sphere-striped" or "sphere-planet" => MathF.Abs(n.Y) < 0.3f || (kind == "sphere-planet" && MathF.Abs(n.Y - 0.55f) < 0.12f) ? c(1) : c(0),
                "sphere-gores" => MathF.Abs(n.Y) > 0.93f ? c(0) : c((int)MathF.Floor((longitude + MathF.PI) / (MathF.PI / 3)) % 6 % 2 == 0 ? 0 : 1 + (int)MathF.Floor((longitude + MathF.PI) / (MathF.PI * 2 / 3)) % 3),
                "sphere-spots" => Spot(n) ? c(1) : c(0),
                "sphere-swirl" => MathF.Sin(longitude * 3 + latitude * 5) > 0.2f ? c(1) : c(0),
                "sphere-melon" => MathF.Sin(longitude * 8 + MathF.Sin(latitude * 6) * 0.6f) > 0.35f ? c(1) : c(0),
                "sphere-sheen" => Color.Lerp(c(1), c(0), 0.5f + 0.5f * n.Y),
                "sphere-seam" => MathF.Abs(n.Y - 0.5f * MathF.Sin(2 * longitude)) < 0.06f ? c(1) : c(0),
                _ => c(0),
            };
        }
        mesh.colors = colors;
    }

    private static bool Spot(Vector3 n)
    {
        for (int i = 0; i < SpotDirections.Length; i++)
            if (Vector3.Dot(n, Vector3.Normalize(SpotDirections[i])) > 0.93f - 0.02f * (i % 3)) return true;
        return false;
    }

    private static Vector3 Fibonacci(int i, int count)
    {
        float y = 1 - 2 * (i + 0.5f) / count, r = MathF.Sqrt(1 - y * y), a = i * 2.39996f;
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }
}
