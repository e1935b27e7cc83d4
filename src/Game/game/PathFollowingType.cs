namespace BallArc.Game;

/// <summary>How a moving element travels its path.</summary>
public enum PathFollowingType
{
    /// <summary>Closed path: the last point joins back to the first.</summary>
    Loop = 0,

    /// <summary>Open path, travelled forwards and backwards in turn.</summary>
    PingPong = 1,
}
