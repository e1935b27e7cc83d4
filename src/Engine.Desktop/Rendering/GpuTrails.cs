using System.Numerics;
using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The GPU side of <see cref="TrailMesh"/>: one vertex array whose vertex and index buffers take
/// the frame's whole trail mesh in one upload each and grow as needed, drawn with the lit shader
/// (bound by the caller, unlit) as one draw call per chunk. The chunk's first vertex is reached by
/// pointing the attributes at it, as 16-bit indices count from there.
/// </summary>
public sealed unsafe class GpuTrails : IDisposable
{
    private const int UnsignedByte = 0x1401;
    private uint _vao, _vertices, _indices, _instance;
    private int _vertexCapacity, _indexCapacity;

    /// <summary>Uploads and draws the mesh; returns the draw calls made.</summary>
    public int Draw(TrailMesh mesh)
    {
        var chunks = mesh.Chunks;
        if (chunks.Count == 0) return 0;
        if (_vao == 0) Create();
        Rlgl.EnableVertexArray(_vao);
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length > _vertexCapacity)
        {
            Rlgl.UnloadVertexBuffer(_vertices);
            _vertexCapacity = BufferCapacity.Grow(_vertexCapacity, vertices.Length);
            _vertices = Rlgl.LoadVertexBuffer(null, _vertexCapacity * TrailVertex.SizeInBytes, true);
        }
        if (indices.Length > _indexCapacity)
        {
            Rlgl.UnloadVertexBuffer(_indices);
            _indexCapacity = BufferCapacity.Grow(_indexCapacity, indices.Length);
            _indices = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        }
        Rlgl.EnableVertexBuffer(_vertices);
        fixed (TrailVertex* v = vertices)
            Rlgl.UpdateVertexBuffer(_vertices, v, vertices.Length * TrailVertex.SizeInBytes, 0);
        Rlgl.EnableVertexBufferElement(_indices);
        fixed (ushort* i = indices)
            Rlgl.UpdateVertexBufferElements(_indices, i, indices.Length * sizeof(ushort), 0);
        for (int c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            Rlgl.EnableVertexBuffer(_vertices);
            PointAttributes(chunk.FirstVertex * TrailVertex.SizeInBytes);
            Rlgl.DrawVertexArrayElementsInstanced(chunk.FirstIndex, chunk.IndexCount, null, 1);
        }
        Rlgl.DisableVertexArray();
        return chunks.Count;
    }

    // Texture coordinates and normals are left to their defaults: the unlit shader uses neither
    // beyond sampling the white texture.
    private static void PointAttributes(int offset)
    {
        Rlgl.SetVertexAttribute(LitShader.PositionLocation, 3, Rlgl.FLOAT, false, TrailVertex.SizeInBytes, offset);
        Rlgl.EnableVertexAttribute(LitShader.PositionLocation);
        Rlgl.SetVertexAttribute(LitShader.ColorLocation, 4, UnsignedByte, true, TrailVertex.SizeInBytes, offset + TrailVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(LitShader.ColorLocation);
    }

    private void Create()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vertexCapacity = 4096;
        _vertices = Rlgl.LoadVertexBuffer(null, _vertexCapacity * TrailVertex.SizeInBytes, true);
        PointAttributes(0);
        _indexCapacity = 4096 * 3;
        _indices = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        // One instance: the identity placement in white, since the corners are in world space.
        var instance = new InstanceData(Matrix4x4.Identity, Vector4.One);
        _instance = Rlgl.LoadVertexBuffer(&instance, InstanceData.SizeInBytes, false);
        InstanceData.PointAttributes();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vertices);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexBuffer(_instance);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
