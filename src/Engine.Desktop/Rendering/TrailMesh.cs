using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// Every trail of a camera's view built into one vertex and index list per frame, as ribbons that
/// face the camera: from the object's current position (gradient time 0, start width) back along
/// its recorded points to the oldest (time 1, end width), times by length along the trail. Each
/// point gives a left and a right corner; neighbouring points make two triangles. Ribbons are
/// grouped into chunks of at most 65 536 vertices, so a frame takes one draw call per chunk
/// (a couple for thousands of trails). Building needs no GPU and allocates nothing once the
/// lists have grown.
/// </summary>
public sealed class TrailMesh
{
    public const int MaxChunkVertices = ushort.MaxValue + 1;

    private TrailVertex[] _vertices = new TrailVertex[1024];
    private ushort[] _indices = new ushort[1536];
    private readonly List<TrailChunk> _chunks = new();
    private Vector3[] _points = new Vector3[32];
    private int _vertexCount, _indexCount, _chunkVertex, _chunkIndex;

    public ReadOnlySpan<TrailVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, _indexCount);

    /// <summary>The draw calls of the frame, in order; indices count from each chunk's first vertex.</summary>
    public IReadOnlyList<TrailChunk> Chunks => _chunks;

    public void Clear()
    {
        _vertexCount = _indexCount = _chunkVertex = _chunkIndex = 0;
        _chunks.Clear();
    }

    /// <summary>Adds the ribbon of <paramref name="trail"/> as seen from <paramref name="eye"/>; a trail shorter than two distinct points adds nothing.</summary>
    public void Add(TrailRenderer trail, Vector3 eye)
    {
        int count = CollectPoints(trail);
        if (count < 2) return;
        var points = _points;
        float total = 0;
        for (int i = 1; i < count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        if (total <= 1e-6f) return;

        int corners = count * 2;
        if (_vertexCount - _chunkVertex + corners > MaxChunkVertices) CloseChunk();
        Reserve(corners, (count - 1) * 6);
        var tint = trail.sharedMaterial?.color ?? Color.white;
        var gradient = trail.colorGradient;
        int first = _vertexCount - _chunkVertex;
        float along = 0;
        for (int i = 0; i < count; i++)
        {
            if (i > 0) along += Vector3.Distance(points[i - 1], points[i]);
            float t = along / total;
            var p = points[i];
            var tangent = points[Math.Max(0, i - 1)] - points[Math.Min(count - 1, i + 1)];
            var side = Vector3.Cross(tangent, eye - p);
            float length = side.Length();
            side = length > 1e-8f ? side / length * (trail.WidthAt(t) * 0.5f) : Vector3.Zero;
            var colour = GlState.ToRaylib(gradient.Evaluate(t) * tint);
            _vertices[_vertexCount++] = new TrailVertex(p - side, colour);
            _vertices[_vertexCount++] = new TrailVertex(p + side, colour);
        }
        for (int i = 0; i < count - 1; i++)
        {
            int l0 = first + i * 2, r0 = l0 + 1, l1 = l0 + 2, r1 = l0 + 3;
            _indices[_indexCount++] = (ushort)l0;
            _indices[_indexCount++] = (ushort)r0;
            _indices[_indexCount++] = (ushort)r1;
            _indices[_indexCount++] = (ushort)l0;
            _indices[_indexCount++] = (ushort)r1;
            _indices[_indexCount++] = (ushort)l1;
        }
    }

    /// <summary>Ends the last chunk; call once every trail of the view is added.</summary>
    public void Finish() => CloseChunk();

    private void CloseChunk()
    {
        if (_indexCount > _chunkIndex) _chunks.Add(new TrailChunk(_chunkVertex, _chunkIndex, _indexCount - _chunkIndex));
        _chunkVertex = _vertexCount;
        _chunkIndex = _indexCount;
    }

    // Points newest first: the object itself, then the recorded points back to the oldest; the
    // newest recorded point is left out when the object still stands on it.
    private int CollectPoints(TrailRenderer trail)
    {
        int recorded = trail.positionCount;
        if (recorded == 0) return 0;
        if (_points.Length < recorded + 1) _points = new Vector3[Math.Max(recorded + 1, _points.Length * 2)];
        var head = trail.transform.position;
        _points[0] = head;
        int count = 1;
        int newest = recorded - 1;
        if (Vector3.DistanceSquared(trail.GetPosition(newest), head) < 1e-10f) newest--;
        for (int i = newest; i >= 0; i--) _points[count++] = trail.GetPosition(i);
        return count;
    }

    private void Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertexCount + vertices, _vertices.Length * 2));
        if (_indexCount + indices > _indices.Length) Array.Resize(ref _indices, Math.Max(_indexCount + indices, _indices.Length * 2));
    }
}
