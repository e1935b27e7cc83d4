namespace BallArc.Engine;

/// <summary>Resumes a routine in the first later frame in which the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}
