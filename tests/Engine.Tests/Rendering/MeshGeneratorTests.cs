/*
 * Checks generated meshes by geometry instead of by stored vertex lists. Each row of Generators
 * feeds one theory that tests normals, winding, bounds, edge pairing and, for closed shapes,
 * enclosed volume. The other tests cover what those sums can't show: that tube and bend rings
 * meet, which way flat sheets face, what marks a sphere impostor, and how Mesh validates and
 * tracks changes. No host is needed, since meshes are built without a world.
 */
using System.Numerics;

namespace BallArc.Engine.Tests.Rendering;

public sealed class MeshGeneratorTests
{
    /// <summary>
    /// The box spans x from -2.5 to -1.5 and the sphere from 1.5 to 2.5, which gives the expected
    /// width of 5. The volumes add up because the parts don't touch. If the mirrored part kept its
    /// winding, its faces would point against their normals and its volume would count as negative.
    /// </summary>
    private static Mesh MirroredPair()
    {
        // A box mirrored in x (which must flip its winding) beside a sphere.
        return Mesh.Combine([
            new CombineInstance(MeshGenerator.Box(new Vector3(1, 2, 1)), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-2, 0, 0)),
            new CombineInstance(MeshGenerator.Sphere(0.5f), Vector3.UnitX * 2, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), Vector3.One, Color.red),
        ]);
    }

    // name, mesh, closed, expected volume (closed meshes), expected bounds size
    public static TheoryData<string, Func<Mesh>, bool, float, Vector3> Generators => new()
    {
        { "sphere", () => MeshGenerator.Sphere(0.5f, 32, 24), true, 4f / 3f * MathF.PI * 0.125f, Vector3.One },
        { "box", () => MeshGenerator.Box(new Vector3(1, 2, 3)), true, 6f, new Vector3(1, 2, 3) },
        { "cylinder", () => MeshGenerator.Cylinder(0.5f, 2f, 32), true, MathF.PI * 0.25f * 2f, new Vector3(1, 2, 1) },
        { "capsule", () => MeshGenerator.Capsule(0.5f, 2f, 32, 12), true, MathF.PI * 0.25f + 4f / 3f * MathF.PI * 0.125f, new Vector3(1, 2, 1) },
        { "capsule without a middle", () => MeshGenerator.Capsule(0.5f, 1f, 32, 12), true, 4f / 3f * MathF.PI * 0.125f, Vector3.One },
        { "cone", () => MeshGenerator.Cone(0.5f, 1.5f, 48), true, MathF.PI * 0.25f * 1.5f / 3f, new Vector3(1, 1.5f, 1) },
        { "torus", () => MeshGenerator.Torus(0.5f, 0.15f, 48, 24), true, 2f * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f, new Vector3(1.3f, 0.3f, 1.3f) },
        { "tube", () => MeshGenerator.Tube(0.5f, 0.4f, 3f, 32), true, MathF.PI * (0.25f - 0.16f) * 3f, new Vector3(1, 1, 3) },
        { "bend", () => MeshGenerator.Bend(0.5f, 0.4f, 2f, 32, 16), true, MathF.PI * (0.25f - 0.16f) * MathF.PI, new Vector3(2.5f, 1, 2.5f) },
        { "plane", () => MeshGenerator.Plane(10, 4, 5), false, 0, new Vector3(10, 0, 4) },
        { "quad", () => MeshGenerator.Quad(2, 1), false, 0, new Vector3(2, 1, 0) },
        { "combined, one part mirrored", MirroredPair, true, 2f + 4f / 3f * MathF.PI * 0.125f, new Vector3(5f, 2, 1) },
    };

    /// <summary>
    /// Expected volumes are those of the ideal curved shapes. The bend, for instance, is the ring
    /// area π(0.25 - 0.16) times a quarter circle of radius 2, whose length is 2 · π/2 = π. Facets
    /// cut slightly inside a curve, which is why bounds and volume are compared with a tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Generators))]
    public void Generated_meshes_are_wound_clockwise_from_outside_with_unit_normals(string name, Func<Mesh> make, bool closed, float volume, Vector3 size)
    {
        var mesh = make();
        var v = mesh.vertices;
        var t = mesh.triangles;
        Assert.Equal(v.Length, mesh.normals.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        Assert.True(t.Length > 0 && t.Length % 3 == 0, name);
        foreach (var n in mesh.normals) Assert.Equal(1f, n.Length(), 3);
        Assert.True(Vector3.Distance(size, mesh.bounds.size) < 0.02f, $"{name}: bounds {mesh.bounds.size}");

        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product's length is twice the triangle's area, so near zero means
            // collapsed corners, as a pole or cone tip could produce. Its direction follows the
            // winding.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-7f, $"{name}: degenerate triangle {i / 3}");
            // The three normals are summed because on a curved surface none of them need match the
            // face exactly; their sum only has to lie on the same side.
            var vertexNormals = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, vertexNormals) > 0, $"{name}: triangle {i / 3} faces away from its normals");
        }

        // Weld equal positions, then count directed edges: a closed, consistently wound surface
        // has every edge exactly once in each direction.
        var weld = new Dictionary<(int, int, int), int>();
        // Vertices at one position may be stored several times with different normals or texture
        // coordinates, as at a box's corners. Rounding to 1/10000 gives such copies one id, so
        // that edges join up across seams.
        int Id(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            // The count is read before the new key is stored, so ids run 0, 1, 2 and so on.
            if (!weld.TryGetValue(key, out var id)) weld[key] = id = weld.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The modulo closes the triangle: corners 0, 1, 2 give the edges 0-1, 1-2 and 2-0.
                var e = (Id(v[t[i + k]]), Id(v[t[i + (k + 1) % 3]]));
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }
        Assert.All(edges, kv => Assert.True(kv.Value == 1, $"{name}: edge {kv.Key} used {kv.Value} times in one direction"));
        // An edge is open when no neighbouring triangle runs along it the opposite way. Sheets
        // must have some, closed shapes none.
        int open = edges.Keys.Count(e => !edges.ContainsKey((e.Item2, e.Item1)));
        if (closed)
        {
            Assert.Equal(0, open);
            // Each triangle forms a tetrahedron with the origin, and the signed volumes add up to
            // the enclosed one wherever the origin lies. This holds only for a closed surface, so
            // it follows the open-edge check. A mesh wound inside out would give a negative sum
            // and fail.
            float signed = 0;
            for (int i = 0; i < t.Length; i += 3)
                signed += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
            Assert.True(MathF.Abs(signed - volume) < volume * 0.03f, $"{name}: enclosed volume {signed}, expected {volume}");
        }
        else Assert.True(open > 0, name);
    }

    [Fact]
    public void A_tube_meets_a_bend_at_both_of_its_ends_ring_on_ring()
    {
        const float Length = 3f, BendRadius = 2f;
        var bend = MeshGenerator.Bend(0.5f, 0.4f, BendRadius, 20, 8).vertices;
        var tube = MeshGenerator.Tube(0.5f, 0.4f, Length, 20).vertices;
        // A tube ending at the bend's mouth, and one leaving its end: turned to +x, starting at (r, 0, r).
        var before = tube.Select(v => v - new Vector3(0, 0, Length / 2)).ToArray();
        // A quarter turn about y takes +z to +x. The tube's start at z = -1.5 thus lands on x =
        // -1.5 + 2 + 1.5 = 2, the plane of the bend's end.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var after = tube.Select(v => Vector3.Transform(v, turn) + new Vector3(BendRadius + Length / 2, 0, BendRadius)).ToArray();

        // Points are rounded to 1/1000 and put in a set, so duplicated seam and cap vertices count
        // once and tiny float differences don't matter.
        static HashSet<(int, int, int)> Ring(IEnumerable<Vector3> points, Func<Vector3, bool> on) =>
            points.Where(on).Select(p => ((int)MathF.Round(p.X * 1e3f), (int)MathF.Round(p.Y * 1e3f), (int)MathF.Round(p.Z * 1e3f))).ToHashSet();

        static bool AtMouth(Vector3 p) => MathF.Abs(p.Z) < 1e-4f;
        static bool AtEnd(Vector3 p) => MathF.Abs(p.X - BendRadius) < 1e-4f;
        var mouth = Ring(bend, AtMouth);
        var end = Ring(bend, AtEnd);
        Assert.Equal(2 * 20, mouth.Count); // an outer and an inner ring, nothing else on that plane
        // Comparing whole sets also catches rings of the right size whose points are rotated
        // against each other, which would leave gaps at the joint.
        Assert.True(mouth.SetEquals(Ring(before, AtMouth)), "the bend's mouth is not the tube's end ring");
        Assert.True(end.SetEquals(Ring(after, AtEnd)), "the bend's end is not the turned tube's start ring");
    }

    [Fact]
    public void Sheets_face_the_documented_sides()
    {
        Assert.All(MeshGenerator.Plane().normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(MeshGenerator.Quad().normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void A_sphere_impostor_is_a_marked_square_with_the_spheres_bounds_and_one_colour()
    {
        var impostor = MeshGenerator.SphereImpostor(0.3f, Color.red);
        Assert.True(impostor.isSphereImpostor);
        Assert.False(MeshGenerator.Sphere(0.3f).isSphereImpostor);
        Assert.Equal(2, impostor.triangles.Length / 3);
        // The texture coordinates run from -1 to 1 across, so the shader finds the circle at length 1.
        Assert.All(impostor.uv, uv => Assert.Equal(1f, MathF.Abs(uv.X) * MathF.Abs(uv.Y)));
        // Bounds are the sphere's, not the flat square's, so culling and level of detail see a ball.
        Assert.Equal(new Vector3(0.6f), impostor.bounds.size);
        Assert.All(impostor.colors!, c => Assert.Equal(Color.red, c));
    }

    [Fact]
    public void Mesh_rejects_triangles_outside_its_vertices_and_counts_versions()
    {
        var mesh = new Mesh();
        mesh.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        // Three vertices allow indices 0 to 2, so 3 is out of range; the next case fails because
        // two indices make no whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        int before = mesh.version;
        mesh.triangles = [0, 2, 1];
        // Writing an array element runs no setter, so the mesh can learn of the change only
        // through MarkModified. The maximum y of 5 shows that the bounds follow.
        mesh.vertices[2] = new Vector3(0, 5, 0);
        mesh.MarkModified();
        Assert.True(mesh.version > before);
        Assert.Equal(5f, mesh.bounds.max.Y);
    }
}
