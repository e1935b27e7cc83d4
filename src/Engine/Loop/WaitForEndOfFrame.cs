namespace BallArc.Engine;

/// <summary>Resumes a routine at the end of the current frame, before pending destroys.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>One shared instance; the wait has no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
