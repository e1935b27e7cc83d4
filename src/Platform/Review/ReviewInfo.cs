namespace BallArc.Platform;

/// <summary>What a successful review request hands back, to be given to the launch; opaque to the game.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(int request) => Request = request;

    /// <summary>The number of the request that made it.</summary>
    internal int Request { get; }
}
