namespace BallArc.Game;

/// <summary>How a rewarded advertisement ended, as the advertising network reports it.</summary>
public enum RewardedAdResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
