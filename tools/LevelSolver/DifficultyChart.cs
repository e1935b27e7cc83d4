namespace BallArc.LevelSolver;

/// <summary>
/// The levels' difficulty as a bar chart: one bar per level in play order, its height the number
/// of tenfold steps by which the chance of a random winning line falls short of certainty
/// (minus log10 of the difficulty figure), its colour the 1 to 5 rating; a level not won is a
/// full-height grey bar. Level numbers stand under every fifth bar, the scale's steps on the left.
/// </summary>
public static class DifficultyChart
{
    private const int Bar = 16, Gap = 6, Left = 50, Bottom = 40, Top = 20, PlotHeight = 300, MaxSteps = 6;

    private static readonly (byte, byte, byte)[] RatingColors =
    [
        (76, 175, 80), (156, 204, 101), (255, 193, 7), (255, 112, 67), (211, 47, 47),
    ];

    public static void Write(IReadOnlyList<SolveResult> results, string file)
    {
        int width = Left + results.Count * (Bar + Gap) + 20;
        var canvas = new PngCanvas(width, Top + PlotHeight + Bottom, (250, 250, 250));
        var ink = ((byte)60, (byte)60, (byte)60);
        int baseY = Top + PlotHeight;
        for (int step = 0; step <= MaxSteps; step++)
        {
            int y = baseY - step * PlotHeight / MaxSteps;
            canvas.FillRect(Left - 4, y, width - Left - 16, 1, (220, 220, 220));
            canvas.DrawNumber(Left - 20, y - 7, step, 3, ink);
        }
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            float steps = r.Won ? MathF.Min(MaxSteps, -MathF.Log10(MathF.Max(r.Difficulty, 1e-9f))) : MaxSteps;
            int h = Math.Max(2, (int)(steps / MaxSteps * PlotHeight));
            int x = Left + i * (Bar + Gap);
            canvas.FillRect(x, baseY - h, Bar, h, r.Won ? RatingColors[Math.Clamp(r.Rating, 1, 5) - 1] : ((byte)158, (byte)158, (byte)158));
            if ((i + 1) % 5 == 0 || i == 0) canvas.DrawNumber(x, baseY + 10, i + 1, 3, ink);
        }
        canvas.FillRect(Left - 4, baseY, width - Left - 16, 2, ink);
        canvas.Save(file);
    }
}
