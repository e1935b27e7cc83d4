using System.Numerics;

namespace BallArc.Engine.Desktop;

/// <summary>
/// What one camera draws this frame, gathered from the enabled renderers: the opaque meshes
/// grouped into instanced batches (one per mesh, material and texture; the renderer's colour is a
/// per-instance value), ordered by render queue; the transparent meshes sorted by queue, sorting
/// order and then back to front; and the trails and world text labels in view. Gathering needs
/// no GPU, and allocates nothing once its buffers have grown.
/// </summary>
public sealed class DrawList
{
    private static readonly Material DefaultMaterial = new(MaterialShader.Lit, "Default");
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _opaque = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<WorldTextLabel> _labels = new();
    private readonly List<BatchKey> _stale = new();
    private TransparentItem[] _transparent = new TransparentItem[64];
    // The batch the last opaque instance went to: in a crowd the next one nearly always shares it.
    private InstanceBatch? _lastBatch;
    private int _transparentCount;
    private int _frame;

    /// <summary>Opaque batches in drawing order.</summary>
    public IReadOnlyList<InstanceBatch> Opaque => _opaque;

    /// <summary>Transparent meshes in drawing order (far first).</summary>
    public ReadOnlySpan<TransparentItem> Transparent => _transparent.AsSpan(0, _transparentCount);

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    public IReadOnlyList<WorldTextLabel> Labels => _labels;

    /// <summary>Renderers seen by the camera but outside its view volume (for statistics).</summary>
    public int Culled { get; private set; }

    /// <summary>Gathers what <paramref name="camera"/> sees of <paramref name="renderers"/> (nulls are skipped).</summary>
    public void Gather(Camera camera, IReadOnlyList<Renderer?> renderers)
    {
        Clear();
        _frame++;
        var frustum = camera.GetFrustum();
        var eye = camera.transform.position;
        var pixels = new ScreenSize(camera);
        int mask = camera.cullingMask;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is null || r.IsDestroyed || !r.isActiveAndEnabled) continue;
            if ((mask & (1 << r.sceneObject.layer)) == 0) continue;
            switch (r)
            {
                case TrailRenderer trail:
                    // A trail whose object is in view is kept without reading its points, which for
                    // a trail with a source means sampling it: in a crowd only the trail budget's
                    // nearest ones are ever built, so the others are never sampled.
                    bool sourced = trail.source is not null;
                    if (!sourced && trail.positionCount == 0) continue;
                    if (frustum.Intersects(trail.headBounds) || (trail.positionCount > 0 && frustum.Intersects(trail.bounds))) _trails.Add(trail);
                    else Culled++;
                    continue;
                case WorldTextLabel label:
                    if (label.text.Length > 0 && frustum.Intersects(label.bounds)) _labels.Add(label);
                    continue;
            }
            var mesh = r.GetMesh();
            if (mesh is null || mesh.vertexCount == 0) continue;
            var bounds = r.bounds;
            if (!frustum.Intersects(bounds))
            {
                Culled++;
                continue;
            }
            if (mesh.LowDetail is not null) mesh = mesh.ForScreenHeight(pixels.Of(bounds, eye));
            var model = r.transform.localToWorldMatrix;
            int slots = Math.Max(1, r.materialCount);
            for (int m = 0; m < slots; m++)
            {
                var material = r.GetSharedMaterial(m) ?? DefaultMaterial;
                var key = new BatchKey(mesh, material, r.GetDrawTexture(m));
                var c = r.GetDrawColor(m);
                var instance = new InstanceData(model, new Vector4(c.r, c.g, c.b, c.a));
                if (material.transparent) AddTransparent(key, instance, r.sortingOrder, Vector3.DistanceSquared(bounds.center, eye));
                else AddOpaque(key, instance);
            }
        }
        SortOpaque();
        Array.Sort(_transparent, 0, _transparentCount, TransparentOrder.Instance);
        if (_frame % GpuResources.EvictAfterFrames == 0) DropUnusedBatches();
    }

    private void Clear()
    {
        foreach (var b in _opaque) b.Clear();
        _opaque.Clear();
        _trails.Clear();
        _labels.Clear();
        _transparentCount = 0;
        Culled = 0;
    }

    private void AddOpaque(BatchKey key, in InstanceData instance)
    {
        var batch = _lastBatch;
        if (batch is null || !batch.Key.Equals(key))
        {
            if (!_batches.TryGetValue(key, out batch))
            {
                batch = new InstanceBatch(key);
                _batches.Add(key, batch);
            }
            _lastBatch = batch;
        }
        if (batch.Count == 0)
        {
            batch.Order = _opaque.Count;
            batch.LastUsedFrame = _frame;
            _opaque.Add(batch);
        }
        batch.Add(instance);
    }

    private void AddTransparent(BatchKey key, in InstanceData instance, int sortingOrder, float distanceSquared)
    {
        if (_transparentCount == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
        _transparent[_transparentCount] = new TransparentItem
        {
            Key = key,
            Instance = instance,
            Queue = key.Material.renderQueue,
            SortingOrder = sortingOrder,
            DistanceSquared = distanceSquared,
            Sequence = _transparentCount,
        };
        _transparentCount++;
    }

    // Insertion sort by queue: stable, and the list is short and nearly always in order.
    private void SortOpaque()
    {
        for (int i = 1; i < _opaque.Count; i++)
        {
            var b = _opaque[i];
            int j = i - 1;
            while (j >= 0 && _opaque[j].Queue > b.Queue)
            {
                _opaque[j + 1] = _opaque[j];
                j--;
            }
            _opaque[j + 1] = b;
        }
    }

    private void DropUnusedBatches()
    {
        _stale.Clear();
        foreach (var (key, b) in _batches)
            if (_frame - b.LastUsedFrame >= GpuResources.EvictAfterFrames) _stale.Add(key);
        foreach (var key in _stale) _batches.Remove(key);
        _stale.Clear();
        _lastBatch = null;
    }

    private sealed class TransparentOrder : IComparer<TransparentItem>
    {
        public static readonly TransparentOrder Instance = new();

        public int Compare(TransparentItem a, TransparentItem b)
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.DistanceSquared.CompareTo(a.DistanceSquared);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
