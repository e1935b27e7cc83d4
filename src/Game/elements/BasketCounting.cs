namespace BallArc.Game;

/// <summary>
/// The counting rules of a basket. A normal basket counts down to 0. A race basket shows its
/// owner's margin: the owner's balls raise it without bound, any other ball (every ball, while the
/// basket is neutral) lowers it; at 0 the basket turns neutral and the next such ball captures it
/// for its own side with a margin of 1.
/// </summary>
public static class BasketCounting
{
    /// <summary>The score of a normal basket after one more ball: one less, never below 0.</summary>
    public static int CountDown(int currentScore) => Math.Max(currentScore - 1, 0);

    /// <summary>A race basket with <paramref name="currentScore"/> and <paramref name="basketOwner"/> after one ball of <paramref name="ballOwner"/>.</summary>
    public static RaceCount CountRace(int currentScore, Owner basketOwner, Owner ballOwner)
    {
        if (basketOwner != Owner.None && basketOwner == ballOwner)
            return new RaceCount(currentScore + 1, basketOwner, RaceChange.Kept);
        int score = currentScore - 1;
        if (score < 0) return new RaceCount(1, ballOwner, RaceChange.Captured);
        if (score == 0) return new RaceCount(0, Owner.None, RaceChange.Neutral);
        return new RaceCount(score, basketOwner, RaceChange.Kept);
    }
}
