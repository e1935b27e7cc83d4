using System.Text;

namespace BallArc.LevelSolver;

/// <summary>The levels in play order with the solver's difficulty and every player model's win rate, as a Markdown table.</summary>
public static class LevelTable
{
    public static string Format(IReadOnlyList<SolveResult> results, IReadOnlyList<LevelPieces> pieces)
    {
        var text = new StringBuilder();
        text.AppendLine("| # | file | kind | pieces | difficulty | rating | casual | reader | random | middle | idle |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|");
        for (int i = 0; i < results.Count; i++)
        {
            var r = results[i];
            var m = r.Rates;
            string difficulty = r.Won ? FormattableString.Invariant($"{r.Difficulty:0.00000}") : "not won";
            text.AppendLine(FormattableString.Invariant(
                $"| {i + 1} | {r.Level} | {pieces[i].Mode} | {string.Join(", ", pieces[i].Pieces)} | {difficulty} | {r.Rating} | {Rate(m, m?.Casual)} | {Rate(m, m?.Reader)} | {Rate(m, m?.Random)} | {Rate(m, m?.Middle)} | {Rate(m, m?.Idle)} |"));
        }
        return text.ToString();
    }

    /// <summary>"wins/games (percent)", or "-" for a model that did not play.</summary>
    public static string Rate(ModelRates? rates, int? wins) =>
        rates is null || wins is null ? "-" : FormattableString.Invariant($"{wins}/{rates.Games} ({100.0 * wins.Value / rates.Games:0}%)");
}
