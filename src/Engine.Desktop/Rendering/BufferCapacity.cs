namespace BallArc.Engine.Desktop;

/// <summary>How far a GPU buffer that streams a frame's vertices grows when they no longer fit.</summary>
internal static class BufferCapacity
{
    /// <summary>At least 4096 elements, doubled from <paramref name="capacity"/> until <paramref name="needed"/> fit.</summary>
    public static int Grow(int capacity, int needed)
    {
        capacity = Math.Max(capacity, 4096);
        while (capacity < needed) capacity *= 2;
        return capacity;
    }
}
