using System.Runtime.InteropServices;

namespace BallArc.Engine.Desktop;

/// <summary>
/// The GPU copies of the meshes and textures the scene and interface draw: each is uploaded on
/// first use and again only when its <c>version</c> changes; copies unused for a while are freed.
/// </summary>
public sealed class GpuResources : IDisposable
{
    /// <summary>Frames a copy may go unused before it is freed.</summary>
    public const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry<GpuMesh>> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, Entry<GpuTexture>> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private int _frame;

    private struct Entry<T>
    {
        public T Gpu;
        public int Version;
        public int LastUsed;
    }

    /// <summary>Mesh uploads so far (first uploads and re-uploads).</summary>
    public int MeshUploads { get; private set; }

    /// <summary>Texture uploads so far (first uploads and re-uploads).</summary>
    public int TextureUploads { get; private set; }

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploaded now if it is new or changed.</summary>
    public GpuMesh Mesh(Mesh mesh)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_meshes, mesh, out bool exists);
        if (!exists || e.Version != mesh.version)
        {
            var colors = mesh.colors is { } c ? MemoryMarshal.Cast<Color, System.Numerics.Vector4>(c.AsSpan()) : default;
            if (exists) e.Gpu.Reload(mesh.vertices, mesh.normals, mesh.uv, colors, mesh.triangles);
            else e.Gpu = GpuMesh.Upload(mesh.vertices, mesh.normals, mesh.uv, colors, mesh.triangles);
            e.Version = mesh.version;
            MeshUploads++;
        }
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>The GPU copy of <paramref name="texture"/>, uploaded now if it is new or changed.</summary>
    public GpuTexture Texture(Texture texture)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_textures, texture, out bool exists);
        if (!exists)
        {
            e.Gpu = GpuTexture.Upload(texture);
            e.Version = texture.version;
            TextureUploads++;
        }
        else if (e.Version != texture.version)
        {
            if (e.Gpu.Fits(texture)) e.Gpu.Update(texture);
            else
            {
                e.Gpu.Dispose();
                e.Gpu = GpuTexture.Upload(texture);
            }
            e.Version = texture.version;
            TextureUploads++;
        }
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>Counts a frame; every so often frees the copies that went unused.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictAfterFrames != 0) return;
        Evict(_meshes);
        Evict(_textures);
    }

    private void Evict<TKey, T>(Dictionary<TKey, Entry<T>> map) where TKey : notnull where T : IDisposable
    {
        _stale.Clear();
        foreach (var (key, e) in map)
            if (_frame - e.LastUsed >= EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale)
        {
            map[(TKey)key].Gpu.Dispose();
            map.Remove((TKey)key);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values) e.Gpu.Dispose();
        foreach (var e in _textures.Values) e.Gpu.Dispose();
        _meshes.Clear();
        _textures.Clear();
    }
}
