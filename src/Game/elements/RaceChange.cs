namespace BallArc.Game;

/// <summary>What a counted ball did to a race basket's owner.</summary>
public enum RaceChange
{
    /// <summary>The owner stays; only the margin moved.</summary>
    Kept,
    /// <summary>The margin reached zero: the basket belongs to nobody now.</summary>
    Neutral,
    /// <summary>The margin went below zero: the ball's side owns the basket now, with a margin of 1.</summary>
    Captured,
}
