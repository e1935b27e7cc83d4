namespace BallArc.Engine;

/// <summary>How a run is set up: where its data lives, its random seed, its input and screen size.</summary>
public sealed record WorldOptions
{
    /// <summary>The user's data folder; null keeps the settings store in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The seed of the shared random generator; null draws one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>The input source; null uses a <see cref="SimulatedInput"/>.</summary>
    public IInputSource? InputSource { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;

    /// <summary>
    /// When true, reading a manager that no installer made logs an error (it is still made, as
    /// always), so wiring that forgot an installer shows. Null leaves it to the host: on in the
    /// headless host of tests and tools, off in the game's window.
    /// </summary>
    public bool? StrictWiring { get; init; }

    /// <summary>Free-form command-line settings (for example remote-setting overrides) for game services to read.</summary>
    public IReadOnlyDictionary<string, string> Arguments { get; init; } = new Dictionary<string, string>();
}
