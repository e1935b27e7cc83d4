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

    // Staging arrays shared by every upload on the render thread, grown as needed, so a mesh that
    // changes every frame (the shadows, the aiming line) is uploaded again without allocating.
    [ThreadStatic] private static Vector3[]? _stagePositions, _stageNormals;
    [ThreadStatic] private static Vector2[]? _stageUv;
    [ThreadStatic] private static Vector4[]? _stageColors;
    [ThreadStatic] private static ushort[]? _stageIndices;

    /// <summary>
    /// Uploads a mesh. Missing normals, texture coordinates or colours (shorter spans) are filled
    /// with up, zero and white; indices must be triangles.
    /// </summary>
    public static GpuMesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> indices)
    {
        var mesh = new GpuMesh();
        mesh.Load(positions, normals, texCoords, colors, indices);
        return mesh;
    }

    /// <summary>Replaces this mesh's contents on the GPU with a new upload, keeping the object.</summary>
    public void Reload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> indices)
    {
        Dispose();
        _instances = 0;
        _instanceCapacity = 0;
        Load(positions, normals, texCoords, colors, indices);
    }

    private void Load(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> texCoords, ReadOnlySpan<Vector4> colors, ReadOnlySpan<int> indices)
    {
        int n = positions.Length;
        int triangleIndices = indices.Length - indices.Length % 3;
        bool indexed = n <= ushort.MaxValue + 1;
        int count = indexed ? n : triangleIndices;
        var pos = Stage(ref _stagePositions, count);
        var nor = Stage(ref _stageNormals, count);
        var uv = Stage(ref _stageUv, count);
        var col = Stage(ref _stageColors, count);
        for (int v = 0; v < count; v++)
        {
            // Unindexed meshes are expanded to a plain triangle list: Raylib draws elements with 16-bit indices only.
            int i = indexed ? v : Math.Clamp(indices[v], 0, n - 1);
            pos[v] = positions[i];
            nor[v] = i < normals.Length ? normals[i] : Vector3.UnitY;
            uv[v] = i < texCoords.Length ? texCoords[i] : Vector2.Zero;
            col[v] = i < colors.Length ? colors[i] : Vector4.One;
        }

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = Attribute(pos.AsSpan(0, count), LitShader.PositionLocation, 3);
        _texCoords = Attribute(uv.AsSpan(0, count), LitShader.TexCoordLocation, 2);
        _normals = Attribute(nor.AsSpan(0, count), LitShader.NormalLocation, 3);
        _colors = Attribute(col.AsSpan(0, count), LitShader.ColorLocation, 4);
        _indices = 0;
        if (indexed)
        {
            var idx = Stage(ref _stageIndices, triangleIndices);
            for (int i = 0; i < triangleIndices; i++) idx[i] = (ushort)Math.Clamp(indices[i], 0, Math.Max(0, n - 1));
            fixed (ushort* p = idx)
                _indices = Rlgl.LoadVertexBufferElement(p, triangleIndices * sizeof(ushort), false);
        }
        CreateInstanceBuffer(64);
        Rlgl.DisableVertexArray();
        Indexed = indexed;
        ElementCount = indexed ? triangleIndices : count;
    }

    private static T[] Stage<T>(ref T[]? buffer, int count)
    {
        if (buffer is null || buffer.Length < count) buffer = new T[Math.Max(count, Math.Max(256, (buffer?.Length ?? 0) * 2))];
        return buffer;
    }

    private static uint Attribute<T>(Span<T> data, int location, int components) where T : unmanaged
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
