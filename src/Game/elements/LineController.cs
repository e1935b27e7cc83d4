using Varn;

namespace BallArc.Game;

/// <summary>
/// A ball line: a breakable bar holding a grid of balls that join the play when it breaks.
/// Holds its settings only so far: holding, counting and releasing balls are not built yet.
/// </summary>
public class LineController : VarnBehaviour
{
    /// <summary>Hits needed to break the bar.</summary>
    public int neededScoreToBreak;

    /// <summary>Horizontal extent of the ball grid.</summary>
    public int row;

    /// <summary>Number of ball layers stacked upwards.</summary>
    public int column;
}
