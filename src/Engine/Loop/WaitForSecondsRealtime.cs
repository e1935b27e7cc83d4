namespace BallArc.Engine;

/// <summary>Resumes a routine in the first frame after this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}
