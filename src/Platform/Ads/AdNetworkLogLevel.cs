namespace BallArc.Platform;

/// <summary>How much the simulated advertising network writes to the engine log.</summary>
public enum AdNetworkLogLevel
{
    None = 0,
    Info = 1,
}
