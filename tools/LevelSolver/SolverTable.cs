/*
 * Builds a Markdown table in one pass over the results, with numbers formatted the same under
 * every culture.
 */
using System.Text;

namespace BallArc.LevelSolver;

/// <summary>The solver's results as a text table, one row per level.</summary>
public static class SolverTable
{
    public static string Format(IEnumerable<SolveResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine("| level | won | balls | difficulty | rating | middle wins | throws |");
        text.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var r in results)
        {
            // An error message takes the place of the throws; a level searched but not won has
            // neither, so its cell stays blank.
            string throws = r.Error ?? string.Join(" ", r.Throws);
            text.AppendLine(FormattableString.Invariant(
                $"| {r.Level} | {(r.Won ? "yes" : "no")} | {(r.Won ? r.Throws.Count.ToString() : "-")} | {r.Difficulty:0.00000} | {r.Rating} | {(r.MiddleWins ? "yes" : "no")} | {throws} |"));
        }
        return text.ToString().TrimEnd();
    }
}
