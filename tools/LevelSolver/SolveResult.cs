using BallArc.Game;

namespace BallArc.LevelSolver;

/// <summary>
/// What the solver found for one level: whether it won, the throws of the win, the share of aims
/// over the input grid that scored at each throw of that line, the difficulty drawn from them,
/// and whether five throws at the middle win on their own.
/// </summary>
public sealed record SolveResult
{
    public required string Level { get; init; }

    public bool Won { get; init; }

    public IReadOnlyList<AimInput> Throws { get; init; } = [];

    /// <summary>The winning throws as the confirming run made them, with the level time of each: the level's replay.</summary>
    public IReadOnlyList<ReplayThrow> Recorded { get; init; } = [];

    /// <summary>Per throw of the line, the share of the aims tried that did better than the worst aim of that throw.</summary>
    public IReadOnlyList<float> HitShares { get; init; } = [];

    /// <summary>The chance that aims drawn at random over the grid score at every throw of the line: the product of the hit shares.</summary>
    public float Difficulty { get; init; }

    /// <summary>1 (easy) to 5 (hard); 5 for a level not won.</summary>
    public int Rating { get; init; }

    public bool MiddleWins { get; init; }

    /// <summary>Runs of the level the search made.</summary>
    public int Runs { get; init; }

    public double Seconds { get; init; }

    /// <summary>The player models' wins on the level; null when they were not played.</summary>
    public ModelRates? Rates { get; init; }

    public string? Error { get; init; }
}
