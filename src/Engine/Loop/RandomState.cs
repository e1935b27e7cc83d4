namespace BallArc.Engine;

/// <summary>A moment of the shared random generator, to be given back to it later (see <see cref="SharedRandom.Save"/>).</summary>
public readonly record struct RandomState(uint X, uint Y, uint Z, uint W);
