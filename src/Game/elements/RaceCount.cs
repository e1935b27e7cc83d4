namespace BallArc.Game;

/// <summary>A race basket after one more ball has been counted in it.</summary>
/// <param name="score">The margin the basket shows now.</param>
/// <param name="owner">The basket's owner now.</param>
/// <param name="change">Whether the ball turned the basket neutral, captured it, or neither.</param>
public readonly record struct RaceCount(int score, Owner owner, RaceChange change);
