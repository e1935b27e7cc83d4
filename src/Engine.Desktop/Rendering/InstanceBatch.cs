namespace BallArc.Engine.Desktop;

/// <summary>The instances of one <see cref="BatchKey"/> gathered for a frame: one instanced draw call.</summary>
public sealed class InstanceBatch
{
    private InstanceData[] _instances = new InstanceData[16];
    private float[] _depths = new float[16];
    private int[] _order = new int[16];
    private InstanceData[] _sorted = new InstanceData[16];

    public InstanceBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    /// <summary>The render queue of the batch's material.</summary>
    public int Queue => Key.Material.renderQueue;

    public int Count { get; private set; }

    /// <summary>The frame the batch last had instances (batches unused for long are dropped).</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>The order the batch was first filled in this frame, so batches of one queue draw in scene order.</summary>
    public int Order { get; set; }

    public ReadOnlySpan<InstanceData> Instances => _instances.AsSpan(0, Count);

    public void Add(in InstanceData instance)
    {
        if (Count == _instances.Length) Array.Resize(ref _instances, _instances.Length * 2);
        _instances[Count++] = instance;
    }

    public void Clear() => Count = 0;

    /// <summary>
    /// Puts the nearest instances first, by their distance from <paramref name="eye"/>. Opaque
    /// instances drawn near to far let the depth test reject what lies behind before it is shaded,
    /// which matters where shading is paid per pixel by the processor (a software rasteriser).
    /// </summary>
    public void SortNearFirst(System.Numerics.Vector3 eye)
    {
        if (Count < 2) return;
        if (_depths.Length < Count)
        {
            _depths = new float[_instances.Length];
            _order = new int[_instances.Length];
        }
        for (int i = 0; i < Count; i++)
        {
            ref var m = ref _instances[i].Model;
            float dx = m.M41 - eye.X, dy = m.M42 - eye.Y, dz = m.M43 - eye.Z;
            _depths[i] = dx * dx + dy * dy + dz * dz;
            _order[i] = i;
        }
        // The sort moves four-byte indices; each instance of eighty bytes then moves once.
        Array.Sort(_depths, _order, 0, Count);
        if (_sorted.Length < _instances.Length) _sorted = new InstanceData[_instances.Length];
        for (int i = 0; i < Count; i++) _sorted[i] = _instances[_order[i]];
        (_instances, _sorted) = (_sorted, _instances);
    }
}
