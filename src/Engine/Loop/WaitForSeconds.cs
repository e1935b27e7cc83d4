namespace BallArc.Engine;

/// <summary>Resumes a routine in the first frame after this many seconds of game time (never the same frame).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
