namespace BallArc.Game;

/// <summary>
/// The numbers behind the operator gates: how far new balls scatter around the ball that made
/// them, how many copies a duplication makes, and how many of the balls found around a
/// subtraction or division gate go back to their pools.
/// </summary>
public static class GateArithmetic
{
    /// <summary>
    /// Scatter radius for <paramref name="count"/> new balls: from <see cref="SmallScatter"/> to
    /// <see cref="LargeScatter"/> by count / step, with an integer division and the factor clamped
    /// to [0, 1], so small below <paramref name="step"/> and large from it up. Both are tight
    /// enough that the copies of one aimed ball come down in the same basket.
    /// </summary>
    public static float ScatterRadius(int count, int step)
    {
        float t = Math.Clamp(count / step, 0, 1);
        return SmallScatter + (LargeScatter - SmallScatter) * t;
    }

    /// <summary>Scatter radius of a few new balls.</summary>
    public const float SmallScatter = 0.5f;

    /// <summary>Scatter radius of many new balls, so that a big stream spreads.</summary>
    public const float LargeScatter = 1.5f;

    /// <summary>Every scatter radius the gates use.</summary>
    public static readonly float[] ScatterRadii = [SmallScatter, LargeScatter];

    /// <summary>Scatter radius of the balls an addition gate adds: small below 20 balls, large from 20 up.</summary>
    public static float AdditionRadius(int additionAmount) => ScatterRadius(additionAmount, 20);

    /// <summary>New balls a duplication gate adds beside each passing ball (the ball itself is one of the N).</summary>
    public static int DuplicationCopies(int duplicationAmount) => Math.Max(duplicationAmount - 1, 0);

    /// <summary>Scatter radius of a duplication's copies: small below 10 copies, large from 10 up.</summary>
    public static float DuplicationRadius(int copies) => ScatterRadius(copies, 10);

    /// <summary>Of <paramref name="found"/> balls around a subtraction gate, how many go: at most the amount.</summary>
    public static int SubtractionRemovals(int found, int substractionAmount) =>
        Math.Clamp(substractionAmount, 0, Math.Max(found, 0));

    /// <summary>
    /// Of <paramref name="found"/> balls around a division gate, how many go: all but found / amount
    /// (rounded toward zero, never below 0). A gate of 0 divides by nothing and keeps every ball.
    /// </summary>
    public static int DivisionRemovals(int found, int divisionAmount)
    {
        if (found <= 0 || divisionAmount == 0) return 0;
        int kept = Math.Max(found / divisionAmount, 0);
        return found - kept;
    }
}
