using System.Numerics;

namespace BallArc.Engine;

/// <summary>
/// Triangle mesh data: vertices, normals, texture coordinates, optional vertex colours and triangle
/// indices, with its local bounds. Meshes are generated in code (<see cref="MeshGenerator"/>).
/// <para>Winding: triangles run clockwise when seen from their front side in the left-handed world,
/// that is, <c>Vector3.Cross(b - a, c - a)</c> points out of the front face. (A renderer that
/// mirrors z to reach a right-handed space sees the same triangles counter-clockwise.)</para>
/// <para><see cref="version"/> increases on every change, so a renderer knows when to upload the mesh
/// again. The arrays are handed out as they are, not copied: after editing one in place call
/// <see cref="MarkModified"/>.</para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private int[] _triangles = [];
    private Bounds _bounds;
    private int _version;

    public Mesh(string name = "Mesh") => this.name = name;

    /// <summary>The coarser mesh drawn in this one's place when it stands smaller on screen than <see cref="LowDetailBelowPixels"/>; null for none.</summary>
    public Mesh? LowDetail { get; private set; }

    /// <summary>Screen height in pixels below which <see cref="LowDetail"/> is drawn instead.</summary>
    public float LowDetailBelowPixels { get; private set; }

    /// <summary>Draws <paramref name="mesh"/> (which may have a coarser one of its own) in this one's place below <paramref name="belowPixels"/> of screen height.</summary>
    public void SetLowDetail(Mesh? mesh, float belowPixels)
    {
        if (ReferenceEquals(mesh, this)) throw new ArgumentException("A mesh cannot be its own low detail.", nameof(mesh));
        LowDetail = mesh;
        LowDetailBelowPixels = mesh is null ? 0 : belowPixels;
    }

    /// <summary>The level of detail to draw for <paramref name="pixels"/> of screen height: this mesh or one of its coarser ones.</summary>
    public Mesh ForScreenHeight(float pixels)
    {
        var mesh = this;
        while (mesh.LowDetail is { } low && pixels < mesh.LowDetailBelowPixels) mesh = low;
        return mesh;
    }

    public string name { get; set; }

    /// <summary>
    /// True for a sphere drawn as a flat square that always faces the camera, shaded as a sphere in
    /// each pixel of its circle (<see cref="MeshGenerator.SphereImpostor"/>): two triangles however
    /// round it looks, for balls that stand small on screen. Renderers without such a path draw the square.
    /// </summary>
    public bool isSphereImpostor { get; internal set; }

    /// <summary>Increases whenever the mesh data changes.</summary>
    public int version => _version;

    public int vertexCount => _vertices.Length;

    /// <summary>The local box around all vertices, kept up to date when the vertices are set.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set { _bounds = value; _version++; }
    }

    /// <summary>Vertex positions. Setting them recalculates the bounds.</summary>
    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckIndices(_triangles, value.Length);
            _vertices = value;
            RecalculateBounds();
        }
    }

    /// <summary>Unit vertex normals, one per vertex (or empty).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = CheckLength(value, nameof(normals)); _version++; }
    }

    /// <summary>Texture coordinates, one per vertex (or empty); (0, 0) is the bottom left of a texture.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set { _uv = CheckLength(value, nameof(uv)); _version++; }
    }

    /// <summary>Optional vertex colours, one per vertex, or null; a renderer multiplies them with the material colour.</summary>
    public Color[]? colors
    {
        get => _colors;
        set { _colors = value is null ? null : CheckLength(value, nameof(colors)); _version++; }
    }

    /// <summary>Triangle indices, three per triangle, each below <see cref="vertexCount"/>.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length % 3 != 0) throw new ArgumentException($"A triangle list holds three indices per triangle; {value.Length} is not a multiple of 3.", nameof(value));
            CheckIndices(value, _vertices.Length);
            _triangles = value;
            _version++;
        }
    }

    /// <summary>The same as <see cref="triangles"/>.</summary>
    public int[] indices
    {
        get => triangles;
        set => triangles = value;
    }

    /// <summary>Sets all data at once (normals, uv and colours may be null), checking that it fits together.</summary>
    public void SetData(Vector3[] positions, int[] tris, Vector3[]? vertexNormals = null, Vector2[]? texCoords = null, Color[]? vertexColors = null)
    {
        Clear();
        vertices = positions;
        triangles = tris;
        if (vertexNormals is not null) normals = vertexNormals;
        else RecalculateNormals();
        if (texCoords is not null) uv = texCoords;
        colors = vertexColors;
    }

    /// <summary>Removes all data.</summary>
    public void Clear()
    {
        _triangles = [];
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = null;
        _bounds = default;
        _version++;
    }

    /// <summary>Tells renderers that the arrays were edited in place; recalculates the bounds.</summary>
    public void MarkModified() => RecalculateBounds();

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) _bounds = default;
        else
        {
            Vector3 mn = _vertices[0], mx = _vertices[0];
            for (int i = 1; i < _vertices.Length; i++)
            {
                mn = Vector3.Min(mn, _vertices[i]);
                mx = Vector3.Max(mx, _vertices[i]);
            }
            _bounds.SetMinMax(mn, mx);
        }
        _version++;
    }

    /// <summary>Smooth normals from the area-weighted face normals of the triangles around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        _version++;
    }

    /// <summary>A deep copy of this mesh.</summary>
    public Mesh Clone() => new(name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color[]?)_colors?.Clone(),
        _triangles = (int[])_triangles.Clone(),
        _bounds = _bounds,
    };

    /// <summary>
    /// One mesh from several, each placed by its matrix (for instance a hand built from primitives).
    /// Normals follow the inverse transpose of each matrix; a mirroring matrix flips the winding so
    /// the faces still point out. Vertex colours come from each part's <see cref="CombineInstance.color"/>,
    /// else its own colours, else white; they are kept only if some part has them.
    /// </summary>
    public static Mesh Combine(ReadOnlySpan<CombineInstance> parts, string name = "Combined")
    {
        int vCount = 0, iCount = 0;
        bool anyColor = false, allNormals = true;
        foreach (var p in parts)
        {
            ArgumentNullException.ThrowIfNull(p.mesh);
            vCount += p.mesh.vertexCount;
            iCount += p.mesh.triangles.Length;
            anyColor |= p.color.HasValue || p.mesh.colors is not null;
            allNormals &= p.mesh.normals.Length == p.mesh.vertexCount;
        }
        var verts = new Vector3[vCount];
        var norms = new Vector3[vCount];
        var uvs = new Vector2[vCount];
        var cols = anyColor ? new Color[vCount] : null;
        var tris = new int[iCount];
        int vo = 0, io = 0;
        foreach (var p in parts)
        {
            var m = p.mesh;
            var matrix = p.transform;
            Matrix4x4.Invert(matrix, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool hasNormals = m.normals.Length == m.vertexCount;
            bool hasUv = m.uv.Length == m.vertexCount;
            for (int i = 0; i < m.vertexCount; i++)
            {
                verts[vo + i] = Vector3.Transform(m.vertices[i], matrix);
                if (hasNormals)
                {
                    var n = Vector3.TransformNormal(m.normals[i], normalMatrix);
                    float len = n.Length();
                    norms[vo + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                }
                if (hasUv) uvs[vo + i] = m.uv[i];
                if (cols is not null) cols[vo + i] = p.color ?? (m.colors is not null ? m.colors[i] : Color.white);
            }
            bool flip = matrix.GetDeterminant() < 0;
            var src = m.triangles;
            for (int t = 0; t < src.Length; t += 3)
            {
                tris[io + t] = src[t] + vo;
                tris[io + t + 1] = src[flip ? t + 2 : t + 1] + vo;
                tris[io + t + 2] = src[flip ? t + 1 : t + 2] + vo;
            }
            vo += m.vertexCount;
            io += src.Length;
        }
        var result = new Mesh(name);
        // Parts without normals: smooth normals for the whole result instead.
        result.SetData(verts, tris, allNormals ? norms : null, uvs, cols);
        return result;
    }

    private T[] CheckLength<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"The mesh has {_vertices.Length} vertices but {value.Length} {what}.", what);
        return value;
    }

    private static void CheckIndices(int[] tris, int vertexCount)
    {
        foreach (var i in tris)
            if ((uint)i >= (uint)vertexCount)
                throw new ArgumentException($"Triangle index {i} is outside the {vertexCount} vertices of the mesh.");
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {_triangles.Length / 3} triangles)";
}
