namespace BallArc.LevelSolver;

/// <summary>
/// The casual and the reading player's win rates in play order, two bars per level (0 to 100% on
/// the left scale), with the solver's difficulty above them as a dot per level (tenfold steps
/// below certainty, 0 to 6 on the right scale) and lines at the rates the levels must reach.
/// </summary>
public static class RatesChart
{
    private const int Bar = 7, Pair = 18, Left = 44, Right = 44, Bottom = 36, Top = 16, PlotHeight = 300, MaxSteps = 6;

    private static readonly (byte, byte, byte) CasualColor = (33, 150, 243), ReaderColor = (255, 152, 0), DifficultyColor = (60, 60, 60);

    public static void Write(IReadOnlyList<SolveResult> results, string file)
    {
        int width = Left + results.Count * Pair + Right;
        var canvas = new PngCanvas(width, Top + PlotHeight + Bottom, (250, 250, 250));
        var ink = ((byte)60, (byte)60, (byte)60);
        int baseY = Top + PlotHeight;
        for (int pct = 0; pct <= 100; pct += 25)
        {
            int y = baseY - pct * PlotHeight / 100;
            canvas.FillRect(Left - 4, y, width - Left - Right + 8, 1, (220, 220, 220));
            canvas.DrawNumber(4, y - 7, pct, 3, ink);
        }
        for (int step = 0; step <= MaxSteps; step++)
            canvas.DrawNumber(width - Right + 10, baseY - step * PlotHeight / MaxSteps - 7, step, 3, ink);
        // The floors: 90% for the opening levels, 40% for the reader and 25% for the casual player everywhere.
        Floor(canvas, baseY, Left, Left + LevelRules.Opening * Pair, 90, CasualColor);
        Floor(canvas, baseY, Left, width - Right, 40, ReaderColor);
        Floor(canvas, baseY, Left, width - Right, 25, CasualColor);
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            int x = Left + i * Pair + 2;
            BarOf(canvas, x, baseY, r.Rates?.Share(r.Rates.Casual), CasualColor);
            BarOf(canvas, x + Bar, baseY, r.Rates?.Share(r.Rates.Reader), ReaderColor);
            float steps = r.Won ? MathF.Min(MaxSteps, -MathF.Log10(MathF.Max(r.Difficulty, 1e-9f))) : MaxSteps;
            int dy = baseY - (int)(steps / MaxSteps * PlotHeight);
            canvas.FillRect(x + Bar - 3, dy - 3, 6, 6, r.Won ? DifficultyColor : ((byte)211, (byte)47, (byte)47));
            if ((i + 1) % 5 == 0 || i == 0) canvas.DrawNumber(x, baseY + 10, i + 1, 3, ink);
        }
        canvas.FillRect(Left - 4, baseY, width - Left - Right + 8, 2, ink);
        canvas.Save(file);
    }

    private static void BarOf(PngCanvas canvas, int x, int baseY, double? share, (byte, byte, byte) color)
    {
        if (share is null) return;
        int h = Math.Max(1, (int)(share.Value * PlotHeight));
        canvas.FillRect(x, baseY - h, Bar, h, color);
    }

    private static void Floor(PngCanvas canvas, int baseY, int from, int to, int pct, (byte, byte, byte) color)
    {
        int y = baseY - pct * PlotHeight / 100;
        for (int x = from; x < to; x += 6) canvas.FillRect(x, y, 3, 1, color);
    }
}
