namespace BallArc.Game;

/// <summary>
/// The numbers behind the operator gates: how far new balls scatter around the ball that made
/// them, how many copies a duplication makes, and how many of the balls found around a
/// subtraction or division gate go back to their pools.
/// </summary>
public static class GateArithmetic
{
    /// <summary>
    /// Scatter radius for <paramref name="count"/> new balls: lerp(1, 3, count / step) with an
    /// integer division and the factor clamped to [0, 1], so 1 below <paramref name="step"/> and 3 from it up.
    /// </summary>
    public static float ScatterRadius(int count, int step)
    {
        float t = Math.Clamp(count / step, 0, 1);
        return 1f + 2f * t;
    }

    /// <summary>Scatter radius of the balls an addition gate adds: 1 below 20 balls, 3 from 20 up.</summary>
    public static float AdditionRadius(int additionAmount) => ScatterRadius(additionAmount, 20);

    /// <summary>New balls a duplication gate adds beside each passing ball (the ball itself is one of the N).</summary>
    public static int DuplicationCopies(int duplicationAmount) => Math.Max(duplicationAmount - 1, 0);

    /// <summary>Scatter radius of a duplication's copies: 1 below 10 copies, 3 from 10 up.</summary>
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
