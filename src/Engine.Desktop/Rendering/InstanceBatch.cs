namespace BallArc.Engine.Desktop;

/// <summary>The instances of one <see cref="BatchKey"/> gathered for a frame: one instanced draw call.</summary>
public sealed class InstanceBatch
{
    private InstanceData[] _instances = new InstanceData[16];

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
}
