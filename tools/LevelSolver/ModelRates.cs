namespace BallArc.LevelSolver;

/// <summary>Wins of each player model on one level, out of <see cref="Games"/>; a model that does not play the level's kind has none.</summary>
public sealed record ModelRates
{
    public int Games { get; init; }

    public int Seeds { get; init; }

    public int? Casual { get; init; }

    public int? Reader { get; init; }

    public int? Random { get; init; }

    public int? Middle { get; init; }

    public int? Idle { get; init; }

    /// <summary>Share of games won, 0 to 1; null when the model did not play.</summary>
    public double? Share(int? wins) => wins is null || Games == 0 ? null : wins.Value / (double)Games;

    /// <summary>The models by name, each made with the aiming models' drag error.</summary>
    public static PlayerModel Model(string name, float error) => name switch
    {
        "casual" => new CasualModel(error),
        "reader" => new ReaderModel(error),
        "random" => new RandomModel(),
        "middle" => new MiddleModel(),
        "idle" => new IdleModel(),
        _ => throw new ArgumentException($"no player model named {name}", nameof(name)),
    };

    public static readonly string[] Names = ["casual", "reader", "random", "middle", "idle"];

    /// <summary>The rates with <paramref name="wins"/> of the model <paramref name="name"/> added to what it has.</summary>
    public ModelRates With(string name, int? wins)
    {
        static int? Add(int? a, int? b) => a is null ? b : b is null ? a : a + b;
        return name switch
        {
            "casual" => this with { Casual = Add(Casual, wins) },
            "reader" => this with { Reader = Add(Reader, wins) },
            "random" => this with { Random = Add(Random, wins) },
            "middle" => this with { Middle = Add(Middle, wins) },
            _ => this with { Idle = Add(Idle, wins) },
        };
    }
}
