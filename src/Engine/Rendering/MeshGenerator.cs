using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Primitive meshes made in code, centred on the local origin, with unit normals, texture
/// coordinates and the engine's clockwise front-face winding (see <see cref="Mesh"/>). Sphere,
/// box, cylinder, capsule, torus, tube and bend are closed; plane and quad are single-sided sheets.
/// </summary>
public static class MeshGenerator
{
    /// <summary>A UV sphere; the default has diameter 1.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var rows = new (float Y, float R, float NY, float NR, float V)[rings + 1];
        for (int r = 0; r <= rings; r++)
        {
            float theta = MathF.PI * r / rings;
            float s = r == 0 || r == rings ? 0f : MathF.Sin(theta);
            float c = r == 0 ? 1f : r == rings ? -1f : MathF.Cos(theta);
            rows[r] = (c * radius, s * radius, c, s, 1f - (float)r / rings);
        }
        return Revolve("Sphere", rows, segments);
    }

    /// <summary>A box of the given size (default the unit cube), four vertices per face.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        ReadOnlySpan<Vector3> faceNormals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faceNormals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(u, n); // Cross(v, u) == n, so (c0, c1, c2) below winds clockwise from outside.
            int start = verts.Count;
            ReadOnlySpan<(float U, float V)> corners = [(-1, -1), (-1, 1), (1, 1), (1, -1)];
            foreach (var (cu, cv) in corners)
            {
                verts.Add((n + u * cu + v * cv) * h);
                norms.Add(n);
                uvs.Add(new Vector2((cu + 1) * 0.5f, (cv + 1) * 0.5f));
            }
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh("Box");
        mesh.SetData(verts.ToArray(), tris.ToArray(), norms.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>A cylinder along y with flat caps; the default is 2 high with diameter 1.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // Side: a bottom and a top ring, the seam vertex repeated for the texture.
        for (int s = 0; s <= segments; s++)
        {
            var (cos, sin) = Around(s, segments);
            var n = new Vector3(cos, 0, sin);
            verts.Add(new Vector3(cos * radius, -hy, sin * radius)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, 0));
            verts.Add(new Vector3(cos * radius, hy, sin * radius)); norms.Add(n); uvs.Add(new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int b = s * 2, t = b + 1, b1 = b + 2, t1 = b + 3;
            tris.AddRange([b, t, b1, t, t1, b1]);
        }
        Cap(verts, norms, uvs, tris, radius, hy, segments, top: true);
        Cap(verts, norms, uvs, tris, radius, -hy, segments, top: false);
        var mesh = new Mesh("Cylinder");
        mesh.SetData(verts.ToArray(), tris.ToArray(), norms.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>A cone along y standing on a closed base at y = 0, its tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        segments = Math.Max(3, segments);
        float slant = MathF.Sqrt(radius * radius + height * height);
        float ny = radius / slant, nr = height / slant;
        (float Y, float R, float NY, float NR, float V)[] rows =
        [
            (height, 0f, ny, nr, 1f),
            (0f, radius, ny, nr, 0f),
            (0f, radius, -1f, 0f, 0f),
            (0f, 0f, -1f, 0f, 0f),
        ];
        return Revolve("Cone", rows, segments);
    }

    /// <summary>A capsule along y: a cylinder with hemispherical ends; the default is 2 high with diameter 1.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int hemisphereRings = 8)
    {
        segments = Math.Max(3, segments);
        hemisphereRings = Math.Max(1, hemisphereRings);
        height = MathF.Max(height, 2f * radius);
        float half = height * 0.5f - radius;
        var rows = new List<(float Y, float R, float NY, float NR, float V)>();
        for (int r = 0; r <= hemisphereRings; r++)
        {
            float theta = MathF.PI * 0.5f * r / hemisphereRings;
            float s = r == 0 ? 0f : MathF.Sin(theta), c = r == hemisphereRings ? 0f : MathF.Cos(theta);
            rows.Add((half + c * radius, s * radius, c, s, 0));
        }
        for (int r = 0; r <= hemisphereRings; r++)
        {
            float theta = MathF.PI * 0.5f * (1f + (float)r / hemisphereRings);
            float s = r == hemisphereRings ? 0f : MathF.Sin(theta), c = r == 0 ? 0f : MathF.Cos(theta);
            rows.Add((-half + c * radius, s * radius, c, s, 0));
        }
        var arr = rows.ToArray();
        for (int i = 0; i < arr.Length; i++) arr[i].V = (arr[i].Y + height * 0.5f) / height;
        return Revolve("Capsule", arr, segments);
    }

    /// <summary>A torus around the y axis: ring radius <paramref name="majorRadius"/>, tube radius <paramref name="minorRadius"/>.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 32, int minorSegments = 16)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        int stride = minorSegments + 1;
        var verts = new Vector3[(majorSegments + 1) * stride];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int i = 0; i <= majorSegments; i++)
        {
            var (ca, sa) = Around(i, majorSegments);
            for (int j = 0; j <= minorSegments; j++)
            {
                var (cb, sb) = Around(j, minorSegments);
                var n = new Vector3(cb * ca, sb, cb * sa);
                int k = i * stride + j;
                verts[k] = new Vector3(ca * majorRadius, 0, sa * majorRadius) + n * minorRadius;
                norms[k] = n;
                uvs[k] = new Vector2((float)i / majorSegments, (float)j / minorSegments);
            }
        }
        var tris = new int[majorSegments * minorSegments * 6];
        int t = 0;
        for (int i = 0; i < majorSegments; i++)
            for (int j = 0; j < minorSegments; j++)
            {
                int a = i * stride + j, b = a + stride, c = a + 1, d = b + 1;
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = c; tris[t++] = d; tris[t++] = b;
            }
        var mesh = new Mesh("Torus");
        mesh.SetData(verts, tris, norms, uvs);
        return mesh;
    }

    /// <summary>A flat sheet in the xz plane facing +y; the default is 10 x 10 in 10 x 10 cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 10)
    {
        int n = Math.Max(1, subdivisions);
        int stride = n + 1;
        var verts = new Vector3[stride * stride];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                int k = j * stride + i;
                float u = (float)i / n, v = (float)j / n;
                verts[k] = new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth);
                norms[k] = Vector3.UnitY;
                uvs[k] = new Vector2(u, v);
            }
        var tris = new int[n * n * 6];
        int t = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * stride + i, b = a + 1, c = a + stride, d = c + 1;
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = c; tris[t++] = d; tris[t++] = b;
            }
        var mesh = new Mesh("Plane");
        mesh.SetData(verts, tris, norms, uvs);
        return mesh;
    }

    /// <summary>A rectangle in the xy plane facing -z (towards a camera with identity rotation behind it); default 1 x 1.</summary>
    /// <summary>
    /// A sphere of <paramref name="radius"/> as a square of corners (±radius, ±radius, 0) with
    /// texture coordinates ±1, which the renderer turns to face the camera and shades, inside its
    /// circle, as the sphere it stands for (<see cref="Mesh.isSphereImpostor"/>): two triangles
    /// however round it looks. Its bounds are the sphere's.
    /// </summary>
    public static Mesh SphereImpostor(float radius = 0.5f, Color? color = null)
    {
        float r = radius;
        var c = color ?? Color.white;
        var mesh = new Mesh("Sphere impostor");
        mesh.SetData(
            [new(-r, -r, 0), new(r, -r, 0), new(-r, r, 0), new(r, r, 0)],
            [0, 2, 1, 2, 3, 1],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)],
            [c, c, c, c]);
        mesh.bounds = new Bounds(Vector3.Zero, new Vector3(2 * r));
        mesh.isSphereImpostor = true;
        return mesh;
    }

    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float w = width * 0.5f, h = height * 0.5f;
        var mesh = new Mesh("Quad");
        mesh.SetData(
            [new(-w, -h, 0), new(w, -h, 0), new(-w, h, 0), new(w, h, 0)],
            [0, 2, 1, 2, 3, 1],
            [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [new(0, 0), new(1, 0), new(0, 1), new(1, 1)]);
        return mesh;
    }

    /// <summary>
    /// A hollow tube along z from -<paramref name="length"/>/2 to +<paramref name="length"/>/2: an
    /// outer and an inner wall joined by flat rims at both ends. Its end rings are those of
    /// <see cref="Bend"/> with the same radii and segments, so the two join without a gap.
    /// </summary>
    public static Mesh Tube(float outerRadius = 0.5f, float innerRadius = 0.4f, float length = 2f, int segments = 24)
    {
        float h = length * 0.5f;
        ReadOnlySpan<TubeFrame> frames =
        [
            new(new Vector3(0, 0, -h), Vector3.UnitX, 0f),
            new(new Vector3(0, 0, h), Vector3.UnitX, 1f),
        ];
        return Sweep("Tube", frames, Vector3.UnitZ, Vector3.UnitZ, outerRadius, innerRadius, segments);
    }

    /// <summary>
    /// A quarter bend of a hollow tube: it starts at the origin heading +z and turns towards +x
    /// about a centre <paramref name="bendRadius"/> along +x, ending at (r, 0, r) heading +x. Its
    /// start ring is a <see cref="Tube"/>'s end ring at the origin; its end ring is the start ring of
    /// a tube turned 90 degrees about y.
    /// </summary>
    public static Mesh Bend(float outerRadius = 0.5f, float innerRadius = 0.4f, float bendRadius = 1.5f, int segments = 24, int steps = 12)
    {
        steps = Math.Max(1, steps);
        var frames = new TubeFrame[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = MathF.PI * 0.5f * i / steps;
            float cos = i == steps ? 0f : MathF.Cos(a), sin = i == 0 ? 0f : i == steps ? 1f : MathF.Sin(a);
            frames[i] = new(new Vector3(bendRadius * (1f - cos), 0, bendRadius * sin), new Vector3(cos, 0, -sin), (float)i / steps);
        }
        return Sweep("Bend", frames, Vector3.UnitZ, Vector3.UnitX, outerRadius, innerRadius, segments);
    }

    /// <summary>One cross-section of a swept tube: its centre, the side axis of its ring (the other is world y) and its v coordinate.</summary>
    private readonly record struct TubeFrame(Vector3 Centre, Vector3 Side, float V);

    /// <summary>
    /// Sweeps a ring between two radii through <paramref name="frames"/>: the outer wall faces
    /// away from the centre line, the inner wall towards it, and a flat rim closes each end.
    /// </summary>
    private static Mesh Sweep(string name, ReadOnlySpan<TubeFrame> frames, Vector3 startHeading, Vector3 endHeading,
        float outerRadius, float innerRadius, int segments)
    {
        segments = Math.Max(3, segments);
        innerRadius = Math.Clamp(innerRadius, 0.01f * outerRadius, 0.99f * outerRadius);
        int stride = segments + 1;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // Ring j of frame f lies at Centre + r (cos(phi) Side + sin(phi) y).
        Vector3 Radial(in TubeFrame f, int s)
        {
            var (cos, sin) = Around(s, segments);
            return f.Side * cos + Vector3.UnitY * sin;
        }
        foreach (bool outer in (ReadOnlySpan<bool>)[true, false])
        {
            int start = verts.Count;
            float r = outer ? outerRadius : innerRadius;
            foreach (var f in frames)
                for (int s = 0; s <= segments; s++)
                {
                    var radial = Radial(f, s);
                    verts.Add(f.Centre + radial * r);
                    norms.Add(outer ? radial : -radial);
                    uvs.Add(new Vector2((float)s / segments, f.V));
                }
            for (int i = 0; i < frames.Length - 1; i++)
                for (int s = 0; s < segments; s++)
                {
                    int a = start + i * stride + s, b = a + 1, c = a + stride, d = c + 1;
                    if (outer) tris.AddRange([a, b, c, b, d, c]);
                    else tris.AddRange([a, c, b, b, c, d]);
                }
        }
        Rim(verts, norms, uvs, tris, frames[0], -startHeading, outerRadius, innerRadius, segments, Radial);
        Rim(verts, norms, uvs, tris, frames[^1], endHeading, outerRadius, innerRadius, segments, Radial);
        var mesh = new Mesh(name);
        mesh.SetData(verts.ToArray(), tris.ToArray(), norms.ToArray(), uvs.ToArray());
        return mesh;
    }

    /// <summary>The flat ring between the walls at one end, facing <paramref name="normal"/> (out of the tube).</summary>
    private static void Rim(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris, in TubeFrame frame, Vector3 normal,
        float outerRadius, float innerRadius, int segments, RadialAt radial)
    {
        int start = verts.Count;
        for (int s = 0; s <= segments; s++)
        {
            var dir = radial(frame, s);
            verts.Add(frame.Centre + dir * outerRadius); norms.Add(normal); uvs.Add(new Vector2((float)s / segments, 1));
            verts.Add(frame.Centre + dir * innerRadius); norms.Add(normal); uvs.Add(new Vector2((float)s / segments, 0));
        }
        // The rings run anticlockwise about the start rim's normal, so the start rim winds one way and the end rim the other.
        bool facesAlong = Vector3.Dot(normal, Vector3.Cross(frame.Side, Vector3.UnitY)) > 0;
        for (int s = 0; s < segments; s++)
        {
            int o = start + s * 2, i = o + 1, o1 = o + 2, i1 = o + 3;
            if (facesAlong) tris.AddRange([o, o1, i, o1, i1, i]);
            else tris.AddRange([o, i, o1, o1, i, i1]);
        }
    }

    private delegate Vector3 RadialAt(in TubeFrame frame, int step);

    private static (float Cos, float Sin) Around(int step, int count)
    {
        if (step == 0 || step == count) return (1f, 0f);
        float a = 2f * MathF.PI * step / count;
        return (MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>
    /// Revolves rows of (height, radius, normal y, normal radial part, v) about the y axis, top row
    /// first. A row of radius 0 is a pole: it gets one triangle per segment instead of two.
    /// </summary>
    private static Mesh Revolve(string name, (float Y, float R, float NY, float NR, float V)[] rows, int segments)
    {
        int stride = segments + 1;
        var verts = new Vector3[rows.Length * stride];
        var norms = new Vector3[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            for (int s = 0; s <= segments; s++)
            {
                var (cos, sin) = Around(s, segments);
                int k = r * stride + s;
                verts[k] = new Vector3(cos * row.R, row.Y, sin * row.R);
                norms[k] = Vector3.Normalize(new Vector3(cos * row.NR, row.NY, sin * row.NR));
                uvs[k] = new Vector2((float)s / segments, row.V);
            }
        }
        var tris = new List<int>(rows.Length * segments * 6);
        for (int r = 0; r < rows.Length - 1; r++)
        {
            bool topPole = rows[r].R == 0, bottomPole = rows[r + 1].R == 0;
            bool flat = rows[r].R == rows[r + 1].R && rows[r].Y == rows[r + 1].Y;
            if (flat) continue;
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                if (!topPole) tris.AddRange([a, b, c]);
                if (!bottomPole) tris.AddRange([b, d, c]);
            }
        }
        var mesh = new Mesh(name);
        mesh.SetData(verts, tris.ToArray(), norms, uvs);
        return mesh;
    }

    private static void Cap(List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris, float radius, float y, int segments, bool top)
    {
        var n = top ? Vector3.UnitY : -Vector3.UnitY;
        int center = verts.Count;
        verts.Add(new Vector3(0, y, 0)); norms.Add(n); uvs.Add(new Vector2(0.5f, 0.5f));
        for (int s = 0; s < segments; s++)
        {
            var (cos, sin) = Around(s, segments);
            verts.Add(new Vector3(cos * radius, y, sin * radius)); norms.Add(n); uvs.Add(new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int v = center + 1 + s, v1 = center + 1 + (s + 1) % segments;
            if (top) tris.AddRange([center, v1, v]);
            else tris.AddRange([center, v, v1]);
        }
    }
}
