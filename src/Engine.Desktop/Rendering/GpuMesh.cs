using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// A mesh on the GPU: a vertex array with positions, texture coordinates, normals and colours, 16-bit
/// indices (meshes of more than 65 536 vertices are drawn without indices), and a per-instance
/// buffer of <see cref="InstanceData"/> that grows as needed. <see cref="DrawInstanced"/> is one draw call.
/// </summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private uint _vao, _positions, _texCoords, _normals, _colors, _indices, _instances;
    private int _instanceCapacity;

    private GpuMesh() { }

    /// <summary>Number of indices drawn (or vertices, for a mesh drawn without indices).</summary>
    public int ElementCount { get; private set; }

    public bool Indexed { get; private set; }

    /// <summary>
    /// Uploads a mesh. Missing normals, texture coordinates or colours (shorter spans) are filled
    /// with up, zero and white; indices must be triangles.
    /// </summary>
    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> indices)
    {
        var mesh = new GpuMesh();
        int n = positions.Length;
        var pos = positions.ToArray();
        var nor = new Vector3[n];
        var uv = new Vector2[n];
        var col = new Vector4[n];
        for (int i = 0; i < n; i++)
        {
            nor[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
            uv[i] = i < texCoords.Length ? texCoords[i] : Vector2.Zero;
            col[i] = i < colors.Length ? colors[i] : Vector4.One;
        }
        int triangleIndices = indices.Length - indices.Length % 3;
        bool indexed = n <= ushort.MaxValue + 1;
        if (!indexed)
        {
            // Expand to a plain triangle list: Raylib draws elements with 16-bit indices only.
            var p2 = new Vector3[triangleIndices];
            var n2 = new Vector3[triangleIndices];
            var t2 = new Vector2[triangleIndices];
            var c2 = new Vector4[triangleIndices];
            for (int i = 0; i < triangleIndices; i++)
            {
                int k = Math.Clamp(indices[i], 0, n - 1);
                p2[i] = pos[k]; n2[i] = nor[k]; t2[i] = uv[k]; c2[i] = col[k];
            }
            pos = p2; nor = n2; uv = t2; col = c2;
        }

        mesh._vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mesh._vao);
        mesh._positions = Attribute(pos, LitShader.PositionLocation, 3);
        mesh._texCoords = Attribute(uv, LitShader.TexCoordLocation, 2);
        mesh._normals = Attribute(nor, LitShader.NormalLocation, 3);
        mesh._colors = Attribute(col, LitShader.ColorLocation, 4);
        if (indexed)
        {
            var idx = new ushort[triangleIndices];
            for (int i = 0; i < triangleIndices; i++) idx[i] = (ushort)Math.Clamp(indices[i], 0, Math.Max(0, n - 1));
            fixed (ushort* p = idx)
                mesh._indices = Rlgl.LoadVertexBufferElement(p, idx.Length * sizeof(ushort), false);
        }
        mesh.CreateInstanceBuffer(64);
        Rlgl.DisableVertexArray();
        mesh.Indexed = indexed;
        mesh.ElementCount = indexed ? triangleIndices : pos.Length;
        return mesh;
    }

    private static uint Attribute<T>(T[] data, int location, int components) where T : unmanaged
    {
        uint id;
        fixed (T* p = data)
            id = Rlgl.LoadVertexBuffer(p, Math.Max(1, data.Length) * sizeof(T), false);
        Rlgl.SetVertexAttribute((uint)location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
        return id;
    }

    // Called with the vertex array bound: the attribute pointers are part of its state.
    private void CreateInstanceBuffer(int capacity)
    {
        if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
        _instanceCapacity = capacity;
        _instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SizeInBytes, true);
        InstanceData.PointAttributes();
    }

    /// <summary>Draws the mesh once per instance, in one draw call, with the shader that is bound.</summary>
    public void DrawInstanced(ReadOnlySpan<InstanceData> instances)
    {
        if (instances.IsEmpty || ElementCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        if (instances.Length > _instanceCapacity)
        {
            int capacity = _instanceCapacity;
            while (capacity < instances.Length) capacity *= 2;
            CreateInstanceBuffer(capacity);
        }
        fixed (InstanceData* p = instances)
            Rlgl.UpdateVertexBuffer(_instances, p, instances.Length * InstanceData.SizeInBytes, 0);
        if (Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, ElementCount, null, instances.Length);
        else Rlgl.DrawVertexArrayInstanced(0, ElementCount, instances.Length);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_texCoords);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        if (_indices != 0) Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexBuffer(_instances);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
