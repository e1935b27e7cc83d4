namespace BallArc.Engine;

/// <summary>What a scroll view does when its content is pulled past an end.</summary>
public enum ScrollMovementType
{
    /// <summary>The content can be moved anywhere.</summary>
    Unrestricted = 0,
    /// <summary>The content follows past the end with resistance and springs back on release.</summary>
    Elastic = 1,
    /// <summary>The content stops at the ends.</summary>
    Clamped = 2,
}
