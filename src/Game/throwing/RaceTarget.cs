namespace BallArc.Game;

/// <summary>
/// How the opponent's hand picks the basket of its next throw from the state of the race. Each
/// basket not its own is worth what taking it would swing (two baskets if it is the player's,
/// one if it is nobody's) over the throws that takes; one of its own whose margin fell since the
/// last look and is nearly gone is worth defending, and one the player keeps feeding is left while
/// a neutral basket is there for the taking. Now and then the hand goes for another basket,
/// as a person does.
/// </summary>
public static class RaceTarget
{
    /// <summary>A margin at or below which a basket the hand is losing is defended.</summary>
    public const int DefendMargin = 2;

    /// <summary>What a basket of the player's that the player is feeding is worth against one undefended.</summary>
    public const float DefendedShare = 0.3f;

    /// <summary>The share of throws aimed at a basket other than the best one.</summary>
    public const float WanderShare = 0.15f;

    /// <summary>
    /// The index of the basket to throw at, or -1 when there is none. <paramref name="owners"/> and
    /// <paramref name="margins"/> are each basket's owner and shown count, <paramref name="lastMargins"/>
    /// each count at the hand's last look (null at the first), <paramref name="gains"/> the balls one
    /// throw at each basket brings, <paramref name="distances"/> how far each stands from the hand (of
    /// two baskets worth the same the nearer is taken); <paramref name="wander"/> and <paramref name="pick"/> are uniform
    /// draws in [0, 1) that decide whether and where the hand wanders.
    /// </summary>
    public static int Choose(ReadOnlySpan<Owner> owners, ReadOnlySpan<int> margins, ReadOnlySpan<int> lastMargins,
        ReadOnlySpan<int> gains, ReadOnlySpan<float> distances, float wander, float pick)
    {
        int best = -1, open = 0;
        float bestWorth = 0f;
        bool neutral = owners.Contains(Owner.None);
        for (int i = 0; i < owners.Length; i++)
        {
            int last = lastMargins.Length == owners.Length ? lastMargins[i] : margins[i];
            float worth = Worth(owners[i], margins[i], last, Math.Max(gains[i], 1));
            // A basket the player is feeding is a fight; while one is there for the taking, that one comes first.
            if (owners[i] == Owner.Player && margins[i] > last && neutral) worth *= DefendedShare;
            if (worth <= 0f) continue;
            if (owners[i] != Owner.Enemy) open++;
            if (worth > bestWorth || (worth == bestWorth && best >= 0 && distances[i] < distances[best]))
            {
                bestWorth = worth;
                best = i;
            }
        }
        if (best < 0 || open < 2 || wander >= WanderShare) return best;
        // Another basket that is not the hand's own, picked evenly.
        int nth = Math.Min((int)(pick * (open - 1)), open - 2);
        for (int i = 0; i < owners.Length; i++)
        {
            if (i == best || owners[i] == Owner.Enemy) continue;
            if (nth-- == 0) return i;
        }
        return best;
    }

    /// <summary>What one throw at a basket is worth: baskets swung per throw needed.</summary>
    private static float Worth(Owner owner, int margin, int lastMargin, int gain)
    {
        switch (owner)
        {
            case Owner.Enemy:
                // Its own basket is worth a throw only while the player is taking it.
                return margin < lastMargin && margin <= DefendMargin ? 1f / ThrowsFor(margin, gain) : 0f;
            case Owner.Player:
                return 2f / ThrowsFor(margin + 1, gain);
            case Owner.None:
                return 1f / ThrowsFor(margin + 1, gain);
            default:
                throw new ArgumentOutOfRangeException(nameof(owner), owner, "Unknown owner.");
        }
    }

    private static int ThrowsFor(int balls, int gain) => Math.Max(1, (balls + gain - 1) / gain);
}
