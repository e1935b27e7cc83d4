namespace BallArc.LevelSolver;

/// <summary>One throw: the hand's sideways and vertical aim input, inside the hand's input clamps.</summary>
public readonly record struct AimInput(float X, float Y)
{
    public override string ToString() => FormattableString.Invariant($"({X:0.###}, {Y:0.###})");
}
