namespace BallArc.Platform;

/// <summary>How a rewarded advertisement of the simulated network ended.</summary>
public enum AdNetworkResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
