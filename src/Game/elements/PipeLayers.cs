namespace BallArc.Game;

/// <summary>
/// The physics layer of the pipes' walls. Flying balls strike a pipe from outside; free balls,
/// among them every ball a pipe has carried and shot out of its end, pass through its walls.
/// </summary>
public static class PipeLayers
{
    public const int PipeWall = 16;
}
