namespace BallArc.LevelSolver;

/// <summary>How a played level stands: still open, won or lost.</summary>
public enum LevelOutcome
{
    Open,
    Won,
    Lost,
}
