/*
 * Holds the settings of one solver run, with defaults that stand until an argument replaces them.
 * The parser is built around an existing instance and its callbacks write straight into that
 * instance, so parsing has to finish before any setting is read. SolverCommand.Run does this in
 * order, then passes the same object on to the solving and writing steps.
 */
using System.Globalization;
using BallArc.CommandLine;

namespace BallArc.LevelSolver;

/// <summary>What the solver's command line asked for, read by the programs' shared option parser.</summary>
public sealed record SolverOptions
{
    /// <summary>
    /// Filled in place through Add as names are parsed; left empty, it selects the whole index,
    /// which also enables the docs table.
    /// </summary>
    public List<string> Levels { get; init; } = [];

    public bool Write { get; set; } = true;

    /// <summary>
    /// When off, Rates stays null, the shorter solver table is printed, and neither win-rates.png
    /// nor levels.md is written.
    /// </summary>
    public bool Models { get; set; } = true;

    /// <summary>Search each level's line; without, the recorded line is replayed and stood by.</summary>
    public bool Solve { get; set; } = true;

    /// <summary>
    /// Noisy models play these in batches of ten, so 25 games become 10, 10 and 5. The help text
    /// repeats the default as a literal, so change both together.
    /// </summary>
    public int Games { get; set; } = 40;

    public int Seeds { get; set; } = 20;

    /// <summary>The aiming models' drag error as a share of the window's width.</summary>
    public float Error { get; set; } = AimingModel.DefaultError;

    /// <summary>
    /// Sizes the run pool, which throws below 1; two more levels than this are in flight at once.
    /// </summary>
    public int Jobs { get; set; } = Math.Max(1, Environment.ProcessorCount);

    /// <summary>
    /// Null with named levels means no difficulty chart; for the whole index, Run fills in the docs
    /// path if it finds the repository root.
    /// </summary>
    public string? Chart { get; set; }

    /// <summary>The parser that fills <paramref name="o"/>.</summary>
    public static OptionParser Parser(SolverOptions o) =>
        new OptionParser("LevelSolver", "[options] [LEVEL...]",
            "Plays each level headless on the real game: searches a winning line and records it as the\n" +
            "level's replay, plays the player models' games, and prints the table and the rules each\n" +
            "level breaks for its place in the order. For the whole index it also writes the table in\n" +
            "docs/levels.md and the charts in docs/.")
        {
            Epilogue = "Exit status: 0 every level won and none breaking a rule, 1 a level not won, 2 bad options,\n" +
                $"{SolverCommand.RulesBrokenExitCode} every level won but some breaking a rule of their place in the order.",
        }
            .Arguments("levels by name, e.g. level_014 (default: every level of the index, in play order)", o.Levels.Add)
            .Integer("--games", "N", "games each player model plays on a level (default 40)", 1, 100_000, v => o.Games = v)
            .Integer("--seeds", "N", "run seeds the games cycle through (default 20)", 1, 100_000, v => o.Seeds = v)
            .Value("--error", "SHARE", "drag error of the aiming models, a share of the window's width (default 0.05)", "a share from 0 to 1, e.g. 0.05", v =>
            {
                // Invariant culture keeps the point as decimal separator on every machine, and NaN
                // fails both comparisons.
                bool ok = float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float e) && e >= 0 && e <= 1;
                if (ok) o.Error = e;
                return ok;
            })
            .Flag("--no-models", "solve only, without the player models", () => o.Models = false)
            .Flag("--no-solve", "replay each level's recorded line instead of searching one (quick, while designing)", () => o.Solve = false)
            .Flag("--no-write", "write no replay, table or chart", () => o.Write = false)
            .Text("--chart", "PNG", "where the difficulty chart goes (default docs/difficulty.png for the whole index)", v => o.Chart = v)
            .Integer("--jobs", "N", "worker threads playing at once (default: one per core)", 1, 1024, v => o.Jobs = v);
}
