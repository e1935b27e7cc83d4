namespace BallArc.LevelSolver;

/// <summary>The 1 to 5 rating of a level from the chance that random aims follow its winning line.</summary>
public static class DifficultyRating
{
    /// <summary>Lowest chance for ratings 1 to 4; anything below the last is a 5.</summary>
    private static readonly float[] Floors = [0.1f, 0.02f, 0.003f, 0.0003f];

    public static int Rate(bool won, float chance)
    {
        if (!won) return 5;
        for (int i = 0; i < Floors.Length; i++)
            if (chance >= Floors[i]) return i + 1;
        return 5;
    }
}
