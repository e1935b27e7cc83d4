using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The sphere impostors of a frame as one plain vertex list: four corners a ball, each carrying
/// the ball's centre, radius and colour, which the impostor shader turns to face the screen. A
/// software rasteriser runs the vertices of one plain draw together but an instanced draw one
/// instance at a time, and an impostor has only four, so a crowd drawn this way costs a fraction.
/// The corners of every ball come in the same order, so the index list is the same for every run
/// of <see cref="MaxChunkBalls"/> balls (16-bit indices reach that far) and is built once.
/// Building allocates nothing once the list has grown.
/// </summary>
public sealed class ImpostorMesh
{
    /// <summary>The most balls one draw takes: 65 536 corners.</summary>
    public const int MaxChunkBalls = (ushort.MaxValue + 1) / 4;

    private static readonly Vector2[] Corners = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];
    private static readonly ushort[] Pattern = [0, 2, 1, 2, 3, 1];
    private ImpostorVertex[] _vertices = new ImpostorVertex[1024];
    private ushort[] _indices = [];
    private int _vertexCount;

    public ReadOnlySpan<ImpostorVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Balls in the list.</summary>
    public int Count => _vertexCount / 4;

    /// <summary>True while every ball in the list is wholly opaque, so drawing it needs no blending.</summary>
    public bool Opaque { get; private set; } = true;

    /// <summary>Six indices a ball for <paramref name="balls"/> balls, counting from the run's first corner.</summary>
    public ReadOnlySpan<ushort> IndicesFor(int balls)
    {
        int needed = Math.Min(balls, MaxChunkBalls) * 6;
        if (_indices.Length < needed)
        {
            int have = _indices.Length / 6, want = Math.Min(MaxChunkBalls, Math.Max(needed / 6, have * 2));
            Array.Resize(ref _indices, want * 6);
            for (int b = have; b < want; b++)
                for (int k = 0; k < 6; k++) _indices[b * 6 + k] = (ushort)(b * 4 + Pattern[k]);
        }
        return _indices.AsSpan(0, needed);
    }

    public void Clear()
    {
        _vertexCount = 0;
        Opaque = true;
    }

    /// <summary>
    /// Adds a ball for each instance of the impostor mesh: its centre is the instance's
    /// translation, its radius the mesh's times the instance's scale, its colour the instance's
    /// times the mesh's. With <paramref name="occlusion"/> (begun for the camera), balls that
    /// the opaque ones before them hide entirely are left out, which is why the instances should come nearest first.
    /// </summary>
    public void Add(ReadOnlySpan<InstanceData> instances, float meshRadius, Vector4 meshColor, ImpostorOcclusion? occlusion = null)
    {
        int needed = _vertexCount + instances.Length * 4;
        if (needed > _vertices.Length) Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        var vertices = _vertices;
        int v = _vertexCount;
        for (int i = 0; i < instances.Length; i++)
        {
            ref readonly var instance = ref instances[i];
            var centre = CentreAndRadius(instance, meshRadius);
            uint color = Pack(instance.Color * meshColor);
            bool opaque = color >> 24 == 255;
            if (occlusion is not null && !occlusion.Admit(new Vector3(centre.X, centre.Y, centre.Z), centre.W, opaque)) continue;
            if (!opaque) Opaque = false;
            for (int k = 0; k < 4; k++) vertices[v++] = new ImpostorVertex(centre, Corners[k], color);
        }
        _vertexCount = v;
    }

    private static Vector4 CentreAndRadius(in InstanceData instance, float meshRadius)
    {
        ref readonly var m = ref instance.Model;
        float scale = new Vector3(m.M11, m.M12, m.M13).Length();
        return new Vector4(m.M41, m.M42, m.M43, meshRadius * scale);
    }

    private static uint Pack(Vector4 c)
    {
        var b = Vector4.Clamp(c, Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return (uint)b.X | (uint)b.Y << 8 | (uint)b.Z << 16 | (uint)b.W << 24;
    }
}
