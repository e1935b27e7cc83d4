namespace BallArc.Engine;

/// <summary>Resumes a routine in the first later frame in which the condition is false.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> condition { get; } = condition;
}
