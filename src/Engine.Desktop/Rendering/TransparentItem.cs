namespace BallArc.Engine.Desktop;

/// <summary>One alpha-blended mesh to draw, with what it is sorted by: queue, sorting order, then far to near.</summary>
public struct TransparentItem
{
    public BatchKey Key;
    public InstanceData Instance;
    public int Queue;
    public int SortingOrder;
    public float DistanceSquared;
    /// <summary>The order the item was gathered in, to keep equal items in scene order.</summary>
    public int Sequence;
}
