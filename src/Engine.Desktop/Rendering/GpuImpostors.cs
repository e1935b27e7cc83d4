using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The GPU side of <see cref="ImpostorMesh"/>: one vertex array whose vertex buffer takes the
/// frame's corners in one upload and grows as needed, with the repeating index list, drawn with
/// the impostor shader (bound by the caller) as one draw call per <see cref="ImpostorMesh.MaxChunkBalls"/>
/// balls. A run's first corner is reached by pointing the attributes at it, as the indices count
/// from there.
/// </summary>
public sealed unsafe class GpuImpostors : IDisposable
{
    private const int UnsignedByte = 0x1401;
    private uint _vao, _vertices, _indices;
    private int _vertexCapacity, _indexCapacity;

    /// <summary>Uploads and draws the mesh; returns the draw calls made.</summary>
    public int Draw(ImpostorMesh mesh)
    {
        int balls = mesh.Count;
        if (balls == 0) return 0;
        if (_vao == 0) Create();
        Rlgl.EnableVertexArray(_vao);
        var vertices = mesh.Vertices;
        if (vertices.Length > _vertexCapacity)
        {
            Rlgl.UnloadVertexBuffer(_vertices);
            _vertexCapacity = BufferCapacity.Grow(_vertexCapacity, vertices.Length);
            _vertices = Rlgl.LoadVertexBuffer(null, _vertexCapacity * ImpostorVertex.SizeInBytes, true);
        }
        Rlgl.EnableVertexBuffer(_vertices);
        fixed (ImpostorVertex* v = vertices)
            Rlgl.UpdateVertexBuffer(_vertices, v, vertices.Length * ImpostorVertex.SizeInBytes, 0);
        var indices = mesh.IndicesFor(balls);
        Rlgl.EnableVertexBufferElement(_indices);
        if (indices.Length > _indexCapacity)
        {
            // The list only ever grows by whole balls of the same pattern, so it is uploaded whole when it does.
            Rlgl.UnloadVertexBuffer(_indices);
            _indexCapacity = indices.Length;
            fixed (ushort* i = indices)
                _indices = Rlgl.LoadVertexBufferElement(i, _indexCapacity * sizeof(ushort), false);
        }
        int draws = 0;
        for (int first = 0; first < balls; first += ImpostorMesh.MaxChunkBalls, draws++)
        {
            int count = Math.Min(ImpostorMesh.MaxChunkBalls, balls - first);
            Rlgl.EnableVertexBuffer(_vertices);
            PointAttributes(first * 4 * ImpostorVertex.SizeInBytes);
            Rlgl.DrawVertexArrayElements(0, count * 6, null);
        }
        Rlgl.DisableVertexArray();
        return draws;
    }

    private static void PointAttributes(int offset)
    {
        Rlgl.SetVertexAttribute(ImpostorShader.CentreLocation, 4, Rlgl.FLOAT, false, ImpostorVertex.SizeInBytes, offset);
        Rlgl.EnableVertexAttribute(ImpostorShader.CentreLocation);
        Rlgl.SetVertexAttribute(ImpostorShader.CornerLocation, 2, Rlgl.FLOAT, false, ImpostorVertex.SizeInBytes, offset + ImpostorVertex.CornerOffset);
        Rlgl.EnableVertexAttribute(ImpostorShader.CornerLocation);
        Rlgl.SetVertexAttribute(ImpostorShader.ColorLocation, 4, UnsignedByte, true, ImpostorVertex.SizeInBytes, offset + ImpostorVertex.ColorOffset);
        Rlgl.EnableVertexAttribute(ImpostorShader.ColorLocation);
    }

    private void Create()
    {
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vertexCapacity = 4096;
        _vertices = Rlgl.LoadVertexBuffer(null, _vertexCapacity * ImpostorVertex.SizeInBytes, true);
        PointAttributes(0);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vertices);
        if (_indices != 0) Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
    }
}
